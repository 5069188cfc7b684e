using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Hud;
using Xunit;

namespace Stallwright.Game.Tests.Ads;

public sealed class AdWidgetTests
{
    /// <summary>
    /// The fetch wait: a ready video answers true on the first frame; none within the wait answers false
    /// exactly once; a wait of 0 or less answers at once without the dim; a bad value never leaves the dim up.
    /// </summary>
    [Theory]
    [InlineData("ready", 3f, "x:True", false)]
    [InlineData("none", 3f, "x:False", false)]
    [InlineData("none", 0f, "x:False", false)]
    [InlineData("ready", -1f, "x:True", false)]
    [InlineData("none", float.NaN, "x:False", false)]
    public void The_fetch_wait(string ad, float wait, string answers, bool dimAfter)
    {
        using var ads = new AdsScope();
        var fetcher = The.AdFetcher!;
        AdsScope.Config.rewarded_ad_fetch_max_time = wait;
        ads.Core.Settings.ForceAdFailure = ad == "none";
        var got = new List<string>();
        fetcher.Fetch("x", (place, ready) => got.Add(place + ":" + ready));
        if (wait > 0f)
        {
            Assert.True(fetcher.loadingBg!.ActiveSelf);
            ads.Host.Step();
            if (ad == "none")
            {
                Assert.Empty(got);
                ads.Host.StepSeconds(wait + 1f);
            }
        }

        Assert.Equal([answers], got);
        Assert.Equal(dimAfter, fetcher.loadingBg!.ActiveSelf);
        Assert.False(fetcher.IsWaiting);
    }

    /// <summary>A press during the wait is answered with the floating text and does not reach the HUD button beneath.</summary>
    [Fact]
    public void Presses_during_the_wait_are_answered_and_not_passed_on()
    {
        using var ads = new AdsScope();
        SaveManager.User.CompleteFeature(Level.Flow.Feature.Type.Relics);
        ads.Ui.Hud.CheckFeatures();
        ads.Core.Settings.ForceAdFailure = true;
        ads.Host.StepSeconds(1f);
        var opened = 0;
        ads.Ui.Hud.relicBtn!.GetComponentInChildren<Button>()!.OnClick.AddListener(() => opened++);
        var at = ((RectTransform)ads.Ui.Hud.relicBtn.Transform).ScreenRect.Center;
        ads.Host.Tap(at);
        Assert.Equal(1, opened);
        The.AdFetcher!.Fetch("x", (_, _) => { });
        ads.Host.Tap(at);
        Assert.Equal(1, opened);
        var wait = Assert.Single(ads.Ui.Manager.pool!.GetComponentsInChildren<Label>().Concat(The.AdFetcher!.loadingBg!.GetComponentsInChildren<Label>()),
            l => l.Text == AdFetcher.WaitText && l.GameObject.ActiveInHierarchy);

        // The text rises from where the player pressed, not from the point mirrored top to bottom.
        var shown = ((RectTransform)wait.Transform).ScreenRect.Center;
        Assert.InRange(shown.X, at.X - 5f, at.X + 5f);
        Assert.InRange(shown.Y, at.Y - 120f, at.Y + 5f);
    }

    /// <summary>The ad marker: hidden (slot collapsed) by an owner's rule or the entitlement, the ticket only with the switch on.</summary>
    [Theory]
    [InlineData(0, 1, false, false, UIAdIcon.State.Video)]
    [InlineData(2, 0, false, false, UIAdIcon.State.Video)]
    [InlineData(2, 1, false, false, UIAdIcon.State.Ticket)]
    [InlineData(2, 1, true, false, UIAdIcon.State.Hidden)]
    [InlineData(0, 0, false, true, UIAdIcon.State.Hidden)]
    public void Ad_icon_states(int tickets, int ticketSwitch, bool entitlement, bool ownerHides, UIAdIcon.State expected)
    {
        using var ads = new AdsScope(hud: false);
        SaveManager.CurrenciesSave.adTickets = tickets;
        AdsScope.Config.replace_no_ads_with_skip_ad_tickets = ticketSwitch;
        SaveManager.Purchases.no_video_ads = entitlement;
        var icon = HudAdsLayout.AdIcon(Engine.UI.UiFactory.CreateCanvas("C", 0).RectTransform, 0f, 0f);
        icon.AddExtraHideConditions(() => ownerHides);
        icon.Refresh();
        Assert.Equal(expected, icon.Current);
        Assert.Equal(expected == UIAdIcon.State.Hidden, icon._layoutElement!.IgnoreLayout);
        Assert.Equal(expected == UIAdIcon.State.Video, icon._adIcon!.GameObject.ActiveSelf);
        Assert.Equal(expected == UIAdIcon.State.Ticket, icon._skipAdTicketIcon!.GameObject.ActiveSelf);
    }

    /// <summary>The icon follows the ticket count by itself, and one hidden meanwhile catches up when it shows again.</summary>
    [Fact]
    public void The_icon_follows_the_tickets()
    {
        using var ads = new AdsScope(hud: false);
        AdsScope.Config.replace_no_ads_with_skip_ad_tickets = 1;
        var icon = HudAdsLayout.AdIcon(Engine.UI.UiFactory.CreateCanvas("C", 0).RectTransform, 0f, 0f);
        ads.Host.Step();
        Assert.Equal(UIAdIcon.State.Video, icon.Current);
        Level.Economy.Currencies.Instance.ModifyAdTickets(1, "test");
        Assert.Equal(UIAdIcon.State.Ticket, icon.Current);

        icon.GameObject.SetActive(false);
        Level.Economy.Currencies.Instance.ModifyAdTickets(-1, "test");
        icon.GameObject.SetActive(true);
        Assert.Equal(UIAdIcon.State.Video, icon.Current);

        GameObject.DestroyImmediate(icon.GameObject);
        ads.Host.Step();
        Level.Economy.Currencies.Instance.ModifyAdTickets(1, "test");
        Assert.Equal(UIAdIcon.State.Video, icon.Current);
    }

    /// <summary>The limit counter: 0 left reports the limit reached, more left reports it open; fetching hides the rest.</summary>
    [Theory]
    [InlineData(0, 3, "0/3", true)]
    [InlineData(2, 3, "2/3", false)]
    public void The_limit_button(int left, int total, string text, bool reached)
    {
        using var ads = new AdsScope(hud: false);
        var root = new GameObject("B");
        var button = root.AddComponent<AdLimitButton>();
        button.limitText = new GameObject("L", root.Transform).AddComponent<Label>();
        button.stateDefault = new GameObject("D", root.Transform);
        button.stateLimit = new GameObject("Lim", root.Transform);
        button.stateFetching = new GameObject("F", root.Transform);
        bool? limit = null;
        var adReady = true;
        button.AddFetchingCheck(() => adReady).AddDefaultCheck(() => left > 0).AddLimitUpdate(() => (left, total), r => limit = r);
        button.Refresh();
        Assert.Equal(text, button.limitText.Text);
        Assert.Equal(reached, limit);
        Assert.Equal(!reached, button.stateDefault.ActiveSelf);
        Assert.False(button.stateFetching.ActiveSelf);

        adReady = false;
        button.Refresh();
        Assert.True(button.stateFetching.ActiveSelf);
        Assert.False(button.stateDefault.ActiveSelf);
        Assert.False(button.stateLimit.ActiveSelf);
    }

    /// <summary>The ad button shows its fetching look until the video is ready, then pulses.</summary>
    [Fact]
    public void The_ad_button_polls_until_ready()
    {
        using var ads = new AdsScope(hud: false);
        ads.Core.Settings.ForceAdFailure = true;
        var root = new GameObject("AdButton");
        new GameObject("Face", root.Transform);
        var button = root.AddComponent<AdButton>();
        button.fetchingState = new GameObject("Fetching", root.Transform);
        button.Setup("x");
        Assert.True(button.fetchingState.ActiveSelf);
        Assert.NotNull(button._timer);
        ads.Core.Settings.ForceAdFailure = false;
        ads.Host.StepSeconds(0.6f);
        Assert.False(button.fetchingState.ActiveSelf);
        Assert.Null(button._timer);
        Assert.True(button.IsPulsing);
    }
}
