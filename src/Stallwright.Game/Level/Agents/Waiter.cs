namespace Stallwright.Game.Level.Agents;

/// <summary>A waiter: produces, takes orders and carries stored items between tables.</summary>
public sealed class Waiter : WorkingAgent
{
    public override Type GetAgentType() => Type.Waiter;

    public override AgentTasks.Task CreateWorkTask() =>
        AgentTasks.LookForWork.Reuse(this, AgentTasks.LookForWork.WorkTypes.All, false);
}
