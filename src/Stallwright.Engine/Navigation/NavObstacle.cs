using Stallwright.Engine.Core;

namespace Stallwright.Engine.Navigation;

/// <summary>
/// Blocks the grid cells under a world-space box while enabled: placing an object closes its cells,
/// moving it (setting <see cref="Box"/>) moves the block, disabling or destroying it opens them again.
/// It goes onto <see cref="GridGraph.Active"/> when enabled, or onto the next graph scanned.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private static readonly List<NavObstacle> EnabledObstacles = [];
    private Bounds _box;
    private ObstacleHandle? _handle;

    /// <summary>The blocked box, in world space.</summary>
    public Bounds Box
    {
        get => _box;
        set
        {
            _box = value;
            if (_handle is { IsActive: true })
            {
                _handle.Graph.UpdateObstacle(_handle, value);
            }
        }
    }

    /// <summary>The graph the box is stamped into, or null.</summary>
    public GridGraph? Graph => _handle is { IsActive: true } ? _handle.Graph : null;

    /// <summary>Moves the box onto <paramref name="graph"/> (off any graph it was on).</summary>
    public void AttachTo(GridGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        Detach();
        if (IsActiveAndEnabled)
        {
            _handle = graph.AddObstacle(_box);
        }
    }

    internal static void AttachUnbound(GridGraph graph)
    {
        foreach (var obstacle in EnabledObstacles)
        {
            if (obstacle.Graph is null)
            {
                obstacle._handle = graph.AddObstacle(obstacle._box);
            }
        }
    }

    protected override void OnEnable()
    {
        EnabledObstacles.Add(this);
        if (Graph is null && GridGraph.Active is { } graph)
        {
            _handle = graph.AddObstacle(_box);
        }
    }

    protected override void OnDisable()
    {
        EnabledObstacles.Remove(this);
        Detach();
    }

    private void Detach()
    {
        if (_handle is not null)
        {
            _handle.Graph.RemoveObstacle(_handle);
            _handle = null;
        }
    }
}
