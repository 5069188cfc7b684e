using System.Numerics;

namespace Stallwright.Engine.World;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    /// <summary>The unit world normal of the face met (the reversed ray for a ray starting inside).</summary>
    public Vector3 Normal { get; init; }
}
