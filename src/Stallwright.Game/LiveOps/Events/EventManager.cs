using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.LiveOps.Events;

/// <summary>
/// The live event's calendar and record: whether events exist and one runs now, whether the record belongs
/// to it, the start of a new event, the theme and difficulty in play. Every decision reads the server clock,
/// never the device's. Registered at boot as <c>The.Events</c>; the calendar is picked on first use and kept
/// for the run (a change of <c>event_dynamic_enabled</c> takes effect at the next start).
/// </summary>
public sealed class EventManager : IEventService
{
    private IEventDateChecker? _dateChecker;

    /// <summary>The calendar of this run: the rolling one when <c>event_dynamic_enabled</c> is 1, else the weekly one.</summary>
    public IEventDateChecker DateChecker =>
        _dateChecker ??= Remote.Config.event_dynamic_enabled == 1 ? new DynamicEventDateChecker() : new WeeklyEventDateDateChecker();

    /// <summary>Makes this manager the run's <c>The.Events</c>.</summary>
    public static EventManager Register()
    {
        var manager = new EventManager();
        LiveOpsServices.Register(manager);
        return manager;
    }

    public bool IsEventEnabled() => Remote.Config.event_enabled == 1 && Feature.IsAvailable(Feature.Type.Event);

    public bool IsEventActive() => IsEventEnabled() && GameTime.IsServerTimeFresh && DateChecker.IsEventActive();

    public bool IsEventIdValid() => DateChecker.IsEventValid();

    public long GetEventId() => DateChecker.CalculateEventId();

    public bool ValidateEventData()
    {
        if (!GameTime.IsServerTimeFresh || !IsEventEnabled() || IsEventIdValid())
        {
            return false;
        }

        ActivateEvent();
        return true;
    }

    public void ActivateEvent()
    {
        // The event level starts anew with every event.
        PersistentData.DeleteKey(SaveManager.EventLevelKey);
        var save = SaveManager.EventSave;
        var previous = save.eventVariant;
        save.ResetEvent();
        save.eventId = GetEventId();
        if (Remote.Config.enable_event_selection != 1)
        {
            // The record keeps the position in the sequence, which the theme in play reads the entry of.
            var count = EventSave.VariantSequence(Remote.Config.event_variant_sequence).Length;
            save.eventVariant = (int)(((((long)previous + 1) % count) + count) % count);
        }

        Log.Info($"Events: event {save.eventId} activated (theme {save.GetEventVariant()}).");
    }

    public DateTimeOffset EventStartDate(long now) => DateChecker.EventStart(now);

    public DateTimeOffset EventEndDate(long now) => DateChecker.EventEnd(now);

    public DateTimeOffset EventNextStartDate(long now) => DateChecker.EventNextStartDate(now);

    public DateTimeOffset GetNextDate()
    {
        var now = GameTime.NowServer;
        return IsEventActive() ? EventEndDate(now) : EventStartDate(now);
    }

    public EventVariant GetEventType() => SaveManager.EventSave.GetEventVariant();

    public int GetEventVariantIndex(int offset)
    {
        var sequence = EventSave.VariantSequence(Remote.Config.event_variant_sequence);
        var stored = SaveManager.EventSave.eventVariant;
        var k = stored < 0 ? offset : offset + stored;
        return sequence.PickModded(k, 0);
    }

    public bool CanChooseVariant() => Remote.Config.enable_event_selection == 1 && SaveManager.EventSave.eventVariant == -1;

    public bool CanChooseDifficulty()
    {
        var save = SaveManager.EventSave;
        return LevelStateHandler.levelType == LevelStateHandler.Type.Default
            && save.eventDifficulty == EventDifficulty.Unset
            && (save.milestones?.Count ?? 0) == 0
            && save.HasCompletedEventDifficulty(EventDifficulty.Novice);
    }

    public int GetEventDifficultyMultiplier() =>
        (int)EventDifficultyCosts.MultiplierFor(SaveManager.EventSave.eventDifficulty, Remote.Config.event_difficulty_cost_multipliers);

    public void CheckEventCompleteTime()
    {
        var save = SaveManager.EventSave;
        if (GameTime.IsServerTimeFresh && save.completed && save.eventCompletedTs < 0)
        {
            save.eventCompletedTs = GameTime.NowServer;
        }
    }

    public bool IsEventLoaded => LevelStateHandler.IsEventLevel;

    public void StartTracker(GameObject owner, EventMilestonesDatabase? data)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var tracker = owner.GetComponent<EventTracker>() ?? owner.AddComponent<EventTracker>();
        tracker.Init(data);
    }
}
