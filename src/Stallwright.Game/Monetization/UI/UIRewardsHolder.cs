using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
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

    /// <summary>Above 0: offer cells carry their amount on the plate at this size (a small card's cells, too small for the line under them).</summary>
    public float countOnPlateSize;

    private readonly List<UIRewardCell> _cells = [];
    private float _cellScale = 1f;

    /// <summary>The cells shown now.</summary>
    public int CellCount => Transform.ChildCount;

    /// <summary>The cells shown now, in reward order.</summary>
    public IReadOnlyList<UIRewardCell> Cells => _cells;

    public void Setup(IReadOnlyList<Reward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        Clear();
        var onPlate = countOnPlateSize > 0f && cellKind == RewardCellKind.Offer;
        _cells.AddRange(OfferRewardRows.Row(Transform, rewards, 0f, perRow, cellKind, onPlate));
        if (onPlate)
        {
            foreach (var cell in _cells)
            {
                (cell as UIOfferRewardCell)?.ShowCountOnPlate(countOnPlateSize);
            }
        }

        _cellScale = _cells.Count > 0 ? _cells[0].Transform.LocalScale.X : 1f;
    }

    /// <summary>
    /// Pops the cells in on <paramref name="sequence"/>: the k-th cell grows from nothing to its laid-out size at
    /// <paramref name="delay"/> + 0.1 + 0.05 k s over 0.2 s, and its appear effect plays a little after.
    /// </summary>
    public void AnimateRewards(Sequence sequence, float delay)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        for (var k = 0; k < _cells.Count; k++)
        {
            var cell = _cells[k];
            var t = cell.Transform;
            Tweens.Kill(t);
            var size = _cellScale;
            t.LocalScale = Vector3.Zero;
            var at = delay + 0.1f + (0.05f * k);
            sequence.Insert(at, t.ScaleTo(new Vector3(size, size, 1f), 0.2f).SetEase(Ease.OutBack, 1.1f));
            sequence.InsertCallback(1.15f * at, cell.PlayVfx);
        }
    }

    /// <summary>Stops the cells' pop and stands them at their laid-out size, as a show without its entrance wants.</summary>
    public void StandRewards()
    {
        foreach (var cell in _cells)
        {
            Tweens.Kill(cell.Transform);
            cell.Transform.LocalScale = new Vector3(_cellScale, _cellScale, 1f);
        }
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
