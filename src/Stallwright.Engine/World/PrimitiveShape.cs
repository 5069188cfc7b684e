namespace Stallwright.Engine.World;

/// <summary>
/// The shapes the world is built from, at unit size around the object's origin: box 1x1x1; cylinder and
/// cone 1 across and 1 tall (the cone's base at y = -0.5, tip at +0.5); sphere 1 across; capsule 1 across
/// and 2 tall; plane 1x1 in x/z at y = 0, facing up. Scale the transform for other sizes.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Cone,
}
