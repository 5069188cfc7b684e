using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;

namespace Stallwright.Game.LiveOps;

/// <summary>
/// The live event as the level flow, the game manager, the HUD and the tutorial see it: whether one runs,
/// which variant and difficulty it has, and its daily checks. Answered by <see cref="NullEventService"/>
/// (no event) until the event manager registers itself.
/// </summary>
public interface IEventService
{
    /// <summary>The event still lets the player choose its variant (selection on, no variant chosen).</summary>
    bool CanChooseVariant();

    /// <summary>An event is running now.</summary>
    bool IsEventActive();

    /// <summary>The stored event id names the running event.</summary>
    bool IsEventIdValid();

    /// <summary>Stamps the completion time of a completed event that has none.</summary>
    void CheckEventCompleteTime();

    /// <summary>Activates a new event when one is due; true when it did (the event record then needs writing).</summary>
    bool ValidateEventData();

    /// <summary>The cost multiplier of the event level.</summary>
    float DifficultyMultiplier();

    /// <summary>The event variant the event record names.</summary>
    EventVariant CurrentVariant();

    /// <summary>Starts the event's milestone tracking on the level manager's object with the event data.</summary>
    void StartTracker(GameObject owner, JObject? data);

    /// <summary>Events are switched on and the event feature is open.</summary>
    bool IsEventEnabled();

    /// <summary>The start of the current or coming event as the calendar gives it for <paramref name="now"/> (Unix seconds).</summary>
    DateTimeOffset EventStartDate(long now);

    /// <summary>The end of the event that starts at <see cref="EventStartDate"/>.</summary>
    DateTimeOffset EventEndDate(long now);

    /// <summary>The start of the event after the current one.</summary>
    DateTimeOffset EventNextStartDate(long now);
}
