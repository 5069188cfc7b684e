/*
 * Checks the exact text that VKAnalyticsLog puts on disk, one JSON object per event. Each test
 * writes its events to a file in the test host's data folder, leaves the using block so that the
 * log is disposed, and then reads the lines back. Whole lines are compared, so key order,
 * escaping, number format and the UTC text all count.
 */
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk;

public class AnalyticsLineTests
{
    [Fact]
    public void EachEventIsOneLineWithItsParametersWrittenAsJsonValuesOfTheirOwnKind()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataDir, "lines.jsonl");
        using (var log = new VKAnalyticsLog(() => path))
        {
            // The expected line repeats these parameters in the order they are added here, one for
            // each kind of value, down to a null and a nested list.
            var first = new Dictionary<string, object?>
            {
                ["text"] = "say \"hi\"\n",
                ["amount"] = 1234567890123L,
                ["level"] = -3,
                ["on"] = true,
                ["none"] = null,
                ["share"] = 1.5f,
                ["list"] = new List<int> { 1, 2 },
            };
            log.Write(new VKAnalyticsEvent("first", first, DateTimeOffset.UnixEpoch.AddMilliseconds(1)), "dev");
            // 1.4 ms past the epoch ends as .001Z, the same text as the first event's 1 ms,
            // because the line holds whole milliseconds.
            log.Write(new VKAnalyticsEvent("second", new Dictionary<string, object?>(), DateTimeOffset.UnixEpoch.AddMilliseconds(1.4)), "dev");
            log.Write(new VKAnalyticsEvent("third", new Dictionary<string, object?> { ["n"] = 7L }, DateTimeOffset.UnixEpoch.AddSeconds(2)), "dev");
        }

        Assert.Equal(
            [
                "{\"event\":\"first\",\"params\":{\"text\":\"say \\\"hi\\\"\\n\",\"amount\":1234567890123,\"level\":-3,\"on\":true,\"none\":null,\"share\":1.5,\"list\":[1,2]},\"utc\":\"1970-01-01T00:00:00.001Z\",\"device\":\"dev\"}",
                "{\"event\":\"second\",\"params\":{},\"utc\":\"1970-01-01T00:00:00.001Z\",\"device\":\"dev\"}",
                "{\"event\":\"third\",\"params\":{\"n\":7},\"utc\":\"1970-01-01T00:00:02.000Z\",\"device\":\"dev\"}",
            ],
            File.ReadAllLines(path));
    }

    [Fact]
    public void AnEventWhoseParameterCannotBeWrittenLeavesTheNextLineWhole()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataDir, "broken.jsonl");
        using (var log = new VKAnalyticsLog(() => path))
        {
            // A value that refers to itself cannot be written: the serializer gives up half-way through the line.
            var loop = new List<object>();
            loop.Add(loop);
            // The exception reaches the caller, and the part of the line already produced must be
            // dropped: the file ends up holding the "after" line alone.
            Assert.ThrowsAny<Exception>(() => log.Write(new VKAnalyticsEvent("broken", new Dictionary<string, object?> { ["loop"] = loop }, DateTimeOffset.UnixEpoch), "dev"));
            log.Write(new VKAnalyticsEvent("after", new Dictionary<string, object?> { ["n"] = 1 }, DateTimeOffset.UnixEpoch), "dev");
        }

        Assert.Equal(["{\"event\":\"after\",\"params\":{\"n\":1},\"utc\":\"1970-01-01T00:00:00.000Z\",\"device\":\"dev\"}"], File.ReadAllLines(path));
    }
}
