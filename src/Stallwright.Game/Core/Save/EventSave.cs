using Newtonsoft.Json;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;

using Stallwright.Game.LiveOps;
namespace Stallwright.Game.Core.Save;

/// <summary>The live event's record ("EVENT_DATA").</summary>
public partial class EventSave
{
    /// <summary>Legacy completion counts; moved into <see cref="difficultiesCompleted"/> at load, then null.</summary>
    public Dictionary<EventDifficulty_Obsolete, int>? eventDifficultiesCompleted = [];

    /// <summary>Events activated so far; the rolling calendar's event id.</summary>
    public int eventsActivated;

    /// <summary>Completions per difficulty (keyed by the <see cref="EventDifficulty"/> number).</summary>
    public Dictionary<int, int> difficultiesCompleted = [];

    public bool legacyNormalEventCompleteChecked;
    public bool promotionShown;
    public long eventId;
    public long eventStartedTs = -1;
    public long eventCompletedTs = -1;
    public int eventVariant = -1;
    public bool completed;
    public EventDifficulty eventDifficulty = EventDifficulty.Novice;

    [JsonProperty]
    private EventPurchases _eventPurchases = new();

    public List<int> milestones = [];
    public BoostTime adBoost = new();
    public BoostTime x2Boost = new();
    public BoostTime x5Boost = new();

    /// <summary>The purchase counts of this event (created when missing).</summary>
    [JsonIgnore]
    public EventPurchases Purchases => _eventPurchases ??= new EventPurchases();

    /// <summary>Load-time repair and the migrations of older records.</summary>
    public void Validate()
    {
        adBoost ??= new BoostTime();
        x2Boost ??= new BoostTime();
        x5Boost ??= new BoostTime();

        difficultiesCompleted ??= [];
        if (eventDifficultiesCompleted is { Count: > 0 } legacy)
        {
            // Every legacy key present moves, whatever the number of entries.
            foreach (var (key, value) in legacy)
            {
                var mapped = key switch
                {
                    EventDifficulty_Obsolete.Normal => EventDifficulty.Novice,
                    EventDifficulty_Obsolete.Hard => EventDifficulty.Moderate,
                    EventDifficulty_Obsolete.Extreme => EventDifficulty.Standard,
                    EventDifficulty_Obsolete.Impossible => EventDifficulty.Advanced,
                    _ => EventDifficulty.Unset,
                };
                if (mapped != EventDifficulty.Unset)
                {
                    difficultiesCompleted[(int)mapped] = value;
                }
            }
        }

        eventDifficultiesCompleted = null;
        milestones ??= [];
        _eventPurchases ??= new EventPurchases();
        _eventPurchases.purchases ??= [];

        if (Remote.Config.event_dynamic_enabled == 1 && eventsActivated == 0 && eventId > 0)
        {
            var now = GameTime.NowServer;
            if (now >= 0 && now < eventStartedTs)
            {
                eventStartedTs = now;
            }

            eventsActivated = (int)Math.Clamp(eventId, 0, int.MaxValue);
            Log.Info($"Saves: the weekly event {eventId} now counts as rolling event {eventsActivated}.");
        }
    }

    /// <summary>Adds <paramref name="times"/> completions of a difficulty.</summary>
    public void AddToCompletedDifficulties(EventDifficulty difficulty, int times)
    {
        difficultiesCompleted ??= [];
        difficultiesCompleted[(int)difficulty] = difficultiesCompleted.GetValueOrDefault((int)difficulty) + times;
    }

    /// <summary>Counts one completion of the chosen difficulty (an unset choice counts as Novice).</summary>
    public void SetCurrentDifficultyCompleted()
    {
        if (eventDifficulty == EventDifficulty.Unset)
        {
            eventDifficulty = EventDifficulty.Novice;
        }

        AddToCompletedDifficulties(eventDifficulty, 1);
    }

    public int TimesCompletedTotal() => difficultiesCompleted?.Values.Sum() ?? 0;

    /// <summary>The legacy difficulty kinds of older records.</summary>
    public enum EventDifficulty_Obsolete
    {
        Unset = 0,
        Normal = 1,
        Hard = 2,
        Extreme = 3,
        Impossible = 4,
    }

    /// <summary>How often each offer was bought during this event.</summary>
    public class EventPurchases
    {
        public Dictionary<string, int> purchases = [];

        public void AddPurchase(string offerId)
        {
            purchases ??= [];
            purchases[offerId] = purchases.GetValueOrDefault(offerId) + 1;
        }

        public int TimesPurchased(string offerId) => purchases?.GetValueOrDefault(offerId) ?? 0;
    }
}
