/*
 * Shows the joined race and follows it through two static events while the popup is enabled: a
 * collected change updates the display, and the second tick redraws the time and watches the race
 * state. Initialise builds the display once per race number and otherwise only refreshes it. After
 * a join the connecting element drives the intro, adding contestants through PopNewPlayer and
 * ending it through TimerEnded. Once the race is no longer Joined, the tick closes the popup.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The running race: the time left, the task, and the display of the four contestants. Right after a join
/// the matchmaking intro runs first (the popup cannot be closed meanwhile); when the race time is over the
/// popup gives way to the finish popup.
/// </summary>
public sealed class UIRaceEventProgressPopup : UIPopup
{
    public Label? _titleText;
    public Label? _timerText;
    public Image? _toolIcon;
    public Label? _subTitleText;
    public RectTransform? _taskDescriptionRect;
    public UIRaceEventDisplay? _displayHolder;
    public UIRaceEventConnectingElement? _connectingElement;

    private int _builtFor = -1;
    /// <summary>
    /// Set by PrepareIntro and cleared by OnTimerEnded. It blocks OnClose and makes Initialise
    /// start the display with one contestant.
    /// </summary>
    private bool _introRunning;

    /// <summary>The race number (claimed races) the display was built for; -1 before the first.</summary>
    public int BuiltFor => _builtFor;

    public bool IntroRunning => _introRunning;

    /// <summary>Opens the popup, with the intro right after a join.</summary>
    public static void Open(bool join)
    {
        if (The.UIManager is not { } manager || manager.GetPopup<UIRaceEventProgressPopup>() is not { } popup)
        {
            return;
        }

        // This has to come before the popup is shown, because Setup reads the intro flag through
        // Initialise.
        popup.PrepareIntro(join);
        manager.ShowPopup<UIRaceEventProgressPopup>(true, true);
    }

    public void PrepareIntro(bool join)
    {
        _introRunning = join;
        if (_connectingElement is not { } intro)
        {
            return;
        }

        // Removing the handlers first keeps a second join from attaching them twice, which would
        // pop two contestants per event. Removing a handler that is not attached does nothing.
        intro.PopNewPlayer -= OnPopNewPlayer;
        intro.TimerEnded -= OnTimerEnded;
        if (join)
        {
            intro.GameObject.SetActive(true);
            intro.Init();
            intro.PopNewPlayer += OnPopNewPlayer;
            intro.TimerEnded += OnTimerEnded;
        }
        else
        {
            intro.GameObject.SetActive(false);
        }
    }

    protected override void Setup()
    {
        Initialise();
        RefreshTimer();
        _displayHolder?.UpdateProgress(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RaceEventManager.CollectedChanged += OnCollectedChanged;
        GameManager.OnSecondPassed += OnSecond;
    }

    protected override void OnDisable()
    {
        // The events are static and would go on calling a hidden popup, so each subscription in
        // OnEnable needs its removal here.
        RaceEventManager.CollectedChanged -= OnCollectedChanged;
        GameManager.OnSecondPassed -= OnSecond;
        base.OnDisable();
    }

    /// <summary>Builds the display for a new race, or only refreshes the looks for the race it shows.</summary>
    public void Initialise()
    {
        if (The.RaceEventManager is not { } race || _displayHolder is null)
        {
            return;
        }

        var number = SaveManager.RaceEventSave.completedEvents;
        // The number changes when a race is claimed, so reopening during the same race keeps the
        // built display and its contestants.
        if (number == _builtFor)
        {
            _displayHolder.Refresh();
            return;
        }

        _builtFor = number;
        var type = race.GetEventType();
        var goal = race.GetRequirementForEvent();
        if (_subTitleText is not null)
        {
            _subTitleText.Text = string.Format(CultureInfo.InvariantCulture, "UPGRADE WORKTOPS TO COLLECT {0}", goal);
        }

        if (_titleText is not null)
        {
            _titleText.Text = RaceLooks.Data(type).name;
        }

        RaceLooks.Tool(_toolIcon, type);
        // During the intro only one contestant is there at first, and OnPopNewPlayer brings in the
        // others. A missing user list is passed on as an empty one.
        _displayHolder.Init(type, goal, race.GetUsers() ?? [], _introRunning ? 1 : RaceEventManager.ContestantCount);
    }

    public void OnClose()
    {
        if (_introRunning)
        {
            return;
        }

        Hide(true);
    }

    public void OnInfo() => The.UIManager?.ShowPopup<UIRaceEventRewardsPopup>(true, false, true);

    private void RefreshTimer()
    {
        if (_timerText is not null && The.RaceEventManager is { } race)
        {
            // Clamped at zero, so no negative time shows between the end of the race and the
            // change of its state.
            _timerText.Text = Utils.TimespanToString(TimeSpan.FromSeconds(Math.Max(0, race.TimeLeft())), true, 2);
        }
    }

    private void OnCollectedChanged() => _displayHolder?.UpdateProgress(false);

    private void OnSecond()
    {
        RefreshTimer();
        // While the race is Joined there is nothing more to do. Claimable opens the finish popup
        // before this one hides; another state just hides it. This path does not go through
        // OnClose, so a running intro does not hold it back.
        if (The.RaceEventManager is not { } race || race.State == RaceEventState.Joined)
        {
            return;
        }

        if (race.State == RaceEventState.Claimable)
        {
            The.UIManager?.ShowPopup<UIRaceEventFinishPopup>(true, true);
        }

        Hide(true);
    }

    private void OnPopNewPlayer() => _displayHolder?.PopPlayer();

    private void OnTimerEnded()
    {
        if (_connectingElement is { } intro)
        {
            intro.PopNewPlayer -= OnPopNewPlayer;
            intro.TimerEnded -= OnTimerEnded;
            intro.GameObject.SetActive(false);
        }

        _introRunning = false;
        if (_taskDescriptionRect is { } task)
        {
            // The scale is set back to one first, so the punch starts from the normal size
            // whatever was left on the rectangle.
            task.LocalScale = Vector3.One;
            task.PunchScale(new Vector3(0.2f), 0.4f, 2, 1f).SetLoops(2).SetTarget(task);
        }
    }
}
