/*
 * Checks the static Chest API end to end: opening, guaranteed and predefined gear, reward lists,
 * the evolving chest's limits and levels, and the lookups screens use. Each test first creates an
 * EconomyScope, then sets its config values or seeds the saved counters, and only then calls
 * Chest. Results are read back from three places: the returned reward list, the inventory save
 * with its per-chest counters, and the Currencies balances. Config has to be set before the open
 * that uses it, since a reward list that has been read is kept for later opens.
 */
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Tests.Core.Util;
using Stallwright.Game.Tests.Economy;
using Xunit;

namespace Stallwright.Game.Tests.GearRewards;

public class ChestTests
{
    /// <summary>
    /// Reads SaveManager on every use instead of holding a reference, so a test sees whichever save
    /// is current inside its scope.
    /// </summary>
    private static InventorySave Inventory => SaveManager.InventorySave;

    [Fact]
    public void AnOpenIsCappedCountedAndGrantsOneDrawPerChest()
    {
        using var scope = new EconomyScope();
        // An empty predefined list keeps first-open gear out of the way; otherwise the first two
        // mysterious chests would hold fixed pieces instead of weighted draws.
        EconomyScope.Config.predefined_chest_rewards = "[]";
        var opened = new List<int>();
        var received = 0;
        Chest.OnChestOpened += opened.Add;
        Chest.OnChestReceived += () => received++;
        Chest.Add(Chest.Type.Mysterious, 20, false);
        var rewards = Chest.Open(Chest.Type.Mysterious, 20, false)!;
        // One call opens at most 12 chests. Of the 20 asked for, 12 are taken from stock and
        // counted, and 8 stay in the inventory.
        Assert.Equal(12, rewards.Count);
        Assert.Equal((8, 12), (Inventory.MysteriousChests.count, Inventory.MysteriousChests.timesOpenedTotal));
        Assert.Equal(12, Inventory.Gear.Count);
        // The opened event fires once per call and carries the capped number, not the 20
        // requested.
        Assert.Equal([12], opened);
        Assert.Equal(1, received);

        // Every granted copy has its own seed, so twelve weighted draws are not twelve copies of one.
        Assert.Equal(12, rewards.Select(r => r.seed).Distinct().Count());
        Assert.True(Inventory.Gear.Select(g => g.Id).Distinct().Count() > 1);
    }

    /// <summary>
    /// Guarantees follow the lifetime count, so those due are the multiples of the interval passed
    /// by this call. With 4 opened before and 6 now, opens 5 to 10 cross 5 and 10, giving two. An
    /// interval of zero or less turns the guarantee off.
    /// </summary>
    [Theory]
    [InlineData(4, 6, 5, 2)]
    [InlineData(0, 5, 5, 1)]
    [InlineData(3, 4, 1, 4)]
    [InlineData(3, 12, 0, 0)]
    [InlineData(3, 12, -1, 0)]
    public void EveryNthTimelessOpenHoldsTheGuaranteedGearFirst(int openedBefore, int open, int interval, int guaranteed)
    {
        using var scope = new EconomyScope();
        EconomyScope.Config.timeless_guaranteed_interval = interval;
        Inventory.TimelessChests.timesOpenedTotal = openedBefore;
        var rewards = Chest.Open(Chest.Type.Timeless, open, false)!;
        Assert.Equal(open, rewards.Count);
        // Guaranteed pieces lead the list whatever their turn was: in the first case they belong
        // to opens 5 and 10 but sit at positions 0 and 1.
        Assert.All(rewards.Take(guaranteed), r => Assert.Equal(GearTier.Epic, Assert.IsType<RandomGearFromSetPoolReward>(r).tier));
        Assert.All(rewards.Skip(guaranteed), r => Assert.IsType<RandomWeightedGearReward>(r));
        Assert.Equal(open, Inventory.Gear.Count);
        Assert.Equal(openedBefore + open, Chest.TimesOpenedTotal(Chest.Type.Timeless));
    }

    [Fact]
    public void FirstOpensHoldThePredefinedGear()
    {
        using var scope = new EconomyScope();
        // Two predefined rows cover the first two mysterious opens, so the third chest in the same
        // call already falls back to a weighted draw, as does the later single open.
        var first = Chest.Open(Chest.Type.Mysterious, 3, false)!;
        Assert.Equal([typeof(SpecificGearReward), typeof(SpecificGearReward), typeof(RandomWeightedGearReward)], first.Select(r => r.GetType()));
        Assert.Equal((GearTier.Uncommon, GearData.Slot.Body), (Inventory.Gear[0].Tier, Inventory.Gear[0].Data!.slot));
        Assert.Equal((GearTier.Common, GearData.Slot.Head), (Inventory.Gear[1].Tier, Inventory.Gear[1].Data!.slot));
        Assert.IsType<RandomWeightedGearReward>(Assert.Single(Chest.Open(Chest.Type.Mysterious, 1, false)!));

        // Predefined gear goes by each chest type's own count: three mysterious opens have not
        // used up the evolving chest's first one.
        var evolving = Assert.IsType<SpecificGearReward>(Assert.Single(Chest.Open(Chest.Type.Evolving, 1, false)!));
        Assert.Equal((GearTier.Common, GearData.Slot.Hand), (evolving.tier, Inventory.Gear[^1].Data!.slot));

        // An unreadable row list is ignored.
        EconomyScope.Config.predefined_chest_rewards = "[[0,1,0";
        Inventory.TimelessChests.timesOpenedTotal = 1;
        Assert.IsType<RandomWeightedGearReward>(Assert.Single(Chest.Open(Chest.Type.Timeless, 1, false)!));
    }

    [Fact]
    public void TheGoldRaceChestGrantsAMysteriousChestGemsAndCoins()
    {
        using var scope = new EconomyScope();
        Chest.Open(Chest.Type.RaceEventGold, 1, false);
        // The mysterious chest lands in stock unopened, so its count is 1.
        Assert.Equal((1, 60), (Chest.GetCountInInventory(Chest.Type.Mysterious), Currencies.Instance.Gems));
        Assert.True(Currencies.Instance.Coins >= 100);
    }

    [Fact]
    public void AnAutoOpenedChestRewardOpensItsOwnChestsAndLeavesThePlayersStock()
    {
        using var scope = new EconomyScope();
        EconomyScope.Config.predefined_chest_rewards = "[]";
        var shown = new List<Chest.Type>();
        GearScreenServices.Register(new FakeChestScreens((_, type) => shown.Add(type)));
        Chest.Add(Chest.Type.Timeless, 3, false);
        new ChestReward(Chest.Type.Timeless, 2, autoOpen: true).Receive();
        // Auto-opened chests never pass through stock: the 3 added before remain, while the opened
        // total and the gear both grow by 2.
        Assert.Equal((3, 2, 2), (Chest.GetCountInInventory(Chest.Type.Timeless), Chest.TimesOpenedTotal(Chest.Type.Timeless), Inventory.Gear.Count));
        // Two chests opened by one reward bring up the open screen once.
        Assert.Equal([Chest.Type.Timeless], shown);

        // Without autoOpen the reward only adds its chests to the stock.
        new ChestReward(Chest.Type.Mysterious, 2).Receive();
        Assert.Equal(2, Chest.GetCountInInventory(Chest.Type.Mysterious));
    }

    [Fact]
    public void AnUnreadableRemoteListOpensWithTheBuiltInListAndKeepsIt()
    {
        using var scope = new EconomyScope();
        using var log = new LogCapture();
        EconomyScope.Config.predefined_chest_rewards = "[]";
        // The JSON is cut off in the middle of an object, so parsing fails and the built-in list
        // has to step in.
        EconomyScope.Config.mysterious_chest_rewards = "[{\"$type\":\"GemReward, Stallwright.Game\",\"amount\":";
        var opened = 0;
        Chest.OnChestOpened += _ => opened++;
        Chest.Add(Chest.Type.Mysterious, 2, false);

        // The built-in mysterious list is one weighted gear per chest: two chests give two pieces, no gems.
        var rewards = Chest.Open(Chest.Type.Mysterious, 2, true);
        Assert.NotNull(rewards);
        Assert.All(rewards, r => Assert.IsType<RandomWeightedGearReward>(r));
        Assert.Equal((0, 2, 2, 0, 1), (Chest.GetCountInInventory(Chest.Type.Mysterious), Chest.TimesOpenedTotal(Chest.Type.Mysterious), Inventory.Gear.Count, Currencies.Instance.Gems, opened));
        Assert.Contains(log.Warnings, l => l.Contains("mysterious_chest_rewards", StringComparison.Ordinal) && l.Contains("built-in", StringComparison.Ordinal));

        // The stand-in is kept for the run like any list that was read.
        EconomyScope.Config.mysterious_chest_rewards = "[{\"$type\":\"GemReward, Stallwright.Game\",\"amount\":7}]";
        Chest.Add(Chest.Type.Mysterious, 1, false);
        Chest.Open(Chest.Type.Mysterious, 1, false);
        // The list now in config is valid and would pay 7 gems, yet the third chest still gives
        // gear and the gems stay at 0.
        Assert.Equal((3, 0), (Inventory.Gear.Count, Currencies.Instance.Gems));
    }

    [Theory]
    [InlineData(Chest.Type.Invalid)]
    [InlineData(Chest.Type.DynamicSmall)]
    public void AnOpenWithNoListAtAllIsRefusedAndCountsNothing(Chest.Type type)
    {
        using var scope = new EconomyScope();
        using var log = new LogCapture();
        var opened = 0;
        Chest.OnChestOpened += _ => opened++;
        // A refused open returns null rather than an empty list, so callers must check for it; no
        // event fires and a warning is logged.
        Assert.Null(Chest.Open(type, 1, true));
        Assert.Equal((0, 0, 0), (Inventory.Gear.Count, Currencies.Instance.Gems, opened));
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void TheEvolvingChestHasADailyLimitAndACooldownOnServerTime()
    {
        using var scope = new EconomyScope();
        var evolving = Inventory.EvolvingChests;
        Assert.True(Chest.CanOpenEvolvingChest() && Chest.IsAdFreeEvolvingChest());
        Chest.Open(Chest.Type.Evolving, 1, false);
        // The day's first open is the ad-free one and leaves the timestamp at 0, so no cooldown
        // starts. The second open stamps the time.
        Assert.Equal(0, evolving.lastOpenedTimestamp);
        Assert.True(Chest.CanOpenEvolvingChest());
        Assert.False(Chest.IsAdFreeEvolvingChest());
        Chest.Open(Chest.Type.Evolving, 1, false);
        Assert.Equal(scope.Now, evolving.lastOpenedTimestamp);
        Assert.Equal(600, Chest.SecondsToEvolvingChestRefresh());
        Assert.False(Chest.CanOpenEvolvingChest());
        // The cooldown lasts 600 seconds with an exact edge: still on at 599, over at 600.
        scope.Now += 599;
        Assert.True(Chest.IsEvolvingChestOnCooldown());
        scope.Now += 1;
        Assert.True(Chest.CanOpenEvolvingChest());
        Chest.Open(Chest.Type.Evolving, 2, false);
        // Opens today now stand at 1 + 1 + 2 = 4 against a limit of 3; the remaining count stops
        // at 0 instead of going negative.
        Assert.Equal(((0, 3), 0), (Chest.GetEvolvingChestOpenLimit(), Chest.GetEvolvingChestRemainingOpens()));
        // Waiting out the cooldown again leaves the daily limit as the only thing blocking the
        // chest.
        scope.Now += 600;
        Assert.True(Chest.IsEvolvingChestLimitReached());
        Assert.False(Chest.CanOpenEvolvingChest());

        // Without fresh server time the chest waits.
        Chest.ResetDay();
        scope.Fresh = false;
        Assert.False(Chest.CanOpenEvolvingChest());
        scope.Fresh = true;
        Assert.True(Chest.CanOpenEvolvingChest());
        // ResetDay clears today's count and the cooldown stamp but keeps the lifetime total, which
        // drives the chest's level.
        Assert.Equal((4, 0, 0), (evolving.timesOpenedTotal, evolving.timesOpenedToday, evolving.lastOpenedTimestamp));
    }

    /// <summary>
    /// Thresholds are cumulative lifetime opens. For "4,10" the last span is 10 - 4 = 6, so 12
    /// opens read 6 of 6. Equal thresholds give a span of 0, shown as 1 of 1 so the target is never
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("5", 2, 2, 5)]
    [InlineData("5", 7, 5, 5)]
    [InlineData("4,10", 12, 6, 6)]
    [InlineData("3,3", 3, 1, 1)]
    public void TheLastEvolvingLevelReadsAsAFullBar(string thresholds, int opens, int current, int target)
    {
        using var scope = new EconomyScope();
        EconomyScope.Config.evolving_chest_opens_to_level_up = thresholds;
        Inventory.EvolvingChests.timesOpenedTotal = opens;
        Assert.Equal((current, target), Chest.GetEvolvingChestLevelProgress());
    }

    /// <summary>
    /// Progress counts from the threshold of the level reached: 197 opens are 197 - 148 = 49 into a
    /// span of 50. Levels start at 0 and end at 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 3)]
    [InlineData(2, 0, 2, 3)]
    [InlineData(3, 1, 0, 5)]
    [InlineData(197, 8, 49, 50)]
    // At the last level the bar is full: the span of the last level (198 - 148) over itself.
    [InlineData(198, 9, 50, 50)]
    [InlineData(400, 9, 50, 50)]
    public void TheEvolvingLevelFollowsLifetimeOpens(int opens, int level, int current, int target)
    {
        using var scope = new EconomyScope();
        Inventory.EvolvingChests.timesOpenedTotal = opens;
        Assert.Equal(level, Chest.GetEvolvingChestLevel());
        Assert.Equal((current, target), Chest.GetEvolvingChestLevelProgress());
        Assert.Equal(level == 9, Chest.IsEvolvingChestMaxLevel());
        // List keys count from 1 while levels count from 0, so level 9 reads
        // evolving_chest_10_rewards.
        Assert.Equal($"evolving_chest_{level + 1}_rewards", Chest.ListKey(Chest.Type.Evolving));

        // Taken before the open because prevEvolvingChestProgress must hold the state from before
        // it. Starting at 2 opens, the third reaches level 1, yet the stored value stays level 0
        // with 2 of 3.
        var before = Chest.GetEvolvingChestLevelProgress();
        EconomyScope.Config.predefined_chest_rewards = "[]";
        Chest.Open(Chest.Type.Evolving, 1, false);
        Assert.Equal((level, before.Current, before.Target), Chest.prevEvolvingChestProgress);
    }

    [Fact]
    public void ScreensReadWeightsEventTypesAndSets()
    {
        using var scope = new EconomyScope();
        Assert.Equal(3, Chest.GetHighestTierInChest(Chest.Type.Timeless));
        Assert.Equal(7, Chest.GetHighestTierInChest(Chest.Type.Dragon));
        // A chest for which no tier is found answers -1, which callers must not use as an index.
        Assert.Equal(-1, Chest.GetHighestTierInChest(Chest.Type.RaceEventSilver));
        // Level 10 lies one past the last level, and the answer is an empty string rather than an
        // exception.
        Assert.Equal(string.Empty, Chest.GetEvolvingChestConfigForLevel(10));
        Assert.Equal(Chest.Type.Dragon, Chest.GetCurrentEventChestType());
        Assert.Equal(Chest.Type.Troll, Chest.GetEventChestType(EventVariant.TrollEvent));
        Assert.Equal(Chest.Type.Pirate, Chest.GetEventChestType(EventVariant.ShipEvent));
        Assert.Equal(["event_pirate_ship_1"], Chest.GetChestSpecificSets(Chest.Type.Pirate)!);
        Assert.Equal(Chest.Type.Invalid, Chest.GetChestTypes()[0]);
        Assert.Equal("TIMELESS CHEST", ChestDatabase.Shared.GetChestInfo(Chest.Type.Timeless).name);
        Assert.Equal(string.Empty, ChestDatabase.Shared.GetChestInfo(Chest.Type.Invalid).name);
    }
}
