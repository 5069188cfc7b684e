/*
 * Runs toggles, recycled lists and UI particles through a UiTestScene and checks their state after
 * simulated taps, scrolling and time. Each test sets the widget up, steps the host so that the
 * widget can react, and then reads positions, texts or counts back. Rows supplies the list's data
 * and also finds the row shown at a given index.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Widgets;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// The middle of a 1080 x 1920 window, where one canvas unit is one pixel; the toggle is
    /// centred there, so a tap at this point hits it.
    /// </summary>
    private static readonly Vector2 Center = new(540f, 960f);

    [Fact]
    public void Toggle_click_notifies_and_slides_its_knob_while_set_without_notify_stays_quiet()
    {
        using var ui = new UiTestScene(1080, 1920);
        var rt = ui.Image("Toggle", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f)).RectTransform;
        var knob = ui.Rect("Knob", rt, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-50f, 0f), new Vector2(80f, 80f));
        var toggle = rt.Add<Toggle>();
        toggle.Knob = knob;
        toggle.KnobOff = new Vector2(-50f, 0f);
        toggle.KnobOn = new Vector2(50f, 0f);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn);
        Assert.Empty(seen);
        // Setting the value quietly must still move the knob; 0.3 s is enough for the slide to
        // finish.
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(50f, knob.AnchoredPosition.X, 1);

        ui.Host.Tap(Center);
        Assert.False(toggle.IsOn);
        Assert.Equal([false], seen);
        // Right after the tap the knob has not arrived yet, which shows that it slides instead of
        // jumping.
        Assert.True(knob.AnchoredPosition.X > -50f);
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(-50f, knob.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Recycled_list_keeps_a_screenful_of_rows_and_rebinds_them_as_it_scrolls()
    {
        using var ui = new UiTestScene(1080, 1920);
        var viewport = ui.Image("Viewport", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 600f)).RectTransform;
        viewport.Add<RectMask>();
        var view = viewport.Add<ScrollView>();
        view.MovementType = MovementType.Clamped;
        var content = ui.Rect("Content", viewport, new Vector2(0f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // With AnchorMin at (0, 1), this stretches the content along the viewport's top edge, so
        // its width follows the viewport and its anchored y is the scroll distance.
        content.AnchorMax = Vector2.One;
        view.Content = content;
        var list = viewport.Add<RecycledList>();
        list.ItemHeight = 100f;
        var provider = new Rows(ui, 1000);
        list.SetProvider(provider);
        ui.Host.Step();
        Assert.Equal(100_000f, content.Height, 1);
        // Six rows of 100 fill the 600 high viewport; the range leaves room for a few spares while
        // ruling out one object per row.
        Assert.InRange(list.PooledCount, 6, 10);
        Assert.Equal("row 0", provider.Shown(content, 0));

        // Zero is the bottom of the list: 100,000 of content less the 600 visible gives an offset
        // of 99,400.
        view.VerticalNormalizedPosition = 0f;
        ui.Host.Step();
        Assert.Equal(99_400f, content.AnchoredPosition.Y, 1);
        Assert.Equal("row 999", provider.Shown(content, 999));
        Assert.InRange(list.PooledCount, 6, 10);
    }

    [Fact]
    public void Particle_burst_dies_out_and_reports_it()
    {
        using var ui = new UiTestScene();
        var particles = ui.Rect("Fx", ui.Root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f)).Add<UiParticles>();
        var stopped = 0;
        particles.Stopped += () => stopped++;
        particles.Lifetime = 0.5f;
        particles.Burst(30);
        ui.Host.Step();
        Assert.Equal(30, particles.AliveCount);
        // Nothing else on the canvas draws, so each living particle accounts for one quad.
        Assert.Equal(30, ui.Host.Graphics.LastFrameOf<Stallwright.Engine.Backends.Headless.QuadCommand>().Count());
        ui.Host.StepSeconds(0.6f);
        Assert.Equal(0, particles.AliveCount);
        Assert.Equal(1, stopped);
    }

    private sealed class Rows(UiTestScene ui, int count) : IListDataProvider
    {
        public int Count => count;

        public RectTransform CreateItem(RectTransform parent)
        {
            // Rows are created at position zero; placing them at their index is left to the list.
            var rt = ui.Rect("Row", parent, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 100f));
            rt.Add<Label>();
            return rt;
        }

        public void BindItem(RectTransform item, int index) => item.GameObject.GetComponent<Label>()!.Text = "row " + index;

        /// <summary>
        /// Finds a row by where it stands and not by child order, because recycled rows change
        /// index. Row 999 is expected at y -99,900; the result is null when no active row is there.
        /// </summary>
        public string? Shown(RectTransform content, int index)
        {
            foreach (var child in content.Children)
            {
                var rt = (RectTransform)child;
                if (child.GameObject.ActiveSelf && MathF.Abs(rt.AnchoredPosition.Y + index * 100f) < 0.5f)
                {
                    return child.GameObject.GetComponent<Label>()!.Text;
                }
            }

            return null;
        }
    }
}
