using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Debug;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.Ads;

/// <summary>
/// Every screen's way to a rewarded video or a timed interstitial. A held no-video-ads entitlement or skip-ad
/// ticket stands in for the video; an interstitial comes after a countdown that a watched rewarded video
/// cancels. Its events are cleared with the engine, so a new run never calls the last run's handlers.
/// </summary>
public static class AdsController
{
    public const string DEFAULT_MSG = "AD IS NOT READY,\nTRY AGAIN LATER";

    /// <summary>The one interstitial placement.</summary>
    public const string TimedInterstitial = "int_timed";

    private static bool _initialized;

    static AdsController() => EngineLoop.ResetHooks += Reset;

    /// <summary>The countdown fraction left, 1 down to 0.</summary>
    public static event Action<float> OnInterstitialProgress = static _ => { };

    /// <summary>An interstitial was closed.</summary>
    public static event Action OnInterstitialEnded = static () => { };

    /// <summary>A running countdown was cancelled.</summary>
    public static event Action OnInterstitialDiscard = static () => { };

    /// <summary>A rewarded request succeeded.</summary>
    public static event Action OnRewardedFinished = static () => { };

    /// <summary>A skip-ad ticket was spent instead of a video.</summary>
    public static event Action OnRewardedAdSkipped = static () => { };

    /// <summary>The running countdown, or null. It counts only while alive: a killed tween is no countdown.</summary>
    public static Tween? interstitialDelay { get; private set; }

    /// <summary>True while a countdown before an interstitial runs.</summary>
    public static bool IsCountdownRunning => interstitialDelay is { IsActive: true };

    /// <summary>Once per run: the empty handler on the rewarded event.</summary>
    public static void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        OnRewardedFinished += OnAdFinished;
    }

    /// <summary>The paced interstitial request: gate, unlock, connection, then a countdown (or none).</summary>
    public static void TryToShowInterstitial(string id, bool forceDebug = false)
    {
        if (!forceDebug && ((GameUtils.IsDebugMode() && Debugger.noAds) || !Publisher.CanShowInterstitial(id)))
        {
            return;
        }

        if (!Feature.IsAvailable(Feature.Type.Interstitial) || !Utils.HasConnection() || IsCountdownRunning)
        {
            return;
        }

        var delay = Remote.Config.ad_interstitial_delay;
        if (delay <= 0)
        {
            ShowInterstitial(id);
            return;
        }

        StartCountdown(id, delay);
    }

    /// <summary>The countdown before an interstitial (its own method, so a refused request captures nothing).</summary>
    private static void StartCountdown(string id, float delay)
    {
        var value = 1f;
        var tween = Tweens.To(() => value, v => value = v, 0f, delay).SetEase(Ease.Linear);
        tween.OnUpdate(() => UpdateInterstitialProgress(value));
        tween.OnComplete(() =>
        {
            interstitialDelay = null;
            ShowInterstitial(id);
        });

        // The countdown belongs to the game scene: it dies with it, and a later request starts afresh.
        if (The.CoreManager is { } scene)
        {
            tween.SetTarget(scene);
        }

        interstitialDelay = tween;
    }

    /// <summary>Shows an interstitial now if the gate allows it (and the shop is not the active panel).</summary>
    public static void ShowInterstitial(string id)
    {
        if (!Publisher.CanShowInterstitial(id) || The.UIManager is { } ui && !ui.IsAdSaveUI())
        {
            return;
        }

        if (GameUtils.IsDebugMode() && Debugger.noAds)
        {
            RaiseInterstitialEnded();
            return;
        }

        Publisher.ShowInterstitial(id, RaiseInterstitialEnded);
    }

    /// <summary>
    /// A widget's rewarded offer: the placement's video when one is ready (or ads are skipped), else one asked
    /// for and shown once it arrives. <paramref name="onWatched"/> gets the placement shown; <paramref name="refuse"/>
    /// runs with the not-ready text when no video can be had.
    /// </summary>
    public static void ShowRewardedOrFetch(string placement, Action<string> onWatched, Action<string> refuse)
    {
        ArgumentNullException.ThrowIfNull(onWatched);
        ArgumentNullException.ThrowIfNull(refuse);
        if (Publisher.RewardedAvailable(placement) || CanSkipAd())
        {
            ShowRewarded(placement, _ => onWatched(placement));
        }
        else if (The.AdFetcher is { } fetcher)
        {
            fetcher.Fetch(placement, (place, ready) =>
            {
                if (ready)
                {
                    ShowRewarded(place, _ => onWatched(place));
                }
                else
                {
                    refuse(DEFAULT_MSG);
                }
            });
        }
        else
        {
            refuse(DEFAULT_MSG);
        }
    }

    /// <summary>
    /// The rewarded request. <paramref name="onWatched"/> gets true only; <paramref name="onFailed"/> runs when
    /// the video failed or was closed early, so a waiting caller can give up.
    /// </summary>
    public static void ShowRewarded(string id, Action<bool>? onWatched, Action? onFailed = null)
    {
        var purchases = SaveManager.Purchases;
        if (purchases.no_video_ads)
        {
            Succeed(onWatched);
            return;
        }

        if (HasUsableTicket())
        {
            Currencies.Instance.ModifyAdTickets(-1, id + "_skipped");
            OnRewardedAdSkipped();
            Succeed(onWatched);
            return;
        }

        if (GameUtils.IsDebugMode() && Debugger.noAds)
        {
            GameUtils.DebugRemoveFetchTimestamp(id);
            Succeed(onWatched);
            return;
        }

        Publisher.ShowRewarded(id, watched =>
        {
            if (watched)
            {
                Succeed(onWatched);
            }
            else
            {
                onFailed?.Invoke();
            }
        });
    }

    /// <summary>True when the video can be skipped: the no-video-ads entitlement, or a ticket the remote switch lets be used.</summary>
    public static bool CanSkipAd() => SaveManager.Purchases.no_video_ads || HasUsableTicket();

    public static void UpdateInterstitialProgress(float fraction) => OnInterstitialProgress(fraction);

    public static void CheckUI()
    {
    }

    public static void OnAdFinished()
    {
    }

    /// <summary>Tickets replace a video only while the remote switch is on; granted ones wait for it otherwise.</summary>
    private static bool HasUsableTicket() => Remote.Config.replace_no_ads_with_skip_ad_tickets == 1 && Currencies.Instance.AdTickets >= 1;

    private static void Succeed(Action<bool>? onWatched)
    {
        onWatched?.Invoke(true);
        OnRewardedFinished();
        if (IsCountdownRunning)
        {
            var countdown = interstitialDelay!;
            interstitialDelay = null;
            countdown.Kill();
            OnInterstitialDiscard();
        }
    }

    private static void RaiseInterstitialEnded() => OnInterstitialEnded();

    private static void Reset()
    {
        _initialized = false;
        interstitialDelay = null;
        OnInterstitialProgress = static _ => { };
        OnInterstitialEnded = static () => { };
        OnInterstitialDiscard = static () => { };
        OnRewardedFinished = static () => { };
        OnRewardedAdSkipped = static () => { };
    }
}
