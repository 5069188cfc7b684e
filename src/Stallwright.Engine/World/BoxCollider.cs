using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// A box in the object's local space (it turns and scales with the object) that rays can hit: taps on
/// stations, tips and crates. A trigger box is left out of picking unless asked for.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    private static readonly List<BoxCollider> EnabledColliders = [];

    static BoxCollider() => EngineLoop.ResetHooks += EnabledColliders.Clear;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public bool IsTrigger { get; set; }

    internal static List<BoxCollider> All => EnabledColliders;

    /// <summary>The axis-aligned world box around the (possibly turned) collider.</summary>
    public Bounds WorldBounds
        => Bounds.FromTransformedBox(Center, Size, Transform.LocalToWorldMatrix);

    /// <summary>The world distance along <paramref name="ray"/> to the box (exact for turned boxes); false when it misses.</summary>
    public bool Raycast(Ray ray, out float distance)
    {
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size / 2f;
        // The local direction keeps the world length per unit of t, so t is a world distance.
        return Ray.Slab(origin, direction, Center - Vector3.Abs(half), Center + Vector3.Abs(half), out distance);
    }

    /// <summary>
    /// As <see cref="Raycast(Ray, out float)"/>, with the unit world normal of the face the ray meets (the
    /// reversed ray when it starts inside the box).
    /// </summary>
    public bool Raycast(Ray ray, out float distance, out Vector3 normal)
    {
        normal = -ray.Direction;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Vector3.Abs(Size / 2f);
        if (!Ray.Slab(origin, direction, Center - half, Center + half, out distance))
        {
            return false;
        }

        if (distance <= 0f)
        {
            return true;
        }

        // The face is the axis on which the hit point lies farthest out, relative to the box's half size.
        var q = origin + direction * distance - Center;
        var axis = 0;
        var best = -1f;
        for (var i = 0; i < 3; i++)
        {
            var r = half[i] > 1e-9f ? MathF.Abs(q[i]) / half[i] : 0f;
            if (r > best)
            {
                best = r;
                axis = i;
            }
        }

        var local = Vector3.Zero;
        local[axis] = q[axis] >= 0f ? 1f : -1f;
        var world = Vector3.TransformNormal(local, Matrix4x4.Transpose(toLocal));
        normal = world.LengthSquared() > 1e-12f ? Vector3.Normalize(world) : -ray.Direction;
        return true;
    }

    /// <summary>The point of the collider's world box nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point) => WorldBounds.ClosestPoint(point);

    protected override void OnEnable() => EnabledColliders.Add(this);

    protected override void OnDisable() => EnabledColliders.Remove(this);
}
