/*
 * Runs the remote configuration from an override file in the host's data folder to the values that
 * Remote hands out. Start writes the file, initialises the kit and waits for the first fetch;
 * Refetch replaces the file and waits for the next one. Both rely on AwaitFetch, since reading
 * happens on a worker thread and applying happens on a later frame. The tests cover good, partly
 * wrong and malformed files, and the race settings, which are JSON text inside a string value and
 * are parsed only once per run.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Core.Config;

public class RemoteTests
{
    private static void Start(TestHost host, string? overrideFile)
    {
        // With null no file is written. Otherwise it must be in place before init, because the
        // first fetch reads it.
        if (overrideFile is not null)
        {
            File.WriteAllText(Path.Combine(host.DataDir, VKManager.RemoteConfigFileName), overrideFile);
        }

        VKManager.Instance.Settings.StartDelaySeconds = 0.1f;
        VeskKit.init(new VeskKitConfig());
        // Passing 0 relies on a new host starting with no completed fetch, so any count above it
        // means the first one has arrived.
        AwaitFetch(host, 0);
        Assert.True(VeskKit.isInitialized);
    }

    // The file is read on a worker thread whose answer the dispatcher applies at the next frame.
    internal static void AwaitFetch(TestHost host, int fetchesBefore)
    {
        var core = VKManager.Instance;
        // Holds either once the pending read has completed or once its result is already counted.
        // Spinning for up to 5000 ms inside the condition makes a frame wait for the worker, so
        // the frames allowed to StepUntil are not used up while the disk is still busy.
        Assert.True(host.StepUntil(() => core.PendingFetch is { } task && SpinWait.SpinUntil(() => task.IsCompleted, 5000) || core.FetchCount > fetchesBefore));
        // The read is done by now, so the dispatcher gets only 3 frames to apply it.
        Assert.True(host.StepUntil(() => core.FetchCount > fetchesBefore, 3));
    }

    private static void Refetch(TestHost host, string text)
    {
        File.WriteAllText(Path.Combine(host.DataDir, VKManager.RemoteConfigFileName), text);
        // Taken before the fetch starts; read afterwards, the count might already include the new
        // fetch and the wait would never be met.
        var fetches = VKManager.Instance.FetchCount;
        VKManager.Instance.FetchRemoteConfig();
        host.Step();
        AwaitFetch(host, fetches);
    }

    [Fact]
    public void BeforeAnyRemoteValuesEveryReadIsTheBuiltInDefault()
    {
        using var host = new TestHost();
        Assert.False(VeskKit.isInitialized);
        Assert.Equal(1, Remote.Config.banner_enabled);
        Assert.Equal(RemoteConfigDefaults.OffersJson, Remote.Config.offers_json);
    }

    [Fact]
    public void OverridesOfEachKindAreSeenAtTheNextRead()
    {
        using var host = new TestHost();
        // One override of each sort: an integer, a fraction, a plain text, a text that itself
        // holds JSON, and a whole number for a float field, which reads back as 2.
        Start(host, """{"debug_enabled": 1, "ads_income_boost": 3.5, "gem_pack_values": "1,2,3,4,5", "features_json": "{\"array\":[]}", "costModifier": 2}""");
        Assert.Equal(1, Remote.Config.debug_enabled);
        Assert.Equal(3.5f, Remote.Config.ads_income_boost);
        Assert.Equal(2f, Remote.Config.costModifier);
        Assert.Equal("1,2,3,4,5", Remote.Config.gem_pack_values);
        Assert.Equal("{\"array\":[]}", Remote.Config.features_json);
        Assert.Equal(300, Remote.Config.offline_min_time);

        Refetch(host, """{"debug_enabled": 0, "runtime": {"vesk_auth": 1}}""");
        Assert.Equal(0, Remote.Config.debug_enabled);
        // A new file replaces the earlier overrides and is not merged with them: the 3.5 is gone
        // because this file does not name the key.
        Assert.Equal(2f, Remote.Config.ads_income_boost);
        Assert.Equal(1, VKManager.Instance.RemoteConfig.runtime.vesk_auth);
    }

    /// <summary>
    /// A cut-off object, an array at the top, two objects in a row and an empty file. The third
    /// sets debug_enabled to 1 in both objects, so a reader that stopped after the first would be
    /// caught by the 0 expected below.
    /// </summary>
    [Theory]
    [InlineData("{\"debug_enabled\": 1,")]
    [InlineData("[1, 2]")]
    [InlineData("{\"debug_enabled\": 1} {\"debug_enabled\": 1}")]
    [InlineData("")]
    public void AMalformedFileLeavesTheDefaultsAndIsLogged(string text)
    {
        using var host = new TestHost();
        Start(host, text);
        Assert.Equal(0, Remote.Config.debug_enabled);
        Assert.True(host.Logged(LogLevel.Warning, VeskKitDebug.LogTag + VKManager.RemoteConfigFileName));
    }

    [Fact]
    public void AWrongTypedOrUnknownMemberKeepsItsDefaultWhileTheOthersApply()
    {
        using var host = new TestHost();
        // Each bad member fails alone: text for an integer, a fraction for an integer, a number
        // for text, a null, an unknown key, and 99999999999, which exceeds the int maximum of
        // 2147483647. Only banner_enabled is valid, and it must still be applied.
        Start(host, """{"debug_enabled": "1", "offline_min_time": 1.5, "gem_pack_values": 5, "event_boss_max_hp": null, "no_such_key": 1, "banner_enabled": 0, "offline_max_time": 99999999999}""");
        Assert.Equal(0, Remote.Config.debug_enabled);
        Assert.Equal(300, Remote.Config.offline_min_time);
        Assert.Equal(14400, Remote.Config.offline_max_time);
        Assert.Equal("80,500,1200,2500,7000", Remote.Config.gem_pack_values);
        Assert.Equal("100av", Remote.Config.event_boss_max_hp);
        Assert.Equal(0, Remote.Config.banner_enabled);
        foreach (var name in new[] { "'debug_enabled'", "'offline_min_time'", "'gem_pack_values'", "'event_boss_max_hp'", "'no_such_key'", "'offline_max_time'" })
        {
            Assert.True(host.Logged(LogLevel.Warning, name), name);
        }
    }

    [Fact]
    public void TheRaceSettingsAreParsedOncePerRun()
    {
        using var host = new TestHost();
        Start(host, """{"race_event_config": "{\"cooldown\": 30, \"eventOrder\": [2, 1], \"eventRequirements\": [100, 100, 100]}"}""");
        var race = Remote.RaceEventConfig;
        Assert.Equal(30, race.cooldown);
        Assert.Equal([2, 1], race.eventOrder);
        // Members the text does not name, such as the duration and the bots, keep their built-in
        // values.
        Assert.Equal(7200, race.duration);
        Assert.Equal(5, race.bots.Length);
        Assert.Equal(-1, race._botsDelay);

        Refetch(host, """{"race_event_config": "{\"cooldown\": 45}"}""");
        Assert.Equal("{\"cooldown\": 45}", Remote.Config.race_event_config);
        // The raw text has changed but the parsed object has not, so a fetch during the run does
        // not alter race settings already read.
        Assert.Same(race, Remote.RaceEventConfig);
        Assert.Equal(30, Remote.RaceEventConfig.cooldown);
    }

    /// <summary>The edges of the race's times and goals are taken as given.</summary>
    [Theory]
    [InlineData("{\"duration\": 2592000, \"cooldown\": 0}", 2592000, 0, 100)]
    [InlineData("{\"cooldown\": 2592000, \"eventRequirements\": [1000000]}", 7200, 2592000, 1000000)]
    public void RaceSettingsAtTheirBoundsAreTaken(string text, int duration, int cooldown, int requirement)
    {
        using var host = new TestHost();
        // Serialising the dictionary escapes the inner JSON, so it arrives as a string value as
        // the key requires.
        Start(host, Newtonsoft.Json.JsonConvert.SerializeObject(new Dictionary<string, string> { ["race_event_config"] = text }));
        var race = Remote.RaceEventConfig;
        Assert.Equal(duration, race.duration);
        Assert.Equal(cooldown, race.cooldown);
        Assert.Equal(requirement, race.eventRequirements[0]);
        // No warning means the values were accepted and did not come from the fallback.
        Assert.False(host.Logged(LogLevel.Warning, "race_event_config"));
    }

    /// <summary>
    /// Covers broken JSON, wrong types, empty lists, a bare null and numbers out of range. 2592001
    /// and 1000001 lie just one above the bounds accepted in the test before.
    /// </summary>
    [Theory]
    [InlineData("{\"cooldown\": ")]
    [InlineData("{\"cooldown\": \"soon\"}")]
    [InlineData("{\"eventRequirements\": []}")]
    [InlineData("{\"bots\": [[0, 1], []]}")]
    [InlineData("{\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"duration\": 0}")]
    [InlineData("null")]
    [InlineData("{\"duration\": 2592001}")]
    [InlineData("{\"cooldown\": -1}")]
    [InlineData("{\"cooldown\": 31536000}")]
    [InlineData("{\"coinRewardInSeconds\": 2592001}")]
    [InlineData("{\"eventRequirements\": [100, 1000001]}")]
    public void UnreadableRaceSettingsGiveTheBuiltInOnesLoggedAndKept(string text)
    {
        using var host = new TestHost();
        Start(host, Newtonsoft.Json.JsonConvert.SerializeObject(new Dictionary<string, string> { ["race_event_config"] = text }));
        var race = Remote.RaceEventConfig;
        // One bad member discards the whole text: in the row with requirements 100 and 1000001,
        // the valid 100 is not kept separately, and the complete built-in set applies.
        Assert.Equal(600, race.cooldown);
        Assert.Equal([100], race.eventRequirements);
        Assert.Equal([-0.3f, 0.3f], race.difficultyCaps);
        Assert.Equal(0.005f, race.percentTimeForBotsDelay);
        Assert.True(host.Logged(LogLevel.Warning, "race_event_config"));
        // The fallback is kept like a parsed result, so a second read returns the same object.
        Assert.Same(race, Remote.RaceEventConfig);
    }

    [Theory]
    [InlineData("{\"banner_enabled\": 0", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("\"text\"", "not a JSON object")]
    public void AMalformedFileIsReportedOnceAndNeverAsApplied(string text, string fault)
    {
        using var host = new TestHost();
        Start(host, text);
        Refetch(host, text);
        Refetch(host, text);

        Assert.Equal(1, Remote.Config.banner_enabled);
        // The same faulty text is fetched three times, yet its fault may appear in just one log
        // line.
        Assert.Single(host.LogLines, l => l.Text.Contains(fault, StringComparison.Ordinal));
        // A line may contain "applied" only if it also says "could not", so a failed file is never
        // reported as a success.
        Assert.DoesNotContain(host.LogLines, l => l.Text.Contains("applied", StringComparison.Ordinal) && !l.Text.Contains("could not", StringComparison.Ordinal));
        Assert.True(host.Logged(LogLevel.Info, "initialised (built-in configuration)"));
    }
}
