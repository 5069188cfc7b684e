/*
 * Blends from a towards b by a fraction t, which C holds within 0 and 1 except in QuadInOut.
 * QuadOut and QuadInOut add b as a distance, so at t 1 they give a + b. LerpAngle instead steps an
 * angle by frame time.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Small interpolation formulas, kept as they are whatever their names say (only <see cref="SineOut"/> is used).</summary>
public static class Interp
{
    public static float SineIn(float a, float b, float t) => a + ((b - a) * MathF.Sin(C(t) * MathF.PI / 2f));

    /// <summary>
    /// Starts slowly: t 0.5 covers about 0.29 of the way.
    /// </summary>
    public static float SineOut(float a, float b, float t) => a + ((b - a) * (1f + MathF.Sin(((C(t) / 2f) + 1.5f) * MathF.PI)));

    public static float SineInOut(float a, float b, float t) => a + ((b - a) * (0.5f + (0.5f * MathF.Sin((C(t) + 1.5f) * MathF.PI))));

    public static float QuadIn(float a, float b, float t)
    {
        var c = C(t);
        return a + ((b - a) * c * c * c * c);
    }

    public static float QuadOut(float a, float b, float t)
    {
        var c = C(t);
        return a - (b * c * (c - 2f));
    }

    public static float QuadInOut(float a, float b, float t)
    {
        var s = 2f * t;
        return s < 1f ? a + (b / 2f * s * s) : a - (b / 2f * (((s - 1f) * (s - 3f)) - 1f));
    }

    public static float QuintIn(float a, float b, float t)
    {
        var c = C(t);
        return a + ((b - a) * c * c * c * c * c);
    }

    /// <summary>One frame's step of angle a toward b: snaps when the step is below |min|, never moves more than |max|.</summary>
    public static float LerpAngleRuntime(float a, float b, float min, float max, float totalTime) =>
        LerpAngle(a, b, min, max, totalTime, Time.DeltaTime);

    public static float LerpAngle(float a, float b, float min, float max, float totalTime, float deltaTime)
    {
        // Brings the gap into 0 to 360, then below into the shorter way round: from 350 to 10 the
        // gap is -340, which becomes 20.
        var d = (b - a) - (360f * MathF.Floor((b - a) / 360f));
        d = Math.Clamp(d, 0f, 360f);
        if (d > 180f)
        {
            d -= 360f;
        }

        // Without a positive total time the whole gap is taken at once, though max still limits
        // it.
        var fraction = totalTime > 0f ? Math.Clamp(deltaTime / totalTime, 0f, 1f) : 1f;
        var candidate = a + (d * fraction);
        var moved = candidate - a;
        if (MathF.Abs(moved) < MathF.Abs(min))
        {
            // Returns b as given, which may lie whole turns away from a.
            return b;
        }

        return MathF.Abs(moved) > MathF.Abs(max) ? a + (MathF.Sign(moved) * MathF.Abs(max)) : candidate;
    }

    private static float C(float t) => Math.Clamp(t, 0f, 1f);
}
