using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Navigation;

/// <summary>
/// A walkability grid on the ground plane (x/z, y up): <see cref="Width"/> by <see cref="Depth"/> square
/// cells of <see cref="NodeSize"/>, centred on <see cref="Center"/>. A cell is blocked while any obstacle
/// box covers it; boxes are counted per cell, so taking one box away never opens cells another still covers.
/// Main thread only.
/// </summary>
public sealed class GridGraph
{
    private const float Edge = 1e-4f;
    private static GridGraph? _active;

    private readonly int[] _blockers;
    private readonly List<ObstacleHandle> _obstacles = [];
    private readonly AStarSearch _search = new();
    private readonly Vector3 _origin;

    static GridGraph() => EngineLoop.ResetHooks += () => _active = null;

    public GridGraph(int width, int depth, float nodeSize, Vector3 center)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(depth, 1);
        if (!(nodeSize > 0f) || float.IsInfinity(nodeSize))
        {
            throw new ArgumentOutOfRangeException(nameof(nodeSize), nodeSize, "The node size must be a positive number.");
        }

        Width = width;
        Depth = depth;
        NodeSize = nodeSize;
        Center = center;
        _origin = center - new Vector3(width * nodeSize / 2f, 0f, depth * nodeSize / 2f);
        _blockers = new int[width * depth];
    }

    /// <summary>The graph that obstacles and followers use when they name none (cleared when the engine resets).</summary>
    public static GridGraph? Active
    {
        get => _active;
        set => _active = value;
    }

    public int Width { get; }

    public int Depth { get; }

    public float NodeSize { get; }

    /// <summary>The centre of the grid; its y is the ground height.</summary>
    public Vector3 Center { get; }

    /// <summary>Boxes block only where they reach into this band above the ground (so floors and signs overhead do not).</summary>
    public float ObstacleHeight { get; set; } = 2f;

    /// <summary>Goes up on every change of walkability; followers compare it to know when to check their path.</summary>
    public int Version { get; private set; }

    /// <summary>The grid's area from the ground up to <see cref="ObstacleHeight"/>.</summary>
    public Bounds Bounds => new(Center + new Vector3(0f, ObstacleHeight / 2f, 0f), new Vector3(Width * NodeSize, ObstacleHeight, Depth * NodeSize));

    public bool Contains(GridCell cell) => (uint)cell.X < (uint)Width && (uint)cell.Z < (uint)Depth;

    /// <summary>The cell under a world point; false when the point is outside the grid.</summary>
    public bool TryGetCell(Vector3 world, out GridCell cell)
    {
        var fx = MathF.Floor((world.X - _origin.X) / NodeSize);
        var fz = MathF.Floor((world.Z - _origin.Z) / NodeSize);
        var inside = fx >= 0f && fz >= 0f && fx < Width && fz < Depth;
        cell = inside ? new GridCell((int)fx, (int)fz) : default;
        return inside;
    }

    /// <summary>The cell under a world point, or the nearest edge cell for a point outside the grid.</summary>
    public GridCell ClampToCell(Vector3 world)
    {
        var fx = Math.Clamp(MathF.Floor((world.X - _origin.X) / NodeSize), 0f, Width - 1);
        var fz = Math.Clamp(MathF.Floor((world.Z - _origin.Z) / NodeSize), 0f, Depth - 1);
        return new GridCell(float.IsNaN(fx) ? 0 : (int)fx, float.IsNaN(fz) ? 0 : (int)fz);
    }

    /// <summary>The centre of a cell, at ground height.</summary>
    public Vector3 CellCenter(GridCell cell) =>
        new(_origin.X + (cell.X + 0.5f) * NodeSize, Center.Y, _origin.Z + (cell.Z + 0.5f) * NodeSize);

    /// <summary>False for blocked cells and for cells outside the grid.</summary>
    public bool IsWalkable(GridCell cell) => Contains(cell) && _blockers[cell.Z * Width + cell.X] == 0;

    public bool IsWalkable(Vector3 world) => TryGetCell(world, out var cell) && IsWalkable(cell);

    /// <summary>The walkable cell nearest to a point (by distance to the cell's square); false when no cell is walkable.</summary>
    public bool TryGetNearestWalkable(Vector3 point, out GridCell cell)
    {
        var from = ClampToCell(point);
        cell = default;
        var bestDistance = float.MaxValue;
        var found = false;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away from the point.
            if (found && (ring - 1) * NodeSize > MathF.Sqrt(bestDistance))
            {
                break;
            }

            for (var z = from.Z - ring; z <= from.Z + ring; z++)
            {
                var onEdgeRow = z == from.Z - ring || z == from.Z + ring;
                var step = onEdgeRow || ring == 0 ? 1 : 2 * ring;
                for (var x = from.X - ring; x <= from.X + ring; x += step)
                {
                    var candidate = new GridCell(x, z);
                    if (!IsWalkable(candidate))
                    {
                        continue;
                    }

                    var distance = Vector2.DistanceSquared(Flat(point), Flat(ClosestPointIn(candidate, point)));
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        cell = candidate;
                        found = true;
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> at ground height: the point itself over a walkable
    /// cell, otherwise the nearest point of the nearest walkable cell. With no walkable cell, the point projected
    /// onto the ground.
    /// </summary>
    public Vector3 GetNearestWalkablePoint(Vector3 point)
    {
        if (IsWalkable(point))
        {
            return new Vector3(point.X, Center.Y, point.Z);
        }

        return TryGetNearestWalkable(point, out var cell) ? ClosestPointIn(cell, point) : new Vector3(point.X, Center.Y, point.Z);
    }

    /// <summary>
    /// Rebuilds walkability: clears every cell, blocks the cells under <paramref name="boxes"/> (for good, until the
    /// next scan), stamps the obstacles added with <see cref="AddObstacle"/> again, and takes in every enabled
    /// <see cref="NavObstacle"/> that is not yet on a graph.
    /// </summary>
    public void Scan(IEnumerable<Bounds>? boxes = null)
    {
        Array.Clear(_blockers);
        if (boxes is not null)
        {
            foreach (var box in boxes)
            {
                if (Footprint(box, out var minX, out var minZ, out var maxX, out var maxZ))
                {
                    Stamp(minX, minZ, maxX, maxZ, 1);
                }
            }
        }

        foreach (var handle in _obstacles)
        {
            SetFootprint(handle, handle.Box);
            Stamp(handle.MinX, handle.MinZ, handle.MaxX, handle.MaxZ, 1);
        }

        NavObstacle.AttachUnbound(this);
        Version++;
    }

    /// <summary>Blocks the cells under <paramref name="box"/> until the obstacle is removed or moved.</summary>
    public ObstacleHandle AddObstacle(Bounds box)
    {
        var handle = new ObstacleHandle(this, box);
        SetFootprint(handle, box);
        Stamp(handle.MinX, handle.MinZ, handle.MaxX, handle.MaxZ, 1);
        _obstacles.Add(handle);
        Version++;
        return handle;
    }

    /// <summary>Moves an obstacle: the cells only the old box covered open again, the cells under the new one close.</summary>
    public void UpdateObstacle(ObstacleHandle handle, Bounds box)
    {
        CheckOwned(handle);
        if (!handle.IsActive)
        {
            throw new InvalidOperationException("The obstacle was removed from its graph.");
        }

        Stamp(handle.MinX, handle.MinZ, handle.MaxX, handle.MaxZ, -1);
        handle.Box = box;
        SetFootprint(handle, box);
        Stamp(handle.MinX, handle.MinZ, handle.MaxX, handle.MaxZ, 1);
        Version++;
    }

    /// <summary>Takes an obstacle away; removing one twice does nothing.</summary>
    public void RemoveObstacle(ObstacleHandle handle)
    {
        CheckOwned(handle);
        if (!handle.IsActive)
        {
            return;
        }

        handle.IsActive = false;
        Stamp(handle.MinX, handle.MinZ, handle.MaxX, handle.MaxZ, -1);
        _obstacles.Remove(handle);
        Version++;
    }

    /// <summary>Finds a path into a new <see cref="NavPath"/>.</summary>
    public NavPath FindPath(Vector3 start, Vector3 goal)
    {
        var path = new NavPath();
        FindPath(start, goal, path);
        return path;
    }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to the walkable point nearest <paramref name="goal"/>, into
    /// <paramref name="path"/> (reused; nothing is allocated once its lists have grown). A start inside an obstacle
    /// leaves it toward the nearest walkable cell. When the goal cannot be reached the path ends at the reachable
    /// point nearest to it (<see cref="PathStatus.Partial"/>), so a caller always has somewhere to walk.
    /// </summary>
    public PathStatus FindPath(Vector3 start, Vector3 goal, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        path.GraphVersion = Version;
        start.Y = Center.Y;

        var startInside = TryGetCell(start, out var startCell) && IsWalkable(startCell);
        if (!startInside && !TryGetNearestWalkable(start, out startCell))
        {
            path.Status = PathStatus.Failed;
            return path.Status;
        }

        if (!IsWalkable(goal) || !TryGetCell(goal, out var goalCell))
        {
            TryGetNearestWalkable(goal, out goalCell);
        }

        var cells = path.CellList;
        var reached = _search.Search(this, Index(startCell), Index(goalCell), cells);
        var last = cells[^1];
        var end = reached ? GetNearestWalkablePoint(goal) : ClosestPointIn(last, goal);

        path.AddWaypoint(start, 0);
        if (!startInside)
        {
            AddDistinct(path, ClosestPointIn(startCell, start), 0);
        }

        var n = cells.Count;
        for (var i = 1; i < n - 1; i++)
        {
            // Keep the first and last inner cells (the line from an off-centre point to them stays on open cells) and every turn.
            var turn = cells[i].X - cells[i - 1].X != cells[i + 1].X - cells[i].X || cells[i].Z - cells[i - 1].Z != cells[i + 1].Z - cells[i].Z;
            if (i == 1 || i == n - 2 || turn)
            {
                AddDistinct(path, CellCenter(cells[i]), i);
            }
        }

        AddDistinct(path, end, n - 1);

        var points = path.WaypointList;
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            length += Vector2.Distance(Flat(points[i - 1]), Flat(points[i]));
        }

        path.Length = length;
        path.Status = reached ? PathStatus.Complete : PathStatus.Partial;
        return path.Status;
    }

    internal bool IsWalkableIndex(int index) => _blockers[index] == 0;

    internal int Index(GridCell cell) => cell.Z * Width + cell.X;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static void AddDistinct(NavPath path, Vector3 point, int cellIndex)
    {
        var points = path.WaypointList;
        if (Vector2.DistanceSquared(Flat(points[^1]), Flat(point)) < 1e-10f)
        {
            return;
        }

        path.AddWaypoint(point, cellIndex);
    }

    /// <summary>The point of a cell's square nearest to <paramref name="point"/>, kept a hair inside so it maps back to that cell.</summary>
    private Vector3 ClosestPointIn(GridCell cell, Vector3 point)
    {
        var inset = NodeSize * 1e-3f;
        var minX = _origin.X + cell.X * NodeSize + inset;
        var minZ = _origin.Z + cell.Z * NodeSize + inset;
        var maxX = minX + NodeSize - 2f * inset;
        var maxZ = minZ + NodeSize - 2f * inset;
        return new Vector3(Math.Clamp(point.X, minX, maxX), Center.Y, Math.Clamp(point.Z, minZ, maxZ));
    }

    private void CheckOwned(ObstacleHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (handle.Graph != this)
        {
            throw new ArgumentException("The obstacle belongs to another graph.", nameof(handle));
        }
    }

    private void SetFootprint(ObstacleHandle handle, Bounds box)
    {
        if (Footprint(box, out var minX, out var minZ, out var maxX, out var maxZ))
        {
            (handle.MinX, handle.MinZ, handle.MaxX, handle.MaxZ) = (minX, minZ, maxX, maxZ);
        }
        else
        {
            (handle.MinX, handle.MinZ, handle.MaxX, handle.MaxZ) = (0, 0, -1, -1);
        }
    }

    /// <summary>The cells whose squares a box overlaps (touching an edge is not overlapping); false when none.</summary>
    private bool Footprint(Bounds box, out int minX, out int minZ, out int maxX, out int maxZ)
    {
        var min = box.Min;
        var max = box.Max;
        minX = minZ = 0;
        maxX = maxZ = -1;
        if (!(max.Y > Center.Y + Edge && min.Y < Center.Y + ObstacleHeight))
        {
            return false;
        }

        var x0 = MathF.Floor((min.X - _origin.X) / NodeSize + Edge);
        var z0 = MathF.Floor((min.Z - _origin.Z) / NodeSize + Edge);
        var x1 = MathF.Ceiling((max.X - _origin.X) / NodeSize - Edge) - 1f;
        var z1 = MathF.Ceiling((max.Z - _origin.Z) / NodeSize - Edge) - 1f;
        if (!(x0 <= x1 && z0 <= z1) || x1 < 0f || z1 < 0f || x0 >= Width || z0 >= Depth)
        {
            return false;
        }

        minX = (int)MathF.Max(x0, 0f);
        minZ = (int)MathF.Max(z0, 0f);
        maxX = (int)MathF.Min(x1, Width - 1);
        maxZ = (int)MathF.Min(z1, Depth - 1);
        return true;
    }

    private void Stamp(int minX, int minZ, int maxX, int maxZ, int delta)
    {
        for (var z = minZ; z <= maxZ; z++)
        {
            var row = z * Width;
            for (var x = minX; x <= maxX; x++)
            {
                _blockers[row + x] += delta;
            }
        }
    }
}
