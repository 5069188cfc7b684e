/*
 * Checks both ways a TableSpawner brings in a hidden table: out of a box, where the table appears
 * and grows only once the box animation has completed, or at once without a box. HiddenTable
 * prepares the inactive table and its spawner inside the scope's level, and the tests then call
 * Spawn and watch the table's scale and the level's delivery spots.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.Production;
using Xunit;

namespace Stallwright.Game.Tests.Agents;

public class TableSpawnerTests
{
    [Fact]
    public void ATableOutOfItsBoxGrowsFromNothingToItsSizeInAQuarterSecondOvershootingOnTheWay()
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        // Width and depth differ from height, so the growth is seen to scale each axis by its own
        // size.
        var (spawner, table) = HiddenTable(scope, new Vector3(1.5f, 1f, 1.5f));

        spawner.Spawn(withBox: true);
        Assert.False(table.ActiveSelf);
        var box = Assert.Single(ProductionScope.Boxes());
        Assert.Equal(table.Transform.Position, box.Transform.Position);
        Assert.DoesNotContain(scope.Level.DeliverySpots, s => s.GameObject == table);

        // Called by hand in place of waiting for the box animation to play out.
        box.OnAnimationCompleted();
        Assert.True(table.ActiveSelf);
        Assert.Contains(scope.Level.DeliverySpots, s => s.GameObject == table);
        Assert.Equal(Vector3.Zero, table.Transform.LocalScale);

        // Nine frames in, 0.15 s of 0.25: out-back at 0.6 is 1 - ((s + 1) 0.4³ - s 0.4²) with s = 1.70158,
        // so 1.0994 of the size: past it on the way.
        scope.Host.Step(9);
        Assert.Equal(1.5f * 1.0994f, table.Transform.LocalScale.X, 3);
        Assert.Equal(1.0994f, table.Transform.LocalScale.Y, 3);
        // Sixteen frames in all are about 0.267 s, past the 0.25 s of growth, so the size must now
        // be exact.
        scope.Host.Step(7);
        Assert.Equal(new Vector3(1.5f, 1f, 1.5f), table.Transform.LocalScale);
    }

    [Fact]
    public void ATableAddedWithoutABoxShowsAtOnceAtItsSize()
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        var (spawner, table) = HiddenTable(scope, Vector3.One);
        spawner.Spawn(withBox: false);
        Assert.True(table.ActiveSelf);
        Assert.Equal(Vector3.One, table.Transform.LocalScale);
        Assert.Empty(ProductionScope.Boxes());
        // The table is already out, so the spawner has nothing left to add.
        Assert.False(spawner.CanSpawn());
    }

    private static (TableSpawner Spawner, GameObject Table) HiddenTable(ProductionScope scope, Vector3 size)
    {
        var table = new GameObject("Table", scope.Level.Transform);
        table.Transform.LocalPosition = new Vector3(6f, 0f, 9f);
        table.Transform.LocalScale = size;
        new GameObject("ItemSpot", table.Transform).Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        table.AddComponent<DeliverySpot>();
        table.SetActive(false);
        var spawner = new GameObject("TableSpawner", scope.Level.Transform).AddComponent<TableSpawner>();
        spawner.Transform.LocalPosition = table.Transform.LocalPosition;
        spawner.tableReference = table;
        // Gathers after the table is hidden, which keeps its delivery spot out of the level's list
        // until it is shown.
        scope.Level.Gather();
        return (spawner, table);
    }
}
