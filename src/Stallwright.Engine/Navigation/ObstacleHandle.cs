using Stallwright.Engine.Core;

namespace Stallwright.Engine.Navigation;

/// <summary>
/// A box stamped into a <see cref="GridGraph"/> by <see cref="GridGraph.AddObstacle"/>. Keep it to move the
/// box (<see cref="GridGraph.UpdateObstacle"/>) or take it away (<see cref="GridGraph.RemoveObstacle"/>).
/// </summary>
public sealed class ObstacleHandle
{
    internal ObstacleHandle(GridGraph graph, Bounds box)
    {
        Graph = graph;
        Box = box;
    }

    public GridGraph Graph { get; }

    /// <summary>The box as last stamped.</summary>
    public Bounds Box { get; internal set; }

    /// <summary>False once the obstacle was removed from its graph.</summary>
    public bool IsActive { get; internal set; } = true;

    // The cell rectangle this box covers, inclusive; empty when MaxX < MinX.
    internal int MinX { get; set; }

    internal int MinZ { get; set; }

    internal int MaxX { get; set; } = -1;

    internal int MaxZ { get; set; } = -1;
}
