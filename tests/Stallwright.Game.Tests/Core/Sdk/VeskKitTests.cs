/*
 * Checks that the static VeskKit facade passes its calls on to an IVKManager, reads state back
 * through one, and that VeskKitApp starts the SDK. The forwarding theory installs a recording
 * proxy with VeskKit.UseManager, runs a row's call, and compares the single recorded call with the
 * name and arguments in that row. The next test runs the facade against VKManager.Instance
 * instead, with a config file on disk and a fixed clock. The installed manager is static state, so
 * the forwarding theory clears it in a finally block.
 */
using System.Reflection;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Core.Sdk;

public class VeskKitTests
{
    /// <summary>
    /// The same delegate instance goes into the call and into the expected arguments, so a row
    /// fails if the facade wraps or replaces the callback.
    /// </summary>
    private static readonly Action Closed = () => { };
    private static readonly Action<bool> Rewarded = _ => { };
    private static readonly VeskKitConfig Start = new();

    /// <summary>
    /// A row holds a label, the facade call, the manager method it must reach and the full argument
    /// list, including values the caller left out. For example, trackLevelStarted("t", 3, 9L, "x")
    /// must arrive with 0L, "" and null appended, and showBanner, which is called with nothing,
    /// must arrive with true. Changing a default in the facade therefore has to be matched here.
    /// </summary>
    public static TheoryData<string, Action, string, object?[]> Forwarding() => new()
    {
        { "init", () => VeskKit.init(Start), "Initialize", [Start] },
        { "showBanner", VeskKit.showBanner, "ShowBanner", [true] },
        { "isInterstitialAvailable", () => VeskKit.isInterstitialAvailable("int_timed", 0), "IsInterstitialAvailable", ["int_timed", 0] },
        { "isRewardedAvailable", () => VeskKit.isRewardedAvailable("p"), "IsRewardedAvailable", ["p"] },
        { "showInterstitial", () => VeskKit.showInterstitial("p", Closed), "ShowInterstitial", ["p", Closed] },
        { "showRewarded", () => VeskKit.showRewarded("p", Rewarded), "ShowRewarded", ["p", Rewarded] },
        { "showCustomRateAppPopup", () => VeskKit.showCustomRateAppPopup(0), "ShowCustomRateAppPopup", [0] },
        { "revokeGdprConsent", VeskKit.revokeGdprConsent, "RevokeGdprConsent", [] },
        { "isGdprApplicable", () => VeskKit.isGdprApplicable(), "IsGdprApplicable", [] },
        { "GetRequestConfigTimestamp", () => VeskKit.GetRequestConfigTimestamp(), "GetRequestConfigTimestamp", [] },
        { "GetRequestConfigRealTime", () => VeskKit.GetRequestConfigRealTime(), "GetRequestConfigRealTime", [] },
        { "OpenSupportPage", () => VeskKit.OpenSupportPage(""), "OpenSupportPage", [""] },
        { "trackLevelStarted", () => VeskKit.trackLevelStarted("t", 3, 9L, "x"), "TrackLevelStarted", ["t", 3, 9L, "x", 0L, "", null] },
        { "trackLevelCompleted", () => VeskKit.trackLevelCompleted("t", 3, 9L, "x"), "TrackLevelCompleted", ["t", 3, 9L, "x", 0L, "", null] },
        { "trackTutorialStep", () => VeskKit.trackTutorialStep("tut", "step"), "TrackTutorialStep", ["tut", "step", null] },
        { "trackSoftIncome", () => VeskKit.trackSoftIncome(1, 2, "p", "e"), "TrackSoftIncome", [1L, 2L, "p", "e", null] },
        { "trackSoftOutcome", () => VeskKit.trackSoftOutcome(1, 2, "p", "e"), "TrackSoftOutcome", [1L, 2L, "p", "e", null] },
        { "trackHardIncome", () => VeskKit.trackHardIncome(1, 2, "p", "e"), "TrackHardIncome", [1L, 2L, "p", "e", null] },
        { "trackHardOutcome", () => VeskKit.trackHardOutcome(1, 2, "p", "e"), "TrackHardOutcome", [1L, 2L, "p", "e", null] },
        { "trackApplicationLoaded", VeskKit.trackApplicationLoaded, "TrackApplicationLoaded", [] },
        { "trackRewardedOffer", () => VeskKit.trackRewardedOffer("p", "", VKEventLimit.Enabled), "TrackRewardedOffer", ["p", "", VKEventLimit.Enabled] },
        { "TrackInAppOffer", () => VeskKit.TrackInAppOffer("p", "e"), "TrackInAppOffer", ["p", "e"] },
        { "trackEvent(name)", () => VeskKit.trackEvent("ev"), "TrackEvent", ["ev", "", 0L, 0L, 0L, "", "", null] },
        { "trackEvent(name, extra1)", () => VeskKit.trackEvent("ev", "a"), "TrackEvent", ["ev", "", 0L, 0L, 0L, "a", "", null] },
        { "trackEvent(name, extra1, extra2)", () => VeskKit.trackEvent("ev", "a", "b"), "TrackEvent", ["ev", "", 0L, 0L, 0L, "a", "b", null] },
        { "trackEvent(name, p1, extra1, extra2)", () => VeskKit.trackEvent("ev", 5L, "a", "b"), "TrackEvent", ["ev", "", 5L, 0L, 0L, "a", "b", null] },
        { "trackEvent(name, p1, p2, p3, extra1)", () => VeskKit.trackEvent("ev", 5L, 6L, 7L, "a"), "TrackEvent", ["ev", "", 5L, 6L, 7L, "a", "", null] },
    };

    /// <summary>
    /// Runs against a fresh recorder for each row, so calls from one row cannot be counted in the
    /// next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forwarding))]
    public void EachOperationForwardsWithItsFixedValues(string operation, Action call, string expected, object?[] arguments)
    {
        using var host = new TestHost();
        // The generated object implements IVKManager and derives from RecordingCore, which is why
        // it can be cast back below to read its Calls.
        var core = DispatchProxy.Create<IVKManager, RecordingCore>();
        VeskKit.UseManager(core);
        try
        {
            call();
            // Fails on no call as well as on two, so an operation that forwards twice is caught.
            // Property reads are not recorded and do not count.
            var (method, args) = Assert.Single(((RecordingCore)(object)core).Calls);
            // The label is the failure message because the five trackEvent overloads share one
            // expected method name and could not be told apart by it.
            Assert.True(expected == method, operation);
            Assert.Equal(arguments, args);
        }
        finally
        {
            // Runs even when an assertion throws, otherwise the recorder would stay installed for
            // whichever test uses the facade next.
            VeskKit.UseManager(null);
        }
    }

    [Fact]
    public void TheFacadeReadsWhatTheLocalCoreServes()
    {
        using var host = new TestHost();
        // Has to be on disk before init so that the fetch finds it. Both values differ from the
        // built-in 0 and 5, so the later assertions can tell which record is being served.
        File.WriteAllText(Path.Combine(host.DataDir, VKManager.RemoteConfigFileName), """{"debug_enabled": 1, "initial_free_tickets": 9}""");
        var version = Stallwright.Engine.Core.Application.Version;
        var core = VKManager.Instance;
        core.Settings.StartDelaySeconds = 0f;
        core.Settings.GdprApplicable = true;
        // A fixed clock lets the request timestamp be compared exactly further down.
        core.UtcNow = () => DateTimeOffset.FromUnixTimeSeconds(1_800_000_123);

        // Before the start the built-in record is served and nothing was fetched.
        Assert.False(VeskKit.isInitialized);
        Assert.Equal(0, VeskKit.gameConfig.debug_enabled);
        Assert.Equal(5, VeskKit.gameConfig.initial_free_tickets);

        VeskKit.init(new VeskKitConfig());
        // The fetched values can only be asserted after this wait; straight after init the
        // built-in record may still be the one served.
        Stallwright.Game.Tests.Core.Config.RemoteTests.AwaitFetch(host, 0);

        Assert.True(VeskKit.isInitialized);
        Assert.Equal(1, VeskKit.gameConfig.debug_enabled);
        Assert.Equal(9, VeskKit.gameConfig.initial_free_tickets);
        Assert.Equal(version, VeskKit.BuildVersion);
        Assert.Equal(1_800_000_123L, VeskKit.GetRequestConfigTimestamp());
        // Only a lower bound is checked, since this value is not pinned the way UtcNow is.
        Assert.True(VeskKit.GetRequestConfigRealTime() >= 0);
        Assert.Equal(true, VeskKit.isGdprApplicable());
    }

    /// <summary>
    /// Covers a repeated start: after two init calls the key is in the manager's config, the state
    /// has left None, one dispatcher exists, and no captured log line contains the key.
    /// </summary>
    [Fact]
    public void TheLoadHookStartsTheSdkWithTheBuildsKeyAndNeverLogsIt()
    {
        using var host = new TestHost();
        Assert.True(VeskKitApp.IsValidAppKey(VeskKitApp.AppKey));
        VeskKitApp.init();
        // The second call is deliberate: a start that is not idempotent would leave two
        // dispatchers and fail the Single check below.
        VeskKitApp.init();
        Assert.Equal(VeskKitApp.AppKey, VKManager.Instance.Config.appKey);
        Assert.NotEqual(VKInitState.None, VKManager.Instance.InitState);
        Assert.Single(SceneLoaderDispatchers());
        Assert.DoesNotContain(host.LogLines, l => l.Text.Contains(VeskKitApp.AppKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows vary one property at a time: six and eight letters miss the length on either side,
    /// then a capital and a digit break the alphabet. Null must answer false, not throw.
    /// </summary>
    [Theory]
    [InlineData("abcdefg", true)]
    [InlineData("abcdef", false)]
    [InlineData("abcdefgh", false)]
    [InlineData("Abcdefg", false)]
    [InlineData("abc1efg", false)]
    [InlineData(null, false)]
    public void TheKeyIsSevenLowerCaseLetters(string? key, bool valid) => Assert.Equal(valid, VeskKitApp.IsValidAppKey(key));

    private static List<VKMainThreadDispatcher> SceneLoaderDispatchers() => Engine.Core.SceneLoader.FindAll<VKMainThreadDispatcher>();

    /// <summary>
    /// DispatchProxy.Create derives a type from this class at run time, so it must stay unsealed
    /// and keep a parameterless constructor.
    /// </summary>
    public class RecordingCore : DispatchProxy
    {
        public List<(string Method, object?[] Args)> Calls { get; } = [];

        /// <summary>
        /// Canned answers by invoked method name, so a property is keyed with its get_ prefix.
        /// Presence of the key decides, which makes a stored null a valid answer.
        /// </summary>
        public Dictionary<string, object?> Results { get; } = [];

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            var name = targetMethod!.Name;
            // Getters are skipped so that a facade method may consult manager state without
            // upsetting the one-call check.
            if (!name.StartsWith("get_", StringComparison.Ordinal))
            {
                Calls.Add((name, args ?? []));
            }

            if (Results.TryGetValue(name, out var result))
            {
                return result;
            }

            // Without a canned answer, the caller gets the default of the return type. Value types
            // need a real instance, such as false or 0, because the proxy has to unbox the result;
            // void and reference types take null.
            var type = targetMethod.ReturnType;
            return type == typeof(void) || !type.IsValueType ? null : Activator.CreateInstance(type);
        }
    }
}
