/*
 * Steps the GenerateItem and TakeOrder tasks by hand, calling Evaluate with chosen frame times so
 * that completion falls on a countable evaluation. Chance is pinned by reseeding GameRandom with a
 * seed whose first draw lies in a wanted range. The progress bar is replaced through AgentServices
 * by one that records each target it is given. ProductionScope supplies the stations, tables and
 * orders the tasks act on.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.Production;
using Xunit;

namespace Stallwright.Game.Tests.Agents;

public class ProductionTaskTests
{
    private const Item.Type Berry = Item.Type.Preh_Raspberry;

    [Theory]
    [InlineData(true, 2, false)]
    [InlineData(true, 3, true)]
    [InlineData(false, 3, false)]
    public void AnInstantFinishCompletesTheItemTwoEvaluationsAfterTheFirst(bool instant, int evaluations, bool done)
    {
        using var scope = new ProductionScope([Berry]);
        scope.LoadLevels(1);
        var gear = new GameObject("gear").AddComponent<GearManager>();
        GearManager.Instance = gear;
        gear.Equip(gear.CreateGear(GearTier.Rare, "old_japan_1_head"), false);

        // The player's own instant chance is 5 %: pick a draw below or above it.
        var player = AgentFixtures.NewAgent<Player>(Vector3.Zero);
        // The draw ranges used for the seed below rest on this 0.05; if the chance changes, they
        // must change with it.
        Assert.Equal(0.05f, Calculator.CalculateInstantChance(player), 5);
        Assert.Equal(0f, Calculator.CalculateInstantChance(AgentFixtures.NewAgent<Worker>(Vector3.Zero)));
        var generator = Assert.Single(scope.Stations[0].Generators);
        // Three evaluations add up to only 0.05 s, so ordinary work cannot be what completes the
        // item.
        Assert.True(generator.WorkTime() > 0.5f);
        // Reseeding comes right before the task is made, since any draw in between would use up
        // the chosen value.
        GameRandom.Reseed(SeedWhoseFirstDraw(instant ? (0f, 0.05f) : (0.5f, 1f)));

        var work = new AgentTasks.GenerateItem(player, generator);
        // Constructing the task is enough to reserve the generator; Start has not run yet.
        Assert.True(generator.IsReserved());
        work.Start();
        for (var i = 0; i < evaluations; i++)
        {
            work.Evaluate(1f / 60f);
        }

        Assert.Equal(done, work.IsCompleted());
        // The reservation lasts as long as the work and is released on completion.
        Assert.Equal(!done, generator.IsReserved());
        GearManager.Instance = null;
    }

    [Fact]
    public void TakingAnOrderFillsABarOverOneSecondAndActivatesTheOrderWhenItsTimeRunsOut()
    {
        using var scope = new ProductionScope([Berry]);
        scope.LoadLevels(1);
        var bar = new RecordingBar();
        AgentServices.Register(new OneBar(bar));
        var table = scope.AddTable("T", [1], 1, 0);
        var customer = scope.SeatCustomer(table);
        var worker = AgentFixtures.NewAgent<Worker>(Vector3.Zero);
        var take = new AgentTasks.TakeOrder(worker, customer.Order);
        // Creating the task requests nothing yet.
        Assert.Empty(scope.Orders.Requests);

        // Frames of a quarter second: 0, 0.25, 0.5, 0.75 shown; the fourth frame's time reaches 0.
        for (var i = 0; i < 3; i++)
        {
            take.Evaluate(0.25f);
        }

        // Three frames have used 0.75 s of the one second, so 0.25 s is still left.
        Assert.False(customer.Order.IsActive);
        take.Evaluate(0.25f);
        Assert.True(customer.Order.IsActive);
        Assert.True(customer.Taken);
        Assert.True(take.IsCompleted());
        // Each frame shows the progress from before its own time is counted, so the list starts at
        // 0 and never holds 1.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], bar.Targets);
        Assert.False(bar.Active);
    }

    private static int SeedWhoseFirstDraw((float Min, float Max) range)
    {
        for (var seed = 1; seed < 100_000; seed++)
        {
            GameRandom.Reseed(seed);
            var v = GameRandom.Value;
            // The range excludes its minimum and includes its maximum. The search leaves the
            // generator one draw on, so the caller has to reseed with the returned seed.
            if (v > range.Min && v <= range.Max)
            {
                return seed;
            }
        }

        // Failing here keeps a test from running on a draw outside its range.
        throw new InvalidOperationException("no seed");
    }

    /// <summary>A world interface whose pool holds just the one bar.</summary>
    private sealed class OneBar(IWorldProgressBar bar) : IWorldProgressBars
    {
        /// <summary>
        /// Hands out the same bar for each request, so the targets collect in one list.
        /// </summary>
        public IWorldProgressBar? RequestProgress() => bar;
    }

    private sealed class RecordingBar : IWorldProgressBar
    {
        public List<float> Targets { get; } = [];

        public bool Active { get; private set; }

        public void SetActive(bool active) => Active = active;

        public void SetPosition(Vector3 uiPosition)
        {
        }

        public void SetTarget(float progress) => Targets.Add(progress);
    }
}
