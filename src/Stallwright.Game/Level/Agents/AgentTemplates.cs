using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Agents;

/// <summary>The pooled agent templates: an object with its path follower and the kind's component (the visual comes in <c>Init</c>).</summary>
public static class AgentTemplates
{
    public static readonly Template<Customer> Customer = Make<Customer>("agent_customer");
    public static readonly Template<Worker> Worker = Make<Worker>("agent_worker");
    public static readonly Template<Waiter> Waiter = Make<Waiter>("agent_waiter");
    public static readonly Template<Player> Player = Make<Player>("agent_player");

    private static Template<T> Make<T>(string name)
        where T : Agent, new() => new(name, () =>
        {
            var root = new GameObject(name);
            root.AddComponent<PathingUnit>();
            root.AddComponent<T>();
            return root;
        });
}
