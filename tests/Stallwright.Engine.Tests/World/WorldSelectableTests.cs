/*
 * Checks how taps change the one current WorldSelectable. Each test places colliders, steps the
 * host, and turns world points into tap positions with Screen, so a tap goes through input and
 * picking as a player's would. Handlers write to a log, and comparing the whole log at the end
 * catches events that are missing, doubled or out of order, which WorldSelectable.Current alone
 * would not show.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Input;
using Stallwright.Engine.World;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.World;

public sealed class WorldSelectableTests
{
    [Fact]
    public void A_tap_selects_the_picked_object_a_tap_on_bare_ground_deselects_and_a_tap_over_ui_changes_nothing()
    {
        using var host = new TestHost();
        var camera = CameraTests.TiltedCamera(orthographic: true);
        var log = new List<string>();
        var a = Selectable("A", new Vector3(-2, 0.5f, 1), log);
        var b = Selectable("B", new Vector3(2, 0.5f, 1), log);
        host.Step();
        var screenA = Screen(camera, new Vector3(-2, 0.5f, 1));
        var screenB = Screen(camera, new Vector3(2, 0.5f, 1));
        // No collider stands at this point, so a tap here picks nothing.
        var bare = Screen(camera, new Vector3(0, 0, 5));

        host.Tap(screenA);
        Assert.Same(a, WorldSelectable.Current);
        host.Tap(screenB);
        Assert.Same(b, WorldSelectable.Current);
        // Tapping the selected object again raises Selected once more but no Deselected, hence the
        // two "select B" entries in a row.
        host.Tap(screenB);
        Assert.True(b.IsSelected);

        // Reports a band of 5 pixels above and below A as covered by UI. The probe is static and
        // stays in force until it is set back to null.
        FingerInput.OverUiProbe = p => p.Y > screenA.Y - 5 && p.Y < screenA.Y + 5;
        host.Tap(screenA);
        Assert.Same(b, WorldSelectable.Current);
        FingerInput.OverUiProbe = null;

        host.Tap(bare);
        Assert.Null(WorldSelectable.Current);
        // With nothing selected, a second tap on bare ground must add no further "deselect".
        host.Tap(bare);
        Assert.Equal(["select A", "deselect A", "select B", "select B", "deselect B"], log);
    }

    [Fact]
    public void A_collider_below_a_selectable_parent_selects_the_parent_and_a_disabled_selectable_is_not_picked()
    {
        using var host = new TestHost();
        var camera = CameraTests.TiltedCamera(orthographic: true);
        var log = new List<string>();
        var parent = new GameObject("Station");
        var selectable = parent.AddComponent<WorldSelectable>();
        selectable.Selected += () => log.Add("station");
        // The collider sits on the child and the selectable on the parent, so the pick has to look
        // up the hierarchy.
        var child = new GameObject("Part", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        child.AddComponent<BoxCollider>();
        var plain = new GameObject("Rock");
        plain.Transform.Position = new Vector3(3, 0.5f, 0);
        plain.AddComponent<BoxCollider>();
        host.Step();

        host.Tap(Screen(camera, new Vector3(0, 0.5f, 0)));
        Assert.Same(selectable, WorldSelectable.Current);

        // A collider without a selectable is bare ground for selection.
        host.Tap(Screen(camera, new Vector3(3, 0.5f, 0)));
        Assert.Null(WorldSelectable.Current);

        // Nothing is selected at this point, so Current staying null and the log keeping its
        // single entry show that the tap was ignored.
        selectable.Enabled = false;
        host.Tap(Screen(camera, new Vector3(0, 0.5f, 0)));
        Assert.Null(WorldSelectable.Current);
        Assert.Equal(["station"], log);
    }

    [Fact]
    public void A_selected_object_that_goes_away_is_deselected_and_a_throwing_handler_is_logged()
    {
        using var host = new TestHost();
        var camera = CameraTests.TiltedCamera(orthographic: true);
        var log = new List<string>();
        var a = Selectable("A", new Vector3(0, 0.5f, 0), log);
        // Added after the logging handler from Selectable, so "select A" is written before this
        // one throws. The selection must stand all the same.
        a.Selected += () => throw new InvalidOperationException("boom");
        host.Step();

        host.Tap(Screen(camera, new Vector3(0, 0.5f, 0)));
        Assert.Same(a, WorldSelectable.Current);
        Assert.True(host.Logged(LogLevel.Error, "boom"));

        // Deactivating deselects at once: Current and the log are checked without another step.
        a.GameObject.SetActive(false);
        Assert.Null(WorldSelectable.Current);
        Assert.Equal(["select A", "deselect A"], log);
    }

    /// <summary>
    /// Collider and selectable share one object here, and the two handlers put the name into the
    /// log so that the order across objects can be checked.
    /// </summary>
    private static WorldSelectable Selectable(string name, Vector3 position, List<string> log)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        var s = o.AddComponent<WorldSelectable>();
        s.Selected += () => log.Add("select " + name);
        s.Deselected += () => log.Add("deselect " + name);
        return s;
    }

    /// <summary>
    /// Keeps only x and y of the projected point, as a tap has no depth.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
