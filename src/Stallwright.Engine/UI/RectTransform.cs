using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed inside its parent's rectangle by anchors (fractions of
/// the parent, min and max), a pivot (fraction of its own size), a size delta and an anchored position.
/// Local space has its origin at the pivot with y growing upward; UI world space is window pixels with the
/// origin at the bottom left. Screen points (as the pointer reports them) are window pixels from the top left.
/// A rect transform keeps its anchored layout when it moves to another parent.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _appliedLocal;
    private bool _applying;

    /// <summary>Raised after this rectangle's size changed (by anchors, size delta or the parent).</summary>
    public event Action<RectTransform>? SizeChanged;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayoutValue(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayoutValue(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayoutValue(ref _pivot, value);
    }

    /// <summary>The size minus the size the anchors span in the parent.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayoutValue(ref _sizeDelta, value);
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value)
            {
                return;
            }

            _anchoredPosition = value;
            ApplyLocalPosition();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Changed(sizeChanged: offset != Vector2.Zero);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Changed(sizeChanged: offset != Vector2.Zero);
        }
    }

    /// <summary>The rectangle in local space (its origin is the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The current width and height.</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The parent's rect transform, or null at a root or under a plain transform.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Sets every anchor, pivot and offset at once so the element fills its parent.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-2f * inset);
        _anchoredPosition = Vector2.Zero;
        Changed(sizeChanged: true);
    }

    /// <summary>Places the element at a point anchor of the parent with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        if (_anchorMin == anchor && _anchorMax == anchor && _pivot == pivot && _anchoredPosition == anchoredPosition && _sizeDelta == size)
        {
            return;
        }

        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
        Changed(sizeChanged: true);
    }

    /// <summary>Makes the size along <paramref name="axis"/> exactly <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parent = ParentSize;
        var delta = _sizeDelta;
        var span = axis == Axis.Horizontal ? parent.X * (_anchorMax.X - _anchorMin.X) : parent.Y * (_anchorMax.Y - _anchorMin.Y);
        if (i == 0)
        {
            delta.X = size - span;
        }
        else
        {
            delta.Y = size - span;
        }

        SizeDelta = delta;
    }

    /// <summary>Anchors the element to one edge of the parent, <paramref name="inset"/> from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var horizontal = edge is RectEdge.Left or RectEdge.Right;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var anchor = end ? 1f : 0f;
        var parent = ParentSize;
        if (horizontal)
        {
            _anchorMin.X = anchor;
            _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchoredPosition.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = anchor;
            _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }

        _ = parent;
        Changed(sizeChanged: true);
    }

    /// <summary>The four corners in UI world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>A local point as a screen point (window pixels from the top left).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), LocalToWorldMatrix);
        return UiSystem.WorldToScreen(new Vector2(w.X, w.Y));
    }

    /// <summary>The screen-space box (window pixels from the top left) around the rectangle.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Rect;
            var m = LocalToWorldMatrix;
            var a = UiSystem.WorldToScreen(Xy(Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m)));
            var b = UiSystem.WorldToScreen(Xy(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m)));
            var c = UiSystem.WorldToScreen(Xy(Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m)));
            var d = UiSystem.WorldToScreen(Xy(Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m)));
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>The point in this rectangle's local space under a screen point; false when the rectangle is degenerate.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var world = UiSystem.ScreenToWorld(screenPoint);
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var inverse))
        {
            local = default;
            return false;
        }

        var l = Vector3.Transform(new Vector3(world, 0f), inverse);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenPointToLocal(screenPoint, out var local) && ContainsLocal(local);

    public bool ContainsLocal(Vector2 local)
    {
        var r = Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>A point of this rectangle's local space in another rect's local space.</summary>
    public Vector2 LocalPointIn(RectTransform other, Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(other);
        var world = Vector3.Transform(new Vector3(local, 0f), LocalToWorldMatrix);
        return Xy(other.InverseTransformPoint(world));
    }

    /// <summary>The anchor reference point in the parent's local space.</summary>
    internal Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var pr = parent.Rect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.X + pr.Width * anchor.X, pr.Y + pr.Height * anchor.Y);
    }

    protected override void OnTransformChanged()
    {
        base.OnTransformChanged();
        if (_applying)
        {
            return;
        }

        // Someone moved the element through its plain position: keep the anchored position in step.
        var now = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (now != _appliedLocal)
        {
            _anchoredPosition = now - AnchorReference();
            _appliedLocal = now;
        }
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        UiSystem.MarkHitsChanged();
        Changed(sizeChanged: true);
    }

    /// <summary>An element switched on or off changes what its parent's layout arranges.</summary>
    protected internal override void OnActiveSelfChanged()
    {
        base.OnActiveSelfChanged();
        UiSystem.MarkHitsChanged();
        UiSystem.MarkLayoutDirty(this);
    }

    protected override void OnChildrenOrderChanged()
    {
        base.OnChildrenOrderChanged();
        UiSystem.MarkHitsChanged();
        UiSystem.MarkLayoutDirty(this);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Changed(sizeChanged: true);
    }

    private void Changed(bool sizeChanged)
    {
        ApplyLocalPosition();
        if (sizeChanged)
        {
            PropagateSize();
        }
    }

    private void PropagateSize()
    {
        UiSystem.MarkHitsChanged();
        // The layout root of this element holds every child below it too, so one mark covers the subtree.
        UiSystem.MarkLayoutDirty(this);
        PropagateSizeBelow();
    }

    private void PropagateSizeBelow()
    {
        SizeChanged?.Invoke(this);
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.ApplyLocalPosition();
                child.PropagateSizeBelow();
            }
        }
    }

    private void ApplyLocalPosition()
    {
        var target = AnchorReference() + _anchoredPosition;
        _appliedLocal = target;
        var current = LocalPosition;
        if (current.X == target.X && current.Y == target.Y)
        {
            return;
        }

        _applying = true;
        try
        {
            LocalPosition = new Vector3(target, current.Z);
        }
        finally
        {
            _applying = false;
        }
    }
}
