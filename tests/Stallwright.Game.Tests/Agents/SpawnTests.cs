using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;
using Xunit;
using LevelRoot = Stallwright.Game.Level.Flow.Level;

namespace Stallwright.Game.Tests.Agents;

public class SpawnTests
{
    [Fact]
    public void TenQueuedCustomersEnterHalfASecondApartAndNoneBeforeTheSceneIsReady()
    {
        using var scope = new AgentScope();
        var level = Level(scope, (Agent.Type.Customer, new Vector3(2.5f, 0f, 2.5f)), (Agent.Type.Worker, new Vector3(5.5f, 0f, 5.5f)));
        var spawns = new AgentSpawnManager(level);
        var entries = new List<int>();
        var frame = 0;
        spawns.AgentSpawned += _ => entries.Add(frame);
        for (var i = 0; i < 10; i++)
        {
            spawns.QueueSpawn(Agent.Type.Customer, true, false);
        }

        // Frames of 1/16 s. Not ready: two seconds pass and nobody comes.
        for (; frame < 32; frame++)
        {
            spawns.GameUpdate(0.0625f);
        }

        Assert.Empty(entries);
        scope.Ready = true;
        for (; frame < 32 + (12 * 8); frame++)
        {
            spawns.GameUpdate(0.0625f);
        }

        // The timer fires once its time is past 0.5 s: at 0.5625 s, then every 8 frames (0.5 s) with the rest carried.
        Assert.Equal(10, entries.Count);
        Assert.Equal(32 + 8, entries[0]);
        for (var i = 1; i < entries.Count; i++)
        {
            Assert.Equal(8, entries[i] - entries[i - 1]);
        }

        Assert.Equal(0, spawns.QueuedCount);
    }

    [Fact]
    public void StaffComeOutAtTheirPointsInTurnAndAtOnce()
    {
        using var scope = new AgentScope();
        var a = new Vector3(3.5f, 0f, 3.5f);
        var b = new Vector3(7.5f, 0f, 3.5f);
        var level = Level(scope, (Agent.Type.Worker, a), (Agent.Type.Worker, b), (Agent.Type.Waiter, new Vector3(9.5f, 0f, 9.5f)));
        var spawns = new AgentSpawnManager(level);
        var places = new List<Vector3>();
        spawns.AgentSpawned += agent => places.Add(agent.Transform.Position);

        for (var i = 0; i < 4; i++)
        {
            spawns.QueueSpawn(Agent.Type.Worker, false, false);
        }

        spawns.QueueSpawn(Agent.Type.Waiter, false, false);
        Assert.Equal([a, b, a, b, new Vector3(9.5f, 0f, 9.5f)], places);
        Assert.Equal(4, spawns.WorkerSpawnIndex);
        Assert.Equal(1, spawns.WaiterSpawnIndex);
    }

    [Fact]
    public void ALevelWithoutAKindOfSpawnPointLogsAndSpawnsNoneOfIt()
    {
        using var scope = new AgentScope();
        var level = Level(scope, (Agent.Type.Worker, new Vector3(5.5f, 0f, 5.5f)));
        var spawns = new AgentSpawnManager(level);
        Assert.True(scope.Host.Logged(LogLevel.Error, "no Customer spawn point"));
        Assert.True(scope.Host.Logged(LogLevel.Error, "no Waiter spawn point"));
        spawns.QueueSpawn(Agent.Type.Customer, false, false);
        spawns.QueueSpawn(Agent.Type.Waiter, false, false);
        Assert.Empty(spawns.Spawned);
        Assert.Equal(Vector3.Zero, spawns.GetExitPoint(Agent.Type.Customer));
    }

    [Fact]
    public void ACustomerWhoLeavesGoesBackToItsPoolAndIsTakenAgainWithANewLook()
    {
        using var scope = new AgentScope();
        var door = new Vector3(2.5f, 0f, 2.5f);
        var level = Level(scope, (Agent.Type.Customer, door));
        var spawns = new AgentSpawnManager(level);
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.UseLevel(level);
        manager.UseSpawner(spawns);
        LevelServices.SetLevelManager(manager);
        scope.Ready = true;

        // No seat anywhere: the customer walks to the exit (here its own door) and leaves.
        spawns.QueueSpawn(Agent.Type.Customer, false, false);
        var first = Assert.IsType<Customer>(Assert.Single(spawns.Spawned));
        var look = first.Visual;
        first.Evaluate(1f / 60f);
        Assert.False(first.IsActive);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(1, spawns.QueuedCount);

        // Gone from the level, gone from the list.
        Assert.Empty(spawns.Spawned);

        for (var i = 0; i < 31; i++)
        {
            spawns.GameUpdate(1f / 60f);
        }

        Assert.Same(first, Assert.Single(spawns.Spawned));
        Assert.True(first.IsActive);
        Assert.NotSame(look, first.Visual);
    }

    [Fact]
    public void TheListOfSpawnedAgentsHoldsOnlyThoseInTheLevelHoweverManyCustomersCameAndWent()
    {
        using var scope = new AgentScope();
        var door = new Vector3(2.5f, 0f, 2.5f);
        var level = Level(scope, (Agent.Type.Customer, door), (Agent.Type.Worker, new Vector3(5.5f, 0f, 5.5f)));
        var spawns = new AgentSpawnManager(level);
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.UseLevel(level);
        manager.UseSpawner(spawns);
        LevelServices.SetLevelManager(manager);
        scope.Ready = true;
        spawns.QueueSpawn(Agent.Type.Worker, false, false);
        var worker = Assert.Single(spawns.Spawned);

        // Fifty customers walk in through the door and straight out again (no seat anywhere), half a second apart.
        spawns.QueueSpawn(Agent.Type.Customer, false, false);
        var most = 0;
        for (var frame = 0; frame < 50 * 31; frame++)
        {
            foreach (var customer in spawns.Spawned.OfType<Customer>().ToList())
            {
                customer.Evaluate(1f / 60f);
            }

            spawns.GameUpdate(1f / 60f);
            most = Math.Max(most, spawns.Spawned.Count);
        }

        Assert.Equal(2, most);

        // A destroyed agent is let go when the next one comes in.
        GameObject.DestroyImmediate(worker.GameObject);
        spawns.QueueSpawn(Agent.Type.Worker, false, false);
        Assert.DoesNotContain(worker, spawns.Spawned);
        Assert.NotSame(worker, Assert.Single(spawns.Spawned.OfType<Worker>()));
    }

    [Fact]
    public void A_visitor_given_a_look_it_wore_before_wears_that_rig_again_empty_handed_and_another_look_dresses_a_kept_rig_anew()
    {
        using var scope = new AgentScope();
        Visitor Make(string name, string look)
        {
            var go = new GameObject(name);
            go.AddComponent<PathingUnit>();
            var made = go.AddComponent<Visitor>();
            made.Look = look;
            return made;
        }

        var agent = Make("Visitor", "look_a");
        agent.OnSpawn();
        var rigA = agent.Visual!;
        var carried = new GameObject("Carried").AddComponent<Engine.World.MeshRenderer>();
        agent.ItemHandler!.AttachObject(carried, Stallwright.Game.Level.Production.Item.EquipSlot.RightHand);
        scope.Host.Step();

        // Back in the pool and out again with the same look: the same rig, switched on, carrying nothing.
        agent.OnReturn();
        agent.OnSpawn();
        scope.Host.Step();
        Assert.Same(rigA, agent.Visual);
        Assert.True(rigA.ActiveInHierarchy);
        Assert.True(carried.GameObject.IsDestroyed);
        Assert.Empty(agent.ItemHandler!.CarriedItems);

        // Out again with another look: the kept rig is dressed in it; nothing is built.
        var built = CharacterLookBuilder.RigsBuilt;
        agent.Look = "look_b";
        agent.OnReturn();
        agent.OnSpawn();
        Assert.Same(rigA, agent.Visual);
        Assert.Equal("look_b", rigA.Name);
        Assert.Equal(built, CharacterLookBuilder.RigsBuilt);

        // Two out at once is one rig more; back and out again with their looks swapped, each takes the rig
        // kept with its new look as it is, and none is built.
        var other = Make("Other", "look_a");
        other.OnSpawn();
        var rigC = other.Visual!;
        Assert.NotSame(rigA, rigC);
        Assert.Equal(built + 1, CharacterLookBuilder.RigsBuilt);
        agent.OnReturn();
        other.OnReturn();
        Assert.False(rigA.ActiveSelf || rigC.ActiveSelf);
        (agent.Look, other.Look) = ("look_a", "look_b");
        agent.OnSpawn();
        other.OnSpawn();
        scope.Host.Step();
        Assert.Same(rigC, agent.Visual);
        Assert.Same(rigA, other.Visual);
        Assert.Equal(("look_a", "look_b"), (rigC.Name, rigA.Name));
        Assert.True(rigA.ActiveInHierarchy && rigC.ActiveInHierarchy);
        Assert.Equal(built + 1, CharacterLookBuilder.RigsBuilt);
    }

    [Fact]
    public void A_rig_put_away_by_one_visitor_is_worn_by_the_next_visitor_even_after_the_first_is_gone()
    {
        using var scope = new AgentScope();
        Visitor Make(string name)
        {
            var go = new GameObject(name);
            go.AddComponent<PathingUnit>();
            var made = go.AddComponent<Visitor>();
            made.Look = "look_a";
            return made;
        }

        var first = Make("First");
        var second = Make("Second");
        first.OnSpawn();
        var rigA = first.Visual!;
        scope.Host.Step();

        // The first goes back to its pool: the second, given the same look, wears the first's rig under itself.
        first.OnReturn();
        second.OnSpawn();
        scope.Host.Step();
        Assert.Same(rigA, second.Visual);
        Assert.Same(second.Transform, rigA.Transform.Parent);
        Assert.True(rigA.ActiveInHierarchy);

        // An idle visitor the pool lets go of leaves the rig it put away for the next visitor, of any look.
        second.OnReturn();
        GameObject.DestroyImmediate(second.GameObject);
        var third = Make("Third");
        third.Look = "look_b";
        third.OnSpawn();
        scope.Host.Step();
        Assert.Same(rigA, third.Visual);
        Assert.True(rigA.ActiveInHierarchy);

        // A put-away rig destroyed meanwhile is never handed out: the next visitor gets a new one.
        third.OnReturn();
        GameObject.DestroyImmediate(rigA);
        var fourth = Make("Fourth");
        fourth.OnSpawn();
        Assert.NotSame(rigA, fourth.Visual);
        Assert.False(fourth.Visual!.IsDestroyed);
    }

    private static LevelRoot Level(AgentScope scope, params (Agent.Type Kind, Vector3 At)[] points)
    {
        var root = new GameObject("Level");
        var level = root.AddComponent<LevelRoot>();
        level.id = "test";
        foreach (var (kind, at) in points)
        {
            var point = new GameObject("Spawner", root.Transform);
            point.Transform.Position = at;
            point.AddComponent<Spawner>().typeSpawn = kind;
        }

        level.Gather();
        scope.Host.Step();
        return level;
    }
}
