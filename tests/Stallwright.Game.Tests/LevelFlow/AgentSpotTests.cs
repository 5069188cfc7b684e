/*
 * Checks the places where customers and staff stand at a delivery table: how a table collects and
 * orders them, who holds one, and which way the agent on it looks. The first test reads the spots
 * of a table from the loaded level scene, while the others build bare game objects inside a
 * LevelScope. Directions are compared as vectors with a small tolerance, with +Z as north.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Xunit;

namespace Stallwright.Game.Tests.LevelFlow;

public class AgentSpotTests
{
    [Fact]
    public void TheBuiltTablesOwnTheirSpotsSortedByKind()
    {
        using var scope = new LevelScope();
        var manager = scope.LoadLevelManagerScene();
        manager.Init();
        var table = manager.Level!.DeliverySpots[0];
        Assert.Equal(3, table.CustomerSpots.Count);
        // The middle customer spot has priority 1 and its neighbours 2, so the list follows the
        // spots' places and is not sorted by priority.
        Assert.Equal([2, 1, 2], table.CustomerSpots.Select(s => s.priority));
        Assert.Single(table.WorkerSpots);
        Assert.Single(table.WaiterSpots);
        Assert.All(table.AgentSpots, s => Assert.Same(table, s.DeliverySpot));
        Assert.Equal(new Vector3(-3.5f, 0.85f, -3.5f), table.ItemSpot.Position);

        // Customers face the table (north); staff behind it face the camera (south).
        var customer = table.CustomerSpots[1];
        // The spot shares the item spot's x and lies one unit south of it, at z -4.5 against -3.5.
        Assert.Equal(new Vector3(-3.5f, 0f, -4.5f), customer.GetPosition());
        // Rotating the forward axis +Z shows the facing: a customer's rotation leaves it as it is,
        // a worker's turns it to -Z.
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, customer.LookAtRot()));
        AssertNear(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, table.WorkerSpots[0].LookAtRot()));
    }

    [Fact]
    public void ASpotHasOneHolderAndReleasingClearsItWhoeverAsks()
    {
        using var scope = new LevelScope();
        var spot = new GameObject("spot").AddComponent<AgentSpot>();
        var first = new Worker();
        var second = new Worker();
        Assert.False(spot.IsReserved());
        spot.Reserve(first);
        // A second reservation replaces the first without a release and without an error, so a
        // caller that must not displace a holder has to ask IsReserved first.
        spot.Reserve(second);
        Assert.Same(second, spot.ReservedBy());
        Assert.Same(second, spot.Carrier);
        // The first worker no longer holds the spot, yet its release frees it from the second one.
        spot.Release(first);
        Assert.False(spot.IsReserved());
        Assert.Null(spot.ReservedBy());
    }

    [Theory]
    [InlineData(2f, 0f, -1f, 0f)] // east of its parent: looks west
    [InlineData(0f, -3f, 0f, 1f)] // south of its parent: looks north
    public void ASpotMadeInCodeLooksTowardItsParent(float x, float z, float fx, float fz)
    {
        using var scope = new LevelScope();
        var parent = new GameObject("table");
        var spot = new GameObject("spot", parent.Transform).AddComponent<AgentSpot>();
        // The position has to be set before LookAtParent, which takes its direction from it: an
        // offset of (2, 0, 0) gives the forward (-1, 0, 0).
        spot.Transform.LocalPosition = new Vector3(x, 0f, z);
        spot.LookAtParent();
        AssertNear(new Vector3(fx, 0f, fz), spot.Transform.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
