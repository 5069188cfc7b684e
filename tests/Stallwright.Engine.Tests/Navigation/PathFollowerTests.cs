/*
 * Walks a PathFollower over small grids and checks where it is, what it reports and how often it
 * says that a request has ended. The rule behind most of the tests is that a request raises
 * TargetReached once, whether it arrives, has nowhere to go, is replaced or is cut off by a
 * teleport. Agent builds the follower with a counter on that event, and GridGraph.Active has to be
 * set before a destination is given for the follower to have ground to walk on. The last two tests
 * cover NavObstacle, which blocks and frees cells of the graph it has joined.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Navigation;
using Stallwright.Testing;
using Xunit;
using static Stallwright.Engine.Tests.Navigation.NavTestGrids;

namespace Stallwright.Engine.Tests.Navigation;

public class PathFollowerTests
{
    /// <summary>
    /// The ways in which a request can have nothing to walk; each must still end like a normal one.
    /// </summary>
    public enum Dead
    {
        AlreadyThere,
        NoWalkableGround,
        NoGraph,
    }

    [Fact]
    public void WalksAtItsSpeedFacesItsWayAndEndsOnce()
    {
        using var host = new TestHost(fixedDelta: 1f / 60f);
        GridGraph.Active = Square(20);
        var (follower, ends) = Agent(At(2.5f, 2.5f));
        var visual = new GameObject("visual", follower.Transform);
        // The turn is read from this child, which the follower rotates to face the way it walks.
        follower.RotationReference = visual.Transform;
        follower.Speed = 2f;

        follower.SetDestination(At(8.5f, 2.5f));
        // 90 frames of 1/60 s at speed 2 make 3 units: from 2.5 to 5.5, with 3 of the 6 left.
        host.Step(90);

        Assert.Equal(5.5f, follower.Transform.Position.X, 2);
        Assert.Equal(3f, follower.RemainingDistance, 2);
        Assert.False(follower.ReachedDestination);
        Assert.Equal(0, ends.Count);
        Assert.True(Vector3.Dot(visual.Transform.Forward, Vector3.UnitX) > 0.999f);

        // Holding the follower still is a pause: it neither moves nor ends the request, and the
        // walk resumes from the same place.
        follower.CanMove = false;
        host.Step(30);
        Assert.Equal(5.5f, follower.Transform.Position.X, 2);
        Assert.Equal(0, ends.Count);

        follower.CanMove = true;
        // 89 frames cover about 2.97 of the last 3 units, so the end is not due yet. The two
        // frames after that leave room for rounding.
        host.Step(89);
        Assert.Equal(0, ends.Count);
        host.Step(2);
        Assert.Equal(At(8.5f, 2.5f), follower.Transform.Position);
        Assert.True(follower.ReachedDestination);
        Assert.Equal(0f, follower.RemainingDistance);
        // A second of standing at the goal must not raise the event again.
        host.Step(60);
        Assert.Equal(1, ends.Count);
    }

    [Theory]
    [InlineData(Dead.AlreadyThere)]
    [InlineData(Dead.NoWalkableGround)]
    [InlineData(Dead.NoGraph)]
    public void NothingToWalkStillEndsTheRequestOnceOnTheNextFrame(Dead kind)
    {
        using var host = new TestHost();
        if (kind != Dead.NoGraph)
        {
            GridGraph.Active = Square(10);
            // The box covers the whole 10 x 10 grid, so no cell is left to stand on; null scans
            // the grid without boxes.
            GridGraph.Active.Scan(kind == Dead.NoWalkableGround ? [Cells(0, 0, 10, 10)] : null);
        }

        var (follower, ends) = Agent(At(3.5f, 3.5f));
        follower.SetDestination(At(3.5f, 3.5f));

        // Not from inside the request: the caller has not finished setting up its walk yet.
        Assert.Equal(0, ends.Count);
        Assert.False(follower.ReachedDestination);
        // Five frames rather than one, to show that the end is raised once and not repeated.
        host.Step(5);
        Assert.Equal(1, ends.Count);
        Assert.True(follower.ReachedDestination);
        Assert.Equal(At(3.5f, 3.5f), follower.Transform.Position);
    }

    [Fact]
    public void TeleportEndsAWalkOnceAndLeavesAnIdleFollowerAlone()
    {
        using var host = new TestHost();
        GridGraph.Active = Square(20);
        var (follower, ends) = Agent(At(2.5f, 2.5f));

        follower.SetDestination(At(15.5f, 2.5f));
        host.Step(10);
        follower.Teleport(At(10f, 10f));

        // No frame has run since the teleport, so the end was raised from inside the call.
        Assert.Equal(1, ends.Count);
        Assert.True(follower.ReachedDestination);
        Assert.False(follower.HasPath);
        host.Step(30);
        Assert.Equal(At(10f, 10f), follower.Transform.Position);

        // The follower has no request now, so this move must not raise another end.
        follower.Teleport(At(4f, 4f));
        host.Step(5);
        Assert.Equal(1, ends.Count);

        // Keeping the path: the walk goes on from the new place to the same destination.
        follower.SetDestination(At(8.5f, 4f));
        host.Step(5);
        follower.Teleport(At(4f, 12f), clearPath: false);
        Assert.Equal(1, ends.Count);
        Assert.True(host.StepUntil(() => follower.ReachedDestination));
        Assert.Equal(2, ends.Count);
        Assert.Equal(At(8.5f, 4f), follower.Transform.Position);
    }

    [Fact]
    public void EveryRequestEndsOnceWhenReplacedOrChainedFromTheCallback()
    {
        using var host = new TestHost();
        GridGraph.Active = Square(20);
        var (follower, ends) = Agent(At(2.5f, 2.5f));
        follower.Speed = 6f;

        follower.SetDestination(At(15.5f, 2.5f));
        host.Step(5);
        follower.SetDestination(At(2.5f, 15.5f));
        // The first request ends inside the second SetDestination, before any step.
        Assert.Equal(1, ends.Count);
        Assert.False(follower.ReachedDestination);

        // The second end starts a third walk from inside its own callback.
        follower.TargetReached += () =>
        {
            // The counter from Agent was subscribed first, so it already holds 2 when this runs
            // for the second end. Testing for exactly 2 keeps the third end from starting a fourth
            // walk.
            if (ends.Count == 2)
            {
                follower.SetDestination(At(15.5f, 15.5f));
            }
        };
        Assert.True(host.StepUntil(() => ends.Count == 2));
        // The walk started in the callback is the current one, so finishing the second must not
        // mark it as reached.
        Assert.False(follower.ReachedDestination);
        Assert.True(host.StepUntil(() => follower.ReachedDestination));
        host.Step(10);
        Assert.Equal(3, ends.Count);
        Assert.Equal(At(15.5f, 15.5f), follower.Transform.Position);
    }

    [Fact]
    public void PlacingAnObstacleOnTheWayReroutesTheWalk()
    {
        using var host = new TestHost();
        var graph = Square(20);
        GridGraph.Active = graph;
        var (follower, ends) = Agent(At(2.5f, 10.5f));
        follower.Speed = 4f;
        follower.SetDestination(At(17.5f, 10.5f));
        host.Step(30);

        var table = new GameObject("table").AddComponent<NavObstacle>();
        // Blocks x 9 to 10 and z 4 to 16, across the straight line at z 10.5. The ways round are z
        // 0 to 3 and z 17 to 19.
        table.Box = Cells(9, 4, 11, 17);
        Assert.Same(graph, table.Graph);

        var frames = 0;
        while (!follower.ReachedDestination && frames++ < 600)
        {
            host.Step();
            Assert.True(graph.IsWalkable(follower.Transform.Position), $"walked into the table at {follower.Transform.Position}");
        }

        Assert.Equal(1, ends.Count);
        Assert.Equal(At(17.5f, 10.5f), follower.Transform.Position);
        // Frames times frame length times speed is the ground covered since the table was placed.
        // The whole straight line is only 15 units, so more than 16 means a detour.
        Assert.True(frames * host.FixedDelta * follower.Speed > 16f, "the walk went around, not through");

        GameObject.Destroy(table.GameObject);
        Assert.True(graph.IsWalkable(new GridCell(10, 10)));
    }

    [Fact]
    public void ObstacleComponentsJoinTheScannedGraphAndFollowTheirObject()
    {
        using var host = new TestHost();
        var obstacle = new GameObject("crate").AddComponent<NavObstacle>();
        obstacle.Box = Cells(1, 1, 2, 2);
        // No graph was active when the component was made, so it has none to join yet.
        Assert.Null(obstacle.Graph);

        var graph = Square(6);
        graph.Scan([Cells(5, 5, 6, 6)]);
        // The scan picked up the waiting obstacle as well as the box handed to it, although this
        // graph was never made active.
        Assert.False(graph.IsWalkable(new GridCell(1, 1)));
        Assert.False(graph.IsWalkable(new GridCell(5, 5)));

        obstacle.Box = Cells(3, 3, 4, 4);
        Assert.True(graph.IsWalkable(new GridCell(1, 1)));
        Assert.False(graph.IsWalkable(new GridCell(3, 3)));

        obstacle.GameObject.SetActive(false);
        Assert.True(graph.IsWalkable(new GridCell(3, 3)));
        obstacle.GameObject.SetActive(true);
        // Switched off, the obstacle left its graph, and with no active graph there is none to
        // join on its return.
        Assert.Null(obstacle.Graph);
        GridGraph.Active = graph;
        // Switching the component off and on makes it join the graph that is active by now.
        obstacle.Enabled = false;
        obstacle.Enabled = true;
        Assert.False(graph.IsWalkable(new GridCell(3, 3)));
    }

    /// <summary>
    /// Set the active graph before giving the follower a destination. The count comes back as an
    /// object because the event handler and the test must share it; an int in the tuple would be a
    /// copy.
    /// </summary>
    private static (PathFollower Follower, Counter Ends) Agent(Vector3 position)
    {
        var agent = new GameObject("agent");
        agent.Transform.Position = position;
        var follower = agent.AddComponent<PathFollower>();
        var ends = new Counter();
        follower.TargetReached += () => ends.Count++;
        return (follower, ends);
    }

    private sealed class Counter
    {
        public int Count { get; set; }
    }
}
