using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.Core.Config;
using static Stallwright.Game.Core.Config.SpriteDatabase;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The time crystals as pictures: a hexagonal prism with pointed caps seen from the front, its three
/// visible faces lit from the left, on a soft glow; the core crystal has a rainbow rim. The travel
/// picture adds a motion trail behind it. Also the small gem glyph.
/// </summary>
public static class CrystalArt
{
    public static readonly Color Small = Color.FromHex("#5FE3F0");
    public static readonly Color Medium = Color.FromHex("#A77BFF");
    public static readonly Color Large = Color.FromHex("#FFC93C");
    public static readonly Color Core = Color.FromHex("#FFF6D5");

    private static readonly Color[] Rainbow =
    [
        Color.FromHex("#FF4F4F"), Color.FromHex("#FF9F3B"), Color.FromHex("#FFE84F"),
        Color.FromHex("#5BD15B"), Color.FromHex("#3FA7E8"), Color.FromHex("#9B5DE5"),
    ];

    /// <summary>The body colour of a crystal kind (white for none).</summary>
    public static Color ColourOf(TimeCrystal crystal) => crystal switch
    {
        TimeCrystal.Small => Small,
        TimeCrystal.Medium => Medium,
        TimeCrystal.Large => Large,
        TimeCrystal.Core => Core,
        _ => Color.White,
    };

    /// <summary>A square picture of <paramref name="size"/> pixels with the crystal standing in the middle.</summary>
    public static PixelImage Paint(TimeCrystal crystal, int size)
    {
        var image = new PixelImage(size, size);
        var colour = ColourOf(crystal);
        var s = size / 128f;
        image.FillRadialGradient(size / 2f, size / 2f, size * 0.48f, colour.WithAlpha(0.45f), colour.WithAlpha(0f));
        var height = size * (crystal == TimeCrystal.Core ? 0.74f : 0.82f);
        Crystal(image, size / 2f, size / 2f, height, colour, crystal == TimeCrystal.Core);
        if (size >= 128)
        {
            Sparkle(image, size * 0.76f, size * 0.22f, 9f * s);
            Sparkle(image, size * 0.24f, size * 0.7f, 6f * s);
        }

        return image;
    }

    /// <summary>A picture twice as wide as high: the crystal at the right, streaks of its colour trailing to the left.</summary>
    public static PixelImage PaintTrail(TimeCrystal crystal, int height)
    {
        var width = height * 2;
        var image = new PixelImage(width, height);
        var colour = ColourOf(crystal);
        var cx = width - height * 0.5f;
        var cy = height / 2f;
        for (var i = 0; i < 3; i++)
        {
            // The pale core crystal trails the rainbow of its rim, so its streaks show on light screens too.
            var streak = crystal == TimeCrystal.Core ? Rainbow[i * 2 + 1] : colour;
            var y = cy + (i - 1) * height * 0.2f;
            var thick = height * (i == 1 ? 0.2f : 0.11f);
            var start = width * (i == 1 ? 0.04f : 0.22f);
            for (var k = 0; k < 6; k++)
            {
                // Each streak fades towards its tail in steps.
                var x0 = start + (cx - start) * k / 6f;
                var x1 = start + (cx - start) * (k + 1) / 6f;
                var t0 = thick * (0.35f + 0.65f * k / 6f) / 2f;
                var t1 = thick * (0.35f + 0.65f * (k + 1) / 6f) / 2f;
                image.FillPolygon([new Vector2(x0, y - t0), new Vector2(x1, y - t1), new Vector2(x1, y + t1), new Vector2(x0, y + t0)], streak.WithAlpha(0.1f + 0.12f * k));
            }
        }

        image.FillRadialGradient(cx, cy, height * 0.5f, colour.WithAlpha(0.45f), colour.WithAlpha(0f));
        Crystal(image, cx, cy, height * 0.82f, colour, crystal == TimeCrystal.Core);
        return image;
    }

    /// <summary>The small gem glyph of texts: a cut gem in the gem colours.</summary>
    public static PixelImage PaintGem(int size)
    {
        var image = new PixelImage(size, size);
        var k = size / 64f;
        var light = Color.FromHex("#4FD8FF");
        var dark = Color.FromHex("#1C8FC2");
        Vector2[] outer = [new(14, 8), new(50, 8), new(62, 24), new(32, 60), new(2, 24)];
        image.FillPolygon(Scaled(outer, k), dark);
        image.FillPolygon(Scaled([new(17, 12), new(47, 12), new(56, 24), new(32, 53), new(8, 24)], k), light);
        image.FillPolygon(Scaled([new(17, 12), new(47, 12), new(40, 24), new(24, 24)], k), Color.White.WithAlpha(0.55f));
        image.FillPolygon(Scaled([new(24, 24), new(40, 24), new(32, 53)], k), dark.WithAlpha(0.35f));
        return image;
    }

    /// <summary>The prism centred at (cx, cy), <paramref name="height"/> tall from point to point.</summary>
    private static void Crystal(PixelImage image, float cx, float cy, float height, Color colour, bool rainbow)
    {
        var hw = height * 0.31f;
        var cap = height * 0.24f;
        var top = cy - height / 2f;
        var bottom = cy + height / 2f;
        var inner = hw * 0.42f;
        var rim = Darken(colour, 0.55f);
        Vector2[] outline =
        [
            new(cx, top), new(cx + hw, top + cap), new(cx + hw, bottom - cap), new(cx, bottom), new(cx - hw, bottom - cap), new(cx - hw, top + cap),
        ];
        if (rainbow)
        {
            // Bands of colour from red outside to violet inside, then the crystal's own rim.
            for (var i = 0; i < Rainbow.Length; i++)
            {
                image.FillPolygon(Grown(outline, cx, cy, 1.34f - i * 0.045f), Rainbow[i]);
            }
        }

        image.FillPolygon(Grown(outline, cx, cy, 1.07f), rim);

        // Faces: left lit, middle in full colour, right in shade; caps lighter than the sides below them.
        var left = Lighten(colour, 0.35f);
        var right = Darken(colour, 0.78f);
        image.FillPolygon([new(cx - hw, top + cap), new(cx - inner, top + cap + cap * 0.18f), new(cx - inner, bottom - cap + cap * 0.18f), new(cx - hw, bottom - cap)], left);
        image.FillPolygon([new(cx - inner, top + cap + cap * 0.18f), new(cx + inner, top + cap + cap * 0.18f), new(cx + inner, bottom - cap + cap * 0.18f), new(cx - inner, bottom - cap + cap * 0.18f)], colour);
        image.FillPolygon([new(cx + inner, top + cap + cap * 0.18f), new(cx + hw, top + cap), new(cx + hw, bottom - cap), new(cx + inner, bottom - cap + cap * 0.18f)], right);
        image.FillPolygon([new(cx, top), new(cx - inner, top + cap + cap * 0.18f), new(cx - hw, top + cap)], Lighten(colour, 0.6f));
        image.FillPolygon([new(cx, top), new(cx + inner, top + cap + cap * 0.18f), new(cx - inner, top + cap + cap * 0.18f)], Lighten(colour, 0.42f));
        image.FillPolygon([new(cx, top), new(cx + hw, top + cap), new(cx + inner, top + cap + cap * 0.18f)], Lighten(colour, 0.15f));
        image.FillPolygon([new(cx - hw, bottom - cap), new(cx - inner, bottom - cap + cap * 0.18f), new(cx, bottom)], Darken(colour, 0.9f));
        image.FillPolygon([new(cx - inner, bottom - cap + cap * 0.18f), new(cx + inner, bottom - cap + cap * 0.18f), new(cx, bottom)], Darken(colour, 0.8f));
        image.FillPolygon([new(cx + inner, bottom - cap + cap * 0.18f), new(cx + hw, bottom - cap), new(cx, bottom)], Darken(colour, 0.66f));

        // A gleam down the lit face.
        var g = hw * 0.16f;
        image.FillPolygon([new(cx - hw * 0.8f, top + cap * 1.35f), new(cx - hw * 0.8f + g, top + cap * 1.3f), new(cx - hw * 0.8f + g, cy + height * 0.12f), new(cx - hw * 0.8f, cy + height * 0.16f)], Color.White.WithAlpha(0.7f));
    }

    private static void Sparkle(PixelImage image, float x, float y, float r)
    {
        var white = Color.White.WithAlpha(0.9f);
        image.FillPolygon([new(x, y - r * 2f), new(x + r * 0.35f, y), new(x, y + r * 2f), new(x - r * 0.35f, y)], white);
        image.FillPolygon([new(x - r * 2f, y), new(x, y - r * 0.35f), new(x + r * 2f, y), new(x, y + r * 0.35f)], white);
    }

    private static Vector2[] Grown(ReadOnlySpan<Vector2> points, float cx, float cy, float factor)
    {
        var grown = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            grown[i] = new Vector2(cx + (points[i].X - cx) * factor, cy + (points[i].Y - cy) * factor);
        }

        return grown;
    }

    private static Vector2[] Scaled(ReadOnlySpan<Vector2> points, float k)
    {
        var scaled = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            scaled[i] = new Vector2(points[i].X * k, points[i].Y * k);
        }

        return scaled;
    }

    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White, t) with { A = 1f };

    public static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k);
}
