using System.Numerics;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// A customer's order. It waits inactive until a staff member takes it; taking it creates its lines
/// (which enter production) and shows the customer's bubble. Orders are never cancelled.
/// </summary>
public sealed class Order
{
    private readonly IOrderCustomer _customer;
    private OrderSystem? _system;
    private bool _active;
    // What the customer paid for this order so far, a running total of its sales.
    private CoinBalance _worth;
    private OrderHandler? _handler;
    private OrderHandler? _spareHandler;

    private Order(IOrderCustomer customer, OrderSystem? system)
    {
        _customer = customer;
        _system = system;
    }

    public bool IsActive => _active;

    public IOrderCustomer Customer => _customer;

    /// <summary>The coins paid for the items delivered so far.</summary>
    public CoinBalance Worth => _worth;

    public OrderHandler? Handler => _handler;

    /// <summary>The items still wanted, as the bubble shows them; empty before the order is taken.</summary>
    public IReadOnlyList<Item.Type> ItemList => _handler is null ? [] : _handler.ItemList;

    /// <summary>An inactive order without lines.</summary>
    public static Order CreateOrder(IOrderCustomer customer) => CreateOrder(customer, The.OrderSystem);

    public static Order CreateOrder(IOrderCustomer customer, OrderSystem? system)
    {
        ArgumentNullException.ThrowIfNull(customer);
        return new Order(customer, system);
    }

    /// <summary>
    /// The same customer's order for its next visit: inactive, without lines or worth, for <paramref name="system"/>,
    /// as a new order would be. A request of the last visit that was never taken leaves the queue; the last
    /// visit's lines are kept to be filled in again when the new order is taken.
    /// </summary>
    public Order Renew(OrderSystem? system)
    {
        _system?.RemoveOrderRequest(this);
        _system = system;
        _active = false;
        _worth = CoinBalance.Zero;
        _spareHandler = _handler ?? _spareHandler;
        _handler = null;
        return this;
    }

    /// <summary>A staff member has taken the order: its lines are chosen and the customer learns of it.</summary>
    public void Activate()
    {
        if (_active)
        {
            return;
        }

        _active = true;
        _handler = _system?.CreateOrderHandler(_spareHandler) ?? new OrderHandler([new Requirements(Item.Type.Invalid, 1)], null);
        if (ReferenceEquals(_handler, _spareHandler))
        {
            _spareHandler = null;
        }

        _customer.OrderTaken();
    }

    public void AddWorth(CoinBalance value) => _worth += value;

    public int GetCountForItem(Item.Type type) => _handler?.GetCountForItem(type) ?? 0;

    /// <summary>The table of the customer's spot, or null.</summary>
    public DeliverySpot? GetDeliverySpot() => _customer.ReservedSpot?.DeliverySpot;

    public void ReserveItem(Item.Type item)
    {
        if (_active)
        {
            _handler?.ReserveItem(item);
        }
    }

    public bool CanReserveItem(Item.Type item) => _active && _handler is not null && _handler.CanReserveItem(item);

    public bool CanAcceptDelivery(Delivery delivery) => _active && _handler is not null && _handler.CanAcceptDelivery(delivery);

    /// <summary>Hands an item to the order and the customer (who sells it); true when the order is now fulfilled.</summary>
    public bool Deliver(Delivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        var fulfilled = _handler?.Deliver(delivery) ?? false;
        _customer.OnDeliveryReceived(delivery);
        return fulfilled;
    }

    public bool IsFullFilled() => _handler?.IsFullFilled() ?? false;

    public List<Item.Type> GetAllRequestedTypes() => _handler?.GetAllRequestedTypes() ?? [];

    /// <summary>One item in transit or handed over: its carrier, its target and where a customer received it.</summary>
    public sealed class Delivery
    {
        public Agent? carrier;
        public IInput? input;
        public Item item;
        public DeliverySpot? deliveredAt;

        public Delivery(Item item)
        {
            ArgumentNullException.ThrowIfNull(item);
            this.item = item;
        }

        public Delivery(Item item, Agent? carrier)
            : this(item) => this.carrier = carrier;

        /// <summary>
        /// A delivery of <paramref name="item"/> by <paramref name="carrier"/>: the carrier's spare one (the
        /// delivery of its last finished carry), set up afresh, or a new one.
        /// </summary>
        public static Delivery Of(Item item, Agent? carrier)
        {
            ArgumentNullException.ThrowIfNull(item);
            if (carrier?.TakeSpareDelivery() is not { } delivery)
            {
                return new Delivery(item, carrier);
            }

            delivery.item = item;
            delivery.carrier = carrier;
            delivery.input = null;
            delivery.deliveredAt = null;
            return delivery;
        }

        private Delivery(Agent carrier)
        {
            this.carrier = carrier;
            item = null!;
        }

        /// <summary>A hand-over that carries no item (a customer handing its order's worth to the building); only the carrier is read.</summary>
        public static Delivery HandOver(Agent carrier) => new(carrier);
    }
}
