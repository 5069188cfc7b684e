using Stallwright.Game.LiveOps;
namespace Stallwright.Game.Core.Save;

/// <summary>The race's record ("RACE_EVENT_KEY").</summary>
public partial class RaceEventSave
{
    public int completedEvents;

    /// <summary>The current or last race's contestants; entry 0 is the player.</summary>
    public List<RaceEventUser>? contestants;

    /// <summary>Game time at which the race was joined.</summary>
    public long startedTimestamp;

    /// <summary>Game time of the last claim.</summary>
    public long completedTimestamp;

    public RaceEventType type = RaceEventType.Dig;
    public bool joined;

    /// <summary>Bot sets used in the current rotation.</summary>
    public List<int> playedBotIndexes = [];

    /// <summary>Progress added to every bot's curve position.</summary>
    public float difficultyOffset;

    /// <summary>Starts a race: the contestants are copied into a new list and the bot set is noted.</summary>
    public void JoinEvent(long time, RaceEventType raceType, int botsConfigIndex, IEnumerable<RaceEventUser> users)
    {
        ArgumentNullException.ThrowIfNull(users);
        startedTimestamp = time;
        type = raceType;
        contestants = [.. users];
        joined = true;
        (playedBotIndexes ??= []).Add(botsConfigIndex);
    }

    /// <summary>A stored offset that is not a finite number would stop every bot; it is put back to 0.</summary>
    public void Validate()
    {
        playedBotIndexes ??= [];
        contestants?.RemoveAll(c => c is null);
        if (!float.IsFinite(difficultyOffset))
        {
            difficultyOffset = 0f;
        }
    }
}
