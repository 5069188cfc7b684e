using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>A reward in a milestone row: its amount (gems).</summary>
public class UIMilestoneReward : Behaviour
{
    public Label? amountText;
    public Image? icon;

    public int Amount { get; private set; }

    public virtual void Setup(EventMilestone milestone, EventDifficulty difficulty)
    {
        ArgumentNullException.ThrowIfNull(milestone);
        Amount = milestone.GetReward(difficulty)?.amount ?? 0;
        if (amountText is not null)
        {
            amountText.Text = Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>A chest reward: the amount and the chest's colour.</summary>
public sealed class UIMilestoneChestReward : UIMilestoneReward
{
    public Chest.Type ChestType { get; private set; } = Chest.Type.Invalid;

    public override void Setup(EventMilestone milestone, EventDifficulty difficulty)
    {
        base.Setup(milestone, difficulty);
        if (milestone.GetReward(difficulty) is ChestEventReward chest)
        {
            ChestType = chest.type;
            if (icon is not null)
            {
                icon.Color = MilestoneRewardViews.ChestColour(chest.type);
            }
        }
    }
}

/// <summary>
/// Makes the reward view a milestone row shows. The chest cell is drawn here; the gear screens' reward cell
/// can replace it behind <see cref="Create"/>.
/// </summary>
public static class MilestoneRewardViews
{
    public static UIMilestoneReward Create(RectTransform parent, EventReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var chest = reward.GetPrefab() == "chestRewardPrefab";
        var cell = UIKit.OutlinedPanel(parent, chest ? "ChestReward" : "CurrencyReward", UIKit.PanelAlt, 0f, 0f, 150f, 90f, 5f);
        UIMilestoneReward view = chest ? cell.GameObject.AddComponent<UIMilestoneChestReward>() : cell.GameObject.AddComponent<UIMilestoneReward>();
        view.icon = UIKit.Icon(cell.RectTransform, "Icon", chest ? ScreenSprites.Round : UIKit.Gem, chest ? UIKit.Premium : Color.White, -38f, 0f, 64f);
        view.icon.RaycastTarget = false;
        view.amountText = UIKit.Text(cell.RectTransform, "Amount", string.Empty, 38f, UIKit.Ink, 34f, 0f, 80f, 70f);
        return view;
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
