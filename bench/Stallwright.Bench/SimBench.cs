using System.Diagnostics;
using System.Globalization;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.App;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Bench;

/// <summary>
/// The headless game as the program's headless mode runs it, each run in a fresh process (so the code is as
/// optimised as a player's would be, not warmed by other figures), in two cases: the busiest level (level 21
/// from a crafted save: seven stations at level 75, every upgrade, every table, its whole staff) and the idle
/// one (a fresh start: the loading screen, the intro, then level 1). From frame 300 on (the busiest level
/// once its code has settled, see <see cref="WarmUp"/>), frames are timed in windows; the figures are game time per wall time (60 frames a second of game time), and the bytes the main
/// thread allocates over the whole frame. The first three windows of the idle run hold the one-time change
/// to the game scene (its records read, its content awaited), so their figure says so and has no target; the
/// per-frame figures are the windows that start with the game scene ready. The longest single frame of the
/// idle run (the one that changes to the game scene) is shown beside, without a target.
/// </summary>
public sealed class SimBench : IFigureBench
{
    public const string ChildName = "sim";

    private const int Processes = 3;
    private const int FirstFrame = 300;
    private const int Window = 1000;
    private const int Windows = 30;
    private const double FramesPerGameSecond = 60;
    private const double WarmUpSeconds = 2;
    private const double WarmUpLimitSeconds = 10;

    // The busiest level is held to a thousand times real time (0.0167 ms a frame); the idle level to its
    // old goal of 0.05 ms (333 times real time).
    private const double BusyFrameTargetMs = 1000.0 / FramesPerGameSecond / 1000.0;
    private const double IdleFrameTargetMs = 0.05;

    public string Name => "sim";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var busy = RunProcesses(busy: true, out _, out _, out var agents);
        output.WriteLine($"{Processes} fresh processes a case, frames {FirstFrame} to {FirstFrame + Window * Windows} in windows of {Window}");
        output.WriteLine($"busiest: level {BusiestLevel.Level}, {agents}");
        Report(output, "sim", busy, BusyFrameTargetMs);
        var idle = RunProcesses(busy: false, out var first, out var longest, out _);
        Figures.Report(output, "sim.idle.frames300-3300-with-scene-load", first, "x real time");
        Figures.Report(output, "sim.idle.longest-frame-scene-change", longest, "ms");
        Report(output, "sim.idle", idle, IdleFrameTargetMs);
    }

    private static void Report(TextWriter output, string name, (List<double> Settled, List<double> Bytes) figures, double frameTargetMs)
    {
        Figures.Report(output, name + ".settled", figures.Settled, "x real time", FigureTarget.NoLessThan(1000.0 / FramesPerGameSecond / frameTargetMs));
        Figures.Report(output, name + ".settled-ms", figures.Settled.Select(x => 1000.0 / FramesPerGameSecond / x).ToArray(), "ms per frame", FigureTarget.AtMost(frameTargetMs));
        Figures.Report(output, name + ".settled.bytes-per-frame", figures.Bytes, "bytes", FigureTarget.AtMost(0));
    }

    private static (List<double> Settled, List<double> Bytes) RunProcesses(bool busy, out List<double> first, out List<double> longest, out string agents)
    {
        var settled = new List<double>();
        var bytes = new List<double>();
        first = [];
        longest = [];
        agents = "?";
        for (var p = 0; p < Processes; p++)
        {
            var lines = ChildProcess.RunSelf(ChildName, FirstFrame.ToString(CultureInfo.InvariantCulture), Window.ToString(CultureInfo.InvariantCulture), Windows.ToString(CultureInfo.InvariantCulture), busy ? "busy" : "idle").ToList();
            longest.AddRange(lines.Where(l => l.StartsWith("longest ", StringComparison.Ordinal)).Select(l => double.Parse(l[8..], CultureInfo.InvariantCulture)));
            agents = lines.FirstOrDefault(l => l.StartsWith("agents ", StringComparison.Ordinal))?[7..] ?? agents;
            var windows = lines
                .Where(l => l.StartsWith("window ", StringComparison.Ordinal))
                .Select(l => l.Split(' '))
                .Select(f => (Seconds: double.Parse(f[1], CultureInfo.InvariantCulture), Bytes: double.Parse(f[2], CultureInfo.InvariantCulture), Ready: f[3] == "ready"))
                .ToList();
            if (windows.Count != Windows)
            {
                throw new InvalidOperationException($"The headless game run reported {windows.Count} windows instead of {Windows}.");
            }

            // A window that starts with the game scene ready, after one more window for the scene's own first frames.
            var ready = windows.FindIndex(w => w.Ready);
            if (ready < 0 || ready + 1 >= windows.Count - 3)
            {
                throw new InvalidOperationException("The headless game run did not reach a ready game scene in time to measure it.");
            }

            settled.AddRange(windows.Skip(ready + 1).Select(w => Window / FramesPerGameSecond / w.Seconds));
            var firstThree = windows.Take(3).ToList();
            first.Add(3 * Window / FramesPerGameSecond / firstThree.Sum(w => w.Seconds));
            bytes.AddRange(windows.Skip(ready + 1).Select(w => w.Bytes / Window));
        }

        return (settled, bytes);
    }

    /// <summary>
    /// Plays the busy level until its code has settled: a headless frame is so short that the first 30,000
    /// frames pass in about a second of wall time, while the runtime is still compiling the game's methods to
    /// optimised code on its background thread (some 2,000 of them over the first 1.2 s here), so windows
    /// taken from frame 300 would time the compiler's progress, not the game. Whole windows are played until
    /// at least <see cref="WarmUpSeconds"/> of wall time have passed and a window compiled no method, or at
    /// most <see cref="WarmUpLimitSeconds"/>.
    /// </summary>
    private static void WarmUp(EngineHost host, float step, int window)
    {
        var start = Stopwatch.GetTimestamp();
        while (true)
        {
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            for (var i = 0; i < window; i++)
            {
                host.RunFrame(step);
            }

            var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var quiet = System.Runtime.JitInfo.GetCompiledMethodCount() == compiled;
            if ((elapsed >= WarmUpSeconds && quiet) || elapsed >= WarmUpLimitSeconds)
            {
                return;
            }
        }
    }

    /// <summary>
    /// The child's side: runs the game headless (from the busiest level's save when the fourth argument is
    /// "busy") and prints "window SECONDS BYTES READY" for each window, READY being "ready" when the game scene
    /// was ready as the window began (looked at between windows, untimed), then the agents of the level.
    /// </summary>
    internal static int RunChild(string[] args)
    {
        var firstFrame = int.Parse(args[0], CultureInfo.InvariantCulture);
        var window = int.Parse(args[1], CultureInfo.InvariantCulture);
        var windows = int.Parse(args[2], CultureInfo.InvariantCulture);
        var busy = args.Length > 3 && args[3] == "busy";
        var dir = Path.Combine(Path.GetTempPath(), "stallwright-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var (host, step) = BusiestLevel.StartHeadless(dir, busy);
            for (var i = 0; i < firstFrame; i++)
            {
                host.RunFrame(step);
            }

            if (busy)
            {
                WarmUp(host, step, window);
            }

            var results = new List<string>(windows);
            var longestMs = 0.0;
            for (var w = 0; w < windows; w++)
            {
                var ready = SceneLoader.FindFirst<GameManager>() is { Ready: true };
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                var longest = 0L;
                for (var i = 0; i < window; i++)
                {
                    var frameStart = Stopwatch.GetTimestamp();
                    host.RunFrame(step);
                    longest = Math.Max(longest, Stopwatch.GetTimestamp() - frameStart);
                }

                var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                longestMs = Math.Max(longestMs, longest * 1000.0 / Stopwatch.Frequency);
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                results.Add(string.Create(CultureInfo.InvariantCulture, $"window {seconds:R} {allocated} {(ready ? "ready" : "loading")}"));
            }

            foreach (var line in results)
            {
                Console.WriteLine(line);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest {longestMs:R}"));
            Console.WriteLine("agents " + BusiestLevel.Describe());

            return 0;
        }
        finally
        {
            PreferenceStore.Shared = null;
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
