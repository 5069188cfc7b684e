using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// How the screen run opens each screen, keyed by the screen's type name: each opener does what the game
/// does to open it (the button's call, with what the screen needs set up first). A new screen registered
/// with the screen manager needs one line here, or the run fails naming it.
/// </summary>
internal static class ScreenOpeners
{
    private static readonly Dictionary<string, Func<UIManager, UIShowable, bool>> Openers = new(StringComparer.Ordinal)
    {
        ["UIDefaultPanel"] = Hud,
        ["UILevelCompletePanel"] = Panel,
        ["UILevelMapPanel"] = Panel,
        ["UINextLevelPanel"] = Panel,
        ["UIQuitPopup"] = Popup,
        ["UIAndroidQuitPopup"] = Popup,
        ["UIUpgradesPopup"] = Popup,
        ["UIOfflinePopup"] = Offline,
        ["UIGreetingsPopup"] = Popup,
        ["UISettingsPopup"] = Popup,
        ["UIRateUsPopup"] = Popup,
        ["UIPrestigePopup"] = Popup,
        ["UIPrestigeInfoPopup"] = Popup,
        ["UILevelCompletedPopup"] = Popup,
        ["UIFinishBuildingPopup"] = Popup,
        ["UIEventGreetingsPopup"] = static (m, s) => GameOpeners.Event(m, s),
        ["UIEventCompletedPopup"] = static (m, s) => GameOpeners.Event(m, s),
        ["UIEventSelectionPopup"] = static (m, s) => GameOpeners.Event(m, s),
        ["UIEventDifficultyPopup"] = static (m, s) => GameOpeners.Event(m, s),
        ["UIEventDifficultyRewardsPopup"] = static (m, s) => GameOpeners.Event(m, s),
        ["UIEventPopup"] = static (m, s) => GameOpeners.Event(m, s),
        ["UIEventPromotePopup"] = static (m, s) => GameOpeners.Event(m, s),
        ["UIRaceEventPopup"] = static (m, s) => GameOpeners.Race(m, s),
        ["UIRaceEventProgressPopup"] = static (m, s) => GameOpeners.Race(m, s),
        ["UIRaceEventFinishPopup"] = static (m, s) => GameOpeners.Race(m, s),
        ["UIRaceEventRewardsPopup"] = static (m, s) => GameOpeners.Race(m, s),
        ["UIDailyMissionsPanel"] = Panel,
        ["UIFortuneWheelPanel"] = Panel,
        ["UIInventoryPanel"] = static (m, s) => GameOpeners.GearPanel(m, s),
        ["UIMergePanel"] = static (m, s) => GameOpeners.GearPanel(m, s),
        ["UIRelicsPanel"] = static (m, s) => GameOpeners.GearPanel(m, s),
        ["UIChestOpenPanel"] = static (m, s) => GameOpeners.ChestOpen(),
        ["UIGearInfoPopup"] = static (m, s) => GameOpeners.GearInfo(),
        ["UIRefundPopup"] = static (m, s) => GameOpeners.Refund(),
        ["UINotEnoughScrapPopup"] = static (m, s) => GameOpeners.NotEnoughScrap(),
        ["UIProfitInfoPopup"] = static (m, s) => GameOpeners.GearPopup(m, s),
        ["UIRelicRefundPopup"] = static (m, s) => GameOpeners.RelicRefund(),
        ["UIChestChancesPopup"] = static (m, s) => GameOpeners.ChestChances(),
        ["UIEvolvingChestLevelUpPopup"] = static (m, s) => GameOpeners.GearPopup(m, s),
        ["UITierUpInfoPopup"] = static (m, s) => GameOpeners.TierUp(),
        ["UIGearMergeInfoPopup"] = static (m, s) => GameOpeners.GearPopup(m, s),
        ["UIShopPanel"] = static (m, s) => GameOpeners.Shop(),
        ["UIOfferPanel"] = static (m, s) => GameOpeners.Offer(m, s),
        ["UINoAdsPanel"] = static (m, s) => GameOpeners.NoAds(m, s),
        ["UIDoubleProfitOfferPopup"] = Popup,
        ["UINoAdsOfferPopup"] = Popup,
        ["UIOfferRewardsClaimPopup"] = static (m, s) => GameOpeners.OfferClaim(m),
        ["UINotEnoughPopup"] = static (m, s) => GameOpeners.NotEnoughGems(),
        ["UIPiggyBankPopup"] = static (m, s) => GameOpeners.Piggy(m, s),
        ["UIPiggyBankInfoPopup"] = static (m, s) => GameOpeners.PiggyInfo(m, s),
        ["UIGemsShopPopup"] = static (m, s) => GameOpeners.GemsShop(m, s),
        ["UIBoosterShopPopup"] = Popup,
    };

    /// <summary>The SDK's own screens, opened as the game asks the SDK for them once the SDK has one ready.</summary>
    public static IReadOnlyList<SdkScreen> Sdk { get; } =
    [
        new("VKAdOverlay-Rewarded", static () => VeskKit.isRewardedAvailable("screen_run"), static () => VeskKit.showRewarded("screen_run", static _ => { }), static () => VKAdOverlay.Current is not null),
        // Before the interstitial: the circle is stopped before its ad shows, the interstitial starts the ads' cooldown.
        new("VeskKitInterstitialCirclePopup", SdkOpeners.InterstitialReady, SdkOpeners.Countdown, SdkOpeners.Counting, SdkOpeners.CircleArea),
        new("VKAdOverlay-Interstitial", static () => VeskKit.isInterstitialAvailable("screen_run", 0), static () => VeskKit.showInterstitial("screen_run", static () => { }), static () => VKAdOverlay.Current is not null),
        new("VKPurchaseDialog", static () => true, static () => Stallwright.Game.Monetization.UI.StoreTaking.Take(Stallwright.Game.Monetization.Purchases.Purchases.GemPacks[0], "160 GEMS", null, static () => { }), static () => VKPurchaseDialog.Current is not null),
        new("VeskKitZezPopup-Full", SdkOpeners.OfferFree, SdkOpeners.OfferInsteadOfInterstitial, static () => SdkOpeners.OfferShows(VKZezPopupState.Full)),
        new("VeskKitZezPopup-Icon", SdkOpeners.OfferFree, SdkOpeners.IconOffer, static () => SdkOpeners.OfferShows(VKZezPopupState.Minified), SdkOpeners.IconArea),
        new("VeskKitZezNotification-Skip", SdkOpeners.OfferFree, SdkOpeners.SkipOffer, SdkOpeners.SkipToastShows, SdkOpeners.SkipToastArea),
        new("VeskAuthDialog", SdkOpeners.Started, SdkOpeners.SignIn, static () => Stallwright.Game.PublisherSdk.Auth.VeskAuthDialog.Current is not null),
        new("VeskAuthProfileCard", SdkOpeners.Started, SdkOpeners.Profile, static () => Stallwright.Game.PublisherSdk.Auth.VeskAuthProfileCard.Current is not null),

        // Last: its reward (no interstitials for half an hour) would keep the interstitial screens above from opening.
        new("VeskKitZezNotification-Reward", static () => SdkOpeners.OfferFree() && VeskKit.isRewardedAvailable("screen_run"), SdkOpeners.RewardTaken, SdkOpeners.RewardToastShows, SdkOpeners.RewardToastArea),
    ];

    /// <summary>The bubbles the screen run shows too, as the game opens them (a locked rung pressed).</summary>
    public static IReadOnlyList<SdkScreen> Bubbles { get; } =
    [
        new("UIRewardsPopover", static () => true, GameOpeners.RewardsBubble, GameOpeners.RewardsBubbleShown, GameOpeners.RewardsBubbleArea),
    ];

    public static Func<UIManager, UIShowable, bool>? For(string type) => Openers.GetValueOrDefault(type);

    /// <summary>Back to the HUD with nothing over it, between two screens (for the HUD itself: the world alone, as after the loading screen).</summary>
    public static void Reset(UIManager manager, string next)
    {
        // The SDK's screens are left as the player leaves them: the ad closed, the store's dialog cancelled.
        SdkOpeners.Reset();
        VKAdOverlay.Current?.Close();
        VKPurchaseDialog.Current?.Answer(PurchaseDialogAnswer.Cancel);
        // The game brings a full-screen offer up by itself when its timer has run; held off between screens,
        // so it lands neither in another screen's frame nor in the frame before the offer's own opener.
        Stallwright.Game.Monetization.Offers.OfferManager.lastOfferShownTimestamp = Stallwright.Game.Core.Runtime.GameTime.DeviceUnixSeconds();
        manager.HideAllPopups();
        manager.HideAllPopovers();
        manager.ShowPanelByName("UIDefaultPanel", false, false);
        manager.ToggleUI(next != "UIDefaultPanel", false);
    }

    /// <summary>The HUD as the game brings it in once the level is shown: the interface fades in over the world.</summary>
    private static bool Hud(UIManager manager, UIShowable screen)
    {
        manager.ToggleUI(true, true);
        return Panel(manager, screen) || manager.GetPanel<UIPanel>() is not null;
    }

    /// <summary>A popup as the HUD's buttons open it: by its type's name, animated.</summary>
    internal static bool Popup(UIManager manager, UIShowable screen)
    {
        manager.ShowPopupByName(screen.GetType().Name, true);
        return true;
    }

    /// <summary>The welcome-back popup as the game offers it: the level's offline stamp an hour back, then the game's own check.</summary>
    private static bool Offline(UIManager manager, UIShowable screen)
    {
        Stallwright.Game.Core.Save.SaveManager.LevelRecord.offlineTimestamp = Stallwright.Game.Core.Runtime.GameTime.NowServer - 3600;
        if (Stallwright.Game.Core.Runtime.The.CoreManager is Stallwright.Game.Level.Flow.GameManager game)
        {
            game.CheckOffline();
        }

        return manager.IsOnScreen((UIPopup)screen) || manager.IsQueued((UIPopup)screen) || Popup(manager, screen);
    }

    /// <summary>A panel as the game switches to it: by its type's name, animated.</summary>
    internal static bool Panel(UIManager manager, UIShowable screen) => manager.ShowPanelByName(screen.GetType().Name, true, true) is not null;
}
