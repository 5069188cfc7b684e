namespace Stallwright.Game.Core.Save;

/// <summary>A rewards track's state: points collected and the entries already claimed.</summary>
public class RewardTrackSave
{
    public int score;
    public List<int> claimedRewardIndexes = [];

    public void Reset()
    {
        score = 0;
        if (claimedRewardIndexes is null)
        {
            claimedRewardIndexes = [];
        }
        else
        {
            claimedRewardIndexes.Clear();
        }
    }
}
