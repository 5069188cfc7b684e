using System.Numerics;

namespace Stallwright.Engine.Navigation;

/// <summary>
/// The result of a path search: the waypoints to walk through (the start position first, the end point
/// last, grid-aligned corners between), the full run of grid cells underneath, and how the search ended.
/// One instance is meant to be reused for search after search: its lists keep their capacity.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _waypoints = [];
    private readonly List<GridCell> _cells = [];
    private readonly List<int> _waypointCells = [];

    public IReadOnlyList<Vector3> Waypoints => _waypoints;

    /// <summary>Every cell the path crosses, start cell first.</summary>
    public IReadOnlyList<GridCell> Cells => _cells;

    public PathStatus Status { get; internal set; }

    /// <summary>Horizontal length of the waypoint line, in world units.</summary>
    public float Length { get; internal set; }

    /// <summary>The graph's <see cref="GridGraph.Version"/> when the path was found.</summary>
    public int GraphVersion { get; internal set; }

    /// <summary>True for a complete or partial path (one that can be followed).</summary>
    public bool IsValid => Status is PathStatus.Complete or PathStatus.Partial;

    internal List<Vector3> WaypointList => _waypoints;

    internal List<GridCell> CellList => _cells;

    /// <summary>For each waypoint, the index in <see cref="Cells"/> of the cell it lies in.</summary>
    internal List<int> WaypointCellList => _waypointCells;

    /// <summary>Grows the lists once up front so that paths of up to <paramref name="cells"/> cells allocate nothing.</summary>
    public void Reserve(int cells)
    {
        _cells.EnsureCapacity(cells);
        _waypoints.EnsureCapacity(cells + 1);
        _waypointCells.EnsureCapacity(cells + 1);
    }

    public void Clear()
    {
        _waypoints.Clear();
        _cells.Clear();
        _waypointCells.Clear();
        Status = PathStatus.None;
        Length = 0f;
    }

    internal void AddWaypoint(Vector3 point, int cellIndex)
    {
        _waypoints.Add(point);
        _waypointCells.Add(cellIndex);
    }
}
