using System.Diagnostics;
using System.Numerics;
using Stallwright.Autoplay;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Tests.Core.App;
using Stallwright.Game.UI.Framework;
using Xunit;
using Xunit.Abstractions;
using Stallwright.Game.UI.Tutorial;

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

    /// <summary>
    /// A remote requirement list with a piece that is no amount ("500,#,10M"): one log line naming the
    /// list, no exception, and the unreadable phase asks for nothing, so within five minutes the building has
    /// the first two phases claimed (500, then the empty one at once) and waits on the 10M of the third.
    /// </summary>
    [Fact]
    public void A_malformed_building_list_is_logged_and_its_unreadable_phase_is_claimed_at_once()
    {
        using var scope = new AppScope(BriskRun.FrameStep, recordDrawing: false);
        // The remote values arrive with the SDK's start: the bad list goes in as the game scene opens, before its level is built.
        static void BadList(Scene scene)
        {
            if (scene.Name == GameScenes.GameSceneName)
            {
                Stallwright.Game.Core.Config.Remote.Config.structure_upgrade_values_level_4 = "500,#,10M";
            }
        }

        SceneLoader.SceneLoaded += BadList;
        var run = new BriskRun(scope.Host);
        try
        {
            GameBoot.Start();
            Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);
        }
        finally
        {
            SceneLoader.SceneLoaded -= BadList;
        }

        var building = The.LevelManager!.Level!.GetStructure()!;
        Assert.True(run.Player.PlayUntil(() => building.Level >= 2, 5f * 60f), BriskRun.Describe());
        Assert.Equal(3, building.MaxPhaseLevel());
        Assert.Equal(2, building.Level);
        Assert.True(building.Collected < new BigInteger(10_000_000), building.Collected.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains(scope.Host.LogLines, l => l.Level >= LogLevel.Warning && l.Text.Contains("structure_upgrade_values_level_4", StringComparison.Ordinal));
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Text.Contains("Exception", StringComparison.Ordinal));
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
    /// Level one from an empty folder to level two by taps alone. The complete panel: 23 gems (16 from the
    /// stars, four on each of four stations at level 75, and 7 from the building's claims), the time crystal,
    /// two mysterious chests and no ticket cell (tickets start at level 8), the reward marked as received.
    /// Continue: the map with tile 1 current and its bar full, tile 2 unlocked, after one travel unlock.
    /// Advance: level 2 reloads with its 5 start coins under the greetings of "2. HUNTERS' RIDGE", time paused.
    /// </summary>
    [Fact]
    public void Level_one_from_an_empty_folder_to_level_two_by_taps_alone()
    {
        using var scope = new AppScope(BriskRun.FrameStep, recordDrawing: false);
        var watch = Stopwatch.StartNew();
        var minutes = PlayLevelOne(scope);
        output.WriteLine($"level 1: {minutes:0.0} game minutes to the complete panel, {watch.ElapsedMilliseconds} ms");
        Assert.NotNull(minutes);

        var level = The.LevelManager!.Level!;
        Assert.All(level.Stations, s => Assert.Equal(75, s.Level));
        Assert.Equal(7, level.GetStructure()!.Level);
        // The last claim's gem is paid when it lands on the counter.
        scope.Host.StepSeconds(2f);
        Assert.Equal(new BigInteger(23), Currencies.Instance.Gems);
        var panel = Testing.TestHost.FindNamed(BriskRun.CompletePanel)!;
        var texts = panel.GameObject.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains("TIME CRYSTAL", texts);
        Assert.Contains("x2 MYSTERIOUS CHEST", texts);
        Assert.DoesNotContain(texts, t => t.Contains("TICKET", StringComparison.Ordinal));
        Assert.True(The.LevelManager!.LevelSave!.levelRewardReceived);

        // Continue, up to the map and its travel unlock.
        var run = new BriskRun(scope.Host);
        run.Player.StopAt.Add(nameof(UINextLevelPanel));
        Assert.True(run.Player.PlayUntil(static () => Testing.TestHost.FindNamed(nameof(UINextLevelPanel)) is not null, 60f), run.Player.LastAction);
        var map = The.UIManager!.GetPanel<UINextLevelPanel>()!;
        Assert.True(scope.Host.StepUntil(() => map.TravelUnlocksShown == 1 && !map.IsTravelUnlockSequence, 200));
        Assert.Equal(UIMapLevel.State.Current, map.Levels[0].CurrentState);
        Assert.Equal(1f, map.Levels[0].title!.slicedImage!.FillAmount);
        Assert.Equal(UIMapLevel.State.Unlocked, map.Levels[1].CurrentState);
        Assert.All(map.Levels.Skip(2), t => Assert.Equal(UIMapLevel.State.Locked, t.CurrentState));

        // Advance.
        Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);
        Assert.Equal(1, map.TravelUnlocksShown);
        Assert.Equal("2. HUNTERS' RIDGE", SceneLoader.FindFirst<GameSceneView>()!.Title);
        Assert.Equal(new BigInteger(5), Currencies.Instance.Coins);
        Assert.True(scope.Host.StepUntil(static () => The.UIManager?.TopPopup is Stallwright.Game.UI.Hud.UIGreetingsPopup, 60));
        Assert.True(The.CoreManager!.IsPaused);
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>The brisk player's pace: level one's complete panel within 15 game minutes (about 8 planned).</summary>
    [Fact]
    public void Level_one_shows_its_complete_panel_within_fifteen_game_minutes()
    {
        using var scope = new AppScope(BriskRun.FrameStep, recordDrawing: false);
        var minutes = PlayLevelOne(scope);
        output.WriteLine($"level 1: {minutes:0.0} game minutes");
        Assert.InRange(minutes ?? float.PositiveInfinity, 0f, 15f);
    }

    /// <summary>Starts the game from the scope's empty folder and plays level one to its complete panel; its game minutes, or null when it stalls.</summary>
    private static float? PlayLevelOne(AppScope scope)
    {
        GameBoot.Start();
        var run = new BriskRun(scope.Host);
        Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);
        Assert.Equal("1. RIVERSIDE CAMP", SceneLoader.FindFirst<GameSceneView>()!.Title);
        return run.PlayToCompletePanel(4f * 3600f) / 60f;
    }
}
