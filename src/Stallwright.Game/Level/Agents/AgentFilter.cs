namespace Stallwright.Game.Level.Agents;

/// <summary>Which agents a spot admits, where its owner asks (authored inside the spot as a "$type" record).</summary>
public abstract class AgentFilter
{
    public virtual bool CanAcceptAgent(Agent agent) => true;
}
