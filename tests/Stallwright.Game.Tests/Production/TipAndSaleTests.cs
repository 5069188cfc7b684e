/*
 * Checks the arithmetic of tips and sales, partly through static functions fed plain numbers and
 * partly in a small built level. The level tests pass LeaveTip its draw, so whether a tip appears
 * does not hang on chance, and read the outcome from the table, the balances, the recorded effects
 * and the reported events. TipScope prepares a bought station and, on request, the tip relic.
 */
using System.Numerics;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.Economy;
using Xunit;
using Stallwright.Game.Level.UI;

namespace Stallwright.Game.Tests.Production;

public sealed class TipAndSaleTests
{
    private const Item.Type A = Item.Type.Preh_Raspberry;

    // Relic value, gear tip rate, expected chance (the rate is a plain factor, 1 when not above 0).
    [Theory]
    [InlineData(0.2f, 0f, 0.2f)]
    [InlineData(0.2f, 1.5f, 0.3f)]
    [InlineData(0.2f, -1f, 0.2f)]
    public void The_tip_chance_is_the_relic_value_times_the_tip_rate(float relic, float rate, float expected) =>
        Assert.Equal(expected, CoinTipSystem.TipChance(relic, rate), 5);

    // Gear generous rate, remote chance, item quality, expected chance: a perfect item doubles it.
    [Theory]
    [InlineData(0f, 0.05f, 1f, 0.05f)]
    [InlineData(0f, 0.05f, 2f, 0.1f)]
    [InlineData(2f, 0.05f, 1f, 0.1f)]
    public void The_generous_chance_grows_with_quality_and_gear(float rate, float chance, float quality, float expected) =>
        Assert.Equal(expected, CoinTipSystem.GenerousChance(rate, chance, quality), 5);

    // Draw, whether a tip is left with the relic at 0.2 (and none at all without the relic).
    [Theory]
    [InlineData(0.2f, true, true)]
    [InlineData(0.21f, true, false)]
    [InlineData(0f, false, false)]
    public void A_tip_is_left_when_the_draw_does_not_exceed_the_chance(float draw, bool ownsRelic, bool left)
    {
        using var scope = TipScope(ownsRelic);
        var table = scope.AddTable("T", [0], 1, 0);
        // A draw equal to the chance still leaves a tip. In the last row a draw of 0 would not
        // exceed even a chance of 0, so a missing relic has to rule the tip out by itself.
        CoinTipSystem.LeaveTip(Item.CreateItemForVisual(A), table, draw);
        Assert.Equal(left, table.HasTip());
    }

    [Fact]
    public void A_tip_sums_each_bought_station_income_over_its_tier_and_a_generous_one_is_three_times_that()
    {
        // Each predefined income differs from the base income of 6 and from the others, so a wrong
        // source shows in the sum: counting the unbought tier would add 70 / 2 = 35 and give 165.
        var tiers = new TiersData
        {
            tiers =
            [
                new TiersData.Tier { buyCost = "5", income = "6", predefinedIncome = "100" },
                new TiersData.Tier { buyCost = "5", income = "6", predefinedIncome = "70" },
                new TiersData.Tier { buyCost = "5", income = "6", predefinedIncome = "90" },
            ],
        };
        using var scope = new ProductionScope([A, Item.Type.Preh_Mushroom, Item.Type.Preh_Fish], tiers);
        // The gap in the middle shows that the divisor is the station's place in the tier order,
        // not its rank among bought ones, which would give 100 + 90 / 2 = 145.
        scope.LoadLevels(1, 0, 1);

        // 100 / 1 + 90 / 3; the unbought tier 1 counts nothing.
        Assert.Equal(new BigInteger(130), CoinTipSystem.CalculateTip(false));
        Assert.Equal(new BigInteger(390), CoinTipSystem.CalculateTip(true));
        // The rate is a plain factor on the base tip: 130 × 1.5 = 195.
        Assert.Equal(new BigInteger(195), CoinTipSystem.TipFrom(130, 1.5f, false));
    }

    [Fact]
    public void A_table_holds_one_tip_until_it_is_tapped_and_the_coins_are_paid_then()
    {
        using var scope = TipScope(true);
        var table = scope.AddTable("T", [0], 1, 0);
        var item = Item.CreateItemForVisual(A);

        // With the relic owned, a draw of 0 cannot exceed the chance, so this call has to leave a
        // tip.
        CoinTipSystem.LeaveTip(item, table, 0f);
        var tip = Assert.IsType<CoinTip>(table.Tip);
        // The second call must neither replace the waiting tip nor add to it.
        CoinTipSystem.LeaveTip(item, table, 0f);
        Assert.Same(tip, table.Tip);
        Assert.Equal(table.ItemSpot.Position, tip.Transform.Position);

        // Starting from zero makes the balance after the tap equal to the tip's worth alone.
        Currencies.Instance.ResetCoins(0);
        scope.Host.Step();
        scope.TapWorld(tip.Transform.Position + new Vector3(0f, 0.3f, 0f));
        Assert.False(table.HasTip());
        Assert.Equal(tip.Worth, Currencies.Instance.Coins);
        Assert.False(tip.GameObject.ActiveSelf);
        Assert.True(Reported("customer_tip"));

        // Collecting frees the table, so the next successful draw can leave a tip there again.
        CoinTipSystem.LeaveTip(item, table, 0f);
        Assert.True(table.HasTip());
    }

    [Fact]
    public void A_gem_tip_shows_no_value_pays_its_gems_as_a_tip_and_flies_one_icon()
    {
        using var scope = TipScope(true);
        var table = scope.AddTable("T", [0], 1, 0);
        // Registered before the tip is created, because a value label would be written down at
        // creation.
        var effects = RecordingProductionEffects.Register();
        var gems = Currencies.Instance.Gems;

        var tip = GemTip.Create(1, table);
        Assert.Empty(effects.Labels);
        tip.Collect();

        // Compared with the balance read beforehand, since the scope sets no gem amount of its
        // own.
        Assert.Equal(gems + 1, Currencies.Instance.Gems);
        Assert.Equal([1], effects.Flights);
        Assert.True(Reported("tip"));
        Assert.False(table.HasTip());
    }

    // Active boosts, expected multiplier text over a sold item.
    [Theory]
    [InlineData(1, 1.99f, null)]
    [InlineData(1, 2f, "x2")]
    [InlineData(1, 2.5f, "x2.5")]
    [InlineData(1, 2.25f, "x2.25")]
    [InlineData(0, 5f, null)]
    public void The_multiplier_text_shows_from_double_boosts_with_at_most_two_decimals(int enabled, float boosts, string? expected) =>
        Assert.Equal(expected, Item.MultiplierText(enabled, boosts));

    [Fact]
    public void A_sale_pays_value_times_quality_counts_the_item_and_shows_the_texts()
    {
        using var scope = new ProductionScope([A]);
        var effects = RecordingProductionEffects.Register();
        var texts = effects.Texts;
        var labels = effects.Labels;
        // The boost reaches only the text here: the perfect item still pays 6 × 2 = 12 and the
        // plain one 6 × 1 = 6, not 2.5 times as much.
        LevelStateHandler.activeBoosts = 2.5f;
        var sold = 0;
        Item.ItemSold += () => sold++;
        Currencies.Instance.ResetCoins(0);

        var perfect = Item.GenerateItem(A, 6, Vector3.Zero, 2f);
        var plain = Item.GenerateItem(A, 6, Vector3.Zero, 1f);
        var decorative = Item.CreateItemForVisual(A);
        Assert.Equal(["PERFECT"], texts);
        Assert.Equal(2, labels.Count);
        Assert.False(decorative.HasValueText);

        // Drops the text from generating the perfect item, so the count of four below belongs to
        // the two sales alone.
        texts.Clear();
        Assert.Equal(new BigInteger(12), perfect.OnSold());
        Assert.Equal(new BigInteger(6), plain.OnSold());
        Assert.Equal(new BigInteger(18), Currencies.Instance.Coins);
        Assert.Equal(2, sold);
        Assert.Equal(4, texts.Count);
        Assert.Contains("multiplier x2.5", texts);
    }

    [Theory]
    [InlineData("<sprite name=\"Coin_Icon_Small\"> 130", "130")]
    [InlineData("<sprite name=\"Gem_Icon_Smaller\"> 1", "1")]
    [InlineData("PERFECT", "PERFECT")]
    [InlineData("x2.5", "x2.5")]
    public void World_labels_leave_out_the_sprite_tags_they_cannot_draw(string text, string shown) =>
        Assert.Equal(shown, ValueTextFollow.WithoutSprites(text));

    /// <summary>
    /// Looks through the recorded economy events for one whose place parameter is this string; a
    /// parameter of another type does not match.
    /// </summary>
    private static bool Reported(string place) =>
        EconomyScope.Events.Any(e => e.Parameters.TryGetValue("place", out var p) && p as string == place);

    private static ProductionScope TipScope(bool ownsRelic)
    {
        var scope = new ProductionScope([A]);
        scope.LoadLevels(1);
        // Gives figures for the tip relic alone and null for the others. This only defines what
        // the relic is worth; owning it takes the upgrade below.
        GlobalUpgrades.RelicValues = r => r == GlobalUpgrades.RelicType.TipChance ? (0.2f, 0.05f) : null;
        if (ownsRelic)
        {
            SaveManager.GlobalUpgrades.UpgradeRelic(GlobalUpgrades.RelicType.TipChance);
        }

        return scope;
    }
}
