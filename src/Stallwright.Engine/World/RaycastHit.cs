using System.Numerics;

namespace Stallwright.Engine.World;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance);
