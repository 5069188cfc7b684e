/*
 * Exercises sprite slicing, rich text with an inline sprite, and radial filling in one small
 * canvas. Build paints its own atlas and keeps the label and the filled disc in fields; Check
 * takes their laid-out rectangles from those fields, so Build has to run first. Check then samples
 * the frame inside those rectangles, from panel to text to disc, and returns the first mismatch as
 * a message, or null when all of them pass.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Showcase;

/// <summary>
/// A sliced panel holding a label with a colour tag and an inline coin sprite, and a radially filled
/// ring beside it; the check finds the panel's shading, the red word and the coin where the layout put them,
/// and the fill only on its filled side.
/// </summary>
public sealed class UiShowcase : IShowcase
{
    /// <summary>
    /// Nothing in Build paints this colour; Check expects it behind the unfilled half of the disc,
    /// so it has to match what the frame is cleared to.
    /// </summary>
    private static readonly Color Background = new(0.12f, 0.14f, 0.18f);
    private static readonly Color PanelTop = new(0.95f, 0.90f, 0.75f);
    private static readonly Color PanelBottom = new(0.80f, 0.62f, 0.40f);
    private static readonly Color Red = new(0.95f, 0.15f, 0.15f);
    private static readonly Color Coin = new(1f, 0.80f, 0.10f);
    private static readonly Color Fill = new(0.20f, 0.80f, 0.35f);

    private Label? _label;
    private Image? _fill;

    public string Name => "ui";

    public void Build()
    {
        var atlas = new SpriteAtlas(512);
        // The brown shape shows as a 4-pixel rim around the inset gradient. The 22-pixel border is
        // wider than the corner radius of 18, so slicing keeps the round corners out of the
        // stretched parts.
        atlas.Add("panel", 64, 64, p => p
            .FillRoundedRect(0, 0, 64, 64, 18, new Color(0.35f, 0.22f, 0.12f))
            .FillRoundedRect(4, 4, 56, 56, 14, PanelTop, PanelBottom), SpriteBorder.All(22));
        atlas.Add("coin", 48, 48, p => p.FillCircle(24, 24, 23, new Color(0.75f, 0.50f, 0.05f)).FillCircle(24, 24, 18, Coin));
        // White, so that the image's own Color decides what is seen.
        atlas.Add("disc", 64, 64, p => p.FillCircle(32, 32, 31, Color.White));

        var canvas = UiFactory.CreateCanvas("Canvas");
        var panel = UiFactory.CreateRect("Panel", canvas.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(960f, 420f)).Add<Image>();
        panel.Sprite = atlas["panel"];
        panel.Type = ImageType.Sliced;

        _label = UiFactory.CreateRect("Caption", panel.RectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(860f, 140f)).Add<Label>();
        _label.SpriteAtlas = atlas;
        _label.FontSize = 96f;
        _label.Color = new Color(0.15f, 0.10f, 0.05f);
        // The tag's #F22626 is 242, 38, 38 of 255, about 0.95, 0.15, 0.15, which is the Red that
        // Check counts. The sprite name must match the atlas entry added above.
        _label.Text = "Gold <color=#F22626>RED</color> <sprite name=\"coin\">";

        _fill = UiFactory.CreateRect("Fill", canvas.RectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -200f), new Vector2(400f, 400f)).Add<Image>();
        _fill.Sprite = atlas["disc"];
        _fill.Type = ImageType.Filled;
        _fill.FillMethod = FillMethod.Radial360;
        _fill.FillAmount = 0.5f;
        _fill.Color = Fill;
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var panel = _label!.Transform.Parent!.GameObject.GetComponent<Image>()!.RectTransform.ScreenRect;
        if (frame.DistinctColors(panel) < 20)
        {
            return $"the panel at {panel} is nearly flat ({frame.DistinctColors(panel)} colours)";
        }

        // The strip covers the middle fifth of the width, clear of the rounded corners, and starts
        // 4 pixels down to get past the rim.
        if (frame.CountNear(new Rect(panel.X + panel.Width * 0.4f, panel.Y + 4, panel.Width * 0.2f, 6), PanelTop, 0.12f) < 10)
        {
            return "the panel's top edge is not its light gradient colour";
        }

        // Where the layout put the red word and the coin, in window pixels.
        var rt = (RectTransform)_label.Transform;
        var rect = rt.Rect;
        Rect red = default, coin = default;
        var first = true;
        foreach (var g in _label.Glyphs)
        {
            // Glyph offsets run down from the label's top while the rectangle's y runs up, hence
            // the subtraction: with YMax 70, a glyph at 20 and 50 high spans 50 down to 0.
            var topLeft = rt.LocalToScreen(new Vector2(rect.XMin + g.X, rect.YMax - g.Y));
            var bottomRight = rt.LocalToScreen(new Vector2(rect.XMin + g.X + g.Width, rect.YMax - g.Y - g.Height));
            var box = Rect.FromMinMax(topLeft, bottomRight);
            // Sprites are tested before colour, so the coin cannot widen the red word's box.
            if (g.Sprite is not null)
            {
                coin = box;
            }
            else if (g.HasColor)
            {
                // Grows one box around the coloured glyphs. The first glyph replaces the default
                // rectangle, whose corner at the origin would otherwise be pulled into the union.
                red = first ? box : Rect.FromMinMax(Vector2.Min(red.Position, box.Position), Vector2.Max(new Vector2(red.XMax, red.YMax), new Vector2(box.XMax, box.YMax)));
                first = false;
            }
        }

        if (first || coin.Width <= 0)
        {
            return "the layout placed no red word or no coin";
        }

        var redPixels = frame.CountNear(red, Red, 0.2f);
        if (redPixels < 60)
        {
            return $"only {redPixels} red pixels where the red word was laid out ({red})";
        }

        // Starts 20 pixels under the word and runs to the panel's bottom, to catch red drawn away
        // from its layout; up to 10 stray pixels pass.
        var redElsewhere = frame.CountNear(new Rect(panel.X, red.YMax + 20, panel.Width, panel.YMax - red.YMax - 20), Red, 0.2f);
        if (redElsewhere > 10)
        {
            return $"{redElsewhere} red pixels below the text";
        }

        var coinPixels = frame.CountNear(coin, Coin, 0.15f);
        if (coinPixels < 80)
        {
            return $"only {coinPixels} coin pixels at the inline sprite ({coin})";
        }

        // Looks left of the red word on the same rows, which shows that the tag did not recolour
        // the word before it. The colour repeats the label's own and must change with it.
        var darkText = frame.CountNear(new Rect(panel.X, red.Y, red.X - panel.X, red.Height), new Color(0.15f, 0.10f, 0.05f), 0.15f);
        if (darkText < 60)
        {
            return $"only {darkText} dark pixels for the plain word before the red one";
        }

        // Half a radial fill from the top, clockwise: the right half is green, the left half background.
        var fill = _fill!.RectTransform.ScreenRect;
        // The two samples mirror each other and stop 10 pixels short of the centre line, keeping
        // the fill's edge out. For a disc 400 pixels wide they span 210 to 330 and 70 to 190,
        // inside the circle.
        var right = frame.CountNear(new Rect(fill.Center.X + 10, fill.Y + fill.Height * 0.3f, fill.Width * 0.3f, fill.Height * 0.4f), Fill, 0.12f);
        var left = frame.CountNear(new Rect(fill.X + fill.Width * 0.2f - 10, fill.Y + fill.Height * 0.3f, fill.Width * 0.3f, fill.Height * 0.4f), Fill, 0.12f);
        var leftBackground = frame.CountNear(new Rect(fill.X + fill.Width * 0.2f - 10, fill.Y + fill.Height * 0.3f, fill.Width * 0.3f, fill.Height * 0.4f), Background, 0.06f);
        // Background is counted as well as green, because a left half drawn in some other colour
        // would also have no green.
        if (right < 1000 || left > 20 || leftBackground < 1000)
        {
            return $"the half fill is wrong: {right} green on the right, {left} green and {leftBackground} background on the left";
        }

        return null;
    }
}
