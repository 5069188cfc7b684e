/*
 * Checks what the UI sends to the graphics for whole widget trees, fill shapes and steady labels.
 * The first two tests step a UiTestScene and inspect the recorded commands, telling widgets apart
 * by their colours, so each colour has to stay unique within its scene. The last one turns
 * recording off and measures layouts and allocations instead. Expected positions are in window
 * pixels with y growing downwards, while widgets are placed in canvas units with y growing
 * upwards.
 */
using System.Numerics;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public sealed class UiRenderTests
{
    [Fact]
    public void A_widget_tree_draws_in_sibling_order_with_masks_as_clips_and_group_alpha_applied()
    {
        // At this window size one canvas unit is half a pixel, which is why every expected size
        // below is half the size given to the widget.
        using var ui = new UiTestScene(540, 960);
        var atlas = new SpriteAtlas(256);
        var panelSprite = atlas.Add("panel", 32, 32, p => p.FillRoundedRect(0, 0, 32, 32, 8, Color.White), SpriteBorder.All(10));

        // Panel (sliced) > [Title label, Viewport (mask) > Item], then a popup canvas above everything.
        var panel = ui.Image("Panel", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 600f), new Color(0.2f, 0.4f, 0.8f));
        panel.Sprite = panelSprite;
        panel.Type = ImageType.Sliced;
        var titleRt = ui.Rect("Title", panel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(600f, 80f));
        var title = titleRt.Add<Label>();
        title.FontSize = 40f;
        title.Alignment = Alignment.UpperLeft;
        title.Text = "Hi <color=#00FF00>go</color>";
        var viewport = ui.Image("Viewport", panel.RectTransform, new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(400f, 200f), Color.Black);
        viewport.RectTransform.Add<RectMask>();
        // Set 150 units above the viewport's centre, the item sticks out over the mask's top edge,
        // so clipping has something to cut.
        var item = ui.Image("Item", viewport.RectTransform, new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(100f, 200f), Color.Red);
        var faded = ui.Image("Faded", ui.Root, new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(100f, 100f), Color.White);
        faded.RectTransform.Add<CanvasGroup>().Alpha = 0.5f;
        var popup = UiFactory.CreateCanvas("Popup", sortingOrder: 3);
        var cover = ui.Image("Cover", popup.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 50f), Color.Yellow);
        var behind = UiFactory.CreateCanvas("Behind", sortingOrder: -1);
        var back = ui.Image("Back", behind.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(1080f, 1920f), Color.Gray);
        ui.Host.Step();

        var frame = ui.Host.Graphics.LastFrame;
        // First throws when nothing matches, so a widget that was not drawn fails here and not in
        // the order check.
        int IndexOf(Func<DrawCommand, bool> match) => frame.Select((c, i) => (c, i)).First(x => match(x.c)).i;
        var quads = frame.OfType<QuadCommand>().ToList();

        // Behind (order -1) first, then the main canvas in sibling order, then the popup.
        var backAt = IndexOf(c => c is QuadCommand q && q.Color == Color.Gray);
        var panelAt = IndexOf(c => c is QuadCommand q && q.Color == new Color(0.2f, 0.4f, 0.8f));
        var glyphAt = IndexOf(c => c is GlyphCommand);
        var clipAt = IndexOf(c => c is ClipCommand { Pushed: true });
        var itemAt = IndexOf(c => c is QuadCommand q && q.Color == Color.Red);
        var unclipAt = IndexOf(c => c is ClipCommand { Pushed: false });
        // The group's alpha is multiplied into the colour, so the white image is found by its full
        // red and blue with an alpha below 1.
        var fadedAt = IndexOf(c => c is QuadCommand q && q.Color.R == 1f && q.Color.B == 1f && q.Color.A < 1f);
        var coverAt = IndexOf(c => c is QuadCommand q && q.Color == Color.Yellow);
        Assert.True(backAt < panelAt && panelAt < glyphAt && glyphAt < clipAt && clipAt < itemAt && itemAt < unclipAt && unclipAt < fadedAt && fadedAt < coverAt);

        // The sliced panel is nine quads covering 400x300 window pixels around the centre; corners keep 10 units (5 pixels).
        var panelQuads = quads.Where(q => q.Color == new Color(0.2f, 0.4f, 0.8f)).ToList();
        Assert.Equal(9, panelQuads.Count);
        // The nine quads run left to right in rows from the bottom up, so index 6 is the top left
        // corner. The panel is 400 x 300 pixels around (270, 480), which puts that corner at (70,
        // 330).
        RectLayoutTests.AssertRect(new Rect(70f, 330f, 5f, 5f), panelQuads[6].Bounds);
        Assert.Equal(70f, panelQuads.Min(q => q.Bounds.X), 2);
        Assert.Equal(630f, panelQuads.Max(q => q.Bounds.YMax), 2);
        Assert.True(panelQuads.All(q => q.Texture == panelSprite.Texture && q.Texture.IsValid));

        // The masked item draws under a clip equal to the viewport's screen rectangle.
        var clip = new Rect(170f, 455f, 200f, 100f);
        RectLayoutTests.AssertRect(clip, ((ClipCommand)frame[clipAt]).Result!.Value);
        var itemQuad = (QuadCommand)frame[itemAt];
        RectLayoutTests.AssertRect(clip, itemQuad.Clip!.Value);
        // The item's bounds stay uncut at y 380 to 480 although the clip starts at 455: cutting is
        // left to the clip carried by the quad.
        RectLayoutTests.AssertRect(new Rect(245f, 380f, 50f, 100f), itemQuad.Bounds);
        // The faded image is drawn after the mask's clip was popped, so no clip may remain on it.
        Assert.Null(((QuadCommand)frame[fadedAt]).Clip);
        Assert.Equal(0.5f, ((QuadCommand)frame[fadedAt]).Color.A, 3);

        // Text: glyphs start at the label's top left, the tagged word in its colour, at the canvas's pixel size.
        var glyphs = frame.OfType<GlyphCommand>().ToList();
        // The space gives no glyph, and the colour tags give none either, so glyph 2 is the "g".
        Assert.Equal("Higo", string.Concat(glyphs.Select(g => g.Character)));
        Assert.Equal(20f, glyphs[0].PixelSize, 2);
        var labelRect = titleRt.ScreenRect;
        Assert.Equal(labelRect.X, glyphs[0].Position.X, 2);
        Assert.Equal(labelRect.Y, glyphs[0].Position.Y, 2);
        Assert.Equal(Color.Green, glyphs[2].Color);
        Assert.Equal(Color.White, glyphs[0].Color);
        // The space still takes up room: "g" is the fourth character, three advances of 12 pixels
        // from the left edge.
        Assert.Equal(labelRect.X + 3 * 12f, glyphs[2].Position.X, 2);

        // Hidden or empty things draw nothing.
        item.GameObject.SetActive(false);
        title.Text = string.Empty;
        ui.Host.Step();
        Assert.DoesNotContain(ui.Host.Graphics.LastFrame, c => c is GlyphCommand || (c is QuadCommand q && q.Color == Color.Red));
        // Both widgets are looked up in the frame by colour, so their variables are discarded
        // here.
        _ = back;
        _ = cover;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 0.5f, 1)]
    [InlineData(FillMethod.Radial90, 0.5f, 1)]
    [InlineData(FillMethod.Radial180, 0.5f, 2)]
    [InlineData(FillMethod.Radial360, 0.25f, 2)]
    [InlineData(FillMethod.Radial360, 0.625f, 3)]
    public void Filled_images_cover_the_filled_share_of_their_rectangle(FillMethod method, float amount, int quadCount)
    {
        // At this window size a canvas unit is one pixel, so the area summed from the quads
        // compares directly with the widget's 200 x 200 units.
        using var ui = new UiTestScene(1080, 1920);
        var image = ui.Image("Fill", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f), Color.Blue);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        ui.Host.Step();
        var quads = ui.Host.Graphics.LastFrameOf<QuadCommand>().Where(q => q.Color == Color.Blue).ToList();
        Assert.Equal(quadCount, quads.Count);
        // Each quad is split along its P0-P2 diagonal into two triangles, which also measures
        // quads that are not rectangles.
        var area = quads.Sum(q => Area(q.Quad.P0, q.Quad.P1, q.Quad.P2) + Area(q.Quad.P0, q.Quad.P2, q.Quad.P3));
        // The radial cases stop at multiples of 45 degrees (0.625 of 360 is 225), where the share
        // of the angle equals the share of the square's area. At other angles the two can differ,
        // so new cases need care.
        Assert.Equal(200f * 200f * amount, area, 0);
    }

    [Fact]
    public void Unchanged_labels_draw_without_laying_out_again_or_allocating()
    {
        using var ui = new UiTestScene(540, 960);
        var labels = new List<Label>();
        for (var i = 0; i < 20; i++)
        {
            var label = ui.Rect("L" + i, ui.Root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f * i), new Vector2(500f, 40f)).Add<Label>();
            label.Text = "Coins <color=yellow>" + i + "</color>";
            labels.Add(label);
        }

        ui.Host.Graphics.Recording = false;
        ui.Host.Graphics.KeepsDrawing = true;
        // These frames let the labels finish their first layout before the count is taken.
        ui.Host.Step(3);
        var layouts = labels.Sum(l => l.LayoutCount);
        for (var i = 0; i < 5; i++)
        {
            // A changed text costs one new layout for each of the five labels, which is the 5
            // added in the final count.
            labels[i].SetNumber(1234);
        }

        ui.Host.Step(2);
        // The frame loop itself may allocate; what is measured here is updating and drawing the labels.
        var first = labels.Take(5).ToArray();
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 10; f++)
        {
            foreach (var l in first)
            {
                // Setting the number already shown must neither lay out again nor build a new
                // string.
                l.SetNumber(1234);
            }

            UiSystem.UpdateLayout();
            ui.Canvas.Render(ui.Host.Graphics);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(layouts + 5, labels.Sum(l => l.LayoutCount));
        Assert.True(allocated < 2000, $"{allocated} bytes allocated over ten steady frames");
    }

    /// <summary>
    /// Half the length of the cross product of two edges; the absolute value makes the corner order
    /// irrelevant.
    /// </summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
}
