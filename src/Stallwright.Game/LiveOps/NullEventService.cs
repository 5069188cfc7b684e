/*
 * Answers event queries when no event runs: checks return false and actions do nothing, while the
 * variant and difficulty multiplier are still read from the save on each call, so the class holds
 * no state.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.LiveOps;

/// <summary>No event runs: nothing to choose, validate or track; the variant and difficulty come from the event record.</summary>
public sealed class NullEventService : IEventService
{
    public bool CanChooseVariant() => false;

    public bool IsEventActive() => false;

    public bool IsEventIdValid() => false;

    public void CheckEventCompleteTime()
    {
    }

    public bool ValidateEventData() => false;

    public float DifficultyMultiplier() =>
        EventDifficultyCosts.MultiplierFor(SaveManager.EventSave.eventDifficulty, Remote.Config.event_difficulty_cost_multipliers);

    /// <summary>
    /// A saved number that EventVariant does not define becomes Unset, so callers never receive an
    /// undefined variant.
    /// </summary>
    public EventVariant CurrentVariant() =>
        Enum.IsDefined((EventVariant)SaveManager.EventSave.eventVariant) ? (EventVariant)SaveManager.EventSave.eventVariant : EventVariant.Unset;

    public void StartTracker(GameObject owner, JObject? data)
    {
    }

    public bool IsEventEnabled() => false;

    /// <summary>
    /// All three dates equal the given time, so a delay computed from them is 0, which
    /// CreateNotification drops.
    /// </summary>
    public DateTimeOffset EventStartDate(long now) => DateTimeOffset.FromUnixTimeSeconds(now);

    public DateTimeOffset EventEndDate(long now) => DateTimeOffset.FromUnixTimeSeconds(now);

    public DateTimeOffset EventNextStartDate(long now) => DateTimeOffset.FromUnixTimeSeconds(now);
}
