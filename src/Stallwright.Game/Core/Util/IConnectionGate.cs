namespace Stallwright.Game.Core.Util;

/// <summary>Whoever may hold the game offline whatever the network says (the SDK core, while it simulates no connection).</summary>
public interface IConnectionGate
{
    /// <summary>False while the game must act as if there were no connection.</summary>
    bool AllowsConnection { get; }
}

/// <summary>Nothing holds the game offline: the system's network check alone answers.</summary>
internal sealed class OpenConnectionGate : IConnectionGate
{
    public bool AllowsConnection => true;
}
