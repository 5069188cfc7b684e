using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The operations of the SDK core that the game's facade forwards to. The desktop build serves them with
/// the local core <see cref="VKManager"/>; tests put a recording core in its place.
/// </summary>
public interface IVKManager
{
    string BuildVersion { get; }

    VeskKitGameConfig GameConfig { get; }

    bool IsInitialized { get; }

    void Initialize(VeskKitConfig config);

    void ShowBanner(bool isExternalCall);

    bool IsInterstitialAvailable(string place, int countdown);

    bool IsRewardedAvailable(string place);

    bool ShowInterstitial(string place, Action onCloseCallback);

    void ShowRewarded(string place, Action<bool> onCloseCallback);

    bool ShowCustomRateAppPopup(int rate);

    void RevokeGdprConsent();

    bool IsGdprApplicable();

    /// <summary>Server Unix seconds of the last configuration request; 0 or less while none succeeded.</summary>
    long GetRequestConfigTimestamp();

    /// <summary>The local real time (seconds since start) at which that request was answered; -1 while none was.</summary>
    double GetRequestConfigRealTime();

    string OpenSupportPage(string extra);

    void TrackLevelStarted(string tag, int level, long score, string extra1, long number, string extra2, object? context);

    void TrackLevelCompleted(string tag, int level, long score, string extra1, long number, string extra2, object? context);

    void TrackTutorialStep(string tutorialName, string stepName, object? context);

    void TrackSoftIncome(long amount, long total, string place, string extra, object? context);

    void TrackSoftOutcome(long amount, long total, string place, string extra, object? context);

    void TrackHardIncome(long amount, long total, string place, string extra, object? context);

    void TrackHardOutcome(long amount, long total, string place, string extra, object? context);

    void TrackApplicationLoaded();

    void TrackRewardedOffer(string place, string extra, VKEventLimit eventLimit);

    void TrackInAppOffer(string place, string extra);

    void TrackEvent(string eventName, string tag, long param1, long param2, long param3, string extra1, string extra2, object? context);
}
