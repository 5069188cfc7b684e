using System.Numerics;

namespace Stallwright.Engine.World;

/// <summary>Planes the level uses, in System.Numerics form (normal · p + d = 0).</summary>
public static class WorldPlanes
{
    /// <summary>The ground: y = 0, normal up.</summary>
    public static Plane Ground => new(Vector3.UnitY, 0f);

    /// <summary>The horizontal plane at height <paramref name="y"/>.</summary>
    public static Plane Horizontal(float y) => new(Vector3.UnitY, -y);

    /// <summary>The plane through <paramref name="point"/> with normal <paramref name="normal"/>.</summary>
    public static Plane Through(Vector3 point, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }
}
