using System.Globalization;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Storage;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Program;

/// <summary>
/// The real program as a child process, ended every way it can end: each way short of a kill leaves the
/// store with the game's last change (the play time counted every frame reaches the store only through
/// the save at exit); a kill leaves the store as it was last flushed, whole.
/// </summary>
public class ExitPathTests
{
    private const string Ready = "The game is ready";
    private const int QuitFrames = 20000;
    private const int SigInt = 2;
    private const int SigTerm = 15;

    // A player who has seen the intro and played 7.5 s: the store as last flushed before this run.
    private const string FlushedUser = "{\"age\":1,\"game_time_passed\":7.5,\"level\":1,\"localLevel\":1}";

    [Theory]
    [InlineData(false, "INT")]
    [InlineData(false, "TERM")]
    [InlineData(false, "HUP")]
    [InlineData(false, "quit")]
    [InlineData(false, "KILL")]
    [InlineData(true, "INT")]
    [InlineData(true, "TERM")]
    [InlineData(true, "HUP")]
    [InlineData(true, "quit")]
    [InlineData(true, "close")]
    [InlineData(true, "KILL")]
    public void EveryExitShortOfAKillKeepsTheLastChange(bool window, string how)
    {
        using var display = window ? VirtualDisplay.TryStart() : null;
        if (window && display is null)
        {
            // No Xvfb on this machine: the window rows cannot run here; the headless rows still do.
            return;
        }

        var dataDir = Path.Combine(Path.GetTempPath(), "stallwright-exit-" + Guid.NewGuid().ToString("N"));
        try
        {
            var seeded = PreferenceStore.OpenInFolder(dataDir);
            seeded.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
            seeded.SetString("GAME_DATA", FlushedUser);
            Assert.True(seeded.Drain());

            var args = new List<string> { "--data-dir", dataDir };
            if (!window)
            {
                args.Add("--headless");
            }

            if (how == "quit")
            {
                // Paced at 60 frames a second in the window, as fast as it goes headless.
                args.AddRange(["--frames", (window ? 600 : QuitFrames).ToString(CultureInfo.InvariantCulture)]);
            }

            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display?.Name, ["WAYLAND_DISPLAY"] = null };
            using var program = DesktopProgram.Start(args, environment);
            program.WaitFor(Ready, TimeSpan.FromSeconds(60));
            if (how == "close")
            {
                // The window manager's close button: WM_DELETE_WINDOW to the game's window.
                var windowId = WindowCloser.Find(display!.Name, "Stallwright");
                if (windowId == 0)
                {
                    // No xdotool to find the window with on this machine.
                    return;
                }

                Thread.Sleep(300);
                Assert.True(WindowCloser.Close(display.Name, windowId), "the close message could not be sent");
            }
            else if (how != "quit")
            {
                // Let the game play a little past ready, so there is a change to lose.
                Thread.Sleep(300);
                program.Signal(how);
            }

            var code = program.WaitForExit(TimeSpan.FromSeconds(60));
            var store = PreferenceStore.OpenInFolder(dataDir);
            Assert.Equal("file", store.LoadedFrom);
            Assert.Contains("introCinematicShown", store.GetString("CINEMATIC_SAVE_DATA"), StringComparison.Ordinal);

            if (how == "KILL")
            {
                Assert.Equal(137, code);
                Assert.Equal(FlushedUser, store.GetString("GAME_DATA"));
                return;
            }

            Assert.True(code == 0, $"exit code {code}:\n{program.ErrorText}");
            Assert.True(store.HasKey("GAME_DATA"), $"the exit save did not reach the store:\n{program.ErrorText}");
            var played = JObject.Parse(store.GetString("GAME_DATA"))["game_time_passed"]!.Value<double>();
            Assert.True(played > 7.5, $"play time {played}");
            if (how == "quit" && !window)
            {
                // Every frame after ready counts 1/60 s, so the whole run bounds what was added.
                Assert.True(played <= 7.5 + (QuitFrames / 60.0) + 0.01, $"play time {played}");
            }
            else if (how is not "quit" and not "close")
            {
                Assert.Contains($"Stopped by SIG{how}; progress saved.", program.ErrorText, StringComparison.Ordinal);
            }
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Exits that once ended the process unsaved: the display lost under the window (window destroyed from
    /// outside, the connection killed, the X server ended), a second signal 5 ms after the first, and a
    /// process-group SIGTERM through <c>dotnet run</c>, which passes one more SIGTERM on to the game. Each
    /// now saves the game's last change and ends with its own code and line.
    /// </summary>
    [Theory]
    [InlineData(true, "destroy", 4, "Stopped by the loss of the display; progress saved")]
    [InlineData(true, "kill client", 4, "Stopped by the loss of the display; progress saved")]
    [InlineData(true, "server end", 4, "Stopped by the loss of the display; progress saved")]
    [InlineData(false, "TERM twice", 0, "Stopped by SIGTERM; progress saved.")]
    [InlineData(false, "INT twice", 0, "Stopped by SIGINT; progress saved.")]
    [InlineData(true, "TERM twice", 0, "Stopped by SIGTERM; progress saved.")]
    [InlineData(false, "group TERM through dotnet run", 0, "Stopped by SIGTERM; progress saved.")]
    [InlineData(true, "group TERM through dotnet run", 0, "Stopped by SIGTERM; progress saved.")]
    public void ExitsThatOnceLostTheSaveKeepTheLastChange(bool window, string how, int expectedCode, string line)
    {
        using var display = window ? VirtualDisplay.TryStart() : null;
        if (window && display is null)
        {
            return;
        }

        var dataDir = SeededFolder();
        try
        {
            var args = new List<string> { "--data-dir", dataDir };
            if (!window)
            {
                args.Add("--headless");
            }

            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display?.Name, ["WAYLAND_DISPLAY"] = null };
            var throughRun = how.StartsWith("group", StringComparison.Ordinal);
            using var program = throughRun ? DesktopProgram.StartThroughDotnetRun(args, environment) : DesktopProgram.Start(args, environment);
            program.WaitFor(Ready, TimeSpan.FromSeconds(90));
            Thread.Sleep(300);
            switch (how)
            {
                case "destroy" or "kill client":
                    var windowId = WindowCloser.Find(display!.Name, "Stallwright");
                    if (windowId == 0)
                    {
                        return;
                    }

                    Assert.True(WindowCloser.Break(display.Name, windowId, how), "the display could not be reached");
                    break;
                case "server end":
                    display!.Dispose();
                    break;
                case "TERM twice" or "INT twice":
                    var signal = how.StartsWith("TERM", StringComparison.Ordinal) ? SigTerm : SigInt;
                    program.SignalNow(signal);
                    Thread.Sleep(5);
                    program.SignalNow(signal);
                    break;
                default:
                    program.SignalNow(SigTerm, group: true);
                    break;
            }

            var code = program.WaitForExit(TimeSpan.FromSeconds(60));
            if (throughRun)
            {
                // dotnet run may end before the game it started: wait for the whole group.
                var watch = System.Diagnostics.Stopwatch.StartNew();
                while (program.GroupAlive && watch.Elapsed < TimeSpan.FromSeconds(30))
                {
                    Thread.Sleep(50);
                }

                Assert.False(program.GroupAlive, "the game outlived dotnet run by 30 s");
            }

            var log = File.ReadAllText(Path.Combine(dataDir, "stallwright.log"));
            Assert.True(code == expectedCode, $"exit code {code}:\n{program.ErrorText}");
            Assert.Contains(line, log, StringComparison.Ordinal);
            AssertLastChangeSaved(dataDir, log);
        }
        finally
        {
            Delete(dataDir);
        }
    }

    /// <summary>A third signal does not wait for the save: the process ends at once, by the signal, and the store is whole.</summary>
    [Fact]
    public void AThirdSignalEndsTheProcessAtOnce()
    {
        var dataDir = SeededFolder();
        try
        {
            using var program = DesktopProgram.Start(["--data-dir", dataDir, "--headless"]);
            program.WaitFor(Ready, TimeSpan.FromSeconds(90));
            Thread.Sleep(300);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < 3; i++)
            {
                program.SignalNow(SigTerm);
                Thread.Sleep(5);
            }

            var code = program.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(code == 128 + SigTerm, $"exit code {code}:\n{program.ErrorText}");
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"it took {watch.Elapsed.TotalSeconds:0.00} s to end");
            var store = PreferenceStore.OpenInFolder(dataDir);
            Assert.Equal("file", store.LoadedFrom);
            Assert.Contains("introCinematicShown", store.GetString("CINEMATIC_SAVE_DATA"), StringComparison.Ordinal);
            Assert.StartsWith("{", store.GetString("GAME_DATA"), StringComparison.Ordinal);
        }
        finally
        {
            Delete(dataDir);
        }
    }

    private static string SeededFolder()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "stallwright-exit-" + Guid.NewGuid().ToString("N"));
        var seeded = PreferenceStore.OpenInFolder(dataDir);
        seeded.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
        seeded.SetString("GAME_DATA", FlushedUser);
        Assert.True(seeded.Drain());
        return dataDir;
    }

    private static void AssertLastChangeSaved(string dataDir, string log)
    {
        var store = PreferenceStore.OpenInFolder(dataDir);
        Assert.Equal("file", store.LoadedFrom);
        Assert.Contains("introCinematicShown", store.GetString("CINEMATIC_SAVE_DATA"), StringComparison.Ordinal);
        Assert.True(store.HasKey("GAME_DATA"), $"the exit save did not reach the store:\n{log}");
        var played = JObject.Parse(store.GetString("GAME_DATA"))["game_time_passed"]!.Value<double>();
        Assert.True(played > 7.5, $"play time {played}:\n{log}");
    }

    private static void Delete(string dataDir)
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
