/*
 * Exercises idle staff and the player: who may take work first, where they rest and sleep, how
 * fast they walk and how gear shows on them. Agents are spawned in an AgentScope, whose host is
 * stepped in frames or seconds where a result needs time. An OrderSystem created in a test
 * supplies the claims book that WorkFinder reads, so it must exist before that book is fetched.
 * RestLevel puts a level with one rest point behind LevelServices, and OrderWaitingAt builds a
 * table, a seated customer and a queued order for the search to find.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.Production;
using LevelRoot = Stallwright.Game.Level.Flow.Level;
using Xunit;
using static Stallwright.Game.Level.Agents.AgentTasks.LookForWork;
using static Stallwright.Game.Tests.Agents.AgentScope;

namespace Stallwright.Game.Tests.Agents;

public class StaffTests
{
    /// <summary>
    /// Stands for an agent kind in the InlineData rows: attribute arguments must be constants, and
    /// an agent can be spawned only once the test's scope exists.
    /// </summary>
    public enum Who
    {
        Player,
        Worker,
        Waiter,
    }

    /// <summary>
    /// A claim by the player refuses the worker both kinds of work tried here, yet leaves the
    /// player itself and the waiter free. Without a claim the worker is allowed.
    /// </summary>
    [Theory]
    [InlineData(false, Who.Worker, WorkTypes.Produce, true)]
    [InlineData(true, Who.Worker, WorkTypes.Produce, false)]
    [InlineData(true, Who.Player, WorkTypes.Produce, true)]
    [InlineData(true, Who.Waiter, WorkTypes.Produce, true)]
    [InlineData(true, Who.Worker, WorkTypes.TakeOrder, false)]
    public void AnIdlePlayerGoesBeforeAnIdleWorkerButNeverHoldsAWaiterBack(bool playerClaims, Who asker, WorkTypes work, bool allowed)
    {
        using var scope = new AgentScope();
        var player = scope.Spawn<Player>(At(2.5f, 2.5f));
        var worker = scope.Spawn<Worker>(At(4.5f, 2.5f));
        var waiter = scope.Spawn<Waiter>(At(6.5f, 2.5f));
        var book = new PriorityProcessor();
        if (playerClaims)
        {
            book.SetPriority(player, WorkTypes.All);
        }

        Agent who = asker switch
        {
            Who.Player => player,
            Who.Worker => worker,
            _ => waiter,
        };
        Assert.Equal(allowed, book.AllowedToWork(who, work));

        // Giving the claim back frees everybody.
        book.ConsumePriority(player, WorkTypes.All);
        // Holds for the unclaimed row too: consuming a claim that was never set leaves the book
        // empty instead of adding a holder.
        Assert.Equal(0, book.HolderCount);
        Assert.True(book.AllowedToWork(worker, WorkTypes.Produce));
    }

    [Fact]
    public void ClaimsAddAndConsumeFlagByFlag()
    {
        using var scope = new AgentScope();
        var player = scope.Spawn<Player>(At(2.5f, 2.5f));
        var book = new PriorityProcessor();
        book.SetPriority(player, WorkTypes.Produce);
        book.SetPriority(player, WorkTypes.Deliver);
        // The second claim is joined to the first as a flag and does not replace it.
        Assert.Equal(WorkTypes.Produce | WorkTypes.Deliver, book.ClaimOf(player));
        book.ConsumePriority(player, WorkTypes.Produce);
        Assert.Equal(WorkTypes.Deliver, book.ClaimOf(player));
        // One flag is left, so the player still counts as a holder; its entry goes only with its
        // last flag, as the next consume shows.
        Assert.Equal(1, book.HolderCount);
        book.ConsumePriority(player, WorkTypes.Deliver);
        Assert.Equal(0, book.HolderCount);
    }

    [Fact]
    public void TheIdlePlayerClaimsEveryWorkKindUntilItFindsWork()
    {
        using var scope = new AgentScope();
        var orders = new GameObject("Orders").AddComponent<OrderSystem>();
        // Read after the OrderSystem is added, because the finder hands out that system's own
        // processor; the next assertion pins this.
        var book = WorkFinder.Priorities;
        Assert.Same(orders.priorityProcessor, book);
        var player = scope.Spawn<Player>(At(2.5f, 2.5f));
        var worker = scope.Spawn<Worker>(At(4.5f, 2.5f));

        // Half a second of standing, then the search: the player claims, the worker does not.
        scope.Host.StepSeconds(0.6f);
        Assert.Equal(WorkTypes.All, book.ClaimOf(player));
        Assert.False(book.AllowedToWork(worker, WorkTypes.Produce));

        // Two orders wait to be taken, one for each: the player finds work and gives its claim up.
        OrderWaitingAt(orders, At(2.5f, 6.5f));
        OrderWaitingAt(orders, At(4.5f, 6.5f));
        // Two frames, since a task that completes stays in the queue until the following
        // evaluation drops it.
        scope.Host.Step(2);
        Assert.DoesNotContain(player.Tasks, t => t is AgentTasks.LookForWork);
        Assert.Equal(0, book.HolderCount);
        Assert.True(book.AllowedToWork(worker, WorkTypes.Produce));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AStaffMemberThatFindsWorkOnArrivingAtRestDoesNotFallAsleep(bool workOnArrival, bool sleeps)
    {
        // Both rows take the same walk to the rest point and differ only in whether an order
        // appears on the arrival frame.
        using var scope = new AgentScope();
        var rest = At(9.5f, 2.5f);
        var area = RestLevel(rest);
        var orders = new GameObject("Orders").AddComponent<OrderSystem>();
        var worker = scope.Spawn<Worker>(At(2.5f, 2.5f));

        // Frame by frame until the walk to the rest point ends; on that frame an order to take turns up
        // (its table's staff spot is the rest point itself, so taking it keeps the worker there).
        ScriptedAgent? customer = null;
        // The limit is 300 frames, or 5 s. Half a second of standing plus 7 units at 2.5 units a
        // second takes about 3.3 s, so the walk ends well inside it. With no work on arrival the
        // customer stays null and the loop runs to its limit.
        for (var frame = 0; frame < 5 * 60 && customer is null; frame++)
        {
            scope.Host.Step();
            // The distance is checked as well because having reached a destination does not say
            // which one; the worker starts 7 units from the rest point.
            if (workOnArrival && worker.Pather.hasReachedDestination && Vector3.Distance(worker.Transform.Position, rest) < 0.06f)
            {
                // The worker must still be awake here, otherwise the row would test waking up and
                // not staying awake.
                Assert.False(worker.Tasks.OfType<AgentTasks.LookForWork>().Single().IsSleeping);
                customer = OrderWaitingAt(orders, rest);
            }
        }

        // The sleeping row gets a further second to show that sleep lasts. The working row gets
        // just two frames, so that TakeOrder is still in the queue when it is looked for.
        scope.Host.Step(sleeps ? 60 : 2);
        // May be null: once work is found the search has left the queue, and the sleep check below
        // reads that as not sleeping.
        var search = worker.Tasks.OfType<AgentTasks.LookForWork>().FirstOrDefault();
        Assert.True(Vector3.Distance(worker.Transform.Position, rest) < 0.06f, $"at {worker.Transform.Position}");
        // Fails if the walk never arrived in time, which would otherwise leave the order uncreated
        // and the row testing nothing.
        Assert.Equal(workOnArrival, customer is not null);
        Assert.Equal(sleeps, search?.IsSleeping ?? false);
        if (sleeps)
        {
            var marker = search!.SleepEffect!;
            Assert.True(marker.GameObject.ActiveSelf);
            Assert.Equal(worker.Transform.Position + new Vector3(0f, 1.3f, 0f), marker.Transform.Position);
            // The rest area counts the sleeper as its guest; in the other row the count must be
            // back at zero.
            Assert.Equal(1, area.RestingCount);
        }
        else
        {
            // Found work: the rest point is given up, and no marker was ever taken.
            Assert.Null(search);
            Assert.Contains(worker.Tasks, t => t is AgentTasks.TakeOrder);
            Assert.Equal(0, area.RestingCount);
            Assert.DoesNotContain(SceneLoader.FindAll<AgentProp>(true), p => p.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void WithNoRestAreaTheIdleStaffMemberSleepsWhereItStands()
    {
        using var scope = new AgentScope();
        var waiter = scope.Spawn<Waiter>(At(3.5f, 3.5f));
        // Passes the half second of standing that comes before the search; with no rest point to
        // walk to, sleep follows at once.
        scope.Host.StepSeconds(0.7f);
        var search = Assert.IsType<AgentTasks.LookForWork>(waiter.CurrentTask);
        Assert.True(search.IsSleeping);
        Assert.Equal(WorkTypes.All, search.Work);
        // Compared exactly, without a tolerance, because the waiter must not have taken a single
        // step.
        Assert.Equal(At(3.5f, 3.5f), waiter.Transform.Position);
    }

    [Theory]
    [InlineData(Who.Worker, 2, 3.25f)]
    [InlineData(Who.Player, 2, 3.25f)]
    [InlineData(Who.Waiter, 2, 2.5f)]
    [InlineData(Who.Worker, 0, 2.5f)]
    public void TwoWorkerSpeedUpgradesTakeWorkersAndThePlayerFromTwoAndAHalfToThreeAndAQuarter(Who who, int upgrades, float speed)
    {
        // 5 x (1 + 0.15 x 2) x 1 x 0.5 = 3.25; the player counts as a worker.
        using var scope = new AgentScope();
        var bought = new GameObject("Upgrades").AddComponent<UpgradesManager>();
        Agent agent = who switch
        {
            Who.Player => scope.Spawn<Player>(At(2.5f, 2.5f)),
            Who.Worker => scope.Spawn<Worker>(At(2.5f, 2.5f)),
            _ => scope.Spawn<Waiter>(At(2.5f, 2.5f)),
        };
        // Base speed before any upgrade: 5 x 1 x 0.5 = 2.5, the same for all three kinds.
        Assert.Equal(2.5f, agent.Pather.Speed, 4);

        for (var i = 0; i < upgrades; i++)
        {
            bought.ApplyUpgrade(new UpgradesData.Upgrade { type = UpgradeType.WorkerSpeed }, true);
        }

        // From the next walk on.
        Assert.Equal(2.5f, agent.Pather.Speed, 4);
        // Starting a walk is what works the speed out again; buying the upgrades left the old
        // value in place, as the line above checks. The waiter stays at 2.5 even then, since
        // WorkerSpeed does not reach it.
        agent.Pather.GoTo(At(8.5f, 8.5f), 0.05f);
        Assert.Equal(speed, agent.Pather.Speed, 4);
    }

    [Theory]
    [InlineData(0f, 2.5f, true)]
    [InlineData(-1f, 2.5f, true)]
    [InlineData(1f, 5f, false)]
    public void ARemoteWalkMultiplierOfZeroOrLessReadsAsItsDefault(float remote, float speed, bool logged)
    {
        using var scope = new AgentScope();
        // The multiplier is static and outlives the scope, so the old value is kept and put back
        // in the finally block even when an assertion fails; other tests would otherwise run with
        // changed speeds.
        var before = Stallwright.Game.Core.Config.Remote.Config.all_characters_move_speed_multiplier;
        try
        {
            // Set before the spawn, because the speed is checked on the fresh agent without any
            // walk. Zero and -1 read as 0.5, giving 5 x 0.5 = 2.5; 1 is accepted and gives 5.
            Stallwright.Game.Core.Config.Remote.Config.all_characters_move_speed_multiplier = remote;
            var customer = scope.Spawn<Probe>(At(2.5f, 2.5f));
            Assert.Equal(speed, customer.Pather.Speed, 4);
            // The warning must name the setting, and a usable value must not log one.
            Assert.Equal(logged, scope.Host.Logged(LogLevel.Warning, "all_characters_move_speed_multiplier"));
        }
        finally
        {
            Stallwright.Game.Core.Config.Remote.Config.all_characters_move_speed_multiplier = before;
        }
    }

    [Fact]
    public void ThePlayerRegistersItselfAndHidesItsToolWhileHammering()
    {
        using var scope = new AgentScope();
        var player = scope.Spawn<Player>(At(2.5f, 2.5f));
        Assert.Same(player, The.Player);
        var switcher = Assert.IsType<PlayerGearSwitcher>(player.GearSwitcher);

        // The action pose switches the tool holder off, and the move pose has to switch it on
        // again or the player would walk on without its tool.
        player.SetAnimation(AnimationType.Action, true);
        Assert.False(switcher.ToolHolder!.GameObject.ActiveSelf);
        player.SetAnimation(AnimationType.Move, true);
        Assert.True(switcher.ToolHolder.GameObject.ActiveSelf);
    }

    [Fact]
    public void UnequippingRestoresTheModelsOwnLookAndHandToolsFollowTheirLayer()
    {
        using var scope = new AgentScope();
        // The content's common stone-age cap: skin, two eyes and a grey hat.
        const string helm = "looks/gear/prehistoric_1_head_common";
        // Built separately from the content and found below by equality, so shape, colour, offset
        // and size must all match the content's hat.
        var hat = new CharacterPart(PrimitiveShape.Sphere, Color.FromHex("#8F8A82"), new Vector3(0f, 0.12f, -0.02f), new Vector3(0.5f, 0.3f, 0.5f));
        var visual = CharacterLookBuilder.BuildPlain("look_player", new GameObject("root").Transform);
        var switcher = visual.AddComponent<PlayerGearSwitcher>();
        var character = visual.GetComponent<Character>()!;
        // Kept before any gear goes on; the later checks compare by reference, so the very same
        // look has to come back, not an equal copy.
        var own = character.GetLook(CharacterSlot.Head);
        var gear = new GearData { slot = GearData.Slot.Head };
        gear.tierVisuals[GearTier.Common] = new GearData.TierVisual { mesh = helm };
        var sword = new GearData { slot = GearData.Slot.Hand };
        sword.tierItems[GearTier.Common] = new GearData.TierItem { item = "short_sword" };

        // Only a Common visual is filled in, yet Rare is asked for: the head then shows the Common
        // cap, with its 4 parts.
        switcher.SetVisualForSlot(GearData.Slot.Head, gear, GearTier.Rare);
        var worn = character.GetLook(CharacterSlot.Head);
        Assert.Equal(4, worn!.Parts.Count);
        Assert.Contains(hat, worn.Parts);
        switcher.SetDefaultGear(GearData.Slot.Head);
        Assert.Same(own, character.GetLook(CharacterSlot.Head));

        // A necklace does not show.
        switcher.SetVisualForSlot(GearData.Slot.Necklace, gear, GearTier.Common);
        Assert.Same(own, character.GetLook(CharacterSlot.Head));

        // The layer is changed before equipping, since a tool takes its holder's layer when it is
        // put in the hand.
        switcher.ToolHolder!.GameObject.Layer = 3;
        switcher.SetVisualForSlot(GearData.Slot.Hand, sword, GearTier.Common);
        Assert.Equal(3, Assert.Single(switcher.ToolHolder.Children).GameObject.Layer);
        switcher.SetForUI();
        switcher.SetVisualForSlot(GearData.Slot.Hand, sword, GearTier.Common);
        // A step runs before counting when a tool was already held, so that the replaced one is
        // gone and a single child is left. The first equip filled an empty holder and needs none.
        scope.Host.Step();
        Assert.Equal(GearSwitcher.UiLayer, Assert.Single(switcher.ToolHolder.Children).GameObject.Layer);
        switcher.SetDefaultGear(GearData.Slot.Hand);
        scope.Host.Step();
        Assert.Empty(switcher.ToolHolder.Children);
    }

    /// <summary>The locator's loaded level: one rest point (for every kind) at <paramref name="rest"/>, nothing else.</summary>
    private static RestArea RestLevel(Vector3 rest)
    {
        var level = new GameObject("Level").AddComponent<LevelRoot>();
        var area = new GameObject("Rest", level.Transform).AddComponent<RestArea>();
        area.Transform.Position = rest;
        // Gathering comes after the rest area has been parented, so that the level finds it; only
        // then is the level given to the manager and the manager to the locator.
        level.Gather();
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.UseLevel(level);
        LevelServices.SetLevelManager(manager);
        return area;
    }

    /// <summary>A table whose staff spot is at <paramref name="staffAt"/>, with a seated customer whose order waits to be taken.</summary>
    private static ScriptedAgent OrderWaitingAt(OrderSystem orders, Vector3 staffAt)
    {
        var table = new GameObject("Table");
        // The table stands one unit beyond the staff spot and the seat one unit beyond the table:
        // a staff spot at Z 6.5 gives a table at 7.5 and a seat at 8.5.
        table.Transform.Position = staffAt + new Vector3(0f, 0f, 1f);
        new GameObject("ItemSpot", table.Transform).Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var seat = new GameObject("CustomerSpot", table.Transform).AddComponent<AgentSpot>();
        seat.type = Agent.Type.Customer;
        seat.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var staff = new GameObject("WorkerSpot", table.Transform).AddComponent<AgentSpot>();
        staff.type = Agent.Type.Worker;
        // Set in world space, unlike the seat, so the spot lands exactly on the given point
        // whatever the table's offset.
        staff.Transform.Position = staffAt;
        // Added last, when the item spot and both agent spots are already children of the table.
        table.AddComponent<DeliverySpot>();
        var customer = new ScriptedAgent(Agent.Type.Customer, orders);
        // The customer sits before its order is queued, so a search that sees the request finds
        // someone at the table.
        customer.Sit(seat);
        orders.QueueOrderRequest(customer.Order);
        return customer;
    }
}
