/*
 * Pins down how an agent works through its task queue: the head is started once, evaluated on each
 * step and dropped on the step after it completes. Probe agents are driven either by direct
 * Evaluate calls, for exact step counts, or by the scope's host, when the walk itself must move.
 * Recorder tasks write their calls to a shared log, while walks are followed through callbacks and
 * Pather events. Two tests also send an agent through OnReturn and OnSpawn, the end of one life
 * and the start of the next.
 */
using System.Numerics;
using Stallwright.Game.Level.Agents;
using Xunit;
using static Stallwright.Game.Tests.Agents.AgentScope;

namespace Stallwright.Game.Tests.Agents;

public class TaskQueueTests
{
    [Fact]
    public void ATaskFinishedInItsStartIsStillEvaluatedOnceAndDroppedNextFrameWhenTheNextStarts()
    {
        using var scope = new AgentScope();
        var agent = scope.Spawn<Probe>(At(5.5f, 5.5f));
        var log = new List<string>();
        agent.AddAction(new Recorder(agent, "a", log, completeInStart: true));
        agent.AddAction(new Recorder(agent, "b", log, evaluations: 2));

        agent.Evaluate(0.1f);
        Assert.Equal(["a.start", "a.eval"], log);
        // The completed task is still in the queue beside the waiting one; completing does not
        // remove it.
        Assert.Equal(2, agent.Tasks.Count);

        agent.Evaluate(0.1f);
        // One call drops the finished head and also starts and evaluates the next, so no frame is
        // lost between tasks.
        Assert.Equal(["a.start", "a.eval", "b.start", "b.eval"], log);
        Assert.Single(agent.Tasks);

        // The same head is not started again.
        agent.Evaluate(0.1f);
        Assert.Equal(["a.start", "a.eval", "b.start", "b.eval", "b.eval"], log);
        // The second evaluation of b completed it in the call before; this call only drops it, so
        // the log stays at 5 entries.
        agent.Evaluate(0.1f);
        Assert.Empty(agent.Tasks);
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void TheSceneManagerDrivesTheQueueOncePerFrame()
    {
        using var scope = new AgentScope();
        var agent = scope.Spawn<Probe>(At(5.5f, 5.5f));
        var log = new List<string>();
        agent.AddAction(new Recorder(agent, "a", log, evaluations: 3));

        // Two frames against three evaluations needed: the task is unfinished, and a queue driven
        // twice a frame would show extra entries.
        scope.Host.Step(2);
        Assert.Equal(["a.start", "a.eval", "a.eval"], log);
    }

    [Theory]
    [InlineData(0.5f, 0.4f, true)]
    [InlineData(0.7f, 0.01f, true)]
    [InlineData(0.0f, 0.71f, false)]
    [InlineData(3.0f, 0.0f, false)]
    public void GoToWithinAboutSevenTenthsOfAUnitFinishesWithoutWalkingAndStillCallsBack(float dx, float dy, bool atOnce)
    {
        // Squared distances: 0.41 and 0.4901 are below 0.5; 0.5041 and 9 are not.
        using var scope = new AgentScope();
        var agent = scope.Spawn<Probe>(At(5.5f, 5.5f));
        var calls = 0;
        var starts = 0;
        // Tells a walk that really began from a task that finished on the spot.
        agent.Pather.onStartedMoving += () => starts++;
        var task = new AgentTasks.GoTo(agent, At(5.5f + dx, 5.5f + dy), () => calls++);
        agent.AddAction(task);

        agent.Evaluate(1f / 60f);
        Assert.Equal(atOnce, task.IsCompleted());
        Assert.Equal(atOnce ? 1 : 0, calls);
        Assert.Equal(atOnce ? 0 : 1, starts);
        if (!atOnce)
        {
            Assert.True(scope.Host.StepUntil(() => calls == 1, 600));
            Assert.True(Vector3.Distance(agent.Transform.Position, At(5.5f + dx, 5.5f + dy)) < 0.06f);
        }

        // Further frames would reveal a callback that runs again after the arrival.
        scope.Host.Step(3);
        Assert.Equal(1, calls);
    }

    /// <summary>A walk cut short by the pool: the dropped walk's callback never runs, not even at the next life's first stop.</summary>
    [Fact]
    public void AWalkDroppedByThePoolNeverCallsBackInTheAgentsNextLife()
    {
        using var scope = new AgentScope();
        var agent = scope.Spawn<Probe>(At(5.5f, 5.5f));
        var oldCalls = 0;
        agent.AddAction(new AgentTasks.GoTo(agent, At(9.5f, 5.5f), () => oldCalls++));
        // One evaluation starts the walk but leaves it far from its end, so the return to the pool
        // cuts it short.
        agent.Evaluate(1f / 60f);
        Assert.True(agent.Pather.CanMove);

        agent.OnReturn();
        agent.OnSpawn();
        var newCalls = 0;
        agent.AddAction(new AgentTasks.GoTo(agent, At(7.5f, 5.5f), () => newCalls++));
        Assert.True(scope.Host.StepUntil(() => newCalls == 1, 600));
        scope.Host.Step(3);
        Assert.Equal(0, oldCalls);
    }

    [Fact]
    public void WaitTimeCountsGameSecondsAndEndsAtZero()
    {
        using var scope = new AgentScope();
        var agent = scope.Spawn<Probe>(At(5.5f, 5.5f));
        // Three steps of 0.25 make 0.75 exactly in binary, so the remaining time can be compared
        // without a tolerance.
        var wait = new AgentTasks.WaitTime(agent, 0.75f);
        agent.AddAction(wait);
        agent.Evaluate(0.25f);
        agent.Evaluate(0.25f);
        Assert.False(wait.IsCompleted());
        Assert.Equal(0.25f, wait.Remaining);
        agent.Evaluate(0.25f);
        Assert.True(wait.IsCompleted());
    }

    [Fact]
    public void ASpawnAgainEmptiesTheQueueAndKeepsOneSetOfWalkHandlers()
    {
        using var scope = new AgentScope();
        var agent = scope.Spawn<Probe>(At(5.5f, 5.5f));
        var log = new List<string>();
        // Asks for 99 evaluations, so it cannot have finished by itself; only the new life can
        // clear it.
        agent.AddAction(new Recorder(agent, "old", log, evaluations: 99));
        agent.OnReturn();
        Assert.False(agent.GameObject.ActiveSelf);
        var firstVisual = agent.Visual;

        agent.OnSpawn();
        Assert.Empty(agent.Tasks);
        // Each life gets a visual of its own, so a reference kept from before the return is out of
        // date.
        Assert.NotSame(firstVisual, agent.Visual);
        Assert.True(agent.GameObject.ActiveSelf);

        // One walk: the agent's start handler sets the walking pose once, not twice.
        var moves = 0;
        agent.Pather.onStartedMoving += () => moves++;
        agent.Pather.GoTo(At(8.5f, 5.5f), 0.05f);
        Assert.Equal(1, moves);
        Assert.Equal(Agent.MoveSpeedMultiplier() * 5f, agent.Pather.Speed, 4);
    }
}
