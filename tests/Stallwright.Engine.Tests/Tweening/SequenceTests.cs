/*
 * Checks how a sequence places, loops, restarts and ends its child tweens. Each test opens a
 * TestHost, builds a sequence from the axis helpers or a transform, then steps time and inspects
 * the result. The helpers write to one shared vector, so a single comparison can show which
 * children have run. With a fixed step of 0.25 seconds, four steps make one second, and expected
 * values follow from counting steps.
 */
using System.Numerics;
using Stallwright.Engine.Tweening;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// Starts at zero for each test because xUnit creates a new instance per test. It must stay a
    /// field: the helpers assign single components, which C# forbids on a struct returned by a
    /// property.
    /// </summary>
    private Vector3 _v;

    /// <summary>
    /// Linear easing, set explicitly, keeps expected values proportional to elapsed time whatever
    /// the default ease is.
    /// </summary>
    private ValueTween<float> X(float end, float duration) =>
        Tweens.To(() => _v.X, x => _v.X = x, end, duration).SetEase(Ease.Linear);

    private ValueTween<float> Y(float end, float duration) =>
        Tweens.To(() => _v.Y, y => _v.Y = y, end, duration).SetEase(Ease.Linear);

    private ValueTween<float> Z(float end, float duration) =>
        Tweens.To(() => _v.Z, z => _v.Z = z, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinInsertAndCallbacksRunAtTheirTimes()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var calls = new List<string>();
        var seq = Tweens.Sequence()
            .Append(X(1f, 1f))
            .Join(Y(1f, 0.5f))
            .Append(X(3f, 1f))
            .Insert(0.25f, Z(1f, 0.25f))
            .InsertCallback(0.5f, () => calls.Add($"half {_v.X}"))
            .AppendCallback(() => calls.Add($"end {_v.X}"));
        // The two appended moves fill 0 to 1 and 1 to 2; the joined, inserted and callback items
        // all fit inside, so they add nothing.
        Assert.Equal(2f, seq.Duration);

        host.Step();
        Assert.Equal(new Vector3(0.25f, 0.5f, 0f), _v);
        host.Step();
        // At 0.5 seconds Z has finished its 0.25 to 0.5 slot. The callback due now records X as
        // 0.5, so children are updated before it runs.
        Assert.Equal(new Vector3(0.5f, 1f, 1f), _v);
        host.Step(2);
        Assert.Equal(1f, _v.X);
        host.Step();
        // The second move starts from where the first ended.
        Assert.Equal(1.5f, _v.X);
        Assert.True(seq.IsActive);
        host.Step(3);
        Assert.Equal(3f, _v.X);
        Assert.False(seq.IsActive);
        Assert.Equal(["half 0.5", "end 3"], calls);
    }

    [Fact]
    public void PrependRunsBeforeEverythingAndDelayWaits()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        // Prepending shifts X back by Y's length: wait until 0.5, Y until 1, X until 1.5.
        var seq = Tweens.Sequence().Append(X(1f, 0.5f)).Prepend(Y(1f, 0.5f)).SetDelay(0.5f);
        host.Step(2);
        Assert.Equal(Vector3.Zero, _v);
        host.Step(2);
        Assert.Equal(new Vector3(0f, 1f, 0f), _v);
        host.Step(2);
        Assert.Equal(new Vector3(1f, 1f, 0f), _v);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void RestartLoopsRewindAndRerunCallbacks()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var calls = 0;
        var seq = Tweens.Sequence().AppendCallback(() => calls++).Append(X(1f, 0.5f)).SetLoops(3);
        host.Step(3);
        // Passes begin at 0, 0.5 and 1 second. At 0.75 the second is half done, so the callback
        // has run twice and X has rewound to climb again.
        Assert.Equal(2, calls);
        Assert.Equal(0.5f, _v.X);
        host.Step(3);
        Assert.Equal(3, calls);
        Assert.Equal(1f, _v.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void YoyoSequencePlaysBackToTheStart()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        Tweens.Sequence().Append(X(1f, 0.5f)).Append(Y(2f, 0.5f)).SetLoops(2, LoopType.Yoyo);
        host.Step(4);
        Assert.Equal(new Vector3(1f, 2f, 0f), _v);
        host.Step();
        // At 1.25 seconds the return pass stands at 0.75 of the timeline: Y is halfway back while
        // X has not yet moved.
        Assert.Equal(new Vector3(1f, 1f, 0f), _v);
        host.Step(3);
        Assert.Equal(Vector3.Zero, _v);
    }

    [Fact]
    public void IncrementalSequenceKeepsAdvancing()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var t = new GameObjectFixture();
        // The interval stretches each pass to one second, or four steps. Every pass adds another
        // -90 degrees, read back as 270 and then 180.
        Tweens.Sequence().Append(t.Transform.RotateBy(new Vector3(0, 0, -90f), 0.5f).SetEase(Ease.Linear)).AppendInterval(0.5f).SetLoops(-1, LoopType.Incremental);
        host.Step(4);
        Assert.Equal(270f, t.Transform.LocalEulerAngles.Z, 2);
        host.Step(4);
        Assert.Equal(180f, t.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void ReusableSequenceRestartsAfterCompleting()
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var started = 0;
        var seq = Tweens.Sequence().Append(X(1f, 0.5f)).SetAutoKill(false).OnStart(() => started++);
        // Two steps finish the tween; the third shows that the completed sequence stays alive but
        // idle.
        host.Step(3);
        Assert.True(seq.IsActive);
        Assert.False(seq.IsPlaying);
        Assert.Equal(1f, _v.X);
        seq.Restart();
        // Restart rewinds the target at once, before any step, and OnStart fires again on the next
        // run.
        Assert.Equal(0f, _v.X);
        host.Step();
        Assert.Equal(0.5f, _v.X);
        Assert.Equal(2, started);
        seq.Kill();
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void StartedSequenceRefusesNewChildren()
    {
        using var host = new TestHost();
        var seq = Tweens.Sequence().Append(X(1f, 1f));
        host.Step();
        Assert.Throws<InvalidOperationException>(() => seq.Append(Y(1f, 1f)));
        // The receiver here is new, so the exception concerns the argument, a sequence that has
        // already started.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(seq));
    }

    private sealed class GameObjectFixture
    {
        /// <summary>
        /// The initializer runs once, so repeated reads return the same transform; an expression
        /// body would build a new object on each read.
        /// </summary>
        public Stallwright.Engine.Core.Transform Transform { get; } = new Stallwright.Engine.Core.GameObject("t").Transform;
    }
}
