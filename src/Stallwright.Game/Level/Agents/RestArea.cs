using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;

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

    public bool Accepts(Agent.Type agentType) => type == Agent.Type.None || type == agentType;

    /// <summary>The point of the area closest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPoint(Vector3 position) => Area.ClosestPoint(position);

    /// <summary>Takes the agent to rest: its rest point, kept while it rests (the same point when asked again).</summary>
    public (bool Accepted, Vector3 Position) SetToRest(Agent agent, Agent.Type agentType)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (!Accepts(agentType))
        {
            return (false, Vector3.Zero);
        }

        if (!_restingMap.TryGetValue(agent, out var point))
        {
            var area = Area;
            point = area.RandomPoint();
            point.Y = area.Min.Y;
            _restingMap[agent] = point;
        }

        return (true, point);
    }

    /// <summary>The agent no longer rests here.</summary>
    public void StopRest(Agent agent) => _restingMap.Remove(agent);

    protected override void OnCreate() => _box = GetComponent<BoxCollider>();
}
