using System.Globalization;

namespace Stallwright.Game.Core.Config;

/// <summary>The values a numeric remote key may take: from <see cref="Min"/> (above it when <see cref="MinExclusive"/>) up to <see cref="Max"/>.</summary>
public readonly record struct RemoteRange(double Min, double Max, bool MinExclusive)
{
    /// <summary>Zero or more: durations, delays, counts, prices.</summary>
    public static RemoteRange NotNegative => new(0, double.MaxValue, false);

    /// <summary>Above zero: multipliers, factors, divisors.</summary>
    public static RemoteRange Positive => new(0, double.MaxValue, true);

    /// <summary>A chance, 0 to 1.</summary>
    public static RemoteRange Probability => new(0, 1, false);

    /// <summary>A percentage, 0 to 100.</summary>
    public static RemoteRange Percent => new(0, 100, false);

    /// <summary>A level number, 1 or more.</summary>
    public static RemoteRange Level => new(1, double.MaxValue, false);

    public static RemoteRange Between(double min, double max) => new(min, max, false);

    public bool Contains(double value) =>
        double.IsFinite(value) && (MinExclusive ? value > Min : value >= Min) && value <= Max;

    public override string ToString() => (MinExclusive, Max) switch
    {
        (true, double.MaxValue) => "above " + Format(Min),
        (false, double.MaxValue) => Format(Min) + " or more",
        _ => $"{Format(Min)} to {Format(Max)}",
    };

    private static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
