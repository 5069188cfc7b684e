using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

/// <summary>What a customer needs of the level's building (or the boss) to hand it the worth of an order.</summary>
public interface IStructureWork
{
    /// <summary>Whether the building takes an item of the type from this customer.</summary>
    bool CanReceive(Item.Type type, Customer customer);

    /// <summary>A free spot for the customer at the building, or none.</summary>
    AgentSpot? GetCustomerSpot(Customer customer);

    void ClaimSpotForCustomer(Customer customer, AgentSpot spot);

    void ReleaseSpotFromCustomer(Customer customer, AgentSpot spot);

    /// <summary>How many times a customer works here (1 for a building).</summary>
    int GetWorkCounter();

    /// <summary>Seconds of one work step (2 for a building).</summary>
    float GetWorkDuration();

    /// <summary>Whether the goods vanish when handed over.</summary>
    bool ConsumesItems { get; }

    /// <summary>Takes the customer's order worth (a delivery with no item).</summary>
    void Input(Customer customer);

    void PlayInputAnimation(Customer customer);
}
