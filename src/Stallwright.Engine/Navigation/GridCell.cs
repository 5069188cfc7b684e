namespace Stallwright.Engine.Navigation;

/// <summary>One node of a <see cref="GridGraph"/>, by column (x) and row (z).</summary>
public readonly record struct GridCell(int X, int Z);
