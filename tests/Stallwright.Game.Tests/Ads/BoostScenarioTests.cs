using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Core.App;
using Stallwright.Game.UI.Hud;
using Xunit;

namespace Stallwright.Game.Tests.Ads;

public sealed class BoostScenarioTests
{
    /// <summary>
    /// Level 1 with its first station bought, ads loading in 0.1 s and 1 s videos: a tap on the boost card
    /// shows the video, and once it ran the ad timer holds 300 s, the boost product is 2 and the coin counter
    /// shows x2 within a game second; no error is logged on the way.
    /// </summary>
    [Fact]
    public void Level_one_boost_from_a_tap()
    {
        using var scope = new AppScope();
        scope.Host.Prefs.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
        scope.Host.Prefs.SetString("LEVEL_DATA", "{\"coins\":100,\"levelId\":1,\"workstations\":[{\"level\":1}]}");

        // This player has had the upgrades lesson; with 100 coins it would otherwise cover the HUD.
        scope.Host.Prefs.SetString("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[11]}");
        scope.Reset();
        var core = VKManager.Instance;
        core.Settings.AdLoadDelaySeconds = 0.1f;
        core.Settings.RewardedDurationSeconds = 1f;
        GameBoot.Start();
        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 900));
        UiSystem.Attach(scope.Host.Graphics);
        SaveManager.User.CompleteFeature(Feature.Type.IncomeBoost);
        var hud = The.UIManager!.GetPanel<UIDefaultPanel>()!;
        hud.CheckFeatures();
        scope.Host.StepSeconds(1.5f);
        Assert.True(scope.Host.StepUntil(() => core.IsRewardedAvailable("x"), 300));

        var card = hud.incomeBoost!;
        scope.Host.Tap(((RectTransform)card.Transform).ScreenRect.Center);
        Assert.Equal(VKAdKind.Rewarded, VKAdOverlay.Current?.Kind);
        Assert.True(scope.Host.StepUntil(() => VKAdOverlay.Current is null, 180));
        scope.Host.StepSeconds(1.1f);

        var timer = SaveManager.CampaignSave.adBoost!;
        Assert.Equal(300, timer.duration);
        Assert.Equal(1, SaveManager.User.income_ads_watched);
        Assert.Equal(2f, Calculator.CalculateIncomeBoosts(), 3);
        var coins = The.UIManager.currencies!.coinsDisplay!;
        Assert.True(coins.coinBoostMarker!.ActiveSelf);
        Assert.Equal("x2", coins.boostValue!.Text);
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
        The.AdFetcher!.Fetch("ad_rewarded_coins_reward", (_, _) => { });
        scope.Host.StepSeconds(2f);
        Assert.False(The.AdFetcher.loadingBg!.ActiveSelf);
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level >= LogLevel.Error);
    }
}
