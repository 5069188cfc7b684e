/*
 * Evaluates quadratic and cubic Bézier curves and their derivatives directly from the polynomial
 * weights, in 2D and 3D, with no state kept between calls.
 */
using System.Numerics;

namespace Stallwright.Engine.Tweening;

/// <summary>Points and tangents on quadratic and cubic Bézier curves (t in [0, 1], not clamped).</summary>
public static class Bezier
{
    public static Vector2 Quadratic(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        var u = 1f - t;
        // The weights sum to 1 (0.25, 0.5, 0.25 at t = 0.5), so the curve meets p0 and p2 while p1
        // only pulls it.
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Vector3 Quadratic(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Vector2 Cubic(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var u = 1f - t;
        // At t = 0.5 the weights are 0.125, 0.375, 0.375 and 0.125; outside [0, 1] some turn
        // negative and the curve extrapolates.
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>The derivative of the quadratic curve at t (its direction of travel).</summary>
    public static Vector2 QuadraticTangent(Vector2 p0, Vector2 p1, Vector2 p2, float t) => 2f * (1f - t) * (p1 - p0) + 2f * t * (p2 - p1);

    /// <summary>
    /// Not normalized: at t = 0 it is 2 * (p1 - p0), which is zero when those points coincide.
    /// </summary>
    public static Vector3 QuadraticTangent(Vector3 p0, Vector3 p1, Vector3 p2, float t) => 2f * (1f - t) * (p1 - p0) + 2f * t * (p2 - p1);

    /// <summary>The derivative of the cubic curve at t.</summary>
    public static Vector2 CubicTangent(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var u = 1f - t;
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }

    public static Vector3 CubicTangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        // The ends give 3 * (p1 - p0) and 3 * (p3 - p2), so a control point lying on its endpoint
        // leaves no direction there.
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }
}
