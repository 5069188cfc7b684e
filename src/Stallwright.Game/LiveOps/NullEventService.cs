using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;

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
        DifficultyMultiplierFor(SaveManager.EventSave.eventDifficulty, Remote.Config.event_difficulty_cost_multipliers);

    public EventVariant CurrentVariant() =>
        Enum.IsDefined((EventVariant)SaveManager.EventSave.eventVariant) ? (EventVariant)SaveManager.EventSave.eventVariant : EventVariant.Unset;

    public void StartTracker(GameObject owner, JObject? data)
    {
    }

    /// <summary>
    /// The event difficulty multiplier: the entry (difficulty − 1) of the remote comma list, the index
    /// clamped to the list.
    /// </summary>
    public static float DifficultyMultiplierFor(EventDifficulty difficulty, string? remoteList)
    {
        const string fallback = "10,20,30,40,50,60,70,80";
        var entries = remoteList.SplitToInt(fallback);
        if (entries.Length == 0)
        {
            entries = fallback.SplitToInt(fallback);
        }

        return entries.PickClamped(Math.Max(0, (int)difficulty - 1), 1);
    }
}
