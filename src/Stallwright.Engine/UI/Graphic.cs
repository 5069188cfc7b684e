using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI;

/// <summary>A UI element that draws something inside its rectangle and can take pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;

    /// <summary>The tint; its alpha multiplies with the canvas groups above.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>False: the pointer passes through this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget != value)
            {
                _raycastTarget = value;
                UiSystem.MarkHitsChanged();
            }
        }
    }

    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a RectTransform.");

    /// <summary>Whether a screen point inside the rectangle counts as a hit (a hole, a shape).</summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint) => true;

    /// <summary>Draws the graphic; called in sibling order by the canvas.</summary>
    protected internal abstract void Draw(UiDrawContext context);

    /// <summary>Asks for a layout pass (content or preferred size changed).</summary>
    protected void SetLayoutDirty() => UiSystem.MarkLayoutDirty(this);

    private protected sealed override void ActiveAndEnabledChanged() => UiSystem.MarkHitsChanged();

    protected override void OnEnable() => UiSystem.MarkLayoutDirty(this);

    protected override void OnDisable() => UiSystem.MarkLayoutDirty(this);
}
