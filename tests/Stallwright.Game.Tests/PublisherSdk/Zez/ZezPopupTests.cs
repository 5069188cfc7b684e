/*
 * Exercises the rewarded offer's popup, its minified icon, its toasts and the core that starts
 * offers, without loading the game itself. Start brings up the SDK with short delays on a test
 * host, and Record collects the actions the popup reports to the core. Some tests open the popup
 * directly with Show, others go through the core or the ads manager to see the offer's whole life.
 * A test host comes first in each test, and time moves only when that host is stepped.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.Zez;
using Stallwright.Game.Tests.Core.Config;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk.Zez;

public class ZezPopupTests
{
    /// <summary>
    /// Brings the SDK to the point where offers can be shown. The order matters: the remote file
    /// must exist before init fetches it, and the caller's offer settings are applied after that
    /// fetch and before the screens are installed.
    /// </summary>
    private static VKManager Start(TestHost host, Action<VKZezLocalSettings>? zez = null, string? remote = null)
    {
        if (remote is not null)
        {
            File.WriteAllText(Path.Combine(host.DataDir, VKManager.RemoteConfigFileName), remote);
        }

        var core = VKManager.Instance;
        // These are set before init so that the start and first ad load already use them. A
        // cooldown of 0 lets tests show interstitials back to back.
        core.Settings.StartDelaySeconds = 0.1f;
        core.Settings.AdLoadDelaySeconds = 0.2f;
        core.Settings.RewardedDurationSeconds = 1f;
        core.Settings.InterstitialCooldownSeconds = 0f;
        VeskKit.init(new VeskKitConfig());
        // Waits for the config fetch to finish, so remote values are in place before the offer
        // settings are touched.
        RemoteTests.AwaitFetch(host, 0);
        zez?.Invoke(core.ZezSettings);
        ZezScreens.Install(core);
        // Half a second covers the 0.1 s start delay and the 0.2 s ad load delay one after the
        // other.
        host.StepSeconds(0.5f);
        return core;
    }

    /// <summary>
    /// Ad-free time of 1800 s, which the full view words as 30 minutes.
    /// </summary>
    private static RCZezRewardItemDTO NoAds() => new() { type = VKZezRewardType.RemoveAd, amount = 1, duration = 1800 };

    /// <summary>Drives the popup straight, recording what reaches the core.</summary>
    private static List<VKZezAction> Record(VKManager core)
    {
        var sent = new List<VKZezAction>();
        core.ZezActionReported += sent.Add;
        return sent;
    }

    /// <summary>
    /// The first value tells whether the offer took the place of an interstitial. If it did,
    /// declining reports Interstitial and then Timeout and closes the popup; if not, Close reports
    /// Interstitial alone and shrinks the popup to its icon. Watch without an ad type, None, and
    /// PopUp on an already full view report nothing and leave it open.
    /// </summary>
    [Theory]
    [InlineData(false, AdButtonAction.Watch, AdType.Rewarded, "Rewarded", VKZezPopupState.Closed)]
    [InlineData(true, AdButtonAction.Watch, AdType.Rewarded, "Rewarded", VKZezPopupState.Closed)]
    [InlineData(false, AdButtonAction.Watch, AdType.Interstitial, "Interstitial", VKZezPopupState.Closed)]
    [InlineData(true, AdButtonAction.Watch, AdType.Interstitial, "Interstitial,Timeout", VKZezPopupState.Closed)]
    [InlineData(false, AdButtonAction.Watch, AdType.None, "", VKZezPopupState.Full)]
    [InlineData(false, AdButtonAction.Close, AdType.None, "Interstitial", VKZezPopupState.Minified)]
    [InlineData(true, AdButtonAction.Close, AdType.None, "Interstitial,Timeout", VKZezPopupState.Closed)]
    [InlineData(false, AdButtonAction.None, AdType.Rewarded, "", VKZezPopupState.Full)]
    [InlineData(true, AdButtonAction.PopUp, AdType.None, "", VKZezPopupState.Full)]
    public void InputToAction(bool fromInter, AdButtonAction action, AdType type, string expected, VKZezPopupState state)
    {
        using var host = new TestHost();
        var core = Start(host);
        var sent = Record(core);
        VeskKitZezPopup.Show(NoAds(), 15f, true, null, null, fromInter);
        var popup = VeskKitZezPopup.Current!;
        popup.OnCustomizableButtonClicked(action, type);
        // One more frame gives a wrongly repeated report the chance to appear before the list is
        // compared.
        host.Step();
        Assert.Equal(expected, string.Join(',', sent));
        Assert.Equal(state, popup.State);
    }

    [Fact]
    public void TheIconExpandsOnATapAndLeftAloneTimesOutOnce()
    {
        using var host = new TestHost();
        var core = Start(host);
        var sent = Record(core);
        // Opens as the icon with 2 s to live and not in place of an interstitial, so closing the
        // full view returns to the icon.
        VeskKitZezPopup.Show(NoAds(), 2f, false, null, null, false);
        var popup = VeskKitZezPopup.Current!;
        Assert.Equal(VKZezPopupState.Minified, popup.State);
        Assert.True(popup.iconRoot!.ActiveSelf);
        popup.OnIconClicked();
        Assert.Equal(VKZezPopupState.Full, popup.State);
        Assert.Equal([VKZezAction.Expand], sent);
        // A tap beside the card counts as declining: it reports Interstitial and minifies. The
        // countdown goes on from there, so 3 s is enough for the 2 s to run out.
        popup.OnPopupBackgroundClicked();
        host.StepSeconds(3f);
        // Timeout appears once although frames go on after the popup has closed.
        Assert.Equal([VKZezAction.Expand, VKZezAction.Interstitial, VKZezAction.Timeout], sent);
        Assert.False(VeskKitZezPopup.IsShowing);
    }

    [Fact]
    public void TheFullViewPausesAndGivesBackTheScaleItFound()
    {
        using var host = new TestHost();
        Start(host);
        // A scale other than 1 tells giving back the found value apart from simply resetting to 1.
        Time.TimeScale = 0.5f;
        VeskKitZezPopup.Show(NoAds(), 15f, true, new RCZezUiConfigDTO(), null, false);
        Assert.Equal(0f, Time.TimeScale);
        var popup = VeskKitZezPopup.Current!;
        // Asking for the full view while it is already open must not store the present scale of 0,
        // or the game would stay frozen after closing.
        popup.OnCustomizableButtonClicked(AdButtonAction.PopUp, AdType.None);
        Assert.Equal(0f, Time.TimeScale);
        popup.OnPopupBackgroundClicked();
        Assert.Equal(0.5f, Time.TimeScale);

        // With the pause off the scale is never touched.
        VeskKitZezPopup.HideIfExists();
        VeskKitZezPopup.Show(NoAds(), 15f, true, new RCZezUiConfigDTO { pause_game_when_popup_full = 0 }, null, false);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void ASecondShowOnlyWarnsAndTheCountdownHoldsWhileMinimisedWithoutLosingTheResumeFrame()
    {
        using var host = new TestHost();
        var core = Start(host);
        var states = new List<VKZezPopupState>();
        VeskKitZezPopup.Show(NoAds(), 10f, true, null, states.Add, false);
        // The second call differs in duration and callback. The callback throws if it is ever
        // used, and the 9 s checked below shows that the 99 s were not taken over.
        VeskKitZezPopup.Show(NoAds(), 99f, true, null, _ => throw new InvalidOperationException("never"), false);
        Assert.True(host.Logged(LogLevel.Warning, "ZEZ popup show skipped: popup is already showing."));
        var popup = VeskKitZezPopup.Current!;
        host.StepSeconds(1f);
        Assert.Equal(9f, popup.RemainingTime, 1);
        // While the window is minimised frames still run, but the countdown must not: about 9 s
        // are left both before and after these 2 s.
        host.Window.IsMinimized = true;
        host.StepSeconds(2f);
        var held = popup.RemainingTime;
        host.Window.IsMinimized = false;
        // The first frame after restoring takes nothing off, so time spent away cannot leak in
        // through that frame's step. The countdown goes on with the next one.
        host.Step();
        Assert.Equal(held, popup.RemainingTime, 3);
        Assert.True(held >= 8.9f, $"the countdown ran while minimised: {held}");
        host.Step();
        Assert.True(popup.RemainingTime < held);
        // Minimising the window is not a change of popup state, so the callback has heard only of
        // the opening.
        Assert.Equal([VKZezPopupState.Full], states);
        _ = core;
    }

    [Fact]
    public void TheBackKeyClosesTheFullViewAndReachesNothingBeneath()
    {
        using var host = new TestHost();
        var core = Start(host);
        var sent = Record(core);
        var beneath = 0;
        var action = new Engine.UI.UiEvent();
        action.AddListener(() => beneath++);
        // Pushed before the popup opens, so the popup's own entry lies above it and takes the
        // first back press.
        Game.UI.Framework.BackButtonHandler.PushEvent(action);
        VeskKitZezPopup.Show(NoAds(), 15f, true, null, null, false);
        Game.UI.Framework.BackButtonHandler.HandleBack();
        Assert.Equal(VKZezPopupState.Minified, VeskKitZezPopup.Current!.State);
        Assert.Equal([VKZezAction.Interstitial], sent);
        Assert.Equal(0, beneath);
        // Minifying has removed the popup's entry, so this press goes through to the event beneath
        // even though the icon is still shown.
        Game.UI.Framework.BackButtonHandler.HandleBack();
        Assert.Equal(1, beneath);
        // The handler is used through static calls, so the event is taken off again at the end of
        // the test.
        Game.UI.Framework.BackButtonHandler.PopEvent(action);
    }

    [Fact]
    public void AFingerOnWatchStartsTheVideo()
    {
        using var host = new TestHost();
        var core = Start(host);
        var sent = Record(core);
        // Goes through the core, as a due interstitial would, and opens the full view with the
        // game paused.
        core.StartRewardInsteadOfInterstitialOffer("int_timed", null, fromInter: true);
        Assert.Equal(0f, Time.TimeScale);
        // Inside this method the name hides System.IO.Path.
        const string Path = "[VeskKitZezPopup]/PopupRoot/Card/Buttons/Watch";

        // A new canvas takes its size, and the card its layout, on the offer's first frame.
        host.Step();
        var point = TestHost.ScreenPointOf(Path)!.Value;
        var button = TestHost.FindNamed(Path)!.GameObject.GetComponent<Engine.UI.Widgets.Button>()!;
        // The tap goes in as screen input rather than a direct call, so it fails if something
        // covers the button. One tap must give one click and one report.
        Assert.True(host.TapNamed(Path));
        Assert.Equal([VKZezAction.Rewarded], sent);
        Assert.Equal(1, button.ClickCount);
        _ = point;
    }

    // Card and icon heights in pixels: 890 and 180 units at 720/1280 (landscape, by the height), 540/720 and
    // 1080/720 (portrait, by the width).
    [Theory]
    [InlineData(1280, 720, 500.625f, 101.25f)]
    [InlineData(540, 960, 667.5f, 135f)]
    [InlineData(1080, 1920, 1335f, 270f)]
    public void TheFullViewStandsWholeInTheWindowAndTheIconKeepsItsShare(int width, int height, float cardHeight, float iconHeight)
    {
        using var host = new TestHost(width: width, height: height);
        Start(host);
        VeskKitZezPopup.Show(NoAds(), 15f, true, null, null, false);
        // The card's size is read only after frames have run, as a new canvas has no final layout
        // before.
        host.Step(2);
        var popup = VeskKitZezPopup.Current!;
        var card = (Engine.UI.RectTransform)popup.popupRoot!.Transform.Find("Card")!;
        var rect = card.ScreenRect;
        Assert.Equal(cardHeight, rect.Height, 1);
        Assert.True(rect.XMin >= 0f && rect.YMin >= 0f && rect.XMax <= width && rect.YMax <= height, $"the card leaves the window: {rect}");
        foreach (var row in new[] { "Header", "Reward", "Timer", "Buttons", "Footer" })
        {
            var r = ((Engine.UI.RectTransform)card.Find(row)!).ScreenRect;
            // Only the vertical bounds are compared, with half a pixel allowed for rounding.
            Assert.True(r.YMin >= rect.YMin - 0.5f && r.YMax <= rect.YMax + 0.5f, $"{row} leaves the card: {r} in {rect}");
        }

        // The offer did not replace an interstitial, so Close leaves the icon on screen to be
        // measured.
        popup.OnCustomizableButtonClicked(AdButtonAction.Close, AdType.None);
        host.Step();
        var icon = ((Engine.UI.RectTransform)popup.iconRoot!.Transform).ScreenRect;
        Assert.Equal(iconHeight, icon.Height, 1);
        Assert.True(icon.XMax <= width && icon.XMin >= 0f, $"the icon leaves the window: {icon}");
    }

    /// <summary>
    /// An offer whose view cannot be built must still end cleanly, because the game waits for its
    /// close callback. It must report Timeout, call back once, show no ad and leave the time scale
    /// alone.
    /// </summary>
    [Fact]
    public void AStartThatFailsEndsEachOfferOnceWithItsCloseAndLeavesTheScale()
    {
        using var host = new TestHost();
        var core = Start(host);
        var sent = Record(core);

        // A popup authored in the scene whose layout has no content root cannot lay its view out.
        var authored = new GameObject("authored", new Engine.UI.RectTransform());
        var builder = authored.AddComponent(new ZezDynamicLayoutBuilder());
        authored.AddComponent(new VeskKitZezPopup { popupRoot = new GameObject("p", new Engine.UI.RectTransform(), authored.Transform), popupDynamicLayoutBuilder = builder });
        Time.TimeScale = 1f;
        var closes = 0;
        // The second round shows that the first failure left nothing behind that would block or
        // double a later offer.
        for (var offer = 1; offer <= 2; offer++)
        {
            core.StartRewardInsteadOfInterstitialOffer("int_timed", () => closes++, fromInter: true);
            // Several frames pass, so a close, report or error repeated per frame would raise the
            // counts.
            host.Step(3);
            Assert.Equal(offer, closes);
            // The list grows by one Timeout per offer: one entry after the first round, two after
            // the second.
            Assert.Equal(Enumerable.Repeat(VKZezAction.Timeout, offer), sent);
            Assert.False(VeskKitZezPopup.IsShowing);
            Assert.Null(core.CurrentZezOffer);
            Assert.Null(VKAdOverlay.Current);
            Assert.Equal(1f, Time.TimeScale);
        }

        // One error line and one analytics event per offer, two in all.
        Assert.Equal(2, host.LogLines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("ZEZ popup UI setup failed: content_root_not_assigned", StringComparison.Ordinal)));
        Assert.Equal(2, core.AnalyticsEvents.Count(e => e.Name == "vk_zez_error"));
    }

    [Fact]
    public void ADurationOfZeroClosesOnTheFirstFrame()
    {
        using var host = new TestHost();
        var core = Start(host);
        var sent = Record(core);
        // The popup opens even with no time left; its end comes from the countdown on the next
        // frame, not from Show.
        VeskKitZezPopup.Show(NoAds(), 0f, true, null, null, false);
        host.Step();
        Assert.Equal([VKZezAction.Timeout], sent);
        Assert.False(VeskKitZezPopup.IsShowing);
    }

    [Fact]
    public void EveryThirdInterstitialBecomesTheFullOfferAndWatchingGivesTheToastAndAdsOffAndOneClose()
    {
        using var host = new TestHost();
        var core = Start(host);
        // An interstitial must have loaded before the first request, or that request would be
        // refused.
        Assert.True(host.StepUntil(() => AdsManager.IsInterstitialAvailable("int_timed"), 120));
        var closes = 0;
        Time.TimeScale = 1f;
        // Two requests run as plain ads, which makes the next one the third. Each round waits for
        // the ad to end and for a new one to load.
        for (var i = 0; i < 2; i++)
        {
            Assert.True(AdsManager.ShowInterstitial("int_timed", () => closes++, null));
            Assert.False(VeskKitZezPopup.IsShowing);
            Assert.True(host.StepUntil(() => VKAdOverlay.Current is null, 600));
            VKAdOverlay.Current?.Close();
            Assert.True(host.StepUntil(() => AdsManager.IsInterstitialAvailable("int_timed"), 300));
        }

        // The count starts again so that only the offer's own close is measured.
        closes = 0;
        Assert.True(AdsManager.ShowInterstitial("int_timed", () => closes++, null));
        Assert.True(VeskKitZezPopup.IsShowing);
        var popup = VeskKitZezPopup.Current!;
        Assert.Equal(VKZezPopupState.Full, popup.State);
        Assert.Equal(0f, Time.TimeScale);

        popup.OnCustomizableButtonClicked(AdButtonAction.Watch, AdType.Rewarded);
        // The scale is given back when the popup closes, before the video has finished.
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(VKAdOverlay.Current);
        Assert.True(host.StepUntil(() => VKAdOverlay.Current is null, 600));
        // The outcome of the video is read one frame after the overlay has gone.
        host.Step();
        Assert.Equal(1, closes);
        Assert.True(core.IsTimedAdFree);
        // With no decimals compared, the time left must round to 1800, so the ad-free time can
        // only just have begun.
        Assert.Equal(1800d, core.AdFreeSecondsLeft, 0);
        var toast = VeskKitZezNotification.CurrentReward!;
        Assert.True(toast.IsShown);
        host.StepSeconds(2.1f);
        Assert.False(toast.IsShown);
        // The ad-free time also makes the ads manager answer that no interstitial is available.
        Assert.False(AdsManager.IsInterstitialAvailable("int_timed"));
        // A further second would reveal a late second call of the close callback.
        host.StepSeconds(1f);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void AnIconOfferComesAfterItsPlayTimeAndDecliningItShowsNoAd()
    {
        using var host = new TestHost();
        // 0.05 minutes is 3 s, so the 3.2 s stepped below are just past it.
        var core = Start(host, zez => zez.icon_offer_every_minutes = 0.05f);
        host.StepSeconds(3.2f);
        Assert.True(VeskKitZezPopup.IsShowing);
        var popup = VeskKitZezPopup.Current!;
        Assert.Equal(VKZezPopupState.Minified, popup.State);
        popup.OnIconClicked();
        // A Watch button of the interstitial kind is the way to decline. As this offer replaced no
        // ad, the core ends it without showing one.
        popup.OnCustomizableButtonClicked(AdButtonAction.Watch, AdType.Interstitial);
        host.Step();
        Assert.Null(VKAdOverlay.Current);
        Assert.Null(core.CurrentZezOffer);
    }

    [Fact]
    public void TheSkipStateShowsOnlyTheSkipToastAndEndsTheOffer()
    {
        using var host = new TestHost();
        // With this start state the core shows the skip toast in place of the popup and ends the
        // offer at once, so the close callback still comes exactly once.
        var core = Start(host, zez => zez.start_state = VKZezUiState.SkipNotification);
        var closes = 0;
        core.StartRewardInsteadOfInterstitialOffer("int_timed", () => closes++, fromInter: true);
        host.Step();
        Assert.Equal(1, closes);
        Assert.False(VeskKitZezPopup.IsShowing);
        Assert.True(VeskKitZezNotification.CurrentSkip!.IsShown);
        var line = VeskKitZezNotification.CurrentSkip.root!.Transform.Find("Content/Texts/RewardText")!.GameObject.GetComponent<Stallwright.Engine.UI.Label>()!;
        Assert.Equal("SKIP 1 AD", line.Text);
    }

    [Fact]
    public void ARemoteLayoutRestylesTheFullView()
    {
        using var host = new TestHost();
        // Rows and blocks are matched to the built-in view by ids such as Header[0] and Title[0].
        // Only what is listed changes: the title's text and colour, and the footer, which is
        // switched off.
        Start(host, remote: """
            {"zez_config_ui":{"popup":{"rows":[{"id":"Header[0]","blocks":[{"id":"Title[0]","text":{"text":"FREE BREAK","font_color":"#FAC43D"}}]},{"id":"Footer[4]","is_enabled":false}]}}}
            """);
        // The layout is handed over from the game config the remote file has filled.
        VeskKitZezPopup.Show(NoAds(), 15f, true, VKManager.Instance.GameConfig.GetZezUiConfig(), null, false);
        var popup = VeskKitZezPopup.Current!;
        var title = popup.popupRoot!.Transform.Find("Card/Header/Title")!.GameObject.GetComponent<Engine.UI.Label>()!;
        Assert.Equal("FREE BREAK", title.Text);
        Assert.False(popup.popupRoot.Transform.Find("Card/Footer")!.GameObject.ActiveSelf);
        var reward = popup.popupRoot.Transform.Find("Card/Reward/RewardText")!.GameObject.GetComponent<Engine.UI.Label>()!;
        // The reward row is not in the remote layout, so it keeps its built-in wording, with 1800
        // s given as 30 minutes.
        Assert.Equal("NO ADS FOR 30 MIN", reward.Text);
    }
}
