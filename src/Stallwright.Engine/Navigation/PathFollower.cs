using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Navigation;

/// <summary>
/// Walks its object along a grid path at a steady speed, on the ground plane (its height is left alone).
/// Each destination request ends with exactly one end-of-path callback (<see cref="OnTargetReached"/>, which
/// raises <see cref="TargetReached"/>): at the end of the path, on the next frame when there is nothing to
/// walk (already there, or no walkable ground at all), or at once when the request is replaced, the path is
/// cleared or the follower is teleported. A path whose cells get blocked is searched again from where the
/// follower stands. Once a path is found, following it allocates nothing.
/// </summary>
public class PathFollower : Behaviour
{
    private readonly NavPath _path = new();
    private float _speed = 3f;
    private int _next;
    private bool _requestOpen;

    /// <summary>Walking speed in world units per second (negative and NaN values become 0).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>While false the follower keeps its path but does not move.</summary>
    public bool CanMove { get; set; } = true;

    /// <summary>The graph to walk on; null means <see cref="GridGraph.Active"/>.</summary>
    public GridGraph? Graph { get; set; }

    /// <summary>Turned each frame to face the horizontal direction of movement (for example the visual of a character).</summary>
    public Transform? RotationReference { get; set; }

    /// <summary>The walkable point nearest to the last requested target.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>True when idle: before any request, and from the end callback of a request until the next one.</summary>
    public bool ReachedDestination { get; private set; } = true;

    /// <summary>The path being walked (its waypoints, cells and status).</summary>
    public NavPath Path => _path;

    /// <summary>True while there are waypoints left to walk.</summary>
    public bool HasPath => _path.IsValid && _next < _path.WaypointList.Count;

    /// <summary>The horizontal distance still to walk along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var points = _path.WaypointList;
            var distance = Vector2.Distance(Flat(Transform.Position), Flat(points[_next]));
            for (var i = _next + 1; i < points.Count; i++)
            {
                distance += Vector2.Distance(Flat(points[i - 1]), Flat(points[i]));
            }

            return distance;
        }
    }

    /// <summary>Raised by <see cref="OnTargetReached"/>, once per destination request.</summary>
    public event Action? TargetReached;

    /// <summary>
    /// Starts a new request toward the walkable point nearest <paramref name="target"/> and searches its path now.
    /// An unfinished earlier request ends first, with its callback.
    /// </summary>
    public void SetDestination(Vector3 target)
    {
        // If the ended request's callback asks for another destination, this call replaces that one as well:
        // it was made and replaced within the same call, so it gets no callback of its own.
        Finish();
        _requestOpen = true;
        ReachedDestination = false;
        var graph = Graph ?? GridGraph.Active;
        Destination = graph?.GetNearestWalkablePoint(target) ?? target;
        Search(graph);
    }

    /// <summary>Drops the path; an unfinished request ends now, with its callback (a request made from that callback stands).</summary>
    public void ClearPath()
    {
        _path.Clear();
        _next = 0;
        Finish();
    }

    /// <summary>
    /// Moves the object to <paramref name="position"/> at once. With <paramref name="clearPath"/> the path is dropped and an
    /// unfinished request ends (with its callback); without it, the path to the same destination is searched again from there.
    /// </summary>
    public void Teleport(Vector3 position, bool clearPath = true)
    {
        Transform.Position = position;
        if (clearPath)
        {
            ClearPath();
        }
        else if (_requestOpen)
        {
            Search(Graph ?? GridGraph.Active);
        }
    }

    /// <summary>The end-of-path callback: runs once per request; raises <see cref="TargetReached"/>.</summary>
    protected virtual void OnTargetReached() => TargetReached?.Invoke();

    protected override void OnFrame()
    {
        if (!_requestOpen)
        {
            return;
        }

        var graph = Graph ?? GridGraph.Active;
        if (graph is not null && _path.IsValid && _path.GraphVersion != graph.Version)
        {
            if (_path.Status == PathStatus.Partial || RemainingPathBlocked(graph))
            {
                Search(graph);
            }
            else
            {
                _path.GraphVersion = graph.Version;
            }
        }

        if (CanMove && HasPath)
        {
            Walk(_speed * Time.DeltaTime);
        }

        if (!HasPath)
        {
            Finish();
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void Search(GridGraph? graph)
    {
        _next = 1;
        if (graph is null)
        {
            _path.Clear();
            _path.Status = PathStatus.Failed;
            return;
        }

        // Room for a path twice across the grid, so walks on it normally never grow the lists mid-game.
        _path.Reserve(2 * (graph.Width + graph.Depth));
        graph.FindPath(Transform.Position, Destination, _path);
    }

    private bool RemainingPathBlocked(GridGraph graph)
    {
        var cells = _path.CellList;
        var from = _path.WaypointCellList[Math.Max(0, _next - 1)];
        for (var i = from; i < cells.Count; i++)
        {
            if (!graph.IsWalkable(cells[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void Walk(float step)
    {
        var points = _path.WaypointList;
        var start = Transform.Position;
        var position = Flat(start);
        while (step > 0f && _next < points.Count)
        {
            var target = Flat(points[_next]);
            var distance = Vector2.Distance(position, target);
            if (distance <= step)
            {
                position = target;
                step -= distance;
                _next++;
            }
            else
            {
                position += (target - position) * (step / distance);
                step = 0f;
            }
        }

        var moved = position - Flat(start);
        Transform.Position = new Vector3(position.X, start.Y, position.Y);
        if (RotationReference is not null && moved.LengthSquared() > 1e-10f)
        {
            RotationReference.Rotation = Transform.LookRotation(new Vector3(moved.X, 0f, moved.Y), Vector3.UnitY);
        }
    }

    private void Finish()
    {
        if (!_requestOpen)
        {
            return;
        }

        _requestOpen = false;
        ReachedDestination = true;
        OnTargetReached();
    }
}
