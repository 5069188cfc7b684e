/*
 * Plays one offer through the whole game, from a prepared save to the reward, with no popup method
 * called directly. Saves and the offer settings are written first, then the scope is reset and the
 * game booted so that it starts from them. The interstitial checker raises the ad request, the
 * core turns it into an offer, and a simulated tap on the Watch button leads through video, toast
 * and ad-free time.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.Zez;
using Stallwright.Game.Tests.Core.App;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk.Zez;

public sealed class ZezLevelScenarioTests
{
    /// <summary>
    /// Level 2 with every interstitial request an offer: the game's due interstitial opens the full view with the
    /// game paused; WATCH plays the video, the toast shows for 2 s, interstitials are off for 1800 s, the game's
    /// close callback pays its coins once and the time scale comes back.
    /// </summary>
    [Fact]
    public void Level_two_due_interstitial_becomes_the_offer_and_watching_it_turns_ads_off()
    {
        using var scope = new AppScope();
        scope.Host.Prefs.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
        scope.Host.Prefs.SetString("GAME_DATA", "{\"age\":1,\"level\":2,\"localLevel\":2,\"game_time_passed\":3600}");
        scope.Host.Prefs.SetString("LEVEL_DATA", "{\"coins\":100,\"levelId\":2,\"workstations\":[{\"level\":1}]}");
        // Written before the reset and the first use of the manager below. One in every one
        // interstitial becomes an offer, and 0 minutes keeps icon offers from opening a popup of
        // their own.
        File.WriteAllText(Path.Combine(scope.Host.DataDir, VKZezLocalSettings.FileName), "{\"offer_every_nth_interstitial\":1,\"icon_offer_every_minutes\":0}");
        scope.Reset();
        var core = VKManager.Instance;
        // Short load and video times keep the bounded frame waits below from running out.
        core.Settings.AdLoadDelaySeconds = 0.1f;
        core.Settings.RewardedDurationSeconds = 1f;
        GameBoot.Start();
        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 900));
        // Proves the settings file was read; with another interval the due interstitial could show
        // as a plain ad.
        Assert.Equal(1, core.ZezSettings.offer_every_nth_interstitial);
        // The feature is marked complete before the checker is asked, as the scenario needs
        // interstitials unlocked on this save.
        SaveManager.User.CompleteFeature(Feature.Type.Interstitial);
        SceneLoader.FindFirst<Monetization.Ads.InterstitialChecker>()!.CheckInterstitialCondition();
        Assert.True(scope.Host.StepUntil(() => VeskKitZezPopup.IsShowing, 60 * 20));
        var popup = VeskKitZezPopup.Current!;
        Assert.Equal(VKZezPopupState.Full, popup.State);
        Assert.Equal(0f, Time.TimeScale);

        var before = Currencies.Instance.Coins;
        const string Watch = "[VeskKitZezPopup]/PopupRoot/Card/Buttons/Watch";
        // The new popup needs a frame to lay itself out before its button can be tapped.
        scope.Host.Step();
        Assert.True(Stallwright.Testing.TestHost.IsTappable(Watch));
        Assert.True(scope.Host.TapNamed(Watch));
        // The popup is gone as soon as the tap is handled, before the video ends, so the two do
        // not overlap.
        Assert.False(VeskKitZezPopup.IsShowing);
        Assert.NotNull(VKAdOverlay.Current);
        Assert.Equal(VKAdKind.Rewarded, VKAdOverlay.Current!.Kind);
        Assert.True(scope.Host.StepUntil(() => VKAdOverlay.Current is null, 300));
        scope.Host.Step(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(VeskKitZezNotification.CurrentReward!.IsShown);
        Assert.True(core.IsTimedAdFree);
        Assert.True(Currencies.Instance.Coins > before, "the game's close callback paid nothing");
        // The toast stays for 2 s, so 2.1 s is just past its end.
        scope.Host.StepSeconds(2.1f);
        Assert.False(VeskKitZezNotification.CurrentReward!.IsShown);
        Assert.False(AdsManager.IsInterstitialAvailable("int_timed"));
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level >= LogLevel.Error);
    }
}
