using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Stallwright.Game.PublisherSdk;
using Xunit;

namespace Stallwright.Game.Tests.Ads;

public sealed class BoostWidgetTests
{
    [Theory]
    [InlineData(2f, "x2")]
    [InlineData(10f, "x10")]
    [InlineData(1.5f, "x1.5")]
    [InlineData(1.25f, "x1.3")]
    public void The_booster_multiplier_text(float factor, string text) => Assert.Equal(text, UIBoosterButton.FormatMultiplier(factor));

    /// <summary>The booster card follows the running gem boosters: none, x2, x2 with x5, and a remote factor of 1.5.</summary>
    [Theory]
    [InlineData(false, false, 2f, false, "")]
    [InlineData(true, false, 2f, true, "x2")]
    [InlineData(true, true, 2f, true, "x10")]
    [InlineData(true, false, 1.5f, true, "x1.5")]
    public void The_booster_card(bool x2, bool x5, float x2Value, bool on, string text)
    {
        using var ads = new AdsScope();
        AdsScope.Config.booster_x2_value = x2Value;
        var now = GameTime.NowServer;
        if (x2)
        {
            SaveManager.CampaignSave.x2Boost = new BoostTime { timestamp = now, duration = 600 };
        }

        if (x5)
        {
            SaveManager.CampaignSave.x5Boost = new BoostTime { timestamp = now, duration = 300 };
        }

        var card = ads.Ui.Hud.boosterButton!;
        card.UpdateState();
        Assert.Equal(on, card.active!.ActiveSelf);
        Assert.Equal(!on, card.inactive!.ActiveSelf);
        Assert.Equal(on, card.boosterText!.GameObject.ActiveSelf);
        if (on)
        {
            Assert.Equal(text, card.boosterText.Text);
        }
    }

    [Theory]
    [InlineData(300, "+5m")]
    [InlineData(450, "+7m")]
    [InlineData(3600, "+60m")]
    [InlineData(5400, "+90m")]
    public void The_time_one_video_adds(long seconds, string text) => Assert.Equal(text, UIIncomeBoost.FormatTimeIncrease(seconds));

    /// <summary>The wait text: two whole numbers in either order; anything else falls back to 35 to 45.</summary>
    [Theory]
    [InlineData("35,45", 35, 45, true)]
    [InlineData("45,35", 35, 45, true)]
    [InlineData(" 3 , 7 ", 3, 7, true)]
    [InlineData("abc", 35, 45, false)]
    [InlineData("10", 35, 45, false)]
    [InlineData("1.5,3", 35, 45, false)]
    [InlineData("", 35, 45, false)]
    [InlineData("1,2,3", 35, 45, false)]
    [InlineData("5,-1", 35, 45, false)]
    [InlineData(",5", 35, 45, false)]
    public void The_coin_offer_wait_text(string text, int min, int max, bool valid)
    {
        Assert.Equal((min, max), UICoinReward.ParseInterval(text, out var ok));
        Assert.Equal(valid, ok);
    }

    /// <summary>Waits are whole seconds from 35 to 45, both reached; a bad remote text is logged once and plays on.</summary>
    [Fact]
    public void Coin_offer_waits_are_whole_seconds()
    {
        using var ads = new AdsScope();
        var offer = ads.Ui.Hud.coinReward!;
        var seen = new HashSet<float>();
        for (var i = 0; i < 400; i++)
        {
            offer.SetupIntervalTimer();
            seen.Add(offer._stateChangeInterval);
        }

        Assert.Equal(Enumerable.Range(35, 11).Select(v => (float)v).ToHashSet(), seen);
        AdsScope.Config.ads_coins_appear_interval = "abc";
        offer.SetupIntervalTimer();
        offer.SetupIntervalTimer();
        Assert.InRange(offer._stateChangeInterval, 35f, 45f);
        Assert.Equal(1, ads.Host.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("\"abc\"", StringComparison.Ordinal)));
    }

    /// <summary>The offer shows only with server time and coins to offer; a free one needs no video and shows no marker.</summary>
    [Theory]
    [InlineData(true, true, 0, true)]
    [InlineData(false, true, 0, false)]
    [InlineData(true, false, 0, false)]
    [InlineData(true, true, 2, true)]
    public void The_coin_offer_shows(bool serverTime, bool station, int freeRewards, bool shown)
    {
        using var ads = new AdsScope(serverTime: serverTime);
        if (!station)
        {
            ads.Stations.Clear();
        }

        AdsScope.Config.free_coin_rewards = freeRewards;
        SaveManager.User.CompleteFeature(Feature.Type.CoinsOffer);
        ads.Ui.Hud.CheckFeatures();
        var offer = ads.Ui.Hud.coinReward!;
        ads.Host.Step(2);
        offer.ForceTimeSkip();
        ads.Host.StepSeconds(1.2f);
        Assert.Equal(shown, offer.IsActive);
        if (!shown)
        {
            Assert.InRange(offer._stateChangeInterval, 35f, 45f);
            return;
        }

        // 60 s... no: 900 s of one station at 100 a second over the divider 10 is 9000, plus its next level's cost 100.
        Assert.Equal("+9.10K", offer.rewardText!.Text);
        Assert.Equal(freeRewards > 0, offer.freeText!.ActiveSelf);
        Assert.Equal(freeRewards > 0, offer._adIcon!.Current == Monetization.Ads.UIAdIcon.State.Hidden);
        var coins = ads.Coins;
        offer.TryWatchCoinReward();
        if (freeRewards == 0)
        {
            Assert.Equal(VKAdKind.Rewarded, VKAdOverlay.Current!.Kind);
            ads.Host.StepSeconds(1.2f);
        }

        Assert.Null(VKAdOverlay.Current);
        Assert.Equal(coins + 9100, ads.Coins);
        Assert.Equal(1, SaveManager.User.coin_ads_watched);
        Assert.False(offer.IsActive);
    }

    /// <summary>
    /// The offer slides in, out and in again with one tween played anew each time: each slide ends where
    /// it should, and the slide out's hiding of the face does not come back after the next slide in.
    /// </summary>
    [Fact]
    public void The_coin_offer_slides_in_and_out_again_and_again()
    {
        using var ads = new AdsScope(serverTime: true);
        AdsScope.Config.free_coin_rewards = 0;
        SaveManager.User.CompleteFeature(Feature.Type.CoinsOffer);
        ads.Ui.Hud.CheckFeatures();
        var offer = ads.Ui.Hud.coinReward!;
        var rect = (Stallwright.Engine.UI.RectTransform)offer.Transform;
        var parked = offer.slideFromLeft ? -rect.Size.X : rect.Size.X;
        Assert.NotEqual(0f, parked);
        ads.Host.Step(2);
        // Each change comes a second after the last one (forced), and a slide takes a quarter second (after
        // 0.3 s on the way out).
        for (var round = 0; round < 2; round++)
        {
            offer.ForceTimeSkip();
            ads.Host.StepSeconds(1.5f);
            Assert.True(offer.IsActive);
            Assert.Equal(0f, rect.AnchoredPosition.X, 3);
            Assert.True(offer.face!.ActiveSelf);
            Assert.True(offer._group is null || offer._group.Interactable);

            offer.ForceTimeSkip();
            ads.Host.StepSeconds(2f);
            Assert.False(offer.IsActive);
            Assert.Equal(parked, rect.AnchoredPosition.X, 3);
            Assert.False(offer.face.ActiveSelf);
        }

        offer.ForceTimeSkip();
        ads.Host.StepSeconds(1.5f);
        Assert.True(offer.face!.ActiveSelf);
        Assert.Equal(0f, rect.AnchoredPosition.X, 3);
    }

    /// <summary>Three videos while the boost runs add 900 s; for a player without video ads, more than an hour restarts it at exactly an hour.</summary>
    [Fact]
    public void Income_boost_stacks_and_caps()
    {
        using var ads = new AdsScope();
        var boost = ads.Ui.Hud.incomeBoost!;
        for (var i = 0; i < 3; i++)
        {
            boost.OnDoubleUp();
            Assert.NotNull(VKAdOverlay.Current);
            ads.Host.StepSeconds(1.2f);
        }

        var timer = SaveManager.CampaignSave.adBoost!;
        Assert.Equal(900, timer.duration);
        Assert.Equal(3, SaveManager.User.income_ads_watched);

        SaveManager.Purchases.no_video_ads = true;
        timer.timestamp = GameTime.NowServer;
        timer.duration = 3300;
        boost.OnDoubleUp();
        Assert.Equal(3600, timer.duration);
        Assert.DoesNotContain(LabelsInFlight(ads), t => t == UIIncomeBoost.LimitReachedText);
        boost.OnDoubleUp();
        Assert.Equal(GameTime.NowServer, timer.timestamp);
        Assert.Equal(3600, timer.duration);
        Assert.Contains(LabelsInFlight(ads), t => t == UIIncomeBoost.LimitReachedText);
    }

    /// <summary>Without server time the widget refuses before any video or ticket, and shows "OFFLINE".</summary>
    [Fact]
    public void Income_boost_without_a_connection()
    {
        using var ads = new AdsScope(serverTime: false);
        SaveManager.CurrenciesSave.adTickets = 3;
        AdsScope.Config.replace_no_ads_with_skip_ad_tickets = 1;
        var boost = ads.Ui.Hud.incomeBoost!;
        boost.OnDoubleUp();
        Assert.Null(VKAdOverlay.Current);
        Assert.Equal(3, Currencies.Instance.AdTickets);
        Assert.Equal(0, SaveManager.User.income_ads_watched);
        Assert.Contains(LabelsInFlight(ads), t => t == UIIncomeBoost.NoConnectionText);
        Assert.Equal(UIIncomeBoost.OfflineText, boost.currentDuration!.Text);
    }

    /// <summary>
    /// The player taps the boost card: the video covers the screen and a tap on the HUD beneath does nothing;
    /// after it the ad timer holds the server time of the grant and 300 s, the store holds one watched video,
    /// and a minute later the box reads "4m 00s".
    /// </summary>
    [Fact]
    public void Tapping_the_boost_card_runs_a_video_and_starts_the_boost()
    {
        using var ads = new AdsScope();
        SaveManager.User.CompleteFeature(Feature.Type.IncomeBoost);
        SaveManager.User.CompleteFeature(Feature.Type.Relics);
        ads.Ui.Hud.CheckFeatures();

        // The HUD fades in before it takes taps.
        ads.Host.StepSeconds(1f);
        var boost = ads.Ui.Hud.incomeBoost!;
        Assert.True(boost.GameObject.ActiveInHierarchy);

        // A tap on the HUD reaches its buttons while no ad shows.
        var relics = 0;
        ads.Ui.Hud.relicBtn!.GetComponentInChildren<Button>()!.OnClick.AddListener(() => relics++);
        var relicAt = ((RectTransform)ads.Ui.Hud.relicBtn.Transform).ScreenRect.Center;
        ads.Host.Tap(relicAt);
        Assert.Equal(1, relics);

        // That tap opened the relics; closing them brings the HUD to the front again.
        Assert.IsType<Stallwright.Game.Gear.UI.UIRelicsPanel>(ads.Ui.Manager.ActivePanel);
        ((Stallwright.Game.Gear.UI.UIRelicsPanel)ads.Ui.Manager.ActivePanel!).OnClose();
        ads.Host.StepSeconds(1f);

        var boostAt = ((RectTransform)boost.Transform).ScreenRect.Center;
        ads.Host.Tap(boostAt);
        Assert.Equal(VKAdKind.Rewarded, VKAdOverlay.Current?.Kind);
        ads.Host.Tap(relicAt);
        Assert.Equal(1, relics);

        Assert.True(ads.Host.StepUntil(() => VKAdOverlay.Current is null, 120));
        var grantedAt = GameTime.NowServer;
        ads.Host.Step(2);
        var timer = SaveManager.CampaignSave.adBoost!;
        Assert.InRange(timer.timestamp, grantedAt - 1, grantedAt);
        Assert.Equal(300, timer.duration);
        Assert.True(boost.IsActive());
        Assert.Contains("\"income_ads_watched\":1", ads.Host.ReopenPrefs().GetString("GAME_DATA"), StringComparison.Ordinal);

        Assert.True(ads.Host.StepUntil(() => Calculator.GetAdIncomeBoostTimeLeft() == 240, 60 * 70));
        boost.UpdateDuration();
        Assert.Equal("4m 00s", boost.currentDuration!.Text);
        Assert.Empty(ads.Errors);
    }

    private static IEnumerable<string> LabelsInFlight(AdsScope ads) =>
        ads.Ui.Manager.GetComponentsInChildren<Label>().Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text);
}
