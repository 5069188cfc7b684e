using System.Globalization;

namespace Stallwright.Bench;

/// <summary>One measured figure: its rounds' minimum and median, the unit, and the target it is held to.</summary>
public sealed record Figure(string Name, double Min, double Median, string Unit, FigureTarget? Target)
{
    /// <summary>True when the figure has no target or its median meets it.</summary>
    public bool Passes => Target is not { } target || target.IsMetBy(Median);

    /// <summary>"name  min  median  unit  target  pass|miss", the one-line form every figure is printed in.</summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-34} {Format(Min),12} {Format(Median),12}  {Unit,-16} {Target?.ToString() ?? "-",-12} {(Target is null ? "-" : Passes ? "pass" : "miss")}");

    public static string Header() => string.Create(CultureInfo.InvariantCulture,
        $"{"figure",-34} {"min",12} {"median",12}  {"unit",-16} {"target",-12} result");

    internal static string Format(double value) =>
        double.IsNaN(value) ? "n/a"
        : Math.Abs(value) >= 1000 || value == Math.Floor(value) ? value.ToString("0", CultureInfo.InvariantCulture)
        : Math.Abs(value) >= 1 ? value.ToString("0.00", CultureInfo.InvariantCulture)
        : value.ToString("0.0000", CultureInfo.InvariantCulture);
}
