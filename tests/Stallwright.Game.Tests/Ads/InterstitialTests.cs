using Stallwright.Engine.Audio;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.UI;
using Xunit;

namespace Stallwright.Game.Tests.Ads;

public sealed class InterstitialTests
{
    /// <summary>The gate's rules in their order: with several refusing, the first one named is the answer.</summary>
    [Theory]
    [InlineData("", InterstitialRefusal.None)]
    [InlineData("noads disabled novideo", InterstitialRefusal.NoAds)]
    [InlineData("disabled novideo payer", InterstitialRefusal.Disabled)]
    [InlineData("novideo payer early", InterstitialRefusal.NoVideoAds)]
    [InlineData("payer early", InterstitialRefusal.Payer)]
    [InlineData("payer payersallowed", InterstitialRefusal.None)]
    [InlineData("early recent", InterstitialRefusal.TooEarly)]
    [InlineData("ontime", InterstitialRefusal.None)]
    [InlineData("recent", InterstitialRefusal.AfterPurchase)]
    [InlineData("recent pauseoff", InterstitialRefusal.None)]
    [InlineData("notloaded", InterstitialRefusal.NotLoaded)]
    public void The_gate_tests_its_rules_in_order(string rules, InterstitialRefusal expected)
    {
        using var ads = new AdsScope(hud: false);
        var config = AdsScope.Config;
        var purchases = SaveManager.Purchases;
        foreach (var rule in rules.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (rule)
            {
                case "noads": ads.Core.SetAdsDisabled(true); break;
                case "disabled": config.interstitials_enabled = 0; break;
                case "novideo": purchases.no_video_ads = true; break;
                case "payer": purchases.purchases.Add("starter_pack"); purchases.time_since_last_purchase = 5000f; break;
                case "payersallowed": config.dont_show_interstitial_to_payers = 0; break;
                case "early": SaveManager.User.game_time_passed = 3599f; break;
                case "ontime": SaveManager.User.game_time_passed = 3600f; break;
                case "recent": config.dont_show_interstitial_to_payers = 0; purchases.time_since_last_purchase = 3599f; break;
                case "pauseoff": config.enable_interstitial_delay_after_purchase = 0; break;
                case "notloaded": ads.Core.Settings.ForceAdFailure = true; break;
            }
        }

        Assert.Equal(expected, Publisher.GateRefusal(AdsController.TimedInterstitial));
        Assert.Equal(expected == InterstitialRefusal.None, Publisher.CanShowInterstitial(AdsController.TimedInterstitial));
    }

    /// <summary>The ad-free state survives a restart: it is kept in the preference store.</summary>
    [Fact]
    public void The_ad_free_state_is_kept_in_the_store()
    {
        using var ads = new AdsScope(hud: false);
        Assert.False(Publisher.NoAds);
        ads.Core.SetAdsDisabled(true);
        Assert.True(Publisher.NoAds);
        Assert.Equal(1, ads.Host.ReopenPrefs().GetInt(VKManager.AdsDisabledKey));
    }

    /// <summary>
    /// On a 60 fps clock: a request about every 5 s of play (17.5 s: three), none while the shop is the active
    /// panel and one as soon as it closes. With the default delay the banner counts "AD IN 5" down to "AD IN 1",
    /// the interstitial covers the screen with the mix held, and on its close 60 s of income (600) is paid once.
    /// </summary>
    [Fact]
    public void Timed_requests_the_countdown_and_the_reward_after()
    {
        using var ads = new AdsScope();
        ads.Listen();
        var checker = new Engine.Core.GameObject("Checker").AddComponent<InterstitialChecker>();
        checker.CheckInterstitialCondition();

        // No ad is offered during this part, so only the requests count.
        ads.Core.Settings.ForceAdFailure = true;
        ads.Host.StepSeconds(17.5f);
        Assert.Equal(3, checker.RequestCount);

        var shop = UiScope.Screen<UiScope.UIShopPanel>(ads.Ui.Manager.GetCanvas()!.RectTransform, "Shop");
        ads.Ui.Manager.panels.Add(shop);
        ads.Ui.Manager.ShowPanel<UiScope.UIShopPanel>(false, false);
        ads.Host.StepSeconds(12f);
        Assert.Equal(3, checker.RequestCount);
        ads.Ui.Manager.ShowPanel<Game.UI.Hud.UIDefaultPanel>(false, false);
        ads.Host.Step();
        Assert.Equal(4, checker.RequestCount);

        // Now an ad is there: the next request starts the countdown and the banner follows it.
        ads.Core.Settings.ForceAdFailure = false;
        var banner = ads.Ui.Hud.adDisclaimer!;
        var seen = new List<string>();
        var requestsBefore = checker.RequestCount;
        var coinsBefore = ads.Coins;
        Assert.True(ads.Host.StepUntil(() =>
        {
            if (banner.IsShown && banner.timerText!.Text is { } text && (seen.Count == 0 || seen[^1] != text))
            {
                seen.Add(text);
            }

            return VKAdOverlay.Current is not null;
        }, 60 * 12));
        Assert.Equal(["AD IN 5", "AD IN 4", "AD IN 3", "AD IN 2", "AD IN 1"], seen);
        Assert.Equal(VKAdKind.Interstitial, VKAdOverlay.Current!.Kind);
        Assert.True(AudioEngine.IsPaused);

        // The checker asked again while the countdown ran (5 s later), which started nothing.
        Assert.Equal(requestsBefore + 2, checker.RequestCount);
        VKAdOverlay.Current.Close();
        ads.Host.Step(3);
        Assert.False(AudioEngine.IsPaused);
        Assert.Equal(["ended"], ads.Events);
        Assert.Equal(coinsBefore + 600, ads.Coins);
        Assert.Equal(600, banner.LastReward);

        // The SDK caps interstitials: within two minutes of the last none is offered, so nothing more is paid.
        ads.Host.StepSeconds(30f);
        Assert.Equal(["ended"], ads.Events);
        Assert.Equal(coinsBefore + 600, ads.Coins);
        Assert.Empty(ads.Errors);
    }

    /// <summary>With no countdown configured the interstitial comes at once and the banner never shows.</summary>
    [Fact]
    public void A_zero_delay_shows_at_once_without_a_banner()
    {
        using var ads = new AdsScope();
        AdsScope.Config.ad_interstitial_delay = 0;
        AdsController.TryToShowInterstitial(AdsController.TimedInterstitial);
        Assert.NotNull(VKAdOverlay.Current);
        ads.Host.Step(2);
        Assert.False(ads.Ui.Hud.adDisclaimer!.IsShown);
        Assert.False(AdsController.IsCountdownRunning);
    }

    /// <summary>A rewarded success mid-countdown cancels it: the banner hides, no interstitial and no coins follow.</summary>
    [Fact]
    public void A_rewarded_success_cancels_the_countdown()
    {
        using var ads = new AdsScope();
        ads.Listen();
        SaveManager.Purchases.no_video_ads = false;
        AdsController.TryToShowInterstitial(AdsController.TimedInterstitial);
        ads.Host.StepSeconds(2f);
        Assert.True(ads.Ui.Hud.adDisclaimer!.IsShown);
        var coins = ads.Coins;

        // A second request while counting is ignored.
        var countdown = AdsController.interstitialDelay;
        AdsController.TryToShowInterstitial(AdsController.TimedInterstitial);
        Assert.Same(countdown, AdsController.interstitialDelay);

        var watched = 0;
        AdsController.ShowRewarded("ad_rewarded_income_boost", ok => watched += ok ? 1 : 100);
        Assert.Equal(VKAdKind.Rewarded, VKAdOverlay.Current!.Kind);
        ads.Host.StepSeconds(1.2f);
        Assert.Equal(1, watched);
        Assert.Equal(["finished", "discard"], ads.Events);
        ads.Host.StepSeconds(6f);
        Assert.Null(VKAdOverlay.Current);
        Assert.False(ads.Ui.Hud.adDisclaimer.IsShown);
        Assert.Equal(coins, ads.Coins);
    }

    /// <summary>An engine reset mid-countdown leaves no dead countdown behind: the next run's requests work.</summary>
    [Fact]
    public void A_reset_mid_countdown_leaves_requests_working()
    {
        using (var first = new AdsScope())
        {
            AdsController.TryToShowInterstitial(AdsController.TimedInterstitial);
            first.Host.StepSeconds(1f);
            Assert.True(AdsController.IsCountdownRunning);
        }

        using var second = new AdsScope();
        Assert.False(AdsController.IsCountdownRunning);
        AdsController.TryToShowInterstitial(AdsController.TimedInterstitial);
        Assert.True(AdsController.IsCountdownRunning);
        second.Host.StepSeconds(5.5f);
        Assert.NotNull(VKAdOverlay.Current);
    }

    /// <summary>The countdown belongs to the game scene: killed with it, it blocks no later request.</summary>
    [Fact]
    public void A_killed_countdown_is_no_countdown()
    {
        using var ads = new AdsScope();
        AdsController.TryToShowInterstitial(AdsController.TimedInterstitial);
        Assert.True(AdsController.IsCountdownRunning);
        Engine.Tweening.Tweens.KillAll();
        Assert.False(AdsController.IsCountdownRunning);
        AdsController.TryToShowInterstitial(AdsController.TimedInterstitial);
        Assert.True(AdsController.IsCountdownRunning);
    }

    /// <summary>An interstitial whose start fails gives the audio back, keeps no close callback and reports no end.</summary>
    [Fact]
    public void A_failed_start_leaves_audio_on_and_no_callback()
    {
        using var ads = new AdsScope(hud: false);
        ads.Core.Settings.FailInterstitialStart = true;
        var closed = 0;
        Assert.False(AdsManager.ShowInterstitial("int_timed", () => closed++, null));
        Assert.False(AudioEngine.IsPaused);
        Assert.False(AdsManager.HasPendingClose);
        Assert.Null(VKAdOverlay.Current);
        ads.Host.Step(3);
        Assert.Equal(0, closed);
    }
}
