/*
 * Boots the game on a headless test host, steps three frames and reads the last frame's recorded
 * draw commands, expecting the title, a counter at 3 and some filled rectangle.
 */
using Stallwright.Engine.Backends.Headless;
using Stallwright.Game.Core.App;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests;

public class TitleSceneTests
{
    [Fact]
    public void FirstSceneDrawsTheTitleAndACounter()
    {
        using var host = new TestHost();
        GameBoot.Start();
        host.Step(3);
        var texts = host.Graphics.LastFrameOf<DebugTextCommand>().Select(t => t.Text).ToList();
        Assert.Contains("STALLWRIGHT", texts);
        Assert.Contains("frame 3", texts);
        Assert.NotEmpty(host.Graphics.LastFrameOf<FillRectCommand>());
    }
}
