/*
 * Checks the relic screen and the popup that pays compasses back. The relics form a chain: only
 * the first can be bought at the start, and buying one opens the next. The buying tests set the
 * compass balance, call Buy on a relic, and compare its state, its widgets and the balance, since
 * a refused purchase must change none of them. The refund test opens the popup by its amount and
 * counts the icons that fly when it closes.
 */
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Widgets;
using Xunit;
using RelicData = Stallwright.Game.Gear.GlobalRelicData.RelicData;
using RelicType = Stallwright.Game.Gear.GlobalUpgrades.RelicType;
using State = Stallwright.Game.Gear.UI.UIRelicDisplay.RelicState;

namespace Stallwright.Game.Tests.GearScreens;

public class RelicScreensTests
{
    /// <summary>
    /// A multiplier is printed as it is, while a percentage is the value times 100, held at 100:
    /// 0.1 gives 10%, and 1.7 would be 170% but reads 100%.
    /// </summary>
    [Theory]
    [InlineData(RelicData.DisplayFormat.Multiplier, 1.1f, "x1.1")]
    [InlineData(RelicData.DisplayFormat.Multiplier, 1.25f, "x1.25")]
    [InlineData(RelicData.DisplayFormat.Percent, 0.1f, "10%")]
    [InlineData(RelicData.DisplayFormat.Percent, 1.7f, "100%")]
    public void Values_read_as_multipliers_or_percentages(RelicData.DisplayFormat format, float value, string text) =>
        Assert.Equal(text, UIRelicDisplay.ValueText(format, value));

    [Fact]
    public void A_fresh_chain_offers_the_first_relic_and_buying_it_opens_the_second()
    {
        using var scope = new GearScreensScope();
        scope.Ui.Manager.ShowPanel<UIRelicsPanel>(false, false);
        var panel = scope.Ui.Manager.GetPanel<UIRelicsPanel>()!;
        Assert.Equal(6, panel.Relics.Count);
        Assert.Equal([State.Unlockable, State.Locked, State.Locked, State.Locked, State.Locked, State.Locked], panel.Relics.Select(r => r.State));
        var first = panel.Relics[0];
        Assert.True(first.Pulsing);
        Assert.True(first.notification!.ActiveSelf);
        // A locked relic hides its buy button altogether.
        Assert.False(panel.Relics[1].btn!.GameObject.ActiveSelf);

        // Too few compasses: refused, nothing spent.
        Currencies.Instance.ModifyCompasses(14, "test");
        Assert.False(first.Buy());
        Assert.Equal((14, 0), (Currencies.Instance.Compasses, GlobalUpgrades.GetRelicLevel(RelicType.TipChance)));

        Currencies.Instance.ModifyCompasses(1, "test");
        Assert.True(first.Buy());
        Assert.Equal((0, 1), (Currencies.Instance.Compasses, GlobalUpgrades.GetRelicLevel(RelicType.TipChance)));
        // Only the next relic in the chain opens; the third stays locked until its turn.
        Assert.Equal([State.Unlocked, State.Unlockable, State.Locked], panel.Relics.Take(3).Select(r => r.State));
        Assert.False(first.Pulsing);
        Assert.False(first.notification.ActiveSelf);
        Assert.Equal("Level 1", first.lvlText!.Text);
        // The bar shows the level as a share of the eleven there are, compared to four decimal
        // places.
        Assert.Equal(1f / 11f, first.levelFill!.FillAmount, 4);
        Assert.True(GlobalUpgrades.HasRelic(RelicType.TipChance));
    }

    [Fact]
    public void A_locked_or_maxed_relic_spends_nothing()
    {
        using var scope = new GearScreensScope();
        scope.Ui.Manager.ShowPanel<UIRelicsPanel>(false, false);
        var panel = scope.Ui.Manager.GetPanel<UIRelicsPanel>()!;
        Currencies.Instance.ModifyCompasses(100_000, "test");
        // The balance is ample here, so the lock alone is what refuses the purchase.
        Assert.False(panel.Relics[3].Buy());
        Assert.Equal(100_000, Currencies.Instance.Compasses);

        // Eleven purchases take the first relic from level 0 to its maximum.
        for (var i = 0; i < 11; i++)
        {
            Assert.True(panel.Relics[0].Buy());
        }

        // The balance is read after the last valid purchase, so the refused twelfth can be shown
        // to cost nothing.
        var left = Currencies.Instance.Compasses;
        Assert.Equal(State.Maxed, panel.Relics[0].State);
        Assert.False(panel.Relics[0].btn!.GameObject.ActiveSelf);
        Assert.False(panel.Relics[0].Buy());
        Assert.Equal(left, Currencies.Instance.Compasses);
    }

    [Fact]
    public void A_refund_of_250_flies_one_hundred_icons_and_none_opens_nothing()
    {
        using var scope = new GearScreensScope();
        var popup = scope.Ui.Manager.GetPopup<UIRelicRefundPopup>()!;
        // A refund of zero must leave the popup closed.
        Game.Core.Runtime.The.RelicRefundPopup.Show(0);
        Assert.False(popup.GameObject.ActiveSelf);
        Game.Core.Runtime.The.RelicRefundPopup.Show(250);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("250", popup._amountText!.Text);
        // Closing is what launches the icons, and they are counted one frame later.
        popup.OnClose();
        scope.Ui.Host.Step();
        var flying = scope.Ui.Manager.GetComponentsInChildren<FlyingGemsObject>().Where(f => f.GameObject.ActiveSelf).ToList();
        Assert.Equal(100, flying.Count);
        // The icons stop at 100 but together still carry the full 250, so an icon stands for 2.5
        // compasses on average.
        Assert.Equal(250, flying.Sum(f => f.Value));
    }
}
