/*
 * Paints item icons and checks them by sampling single pixels, then checks that the sprite lookup
 * names and reuses its results. Painting needs only the shared looks, while the lookup test opens
 * a ProductionScope.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Production;
using Xunit;

namespace Stallwright.Game.Tests.Production;

public sealed class ItemIconTests
{
    [Fact]
    public void An_icon_shows_the_item_over_its_age_badge_with_clear_corners()
    {
        var looks = GameContent.Shared.looks;
        var badge = Color.FromHex("#E0782F");
        var image = ItemIcons.Paint(looks, "item_preh_stone", badge, Age.Prehistoric);

        Assert.Equal((128, 128), (image.Width, image.Height));
        Assert.Equal(0f, image.GetPixel(2, 2).A);
        // Ten pixels below the top edge the item does not reach, so the badge colour shows.
        // Colours are compared to two decimals.
        var rim = image.GetPixel(64, 10);
        Assert.Equal(badge.R, rim.R, 2);

        // The stone (#9A968E) fills the middle of the badge.
        var middle = image.GetPixel(64, 64);
        Assert.Equal(0x9A / 255f, middle.R, 2);
        Assert.Equal(0x96 / 255f, middle.G, 2);
    }

    [Fact]
    public void Every_campaign_item_gets_a_named_icon_sprite()
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        foreach (var type in new[] { Item.Type.Preh_Raspberry, Item.Type.Anc_Wine, Item.Type.Jpn_Katana })
        {
            var sprite = ItemIcons.Get(type);
            Assert.Equal(GameContent.Shared.items.GetData(type).icon, sprite.Name);
            // The second request must return the same instance, not an equal repaint.
            Assert.Same(sprite, ItemIcons.Get(type));
        }
    }
}
