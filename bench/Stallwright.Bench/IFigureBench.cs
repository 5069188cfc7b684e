namespace Stallwright.Bench;

/// <summary>
/// A whole-scene benchmark that prints its own figures (per-frame time, allocated bytes) instead of
/// going through BenchmarkDotNet, for loops that must run headless over many frames.
/// </summary>
public interface IFigureBench
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    void Run(TextWriter output);
}
