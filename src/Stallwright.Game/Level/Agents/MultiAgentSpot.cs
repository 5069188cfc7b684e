namespace Stallwright.Game.Level.Agents;

/// <summary>A spot several agents may hold at once; the most recent holder is the one reported.</summary>
public sealed class MultiAgentSpot : AgentSpot
{
    private readonly List<Agent> _reserved = [];

    public IReadOnlyList<Agent> Holders => _reserved;

    public override void Reserve(Agent carrier) => _reserved.Add(carrier);

    public override void Release(Agent carrier) => _reserved.Remove(carrier);

    public override bool IsReserved() => _reserved.Count > 0;

    public override Agent? ReservedBy() => _reserved.Count > 0 ? _reserved[^1] : null;
}
