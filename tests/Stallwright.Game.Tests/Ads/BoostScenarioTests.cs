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
        var errors = new List<string>();
        void OnLog(LogLevel level, string text)
        {
            if (level >= LogLevel.Error)
            {
                errors.Add(text);
            }
        }

        Log.Message += OnLog;
        try
        {
            scope.Host.Prefs.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
            scope.Host.Prefs.SetString("LEVEL_DATA", "{\"coins\":100,\"levelId\":1,\"workstations\":[{\"level\":1}]}");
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
            Assert.Empty(errors);
        }
        finally
        {
            Log.Message -= OnLog;
        }
    }
}
