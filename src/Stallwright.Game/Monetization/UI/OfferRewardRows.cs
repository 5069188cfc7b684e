using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// Lays the offer screens' reward cells out in centred rows. The cells are the shared offer reward cells
/// (<c>reward.GetRewardCell(RewardCellKind.Offer, parent)</c>), shrunk together so a full row fits its holder.
/// </summary>
public static class OfferRewardRows
{
    public const float Gap = 20f;

    /// <summary>The offer cell of <paramref name="reward"/> centred at (x, y) of <paramref name="parent"/>, scaled by <paramref name="scale"/>.</summary>
    public static UIRewardCell? Create(Transform parent, Reward reward, float x, float y, float scale = 1f, RewardCellKind kind = RewardCellKind.Offer)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (reward.GetRewardCell(kind, parent) is not { } cell)
        {
            return null;
        }

        var rect = (RectTransform)cell.Transform;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.LocalScale = new Vector3(scale, scale, 1f);
        return cell;
    }

    /// <summary>The scale at which <paramref name="perRow"/> cells fit side by side in the holder's rectangle (never above 1).</summary>
    public static float FitScale(Transform parent, int perRow, RewardCellKind kind = RewardCellKind.Offer)
    {
        var (width, height) = parent is RectTransform rect && rect.Width > 0f ? (rect.Width, rect.Height) : (940f, 300f);
        var cellWidth = CellSize(kind);
        var cellHeight = CellSize(kind) + 60f;
        // A gap at each end too, so the outer cells do not touch the card's border.
        var across = (width - ((perRow + 1) * Gap)) / (perRow * cellWidth);
        var down = height > 0f ? height / cellHeight : 1f;
        return Math.Clamp(Math.Min(across, down), 0.3f, 1f);
    }

    /// <summary>Lays the cells of <paramref name="rewards"/> out in one centred row (at most <paramref name="perRow"/> a row).</summary>
    public static List<UIRewardCell> Row(Transform parent, IReadOnlyList<Reward> rewards, float y, int perRow = 4, RewardCellKind kind = RewardCellKind.Offer)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var cells = new List<UIRewardCell>(rewards.Count);
        var size = CellSize(kind);
        var scale = FitScale(parent, Math.Max(1, Math.Min(perRow, rewards.Count)), kind);
        var pitchX = (size * scale) + Gap;
        var pitchY = ((size + 60f) * scale) + Gap;
        for (var i = 0; i < rewards.Count; i++)
        {
            var row = i / perRow;
            var inRow = Math.Min(perRow, rewards.Count - (row * perRow));
            var column = i % perRow;
            var x = (column - ((inRow - 1) / 2f)) * pitchX;
            if (Create(parent, rewards[i], x, y - (row * pitchY), scale, kind) is { } cell)
            {
                cells.Add(cell);
            }
        }

        return cells;
    }

    /// <summary>The width of a cell of <paramref name="kind"/> at scale 1.</summary>
    public static float CellSize(RewardCellKind kind) => kind == RewardCellKind.Chest ? UIChestRewardCell.Size : UIOfferRewardCell.Size;
}
