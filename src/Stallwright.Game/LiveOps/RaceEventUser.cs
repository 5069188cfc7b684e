using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;

namespace Stallwright.Game.LiveOps;

/// <summary>One contestant of a race; the player is the one with a negative difficulty.</summary>
public class RaceEventUser
{
    public string name = string.Empty;
    public int collected;

    /// <summary>Game time of the last gain; 0 before any.</summary>
    public long collectedTimestamp;

    /// <summary>-1 the player, 0 easy, 1 medium, 2 hard.</summary>
    public int difficulty;

    /// <summary>-1 for the player.</summary>
    public int curveIndex;

    public bool completed;

    /// <summary>A gear set id per slot (Head and Body for bots; absent for the player).</summary>
    public Dictionary<GearData.Slot, string>? appearance;

    public int GetCollected() => collected;

    public void SetCollected(int amount, long timestamp)
    {
        collected = amount;
        collectedTimestamp = timestamp;
    }

    public void SetCompleted() => completed = true;

    public bool IsCompleted() => completed;

    public bool IsPlayer() => difficulty < 0;

    /// <summary>The name in the player's yellow or the bots' white, as rich text.</summary>
    public string GetColoredName() => (name ?? string.Empty).ToColor(IsPlayer() ? "#FEF901" : "white");
}
