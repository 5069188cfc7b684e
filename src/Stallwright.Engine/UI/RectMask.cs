using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI;

/// <summary>Clips the children of its element to the element's rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask : Behaviour
{
    private float _padding;

    /// <summary>Shrinks (positive) or grows the clip rectangle, in reference units.</summary>
    public float Padding
    {
        get => _padding;
        set
        {
            if (_padding != value)
            {
                _padding = value;
                UiSystem.MarkHitsChanged();
            }
        }
    }

    /// <summary>The clip rectangle in screen pixels.</summary>
    public Rect ScreenClip
    {
        get
        {
            var rt = (RectTransform)Transform;
            var r = rt.ScreenRect;
            if (Padding == 0f)
            {
                return r;
            }

            var p = Padding * rt.LossyScale.X;
            return new Rect(r.X + p, r.Y + p, MathF.Max(0f, r.Width - 2f * p), MathF.Max(0f, r.Height - 2f * p));
        }
    }

    protected override void OnEnable() => UiSystem.MarkLayoutDirty(this);

    private protected override void ActiveAndEnabledChanged() => UiSystem.MarkHitsChanged();
}
