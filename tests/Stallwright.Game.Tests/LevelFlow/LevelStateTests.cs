/*
 * Covers the rules around a level's state: starting coins, cost multipliers, the offline stamp,
 * the level record, progress, rewards and captions. Pure calculations are called directly with
 * table rows. The rest runs in a LevelScope, usually by setting saves or remote values, loading
 * the small level manager scene and calling Init, which builds the level and loads its record.
 * Much of the state is static (LevelStateHandler, SaveManager, Remote.Config, Calculator), so each
 * such test opens its scope before it sets anything.
 */
using System.Numerics;
using Stallwright.Game.Core.Runtime;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Xunit;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Tests.LevelFlow;

public class LevelStateTests
{
    /// <summary>
    /// A campaign level takes the entry at its zero-based local index, and an index past the end
    /// takes the last entry: index 12 in '5,7,9' gives 9. An event level ignores the list and the
    /// index and reads its own amount, which may carry a suffix (1.5K is 1500). Text that is not an
    /// amount falls back to 20.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "5,5,5,5,5,5,5", "20", 5)]
    [InlineData(false, 6, "5,5,5,5,5,5,5", "20", 5)]
    [InlineData(false, 12, "5,7,9", "20", 9)]
    [InlineData(false, 1, "5,7,9", "20", 7)]
    [InlineData(true, 3, "5,7,9", "20", 20)]
    [InlineData(true, 0, "5", "1.5K", 1500)]
    [InlineData(true, 0, "5", "lots", 20)]
    public void StartCoinsComeFromTheLocalLevelOrTheEventAmount(bool eventLevel, int localIndex, string campaign, string eventCoins, int expected)
    {
        using var scope = new LevelScope();
        Remote.Config.initial_coins_per_local_level = campaign;
        Remote.Config.initial_coins_for_event_level = eventCoins;
        Assert.Equal(new BigInteger(expected), LevelStateHandler.StartCoins(eventLevel, localIndex));
    }

    /// <summary>
    /// The multiplier is (100 + profit) / ratio, rounded, and never below 1. Halves go to the even
    /// neighbour, so 1.5 and 2.5 both give 2 while 3.5 gives 4. A ratio of zero or less is replaced
    /// by 100, which also avoids dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(50f, 100, 2f)] // 150 / 100 = 1.5, half to even
    [InlineData(150f, 100, 2f)] // 2.5 -> 2
    [InlineData(250f, 100, 4f)] // 3.5 -> 4
    [InlineData(0f, 100, 1f)]
    [InlineData(50f, 0, 2f)] // a ratio of 0 reads as 100
    [InlineData(50f, -20, 2f)]
    [InlineData(0f, 1000, 1f)] // 0.1 rounds to 0; costs never vanish
    public void TheDynamicDifficultyRoundsHalfToEvenAndStaysAtLeastOne(float profit, int ratio, float expected) =>
        Assert.Equal(expected, LevelStateHandler.DynamicCostsMultiplier(profit, ratio));

    /// <summary>
    /// Age picks the row and local level the entry, both counted from 1. Age 5, level 4 in a table
    /// of two rows ends at the second row's second entry, 2. A table that is empty or cannot be
    /// read counts as 1, so prestige still applies and gives 10 in the last row.
    /// </summary>
    [Theory]
    [InlineData("[[1.0],[1.0,2.0]]", 5, 4, 1f, 1f, 2f)] // indices clamped to the last row and its last entry
    [InlineData("[[1.0],[1.0,2.0]]", 2, 1, 1f, 1f, 1f)]
    [InlineData("[[3.0,4.0],[1.0]]", 1, 2, 1f, 1f, 4f)]
    [InlineData("[[1.5]]", 3, 7, 10f, 2f, 30f)] // prestige x (base x dynamic)
    [InlineData("not a table", 1, 1, 1f, 1f, 1f)]
    [InlineData("[]", 1, 1, 10f, 1f, 10f)]
    public void CostMultipliersPickTheClampedTableEntryTimesPrestigeAndDifficulty(string table, int age, int localLevel, float prestige, float dynamic, float expected)
    {
        // The same table goes in for stations and upgrades, so both results must agree.
        var (station, upgrade) = LevelStateHandler.CostMultipliers(table, table, age, localLevel, prestige, dynamic);
        Assert.Equal(expected, station, 4);
        Assert.Equal(expected, upgrade, 4);
    }

    [Fact]
    public void ANewFirstLevelOfAnAgeRecomputesTheDifficultyAndSetsBothMultipliers()
    {
        using var scope = new LevelScope();
        // A profit of 250 gives 350 / 100 = 3.5, rounded to 4. The two tables then make it 2 x 4 =
        // 8 for stations and 3 x 4 = 12 for upgrades.
        SaveManager.DifficultySave.highestGearProfit = 250f;
        Remote.Config.workstation_cost_multipliers = "[[2.0]]";
        Remote.Config.upgrade_cost_multipliers = "[[3.0]]";
        LevelStateHandler.newLevel = true;
        SaveManager.User.age = 1;
        SaveManager.User.localLevel = 1;
        LevelStateHandler.SetCostMultipliersForCalculations();
        Assert.Equal(4f, SaveManager.DifficultySave.costsMultiplier);
        Assert.Equal(8f, Calculator.workstationCostMultiplier);
        Assert.Equal(12f, Calculator.upgradesCostMultiplier);

        // Not a new level, or not the first of its age: the stored difficulty stays.
        SaveManager.DifficultySave.highestGearProfit = 900f;
        // The local level is now 2, so the new profit of 900 must not be used; recomputing would
        // have raised the stored 4 to 10.
        SaveManager.User.localLevel = 2;
        LevelStateHandler.SetCostMultipliersForCalculations();
        Assert.Equal(4f, SaveManager.DifficultySave.costsMultiplier);

        // An event level uses its difficulty's entry for both.
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        SaveManager.EventSave.eventDifficulty = LiveOps.EventDifficulty.Moderate;
        LevelStateHandler.SetCostMultipliersForCalculations();
        // The Moderate entry of 20 replaces the campaign calculation entirely: neither the two
        // tables nor the stored difficulty of 4 shows in the result.
        Assert.Equal(20f, Calculator.workstationCostMultiplier);
        Assert.Equal(20f, Calculator.upgradesCostMultiplier);
    }

    /// <summary>
    /// Columns are the level's stamp, the old stamp in the user record, the expected result and
    /// what is left of the old stamp. Both 0 and -1 mean unset, and unset is returned as -1. A
    /// stamp already in the level record wins, and the old one is then left alone if unset or
    /// cleared if it held a time.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L, -1L, 0L)]
    [InlineData(0L, 500L, 500L, 0L)]
    [InlineData(700L, 0L, 700L, 0L)]
    [InlineData(700L, -1L, 700L, -1L)]
    [InlineData(-1L, 900L, 900L, 0L)]
    public void TheOfflineStampReadsZeroAsUnsetAndTakesTheLegacyStampOnce(long stored, long legacy, long expected, long legacyAfter)
    {
        var save = new LevelSave { offlineTimestamp = stored };
        var user = new UserSave { offline_timestamp = legacy };
        Assert.Equal(expected, LevelStateHandler.TakeOfflineStamp(save, user));
        Assert.Equal(legacyAfter, user.offline_timestamp);
        // The second call has to give the same answer though the old stamp is already cleared, so
        // the first must have moved it into the level record.
        Assert.Equal(expected, LevelStateHandler.TakeOfflineStamp(save, user));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void SavingStampsTheOfflineTimeOnlyWithFreshServerTime(bool fresh, bool stamped)
    {
        // Without server time the scope leaves the clock unset, and the stamp must then stay at -1
        // even when the save asks for one.
        using var scope = new LevelScope(serverTime: fresh);
        if (fresh)
        {
            LevelScope.UseServerTime(LevelScope.Tuesday);
        }

        var manager = scope.LoadLevelManagerScene();
        manager.Init();
        // The argument asks for the offline stamp. With false the record is written and the stamp
        // keeps its unset value of -1.
        manager.Save(false);
        Assert.Equal(-1, manager.LevelSave!.offlineTimestamp);
        manager.Save(true);
        Assert.Equal(stamped ? LevelScope.Tuesday : -1, manager.LevelSave.offlineTimestamp);
        Assert.Contains("\"levelId\":1", scope.Host.Prefs.GetString(LevelStateHandler.LEVEL_SAVE_KEY), StringComparison.Ordinal);

        // Clearing the stamp needs fresh server time as well.
        LevelStateHandler.ResetOfflineTs();
        // In the fresh row this takes the stamp from Tuesday back to -1, so an absence already
        // dealt with is not counted again.
        Assert.Equal(-1, manager.LevelSave.offlineTimestamp);
    }

    [Fact]
    public void TheLevelManagerWritesItsRecordWithEverySaveAndItsCoinsAreInIt()
    {
        using var scope = new LevelScope();
        var manager = scope.LoadLevelManagerScene();
        manager.Init();
        scope.Host.Step();
        // The manager must be registered as owner of the level record, because saving all records
        // reaches the level through its owner.
        Assert.Same(manager, SaveManager.OwnerOf(RecordOwner.LevelManager));
        // Same, not Equal: the save system and the manager must hold one object, or changes made
        // through one would be missing from what the other writes.
        Assert.Same(manager.LevelSave, SaveManager.LevelRecord);
        Assert.Equal(LevelStateHandler.LEVEL_SAVE_KEY, SaveManager.LevelRecordKey);

        // The balance is the record's: a change of coins is a change of the record, read back after a restart.
        Currencies.Instance.ModifyCoins(new BigInteger(1234));
        Assert.Equal(Currencies.Instance.Coins, manager.LevelSave!.coins);
        // The balance is kept in a local because the restart below clears the loaded data it would
        // be compared with.
        var coins = Currencies.Instance.Coins;
        SaveManager.SaveAll(false);
        scope.Restart();
        Assert.Equal(coins, SaveManager.Load<LevelSave>(LevelStateHandler.LEVEL_SAVE_KEY).coins);

        // Once the manager is gone nothing writes the level's record.
        GameObject.DestroyImmediate(manager.GameObject);
        Assert.Null(SaveManager.OwnerOf(RecordOwner.LevelManager));
        // The key is deleted first, so if it is there after the save, something other than the
        // destroyed manager must have written it.
        scope.Host.Prefs.DeleteKey(LevelStateHandler.LEVEL_SAVE_KEY);
        SaveManager.SaveAll(false);
        Assert.False(scope.Host.Prefs.HasKey(LevelStateHandler.LEVEL_SAVE_KEY));
    }

    [Fact]
    public void CoinsSurviveTheSaveOfAllRecordsAndAReloadOfTheGameScene()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        // 4321 is saved and the later value of 1 is not, so the amount found after the restart
        // tells which of the two came from the store.
        Currencies.Instance.ResetCoins(new BigInteger(4321));
        SaveManager.SaveAll(false);
        Currencies.Instance.ResetCoins(BigInteger.One); // unsaved: gone after the restart

        scope.Restart();
        scope.LoadGameScene();
        Assert.Equal(new BigInteger(4321), Currencies.Instance.Coins);
        // Restart registers the owners again, so the manager of the newly loaded scene has to take
        // the place of the earlier one.
        Assert.Same(The.LevelManager, SaveManager.OwnerOf(RecordOwner.LevelManager));
    }

    [Fact]
    public void CompletingACampaignLevelLeavesNoLevelRecordInTheFlushedStore()
    {
        using var scope = new LevelScope();
        var manager = scope.LoadLevelManagerScene();
        manager.Init();
        // The step lets the scene manager start, and that is what allows game time to progress.
        scope.Host.Step();
        Assert.True(GameTime.canProgressTime);
        SaveManager.SaveAll(false);
        Assert.True(scope.Host.Prefs.HasKey(LevelStateHandler.LEVEL_SAVE_KEY));

        // What the save of all records hands to the disk: the level manager has written its part by then.
        var written = new List<(bool LevelRecord, bool NewLevel)>();
        // A writer under another owner acts as a probe: at each save of all records it notes
        // whether the level record exists and whether the user has already moved to level 2.
        SaveManager.SetOwner(RecordOwner.DebugMenu, new Save.RecordWriter(_ => written.Add(
            (scope.Host.Prefs.HasKey(LevelStateHandler.LEVEL_SAVE_KEY), SaveManager.User.level == 2))));
        manager.CompleteCampaignLevel();
        // One entry means one save. By then the level record was gone and the user was at level 2,
        // so the finished level's record is never stored beside the advanced user.
        Assert.Equal([(false, true)], written);
        var reopened = scope.Host.ReopenPrefs();
        Assert.False(reopened.HasKey(LevelStateHandler.LEVEL_SAVE_KEY));
        Assert.Contains("\"level\":2", reopened.GetString("GAME_DATA"), StringComparison.Ordinal);
        Assert.Contains("\"localLevel\":2", reopened.GetString("GAME_DATA"), StringComparison.Ordinal);
        Assert.Equal(SceneLoadingCanvas.LoadType.NextLevel, SceneLoadingCanvas.loadType);
        // The balance lives in the level record, so it reads zero until the next level sets its
        // starting coins.
        Assert.Equal(BigInteger.Zero, Currencies.Instance.Coins);
    }

    /// <summary>
    /// Columns are the saved entries, the station's tier, its item and the level expected. An entry
    /// that carries an item type is matched by that and its tier is ignored: Fish with tier 0 still
    /// serves the tier 2 fish station, while Bow with tier 2 does not. Of two entries for a tier
    /// the first counts (3, not 8). A negative level, an empty list and null all give 0.
    /// </summary>
    public static TheoryData<WorkStation.Save[]?, int, Item.Type, int> StationRecords => new()
    {
        { [new WorkStation.Save { tier = 2, level = 14 }], 2, Item.Type.Preh_Fish, 14 },
        { [new WorkStation.Save { tier = 0, level = 9 }, new WorkStation.Save { tier = 2, level = 14 }], 0, Item.Type.Preh_Raspberry, 9 },
        { [new WorkStation.Save { itemType = (int)Item.Type.Preh_Fish, tier = 0, level = 30 }], 2, Item.Type.Preh_Fish, 30 },
        { [new WorkStation.Save { itemType = (int)Item.Type.Preh_Bow, tier = 2, level = 30 }], 2, Item.Type.Preh_Fish, 0 },
        { [new WorkStation.Save { tier = 1, level = 3 }, new WorkStation.Save { tier = 1, level = 8 }], 1, Item.Type.Preh_Mushroom, 3 },
        { [new WorkStation.Save { tier = 3, level = -4 }], 3, Item.Type.Preh_Drumstick, 0 },
        { [], 0, Item.Type.Preh_Raspberry, 0 },
        { null, 0, Item.Type.Preh_Raspberry, 0 },
    };

    [Theory]
    [MemberData(nameof(StationRecords))]
    public void AStationTakesTheFirstRecordOfItsTierOrOfItsOldItemType(WorkStation.Save[]? entries, int tier, Item.Type item, int expected) =>
        Assert.Equal(expected, WorkStation.FindSavedLevel(entries, tier, item));

    [Fact]
    public void TheBuiltLevelRestoresItsStationsAndBuildingFromTheRecord()
    {
        using var scope = new LevelScope();
        // One station entry uses the newer tier form and the other the older item type form, so
        // both must be understood within one record.
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"coins":"ZAA=","workstations":[{"tier":1,"level":20},{"itemType":4,"level":7}],"structures":[{"id":1,"level":3,"collected":"6AM="}]}""");
        scope.Restart();
        var manager = scope.LoadLevelManagerScene();
        manager.Init();
        var stations = manager.Level!.Stations;
        // The template lists the stations from the top tier down.
        Assert.Equal([3, 2, 1, 0], stations.Select(s => s.tierId));
        // Read against the order above, tier 1 has its 20, and the entry with an item type has
        // landed on tier 2 with 7. Tiers 3 and 0 had no entry and stay at 0.
        Assert.Equal([0, 7, 20, 0], stations.Select(s => s.Level));
        // The locked square shows just where the level is 0, so it has to follow the restored
        // levels and not the template.
        Assert.Equal([true, false, false, true], stations.Select(s => s.lockedSquare!.ActiveSelf));
        Assert.Equal(3, manager.Level.GetStructure()!.Level);
        Assert.Equal(new BigInteger(1000), manager.Level.GetStructure()!.Collected);
        Assert.Equal(new BigInteger(100), Currencies.Instance.Coins);
        // A readable record was found, so the level is resumed and its coins come from the record
        // instead of the starting amount.
        Assert.False(LevelStateHandler.newLevel);

        // Written back as it was read, stations and building in template order (zero values are left out).
        manager.Save(false);
        var text = scope.Host.Prefs.GetString(LevelStateHandler.LEVEL_SAVE_KEY);
        Assert.Contains("\"structures\":[{\"collected\":\"6AM=\",\"id\":1,\"level\":3}]", text, StringComparison.Ordinal);
        // The older entry is now written by tier, so a single save converts the record. Tier 0 at
        // level 0 has nothing but zeros and becomes an empty object, which keeps its place in the
        // list.
        Assert.Contains("\"workstations\":[{\"tier\":3},{\"level\":7,\"tier\":2},{\"level\":20,\"tier\":1},{}]", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A station's share is its level out of 75, averaged over the four and floored to tenths. 60
    /// of 75 is 0.8 and gives 8; one station at 74 gives 299 / 300 and so 9. The tenths reach 10
    /// here when all stations are at the maximum.
    /// </summary>
    [Theory]
    [InlineData(new[] { 75, 75, 75, 75 }, 10, true)]
    [InlineData(new[] { 1, 0, 0, 0 }, 0, false)]
    [InlineData(new[] { 75, 75, 0, 0 }, 5, false)]
    [InlineData(new[] { 60, 60, 60, 60 }, 8, false)]
    [InlineData(new[] { 75, 75, 75, 74 }, 9, false)]
    public void ProgressIsTheMeanStationShareInTenths(int[] levels, int tenths, bool allMaxed)
    {
        using var scope = new LevelScope();
        var entries = string.Join(",", levels.Select((l, t) => $"{{\"tier\":{t},\"level\":{l}}}"));
        // The building is finished in every row, so whether the player can advance depends on the
        // stations alone.
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, $"{{\"levelId\":1,\"workstations\":[{entries}],\"structures\":[{{\"id\":1,\"level\":7}}]}}");
        scope.Restart();
        var manager = scope.LoadLevelManagerScene();
        manager.Init();
        Assert.Equal(tenths, manager.GetLevelCompletedPercentAsInt());
        Assert.Equal(allMaxed, manager.HasAllWorkstationUpgrades());
        Assert.Equal(allMaxed, manager.CanAdvance());
        Assert.True(manager.IsStructureCompleted());
        // A finished building has no work left to offer, although IsStructureCompleted and
        // CanAdvance still count it.
        Assert.False(manager.IsStructureWorkable());
    }

    /// <summary>
    /// Progress is multiplied by ten and floored, so 0.1999 is still 1. Values outside 0 to 1 are
    /// held to 0 and 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.0133f, 0)]
    [InlineData(0.1999f, 1)]
    [InlineData(0.2f, 2)]
    [InlineData(1f, 10)]
    [InlineData(1.5f, 10)]
    [InlineData(-0.1f, 0)]
    public void CompletionTenthsAreFlooredAndClamped(float progress, int tenths) => Assert.Equal(tenths, LevelManager.Tenths(progress));

    /// <summary>
    /// Columns are global level, age, local level, chest type, chest count, tickets and whether a
    /// piece of gear is granted. The chest follows the local level, so levels 1 and 8 give the
    /// same, while tickets begin at global level 8 and level 7 still gives none.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, Chest.Type.Mysterious, 2, 0, false)]
    [InlineData(4, 1, 4, Chest.Type.Mysterious, 3, 0, false)]
    [InlineData(7, 1, 7, Chest.Type.Timeless, 1, 0, true)] // global level 8 opens the first accessory slot
    [InlineData(8, 2, 1, Chest.Type.Mysterious, 2, 1, false)]
    [InlineData(13, 2, 6, Chest.Type.Mysterious, 3, 5, false)]
    [InlineData(14, 2, 7, Chest.Type.Timeless, 1, 5, true)]
    public void CompletingALevelGrantsItsChestsTicketsAndTheSlotGear(int level, int age, int local, Chest.Type chest, int chests, int tickets, bool gear)
    {
        using var scope = new LevelScope();
        var manager = scope.LoadLevelManagerScene();
        // The gear manager is not part of the small scene, so it is added and stepped once before
        // the rewards are given.
        new Engine.Core.GameObject("gear").AddComponent<GearManager>();
        scope.Host.Step();
        var user = SaveManager.User;
        (user.level, user.age, user.localLevel) = (level, age, local);
        // Gear and tickets are compared as differences, so whatever a fresh save already holds
        // does not matter.
        var gearBefore = SaveManager.InventorySave.Gear.Count;
        var ticketsBefore = Currencies.Instance.FortuneTickets;
        LevelStateHandler.GiveLevelCompleteRewards();
        Assert.Equal(chests, Chest.GetCountInInventory(chest));
        Assert.Equal(tickets, Currencies.Instance.FortuneTickets - ticketsBefore);
        Assert.Equal(gear ? 1 : 0, SaveManager.InventorySave.Gear.Count - gearBefore);

        // An event level grants nothing.
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        // The rewards are asked for a second time with the event type set, so an unchanged chest
        // count shows that the event branch adds nothing.
        LevelStateHandler.GiveLevelCompleteRewards();
        Assert.Equal(chests, Chest.GetCountInInventory(chest));
        _ = manager;
    }

    /// <summary>
    /// Age and local level choose the level, while the number comes from the global level within a
    /// campaign of 21: level 10 is the third of age 2 (7 + 3), and level 22 is shown as 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "1. RIVERSIDE CAMP")]
    [InlineData(10, 2, 3, "10. POTTERS' LANE")]
    [InlineData(22, 1, 1, "1. RIVERSIDE CAMP")] // the count starts again after a prestige
    public void TheCaptionNumbersTheLevelInTheCampaign(int level, int age, int local, string caption)
    {
        using var scope = new LevelScope();
        var manager = scope.LoadLevelManagerScene();
        (SaveManager.User.level, SaveManager.User.age, SaveManager.User.localLevel) = (level, age, local);
        // Levels above 21 lie beyond the first campaign, so the prestige index is set to match.
        // All four user values must be in place before Init builds the level from them.
        SaveManager.User.prestigeIndex = level > 21 ? 1 : 0;
        manager.Init();
        Assert.Equal(caption, LevelStateHandler.GetLevelNameWithIndex());
    }

    /// <summary>
    /// The list is read by local level counted from 1: level 9 with local level 2 takes the second
    /// entry, 2. The minimum of 8 applies to the global level, so at 7 the list is not used at all.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 0)] // below the minimum level
    [InlineData(8, 1, 1)]
    [InlineData(9, 2, 2)]
    [InlineData(14, 7, 5)] // past the end of the list: its last entry
    public void FortuneTicketsStartAtTheMinimumLevelAndFollowTheLocalLevel(int level, int local, int tickets) =>
        Assert.Equal(tickets, LevelStateHandler.TicketReward(level, local, 8, "1,2,2,3,3,5"));

    [Theory]
    [InlineData(1, 1, 1, 2, 1)] // Small crystal, two Mysterious chests
    [InlineData(1, 4, 1, 3, 2)] // Medium crystal, three Mysterious chests
    [InlineData(2, 7, 2, 1, 3)] // Core crystal, one Timeless chest
    public void ThePlayersLocalLevelGivesItsChestsAndCrystal(int age, int local, int chest, int count, int crystal)
    {
        using var scope = new LevelScope();
        (SaveManager.User.age, SaveManager.User.localLevel) = (age, local);
        // The chest type comes back as a number beside the count. The first row's 1 stands for
        // Mysterious and the third row's 2 for Timeless.
        Assert.Equal((chest, count), Game.Core.Util.GameUtils.GetChestRewardForLocalLevel());
        Assert.Equal(crystal, Game.Core.Util.GameUtils.GetTimeCrystalForLocalLevel());
    }

    [Fact]
    public void AnEventLevelLoadsUnderItsOwnKeyWithTheEventsCoinsAndTracker()
    {
        using var scope = new LevelScope();
        SaveManager.EventSave.eventVariant = (int)LiveOps.EventVariant.ShipEvent;
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        LiveOps.EventMilestonesDatabase? tracked = null;
        var trackers = 0;
        // The fake counts the calls as well as keeping the data, so a tracker started twice would
        // fail the test even with the right data.
        new FakeEvents
        {
            Tracker = (owner, data) =>
            {
                trackers++;
                tracked = data;
            },
        }.Register();
        var manager = scope.LoadLevelManagerScene();
        // Loading the scene runs SaveManager.LoadAll, and the variant set above was never stored,
        // so it is set again before Init chooses the level by it.
        SaveManager.EventSave.eventVariant = (int)LiveOps.EventVariant.ShipEvent;
        manager.Init();
        Assert.Equal("pirate_raid", manager.Level!.id);
        Assert.Equal(Age.ShipEvent, manager.Level.age);
        Assert.Equal(new BigInteger(20), Currencies.Instance.Coins);
        Assert.Equal(1, trackers);
        // The tracker must receive the very object the level database holds, not an equal one
        // built on the side.
        Assert.Same(LevelManager.Levels.GetEventData(), tracked);
        Assert.Equal(LevelStateHandler.EVENT_LEVEL_SAVE_KEY, LevelStateHandler.GetLevelKey());
        Assert.Equal("PIRATE RAID", LevelStateHandler.GetLevelNameWithIndex());
        manager.Save(false);
        Assert.True(scope.Host.Prefs.HasKey(LevelStateHandler.EVENT_LEVEL_SAVE_KEY));
        // Event and campaign progress have separate keys, so playing an event must not create or
        // overwrite the campaign's record.
        Assert.False(scope.Host.Prefs.HasKey(LevelStateHandler.LEVEL_SAVE_KEY));
    }
}
