using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Production;
using static Stallwright.Game.Level.Agents.AgentTasks.LookForWork;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// The three searches of a staff member's work task. Each success queues the work's tasks behind the
/// search and takes every reservation it needs in the same call, so the next agent sees them.
/// </summary>
public static class WorkFinder
{
    public const float PauseAfterWork = 0.3f;

    /// <summary>The claims used while the level has no order system (none is ever made outside a level).</summary>
    private static readonly PriorityProcessor FallbackPriorities = new();

    static WorkFinder() => Stallwright.Engine.Core.EngineLoop.ResetHooks += FallbackPriorities.Clear;

    /// <summary>The loaded level's work claims (the order system's).</summary>
    public static PriorityProcessor Priorities => The.OrderSystem?.priorityProcessor ?? FallbackPriorities;

    public static bool TryWork(Agent agent, WorkTypes type) => type switch
    {
        WorkTypes.Produce => TryToProduceAndDeliverItem(agent),
        WorkTypes.Deliver => TryToDeliverItem(agent),
        WorkTypes.TakeOrder => TryToTakeOrder(agent),
        _ => false,
    };

    /// <summary>Takes the next item of the production queue to a free generator, makes it and carries it to a table.</summary>
    public static bool TryToProduceAndDeliverItem(Agent agent)
    {
        if (The.OrderSystem is not { } orders)
        {
            return false;
        }

        var kind = agent.GetAgentType();
        if (!orders.CanProduceAnyItem(kind) || !Priorities.AllowedToWork(agent, WorkTypes.Produce))
        {
            return false;
        }

        var item = orders.ReserveItemForProduction(kind);
        if (item == Item.Type.Invalid || orders.GetGeneratorForProduction(item, kind) is not { } generator)
        {
            return false;
        }

        if (generator.Spot is { } spot)
        {
            agent.AddAction(AgentTasks.GoToSpot.Reuse(agent, spot));
        }
        else
        {
            agent.AddAction(AgentTasks.GoTo.Reuse(agent, generator.Transform.Position, null));
        }

        agent.AddAction(AgentTasks.GenerateItem.Reuse(agent, generator));
        agent.AddAction(AgentTasks.DeliverTask.Reuse(agent, item, generator));
        agent.AddAction(AgentTasks.WaitTime.Reuse(agent, PauseAfterWork));
        return true;
    }

    /// <summary>Carries a stored item from one table to another that can take it.</summary>
    public static bool TryToDeliverItem(Agent agent)
    {
        if (The.OrderSystem is not { } orders)
        {
            return false;
        }

        var (target, source, item) = orders.GetIOForDelivery(agent);
        if (target is null || source is null || item is null)
        {
            return false;
        }

        if (source.GetSpot(agent.GetAgentType()) is not { } spot)
        {
            return false;
        }

        item.Reserve(agent);
        agent.AddAction(AgentTasks.GoToSpot.Reuse(agent, spot));
        agent.AddAction(AgentTasks.DeliverTask.Reuse(agent, item.TypeId, source));
        agent.AddAction(AgentTasks.WaitTime.Reuse(agent, PauseAfterWork));
        return true;
    }

    /// <summary>Walks to the table of the first waiting order and takes it.</summary>
    public static bool TryToTakeOrder(Agent agent)
    {
        if (The.OrderSystem?.GetInactiveOrder() is not { } order)
        {
            return false;
        }

        if (order.GetDeliverySpot()?.GetSpot(agent.GetAgentType()) is not { } spot)
        {
            return false;
        }

        agent.AddAction(AgentTasks.GoToSpot.Reuse(agent, spot));
        agent.AddAction(AgentTasks.TakeOrder.Reuse(agent, order));
        return true;
    }
}
