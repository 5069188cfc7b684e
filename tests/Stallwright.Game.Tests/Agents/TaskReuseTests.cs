using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.Tests.Production;
using Xunit;
using static Stallwright.Game.Tests.Agents.AgentScope;

namespace Stallwright.Game.Tests.Agents;

/// <summary>Tasks that go back to their agent's spares: a reused one behaves as a new one, and nothing of its last use reaches it.</summary>
public class TaskReuseTests
{
    [Fact]
    public void AReusedStepThatComesStraightBackToTheHeadIsStartedAgainAndAPutAwayOneCannotBeQueued()
    {
        using var scope = new AgentScope();
        var agent = scope.Spawn<Probe>(At(5.5f, 5.5f));
        var log = new List<string>();
        var first = Step.Reuse(agent, "a", log);
        agent.AddAction(first);
        agent.Evaluate(0.1f);
        Assert.Equal(["a.start", "a.eval"], log);

        // The finished step leaves the queue at the next step and goes back to the spares.
        agent.Evaluate(0.1f);
        Assert.Empty(agent.Tasks);
        Assert.True(first.IsPutAway);
        Assert.Throws<InvalidOperationException>(() => agent.AddAction(first));

        var second = Step.Reuse(agent, "b", log);
        Assert.Same(first, second);
        Assert.False(second.IsCompleted());
        agent.AddAction(second);
        agent.Evaluate(0.1f);
        Assert.Equal(["a.start", "a.eval", "b.start", "b.eval"], log);
    }

    /// <summary>The pool drops a walk halfway; the same walk object, reused in the next life, calls only its new callback, once.</summary>
    [Fact]
    public void AReusedWalkDroppedByThePoolCallsOnlyItsNewCallbackOnceInTheNextLife()
    {
        using var scope = new AgentScope();
        var agent = scope.Spawn<Probe>(At(5.5f, 5.5f));
        var oldCalls = 0;
        var walk = AgentTasks.GoTo.Reuse(agent, At(12.5f, 5.5f), () => oldCalls++);
        agent.AddAction(walk);
        agent.Evaluate(1f / 60f);
        Assert.True(agent.Pather.CanMove);

        agent.OnReturn();
        Assert.True(walk.IsPutAway);
        agent.OnSpawn();
        var newCalls = 0;
        var again = AgentTasks.GoTo.Reuse(agent, At(5.5f, 8.5f), () => newCalls++);
        Assert.Same(walk, again);
        Assert.False(again.IsCompleted());
        Assert.Equal(At(5.5f, 8.5f), again.Position);
        agent.AddAction(again);

        Assert.True(scope.Host.StepUntil(() => newCalls == 1, 600));
        Assert.True(Vector3.Distance(agent.Transform.Position, At(5.5f, 8.5f)) < 0.06f);

        // Further stops (a walk of the agent's own) reach neither callback.
        agent.Pather.GoTo(At(7.5f, 8.5f), 0.05f);
        Assert.True(scope.Host.StepUntil(() => agent.Pather.hasReachedDestination, 600));
        scope.Host.Step(3);
        Assert.Equal(0, oldCalls);
        Assert.Equal(1, newCalls);
    }

    /// <summary>
    /// A customer sent back to the pool while waiting for its order to be taken: in its next life the reused wait
    /// ends only on an order taken after it has queued the new order, never on one taken before.
    /// </summary>
    [Fact]
    public void AReusedQueueWaitOfACustomerInItsNextLifeEndsOnlyOnItsNewOrder()
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        scope.AddTable("T", [1, 1], 1, 0);
        var customer = NewCustomer();
        var wait = Assert.IsType<AgentTasks.WaitInQueue>(customer.Tasks.ElementAt(1));
        Assert.True(StepUntil(scope, customer, () => ReferenceEquals(customer.CurrentTask, wait)));
        Assert.Contains(customer.Order, scope.Orders.Requests);

        customer.OnReturn();
        Assert.True(wait.IsPutAway);
        customer.OnSpawn();
        Assert.Same(wait, customer.Tasks.ElementAt(1));
        Assert.False(wait.IsCompleted());

        // Taken before the new life's wait listens: the dropped life's listening must not end it.
        customer.OrderTaken();
        Assert.False(wait.IsCompleted());

        Assert.True(StepUntil(scope, customer, () => ReferenceEquals(customer.CurrentTask, wait)));
        Assert.False(wait.IsCompleted());
        Assert.Single(scope.Orders.Requests, o => ReferenceEquals(o, customer.Order));
        customer.OrderTaken();
        Assert.True(wait.IsCompleted());
    }

    /// <summary>The second item of a generator, worked by the reused task, takes the whole work time again.</summary>
    [Fact]
    public void AReusedWorkTaskStartsFromNothingAndReservesItsGeneratorAgain()
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        scope.LoadLevels(1);
        var generator = Assert.Single(scope.Stations[0].Generators);
        var worker = AgentFixtures.NewAgent<Probe>(generator.Transform.Position);
        worker.Kind = Agent.Type.Worker;
        var dt = 1f / 60f;

        var first = AgentTasks.GenerateItem.Reuse(worker, generator);
        var firstFrames = FramesToFinish(worker, first, dt);
        Assert.False(generator.IsReserved());
        worker.Evaluate(dt);
        Assert.True(first.IsPutAway);

        var second = AgentTasks.GenerateItem.Reuse(worker, generator);
        Assert.Same(first, second);
        Assert.True(generator.IsReserved());
        Assert.Equal(0f, second.WorkProgress);
        Assert.Null(second.Display);

        // More than the work time at 60 frames a second: about 60 × the work time frames, both times alike.
        Assert.True(firstFrames > generator.WorkTime() * 60f - 2f);
        Assert.Equal(firstFrames, FramesToFinish(worker, second, dt));
    }

    /// <summary>
    /// Two carries of one carrier to two seated customers: the reused carry starts empty-handed, and the
    /// delivery of the first, handed over and read, is filled in afresh for the second.
    /// </summary>
    [Fact]
    public void ACarriersSecondCarryFillsInTheHandedOverDeliveryOfItsFirstAfresh()
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        scope.LoadLevels(1);
        var generator = Assert.Single(scope.Stations[0].Generators);
        var table = scope.AddTable("T", [1, 1], 1, 0);
        var customers = new[] { scope.SeatCustomer(table), scope.SeatCustomer(table) };
        foreach (var seated in customers)
        {
            scope.Orders.RemoveOrderRequest(seated.Order);
            seated.Order.Activate();
        }

        var worker = AgentFixtures.NewAgent<Probe>(generator.Transform.Position + new Vector3(0f, 0f, 1f));
        worker.Kind = Agent.Type.Worker;
        var first = AgentTasks.DeliverTask.Reuse(worker, Item.Type.Preh_Raspberry, generator);
        worker.AddAction(first);
        Assert.True(Carry(scope, worker, first));
        var delivery = Assert.IsType<Order.Delivery>(first.Delivery);
        var firstItem = delivery.item;
        Assert.Same(table, delivery.deliveredAt);
        Assert.Single(customers[0].Paid);
        worker.Evaluate(1f / 60f);

        var second = AgentTasks.DeliverTask.Reuse(worker, Item.Type.Preh_Raspberry, generator);
        Assert.Same(first, second);
        Assert.Null(second.Delivery);
        Assert.Null(second.Target);
        worker.Pather.Teleport(generator.Transform.Position + new Vector3(0f, 0f, 1f));
        worker.AddAction(second);
        worker.Evaluate(1f / 60f);
        Assert.Same(delivery, second.Delivery);
        Assert.NotSame(firstItem, delivery.item);
        Assert.Null(delivery.deliveredAt);
        Assert.Same(worker, delivery.carrier);
        Assert.Same(table, delivery.input);
        Assert.True(Carry(scope, worker, second));
        Assert.Same(table, delivery.deliveredAt);
        Assert.Single(customers[1].Paid);
        Assert.Single(customers[0].Paid);

        // Without a carry that gave one back, every output is a delivery of its own.
        Assert.NotSame(generator.Output(Item.Type.Preh_Raspberry, worker), generator.Output(Item.Type.Preh_Raspberry, worker));
    }

    /// <summary>
    /// A customer sent back to the pool while waiting for its items: in its next life the fulfilled order sends
    /// it to the building once, not once more for the dropped life's wait.
    /// </summary>
    [Fact]
    public void ACustomerDroppedWhileWaitingForItsItemsGoesToTheBuildingOnceInItsNextLife()
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        scope.LoadLevels(1);
        new GameObject("Building", scope.Level.Transform).AddComponent<WorkableBuilding>();
        scope.Level.Gather();
        Assert.True(scope.Manager.IsStructureWorkable());
        scope.AddTable("T", [1, 1, 1], 1, 0);
        var customer = NewCustomer();
        TakeOrderAndWaitForItems(scope, customer);

        customer.OnReturn();
        customer.OnSpawn();
        TakeOrderAndWaitForItems(scope, customer);
        var type = Assert.Single(customer.Order.ItemList);
        Assert.True(customer.Order.Deliver(new Order.Delivery(Item.CreateItemForVisual(type))));
        Assert.Single(customer.Tasks, t => t is AgentTasks.DeliverToStructure);
    }

    /// <summary>
    /// A customer's next visit keeps its order object, set back as new: inactive, no worth, no lines, queued once;
    /// taken, the spent lines of the last visit are filled in for one item and enter production again. A request
    /// of a visit cut short before anyone took it leaves the queue with it.
    /// </summary>
    [Fact]
    public void ACustomersNextVisitRenewsItsOrderAndFillsInTheLastVisitsLinesAfresh()
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        scope.LoadLevels(1);
        scope.AddTable("T", [1, 1, 1], 1, 0);
        var customer = NewCustomer();
        var order = customer.Order;
        Assert.True(StepUntil(scope, customer, () => scope.Orders.Requests.Contains(order)));
        scope.Orders.RemoveOrderRequest(order);
        order.Activate();
        var handler = Assert.IsType<OrderHandler>(order.Handler);
        Assert.Equal(Item.Type.Preh_Raspberry, Assert.Single(order.ItemList));
        Assert.True(order.Deliver(new Order.Delivery(Item.CreateItemForVisual(Item.Type.Preh_Raspberry))));
        order.AddWorth(5);

        customer.OnReturn();
        customer.OnSpawn();
        Assert.Same(order, customer.Order);
        Assert.False(order.IsActive);
        Assert.Equal(0, order.Worth);
        Assert.Null(order.Handler);
        Assert.Empty(order.ItemList);

        // A visit cut short while its order waited: the request goes with it, and the next visit queues it once.
        Assert.True(StepUntil(scope, customer, () => scope.Orders.Requests.Contains(order)));
        customer.OnReturn();
        customer.OnSpawn();
        Assert.DoesNotContain(order, scope.Orders.Requests);
        Assert.True(StepUntil(scope, customer, () => scope.Orders.Requests.Contains(order)));
        scope.Host.Step(30);
        Assert.Single(scope.Orders.Requests, o => ReferenceEquals(o, order));

        var queued = scope.Orders.ProductionQueue.Count;
        scope.Orders.RemoveOrderRequest(order);
        order.Activate();
        Assert.Same(handler, order.Handler);
        var line = Assert.Single(handler.Lines);
        Assert.Equal((Item.Type.Preh_Raspberry, 1, 1), (line.item, line.count, line.reserve));
        Assert.Equal(Item.Type.Preh_Raspberry, Assert.Single(order.ItemList));
        Assert.Equal(queued + 1, scope.Orders.ProductionQueue.Count);
        Assert.False(order.IsFullFilled());
    }

    private static void TakeOrderAndWaitForItems(ProductionScope scope, Customer customer)
    {
        var order = customer.Order;
        Assert.True(StepUntil(scope, customer, () => scope.Orders.Requests.Contains(order)));
        scope.Orders.RemoveOrderRequest(order);
        order.Activate();
        Assert.True(StepUntil(scope, customer, () => customer.CurrentTask is AgentTasks.WaitForDelivery));
    }

    private static bool Carry(ProductionScope scope, Agent worker, AgentTasks.Task carry) =>
        scope.Host.StepUntil(
            () =>
            {
                worker.Evaluate(1f / 60f);
                return carry.IsCompleted();
            },
            2000);

    /// <summary>Frames of the walk and the customer's own queue step until the condition holds, then one step more.</summary>
    private static bool StepUntil(ProductionScope scope, Customer customer, Func<bool> done)
    {
        for (var i = 0; i < 2000; i++)
        {
            customer.Evaluate(1f / 60f);
            scope.Host.Step();
            if (done())
            {
                customer.Evaluate(1f / 60f);
                return true;
            }
        }

        return false;
    }

    private static int FramesToFinish(Agent agent, AgentTasks.Task task, float dt)
    {
        agent.AddAction(task);
        var frames = 0;
        while (!task.IsCompleted() && frames < 10_000)
        {
            agent.Evaluate(dt);
            frames++;
        }

        return frames;
    }

    private static Customer NewCustomer() => AgentFixtures.NewAgent<Customer>(new Vector3(0f, 0f, -10f));

    /// <summary>A building that can always be worked.</summary>
    private sealed class WorkableBuilding : Structure
    {
        public override bool CanBeWorked() => true;
    }

    /// <summary>A reusable step that logs its start and evaluation and finishes in its first evaluation.</summary>
    private sealed class Step : AgentTasks.Task
    {
        private string _name = string.Empty;
        private List<string> _log = [];

        private Step(Agent agent)
            : base(agent)
        {
        }

        public static Step Reuse(Agent agent, string name, List<string> log)
        {
            var step = agent.SpareTasks.Take<Step>() ?? Reusable(new Step(agent));
            step._name = name;
            step._log = log;
            return step;
        }

        public override void Start() => _log.Add(_name + ".start");

        public override void Evaluate(float deltaTime)
        {
            _log.Add(_name + ".eval");
            Complete();
        }
    }
}
