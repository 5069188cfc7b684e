/*
 * Pins the timing and end states of the UI animation components: hold-to-repeat, from-to loops,
 * pulses, bobs, scale toggles and press feedback. Tests that need objects or time create a
 * TestHost, build the component on a fresh object and advance frames with Step or StepSeconds
 * before reading the result; the easing tests call the formulas directly. Several tests configure
 * a component while its object is inactive, because activation is what starts it and its settings
 * must be in place by then. Time.TimeScale is static state, so the test that pauses it also sets
 * it back.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class AnimationTests
{
    [Fact]
    public void A_held_button_repeats_at_about_three_tenths_six_tenths_and_point_eight_seven_seconds()
    {
        using var host = new TestHost();
        var (hold, button) = HoldButton(host);
        var downs = 0;
        var releases = 0;
        var repeats = new List<double>();
        hold.onDown.AddListener(() => downs++);
        hold.onRelease.AddListener(() => releases++);
        var start = 0.0;
        // The lambda captures the variable, not its value, so the assignment just before the press
        // still takes effect and repeats are timed from the press.
        hold.onHold.AddListener(() => repeats.Add(Time.TimeSinceStart - start));

        start = Time.TimeSinceStart;
        hold.PointerDown();
        host.StepSeconds(1f);
        Assert.Equal(1, downs);
        // The gaps are 0.3, 0.3 and 0.27 s. A fourth repeat would need a gap under about 0.13 s to
        // fit into this second.
        Assert.Equal(3, repeats.Count);
        double[] expected = [0.3, 0.6, 0.87];
        for (var i = 0; i < 3; i++)
        {
            // A repeat can only fire on a frame, so it may come up to two frames of 1/60 s late
            // (0.3 to about 0.333) but never early.
            Assert.InRange(repeats[i], expected[i], expected[i] + (2.0 / 60.0));
        }

        // Off the button the repeats stop; back on they resume without a new press; released off it, no release.
        hold.PointerExit();
        host.StepSeconds(1f);
        Assert.Equal(3, repeats.Count);
        hold.PointerEnter();
        host.StepSeconds(0.3f);
        Assert.Equal(4, repeats.Count);
        Assert.Equal(1, downs);
        hold.PointerExit();
        hold.PointerUp();
        Assert.Equal(0, releases);

        // Paused game time does not advance a hold.
        hold.PointerDown();
        // An unpaused second would bring three more repeats, so an unchanged count of 4 shows that
        // the hold runs on scaled time.
        Time.TimeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(4, repeats.Count);
        Time.TimeScale = 1f;
        hold.PointerUp();
        // No PointerEnter followed the last PointerExit, yet this release counts: PointerDown by
        // itself puts the pointer on the button.
        Assert.Equal(1, releases);

        // A change of interactability mid-hold cancels it.
        var changes = 0;
        hold.onInteractabileChange.AddListener(() => changes++);
        hold.PointerDown();
        button.Interactable = false;
        host.Step();
        Assert.Equal(1, changes);
        // The hold ends without a PointerUp, so code that relies on IsDown must expect it to drop
        // by itself.
        Assert.False(hold.IsDown);
    }

    /// <summary>Loops 0 never run; −1 run for ever; 2 with yoyo go there and back and rest on the start value.</summary>
    [Theory]
    [InlineData(0, FromToFunction.LoopType.Yoyo, 3f, 0, 0, 0f, 0f)]
    [InlineData(-1, FromToFunction.LoopType.Restart, 5f, 9, 0, 0f, 1f)]
    [InlineData(2, FromToFunction.LoopType.Yoyo, 3f, 1, 1, 0f, 1f)]
    [InlineData(1, FromToFunction.LoopType.Restart, 3f, 0, 1, 1f, 1f)]
    public void From_to_loops(int loops, FromToFunction.LoopType loopType, float seconds, int loopEvents, int allEvents, float last, float highest)
    {
        using var host = new TestHost();
        var go = new GameObject("Timer");
        // The object stays inactive until the fields and listeners are set, since activation
        // starts the run. Started earlier, it would use the default duration and loops, and the
        // first value could be missed.
        go.SetActive(false);
        var timer = go.AddComponent<FromToFunction>();
        timer.duration = 0.5f;
        timer.loops = loops;
        timer.loopType = loopType;
        var values = new List<float>();
        var loopCount = 0;
        var allCount = 0;
        timer.targetFunc.AddListener(values.Add);
        timer.onLoopCompleted.AddListener(() => loopCount++);
        timer.onAllLoopsCompleted.AddListener(() => allCount++);
        go.SetActive(true);
        host.StepSeconds(seconds);

        // Forever loops of 0.5 s (and a frame to close each) fit nine times into 5 s.
        if (loops < 0)
        {
            // A loop takes about 0.5 + 1/60 = 0.517 s, so 5 s hold 9.7 of them: nine complete, and
            // one more is tolerated for rounding.
            Assert.InRange(loopCount, loopEvents, loopEvents + 1);
        }
        else
        {
            // The final loop raises only the all-completed event, so n loops give n - 1 loop
            // events: 2 loops give 1 and a single loop gives 0.
            Assert.Equal(loopEvents, loopCount);
        }

        Assert.Equal(allEvents, allCount);
        // The start value is sent even with 0 loops, where it is also the highest and last value.
        Assert.Equal(0f, values[0]);
        // The peak may overshoot by up to 0.05 but may not fall short by more than 0.001. The
        // resting value below must match exactly.
        Assert.InRange(values.Max(), highest - 0.001f, highest + 0.05f);
        if (loops >= 0)
        {
            // An endless run is cut off somewhere inside a loop, so it has no last value to check.
            Assert.Equal(last, values[^1]);
        }
    }

    [Fact]
    public void A_from_to_of_no_length_sends_its_start_value_and_stops()
    {
        using var host = new TestHost();
        var go = new GameObject("Scale");
        go.SetActive(false);
        var scale = go.AddComponent<FromToScale>();
        scale.duration = 0f;
        // The two values differ, so a result of 2 shows that a zero duration applies the start and
        // does not jump to the end.
        scale.from = new Vector3(2f);
        scale.to = new Vector3(4f);
        go.SetActive(true);
        host.Step(5);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(FromToEase.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(FromToEase.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(FromToEase.Linear, 0.3f, 0.3f)]
    [InlineData(FromToEase.EaseInCubic, 0.5f, 0.125f)]
    public void Easing_numbers_map_to_the_named_curves(FromToEase ease, float t, float expected)
    {
        // At t = 0.5 the quadratic ease-in gives 0.5² = 0.25, its ease-out 1 - 0.25 = 0.75 and the
        // cubic ease-in 0.5³ = 0.125.
        Assert.Equal(expected, FromToEasing.For(ease)(0f, 1f, t), 3);
        // The numbers themselves are pinned, so renumbering the enum fails here even if the curves
        // still work.
        Assert.Equal(21, (int)FromToEase.Linear);
        Assert.Equal(31, (int)FromToEase.EaseInOutElastic);
    }

    /// <summary>
    /// The row with t = -1 shows the clamp: unclamped, the formula gives 1 + sin(π) = 1, while t
    /// held at 0 gives 1 + sin(1.5π) = 0. At t = 1 it gives 1 + sin(2π) = 1, the full way from 10
    /// to 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.29289f)]
    [InlineData(0f, 1f, -1f, 0f)]
    [InlineData(10f, 20f, 1f, 20f)]
    public void Sine_out_keeps_its_written_formula(float a, float b, float t, float expected)
    {
        // 1 + sin((t/2 + 1.5)·π) at t = 0.5 is 1 − cos(π/4) = 0.29289: the ease-in shape, kept as written.
        Assert.Equal(expected, Interp.SineOut(a, b, t), 4);
    }

    [Fact]
    public void The_pulse_starts_only_on_an_active_object_and_a_second_play_changes_nothing()
    {
        using var host = new TestHost();
        var go = new GameObject("Pulse");
        go.SetActive(false);
        var yoyo = go.AddComponent<YoYoUIButton>();
        yoyo.Play();
        Assert.False(yoyo.playing);
        go.SetActive(true);
        Assert.True(yoyo.playing);
        host.StepSeconds(0.2f);
        var mid = go.Transform.LocalScale.X;
        Assert.InRange(mid, 1.001f, 1.05f);
        yoyo.Play();
        host.Step();
        // At 0.2 s the pulse is still growing, so one frame later the scale must be no smaller
        // than before. A restart would drop it back towards 1.
        Assert.InRange(go.Transform.LocalScale.X, mid, 1.05f);

        // A scale-in with the pulse check stops the pulse (back to rest), then restarts it when done.
        var scaleIn = go.AddComponent<UIScaleVectorAnim>();
        scaleIn.autoplay = false;
        scaleIn.checkYoyo = true;
        scaleIn.endScale = new Vector3(1f);
        scaleIn.Play(true);
        // No frame runs between Play and this check, so the pulse must stop within the call,
        // before the two animations can write the same scale.
        Assert.False(yoyo.playing);
        host.StepSeconds(0.3f);
        Assert.True(yoyo.playing);
    }

    [Fact]
    public void A_continuous_bob_keeps_its_tween_while_alive_and_is_rebuilt_after_being_stopped()
    {
        using var host = new TestHost();
        var canvas = UiFactory.CreateCanvas();
        var rect = UiFactory.CreateRect("Bob", canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10f));
        rect.GameObject.SetActive(false);
        var bob = rect.Add<UIUpDownAnim>();
        bob.killOnDisable = false;
        bob.moveTo = new Vector2(0f, 20f);
        rect.GameObject.SetActive(true);
        var first = bob.CurrentTween;
        Assert.NotNull(first);
        rect.GameObject.SetActive(false);
        rect.GameObject.SetActive(true);
        // With killOnDisable off, disabling and enabling must reuse the same tween object, not
        // build an equal one.
        Assert.Same(first, bob.CurrentTween);

        bob.killOnDisable = true;
        rect.GameObject.SetActive(false);
        rect.GameObject.SetActive(true);
        Assert.NotSame(first, bob.CurrentTween);
        Assert.True(bob.CurrentTween!.IsActive);
    }

    [Fact]
    public void Toggling_off_deactivates_only_when_the_shrink_completes_and_a_new_toggle_keeps_the_object()
    {
        using var host = new TestHost();
        var go = new GameObject("Toggle");
        go.Transform.ToggleWithScaleAnim(false);
        host.StepSeconds(0.1f);
        Assert.True(go.ActiveSelf);
        // The shrink is interrupted after 0.1 s, while still running. Its completion would
        // deactivate the object, so growing back must also cancel that, or the object would vanish
        // during the next 0.4 s.
        go.Transform.ToggleWithScaleAnim(true);
        host.StepSeconds(0.4f);
        Assert.True(go.ActiveSelf);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
        go.Transform.ToggleWithScaleAnim(false);
        host.StepSeconds(0.4f);
        Assert.False(go.ActiveSelf);

        var actions = new GameObject("Actions").AddComponent<AnimationActions>();
        var called = 0;
        var one = new UiEvent();
        one.AddListener(() => called++);
        actions.actions = [one];
        // The list has one entry, so -1 and 1 lie just outside it and are ignored without an
        // exception; only index 0 calls the listener.
        actions.CallEvent(-1);
        actions.CallEvent(1);
        actions.CallEvent(0);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Pressing_shrinks_in_three_quarters_of_the_time_and_releasing_takes_the_whole()
    {
        using var host = new TestHost();
        var canvas = UiFactory.CreateCanvas();
        var rect = UiFactory.CreateRect("Press", canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        rect.Add<Image>();
        rect.Add<Button>();
        var press = rect.Add<UIButtonScaleAnim>();
        press.scaleTime = 0.4f;
        press.ease = Ease.Linear;
        press.PointerDown();
        // Three quarters of 0.4 s is 0.3 s, so the shrink to 0.9 has just finished.
        host.StepSeconds(0.3f);
        Assert.Equal(0.9f, rect.LocalScale.X, 2);
        press.PointerUp();
        host.StepSeconds(0.3f);
        // The release takes the full 0.4 s, so after 0.3 s the scale is 0.9 + 0.1 × 0.75 = 0.975.
        // Had it also taken 0.3 s, the scale would already be 1 and outside this range.
        Assert.InRange(rect.LocalScale.X, 0.96f, 0.99f);
        host.StepSeconds(0.2f);
        Assert.Equal(1f, rect.LocalScale.X, 3);
    }

    /// <summary>
    /// Builds a hold button on its own canvas. The hold component is never handed the Button; the
    /// two are tied only by sitting on the same object, which is how a change of Interactable
    /// reaches the hold. One frame runs before the pair is returned, so a test starts from
    /// components that have been through a step.
    /// </summary>
    private static (UIHoldButton Hold, Button Button) HoldButton(TestHost host)
    {
        var canvas = UiFactory.CreateCanvas();
        var rect = UiFactory.CreateRect("Hold", canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        rect.Add<Image>();
        var button = rect.Add<Button>();
        var hold = rect.Add<UIHoldButton>();
        host.Step();
        return (hold, button);
    }
}
