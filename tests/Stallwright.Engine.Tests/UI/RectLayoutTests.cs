/*
 * Checks where anchors, pivots, offsets and canvas scaling put elements in the window. Elements
 * are set up in reference units, and the expected rectangles are worked out in pixels as units
 * times the canvas scale. Two vertical directions meet here: anchors and anchored positions grow
 * upwards, while screen rectangles are measured from the top of the window. A sign that looks
 * reversed between the two is therefore intended.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    public void Anchors_and_pivots_place_elements_relative_to_the_scaled_window(int width, int height)
    {
        using var ui = new UiTestScene(width, height);
        // The scene's canvas follows the width against 1080 units: 540 gives 0.5, and 720 gives
        // about 0.667 however tall the window is.
        var scale = width / 1080f;
        Assert.Equal(scale, ui.Scale, 4);

        // Top-right corner, pivot on its own top-right, 20 in and 30 down (reference units).
        var badge = ui.Rect("Badge", ui.Root, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -30f), new Vector2(200f, 100f));
        // The left edge lies 20 + 200 = 220 units from the window's right side; in a window 540
        // wide that is 540 - 110 = 430 pixels.
        AssertRect(new Rect(width - 220f * scale, 30f * scale, 200f * scale, 100f * scale), badge.ScreenRect);

        // Stretched along the bottom with insets through the offsets.
        var bar = ui.Rect("Bar", ui.Root, Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.OffsetMin = new Vector2(10f, 5f);
        bar.OffsetMax = new Vector2(-10f, 85f);
        // The bar's edges are 5 and 85 units above the window's bottom, which makes it 80 high
        // with its top at height - 85. Insets of 10 on both sides take 20 off the width.
        AssertRect(new Rect(10f * scale, height - 85f * scale, width - 20f * scale, 80f * scale), bar.ScreenRect);

        // A child centred in the bar keeps following the bar when the bar's pivot moves.
        var dot = ui.Rect("Dot", bar, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        // The bar's middle is (5 + 85) / 2 = 45 units above the bottom.
        Assert.Equal(new Vector2(width / 2f, height - 45f * scale).X, dot.ScreenRect.Center.X, 2);
        Assert.Equal(height - 45f * scale, dot.ScreenRect.Center.Y, 2);
        // A new pivot keeps the anchored position, so the bar moves; its child moves with it.
        bar.Pivot = new Vector2(0f, 0f);
        Assert.Equal(bar.ScreenRect.Center.X, dot.ScreenRect.Center.X, 2);
        Assert.Equal(bar.ScreenRect.Center.Y, dot.ScreenRect.Center.Y, 2);

        // The badge reaches from 30 to 130 units below the top, so 80 is inside and 140 just
        // misses it.
        Assert.True(badge.ContainsScreenPoint(new Vector2(width - 120f * scale, 80f * scale)));
        Assert.False(badge.ContainsScreenPoint(new Vector2(width - 120f * scale, 140f * scale)));
        // Going to the screen and back shows up a scale or pivot applied in one direction only.
        Assert.True(badge.ScreenPointToLocal(badge.LocalToScreen(new Vector2(-50f, -20f)), out var back));
        Assert.Equal(-50f, back.X, 2);
        Assert.Equal(-20f, back.Y, 2);
    }

    // 720 x 1280 reference: by the width up to 9:16 (exactly 9:16 included), by the height beyond.
    [Theory]
    [InlineData(1280, 720, 0.5625f)]
    [InlineData(540, 960, 0.75f)]
    [InlineData(720, 1600, 1f)]
    [InlineData(1000, 1000, 0.78125f)]
    public void A_canvas_keeping_its_reference_inside_scales_by_the_shorter_fit(int width, int height, float scale)
    {
        using var ui = new UiTestScene(width, height);
        ui.Canvas.ReferenceResolution = new Vector2(720f, 1280f);
        ui.Canvas.MatchWidthOrHeight = 0.5f;
        // The smaller of width / 720 and height / 1280 now wins over the blend asked for by 0.5: a
        // window of 1000 x 1000 gives 1.39 and 0.78125, so the scale is 0.78125.
        ui.Canvas.KeepReferenceInside = true;
        ui.Host.Step();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.True(720f * scale <= width + 0.01f && 1280f * scale <= height + 0.01f);
    }

    [Fact]
    public void Resizing_the_window_relays_stretched_children_and_match_height_scales_by_height()
    {
        using var ui = new UiTestScene(540, 960);
        var panel = UiFactory.CreateStretched("Panel", ui.Root, 40f);
        ui.Host.Step();
        // At scale 0.5 the inset of 40 units is 20 pixels on each side, leaving 540 - 40 = 500 by
        // 960 - 40 = 920.
        AssertRect(new Rect(20f, 20f, 500f, 920f), panel.ScreenRect);

        ui.Resize(1080, 1920);
        ui.Host.Step();
        AssertRect(new Rect(40f, 40f, 1000f, 1840f), panel.ScreenRect);

        ui.Canvas.MatchWidthOrHeight = 1f;
        ui.Resize(1080, 960);
        ui.Host.Step();
        // Now the height decides: 960 / 1920 = 0.5, so the window of 1080 pixels is 2160 units
        // wide.
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(2160f, ui.Root.Width, 1);
        AssertRect(new Rect(20f, 20f, 1040f, 920f), panel.ScreenRect);

        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so these two fix the whole rectangle: 20 + 1040
        // = 1060 and 20 + 920 = 940.
        Assert.Equal(20f, corners[0].X, 2);
        Assert.Equal(20f, corners[0].Y, 2);
        Assert.Equal(1060f, corners[2].X, 2);
        Assert.Equal(940f, corners[2].Y, 2);
    }

    [Fact]
    public void Moving_an_element_through_its_plain_position_keeps_the_anchored_position_in_step()
    {
        using var ui = new UiTestScene();
        var rt = ui.Rect("A", ui.Root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(50f, 50f));
        // The shift has to show up in the anchored position: 10 + 5 = 15 and -10 - 5 = -15.
        rt.LocalPosition += new Vector3(5f, -5f, 0f);
        Assert.Equal(new Vector2(15f, -15f), rt.AnchoredPosition);
        // Resizing the parent may move the element, but its offset from the anchor must stay as it
        // was.
        ui.Root.SizeDelta += new Vector2(100f, 0f);
        Assert.Equal(new Vector2(15f, -15f), rt.AnchoredPosition);
    }

    /// <summary>
    /// Precision is a number of decimal places, as scaled float values need not come out exact.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, int precision = 2)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }
}
