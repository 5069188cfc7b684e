using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The local core's ad mediation: one rewarded and one interstitial slot that load after a delay (and may
/// fail to fill, then try again), shown as the in-window <see cref="VKAdOverlay"/>; the interstitial cap
/// between shows and the stored ad-free state. Nothing is offered before the core has started.
/// </summary>
internal sealed class VKAdSimulator
{
    private readonly VKLocalSettings _settings;
    private readonly Func<bool> _started;
    private readonly AdSlot _rewarded = new();
    private readonly AdSlot _interstitial = new();
    private double _lastInterstitialAt = double.NegativeInfinity;
    private bool? _adsDisabled;

    /// <param name="settings">How the ads behave, read at each load and show.</param>
    /// <param name="started">Whether the core has started: no ad is available before.</param>
    public VKAdSimulator(VKLocalSettings settings, Func<bool> started)
    {
        _settings = settings;
        _started = started;
    }

    /// <summary>The ad-free state, kept in the preference store.</summary>
    public bool AdsDisabled => _adsDisabled ??= PreferenceStore.Shared?.GetInt(VKManager.AdsDisabledKey) == 1;

    public bool IsRewardedAvailable => _started() && _rewarded.Loaded && !_settings.ForceAdFailure && VKAdOverlay.Current is null;

    /// <summary>
    /// An interstitial is offered only when one is loaded, no ad is on screen, the SDK is not ad-free and,
    /// as ad networks cap them, at least <see cref="VKLocalSettings.InterstitialCooldownSeconds"/> of real
    /// time have passed since the last one started.
    /// </summary>
    public bool IsInterstitialAvailable =>
        _started() && _interstitial.Loaded && !_settings.ForceAdFailure && VKAdOverlay.Current is null && !AdsDisabled
        && Time.RealTimeSinceStart - _lastInterstitialAt >= _settings.InterstitialCooldownSeconds;

    /// <summary>Turns the ad-free state on or off and stores it.</summary>
    public void SetAdsDisabled(bool disabled)
    {
        _adsDisabled = disabled;
        if (PreferenceStore.Shared is { } store)
        {
            store.SetInt(VKManager.AdsDisabledKey, disabled ? 1 : 0);
            store.Flush();
        }
    }

    /// <summary>Starts loading both slots (the core has started).</summary>
    public void StartLoading()
    {
        StartLoad(_rewarded);
        StartLoad(_interstitial);
    }

    /// <summary>Advances the loads in progress to real time <paramref name="now"/>.</summary>
    public void Tick(double now)
    {
        UpdateLoad(_rewarded, now);
        UpdateLoad(_interstitial, now);
    }

    /// <summary>Shows the rewarded video; <paramref name="onClose"/> learns on the main thread whether it was watched to the end.</summary>
    public void ShowRewarded(string place, Action<bool> onClose)
    {
        if (!IsRewardedAvailable)
        {
            VeskKitDebug.Log($"rewarded '{place}' requested but none is ready.");
            VKMainThreadDispatcher.Enqueue(() => onClose(false));
            return;
        }

        _rewarded.Loaded = false;

        // The video has the sound to itself: the game's whole mix holds while it shows.
        AudioEngine.PauseAll();
        VKAdOverlay.Show(VKAdKind.Rewarded, place, _settings.RewardedDurationSeconds, completed =>
        {
            AudioEngine.ResumeAll();
            StartLoad(_rewarded);
            VeskKitDebug.Log($"rewarded '{place}' {(completed ? "watched" : "skipped")}.");
            VKMainThreadDispatcher.Enqueue(() => onClose(completed));
        });
    }

    /// <summary>Forgets the loaded interstitial (it is being shown).</summary>
    public void ClearInterstitialLoaded() => _interstitial.Loaded = false;

    /// <summary>Puts the interstitial on screen; <paramref name="onClosed"/> runs when it closes. False when it could not start.</summary>
    public bool StartInterstitial(string place, Action onClosed)
    {
        if (_settings.FailInterstitialStart)
        {
            VeskKitDebug.LogWarning($"interstitial '{place}' failed to start.");
            StartLoad(_interstitial);
            return false;
        }

        _lastInterstitialAt = Time.RealTimeSinceStart;
        VKAdOverlay.Show(VKAdKind.Interstitial, place, _settings.InterstitialDurationSeconds, _ =>
        {
            StartLoad(_interstitial);
            onClosed();
        });
        return true;
    }

    private void StartLoad(AdSlot slot)
    {
        slot.Loaded = false;
        slot.DueAt = Time.RealTimeSinceStart + Math.Max(0f, _settings.AdLoadDelaySeconds);
    }

    private void UpdateLoad(AdSlot slot, double now)
    {
        if (slot.DueAt < 0 || now < slot.DueAt)
        {
            return;
        }

        var filled = !_settings.ForceAdFailure && (_settings.FillRate >= 1f || GameRandom.Value < _settings.FillRate);
        if (filled)
        {
            slot.Loaded = true;
            slot.DueAt = -1;
        }
        else
        {
            slot.DueAt = now + Math.Max(0.1f, _settings.AdLoadDelaySeconds);
        }
    }

    private sealed class AdSlot
    {
        public bool Loaded { get; set; }

        public double DueAt { get; set; } = -1;
    }
}
