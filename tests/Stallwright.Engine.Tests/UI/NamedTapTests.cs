/*
 * Exercises the test host's helpers that press a UI element found by its name path, or a world
 * object found by its transform, by way of the pointer. Each test builds a small scene, steps one
 * frame so that it is in place, and then compares the helper's result with what the targets
 * recorded. The two are checked apart because true means that there was something to press, not
 * that the element received the press.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tests.World;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Engine.World;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public sealed class NamedTapTests
{
    [Fact]
    public void A_named_tap_presses_the_element_at_its_path_through_the_pointer_and_skips_what_is_hidden_or_missing()
    {
        using var ui = new UiTestScene();
        var clicks = new List<string>();
        // Each button is named Ok, so only the panel in the path tells them apart, and the
        // listener records the panel's name to show which one was clicked.
        Button MakeButton(string panel, float x)
        {
            var holder = ui.Rect(panel, ui.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0f), new Vector2(200f, 200f));
            var button = ui.Image("Ok", holder, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f)).RectTransform.Add<Button>();
            button.OnClick.AddListener(() => clicks.Add(panel));
            return button;
        }

        MakeButton("Left", -200f);
        MakeButton("Right", 200f);
        var hidden = MakeButton("Hidden", 0f);
        // The holder is switched off, not the button itself, so the lookup has to respect a hidden
        // ancestor.
        hidden.Transform.Parent!.GameObject.SetActive(false);
        ui.Host.Step();

        Assert.True(ui.Host.TapNamed("Right/Ok"));
        Assert.True(ui.Host.TapNamed("Left/Ok"));
        Assert.False(ui.Host.TapNamed("Hidden/Ok"));
        Assert.False(ui.Host.TapNamed("Right/Cancel"));
        Assert.Equal(["Right", "Left"], clicks);

        // An image laid over the button takes the tap: the element is on screen but cannot be tapped.
        Assert.True(TestHost.IsTappable("Left/Ok"));
        // Centred on the left button, the cover spans -350 to -50 across, and the button only -250
        // to -150, so no part of it stays free.
        ui.Image("Cover", ui.Root, new Vector2(0.5f), new Vector2(-200f, 0f), new Vector2(300f, 300f));
        ui.Host.Step();
        Assert.False(TestHost.IsTappable("Left/Ok"));
        // Still true, since the element is found and the tap is made at its place; the cover takes
        // it, so the click list does not grow.
        Assert.True(ui.Host.TapNamed("Left/Ok"));
        Assert.Equal(["Right", "Left"], clicks);
    }

    [Fact]
    public void A_named_hold_keeps_the_finger_down_for_its_time_or_until_told_to_let_go()
    {
        using var ui = new UiTestScene();
        var hold = ui.Image("Hold", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f)).RectTransform.Add<PressProbe>();
        ui.Host.Step();

        // One second at 60 frames a second: the press ends 60 frames after it started.
        Assert.True(ui.Host.HoldNamed("Hold", 1f));
        Assert.Equal([60], hold.PressFrames);

        // Let go as soon as the press has lasted 3 frames: checked every frame, lifted at the next one.
        Assert.True(ui.Host.HoldNamed("Hold", 5f, () => Time.FrameCount - hold.StartedAt >= 3));
        // Three frames until the condition holds and one more for the lift give 4, far below the
        // 300 frames that five seconds would last. The 60 remains from the first hold.
        Assert.Equal([60, 4], hold.PressFrames);
        Assert.False(ui.Host.HoldNamed("Missing", 1f));
    }

    [Fact]
    public void A_world_tap_lands_on_the_middle_of_the_collider_and_an_object_out_of_view_is_not_tapped()
    {
        using var host = new TestHost();
        CameraTests.TiltedCamera(orthographic: true);
        var selected = new List<string>();
        Transform Thing(string name, Vector3 position)
        {
            var o = new GameObject(name);
            o.Transform.Position = position;
            // The box stands on the ground beside the object's own point, as a station's does.
            var box = o.AddComponent<BoxCollider>();
            box.Center = new Vector3(1f, 0.5f, 0f);
            o.AddComponent<WorldSelectable>().Selected += () => selected.Add(name);
            return o.Transform;
        }

        // With the box offset by 1, its middle lies at (0, 0.5, 0) and not at the object's own
        // point, so the tap has to aim at the collider.
        var near = Thing("Near", new Vector3(-1f, 0f, 0f));
        var far = Thing("Far", new Vector3(500f, 0f, 0f));
        host.Step();

        Assert.True(host.TapWorld(near));
        Assert.False(host.TapWorld(far));
        Assert.Equal(["Near"], selected);
    }

    /// <summary>Records how many frames each press lasted.</summary>
    private sealed class PressProbe : Selectable
    {
        /// <summary>
        /// Frame number of the latest press. Both the recorded length and the let-go condition of
        /// the hold test are measured from it.
        /// </summary>
        public int StartedAt { get; private set; } = -1;

        public List<int> PressFrames { get; } = [];

        protected override void OnPressStarted(Stallwright.Engine.UI.Events.PointerEventData eventData) => StartedAt = Time.FrameCount;

        protected override void OnPressEnded(Stallwright.Engine.UI.Events.PointerEventData eventData) => PressFrames.Add(Time.FrameCount - StartedAt);
    }
}
