namespace Stallwright.Bench;

/// <summary>
/// A whole-scene benchmark that prints its own figures instead of going through BenchmarkDotNet, for loops
/// that must run headless over many frames. <see cref="Run"/> may print any detail lines it likes; every
/// figure with a target goes through <see cref="Figures.Report(TextWriter, string, IReadOnlyCollection{double}, string, FigureTarget?)"/>
/// so it is printed in the common form, summarised, and checked by <c>figures --check</c>.
/// </summary>
public interface IFigureBench
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    void Run(TextWriter output);
}
