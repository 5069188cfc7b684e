/*
 * Checks how UpgradesManager turns upgrade entries into income factors, work times, speeds, staff
 * and tables, and how it prices what is left to buy. The price and effect tests build a bare
 * manager through ManagerScene, which gives it a small table and an empty save, then read its
 * getters. The other two tests load a scene with a level, one to watch what upgrades ask of it and
 * one to see stored purchases applied again. The cheapest price is a remembered result, so a test
 * that edits the unlocked list by hand must call CalculateLeastExpensiveUpgrade before it reads
 * the new value.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.LevelFlow;
using Xunit;

namespace Stallwright.Game.Tests.LevelScreens;

public sealed class UpgradesTests
{
    // Each entry: kind:tier:value. Expected: income factor of tier 0 and of tier 1, tier 0's 8 s work time,
    // and the speed factors of workers and waiters.
    [Theory]
    [InlineData("ItemSpeed:0:0,ItemSpeed:0:0", 1, 1, 2f, 1f, 1f)]
    [InlineData("ItemSpeed:1:0", 1, 1, 8f, 1f, 1f)]
    [InlineData("ItemProfit:0:3,AllProfit:0:2", 6, 2, 8f, 1f, 1f)]
    [InlineData("ItemProfit:1:3,ItemProfit:1:5", 1, 15, 8f, 1f, 1f)]
    [InlineData("WorkerSpeed:0:0,WorkerSpeed:0:0", 1, 1, 8f, 1.3f, 1f)]
    [InlineData("WaiterSpeed:0:0", 1, 1, 8f, 1f, 1.15f)]
    [InlineData("Invalid:0:7,ItemProfit:0:x", 1, 1, 8f, 1f, 1f)]
    public void Effects_multiply_incomes_divide_work_times_and_add_to_speeds(string entries, int tier0, int tier1, float duration, float worker, float waiter)
    {
        using var scope = new LevelScope();
        // The one-entry default table is only there so that the manager can start; the entries
        // under test are passed to ApplyUpgrade directly and need not be in it.
        var manager = ManagerScene(scope, Table());
        foreach (var upgrade in Parse(entries))
        {
            manager.ApplyUpgrade(upgrade, true);
        }

        Assert.Equal(tier0, manager.GetItemIncomeMultiplier(0));
        Assert.Equal(tier1, manager.GetItemIncomeMultiplier(1));
        // Two ItemSpeed entries on tier 0 take 8 s to 2 s, a quarter of the time, while the one on
        // tier 1 leaves tier 0 at 8 s.
        Assert.Equal(duration, manager.GetModifiedDuration(0, 8f), 4);
        // Speed bonuses add up: two WorkerSpeed entries give 1.3, so a base of 2 becomes 2.6.
        // Multiplying 1.15 twice would give 2.645 and fail at four decimals.
        Assert.Equal(worker * 2f, manager.GetModifiedSpeed(Agent.Type.Worker, 2f), 4);
        Assert.Equal(waiter * 2f, manager.GetModifiedSpeed(Agent.Type.Waiter, 2f), 4);
        // No row touches customers, so their speed stays at the base whatever staff bonuses were
        // applied.
        Assert.Equal(2f, manager.GetModifiedSpeed(Agent.Type.Customer, 2f), 4);
    }

    // Prices 100, 30, 1K, 30 (a tie with entry 1): the cheapest left, the whole table's price. At 0.333 each
    // price is truncated on its own: 33 + 9 + 333 + 9.
    [Theory]
    [InlineData("", 1f, 30, 1160)]
    [InlineData("1", 1f, 30, 1160)]
    [InlineData("1,3", 1f, 100, 1160)]
    [InlineData("0,1,2,3", 1f, -1, 1160)]
    [InlineData("1", 1.5f, 45, 1740)]
    [InlineData("0,1,3", 0.333f, 333, 384)]
    public void The_cheapest_upgrade_skips_bought_entries_and_prices_carry_the_level_multiplier(string bought, float multiplier, int cheapest, int all)
    {
        using var scope = new LevelScope();
        // The multiplier is static state shared with the price code, so it is set before the
        // manager is built and its prices are worked out.
        Calculator.upgradesCostMultiplier = multiplier;
        var manager = ManagerScene(scope, Table("100", "30", "1K", "30"));
        // An empty string needs its own case, because splitting it yields one empty piece that
        // int.Parse would reject.
        manager.saveOverride!.unlocked = bought.Length == 0 ? [] : [.. bought.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
        manager.CalculateLeastExpensiveUpgrade();
        // With every entry bought there is no cheapest one, and the manager reports -1 instead of
        // a price.
        Assert.Equal(new BigInteger(cheapest), manager.CheapestUpgrade());
        // Bought entries still count here: the total is 1160 in the first four rows. Cutting the
        // fraction once, after adding, would give 386 in the 0.333 row instead of 384.
        Assert.Equal(new BigInteger(all), manager.GetCostOfAllUpgrades());
    }

    /// <summary>
    /// The rows sit on both sides of the cheapest price, 30: one coin short keeps the badge dark,
    /// the exact price lights it.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(1000, true)]
    public void The_badge_lights_once_the_cheapest_upgrade_is_affordable(int coins, bool expected)
    {
        using var scope = new LevelScope();
        var manager = ManagerScene(scope, Table("100", "30"));
        Currencies.Instance.ResetCoins(coins);
        manager.CalculateLeastExpensiveUpgrade();
        Assert.Equal(expected, manager.HasUpgradeAvailable());

        // Nothing left: never available, however rich.
        manager.saveOverride!.unlocked = [0, 1];
        // Replacing the list does not refresh the remembered price, so it is worked out again. The
        // rows with 30 and 1000 coins show that the badge then goes dark for want of an upgrade,
        // not of money.
        manager.CalculateLeastExpensiveUpgrade();
        Assert.False(manager.HasUpgradeAvailable());
    }

    [Fact]
    public void Applying_by_index_raises_the_purchase_even_outside_the_table_and_recomputes_only_on_a_purchase()
    {
        using var scope = new LevelScope();
        var manager = ManagerScene(scope, Table("100", "30"));
        var raised = 0;
        UpgradesManager.UpgradeBought += () => raised++;
        manager.CalculateLeastExpensiveUpgrade();
        // Marked as bought after the calculation on purpose: the remembered 30 is now out of date,
        // so a later change to 100 reveals exactly when the manager recalculates.
        manager.saveOverride!.unlocked = [1];

        manager.ApplyUpgrade(5, true);
        manager.ApplyUpgrade(-1, true);
        Assert.Equal(2, raised);
        // Still 30, so indices 5 and -1 raised the event without a new calculation.
        Assert.Equal(new BigInteger(30), manager.CheapestUpgrade());

        // With false the entry is applied without counting as a purchase, so the old price must
        // survive this call.
        manager.ApplyUpgrade(1, false);
        Assert.Equal(new BigInteger(30), manager.CheapestUpgrade());
        manager.ApplyUpgrade(1, true);
        Assert.Equal(new BigInteger(100), manager.CheapestUpgrade());
        // Two calls outside the table and two inside it make four, so the event is raised for the
        // call with false as well.
        Assert.Equal(4, raised);
        Assert.Equal(1, manager.GetItemIncomeMultiplier(0)); // the entries are NewWorkers: no profit change
    }

    [Fact]
    public void Staff_customers_and_tables_are_asked_of_the_level_with_boxes_only_for_purchases()
    {
        using var scope = new LevelScope();
        var steps = new List<string>();
        // Registered before the scene loads, so that the level gets the recording spawner and no
        // real agents are made.
        LevelFlowServices.Register(new FakeLevelCharacters { Spawner = _ => new RecordingSpawner(steps) });
        SaveManager.LoadAll(true);
        scope.Host.LoadScene("upgrades-level", () =>
        {
            var root = new GameObject("Manager");
            root.AddComponent<LevelScope.IdleManager>();
            root.AddComponent<GameResources>().data = GameContent.Shared;
            new GameObject("LevelManager", root.Transform).AddComponent<LevelManager>();
            root.AddComponent<UpgradesManager>();
        });
        scope.Host.Step();
        The.LevelManager!.Init();
        var tables = The.LevelManager!.Level!.DeliverySpots.Count;
        // Drops whatever the level's own Init asked of the spawner, leaving only the requests made
        // by the upgrades below.
        steps.Clear();
        var upgrades = The.Upgrades!;
        upgrades.ApplyUpgrade(Entry(UpgradeType.NewWorkers, 0, "2"), true);
        upgrades.ApplyUpgrade(Entry(UpgradeType.NewWaiter, 0, "1"), false);
        upgrades.ApplyUpgrade(Entry(UpgradeType.NewCustomers, 0, "1"), true);
        upgrades.ApplyUpgrade(Entry(UpgradeType.NewTable, 0, "2"), true);
        // Two workers come from the value "2", and the waiter has no box because its call passes
        // false. The customer lines are the joint result of the last two calls; they are delayed
        // and unboxed although both calls are purchases.
        Assert.Equal(
            ["Worker at once in a box", "Worker at once in a box", "Waiter at once", "Customer delayed", "Customer delayed", "Customer delayed"],
            steps);

        // The bought table waits in its box until the player opens it.
        Assert.Equal(tables, The.LevelManager!.Level.DeliverySpots.Count);
        // The staff boxes exist only as text in steps, so the single Box found in the scene is the
        // table's.
        var box = Assert.Single(SceneLoader.FindAll<Box>());
        box.OnTap();
        // Gives the box time to open; the delivery spot is counted only after that.
        scope.Host.StepSeconds(0.7f);
        Assert.Equal(tables + 1, The.LevelManager!.Level.DeliverySpots.Count);
    }

    [Fact]
    public void A_stored_purchase_list_is_re_applied_at_load_skipping_indices_outside_the_table()
    {
        using var scope = new LevelScope();
        // campaign_4: entry 2 is tier 0's profit x2; 99 and -2 are not in the table.
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"upgrades":{"unlocked":[2,99,-2]}}""");
        // The save text must be stored before the restart, and the owners registered before
        // LoadAll, for the stored list to reach the manager.
        scope.Restart();
        GameBoot.RegisterOwners();
        SaveManager.LoadAll(true);
        scope.Host.LoadScene("upgrades-load", () =>
        {
            var root = new GameObject("Manager");
            root.AddComponent<LevelScope.IdleManager>();
            root.AddComponent<GameResources>().data = GameContent.Shared;
            new GameObject("LevelManager", root.Transform).AddComponent<LevelManager>();
            root.AddComponent<UpgradesManager>();
        });
        scope.Host.Step();
        The.LevelManager!.Init();
        var upgrades = The.Upgrades!;
        Assert.Equal(2, upgrades.GetItemIncomeMultiplier(0));
        Assert.Equal(1, upgrades.GetItemIncomeMultiplier(1));

        // The cheapest left is entry 0 (15 coins) times the level's multiplier.
        var expected = new BigInteger((int)(Calculator.upgradesCostMultiplier * 1000f)) * 15 / 1000;
        // The expected price is worked in whole thousandths and the rest is cut off: a multiplier
        // of 1.5 would give 1500 * 15 / 1000 = 22.
        Assert.Equal(expected, upgrades.CheapestUpgrade());
        // The economy reads the same: with the stations left out, the dearest step is that upgrade.
        Remote.Config.offline_calculations_include_best_station = 0;
        Remote.Config.offline_calculations_include_worst_upgrade = 1;
        Assert.Equal(expected, Calculator.GetMostExpensiveStationUpgrade());
    }

    /// <summary>
    /// Sets both overrides while the scene is being built, before the first step, so the manager
    /// starts with them. The save begins empty but not null, which the callers rely on when they
    /// replace its unlocked list.
    /// </summary>
    internal static UpgradesManager ManagerScene(LevelScope scope, UpgradesData table)
    {
        UpgradesManager? manager = null;
        scope.Host.LoadScene("upgrades", () =>
        {
            manager = new GameObject("Upgrades").AddComponent<UpgradesManager>();
            manager.tableOverride = table;
            manager.saveOverride = new UpgradesSave();
        });
        scope.Host.Step();
        return manager!;
    }

    /// <summary>
    /// Without prices the table holds one entry at 10. The entries are NewWorkers, so applying one
    /// leaves incomes alone.
    /// </summary>
    internal static UpgradesData Table(params string[] prices) => new()
    {
        list = [.. (prices.Length == 0 ? ["10"] : prices).Select(p => Entry(UpgradeType.NewWorkers, 0, "1", p))],
    };

    internal static UpgradesData.Upgrade Entry(UpgradeType type, int tier, string value, string price = "10") =>
        new() { type = type, tier = tier, value = value, price = price };

    /// <summary>
    /// The value stays text, so a bad one such as "x" reaches the manager instead of failing here.
    /// An unknown kind would throw in Enum.Parse.
    /// </summary>
    private static IEnumerable<UpgradesData.Upgrade> Parse(string entries) =>
        entries.Split(',').Select(e => e.Split(':')).Select(p => Entry(Enum.Parse<UpgradeType>(p[0]), int.Parse(p[1], CultureInfo.InvariantCulture), p[2]));

    /// <summary>
    /// Writes each request into the caller's own list and spawns nothing, so a test can clear that
    /// list between phases.
    /// </summary>
    private sealed class RecordingSpawner(List<string> steps) : IAgentSpawner
    {
        public void SpawnPlayer() => steps.Add("player");

        public void QueueSpawn(Agent.Type type, bool delayed, bool withBox) =>
            steps.Add($"{type} {(delayed ? "delayed" : "at once")}{(withBox ? " in a box" : string.Empty)}");

        public Vector3 GetExitPoint(Agent.Type type) => Vector3.Zero;

        public void GameUpdate(float deltaTime)
        {
        }
    }
}
