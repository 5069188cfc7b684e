using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The lines of one taken order. A type's line is the first line, in order, that wants that type. Building
/// a handler puts its item list into production at once.
/// </summary>
public class OrderHandler
{
    protected readonly List<Item.Type> _itemList = [];
    protected readonly Requirements[] _requirements;
    protected OrderSystem? _system;

    public OrderHandler(Requirements[] requirements)
        : this(requirements, The.OrderSystem)
    {
    }

    public OrderHandler(Requirements[] requirements, OrderSystem? system)
    {
        ArgumentNullException.ThrowIfNull(requirements);
        _requirements = requirements;
        _system = system;
        _system?.AddToProduction(ItemList);
    }

    public IReadOnlyList<Requirements> Lines => _requirements;

    /// <summary>
    /// Fills a plain one-line handler in again for one item of <paramref name="type"/>, as a new handler of that
    /// line would be (its item list entering production at once); false, and nothing changed, for any other.
    /// </summary>
    public bool Refill(Item.Type type, OrderSystem? system)
    {
        if (GetType() != typeof(OrderHandler) || _requirements.Length != 1)
        {
            return false;
        }

        var line = _requirements[0];
        line.item = type;
        line.count = 1;
        line.reserve = 1;
        _itemList.Clear();
        _system = system;
        _system?.AddToProduction(ItemList);
        return true;
    }

    /// <summary>The cached item list, rebuilt when it is empty.</summary>
    public virtual List<Item.Type> ItemList
    {
        get
        {
            if (_itemList.Count == 0)
            {
                AddItemList(_itemList);
            }

            return _itemList;
        }
    }

    public virtual void ReserveItem(Item.Type item)
    {
        if (FirstLine(item) is { } line)
        {
            line.reserve -= 1;
        }
    }

    public virtual bool CanReserveItem(Item.Type item) => FirstLine(item) is { reserve: > 0 };

    /// <summary>Every line of the delivered type counts one item less; true when the order is now fulfilled.</summary>
    public virtual bool Deliver(Order.Delivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        var type = delivery.item.TypeId;
        foreach (var line in _requirements)
        {
            if (line.item == type)
            {
                line.count -= 1;
            }
        }

        Delivered(delivery);
        return IsFullFilled();
    }

    public virtual bool IsFullFilled()
    {
        if (_requirements.Length == 0)
        {
            return false;
        }

        foreach (var line in _requirements)
        {
            if (line.count != 0)
            {
                return false;
            }
        }

        return true;
    }

    public virtual int GetCountForItem(Item.Type item) => FirstLine(item)?.count ?? 0;

    public virtual int ReserveableItemCount()
    {
        var sum = 0;
        foreach (var line in _requirements)
        {
            sum += line.count;
        }

        return sum;
    }

    public virtual bool CanAcceptDelivery(Order.Delivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        return FirstLine(delivery.item.TypeId) is { } line && line.reserve < line.count;
    }

    /// <summary>A new list: each line's type repeated by its count, lines in order.</summary>
    public List<Item.Type> GetItemList()
    {
        var list = new List<Item.Type>();
        AddItemList(list);
        return list;
    }

    /// <summary>A new list: each line's type once, lines in order.</summary>
    public virtual List<Item.Type> GetAllRequestedTypes()
    {
        var list = new List<Item.Type>(_requirements.Length);
        foreach (var line in _requirements)
        {
            list.Add(line.item);
        }

        return list;
    }

    /// <summary>Adds each line's type repeated by its count, lines in order, to <paramref name="list"/>.</summary>
    protected virtual void AddItemList(List<Item.Type> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var line in _requirements)
        {
            for (var i = 0; i < line.count; i++)
            {
                list.Add(line.item);
            }
        }
    }

    /// <summary>What follows every delivery: the open list forgets the item and a working carrier takes the payment.</summary>
    protected void Delivered(Order.Delivery delivery)
    {
        _system?.OnOrderItemDelivered(delivery.item);
        if (delivery.carrier is { } carrier && carrier.GetAgentType() == Agent.Type.Worker)
        {
            carrier.SetAnimation(Agents.AnimationType.PaymentReceive, true);
        }
    }

    protected Requirements? FirstLine(Item.Type item)
    {
        foreach (var line in _requirements)
        {
            if (line.item == item)
            {
                return line;
            }
        }

        return null;
    }
}
