using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Debug;
using Stallwright.Game.PublisherSdk;

namespace Stallwright.Game.Monetization.Ads;

/// <summary>
/// The game's view of the publisher SDK's ad, consent and notification switches. It keeps nothing: every
/// answer is read from the SDK or from the remote record at the moment it is asked.
/// </summary>
public static class Publisher
{
    /// <summary>The no-ads entitlement the SDK keeps (true once the no-ads product was taken).</summary>
    public static bool NoAds => VKBridgeManager.Instance.IsAdsDisabled();

    public static bool Initialized => VeskKit.isInitialized;

    public static string AppVersion => VeskKit.BuildVersion;

    public static bool ShowInterstitial(string placement) => VeskKit.showInterstitial(placement, static () => { });

    public static bool ShowInterstitial(string placement, Action onClose) => VeskKit.showInterstitial(placement, onClose ?? (static () => { }));

    public static bool InterstitialAvailable(string placement) => VeskKit.isInterstitialAvailable(placement, 0);

    /// <summary>Whether a rewarded video is ready; a debug build may simulate the fetch instead.</summary>
    public static bool RewardedAvailable(string placement)
    {
        if (GameUtils.IsDebugMode() && EnvStatics.rewardedAlwaysAvailable)
        {
            return GameUtils.DebugCanFetchAd(placement, Remote.Config.rewarded_ad_fetch_max_time, (long)Core.Runtime.GameTime.TimePassed);
        }

        return VeskKit.isRewardedAvailable(placement);
    }

    public static void ShowRewarded(string placement, Action<bool> callback) => VeskKit.showRewarded(placement, callback);

    /// <summary>Seconds of the countdown before an interstitial (0 or less: none).</summary>
    public static float InterstitialDelay() => Remote.Config.ad_interstitial_delay;

    /// <summary>The interstitial gate, tested in its order; when every rule lets it pass, whether the SDK has one.</summary>
    public static bool CanShowInterstitial(string id) => GateRefusal(id) == InterstitialRefusal.None;

    /// <summary>The first rule of the gate that refuses an interstitial now, or <see cref="InterstitialRefusal.None"/>.</summary>
    public static InterstitialRefusal GateRefusal(string id)
    {
        var config = Remote.Config;
        var purchases = SaveManager.Purchases;
        if (NoAds)
        {
            return InterstitialRefusal.NoAds;
        }

        if (config.interstitials_enabled != 1)
        {
            return InterstitialRefusal.Disabled;
        }

        if (purchases.no_video_ads)
        {
            return InterstitialRefusal.NoVideoAds;
        }

        if (config.dont_show_interstitial_to_payers == 1 && purchases.purchases.Count > 0)
        {
            return InterstitialRefusal.Payer;
        }

        if (SaveManager.User.game_time_passed < config.first_interstitial_delay)
        {
            return InterstitialRefusal.TooEarly;
        }

        if (config.enable_interstitial_delay_after_purchase == 1 && purchases.time_since_last_purchase < config.interstitial_delay_after_purchase)
        {
            return InterstitialRefusal.AfterPurchase;
        }

        return VeskKit.isInterstitialAvailable(id, 0) ? InterstitialRefusal.None : InterstitialRefusal.NotLoaded;
    }

    /// <summary>Not used by the game: false without ads, else whether a video is ready.</summary>
    public static bool CanShowRewarded(string id) => !NoAds && RewardedAvailable(id);

    public static bool IsLocalNotificationEnabled() => Remote.Config.notifications_enabled == 1;

    public static void WithdrawConsent() => VeskKit.revokeGdprConsent();

    public static bool IsGdprApplicable() => VeskKit.isGdprApplicable() ?? false;
}
