/*
 * Checks that an image packed into an atlas page keeps its size and pixels and is surrounded by
 * copies of its own border pixels.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public sealed class SpriteAtlasTests
{
    [Fact]
    public void A_sprite_lands_on_its_page_whole_with_its_edges_repeated_into_the_padding()
    {
        // A 3 x 2 image whose every pixel differs: red steps along x, green along y.
        var image = new PixelImage(3, 2);
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                image.Blend(x, y, Color.FromBytes((byte)(50 + 50 * x), (byte)(100 + 100 * y), 7), 1f);
            }
        }

        var atlas = new SpriteAtlas(64);
        // A white sprite goes in first, so white leaking into the second sprite's padding would
        // fail the comparison below.
        atlas.Add("first", new PixelImage(5, 5).Clear(Color.White));
        var sprite = atlas.Add("steps", image);
        var page = sprite.Page.Image;
        var (left, top) = ((int)sprite.PixelRect.X, (int)sprite.PixelRect.Y);
        for (var y = -2; y < 4; y++)
        {
            for (var x = -2; x < 5; x++)
            {
                // Clamping maps a padding position to the nearest image pixel, so (-2, 3) must
                // equal pixel (0, 1); the loops reach two pixels past each side.
                var expected = image.GetPixel(Math.Clamp(x, 0, 2), Math.Clamp(y, 0, 1));
                Assert.Equal(expected, page.GetPixel(left + x, top + y));
            }
        }

        Assert.Equal((3f, 2f), (sprite.PixelRect.Width, sprite.PixelRect.Height));
    }
}
