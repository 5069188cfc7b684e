/*
 * Keeps the race button in step with the race manager while it is enabled, and turns a tap into
 * the popup for the current state. OnEnable subscribes to the state, position and one-second
 * events, and each leads to a refresh that reads the manager again. RefreshButtonState redraws the
 * whole button and calls the two smaller refreshes, which the events also call directly. OnOpen
 * reads the state afresh at the tap.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The HUD's race button: the race's state in its label (the countdown, "RACE" or "FINISH"), the player's
/// place while racing, the flag and dot of a race to claim; the destination of flying tools. A tap opens
/// what the state asks for.
/// </summary>
public sealed class UIRaceEventButton : Behaviour, IFlyDestination
{
    public Image? _icon;
    public Image? _placementIcon;
    public Label? _placementText;
    public Label? _timer;
    public GameObject? _notification;
    public GameObject? _finishFlag;
    public GameObject? _tutorialArrow;

    public DestinationRegistry.Type Type => DestinationRegistry.Type.RaceEventButton;

    /// <summary>
    /// Without an icon, the button's own transform is offered for scaling instead.
    /// </summary>
    public Transform TransformToScale => _icon?.Transform ?? Transform;

    protected override void OnEnable()
    {
        RaceEventManager.EventStateChanged += OnStateChanged;
        RaceEventManager.PlayerPositionChanged += RefreshPlacement;
        GameManager.OnSecondPassed += RefreshTimer;
        The.UIManager?.DestinationRegistry?.Register(this);
        // Catches up with whatever changed while the button was disabled and heard no events.
        RefreshButtonState();
    }

    protected override void OnDisable()
    {
        // These events are static and would keep calling, and holding, a disabled button, so each
        // subscription made in OnEnable is undone here.
        RaceEventManager.EventStateChanged -= OnStateChanged;
        RaceEventManager.PlayerPositionChanged -= RefreshPlacement;
        GameManager.OnSecondPassed -= RefreshTimer;
        The.UIManager?.DestinationRegistry?.UnRegister(this);
    }

    public void RefreshButtonState()
    {
        var race = The.RaceEventManager;
        // No race manager counts as Unset, which hides the flag, the dot and the place.
        var state = race?.State ?? RaceEventState.Unset;
        if (race is not null && _icon is not null)
        {
            var data = RaceLooks.Data(race.GetEventType());
            // The button shows the tool the race collects, drawn; a race without a drawing keeps its shape.
            if (RaceArt.Find(data.toolIcon) is { } tool)
            {
                _icon.Sprite = tool;
                _icon.Color = Color.White;
            }
            else
            {
                _icon.Sprite = UIKit.Sprite(RaceLooks.Shape(data.icon));
            }
        }

        var claimable = state == RaceEventState.Claimable;
        _finishFlag?.SetActive(claimable);
        _notification?.SetActive(claimable);
        _placementIcon?.GameObject.SetActive(state == RaceEventState.Joined);
        if (state == RaceEventState.Joined)
        {
            RefreshPlacement();
        }

        RefreshTimer();
        _tutorialArrow?.SetActive(!SaveManager.Tutorial.race_event_button_clicked);
    }

    /// <summary>The label: the countdown while cooling down or racing, "RACE" to join, "FINISH" to claim.</summary>
    public void RefreshTimer()
    {
        if (_timer is null)
        {
            return;
        }

        var race = The.RaceEventManager;
        // Without a manager the state counts as CanJoin and the label reads "RACE"; the first arm
        // is therefore reached only with a real race, and race! cannot be null there.
        _timer.Text = (race?.State ?? RaceEventState.CanJoin) switch
        {
            RaceEventState.OnCooldown or RaceEventState.Joined => race!.GetTimeLeftString(),
            RaceEventState.Claimable => "FINISH",
            _ => "RACE",
        };
    }

    public void RefreshPlacement()
    {
        if (The.RaceEventManager is not { } race || _placementIcon is null)
        {
            return;
        }

        var place = race.GetPlayerPositionInRace();
        // The position event calls this directly, whatever the state, so visibility is decided
        // here as well.
        _placementIcon.GameObject.SetActive(race.State == RaceEventState.Joined);
        if (place >= 0)
        {
            RaceLooks.Ribbon(_placementIcon, _placementText, RaceEventManager.Database.GetSmallPlacement(place));
            // Places count from 0. When the database has no small placement for one, its number is
            // written after Ribbon has run, so that it stands: place 3 reads "4".
            if (_placementText is not null && RaceEventManager.Database.GetSmallPlacement(place) is null)
            {
                _placementText.Text = (place + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The tap: "SOON" while cooling down; otherwise the join, progress or finish popup.</summary>
    public void OnOpen()
    {
        var tutorial = SaveManager.Tutorial;
        // The first tap in any state, even one that opens nothing, retires the tutorial arrow.
        if (!tutorial.race_event_button_clicked)
        {
            tutorial.race_event_button_clicked = true;
            _tutorialArrow?.SetActive(false);
        }

        var manager = The.UIManager;
        // Unset has no case, so a tap without a manager or a set state opens nothing.
        switch (The.RaceEventManager?.State ?? RaceEventState.Unset)
        {
            case RaceEventState.OnCooldown:
                var at = Transform.Position;
                UIFloatingText.Spawn("SOON", new Vector2(at.X, at.Y), null, 38);
                break;
            case RaceEventState.CanJoin:
                manager?.HideAllPopovers();
                manager?.ShowPopup<UIRaceEventPopup>(true, true);
                break;
            case RaceEventState.Joined:
                manager?.HideAllPopovers();
                UIRaceEventProgressPopup.Open(false);
                break;
            case RaceEventState.Claimable:
                manager?.HideAllPopovers();
                manager?.ShowPopup<UIRaceEventFinishPopup>(true, true);
                break;
        }
    }

    /// <summary>
    /// The passed state is ignored; the refresh reads the manager's own.
    /// </summary>
    private void OnStateChanged(RaceEventState state) => RefreshButtonState();
}
