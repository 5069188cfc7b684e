namespace Stallwright.Game.Level.Agents;

/// <summary>The level's characters.</summary>
public partial class Agent
{
    public enum Type
    {
        None = 0,
        Customer = 1,
        Worker = 2,
        Waiter = 3,
    }
}
