using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Tweening;

/// <summary>Tweens of a transform; each has the transform as its target (so <c>Tweens.Kill(transform)</c> stops them).</summary>
public static class TransformTweenExtensions
{
    public static ValueTween<Vector3> MoveLocalTo(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>Moves in world space.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);
    }

    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);
    }

    public static ValueTween<Vector3> ScaleTo(this Transform transform, float endValue, float duration) => ScaleTo(transform, new Vector3(endValue), duration);

    /// <summary>
    /// Turns the local rotation to Euler angles (degrees) by tweening the angles themselves, so
    /// 0 to 720 turns twice; the start angles are the current ones in (−180, 180].
    /// </summary>
    public static ValueTween<Vector3> RotateLocalTo(this Transform transform, Vector3 eulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => Signed(transform.LocalEulerAngles), v => transform.LocalEulerAngles = v, eulerDegrees, duration).SetTarget(transform);
    }

    /// <summary>Turns the world rotation to Euler angles (degrees), as <see cref="RotateLocalTo"/>.</summary>
    public static ValueTween<Vector3> RotateTo(this Transform transform, Vector3 eulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => Signed(transform.EulerAngles), v => transform.EulerAngles = v, eulerDegrees, duration).SetTarget(transform);
    }

    /// <summary>
    /// Turns by Euler angles (degrees) on top of the current local rotation and of other rotations running at
    /// the same time (each update applies only its own step). Loops with <see cref="LoopType.Incremental"/> keep turning.
    /// </summary>
    public static ValueTween<Vector3> RotateBy(this Transform transform, Vector3 eulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var applied = Vector3.Zero;
        return Tweens.To(
            () =>
            {
                // Read when the tween (re)starts: nothing of this tween is applied yet.
                applied = Vector3.Zero;
                return Vector3.Zero;
            },
            v =>
            {
                var step = v - applied;
                applied = v;
                transform.LocalRotation = transform.LocalRotation * Transform.FromEuler(step);
            },
            eulerDegrees,
            duration).SetTarget(transform);
    }

    /// <summary>Turns the local z angle only (wheels, dials), keeping x and y; the angle may pass 360.</summary>
    public static ValueTween<float> RotateZTo(this Transform transform, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(
            () => Signed(transform.LocalEulerAngles).Z,
            z =>
            {
                var e = transform.LocalEulerAngles;
                transform.LocalEulerAngles = new Vector3(e.X, e.Y, z);
            },
            degrees,
            duration).SetTarget(transform);
    }

    /// <summary>Turns the local y angle only (card flips), keeping x and z.</summary>
    public static ValueTween<float> RotateYTo(this Transform transform, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(
            () => Signed(transform.LocalEulerAngles).Y,
            y =>
            {
                var e = transform.LocalEulerAngles;
                transform.LocalEulerAngles = new Vector3(e.X, y, e.Z);
            },
            degrees,
            duration).SetTarget(transform);
    }

    /// <summary>Punches the local scale by <paramref name="strength"/> and settles back (see <see cref="PunchTween"/>).</summary>
    public static PunchTween PunchScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Punch(() => transform.LocalScale, v => transform.LocalScale = v, strength, duration, vibrato, elasticity).SetTarget(transform);
    }

    /// <summary>Punches the local position by <paramref name="strength"/> and settles back.</summary>
    public static PunchTween PunchPosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, strength, duration, vibrato, elasticity).SetTarget(transform);
    }

    private static Vector3 Signed(Vector3 degrees) => new(Signed(degrees.X), Signed(degrees.Y), Signed(degrees.Z));

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
