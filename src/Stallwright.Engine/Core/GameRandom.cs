using System.Numerics;

namespace Stallwright.Engine.Core;

/// <summary>
/// The one shared random generator: the engine's MT19937 (<see cref="MersenneTwister"/>), re-seedable and
/// repeatable for a seed. Seeded picks re-seed it and rely on the sequence that follows; a draw that needs
/// a generator of its own makes a <see cref="MersenneTwister"/> of the same kind.
/// </summary>
public static class GameRandom
{
    private static readonly MersenneTwister Shared = new(Environment.TickCount);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Reseed(int seed) => Shared.Seed(unchecked((uint)seed));

    /// <summary>The next raw 32-bit output.</summary>
    public static uint NextUInt() => Shared.NextUInt();

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(NextUInt() / (double)uint.MaxValue);

    /// <summary>An integer in [min, max): the upper bound is exclusive; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A point inside the unit circle, uniform by area.</summary>
    public static Vector2 InsideUnitCircle()
    {
        var angle = Value * MathF.Tau;
        var radius = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>A point of the annulus between <paramref name="inner"/> and <paramref name="outer"/>, uniform by area.</summary>
    public static Vector2 InsideAnnulus(float inner, float outer)
    {
        var angle = Value * MathF.Tau;
        var radius = MathF.Sqrt(Range(inner * inner, outer * outer));
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>A point inside the axis-aligned box of the given centre and size.</summary>
    public static Vector3 InsideBox(Vector3 center, Vector3 size) => center + new Vector3(
        (Value - 0.5f) * size.X, (Value - 0.5f) * size.Y, (Value - 0.5f) * size.Z);
}
