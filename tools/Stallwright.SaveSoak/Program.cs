using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.Save;

namespace Stallwright.SaveSoak;

/// <summary>
/// The save soak.
///   Stallwright.SaveSoak DATA_DIR
///       saves the player's records in a loop until it is killed (the child of a kill run);
///   Stallwright.SaveSoak --kills N [--seed S] [--data-dir DIR]
///       kills that saver N times at random moments and checks every restart, then prints the figures;
///   Stallwright.SaveSoak --flush-and-quit DATA_DIR LEVEL
///       saves LEVEL as the player's level, asks for the flush and ends at once, without waiting for it;
///   Stallwright.SaveSoak --store-kills N [--seed S]
///       kills a buyer of gem packs N times at random moments and checks that every restart, once ready,
///       holds one grant per taking the store confirmed and nothing pending.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Log.ConsoleEnabled = false;
        try
        {
            return args switch
            {
                [var dir] when !dir.StartsWith("--", StringComparison.Ordinal) => Saver.Run(dir),
                ["--flush-and-quit", var dir, var level] => FlushAndQuit(dir, int.Parse(level, CultureInfo.InvariantCulture)),
                ["--store-buy", var dir] => StoreBuyer.Run(dir, buy: true),
                ["--store-check", var dir] => StoreBuyer.Run(dir, buy: false),
                ["--store-kills", var n, ..] => RunStoreKills(int.Parse(n, CultureInfo.InvariantCulture), args.Length > 3 && args[2] == "--seed" ? int.Parse(args[3], CultureInfo.InvariantCulture) : Environment.TickCount),
                ["--kills", ..] => RunKills(args),
                _ => Usage(),
            };
        }
        catch (FormatException)
        {
            return Usage();
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Stallwright.SaveSoak DATA_DIR | --kills N [--seed S] [--data-dir DIR] | --flush-and-quit DATA_DIR LEVEL | --store-kills N [--seed S]");
        return 2;
    }

    private static int FlushAndQuit(string dir, int level)
    {
        var store = PreferenceStore.OpenInFolder(dir);
        PreferenceStore.Shared = store;
        SaveManager.LoadAll(true);
        SaveManager.User.level = level;

        // Enough gear that the write is still running when Main returns.
        for (var i = 0; i < 3000; i++)
        {
            SaveManager.InventorySave.AddToInventory(new Stallwright.Game.Gear.Gear("quit", Stallwright.Game.Gear.GearTier.Rare, "quit-" + i));
        }

        SaveManager.SaveAll(false);
        Console.Out.WriteLine(store.HasPendingWrites ? "flushed, write pending" : "flushed, write done");
        return 0;
    }

    private static int RunStoreKills(int kills, int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "stallwright-store-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var result = StoreKillSoak.Run(typeof(Program).Assembly.Location, dir, kills, seed);
            Console.Out.WriteLine(result.Summary());
            foreach (var failure in result.Failures())
            {
                Console.Out.WriteLine("FAIL: " + failure);
            }

            return result.Failures().Count == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static int RunKills(string[] args)
    {
        var kills = 200;
        var seed = Environment.TickCount;
        string? dir = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--kills" when i + 1 < args.Length:
                    kills = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seed" when i + 1 < args.Length:
                    seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    dir = args[++i];
                    break;
                default:
                    return Usage();
            }
        }

        var ownDir = dir is null;
        dir ??= Path.Combine(Path.GetTempPath(), "stallwright-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var self = typeof(Program).Assembly.Location;
            var result = KillSoak.Run(self, dir, kills, seed, line => Console.Out.WriteLine(line));
            Console.Out.WriteLine(result.Summary());
            var failures = SoakVerdict.Failures(result.Restarts);
            foreach (var failure in failures)
            {
                Console.Out.WriteLine("FAIL: " + failure);
            }

            return failures.Count == 0 ? 0 : 1;
        }
        finally
        {
            if (ownDir)
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
