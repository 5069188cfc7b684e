/*
 * Drives the simulated publisher SDK from outside, through the static VeskKit calls and the shared
 * VKManager.Instance, with a TestHost supplying frames, input, drawing and a data folder. Most
 * tests call Start, which shortens the delays, fixes the clock, runs init and waits for the remote
 * fetch; a host must exist before that. From there a test steps frames until an ad is ready, shows
 * it, and checks callbacks, the static VKAdOverlay state and the commands of the last drawn frame.
 * Results that arrive through callbacks need a frame to pass, so the order of steps and assertions
 * matters.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Core.Config;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk;

public class VKManagerTests
{
    /// <summary>
    /// Needs a live host, because waiting for the fetch steps its frames. The optional settings
    /// action runs after the short test delays are set, so a test can override them, and before
    /// init, so startup already sees its values.
    /// </summary>
    private static VKManager Start(TestHost host, Action<VKLocalSettings>? settings = null)
    {
        var core = VKManager.Instance;
        core.Settings.StartDelaySeconds = 0.1f;
        core.Settings.AdLoadDelaySeconds = 0.5f;
        core.Settings.RewardedDurationSeconds = 2f;
        settings?.Invoke(core.Settings);
        // The fixed clock makes timestamps exact: 1,900,000,000 seconds after the Unix epoch is
        // 2030-03-17 17:46:40 UTC, the time the analytics test looks for.
        core.UtcNow = () => DateTimeOffset.FromUnixTimeSeconds(1_900_000_000);
        VeskKit.init(new VeskKitConfig());
        RemoteTests.AwaitFetch(host, 0);
        return core;
    }

    [Theory]
    [InlineData(false, 1_900_000_000L)]
    [InlineData(true, -1L)]
    public void TheRequestTimestampIsTheSystemUtcTimeWithTheLocalTimeOfTheAnswer(bool offline, long expected)
    {
        using var host = new TestHost();
        // Before init the timestamp is 0, which keeps "not asked yet" apart from the -1 of a
        // failed request.
        Assert.Equal(0, VeskKit.GetRequestConfigTimestamp());
        Start(host, s => s.SimulateNoConnection = offline);
        Assert.Equal(expected, VeskKit.GetRequestConfigTimestamp());
        var real = VeskKit.GetRequestConfigRealTime();
        // Online, the answer can't be earlier than the 0.1 s start delay nor later than the
        // current engine time. Offline, the real time is -1 like the timestamp. The value is
        // passed as the message, so a failure shows it.
        Assert.True(offline ? real == -1 : real > 0.1 && real <= Time.RealTimeSinceStart, real.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ARewardedAdDrawsItsOverlayCountsDownAndReportsCompletionOnTheMainThread()
    {
        using var host = new TestHost();
        Start(host);
        // Start returns before the 0.5 s ad load delay has run out, so the ad is not ready at
        // first and frames have to pass.
        Assert.False(VeskKit.isRewardedAvailable("ad_rewarded_income_boost"));
        Assert.True(host.StepUntil(() => VeskKit.isRewardedAvailable("ad_rewarded_income_boost")));

        var results = new List<(bool Watched, bool OnMain)>();
        // The callback records the thread check at the moment it runs; asking after the wait would
        // only tell about the test's own thread.
        VeskKit.showRewarded("ad_rewarded_income_boost", watched => results.Add((watched, VKMainThreadDispatcher.IsMainThread)));
        host.Step(2);
        Assert.True(VKAdOverlay.BlocksInput);
        Assert.False(VeskKit.isRewardedAvailable("ad_rewarded_income_boost"));
        // The countdown rounds up: just under 2 s remain after two frames, so "2" is drawn. After
        // 1.2 s more about 0.8 s remain, which is drawn as "1".
        Assert.Contains("2", DrawnText(host));
        Assert.Contains(host.Graphics.LastFrameOf<FillRectCommand>(), r => r.Color == VKAdOverlay.BackdropColor && r.Rect.Width == host.Graphics.Width);

        host.StepSeconds(1.2f);
        Assert.Contains("1", DrawnText(host));
        Assert.True(host.StepUntil(() => results.Count > 0, 120));
        Assert.Equal([(true, true)], results);
        Assert.False(VKAdOverlay.BlocksInput);
        Assert.DoesNotContain(host.Graphics.LastFrameOf<FillRectCommand>(), r => r.Color == VKAdOverlay.BackdropColor);
        // Showing an ad uses up the loaded one, and another becomes ready after a while. A
        // placement name not used before is enough to see it, so readiness doesn't hang on the
        // placement shown earlier.
        Assert.True(host.StepUntil(() => VeskKit.isRewardedAvailable("again")));
    }

    /// <summary>The glyphs the last frame drew in the game's font, in drawing order, spaces left out.</summary>
    private static string DrawnText(TestHost host) =>
        string.Concat(host.Graphics.LastFrameOf<GlyphCommand>().Select(g => char.ConvertFromUtf32(g.Codepoint)));

    [Theory]
    [InlineData(true, "ad_rewarded_income_boost")]
    [InlineData(false, "int_timed")]
    public void TheAdShowsAStandInCreativeInTheGameFontAndNeverItsPlacement(bool rewarded, string place)
    {
        using var host = new TestHost();
        Start(host);
        // Both kinds are awaited in either case, so the branch below can show the one it wants
        // without a wait of its own.
        Assert.True(host.StepUntil(() => VeskKit.isRewardedAvailable(place) && VeskKit.isInterstitialAvailable(place, 0)));
        if (rewarded)
        {
            VeskKit.showRewarded(place, _ => { });
        }
        else
        {
            Assert.True(VeskKit.showInterstitial(place, () => { }));
        }

        host.Step(2);
        Assert.True(VKAdOverlay.BlocksInput);

        // Nothing in the backend's pixel font; the game's face draws the card, the product and the countdown.
        Assert.Empty(host.Graphics.LastFrameOf<DebugTextCommand>());
        var text = DrawnText(host);
        Assert.Contains("AD", text, StringComparison.Ordinal);
        Assert.Contains("FIZZWELL", text, StringComparison.Ordinal);
        Assert.Contains(rewarded ? "REWARDEDVIDEO" : "ADVERTISEMENT", text, StringComparison.Ordinal);
        // Underscores are taken out of both sides and case is ignored, so "int_timed" would still
        // be caught if it were drawn as "INT TIMED" or "IntTimed".
        Assert.DoesNotContain(place.Replace("_", string.Empty, StringComparison.Ordinal), text.Replace("_", string.Empty, StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("_", text, StringComparison.Ordinal);
    }

    [Fact]
    public void ClosingARewardedAdEarlySkipsItAndAnInterstitialReportsItsClose()
    {
        using var host = new TestHost();
        Start(host);
        Assert.True(host.StepUntil(() => VeskKit.isRewardedAvailable("p") && VeskKit.isInterstitialAvailable("int_timed", 0)));
        var results = new List<bool>();
        VeskKit.showRewarded("p", results.Add);
        host.Step();
        // The button's place depends only on the screen size, so the same rectangle serves for the
        // interstitial further down.
        var close = VKAdOverlay.CloseButtonRect(host.Graphics.Width, host.Graphics.Height);
        host.Tap(close.Center);
        host.Step();
        // Closing before the 2 s are over still answers the caller, once, with false.
        Assert.Equal([false], results);

        var closed = 0;
        Assert.True(VeskKit.showInterstitial("int_timed", () => closed++));
        // A second interstitial is refused while one is on screen. Its callback adds 10, so if it
        // ran by mistake the final count would be 11 instead of 1.
        Assert.False(VeskKit.showInterstitial("int_timed", () => closed += 10));
        host.Step();
        host.Tap(close.Center);
        host.Step();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void WithoutAnAdNothingShowsAndTheRewardedCallbackSaysNo()
    {
        using var host = new TestHost();
        Start(host, s => s.ForceAdFailure = true);
        // Two seconds is well past the 0.5 s load delay, so an ad that is still missing has failed
        // and is not merely late.
        host.StepSeconds(2f);
        Assert.False(VeskKit.isRewardedAvailable("p"));
        Assert.False(VeskKit.isInterstitialAvailable("p", 0));
        Assert.False(VKManager.Instance.IsInPlayAvailable());
        var results = new List<bool>();
        VeskKit.showRewarded("p", results.Add);
        // The refusal is not delivered inside showRewarded. It comes with the next frame, so
        // callers get their answer after the call has returned, as they do with a real ad.
        Assert.Empty(results);
        host.Step();
        Assert.Equal([false], results);
        Assert.False(VKAdOverlay.BlocksInput);
        Assert.False(VeskKit.showInterstitial("p", () => results.Add(true)));
    }

    [Fact]
    public void AnalyticsGoToTheFileAsJsonLinesAndToMemory()
    {
        using var host = new TestHost();
        var core = Start(host);
        VeskKit.trackEvent("OldUserEvent");
        VeskKit.trackSoftIncome(5, 100, "item_sold", "{}");
        // No frame is stepped between tracking and reading, so each event must be in the file by
        // the time its track call returns.
        var lines = File.ReadAllLines(Path.Combine(host.DataDir, VKManager.AnalyticsFileName));
        Assert.Equal(2, lines.Length);
        var second = JObject.Parse(lines[1]);
        Assert.Equal("soft_income", second["event"]!.Value<string>());
        // The second argument of trackSoftIncome, 100, is what ends up as "total"; the 5 before it
        // is a different value.
        Assert.Equal(100, second["params"]!["total"]!.Value<long>());
        // Compared as raw text because Json.NET turns ISO date strings into DateTime values when
        // parsing, which would hide the exact format with its milliseconds and Z.
        Assert.Contains("\"utc\":\"2030-03-17T17:46:40.000Z\"", lines[1], StringComparison.Ordinal);
        Assert.Equal(["OldUserEvent", "soft_income"], core.AnalyticsEvents.Select(e => e.Name));

        // The device id is kept across runs in the preference store.
        var id = core.DeviceId;
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, host.ReopenPrefs().GetString(VKManager.DeviceIdKey));
        Assert.Equal(id, JObject.Parse(lines[0])["device"]!.Value<string>());
    }

    [Fact]
    public void TheRewardInsteadOfInterstitialOfferEndsOnceWithTheGamesCloseCallback()
    {
        using var host = new TestHost();
        var core = Start(host);
        var closed = 0;
        // With no subscriber to the offer event there is nobody to show the offer, so it ends by
        // itself and the close callback runs on the next frame.
        core.StartRewardInsteadOfInterstitialOffer("int_timed", () => closed++);
        host.Step();
        Assert.Equal(1, closed);

        string? offered = null;
        core.RewardInsteadOfInterstitialStarted += place => offered = place;
        core.StartRewardInsteadOfInterstitialOffer("int_timed", () => closed++);
        Assert.Equal("int_timed", offered);
        // Expand leaves the offer open, so the count stays at 1. The first Timeout ends it, and
        // the second finds no open offer and must not run the callback again.
        core.HandleRewardInsteadInterstitialAction(VKZezAction.Expand);
        host.Step();
        Assert.Equal(1, closed);
        core.HandleRewardInsteadInterstitialAction(VKZezAction.Timeout);
        core.HandleRewardInsteadInterstitialAction(VKZezAction.Timeout);
        host.Step();
        Assert.Equal(2, closed);
    }

    [Fact]
    public void TheCoreCountsOnItsOwnHostObjectWhichOutlivesASceneLoad()
    {
        using var host = new TestHost();
        var core = VKManager.Instance;
        core.Settings.StartDelaySeconds = 0.3f;
        VeskKit.init(new VeskKitConfig());
        // The repeated init must not make a second host object; the count of one manager below
        // checks that.
        VeskKit.init(new VeskKitConfig());
        var manager = TestHost.FindNamed(VeskKitUIManager.GAME_OBJECT_NAME)!.GameObject.GetComponent<VeskKitUIManager>()!;
        Assert.Same(core.UIManager, manager);
        Assert.Single(SceneLoader.FindAll<VeskKitUIManager>(true));
        host.LoadScene("next", () => _ = new GameObject("other"));
        host.Step();
        Assert.Same(manager, TestHost.FindNamed(VeskKitUIManager.GAME_OBJECT_NAME)!.GameObject.GetComponent<VeskKitUIManager>());

        // The start countdown runs on the host: held with it, it moves again once the host does.
        manager.Enabled = false;
        // One second is over three times the 0.3 s start delay, so only the disabled manager can
        // explain why the state is still Platform and no fetch is pending.
        host.StepSeconds(1f);
        Assert.Equal(VKInitState.Platform, core.InitState);
        Assert.Null(core.PendingFetch);
        manager.Enabled = true;
        RemoteTests.AwaitFetch(host, 0);
        Assert.True(core.IsInitialized);
    }
}
