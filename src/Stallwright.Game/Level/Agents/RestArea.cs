using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Level.Agents;

/// <summary>A strip of the level where idle staff lie down until work turns up.</summary>
public partial class RestArea : Behaviour
{
    /// <summary>The kind that may rest here; None admits every kind.</summary>
    public Agent.Type type;

    private readonly Dictionary<Agent, Vector3> _restingMap = [];
    private BoxCollider? _box;

    /// <summary>Agents resting here now.</summary>
    public int RestingCount => _restingMap.Count;

    /// <summary>The area in world space (a point at the object when it has no box).</summary>
    public Bounds Area => Box is { } box ? box.WorldBounds : new Bounds(Transform.Position, Vector3.Zero);

    private BoxCollider? Box => _box ??= GetComponent<BoxCollider>();

    /// <summary>The area's box in its own (possibly turned) space.</summary>
    private Bounds LocalArea => Box is { } box ? new Bounds(box.Center, Vector3.Abs(box.Size)) : default;

    public bool Accepts(Agent.Type agentType) => type == Agent.Type.None || type == agentType;

    /// <summary>The point of the area closest to <paramref name="position"/> (following the area when it is turned).</summary>
    public Vector3 ClosestPoint(Vector3 position) => GameUtils.GetClosestPointOnRotatedMeshBounds(LocalArea, Transform, position);

    /// <summary>The rest point recorded for the agent here, if any.</summary>
    public Vector3? RestPointOf(Agent agent) => _restingMap.TryGetValue(agent, out var point) ? point : null;

    /// <summary>
    /// Gives the agent a rest point: a random point of the area on the ground (y 0), recorded, with true for
    /// the walk there. An agent that already has its point here, or already stands in the area, is given
    /// nothing to walk to, (false, zero), and the one standing inside is not recorded: it lies down where it is.
    /// </summary>
    public (bool Moved, Vector3 Point) SetToRest(Agent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (_restingMap.ContainsKey(agent) || Covers(agent.Transform.Position))
        {
            return (false, Vector3.Zero);
        }

        var area = LocalArea;
        var local = new Vector3(GameRandom.Range(area.Min.X, area.Max.X), area.Center.Y, GameRandom.Range(area.Min.Z, area.Max.Z));
        var point = Transform.TransformPoint(local) with { Y = 0f };
        _restingMap[agent] = point;
        return (true, point);
    }

    /// <summary>The agent no longer rests here.</summary>
    public void StopRest(Agent agent) => _restingMap.Remove(agent);

    /// <summary>
    /// Whether the point stands on the area: inside its box seen from above. Staff stand on the ground
    /// whatever height the box is authored at, so the height is not asked.
    /// </summary>
    public bool Covers(Vector3 position)
    {
        if (Box is null)
        {
            return false;
        }

        var area = LocalArea;
        var local = Transform.InverseTransformPoint(position);
        return local.X >= area.Min.X && local.X <= area.Max.X && local.Z >= area.Min.Z && local.Z <= area.Max.Z;
    }

    protected override void OnCreate() => _box = GetComponent<BoxCollider>();
}
