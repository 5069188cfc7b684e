/*
 * Feeds the game saves whose place or levels lie outside the campaign and checks that loading
 * brings them back within range. Each test writes raw JSON to the scope's store or sets the save
 * fields directly, then loads and reads the place, the level's state or the stations. A restart
 * after writing the store makes the next load start from that text. The campaign has three ages of
 * seven levels, so a global level maps to an age and a local level, and numbers past 21 end at (3,
 * 7).
 */
using System.Globalization;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Hud;
using Xunit;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Tests.LevelFlow;

/// <summary>Stored places and levels beyond what the campaign holds, loaded by the real game scene.</summary>
public class CampaignBoundsTests
{
    /// <summary>
    /// The rows break the place in two ways: an age that does not exist, or a local level above 7
    /// in an age that does. The stored global level is 8 throughout, and the right place is worked
    /// out from it.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(99999, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(1, 8)]
    [InlineData(2, 22)]
    public void A_place_outside_the_campaign_plays_the_level_the_player_reached_and_pays_nothing_on_load(int age, int local)
    {
        using var scope = new LevelScope();
        scope.Store("GAME_DATA", string.Create(CultureInfo.InvariantCulture, $$"""{"level":8,"age":{{age}},"localLevel":{{local}},"currentDay":20816,"currentWeek":2973}"""));
        scope.Restart();
        // The first run sets the expected ticket count and the second must match it, so a reward
        // paid by the second load would show.
        int? tickets = null;
        for (var run = 0; run < 2; run++)
        {
            scope.LoadGameScene();
            scope.Host.Step(30);

            // Global level 8 of three ages of 7 levels is the first level of the second age.
            Assert.Equal((2, 1), (SaveManager.User.age, SaveManager.User.localLevel));
            Assert.NotNull(The.LevelManager!.Level);
            Assert.False(UIDefaultPanel.IsLevelCompleted());
            Assert.Equal(0, The.UIManager!.GetPanel<UIDefaultPanel>()!.LevelCompleteShown);
            Assert.False(The.LevelManager!.LevelSave!.levelRewardReceived);
            tickets ??= Currencies.Instance.FortuneTickets;
            Assert.Equal(tickets, Currencies.Instance.FortuneTickets);

            // Losing focus makes the game save, and the step lets it notice the change. The second
            // run therefore starts from what the first one wrote, not from the broken text.
            scope.Host.Window.IsFocused = false;
            scope.Host.Step();
            scope.Host.Window.IsFocused = true;
            scope.Restart();
        }
    }

    /// <summary>
    /// Global level 10 is past the 7 levels of the first age, which leaves local level 3 in age 2.
    /// The other records give no usable number, so the user's own level 99999 decides and is held
    /// at the last place.
    /// </summary>
    [Theory]
    [InlineData("""{"levelId":10}""", 2, 3)] // the level record names global level 10
    [InlineData("""{"levelId":"10"}""", 3, 7)] // not a number: the global level 99999, at most the last level
    [InlineData("""{"levelId":1e400}""", 3, 7)]
    [InlineData("""{"levelId":99999999999999999999}""", 3, 7)]
    [InlineData("""{"levelId":""", 3, 7)]
    [InlineData("""[10]""", 3, 7)]
    public void The_load_takes_the_place_from_a_readable_level_record(string levelRecord, int age, int local)
    {
        using var scope = new LevelScope();
        scope.Store("GAME_DATA", """{"level":99999,"age":4,"localLevel":1}""");
        scope.Store("LEVEL_DATA", levelRecord);
        scope.Restart();
        SaveManager.LoadAll(true);
        Assert.Equal((age, local), (SaveManager.User.age, SaveManager.User.localLevel));
        // The place is corrected but the stored global level is not lowered to 21.
        Assert.Equal(99999, SaveManager.User.level);
        // The load must leave the level record's text as it was, even when it cannot be read.
        Assert.Equal(levelRecord, scope.Host.Prefs.GetString("LEVEL_DATA", string.Empty));
    }

    [Fact]
    public void A_level_without_a_template_never_completes()
    {
        using var scope = new LevelScope();
        var manager = scope.LoadLevelManagerScene();
        // The place is spoiled after the scene has loaded and before Init, so Init itself meets an
        // age with no template.
        SaveManager.User.age = 9;
        SaveManager.User.localLevel = 1;
        manager.Init();
        Assert.Null(manager.Level);
        // With no level there is nothing left to buy, and an "all done" answer to that would let
        // the player advance.
        Assert.False(manager.HasAllWorkstationUpgrades());
        Assert.False(manager.CanAdvance());
        Assert.False(manager.HasRequirementsCompleted());
        Assert.False(UIDefaultPanel.IsLevelCompleted());
    }

    [Theory]
    [InlineData(10_000_000, 99_999)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Station_and_structure_levels_past_their_maximum_load_at_the_maximum(int stationLevel, int structureLevel)
    {
        using var scope = new LevelScope();
        // The first load supplies the real tier, structure id and phase count, so that the record
        // stored next matches this level's own objects.
        scope.LoadGameScene();
        var level = The.LevelManager!.Level!;
        var tier = level.Stations[0].Tier;
        var building = level.GetStructure();
        Assert.NotNull(building);
        var (buildingId, phases) = (building.ID, building.MaxPhaseLevel());

        scope.Store("LEVEL_DATA", string.Create(CultureInfo.InvariantCulture, $$"""
            {"levelId":1,"coins":"AA==","workstations":[{"level":{{stationLevel}},"tier":{{tier}}}],"structures":[{"id":{{buildingId}},"level":{{structureLevel}}}]}
            """));
        scope.Restart();
        scope.LoadGameScene(maxFrames: 300);

        // The first level's four stars end at station level 75.
        var station = The.LevelManager!.Level!.Stations.Single(s => s.Tier == tier);
        Assert.Equal(75, station.Level);
        Assert.True(station.IsMaxed());
        // The structure is held at its own number of phases, read before the restart, and not at
        // the station's limit.
        Assert.Equal(phases, The.LevelManager!.Level.GetStructure()!.Level);
        Assert.True(scope.Host.Logged(Engine.Core.LogLevel.Warning, $"beyond its maximum 75"));
    }
}
