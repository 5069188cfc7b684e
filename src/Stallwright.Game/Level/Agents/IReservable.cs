namespace Stallwright.Game.Level.Agents;

/// <summary>Something one agent can hold: a spot, a generator, an item.</summary>
public interface IReservable
{
    void Reserve(Agent carrier);

    void Release(Agent carrier);

    bool IsReserved();

    Agent? ReservedBy();
}
