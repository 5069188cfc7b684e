using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;
using Xunit;

namespace Stallwright.Game.Tests.Production;

public sealed class DeliverySpotTests
{
    private const Item.Type A = Item.Type.Preh_Raspberry;
    private const Item.Type B = Item.Type.Preh_Mushroom;

    // Table shape (customer spots, worker spots, waiter spots), carrier kind, whether a seated customer wants A, expected CanReceive(A).
    [Theory]
    [InlineData(1, 1, 1, Agent.Type.Worker, true, true)]
    [InlineData(1, 1, 1, Agent.Type.Waiter, true, true)]
    [InlineData(1, 0, 1, Agent.Type.Worker, true, false)] // no place for workers
    [InlineData(1, 1, 0, Agent.Type.Waiter, true, false)] // no place for waiters
    [InlineData(1, 1, 1, Agent.Type.Worker, false, false)] // nobody seated wants it
    [InlineData(0, 1, 0, Agent.Type.Worker, false, true)] // a counter takes anything from workers
    [InlineData(0, 1, 1, Agent.Type.Waiter, false, false)]
    [InlineData(0, 0, 1, Agent.Type.Worker, false, false)]
    public void What_a_table_receives_depends_on_its_places_and_its_seated_orders(int customers, int workers, int waiters, Agent.Type carrier, bool wanted, bool expected)
    {
        using var scope = new ProductionScope([A, B]);
        scope.LoadLevels(1, 1);
        // Each entry of the array makes one customer spot with that priority, so an empty array
        // gives a counter without seats.
        var table = scope.AddTable("T", [.. Enumerable.Repeat(0, customers)], workers, waiters);
        if (customers > 0)
        {
            // The forced type is what the next activated order asks for. Forcing B seats a
            // customer whose order exists but does not want A.
            scope.Orders.AddNewItemToSelection(wanted ? A : B);
            var customer = scope.SeatCustomer(table);
            customer.Order.Activate();
        }

        Assert.Equal(expected, table.CanReceive(A, new ScriptedAgent(carrier)));
    }

    [Fact]
    public void Reserving_claims_the_first_seated_order_only_and_the_item_then_goes_to_that_customer()
    {
        using var scope = new ProductionScope([A]);
        scope.LoadLevels(1);
        var table = scope.AddTable("T", [0, 0], 1, 0);
        var first = scope.SeatCustomer(table);
        var second = scope.SeatCustomer(table);
        first.Order.Activate();
        second.Order.Activate();
        var worker = new ScriptedAgent(Agent.Type.Worker);

        // The promise is recorded twice, on the table's reserved input and on the first seated
        // order that can still take it. That is why the second order stays open.
        table.Reserve(A);
        Assert.Equal([A], table.ReservedInput);
        Assert.False(first.Order.CanReserveItem(A));
        Assert.True(second.Order.CanReserveItem(A));
        Assert.True(table.CanReceive(A, worker)); // the second order can still reserve

        table.Reserve(A);
        Assert.False(table.CanReceive(A, worker)); // both reserved, none delivered

        var item = Item.GenerateItem(A, 6, table.ItemSpot.Position, 1f);
        // Two A were promised, so this delivery uses up one and leaves one in ReservedInput. The
        // first customer wanted a single item, so they pay and leave at once.
        table.Input(new Order.Delivery(item, worker));
        Assert.Equal([A], table.ReservedInput);
        Assert.Single(first.Paid);
        Assert.Empty(second.Paid);
        Assert.True(first.Left);
        // An item that goes straight to a customer never stays in the table's stock.
        Assert.Empty(table.Items);
    }

    [Fact]
    public void Items_nobody_waits_for_are_stored_only_the_last_shows_and_a_carrier_takes_only_what_it_claimed()
    {
        using var scope = new ProductionScope([A, B]);
        scope.LoadLevels(1, 1);
        var counter = scope.AddTable("Counter", [], 1, 0);
        var worker = new ScriptedAgent(Agent.Type.Worker);
        var other = new ScriptedAgent(Agent.Type.Worker);
        var a = Item.GenerateItem(A, 6, counter.ItemSpot.Position, 1f);
        var b = Item.GenerateItem(B, 6, counter.ItemSpot.Position, 1f);

        // With nobody seated, each delivery is added to the stock, and the newest item hides the
        // one shown before it.
        counter.Input(new Order.Delivery(a, worker));
        counter.Input(new Order.Delivery(b, worker));
        Assert.Equal([a, b], counter.Items);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(b.GameObject.ActiveSelf);
        Assert.Same(counter.ItemSpot, b.Transform.Parent);
        Assert.Equal(2, counter.Load);

        Assert.True(counter.CanProvide(B, worker));
        // CanProvide looks for an item that is still unclaimed, while Output demands one claimed
        // by this very carrier. The two therefore answer in opposite ways before and after the
        // Reserve below.
        Assert.Null(counter.Output(B, worker)); // not claimed yet
        b.Reserve(worker);
        Assert.False(counter.CanProvide(B, worker));
        // A claim is personal: another worker asking for the same type gets nothing.
        Assert.Null(counter.Output(B, other));
        var taken = counter.Output(B, worker);
        Assert.Same(b, taken!.item);
        Assert.Same(worker, taken.carrier);
        Assert.Equal([a], counter.Items);
        Assert.False(a.GameObject.ActiveSelf); // taking does not redisplay

        // The stored A can move to a table whose seated customer wants it.
        var table = scope.AddTable("Table", [0], 1, 0);
        scope.Orders.AddNewItemToSelection(A);
        var customer = scope.SeatCustomer(table);
        customer.Order.Activate();
        var (target, source, item) = scope.Orders.GetIOForDelivery(worker);
        Assert.Same(counter, target); // the counter itself is first and takes anything from workers
        Assert.Same(counter, source);
        Assert.Same(a, item);
    }

    [Fact]
    public void Spots_for_staff_are_handed_out_free_first_and_none_for_other_kinds()
    {
        using var scope = new ProductionScope([A]);
        var table = scope.AddTable("T", [0, 0, 0], 2, 1);
        var worker = new ScriptedAgent(Agent.Type.Worker);
        var first = table.GetSpot(Agent.Type.Worker)!;
        first.Reserve(worker);
        // The first spot is taken, so the second of the two worker places comes back. Once that is
        // reserved too, the answer is null, while the waiter place is counted apart.
        Assert.NotSame(first, table.GetSpot(Agent.Type.Worker));
        table.GetSpot(Agent.Type.Worker)!.Reserve(worker);
        Assert.Null(table.GetSpot(Agent.Type.Worker));
        Assert.NotNull(table.GetSpot(Agent.Type.Waiter));
        // Null although three seats are free: customers get theirs through GetFreeCustomerSpot
        // instead.
        Assert.Null(table.GetSpot(Agent.Type.Customer));

        scope.SeatCustomer(table);
        // Three seats less the one just taken; the count and the sequence must agree.
        Assert.Equal(2, table.GetFreeCustomerSpotCount());
        Assert.Equal(2, table.GetFreeCustomerSpot().Count());
        // Each place must point back to its table, since a caller holding only a spot finds the
        // table through DeliverySpot.
        Assert.All(table.AgentSpots, s => Assert.Same(table, s.DeliverySpot));
    }
}
