using Stallwright.Engine.Core;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.LevelScreens;

/// <summary>The scripted player's host keeps no log lines: a soak of hundreds of game hours would pile them up.</summary>
public sealed class TestHostLogTests
{
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void A_host_that_keeps_no_log_holds_none_of_its_lines(bool keepLog, int kept)
    {
        using var host = new TestHost(keepLog: keepLog);
        for (var i = 0; i < 3; i++)
        {
            Log.Info("soak line " + i);
        }

        Assert.Equal(kept, host.LogLines.Count);
        Assert.Equal(keepLog, host.Logged(LogLevel.Info, "soak line 2"));
    }
}
