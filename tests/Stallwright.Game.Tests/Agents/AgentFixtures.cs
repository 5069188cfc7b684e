using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Tests.Agents;

/// <summary>Agents made the way the spawner makes them, for the agent tests.</summary>
internal static class AgentFixtures
{
    /// <summary>An agent of <typeparamref name="T"/> on its own object with a path follower, placed and spawned.</summary>
    public static T NewAgent<T>(Vector3 at)
        where T : Agent, new()
    {
        var root = new GameObject(typeof(T).Name);
        root.AddComponent<PathingUnit>();
        var agent = root.AddComponent<T>();
        agent.Pather.Teleport(at);
        agent.OnSpawn();
        return agent;
    }
}

/// <summary>A customer-like agent whose look the test picks.</summary>
internal sealed class Visitor : Agent
{
    public string? Look { get; set; }

    protected override bool KeepsSpareVisuals => true;

    public override Type GetAgentType() => Type.Customer;

    public override void UpdateVisual(Type type)
    {
        DestroyVisual();
        CreateVisual(Look);
    }

    public override void Init()
    {
        UpdateVisual(Type.Customer);
        base.Init();
    }
}
