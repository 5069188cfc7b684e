/*
 * Checks how the live-event screens draw rewards: the milestone row, the fortune wheel cell and
 * the rewards track cell. The wheel and track tests put a cell together by hand from UIKit nodes,
 * call its setup with one reward after another, and read which of its icon, gear tile and amount
 * text is on. Repeating the setup on the same cell matters, because what the previous reward
 * switched on has to be switched off again. The milestone test instead takes a ready row from
 * EventScreensLayout and reads the shared chest cell inside it.
 */
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using Xunit;

namespace Stallwright.Game.Tests.GearScreens;

public class LiveOpsRewardCellTests
{
    [Fact]
    public void A_milestone_row_shows_its_reward_in_the_shared_chest_cell_with_the_amount_beside_it()
    {
        using var scope = new GearScreensScope();
        // The event is chosen before the row is set up, since the rewards expected below are those
        // of this event's milestones.
        SaveManager.EventSave.eventVariant = (int)EventVariant.DragonEvent;
        var row = EventScreensLayout.Row((RectTransform)scope.Ui.Manager.GetCanvas()!.Transform, "TestRow");

        row.Setup(0, EventDifficulty.Hard, true);
        var gems = Assert.IsType<UIChestRewardCell>(row.Reward!.cell);
        Assert.Same(gems._gemsCell, gems.ShownGroup);
        Assert.Equal("15", row.Reward.amountText!.Text);
        // The row writes the amount in its own text, so the text inside the shared cell stays off
        // and the number isn't shown twice.
        Assert.False(gems._amountText!.GameObject.ActiveSelf);

        // The same row is set up for another milestone, so its cell is read afresh instead of
        // keeping the earlier reference.
        row.Setup(2, EventDifficulty.Advanced, true);
        var chest = Assert.IsType<UIChestRewardCell>(row.Reward!.cell);
        Assert.Same(chest._chestCell, chest.ShownGroup);
        Assert.Equal("2", row.Reward.amountText!.Text);
        Assert.False(chest._amountText!.GameObject.ActiveSelf);
        Assert.IsType<ChestReward>(chest.Reward);
    }

    [Fact]
    public void A_wheel_cell_shows_a_revealed_gear_as_the_gear_tile_and_goes_back_to_the_icon_for_an_amount()
    {
        using var scope = new GearScreensScope();
        var rect = UIKit.Node(scope.Ui.Manager.Transform, "Slot", 0f, 0f, 200f, 200f);
        var cell = rect.Add<UIFortuneWheelCell>();
        // The holder is 150 wide, and the gear tile made inside it later must come out at that
        // same width.
        cell.visualHolder = UIKit.Node(rect, "Visual", 0f, 10f, 150f, 150f);
        cell.icon = RewardVisuals.Create(cell.visualHolder, null, 150f);
        cell.amountText = UIKit.Text(rect, "Amount", string.Empty, 34f, UIKit.InkLight, 0f, -80f, 190f, 44f);

        // Not yet revealed (a wheel slot): the tier's unknown-gear picture, no tile.
        cell.Setup(new SpecificGearReward(GearTier.Legendary, "prehistoric_1_head"), false);
        Assert.Null(cell.gearCell);
        Assert.True(cell.icon.GameObject.ActiveSelf);
        Assert.Same(GearArt.Find(GearDatabase.Shared.unspecifiedGearIcons[GearTier.Legendary]), cell.icon.Sprite);

        // The last argument is what reveals the piece: the same reward now turns the icon off and
        // the tile on.
        cell.Setup(new SpecificGearReward(GearTier.Legendary, "prehistoric_1_head"), true);
        var tile = cell.gearCell!;
        Assert.True(tile.GameObject.ActiveSelf);
        Assert.False(cell.icon.GameObject.ActiveSelf);
        Assert.Equal(("prehistoric_1_head", GearTier.Legendary), (tile.Gear!.Id, tile.Gear.Tier));
        // A reward tile carries no level text, and a single piece carries no amount.
        Assert.False(tile.levelText!.GameObject.ActiveSelf);
        Assert.Equal(150f, ((RectTransform)tile.Transform).Width);
        Assert.False(cell.amountText.GameObject.ActiveSelf);

        // The tile is made once and rebound.
        cell.Setup(new SpecificGearReward(GearTier.Rare, "prehistoric_1_hand"), true);
        Assert.Same(tile, cell.gearCell);
        Assert.Equal("prehistoric_1_hand", tile.Gear!.Id);
        // Counting the tiles under the holder catches a second one left behind, which comparing
        // the cell's reference alone would miss.
        Assert.Single(cell.visualHolder.GameObject.GetComponentsInChildren<UIGearElement>());

        // An amount reward hides the tile but doesn't destroy it, and the icon and text return
        // even though the reveal argument is false.
        cell.Setup(new GemReward { amount = 40 }, false);
        Assert.False(tile.GameObject.ActiveSelf);
        Assert.True(cell.icon.GameObject.ActiveSelf);
        Assert.Equal("40", cell.amountText.Text);
    }

    /// <summary>
    /// The text joins the multiplier and the running time, so type 1 reads as x2 for 20 minutes and
    /// type 2 as x5 for 5 minutes.
    /// </summary>
    [Theory]
    [InlineData(1, "x2 20m 00s")]
    [InlineData(2, "x5 5m 00s")]
    public void A_wheel_cell_shows_a_booster_by_its_multiplier_and_run_and_a_chest_by_its_key(int booster, string text)
    {
        using var scope = new GearScreensScope();
        var rect = UIKit.Node(scope.Ui.Manager.Transform, "Slot", 0f, 0f, 200f, 200f);
        var cell = rect.Add<UIFortuneWheelCell>();
        // No visualHolder is set here, as neither a booster nor a chest needs a gear tile.
        cell.icon = RewardVisuals.Create(rect, null, 150f);
        cell.amountText = UIKit.Text(rect, "Amount", string.Empty, 34f, UIKit.InkLight, 0f, -80f, 190f, 44f);

        cell.Setup(new BoosterReward { type = (Level.Economy.BoosterType)booster }, false);
        Assert.Equal(text, cell.amountText.Text);
        Assert.True(cell.amountText.GameObject.ActiveSelf);

        cell.Setup(new ChestReward { type = Chest.Type.Timeless, amount = 1 }, false);
        // The null check comes first because two missing pictures would also count as the same one
        // in the next check.
        Assert.NotNull(cell.icon.Sprite);
        Assert.Same(GearArt.Find(ChestDatabase.Shared.GetChestInfo(Chest.Type.Timeless).keyIcon), cell.icon.Sprite);
    }

    [Fact]
    public void A_track_cell_is_a_reward_cell_whose_gear_is_the_gear_tile()
    {
        using var scope = new GearScreensScope();
        var rect = UIKit.Node(scope.Ui.Manager.Transform, "Cell", 0f, 0f, 116f, 170f);
        var cell = rect.Add<UIRewardsTrackCell>();
        cell.rewardIcon = RewardVisuals.Create(rect, null, 72f);
        // Unlike the wheel cell, which makes its tile on first need, this cell is given its tile
        // up front.
        cell.gearCell = UIGearElement.Create(100f, 100f, rect);
        cell.amountText = UIKit.Text(rect, "Amount", string.Empty, 32f, UIKit.InkLight, 0f, -40f, 106f, 40f);

        cell.SetupReward(new SpecificGearReward(GearTier.Epic1, "prehistoric_1_head"));
        Assert.True(cell.gearCell.GameObject.ActiveSelf);
        Assert.False(cell.rewardIcon.GameObject.ActiveSelf);
        Assert.Equal(GearTier.Epic1, cell.gearCell.Gear!.Tier);
        // The tier Epic1 shows its step within Epic as the number 1 on the tile.
        Assert.Equal("1", cell.gearCell.tierLevelText!.Text);
        Assert.False(cell.gearCell.mergeObj!.ActiveSelf);
        // For a gear the amount is emptied, so no count stands over the tile.
        Assert.Equal(string.Empty, cell.amountText.Text);

        cell.SetupReward(new GemReward { amount = 25 });
        Assert.False(cell.gearCell.GameObject.ActiveSelf);
        Assert.True(cell.rewardIcon.GameObject.ActiveSelf);
        Assert.Equal("25", cell.amountText.Text);
        Assert.IsType<GemReward>(cell.Reward);
    }
}
