using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The HUD's event button: locked below the event feature, counting down to the event's end while one
/// runs and to the next start otherwise, with the theme's icon (or the generic one while the theme is still
/// to be picked). A tap leads to the theme choice, the difficulty ladder or the event popup.
/// </summary>
public sealed class UIEventButton : Behaviour
{
    public Label? textTimer;
    public GameObject? stateInactive;
    public GameObject? stateActive;
    public GameObject? stateLocked;
    public GameObject? notification;
    public GameObject? tutorialArrow;
    public Image? eventIcon;
    public string genericEventIcon = ScreenSprites.Star;

    private float _sinceUpdate;
    private bool _pulseStarted;
    private string? _lockedText;
    private int _lockedLevel;
    private string? _timerText;
    private long _timerLeft;

    public bool Locked { get; private set; }

    public bool Active { get; private set; }

    /// <summary>The analytics reason of the last tap that opened a screen ("join" or "enter"), or null.</summary>
    public string? LastReason { get; private set; }

    protected override void OnEnable()
    {
        _sinceUpdate = 0f;
        UpdateState();
    }

    protected override void OnFrame()
    {
        _sinceUpdate += Time.UnscaledDeltaTime;
        if (_sinceUpdate >= 1f)
        {
            _sinceUpdate -= 1f;
            UpdateState();
        }
    }

    /// <summary>The states, the dot, the tutorial arrow, then the timer and the icon (nothing before the game is ready).</summary>
    public void UpdateState()
    {
        // Before the game is ready the event record may not be read yet; nothing is decided on it.
        if (The.CoreManager is not { Ready: true })
        {
            return;
        }

        var events = The.Events;
        Locked = !Feature.IsAvailable(Feature.Type.Event);
        Active = events.IsEventActive();
        stateInactive?.SetActive(!Active && !Locked);
        stateActive?.SetActive(Active && !Locked);
        stateLocked?.SetActive(Locked);
        var dot = Active && SaveManager.EventSave.completed && events.IsEventLoaded;
        notification?.SetActive(dot);
        tutorialArrow?.SetActive(Active && !SaveManager.Tutorial.event_button_clicked);
        if (textTimer is not null)
        {
            textTimer.Text = TimerText();
        }

        UpdateIcon();
        if (dot && !_pulseStarted)
        {
            _pulseStarted = true;
            Transform.ScaleTo(new System.Numerics.Vector3(1.1f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }
    }

    /// <summary>"OFFLINE" without server time, "LEVEL n" while locked, else the time to the next date.</summary>
    public string TimerText()
    {
        if (!GameTime.IsServerTimeFresh)
        {
            return "OFFLINE";
        }

        // The texts are made again only when what they show changed: the button refreshes every second.
        if (Locked)
        {
            var level = Feature.GetUnlockLevel(Feature.Type.Event);
            if (_lockedText is null || level != _lockedLevel)
            {
                _lockedLevel = level;
                _lockedText = string.Format(System.Globalization.CultureInfo.InvariantCulture, "LEVEL {0}", level);
            }

            return _lockedText;
        }

        var events = The.Events;
        if (GameUtils.ShouldDynamiclyValidate() && !events.IsEventActive())
        {
            events.ValidateEventData();
        }

        var left = Math.Max(0, events.GetNextDate().ToUnixTimeSeconds() - GameTime.NowServer);
        if (_timerText is null || left != _timerLeft)
        {
            _timerLeft = left;
            _timerText = Utils.TsToString(left, true, 2);
        }

        return _timerText;
    }

    private void UpdateIcon()
    {
        if (eventIcon is null)
        {
            return;
        }

        var events = The.Events;
        var inactiveOrLocked = !Active || Locked;
        if (events.CanChooseVariant() || (Remote.Config.enable_event_selection == 1 && inactiveOrLocked))
        {
            eventIcon.Sprite = UIKit.Sprite(genericEventIcon);
            return;
        }

        var k = !Active && !Locked && Remote.Config.event_dynamic_enabled == 1 ? 1 : 0;
        if (EventVisualDatabase.TryGetIcon((EventVariant)events.GetEventVariantIndex(k), false, out var icon))
        {
            eventIcon.Sprite = UIKit.Sprite(icon);
        }
    }

    /// <summary>The tap: an explanation while nothing can open, else the screen the event is at.</summary>
    public void OnLoadEvent()
    {
        LastReason = null;
        if (!GameTime.IsServerTimeFresh)
        {
            Floating("NO CONNECTION", -0.5f);
            return;
        }

        UpdateState();
        if (Locked)
        {
            Floating("LOCKED", 0f);
            return;
        }

        var events = The.Events;
        if (!events.IsEventActive())
        {
            Floating("SOON", 0f);
            return;
        }

        events.ValidateEventData();
        SaveManager.EventSave.promotionShown = true;
        SaveManager.Tutorial.event_button_clicked = true;
        var manager = The.UIManager;
        if (events.CanChooseVariant())
        {
            LastReason = "join";
            manager?.ShowPopup<UIEventSelectionPopup>(true, false, true, true, false);
        }
        else if (events.CanChooseDifficulty())
        {
            LastReason = "join";
            manager?.ShowPopup<UIEventDifficultyPopup>(true, false, true, true, false);
        }
        else
        {
            LastReason = "enter";
            manager?.ShowPopup<UIEventPopup>(true, false, true, true, false);
        }

        VeskKit.trackEvent("event_button_pressed", AnalyticsTracker.LevelForAnalytics(), LastReason, string.Empty);
        UpdateState();
    }

    private void Floating(string text, float unitsLeft)
    {
        var at = Transform.Position;
        UIFloatingText.Spawn(text, new System.Numerics.Vector2(at.X + (unitsLeft * Level.UI.UICoinReward.UnitPixels), at.Y), null, 38, default, false, 1f);
    }
}
