namespace Stallwright.Game.Core.Config;

/// <summary>The templates of the reward cells that reward records show themselves in.</summary>
public class CellDatabase
{
    public string offerRewardCell = string.Empty;
    public string rewardsTrackCell = string.Empty;
    public string chestRewardCell = string.Empty;
    public string raceEventRewardCell = string.Empty;
}
