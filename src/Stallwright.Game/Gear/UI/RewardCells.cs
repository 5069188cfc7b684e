using Stallwright.Engine.Core;
using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.Gear.UI;

/// <summary>The kinds of reward cell a reward can build itself into.</summary>
public enum RewardCellKind
{
    Offer = 0,
    RewardsTrack = 1,
    Chest = 2,
    RaceEvent = 3,
}

/// <summary>
/// The reward cell templates by kind (the chest and offer cells are ours; the track and race screens register
/// theirs) and <c>reward.GetRewardCell(kind, parent)</c>, which builds the cell and sets it up with the reward.
/// </summary>
public static class RewardCells
{
    private static readonly Dictionary<RewardCellKind, Template<UIRewardCell>> Templates = [];

    static RewardCells()
    {
        Templates[RewardCellKind.Chest] = UIChestRewardCell.Template;
        Templates[RewardCellKind.Offer] = UIOfferRewardCell.Template;
    }

    public static void Register(RewardCellKind kind, Template<UIRewardCell> template) => Templates[kind] = template ?? throw new ArgumentNullException(nameof(template));

    public static Template<UIRewardCell>? Find(RewardCellKind kind) => Templates.GetValueOrDefault(kind);

    extension(Reward reward)
    {
        /// <summary>A cell of the kind under the parent showing this reward; null (nothing built) for a kind without a template.</summary>
        public UIRewardCell? GetRewardCell(RewardCellKind kind, Transform parent)
        {
            if (Find(kind) is not { } template)
            {
                return null;
            }

            var cell = template.Instantiate(parent);
            cell.SetupReward(reward);
            return cell;
        }

        /// <summary>The typed form: null, with nothing built, when the kind's template is not a cell of that type.</summary>
        public T? GetRewardCell<T>(Transform parent)
            where T : UIRewardCell
        {
            RewardCellKind? kind = typeof(T) == typeof(UIChestRewardCell) ? RewardCellKind.Chest
                : typeof(T) == typeof(UIOfferRewardCell) ? RewardCellKind.Offer
                : null;
            return kind is { } k ? reward.GetRewardCell(k, parent) as T : null;
        }
    }
}
