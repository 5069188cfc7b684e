/*
 * Checks how a circular layout divides its angle among weighted elements, and how a sprite sector
 * is put together from 90-degree images. Both tests change the inputs first and then call
 * UpdateLayout themselves, reading widths, ranges and images only afterwards.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class CircularLayoutTests
{
    /// <summary>Weights share the circle clockwise from 0: each element's width and its start angle.</summary>
    [Theory]
    [InlineData("10 10 10 10", 360f, "90 90 90 90", "0 90 180 270")]
    [InlineData("10 30", 360f, "90 270", "0 90")]
    [InlineData("10 10", 180f, "90 90", "0 90")]
    [InlineData("0 0", 360f, "90 90", "0 0")]
    public void Sectors_share_the_circle(string weights, float degrees, string widths, string starts)
    {
        using var host = new TestHost();
        var layout = new GameObject("Wheel").AddComponent<CircularLayout>();
        layout.layoutDegrees = degrees;
        var w = weights.Split(' ').Select(int.Parse).ToArray();
        for (var i = 0; i < w.Length; i++)
        {
            // The element is added before its weight is set, as SetWeight addresses it by index.
            layout.AddElement();
            layout.SetWeight(i, w[i]);
        }

        // Weights 10 and 30 over 360 degrees give 10/40 and 30/40 of the circle, 90 and 270.
        // Weights that sum to zero give no shares, and the case expects widths of 90 with both
        // starts at 0.
        layout.UpdateLayout();
        Assert.Equal(widths, string.Join(' ', layout.elements.Select(e => MathF.Round(e.widthDegrees).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // A start other than 0 is reported as a negative angle, so 360 is added: -270 reads as 90.
        Assert.Equal(starts, string.Join(' ', layout.elements.Select(e => MathF.Round(e.GetDegreeRange().X == 0f ? 0f : 360f + e.GetDegreeRange().X).ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    /// <summary>A sector of 200 degrees from 90-degree pieces: two whole pieces and one filled to 20/90; fewer later drops the rest.</summary>
    [Fact]
    public void A_sprite_sector_is_drawn_from_pieces()
    {
        using var host = new TestHost();
        var canvas = UiFactory.CreateCanvas("C", 0);
        var rect = UiFactory.CreateRect("Sector", canvas.RectTransform, new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 100f));
        var sector = rect.Add<CircleSpriteElement>();
        sector.SetWidth(200f);
        sector.UpdateLayout();
        Assert.Equal(3, sector.images.Count);
        Assert.Equal(ImageType.Simple, sector.images[0].Type);
        Assert.Equal(ImageType.Simple, sector.images[1].Type);
        Assert.Equal(ImageType.Filled, sector.images[2].Type);
        Assert.Equal(20f / 90f, sector.images[2].FillAmount, 4);
        // The third piece begins after two of 90, at 180 clockwise. The rotation is turned round
        // by 360 - z, with 0 kept as 0 and not read as 360.
        Assert.Equal(180f, CircleElement.ZDegrees(sector.images[2].Transform.LocalRotation) is var z && z == 0f ? 0f : 360f - z, 2);

        sector.SetWidth(90f);
        sector.UpdateLayout();
        // 90 is exactly one whole piece, with no empty filled piece after it.
        Assert.Single(sector.images);
    }
}
