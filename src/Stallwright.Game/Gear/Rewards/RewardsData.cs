namespace Stallwright.Game.Gear.Rewards;

/// <summary>An authored list of reward records (a configuration asset).</summary>
public sealed class RewardsData
{
    public Reward[] rewards = [];
}
