using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Production;

/// <summary>What an order needs of the customer who carries it.</summary>
public interface IOrderCustomer
{
    /// <summary>The customer's order.</summary>
    Order Order { get; }

    /// <summary>The customer spot the customer holds, or null.</summary>
    AgentSpot? ReservedSpot { get; }

    /// <summary>A staff member has taken the order: the wait in the queue ends and the order bubble shows.</summary>
    void OrderTaken();

    /// <summary>An item of the order arrived: the customer sells it, may tip and updates its bubble.</summary>
    void OnDeliveryReceived(Order.Delivery delivery);
}
