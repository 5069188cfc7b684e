using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.LiveOps;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Bench;

/// <summary>
/// Time and bytes of <see cref="SaveManager.SaveAll"/> (with its flush to disk) and
/// <see cref="SaveManager.LoadAll"/> for a large player: thousands of gear pieces and long lists.
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures save
/// </summary>
public sealed class SaveBench : IFigureBench
{
    private const int Rounds = 20;

    public string Name => "save";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var dir = Path.Combine(Path.GetTempPath(), "stallwright-savebench-" + Guid.NewGuid().ToString("N"));
        Log.ConsoleEnabled = false;
        try
        {
            var store = PreferenceStore.OpenInFolder(dir);
            PersistentData.Store = store;
            SaveManager.LoadAll(true);
            FillLargePlayer();
            var level = LargeLevel();
            SaveHooks.SaveLevel = _ => SaveManager.Save(level, LevelStateHandler.LEVEL_SAVE_KEY);
            SaveManager.SaveAll(false);

            var saveTimes = new List<double>();
            var loadTimes = new List<double>();
            long saveAlloc = 0, loadAlloc = 0;
            for (var i = 0; i < Rounds; i++)
            {
                SaveManager.User.game_time_passed += 1f; // something changed, so the flush writes
                var a0 = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                SaveManager.SaveAll(false);
                saveTimes.Add(sw.Elapsed.TotalMilliseconds);
                saveAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;

                a0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                SaveManager.LoadAll(true);
                loadTimes.Add(sw.Elapsed.TotalMilliseconds);
                loadAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
            }

            var textBytes = SaveManager.allKeys.Where(store.HasKey).Sum(k => (long)store.GetString(k).Length);
            var fileBytes = new FileInfo(store.FilePath).Length;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"player: {SaveManager.InventorySave.Gear.Count} gear, {SaveManager.Purchases.purchases.Count} purchases, {SaveManager.OffersSave.offers.Count} offers, {level.workstations.Count} stations"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"record text: {textBytes} chars; store file: {fileBytes} bytes"));
            Print(output, "SaveAll", saveTimes, saveAlloc / Rounds);
            Print(output, "LoadAll", loadTimes, loadAlloc / Rounds);
        }
        finally
        {
            SaveHooks.Reset();
            SaveManager.ClearLoadedData();
            PersistentData.UseSharedStore();
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Print(TextWriter output, string name, List<double> times, long allocated)
    {
        times.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: median {times[times.Count / 2]:0.00} ms, min {times[0]:0.00} ms, max {times[^1]:0.00} ms, allocated {allocated / 1024.0:0.0} KiB per call"));
    }

    private static void FillLargePlayer()
    {
        var inventory = SaveManager.InventorySave;
        for (var i = 0; i < 5000; i++)
        {
            var gear = new GearPiece("item_" + (i % 40), (GearTier)(i % 12), Guid.NewGuid().ToString("D"));
            gear.Upgrade(i % 9);
            inventory.AddToInventory(gear);
            if (i % 500 == 0)
            {
                inventory.Equip(gear);
            }
        }

        for (var i = 0; i < 2000; i++)
        {
            SaveManager.Purchases.AddNewPurchase("hollowmere.product" + (i % 30));
            SaveManager.OffersSave.SetOfferShown("offer_" + (i % 400));
            SaveManager.DailyMissionsSave.GetMissionSave("mission_" + (i % 300)).totalProgress += i;
        }

        for (var i = 0; i < 500; i++)
        {
            SaveManager.DailyMissionsSave.trackSave.claimedRewardIndexes.Add(i);
            SaveManager.EventSave.milestones.Add(i);
            SaveManager.User.CompleteFeature((Feature.Type)(i % 20));
        }

        SaveManager.RaceEventSave.JoinEvent(1, RaceEventType.Row, 0, Enumerable.Range(0, 4).Select(i => new RaceEventUser { name = "racer" + i, difficulty = i - 1 }));
    }

    private static LevelSave LargeLevel()
    {
        var level = new LevelSave { levelId = 40, coins = BigInteger.Pow(10, 120), offlineTimestamp = 1_700_000_000 };
        for (var i = 0; i < 300; i++)
        {
            level.workstations.Add(new WorkStation.Save { level = i, tier = i % 4 });
            level.structures.Add(new Structure.Save { id = i, level = i % 6, collected = BigInteger.Pow(7, i % 200) });
            level.upgrades.unlocked.Add(i);
        }

        return level;
    }
}
