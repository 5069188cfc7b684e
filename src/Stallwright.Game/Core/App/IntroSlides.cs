using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The intro's illustrations, drawn from rectangles, discs and stepped triangles: a camp by a river, a
/// Greek harbour town, a Japanese castle town, and the market square that the player will run.
/// Each slide fades in, its pieces rise into place one after another, and the caption slides up.
/// </summary>
internal static class IntroSlides
{
    private static readonly Color Panel = Paint.Hex("#FFF4DF");
    private static readonly Color Outline = Paint.Hex("#3A2A1E");

    private static readonly string[] Captions =
    [
        "Long ago, a few families made camp by a river.",
        "They traded by the sea, and the camp became a town.",
        "Towns grew into cities of wood and tile.",
        "Every age needs its traders. Open your stall!",
    ];

    public static int Count => Captions.Length;

    public static string Caption(int slide) => Captions[Math.Clamp(slide, 0, Captions.Length - 1)];

    public static void Draw(IGraphicsBackend g, int slide, float t, float length)
    {
        float w = g.Width, h = g.Height;
        var fadeIn = Paint.Phase(t, 0f, 0.4f);
        var fadeOut = 1f - Paint.Phase(t, length - 0.35f, 0.35f);
        switch (slide)
        {
            case 0:
                StoneAge(g, w, h, t);
                break;
            case 1:
                Ancient(g, w, h, t);
                break;
            case 2:
                Japan(g, w, h, t);
                break;
            default:
                Market(g, w, h, t);
                break;
        }

        // Caption ribbon.
        var rise = (1f - Paint.EaseOutCubic(Paint.Phase(t, 0.2f, 0.6f))) * h * 0.05f;
        var top = h * 0.80f + rise;
        Paint.Rect(g, w * 0.05f, top - 4f, w * 0.9f, h * 0.1f + 8f, Outline);
        Paint.Rect(g, w * 0.05f + 3f, top - 1f, w * 0.9f - 6f, h * 0.1f + 2f, Panel);
        var caption = Caption(slide);
        var size = MathF.Max(10f, w * 0.034f);
        var split = SplitCaption(caption);
        Paint.CentredText(g, split.First, w / 2f, top + h * 0.018f, size, Outline);
        Paint.CentredText(g, split.Second, w / 2f, top + h * 0.055f, size, Outline);

        // Fade through black between slides.
        var dim = 1f - Math.Min(fadeIn, fadeOut);
        Paint.Rect(g, 0, 0, w, h, Color.Black, dim);
    }

    private static (string First, string Second) SplitCaption(string caption)
    {
        var mid = caption.Length / 2;
        var cut = caption.LastIndexOf(' ', mid);
        if (cut < 0)
        {
            cut = caption.IndexOf(' ', mid);
        }

        return cut < 0 ? (caption, string.Empty) : (caption[..cut], caption[(cut + 1)..]);
    }

    private static float Pop(float t, float start) => Paint.EaseOutBack(Paint.Phase(t, start, 0.45f));

    private static void Sky(IGraphicsBackend g, float w, float h, string sky, string ground, float horizon)
    {
        Paint.Rect(g, 0, 0, w, h * horizon, Paint.Hex(sky));
        Paint.Rect(g, 0, h * horizon, w, h * (1f - horizon), Paint.Hex(ground));
    }

    private static void StoneAge(IGraphicsBackend g, float w, float h, float t)
    {
        Sky(g, w, h, "#BFE3F2", "#8FBF4F", 0.5f);
        Paint.Disc(g, w * 0.8f, h * 0.14f, w * 0.08f, Paint.Hex("#FFD43B"));

        // Distant hills, then the river running across the meadow.
        Paint.Triangle(g, w * 0.2f, h * 0.36f, w * 0.6f, h * 0.14f, Paint.Hex("#6E9C3A"));
        Paint.Triangle(g, w * 0.7f, h * 0.39f, w * 0.5f, h * 0.11f, Paint.Hex("#6E9C3A"));
        var flow = t * 20f;
        Paint.Rect(g, 0, h * 0.6f, w, h * 0.06f, Paint.Hex("#4FA3D9"));
        for (var i = 0; i < 6; i++)
        {
            var x = (i * w / 5f + flow) % (w + 40f) - 20f;
            Paint.Rect(g, x, h * 0.625f, w * 0.06f, 3f, Paint.Hex("#BFE3F2"));
        }

        // Tents pop up one by one, then the fire lights.
        for (var i = 0; i < 3; i++)
        {
            var s = Pop(t, 0.3f + i * 0.35f);
            var cx = w * (0.22f + i * 0.26f);
            var th = h * 0.12f * s;
            Paint.Triangle(g, cx, h * 0.56f - th, w * 0.2f * s, th, Paint.Hex(i == 1 ? "#A0704A" : "#8B5A2B"));
            Paint.Rect(g, cx - w * 0.02f * s, h * 0.56f - th * 0.4f, w * 0.04f * s, th * 0.4f, Outline);
        }

        var fire = Pop(t, 1.4f);
        var flicker = 1f + 0.15f * MathF.Sin(t * 18f);
        Paint.Disc(g, w * 0.5f, h * 0.7f, w * 0.035f * fire * flicker, Paint.Hex("#FF8A2A"));
        Paint.Disc(g, w * 0.5f, h * 0.705f, w * 0.018f * fire, Paint.Hex("#FFD43B"));
        Paint.Rect(g, w * 0.46f, h * 0.72f, w * 0.08f * fire, h * 0.008f, Paint.Hex("#8B5A2B"));
    }

    private static void Ancient(IGraphicsBackend g, float w, float h, float t)
    {
        Sky(g, w, h, "#CDEBFA", "#B9C97A", 0.52f);
        Paint.Rect(g, 0, h * 0.42f, w, h * 0.1f, Paint.Hex("#3E8FC9"));

        // A boat sails in across the bay.
        var bx = -w * 0.2f + Paint.EaseOutCubic(Paint.Phase(t, 0f, 2.2f)) * w * 0.9f;
        Paint.Rect(g, bx, h * 0.47f, w * 0.16f, h * 0.02f, Paint.Hex("#8B5A2B"));
        Paint.Triangle(g, bx + w * 0.08f, h * 0.39f, w * 0.1f, h * 0.08f, Panel);

        // The temple rises column by column, then its roof.
        var baseY = h * 0.7f;
        Paint.Rect(g, w * 0.2f, baseY, w * 0.6f, h * 0.025f, Paint.Hex("#F4F1EA"));
        for (var c = 0; c < 5; c++)
        {
            var s = Pop(t, 0.3f + c * 0.18f);
            var ch = h * 0.14f * s;
            Paint.Rect(g, w * (0.24f + c * 0.12f), baseY - ch, w * 0.04f, ch, Paint.Hex("#F4F1EA"));
        }

        var roof = Pop(t, 1.3f);
        Paint.Triangle(g, w * 0.5f, baseY - h * 0.14f - h * 0.07f * roof, w * 0.66f * roof, h * 0.07f * roof, Paint.Hex("#E8DCC2"));

        // Olive trees and amphorae at the market.
        for (var i = 0; i < 2; i++)
        {
            var s = Pop(t, 1.6f + i * 0.2f);
            var tx = w * (0.1f + i * 0.8f);
            Paint.Rect(g, tx - 3f, h * 0.66f, 6f, h * 0.06f * s, Paint.Hex("#9C6B3F"));
            Paint.Disc(g, tx, h * 0.64f, w * 0.06f * s, Paint.Hex("#6E8B3D"));
        }

        for (var i = 0; i < 3; i++)
        {
            var s = Pop(t, 1.9f + i * 0.12f);
            Paint.Disc(g, w * (0.38f + i * 0.12f), h * 0.76f, w * 0.025f * s, Paint.Hex("#C8643B"));
        }
    }

    private static void Japan(IGraphicsBackend g, float w, float h, float t)
    {
        Sky(g, w, h, "#E8F1F5", "#7FAF5C", 0.55f);
        Paint.Triangle(g, w * 0.5f, h * 0.2f, w * 0.9f, h * 0.35f, Paint.Hex("#B8C4D0"));
        Paint.Triangle(g, w * 0.5f, h * 0.2f, w * 0.22f, h * 0.085f, Color.White);

        // The pagoda stacks up floor by floor.
        var baseY = h * 0.72f;
        for (var f = 0; f < 4; f++)
        {
            var s = Pop(t, 0.3f + f * 0.3f);
            if (s <= 0f)
            {
                continue;
            }

            var fw = w * (0.42f - f * 0.07f);
            var fy = baseY - (f + 1) * h * 0.075f;
            Paint.Rect(g, w * 0.5f - fw * 0.35f, fy + h * 0.02f, fw * 0.7f, h * 0.055f * s, Paint.Hex("#D9452B"));
            Paint.Rect(g, w * 0.5f - fw / 2f * s, fy, fw * s, h * 0.022f, Paint.Hex("#4A5563"));
        }

        // Cherry blossoms drift down.
        for (var i = 0; i < 14; i++)
        {
            var phase = (t * 0.25f + i * 0.071f) % 1f;
            var x = (i * 0.137f % 1f) * w + MathF.Sin(t * 2f + i) * 10f;
            Paint.Disc(g, x, phase * h * 0.8f, 4f, Paint.Hex("#F6B7C8"), Paint.Phase(t, 0.8f, 0.5f), 6);
        }

        for (var i = 0; i < 2; i++)
        {
            var s = Pop(t, 1.5f + i * 0.25f);
            var tx = w * (0.12f + i * 0.76f);
            Paint.Rect(g, tx - 4f, h * 0.62f, 8f, h * 0.1f * s, Paint.Hex("#5A3B2A"));
            Paint.Disc(g, tx, h * 0.6f, w * 0.08f * s, Paint.Hex("#F6B7C8"));
        }
    }

    private static void Market(IGraphicsBackend g, float w, float h, float t)
    {
        Sky(g, w, h, "#FFE7B8", "#C9A26B", 0.5f);
        string[] awnings = ["#E8623A", "#3FA7E8", "#4CC25A"];
        for (var i = 0; i < 3; i++)
        {
            var s = Pop(t, 0.2f + i * 0.3f);
            var sx = w * (0.06f + i * 0.31f);
            var sw = w * 0.26f;
            var top = h * 0.5f - h * 0.02f;
            for (var k = 0; k < 4; k++)
            {
                Paint.Rect(g, sx + k * sw / 4f, top, sw / 4f, h * 0.035f * s, k % 2 == 0 ? Paint.Hex(awnings[i]) : Panel);
            }

            Paint.Rect(g, sx + 4f, top + h * 0.035f, 6f, h * 0.09f * s, Outline);
            Paint.Rect(g, sx + sw - 10f, top + h * 0.035f, 6f, h * 0.09f * s, Outline);
            Paint.Rect(g, sx, top + h * 0.1f, sw, h * 0.035f * s, Paint.Hex("#8B5A2B"));
        }

        // Coins spring up over the stalls.
        for (var i = 0; i < 5; i++)
        {
            var p = Paint.Phase(t, 1.1f + i * 0.15f, 0.9f);
            if (p <= 0f || p >= 1f)
            {
                continue;
            }

            var y = h * 0.46f - MathF.Sin(p * MathF.PI) * h * 0.12f;
            Paint.Disc(g, w * (0.18f + i * 0.16f), y, w * 0.025f, Paint.Hex("#FFC53D"));
        }

        var title = Paint.EaseOutBack(Paint.Phase(t, 0.8f, 0.6f));
        var size = w / 9.5f * title;
        if (size > 4f)
        {
            Paint.Rect(g, w * 0.06f, h * 0.16f, w * 0.88f, h * 0.12f, Paint.Hex("#6B4A2E"));
            Paint.Rect(g, w * 0.06f + 4f, h * 0.16f + 4f, w * 0.88f - 8f, h * 0.12f - 8f, Paint.Hex("#E8623A"));
            Paint.CentredText(g, "STALLWRIGHT", w / 2f, h * 0.22f - size / 2f, size, Panel);
        }
    }
}
