using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// The coin offer at the screen's edge: after a random wait it slides in with a lump of coins (sometimes
/// with bonus gems) for a rewarded video, counts down and slides out again when not taken. It shows only
/// with fresh server time and an offer above zero.
/// </summary>
public sealed class UICoinReward : Behaviour
{
    public const string Placement = "ad_rewarded_coins_reward";
    public const string PlacementWithGems = "ad_rewarded_coins_reward_with_gems";
    public const string EventPlacement = "ad_rewarded_event_coins_reward";
    public const string EventPlacementWithGems = "ad_rewarded_event_coins_reward_with_gems";
    public const int DefaultIntervalMin = 35;
    public const int DefaultIntervalMax = 45;
    public const float SlideTime = 0.25f;

    /// <summary>Pixels of one world unit on the HUD, for the refusal texts placed beside the widget.</summary>
    public const float UnitPixels = 100f;

    public Label? rewardText;
    public Image? progressFill;

    /// <summary>The bar's colour, and its colour once a quarter or less of the show is left.</summary>
    public Color fillColor = Color.White;
    public Color fillLowColor = new(1f, 0f, 0f, 1f);
    public UiParticles? arriveVfx;
    public SoundEffect? arriveSound;
    public UiParticles? watchVfx;
    public Transform? particleSpawnPoint;
    public UIAdIcon? _adIcon;
    public GameObject? freeText;
    public CoinBalance _coinReward;
    public RectTransform? _rect;
    public CanvasGroup? _group;
    public bool _active;
    public float _timestamp;
    public float _stateChangeInterval;

    /// <summary>The visible part; up only while the offer is out or sliding.</summary>
    public GameObject? face;

    /// <summary>Parked off the left edge (x = −width) instead of the right one (x = width).</summary>
    public bool slideFromLeft;

    private Action? _onReady;
    private Action? _onShown;
    private Action? _onHidden;
    private Action? _burst;
    private ValueTween<float>? _slide;
    private RectTransform? _slideRect;
    private string _lastBadInterval = string.Empty;

    public bool IsActive => _active;

    /// <summary>How many times the offer slid in.</summary>
    public int ShownCount { get; private set; }

    /// <summary>The offer is given without a video while fewer than the remote number were taken.</summary>
    public static bool IsFree() => SaveManager.User.coin_ads_watched < Remote.Config.free_coin_rewards;

    /// <summary>
    /// The wait range from a text "a,b" (whole seconds, both included). A text that is not two whole numbers
    /// gives the default 35 to 45 (and <paramref name="valid"/> false); a reversed pair is put in order.
    /// </summary>
    public static (int Min, int Max) ParseInterval(string? text, out bool valid)
    {
        valid = false;
        // Read in place: the wait is drawn again every time the offer goes away.
        var whole = (text ?? string.Empty).AsSpan();
        var comma = whole.IndexOf(',');
        if (comma < 0
            || whole[(comma + 1)..].Contains(',')
            || !int.TryParse(whole[..comma].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)
            || !int.TryParse(whole[(comma + 1)..].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var b)
            || a < 0 || b < 0)
        {
            return (DefaultIntervalMin, DefaultIntervalMax);
        }

        valid = true;
        return a <= b ? (a, b) : (b, a);
    }

    /// <summary>The placement for the level type and whether bonus gems were rolled.</summary>
    public static string PlacementFor(bool eventLevel, bool gems) => eventLevel
        ? gems ? EventPlacementWithGems : EventPlacement
        : gems ? PlacementWithGems : Placement;

    public static bool IsGemsPlacement(string placement) => placement is PlacementWithGems or EventPlacementWithGems;

    /// <summary>Makes the widget change state at its next check (the wait or show ends in a second).</summary>
    public void ForceTimeSkip()
    {
        _stateChangeInterval = 1f;
    }

    public void RefreshAdIcon() => _adIcon?.Refresh();

    public void SetupIntervalTimer()
    {
        var text = Remote.Config.ads_coins_appear_interval;
        var (min, max) = ParseInterval(text, out var valid);
        if (!valid && text != _lastBadInterval)
        {
            _lastBadInterval = text ?? string.Empty;
            Log.Warning($"Coin offer: the wait \"{Log.Escape(text ?? string.Empty)}\" is not two whole numbers; {DefaultIntervalMin} to {DefaultIntervalMax} s are used.");
        }

        _stateChangeInterval = GameRandom.Range(min, max + 1);
        _timestamp = Now();
    }

    public void TryWatchCoinReward()
    {
        var gems = GameUtils.CanApplyEffectWithChance(GlobalUpgrades.RelicType.ChanceForGemsInRewarded);
        var placement = PlacementFor(LevelStateHandler.IsEventLevel, gems);
        if (IsFree())
        {
            Grant(gems);
        }
        else
        {
            AdsController.ShowRewardedOrFetch(placement, place => Grant(IsGemsPlacement(place)), Refuse);
        }

        RefreshAdIcon();
    }

    protected override void OnCreate()
    {
        _rect = Transform as RectTransform;
        _group = GameObject.GetComponent<CanvasGroup>();
    }

    protected override void OnFirstFrame() => _adIcon?.AddExtraHideConditions(IsFree);

    protected override void OnEnable()
    {
        // Off screen until an offer slides it in.
        if (!_active && (_rect ?? Transform as RectTransform) is { } rect && !Tweens.IsTweening(rect))
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = ParkedX(rect) };
            face?.SetActive(false);
        }

        _onReady ??= SetupIntervalTimer;
        GameManager.OnGameReady += _onReady;
    }

    protected override void OnDisable() => GameManager.OnGameReady -= _onReady;

    protected override void OnFrame()
    {
        if (_timestamp <= 0f)
        {
            if (The.CoreManager is { Ready: true })
            {
                SetupIntervalTimer();
            }

            return;
        }

        var elapsed = Now() - _timestamp;
        if (elapsed >= _stateChangeInterval)
        {
            if (_active)
            {
                Hide();
            }
            else
            {
                Display();
            }

            return;
        }

        if (_active && progressFill is not null)
        {
            var fill = 1f - elapsed / _stateChangeInterval;
            progressFill.FillAmount = fill;
            progressFill.Color = fill > 0.25f ? fillColor : fillLowColor;
        }
    }

    private float ParkedX(RectTransform rect) => slideFromLeft ? -rect.Size.X : rect.Size.X;

    private static float Now()
    {
        // Never 0: 0 marks a widget that was never armed.
        return MathF.Max(1e-3f, (float)GameTime.RealTimeSinceStartup());
    }

    private void Display()
    {
        var config = Remote.Config;
        var offer = new CoinBalance(Calculator.OfflineGenerationPerTime(config.ads_coins_offline_time_to_value, 1)) + Calculator.GetMostExpensiveStationUpgrade();
        if (!GameTime.IsServerTimeFresh || offer.IsZero)
        {
            SetupIntervalTimer();
            return;
        }

        _coinReward = offer;
        _timestamp = Now();
        _active = true;
        _stateChangeInterval = config.ads_coins_active_duration;
        if (rewardText is not null)
        {
            Span<char> text = stackalloc char[Utils.NiceLength + 1];
            text[0] = '+';
            rewardText.SetText(text[..(1 + Utils.WriteNice(offer, text[1..]))]);
        }

        freeText?.SetActive(IsFree());
        ShownCount++;
        Show();
    }

    private void Show()
    {
        if (_group is not null)
        {
            _group.Interactable = false;
        }

        var rect = _rect ?? (RectTransform)Transform;
        Tweens.Kill(rect);
        face?.SetActive(true);
        rect.AnchoredPosition = rect.AnchoredPosition with { X = ParkedX(rect) };
        Slide(rect, 0f)
            .SetEase(Ease.OutBack).SetTarget(rect)
            .OnComplete(_onShown ??= () =>
            {
                if (_group is not null)
                {
                    _group.Interactable = true;
                }
            });
        arriveSound?.Play(1f);
        if (!IsFree() && !AdsController.CanSkipAd())
        {
            AnalyticEvents.TrackRewardedOffer(Placement);
        }

        if (arriveVfx is not null)
        {
            Tweens.DelayedCall(0.1f, _burst ??= () => arriveVfx?.Burst(16)).SetTarget(rect);
        }
    }

    private void Hide()
    {
        _active = false;
        SetupIntervalTimer();
        if (_group is not null)
        {
            _group.Interactable = false;
        }

        var rect = _rect ?? (RectTransform)Transform;
        Tweens.Kill(rect);
        Slide(rect, ParkedX(rect))
            .SetEase(Ease.OutBack).SetDelay(0.3f).SetTarget(rect)
            .OnComplete(_onHidden ??= () =>
            {
                if (!_active)
                {
                    face?.SetActive(false);
                }
            });
    }

    /// <summary>
    /// The slide in or out to <paramref name="x"/>: one tween of the widget, played again as a new one each
    /// time, as the offer comes round all session.
    /// </summary>
    private ValueTween<float> Slide(RectTransform rect, float x)
    {
        _slideRect = rect;
        return _slide is null
            ? _slide = Tweens.To(() => _slideRect!.AnchoredPosition.X, v => _slideRect!.AnchoredPosition = _slideRect.AnchoredPosition with { X = v }, x, SlideTime)
            : Tweens.Reuse(_slide, x, SlideTime);
    }

    private void Grant(bool gems)
    {
        var offer = _coinReward;
        SaveManager.User.coin_ads_watched++;
        AnalyticEvents.SoftIncome(offer, "ad_coin_reward");
        Currencies.Instance.ModifyCoins(offer);
        Hide();
        var from = particleSpawnPoint?.Position ?? Transform.Position;
        FlyingCoinsObject.Create("coins_offer", from, offer.ToBigInteger(), 25, true, Vector3.Zero);
        The.Sounds?.uiCoinSpawn?.Play(1f);
        if (!gems)
        {
            return;
        }

        var bonus = Remote.Config.bonus_gems_for_rewarded_ad;
        Currencies.Instance.ModifyGems(bonus, "rewarded_bonus_from_relic");
        Hide();
        FlyingGemsObject.Create("buy_gems_right", from, bonus, bonus, true, Vector3.Zero, true);
        The.Sounds?.uiGemsSpawn?.Play(1f);
    }

    private void Refuse(string text)
    {
        var at = Transform.Position;
        UIFloatingText.Spawn(text, new Vector2(at.X - UnitPixels, at.Y - UnitPixels * 0.5f), null, 38);
    }
}
