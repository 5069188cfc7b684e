/*
 * Checks the countdown circle shown ahead of an interstitial: its seconds, its analytics events,
 * what pauses it, and the single close callback at the end. Start brings the SDK up with short
 * delays, installs the popup screens and waits until AdsManager has an interstitial ready. A test
 * then opens a circle, directly or through AdsManager.ShowInterstitial, reads it from the static
 * Current property and steps frames.
 */
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.Zez;
using Stallwright.Game.Tests.Core.Config;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk.Zez;

public class CountdownCircleTests
{
    private static VKManager Start(TestHost host)
    {
        var core = VKManager.Instance;
        core.Settings.StartDelaySeconds = 0.1f;
        core.Settings.AdLoadDelaySeconds = 0.2f;
        // Without a cooldown the first interstitial is available as soon as it has loaded, so the
        // wait below stays within its 120 frames.
        core.Settings.InterstitialCooldownSeconds = 0f;
        VeskKit.init(new VeskKitConfig());
        RemoteTests.AwaitFetch(host, 0);
        ZezScreens.Install(core);
        Assert.True(host.StepUntil(() => AdsManager.IsInterstitialAvailable("int_timed"), 120));
        return core;
    }

    /// <summary>
    /// Takes the newest event of that name, since one name can be logged several times; throws if
    /// there is none, which fails the test.
    /// </summary>
    private static VKAnalyticsEvent Last(VKManager core, string name) => core.AnalyticsEvents.Last(e => e.Name == name);

    [Fact]
    public void ACountdownOfZeroUsesTheRemoteFiveSecondsAndReportsZero()
    {
        using var host = new TestHost();
        var core = Start(host);
        VeskKitInterstitialCirclePopup.ShowPopup("int_timed", null, 0);
        var circle = VeskKitInterstitialCirclePopup.Current!;
        // Zero stands for "use the configured value", so the circle runs for 5 s while the event
        // still reports the 0 that was asked for.
        Assert.Equal(5f, circle.RemainingTime);
        Assert.Equal("5", circle.timerText!.Text);
        host.Step();
        Assert.Equal(0L, Last(core, VeskKitInterstitialCirclePopup.ShowEvent).Parameters["param2"]);
        Assert.Equal("int_timed", Last(core, VeskKitInterstitialCirclePopup.ShowEvent).Parameters["extra1"]);
    }

    [Fact]
    public void ThreeTwoOneThenTheAdAndOneCloseWhileASecondRequestIsRefused()
    {
        using var host = new TestHost();
        var core = Start(host);
        // With the offer interval at 0 the request leads straight to the circle, and no offer
        // takes its place.
        core.ZezSettings.offer_every_nth_interstitial = 0;
        core.ZezSettings.interstitial_countdown = 3;
        var closes = 0;
        var refused = 0;
        var shows = 0;
        Assert.True(AdsManager.ShowInterstitial("int_timed", () => closes++, () => shows++));
        var circle = VeskKitInterstitialCirclePopup.Current!;
        Assert.Equal("3", circle.timerText!.Text);
        // The show callback has run once the circle is up, although no ad overlay exists until the
        // countdown ends.
        Assert.Equal(1, shows);
        VeskKitInterstitialCirclePopup.ShowPopup("other_place", () => refused++, 1);
        host.Step();
        Assert.Equal("other_place", Last(core, VeskKitInterstitialCirclePopup.SkipEvent).Parameters["extra1"]);
        // The skip event names the refused placement first and the one already counting second.
        // The refused caller's callback is not run, as the last count shows.
        Assert.Equal("int_timed", Last(core, VeskKitInterstitialCirclePopup.SkipEvent).Parameters["extra2"]);
        // Together with the frame above, just over 1 s has passed. The remaining time is rounded
        // up, so slightly under 2 s reads "2", and one second later slightly under 1 s reads "1".
        host.StepSeconds(0.99f);
        Assert.Equal("2", circle.timerText.Text);
        host.StepSeconds(1f);
        Assert.Equal("1", circle.timerText.Text);
        Assert.Null(VKAdOverlay.Current);

        // Held while the window is minimised; the game's time scale does not stop it.
        host.Window.IsMinimized = true;
        // Two seconds would be enough to finish the countdown, so a text that still says "1"
        // proves the time was not counted.
        host.StepSeconds(2f);
        host.Window.IsMinimized = false;
        host.Step();
        Assert.Equal("1", circle.timerText.Text);
        Engine.Core.Time.TimeScale = 0f;
        host.StepSeconds(1.05f);
        Engine.Core.Time.TimeScale = 1f;
        Assert.False(circle.IsCounting);
        Assert.NotNull(VKAdOverlay.Current);
        VKAdOverlay.Current!.Close();
        host.StepSeconds(0.5f);
        Assert.Equal(1, closes);
        Assert.Equal(0, refused);
        // Hiding a circle that has already finished must not run the close callback a second time.
        circle.HidePopUp(VeskKitInterstitialCirclePopup.HideEvent, true, null);
        host.Step();
        Assert.Equal(1, closes);
    }
}
