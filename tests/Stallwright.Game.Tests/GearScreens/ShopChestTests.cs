/*
 * Exercises the shop's chest cards against a live UI: the paid cards, the evolving chest's free
 * card and the price rounding behind them. Most tests open a GearScreensScope, build the chest
 * section under a stretched host and act through a card, then read back gems, gear, chest counts
 * and label texts. Config values and owned chests are set before the section is built, so that the
 * cards are built from them. The currencies, the chest counts and the server time are reached
 * through statics, so each of these tests makes a scope of its own.
 */
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Economy;
using Xunit;

namespace Stallwright.Game.Tests.GearScreens;

public class ShopChestTests
{
    /// <summary>
    /// With halves going to the even neighbour, 2 × 1.25 = 2.5 gives 2 while 6 × 1.25 = 7.5 gives
    /// 8; rounding halves up would turn the first into 3.
    /// </summary>
    [Theory]
    [InlineData(80, 1.25f, 100)]
    [InlineData(2, 1.25f, 2)]
    [InlineData(6, 1.25f, 8)]
    [InlineData(300, 1f, 300)]
    public void Gem_prices_scale_and_round_halves_to_even(int price, float multiplier, int scaled) =>
        Assert.Equal(scaled, UIShopChestPaid.ScaledPrice(price, multiplier));

    [Fact]
    public void A_paid_card_buys_and_opens_one_chest_and_a_refused_open_keeps_the_gems()
    {
        using var scope = new GearScreensScope();
        Remote.Config.predefined_chest_rewards = "[]";
        Remote.Config.global_gem_costs_multiplier = 1.25f;
        var section = UIShopSectionChests.Build(UiFactory.CreateStretched("Host", scope.Ui.Manager.Transform));
        var mysterious = section.Paid(Chest.Type.Mysterious)!;
        // The label carries the scaled price, so this test's gem amounts are chosen around 100.
        Assert.Equal("100", mysterious.priceText!.Text);
        Assert.True(mysterious.priceHolder!.ActiveSelf);

        // Short of gems: nothing spent, nothing opened.
        Currencies.Instance.ModifyGems(99, "test");
        Assert.False(mysterious.OpenForGems());
        // One gem below the price is the closest refusal: the 99 gems are untouched and no gear
        // has arrived.
        Assert.Equal((99, 0), (Currencies.Instance.Gems, GearScreensScope.Inventory.Gear.Count));

        // The balance becomes exactly 100, which must be enough; the click then leaves 0 gems and
        // one piece of gear.
        Currencies.Instance.ModifyGems(1, "test");
        mysterious.OnClick();
        Assert.Equal((0, 1), (Currencies.Instance.Gems, GearScreensScope.Inventory.Gear.Count));
        Assert.True(scope.Ui.Manager.GetPanel<UIChestOpenPanel>()!.GameObject.ActiveSelf);

        // A chest kind without any reward list cannot open: the price stays with the player.
        var broken = mysterious.GameObject.AddComponent<UIShopChestPaid>();
        broken.chestType = Chest.Type.DynamicSmall;
        Currencies.Instance.ModifyGems(100, "test");
        // The balance is read again after the refusal, since a price taken before the failed open
        // would show up there as a loss.
        Assert.False(broken.OpenForGems());
        Assert.Equal(100, Currencies.Instance.Gems);
    }

    [Fact]
    public void A_card_with_owned_chests_opens_them_and_shows_the_keys()
    {
        using var scope = new GearScreensScope();
        Remote.Config.predefined_chest_rewards = "[]";
        Chest.Add(Chest.Type.Timeless, 3, false);
        var section = UIShopSectionChests.Build(UiFactory.CreateStretched("Host", scope.Ui.Manager.Transform));
        var timeless = section.Paid(Chest.Type.Timeless)!;
        Assert.True(timeless.keyHolder!.ActiveSelf);
        Assert.Equal("3", timeless.keyText!.Text);
        Assert.Contains("Epic", timeless.infoText!.Text, StringComparison.Ordinal);
        // One click uses up all three owned chests, not one of them, so the count falls to 0 and
        // the key holder hides.
        timeless.OnClick();
        Assert.Equal(0, Chest.GetCountInInventory(Chest.Type.Timeless));
        Assert.False(timeless.keyHolder.ActiveSelf);
    }

    [Fact]
    public void The_evolving_card_is_free_once_then_counts_the_ad_opens_left()
    {
        using var scope = new GearScreensScope();
        var section = UIShopSectionChests.Build(UiFactory.CreateStretched("Host", scope.Ui.Manager.Transform));
        scope.Ui.Host.Step();
        var free = section.Free!;
        // The pair is opens left and the ad limit: 4 is the one free open plus 3 by ad. The free
        // open brings it to (3, 3).
        Assert.Equal((4, 3), Chest.GetEvolvingChestOpenLimit());
        Assert.True(Chest.IsAdFreeEvolvingChest());
        free.OpenForFree();
        Assert.False(Chest.IsAdFreeEvolvingChest());
        Assert.Equal((3, 3), Chest.GetEvolvingChestOpenLimit());
        free.adLimitButton!.Refresh(true);
        Assert.Equal("3/3", free.adLimitButton!.limitText!.Text);

        // Three more opens reach the day's limit: 0/3, and the ad button goes away.
        for (var i = 0; i < 3; i++)
        {
            Chest.Open(Chest.Type.Evolving, 1, false);
        }

        free.adLimitButton.Refresh(true);
        Assert.Equal("0/3", free.adLimitButton.limitText.Text);
        Assert.False(free.adLimitButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_fresh_server_time_the_countdowns_read_offline_and_the_evolving_chest_stays_shut()
    {
        using var scope = new GearScreensScope();
        Game.Core.Runtime.ServerTime.Reset();
        Assert.False(Game.Core.Runtime.ServerTime.IsFresh());
        Assert.Equal("OFFLINE", UIShopChestFree.Countdown(120));
        var section = UIShopSectionChests.Build(UiFactory.CreateStretched("Host", scope.Ui.Manager.Transform));
        // The count is compared with itself before and after the click, so the test does not
        // depend on how many opens came earlier.
        var opens = Chest.TimesOpenedTotal(Chest.Type.Evolving);
        section.Free!.OnClick();
        Assert.Equal(opens, Chest.TimesOpenedTotal(Chest.Type.Evolving));
    }
}
