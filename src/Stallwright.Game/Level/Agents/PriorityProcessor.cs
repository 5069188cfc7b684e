/*
 * Keeps a set of work flags per agent and decides from them who may take work. SetPriority adds
 * flags, ConsumePriority takes them off, and AllowedToWork reads what is left; WorkFinder asks it
 * before it reserves an item for production.
 */
namespace Stallwright.Game.Level.Agents;

/// <summary>
/// Work claims of priority holders (the idle player): while anyone holds a claim, only the holder, or an
/// agent of a kind with no holder, may take work of the claimed kinds.
/// </summary>
public sealed class PriorityProcessor
{
    private readonly Dictionary<Agent, AgentTasks.LookForWork.WorkTypes> _priorityWorkers = [];

    public int HolderCount => _priorityWorkers.Count;

    public AgentTasks.LookForWork.WorkTypes ClaimOf(Agent agent) => _priorityWorkers.GetValueOrDefault(agent);

    public void SetPriority(Agent agent, AgentTasks.LookForWork.WorkTypes type)
    {
        ArgumentNullException.ThrowIfNull(agent);
        // Claims add up: setting Produce and later TakeOrder leaves the agent holding both.
        _priorityWorkers[agent] = _priorityWorkers.GetValueOrDefault(agent) | type;
    }

    public void ConsumePriority(Agent agent, AgentTasks.LookForWork.WorkTypes type)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (!_priorityWorkers.TryGetValue(agent, out var held))
        {
            return;
        }

        held &= ~type;
        // An entry without flags must go, because its mere presence would still turn away agents
        // of the same kind in AllowedToWork.
        if (held == AgentTasks.LookForWork.WorkTypes.Unset)
        {
            _priorityWorkers.Remove(agent);
        }
        else
        {
            _priorityWorkers[agent] = held;
        }
    }

    public bool AllowedToWork(Agent agent, AgentTasks.LookForWork.WorkTypes type)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (_priorityWorkers.Count == 0)
        {
            return true;
        }

        if (_priorityWorkers.TryGetValue(agent, out var own) && (own & type) != 0)
        {
            return true;
        }

        // Holders are compared by kind alone, whatever flags they hold: a claim by the player,
        // whose kind is Worker, stops other workers but not a waiter.
        var kind = agent.GetAgentType();
        foreach (var holder in _priorityWorkers.Keys)
        {
            if (holder.GetAgentType() == kind)
            {
                return false;
            }
        }

        return true;
    }

    public void Clear() => _priorityWorkers.Clear();
}
