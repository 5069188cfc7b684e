using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Widgets;

/// <summary>One sector of a <see cref="CircularLayout"/>: its width in degrees; it is turned to its start angle.</summary>
public class CircleElement : Behaviour
{
    public float widthDegrees = 90f;

    public virtual void SetWidth(float degrees) => widthDegrees = degrees;

    public virtual void UpdateLayout()
    {
    }

    /// <summary>(start, end) in degrees: (−z, width − z), z being the local turn about z in [0, 360).</summary>
    public Vector2 GetDegreeRange()
    {
        var z = ZDegrees(Transform.LocalRotation);
        return new Vector2(-z, widthDegrees - z);
    }

    /// <summary>The turn about z of a rotation about z alone, in [0, 360).</summary>
    public static float ZDegrees(Quaternion q)
    {
        var degrees = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        degrees %= 360f;
        if (degrees < 0f)
        {
            degrees += 360f;
        }

        // Within a rounding step of a whole turn reads as none.
        return degrees >= 359.9995f ? 0f : degrees;
    }

    /// <summary>A rotation about z by <paramref name="degrees"/>.</summary>
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
