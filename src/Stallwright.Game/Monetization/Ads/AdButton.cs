/*
 * Shows whether a rewarded video is ready for one placement. Setup stores the placement and
 * refreshes at once; if no video is ready, a timer run by OnFrame on unscaled time calls Refresh
 * again until one is.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Monetization.Ads;

/// <summary>A rewarded-ad button: a fetching look until its placement's video is ready, then a gentle pulse.</summary>
public sealed class AdButton : Behaviour
{
    public const float PollInterval = 0.5f;

    public GameObject? fetchingState;
    public string _adId = string.Empty;
    public Utils.Timer? _timer;

    private Tween? _pulse;

    /// <summary>True once the video was seen ready (and the pulse runs).</summary>
    public bool IsPulsing => _pulse is { IsActive: true };

    public void Setup(string adId)
    {
        _adId = adId ?? string.Empty;
        _timer = null;
        Refresh();
        if (!IsAdAvailable())
        {
            _timer = new Utils.Timer(PollInterval, Refresh);
        }
    }

    public bool IsAdAvailable() => Publisher.RewardedAvailable(_adId);

    public void Refresh()
    {
        var ready = IsAdAvailable();
        fetchingState?.SetActive(!ready);
        if (!ready)
        {
            return;
        }

        // Dropping the timer ends the polling, so a later change of availability shows only when
        // Refresh or Setup is called.
        _timer = null;
        // A running pulse is kept, which stops repeated refreshes from stacking endless tweens on
        // the child.
        if (IsPulsing || Transform.ChildCount == 0)
        {
            return;
        }

        var child = Transform.GetChild(0);
        _pulse = child.ScaleTo(new Vector3(1.05f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(child);
    }

    protected override void OnFrame() => _timer?.Run(Time.UnscaledDeltaTime);
}
