using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Tests.LevelFlow;
using Xunit;
using Xunit.Abstractions;

namespace Stallwright.Game.Tests.Tutorial;

public sealed class TutorialArrowLookTests(ITestOutputHelper output)
{
    /// <summary>
    /// A fresh start at 540 × 960: the arrow over the first station faces the camera, stands at least 48 px
    /// tall on screen, points down (its head's tip lowest) and bounces.
    /// </summary>
    [Fact]
    public void The_first_stations_arrow_faces_the_camera_stands_48_px_tall_and_bounces()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var station = The.LevelManager!.Level!.Stations.Single(s => s.tierId == 0);
        var arrow = station.TutorialArrow!;
        scope.Host.Step(2);
        var camera = Camera.Main!;

        // Facing the camera: the arrow's depth axis is the camera's viewing axis.
        var facing = Vector3.Transform(Vector3.UnitZ, arrow.Transform.Rotation);
        var view = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        Assert.True(MathF.Abs(Vector3.Dot(facing, view)) > 0.999f, $"the arrow faces {facing}, the camera looks along {view}");

        var (top, bottom) = Measure(arrow, camera);
        output.WriteLine($"arrow {bottom - top:0.0} px tall, from y {top:0} to {bottom:0}");
        Assert.True(bottom - top >= 48f, $"the arrow is {bottom - top:0.0} px tall");
        Assert.True(PointsDown(arrow, camera));

        // Over a second of play its top moves by several pixels.
        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            scope.Host.Step();
            seen.Add(Measure(arrow, Camera.Main!).Top);
        }

        output.WriteLine($"bounce {seen.Max() - seen.Min():0.0} px");
        Assert.True(seen.Max() - seen.Min() >= 8f, $"the arrow moves {seen.Max() - seen.Min():0.0} px");
    }

    /// <summary>
    /// Through a real load (the record validated): on the first campaign level every box shows the arrow,
    /// also after one was opened; on level 2 the first box shows it and, once it is opened, no later box.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("""{"level":2,"age":1,"localLevel":2}""", false)]
    public void Boxes_show_the_arrow_on_every_box_of_the_first_level_only(string? record, bool afterOpening)
    {
        using var scope = new LevelScope();
        if (record is not null)
        {
            scope.Store("GAME_DATA", record);
            scope.Restart();
        }

        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        The.UIManager!.HideAllPopups();
        scope.Host.Step();
        Assert.Equal(record is null ? 1 : 2, SaveManager.User.level);

        var first = Box.Spawn(new Vector3(0f, 0f, 2f), null);
        scope.Host.Step();
        Assert.NotNull(first.Arrow);
        first.OnTap();
        Assert.True(first.IsOpening);
        Assert.True(SaveManager.Tutorial.first_box_clicked);

        var second = Box.Spawn(new Vector3(2f, 0f, 2f), null);
        scope.Host.Step();
        Assert.Equal(afterOpening, second.Arrow is not null);
    }

    /// <summary>The arrow's extent on screen (pixels, y down): its top and bottom.</summary>
    internal static (float Top, float Bottom) Measure(GameObject arrow, Camera camera)
    {
        var ys = new List<float>();
        foreach (var renderer in arrow.GetComponentsInChildren<MeshRenderer>())
        {
            var m = renderer.ShapeMatrix;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                ys.Add(camera.WorldToScreenPoint(Vector3.Transform(corner, m)).Y);
            }
        }

        return (ys.Min(), ys.Max());
    }

    // The head's apex (the cone's top point) lies below its rim on screen and below every other part.
    private static bool PointsDown(GameObject arrow, Camera camera)
    {
        var head = arrow.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(r => r.Shape == PrimitiveShape.Cone);
        if (head is null)
        {
            return false;
        }

        var apex = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(0f, 0.5f, 0f), head.ShapeMatrix));
        var rim = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(0f, -0.5f, 0f), head.ShapeMatrix));
        return apex.Y > rim.Y && apex.Y >= Measure(arrow, camera).Bottom - 1f;
    }
}
