/*
 * Checks how progress bars turn a fraction into an image fill, how they glide over time, and how
 * world bars are pooled. The bar tests share the Bar helper, which builds a canvas with two filled
 * images in a scene and assigns only the first to the bar; a test that needs the second wires it
 * up itself. Time moves only through host.Step and host.StepSeconds, so a glide can be compared
 * with a figure worked out by frame. Passing true to SetProgress places a bar at once, while false
 * lets it glide when animate is on.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.LevelScreens;

public sealed class ProgressDisplayTests
{
    // Default minimum 0.1: a fraction p shows 0.1 + 0.9 p; inverted it shows the mapping of 1 - p.
    [Theory]
    [InlineData(0f, false, false, 0.1f)]
    [InlineData(0f, true, false, 0f)]
    [InlineData(0.5f, false, false, 0.55f)]
    [InlineData(0.25f, false, true, 0.775f)]
    [InlineData(1f, false, false, 1f)]
    [InlineData(1.5f, false, false, 1f)]
    [InlineData(-1f, false, false, 0.1f)]
    public void A_fraction_maps_above_the_visible_minimum(float progress, bool ignoreMinimum, bool inverted, float shown)
    {
        // The fraction is limited to 0..1 before it is mapped, so 1.5 shows the same as 1 and -1
        // the same as 0. Inverting comes before the minimum: 0.25 becomes 0.75, and 0.1 + 0.9 *
        // 0.75 = 0.775.
        using var host = new TestHost();
        var bar = Bar(host, out var fill, out _);
        bar.ToggleMinimum(ignoreMinimum);
        bar.inverted = inverted;
        bar.SetProgress(progress, false);
        Assert.Equal(shown, fill.FillAmount, 3);
        Assert.Equal(shown, bar.Current, 3);
    }

    [Fact]
    public void A_gliding_bar_closes_a_twelfth_of_the_gap_per_frame_at_60_frames_a_second()
    {
        using var host = new TestHost();
        var bar = Bar(host, out var fill, out _);
        bar.SetProgress(0f, true);
        bar.animate = true;
        bar.SetProgress(1f, false);
        // Setting the target moves nothing by itself; the fill stays at 0.1 until a frame runs.
        Assert.Equal(0.1f, fill.FillAmount, 4);
        host.Step();
        Assert.Equal(0.175f, fill.FillAmount, 3);
        // The gap shrinks by 11/12 a frame, so 180 frames leave far less than the 0.01 this check
        // can see.
        host.StepSeconds(3f);
        Assert.Equal(1f, fill.FillAmount, 2);
    }

    [Fact]
    public void With_a_feedback_image_the_sliced_fill_jumps_and_the_feedback_follows()
    {
        using var host = new TestHost();
        var bar = Bar(host, out var sliced, out var feedback);
        // The helper has already assigned a progress image, so it is cleared to leave the sliced
        // and feedback images as the bar's only targets.
        bar.progressImg = null;
        bar.slicedImg = sliced;
        bar.feedbackImg = feedback;
        bar.animate = true;
        bar.SetProgress(0f, true);
        bar.SetProgress(1f, false);
        host.Step();
        Assert.Equal(1f, sliced.FillAmount, 4);
        // One frame of glide from 0.1 gives 0.175, while the sliced image is already at its
        // target.
        Assert.InRange(feedback.FillAmount, 0.15f, 0.2f);
    }

    [Fact]
    public void A_bar_holding_both_a_progress_and_a_feedback_image_glides_its_feedback_fill_and_settles()
    {
        using var host = new TestHost();
        var bar = Bar(host, out var fill, out var feedback);
        bar.feedbackImg = feedback;
        // 0.6 is neither the start nor the end of the glide, so any write to this image would show
        // in the last check.
        fill.FillAmount = 0.6f;
        bar.animate = true;
        bar.SetProgress(0f, true);
        Assert.Equal(0.1f, bar.Current, 4);

        // 0.1 + (1 - 0.1) / 12 = 0.175 after one frame, read from the feedback image the bar writes.
        bar.SetProgress(1f, false);
        host.Step();
        Assert.Equal(0.175f, feedback.FillAmount, 3);
        Assert.Equal(feedback.FillAmount, bar.Current);
        host.StepSeconds(3f);
        Assert.Equal(1f, feedback.FillAmount, 2);
        Assert.Equal(1f, bar.Current, 2);

        // The progress image is not the one this bar writes.
        Assert.Equal(0.6f, fill.FillAmount, 4);
    }

    [Fact]
    public void Fill_to_max_runs_the_rest_then_calls_back_then_punches_and_does_nothing_when_full()
    {
        using var host = new TestHost();
        var bar = Bar(host, out var fill, out _, structure: true);
        var display = (UIStructureProgressDisplay)bar;
        // With the minimum off, 0.4 is shown as 0.4, and the fill range checked below is the plain
        // fraction.
        display.ToggleMinimum(true);
        display.SetProgress(0.4f, true);
        var called = 0;
        var done = 0;
        display.FillToMax(() => called++, () => done++);
        Assert.True(display.IsAnimating);
        // The two steps straddle the moment the bar fills: no callback at 0.55 s, the first one by
        // 0.65 s. The second callback comes only after the later half second, which proves their
        // order.
        host.StepSeconds(0.55f);
        Assert.Equal(0, called);
        Assert.InRange(fill.FillAmount, 0.9f, 1f);
        host.StepSeconds(0.1f);
        Assert.Equal(1, called);
        Assert.Equal(0, done);
        host.StepSeconds(0.5f);
        Assert.Equal(1, done);
        Assert.False(display.IsAnimating);
        Assert.True(display.TargetReached);

        // On a full bar neither callback runs, so a caller cannot count on them to continue its
        // own flow.
        display.FillToMax(() => called++, () => done++);
        Assert.False(display.IsAnimating);
        host.StepSeconds(1f);
        Assert.Equal((1, 1), (called, done));
    }

    [Fact]
    public void Work_bars_come_from_a_pool_that_reuses_the_ones_given_back()
    {
        using var host = new TestHost();
        UIWorldElements? elements = null;
        host.LoadScene("bars", () => elements = new GameObject("WorldElements").AddComponent<UIWorldElements>());
        host.Step();
        var a = elements!.RequestProgress();
        a.SetActive(true);
        a.SetTarget(0.5f);
        var b = elements.RequestProgress();
        Assert.NotSame(a, b);
        // Switching a bar off is what gives it back. While the first was active, the second
        // request had to make another bar, so three requests end with two bars.
        a.SetActive(false);
        var c = elements.RequestProgress();
        Assert.Same(a, c);
        // The reused bar reads 0.1, an empty bar at the default minimum, although its last target
        // was 0.5.
        Assert.Equal(0.1f, c.Current, 4);
        Assert.Equal(2, elements.BarCount);
    }

    private static UIProgressDisplay Bar(TestHost host, out Image fill, out Image second, bool structure = false)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals and
        // they are copied out after the step.
        Image? f = null;
        Image? s = null;
        UIProgressDisplay? bar = null;
        host.LoadScene("bar", () =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            var rect = UiFactory.CreateRect("Bar", canvas.RectTransform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 40f));
            f = UiFactory.CreateStretched("Fill", rect).Add<Image>();
            f.Type = ImageType.Filled;
            s = UiFactory.CreateStretched("Feedback", rect).Add<Image>();
            s.Type = ImageType.Filled;
            bar = structure ? rect.Add<UIStructureProgressDisplay>() : rect.Add<UIProgressDisplay>();
            bar.progressImg = f;
        });
        host.Step();
        fill = f!;
        second = s!;
        return bar!;
    }
}
