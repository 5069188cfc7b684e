using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk;

public class AnalyticsBoundsTests
{
    [Fact]
    public void TheEventsKeptInMemoryAreTheMostRecentAndBounded()
    {
        using var host = new TestHost();
        var core = VKManager.Instance;
        for (var i = 0; i < VKManager.MaxAnalyticsKept + 1; i++)
        {
            core.TrackEvent("e" + i, "tag", i, 0, 0, string.Empty, string.Empty, null);
        }

        // Past 2000 the oldest quarter-and-one go at once: 1500 newest stay, ending with the last one.
        Assert.Equal(VKManager.MaxAnalyticsKept * 3 / 4, core.AnalyticsEvents.Count);
        Assert.Equal("e2000", core.AnalyticsEvents[^1].Name);
        Assert.Equal("e501", core.AnalyticsEvents[0].Name);
    }

    [Fact]
    public void TheFileRollsOverToOneOlderCopyAtItsCap()
    {
        using var host = new TestHost();
        var core = VKManager.Instance;
        core.AnalyticsFileCap = 2000;
        for (var i = 0; i < 60; i++)
        {
            core.TrackEvent("event_" + i, "tag", i, 0, 0, string.Empty, string.Empty, null);
        }

        var path = Path.Combine(host.DataDir, VKManager.AnalyticsFileName);
        Assert.True(new FileInfo(path).Length <= 2000);
        Assert.True(new FileInfo(path + ".1").Length <= 2000);
        Assert.False(File.Exists(path + ".2"));
        Assert.Contains("\"event_59\"", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.DoesNotContain("\"event_0\"", File.ReadAllText(path) + File.ReadAllText(path + ".1"), StringComparison.Ordinal);
    }

    /// <summary>The file kept open between events is opened again when something outside deletes it.</summary>
    [Fact]
    public void ADeletedFileIsStartedAgainWithTheNextEvent()
    {
        using var host = new TestHost();
        var core = VKManager.Instance;
        core.TrackEvent("before", "tag", 1, 0, 0, string.Empty, string.Empty, null);
        var path = Path.Combine(host.DataDir, VKManager.AnalyticsFileName);
        Assert.Single(File.ReadAllLines(path));
        File.Delete(path);

        core.TrackEvent("after", "tag", 2, 0, 0, string.Empty, string.Empty, null);
        var lines = File.ReadAllLines(path);
        Assert.Single(lines);
        Assert.StartsWith("{\"event\":\"after\",\"params\":{", lines[0], StringComparison.Ordinal);
    }
}
