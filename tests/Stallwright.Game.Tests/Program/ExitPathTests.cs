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
}
