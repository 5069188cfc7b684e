/*
 * Turns a time fraction into an eased one for the tweens and holds no state of its own; the one
 * outside input is Tweens.DefaultEase. Evaluate picks the formula and fills in missing parameters.
 * Out forms mostly mirror the In form as 1 - f(1 - t), and in-out forms play a half-size In up to
 * 0.5 and its mirror after it. Most formulas leave t unclamped, so callers should pass [0, 1];
 * results can still leave that range with back, elastic and spring.
 */
namespace Stallwright.Engine.Tweening;

/// <summary>
/// The ease formulas: each maps a fraction in [0, 1] to an eased fraction. Back and elastic take an
/// overshoot (back: how far it overshoots, 1.70158 by default; elastic: the amplitude, at least 1) and
/// elastic a period (0.3, or 0.45 for in-out, by default). Flash eases read the overshoot as the number
/// of flashes (1 by default); an even number ends at 0.
/// </summary>
public static class EaseFunctions
{
    public const float DefaultBackOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Evaluates <paramref name="ease"/> at <paramref name="t"/> (NaN parameters take the ease's defaults).</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = float.NaN)
    {
        if (ease == Ease.Unset)
        {
            // A default that is itself Unset falls back to OutQuad, so Unset does not reach the
            // switch.
            ease = Tweens.DefaultEase == Ease.Unset ? Ease.OutQuad : Tweens.DefaultEase;
        }

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            // The bare power gives 2^-10, about 0.001, at t = 0, so the guard pins the start to
            // exactly 0. OutExpo and InOutExpo pin their ends for the same reason.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f)
                {
                    return 0f;
                }

                if (t >= 1f)
                {
                    return 1f;
                }

                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Max keeps the root from turning into NaN when t lies slightly outside the range.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - (2f - 2f * t) * (2f - 2f * t))) + 1f) / 2f;
            case Ease.InBack: return InBack(t, Or(overshoot, DefaultBackOvershoot));
            case Ease.OutBack: return 1f - InBack(1f - t, Or(overshoot, DefaultBackOvershoot));
            case Ease.InOutBack:
            {
                // Each half is drawn at half size, so the overshoot is enlarged first: 1.70158
                // becomes about 2.595.
                var s = Or(overshoot, DefaultBackOvershoot) * 1.525f;
                return t < 0.5f ? InBack(2f * t, s) / 2f : (2f - InBack(2f - 2f * t, s)) / 2f;
            }

            case Ease.InElastic: return InElastic(t, overshoot, Or(period, 0.3f));
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, Or(period, 0.3f));
            case Ease.InOutElastic:
                return t < 0.5f ? InElastic(2f * t, overshoot, Or(period, 0.45f)) / 2f : 1f - InElastic(2f - 2f * t, overshoot, Or(period, 0.45f)) / 2f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return Flash(ease, t, overshoot);
            case Ease.Spring:
            {
                var c = Math.Clamp(t, 0f, 1f);
                // The sine term fades out as c nears 1, so the ends are exact: c = 0 gives 0 and c
                // = 1 gives (0 + 1) * 1 = 1.
                return (MathF.Sin(c * MathF.PI * (0.2f + 2.5f * c * c * c)) * MathF.Pow(1f - c, 2.2f) + c) * (1f + 1.2f * (1f - c));
            }

            // A number outside the enum eases linearly instead of throwing.
            default: return t;
        }
    }

    /// <summary>
    /// NaN means "not given", which leaves 0 usable as a real overshoot.
    /// </summary>
    private static float Or(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    /// <summary>
    /// With n = 2, t = 0.25 gives 0.5² / 2 = 0.125 and t = 0.75 gives 1 - 0.125 = 0.875; both
    /// halves meet at 0.5.
    /// </summary>
    private static float InOutPower(float t, int n) => t < 0.5f ? Pow(2f * t, n) / 2f : 1f - Pow(2f - 2f * t, n) / 2f;

    /// <summary>
    /// Below zero while t &lt; s / (s + 1), about 0.63 for the default overshoot, then climbs to
    /// exactly 1 at t = 1.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    /// <summary>
    /// A sine wave whose height grows as 2^(10(t - 1)). The end guards are needed because the wave
    /// is not exactly 0 at t = 0.
    /// </summary>
    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        if (period <= 0f)
        {
            period = 0.3f;
        }

        float a, shift;
        // An amplitude below 1 would make Asin(1 / a) NaN, so it counts as 1. The shift makes the
        // wave arrive at 1 when t = 1; for a = 1, Asin gives a quarter turn, hence period / 4.
        if (float.IsNaN(amplitude) || amplitude < 1f)
        {
            a = 1f;
            shift = period / 4f;
        }
        else
        {
            a = amplitude;
            shift = period / TwoPi * MathF.Asin(1f / a);
        }

        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * TwoPi / period));
    }

    /// <summary>
    /// Four parabolas of equal steepness, split at about 0.364, 0.727 and 0.909. Each later one is
    /// centred on its own low point (0.75, 0.9375, 0.984375) and touches 1 where it meets its
    /// neighbours. Since n = d², the first arc also reaches 1 at t = 1 / d.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Flash(Ease ease, float t, float count)
    {
        var n = float.IsNaN(count) ? 1 : Math.Max(1, (int)MathF.Round(count));
        var c = Math.Clamp(t, 0f, 1f) * n;
        // At t = 1, c equals n, so the cap keeps the last segment with local = 1. With two flashes
        // that is segment 1, which returns 1 - 1 = 0.
        var segment = Math.Min((int)c, n - 1);
        var local = c - segment;
        var shaped = ease switch
        {
            Ease.InFlash => local * local,
            Ease.OutFlash => 1f - (1f - local) * (1f - local),
            Ease.InOutFlash => InOutPower(local, 2),
            _ => local,
        };

        // Even segments rise to 1, odd segments fall back to 0.
        return segment % 2 == 0 ? shaped : 1f - shaped;
    }
}
