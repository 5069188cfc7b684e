/*
 * Follows the game from start-up through the loading scene and the optional intro into the game
 * scene, and checks the overlay shown in between. Each test sets the save flags and remote
 * switches first, then loads a scene or calls GameBoot.Start, and steps the host until the active
 * scene changes. LoadingController decides when and where to go on. The overlay tests need no
 * scene flow: they build the canvas from its template and read which parts are active.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Xunit;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Tests.Core.App;

public class SceneFlowTests
{
    /// <summary>
    /// The intro is due if it was not shown before and either the new-users switch is off or the
    /// player is at level 1. So level 5 with the switch at 0 still gets it, while level 2 with the
    /// switch at 1 does not.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1, true)]
    [InlineData(false, 1, 1, true)]
    [InlineData(false, 1, 2, false)]
    [InlineData(false, 0, 5, true)]
    [InlineData(true, 0, 1, false)]
    public void TheIntroIsDueByItsFlagAndTheRemoteSwitch(bool shown, int newUsersOnly, int level, bool due)
    {
        using var scope = new AppScope();
        SaveManager.CinematicSave.introCinematicShown = shown;
        SaveManager.User.level = level;
        Remote.Config.show_cinematic_to_new_users_only = newUsersOnly;
        Assert.Equal(due, LoadingController.IsIntroDue());
    }

    [Fact]
    public void LoadingWaitsForSceneDataMinimumTimeAndTheSdk()
    {
        using var scope = new AppScope();
        var sdkReady = false;
        LoadingController.PublisherInitialized = () => sdkReady;
        // With the intro marked as shown, the loading scene leads straight to the game scene, so
        // the waits are the only thing being tested.
        SaveManager.CinematicSave.introCinematicShown = true;
        GameScenes.Register();
        SceneLoader.LoadScene(GameScenes.LoadingSceneName);

        // A fast load and a ready SDK still wait for 1.5 s of scaled time.
        scope.Host.StepSeconds(1.4f);
        Assert.Equal(GameScenes.LoadingSceneName, SceneLoader.ActiveScene.Name);
        var controller = SceneLoader.FindFirst<LoadingController>()!;
        // Full scene progress proves that the load is finished, so only the minimum time and the
        // SDK can hold the scene here.
        Assert.Equal(1f, controller.progressScene);

        // This brings the total to 2.4 seconds, past the minimum, which leaves the SDK as the last
        // thing waited for. The overlay must stay up meanwhile.
        scope.Host.StepSeconds(1f);
        Assert.Equal(GameScenes.LoadingSceneName, SceneLoader.ActiveScene.Name);
        Assert.True(CoreSceneManager.loadingObject!.IsShown);

        sdkReady = true;
        Assert.True(scope.Host.StepUntil(() => SceneLoader.ActiveScene.Name == GameScenes.GameSceneName, 5));
    }

    [Fact]
    public void ANewPlayerSeesTheIntroOnceAndItIsMarkedAtOnce()
    {
        using var scope = new AppScope();
        GameBoot.Start();
        Assert.True(CoreSceneManager.loadingObject!.IsShown);
        Assert.True(scope.Host.StepUntil(() => SceneLoader.ActiveScene.Name == GameScenes.CinematicSceneName, 600));
        scope.Host.Step();
        // The overlay has to be gone once the intro scene runs, or it would cover the intro.
        Assert.False(CoreSceneManager.loadingObject!.IsShown);

        // Stored at once (not flushed): a quit during the intro never shows it again.
        Assert.Contains("\"introCinematicShown\":true", scope.Host.Prefs.GetString("CINEMATIC_SAVE_DATA"), StringComparison.Ordinal);
        var intro = SceneLoader.FindFirst<IntroDirector>()!;
        Assert.InRange(intro.Duration, 8f, 15f);
        var skip = SceneLoader.FindFirst<CinematicSceneManager>()!.skipButton!;
        // With the remote config left alone, the skip button is visible; clicking it must lead on
        // to the game scene without waiting for the intro's end.
        Assert.True(skip.GameObject.ActiveSelf);

        skip.Click();
        Assert.True(scope.Host.StepUntil(() => SceneLoader.ActiveScene.Name == GameScenes.GameSceneName, 10));
        // The load sequence waits half a second of real time before the game becomes ready.
        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 90));
        Assert.False(CoreSceneManager.loadingObject!.IsShown);
        Assert.Equal("1. RIVERSIDE CAMP", SceneLoader.FindFirst<GameSceneView>()!.Title);
        Assert.NotNull(The.Resources);
        Assert.True(GameTime.canProgressTime);
    }

    [Fact]
    public void ASecondStartSkipsTheIntro()
    {
        using var scope = new AppScope();
        // The flag is written as stored text and the scope is then reset, so the start has to
        // learn it from the preferences and not from a save object already in memory.
        scope.Host.Prefs.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
        scope.Reset();
        GameBoot.Start();
        // Waiting for any scene other than the loading scene, instead of for the game scene, makes
        // a detour through the intro fail the next check.
        Assert.True(scope.Host.StepUntil(() => SceneLoader.ActiveScene.Name != GameScenes.LoadingSceneName, 600));
        Assert.Equal(GameScenes.GameSceneName, SceneLoader.ActiveScene.Name);
    }

    [Fact]
    public void WithoutTheSkipSwitchTheButtonStaysHiddenAndTheIntroEndsItself()
    {
        using var scope = new AppScope();
        LoadingController.PublisherInitialized = () => true;
        Remote.Config.show_cinematic_skip_button = 0;
        GameScenes.Register();
        SceneLoader.LoadScene(GameScenes.CinematicSceneName);
        scope.Host.Step();
        Assert.False(SceneLoader.FindFirst<CinematicSceneManager>()!.skipButton!.GameObject.ActiveSelf);
        var intro = SceneLoader.FindFirst<IntroDirector>()!;
        // Half a second before the end the intro must still be running; only after that may it
        // leave by itself.
        scope.Host.StepSeconds(intro.Duration - 0.5f);
        Assert.Equal(GameScenes.CinematicSceneName, SceneLoader.ActiveScene.Name);
        Assert.True(scope.Host.StepUntil(() => SceneLoader.ActiveScene.Name == GameScenes.GameSceneName, 60));
    }

    /// <summary>
    /// With theme picking on, the stored number names the event directly: 1 is the ship, and -1
    /// shows no event screen. With it off, 5 wraps around the three entries, 5 mod 3 = 2, and even
    /// -1 yields a screen, the dragon's.
    /// </summary>
    [Theory]
    [InlineData(SceneLoadingCanvas.LoadType.Default, 1, -1, new[] { "Logo", "DefaultUI", "SpinningClock" })]
    [InlineData(SceneLoadingCanvas.LoadType.NextLevel, 1, -1, new[] { "NextLevelUI" })]
    [InlineData(SceneLoadingCanvas.LoadType.NextAge, 1, -1, new[] { "NextAgeUI" })]
    [InlineData(SceneLoadingCanvas.LoadType.Event, 1, 1, new[] { "EventUI", "SpinningClock", "EventScreen_ShipEvent" })]
    [InlineData(SceneLoadingCanvas.LoadType.Event, 1, -1, new[] { "EventUI", "SpinningClock" })]
    // Without theme picking the stored number walks the sequence "0,1,2": 5 is its third entry, the troll event.
    [InlineData(SceneLoadingCanvas.LoadType.Event, 0, 5, new[] { "EventUI", "SpinningClock", "EventScreen_TrollEvent" })]
    [InlineData(SceneLoadingCanvas.LoadType.Event, 0, -1, new[] { "EventUI", "SpinningClock", "EventScreen_DragonEvent" })]
    public void TheOverlayShowsExactlyThePartsOfItsLoadType(SceneLoadingCanvas.LoadType type, int selection, int storedVariant, string[] shown)
    {
        using var scope = new AppScope();
        Remote.Config.enable_event_selection = selection;
        Remote.Config.event_variant_sequence = "0,1,2";
        SaveManager.EventSave.eventVariant = storedVariant;
        SceneLoadingCanvas.loadType = type;
        var canvas = SceneLoadingCanvas.DefaultTemplate.Instantiate();
        canvas.Show();
        var active = canvas.ScreenParts.Where(p => p.ActiveSelf).Select(p => p.Name).Order(StringComparer.Ordinal);
        // Both lists are sorted, so the order of the parts does not matter, but one part too many
        // fails just like a missing one.
        Assert.Equal(shown.Order(StringComparer.Ordinal), active);
    }

    [Fact]
    public void TheYearLabelIsTypedToAYearAndEra()
    {
        Assert.Equal("1204 AD", LoadingYearRandomizer.Format(1204, "AD"));

        using var scope = new AppScope();
        var canvas = SceneLoadingCanvas.DefaultTemplate.Instantiate();
        canvas.Show();
        var randomizer = canvas.GetComponentInChildren<LoadingYearRandomizer>()!;
        var targets = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < 40; i++)
        {
            scope.Host.Step();
            // The target is read and not the visible label, because the label is typed out
            // gradually and may hold half a year in between.
            var parts = randomizer.TargetText.Split(' ');
            Assert.InRange(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), 1, 3499);
            Assert.Contains(parts[1], LoadingYearRandomizer.abbreviations);
            targets.Add(randomizer.TargetText);
        }

        // A new year every quarter second, and the label catches up with it once the typing is done.
        Assert.InRange(targets.Count, 2, 5);
        Assert.True(scope.Host.StepUntil(() => randomizer.yearText!.Text == randomizer.TargetText, 20));
    }
}
