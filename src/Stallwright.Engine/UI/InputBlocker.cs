using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI;

/// <summary>
/// A dimming overlay that takes every pointer hit except inside a hole that follows another rectangle
/// (the control a tutorial points at), so only that control can be used. Drawn as the overlay colour around
/// the hole.
/// </summary>
public sealed class InputBlocker : Graphic
{
    private RectTransform? _holeTarget;
    private float _holePadding;

    public InputBlocker() => Color = new Color(0f, 0f, 0f, 0.6f);

    /// <summary>The rectangle the hole follows each frame; no hole when null.</summary>
    public RectTransform? HoleTarget
    {
        get => _holeTarget;
        set
        {
            _holeTarget = value;
            UiSystem.MarkHitsChanged();
        }
    }

    /// <summary>Grows the hole on every side, in screen pixels.</summary>
    public float HolePadding
    {
        get => _holePadding;
        set
        {
            _holePadding = value;
            UiSystem.MarkHitsChanged();
        }
    }

    /// <summary>The hole in screen pixels, or null.</summary>
    public Rect? ScreenHole
    {
        get
        {
            if (HoleTarget is null || HoleTarget.GameObject.IsDestroyed || !HoleTarget.GameObject.ActiveInHierarchy)
            {
                return null;
            }

            var r = HoleTarget.ScreenRect;
            return new Rect(r.X - HolePadding, r.Y - HolePadding, r.Width + 2f * HolePadding, r.Height + 2f * HolePadding);
        }
    }

    public override bool IsRaycastHit(Vector2 screenPoint) => ScreenHole is not { } hole || !hole.Contains(screenPoint);

    protected internal override void Draw(UiDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var color = context.Tint(Color);
        var rect = RectTransform.Rect;
        if (ScreenHole is not { } hole || !RectTransform.ScreenPointToLocal(hole.Position, out var a) || !RectTransform.ScreenPointToLocal(new Vector2(hole.XMax, hole.YMax), out var b))
        {
            context.DrawRect(rect, TextureHandle.None, new Rect(0, 0, 1, 1), color);
            return;
        }

        var min = Vector2.Clamp(Vector2.Min(a, b), rect.Position, new Vector2(rect.XMax, rect.YMax));
        var max = Vector2.Clamp(Vector2.Max(a, b), rect.Position, new Vector2(rect.XMax, rect.YMax));
        var uv = new Rect(0, 0, 1, 1);
        context.DrawRect(new Rect(rect.XMin, max.Y, rect.Width, rect.YMax - max.Y), TextureHandle.None, uv, color);
        context.DrawRect(new Rect(rect.XMin, rect.YMin, rect.Width, min.Y - rect.YMin), TextureHandle.None, uv, color);
        context.DrawRect(new Rect(rect.XMin, min.Y, min.X - rect.XMin, max.Y - min.Y), TextureHandle.None, uv, color);
        context.DrawRect(new Rect(max.X, min.Y, rect.XMax - max.X, max.Y - min.Y), TextureHandle.None, uv, color);
    }
}
