using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// Holds the reward cells of an offer or a claim: clears the previous ones and lays out one cell per
/// reward in centred rows. The cells come from <see cref="RewardCells.Create"/>, the one place that knows
/// how a reward is drawn.
/// </summary>
public sealed class UIRewardsHolder : Behaviour
{
    public int perRow = 4;

    /// <summary>The cells shown now.</summary>
    public int CellCount => Transform.ChildCount;

    public void Setup(IReadOnlyList<Reward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        Clear();
        RewardCells.Row(Transform, rewards, 0f, perRow);
    }

    public void Clear()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).GameObject;
            child.Transform.SetParent(null);
            GameObject.Destroy(child);
        }
    }
}
