using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>A growing vertex list that renderers append shaded triangles to; reused frame after frame.</summary>
internal sealed class WorldBatcher
{
    private const int DiscSegments = 18;
    private WorldVertex[] _vertices = new WorldVertex[4096];

    public int Count { get; private set; }

    public ReadOnlySpan<WorldVertex> Vertices => _vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in WorldVertex a, in WorldVertex b, in WorldVertex c)
    {
        if (Count + 3 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[Count] = a;
        _vertices[Count + 1] = b;
        _vertices[Count + 2] = c;
        Count += 3;
    }

    /// <summary>Appends triangles shaded before (three vertices each).</summary>
    public void AddVertices(ReadOnlySpan<WorldVertex> vertices)
    {
        if (Count + vertices.Length > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, Count + vertices.Length));
        }

        vertices.CopyTo(_vertices.AsSpan(Count));
        Count += vertices.Length;
    }

    /// <summary>A unit primitive placed by <paramref name="localToWorld"/>, lit per vertex unless <paramref name="unlit"/>.</summary>
    public void AddMesh(PrimitiveMesh mesh, Matrix4x4 localToWorld, Color color, bool unlit)
    {
        var count = mesh.Positions.Length - mesh.Positions.Length % 3;
        if (Count + count > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, Count + count));
        }

        ShadeMesh(mesh, localToWorld, color, unlit, _vertices.AsSpan(Count, count));
        Count += count;
    }

    /// <summary>
    /// The world triangles of a unit primitive placed by <paramref name="localToWorld"/>, lit per vertex unless
    /// <paramref name="unlit"/>, written into <paramref name="into"/> (as long as the mesh's whole triangles),
    /// wound counter-clockwise seen from outside whatever the placement.
    /// </summary>
    public static void ShadeMesh(PrimitiveMesh mesh, Matrix4x4 localToWorld, Color color, bool unlit, Span<WorldVertex> into)
    {
        var normalMatrix = Matrix4x4.Invert(localToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : localToWorld;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = Vertex(positions[i], normals[i]);
        }

        // A mirrored placement turns the winding round: turned back, the world triangles are wound as the
        // shape's, counter-clockwise seen from outside.
        if (localToWorld.GetDeterminant() < 0f)
        {
            for (var i = 0; i + 2 < into.Length; i += 3)
            {
                (into[i + 1], into[i + 2]) = (into[i + 2], into[i + 1]);
            }
        }

        WorldVertex Vertex(Vector3 position, Vector3 normal)
        {
            var world = Vector3.Transform(position, localToWorld);
            if (unlit)
            {
                return new WorldVertex(world, color);
            }

            var n = Vector3.TransformNormal(normal, normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            return new WorldVertex(world, WorldLighting.Shade(color, n));
        }
    }

    /// <summary>A flat disc lying on the plane y = <paramref name="centre"/>.Y, dark in the middle and fading to nothing at the rim.</summary>
    public void AddSoftDisc(Vector3 centre, float radiusX, float radiusZ, Color color)
    {
        var rim = color.WithAlpha(0f);
        var inner = color.WithAlpha(color.A * 0.85f);
        for (var i = 0; i < DiscSegments; i++)
        {
            var a0 = MathF.Tau * i / DiscSegments;
            var a1 = MathF.Tau * (i + 1) / DiscSegments;
            var o0 = new Vector3(MathF.Cos(a0) * radiusX, 0, MathF.Sin(a0) * radiusZ);
            var o1 = new Vector3(MathF.Cos(a1) * radiusX, 0, MathF.Sin(a1) * radiusZ);
            // An inner ring keeps most of the darkness, the outer band fades it out: a soft edge.
            var i0 = centre + o0 * 0.55f;
            var i1 = centre + o1 * 0.55f;
            Add(new WorldVertex(centre, color), new WorldVertex(i0, inner), new WorldVertex(i1, inner));
            Add(new WorldVertex(i0, inner), new WorldVertex(centre + o0, rim), new WorldVertex(centre + o1, rim));
            Add(new WorldVertex(i0, inner), new WorldVertex(centre + o1, rim), new WorldVertex(i1, inner));
        }
    }

    /// <summary>A quad around <paramref name="centre"/> spanned by half-axes <paramref name="right"/> and <paramref name="up"/>; uv (0,0) is its top left.</summary>
    public void AddQuad(Vector3 centre, Vector3 right, Vector3 up, Color color, Rect uv)
    {
        var tl = new WorldVertex(centre - right + up, new Vector2(uv.XMin, uv.YMin), color);
        var tr = new WorldVertex(centre + right + up, new Vector2(uv.XMax, uv.YMin), color);
        var br = new WorldVertex(centre + right - up, new Vector2(uv.XMax, uv.YMax), color);
        var bl = new WorldVertex(centre - right - up, new Vector2(uv.XMin, uv.YMax), color);
        Add(tl, tr, br);
        Add(tl, br, bl);
    }

    /// <summary>A round blob facing the camera (spanned by its right and up axes).</summary>
    public void AddFacingDisc(Vector3 centre, Vector3 right, Vector3 up, float radius, Color color)
    {
        const int segments = 8;
        var c = new WorldVertex(centre, color);
        var previous = new WorldVertex(centre + right * radius, color);
        for (var i = 1; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var next = new WorldVertex(centre + (right * MathF.Cos(a) + up * MathF.Sin(a)) * radius, color);
            Add(c, previous, next);
            previous = next;
        }
    }
}
