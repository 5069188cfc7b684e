/*
 * Tests whether a game save stays consistent when the saving process dies abruptly. Run alternates
 * RunAndKill and Check over one data folder and doesn't clear it between rounds, so each child
 * starts on what the previous kill left. Check yields one SoakRestart per round, and Result turns
 * that ordered list into counts. Check swaps the static PersistentData.Store and reloads
 * SaveManager, so nothing else in this process should use either while it runs.
 */
using System.Diagnostics;
using System.Globalization;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.Save;

namespace Stallwright.SaveSoak;

/// <summary>
/// Starts the saver as a child process, kills it (kill -9) at a random moment after its first save,
/// reads the store it left as a restart would and checks it; as often as asked.
/// </summary>
public static class KillSoak
{
    /// <summary>
    /// The seed repeats the sequence of delays, not the exact instant of each kill, which also
    /// depends on process timing. A failed check is recorded and the loop goes on; a child that
    /// fails to start throws and ends the run.
    /// </summary>
    public static Result Run(string soakDll, string dataDir, int kills, int seed, Action<string>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(soakDll);
        var random = new Random(seed);
        var restarts = new List<SoakRestart>();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < kills; i++)
        {
            RunAndKill(soakDll, dataDir, random.Next(0, 40));
            restarts.Add(Check(dataDir));
            if (progress is not null && (i + 1) % 50 == 0)
            {
                progress(string.Create(CultureInfo.InvariantCulture, $"{i + 1} kills, level {restarts[^1].Level}"));
            }
        }

        return new Result(restarts, watch.Elapsed);
    }

    /// <summary>Reads the store as the next start of the game would and checks every record in it.</summary>
    public static SoakRestart Check(string dataDir)
    {
        var store = PreferenceStore.OpenInFolder(dataDir);
        // Returns before the static store is swapped, so there is nothing to restore on this path.
        if (store.LoadedFrom == "empty")
        {
            return new SoakRestart(0, store.LoadedFrom, store.FoundUnfinishedWrite, "the restart found no store at all");
        }

        PersistentData.Store = store;
        try
        {
            SaveManager.ClearLoadedData();
            SaveManager.LoadAll(true);
            var level = SaveManager.User.level;
            string? problem = null;
            // A corrupt record is looked for first, because it explains more than the mismatched
            // numbers it may cause. The other checks rely on records that advance together: level
            // 7 must sit beside 7 gems and 6 gear pieces.
            if (store.Keys.FirstOrDefault(k => k.EndsWith(SaveManager.CorruptSuffix, StringComparison.Ordinal)) is { } corrupt)
            {
                problem = $"the record text under {corrupt[..^SaveManager.CorruptSuffix.Length]} did not read";
            }
            else if (SaveManager.CurrenciesSave.gems != level)
            {
                problem = $"a mixed store: level {level} beside gems {SaveManager.CurrenciesSave.gems}";
            }
            else if (SaveManager.InventorySave.Gear.Count != level - 1)
            {
                problem = $"a mixed store: level {level} beside {SaveManager.InventorySave.Gear.Count} gear pieces";
            }

            return new SoakRestart(level, store.LoadedFrom, store.FoundUnfinishedWrite, problem);
        }
        finally
        {
            SaveManager.ClearLoadedData();
            PersistentData.UseSharedStore();
        }
    }

    private static void RunAndKill(string soakDll, string dataDir, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(soakDll);
        start.ArgumentList.Add(dataDir);
        using var process = Process.Start(start)!;
        try
        {
            var ready = process.StandardOutput.ReadLineAsync();
            // Waiting for this line keeps the child's start-up out of the random delay of 0 to 39
            // ms. A child that closes its output early gives null and fails here too.
            if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "saving")
            {
                throw new InvalidOperationException("the saver did not start: " + process.StandardError.ReadToEnd());
            }

            Thread.Sleep(delayMs);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            // The child must be gone before Check opens the same folder.
            process.WaitForExit();
        }
    }

    /// <summary>The restarts of a run and its wall time.</summary>
    public sealed record Result(IReadOnlyList<SoakRestart> Restarts, TimeSpan Elapsed)
    {
        public string Summary()
        {
            var n = Restarts.Count;
            var whole = Restarts.Count(r => r.Problem is null);
            var fromFile = Restarts.Count(r => r.LoadedFrom == "file");
            var fromTemporary = Restarts.Count(r => r.LoadedFrom == "temporary");
            var fromBackup = Restarts.Count(r => r.LoadedFrom == "backup");
            var inWrite = Restarts.Count(r => r.FoundUnfinishedWrite);
            // Compares each restart with the one before: levels 5, 7, 6 count one step back. An
            // empty store reports level 0, so it counts as well after any higher level.
            var back = Restarts.Where((r, i) => i > 0 && r.Level < Restarts[i - 1].Level).Count();
            return string.Create(CultureInfo.InvariantCulture,
                $"kills {n}; restarts reading a whole store {whole}; from the store {fromFile}, from a whole temporary file {fromTemporary}, from its backup {fromBackup}; killed inside a write {inWrite}; went back {back}; final level {(n > 0 ? Restarts[^1].Level : 0)}; {Elapsed.TotalSeconds:0.0} s");
        }
    }
}
