using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// What the HUD asks of parts of the game that are not built yet: the one-time upgrades, offers, and the
/// feature tutorial.
/// Each answer is harmless (nothing to buy, no offer, no tutorial) until its owner is wired
/// in the game's boot.
/// </summary>
public static class HudHooks
{
    static HudHooks() => EngineLoop.ResetHooks += Reset;

    /// <summary>Whether a one-time upgrade can be bought now.</summary>
    public static Func<bool> HasUpgradeAvailable { get; set; } = static () => false;

    /// <summary>Recomputes the cheapest one-time upgrade (after a purchase).</summary>
    public static Action CalculateLeastExpensiveUpgrade { get; set; } = static () => { };

    /// <summary>Refreshes the offers and shows one when due; true when one was shown.</summary>
    public static Func<bool> RefreshAndTryShowOffer { get; set; } = static () => false;

    public static Func<bool> NoVideoAdsOfferAvailable { get; set; } = static () => false;

    public static Func<bool> SkipAdTicketsOfferAvailable { get; set; } = static () => false;

    /// <summary>Starts the tutorial of a feature that has just unlocked, when one is due.</summary>
    public static Action TryStartFeatureTutorial { get; set; } = static () => { };

    /// <summary>Puts every answer back to its default.</summary>
    public static void Reset()
    {
        HasUpgradeAvailable = static () => false;
        CalculateLeastExpensiveUpgrade = static () => { };
        RefreshAndTryShowOffer = static () => false;
        NoVideoAdsOfferAvailable = static () => false;
        SkipAdTicketsOfferAvailable = static () => false;
        TryStartFeatureTutorial = static () => { };
    }
}
