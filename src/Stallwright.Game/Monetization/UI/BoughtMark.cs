using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The price button and "done" mark of the fixed products' popups: at each show the button grows in and the
/// mark is gone; once taken the button shrinks away and the mark stamps down in its place.
/// </summary>
public static class BoughtMark
{
    public const float ButtonTime = 0.25f;
    public const float ButtonDelay = 0.2f;
    public const float StampScale = 4f;
    public const float StampTime = 0.25f;
    public const float FadeTime = 0.2f;

    /// <summary>The show: the button's and the mark's motions stopped, the button grown in after a moment, the mark hidden.</summary>
    public static void Reset(Button? button, CanvasGroup? mark)
    {
        if (button is not null)
        {
            Tweens.Kill(button.Transform);
            button.Interactable = true;
            button.Transform.LocalScale = Vector3.Zero;
            button.Transform.ScaleTo(1f, ButtonTime).SetEase(Ease.OutBack).SetDelay(ButtonDelay).SetTarget(button.Transform);
        }

        if (mark is not null)
        {
            Tweens.Kill(mark.Transform);
            Tweens.Kill(mark);
            mark.GameObject.SetActive(false);
        }
    }

    /// <summary>Once taken: the button shrinks to nothing while the mark comes down from four times its size and fades in.</summary>
    public static void Stamp(Button? button, CanvasGroup? mark)
    {
        if (button is not null)
        {
            Tweens.Kill(button.Transform);
            button.Transform.ScaleTo(0f, ButtonTime).SetTarget(button.Transform);
        }

        if (mark is { } done)
        {
            done.GameObject.SetActive(true);
            done.Transform.LocalScale = new Vector3(StampScale, StampScale, 1f);
            done.Transform.ScaleTo(1f, StampTime).SetTarget(done.Transform);
            done.Alpha = 0f;
            Tweens.To(() => done.Alpha, a => done.Alpha = a, 1f, FadeTime).SetEase(Ease.Linear).SetTarget(done);
        }
    }
}
