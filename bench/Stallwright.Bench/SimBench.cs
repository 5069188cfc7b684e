using System.Diagnostics;
using System.Globalization;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.App;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Bench;

/// <summary>
/// The headless game from a fresh start (the loading screen, the intro, then level 1), as the program's headless mode runs it, each run in a fresh
/// process (so the code is as optimised as a player's would be, not warmed by other figures). From frame
/// 300 on, frames are timed in windows; the figures are game time per wall time (60 frames a second of game
/// time), and the bytes the main thread allocates per frame. The first three windows hold the one-time change
/// to the game scene (its records read, its content awaited), so their figure says so and has no target; the
/// per-frame figures are the windows that start with the game scene ready. The longest single frame of the run
/// (the one that changes to the game scene) is shown beside, without a target.
/// </summary>
public sealed class SimBench : IFigureBench
{
    public const string ChildName = "sim";

    private const int Processes = 3;
    private const int FirstFrame = 300;
    private const int Window = 1000;
    private const int Windows = 30;
    private const double FramesPerGameSecond = 60;

    // The game scene runs level 1 from a fresh start: a whole headless frame is held to an idle level's
    // logic per frame, 0.05 ms (333 times real time at 60 frames a second). With no level in the game
    // scene the frame was held to 2000 times real time.
    private const double FrameTargetMs = 0.05;
    private const double RealTimeTarget = 1000.0 / FramesPerGameSecond / FrameTargetMs;

    public string Name => "sim";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var settled = new List<double>();
        var first = new List<double>();
        var bytes = new List<double>();
        var longest = new List<double>();
        for (var p = 0; p < Processes; p++)
        {
            var lines = ChildProcess.RunSelf(ChildName, FirstFrame.ToString(CultureInfo.InvariantCulture), Window.ToString(CultureInfo.InvariantCulture), Windows.ToString(CultureInfo.InvariantCulture)).ToList();
            longest.AddRange(lines.Where(l => l.StartsWith("longest ", StringComparison.Ordinal)).Select(l => double.Parse(l[8..], CultureInfo.InvariantCulture)));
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

        output.WriteLine($"{Processes} fresh processes, frames {FirstFrame} to {FirstFrame + Window * Windows} in windows of {Window}");
        Figures.Report(output, "sim.frames300-3300-with-scene-load", first, "x real time");
        Figures.Report(output, "sim.longest-frame-scene-change", longest, "ms");
        Figures.Report(output, "sim.settled", settled, "x real time", FigureTarget.NoLessThan(RealTimeTarget));
        Figures.Report(output, "sim.settled-ms", settled.Select(x => 1000.0 / FramesPerGameSecond / x).ToArray(), "ms per frame", FigureTarget.AtMost(FrameTargetMs));
        Figures.Report(output, "sim.settled.bytes-per-frame", bytes, "bytes", FigureTarget.AtMost(0));
    }

    /// <summary>
    /// The child's side: runs the game headless and prints "window SECONDS BYTES READY" for each window, READY
    /// being "ready" when the game scene was ready as the window began (looked at between windows, untimed).
    /// </summary>
    internal static int RunChild(string[] args)
    {
        var firstFrame = int.Parse(args[0], CultureInfo.InvariantCulture);
        var window = int.Parse(args[1], CultureInfo.InvariantCulture);
        var windows = int.Parse(args[2], CultureInfo.InvariantCulture);
        var dir = Path.Combine(Path.GetTempPath(), "stallwright-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Log.ConsoleEnabled = false;
            Application.DataPath = dir;
            GameRandom.Reseed(1);
            PreferenceStore.Shared = PreferenceStore.OpenInFolder(dir);
            var (backends, headlessWindow, _, _) = HeadlessBackends.Create();
            var host = new EngineHost(backends);
            GameBoot.Start();
            var step = headlessWindow.FrameTime;
            for (var i = 0; i < firstFrame; i++)
            {
                host.RunFrame(step);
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
