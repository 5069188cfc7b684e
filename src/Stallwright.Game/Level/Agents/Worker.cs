/*
 * Supplies the kind and the work search that WorkingAgent queues at Init and whenever its queue
 * runs empty.
 */
namespace Stallwright.Game.Level.Agents;

/// <summary>A worker: produces items and takes orders.</summary>
public class Worker : WorkingAgent
{
    public override Type GetAgentType() => Type.Worker;

    public override AgentTasks.Task CreateWorkTask() =>
        AgentTasks.LookForWork.Reuse(this, AgentTasks.LookForWork.WorkTypes.Produce | AgentTasks.LookForWork.WorkTypes.TakeOrder, false);
}
