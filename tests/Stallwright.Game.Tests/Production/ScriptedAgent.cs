using System.Numerics;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Tests.Production;

/// <summary>
/// A character reduced to what orders ask of it: its kind and, for a customer, its seat, its order and
/// what it does with a received item (sells it, maybe tips, leaves its seat once the order is done).
/// </summary>
internal sealed class ScriptedAgent : Agent, IOrderCustomer
{
    private readonly OrderSystem? _system;
    private Order? _order;

    public ScriptedAgent(Agent.Type kind, OrderSystem? system = null, bool isPlayer = false)
    {
        Kind = kind;
        IsPlayer = isPlayer;
        _system = system;
    }

    public Agent.Type Kind { get; }

    public override Agent.Type GetAgentType() => Kind;

    public override bool IsPlayer { get; }

    public Order Order => _order ??= Order.CreateOrder(this, _system);

    public AgentSpot? ReservedSpot { get; private set; }

    public bool Taken { get; private set; }

    public List<BigInteger> Paid { get; } = [];

    public bool Left { get; private set; }

    public void Sit(AgentSpot spot)
    {
        ReservedSpot = spot;
        spot.Reserve(this);
    }

    public void OrderTaken() => Taken = true;

    public void OnDeliveryReceived(Order.Delivery delivery)
    {
        var paid = delivery.item.OnSold();
        Paid.Add(paid.ToBigInteger());
        Order.AddWorth(paid);
        if (delivery.deliveredAt is { } table)
        {
            CoinTipSystem.LeaveTip(delivery.item, table);
        }

        if (Order.IsFullFilled() && ReservedSpot is { } spot)
        {
            spot.Release(this);
            ReservedSpot = null;
            Left = true;
        }
    }
}
