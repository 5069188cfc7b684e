using Stallwright.Game.Level.Flow;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Level.Agents;

/// <summary>The staff: agents that keep one search for work in their queue.</summary>
public abstract class WorkingAgent : Agent
{
    /// <summary>The task that keeps the staff member busy.</summary>
    public abstract AgentTasks.Task CreateWorkTask();

    /// <summary>Creates the visual, runs the common start, stands half a second, then looks for work; registers with the level.</summary>
    public override void Init()
    {
        UpdateVisual(GetAgentType());
        base.Init();
        AddAction(AgentTasks.WaitTime.Reuse(this, 0.5f));
        AddAction(CreateWorkTask());
        RegisterWithLevel();
    }

    /// <summary>Registers with the loaded level: waiters as waiters, workers and the player as workers.</summary>
    private void RegisterWithLevel()
    {
        if (Core.Runtime.The.LevelManager is not { } manager)
        {
            return;
        }

        if (GetAgentType() == Type.Waiter)
        {
            manager.AddWaiter(this);
        }
        else
        {
            manager.AddWorker(this);
        }
    }

    /// <summary>The queue step; an empty queue gets a new work task.</summary>
    public override void Evaluate(float deltaTime)
    {
        base.Evaluate(deltaTime);
        if (Tasks.Count == 0)
        {
            AddAction(CreateWorkTask());
        }
    }

    /// <summary>The age's staff look at the index of the staff registered so far (the player counts).</summary>
    public override void UpdateVisual(Type type)
    {
        DestroyVisual();
        CreateVisual(Core.Runtime.The.Resources?.prefabsDatabase.GetVisualPrefab(type, Core.Runtime.The.LevelManager?.GetTotalWorkers() ?? 0));
    }
}
