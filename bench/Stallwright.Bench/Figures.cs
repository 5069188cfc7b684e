using System.Diagnostics;

namespace Stallwright.Bench;

/// <summary>
/// What a figure benchmark uses to measure and report. Measure a round with <see cref="Rounds"/> (it warms
/// up until the rounds settle, then takes several), and hand the samples to <see cref="Report"/>, which
/// prints the figure's one line and keeps it for the summary and for <c>figures --check</c>.
/// A new benchmark is a class implementing <see cref="IFigureBench"/>; the harness finds it by reflection.
/// </summary>
public static class Figures
{
    private static readonly List<Figure> Reported = [];

    /// <summary>Every figure reported in this run, in order.</summary>
    public static IReadOnlyList<Figure> Results => Reported;

    /// <summary>Prints and keeps a figure made of <paramref name="samples"/> (one value a round).</summary>
    public static Figure Report(TextWriter output, string name, IReadOnlyCollection<double> samples, string unit, FigureTarget? target = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(samples);
        var sorted = samples.Where(s => !double.IsNaN(s)).Order().ToArray();
        var figure = sorted.Length == 0
            ? new Figure(name, double.NaN, double.NaN, unit, target)
            : new Figure(name, sorted[0], Median(sorted), unit, target);
        Reported.Add(figure);
        output.WriteLine(figure.Line());
        return figure;
    }

    /// <summary>Reports a figure measured once (a count or a size rather than a timing).</summary>
    public static Figure Report(TextWriter output, string name, double value, string unit, FigureTarget? target = null) =>
        Report(output, name, [value], unit, target);

    /// <summary>
    /// Runs <paramref name="round"/> (which returns its own measurement) until it settles (at least
    /// <paramref name="minWarmup"/> rounds, then until the last three rounds agree within 5 % of their median, at most
    /// <paramref name="maxWarmup"/>), then <paramref name="rounds"/> more, whose values it returns.
    /// </summary>
    public static double[] Rounds(Func<double> round, int rounds = 7, int minWarmup = 3, int maxWarmup = 40)
    {
        ArgumentNullException.ThrowIfNull(round);
        var recent = new List<double>();
        for (var i = 0; i < maxWarmup; i++)
        {
            recent.Add(round());
            if (i + 1 >= minWarmup && recent.Count >= 3 && Settled(recent.TakeLast(3).ToArray()))
            {
                break;
            }
        }

        var values = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            values[i] = round();
        }

        return values;
    }

    /// <summary>Milliseconds <paramref name="action"/> takes.</summary>
    public static double Milliseconds(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Managed bytes <paramref name="action"/> allocates on this thread.</summary>
    public static long BytesAllocated(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    internal static void Clear() => Reported.Clear();

    private static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;

    private static bool Settled(double[] last)
    {
        var sorted = last.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        return median == 0 || (sorted[^1] - sorted[0]) <= 0.05 * Math.Abs(median);
    }
}
