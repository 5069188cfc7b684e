using System.Globalization;

namespace Stallwright.Bench;

/// <summary>A bound a figure must meet: at most (times, bytes) or at least (speeds) a value.</summary>
public readonly record struct FigureTarget(double Value, bool AtLeast)
{
    public static FigureTarget AtMost(double value) => new(value, false);

    public static FigureTarget NoLessThan(double value) => new(value, true);

    public bool IsMetBy(double measured) => !double.IsNaN(measured) && (AtLeast ? measured >= Value : measured <= Value);

    public override string ToString() => (AtLeast ? ">= " : "<= ") + Figure.Format(Value).ToString(CultureInfo.InvariantCulture);
}
