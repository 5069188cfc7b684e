using Stallwright.Engine.Core;

namespace Stallwright.Game.LiveOps;

/// <summary>
/// The live event: whether events exist and one runs now, which event the record belongs to, its dates, the
/// theme and difficulty in play and the milestone tracking of the event level. The event manager answers it,
/// registered at boot; before that (a test or tool without the boot) nothing answers and no event runs.
/// </summary>
public interface IEventService
{
    /// <summary>Events are switched on and the player has reached the event feature.</summary>
    bool IsEventEnabled();

    /// <summary>The event still lets the player choose its variant (selection on, no variant chosen).</summary>
    bool CanChooseVariant();

    /// <summary>The player may pick a difficulty now (in the campaign, before the first milestone, once Novice is done).</summary>
    bool CanChooseDifficulty();

    /// <summary>An event is running now.</summary>
    bool IsEventActive();

    /// <summary>The stored event id names the running event.</summary>
    bool IsEventIdValid();

    /// <summary>The id of the event the calendar is in.</summary>
    long GetEventId();

    /// <summary>Stamps the completion time of a completed event that has none.</summary>
    void CheckEventCompleteTime();

    /// <summary>Activates a new event when one is due; true when it did (the event record then needs writing).</summary>
    bool ValidateEventData();

    /// <summary>Starts a new event: the event level's record is deleted and the event record starts over.</summary>
    void ActivateEvent();

    /// <summary>The start of the event the calendar places <paramref name="now"/> in (or the coming one).</summary>
    DateTimeOffset EventStartDate(long now);

    /// <summary>The end of that event.</summary>
    DateTimeOffset EventEndDate(long now);

    /// <summary>The start of the event after it.</summary>
    DateTimeOffset EventNextStartDate(long now);

    /// <summary>What the screens count down to: the end while an event runs, else the next start.</summary>
    DateTimeOffset GetNextDate();

    /// <summary>The theme in play.</summary>
    EventVariant GetEventType();

    /// <summary>The sequence entry <paramref name="offset"/> themes on from the stored one (the coming theme with 1).</summary>
    int GetEventVariantIndex(int offset);

    /// <summary>The cost multiplier of the chosen difficulty.</summary>
    int GetEventDifficultyMultiplier();

    /// <summary>The event level is the loaded level.</summary>
    bool IsEventLoaded { get; }

    /// <summary>The cost multiplier of the event level.</summary>
    float DifficultyMultiplier() => GetEventDifficultyMultiplier();

    /// <summary>The theme in play.</summary>
    EventVariant CurrentVariant() => GetEventType();

    /// <summary>Starts the event's milestone tracking on the level manager's object with the theme's milestones.</summary>
    void StartTracker(GameObject owner, EventMilestonesDatabase? data);
}
