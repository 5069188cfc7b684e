/*
 * Runs tweens on a TestHost whose frames have a fixed length, then checks the values, callbacks
 * and counts they leave behind. Tweens is static, so each test makes its host first, creates
 * tweens, and then calls Step to let time pass. Many tests drive _x through the X helper, whose
 * linear easing makes a value after n steps a plain fraction of the distance. xUnit builds a new
 * instance for every test case, so _x begins at 0.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private float _x;

    /// <summary>
    /// Linear easing keeps the expected numbers easy to work out: from 0 to 10 over 1 s, one 0.25 s
    /// step gives 2.5.
    /// </summary>
    private ValueTween<float> X(float end, float duration) => Tweens.To(() => _x, x => _x = x, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Eight steps of 0.25 s cover two loops of 1 s. The types part at step five: Yoyo turns back
    /// to 0.75, Restart begins again at 0.25, and Incremental adds the first loop's distance and
    /// reaches 1.25. Step four shows the loop's end value, 1, in all three.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f })]
    [InlineData(LoopType.Restart, 2, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(LoopType.Incremental, 2, new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f })]
    public void LoopsFollowTheirType(LoopType type, int loops, float[] expected)
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var completes = 0;
        var tween = X(1f, 1f).SetLoops(loops, type).OnComplete(() => completes++);
        foreach (var e in expected)
        {
            host.Step();
            Assert.Equal(e, _x, 4);
        }

        // Completion belongs to the whole tween, not to a loop, so two loops still give one call.
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void EndlessIncrementalLoopsNeverComplete()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        // A loop count of -1 means no end. Ten steps are 2.5 loops, and since each loop builds on
        // the last, the value is 2.5.
        var tween = X(1f, 1f).SetLoops(-1, LoopType.Incremental);
        host.Step(10);
        Assert.Equal(2.5f, _x, 4);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void KillStopsWhereItIsAndKillCompletingJumpsToTheEnd()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var log = new List<string>();
        var a = X(10f, 1f).OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a killed"));
        host.Step();
        a.Kill();
        host.Step();
        // One step took the value to a quarter of 10. The step after the kill must not move it,
        // and a plain kill skips the completion callback.
        Assert.Equal(2.5f, _x);
        Assert.Equal(["a killed"], log);

        log.Clear();
        var b = X(20f, 1f).OnComplete(() => log.Add("b done")).OnKill(() => log.Add("b killed"));
        host.Step();
        // The end value is written inside this call, without another step, and completion is
        // reported before the kill.
        b.Kill(complete: true);
        Assert.Equal(20f, _x);
        Assert.Equal(["b done", "b killed"], log);
        // Killing a tween that has already ended must run no callback again, so the log stays at
        // two entries.
        b.Kill(complete: true);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void KillAndCompleteFindTweensByTargetOrId()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var target = new object();
        float y = 0;
        X(1f, 1f).SetTarget(target);
        // This tween has an id but no target, and the next has neither, so each lookup below must
        // find exactly one tween and leave the last one running.
        Tweens.To(() => y, v => y = v, 1f, 1f).SetId("fade");
        var other = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        host.Step();

        Assert.True(Tweens.IsTweening(target));
        Assert.Equal(1, Tweens.Kill(target));
        Assert.False(Tweens.IsTweening(target));
        // Complete writes the end value at once and ends the tween, which is why the Kill that
        // follows finds nothing under the same id.
        Assert.Equal(1, Tweens.Complete("fade"));
        Assert.Equal(1f, y);
        Assert.Equal(0, Tweens.Kill("fade"));
        Assert.True(other.IsActive);
    }

    [Fact]
    public void UnscaledTweensAndCallsRunWhileTimeIsStopped()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        // With the scale at 0, scaled time stands still while unscaled time still gains 0.25 s a
        // step.
        Time.TimeScale = 0f;
        float scaled = 0;
        var scaledCall = false;
        var realCall = false;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        X(1f, 1f).SetUnscaled();
        Tweens.DelayedCall(0.5f, () => scaledCall = true, unscaled: false);
        Tweens.DelayedCall(0.5f, () => realCall = true, unscaled: true);
        // Two steps make 0.5 s of unscaled time, so the unscaled call is due exactly on the second
        // one.
        host.Step(2);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, _x);
        Assert.True(realCall);
        Assert.False(scaledCall);

        // The default is picked up by a tween made after it is set, without SetUnscaled. The time
        // scale is still 0, so reaching 0.25 proves it.
        Tweens.DefaultUnscaled = true;
        float later = 0;
        Tweens.To(() => later, v => later = v, 1f, 1f).SetEase(Ease.Linear);
        host.Step();
        Assert.Equal(0.25f, later);
    }

    [Fact]
    public void TweenOfADestroyedObjectDiesWithIt()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var go = new GameObject("box");
        var killed = false;
        var tween = go.Transform.MoveLocalTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnKill(() => killed = true);
        host.Step();
        GameObject.Destroy(go);
        // The first step moved the box a quarter of 4, to 1. This one must end the tween instead
        // of moving it on to 2.
        host.Step();
        Assert.False(tween.IsActive);
        Assert.True(killed);
        Assert.Equal(1f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void DelayedCallsAndNextFrame()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var fired = new List<int>();
        Tweens.DelayedCall(0.5f, () => fired.Add(Time.FrameCount));
        // The negated frame number tells the two callbacks apart in one list: -1 is NextFrame in
        // frame 1, and 2 is the 0.5 s delay ending in frame 2. The third step shows that neither
        // fires twice.
        Tweens.NextFrame(() => fired.Add(-Time.FrameCount));
        host.Step(3);
        Assert.Equal([-1, 2], fired);
    }

    [Fact]
    public void SpeedBasedTweenTakesItsLengthFromTheDistance()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        _x = 2f;
        // Here the 5 is a speed in units per second, not a length. The distance from 2 to 12 is
        // 10, so the tween lasts 2 s, and one step covers 0.25 * 5 = 1.25.
        var tween = X(12f, 5f).SetSpeedBased();
        host.Step();
        Assert.Equal(2f, tween.Duration);
        Assert.Equal(3.25f, _x, 4);
    }

    [Fact]
    public void RelativeFromAndTypedValues()
    {
        using var host = new TestHost(fixedDelta: 0.5f / 2f);
        _x = 5f;
        // The end is an offset from the start, so the tween runs from 5 to 7 and is at 6 halfway.
        X(2f, 1f).SetRelative();
        var count = 0L;
        // A float cannot hold this end value or its half exactly, so the check fails if the long
        // is interpolated in single precision.
        Tweens.To(() => count, v => count = v, 1_000_000_000_000L, 1f).SetEase(Ease.Linear);
        var color = Color.Black;
        // From applies its start value immediately, so the alpha is already 0 before the first
        // step.
        Tweens.To(() => color, v => color = v, Color.White, 1f).SetEase(Ease.Linear).From(new Color(0f, 0f, 0f, 0f));
        Assert.Equal(0f, color.A);
        host.Step(2);
        Assert.Equal(6f, _x);
        Assert.Equal(500_000_000_000L, count);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), color);
    }

    [Fact]
    public void TextTweenTypesOverTheOldTextKeepingTagsWhole()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var text = "wxyz";
        // Progress counts visible characters, and the longer old text sets the count at four, so
        // each step replaces one. Tags take no time: the opening tag arrives with A and the
        // closing one with B.
        Tweens.ToText(() => text, v => text = v, "<b>AB</b>", 1f);
        host.Step();
        Assert.Equal("<b>Axyz", text);
        host.Step();
        Assert.Equal("<b>AB</b>yz", text);
        host.Step();
        Assert.Equal("<b>AB</b>z", text);
        host.Step();
        Assert.Equal("<b>AB</b>", text);
    }

    [Fact]
    public void PunchSwingsAndSettlesBack()
    {
        using var host = new TestHost(fixedDelta: 0.05f);
        var t = new GameObject("p").Transform;
        var seen = new List<float>();
        t.PunchScale(new Vector3(0.5f), 1f, vibrato: 4, elasticity: 0.5f).OnUpdate(() => seen.Add(t.LocalScale.X));
        // Twenty steps of 0.05 s sample the full second, closely enough to catch the swing above 1
        // and the rebound below it. The scale must end at exactly one.
        host.Step(20);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(seen.Max() > 1.3f);
        Assert.True(seen.Min() < 0.95f && seen.Min() > 0.7f);
    }

    [Fact]
    public void ZRotationPassesAFullTurn()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var t = new GameObject("wheel").Transform;
        // The angle is interpolated as a plain number, so halfway is 225. Taking the shortest way
        // to 90 would give 45. The final 450 reads back as 90, one full turn less.
        t.RotateZTo(450f, 1f).SetEase(Ease.Linear);
        host.Step(2);
        Assert.Equal(225f, t.LocalEulerAngles.Z, 2);
        host.Step(2);
        Assert.Equal(90f, t.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndOthersGoOn()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        Tweens.DelayedCall(0f, () => throw new InvalidOperationException("boom"));
        // Made after the throwing call and due to finish in two steps, so reaching 1 shows that
        // the exception did not cut the update short.
        X(1f, 0.5f);
        host.Step(2);
        Assert.Equal(1f, _x);
        Assert.True(host.Logged(LogLevel.Error, "boom"));
    }
}
