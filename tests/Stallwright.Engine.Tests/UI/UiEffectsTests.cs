/*
 * Checks two visual effects by what reaches the headless graphics: each test builds a widget in a
 * UiTestScene, steps the host so that a frame is recorded, then picks the widget's quads out of
 * that frame by colour.
 */
using System.Numerics;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public sealed class UiEffectsTests
{
    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(true, 0.4f, 0.4f)]
    [InlineData(true, 3f, 1f)]
    [InlineData(true, -1f, 0f)]
    [InlineData(false, 1f, 0f)]
    public void A_greyed_image_hands_its_clamped_amount_to_the_drawn_quad(bool on, float factor, float drawn)
    {
        using var ui = new UiTestScene(540, 960);
        var image = ui.Image("Art", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f), Color.Red);
        image.SetGreyscale(on, factor);
        ui.Host.Step();
        // Single also fails when the red quad is missing or drawn twice, so the cases expecting 0
        // still need a drawn image.
        var quad = ui.Host.Graphics.LastFrame.OfType<QuadCommand>().Single(q => q.Color == Color.Red);
        Assert.Equal(drawn, quad.Quad.Greyscale, 4);
    }

    [Theory]
    // Period 2.5 s, sweep 0.6 s: half way at 0.3 s, idle at 1 s, a new sweep a quarter in at 2.65 s.
    [InlineData(0.3f, 0.5f)]
    [InlineData(1f, -1f)]
    [InlineData(2.65f, 0.25f)]
    public void The_shine_sweeps_once_per_period_and_draws_only_while_sweeping(float seconds, float progress)
    {
        using var ui = new UiTestScene(540, 960);
        var rect = ui.Rect("Shine", ui.Root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 100f));
        var shine = rect.Add<ShineSweep>();
        shine.Color = Color.Blue;
        ui.Host.Step();
        // The Step above already used one frame of 1/60 s, so taking it off brings the shine's age
        // to exactly the given seconds. At 2.65 s it is 0.15 s into the second period, and 0.15 /
        // 0.6 = 0.25.
        ui.Host.StepSeconds(seconds - (1f / 60f));
        Assert.Equal(progress, shine.Progress, 1);
        var drawn = ui.Host.Graphics.LastFrame.OfType<QuadCommand>().Any(q => q.Color.B > 0.9f && q.Color.R < 0.1f);
        // A negative progress marks the idle part of the period, when no blue quad may appear.
        Assert.Equal(progress >= 0f, drawn);
        Assert.False(shine.RaycastTarget);
    }
}
