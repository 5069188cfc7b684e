/*
 * Checks relic prices, values, unlock order and refunds, and the validation of the relic and chest
 * asset files. Tests raise levels either by GlobalUpgrades.UpgradeRelic, which obeys the level cap
 * and raises the event, or by Raise, which writes to the save. Prices combine a relic's own first
 * cost from GlobalRelicData with a list shared by the later levels, taken from the scope's config.
 * Config and save are static, so a scope must be open before either is touched.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Tests.Core.Util;
using Stallwright.Game.Tests.Economy;
using Xunit;
using Relic = Stallwright.Game.Gear.GlobalUpgrades.RelicType;

namespace Stallwright.Game.Tests.GearRewards;

public class RelicTests
{
    /// <summary>
    /// Raises the stored level through the save object, which neither stops at the maximum nor
    /// fires OnRelicUpgrade. Tests use it to reach levels that the normal upgrade call would
    /// refuse, such as 300.
    /// </summary>
    private static void Raise(Relic relic, int levels)
    {
        for (var i = 0; i < levels; i++)
        {
            SaveManager.GlobalUpgrades.UpgradeRelic(relic);
        }
    }

    [Fact]
    public void PricesClimbTheSharedListAfterTheFirstLevelAndTotalsAddUp()
    {
        using var scope = new EconomyScope();
        var tip = Relic.TipChance;
        // Level 1 costs the relic's own price of 15; after that the shared list starts at its
        // first entry, 10, then 20. The running total goes 0, 15, 25, 45.
        Assert.Equal((15, 0), (GlobalUpgrades.GetCost(tip), GlobalUpgrades.GetTotalSpentOnRelic(tip)));
        GlobalUpgrades.UpgradeRelic(tip);
        Assert.Equal((10, 15), (GlobalUpgrades.GetCost(tip), GlobalUpgrades.GetTotalSpentOnRelic(tip)));
        GlobalUpgrades.UpgradeRelic(tip);
        Assert.Equal((20, 25), (GlobalUpgrades.GetCost(tip), GlobalUpgrades.GetTotalSpentOnRelic(tip)));
        GlobalUpgrades.UpgradeRelic(tip);
        Assert.Equal(15 + 10 + 20, GlobalUpgrades.GetTotalSpentOnRelic(tip));

        var upgrades = new List<Relic>();
        GlobalUpgrades.OnRelicUpgrade += upgrades.Add;
        // Eight more levels on top of three reach the maximum of 11.
        Raise(tip, 8);
        Assert.True(GlobalUpgrades.IsMaxed(tip));
        Assert.Equal(GlobalUpgrades.MaxedCost, GlobalUpgrades.GetCost(tip));
        GlobalUpgrades.UpgradeRelic(tip);
        // The upgrade call on a maxed relic changes no level and raises no event; the eight levels
        // from Raise were silent as well.
        Assert.Equal((11, 0), (GlobalUpgrades.GetRelicLevel(tip), upgrades.Count));
        // Levels 2 to 11 use the first ten shared prices, which add up to 1250.
        Assert.Equal(15 + 1250, GlobalUpgrades.GetTotalSpentOnRelic(tip));
    }

    /// <summary>
    /// A short list is valid and repeats its last entry: at level 10, nine shared prices were paid,
    /// 1 + 2 and then seven times 3. One bad entry discards the whole list, so "10,abc" at level 3
    /// costs 10 + 20 from the built-in prices after the first 15.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", 10, 3, 15 + 1 + 2 + (7 * 3))]
    [InlineData("10,abc", 3, 40, 15 + 10 + 20)]
    [InlineData("", 3, 40, 15 + 10 + 20)]
    [InlineData("5,-40", 3, 40, 15 + 10 + 20)]
    public void ShortOrMalformedPriceListsUseTheLastEntryOrTheBuiltInList(string costs, int level, int nextCost, int spent)
    {
        using var scope = new EconomyScope();
        using var log = new LogCapture();
        EconomyScope.Config.global_relic_upgrade_costs = costs;
        Raise(Relic.AdBoostEffect, level);
        // Fixes the first price at 15 so that the expected totals do not depend on the authored
        // one. The edit lands in the static Shared data, hence the reset in the finally block.
        GlobalRelicData.Shared.map[Relic.AdBoostEffect].cost = 15;
        try
        {
            Assert.Equal(nextCost, GlobalUpgrades.GetCost(Relic.AdBoostEffect));
            Assert.Equal(spent, GlobalUpgrades.GetTotalSpentOnRelic(Relic.AdBoostEffect));
        }
        finally
        {
            GlobalRelicData.Shared = null!;
        }

        // Only the short list passes without a warning; the empty text is reported like the other
        // malformed ones.
        Assert.Equal(costs == "1,2,3", log.Warnings.Count == 0);
    }

    [Fact]
    public void ValuesGrowLinearlyAndTheChainUnlocksInOrder()
    {
        using var scope = new EconomyScope();
        GlobalUpgrades.RelicValues = r => r == Relic.OfflineEarningsLonger ? (1.2f, 0.1f) : GlobalUpgrades.DataValues(r);
        // Level 1 has the base value and each further level adds one step: 1.2 + 2 x 0.1 = 1.4.
        // Level 0 gives 0, not the base.
        Assert.Equal(1.4f, GlobalUpgrades.Additive(Relic.OfflineEarningsLonger, 3), 5);
        Assert.Equal(0f, GlobalUpgrades.Additive(Relic.OfflineEarningsLonger, 0));
        Assert.Equal(0f, GlobalUpgrades.CalculateValue(Relic.Invalid, 3));

        Assert.True(GlobalUpgrades.IsRelicAvailableToBuy(Relic.TipChance));
        Assert.False(GlobalUpgrades.IsRelicAvailableToBuy(Relic.AdBoostEffect));
        GlobalUpgrades.UpgradeRelic(Relic.TipChance);
        // One level in a relic opens the next in the chain and no further.
        Assert.True(GlobalUpgrades.IsRelicAvailableToBuy(Relic.AdBoostEffect));
        Assert.False(GlobalUpgrades.IsRelicAvailableToBuy(Relic.ChanceForGemsInRewarded));
        Assert.False(GlobalUpgrades.IsRelicAvailableToBuy(Relic.Invalid));

        // The authored data: Lucky Coin starts at 10% and reaches 30% at level 11.
        Assert.Equal(0.1f, GlobalUpgrades.CalculateValue(Relic.TipChance), 5);
        Assert.Equal("Customers leave a tip 0.1 of the time.", GlobalUpgrades.GetRelicDescription(Relic.TipChance));
        Assert.Equal("0.3", GlobalRelicData.Shared.Get(Relic.TipChance)!.Suffix());
        Assert.Equal("Lucky Coin", GlobalUpgrades.GetRelicName(Relic.TipChance));
        // The casts pin the numeric enum values 0 to 5 as well as the order.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => (Relic)i), GlobalUpgrades.GetAvailableRelics());
    }

    [Fact]
    public void TheRelicRefundPaysBackOnceAndNeverThrowsOnRemoteData()
    {
        using var scope = new EconomyScope();
        EconomyScope.Config.global_relic_upgrade_costs = "{\"not\":\"a list\"}";
        Raise(Relic.TipChance, 3);
        Raise(Relic.AdBoostEffect, 1);
        Raise(Relic.ChanceForGemsInGenerator, 300);
        // The malformed list reads as the built-in one (10, 20, 40, ..., 6250: 49 prices adding up to 107250).
        // Lucky Coin at level 3: 15 + 10 + 20; the ad boost at level 1: its first price 25; the generator gems,
        // stored at level 300: the first price 60, the whole list for levels 2 to 50 and the last price 6250
        // for each of the 250 levels beyond it.
        const int expected = (15 + 10 + 20) + 25 + (60 + 107250 + (250 * 6250));
        Assert.Equal(expected, GlobalUpgrades.CheckRelicRefund());
        Assert.Equal(expected, Currencies.Instance.Gems);
        // Clearing the stored levels is what makes the second call return 0; without it the gems
        // would be paid again.
        Assert.Empty(SaveManager.GlobalUpgrades.relicUpgrades);
        Assert.Equal(0, GlobalUpgrades.CheckRelicRefund());
        // Single also proves that the whole refund is booked as one movement, not one per relic.
        Assert.Equal("relic_gems_refund", (string)EconomyScope.Movements().Single()["context"]!["place"]!);
    }

    /// <summary>
    /// Each row removes one member below a path: a missing cost then fails the range check, while a
    /// missing map entry is reported by its name.
    /// </summary>
    [Theory]
    [InlineData(RelicAsset, "map.TipChance", "cost", "relics.json: map.TipChance.cost must be above 0")]
    [InlineData(RelicAsset, "map", "AdBoostDuration", "relics.json: map has no AdBoostDuration entry")]
    [InlineData(ChestAsset, "chestInfos.Pirate", "openSound", "chests.json: chestInfos.Pirate.openSound is empty")]
    [InlineData(ChestAsset, "chestInfos", "RaceEventBronze", "chests.json: chestInfos has no RaceEventBronze entry")]
    public void TheAuthoredAssetsLoadAndABrokenOneNamesTheFileAndMember(string asset, string path, string member, string message)
    {
        // The untouched files must validate first, so that the later exception can only come from
        // the removed member.
        Assert.Empty(GlobalRelicData.Load(GlobalRelicData.DefaultPath).Validate());
        Assert.Empty(ChestDatabase.Load(ChestDatabase.DefaultPath).Validate());
        var file = asset == RelicAsset ? GlobalRelicData.DefaultPath : ChestDatabase.DefaultPath;
        var json = JObject.Parse(File.ReadAllText(file));
        ((JObject)json.SelectToken(path)!).Remove(member);
        Action parse = asset == RelicAsset ? () => GlobalRelicData.Parse(json.ToString()) : () => ChestDatabase.Parse(json.ToString());
        Assert.Contains(message, Assert.Throws<InvalidDataException>(parse).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so the rows carry these tags and the
    /// test maps them to the file paths.
    /// </summary>
    private const string RelicAsset = "relics";
    private const string ChestAsset = "chests";
}
