using Stallwright.Game.Core.Save;

namespace Stallwright.Game.LiveOps.Track;

/// <summary>What a rewards track reads: its saved state and the remote text of its rungs.</summary>
public interface IRewardTrackDataProvider
{
    RewardTrackSave GetRewardTrackSave();

    string GetTrackRewardsJson();
}
