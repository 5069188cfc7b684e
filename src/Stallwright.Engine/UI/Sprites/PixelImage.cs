/*
 * Paints soft-edged shapes into a byte array. Each shape method gives Shade, directly or through
 * another shape method, a bounding box, a signed distance function (negative inside, in pixels)
 * and a colour function. Shade turns the distance at each pixel centre into a coverage, and Blend
 * composites the colour there. Shapes therefore layer in call order, while Clear replaces pixels
 * outright.
 */
using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Sprites;

/// <summary>
/// RGBA pixels that start-up code paints sprites into: shapes with soft (anti-aliased) edges, gradients,
/// rounded panels, rings, lines and polygons. Coordinates are pixels from the top left; painting blends over
/// what is there.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        }

        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        // Four bytes per pixel, row by row: in an image 10 wide, (3, 2) starts at byte 92. Both
        // coordinates must lie inside the image, as no range check is made here.
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets every pixel (no blending).</summary>
    public PixelImage Clear(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }

        return this;
    }

    /// <summary>Blends a colour over one pixel with a coverage in [0, 1].</summary>
    public void Blend(int x, int y, Color color, float coverage = 1f)
    {
        // A negative coordinate becomes a huge unsigned number, so one comparison covers both
        // ends; painting off the image is silently ignored.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var sa = Math.Clamp(color.A * coverage, 0f, 1f);
        if (sa <= 0f)
        {
            return;
        }

        var i = (y * Width + x) * 4;
        var da = Pixels[i + 3] / 255f;
        // Colours are stored without being multiplied by alpha. White at coverage 0.5 over opaque
        // black gives alpha 1 and colour 0.5 (byte 128); over a fully transparent pixel it gives
        // alpha 0.5 and stays white, because dividing by the result alpha undoes the weighting.
        var oa = sa + da * (1f - sa);
        for (var k = 0; k < 3; k++)
        {
            var sc = k == 0 ? color.R : k == 1 ? color.G : color.B;
            var dc = Pixels[i + k] / 255f;
            var oc = oa <= 0f ? 0f : (sc * sa + dc * da * (1f - sa)) / oa;
            Pixels[i + k] = ToByte(oc);
        }

        Pixels[i + 3] = ToByte(oa);
    }

    public PixelImage FillRect(float x, float y, float width, float height, Color color) => FillRoundedRect(x, y, width, height, 0f, color, color);

    public PixelImage FillRoundedRect(float x, float y, float width, float height, float radius, Color color) => FillRoundedRect(x, y, width, height, radius, color, color);

    /// <summary>A rounded rectangle filled with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public PixelImage FillRoundedRect(float x, float y, float width, float height, float radius, Color top, Color bottom)
    {
        var half = new Vector2(width / 2f, height / 2f);
        var center = new Vector2(x, y) + half;
        // Limited to half the shorter side, so an oversized radius yields fully round ends.
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        return Shade(x, y, width, height, p =>
        {
            // Distance to the box shrunk by r on each side, less r. For a 20 x 10 panel at (0, 0)
            // with radius 4, the point (10, 0.5) gives q = (-6, 3.5) and a result of 3.5 - 4 =
            // -0.5, half a pixel inside.
            var q = Vector2.Abs(p - center) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, p => Color.Lerp(top, bottom, height <= 0f ? 0f : (p.Y - y) / height));
    }

    /// <summary>A horizontal gradient over a rectangle.</summary>
    public PixelImage FillHorizontalGradient(float x, float y, float width, float height, Color left, Color right)
    {
        var half = new Vector2(width / 2f, height / 2f);
        var center = new Vector2(x, y) + half;
        return Shade(x, y, width, height, p =>
        {
            var q = Vector2.Abs(p - center) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
        }, p => Color.Lerp(left, right, width <= 0f ? 0f : (p.X - x) / width));
    }

    public PixelImage FillCircle(float cx, float cy, float radius, Color color)
    {
        var c = new Vector2(cx, cy);
        return Shade(cx - radius, cy - radius, radius * 2f, radius * 2f, p => Vector2.Distance(p, c) - radius, _ => color);
    }

    /// <summary>A circle with a radial gradient from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the edge.</summary>
    public PixelImage FillRadialGradient(float cx, float cy, float radius, Color inner, Color outer)
    {
        var c = new Vector2(cx, cy);
        return Shade(cx - radius, cy - radius, radius * 2f, radius * 2f, p => Vector2.Distance(p, c) - radius, p => Color.Lerp(inner, outer, Vector2.Distance(p, c) / radius));
    }

    public PixelImage Ring(float cx, float cy, float radius, float thickness, Color color)
    {
        var c = new Vector2(cx, cy);
        // The band reaches inward from the radius: with radius 10 and thickness 2 the midline is
        // at 9, so distances 8 and 10 give 0 and 9 gives -1.
        return Shade(cx - radius, cy - radius, radius * 2f, radius * 2f, p => MathF.Abs(Vector2.Distance(p, c) - (radius - thickness / 2f)) - thickness / 2f, _ => color);
    }

    /// <summary>A line with round ends.</summary>
    public PixelImage Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        var r = thickness / 2f;
        var min = Vector2.Min(a, b) - new Vector2(r);
        var max = Vector2.Max(a, b) + new Vector2(r);
        return Shade(min.X, min.Y, max.X - min.X, max.Y - min.Y, p =>
        {
            var ab = b - a;
            // Clamping to the segment is what rounds the ends; a line of zero length uses t = 0
            // and becomes a dot.
            var t = ab.LengthSquared() <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - r;
        }, _ => color);
    }

    /// <summary>A filled polygon (any winding) with soft edges.</summary>
    public PixelImage FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            return this;
        }

        // Copied because a lambda cannot capture a span.
        var pts = points.ToArray();
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Shade(min.X, min.Y, max.X - min.X, max.Y - min.Y, p => PolygonDistance(pts, p), _ => color);
    }

    /// <summary>A regular star (points outward) centred at (cx, cy).</summary>
    public PixelImage FillStar(float cx, float cy, float outer, float inner, int points, Color color)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Starts straight up, as y grows downward: 5 points give 10 corners 36 degrees apart.
            // With 0 or 1 points, FillPolygon gets fewer than 3 corners and paints nothing.
            var angle = -MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }

        return FillPolygon(pts, color);
    }

    /// <summary>
    /// Keeps the smallest squared distance to an edge and takes one root at the end. The sign comes
    /// from the edges crossed by a ray toward larger x: an odd count means inside, so winding is
    /// irrelevant and doubly covered areas stay empty.
    /// </summary>
    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var t = e.LengthSquared() <= 0f ? 0f : Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            // The first test lets through only edges with ends on different sides of p.Y, so the
            // division never meets a zero height.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
            {
                inside = !inside;
            }
        }

        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    private PixelImage Shade(float x, float y, float width, float height, Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        // The box grows by a pixel per side to take in the soft fringe, then is cut to the image.
        var x0 = Math.Max(0, (int)MathF.Floor(x) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(y) - 1);
        var x1 = Math.Min(Width, (int)MathF.Ceiling(x + width) + 1);
        var y1 = Math.Min(Height, (int)MathF.Ceiling(y + height) + 1);
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f);
                // Half a pixel or more inside gives 1, on the edge 0.5, half a pixel or more
                // outside 0.
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(px, py, color(p), coverage);
                }
            }
        }

        return this;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
