/*
 * Sells extra time on the ad income boost and shows how long it still runs. A tap enters
 * OnDoubleUp, which needs a fresh server clock and then grants at once when free, or after a
 * rewarded ad; OnGainBonus books the time with BoosterManager and refreshes the widget. OnFrame
 * feeds the remaining time to CheckActive, and a change of state raises onActivationChange and
 * slides the time box. The labels are first filled once the core manager is ready, in OnEnable or
 * on the game-ready event, and a one-second timer then refreshes the countdown.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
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
/// The HUD widget that sells time on the ad income boost: each watched video adds the boost's length to
/// the ad booster's timer (on the server clock). It shows the factor, the time one video adds and the time
/// left, and slides its time box out while the boost runs.
/// </summary>
public sealed class UIIncomeBoost : Behaviour
{
    public const string Placement = "ad_rewarded_income_boost";
    public const string EventPlacement = "ad_rewarded_event_income_boost";
    public const string FreeText = "FREE";
    public const string OfflineText = "OFFLINE";
    public const string NoConnectionText = "NO CONNECTION";
    public const string LimitReachedText = "LIMIT REACHED";

    /// <summary>Called with the new state whenever the boost turns on or off.</summary>
    public static Action<bool>? onActivationChange;

    public Label? timeIncrease;
    public Label? valueIncrease;
    public Label? currentDuration;
    public RectTransform? durationDisplay;
    public UiParticles? coinBurstVfx;
    public GameObject? notification;
    public UIAdIcon? adIcon;
    public Image? background;
    public Sprite? bgActive;
    public Sprite? bgInactive;

    /// <summary>Tints of the background while running and idle (none: the sprite's own colour stays).</summary>
    public Color? bgActiveColor;
    public Color? bgInactiveColor;
    public RectTransform? _rect;
    public CanvasGroup? _group;
    /// <summary>
    /// State at the last CheckActive call. It starts false, so a boost already running when the
    /// widget loads still counts as a change and opens the box.
    /// </summary>
    public bool _active;
    public Utils.Timer? _updateTimer;
    /// <summary>
    /// Height of the opened time box, read by PrepareBox; the closed box sits at Y 0.
    /// </summary>
    public float _originalY;

    private Action<GlobalUpgrades.RelicType>? _onRelic;
    private Action? _onReady;
    private CanvasGroup? _boxGroup;
    /// <summary>
    /// Time left as last written to the label; long.MinValue means no time is showing, so the next
    /// value is drawn.
    /// </summary>
    private long _shownLeft = long.MinValue;
    private bool _shownOffline;

    public static string CurrentPlacement => LevelStateHandler.IsEventLevel ? EventPlacement : Placement;

    /// <summary>The boost is given without a video while fewer than the remote number were taken (and the feature is current).</summary>
    public static bool IsFree() =>
        SaveManager.User.income_ads_watched < Core.Config.Remote.Config.free_income_boosts && !Feature.IsFeatureOutdated(Feature.Type.IncomeBoost);

    /// <summary>"+" and the whole minutes one video adds (300 s: "+5m"; 3600 s: "+60m").</summary>
    public static string FormatTimeIncrease(long seconds) => "+" + Math.Max(0, seconds / 60).ToString(CultureInfo.InvariantCulture) + "m";

    /// <summary>"x" and the factor with at most two decimals (x2, x2.5).</summary>
    public static string FormatValue(float factor) => "x" + factor.ToString("0.##", CultureInfo.InvariantCulture);

    public bool IsActive() => _active;

    public bool IsAdAvailable() => Publisher.RewardedAvailable(CurrentPlacement);

    /// <summary>
    /// Without a fresh server clock the tap is turned down before an ad is shown, since the boost
    /// could not be stamped afterwards.
    /// </summary>
    public void OnDoubleUp()
    {
        if (!GameTime.IsServerTimeFresh)
        {
            Refuse(NoConnectionText);
            UpdateDuration();
            return;
        }

        if (IsFree())
        {
            OnGainBonus(true);
        }
        else
        {
            AdsController.ShowRewardedOrFetch(CurrentPlacement, _ => OnGainBonus(true), Refuse);
        }
    }

    public void OnGainBonus(bool watched)
    {
        if (_group is not null)
        {
            _group.Interactable = true;
        }

        var grant = BoosterManager.GiveAdBoost(out var limitReached);
        if (grant == BoostGrant.Refused)
        {
            // The server clock went stale while the video played: nothing can be stamped.
            Refuse(NoConnectionText);
        }
        else if (limitReached)
        {
            Refuse(LimitReachedText);
        }

        coinBurstVfx?.Burst(24);
        adIcon?.Refresh();
        UpdateDuration();
        UpdateTime();
        // Runs the state check at once, so the box opens without waiting for OnFrame, which can
        // skip it while GameTime.TimePassed is 0.
        CheckActive(Calculator.GetAdIncomeBoostTimeLeft());
    }

    public void UpgradeUpdate()
    {
        UpdateDuration();
        // A new timer replaces the old one, so calling this again on a later enable restarts the
        // one-second interval instead of stacking timers.
        _updateTimer = new Utils.Timer(1f, UpdateDuration);
        UpdateTime();
        UpdateValue();
    }

    public void UpdateValue()
    {
        if (valueIncrease is not null)
        {
            valueIncrease.Text = FormatValue(Calculator.CalculateAdIncomeBoost());
        }
    }

    public void UpdateTime()
    {
        if (timeIncrease is not null)
        {
            timeIncrease.Text = IsFree() ? FreeText : FormatTimeIncrease(BoosterManager.AdBoostDuration());
        }
    }

    public void UpdateDuration()
    {
        if (currentDuration is null)
        {
            return;
        }

        if (!ServerTime.IsFresh())
        {
            // The offline text is written once per offline spell. _shownLeft is cleared with it,
            // so the first fresh reading is drawn even if it equals the last one shown.
            if (!_shownOffline)
            {
                _shownOffline = true;
                _shownLeft = long.MinValue;
                currentDuration.Text = OfflineText;
            }

            return;
        }

        var left = Calculator.GetAdIncomeBoostTimeLeft();
        // With 90 seconds left, a second call in the same second finds 90 in _shownLeft and leaves
        // the label alone.
        if (_shownOffline || left != _shownLeft)
        {
            _shownOffline = false;
            _shownLeft = left;
            // Once a second: written in place, so the running box makes no garbage.
            Span<char> text = stackalloc char[32];
            if (GameUtils.TryFormatTimeLeft(left, true, text, out var written))
            {
                currentDuration.SetText(text[..written]);
            }
            else
            {
                currentDuration.Text = GameUtils.TsToTimeLeft(left, true);
            }
        }
    }

    /// <summary>
    /// Takes the time left, where 0 or less means idle. The background is set on each call, but
    /// ToggleTimer runs only when the state flips: with the boost already active, readings of 30,
    /// 29 and 0 call it once, at 0.
    /// </summary>
    public void CheckActive(long timeLeft)
    {
        var running = timeLeft > 0;
        if (background is not null)
        {
            background.Sprite = running ? bgActive : bgInactive;
            if ((running ? bgActiveColor : bgInactiveColor) is { } tint)
            {
                background.Color = tint;
            }
        }

        if (running != _active)
        {
            // Set before ToggleTimer so that listeners of onActivationChange already read the new
            // state from IsActive.
            _active = running;
            ToggleTimer(running);
        }
    }

    protected override void OnCreate()
    {
        _rect = Transform as RectTransform;
        _group = GameObject.GetComponent<CanvasGroup>();
        if (durationDisplay is not null)
        {
            PrepareBox();
        }
    }

    /// <summary>Remembers the time box's authored height and tucks it in (the HUD calls this once it set the box).</summary>
    public void PrepareBox()
    {
        if (durationDisplay is null)
        {
            return;
        }

        // The height must be read before Y is set to 0. A call while the box is tucked in would
        // store 0, and the box would no longer slide out.
        _originalY = durationDisplay.AnchoredPosition.Y;
        durationDisplay.AnchoredPosition = durationDisplay.AnchoredPosition with { Y = 0f };
        _boxGroup = durationDisplay.GameObject.GetComponent<CanvasGroup>();
        if (_boxGroup is not null)
        {
            _boxGroup.Alpha = 0f;
        }
    }

    protected override void OnFirstFrame()
    {
        notification?.SetActive(true);
        adIcon?.AddExtraHideConditions(IsFree);
    }

    protected override void OnEnable()
    {
        if (The.CoreManager is { Ready: true })
        {
            UpgradeUpdate();
            // An offer is tracked only when a video would be needed, not while the boost is free
            // or the ad can be skipped.
            if (!IsFree() && !AdsController.CanSkipAd())
            {
                AnalyticEvents.TrackRewardedOffer(CurrentPlacement);
            }
        }

        // The delegates are made once and kept, so OnDisable removes the same instances that were
        // added here.
        _onRelic ??= type =>
        {
            if (type is GlobalUpgrades.RelicType.AdBoostEffect or GlobalUpgrades.RelicType.AdBoostDuration or GlobalUpgrades.RelicType.Invalid)
            {
                UpdateTime();
                UpdateValue();
            }
        };
        _onReady ??= UpgradeUpdate;
        GlobalUpgrades.OnRelicUpgrade += _onRelic;
        GameManager.OnGameReady += _onReady;
    }

    protected override void OnDisable()
    {
        GlobalUpgrades.OnRelicUpgrade -= _onRelic;
        GameManager.OnGameReady -= _onReady;
    }

    protected override void OnFrame()
    {
        // Once the core manager is ready, a frame in which no game time passed leaves state and
        // countdown as they are.
        if (The.CoreManager is { Ready: true } && GameTime.TimePassed == 0f)
        {
            return;
        }

        CheckActive(Calculator.GetAdIncomeBoostTimeLeft());
        _updateTimer?.Run(Time.DeltaTime);
    }

    private void ToggleTimer(bool on)
    {
        // Listeners are told first, so they hear of the change even when the widget has no time
        // box.
        onActivationChange?.Invoke(on);
        if (durationDisplay is not { } box)
        {
            return;
        }

        // Stops a slide still running from the last change; otherwise two tweens would write the
        // same Y. This works because the tweens below carry the box as their target.
        Tweens.Kill(box);
        if (_boxGroup is not null)
        {
            Tweens.Kill(_boxGroup);
        }

        if (on)
        {
            notification?.SetActive(false);
            Tweens.To(() => box.AnchoredPosition.Y, y => box.AnchoredPosition = box.AnchoredPosition with { Y = y }, _originalY, 0.25f).SetEase(Ease.OutBack).SetTarget(box);
            if (_boxGroup is { } group)
            {
                Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.1f).SetTarget(group);
            }
        }
        else
        {
            notification?.Transform.ToggleWithScaleAnim(true, true, 1f);
            Tweens.To(() => box.AnchoredPosition.Y, y => box.AnchoredPosition = box.AnchoredPosition with { Y = y }, 0f, 0.25f).SetEase(Ease.InBack).SetTarget(box);
            if (_boxGroup is { } group)
            {
                Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f).SetTarget(group);
            }
        }
    }

    private void Refuse(string text)
    {
        var at = Transform.Position;
        UIFloatingText.Spawn(text, new Vector2(at.X + UICoinReward.UnitPixels * 1.5f, at.Y), null, 38);
    }
}
