namespace Stallwright.Game.Level.Production;

/// <summary>An order served one line after the other: only the active line can be reserved and delivered.</summary>
public class OrderPerTypeHandler : OrderHandler
{
    protected int _requirementIndex;

    public OrderPerTypeHandler(Requirements[] requirements)
        : base(requirements)
    {
    }

    public OrderPerTypeHandler(Requirements[] requirements, OrderSystem? system)
        : base(requirements, system)
    {
    }

    public int RequirementIndex => _requirementIndex;

    /// <summary>The active line; null once every line is served.</summary>
    private Requirements? Active => _requirementIndex < _requirements.Length ? _requirements[_requirementIndex] : null;

    public override void ReserveItem(Item.Type item)
    {
        if (Active is { } line && line.item == item)
        {
            line.reserve -= 1;
        }
    }

    public override bool CanReserveItem(Item.Type item) => Active is { } line && line.item == item && line.reserve > 0;

    public override bool CanAcceptDelivery(Order.Delivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        return Active is { } line && line.item == delivery.item.TypeId && line.reserve < line.count;
    }

    public override int GetCountForItem(Item.Type item) => Active?.count ?? 0;

    protected override void AddItemList(List<Item.Type> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (Active is { } line)
        {
            for (var i = 0; i < line.count; i++)
            {
                list.Add(line.item);
            }
        }
    }

    /// <summary>
    /// The active line counts one item less. When it is done the next line becomes active and, while the
    /// order goes on, its items enter production and the shown list is rebuilt.
    /// </summary>
    public override bool Deliver(Order.Delivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        if (Active is not { } line)
        {
            return IsFullFilled();
        }

        line.count -= 1;
        Delivered(delivery);
        if (line.count <= 0)
        {
            _requirementIndex += 1;
            if (!IsFullFilled())
            {
                _itemList.Clear();
                _system?.AddToProduction(ItemList);
            }
        }

        return IsFullFilled();
    }
}
