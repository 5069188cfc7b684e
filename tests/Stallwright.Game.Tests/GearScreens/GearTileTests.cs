/*
 * Tests the gear tile, the widget that draws one piece in the inventory, merge, chest and info
 * screens. Each SetupFor method binds a piece and decides which badges, texts and taps are on, so
 * most tests call several on the same tile and check that nothing is left over from the one
 * before. Others follow the tile's listener on the piece's OnUpdate, the fallback for tier
 * backgrounds, and the painted colours. Owned pieces matter because the merge badge depends on
 * what else is in the inventory.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Widgets;
using Xunit;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.GearScreens;

public class GearTileTests
{
    private const string Hood = "prehistoric_1_head";
    private const string Vest = "prehistoric_1_body";

    /// <summary>
    /// Tiers with numbered steps, such as Epic1 or Legendary3, show their digit. For the others the
    /// text is empty and the badge object itself is switched off.
    /// </summary>
    [Theory]
    [InlineData(GearTier.Common, "")]
    [InlineData(GearTier.Rare, "")]
    [InlineData(GearTier.Epic, "")]
    [InlineData(GearTier.Epic1, "1")]
    [InlineData(GearTier.Epic2, "2")]
    [InlineData(GearTier.Legendary3, "3")]
    [InlineData(GearTier.Mythical, "")]
    public void The_sub_tier_badge_shows_the_digit_of_the_split_tiers_only(GearTier tier, string digit)
    {
        using var scope = new GearScreensScope();
        var tile = scope.Tile();
        tile.SetupForDisplay(new GearPiece(Hood, tier, string.Empty));
        Assert.Equal(digit, tile.tierLevelText!.Text);
        Assert.Equal(digit.Length > 0, tile.tierLevel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_level_text_counts_from_one_and_the_inventory_form_shows_the_maximum()
    {
        using var scope = new GearScreensScope();
        var piece = GearScreensScope.Own(Hood, GearTier.Common, 2);
        var tile = scope.Tile();
        tile.SetupForInventory(piece, true, null, true);
        // The stored level counts from zero, so level 2 reads as LVL 3. The last argument adds the
        // maximum, which is 10 for this Common piece.
        Assert.Equal("LVL 3/10", tile.levelText!.Text);
        tile.SetupForInventory(piece, true, null, false);
        Assert.Equal("LVL 3", tile.levelText.Text);
        Assert.True(tile.levelText.GameObject.ActiveSelf);
        tile.SetupForChest(piece, null);
        Assert.False(tile.levelText.GameObject.ActiveSelf);
    }

    [Fact]
    public void Set_ups_differ_in_tap_and_badges()
    {
        using var scope = new GearScreensScope();
        var piece = GearScreensScope.Own(Hood, GearTier.Common);
        // With these two there are three equal Commons, the number a merge takes, so the badge can
        // appear.
        GearScreensScope.Own(Hood, GearTier.Common);
        GearScreensScope.Own(Hood, GearTier.Common);
        var tapped = new List<GearPiece>();
        var tile = scope.Tile();

        tile.SetupForInventory(piece, false, tapped.Add, false);
        Assert.True(tile.button!.Interactable);
        Assert.True(tile.mergeObj!.ActiveSelf);
        tile.OnPress();
        Assert.Equal([piece], tapped);

        // The second argument is the one thing changed that matters here: with true the merge
        // badge stays off, although the same three pieces are owned.
        tile.SetupForInventory(piece, true, tapped.Add, false);
        Assert.False(tile.mergeObj.ActiveSelf);

        tile.SetupForDisplay(piece);
        Assert.False(tile.button.Interactable);
        Assert.False(tile.mergeObj.ActiveSelf);
        Assert.False(tile.newIndicator!.ActiveSelf);

        tile.SetupForInfo(piece, true);
        Assert.True(tile.infoButton!.GameObject.ActiveSelf);

        // Greyed: the tap goes and stays gone until the next set-up gives a callback again.
        tile.SetupForMerge(piece, tapped.Add);
        tile.Set(false, true, false);
        // The greyed state also removes the tap that SetupForMerge had just given.
        Assert.False(tile.button.Interactable);
        Assert.True(tile.inactiveObj!.ActiveSelf);
        tile.Set(false, false, true);
        // A marked tile is greyed as well, even though the greyed argument is false.
        Assert.True(tile.markObj!.ActiveSelf && tile.inactiveObj.ActiveSelf);
    }

    [Fact]
    public void A_mythical_piece_is_never_badged_and_a_chest_piece_looks_for_an_owned_twin()
    {
        using var scope = new GearScreensScope();
        var mythical = GearScreensScope.Own(Hood, GearTier.Mythical);
        // Three equal pieces would earn a badge at a lower tier, so its absence here comes from
        // the tier being Mythical.
        GearScreensScope.Own(Hood, GearTier.Mythical);
        GearScreensScope.Own(Hood, GearTier.Mythical);
        var tile = scope.Tile();
        tile.SetupForInventory(mythical, false, null, false);
        Assert.False(tile.mergeObj!.ActiveSelf);

        // A freshly granted Common vest with no twin owned: no badge; with two owned twins it can be merged.
        var granted = GearScreensScope.Own(Vest, GearTier.Common);
        tile.SetupForChest(granted, null);
        Assert.False(tile.mergeObj.ActiveSelf);
        GearScreensScope.Own(Vest, GearTier.Common);
        GearScreensScope.Own(Vest, GearTier.Common);
        // The granted piece is already in the inventory and counts as one of the three, so two
        // twins are enough. The tile has to be set up again to pick up the change.
        tile.SetupForChest(granted, null);
        Assert.True(tile.mergeObj.ActiveSelf);
    }

    [Fact]
    public void A_tile_holds_one_listener_moved_on_rebind_and_dropped_on_disable()
    {
        using var scope = new GearScreensScope();
        var first = GearScreensScope.Own(Hood, GearTier.Common);
        var second = GearScreensScope.Own(Vest, GearTier.Rare);
        var tile = scope.Tile();
        tile.SetupForInventory(first, true, null, false);
        tile.SetupForInventory(second, true, null, false);
        // Binding the same piece twice must not add a second listener, or one change would redraw
        // the tile twice.
        tile.SetupForInventory(second, true, null, false);
        // The first piece may have no listener list at all or an empty one; both mean that the
        // tile has let go of it.
        Assert.Equal(0, first.OnUpdate?.Count ?? 0);
        Assert.Single(second.OnUpdate!);

        // The listener redraws the tile when the piece changes.
        second.Upgrade(4);
        // The piece started at level 0, so four upgrades give level 4, shown as LVL 5 without
        // another set-up call.
        Assert.Equal("LVL 5", tile.levelText!.Text);

        tile.GameObject.SetActive(false);
        Assert.Empty(second.OnUpdate!);
        tile.GameObject.SetActive(true);
        Assert.Single(second.OnUpdate!);
        GameObject.Destroy(tile.GameObject);
        // Destruction is carried out during the host's step, so the listener is checked after it.
        scope.Ui.Host.Step();
        Assert.Empty(second.OnUpdate!);
    }

    [Fact]
    public void A_tier_without_a_background_takes_the_nearest_lower_one_and_a_missing_picture_keeps_the_last()
    {
        using var scope = new GearScreensScope();
        var tile = scope.Tile();
        // With just two backgrounds, Legendary2 falls back to Epic's "b" and Rare to Uncommon's
        // "a". Common has nothing below it and gives null.
        tile.tierToSprite = new() { [GearTier.Uncommon] = "a", [GearTier.Epic] = "b" };
        Assert.Equal("b", tile.GetTierSprite(GearTier.Legendary2));
        Assert.Equal("a", tile.GetTierSprite(GearTier.Rare));
        Assert.Null(tile.GetTierSprite(GearTier.Common));

        tile.SetupForDisplay(new GearPiece(Hood, GearTier.Common, string.Empty));
        var picture = tile.iconImg!.Sprite;
        Assert.NotNull(picture);
        // An unknown item id must neither throw nor blank the tile; the earlier sprite object
        // stays in place.
        tile.SetupForDisplay(new GearPiece("no_such_item", GearTier.Common, string.Empty));
        Assert.Same(picture, tile.iconImg.Sprite);
    }

    [Fact]
    public void Tier_backgrounds_are_painted_in_the_rarity_colours()
    {
        using var scope = new GearScreensScope();
        foreach (var (tier, hex) in new[] { (GearTier.Common, "#C7CCD6"), (GearTier.Uncommon, "#66E382"), (GearTier.Rare, "#99E3F0"), (GearTier.Epic2, "#F08CFF"), (GearTier.Legendary, "#FFCC4C"), (GearTier.Mythical, "#FF7A63") })
        {
            var image = GearArt.Render(GearArt.TierBackground(tier))!;
            Assert.Equal(hex, Hex(image.GetPixel(64, 100)));
        }
    }

    /// <summary>
    /// Colour channels run from 0 to 1 and are scaled to 255. Rounding before the cast matters,
    /// since a bare cast would cut 101.99 down to 101 and give 65 where 66 is expected.
    /// </summary>
    private static string Hex(Color c) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"#{(int)MathF.Round(c.R * 255f):X2}{(int)MathF.Round(c.G * 255f):X2}{(int)MathF.Round(c.B * 255f):X2}");
}
