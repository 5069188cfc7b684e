namespace Stallwright.Game.Level.Agents;

/// <summary>A worker: produces items and takes orders.</summary>
public class Worker : WorkingAgent
{
    public override Type GetAgentType() => Type.Worker;

    public override AgentTasks.Task CreateWorkTask() =>
        new AgentTasks.LookForWork(this, AgentTasks.LookForWork.WorkTypes.Produce | AgentTasks.LookForWork.WorkTypes.TakeOrder, false);
}
