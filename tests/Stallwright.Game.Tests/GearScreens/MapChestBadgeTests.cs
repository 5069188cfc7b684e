/*
 * Checks the chest badge on the map's level tiles, first the bare rule in ShowsBadge and then a
 * real tile set up through Setup. The rule takes the level's state and whether its requirements
 * are done, and needs no screen.
 */
using Stallwright.Game.Level.UI;
using Xunit;
using State = Stallwright.Game.Level.UI.UIMapLevel.State;

namespace Stallwright.Game.Tests.GearScreens;

public class MapChestBadgeTests
{
    /// <summary>
    /// The requirements only decide the matter for the current level: the badge goes once they are
    /// done. An unlocked level keeps its badge even with them done.
    /// </summary>
    [Theory]
    [InlineData(State.Greyscale, false, true)]
    [InlineData(State.Unlocked, true, true)]
    [InlineData(State.Current, false, true)]
    [InlineData(State.Current, true, false)]
    [InlineData(State.Locked, false, false)]
    [InlineData(State.Completed, false, false)]
    [InlineData(State.ComingSoon, false, false)]
    public void The_badge_shows_on_levels_still_to_earn_their_chest(State state, bool requirementsDone, bool shown) =>
        Assert.Equal(shown, UIMapLevelChestReward.ShowsBadge(state, requirementsDone));

    [Fact]
    public void A_map_tile_shows_its_level_chest_key_and_count()
    {
        using var scope = new GearScreensScope();
        var tile = LevelScreensLayout.Tile(Engine.UI.UiFactory.CreateStretched("Map", scope.Ui.Manager.Transform), 0f);
        tile.Setup(4, State.Unlocked, null);
        var badge = tile.chestReward!;
        Assert.True(badge.GameObject.ActiveSelf);

        // The built-in table gives the fourth level of an age one kind-1 chest, three of them.
        Assert.Equal("x3", badge.countText!.Text);
        Assert.Same(Game.UI.Widgets.GearArt.Find("chest_key_mysterious"), badge.chestIcon!.Sprite);
        // The key is drawn fully grey while the level is merely unlocked.
        Assert.Equal(1f, badge.chestIcon.Greyscale);
        // Setting up the same tile as completed must take the badge away again.
        tile.Setup(4, State.Completed, null);
        Assert.False(badge.GameObject.ActiveSelf);
    }
}
