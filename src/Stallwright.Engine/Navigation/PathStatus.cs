namespace Stallwright.Engine.Navigation;

/// <summary>How a path search ended.</summary>
public enum PathStatus
{
    /// <summary>No search has run, or the path was cleared.</summary>
    None,

    /// <summary>The path ends at the walkable point nearest to the requested goal.</summary>
    Complete,

    /// <summary>The goal is cut off; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>The graph has no walkable node at all; the path is empty.</summary>
    Failed,
}
