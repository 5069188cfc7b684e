using System.Numerics;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The delivery side of a table: finished items come in for the customers seated here, items no order
/// can take yet are put down and shown, and at most one tip lies on it.
/// </summary>
public partial class DeliverySpot : IInput, IOutput
{
    private readonly List<Item> _items = [];
    private readonly List<Item.Type> _reservedInput = [];
    private TipBase? _tip;

    public IReadOnlyList<Item> Items => _items;

    public IReadOnlyList<Item.Type> ReservedInput => _reservedInput;

    public TipBase? Tip => _tip;

    /// <summary>Stored items plus items on their way: what spreads the deliveries over the tables.</summary>
    public int Load => _items.Count + _reservedInput.Count;

    /// <summary>
    /// Whether a carrier of that kind may bring an item of the type here: only staff kinds with a place at
    /// the table, and only what a seated customer still needs; a counter without customer spots takes
    /// anything from workers.
    /// </summary>
    public virtual bool CanReceive(Item.Type itemType, Agent carrier)
    {
        GatherSpots();
        var kind = carrier is null ? Agent.Type.None : carrier.GetAgentType();
        if (_workerSpots.Count == 0 && kind == Agent.Type.Worker)
        {
            return false;
        }

        if (_waiterSpots.Count == 0 && kind == Agent.Type.Waiter)
        {
            return false;
        }

        foreach (var spot in _customerSpots)
        {
            if (OrderAt(spot) is { } order && order.CanReserveItem(itemType))
            {
                return true;
            }
        }

        return _customerSpots.Count == 0 && kind == Agent.Type.Worker;
    }

    /// <summary>Counts an item as on its way and claims it in the first seated order that can still take that type.</summary>
    public virtual void Reserve(Item.Type item)
    {
        GatherSpots();
        _reservedInput.Add(item);
        foreach (var spot in _customerSpots)
        {
            if (OrderAt(spot) is { } order && order.CanReserveItem(item))
            {
                order.ReserveItem(item);
                return;
            }
        }
    }

    /// <summary>An item arrives: the first seated order waiting for it receives it, else it is put down here.</summary>
    public virtual void Input(Order.Delivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        GatherSpots();
        _reservedInput.Remove(delivery.item.TypeId);
        foreach (var spot in _customerSpots)
        {
            if (OrderAt(spot) is { } order && order.CanAcceptDelivery(delivery))
            {
                delivery.deliveredAt = this;
                order.Deliver(delivery);
                return;
            }
        }

        _items.Add(delivery.item);
        RedisplayItems();
    }

    /// <summary>An unclaimed item of the type lies here (the carrier is not consulted).</summary>
    public virtual bool CanProvide(Item.Type item, Agent carrier) => ProvideUnreservedItem(item) is not null;

    public Item? ProvideUnreservedItem(Item.Type itemType)
    {
        foreach (var item in _items)
        {
            if (item.TypeId == itemType && !item.IsReserved())
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>Hands the carrier the last stored item of the type it claimed; null when it claimed none.</summary>
    public virtual Order.Delivery? Output(Item.Type item, Agent carrier)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var stored = _items[i];
            if (stored.TypeId == item && ReferenceEquals(stored.ReservedBy(), carrier))
            {
                stored.ToggleDisplayMode(false);
                _items.RemoveAt(i);
                return Order.Delivery.Of(stored, carrier);
            }
        }

        return null;
    }

    /// <summary>The first free worker spot for Worker, waiter spot for Waiter; null for any other kind or when all are taken.</summary>
    public AgentSpot? GetSpot(Agent.Type type)
    {
        var list = type switch
        {
            Agent.Type.Worker => WorkerSpots,
            Agent.Type.Waiter => WaiterSpots,
            _ => null,
        };
        if (list is null)
        {
            return null;
        }

        // By index: the read-only list's own walk would be one more object each time a carrier looks.
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsReserved())
            {
                return list[i];
            }
        }

        return null;
    }

    public int GetFreeCustomerSpotCount()
    {
        var count = 0;
        for (var spotIndex = 0; spotIndex < CustomerSpots.Count; spotIndex++)
        {
            var spot = CustomerSpots[spotIndex];
            if (!spot.IsReserved())
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The free customer spots, in order.</summary>
    public IEnumerable<AgentSpot> GetFreeCustomerSpot()
    {
        for (var spotIndex = 0; spotIndex < CustomerSpots.Count; spotIndex++)
        {
            var spot = CustomerSpots[spotIndex];
            if (!spot.IsReserved())
            {
                yield return spot;
            }
        }
    }

    public bool HasTip() => _tip is not null;

    public void AddTip(TipBase tip) => _tip = tip;

    public void RemoveTip() => _tip = null;

    public void AddToInputReserve(Item.Type item) => _reservedInput.Add(item);

    public void RemoveFromInputReserve(Item.Type item) => _reservedInput.Remove(item);

    /// <summary>The order of the customer holding a spot, or null.</summary>
    private static Order? OrderAt(AgentSpot spot) => spot.ReservedBy() is IOrderCustomer customer ? customer.Order : null;

    /// <summary>Only the last stored item shows, resting on the item spot.</summary>
    private void RedisplayItems()
    {
        foreach (var item in _items)
        {
            item.GameObject.SetActive(false);
        }

        if (_items.Count == 0)
        {
            return;
        }

        var last = _items[^1];
        last.GameObject.SetActive(true);
        last.Transform.SetParent(ItemSpot, false);
        last.Transform.LocalPosition = Vector3.Zero;
        last.ToggleDisplayMode(true);
    }

    partial void OnSpotsGathered()
    {
        if (itemSpot is not null || Transform.Find("ItemSpot") is not null)
        {
            ItemSpot.ToLossyOneScale();
        }
    }
}
