using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Save;
using Stallwright.Testing;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Autoplay;

internal static class Program
{
    /// <summary>The longest a level may take before the run counts it as stalled.</summary>
    private const float LevelLimitSeconds = 4f * 3600f;

    public static int Main(string[] args)
    {
        if (EventPlay.TryRun(args, out var eventCode))
        {
            return eventCode;
        }

        if (!AutoplayOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Stallwright.Autoplay: {error}");
            Console.Error.WriteLine(AutoplayOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(AutoplayOptions.Usage);
            return 0;
        }

        var dataDir = Path.GetFullPath(options.DataDir!);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Stallwright.Autoplay: the data folder {dataDir} cannot be used ({e.Message}).");
            return 2;
        }

        // The run reads no log lines back: a soak would otherwise keep every one of them for its whole length.
        using var host = new TestHost(BriskRun.FrameStep, recordDrawing: false, dataDir: dataDir, keepLog: false);
        GameBoot.Start();
        var code = options.Levels is { } levels ? PlayLevels(host, levels) : Soak(host, options.SoakHours!.Value);

        // The run ends as the program's exit does: the game's own save, so the folder holds where the play got to.
        QuitSave.PausePath();
        return code;
    }

    private static int PlayLevels(TestHost host, int levels)
    {
        var run = new BriskRun(host);
        var prestige = SaveManager.User.prestigeIndex;
        for (var i = 1; i <= levels; i++)
        {
            if (!run.ReachNextLevel())
            {
                Console.WriteLine($"level {i}: did not start ({run.Player.LastAction}).");
                return 1;
            }

            if (SaveManager.User.prestigeIndex != prestige)
            {
                prestige = SaveManager.User.prestigeIndex;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"prestige {prestige} taken before level {i}"));
            }

            var title = SceneLoader.FindFirst<GameSceneView>()?.Title ?? "?";
            var seconds = run.PlayToCompletePanel(LevelLimitSeconds);
            if (seconds is not { } played)
            {
                Console.WriteLine($"level {i} ({title}): no completion panel within {LevelLimitSeconds / 3600f:0} game hours; {BriskRun.Describe()}.");
                return 1;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {i} ({title}): {played / 60f:0.0} game minutes to the completion panel, gear profit {GearPlay.ProfitText()}"));
        }

        Console.WriteLine(run.Player.LiveOps.Summary());
        Console.WriteLine(ShopPlay.LookSummary());
        return 0;
    }

    private static int Soak(TestHost host, double hours)
    {
        var soak = new SoakPlayer(host, seed: 1);
        ShopPlay.Count();
        // The heap is read once the first level runs, so the start-up's own allocations are not counted as growth.
        new BriskPlayer(host).PlayUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 300f);
        var heapStart = GC.GetTotalMemory(forceFullCollection: true);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        // Every 10 s of real time: the process's resident size and the managed heap, to tell a leak from the heap's own growth.
        soak.Sample = played =>
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            var info = GC.GetGCMemoryInfo();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sample: {clock.Elapsed.TotalSeconds:0} s, {played / 3600.0:0.00} game hours, rss {self.WorkingSet64 / 1048576.0:0.0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB (after the last collection {info.HeapSizeBytes / 1048576.0:0.0} MB, gen2 collections {GC.CollectionCount(2)})"));
        };
        soak.Play((float)(hours * 3600.0));
        soak.Detach();
        var heapEnd = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {hours:0.##} game hours, {soak.Exceptions.Count} exceptions seen"));
        foreach (var e in soak.Exceptions.Take(5))
        {
            Console.WriteLine("  " + e.Split('\n')[0]);
        }

        Console.WriteLine(ShopPlay.Report());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed heap: {heapStart / 1048576.0:0.0} MB at the start, {heapEnd / 1048576.0:0.0} MB at the end"));
        return soak.Exceptions.Count == 0 ? 0 : 1;
    }
}
