/*
 * Turns an item type into a sprite, with the shared atlas serving as the cache: Get looks there
 * first and calls Paint only when the name is absent. Paint has Collect flatten the nested look
 * into pieces, each an outline in look units with a depth and a colour, then scales them together
 * and fills them as polygons. Outline projects one primitive along z and relies on Hull for shapes
 * with corners. Nothing may be drawn before the whole list is collected, since scale, centre and
 * paint order depend on it.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The item icons: each item's look painted from the front, far pieces first, fitted on a round badge in
/// its age's accent colour, 128 pixels square, into the shared sprite atlas under the item's icon name.
/// An icon is painted the first time it is asked for.
/// </summary>
public static class ItemIcons
{
    public const int Size = 128;

    /// <summary>
    /// Pixels given to the longer side of the look. 84 of 128 leaves 22 on either side, so the
    /// badge stays visible around it.
    /// </summary>
    private const float Content = 84f;

    /// <summary>The item's icon sprite, painted on first use.</summary>
    public static Sprite Get(Item.Type type)
    {
        var resources = The.Resources ?? GameContent.Shared;
        var info = resources.items.GetData(type);
        // The name is the cache key, so two types with the same icon name share whichever picture
        // entered the atlas first.
        var name = string.IsNullOrEmpty(info.icon) ? DefaultName(type) : info.icon;
        var atlas = SpriteAtlas.Shared;
        if (atlas.Get(name) is { } sprite)
        {
            return sprite;
        }

        var age = AgeOf(type);
        var badge = resources.looks.TryResolveColor("age.accent", age, out var accent) ? accent : Color.FromHex("#E0782F");
        return atlas.Add(name, Paint(resources.looks, info.visualPrefab, badge, age));
    }

    // The names of icons without one of their own, made once per type: an order bubble asks at every delivery.
    private static readonly Dictionary<Item.Type, string> DefaultNames = [];

    private static string DefaultName(Item.Type type)
    {
        // Lookup and insert stay under one lock because a Dictionary can't take a write while
        // another thread uses it.
        lock (DefaultNames)
        {
            if (!DefaultNames.TryGetValue(type, out var name))
            {
                DefaultNames[type] = name = "icon_" + type;
            }

            return name;
        }
    }

    /// <summary>Paints a look on a badge of the colour.</summary>
    public static PixelImage Paint(LookDatabase looks, string look, Color badge, Age age)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var image = new PixelImage(Size, Size);
        // The darker disc has radius 62 and the badge over it 57, which leaves a 5 pixel rim.
        image.FillCircle(Size / 2f, Size / 2f, (Size / 2f) - 2f, Shade(badge, 0.75f));
        image.FillCircle(Size / 2f, Size / 2f, (Size / 2f) - 7f, badge);
        var pieces = new List<Piece>();
        Collect(looks, look, Matrix4x4.Identity, age, pieces, 0);
        // A look without drawable pieces gives the bare badge; going on would compute with the
        // untouched float extremes below.
        if (pieces.Count == 0)
        {
            return image;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pieces)
        {
            foreach (var point in p.Outline)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }

        // One scale for both axes keeps the proportions: a look 2 wide and 1 high gets scale 42
        // and covers 84 by 42 pixels.
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var scale = extent > 1e-5f ? Content / extent : 1f;
        var centre = (min + max) / 2f;
        // Greater z is farther away and goes first, so nearer pieces cover it. Equal depths have
        // no guaranteed order, as List.Sort is not stable.
        pieces.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        // Must hold the longest outline: 20 points for a sphere or capsule, at most 8 for a hull.
        Span<Vector2> points = stackalloc Vector2[32];
        foreach (var p in pieces)
        {
            for (var i = 0; i < p.Outline.Length; i++)
            {
                var q = (p.Outline[i] - centre) * scale;
                // Outlines have y up and the image has y down, hence the minus: q.Y = 42 lands on
                // row 22.
                points[i] = new Vector2((Size / 2f) + q.X, (Size / 2f) - q.Y);
            }

            image.FillPolygon(points[..p.Outline.Length], p.Color);
        }

        return image;
    }

    /// <summary>
    /// Integer division picks the age by hundreds: 305 gives 3, MedievalEvent. Values below 100 or
    /// from 600 up fall to Prehistoric.
    /// </summary>
    private static Age AgeOf(Item.Type type) => ((int)type / 100) switch
    {
        1 => Age.Ancient,
        2 => Age.OldJapan,
        3 => Age.MedievalEvent,
        4 => Age.ShipEvent,
        5 => Age.TrollEvent,
        _ => Age.Prehistoric,
    };

    private static void Collect(LookDatabase looks, string name, Matrix4x4 parent, Age age, List<Piece> pieces, int depth)
    {
        // The depth limit also ends a look that contains itself: levels 0 to 6 are read, deeper
        // ones add nothing.
        if (depth > 6 || looks.Get(name) is not { parts: { } parts })
        {
            return;
        }

        foreach (var part in parts)
        {
            if (part is null)
            {
                continue;
            }

            var size = LookBuilder.V(part.size, Vector3.One);
            // System.Numerics applies the left matrix first, so a part is scaled, turned, moved
            // and only then placed by its parent. Another order would scale or swing its offset
            // too.
            var local = Matrix4x4.CreateFromQuaternion(Transform.FromEuler(LookBuilder.V(part.rotation))) * Matrix4x4.CreateTranslation(LookBuilder.V(part.position));
            if (!string.IsNullOrEmpty(part.look))
            {
                Collect(looks, part.look, Matrix4x4.CreateScale(size) * local * parent, age, pieces, depth + 1);
                continue;
            }

            var world = Matrix4x4.CreateScale(size) * local * parent;
            var color = looks.TryResolveColor(part.color, age, out var c) ? c : LookDatabase.Missing;
            var outline = Outline(part.shape, world);
            // A hull seen edge-on collapses to two points, which enclose no area to fill.
            if (outline.Length >= 3)
            {
                pieces.Add(new Piece(outline, Vector3.Transform(Vector3.Zero, world).Z, color));
            }
        }
    }

    /// <summary>The front silhouette of a unit primitive placed by <paramref name="m"/> (x right, y up; depth is z).</summary>
    private static Vector2[] Outline(PrimitiveShape shape, Matrix4x4 m)
    {
        Vector2 P(float x, float y, float z)
        {
            var v = Vector3.Transform(new Vector3(x, y, z), m);
            return new Vector2(v.X, v.Y);
        }

        switch (shape)
        {
            case PrimitiveShape.Sphere:
            case PrimitiveShape.Capsule:
            {
                // An ellipse through the projected axes (a capsule drawn as its rounded body).
                var centre = P(0, 0, 0);
                var ax = P(0.5f, 0, 0) - centre;
                var ay = P(0, 0.5f, 0) - centre;
                var az = P(0, 0, 0.5f) - centre;
                // Takes the wider of the x and z axes: after a quarter turn about y, x projects to
                // nothing and z carries the width.
                var a = ax.LengthSquared() >= az.LengthSquared() ? ax : az;
                var outline = new Vector2[20];
                for (var i = 0; i < outline.Length; i++)
                {
                    var t = i * 2f * MathF.PI / outline.Length;
                    outline[i] = centre + (a * MathF.Cos(t)) + (ay * MathF.Sin(t));
                }

                return outline;
            }

            case PrimitiveShape.Cone:
            {
                var apex = P(0, 0.5f, 0);
                var l = P(-0.5f, -0.5f, 0);
                var r = P(0.5f, -0.5f, 0);
                var f = P(0, -0.5f, -0.5f);
                var b = P(0, -0.5f, 0.5f);
                // Seen level, the front and back rim points fall on the base line and the hull
                // drops them, leaving a triangle; tilted, they give the base its depth.
                return Hull([apex, l, r, f, b]);
            }

            default:
            {
                var corners = new Vector2[8];
                var i = 0;
                for (var x = -1; x <= 1; x += 2)
                {
                    for (var y = -1; y <= 1; y += 2)
                    {
                        for (var z = -1; z <= 1; z += 2)
                        {
                            corners[i++] = P(x * 0.5f, y * 0.5f, z * 0.5f);
                        }
                    }
                }

                return Hull(corners);
            }
        }
    }

    /// <summary>The convex hull of a few points, counter-clockwise (monotone chain).</summary>
    private static Vector2[] Hull(Vector2[] points)
    {
        // The chain only works on points ordered by x, then y.
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        var hull = new List<Vector2>();
        for (var pass = 0; pass < 2; pass++)
        {
            // Pass 0 builds the lower chain and pass 1 the upper; start keeps the second from
            // popping points of the first.
            var start = hull.Count;
            foreach (var p in pass == 0 ? sorted : sorted.Reverse())
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            // Each chain ends on the point where the other begins, so its last point is dropped to
            // avoid a duplicate.
            hull.RemoveAt(hull.Count - 1);
        }

        return [.. hull];
    }

    /// <summary>
    /// Positive when o, a, b turn left, zero when they lie on one line: (0,0), (1,0), (1,1) gives
    /// 1.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private readonly record struct Piece(Vector2[] Outline, float Depth, Color Color);
}
