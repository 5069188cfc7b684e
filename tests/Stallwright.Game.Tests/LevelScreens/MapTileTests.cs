/*
 * Builds single map tiles on a UiScope canvas and checks what Setup switches on or off for each
 * state, how the tile moves over time, and which picture it gets. A test calls Setup, steps the
 * host so that the change and its animations run, then reads the tile's parts. Some tests call
 * Setup again on the same tile, because a tile must also drop what its former state showed. The
 * picture tests call LevelArt directly and use the shared sprite atlas.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Tests.UI;
using Xunit;
using Stallwright.Game.UI.Framework;
using State = Stallwright.Game.Level.UI.UIMapLevel.State;

namespace Stallwright.Game.Tests.LevelScreens;

public sealed class MapTileTests
{
    [Theory]
    // state, picture and caption shown, question mark, completed mark, greyed, new badge, crystal here, tappable
    [InlineData(State.Locked, false, true, false, 1f, false, false, false)]
    [InlineData(State.Greyscale, true, false, false, 1f, false, false, false)]
    [InlineData(State.Unlocked, true, false, false, 1f, true, false, true)]
    [InlineData(State.Completed, true, false, true, 0f, false, false, false)]
    [InlineData(State.Current, true, false, false, 0f, false, true, false)]
    [InlineData(State.ComingSoon, false, true, false, 0f, false, false, false)]
    public void A_tile_shows_what_its_state_asks(State state, bool art, bool question, bool done, float grey, bool badge, bool here, bool tappable)
    {
        using var ui = new UiScope();
        var tile = LevelScreensLayout.Tile(ui.Manager.GetCanvas()!.RectTransform, 0f);
        tile.Setup(3, state, new LevelData { label = "GREEN VALLEY" });
        ui.Host.Step();
        Assert.Equal(art, tile.art!.GameObject.ActiveSelf);
        Assert.Equal(art, tile.title!.GameObject.ActiveSelf);
        // The question mark and its background take the place of picture and title: in the rows
        // above, one pair is on exactly when the other is off.
        Assert.Equal(question, tile.questionMark!.ActiveSelf);
        Assert.Equal(question, tile.bg!.GameObject.ActiveSelf);
        Assert.Equal(done, tile.completedMark!.ActiveSelf);
        // Greyness is set even where the picture is hidden: a locked tile has 1, while a
        // coming-soon tile has 0.
        Assert.Equal(grey, tile.ArtGreyscale);
        Assert.Equal(badge, tile.newBadge!.ActiveSelf);
        Assert.Equal(badge, tile.effectAnim!.ActiveSelf);
        Assert.Equal(here, tile.timeTravelCrystal!.ActiveSelf);
        Assert.Equal(tappable, tile.button!.Interactable);
        // The sign can be null, and the pattern counts that the same as hidden.
        Assert.Equal(state == State.ComingSoon, tile.ComingSoonSign is { ActiveSelf: true });
        // The text is the level number, a dot and the label, and it is filled in even when the
        // state hides the title.
        Assert.Equal("3. GREEN VALLEY", tile.title.levelText!.Text);
    }

    [Fact]
    public void An_opened_tile_pulses_and_its_completed_mark_pops_in_once_it_is_done()
    {
        using var ui = new UiScope();
        var tile = LevelScreensLayout.Tile(ui.Manager.GetCanvas()!.RectTransform, 0f);
        var data = new LevelData { label = "GREEN VALLEY" };
        tile.Setup(2, State.Unlocked, data);
        ui.Host.StepSeconds(0.75f);
        // The pulse is lowest at 0.75 s, about 0.965 of full size, and back at full size at 1.5 s.
        Assert.Equal(0.965f, tile.Body!.LocalScale.X, 2);
        ui.Host.StepSeconds(0.75f);
        Assert.Equal(1f, tile.Body.LocalScale.X, 2);

        tile.Setup(2, State.Completed, data);
        ui.Host.Step();
        // Compared without tolerance: leaving Unlocked has to end the pulse and put the body at
        // exactly full size.
        Assert.Equal(Vector3.One, tile.Body.LocalScale);
        // After one step the mark is still under a tenth of its size; half a second later it has
        // grown to full size.
        Assert.True(tile.completedMark!.Transform.LocalScale.X < 0.1f);
        ui.Host.StepSeconds(0.5f);
        Assert.Equal(1f, tile.completedMark.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_soon_sign_is_made_once_and_hidden_again_for_other_states()
    {
        using var ui = new UiScope();
        var tile = LevelScreensLayout.Tile(ui.Manager.GetCanvas()!.RectTransform, 0f);
        // Setup accepts null level data for coming-soon and locked tiles.
        tile.Setup(8, State.ComingSoon, null);
        var sign = tile.ComingSoonSign!;
        Assert.Same(tile.Body, sign.Transform.Parent);
        Assert.False(tile.title!.GameObject.ActiveSelf);
        tile.Setup(8, State.Locked, null);
        Assert.False(sign.ActiveSelf);
        tile.Setup(8, State.ComingSoon, null);
        // The same object must come back, so switching states repeatedly does not pile up signs
        // under the tile body.
        Assert.Same(sign, tile.ComingSoonSign);
        Assert.True(sign.ActiveSelf);
    }

    [Fact]
    public void Art_not_painted_yet_draws_as_a_tinted_shape_and_a_crystal_kind_without_a_picture_hides()
    {
        using var ui = new UiScope();
        var image = UIKitImage(ui);
        // False reports that the name is not in the atlas and that the fallback shape was drawn in
        // the given tint.
        Assert.False(LevelArt.Apply(image, "not_painted_yet", ScreenSprites.Disc, Color.Red));
        Assert.Same(SpriteAtlas.Shared[ScreenSprites.Disc], image.Sprite);
        Assert.Equal(Color.Red, image.Color);

        SpriteAtlas.Shared.Add("painted_for_test", 4, 4, p => p.FillRect(0, 0, 4, 4, Color.Blue));
        Assert.True(LevelArt.Apply(image, "painted_for_test", ScreenSprites.Disc, Color.Red));
        Assert.Same(SpriteAtlas.Shared["painted_for_test"], image.Sprite);
        // A real picture resets the tint to white, otherwise the red left by the fallback would
        // colour it.
        Assert.Equal(Color.White, image.Color);

        var sprites = new Dictionary<SpriteDatabase.TimeCrystal, string> { [SpriteDatabase.TimeCrystal.Small] = "not_painted_yet" };
        // True here means the crystal kind has an entry, even though Apply returned false for that
        // same picture name. Large has no entry, so the next call returns false and switches the
        // image's object off.
        Assert.True(LevelArt.ApplyCrystal(image, sprites, (int)SpriteDatabase.TimeCrystal.Small));
        Assert.True(image.GameObject.ActiveSelf);
        Assert.False(LevelArt.ApplyCrystal(image, sprites, (int)SpriteDatabase.TimeCrystal.Large));
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false, "building_1")]
    [InlineData(21, true, "building_21_grey")]
    public void Level_pictures_are_named_after_the_campaign_level(int level, bool grey, string expected) =>
        Assert.Equal(expected, LevelArt.BuildingIcon(level, grey));

    private static Image UIKitImage(UiScope ui) =>
        Game.UI.Framework.UIKit.Shape(ui.Manager.GetCanvas()!.RectTransform, "Art", null, Color.White, 0f, 0f, 100f, 100f);
}
