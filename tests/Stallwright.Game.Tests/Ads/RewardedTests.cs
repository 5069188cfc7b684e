using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.PublisherSdk;
using Xunit;

namespace Stallwright.Game.Tests.Ads;

public sealed class RewardedTests
{
    /// <summary>
    /// Who replaces the video: the entitlement first (no ticket spent, no skip event), then a ticket while the
    /// remote switch is 1; else the video overlay, with the mix held exactly while it shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true, 0, "finished")]
    [InlineData(0, 1, false, true, 0, "finished")]
    [InlineData(3, 0, false, true, 3, "finished")]
    [InlineData(3, 1, false, false, 2, "skipped finished")]
    [InlineData(0, 0, true, false, 0, "finished")]
    [InlineData(3, 1, true, false, 3, "finished")]
    [InlineData(3, 0, true, false, 3, "finished")]
    public void Skip_rules(int tickets, int ticketSwitch, bool entitlement, bool overlay, int ticketsAfter, string events)
    {
        using var ads = new AdsScope(hud: false);
        ads.Listen();
        SaveManager.CurrenciesSave.adTickets = tickets;
        AdsScope.Config.replace_no_ads_with_skip_ad_tickets = ticketSwitch;
        SaveManager.Purchases.no_video_ads = entitlement;
        var sources = new List<string>();
        var answers = new List<bool>();
        AdsController.ShowRewarded("ad_rewarded_daily_gems", answers.Add);
        Assert.Equal(overlay, VKAdOverlay.Current is not null);
        Assert.Equal(overlay, AudioEngine.IsPaused);
        if (overlay)
        {
            Assert.Empty(answers);
            ads.Host.StepSeconds(1.2f);
            Assert.Null(VKAdOverlay.Current);
            Assert.False(AudioEngine.IsPaused);
        }

        Assert.Equal([true], answers);
        Assert.Equal(ticketsAfter, Currencies.Instance.AdTickets);
        Assert.Equal(events, string.Join(' ', ads.Events));
        Assert.Equal(tickets >= 1 && ticketSwitch == 1 && !entitlement, ads.Core.AnalyticsEvents.Any(e => e.Parameters.Values.OfType<string>().Any(v => v.Contains("ad_rewarded_daily_gems_skipped", StringComparison.Ordinal))));
    }

    /// <summary>A video closed early runs only the failure callback: no grant, no event, and the mix plays again.</summary>
    [Fact]
    public void An_early_close_runs_only_the_failure_callback()
    {
        using var ads = new AdsScope(hud: false);
        ads.Listen();
        var watched = 0;
        var failed = 0;
        AdsController.ShowRewarded("ad_rewarded_income_boost", _ => watched++, () => failed++);
        ads.Host.StepSeconds(0.3f);
        VKAdOverlay.Current!.Close();
        ads.Host.Step(2);
        Assert.Equal((0, 1), (watched, failed));
        Assert.Empty(ads.Events);
        Assert.False(AudioEngine.IsPaused);
    }

    /// <summary>The small rewarded component can ask again after a failed video.</summary>
    [Fact]
    public void A_rewarded_component_is_free_again_after_a_failure()
    {
        using var ads = new AdsScope(hud: false);
        var ad = new GameObject("Ad").AddComponent<RewardedAd>();
        ad.Init("ad_rewarded_open_chest", RewardedAd.Type.ResourcePack);
        ad.PlayAd();
        Assert.True(ad.waitingForResponse);
        ad.PlayAd();
        VKAdOverlay.Current!.Close();
        ads.Host.Step(2);
        Assert.False(ad.waitingForResponse);
    }
}
