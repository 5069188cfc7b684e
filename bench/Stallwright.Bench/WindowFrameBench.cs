/*
 * Measures whole frames of the busiest level by starting this same program again as a child and
 * reading what it prints. Run picks a display, starts the children one after another, pools their
 * "frame " lines into one set of samples and reports it, with the "note " lines passed through.
 * The RunChild that takes arguments is the child's side: it sets the process-wide state first
 * (data path, random seed, preference store), then builds the window and host, waits, settles,
 * measures and prints. The two sides share only ChildName and the line prefixes, so a change to
 * the printed format has to be made on both.
 */
using System.Diagnostics;
using System.Globalization;
using Stallwright.Engine.Raylib;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Testing;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Bench;

/// <summary>
/// The busiest level in the real window: level 21 from the crafted save (<see cref="BusiestLevel"/>), drawn
/// through raylib on an X server (the one in DISPLAY, else an Xvfb of its own, else under xvfb-run), each run
/// in a fresh process. The game's frames are timed inside that process, logic and drawing and presenting,
/// with no frame-rate cap; after the level is ready and has settled, every frame counts, and the figure is
/// the milliseconds a frame, min and median (the 99th percentile printed beside).
/// </summary>
public sealed class WindowFrameBench : IFigureBench
{
    public const string ChildName = "window";

    private const int Processes = 2;
    private const int SettleFrames = 600;
    private const int MeasuredFrames = 1200;

    public string Name => "window";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // An empty DISPLAY counts as unset, so it also leads to the virtual display.
        var display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;
        // Lives until Run returns, so all the children draw on the same server. When none starts,
        // display stays null and each child goes through xvfb-run instead.
        using var server = display is null ? VirtualDisplay.TryStart() : null;
        display ??= server?.Name;
        var frames = new List<double>();
        var notes = new List<string>();
        for (var p = 0; p < Processes; p++)
        {
            var lines = display is not null ? RunChild(display) : RunUnderXvfbRun();
            // "frame 8.25" becomes 8.25: the six characters of the prefix are cut off. The
            // invariant culture matches the one the child prints with.
            frames.AddRange(lines.Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).Select(l => double.Parse(l[6..], CultureInfo.InvariantCulture)));
            notes.AddRange(lines.Where(l => l.StartsWith("note ", StringComparison.Ordinal)).Select(l => l[5..]));
        }

        // An empty list has no last element, so the percentile lines below rely on this check.
        if (frames.Count == 0)
        {
            throw new InvalidOperationException("The window run reported no frames.");
        }

        // The server is tested first because display holds its name too by now.
        output.WriteLine($"{Processes} fresh processes, level {BusiestLevel.Level} in a 540x960 window ({(server is not null ? "Xvfb " + server.Name : display is not null ? "display " + display : "xvfb-run")}), {MeasuredFrames} frames each after {SettleFrames} settling");
        foreach (var note in notes.Distinct())
        {
            output.WriteLine("  " + note);
        }

        // Two processes of 1200 frames give 2400 samples, so the percentile index is (int)(0.99 *
        // 2399) = 2375, counted from zero in ascending order.
        var sorted = frames.Order().ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  99th percentile {sorted[(int)(0.99 * (sorted.Count - 1))]:F2} ms, longest {sorted[^1]:F2} ms"));
        Figures.Report(output, "window.frame", frames, "ms", FigureTarget.AtMost(10));
    }

    /// <summary>
    /// The child's side: opens the window, plays the busiest level and prints "frame MS" for each measured frame.
    /// A frame count as the argument plays that many frames from the moment the level is ready, with no settling
    /// (the long run: ten minutes are 36000 frames).
    /// </summary>
    internal static int RunChild(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // A missing, unreadable or non-positive argument gives 0, which means the normal run:
        // "36000" measures 36000 frames without settling, "-5" measures 1200 after 600.
        var longRun = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 0;
        var settleFrames = longRun > 0 ? 0 : SettleFrames;
        var measuredFrames = longRun > 0 ? longRun : MeasuredFrames;
        var dir = Path.Combine(Path.GetTempPath(), "stallwright-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The parent reads its results from the console, so log lines are kept off it.
            Log.ConsoleEnabled = false;
            Application.DataPath = dir;
            // A fixed seed starts the random generator the same way in each child.
            GameRandom.Reseed(1);
            Stallwright.Engine.Storage.PreferenceStore.Shared = BusiestLevel.WriteInto(dir);
            RaylibLog.FileOnly = true;
            var (backends, window, _) = RaylibBackends.Create(540, 960, "Stallwright");
            GameBoot.Prepare();
            using (window)
            {
                var host = new EngineHost(backends);
                GameBoot.Start();
                GameBoot.ReturnStartupHeapWhenDone();
                // Game time moves by the same step however long a frame really took.
                const float step = 1f / 60f;
                var guard = 0;
                // Waits for at most 3000 frames, 50 seconds of game time, then goes on either way.
                while (SceneLoader.FindFirst<GameManager>() is not { Ready: true } && guard++ < 3000)
                {
                    host.RunFrame(step);
                }

                for (var i = 0; i < settleFrames; i++)
                {
                    host.RunFrame(step);
                }

                // Allocated up front and printed only after the loops, so neither growing a list
                // nor writing to the console falls inside a timed frame.
                var times = new double[measuredFrames];
                for (var i = 0; i < measuredFrames; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.RunFrame(step);
                    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }

                // Where a frame goes, over some more frames run phase by phase as the host runs them.
                var phases = new List<(double Step, double World, double Render, double End)>();
                // The loop below calls the world pass by hand to time it alone. Left registered,
                // it would be drawn again by EngineLoop.Render and counted under the interface. It
                // is registered again after the loop.
                EngineLoop.RemoveRenderPass(WorldRenderPass.Instance);
                for (var i = 0; i < 300; i++)
                {
                    // Input is read before t0, so its cost is in none of the four phases.
                    RawInput.Frame.Clear();
                    backends.Input.Poll(RawInput.Frame);
                    var t0 = Stopwatch.GetTimestamp();
                    EngineLoop.Step(step);
                    var t1 = Stopwatch.GetTimestamp();
                    // Beginning the frame falls between t1 and tw, so it counts towards the world
                    // pass.
                    backends.Graphics.BeginFrame(host.ClearColor);
                    WorldRenderPass.Instance.Render(backends.Graphics);
                    var tw = Stopwatch.GetTimestamp();
                    EngineLoop.Render(backends.Graphics);
                    var t2 = Stopwatch.GetTimestamp();
                    backends.Graphics.EndFrame();
                    var t3 = Stopwatch.GetTimestamp();
                    phases.Add((Ms(t0, t1), Ms(t1, tw), Ms(tw, t2), Ms(t2, t3)));
                }

                EngineLoop.AddRenderPass(WorldRenderPass.Instance);

                Console.WriteLine("note " + Memory());
                // Each phase has its own median, so the four need not add up to the median of a
                // whole frame.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"note median phases: logic {Median(phases.Select(p => p.Step)):F2} ms, world pass {Median(phases.Select(p => p.World)):F2} ms, interface {Median(phases.Select(p => p.Render)):F2} ms, presenting {Median(phases.Select(p => p.End)):F2} ms"));
                var pass = WorldRenderPass.Instance;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"note {BusiestLevel.Describe()}"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"note world: {pass.LastKeptVertexCount} vertices drawn from kept lists, {pass.LastVertexCount} handed over in {pass.LastBatchCount} lists, {pass.LastTransformedVertexCount} transformed in the last frame{Shapes(backends.Graphics)}"));
                foreach (var t in times)
                {
                    // The R format round-trips, so the parent parses exactly the value measured
                    // here.
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {t:R}"));
                }
            }

            return 0;
        }
        finally
        {
            Stallwright.Engine.Storage.PreferenceStore.Shared = null;
            try
            {
                // A folder that cannot be deleted is left behind rather than failing a run that
                // has already printed its figures.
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

    /// <summary>The process's resident memory (now and at its peak) and the managed heap, after the measured frames.</summary>
    private static string Memory()
    {
        // Cuts the name and colon from a line such as "VmRSS:  2048 kB", leaving "2048 kB". A
        // missing field gives "?", but the file itself must exist, as it does on Linux.
        static string Field(string name) =>
            File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal))?[(name.Length + 1)..].Trim() ?? "?";

        // Describes the heap as of a past collection, while GetTotalMemory(false) counts now
        // without forcing one, so the figures can differ.
        var info = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"memory: resident {Field("VmRSS")} (peak {Field("VmHWM")}), managed heap {info.HeapSizeBytes / 1048576.0:F1} MB, committed {info.TotalCommittedBytes / 1048576.0:F1} MB, live {GC.GetTotalMemory(false) / 1048576.0:F1} MB");
    }

    private static string Shapes(Stallwright.Engine.Backends.IGraphicsBackend graphics) =>
        graphics is RaylibGraphics raylib ? string.Create(CultureInfo.InvariantCulture, $", {raylib.LastShapeCount} moving shapes drawn in {raylib.LastShapeCallCount} calls") : string.Empty;

    /// <summary>
    /// Multiplies as a double before dividing, which keeps fractions: 2,500,000 ticks at
    /// 1,000,000,000 a second are 2.5 ms.
    /// </summary>
    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Takes the upper of the two middle values for an even count: of 300 values, the one at index
    /// 150. No values give 0.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    private static IReadOnlyList<string> RunChild(string display)
    {
        var start = SelfStart();
        // Set in the child's environment only; this process keeps its own.
        start.Environment["DISPLAY"] = display;
        return ChildProcess.Run(start, TimeSpan.FromMinutes(5)).Output;
    }

    private static IReadOnlyList<string> RunUnderXvfbRun()
    {
        var self = SelfStart();
        var start = new ProcessStartInfo("xvfb-run");
        // The order matters: xvfb-run's own options, then the program, then the program's
        // arguments. The server's options go in as the single argument after -s.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", self.FileName })
        {
            start.ArgumentList.Add(a);
        }

        foreach (var a in self.ArgumentList)
        {
            start.ArgumentList.Add(a);
        }

        return ChildProcess.Run(start, TimeSpan.FromMinutes(5)).Output;
    }

    private static ProcessStartInfo SelfStart()
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The path of this program is unknown.");
        var start = new ProcessStartInfo(self);
        // Under the dotnet host the process path is dotnet itself, so the assembly must come
        // first: "dotnet X.dll child window" rather than "X child window".
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WindowFrameBench).Assembly.Location);
        }

        start.ArgumentList.Add("child");
        start.ArgumentList.Add(ChildName);
        return start;
    }
}
