using System.Globalization;

namespace Stallwright.Game.Core.Config;

/// <summary>The values a numeric remote key may take: from <see cref="Min"/> (above it when <see cref="MinExclusive"/>) up to <see cref="Max"/>.</summary>
public readonly record struct RemoteRange(double Min, double Max, bool MinExclusive)
{
    /// <summary>The longest duration any key may give: 30 days, in seconds.</summary>
    public const double MaxDurationSeconds = 30 * 24 * 3600;

    /// <summary>The most any count, amount or price may be.</summary>
    public const double MaxCount = 1e6;

    /// <summary>How far a multiplier or divisor may move a value either way.</summary>
    public const double MaxFactor = 1e6;

    /// <summary>A duration or delay in seconds: 0 ("at once", "none") up to 30 days.</summary>
    public static RemoteRange Duration => new(0, MaxDurationSeconds, false);

    /// <summary>A duration or delay in milliseconds: 0 up to 30 days.</summary>
    public static RemoteRange DurationMs => new(0, MaxDurationSeconds * 1000, false);

    /// <summary>A count, amount or price: 0 (none, free, off) up to a million.</summary>
    public static RemoteRange Count => new(0, MaxCount, false);

    /// <summary>A multiplier, boost value or divisor: from a millionth to a million (0 would zero every sale or divide by zero).</summary>
    /// <remarks>The lower edge is the float nearest a millionth, so a float member given exactly 0.000001 is in range.</remarks>
    public static RemoteRange Factor => new((float)(1 / MaxFactor), MaxFactor, false);

    /// <summary>A chance, 0 to 1.</summary>
    public static RemoteRange Probability => new(0, 1, false);

    /// <summary>A percentage, 0 to 100.</summary>
    public static RemoteRange Percent => new(0, 100, false);

    /// <summary>A level number, 1 up to a million.</summary>
    public static RemoteRange Level => new(1, MaxCount, false);

    public static RemoteRange Between(double min, double max) => new(min, max, false);

    public bool Contains(double value) =>
        double.IsFinite(value) && (MinExclusive ? value > Min : value >= Min) && value <= Max;

    public override string ToString() => (MinExclusive, Max) switch
    {
        (true, double.MaxValue) => "above " + Format(Min),
        (false, double.MaxValue) => Format(Min) + " or more",
        _ => $"{Format(Min)} to {Format(Max)}",
    };

    private static string Format(double value) => value.ToString(value is > 0 and < 0.001 ? "0.######" : "0.###", CultureInfo.InvariantCulture);
}
