namespace Stallwright.Game.LiveOps.Events;

/// <summary>A calendar of events: whether one runs, the id of the event it is in, and its dates (UTC).</summary>
public interface IEventDateChecker
{
    bool IsEventActive();

    long CalculateEventId();

    bool IsEventValid();

    DateTimeOffset EventStart(long now);

    DateTimeOffset EventNextStartDate(long now);

    DateTimeOffset EventEnd(long now);
}
