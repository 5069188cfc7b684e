using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// Holds the reward cells of an offer or a claim: clears the previous ones and lays out one cell per
/// reward in centred rows. The cells are the shared offer reward cells, laid out by <see cref="OfferRewardRows"/>.
/// </summary>
public sealed class UIRewardsHolder : Behaviour
{
    public int perRow = 4;

    /// <summary>The cells' kind: offer cells on offers and claims, chest cells in the rewards bubble.</summary>
    public RewardCellKind cellKind = RewardCellKind.Offer;

    private readonly List<UIRewardCell> _cells = [];

    /// <summary>The cells shown now.</summary>
    public int CellCount => Transform.ChildCount;

    /// <summary>The cells shown now, in reward order.</summary>
    public IReadOnlyList<UIRewardCell> Cells => _cells;

    public void Setup(IReadOnlyList<Reward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        Clear();
        _cells.AddRange(OfferRewardRows.Row(Transform, rewards, 0f, perRow, cellKind));
    }

    public void Clear()
    {
        _cells.Clear();
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).GameObject;
            child.Transform.SetParent(null);
            GameObject.Destroy(child);
        }
    }
}
