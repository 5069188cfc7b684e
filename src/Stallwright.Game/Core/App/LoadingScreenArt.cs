/*
 * Draws the loading overlay from flat shapes and text, with one component for one part. Enabling a
 * component registers it with the engine loop as a render pass and disabling it takes it out
 * again, so visibility follows the enabled state. Render picks a drawing routine from the part set
 * by whoever built the component. Layout is worked out from the current window size on every draw,
 * so nothing has to be rebuilt after a resize.
 */
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.Core.App;

/// <summary>One drawn part of the loading overlay (logo, age strip, clock, event banner...).</summary>
public sealed class LoadingScreenArt : Behaviour, IRenderPass
{
    private static readonly Color Panel = Paint.Hex("#FFF4DF");
    private static readonly Color Outline = Paint.Hex("#6B4A2E");
    private static readonly Color Header = Paint.Hex("#E8623A");
    private static readonly Color HeaderAlt = Paint.Hex("#F2A541");
    private static readonly Color Ink = Paint.Hex("#3A2A1E");

    /// <summary>
    /// Seconds of unscaled time added up frame by frame; only the clock reads it, as its hand's
    /// angle.
    /// </summary>
    private float _spin;

    /// <summary>
    /// Starts as Logo, the enum's first value, so the builder must set it for any other part.
    /// </summary>
    public Part drawnPart;

    /// <summary>
    /// Read only when the part is EventVariantScreen; left Unset, that screen falls back to the
    /// plain "EVENT" banner.
    /// </summary>
    public EventVariant variant = EventVariant.Unset;

    /// <summary>What a part draws.</summary>
    public enum Part
    {
        Logo,
        DefaultScreen,
        NextLevelScreen,
        NextAgeScreen,
        EventScreen,
        SpinningClock,
        EventVariantScreen,
    }

    /// <summary>
    /// Ten below LoadingLabel's default order, which keeps the art and the text in separate layers.
    /// </summary>
    public int RenderOrder => SceneLoadingCanvas.OverlayOrder + 10;

    public void Render(IGraphicsBackend graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        float w = graphics.Width, h = graphics.Height;
        // There is no default case: a Part value added without a case here draws nothing and
        // raises no error.
        switch (drawnPart)
        {
            case Part.Logo:
                DrawLogo(graphics, w, h);
                break;
            case Part.DefaultScreen:
                DrawAges(graphics, w, h);
                break;
            case Part.NextLevelScreen:
                DrawBanner(graphics, w, h, "NEXT LEVEL", "A new place to trade", Paint.Hex("#4CC25A"));
                break;
            case Part.NextAgeScreen:
                DrawBanner(graphics, w, h, "A NEW AGE", "Time moves on", Paint.Hex("#9B5DE5"));
                Paint.Disc(graphics, w * 0.5f, h * 0.62f, w * 0.16f, Paint.Hex("#FFC93C"));
                break;
            case Part.EventScreen:
                DrawBanner(graphics, w, h, "EVENT", "Heroes are gathering", Header);
                break;
            case Part.SpinningClock:
                DrawClock(graphics, w, h);
                break;
            case Part.EventVariantScreen:
                DrawVariant(graphics, w, h);
                break;
        }
    }

    protected override void OnEnable() => EngineLoop.AddRenderPass(this);

    protected override void OnDisable() => EngineLoop.RemoveRenderPass(this);

    protected override void OnFrame() => _spin += Time.UnscaledDeltaTime;

    private static void DrawLogo(IGraphicsBackend g, float w, float h)
    {
        var top = h * 0.14f;
        // The outline is drawn first and the coloured panel over it, inset by 4 pixels on each
        // side, which leaves a border of constant thickness at any window size.
        Paint.Rect(g, w * 0.06f, top - 6f, w * 0.88f, h * 0.11f + 12f, Outline);
        Paint.Rect(g, w * 0.06f + 4f, top - 2f, w * 0.88f - 8f, h * 0.11f + 4f, Header);
        var size = w / 9.5f;
        // CentredText takes the top of the text, so half its height is subtracted from the panel's
        // middle, h * 0.055 below its top.
        Paint.CentredText(g, "STALLWRIGHT", w / 2f, top + h * 0.055f - size / 2f, size, Panel);

        // A little market stall under the title: counter, striped awning and two posts.
        var sw = w * 0.34f;
        var sx = (w - sw) / 2f;
        var sy = h * 0.30f;
        for (var i = 0; i < 6; i++)
        {
            Paint.Rect(g, sx + i * sw / 6f, sy, sw / 6f, h * 0.035f, i % 2 == 0 ? Header : Panel);
        }

        Paint.Rect(g, sx + sw * 0.04f, sy + h * 0.035f, sw * 0.05f, h * 0.06f, Outline);
        Paint.Rect(g, sx + sw * 0.91f, sy + h * 0.035f, sw * 0.05f, h * 0.06f, Outline);
        // Drawn after the posts to cover their feet: they end 0.095h below the awning's top, while
        // the counter starts at 0.085h. The goods come last and overlap the counter's edge
        // slightly, so they seem to rest on it.
        Paint.Rect(g, sx - sw * 0.04f, sy + h * 0.085f, sw * 1.08f, h * 0.04f, Paint.Hex("#8B5A2B"));
        Paint.Disc(g, sx + sw * 0.3f, sy + h * 0.075f, h * 0.012f, Paint.Hex("#D7263D"));
        Paint.Disc(g, sx + sw * 0.5f, sy + h * 0.075f, h * 0.012f, Paint.Hex("#E3C565"));
        Paint.Disc(g, sx + sw * 0.7f, sy + h * 0.075f, h * 0.012f, Paint.Hex("#7CB342"));
    }

    private static void DrawAges(IGraphicsBackend g, float w, float h)
    {
        // Three bands of ground, one per campaign age, with a landmark of each.
        var top = h * 0.47f;
        var bandH = h * 0.1f;
        string[] grounds = ["#8FBF4F", "#B9C97A", "#7FAF5C"];
        string[] skies = ["#BFE3F2", "#CDEBFA", "#E8F1F5"];
        var bw = w * 0.3f;
        for (var i = 0; i < 3; i++)
        {
            // Three bands of 0.3w with gaps of 0.0125w start at 0.035w, 0.3475w and 0.66w, and the
            // last ends at 0.96w.
            var x = w * 0.035f + i * (bw + w * 0.0125f);
            Paint.Rect(g, x - 3f, top - 3f, bw + 6f, bandH * 1.6f + 6f, Outline);
            Paint.Rect(g, x, top, bw, bandH * 0.9f, Paint.Hex(skies[i]));
            Paint.Rect(g, x, top + bandH * 0.9f, bw, bandH * 0.7f, Paint.Hex(grounds[i]));
            var cx = x + bw / 2f;
            // The horizon, where the sky's 0.9 and the ground's 0.7 of bandH meet; landmarks
            // measure their height upwards from it.
            var ground = top + bandH * 0.9f;
            switch (i)
            {
                case 0:
                    Paint.Triangle(g, cx, ground - bandH * 0.6f, bw * 0.45f, bandH * 0.6f, Paint.Hex("#A0704A"));
                    Paint.Disc(g, cx + bw * 0.3f, ground - bandH * 0.06f, bandH * 0.08f, Paint.Hex("#FF8A2A"));
                    break;
                case 1:
                    // The gable spans 0.72 to 0.56 of bandH above the horizon, ending exactly
                    // where the columns begin; change both heights together.
                    Paint.Triangle(g, cx, ground - bandH * 0.72f, bw * 0.6f, bandH * 0.16f, Paint.Hex("#F4F1EA"));
                    for (var c = 0; c < 4; c++)
                    {
                        Paint.Rect(g, cx - bw * 0.25f + c * bw * 0.16f, ground - bandH * 0.56f, bw * 0.05f, bandH * 0.56f, Paint.Hex("#F4F1EA"));
                    }

                    break;
                default:
                    for (var f = 0; f < 3; f++)
                    {
                        // Tiers narrow from 0.5 to 0.4 to 0.3 of the band's width and rise by 0.24
                        // of bandH each. Walls are 0.18 high under a 0.07 roof, so each tier
                        // overlaps the next by 0.01 and no sky shows between them.
                        var fw = bw * (0.5f - f * 0.1f);
                        Paint.Rect(g, cx - fw / 2f, ground - bandH * (0.25f + f * 0.24f), fw, bandH * 0.07f, Paint.Hex("#4A5563"));
                        Paint.Rect(g, cx - fw * 0.35f, ground - bandH * (0.18f + f * 0.24f), fw * 0.7f, bandH * 0.18f, Paint.Hex("#D9452B"));
                    }

                    break;
            }
        }

        var size = w * 0.045f;
        Paint.CentredText(g, "LOADING...", w / 2f, h * 0.80f, size, Panel);
    }

    private static void DrawBanner(IGraphicsBackend g, float w, float h, string title, string line, Color colour)
    {
        Paint.Rect(g, w * 0.08f, h * 0.36f - 6f, w * 0.84f, h * 0.14f + 12f, Outline);
        Paint.Rect(g, w * 0.08f + 4f, h * 0.36f - 2f, w * 0.84f - 8f, h * 0.14f + 4f, colour);
        // Text height follows the window's width but its position follows the height. At 540 by
        // 960 the title covers 364.8 to 418.8 and the second line starts at 436.8, so a larger
        // title soon reaches it.
        Paint.CentredText(g, title, w / 2f, h * 0.38f, w * 0.1f, Panel);
        Paint.CentredText(g, line, w / 2f, h * 0.455f, w * 0.04f, Panel);
    }

    private void DrawClock(IGraphicsBackend g, float w, float h)
    {
        var cx = w * 0.5f;
        var cy = h * 0.9f;
        var r = w * 0.045f;
        Paint.Disc(g, cx, cy, r + 3f, Outline);
        Paint.Disc(g, cx, cy, r, Panel);

        // One hand, a row of dots turning once every two seconds.
        var angle = _spin * MathF.PI;
        for (var i = 1; i <= 6; i++)
        {
            var d = r * 0.14f * i;
            // Sine for x and minus cosine for y make angle 0 point up and growing angles turn
            // clockwise, as y runs downwards. At _spin = 0.5 the hand points right. The farthest
            // dot lies at 0.84r, inside the face, and subtracting 2 centres each 4-pixel dot.
            Paint.Rect(g, cx + MathF.Sin(angle) * d - 2f, cy - MathF.Cos(angle) * d - 2f, 4f, 4f, Ink);
        }

        Paint.Rect(g, cx - 3f, cy - 3f, 6f, 6f, HeaderAlt);
    }

    private void DrawVariant(IGraphicsBackend g, float w, float h)
    {
        var (name, colour, alt) = variant switch
        {
            EventVariant.DragonEvent => ("DRAGON SIEGE", "#C8352B", "#F2A541"),
            EventVariant.ShipEvent => ("PIRATE RAID", "#1F6F8B", "#7FD1C7"),
            EventVariant.TrollEvent => ("TROLL INVASION", "#4E7D3A", "#A8C256"),
            _ => ("EVENT", "#E8623A", "#F2A541"),
        };
        Paint.Rect(g, w * 0.1f, h * 0.55f, w * 0.8f, h * 0.2f, Paint.Hex(colour));
        Paint.Disc(g, w * 0.5f, h * 0.65f, h * 0.06f, Paint.Hex(alt));
        // Drawn last because the name can touch the disc: at 540 by 960 the text ends at 570 and
        // the disc starts at 566.4.
        Paint.CentredText(g, name, w / 2f, h * 0.56f, w * 0.06f, Panel);
    }
}
