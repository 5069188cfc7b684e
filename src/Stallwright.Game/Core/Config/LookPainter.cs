using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.World;

namespace Stallwright.Game.Core.Config;

/// <summary>
/// Paints a look into a picture without a window: the same primitives the look builder places, lit like
/// the world and seen from the front and a little above, with a dark rim around the outline so it reads
/// as a UI picture. It needs no graphics device, so start-up runs it on the thread pool.
/// </summary>
public sealed class LookPainter
{
    private const int Segments = 16;
    private const int Rings = 8;
    private const int MaxDepth = 8;

    /// <summary>How far below the ground a surface may reach and still be drawn (the plot's own thickness).</summary>
    private const float Ground = 0.02f;

    /// <summary>Turn about the vertical axis, in degrees (positive shows the left side).</summary>
    public float Yaw { get; init; } = -24f;

    /// <summary>How far the view looks down, in degrees.</summary>
    public float Pitch { get; init; } = 28f;

    /// <summary>The light of the game scene: from the upper left and front.</summary>
    public Vector3 LightDirection { get; init; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    public float Ambient { get; init; } = 0.6f;

    public float Diffuse { get; init; } = 0.45f;

    /// <summary>Samples per pixel along each axis (smooth edges).</summary>
    public int Supersample { get; init; } = 2;

    /// <summary>The rim drawn around the outline; its alpha 0 draws none.</summary>
    public Color Outline { get; init; } = Color.FromHex("#6B4A2E");

    /// <summary>Width of the rim in output pixels.</summary>
    public float OutlineWidth { get; init; } = 2.5f;

    /// <summary>
    /// Paints <paramref name="name"/> for <paramref name="age"/>, fitted into the picture with
    /// <paramref name="padding"/> pixels free on every side. <paramref name="include"/> picks which
    /// top-level pieces (by name) are drawn; null draws all. Unknown looks and colours paint nothing or grey.
    /// </summary>
    public PixelImage Paint(LookDatabase looks, string name, Age age, int width, int height, float padding, Func<string, bool>? include = null)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var triangles = new List<Triangle>();
        Collect(looks, name, age, Matrix4x4.Identity, include, 0, triangles);
        var image = new PixelImage(width, height);
        if (triangles.Count == 0)
        {
            return image;
        }

        var view = Matrix4x4.CreateRotationY(Yaw * MathF.PI / 180f);
        var pitch = Pitch * MathF.PI / 180f;
        var up = new Vector3(0f, MathF.Cos(pitch), MathF.Sin(pitch));
        var forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        var projected = new Vector3[triangles.Count * 3];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < triangles.Count; i++)
        {
            var t = triangles[i];
            for (var k = 0; k < 3; k++)
            {
                var world = k == 0 ? t.A : k == 1 ? t.B : t.C;
                var v = Vector3.Transform(world, view);
                var p = new Vector3(v.X, Vector3.Dot(v, up), Vector3.Dot(v, forward));
                projected[i * 3 + k] = p;

                // The picture is fitted to what shows above the ground.
                var shown = world.Y < 0f ? Vector3.Transform(world with { Y = 0f }, view) : v;
                var q = new Vector2(shown.X, Vector3.Dot(shown, up));
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
        }

        var ss = Math.Max(1, Supersample);
        var w = width * ss;
        var h = height * ss;
        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        var scale = MathF.Min((w - 2f * padding * ss) / size.X, (h - 2f * padding * ss) / size.Y);
        var centre = (min + max) / 2f;
        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        var colour = new Color[w * h];
        for (var i = 0; i < triangles.Count; i++)
        {
            var t = triangles[i];
            var facing = Vector3.TransformNormal(t.Normal, view);
            var away = facing.Y * forward.Y + facing.Z * forward.Z > 0f;
            if (away && !t.TwoSided)
            {
                continue;
            }

            var shade = t.Unlit ? t.Colour : Shade(t, away ? -t.Normal : t.Normal);
            Vector3 ToPixels(Vector3 p) => new(w / 2f + (p.X - centre.X) * scale, h / 2f - (p.Y - centre.Y) * scale, p.Z);
            Fill(ToPixels(projected[i * 3]), ToPixels(projected[i * 3 + 1]), ToPixels(projected[i * 3 + 2]), new Vector3(t.A.Y, t.B.Y, t.C.Y), shade, w, h, depth, colour);
        }

        Resolve(image, ss, w, depth, colour);
        if (Outline.A > 0f && OutlineWidth > 0f)
        {
            AddOutline(image);
        }

        return image;
    }

    /// <summary>The picture in greys of the same lightness (the locked and not-yet-reached look).</summary>
    public static PixelImage Greyscale(PixelImage source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var grey = new PixelImage(source.Width, source.Height);
        var s = source.Pixels;
        var d = grey.Pixels;
        for (var i = 0; i < s.Length; i += 4)
        {
            var l = (byte)Math.Clamp((int)MathF.Round(0.3f * s[i] + 0.59f * s[i + 1] + 0.11f * s[i + 2]), 0, 255);
            d[i] = l;
            d[i + 1] = l;
            d[i + 2] = l;
            d[i + 3] = s[i + 3];
        }

        return grey;
    }

    private Color Shade(Triangle t, Vector3 n)
    {
        var k = Ambient + Diffuse * MathF.Max(0f, -Vector3.Dot(n, LightDirection));
        return new Color(MathF.Min(1f, t.Colour.R * k), MathF.Min(1f, t.Colour.G * k), MathF.Min(1f, t.Colour.B * k));
    }

    private static void Collect(LookDatabase looks, string name, Age age, Matrix4x4 parent, Func<string, bool>? include, int depth, List<Triangle> into)
    {
        if (depth > MaxDepth || looks.Get(name) is not { parts: { } parts })
        {
            return;
        }

        foreach (var part in parts)
        {
            if (part is null || (depth == 0 && include is not null && !include(part.name ?? string.Empty)))
            {
                continue;
            }

            var local = Matrix4x4.CreateScale(LookBuilder.V(part.size, Vector3.One))
                * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(LookBuilder.V(part.rotation)))
                * Matrix4x4.CreateTranslation(LookBuilder.V(part.position));
            var m = local * parent;
            if (!string.IsNullOrEmpty(part.look))
            {
                Collect(looks, part.look, age, m, null, depth + 1, into);
                continue;
            }

            var c = looks.TryResolveColor(part.color, age, out var resolved) ? resolved : LookDatabase.Missing;
            AddShape(part.shape, m, c with { A = 1f }, part.unlit, into);
        }
    }

    private static void AddShape(PrimitiveShape shape, Matrix4x4 m, Color c, bool unlit, List<Triangle> into)
    {
        // Every shape but the plane is closed around its centre, so the side facing away from the centre is outside.
        var centre = Vector3.Transform(Vector3.Zero, m);
        var twoSided = shape == PrimitiveShape.Plane;
        void Tri(Vector3 a, Vector3 b, Vector3 d)
        {
            var wa = Vector3.Transform(a, m);
            var wb = Vector3.Transform(b, m);
            var wd = Vector3.Transform(d, m);
            var n = Vector3.Cross(wb - wa, wd - wa);
            if (n.LengthSquared() < 1e-14f)
            {
                return;
            }

            n = Vector3.Normalize(n);
            if (!twoSided && Vector3.Dot(n, (wa + wb + wd) / 3f - centre) < 0f)
            {
                n = -n;
            }

            into.Add(new Triangle(wa, wb, wd, n, c, unlit, twoSided));
        }

        switch (shape)
        {
            case PrimitiveShape.Box:
                for (var axis = 0; axis < 3; axis++)
                {
                    for (var sign = -1; sign <= 1; sign += 2)
                    {
                        var n = Axis(axis) * (0.5f * sign);
                        var u = Axis((axis + 1) % 3) * 0.5f;
                        var v = Axis((axis + 2) % 3) * 0.5f;
                        Tri(n - u - v, n + u - v, n + u + v);
                        Tri(n - u - v, n + u + v, n - u + v);
                    }
                }

                break;
            case PrimitiveShape.Plane:
                Tri(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f));
                Tri(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f));
                break;
            case PrimitiveShape.Cylinder:
            case PrimitiveShape.Cone:
                var top = shape == PrimitiveShape.Cone ? 0f : 0.5f;
                for (var i = 0; i < Segments; i++)
                {
                    var d0 = Around(i);
                    var d1 = Around(i + 1);
                    var b0 = d0 * 0.5f - Vector3.UnitY * 0.5f;
                    var b1 = d1 * 0.5f - Vector3.UnitY * 0.5f;
                    var t0 = d0 * top + Vector3.UnitY * 0.5f;
                    var t1 = d1 * top + Vector3.UnitY * 0.5f;
                    Tri(b0, b1, t0);
                    if (top > 0f)
                    {
                        Tri(b1, t1, t0);
                        Tri(Vector3.UnitY * 0.5f, t0, t1);
                    }

                    Tri(-Vector3.UnitY * 0.5f, b1, b0);
                }

                break;
            case PrimitiveShape.Sphere:
                AddSphere(Vector3.Zero, 0f, MathF.PI, Tri);
                break;
            case PrimitiveShape.Capsule:
                AddSphere(Vector3.UnitY * 0.5f, 0f, MathF.PI / 2f, Tri);
                AddSphere(-Vector3.UnitY * 0.5f, MathF.PI / 2f, MathF.PI, Tri);
                for (var i = 0; i < Segments; i++)
                {
                    var d0 = Around(i) * 0.5f;
                    var d1 = Around(i + 1) * 0.5f;
                    Tri(d0 - Vector3.UnitY * 0.5f, d1 - Vector3.UnitY * 0.5f, d0 + Vector3.UnitY * 0.5f);
                    Tri(d1 - Vector3.UnitY * 0.5f, d1 + Vector3.UnitY * 0.5f, d0 + Vector3.UnitY * 0.5f);
                }

                break;
        }
    }

    private static void AddSphere(Vector3 centre, float from, float to, Action<Vector3, Vector3, Vector3> tri)
    {
        for (var r = 0; r < Rings; r++)
        {
            var p0 = from + (to - from) * r / Rings;
            var p1 = from + (to - from) * (r + 1) / Rings;
            for (var i = 0; i < Segments; i++)
            {
                var a = Polar(p0, i);
                var b = Polar(p0, i + 1);
                var c = Polar(p1, i);
                var d = Polar(p1, i + 1);
                tri(centre + a, centre + c, centre + b);
                tri(centre + b, centre + c, centre + d);
            }
        }
    }

    private static Vector3 Polar(float polar, int segment)
    {
        var a = MathF.Tau * segment / Segments;
        return new Vector3(MathF.Sin(polar) * MathF.Cos(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(a)) * 0.5f;
    }

    private static Vector3 Around(int segment)
    {
        var a = MathF.Tau * segment / Segments;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>Fills a triangle in picture pixels; what lies below the ground (world heights in <paramref name="heights"/>) stays hidden, as the ground hides it in the world.</summary>
    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 heights, Color shade, int w, int h, float[] depth, Color[] colour)
    {
        var underground = MathF.Min(heights.X, MathF.Min(heights.Y, heights.Z)) < -Ground;
        var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // The barycentric weights change by a constant step along a row and down a column.
        var inv = 1f / area;
        var stepAX = -(c.Y - b.Y) * inv;
        var stepAY = (c.X - b.X) * inv;
        var stepBX = -(a.Y - c.Y) * inv;
        var stepBY = (a.X - c.X) * inv;
        var px0 = x0 + 0.5f;
        var py0 = y0 + 0.5f;
        var rowA = ((b.X - px0) * (c.Y - py0) - (b.Y - py0) * (c.X - px0)) * inv;
        var rowB = ((c.X - px0) * (a.Y - py0) - (c.Y - py0) * (a.X - px0)) * inv;
        for (var y = y0; y <= y1; y++, rowA += stepAY, rowB += stepBY)
        {
            var wa = rowA;
            var wb = rowB;
            var i = y * w + x0;
            for (var x = x0; x <= x1; x++, wa += stepAX, wb += stepBX, i++)
            {
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f || (underground && wa * heights.X + wb * heights.Y + wc * heights.Z < -Ground))
                {
                    continue;
                }

                var z = wa * a.Z + wb * b.Z + wc * c.Z;
                if (z < depth[i])
                {
                    depth[i] = z;
                    colour[i] = shade;
                }
            }
        }
    }

    private static void Resolve(PixelImage image, int ss, int w, float[] depth, Color[] colour)
    {
        var samples = ss * ss;
        var px = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                float r = 0f, g = 0f, b = 0f;
                var n = 0;
                for (var sy = 0; sy < ss; sy++)
                {
                    for (var sx = 0; sx < ss; sx++)
                    {
                        var i = (y * ss + sy) * w + x * ss + sx;
                        if (depth[i] < float.MaxValue)
                        {
                            var c = colour[i];
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            n++;
                        }
                    }
                }

                if (n == 0)
                {
                    continue;
                }

                var o = (y * image.Width + x) * 4;
                px[o] = ToByte(r / n);
                px[o + 1] = ToByte(g / n);
                px[o + 2] = ToByte(b / n);
                px[o + 3] = ToByte((float)n / samples);
            }
        }
    }

    /// <summary>Lays the rim colour under the picture wherever a covered pixel lies within the rim width.</summary>
    private void AddOutline(PixelImage image)
    {
        var w = image.Width;
        var h = image.Height;
        var px = image.Pixels;
        var alpha = new float[w * h];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = px[i * 4 + 3] / 255f;
        }

        var r = (int)MathF.Ceiling(OutlineWidth);

        // Only pixels with something covered within the square around them can get a rim: find those first,
        // a row pass and a column pass, so the round reach below is worked out near the outline alone.
        var rows = new float[w * h];
        var near = new bool[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var m = 0f;
                for (var dx = Math.Max(0, x - r); dx <= Math.Min(w - 1, x + r) && m <= 0f; dx++)
                {
                    m = alpha[y * w + dx];
                }

                rows[y * w + x] = m;
            }
        }

        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                for (var dy = Math.Max(0, y - r); dy <= Math.Min(h - 1, y + r); dy++)
                {
                    if (rows[dy * w + x] > 0f)
                    {
                        near[y * w + x] = true;
                        break;
                    }
                }
            }
        }

        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                if (alpha[i] >= 1f || !near[i])
                {
                    continue;
                }

                var rim = 0f;
                for (var dy = -r; dy <= r && rim < 1f; dy++)
                {
                    var yy = y + dy;
                    if ((uint)yy >= (uint)h)
                    {
                        continue;
                    }

                    for (var dx = -r; dx <= r; dx++)
                    {
                        var xx = x + dx;
                        if ((uint)xx >= (uint)w)
                        {
                            continue;
                        }

                        var reach = Math.Clamp(OutlineWidth + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        rim = MathF.Max(rim, alpha[yy * w + xx] * reach);
                    }
                }

                if (rim <= 0f)
                {
                    continue;
                }

                // The picture stays over its rim: rim first, then the pixel's own colour over it.
                var sa = alpha[i];
                var ra = rim * Outline.A;
                var oa = sa + ra * (1f - sa);
                var o = i * 4;
                for (var k = 0; k < 3; k++)
                {
                    var rc = k == 0 ? Outline.R : k == 1 ? Outline.G : Outline.B;
                    var sc = px[o + k] / 255f;
                    px[o + k] = ToByte((sc * sa + rc * ra * (1f - sa)) / oa);
                }

                px[o + 3] = ToByte(oa);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A world triangle with its outward normal (zero when it has none); a two-sided one is never culled.</summary>
    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Color Colour, bool Unlit, bool TwoSided);
}
