using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;

namespace Stallwright.Game.Core.Save;

/// <summary>The record of one level ("LEVEL_DATA" for the campaign, "EVENT_LEVEL_DATA" for the event).</summary>
public class LevelSave
{
    public int analyticsLevel;
    public int analyticsStage;
    public int levelId;
    public bool levelRewardReceived;

    /// <summary>The level's coin balance; null when the record never held one.</summary>
    public CoinBalance? coins;

    /// <summary>Server time at which the player left; -1 none.</summary>
    public long offlineTimestamp = -1;

    public List<WorkStation.Save> workstations = [];
    public List<Structure.Save> structures = [];
    public UpgradesSave upgrades = new();
}
