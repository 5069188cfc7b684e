using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// A reward in a milestone row: the shared chest reward cell showing the reward's picture (gems or the chest),
/// and the amount beside it in the row's own large type, which stays readable where the cell is small.
/// </summary>
public class UIMilestoneReward : Behaviour
{
    public Label? amountText;
    public UIRewardCell? cell;

    public int Amount { get; private set; }

    public virtual void Setup(EventMilestone milestone, EventDifficulty difficulty)
    {
        ArgumentNullException.ThrowIfNull(milestone);
        var reward = milestone.GetReward(difficulty);
        Amount = reward?.amount ?? 0;
        if (amountText is not null)
        {
            amountText.Text = Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (cell is not null && MilestoneRewardViews.AsReward(reward) is { } shown)
        {
            cell.SetupReward(shown);
            MilestoneRewardViews.HideCellAmount(cell);
        }
    }
}

/// <summary>A chest reward: the amount, the chest's picture and, on its corner, the key of its chest type.</summary>
public sealed class UIMilestoneChestReward : UIMilestoneReward
{
    public Image? keyIcon;

    public Chest.Type ChestType { get; private set; } = Chest.Type.Invalid;

    public override void Setup(EventMilestone milestone, EventDifficulty difficulty)
    {
        base.Setup(milestone, difficulty);
        if (milestone.GetReward(difficulty) is ChestEventReward chest)
        {
            ChestType = chest.type;
            keyIcon?.GameObject.SetActive(GearArt.Apply(keyIcon, ChestDatabase.Shared.GetChestInfo(chest.type).keyIcon));
        }
        else
        {
            keyIcon?.GameObject.SetActive(false);
        }
    }
}

/// <summary>Makes the reward view a milestone row shows, around the shared chest reward cell.</summary>
public static class MilestoneRewardViews
{
    public const float Width = 150f;
    public const float Height = 90f;
    public const float CellSize = 84f;

    public static UIMilestoneReward Create(RectTransform parent, EventReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var chest = reward.GetPrefab() == "chestRewardPrefab";
        var rect = UIKit.Node(parent, chest ? "ChestReward" : "CurrencyReward", 0f, 0f, Width, Height);
        UIMilestoneReward view = chest ? rect.Add<UIMilestoneChestReward>() : rect.Add<UIMilestoneReward>();
        if (AsReward(reward)?.GetRewardCell(RewardCellKind.Chest, rect) is { } cell)
        {
            var cellRect = (RectTransform)cell.Transform;
            cellRect.AnchoredPosition = new Vector2(-(Width - CellSize) / 2f, 0f);
            var scale = CellSize / UIChestRewardCell.Size;
            cellRect.LocalScale = new Vector3(scale, scale, 1f);
            HideCellAmount(cell);
            view.cell = cell;
        }

        view.amountText = UIKit.Text(rect, "Amount", string.Empty, 38f, UIKit.Ink, CellSize / 2f, 0f, Width - CellSize, 70f);
        view.amountText.RaycastTarget = false;
        if (view is UIMilestoneChestReward chestView)
        {
            // The key sits on the chest cell's upper corner, as the chest's own reward cells wear it.
            chestView.keyIcon = UIKit.Icon(rect, "Key", ScreenSprites.Round, Color.White, -(Width - CellSize) / 2f + (CellSize * 0.38f), CellSize * 0.32f, CellSize * 0.5f);
            chestView.keyIcon.RaycastTarget = false;
            chestView.keyIcon.GameObject.SetActive(false);
        }

        return view;
    }

    /// <summary>The reward a milestone pays, as the reward record the shared cells draw.</summary>
    public static Reward? AsReward(EventReward? reward) => reward switch
    {
        ChestEventReward chest => new ChestReward(chest.type, chest.amount),
        CurrencyEventReward gems => new GemReward { amount = gems.amount },
        _ => null,
    };

    /// <summary>The row writes the amount beside the cell; the cell's own amount would be too small to read here.</summary>
    public static void HideCellAmount(UIRewardCell cell)
    {
        if (cell is UIChestRewardCell chest)
        {
            chest._amountText?.GameObject.SetActive(false);
        }
    }

    public static Color ChestColour(Chest.Type type) => type switch
    {
        Chest.Type.Dragon => Color.FromHex("#C8352B"),
        Chest.Type.Pirate => Color.FromHex("#1F6F8B"),
        Chest.Type.Troll => Color.FromHex("#4E7D3A"),
        Chest.Type.Timeless => Color.FromHex("#3FA7E8"),
        _ => UIKit.Premium,
    };
}
