using System.Globalization;
using System.Net.NetworkInformation;
using System.Numerics;
using System.Text;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

public static partial class Utils
{
    [ThreadStatic]
    private static StringBuilder? _durationText;

    [ThreadStatic]
    private static string? _lastDurationText;

    /// <summary>The device clock; tests put a fixed time here.</summary>
    public static Func<DateTimeOffset> DeviceClock { get; set; } = DefaultDeviceClock;

    static Utils() => EngineLoop.ResetHooks += () =>
    {
        DeviceClock = DefaultDeviceClock;
        _reachableCheckedAt = double.NegativeInfinity;
    };

    private static DateTimeOffset DefaultDeviceClock() => DateTimeOffset.UtcNow;

    /// <summary>
    /// A compact duration such as "1D 5H": days, hours, minutes and (when asked) seconds, zero parts skipped,
    /// at most <paramref name="maxValues"/> parts. "0S" for nothing when seconds are shown; empty for a negative span.
    /// </summary>
    public static string TimespanToString(TimeSpan timespan, bool showSeconds = false, int maxValues = 2)
    {
        if (timespan < TimeSpan.Zero)
        {
            return string.Empty;
        }

        return DurationText(timespan.Days, timespan.Hours, timespan.Minutes, timespan.Seconds, showSeconds, maxValues);
    }

    /// <summary><see cref="TimespanToString"/> of a count of seconds.</summary>
    public static string TsToString(long ts, bool showSeconds = false, int maxValues = 2)
    {
        if (ts < 0)
        {
            return string.Empty;
        }

        return DurationText(ts / 86400, (int)(ts / 3600 % 24), (int)(ts / 60 % 60), (int)(ts % 60), showSeconds, maxValues);
    }

    /// <summary>The device's current Unix time in whole seconds.</summary>
    public static long GetTimestamp() => DeviceClock().ToUnixTimeSeconds();

    /// <summary>Whether the device can reach the internet: false while the SDK core simulates no connection, else the system's network check.</summary>
    public static bool HasConnection() => Runtime.The.ConnectionGate.AllowsConnection && NetworkReachable();

    private static double _reachableCheckedAt = double.NegativeInfinity;
    private static bool _reachable = true;

    /// <summary>
    /// True unless the system reports that no network is reachable. The system's answer walks every network
    /// interface, so it is asked again at most every five seconds of real time.
    /// </summary>
    public static bool NetworkReachable()
    {
        var now = Stallwright.Engine.Core.Time.RealTimeSinceStart;
        if (now - _reachableCheckedAt < 5.0 && now >= _reachableCheckedAt)
        {
            return _reachable;
        }

        _reachableCheckedAt = now;
        try
        {
            _reachable = NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            _reachable = true;
        }

        return _reachable;
    }

    /// <summary>True with probability one half, from the shared generator.</summary>
    public static bool CoinFlip() => GameRandom.Range(0, 2) == 0;

    /// <summary>
    /// One of <paramref name="outcomes"/>, each with a chance proportional to its weight: a zero (or negative)
    /// weight is never chosen and equal weights have equal chances. With a <paramref name="seed"/> the draw comes
    /// from its own generator seeded with it, so equal seeds give equal choices; without one, from the shared
    /// generator. When every weight is zero the last outcome is returned; with no outcome, the default.
    /// </summary>
    public static T WeightedRandom<T>(IReadOnlyList<float> weights, IReadOnlyList<T> outcomes, int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(outcomes);
        var n = weights.Count;
        if (weights.Count != outcomes.Count)
        {
            Log.Error("WeightedRandom() : weights and outcomes are different sizes.");
            n = Math.Min(weights.Count, outcomes.Count);
        }

        if (n == 0)
        {
            return default!;
        }

        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            sum += Weight(weights[i]);
        }

        var r = seed is { } s ? new MersenneTwister(s).NextDouble() : GameRandom.NextUInt() / 4294967296.0;
        var d = sum * r;
        var total = 0f;
        var lastPositive = n - 1;
        for (var i = 0; i < n; i++)
        {
            var w = Weight(weights[i]);
            if (w <= 0f)
            {
                continue;
            }

            lastPositive = i;
            var before = total;
            total += w;
            if (before <= d && d < total)
            {
                return outcomes[i];
            }
        }

        return outcomes[lastPositive];
    }

    /// <summary>
    /// An index chosen by integer weights, from the shared generator: each index wins exactly its weight's share
    /// and a zero weight never wins. 0 for an empty or all-zero list.
    /// </summary>
    public static int WeightedRandomIndex(IReadOnlyList<int> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        long sum = 0;
        foreach (var w in weights)
        {
            sum += Math.Max(0, w);
        }

        if (sum <= 0)
        {
            return 0;
        }

        var wide = ((ulong)GameRandom.NextUInt() << 32) | GameRandom.NextUInt();
        var r = (long)Math.BigMul(wide, (ulong)sum, out _);
        long running = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            running += Math.Max(0, weights[i]);
            if (r < running)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included; <paramref name="min"/> for an empty range.</summary>
    public static int RandomRange(MersenneTwister mt, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(mt);
        if (max <= min)
        {
            return min;
        }

        var v = mt.NextUInt() >> 1;
        return (int)(min + (v % ((long)max - min + 1)));
    }

    /// <summary>The generator's output over 2^32, rounded to single precision (so it can reach 1).</summary>
    public static float RandomExclusive(MersenneTwister mt)
    {
        ArgumentNullException.ThrowIfNull(mt);
        return (float)(mt.NextUInt() / 4294967296.0);
    }

    /// <summary>A random direction times a radius drawn uniformly from [min, max] (so points crowd inwards).</summary>
    public static Vector2 RandomPointInAnnulus(float minRadius, float maxRadius)
    {
        var p = GameRandom.InsideUnitCircle();
        var direction = p.Length() > 0.00001f ? Vector2.Normalize(p) : Vector2.Zero;
        return direction * GameRandom.Range(minRadius, maxRadius);
    }

    /// <summary>The annulus point on the ground plane, (x, 0, y).</summary>
    public static Vector3 RandomPointInAnnulusVector3(float minRadius, float maxRadius)
    {
        var p = RandomPointInAnnulus(minRadius, maxRadius);
        return new Vector3(p.X, 0f, p.Y);
    }

    /// <summary>The enum's values by unsigned value (so -1 comes last); without those in <paramref name="except"/>, duplicates removed, when given.</summary>
    public static List<T> GetEnumValues<T>(IEnumerable<T>? except = null)
        where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        if (except is null)
        {
            return [.. all];
        }

        var skip = new HashSet<T>(except);
        var result = new List<T>(all.Length);
        foreach (var value in all)
        {
            if (skip.Add(value))
            {
                result.Add(value);
            }
        }

        return result;
    }

    /// <summary>The quadratic Bézier point at <paramref name="t"/>.</summary>
    public static Vector3 GetQuadraticCoordinates(float t, Vector3 start, Vector3 middle, Vector3 end)
    {
        var u = 1f - t;
        return (u * u * start) + (2f * t * u * middle) + (t * t * end);
    }

    /// <summary>The cubic Bézier point at <paramref name="t"/>.</summary>
    public static Vector3 GetCubicCoordinates(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    private static float Weight(float w) => float.IsFinite(w) && w > 0f ? w : 0f;

    private static string DurationText(long days, int hours, int minutes, int seconds, bool showSeconds, int maxValues)
    {
        var text = _durationText ??= new StringBuilder(16);
        text.Clear();
        Append(text, days, 'D', ref maxValues);
        Append(text, hours, 'H', ref maxValues);
        Append(text, minutes, 'M', ref maxValues);
        if (showSeconds)
        {
            Append(text, seconds, 'S', ref maxValues);
        }

        if (maxValues > 0 && seconds == 0 && showSeconds && text.Length == 0)
        {
            return "0S";
        }

        // A timer asks every frame or second for mostly the same text: the last one made is handed out again.
        if (_lastDurationText is { } last && text.Equals(last.AsSpan()))
        {
            return last;
        }

        return _lastDurationText = text.ToString();
    }

    private static void Append(StringBuilder text, long value, char unit, ref int maxValues)
    {
        if (maxValues <= 0 || value <= 0)
        {
            return;
        }

        if (text.Length > 0)
        {
            text.Append(' ');
        }

        // Formatted straight into the text: through an interpolated text the number and the unit were boxed
        // until the formatting code was compiled at its best, which a timer's few calls never reach.
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        text.Append(digits[..written]).Append(unit);
        maxValues--;
    }
}
