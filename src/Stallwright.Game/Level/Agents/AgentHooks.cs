using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// What the level's characters need from parts of the game that are not theirs: the look builder, the
/// one-time upgrades, the level manager's rest and exit queries, the world bars and texts. Each hook holds
/// a harmless built-in answer until its owner replaces it in the game's start-up wiring.
/// </summary>
public static class AgentHooks
{
    static AgentHooks() => EngineLoop.ResetHooks += Reset;

    /// <summary>Builds the visual named by a look recipe under <paramref name="parent"/>; by default a plain character.</summary>
    public static Func<string?, Transform, GameObject> BuildVisual { get; set; } = DefaultBuildVisual;

    /// <summary>A walking speed after the bought speed upgrades of the kind (none bought: unchanged).</summary>
    public static Func<Agent.Type, float, float> ModifiedSpeed { get; set; } = DefaultModifiedSpeed;

    /// <summary>Where a customer leaves the level; the agent's own position while no level answers.</summary>
    public static Func<Agent, Vector3> ExitPoint { get; set; } = DefaultExitPoint;

    /// <summary>Gives an idle staff member a rest point (on) or ends its rest (off): whether it must walk, and where.</summary>
    public static Func<Agent, bool, (bool Moved, Vector3 Point)> ToggleWorkerRest { get; set; } = DefaultToggleWorkerRest;

    /// <summary>Whether the level's building can still take a customer's goods.</summary>
    public static Func<bool> IsStructureWorkable { get; set; } = DefaultIsStructureWorkable;

    /// <summary>A world progress bar from the world interface's pools; none while those pools do not exist.</summary>
    public static Func<IWorldProgressBar?> RequestProgress { get; set; } = DefaultRequestProgress;

    /// <summary>Registers a new staff member with the level (workers and the player as workers, waiters as waiters).</summary>
    public static Action<WorkingAgent> RegisterStaff { get; set; } = DefaultRegisterStaff;

    /// <summary>How many workers the level has registered, the player included.</summary>
    public static Func<int> TotalWorkers { get; set; } = DefaultTotalWorkers;

    /// <summary>Tries one kind of work for a staff member; a success has queued the work's tasks behind the search.</summary>
    public static Func<Agent, AgentTasks.LookForWork.WorkTypes, bool> TryWork { get; set; } = DefaultTryWork;

    /// <summary>The loaded level's work claims.</summary>
    public static Func<PriorityProcessor> Priorities { get; set; } = DefaultPriorities;

    /// <summary>Builds a small prop (a tool, a marker) named by a look recipe under <paramref name="parent"/>.</summary>
    public static Func<string?, Transform, GameObject> BuildProp { get; set; } = DefaultBuildProp;

    /// <summary>The character look of a gear item's recipe and colouring; null keeps the model's own.</summary>
    public static Func<string?, string?, CharacterLook?> GearLook { get; set; } = DefaultGearLook;

    /// <summary>The building a fulfilled customer may carry its order's worth to: the loaded level's first structure.</summary>
    public static Structure? LevelStructure() => The.LevelManager?.Level?.GetStructure();

    public static void Reset()
    {
        BuildProp = DefaultBuildProp;
        GearLook = DefaultGearLook;
        RegisterStaff = DefaultRegisterStaff;
        TotalWorkers = DefaultTotalWorkers;
        TryWork = DefaultTryWork;
        Priorities = DefaultPriorities;
        FallbackPriorities.Clear();
        RequestProgress = DefaultRequestProgress;
        BuildVisual = DefaultBuildVisual;
        ModifiedSpeed = DefaultModifiedSpeed;
        ExitPoint = DefaultExitPoint;
        ToggleWorkerRest = DefaultToggleWorkerRest;
        IsStructureWorkable = DefaultIsStructureWorkable;
    }

    /// <summary>The visual every agent falls back to: a character whose animator follows the agent's requests.</summary>
    public static GameObject DefaultBuildVisual(string? look, Transform parent)
    {
        var visual = new GameObject(string.IsNullOrEmpty(look) ? "visual" : look, parent);
        visual.AddComponent<Character>();
        AgentAnimator.Configure(visual.AddComponent<Animator>());
        visual.AddComponent<AgentAnimator>();
        visual.AddComponent<AgentItemHandler>().BindCharacterSlots();
        return visual;
    }

    private static readonly PriorityProcessor FallbackPriorities = new();

    private static GameObject DefaultBuildProp(string? look, Transform parent)
    {
        var prop = new GameObject(string.IsNullOrEmpty(look) ? "prop" : look, parent);
        var shape = prop.AddComponent<MeshRenderer>();
        shape.Shape = PrimitiveShape.Sphere;
        shape.Size = new Vector3(0.15f);
        return prop;
    }

    private static CharacterLook? DefaultGearLook(string? mesh, string? material) => null;

    private static void DefaultRegisterStaff(WorkingAgent agent)
    {
        if (The.LevelManager is not { } manager)
        {
            return;
        }

        if (agent.GetAgentType() == Agent.Type.Waiter)
        {
            manager.AddWaiter(agent);
        }
        else
        {
            manager.AddWorker(agent);
        }
    }

    private static int DefaultTotalWorkers() => The.LevelManager?.GetTotalWorkers() ?? 0;

    private static bool DefaultTryWork(Agent agent, AgentTasks.LookForWork.WorkTypes type) => WorkFinder.TryWork(agent, type);

    private static PriorityProcessor DefaultPriorities() => The.OrderSystem?.priorityProcessor ?? FallbackPriorities;

    private static IWorldProgressBar? DefaultRequestProgress() => null;

    private static float DefaultModifiedSpeed(Agent.Type type, float speed) => speed;

    private static Vector3 DefaultExitPoint(Agent agent) =>
        The.LevelManager is { AgentSpawner: not null } manager ? manager.GetExitPoint(Agent.Type.Customer) : agent.Transform.Position;

    private static (bool, Vector3) DefaultToggleWorkerRest(Agent agent, bool on) =>
        The.LevelManager?.ToggleWorkerRest(agent, on) ?? (false, Vector3.Zero);

    private static bool DefaultIsStructureWorkable() => The.LevelManager?.IsStructureWorkable() ?? false;
}
