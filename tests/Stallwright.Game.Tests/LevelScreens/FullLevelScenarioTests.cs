using System.Diagnostics;
using System.Numerics;
using Stallwright.Autoplay;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.Core.App;
using Stallwright.Game.UI.Framework;
using Xunit;
using Xunit.Abstractions;

namespace Stallwright.Game.Tests.LevelScreens;

/// <summary>
/// The brisk player plays the real game from an empty data folder by taps and holds alone: the intro, the
/// lessons, the stations, the upgrade rows, the boxes and tips, and (once the game has them) the building's
/// claims and the end screens. The game runs without drawing, so fifteen game minutes take seconds.
/// </summary>
public sealed class FullLevelScenarioTests(ITestOutputHelper output)
{
    /// <summary>
    /// Five minutes in: the intro skipped by its button, "1. RIVERSIDE CAMP" opened with its 5 coins, the
    /// upgrades lesson done by tapping what it points at (its first row, "Hire Worker", bought), the first
    /// station past its first star at level 10 (one gem for it) and the second station bought.
    /// </summary>
    [Fact]
    public void The_first_five_minutes_of_level_one_by_taps_alone()
    {
        using var scope = new AppScope(BriskRun.FrameStep, recordDrawing: false);
        var watch = Stopwatch.StartNew();
        GameBoot.Start();
        var run = new BriskRun(scope.Host);
        Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);
        Assert.Equal("1. RIVERSIDE CAMP", SceneLoader.FindFirst<GameSceneView>()!.Title);
        Assert.Equal(new BigInteger(5), Currencies.Instance.Coins);

        run.Player.PlayUntil(static () => false, 5f * 60f);
        output.WriteLine($"{BriskRun.Describe()}; {run.Player.Actions} actions, {watch.ElapsedMilliseconds} ms");

        Assert.True(SaveManager.User.IsFeatureCompleted(Feature.Type.UpgradeButton));
        Assert.True(The.Upgrades!.IsBought(0));
        var stations = The.LevelManager!.Level!.Stations.OrderBy(s => s.tierId).ToList();
        Assert.InRange(stations[0].Level, 10, 75);
        Assert.InRange(stations[1].Level, 1, 75);
        Assert.True(Currencies.Instance.Gems >= 1);
        Assert.False(The.Tutorial!.IsCovering);
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Half a game hour of random taps and holds on whatever shows, from a new player: not one exception.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_taps_on_whatever_shows_raise_no_exception(int seed)
    {
        using var scope = new AppScope(BriskRun.FrameStep, recordDrawing: false);
        GameBoot.Start();
        var soak = new SoakPlayer(scope.Host, seed);
        try
        {
            soak.Play(30f * 60f);
        }
        finally
        {
            soak.Detach();
        }

        Assert.Empty(soak.Exceptions);
        Assert.NotNull(SceneLoader.FindFirst<GameManager>());
    }

    /// <summary>
    /// Level one to its end by taps alone: every station at level 75, the building's seven phases claimed, and
    /// 23 gems for it (16 from the stars, four on each of four stations, and 7 from the claims), the level's
    /// reward marked as received once its requirements are met.
    /// </summary>
    [Fact]
    public void Level_one_from_an_empty_folder_to_its_end_by_taps_alone()
    {
        using var scope = new AppScope(BriskRun.FrameStep, recordDrawing: false);
        var watch = Stopwatch.StartNew();
        GameBoot.Start();
        var run = new BriskRun(scope.Host);
        Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);
        var start = scope.Host.Host.FramesRun;

        Assert.True(run.Player.PlayUntil(static () => The.LevelManager!.CanAdvance(), 4f * 3600f), BriskRun.Describe());
        output.WriteLine($"level 1 met its requirements after {(scope.Host.Host.FramesRun - start) * scope.Host.FixedDelta / 60f:0.0} game minutes ({BriskRun.Describe()}), {watch.ElapsedMilliseconds} ms");
        var level = The.LevelManager!.Level!;
        Assert.All(level.Stations, s => Assert.Equal(75, s.Level));
        Assert.Equal(7, level.GetStructure()!.Level);

        // The last claim's gem is paid when it lands on the counter.
        scope.Host.StepSeconds(3f);
        Assert.Equal(new BigInteger(23), Currencies.Instance.Gems);
        Assert.True(The.LevelManager.LevelSave!.levelRewardReceived);
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Level one to its end within 15 game minutes: the complete panel with 23 gems (16 from the stars of four
    /// stations at level 75, 7 from the building's claims), the time crystal and two mysterious chests and no
    /// ticket cell (tickets start at level 8), the reward marked as received; Continue shows the map with tile 1
    /// current and full and tile 2 unlocked after one travel unlock; Advance reloads level 2 with its 5 start
    /// coins under the paused greetings of "2. HUNTERS' RIDGE".
    /// </summary>
    [Fact(Skip = "Needs the level-complete panel and the age map in the game; and level 1 takes the brisk player about 175 game minutes with the present tiers and order choice.")]
    public void Level_one_from_an_empty_folder_to_level_two_within_fifteen_game_minutes()
    {
        using var scope = new AppScope(BriskRun.FrameStep, recordDrawing: false);
        var watch = Stopwatch.StartNew();
        GameBoot.Start();
        var run = new BriskRun(scope.Host);
        Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);

        var seconds = run.PlayToCompletePanel(15f * 60f);
        output.WriteLine($"level 1: {seconds / 60f:0.0} game minutes ({BriskRun.Describe()}), {watch.ElapsedMilliseconds} ms");
        Assert.NotNull(seconds);
        Assert.Equal(new BigInteger(23), Currencies.Instance.Gems);
        var panel = Testing.TestHost.FindNamed(BriskRun.CompletePanel)!;
        var texts = panel.GameObject.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains("TIME CRYSTAL", texts);
        Assert.Contains("x2 MYSTERIOUS CHEST", texts);
        Assert.DoesNotContain(texts, t => t.Contains("TICKET", StringComparison.OrdinalIgnoreCase));
        Assert.True(The.LevelManager!.LevelSave!.levelRewardReceived);

        Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);
        Assert.Equal("2. HUNTERS' RIDGE", SceneLoader.FindFirst<GameSceneView>()!.Title);
        Assert.Equal(new BigInteger(5), Currencies.Instance.Coins);
        Assert.IsType<Stallwright.Game.UI.Hud.UIGreetingsPopup>(The.UIManager!.TopPopup);
        Assert.False(GameTime.canProgressTime);
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level == LogLevel.Error);
    }
}
