using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Production;

/// <summary>A source of items: something a carrier can take an item from.</summary>
public interface IOutput
{
    Order.Delivery? Output(Item.Type item, Agent carrier);

    bool CanProvide(Item.Type item, Agent carrier);
}
