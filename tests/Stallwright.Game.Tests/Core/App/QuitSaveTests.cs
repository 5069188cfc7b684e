using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Tests.Save;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

public class QuitSaveTests
{
    /// <summary>
    /// The frame loop ends by a quit request, by its frame limit, or by an error thrown out of a frame; each
    /// way the game's pause path writes the records and flushes them, unless the game is still loading.
    /// </summary>
    [Theory]
    [InlineData("quit", true, true)]
    [InlineData("frames", true, true)]
    [InlineData("error", true, true)]
    [InlineData("quit", false, false)]
    [InlineData("error", false, false)]
    public void TheLoopEndingAnyWayRunsThePausePath(string how, bool gameRunning, bool saved)
    {
        using var scope = new SaveScope();
        QuitSave.Wire();
        Stallwright.Game.Core.Runtime.GameTime.canProgressTime = gameRunning;
        SaveManager.User.game_time_passed = 42.5f;

        void Frame(int frame)
        {
            if (frame == 3 && how == "quit")
            {
                Application.Quit();
            }

            if (frame == 3 && how == "error")
            {
                throw new InvalidOperationException("drawing failed");
            }
        }

        var run = () => scope.Host.Host.Run(how == "frames" ? 5 : 50, Frame);
        if (how == "error")
        {
            Assert.Throws<InvalidOperationException>(run);
        }
        else
        {
            run();
        }

        // Read from disk without flushing: only what the exit itself asked to be written counts.
        Assert.True(Stallwright.Engine.Storage.PreferenceStore.DrainAll(TimeSpan.FromSeconds(10)));
        var store = Stallwright.Engine.Storage.PreferenceStore.OpenInFolder(scope.Host.DataDir);
        Assert.Equal(saved, store.HasKey("GAME_DATA"));
        if (saved)
        {
            Assert.Contains("\"game_time_passed\":42.5", store.GetString("GAME_DATA"), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void APausePathThatThrowsIsLoggedAndTheExitGoesOn()
    {
        using var scope = new SaveScope();
        QuitSave.SaveGuarded(() => throw new IOException("disk gone"));
        Assert.True(scope.Host.Logged(LogLevel.Error, "the save at exit failed"));
    }
}
