using Stallwright.Game.Core.Config;
using Stallwright.Game.PublisherSdk;

namespace Stallwright.Game.Core.Sdk;

/// <summary>
/// The game's door to the publisher SDK. Every operation forwards to the SDK core's operation of the same
/// purpose, adding only the fixed values the game always passes; the facade keeps no state and adds no
/// checks, so whatever the core reports comes back unchanged.
/// </summary>
public static class VeskKit
{
    private static IVKManager? _coreOverride;

    /// <summary>The core every call goes to.</summary>
    internal static IVKManager Manager => _coreOverride ?? VKManager.Instance;

    public static string BuildVersion => Manager.BuildVersion;

    /// <summary>The current remote record, never null: the built-in defaults until a remote configuration arrives.</summary>
    public static VeskKitGameConfig gameConfig => Manager.GameConfig;

    public static bool isInitialized => Manager.IsInitialized;

    /// <summary>Starts the SDK; it initialises in the background and <see cref="isInitialized"/> turns true when done.</summary>
    public static void init(VeskKitConfig config) => Manager.Initialize(config);

    public static void showBanner() => Manager.ShowBanner(true);

    public static bool isInterstitialAvailable(string place, int countdown) => Manager.IsInterstitialAvailable(place, countdown);

    public static bool isRewardedAvailable(string place) => Manager.IsRewardedAvailable(place);

    public static bool showInterstitial(string place, Action onCloseCallback) => Manager.ShowInterstitial(place, onCloseCallback);

    /// <summary>Shows a rewarded video; the callback gets true only when it was watched to the end.</summary>
    public static void showRewarded(string place, Action<bool> onCloseCallback) => Manager.ShowRewarded(place, onCloseCallback);

    public static bool showCustomRateAppPopup(int rate) => Manager.ShowCustomRateAppPopup(rate);

    public static void revokeGdprConsent() => Manager.RevokeGdprConsent();

    public static bool? isGdprApplicable() => Manager.IsGdprApplicable();

    /// <summary>Server Unix seconds of the SDK's last configuration request; 0 or less while none succeeded.</summary>
    public static long GetRequestConfigTimestamp() => Manager.GetRequestConfigTimestamp();

    /// <summary>Local real time (seconds since start) at which that request was answered, so clocks count on from there; -1 while none was.</summary>
    public static double GetRequestConfigRealTime() => Manager.GetRequestConfigRealTime();

    public static string OpenSupportPage(string extra) => Manager.OpenSupportPage(extra);

    public static void trackLevelStarted(string tag, int level, long score, string extra1) =>
        Manager.TrackLevelStarted(tag, level, score, extra1, 0, string.Empty, null);

    public static void trackLevelCompleted(string tag, int level, long score, string extra1) =>
        Manager.TrackLevelCompleted(tag, level, score, extra1, 0, string.Empty, null);

    public static void trackTutorialStep(string tutorialName, string stepName) => Manager.TrackTutorialStep(tutorialName, stepName, null);

    public static void trackSoftIncome(long amount, long total, string place, string extra) => Manager.TrackSoftIncome(amount, total, place, extra, null);

    public static void trackSoftOutcome(long amount, long total, string place, string extra) => Manager.TrackSoftOutcome(amount, total, place, extra, null);

    public static void trackHardIncome(long amount, long total, string place, string extra) => Manager.TrackHardIncome(amount, total, place, extra, null);

    public static void trackHardOutcome(long amount, long total, string place, string extra) => Manager.TrackHardOutcome(amount, total, place, extra, null);

    public static void trackApplicationLoaded() => Manager.TrackApplicationLoaded();

    public static void trackRewardedOffer(string place, string extra, VKEventLimit eventLimit) => Manager.TrackRewardedOffer(place, extra, eventLimit);

    public static void TrackInAppOffer(string place, string extra) => Manager.TrackInAppOffer(place, extra);

    public static void trackEvent(string eventName) => Manager.TrackEvent(eventName, string.Empty, 0, 0, 0, string.Empty, string.Empty, null);

    public static void trackEvent(string eventName, string eventExtra1) => Manager.TrackEvent(eventName, string.Empty, 0, 0, 0, eventExtra1, string.Empty, null);

    public static void trackEvent(string eventName, string eventExtra1, string eventExtra2) =>
        Manager.TrackEvent(eventName, string.Empty, 0, 0, 0, eventExtra1, eventExtra2, null);

    public static void trackEvent(string eventName, long eventParam1, string eventExtra1, string eventExtra2) =>
        Manager.TrackEvent(eventName, string.Empty, eventParam1, 0, 0, eventExtra1, eventExtra2, null);

    public static void trackEvent(string eventName, long eventParam1, long eventParam2, long eventParam3, string eventExtra1) =>
        Manager.TrackEvent(eventName, string.Empty, eventParam1, eventParam2, eventParam3, eventExtra1, string.Empty, null);

    /// <summary>Puts another core behind the facade (null: the SDK's own again). For tests.</summary>
    internal static void UseManager(IVKManager? manager) => _coreOverride = manager;
}
