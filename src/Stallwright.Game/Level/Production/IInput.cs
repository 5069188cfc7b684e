using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Production;

/// <summary>A target of deliveries: something a carrier can bring a finished item to.</summary>
public interface IInput
{
    void Input(Order.Delivery delivery);

    bool CanReceive(Item.Type itemType, Agent carrier);

    /// <summary>Counts an item of the type as on its way here.</summary>
    void Reserve(Item.Type item);
}
