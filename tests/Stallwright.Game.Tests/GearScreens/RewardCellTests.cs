/*
 * Checks the cells that rewards build to show themselves: the chest cell and the offer cell. A
 * reward is asked for a cell by kind or by type through GetRewardCell, which creates it under the
 * given parent and fills it in, or returns null when there is no template for it. The tests then
 * read which icon group, gear tile, text or badge is on. Where a cell stands matters too, as a
 * claim screen above it changes what it shows.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Widgets;
using Xunit;

namespace Stallwright.Game.Tests.GearScreens;

public class RewardCellTests
{
    [Fact]
    public void A_chest_cell_shows_the_icon_group_of_its_kind_and_the_amount()
    {
        using var scope = new GearScreensScope();
        var cell = (UIChestRewardCell)new ScrapReward { amount = 35, type = GearScrapType.Belt }.GetRewardCell(RewardCellKind.Chest, scope.Ui.Manager.Transform)!;
        Assert.Same(cell._scrapCell, cell.ShownGroup);
        Assert.Equal("35", cell._amountText!.Text);
        Assert.Same(GearArt.Find("gear/scrap_belt"), cell._scrapIcon!.Sprite);
        Assert.False(cell._gearCell!.GameObject.ActiveSelf);

        // The same cell is set up again for each reward, so each step also checks that the group
        // before it gave way to the new one.
        cell.SetupReward(new CoinReward { dynamicCoinMultiplier = 15f });
        Assert.Same(cell._coinsCell, cell.ShownGroup);
        // A multiplier of 15 comes to about 1,500 coins here, and amounts in the thousands are
        // written in short form.
        Assert.Equal("1.50K", cell._amountText.Text);

        cell.SetupReward(new ChestReward(Chest.Type.Timeless, 2));
        Assert.Same(cell._chestCell, cell.ShownGroup);
        Assert.Equal("2", cell._amountText.Text);
        Assert.Same(GearArt.Find("chest_timeless"), cell._chestIcon!.Sprite);

        // A gear shows the granted piece as a tile and no amount.
        var gear = new SpecificGearReward(GearTier.Rare, "prehistoric_1_hand");
        cell.SetupReward(gear);
        Assert.True(cell._gearCell.GameObject.ActiveSelf);
        Assert.False(cell._amountText.GameObject.ActiveSelf);
        // The gear tile stands outside the icon groups, so no group counts as shown.
        Assert.Null(cell.ShownGroup);
        Assert.Equal(("prehistoric_1_hand", GearTier.Rare), (cell._gearCell.Gear!.Id, cell._gearCell.Gear.Tier));
    }

    [Fact]
    public void A_reward_builds_only_the_cells_that_have_a_template()
    {
        using var scope = new GearScreensScope();
        var holder = UiFactory.CreateStretched("Holder", scope.Ui.Manager.Transform);
        var gems = new GemReward { amount = 5 };
        // Neither the track kind nor the base cell type has a template, so both calls return null
        // and leave no empty child behind.
        Assert.Null(gems.GetRewardCell(RewardCellKind.RewardsTrack, holder));
        Assert.Null(gems.GetRewardCell<UIRewardCell>(holder));
        Assert.Equal(0, holder.ChildCount);
        Assert.IsType<UIOfferRewardCell>(gems.GetRewardCell<UIOfferRewardCell>(holder));
        Assert.Equal(1, holder.ChildCount);
    }

    /// <summary>
    /// Epic3 and Legendary sit on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(GearTier.Epic3, false)]
    [InlineData(GearTier.Legendary, true)]
    [InlineData(GearTier.Mythical, true)]
    public void An_offer_cell_glows_for_legendary_and_higher(GearTier tier, bool glow)
    {
        using var scope = new GearScreensScope();
        var cell = (UIOfferRewardCell)new SpecificGearReward(tier, "prehistoric_1_head").GetRewardCell(RewardCellKind.Offer, scope.Ui.Manager.Transform)!;
        Assert.Equal(glow, cell.gearCell!.glowHolder!.ActiveSelf);
        Assert.Equal(Game.Core.Util.GameUtils.GetGearTierName(tier), cell.rewardText!.Text);
        Assert.True(cell.infoButton!.GameObject.ActiveSelf);
        // The piece on show is a display copy at level 0 with an empty unique id, not one from the
        // save.
        Assert.Equal(0, cell.DisplayGear!.Level);
        Assert.Equal(string.Empty, cell.DisplayGear.UniqueId);
    }

    [Fact]
    public void Inside_a_claim_screen_a_granted_piece_with_owned_twins_shows_the_merge_badge()
    {
        using var scope = new GearScreensScope();
        var reward = new SpecificGearReward(GearTier.Common, "prehistoric_1_head");

        // One twin owned is not enough for a merge of three Commons.
        GearScreensScope.Own("prehistoric_1_head", GearTier.Common);
        var outside = (UIOfferRewardCell)reward.GetRewardCell(RewardCellKind.Offer, scope.Ui.Manager.Transform)!;
        // No parent of this cell is a claim screen, so it shows no badge.
        Assert.False(outside.IsInClaimScreen());
        Assert.False(outside.gearCell!.mergeObj!.ActiveSelf);

        // Granted (now owned) beside two twins: the claim screen shows the piece can be merged.
        GearScreensScope.Own("prehistoric_1_head", GearTier.Common);
        GearScreensScope.Own("prehistoric_1_head", GearTier.Common);
        var claim = UiFactory.CreateStretched("Claim", scope.Ui.Manager.Transform);
        claim.Add<ClaimScreen>();
        // The cell is built after the other two pieces are owned and under the claim holder. Three
        // Commons are then owned, which is one core and the two fodder it needs.
        var inside = (UIOfferRewardCell)reward.GetRewardCell(RewardCellKind.Offer, claim)!;
        Assert.True(inside.IsInClaimScreen());
        Assert.True(inside.gearCell!.mergeObj!.ActiveSelf);
    }

    [Fact]
    public void Received_gems_fly_fifty_icons_carrying_the_amount()
    {
        using var scope = new GearScreensScope();
        var cell = (UIOfferRewardCell)new GemReward { amount = 250 }.GetRewardCell(RewardCellKind.Offer, scope.Ui.Manager.Transform)!;
        Assert.False(cell.infoButton!.GameObject.ActiveSelf);
        cell.OnReceived();
        scope.Ui.Host.Step();
        var flying = scope.Ui.Manager.GetComponentsInChildren<FlyingGemsObject>().Where(f => f.GameObject.ActiveSelf).ToList();
        // The flight is held to 50 icons, and since their values must add up to 250, they carry 5
        // each on average.
        Assert.Equal(50, flying.Count);
        Assert.Equal(250, flying.Sum(f => f.Value));
    }

    /// <summary>
    /// An empty marker: the interface makes its holder count as a claim screen, and deriving from
    /// Behaviour lets it be added to a UI node.
    /// </summary>
    private sealed class ClaimScreen : Behaviour, IRewardsClaimScreen
    {
    }
}
