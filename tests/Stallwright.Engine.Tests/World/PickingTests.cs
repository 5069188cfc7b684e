/*
 * Checks ray picking and trigger volumes against box colliders placed so that the distances can be
 * worked out by hand. Each test opens its own TestHost and fills the world through Box. The
 * picking tests then cast rays directly or through a camera's screen point, while the trigger test
 * moves a box and steps the host, collecting the volume's events in a log whose exact order is
 * compared at the end.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.World;

public sealed class PickingTests
{
    [Fact]
    public void The_nearest_of_overlapping_boxes_is_picked_whatever_their_order()
    {
        using var host = new TestHost();
        // Far is made before Near, so taking the first match in creation order would fail. Front
        // faces lie half a size before the centres: Far at z = 4, Near at 3, Trigger at 0,
        // OtherLayer at 1.5.
        var far = Box("Far", new Vector3(0, 0, 5), Vector3.One * 2f);
        var near = Box("Near", new Vector3(0, 0, 4), Vector3.One * 2f);
        Box("Trigger", new Vector3(0, 0, 1), Vector3.One * 2f).IsTrigger = true;
        var hidden = Box("OtherLayer", new Vector3(0, 0, 2), Vector3.One);
        hidden.GameObject.Layer = 5;

        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        // Clearing bit 5 leaves out OtherLayer, and triggers are skipped by default, so Near wins
        // at 3 - (-10) = 13.
        Assert.True(Picking.Raycast(ray, out var hit, layerMask: ~(1 << 5)));
        Assert.Same(near, hit.Collider);
        Assert.Equal(13f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 3), hit.Point);

        // The default mask includes layer 5, yet Trigger at distance 10 still comes before
        // OtherLayer at 11.5.
        Assert.True(Picking.Raycast(ray, out hit, includeTriggers: true));
        Assert.Equal("Trigger", hit.Collider.Name);
        Assert.Equal(["OtherLayer", "Near", "Far"], Picking.RaycastAll(ray).Select(h => h.Collider.Name));

        near.Enabled = false;
        Assert.True(Picking.Raycast(ray, out hit, layerMask: ~(1 << 5)));
        Assert.Same(far, hit.Collider);
        Assert.False(Picking.Raycast(ray, out _, maxDistance: 5f));
    }

    [Fact]
    public void A_turned_scaled_box_is_hit_on_its_true_faces_and_a_screen_tap_picks_it()
    {
        using var host = new TestHost();
        var box = Box("Turned", new Vector3(0, 0.5f, 0), Vector3.One);
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // Turned a quarter, the long side runs along z: a ray along z enters at z = -2.
        Assert.True(Picking.Raycast(new Ray(new Vector3(0, 0.5f, -10), Vector3.UnitZ), out var hit));
        Assert.Equal(8f, hit.Distance, 3);
        // Unturned, the box would span x from -2 to 2 and be hit here; turned, it reaches only 0.5
        // to each side.
        Assert.False(Picking.Raycast(new Ray(new Vector3(1.5f, 0.5f, -10), Vector3.UnitZ), out _));

        var camera = CameraTests.TiltedCamera(orthographic: true);
        host.Step();
        // A point on the top face that belongs to the box only because its long side now reaches z
        // = 2.
        var screen = camera.WorldToScreenPoint(new Vector3(0, 1f, 1.5f));
        Assert.True(Picking.PickScreen(camera, new Vector2(screen.X, screen.Y), out hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Trigger_volumes_report_enter_and_exit_once_each_also_when_a_collider_goes_away()
    {
        using var host = new TestHost();
        var volume = new GameObject("Zone").AddComponent<TriggerVolume>();
        volume.Size = new Vector3(2, 2, 2);
        var log = new List<string>();
        volume.Entered += c => log.Add("enter " + c.Name);
        volume.Exited += c => log.Add("exit " + c.Name);
        var walker = Box("Walker", new Vector3(5, 0, 0), Vector3.One * 0.5f);
        var stayer = Box("Stayer", new Vector3(0, 0, 0), Vector3.One * 0.5f);

        host.Step();
        walker.Transform.Position = new Vector3(0.5f, 0, 0);
        // Several steps inside must still give a single enter.
        host.Step(3);
        walker.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        // Stayer never moves out, so its exit can come only from its destruction.
        GameObject.Destroy(stayer.GameObject);
        host.Step(2);

        Assert.Equal(["enter Stayer", "enter Walker", "exit Walker", "exit Stayer"], log);
        Assert.Empty(volume.Inside);
    }

    private static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }
}
