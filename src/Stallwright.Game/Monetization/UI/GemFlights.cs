using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The gems a shop screen has just paid, flying from the card to the gem counter. The grant is made before
/// the flight; the counter holds the amount back until the icons land, so it never counts twice.
/// </summary>
public static class GemFlights
{
    public const string BuyGems = "buy_gems";
    public const string BuyGemsLeft = "buy_gems_left";
    public const string BuyGemsMid = "buy_gems_mid";

    /// <summary>Icons for a paid pack: one per ten gems, at most a hundred.</summary>
    public static int PackIcons(int amount) => Math.Clamp(amount / 10, 0, 100);

    /// <summary>
    /// Flies <paramref name="icons"/> gem icons carrying <paramref name="amount"/> from <paramref name="from"/>;
    /// with no icon (fewer than ten gems in a jar) nothing flies and the counter shows the gems at once.
    /// </summary>
    public static bool Fly(Transform? from, int amount, int icons, string settingsId)
    {
        if (icons <= 0 || amount <= 0 || The.UIManager is null)
        {
            return false;
        }

        var at = from?.Position ?? new Vector3(UiSystem.ScreenSize / 2f, 0f);
        FlyingGemsObject.Create(settingsId, at, amount, icons, true, Vector3.Zero, true);
        return true;
    }

    /// <summary>The sounds of a paid taking: the shop's till and the gems appearing.</summary>
    public static void PlayTakenSounds()
    {
        ShopSounds.ShopBuy();
        ShopSounds.GemsSpawn();
    }

    /// <summary>The pointing-out pulse: up to 1.05 and back, <paramref name="half"/> seconds each way, after <paramref name="delay"/>.</summary>
    public static void Pulse(Transform? target, float half = 0.3f, float delay = 0f)
    {
        if (target is null)
        {
            return;
        }

        Tweens.Kill(target);
        target.LocalScale = Vector3.One;
        var sequence = Tweens.Sequence().SetTarget(target).SetUnscaled();
        if (delay > 0f)
        {
            sequence.AppendInterval(delay);
        }

        sequence.Append(target.ScaleTo(1.05f, half).SetEase(Ease.InOutSine))
            .Append(target.ScaleTo(1f, half).SetEase(Ease.InOutSine));
    }
}
