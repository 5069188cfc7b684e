/*
 * Loads the game scene with debug mode off and on, and checks that the debug root is gone in the
 * first case and present, then initialized, in the second.
 */
using Stallwright.Game.Debug.Menu;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Debug;
using Stallwright.Game.Tests.Core.App;
using Xunit;

namespace Stallwright.Game.Tests.Debug;

public class DebugRootTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheGameScenesDebugRootStaysOnlyInDebugMode(int debugEnabled, bool stays)
    {
        using var scope = new AppScope();
        Remote.Config.debug_enabled = debugEnabled;
        GameScenes.Register();
        SceneLoader.LoadScene(GameScenes.GameSceneName);
        // A few frames must pass first, so that a root which removes itself is really gone.
        scope.Host.Step(3);

        var root = SceneLoader.FindFirst<GameDebugger>();
        Assert.Equal(stays, root is not null);
        if (root is not null)
        {
            // The menu builds itself once the game is ready.
            Assert.True(scope.Host.StepUntil(() => root.Initialized, 600));
        }
    }
}
