/*
 * Supplies the arithmetic that value tweens run on, one stateless implementation per value type,
 * so a single shared instance serves every tween of that type. The typed Tweens.To overloads pick
 * the matching instance and hand it to the tween they create. Fractions are not limited to 0..1
 * here, so an ease or curve that overshoots carries the value past its ends.
 */
using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Tweening;

/// <summary>The built-in <see cref="ITweenMath{T}"/> of the types the engine tweens.</summary>
public static class TweenMath
{
    public static ITweenMath<float> Float { get; } = new FloatMath();

    public static ITweenMath<Vector2> Vector2 { get; } = new Vector2Math();

    public static ITweenMath<Vector3> Vector3 { get; } = new Vector3Math();

    public static ITweenMath<Quaternion> Quaternion { get; } = new QuaternionMath();

    public static ITweenMath<Color> Color { get; } = new ColorMath();

    public static ITweenMath<int> Int { get; } = new IntMath();

    public static ITweenMath<long> Long { get; } = new LongMath();

    private sealed class FloatMath : ITweenMath<float>
    {
        public float Lerp(float from, float to, float t) => from + (to - from) * t;

        public float Add(float a, float b) => a + b;

        public float Distance(float a, float b) => MathF.Abs(b - a);
    }

    private sealed class Vector2Math : ITweenMath<Vector2>
    {
        public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

        public Vector2 Add(Vector2 a, Vector2 b) => a + b;

        /// <summary>
        /// The full name is needed because plain Vector2 here means the enclosing class's property,
        /// not the type.
        /// </summary>
        public float Distance(Vector2 a, Vector2 b) => System.Numerics.Vector2.Distance(a, b);
    }

    private sealed class Vector3Math : ITweenMath<Vector3>
    {
        public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

        public Vector3 Add(Vector3 a, Vector3 b) => a + b;

        public float Distance(Vector3 a, Vector3 b) => System.Numerics.Vector3.Distance(a, b);
    }

    private sealed class QuaternionMath : ITweenMath<Quaternion>
    {
        /// <summary>
        /// Slerp turns along the shorter arc; normalizing removes rounding drift, so the result
        /// stays a unit rotation.
        /// </summary>
        public Quaternion Lerp(Quaternion from, Quaternion to, float t) => System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(from, to, t));

        /// <summary>
        /// The order matters: the product applies b first, then a, so b acts as a turn in a's local
        /// frame.
        /// </summary>
        public Quaternion Add(Quaternion a, Quaternion b) => a * b;

        /// <summary>The angle between the two rotations, in degrees.</summary>
        public float Distance(Quaternion a, Quaternion b)
        {
            // A quaternion and its negation are the same rotation, hence Abs; Min stops rounding
            // from pushing the dot above 1, where Acos gives NaN.
            var dot = MathF.Min(1f, MathF.Abs(System.Numerics.Quaternion.Dot(System.Numerics.Quaternion.Normalize(a), System.Numerics.Quaternion.Normalize(b))));
            // The dot is the cosine of half the angle: 0.7071 gives 45 degrees, doubled to 90.
            return 2f * MathF.Acos(dot) * 180f / MathF.PI;
        }
    }

    private sealed class ColorMath : ITweenMath<Color>
    {
        public Color Lerp(Color from, Color to, float t) =>
            new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);

        public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

        public float Distance(Color a, Color b) =>
            MathF.Sqrt((b.R - a.R) * (b.R - a.R) + (b.G - a.G) * (b.G - a.G) + (b.B - a.B) * (b.B - a.B) + (b.A - a.A) * (b.A - a.A));
    }

    private sealed class IntMath : ITweenMath<int>
    {
        /// <summary>
        /// Working in double keeps the difference from overflowing; halves round away from zero, so
        /// 0 to 5 at 0.5 gives 3.
        /// </summary>
        public int Lerp(int from, int to, float t) => (int)Math.Clamp(Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);

        /// <summary>
        /// Sums in long and saturates: int.MaxValue plus 1 stays int.MaxValue.
        /// </summary>
        public int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

        public float Distance(int a, int b) => MathF.Abs((float)((long)b - a));
    }

    private sealed class LongMath : ITweenMath<long>
    {
        public long Lerp(long from, long to, float t)
        {
            // Both ends are returned untouched because double holds whole numbers exactly only up
            // to 2^53; a negative fraction still goes on to extrapolate.
            if (t <= 0f && t >= 0f)
            {
                return from;
            }

            if (t == 1f)
            {
                return to;
            }

            var v = Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero);
            // As a double, long.MaxValue rounds up to 2^63, which no longer fits a long, so
            // equality must saturate too.
            return v >= long.MaxValue ? long.MaxValue : v <= long.MinValue ? long.MinValue : (long)v;
        }

        public long Add(long a, long b) => a + b;

        public float Distance(long a, long b) => (float)Math.Abs((double)b - a);
    }
}
