using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Layout;

/// <summary>Places the active children on a circle around the centre: evenly over the whole turn, or a fixed angle apart from a start angle.</summary>
public sealed class CircularLayout : Behaviour, ILayoutController
{
    private readonly List<RectTransform> _children = [];

    public float Radius { get; set; } = 200f;

    /// <summary>Degrees, 0 pointing right, counter-clockwise positive.</summary>
    public float StartAngle { get; set; } = 90f;

    /// <summary>Degrees between neighbours; 0 spreads them over the full turn.</summary>
    public float AngleStep { get; set; }

    public bool Clockwise { get; set; } = true;

    /// <summary>Turns each child to face outward.</summary>
    public bool RotateChildren { get; set; }

    public void SetLayoutHorizontal()
    {
    }

    public void SetLayoutVertical()
    {
        var rt = (RectTransform)Transform;
        _children.Clear();
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform c && c.GameObject.ActiveSelf && !LayoutUtility.IgnoresLayout(c))
            {
                _children.Add(c);
            }
        }

        var n = _children.Count;
        var step = AngleStep != 0f ? AngleStep : n == 0 ? 0f : 360f / n;
        var sign = Clockwise ? -1f : 1f;
        for (var i = 0; i < n; i++)
        {
            var angle = (StartAngle + sign * step * i) * MathF.PI / 180f;
            var child = _children[i];
            child.AnchorMin = new Vector2(0.5f);
            child.AnchorMax = new Vector2(0.5f);
            child.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius;
            if (RotateChildren)
            {
                child.LocalEulerAngles = new Vector3(0f, 0f, angle * 180f / MathF.PI - 90f);
            }
        }
    }

    protected override void OnEnable() => UiSystem.MarkLayoutDirty(this);
}
