using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The entrance shared by the full-screen offer panels. One the game shows by itself darkens the screen
/// first, so it reads as an interruption; one the player opened comes straight in. Either way a short
/// pause, then the popup's own fade and pop, then the panel's badges, then the reward cells.
/// </summary>
public static class OfferPanelMotion
{
    public const float BlackAlpha = 0.85f;
    public const float BlackFadeTime = 0.5f;
    public const float Pause = 0.15f;
    public const float AutoRewardsDelay = 0.5f;

    /// <summary>Puts the black background's fade (or its clearing) and the pause before <paramref name="show"/>.</summary>
    public static void PrependBlack(Sequence show, Image? blackBg, bool autoShow)
    {
        ArgumentNullException.ThrowIfNull(show);
        show.PrependInterval(Pause);
        if (blackBg is null)
        {
            return;
        }

        Tweens.Kill(blackBg);
        blackBg.Alpha = 0f;
        if (autoShow)
        {
            show.Prepend(Tweens.To(() => blackBg.Alpha, a => blackBg.Alpha = a, BlackAlpha, BlackFadeTime));
        }
    }

    /// <summary>The black as the entrance leaves it: darkened when the game showed the panel, clear when the player opened it.</summary>
    public static void StandBlack(Image? blackBg, bool autoShow)
    {
        if (blackBg is not null)
        {
            Tweens.Kill(blackBg);
            blackBg.Alpha = autoShow ? BlackAlpha : 0f;
        }
    }

    /// <summary>Clears the black with the popup's own fade-out, so it does not vanish in one frame when the panel goes.</summary>
    public static Tween JoinBlackOut(Tween hide, Image? blackBg)
    {
        ArgumentNullException.ThrowIfNull(hide);
        if (blackBg is not null && blackBg.Alpha > 0f && hide is Sequence sequence)
        {
            sequence.Join(Tweens.To(() => blackBg.Alpha, a => blackBg.Alpha = a, 0f, UIPopup.AnimTime));
        }

        return hide;
    }

    /// <summary>Slides <paramref name="rect"/> in to <paramref name="home"/> from 1.5 of its widths to the left.</summary>
    public static void AppendSlideIn(Sequence show, RectTransform? rect, Vector2 home)
    {
        ArgumentNullException.ThrowIfNull(show);
        if (rect is null || !rect.GameObject.ActiveSelf)
        {
            return;
        }

        rect.AnchoredPosition = home - new Vector2(1.5f * rect.Width, 0f);
        show.Append(Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, home, 0.2f).SetEase(Ease.OutBack));
    }

    /// <summary>Grows <paramref name="target"/> from nothing after what is placed so far.</summary>
    public static void AppendPop(Sequence show, Transform? target)
    {
        ArgumentNullException.ThrowIfNull(show);
        if (target is null || !target.GameObject.ActiveSelf)
        {
            return;
        }

        target.LocalScale = Vector3.Zero;
        show.Append(target.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack, 1.1f));
    }

    /// <summary>The reward cells pop in, later when the game showed the panel (the screen is still darkening).</summary>
    public static void PopRewards(Sequence show, UIRewardsHolder? holder, bool autoShow) =>
        holder?.AnimateRewards(show, autoShow ? AutoRewardsDelay : 0f);
}
