using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.LiveOps.Events;

/// <summary>
/// Rolling events: each starts when the game next validates the event after the previous one and its break
/// are over, and lasts <c>event_dynamic_duration</c> seconds (or until its completion, when the break follows
/// the completion). The number of events activated is the id. Below the level gate nothing runs.
/// </summary>
public sealed class DynamicEventDateChecker : IEventDateChecker
{
    private static bool UnderGate => SaveManager.User.level < Remote.Config.event_button_show_min_level;

    /// <summary>The length of the current event in seconds.</summary>
    public static long Duration()
    {
        var save = SaveManager.EventSave;
        if (Remote.Config.event_dynamic_break_after_completion == 1 && save.completed && save.eventCompletedTs > 0)
        {
            return save.eventCompletedTs - save.eventStartedTs;
        }

        return Remote.Config.event_dynamic_duration;
    }

    private static long Break => Remote.Config.event_dynamic_break_duration;

    public long CalculateEventId() => SaveManager.EventSave.eventsActivated;

    public bool IsEventValid() => UnderGate || SaveManager.EventSave.eventsActivated == SaveManager.EventSave.eventId;

    public DateTimeOffset EventStart(long now) => DateTimeOffset.FromUnixTimeSeconds(StartSeconds(now));

    private static long StartSeconds(long now)
    {
        if (UnderGate)
        {
            return now;
        }

        var s = SaveManager.EventSave.eventStartedTs;
        var d = Duration();
        if (s < now && now < s + d)
        {
            return s;
        }

        if (s + d < now && now < s + d + Break)
        {
            return s + d + Break;
        }

        return s;
    }

    public DateTimeOffset EventEnd(long now) => EventStart(now).AddSeconds(Duration());

    public DateTimeOffset EventNextStartDate(long now) => EventStart(now).AddSeconds(Duration() + Break);

    /// <summary>The event started after now (a clock set back) or it and its break are over.</summary>
    public static bool IsOutdated(long now)
    {
        var s = SaveManager.EventSave.eventStartedTs;
        return now < s || s + Duration() + Break < now;
    }

    public bool IsEventActive()
    {
        if (UnderGate)
        {
            return false;
        }

        var now = GameTime.NowServer;
        var save = SaveManager.EventSave;
        if (IsEventValid() && IsOutdated(now))
        {
            // The record's id goes stale, so the next validation starts the due event.
            save.eventsActivated++;
            return false;
        }

        return EventStart(now).ToUnixTimeSeconds() < now && now < EventEnd(now).ToUnixTimeSeconds();
    }
}
