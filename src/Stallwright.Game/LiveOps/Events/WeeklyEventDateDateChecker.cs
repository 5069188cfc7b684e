using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.LiveOps.Events;

/// <summary>
/// Events fixed to UTC weeks: each starts <c>event_start_day</c> days after Monday 00:00 and lasts
/// <c>event_duration_in_days</c> days. The week id turns over at the moment the event ends, whatever the start
/// day and length, so no change of week resets a running event.
/// </summary>
public sealed class WeeklyEventDateDateChecker : IEventDateChecker
{
    private const long Day = 86400;
    private const long Week = 7 * Day;

    public long CalculateEventId() => IdAt(GameTime.NowServer, Remote.Config.event_start_day, Remote.Config.event_duration_in_days);

    /// <summary>
    /// The week id at <paramref name="now"/>. Unix day 0 is a Thursday, so shifting by k days with
    /// k = (3 − start − duration) mod 7 moves the turn of the id onto the end of the event.
    /// </summary>
    public static long IdAt(long now, int startDay, int durationDays)
    {
        var k = (((3 - startDay - durationDays) % 7) + 7) % 7;
        return (now + (k * Day)) / Week;
    }

    public bool IsEventValid() => CalculateEventId() == SaveManager.EventSave.eventId;

    public bool IsEventActive()
    {
        var now = GameTime.NowServer;
        return EventStart(now).ToUnixTimeSeconds() < now && now < EventEnd(now).ToUnixTimeSeconds();
    }

    public DateTimeOffset EventStart(long now) => StartAt(now, Remote.Config.event_start_day);

    /// <summary>This week's start: the UTC date of <paramref name="now"/> back to its Monday, plus the start day.</summary>
    public static DateTimeOffset StartAt(long now, int startDay)
    {
        var date = DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime.Date;
        var back = ((int)date.DayOfWeek - (int)DayOfWeek.Monday + 7) % 7;
        return new DateTimeOffset(date.AddDays(startDay - back), TimeSpan.Zero);
    }

    public DateTimeOffset EventEnd(long now) => EventStart(now).AddDays(Remote.Config.event_duration_in_days);

    public DateTimeOffset EventNextStartDate(long now) => EventStart(now).AddDays(7);
}
