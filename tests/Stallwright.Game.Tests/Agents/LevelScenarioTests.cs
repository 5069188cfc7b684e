/*
 * Boots the whole game from prepared save data, plays two simulated minutes of level two and
 * checks the level as a running system. Event handlers note when customers enter and what they had
 * done on leaving, while a sample on every sixth frame tracks how many are present and how long a
 * task stays at the head of an agent's queue. Afterwards the notes are checked against the spawn
 * gap, the exits and the coin balance. At the end the customer spawn points are cleared and the
 * staff must go to sleep on the rest strip.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Tests.Core.App;
using Xunit;
using Xunit.Abstractions;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Tests.Agents;

public class LevelScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void TwoMinutesOfLevelTwoWithItsFirstStationBought()
    {
        using var scope = new AppScope();
        var errors = new List<string>();
        // The log event is static and is released in the outer finally. Subscribing before the
        // boot means errors raised during loading are collected too.
        Log.Message += OnLog;
        try
        {
            // The saves must be written before the reset and the boot, which start the game from
            // them: intro already shown, level 2, 100 coins and one station at level 1.
            scope.Host.Prefs.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
            scope.Host.Prefs.SetString("GAME_DATA", "{\"age\":1,\"level\":2,\"localLevel\":2}");
            scope.Host.Prefs.SetString("LEVEL_DATA", "{\"coins\":100,\"levelId\":2,\"workstations\":[{\"level\":1}]}");
            scope.Reset();
            GameBoot.Start();
            // Loading spreads over frames, so the host is stepped until the manager is ready; the
            // level and its spawner are read after that.
            Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 900));
            var manager = Assert.IsType<AgentSpawnManager>(The.LevelManager!.AgentSpawner);
            var exits = The.LevelManager!.Level!.Spawners.Where(s => s.typeSpawn == Agent.Type.Customer && s.IsExit).Select(s => s.GetPosition()).ToList();

            var entries = new List<float>();
            var time = 0f;
            // The handler runs inside a host step, before time is advanced, so an entry carries
            // the time at the start of its frame. The gaps between entries are not affected.
            manager.AgentSpawned += a =>
            {
                if (a is Customer)
                {
                    entries.Add(time);
                }
            };
            var left = new List<(bool Seated, bool Paid, float ExitDistance, BigIntegerBox Worth)>();
            // Copies the values at the moment of leaving, when the order and the position still
            // describe this visit. The distance is to the nearest customer exit.
            void OnLeft(Customer c) => left.Add((c.Order.IsActive, c.Order.IsFullFilled(), exits.Min(e => Vector3.Distance(e, c.Transform.Position)), new(c.Order.Worth.ToBigInteger())));
            Customer.onCustomerLeft += OnLeft;
            // The balance before the run, to which the worth of the sold goods is added at the
            // end.
            var coins0 = Level.Economy.Currencies.Instance.Coins;
            // For an agent, the task last seen at the head of its queue and the time it was first
            // seen there.
            var heads = new Dictionary<Agent, (object? Task, float Since)>();
            var longest = 0f;
            var maxCustomers = 0;
            try
            {
                for (var frame = 0; frame < 120 * 60; frame++)
                {
                    scope.Host.Step();
                    time += scope.Host.FixedDelta;
                    // Sampling every sixth frame is fine enough for limits counted in whole
                    // customers and tens of seconds.
                    if (frame % 6 != 0)
                    {
                        continue;
                    }

                    var customers = 0;
                    // Distinct keeps an agent that is listed more than once from being counted
                    // twice.
                    foreach (var agent in manager.Spawned.Distinct())
                    {
                        if (agent is Customer && agent.GameObject.ActiveInHierarchy)
                        {
                            customers++;
                        }
                    }

                    maxCustomers = Math.Max(maxCustomers, customers);
                    foreach (var agent in manager.Spawned.Distinct())
                    {
                        if (!agent.GameObject.ActiveInHierarchy)
                        {
                            continue;
                        }

                        var head = agent.CurrentTask;
                        // Compared by reference: a new task of the same kind restarts the clock. A
                        // task first seen at 10 s and still there at 14.5 s has lasted 4.5 s. A
                        // null head that stays null is timed as well.
                        if (!heads.TryGetValue(agent, out var seen) || !ReferenceEquals(seen.Task, head))
                        {
                            heads[agent] = (head, time);
                        }
                        else if (head is not AgentTasks.LookForWork)
                        {
                            // Waiting for work may rightly last long, so LookForWork is left out
                            // of the longest time.
                            longest = MathF.Max(longest, time - seen.Since);
                        }
                    }
                }
            }
            finally
            {
                // This event is static too, and the handler holds on to this run's lists.
                Customer.onCustomerLeft -= OnLeft;
            }

            var active = SceneLoader.ActiveScene.FindAll<Customer>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
            // Customers still inside are included, because what they have paid is already part of
            // the coin balance.
            var sold = left.Aggregate(System.Numerics.BigInteger.Zero, (s, l) => s + l.Worth.Value) + active.Aggregate(System.Numerics.BigInteger.Zero, (s, c) => s + c.Order.Worth.ToBigInteger());
            output.WriteLine($"entries {entries.Count}, left {left.Count} (seated {left.Count(l => l.Seated)}), sold {sold}, coins {coins0} -> {Level.Economy.Currencies.Instance.Coins}, longest head {longest:0.0} s, max customers {maxCustomers}");

            Assert.True(entries.Count > 10, $"only {entries.Count} customers came in");
            // Starts at 1 to compare neighbours: entries must be at least 0.5 s apart, less a
            // millisecond for the rounding of the summed time.
            for (var i = 1; i < entries.Count; i++)
            {
                Assert.True(entries[i] - entries[i - 1] >= 0.5f - 1e-3f, $"entries {entries[i - 1]} and {entries[i]}");
            }

            // Needed before the next check, which would pass on an empty list if no seated
            // customer had left.
            Assert.Contains(left, l => l.Seated);
            Assert.All(left.Where(l => l.Seated), l => Assert.True(l.Paid));
            Assert.All(left, l => Assert.True(l.ExitDistance < 0.8f, $"left {l.ExitDistance} from an exit"));
            Assert.True(sold > 0);
            // An exact match of big integers: a coin lost, paid twice or earned elsewhere breaks
            // it.
            Assert.Equal(coins0 + sold, Level.Economy.Currencies.Instance.Coins);
            Assert.InRange(maxCustomers, 1, 3);
            // A head task lasting a minute would mean an agent that is stuck, for example on a
            // path or a reservation.
            Assert.True(longest < 60f, $"a task stayed at the head for {longest} s");
            Assert.Empty(errors);

            // Close the gates: once the last customer is gone, the staff lie down on the rest strip within 10 s.
            manager.ClearSpawnPoints(Agent.Type.Customer);
            // Customers already inside may finish their visit, so up to 7200 steps are allowed
            // until the last active one is gone.
            Assert.True(scope.Host.StepUntil(() => !SceneLoader.ActiveScene.FindAll<Customer>().Exists(c => c.GameObject.ActiveInHierarchy), 120 * 60));
            var staff = SceneLoader.ActiveScene.FindAll<WorkingAgent>();
            Assert.Equal(2, staff.Count);
            Assert.True(scope.Host.StepUntil(() => staff.TrueForAll(a => a.CurrentTask is AgentTasks.LookForWork { IsSleeping: true }), 10 * 60));
            var strip = The.LevelManager!.Level.RestAreas[0].Area;
            // The agent's height is replaced by the strip centre's, so the test is whether it lies
            // within the strip seen from above.
            Assert.All(staff, a => Assert.True(strip.Contains(a.Transform.Position with { Y = strip.Center.Y }), $"{a.Name} sleeps at {a.Transform.Position}"));
        }
        finally
        {
            Log.Message -= OnLog;
        }

        // Collects the text rather than throwing inside the game's own logging call; the list is
        // checked after the run and shows the messages on failure.
        void OnLog(LogLevel level, string text)
        {
            if (level >= LogLevel.Error)
            {
                errors.Add(text);
            }
        }
    }

    /// <summary>A big number kept in a tuple.</summary>
    private readonly record struct BigIntegerBox(System.Numerics.BigInteger Value);
}
