using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Game.UI.Widgets;

/// <summary>One screen-edge pointer: its canvas group (faded) and the icon of what it points at.</summary>
public sealed class UIPointer : Behaviour
{
    /// <summary>Share of the way to the target alpha covered per second of frame time.</summary>
    public const float FadeRate = 6f;

    public CanvasGroup? canvasGroup;
    public Image? icon;

    /// <summary>Shows <paramref name="sprite"/> as the icon, and the icon only when there is one.</summary>
    public void UpdateIcon(Sprite? sprite)
    {
        if (icon is null)
        {
            return;
        }

        icon.Sprite = sprite;
        icon.Enabled = sprite is not null;
    }

    /// <summary>Moves the alpha toward <paramref name="targetAlpha"/> by the fraction frame time × 6 (at most all the way).</summary>
    public void UpdateAlphaLerped(float targetAlpha)
    {
        if (canvasGroup is null)
        {
            return;
        }

        var t = Math.Clamp(Time.DeltaTime * FadeRate, 0f, 1f);
        canvasGroup.Alpha += (targetAlpha - canvasGroup.Alpha) * t;
    }
}
