using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;

namespace Stallwright.Game.LiveOps.Events;

/// <summary>
/// Watches the event level's milestones: after each station or structure upgrade (and when the game becomes
/// ready) it claims every milestone now met, in list order, and queues their toasts, shown one at a time.
/// Each game second it leaves the level, saved, once the event is over.
/// </summary>
public sealed class EventTracker : CoreBehaviour
{
    private readonly Queue<EventMilestone> _toasts = new();
    private EventMilestonesDatabase? _data;
    private bool _toastShowing;

    /// <summary>Raised once per claimed milestone, after its reward was paid and its toast queued.</summary>
    public static event Action<EventMilestone>? onMilestoneCompleted
    {
        add => EventMilestone.Completed += value;
        remove => EventMilestone.Completed -= value;
    }

    /// <summary>The milestones waiting for their toast.</summary>
    public int ToastsWaiting => _toasts.Count;

    public EventMilestonesDatabase? Data => _data;

    public void Init(EventMilestonesDatabase? data) => _data = data;

    protected override void OnEnable()
    {
        base.OnEnable();
        WorkStation.onWorkStationUpgrade += OnStationUpgrade;
        Structure.onStructureUpgrade += OnStructureUpgrade;
        GameManager.OnGameReady += OnGameReady;
        GameManager.OnSecondPassed += CheckAvailability;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WorkStation.onWorkStationUpgrade -= OnStationUpgrade;
        Structure.onStructureUpgrade -= OnStructureUpgrade;
        GameManager.OnGameReady -= OnGameReady;
        GameManager.OnSecondPassed -= CheckAvailability;
    }

    private void OnStationUpgrade(WorkStation station)
    {
        if (_data is not null)
        {
            CheckCompletion(EventMilestone.Type.Workstation);
        }
    }

    private void OnStructureUpgrade(Structure structure) => CheckCompletion(EventMilestone.Type.Structure);

    private void OnGameReady() => CheckCompletion(EventMilestone.Type.Unset);

    /// <summary>Claims every open milestone the trigger tests and now passes; the event is completed once none is open.</summary>
    public void CheckCompletion(EventMilestone.Type type)
    {
        var save = SaveManager.EventSave;
        var milestones = _data?.milestones;
        // An event without milestones (content that did not read) is never completed by default.
        if (save.completed || milestones is not { Count: > 0 })
        {
            return;
        }

        var all = true;
        for (var i = 0; i < milestones.Count; i++)
        {
            var milestone = milestones[i];
            if (milestone is null || milestone.IsCompleted(i))
            {
                continue;
            }

            if (milestone.CanCheck(type) && milestone.Check())
            {
                milestone.Claim(i);
                _toasts.Enqueue(milestone);
                EventMilestone.RaiseCompleted(milestone);
            }
            else
            {
                all = false;
            }
        }

        save.completed = all;
        if (all)
        {
            save.SetCurrentDifficultyCompleted();
            Log.Info($"Events: every milestone is claimed; {save.eventDifficulty} completed.");
        }
    }

    /// <summary>Once the event is over (or the record belongs to another), saves and returns to the campaign.</summary>
    public void CheckAvailability()
    {
        var events = The.Events;
        if (events.IsEventActive() && events.IsEventIdValid())
        {
            return;
        }

        Log.Info("Events: the event is over; back to the campaign.");
        SaveManager.SaveAll(false);
        Enabled = false;
        LevelStateHandler.SwitchLevel(LevelStateHandler.Type.Default);
    }

    public override void GameUpdate(float deltaTime)
    {
        if (_toastShowing || _toasts.Count == 0)
        {
            return;
        }

        var milestone = _toasts.Dequeue();
        _toastShowing = true;
        The.MilestoneToasts.Show(milestone, () => _toastShowing = false);
    }
}
