namespace Stallwright.Game.Level.Agents;

public partial class AgentSpot
{
    /// <summary>Which agents the spot admits, where its owner asks; none admits everybody.</summary>
    public AgentFilter? filter;

    /// <summary>Whether the spot's filter admits the agent (true without a filter).</summary>
    public bool Admits(Agent agent) => filter?.CanAcceptAgent(agent) ?? true;
}
