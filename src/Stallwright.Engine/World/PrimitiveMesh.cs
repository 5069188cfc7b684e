using System.Numerics;

namespace Stallwright.Engine.World;

/// <summary>
/// A unit primitive as a triangle list of positions with normals, built once per shape and detail. Round
/// shapes come in six details: the full one, and coarser ones for shapes that are small on screen (a
/// character's eyes and hands are a few pixels wide, and four hundred triangles on them cost a software
/// renderer as much as a large shape while showing nothing more than sixteen would). Every triangle is
/// wound counter-clockwise seen from outside its shape, so the faces turned away from the camera can be
/// left out.
/// </summary>
internal sealed class PrimitiveMesh
{
    /// <summary>The details a shape comes in, full first.</summary>
    public const int Details = 6;

    private const int Shapes = 6;
    private static readonly PrimitiveMesh[] Cache = new PrimitiveMesh[Shapes * Details];

    private PrimitiveMesh(List<Vector3> positions, List<Vector3> normals)
    {
        Positions = [.. positions];
        Normals = [.. normals];
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public static PrimitiveMesh Get(PrimitiveShape shape, int detail = 0)
    {
        detail = Math.Clamp(detail, 0, Details - 1);
        return Cache[(int)shape + Shapes * detail] ??= Build(shape, detail);
    }

    /// <summary>
    /// The detail a round shape needs when it spans <paramref name="pixels"/> on screen: the full one from 48
    /// pixels on; below, the coarsest whose outline strays less than half a pixel from a circle's.
    /// </summary>
    public static int DetailFor(float pixels) =>
        pixels >= 48f || float.IsNaN(pixels) ? 0 : pixels >= 28f ? 1 : pixels >= 13f ? 2 : pixels >= 7.5f ? 3 : pixels >= 3.4f ? 4 : 5;

    private static PrimitiveMesh Build(PrimitiveShape shape, int detail)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var (segments, rings) = detail switch
        {
            1 => (16, 8),
            2 => (12, 6),
            3 => (8, 4),
            4 => (6, 3),
            5 => (4, 2),
            _ => (20, 10),
        };

        // A capsule's ends are half spheres: at the coarser details each gets half the rings, as a sphere's half would.
        var capRings = detail == 0 ? rings : Math.Max(1, rings / 2);

        switch (shape)
        {
            case PrimitiveShape.Box:
                BuildBox(p, n);
                break;
            case PrimitiveShape.Cylinder:
                BuildTube(p, n, segments, 0.5f, 0.5f, -0.5f, 0.5f, caps: true);
                break;
            case PrimitiveShape.Cone:
                BuildTube(p, n, segments, 0.5f, 0f, -0.5f, 0.5f, caps: true);
                break;
            case PrimitiveShape.Sphere:
                BuildSphere(p, n, segments, rings, 0.5f, 0f, 0f, 0f, MathF.PI);
                break;
            case PrimitiveShape.Capsule:
                BuildSphere(p, n, segments, capRings, 0.5f, 0.5f, -0.5f, 0f, MathF.PI / 2f);
                BuildTube(p, n, segments, 0.5f, 0.5f, -0.5f, 0.5f, caps: false);
                BuildSphere(p, n, segments, capRings, 0.5f, 0.5f, -0.5f, MathF.PI / 2f, MathF.PI);
                break;
            case PrimitiveShape.Plane:
                // Seen from either side, lit as its top: the faces turned away from the camera are not drawn,
                // and a plane has no other face behind it.
                Quad(p, n, new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), Vector3.UnitY);
                Quad(p, n, new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
                break;
        }

        return new PrimitiveMesh(p, n);
    }

    private static void BuildBox(List<Vector3> p, List<Vector3> n)
    {
        const float h = 0.5f;
        Quad(p, n, new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h), Vector3.UnitY);
        Quad(p, n, new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY);
        Quad(p, n, new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), new(h, -h, -h), -Vector3.UnitZ);
        Quad(p, n, new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        Quad(p, n, new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h), -Vector3.UnitX);
        Quad(p, n, new(h, -h, -h), new(h, h, -h), new(h, h, h), new(h, -h, h), Vector3.UnitX);
    }

    /// <summary>A side between two radii (equal: cylinder, top 0: cone) with optional end caps.</summary>
    private static void BuildTube(List<Vector3> p, List<Vector3> n, int segments, float bottomRadius, float topRadius, float bottom, float top, bool caps)
    {
        var slope = (bottomRadius - topRadius) / (top - bottom);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var b0 = d0 * bottomRadius + new Vector3(0, bottom, 0);
            var b1 = d1 * bottomRadius + new Vector3(0, bottom, 0);
            var t0 = d0 * topRadius + new Vector3(0, top, 0);
            var t1 = d1 * topRadius + new Vector3(0, top, 0);
            Tri(p, n, b0, t0, b1, n0, n0, n1);
            if (topRadius > 0f)
            {
                Tri(p, n, b1, t0, t1, n1, n0, n1);
            }

            if (caps)
            {
                Tri(p, n, new Vector3(0, bottom, 0), b0, b1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
                if (topRadius > 0f)
                {
                    Tri(p, n, new Vector3(0, top, 0), t1, t0, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
                }
            }
        }
    }

    /// <summary>A sphere band from polar angle <paramref name="from"/> to <paramref name="to"/> (0 is the top), its centre moved by the offsets.</summary>
    private static void BuildSphere(List<Vector3> p, List<Vector3> n, int segments, int rings, float radius, float topOffset, float bottomOffset, float from, float to)
    {
        for (var r = 0; r < rings; r++)
        {
            var p0 = from + (to - from) * r / rings;
            var p1 = from + (to - from) * (r + 1) / rings;
            var offset = p0 < MathF.PI / 2f - 1e-4f ? topOffset : bottomOffset;
            var centre = new Vector3(0, offset, 0);
            for (var i = 0; i < segments; i++)
            {
                var a0 = MathF.Tau * i / segments;
                var a1 = MathF.Tau * (i + 1) / segments;
                var v00 = Polar(p0, a0);
                var v01 = Polar(p0, a1);
                var v10 = Polar(p1, a0);
                var v11 = Polar(p1, a1);
                Tri(p, n, centre + v00 * radius, centre + v01 * radius, centre + v10 * radius, v00, v01, v10);
                Tri(p, n, centre + v01 * radius, centre + v11 * radius, centre + v10 * radius, v01, v11, v10);
            }
        }
    }

    private static Vector3 Polar(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));

    private static void Quad(List<Vector3> p, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        Tri(p, n, a, b, c, normal, normal, normal);
        Tri(p, n, a, c, d, normal, normal, normal);
    }

    private static void Tri(List<Vector3> p, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        p.Add(a);
        p.Add(b);
        p.Add(c);
        n.Add(na);
        n.Add(nb);
        n.Add(nc);
    }
}
