using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.UI.Widgets;

/// <summary>The shop's sounds, for the screens that sell for money or gems: the till, gems and coins appearing, gems spent, a booster.</summary>
public static class ShopSounds
{
    public static void ShopBuy() => The.Sounds?.uiShopBuy?.Play(1f);

    public static void GemsSpawn() => The.Sounds?.uiGemsSpawn?.Play(1f);

    public static void CoinSpawn() => The.Sounds?.uiCoinSpawn?.Play(1f);

    public static void GemSpend() => The.Sounds?.uiGemSpend?.Play(1f);

    /// <summary>A booster bought: its "fill" sound when it was already running (lengthened), else its "active" sound.</summary>
    public static void Booster(bool x5, bool wasRunning)
    {
        var sounds = The.Sounds;
        var sound = x5
            ? (wasRunning ? sounds?.uiBoosterFill5x : sounds?.uiBoosterActive5x)
            : (wasRunning ? sounds?.uiBoosterFill2x : sounds?.uiBoosterActive2x);
        sound?.Play(1f);
    }
}
