using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Monetization.Ads;

/// <summary>
/// The HUD banner before an interstitial: "AD IN " and the seconds left with a filling bar, shown while the
/// countdown reports and hidden a tenth of a second after the last report. After the interstitial it pays a
/// minute (by default) of every unlocked station's income and flies coins from its reward icon.
/// </summary>
public sealed class UIAdDisclaimer : Behaviour
{
    public const string TextPrefix = "AD IN ";
    public const string RewardSource = "interstitial_reward";
    public const string FlySource = "interstitial_coin_reward";
    public const float HideAfter = 0.1f;
    public const float AnimTime = 0.25f;

    public GameObject? referenceObj;
    public Label? timerText;
    public Image? slicedFill;
    public Image? backgroundLine;
    public Image? rewardIcon;
    public float _deactivateTimer;
    public bool _dirty;

    private Action<float>? _onProgress;
    private Action? _onDiscard;
    private Action? _onEnded;
    private bool _shown;
    private int _shownSeconds = -1;

    /// <summary>Whether the banner is up (or on its way up).</summary>
    public bool IsShown => _shown;

    /// <summary>The coins the last interstitial paid (0 when none).</summary>
    public System.Numerics.BigInteger LastReward { get; private set; }

    /// <summary>One countdown report: the fraction of the wait left.</summary>
    public void OnProgress(float p)
    {
        if (slicedFill is not null)
        {
            slicedFill.FillAmount = 1f - p;
        }

        _deactivateTimer = HideAfter;
        if (!_shown)
        {
            Toggle(true);
        }

        // The last report (0 left) comes as the ad opens; the banner keeps "AD IN 1" rather than flash a 0.
        var seconds = (int)MathF.Ceiling(Remote.Config.ad_interstitial_delay * p);
        if (timerText is not null && seconds >= 1 && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            Span<char> text = stackalloc char[24];
            TextPrefix.AsSpan().CopyTo(text);
            seconds.TryFormat(text[TextPrefix.Length..], out var digits, default, CultureInfo.InvariantCulture);
            timerText.SetText(text[..(TextPrefix.Length + digits)]);
        }

        _dirty = true;
    }

    public void OnDiscard()
    {
        Toggle(false);
        _dirty = false;
    }

    /// <summary>After the interstitial: the income of the remote number of seconds, reported, added and flown in.</summary>
    public void OnInterstitialEnded()
    {
        LastReward = 0;
        var seconds = Remote.Config.interstitial_reward_offline_time;
        if (seconds <= 0)
        {
            return;
        }

        var amount = Calculator.OfflineGenerationPerTime(seconds, 1);
        if (amount <= 0)
        {
            return;
        }

        LastReward = amount;
        AnalyticEvents.SoftIncome(amount, RewardSource);
        Currencies.Instance.ModifyCoins(amount);
        var from = rewardIcon?.Transform.Position ?? Transform.Position;
        FlyingCoinsObject.Create(FlySource, from, amount, 5, true, Vector3.Zero);
    }

    protected override void OnEnable()
    {
        _onProgress ??= OnProgress;
        _onDiscard ??= OnDiscard;
        _onEnded ??= OnInterstitialEnded;
        AdsController.OnInterstitialProgress += _onProgress;
        AdsController.OnInterstitialDiscard += _onDiscard;
        AdsController.OnInterstitialEnded += _onEnded;
        rewardIcon?.GameObject.SetActive(Remote.Config.interstitial_reward_offline_time > 0);
    }

    protected override void OnDisable()
    {
        AdsController.OnInterstitialProgress -= _onProgress;
        AdsController.OnInterstitialDiscard -= _onDiscard;
        AdsController.OnInterstitialEnded -= _onEnded;
    }

    protected override void OnFrame()
    {
        if (_dirty)
        {
            _dirty = false;
            return;
        }

        if (!_shown)
        {
            return;
        }

        _deactivateTimer -= Time.UnscaledDeltaTime;
        if (_deactivateTimer <= 0f)
        {
            Toggle(false);
        }
    }

    private void Toggle(bool on)
    {
        _shown = on;
        if (!on)
        {
            _shownSeconds = -1;
        }

        if (referenceObj is null)
        {
            return;
        }

        var target = referenceObj.Transform;
        Tweens.Kill(target);
        if (on)
        {
            referenceObj.SetActive(true);
            target.LocalScale = Vector3.Zero;
            target.ScaleTo(1f, AnimTime).SetEase(Ease.OutBack).SetTarget(target);
        }
        else
        {
            var obj = referenceObj;
            target.ScaleTo(0f, AnimTime).SetEase(Ease.InBack).SetTarget(target).OnComplete(() => obj.SetActive(false));
        }

        if (backgroundLine is { } line)
        {
            Tweens.Kill(line);
            if (on)
            {
                line.Alpha = 0f;
            }

            Tweens.To(() => line.Alpha, a => line.Alpha = a, on ? 1f : 0f, AnimTime).SetEase(Ease.Linear).SetTarget(line);
        }
    }
}
