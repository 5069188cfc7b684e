/*
 * Drives level start, completion, saving and recovery end to end, with LevelScope supplying the
 * host, the store and the server clock. Tests that begin from an earlier run's record put its JSON
 * in with Store, call Restart to forget what is in memory, and load a scene last. The Init order
 * and event fallback tests use the small scene of LoadLevelManagerScene and call Init themselves;
 * the others load the full game scene. RecordingSpawner shares one list with the fake character
 * scan, so a single sequence shows the order across both.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Xunit;
using Stallwright.Game.UI.Framework;
using LoadType = Stallwright.Game.UI.Framework.SceneLoadingCanvas.LoadType;

namespace Stallwright.Game.Tests.LevelFlow;

/// <summary>The level flow played headless through the real game scene.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// Level ids in play order, seven to an age. The campaign test indexes this with its loop
    /// counter, so the order matters as much as the names.
    /// </summary>
    private static readonly string[] Campaign =
    [
        "01_riverside_camp", "02_hunters_ridge", "03_green_valley", "04_tusk_hollow", "05_painted_caves", "06_feast_grounds", "07_chief_s_village",
        "08_olive_grove", "09_fishing_harbour", "10_potters_lane", "11_the_academy", "12_bronze_forge", "13_merchant_port", "14_hoplite_camp",
        "15_rice_terraces", "16_harbour_market", "17_zen_garden", "18_temple_hill", "19_blossom_festival", "20_armourers_street", "21_shogun_s_castle",
    ];

    [Fact]
    public void AFreshFolderLoadsTheFirstLevelWithFiveCoins()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        var manager = scope.Manager!;
        Assert.Equal("01_riverside_camp", manager.Level!.id);
        Assert.Equal("RIVERSIDE CAMP", manager.Level.levelData.label);
        Assert.True(LevelStateHandler.newLevel);
        Assert.Equal(new BigInteger(5), Currencies.Instance.Coins);
        Assert.Equal(4, manager.Level.Stations.Count);
        Assert.All(manager.Level.Stations, s => Assert.Equal(0, s.Level));
        Assert.Single(manager.Level.DeliverySpots);
        Assert.Equal(2, manager.Level.TableSpawners.Count);
        Assert.Single(manager.Level.RestAreas);
        Assert.True(manager.HasStructure());
        Assert.Equal("1. RIVERSIDE CAMP", SceneLoader.FindFirst<GameSceneView>()!.Title);
        Assert.True(LevelStateHandler.CheckLevelStart());
        Assert.True(Feature.IsAvailable(Feature.Type.IncomeBoost));
        Assert.False(LevelStateHandler.afterLaunch);
        Assert.True(GameTime.canProgressTime);
    }

    [Fact]
    public void CompletingEveryLevelWalksTheCampaignToPrestige()
    {
        using var scope = new LevelScope();
        // Sets the shortest time a level change may take to 1.2 seconds, which the range of 1.15
        // to 1.3 at the end of the loop measures.
        Remote.Config.campaign_min_load_time_ms = 1200;
        var game = scope.LoadGameScene();
        for (var i = 0; i < 21; i++)
        {
            var manager = scope.Manager!;
            var user = SaveManager.User;
            Assert.Equal(Campaign[i], manager.Level!.id);
            Assert.Equal(i + 1, user.level);
            // Seven levels make an age: at i = 7 the eighth level is age 2, local level 1. The
            // global level keeps counting.
            Assert.Equal((i / 7) + 1, user.age);
            Assert.Equal((i % 7) + 1, user.localLevel);
            Assert.Equal(new BigInteger(5), Currencies.Instance.Coins);
            Assert.False(manager.CanAdvance());

            // Every station maxed and the building finished, through the record.
            var stations = string.Join(",", Enumerable.Range(0, manager.Level.Stations.Count).Select(t => $"{{\"tier\":{t},\"level\":75}}"));
            // The record is placed in the store behind the running manager, with each station at
            // 75 and the building at 7, the levels that let the campaign advance.
            scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, $"{{\"levelId\":{user.level},\"coins\":\"BQ==\",\"workstations\":[{stations}],\"structures\":[{{\"id\":1,\"level\":7}}]}}");
            // The level is already built, so reading the record again is not enough: the stations
            // and the building each have to load their level from it as well.
            manager.Load(LevelStateHandler.LEVEL_SAVE_KEY);
            foreach (var station in manager.Level.Stations)
            {
                station.Load(manager.LevelSave!);
            }

            manager.Level.GetStructure()!.Load(manager.LevelSave!);
            Assert.True(manager.CanAdvance());
            Assert.Equal(10, manager.GetLevelCompletedPercentAsInt());

            manager.CompleteCampaignLevel();
            // i of 6, 13 and 20 closes an age. The last level of the campaign counts as one of
            // these too, although a prestige follows it.
            var expected = i % 7 == 6 ? LoadType.NextAge : LoadType.NextLevel;
            Assert.Equal(expected, SceneLoadingCanvas.loadType);
            scope.Host.Step();
            var start = Time.RealTimeSinceStart;
            // The old manager is still ready when the wait begins, so the test also asks for a
            // different instance. Without that it could end at once on the scene being left.
            Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true } m && !ReferenceEquals(m, game), 600));
            Assert.InRange(Time.RealTimeSinceStart - start, 1.15, 1.3);
            game = SceneLoader.FindFirst<GameManager>()!;
        }

        var after = SaveManager.User;
        // After 21 levels the global level runs on to 22, while age and local level return to 1
        // and the prestige index rises to 1.
        Assert.Equal((22, 1, 1, 1), (after.level, after.prestigeIndex, after.age, after.localLevel));
        Assert.Equal("01_riverside_camp", scope.Manager!.Level!.id);
        Assert.True(LevelStateHandler.newLevel);
        Assert.Equal(new BigInteger(5), Currencies.Instance.Coins);
        Assert.Equal("1. RIVERSIDE CAMP", LevelStateHandler.GetLevelNameWithIndex());
        Assert.Equal(10f, Game.Core.Util.GameUtils.GetPrestigeDifficultyMultiplier());
    }

    [Fact]
    public void LosingFocusLeavesTheOfflineStampInTheReopenedStore()
    {
        using var scope = new LevelScope();
        LevelScope.UseServerTime(LevelScope.Tuesday + 5_000);
        scope.LoadGameScene();
        var now = GameTime.NowServer;
        // The focus change takes effect when the host steps, so the step must come before the
        // store is read.
        scope.Host.Window.IsFocused = false;
        scope.Host.Step();

        // Reading through a reopened store proves that the record was flushed and not just held in
        // memory.
        var reopened = scope.Host.ReopenPrefs();
        var record = PersistentData.Deserialize<LevelSave>(reopened.GetString(LevelStateHandler.LEVEL_SAVE_KEY));
        // The test clock runs on with real time, so the stamp may be a second later than the
        // reading taken before focus was lost.
        Assert.InRange(record.offlineTimestamp, now, now + 1);
        Assert.Equal(1, record.levelId);
        Assert.Equal(new BigInteger(5), record.coins);
    }

    [Fact]
    public void ACorruptLevelRecordIsLoggedKeptAsideAndTheLevelStartsFresh()
    {
        using var scope = new LevelScope();
        // The JSON breaks off in the middle of a value, as a half-written record would. Its level
        // id of 4 must have no effect on the fresh start.
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, "{\"levelId\":4,\"workstations\":[{\"tier\":");
        scope.Restart();
        scope.LoadGameScene();
        Assert.True(scope.Host.Logged(LogLevel.Warning, "'LEVEL_DATA' could not be read"));
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level == LogLevel.Error);
        // The unreadable record remains under the same key with a suffix, so starting fresh does
        // not destroy it.
        Assert.True(scope.Host.Prefs.HasKey(LevelStateHandler.LEVEL_SAVE_KEY + SaveManager.CorruptSuffix));
        Assert.True(LevelStateHandler.newLevel);
        Assert.Equal(new BigInteger(5), Currencies.Instance.Coins);
        Assert.All(scope.Manager!.Level!.Stations, s => Assert.Equal(0, s.Level));
    }

    [Fact]
    public void InitBuildsTheLevelThenStartsAgentsUpgradesAndCustomersInOrder()
    {
        using var scope = new LevelScope();
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":3}],"upgrades":{"unlocked":[0,99,1,-2]}}""");
        scope.Restart();
        var steps = new List<string>();
        var recorder = new RecordingSpawner(steps);
        // The fake scan notes the level of station 0 at the moment it is called. A 3 there proves
        // that the saved levels were restored before the characters were scanned.
        LevelFlowServices.Register(new FakeLevelCharacters
        {
            Scan = level => steps.Add($"scan with station 0 at {level.Stations.First(s => s.tierId == 0).Level}"),
            Spawner = level =>
            {
                steps.Add("spawner");
                return recorder;
            },
        });
        var manager = scope.LoadLevelManagerScene(upgrades: true);
        manager.Init();
        manager.Init(); // a second call builds nothing more

        // The bought entries 0 and 1 of the level's table (one worker, one customer; 99 and -2 are past it)
        // come back without boxes before the level's own customers; the cheapest left is entry 2 at 100.
        Assert.Equal(
            [
                "scan with station 0 at 3", "spawner", "player", "Worker at once", "Customer delayed",
                "Customer delayed", "Customer at once", "Customer at once",
            ],
            steps);
        Assert.Equal(new BigInteger(100), The.Upgrades!.CheapestUpgrade());
        Assert.Single(manager.GameObject.GetComponentsInChildren<Level.Flow.Level>(true));

        // Staff and tables go through the spawner and the level.
        manager.SpawnWorker(true);
        // One delivery spot exists at the start and two table spawners are waiting, so the first
        // call gives 2 and the next gives 3. The last call finds none left and changes nothing.
        manager.SpawnTable(false);
        Assert.Equal("Worker at once in a box", steps[^1]);
        Assert.Equal(2, manager.Level!.DeliverySpots.Count);
        manager.SpawnTable(false);
        manager.SpawnTable(false);
        Assert.Equal(3, manager.Level.DeliverySpots.Count);
        // This is the value RecordingSpawner returns for customers, which shows that the manager
        // passes the question on to the spawner.
        Assert.Equal(new Vector3(-5f, 0f, -13.5f), manager.GetExitPoint(Agent.Type.Customer));
    }

    [Fact]
    public void AnEventLevelFallsBackToTheCampaignWhileTheVariantIsStillToChoose()
    {
        using var scope = new LevelScope();
        // The level type is set before the scene loads, and Init must put it back to Default
        // because the fake events still report a choice to be made.
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        new FakeEvents { CanChoose = () => true }.Register();
        var manager = scope.LoadLevelManagerScene();
        manager.Init();
        Assert.Equal(LevelStateHandler.Type.Default, LevelStateHandler.levelType);
        Assert.Equal("01_riverside_camp", manager.Level!.id);
    }

    private sealed class RecordingSpawner(List<string> steps) : IAgentSpawner
    {
        public void SpawnPlayer() => steps.Add("player");

        /// <summary>
        /// Turns a request into the short text the test compares, such as 'Worker at once in a
        /// box'. A change to this wording must be made in the expected list too.
        /// </summary>
        public void QueueSpawn(Agent.Type type, bool delayed, bool withBox) =>
            steps.Add($"{type} {(delayed ? "delayed" : "at once")}{(withBox ? " in a box" : string.Empty)}");

        public Vector3 GetExitPoint(Agent.Type type) => type == Agent.Type.Customer ? new Vector3(-5f, 0f, -13.5f) : Vector3.Zero;

        public void GameUpdate(float deltaTime)
        {
        }
    }
}
