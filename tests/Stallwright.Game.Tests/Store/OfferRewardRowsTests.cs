/*
 * Checks how offer rewards turn into cells, first as a row inside a holder and then as one cell on
 * its own. The first test passes a reward array to the holder's Setup, reads back the order, scale
 * and positions, then steps the host before looking at the info buttons. The second asks the
 * reward itself for a cell of the offer kind. A GearScreensScope supplies the parent transform in
 * both.
 */
using Stallwright.Engine.UI;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.Tests.GearScreens;
using Stallwright.Game.UI.Framework;
using Xunit;

namespace Stallwright.Game.Tests.Store;

public class OfferRewardRowsTests
{
    [Fact]
    public void A_full_row_of_offer_cells_shrinks_to_fit_its_holder_and_keeps_the_reward_order()
    {
        using var scope = new GearScreensScope();
        var holder = UIKit.Node(scope.Ui.Manager.Transform, "Rewards", 0f, 0f, 940f, 300f).Add<UIRewardsHolder>();
        Reward[] rewards =
        [
            new GemReward { amount = 250 },
            new ChestReward(Chest.Type.Mysterious, 5),
            new SkipAdTicketReward { amount = 10 },
            new SpecificGearReward(GearTier.Epic, "prehistoric_1_head"),
        ];
        holder.Setup(rewards);

        // (940 - 5 gaps of 20) / (4 cells of 260) = 0.8077: cells 210 wide on a 230 pitch, 20 free at each end.
        Assert.Equal(4, holder.Cells.Count);
        Assert.All(holder.Cells, c => Assert.IsType<UIOfferRewardCell>(c));
        Assert.Equal(rewards, holder.Cells.Select(c => c.Reward!));
        // Positions are cell centres measured from the middle of the holder: the first is -470 +
        // 20 + 105 = -345, and each next one adds the 230 pitch. Rounding absorbs the float error
        // of the scale.
        var xs = holder.Cells.Select(c => ((RectTransform)c.Transform).AnchoredPosition.X).ToArray();
        Assert.Equal([-345f, -115f, 115f, 345f], xs.Select(x => MathF.Round(x)));
        Assert.Equal(0.8077f, holder.Cells[0].Transform.LocalScale.X, 3);

        // The chest and the gear keep their info buttons once the cells have woken; the gems have none.
        scope.Ui.Host.Step(2);
        Assert.Equal([false, true, false, true], holder.Cells.Select(c => ((UIOfferRewardCell)c).infoButton!.GameObject.ActiveSelf));

        // Setting up again replaces the cells.
        holder.Setup([new GemReward { amount = 5 }]);
        var only = Assert.Single(holder.Cells);
        Assert.Equal(1, holder.CellCount);
        // A lone cell sits at 0, so the row is centred for its own count and not laid out from the
        // left edge.
        Assert.Equal(0f, ((RectTransform)only.Transform).AnchoredPosition.X);
    }

    [Fact]
    public void A_bonus_of_skip_ad_tickets_shows_the_ticket_with_a_plus()
    {
        using var scope = new GearScreensScope();
        var cell = (UIOfferRewardCell)new BonusSkipAdTicketReward { amount = 3 }.GetRewardCell(RewardCellKind.Offer, scope.Ui.Manager.Transform)!;
        Assert.True(cell.skipAdTicketsCell!.ActiveSelf);
        Assert.Equal("+3", cell.rewardText!.Text);
        Assert.False(cell.infoButton!.GameObject.ActiveSelf);
    }
}
