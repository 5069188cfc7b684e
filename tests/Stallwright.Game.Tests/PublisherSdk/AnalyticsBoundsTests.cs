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

    /// <summary>
    /// The kept events are slots written over once the window moved on: a slot that held a custom event's
    /// eight parameters, taken again by a two-parameter tutorial step, shows and writes only those two.
    /// An event read before its slot was taken stays as it was read.
    /// </summary>
    [Fact]
    public void AReusedSlotShowsOnlyItsOwnEventAndAnEarlierReadStaysWhole()
    {
        using var host = new TestHost();
        var core = VKManager.Instance;
        for (var i = 0; i < VKManager.MaxAnalyticsKept; i++)
        {
            core.TrackEvent("wide_" + i, 5000 + i, 2, 3, 4, "x1", "x2", "tag");
        }

        var first = core.AnalyticsEvents[0];
        Assert.Equal("wide_0", first.Name);

        // The 2001st event drops the oldest 501 and lands in the first one's slot.
        core.TrackTutorialStep("intro", "tap", null);
        core.TrackApplicationLoaded();

        var step = core.AnalyticsEvents[^2];
        Assert.Equal("tutorial_step", step.Name);
        Assert.Equal(new Dictionary<string, object?> { ["tutorialName"] = "intro", ["stepName"] = "tap" }, step.Parameters);
        Assert.Equal(["tutorialName", "stepName"], step.Parameters.Keys);
        Assert.Equal("application_loaded", core.AnalyticsEvents[^1].Name);
        Assert.Empty(core.AnalyticsEvents[^1].Parameters);
        Assert.Equal("wide_501", core.AnalyticsEvents[0].Name);
        Assert.Equal(5501L, core.AnalyticsEvents[0].Parameters["param1"]);

        Assert.Equal("wide_0", first.Name);
        Assert.Equal(
            new Dictionary<string, object?> { ["tag"] = "tag", ["param1"] = 5000L, ["param2"] = 2L, ["param3"] = 3L, ["param4"] = 4L, ["extra1"] = "x1", ["extra2"] = "x2" },
            first.Parameters);

        var lines = File.ReadAllLines(Path.Combine(host.DataDir, VKManager.AnalyticsFileName));
        Assert.StartsWith("{\"event\":\"tutorial_step\",\"params\":{\"tutorialName\":\"intro\",\"stepName\":\"tap\"},\"utc\":", lines[^2], StringComparison.Ordinal);
        Assert.StartsWith("{\"event\":\"application_loaded\",\"params\":{},\"utc\":", lines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Events of every width from none to nine parameters, many times round the window: each kept event
    /// shows exactly its own parameters in their order, also across the growth of the storage.
    /// </summary>
    [Fact]
    public void EventsOfMixedWidthsKeepTheirOwnParametersAcrossManyRoundsOfTheWindow()
    {
        using var host = new TestHost();
        using var log = new VKAnalyticsLog(() => Path.Combine(host.DataDir, "mixed.jsonl"));
        var keys = new[] { "a", "b", "c", "d", "e", "f", "g", "h", "i" };
        const int Events = 5003;
        var parameters = new (string Key, VKAnalyticsValue Value)[keys.Length];
        for (var n = 0; n < Events; n++)
        {
            var width = n % 10;
            for (var k = 0; k < width; k++)
            {
                parameters[k] = (keys[k], (long)(n * 100 + k));
            }

            log.Write("e" + n, DateTimeOffset.UnixEpoch, parameters.AsSpan(0, width), "dev");
        }

        // A full window of 2000 falls back to the newest 1500 at the next event, so it falls at events
        // 2000, 2501, 3002, ... 4505 (0-based); the last fall kept 3006..4505, and 497 more came after.
        Assert.Equal(1997, log.Events.Count);
        Assert.Equal("e3006", log.Events[0].Name);
        Assert.Equal("e5002", log.Events[^1].Name);
        foreach (var e in log.Events)
        {
            var n = int.Parse(e.Name.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture);
            var width = n % 10;
            Assert.Equal(keys[..width], e.Parameters.Keys);
            for (var k = 0; k < width; k++)
            {
                Assert.Equal((long)(n * 100 + k), e.Parameters[keys[k]]);
            }
        }
    }

    /// <summary>A key given twice keeps its first place and its last value, as a dictionary built from the pairs does.</summary>
    [Fact]
    public void ARepeatedKeyKeepsItsFirstPlaceAndItsLastValue()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataDir, "twice.jsonl");
        using (var log = new VKAnalyticsLog(() => path))
        {
            log.Write("twice", DateTimeOffset.UnixEpoch, [("n", 1), ("text", "x"), ("n", 2L), ("on", true)], "dev");
            Assert.Equal(["n", "text", "on"], log.Events[0].Parameters.Keys);
            Assert.Equal(2L, log.Events[0].Parameters["n"]);
            Assert.Equal(true, log.Events[0].Parameters["on"]);
        }

        Assert.Equal(["{\"event\":\"twice\",\"params\":{\"n\":2,\"text\":\"x\",\"on\":true},\"utc\":\"1970-01-01T00:00:00.000Z\",\"device\":\"dev\"}"], File.ReadAllLines(path));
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
