/*
 * Builds the desktop program once, then launches it as a separate process per sample and reads the
 * startup time from the log that process leaves behind. Run gets the executable's path from
 * BuildGame and calls Measure twice, headless and then windowed. Measure gives each launch its own
 * data folder, has ReadFirstFrame parse the log inside it, and then removes the folder. A missing
 * executable or a log without the expected line throws and ends the run.
 */
using System.Diagnostics;
using System.Globalization;

namespace Stallwright.Bench;

/// <summary>
/// Process start to the first drawn frame of the real game (the Release build of the desktop program, started
/// as a player starts it, each time with a fresh data folder): headless, and in the window (on an Xvfb server
/// of its own when there is no display, xvfb-run when Xvfb cannot be started). The game logs the time itself,
/// measured from the process's own start.
/// </summary>
public sealed class StartupBench : IFigureBench
{
    /// <summary>
    /// Launches whose time is read but dropped, so a mode takes 2 + 7 = 9 launches for 7 samples.
    /// </summary>
    private const int Warmup = 2;
    private const int Rounds = 7;

    public string Name => "startup";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var game = BuildGame(output);
        var headless = Measure(game, headless: true, out _);
        Figures.Report(output, "startup.headless", headless, "s", FigureTarget.AtMost(0.4));
        var window = Measure(game, headless: false, out var how);
        output.WriteLine($"window: {how}");
        Figures.Report(output, "startup.window", window, "s", FigureTarget.AtMost(0.4));
    }

    private static string BuildGame(TextWriter output)
    {
        var root = RepositoryRoot();
        var project = Path.Combine(root, "src", "Stallwright.Desktop", "Stallwright.Desktop.csproj");
        var build = new ProcessStartInfo("dotnet") { WorkingDirectory = root };
        foreach (var a in new[] { "build", project, "-c", "Release", "-nologo", "-v", "q" })
        {
            build.ArgumentList.Add(a);
        }

        output.WriteLine("building the desktop program (Release)");
        ChildProcess.Run(build, TimeSpan.FromMinutes(5));
        // The path is put together by hand, so a change of target framework or assembly name in
        // the project must be repeated here.
        var game = Path.Combine(root, "src", "Stallwright.Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Stallwright.exe" : "Stallwright");
        return File.Exists(game) ? game : throw new FileNotFoundException("The desktop program was not built.", game);
    }

    private static string RepositoryRoot()
    {
        // Walks up from the benchmark's own folder, not the current directory, so it works
        // wherever the command is run. Parent is null at the drive's root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stallwright.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository (Stallwright.slnx) was not found above the benchmark program.");
    }

    private static List<double> Measure(string game, bool headless, out string how)
    {
        how = "headless";
        // An empty DISPLAY counts as unset.
        var display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? Environment.GetEnvironmentVariable("DISPLAY") : null;
        // One server serves the whole loop and is disposed when the method returns; it is tried
        // just for window runs without a display.
        using var server = headless || display is not null ? null : VirtualDisplay.TryStart();
        // Still null when Xvfb did not start, and that null is what sends the loop below to
        // xvfb-run.
        display ??= server?.Display;
        var samples = new List<double>();
        for (var i = 0; i < Warmup + Rounds; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), "stallwright-startup-" + Guid.NewGuid().ToString("N"));
            try
            {
                ProcessStartInfo start;
                if (headless || display is not null)
                {
                    start = new ProcessStartInfo(game);
                    if (!headless)
                    {
                        start.Environment["DISPLAY"] = display;
                        how = server is null ? "on the display " + display : "on a virtual display of its own (Xvfb " + display + ")";
                    }
                }
                else
                {
                    start = new ProcessStartInfo("xvfb-run");
                    foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", game })
                    {
                        start.ArgumentList.Add(a);
                    }

                    how = "under xvfb-run";
                }

                // Appended last because xvfb-run treats what follows the game's path as the game's
                // own arguments, so both ways of launching share this step.
                foreach (var a in new[] { "--data-dir", data, "--frames", "1" })
                {
                    start.ArgumentList.Add(a);
                }

                if (headless)
                {
                    start.ArgumentList.Add("--headless");
                }

                ChildProcess.Run(start, TimeSpan.FromMinutes(1));
                var seconds = ReadFirstFrame(Path.Combine(data, "stallwright.log"));
                // Checked after the log is read, so a warm-up launch that drew no frame still
                // fails the figure.
                if (i >= Warmup)
                {
                    samples.Add(seconds);
                }
            }
            finally
            {
                try
                {
                    // Deleting a folder that was never created throws an IOException too;
                    // swallowing it keeps an earlier failure of the launch visible.
                    Directory.Delete(data, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }

        return samples;
    }

    /// <summary>
    /// Returns the number after the marker in the first line that has it: "First frame drawn 0.312
    /// s" gives 0.312. The marker must match the game's log wording, and a space must follow the
    /// number, since that is where the text is cut.
    /// </summary>
    private static double ReadFirstFrame(string log)
    {
        const string Marker = "First frame drawn ";
        foreach (var line in File.ReadLines(log))
        {
            var at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                var rest = line[(at + Marker.Length)..];
                var number = rest[..rest.IndexOf(' ', StringComparison.Ordinal)];
                return double.Parse(number, CultureInfo.InvariantCulture);
            }
        }

        throw new InvalidOperationException($"The game's log {log} has no first-frame line.");
    }
}
