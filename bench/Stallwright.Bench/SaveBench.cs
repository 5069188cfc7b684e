/*
 * Measures how long saving and loading all records takes for two generated players. For each,
 * RunPlayer opens a store in a temporary folder, fills the records, registers a LevelWriter for
 * the level and saves once as a baseline. Four measurements follow in turn, on the same growing
 * data: a save after an upgrade, a save after a gear change, a cold load and an unchanged load.
 * Store, owners and loaded records are shared static state, so they are reset before the next
 * player. Drain waits for pending writes and is kept outside the main-thread timings.
 */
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
/// Main-thread time of <see cref="SaveManager.SaveAll"/> after a station upgrade and after a gear piece gained
/// and one levelled, and of <see cref="SaveManager.LoadAll"/> (cold: the store's file read and parsed and every
/// record read from its text; and with nothing changed since the last save), for a large player (5,000 gear pieces, 2,000 purchases, 300 stations) and a mid-game one
/// (100 gear, 20 purchases, 30 stations). The store's own write runs on its writer thread; its time from
/// the request until the file is on disk is printed beside, with no target.
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures save
/// </summary>
public sealed class SaveBench : IFigureBench
{
    /// <summary>
    /// A round returns the mean of ten calls, and nine such means make up a figure.
    /// </summary>
    private const int Rounds = 9;
    private const int CallsPerRound = 10;

    public string Name => "save";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Log.ConsoleEnabled = false;
        RunPlayer(output, "large", gear: 5000, purchases: 2000, stations: 300, saveTargetMs: 2.0);
        RunPlayer(output, "mid", gear: 100, purchases: 20, stations: 30, saveTargetMs: 0.5);
    }

    private static void RunPlayer(TextWriter output, string name, int gear, int purchases, int stations, double saveTargetMs)
    {
        // A new GUID in the name gives each player and each run a folder of its own.
        var dir = Path.Combine(Path.GetTempPath(), "stallwright-savebench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = PreferenceStore.OpenInFolder(dir);
            PersistentData.Store = store;
            PersistentData.ClearStoredKeys();
            // Loading from the emptied store gives Fill fresh records to work on.
            SaveManager.LoadAll(true);
            Fill(gear, purchases);
            var level = Level(stations);
            // Registered before the first save, so the level's record is part of the baseline too.
            SaveManager.SetOwner(RecordOwner.LevelManager, new LevelWriter(level));
            SaveManager.SaveAll(false);
            // With the filled data saved and on disk, the first timed save has just its own
            // upgrade as a change.
            store.Drain();

            var station = 0;
            var saveBytes = new List<double>();
            var writeMs = new List<double>();
            var save = Warmed(() =>
            {
                var total = 0.0;
                long bytes = 0;
                var write = 0.0;
                for (var i = 0; i < CallsPerRound; i++)
                {
                    // The counter lives outside the rounds, so upgrades go through the stations in
                    // turn. With 30 stations, the 31st call comes back to the first.
                    level.workstations[station++ % level.workstations.Count].level++;
                    var a0 = GC.GetAllocatedBytesForCurrentThread();
                    var t0 = Stopwatch.GetTimestamp();
                    SaveManager.SaveAll(false);
                    total += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
                    // Measures how long Drain still waits after SaveAll has returned. Waiting also
                    // keeps this write from running into the next timed save.
                    var w0 = Stopwatch.GetTimestamp();
                    store.Drain();
                    write += Stopwatch.GetElapsedTime(w0).TotalMilliseconds;
                }

                saveBytes.Add(bytes / (double)CallsPerRound);
                writeMs.Add(write / CallsPerRound);
                return total / CallsPerRound;
            });
            Figures.Report(output, $"save.{name}.SaveAll-after-upgrade", save, "ms main thread", FigureTarget.AtMost(saveTargetMs));
            // The lambda adds to these lists on every round it runs, warm-up included; taking the
            // last nine leaves those that belong to the reported times.
            Figures.Report(output, $"save.{name}.SaveAll-bytes", saveBytes.TakeLast(Rounds).ToArray(), "bytes per call");
            Figures.Report(output, $"save.{name}.store-write", writeMs.TakeLast(Rounds).ToArray(), "ms writer thread");

            // The inventory changes: a piece found, then one levelled, each followed by the save the game makes.
            var found = 0;
            var afterGear = Warmed(() =>
            {
                var total = 0.0;
                var inventory = SaveManager.InventorySave;
                for (var i = 0; i < CallsPerRound; i++)
                {
                    // Even calls add a piece and odd calls level one, so a round of ten averages
                    // five saves of each kind.
                    if (i % 2 == 0)
                    {
                        inventory.AddToInventory(new GearPiece("item_" + (found % 40), (GearTier)(found % 12), Guid.NewGuid().ToString("D")));
                        found++;
                    }
                    else
                    {
                        // The index follows the number of pieces found, so the levelling moves
                        // along the list: after the first find it is entry 1. The remainder keeps
                        // it inside the list.
                        inventory.Gear[found % inventory.Gear.Count].Upgrade(1);
                    }

                    var t0 = Stopwatch.GetTimestamp();
                    SaveManager.SaveAll(false);
                    total += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    store.Drain();
                }

                return total / CallsPerRound;
            });
            Figures.Report(output, $"save.{name}.SaveAll-after-gear", afterGear, "ms main thread", FigureTarget.AtMost(saveTargetMs));

            // Cold, as at a start: the store's file read and parsed, then every record read, so nothing read or
            // written before can stand in.
            var cold = Warmed(() => Average(() =>
            {
                // Pending writes must reach the file before it is opened again, and waiting for
                // them is not part of the load.
                store.Drain();
                var t0 = Stopwatch.GetTimestamp();
                // Reassigns the captured variable, so the later drain, key lookups and file size
                // use the store opened last.
                store = PreferenceStore.Open(store.FilePath);
                PersistentData.Store = store;
                SaveManager.LoadAll(true);
                return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }));
            Figures.Report(output, $"save.{name}.LoadAll-cold", cold, "ms", FigureTarget.AtMost(10.0));

            var unchanged = Warmed(() => Average(() =>
            {
                // Saving first, outside the timer, brings the store level with the records in
                // memory, so the load meets no change.
                SaveManager.SaveAll(false);
                var t0 = Stopwatch.GetTimestamp();
                SaveManager.LoadAll(true);
                return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }));
            Figures.Report(output, $"save.{name}.LoadAll-unchanged", unchanged, "ms", FigureTarget.AtMost(0.2));

            store.Drain();
            // Keys without a stored record are skipped, and lengths are summed as long so that
            // large records cannot overflow the total.
            var textChars = SaveManager.allKeys.Where(store.HasKey).Sum(k => (long)store.GetString(k).Length);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name} player: {SaveManager.InventorySave.Gear.Count} gear, {SaveManager.Purchases.purchases.Count} purchases, {level.workstations.Count} stations; record text {textChars} chars, store file {new FileInfo(store.FilePath).Length} bytes"));
        }
        finally
        {
            // Writes get up to ten seconds to finish before the folder is deleted. Owners and
            // loaded records go next, so the next player does not inherit this one's level or
            // gear.
            PreferenceStore.DrainAll(TimeSpan.FromSeconds(10));
            SaveManager.ReleaseOwners();
            SaveManager.ClearLoadedData();
            PersistentData.UseSharedStore();
            try
            {
                // A folder that cannot be removed because of an I/O error is left behind; it must
                // not spoil figures already reported.
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The call returns its own measured time, so preparation inside it stays out of the mean.
    /// </summary>
    private static double Average(Func<double> call)
    {
        var total = 0.0;
        for (var i = 0; i < CallsPerRound; i++)
        {
            total += call();
        }

        return total / CallsPerRound;
    }

    private static double[] Warmed(Func<double> round) => Figures.Rounds(round, rounds: Rounds);

    /// <summary>
    /// Writes straight into the records SaveManager has loaded, so LoadAll must come first. Apart
    /// from the GUIDs, the content is the same on every run.
    /// </summary>
    private static void Fill(int gearCount, int purchases)
    {
        var inventory = SaveManager.InventorySave;
        for (var i = 0; i < gearCount; i++)
        {
            var gear = new GearPiece("item_" + (i % 40), (GearTier)(i % 12), Guid.NewGuid().ToString("D"));
            gear.Upgrade(i % 9);
            inventory.AddToInventory(gear);
            // Equips every 500th piece: ten of the large player's 5,000, and just the first of the
            // mid-game player's 100.
            if (i % 500 == 0)
            {
                inventory.Equip(gear);
            }
        }

        for (var i = 0; i < purchases; i++)
        {
            // Ids repeat by remainder, so 2,000 purchases spread over 30 products, 400 offers and
            // 300 missions. The progress added to mission_0 is then 0 + 300 + ... + 1800 = 6300.
            SaveManager.Purchases.AddNewPurchase("hollowmere.product" + (i % 30));
            SaveManager.OffersSave.SetOfferShown("offer_" + (i % 400));
            SaveManager.DailyMissionsSave.GetMissionSave("mission_" + (i % 300)).totalProgress += i;
        }

        // A quarter of the purchases: 500 entries for the large player, 5 for the mid-game one.
        // The large player's pass completes the same 20 feature values repeatedly.
        for (var i = 0; i < purchases / 4; i++)
        {
            SaveManager.DailyMissionsSave.trackSave.claimedRewardIndexes.Add(i);
            SaveManager.EventSave.milestones.Add(i);
            SaveManager.User.CompleteFeature((Feature.Type)(i % 20));
        }

        // Four rivals with difficulties -1, 0, 1 and 2.
        SaveManager.RaceEventSave.JoinEvent(1, RaceEventType.Row, 0, Enumerable.Range(0, 4).Select(i => new RaceEventUser { name = "racer" + i, difficulty = i - 1 }));
    }

    /// <summary>
    /// The returned object is the one RunPlayer upgrades and LevelWriter saves, so each upgrade
    /// reaches the next save without copying.
    /// </summary>
    private static LevelSave Level(int stations)
    {
        var level = new LevelSave { levelId = 40, coins = BigInteger.Pow(10, 120), offlineTimestamp = 1_700_000_000 };
        for (var i = 0; i < stations; i++)
        {
            level.workstations.Add(new WorkStation.Save { level = i, tier = i % 4 });
            // Powers of 7 up to 7^199 give amounts from 1 to 169 digits, so number conversion is
            // part of the cost; from station 200 on they repeat.
            level.structures.Add(new Structure.Save { id = i, level = i % 6, collected = BigInteger.Pow(7, i % 200) });
            level.upgrades.unlocked.Add(i);
        }

        return level;
    }

    /// <summary>Writes the bench's level record with every save of all records, as the level manager would.</summary>
    private sealed class LevelWriter(LevelSave level) : IRecordOwner
    {
        /// <summary>
        /// The level is written in full whether or not the game is going offline.
        /// </summary>
        public void SaveRecords(bool goingOffline) => SaveManager.Save(level, LevelStateHandler.LEVEL_SAVE_KEY);
    }
}
