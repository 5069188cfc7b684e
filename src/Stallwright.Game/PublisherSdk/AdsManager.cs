using Stallwright.Engine.Audio;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The SDK core's side of an interstitial: it keeps the game's close callback while the ad shows and holds
/// the whole audio mix for exactly that long. A start that fails gives the audio back at once and forgets
/// the callback, so nothing runs later for an ad that never showed.
/// </summary>
public static class AdsManager
{
    private static Action? _closeCallback;

    static AdsManager() => Stallwright.Engine.Core.EngineLoop.ResetHooks += static () => _closeCallback = null;

    /// <summary>True while a close callback waits for its interstitial.</summary>
    public static bool HasPendingClose => _closeCallback is not null;

    /// <summary>Whether the core has an interstitial for <paramref name="place"/>.</summary>
    public static bool IsInterstitialAvailable(string place) => VKManager.Instance.IsInterstitialAvailable(place, 0);

    /// <summary>Shows an interstitial; true when it started. <paramref name="onShowCallback"/> runs just before the show.</summary>
    public static bool ShowInterstitial(string place, Action? onCloseCallback, Action? onShowCallback)
    {
        var core = VKManager.Instance;
        if (core.IsInterstitialAvailable(place, 0) && core.TryTakeInterstitialAsOffer(place, onCloseCallback))
        {
            return true;
        }

        if (core.ZezSettings.interstitial_countdown > 0)
        {
            return core.ShowInterstitialWithCountdown(place, onCloseCallback, onShowCallback, core.ZezSettings.interstitial_countdown);
        }

        return ShowInterstitialNow(place, onCloseCallback, onShowCallback);
    }

    /// <summary>Shows the interstitial itself, never turned into an offer (an offer's own declined choice comes here).</summary>
    internal static bool ShowInterstitialNow(string place, Action? onCloseCallback, Action? onShowCallback)
    {
        var core = VKManager.Instance;
        if (!core.IsInterstitialAvailable(place, 0))
        {
            return false;
        }

        _closeCallback = onCloseCallback;
        try
        {
            onShowCallback?.Invoke();
        }
        catch (Exception e)
        {
            VeskKitDebug.LogError($"interstitial show handler failed: {e.Message}");
        }

        AudioEngine.PauseAll();
        core.ClearInterstitialLoaded();
        if (core.StartInterstitial(place, OnClosed))
        {
            return true;
        }

        AudioEngine.ResumeAll();
        _closeCallback = null;
        return false;
    }

    private static void OnClosed()
    {
        AudioEngine.ResumeAll();
        var close = _closeCallback;
        _closeCallback = null;
        if (close is not null)
        {
            VKMainThreadDispatcher.Enqueue(close);
        }
    }
}
