/*
 * Checks the analytics log and the device identity against the data folder and preference store of
 * a TestHost. Both receive a delegate that supplies their path or store. The tests read results
 * back from the file or from reopened preferences, so they see what was persisted and not just
 * what an object remembers.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk;

public class SdkPiecesTests
{
    [Fact]
    public void AnalyticsThatCannotReachTheirFileStayInMemoryWithOneWarningAndTheFileStartsOnceItCan()
    {
        using var host = new TestHost();
        var folder = Path.Combine(host.DataDir, "not-yet");
        var path = Path.Combine(folder, "log.jsonl");
        var warnings = new List<string>();
        void OnLog(LogLevel level, string text)
        {
            if (level == LogLevel.Warning && text.Contains("analytics could not be written", StringComparison.Ordinal))
            {
                warnings.Add(text);
            }
        }

        Log.Message += OnLog;
        using var log = new VKAnalyticsLog(() => path);
        try
        {
            for (var i = 0; i < 3; i++)
            {
                log.Write(new VKAnalyticsEvent("lost_" + i, new Dictionary<string, object?>(), DateTimeOffset.UnixEpoch), "device");
            }

            // Only the folder was missing, so the next write can create the file; the log object
            // itself stays the same.
            Directory.CreateDirectory(folder);
            log.Write(new VKAnalyticsEvent("kept", new Dictionary<string, object?> { ["n"] = 7L }, DateTimeOffset.UnixEpoch), "device");
        }
        finally
        {
            // The handler sits on a shared event and would go on receiving messages after this
            // test if it were not removed, even on failure.
            Log.Message -= OnLog;
        }

        Assert.Single(warnings);
        Assert.Equal(["lost_0", "lost_1", "lost_2", "kept"], log.Events.Select(e => e.Name));
        // Events from before the folder existed are not written afterwards: memory holds four, the
        // file only "kept". The log is still open here, so the line must already have reached the
        // file.
        Assert.Equal(["{\"event\":\"kept\",\"params\":{\"n\":7},\"utc\":\"1970-01-01T00:00:00.000Z\",\"device\":\"device\"}"], File.ReadAllLines(path));
    }

    [Theory]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e", "0f8fad5b-d9cb-469f-a165-70867728950e")]
    [InlineData("{0F8FAD5B-D9CB-469F-A165-70867728950E}", "0f8fad5b-d9cb-469f-a165-70867728950e")]
    public void AStoredDeviceIdIsReadInItsPlainForm(string stored, string expected)
    {
        using var host = new TestHost();
        host.Prefs.SetString(VKManager.DeviceIdKey, stored);
        Assert.Equal(expected, new VKDeviceIdentity(() => host.Prefs).Id);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not-a-guid")]
    public void AMissingOrBrokenDeviceIdIsReplacedByANewOneThatIsKept(string stored)
    {
        using var host = new TestHost();
        host.Prefs.SetString(VKManager.DeviceIdKey, stored);
        var id = new VKDeviceIdentity(() => host.Prefs).Id;
        Assert.True(Guid.TryParse(id, out _), id);
        // Reopening the store shows that the new id was saved; a second identity must then read it
        // instead of making another.
        Assert.Equal(id, host.ReopenPrefs().GetString(VKManager.DeviceIdKey));
        Assert.Equal(id, new VKDeviceIdentity(host.ReopenPrefs).Id);
    }

    [Fact]
    public void WithoutAPreferenceStoreTheDeviceIdHoldsForTheRun()
    {
        var identity = new VKDeviceIdentity(static () => null);
        Assert.True(Guid.TryParse(identity.Id, out _));
        // Two reads of one instance must agree, so the id is remembered, not generated per read.
        Assert.Equal(identity.Id, identity.Id);
    }
}
