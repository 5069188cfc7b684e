using Stallwright.Engine.Tweening;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.Tweening;

/// <summary>A tween its owner kept and plays again must behave as a new one and never reach back to its old run.</summary>
public sealed class TweenReuseTests
{
    private float _x;
    private float _y;

    [Fact]
    public void AFinishedTweenReusedPlaysAsANewOneWithoutItsOldSettingsOrCallbacks()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var old = new List<string>();
        var tween = Tweens.To(() => _x, x => _x = x, 1f, 0.5f)
            .SetEase(Ease.Linear).SetDelay(0.25f).SetLoops(2, LoopType.Yoyo).SetId("old")
            .OnStart(() => old.Add("start")).OnUpdate(() => old.Add("update")).OnComplete(() => old.Add("complete")).OnKill(() => old.Add("kill"));

        // 0.25 s of delay and two yoyo loops of 0.5 s: back at 0 after five steps.
        host.Step(5);
        Assert.False(tween.IsActive);
        Assert.Equal(["complete", "kill"], old[^2..]);
        old.Clear();

        _x = 10f;
        var reused = Tweens.Reuse(tween, 12f, 1f);
        Assert.Same(tween, reused);
        Assert.True(reused.IsActive);
        Assert.Null(reused.Id);
        Assert.Equal(0f, reused.Delay);
        Assert.Equal(1, reused.Loops);
        Assert.Equal(LoopType.Restart, reused.LoopType);
        Assert.Equal(1f, reused.Duration);
        Assert.False(Tweens.IsTweening("old"));

        var calls = new List<string>();
        reused.SetEase(Ease.Linear).OnComplete(() => calls.Add("complete"));
        host.Step();
        // From the value found at this start (10), not the old run's 0, and at once: no delay left over.
        Assert.Equal(10.5f, _x);
        host.Step(3);
        Assert.Equal(12f, _x);
        Assert.False(reused.IsActive);
        Assert.Equal(["complete"], calls);
        Assert.Empty(old);
    }

    /// <summary>Reused while still running: the old run ends as a kill would end it, and the new run is stepped once a frame.</summary>
    [Fact]
    public void ARunningTweenReusedEndsItsOldRunOnceAndIsSteppedOnceAFrame()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var old = new List<string>();
        var tween = Tweens.To(() => _x, x => _x = x, 4f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => old.Add("complete")).OnKill(() => old.Add("kill"));
        host.Step();
        Assert.Equal(1f, _x);

        Tweens.Reuse(tween, 3f, 0.5f).SetEase(Ease.Linear);
        Assert.Equal(["kill"], old);
        Assert.Equal(1, Tweens.ActiveCount);
        host.Step();
        Assert.Equal(2f, _x);
        Assert.True(tween.IsActive);
        host.Step();
        Assert.Equal(3f, _x);
        Assert.False(tween.IsActive);
        host.Step(4);
        Assert.Equal(["kill"], old);
    }

    /// <summary>
    /// The pooled text's pattern: a sequence of two tweens killed and played again, all three reused in one
    /// frame. The new run starts from the values found now, ends once, and the old run's callbacks stay quiet.
    /// </summary>
    [Fact]
    public void ASequenceReusedWithItsChildrenRunsOnlyItsNewRun()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var log = new List<string>();
        Sequence? sequence = null;
        ValueTween<float>? x = null;
        ValueTween<float>? y = null;
        void Play(string run)
        {
            Tweens.Kill(this);
            sequence = sequence is null ? Tweens.Sequence() : Tweens.Reuse(sequence);
            x = x is null ? Tweens.To(() => _x, v => _x = v, 1f, 1f) : Tweens.Reuse(x, 1f, 1f);
            y = y is null ? Tweens.To(() => _y, v => _y = v, 2f, 0.5f) : Tweens.Reuse(y, 2f, 0.5f);
            sequence.Append(x.SetEase(Ease.Linear)).Insert(0.5f, y.SetEase(Ease.Linear)).SetTarget(this)
                .OnComplete(() => log.Add(run + " complete")).OnKill(() => log.Add(run + " kill"));
        }

        Play("first");
        host.Step(2);
        Assert.Equal(0.5f, _x);
        Assert.Equal(0f, _y);

        Play("second");
        Assert.Equal(["first kill"], log);
        Assert.Equal(2, sequence!.Count);
        host.Step();
        // x starts again from 0.5, stepped once: a quarter of the way to 1.
        Assert.Equal(0.625f, _x);
        host.Step(3);
        Assert.Equal(1f, _x);
        Assert.Equal(2f, _y);
        Assert.False(sequence.IsActive);
        host.Step(4);
        Assert.Equal(["first kill", "second complete", "second kill"], log);
    }

    /// <summary>
    /// Reused from another tween's completion in the frame it would itself have completed: its old completion
    /// never comes, and the new run starts in the next frame, as a tween made then would.
    /// </summary>
    [Fact]
    public void ATweenReusedDuringTheUpdateWaitsForTheNextFrame()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var log = new List<string>();
        ValueTween<float>? later = null;

        // Both end in the second step; the first made is stepped first, and its completion reuses the other.
        var reuser = Tweens.To(() => _x, v => _x = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            Tweens.Reuse(later!, 3f, 0.5f).SetEase(Ease.Linear)
                .OnStart(() => log.Add("new start " + _y)).OnComplete(() => log.Add("new complete")));
        later = Tweens.To(() => _y, v => _y = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("old complete"));
        host.Step(2);
        Assert.False(reuser.IsActive);
        Assert.Equal(0.5f, _y);
        Assert.Empty(log);
        host.Step();
        Assert.Equal(["new start 0.5"], log);
        Assert.Equal(1.75f, _y);
        host.Step();
        Assert.Equal(3f, _y);
        Assert.Equal(["new start 0.5", "new complete"], log);
    }

    /// <summary>A child reused while its sequence still plays takes itself out: the sequence is killed and drives it no more.</summary>
    [Fact]
    public void AChildReusedWhileItsSequencePlaysEndsThatSequence()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var log = new List<string>();
        var child = Tweens.To(() => _x, v => _x = v, 1f, 1f).SetEase(Ease.Linear);
        var sequence = Tweens.Sequence().Append(child).OnComplete(() => log.Add("sequence complete")).OnKill(() => log.Add("sequence kill"));
        host.Step();
        Assert.Equal(0.25f, _x);

        Tweens.Reuse(child, -1f, 0.5f).SetEase(Ease.Linear);
        Assert.False(sequence.IsActive);
        Assert.Null(child.Parent);
        host.Step(2);
        Assert.Equal(-1f, _x);
        host.Step(4);
        Assert.Equal(-1f, _x);
        Assert.Equal(["sequence kill"], log);
    }
}
