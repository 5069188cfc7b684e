using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Core.App;
using Stallwright.Game.UI.Hud;
using Xunit;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Tests.Ads;

public sealed class BoostScenarioTests
{
    /// <summary>
    /// Level 1 with its first station bought and its staff selling, ads loading in 0.1 s and 1 s videos: a
    /// tap on the boost card shows the video, and once it ran the ad timer holds 300 s, the flushed store one
    /// watched video, the boost factor is announced once within a game second, the coin counter shows x2 and
    /// the next sale pays twice what a sale paid before; a minute later the card reads "4m 00s". No error is
    /// logged on the way.
    /// </summary>
    [Fact]
    public void Level_one_boost_from_a_tap()
    {
        using var scope = new AppScope();
        var (core, hud) = StartLevelOne(scope, offline: false);
        Assert.True(scope.Host.StepUntil(() => core.IsRewardedAvailable("x"), 300));

        // What a sale pays: the coin change raised just before the sold event.
        var sales = new List<BigInteger>();
        var coins = Currencies.Instance.Coins.ToBigInteger();
        var change = BigInteger.Zero;
        Currencies.OnCoinModification += total => (change, coins) = (total.ToBigInteger() - coins, total.ToBigInteger());
        Item.ItemSold += () => sales.Add(change);
        Assert.True(scope.Host.StepUntil(() => sales.Count > 0, 60 * 60), "nothing was sold in a minute");
        var single = sales[^1];
        Assert.True(single > 0);

        // A HUD button answers a tap while no video shows, and not while one does.
        var presses = 0;
        hud.relicBtn!.GetComponentInChildren<Button>()!.OnClick.AddListener(() => presses++);
        var beneath = ((RectTransform)hud.relicBtn.Transform).ScreenRect.Center;
        scope.Host.Tap(beneath);
        Assert.Equal(1, presses);

        var refreshes = 0;
        GameManager.OnRefreshBoosts += () => refreshes++;
        var card = hud.incomeBoost!;
        scope.Host.Tap(((RectTransform)card.Transform).ScreenRect.Center);
        Assert.Equal(VKAdKind.Rewarded, VKAdOverlay.Current?.Kind);
        scope.Host.Tap(beneath);
        Assert.Equal(1, presses);
        Assert.True(scope.Host.StepUntil(() => VKAdOverlay.Current is null, 180));
        var soldBefore = sales.Count;
        var grantedAt = GameTime.TimePassed;
        var grantedOnServer = GameTime.NowServer;
        scope.Host.StepSeconds(1f);
        Assert.Equal(1, refreshes);

        var timer = SaveManager.CampaignSave.adBoost!;
        Assert.Equal(300, timer.duration);
        Assert.InRange(timer.timestamp, grantedOnServer - 1, grantedOnServer);
        Assert.Contains("\"income_ads_watched\":1", scope.Host.ReopenPrefs().GetString("GAME_DATA"), StringComparison.Ordinal);
        var counter = The.UIManager!.currencies!.coinsDisplay!;
        Assert.True(counter.coinBoostMarker!.ActiveSelf);
        Assert.Equal("x2", counter.boostValue!.Text);

        Assert.True(scope.Host.StepUntil(() => sales.Count > soldBefore, 60 * 60), "nothing was sold in the boost's first minute");
        Assert.Equal(single * 2, sales[soldBefore]);

        // The card's own second tick shows the time left; a minute on it reads four minutes.
        Assert.True(scope.Host.StepUntil(() => card.currentDuration!.Text == "4m 00s", 60 * 70));
        Assert.InRange(GameTime.TimePassed - grantedAt, 59f, 61.5f);
        Assert.Equal(1, refreshes);
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Level 1 with no connection and three usable skip-ad tickets while a boost runs: the card refuses with
    /// "NO CONNECTION" before any video or ticket, keeps the timer as it was and shows "OFFLINE".
    /// </summary>
    [Fact]
    public void Level_one_boost_without_a_connection()
    {
        using var scope = new AppScope();
        var (_, hud) = StartLevelOne(scope, offline: true);
        scope.Host.StepSeconds(1f);
        Assert.False(GameTime.IsServerTimeFresh);
        Stallwright.Game.Core.Config.Remote.Config.replace_no_ads_with_skip_ad_tickets = 1;
        SaveManager.CurrenciesSave.adTickets = 3;
        SaveManager.CampaignSave.adBoost = new BoostTime { timestamp = 1_700_000_000, duration = 600 };

        var card = hud.incomeBoost!;
        scope.Host.Tap(((RectTransform)card.Transform).ScreenRect.Center);
        Assert.Null(VKAdOverlay.Current);
        Assert.Contains(SceneLoader.FindAll<UIFloatingText>(), t => t.text?.Text == "NO CONNECTION");
        scope.Host.StepSeconds(1.5f);
        Assert.Null(VKAdOverlay.Current);
        Assert.Equal(3, Currencies.Instance.AdTickets);
        Assert.Equal(0, SaveManager.User.income_ads_watched);
        var timer = SaveManager.CampaignSave.adBoost!;
        Assert.Equal((1_700_000_000L, 600L), (timer.timestamp, (long)timer.duration));
        Assert.Equal("OFFLINE", card.currentDuration!.Text);
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Level 2 after an hour of play with interstitials unlocked: the banner counts down, the interstitial
    /// covers the game with the mix held, and closing it pays coins; a bad remote wait text and fetch time
    /// are logged or absorbed and play goes on.
    /// </summary>
    [Fact]
    public void Level_two_paced_interstitial()
    {
        using var scope = new AppScope();
        scope.Host.Prefs.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
        scope.Host.Prefs.SetString("GAME_DATA", "{\"age\":1,\"level\":2,\"localLevel\":2,\"game_time_passed\":3600}");
        scope.Host.Prefs.SetString("LEVEL_DATA", "{\"coins\":100,\"levelId\":2,\"workstations\":[{\"level\":1}]}");
        scope.Reset();
        var core = VKManager.Instance;
        core.Settings.AdLoadDelaySeconds = 0.1f;
        GameBoot.Start();
        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 900));
        SaveManager.User.CompleteFeature(Feature.Type.Interstitial);
        var config = Stallwright.Game.Core.Config.Remote.Config;
        config.ads_coins_appear_interval = "abc";
        config.rewarded_ad_fetch_max_time = -1f;
        SceneLoader.FindFirst<Monetization.Ads.InterstitialChecker>()!.CheckInterstitialCondition();
        var hud = The.UIManager!.GetPanel<UIDefaultPanel>()!;
        var bannerSeen = false;
        Assert.True(scope.Host.StepUntil(() =>
        {
            bannerSeen |= hud.adDisclaimer!.IsShown;
            return VKAdOverlay.Current is not null;
        }, 60 * 20));
        Assert.True(bannerSeen);
        Assert.Equal(VKAdKind.Interstitial, VKAdOverlay.Current!.Kind);
        Assert.True(Engine.Audio.AudioEngine.IsPaused);
        var before = Currencies.Instance.Coins;
        VKAdOverlay.Current.Close();
        scope.Host.Step(3);
        Assert.False(Engine.Audio.AudioEngine.IsPaused);
        Assert.True(Currencies.Instance.Coins > before, "no coins after the interstitial");

        // The coin offer's bad wait text and the fetch's negative time play on.
        hud.coinReward?.SetupIntervalTimer();
        Assert.Contains(scope.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("the wait \"abc\"", StringComparison.Ordinal));
        var answers = new List<bool>();
        The.AdFetcher!.Fetch("ad_rewarded_coins_reward", (_, ready) => answers.Add(ready));
        Assert.Single(answers);
        Assert.False(The.AdFetcher!.loadingBg!.ActiveSelf);
        scope.Host.StepSeconds(2f);
        Assert.Single(answers);
        Assert.False(The.AdFetcher!.loadingBg.ActiveSelf);
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Boots the game into level 1 with its first station bought (the upgrades lesson taken) and the boost
    /// card unlocked; ads load in 0.1 s and videos last a second.
    /// </summary>
    private static (VKManager Core, UIDefaultPanel Hud) StartLevelOne(AppScope scope, bool offline)
    {
        scope.Host.Prefs.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
        scope.Host.Prefs.SetString("LEVEL_DATA", "{\"coins\":100,\"levelId\":1,\"workstations\":[{\"level\":1}]}");

        // This player has had the upgrades lesson; with 100 coins it would otherwise cover the HUD.
        scope.Host.Prefs.SetString("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[11]}");
        scope.Reset();
        var core = VKManager.Instance;
        core.Settings.AdLoadDelaySeconds = 0.1f;
        core.Settings.RewardedDurationSeconds = 1f;
        core.Settings.SimulateNoConnection = offline;
        GameBoot.Start();
        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 900));
        UiSystem.Attach(scope.Host.Graphics);
        SaveManager.User.CompleteFeature(Feature.Type.IncomeBoost);
        var hud = The.UIManager!.GetPanel<UIDefaultPanel>()!;
        hud.CheckFeatures();
        scope.Host.StepSeconds(1.5f);
        return (core, hud);
    }
}
