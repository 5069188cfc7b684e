/*
 * Feeds one order system through Step, which seats customers, then advances the order being taken,
 * then runs the producers, so an order activated in a step is already active when that step's
 * producers look for work. Queues and reservations live in the order system; kept here are the
 * seated customers, the one order in hand and each producer's generator and clock.
 */
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Tests.Production;

/// <summary>
/// Walks the order road without walking: customers take the best free seat and queue their order, a taker
/// takes each order in 1 s, producers take a queued type, work a generator of its station until it
/// finishes, reserve a table and hand the item in at once. Stepped with the frame delta.
/// </summary>
internal sealed class ScriptedRoad(OrderSystem orders, int producers)
{
    private readonly List<ScriptedAgent> _customers = [];
    private readonly ScriptedAgent _taker = new(Agent.Type.Waiter);
    private readonly List<Producer> _producers = [.. Enumerable.Range(0, producers).Select(_ => new Producer(new ScriptedAgent(Agent.Type.Worker)))];
    private Order? _taking;
    private float _takingTime;

    public int ItemsSold { get; private set; }

    public int OrdersTaken { get; private set; }

    public IEnumerable<ScriptedAgent> Staff => _producers.Select(p => p.Agent).Append(_taker);

    public void Step(float dt)
    {
        SeatCustomers();
        TakeOrders(dt);
        foreach (var producer in _producers)
        {
            Produce(producer, dt);
        }
    }

    private void SeatCustomers()
    {
        // Customers who left gave their spot back on their last delivery, so the loop below can
        // fill it in the same step.
        _customers.RemoveAll(c => c.Left);
        // Ends only because Sit reserves the spot, which keeps it from being offered again.
        while (orders.GetFreeCustomerSpot() is { } spot)
        {
            var customer = new ScriptedAgent(Agent.Type.Customer, orders);
            customer.Sit(spot);
            orders.QueueOrderRequest(customer.Order);
            _customers.Add(customer);
        }
    }

    private void TakeOrders(float dt)
    {
        if (_taking is null && orders.GetInactiveOrder() is { } order)
        {
            orders.RemoveOrderRequest(order);
            _taking = order;
            _takingTime = 0f;
        }

        if (_taking is null)
        {
            return;
        }

        // The step that picks an order up already counts: with a delta of 0.25 the order activates
        // in the fourth step, and the next one is picked up in the fifth at the earliest.
        _takingTime += dt;
        if (_takingTime >= 1f)
        {
            _taking.Activate();
            OrdersTaken++;
            _taking = null;
        }
    }

    private void Produce(Producer p, float dt)
    {
        if (p.Generator is null)
        {
            if (!orders.CanProduceAnyItem(Agent.Type.Worker))
            {
                return;
            }

            var type = orders.ReserveItemForProduction(Agent.Type.Worker);
            if (type == Item.Type.Invalid || orders.GetGeneratorForProduction(type, Agent.Type.Worker) is not { } generator)
            {
                return;
            }

            generator.Reserve(p.Agent);
            p.Generator = generator;
            p.Type = type;
            p.Time = 0f;
        }

        p.Time += dt;
        p.Generator.ToggleWork(true);
        // A table is reserved only once the work is done. With no table free, the producer keeps
        // its generator and asks again next step, its time still running.
        if (!p.Generator.TryToGenerate(p.Time) || orders.ReserveDelivery(p.Type, p.Agent) is not { } target)
        {
            return;
        }

        var delivery = p.Generator.Output(p.Type, p.Agent)!;
        p.Generator.Release(p.Agent);
        p.Generator = null;
        delivery.input = target;
        // Sales are read as growth of the payment lists across the hand-over. Both sums cover the
        // same customers, since leavers are dropped only in SeatCustomers.
        var soldBefore = _customers.Sum(c => c.Paid.Count);
        target.Input(delivery);
        ItemsSold += _customers.Sum(c => c.Paid.Count) - soldBefore;
    }

    private sealed class Producer(ScriptedAgent agent)
    {
        public ScriptedAgent Agent { get; } = agent;

        public Generator? Generator { get; set; }

        public Item.Type Type { get; set; }

        public float Time { get; set; }
    }
}
