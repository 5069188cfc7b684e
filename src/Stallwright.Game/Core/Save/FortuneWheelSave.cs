using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Core.Save;

/// <summary>The fortune wheel's counters ("FORTUNE_WHEEL_DATA").</summary>
public class FortuneWheelSave
{
    /// <summary>Obsolete: moved to the weekly track's score.</summary>
    public int rewardTrackScore;

    /// <summary>Obsolete: moved to the weekly track's claimed indexes.</summary>
    public List<int> claimedTrackRewardIndexes = [];

    /// <summary>Obsolete: moved into the currencies record.</summary>
    public int tickets = -1;

    /// <summary>Server seconds of the last spin; 0 after a daily reset.</summary>
    public long lastSpinTimestamp;

    public int timesSpunTotal;
    public int timesSpunToday;
    public int freeSpinsToday;
    public long ticketAdWatchedTimestamp;
    public int ticketAdsWatchedToday;

    /// <summary>The weekly wheel track (score = spins this week).</summary>
    public RewardTrackSave? rewardsTrackSave;

    /// <summary>Counts a spin of <paramref name="times"/> turns into the day, the week's track and the lifetime total.</summary>
    public void Spin(int times, bool free)
    {
        lastSpinTimestamp = GameTime.NowServer;
        (rewardsTrackSave ??= new RewardTrackSave()).score += times;
        timesSpunTotal += times;
        timesSpunToday += times;
        if (free)
        {
            freeSpinsToday += times;
        }
    }

    /// <summary>Creates the weekly track from the legacy score and claimed indexes when it is missing.</summary>
    public void Validate()
    {
        if (rewardsTrackSave is null)
        {
            rewardsTrackSave = new RewardTrackSave
            {
                score = rewardTrackScore,
                claimedRewardIndexes = claimedTrackRewardIndexes ?? [],
            };
        }

        rewardsTrackSave.claimedRewardIndexes ??= [];
    }
}
