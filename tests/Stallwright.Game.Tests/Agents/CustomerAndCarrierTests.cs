/*
 * Checks how customers pick seats and how a worker carries an item to a waiting customer, using a
 * production scope set up with the raspberry. Tables are added with chosen seat priorities, and a
 * new customer reserves its seat while it is being created, so the tests read Spot straight away.
 * Agents are then driven by calling Evaluate by hand, with host steps in between where the world
 * must move too. The last test exercises a shared spot and an item filter on their own.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.Production;
using Xunit;

namespace Stallwright.Game.Tests.Agents;

public class CustomerAndCarrierTests
{
    private const Item.Type Berry = Item.Type.Preh_Raspberry;

    [Fact]
    public void ANewCustomerTakesOneOfTheTopPrioritySeatsAboutHalfTheTimeEach()
    {
        using var scope = Scope();
        var table = scope.AddTable("T", [2, 2, 1], 1, 0);
        var spots = table.CustomerSpots;
        // Seat counts, by the seat's index in the table.
        var taken = new int[3];
        for (var i = 0; i < 400; i++)
        {
            var customer = NewCustomer();
            var seat = Assert.IsType<AgentSpot>(customer.Spot);
            taken[IndexOf(spots, seat)]++;
            Assert.Same(customer, seat.ReservedBy());
            // Frees the seat again so the next customer draws from the same three free seats.
            seat.Release(customer);
        }

        // 400 draws of a fair coin: 200 each, well inside 150..250; the priority-1 seat never while a 2 is free.
        Assert.InRange(taken[0], 150, 250);
        // Together with the zero below, this shows that the draws all fell on the two priority-2
        // seats. The spread of 400 coin flips is sqrt(400 x 0.25) = 10, so the range above is five
        // spreads wide on either side.
        Assert.Equal(400, taken[0] + taken[1]);
        Assert.Equal(0, taken[2]);

        // Both priority-2 seats held (by agents that are not customers, so they take no seat themselves).
        spots[0].Reserve(AgentFixtures.NewAgent<AgentScope.Probe>(Vector3.Zero));
        spots[1].Reserve(AgentFixtures.NewAgent<AgentScope.Probe>(Vector3.Zero));
        Assert.Same(spots[2], NewCustomer().Spot);
    }

    [Fact]
    public void ACustomerWhoFindsEverySeatTakenWalksThroughWithoutOrdering()
    {
        using var scope = Scope();
        var table = scope.AddTable("T", [1], 1, 0);
        // Takes the table's single seat and keeps it for the rest of the test.
        var sitting = NewCustomer();
        Assert.NotNull(sitting.Spot);
        var coins = Currencies.Instance.Coins;

        var passing = NewCustomer();
        Assert.Null(passing.Spot);
        // A lone walking task in the queue: no sitting, ordering or paying has been planned.
        Assert.IsType<AgentTasks.GoTo>(Assert.Single(passing.Tasks));
        // Two seconds of frames, enough for a wrongly placed order or payment to show up in the
        // checks below.
        for (var i = 0; i < 120; i++)
        {
            passing.Evaluate(1f / 60f);
            scope.Host.Step();
        }

        Assert.DoesNotContain(scope.Orders.Requests, o => ReferenceEquals(o.Customer, passing));
        Assert.False(passing.Order.IsActive);
        Assert.Equal(coins, Currencies.Instance.Coins);
    }

    [Fact]
    public void ACarrierWithNoTableToTakeTheItemWaitsEmptyHandedAndLeavesTheGeneratorFree()
    {
        using var scope = Scope();
        scope.LoadLevels(1);
        var generator = Assert.Single(scope.Stations[0].Generators);
        var worker = AgentFixtures.NewAgent<AgentScope.Probe>(generator.Transform.Position + new Vector3(0f, 0f, 1f));
        worker.Kind = Agent.Type.Worker;
        // The task is built by hand for this worker and generator, so its state can be read
        // directly.
        var carry = new AgentTasks.DeliverTask(worker, Berry, generator);
        worker.AddAction(carry);
        var itemsBefore = SceneLoader.ActiveScene.FindAll<Item>(true).Count;

        // Half a second in which the task looks for a taker and finds none.
        for (var i = 0; i < 30; i++)
        {
            worker.Evaluate(1f / 60f);
        }

        // The task stays open rather than failing, and it holds nothing meanwhile: no delivery, no
        // reservation and no newly made item.
        Assert.False(carry.IsCompleted());
        Assert.Null(carry.Delivery);
        Assert.False(generator.IsReserved());
        Assert.Equal(itemsBefore, SceneLoader.ActiveScene.FindAll<Item>(true).Count);
        Assert.Empty(worker.Visual!.GetComponentsInChildren<Item>(true));

        // A table that takes the item turns up: the item is made then, carried, and handed over on arrival.
        var table = scope.AddTable("T", [1], 1, 0);
        var waiting = scope.SeatCustomer(table);
        // The request is withdrawn and the order activated by hand; the single Evaluate after it
        // must already find the table and create the delivery.
        scope.Orders.RemoveOrderRequest(waiting.Order);
        waiting.Order.Activate();
        worker.Evaluate(1f / 60f);
        var delivery = Assert.IsType<Order.Delivery>(carry.Delivery);
        Assert.Same(table, carry.Target);
        Assert.Same(worker, delivery.carrier);
        // The worker is evaluated inside the condition, so it advances along with the host; the
        // limit of 2000 makes a stuck delivery fail instead of hanging.
        Assert.True(scope.Host.StepUntil(
            () =>
            {
                worker.Evaluate(1f / 60f);
                return carry.IsCompleted();
            },
            2000));
        // One entry means the customer paid once for the one item handed over.
        Assert.Single(waiting.Paid);
    }

    [Fact]
    public void AMultiAgentSpotReportsItsLatestHolderAndTheFilterAdmitsOnlyMatchingCustomers()
    {
        using var scope = Scope();
        var spot = new GameObject("multi").AddComponent<MultiAgentSpot>();
        var a = AgentFixtures.NewAgent<AgentScope.Probe>(Vector3.Zero);
        var b = AgentFixtures.NewAgent<AgentScope.Probe>(Vector3.Zero);
        // Both reservations stand side by side. Releasing the later one brings the earlier holder
        // back, and the spot counts as free after both have let go.
        spot.Reserve(a);
        spot.Reserve(b);
        Assert.Same(b, spot.ReservedBy());
        spot.Release(b);
        Assert.Same(a, spot.ReservedBy());
        spot.Release(a);
        Assert.False(spot.IsReserved());
        Assert.Null(spot.ReservedBy());

        // The condition asks for fish, while the scope was set up with raspberries, so the
        // customer is refused as well as the worker.
        var filter = new CustomerItemFilter { itemCondition = [Item.Type.Preh_Fish] };
        var worker = AgentFixtures.NewAgent<AgentScope.Probe>(Vector3.Zero);
        worker.Kind = Agent.Type.Worker;
        Assert.False(filter.CanAcceptAgent(worker));
        var customer = NewCustomer();
        Assert.False(filter.CanAcceptAgent(customer));
    }

    private static ProductionScope Scope()
    {
        var scope = new ProductionScope([Berry]);
        return scope;
    }

    private static Customer NewCustomer() => AgentFixtures.NewAgent<Customer>(new Vector3(0f, 0f, -10f));

    /// <summary>
    /// Compares by reference, and is written out because IReadOnlyList has no IndexOf. A seat from
    /// elsewhere gives -1, which makes the caller's array access throw and the test fail.
    /// </summary>
    private static int IndexOf(IReadOnlyList<AgentSpot> spots, AgentSpot spot)
    {
        for (var i = 0; i < spots.Count; i++)
        {
            if (ReferenceEquals(spots[i], spot))
            {
                return i;
            }
        }

        return -1;
    }
}
