/*
 * Checks when behaviours receive their hooks, by stepping a test host and comparing the journal
 * that HookRecorder fills. Creation, activation, enabling and destruction are each tried outside a
 * frame or from within a hook, since changes made during a frame may take effect only later. The
 * journal is static, so the constructor empties it before each test.
 */
using Stallwright.Engine.Core;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly TestHost _host = new();

    public LifecycleTests() => HookRecorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void HooksRunInOrderAndFirstFrameOnlyOnce()
    {
        var go = new GameObject("a");
        go.AddComponent(new HookRecorder { Label = "a" });
        Assert.Equal(["a:create", "a:enable"], HookRecorder.Journal);

        // Two steps show that the first-frame hook runs once, directly before the first per-frame
        // hook, while the frame and late hooks repeat.
        _host.Step(2);
        Assert.Equal(["a:create", "a:enable", "a:first", "a:frame", "a:late", "a:frame", "a:late"], HookRecorder.Journal);

        GameObject.Destroy(go);
        Assert.True(go.IsDestroyed, "outside a frame a destroy has no end of frame to wait for");
        Assert.Equal(["a:disable", "a:destroyed"], HookRecorder.Journal.TakeLast(2));
    }

    [Fact]
    public void TemplateHooksWaitForTheWholeTreeSoCreatedHooksFindSiblings()
    {
        HookRecorder? sibling = null;
        var template = new Template("t", () =>
        {
            var root = new GameObject("root");
            // The action takes the last recorder on the root. That is "second" only if hooks wait
            // until the builder has returned; run at once, it would find "first" itself, as the
            // other is added further down.
            root.AddComponent(new HookRecorder
            {
                Label = "first",
                OnCreateAction = self => sibling = self.GetComponentInChildren<HookRecorder>() is { Label: "first" } ? self.GameObject.GetComponents<HookRecorder>().LastOrDefault() : null,
            });
            var child = new GameObject("child", root.Transform);
            child.AddComponent(new HookRecorder { Label = "child" });
            root.AddComponent(new HookRecorder { Label = "second" });
            return root;
        });

        var parent = new GameObject("parent");
        var built = GameObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, built.Transform.Parent);
        Assert.NotNull(sibling);
        Assert.Equal("second", sibling!.Label);
        // The hooks follow the order in which components were added, not the object they sit on,
        // so the child comes between the root's two recorders. Each component is created and
        // enabled before the next one starts.
        Assert.Equal(["first:create", "first:enable", "child:create", "child:enable", "second:create", "second:enable"], HookRecorder.Journal);
    }

    [Fact]
    public void InactiveObjectsAreCreatedOnlyWhenFirstActivated()
    {
        var parent = new GameObject("parent");
        // The child is inactive through its parent alone, which is enough to hold back its create
        // hook.
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        var rec = child.AddComponent(new HookRecorder { Label = "c" });
        Assert.Empty(HookRecorder.Journal);
        Assert.False(rec.IsCreated);

        parent.SetActive(true);
        Assert.Equal(["c:create", "c:enable"], HookRecorder.Journal);
        parent.SetActive(false);
        // A second activation repeats only the enable hook, as creation happens once.
        parent.SetActive(true);
        Assert.Equal(["c:create", "c:enable", "c:disable", "c:enable"], HookRecorder.Journal);
    }

    [Fact]
    public void EnablingAndDisablingInsideHooksIsSafe()
    {
        var other = new GameObject("other").AddComponent(new HookRecorder { Label = "o" });
        other.Enabled = false;
        // Drops the create, enable and disable entries of the setup, so the counts below start
        // from zero.
        HookRecorder.Journal.Clear();

        // During its first frame, A disables itself and enables O; during its per-frame hook O toggles itself twice.
        var a = new GameObject("a").AddComponent(new HookRecorder
        {
            Label = "a",
            OnFirstFrameAction = self =>
            {
                self.Enabled = false;
                other.Enabled = true;
            },
        });
        other.OnFrameAction = self =>
        {
            self.Enabled = false;
            self.Enabled = true;
        };

        // In this frame A gets its first-frame hook and switches itself off, so its per-frame hook
        // must be skipped.
        _host.Step();
        Assert.DoesNotContain("a:frame", HookRecorder.Journal);
        Assert.DoesNotContain("o:frame", HookRecorder.Journal); // enabled mid-frame: starts next frame
        _host.Step();
        Assert.Equal(1, other.Frames);
        Assert.Single(HookRecorder.Journal, e => e == "o:first");
        // One enable comes from A in the first step and one from O's own toggle in the second. The
        // toggle must not give O another first-frame or per-frame hook in that step.
        Assert.Equal(2, HookRecorder.Journal.Count(e => e == "o:enable"));
        Assert.Equal(0, a.Frames);

        a.Enabled = true;
        _host.Step();
        Assert.Equal(1, a.Frames);
        // Enabling A again resumes its per-frame hook without a second first-frame hook, although
        // it was disabled during the first.
        Assert.Single(HookRecorder.Journal, e => e == "a:first");
    }

    [Fact]
    public void DestroyDuringAFrameWaitsForTheEndOfTheFrame()
    {
        var victim = new GameObject("victim");
        var victimRec = victim.AddComponent(new HookRecorder { Label = "v" });
        var child = new GameObject("child", victim.Transform).AddComponent(new HookRecorder { Label = "vc" });
        new GameObject("killer").AddComponent(new HookRecorder
        {
            Label = "k",
            OnFrameAction = _ =>
            {
                GameObject.Destroy(victim);
                // The object is only marked here, so code later in the same frame can still use
                // it.
                Assert.False(victim.IsDestroyed);
            },
        });

        _host.Step();
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(victimRec.IsDestroyed);
        var journal = HookRecorder.Journal;
        Assert.True(journal.LastIndexOf("v:late") < journal.IndexOf("v:disable"), "the victim finishes its frame before it goes");
        Assert.Contains("vc:destroyed", journal);
        Assert.DoesNotContain(SceneLoader.ActiveScene.RootObjects, r => r.Name == "victim");

        // A further step proves that the destroyed object gets no more hooks: its frame count
        // stays at 1.
        _host.Step();
        Assert.Equal(1, victimRec.Frames);
    }

    [Fact]
    public void DelayedDestroyUsesScaledTime()
    {
        var go = new GameObject("timed");
        GameObject.Destroy(go, 0.5f);
        _host.StepSeconds(0.4f);
        Assert.False(go.IsDestroyed);
        Time.TimeScale = 0f;
        // With the time scale at 0 this whole second adds nothing, so the delay still stands at
        // 0.4 of 0.5. The next 0.2 brings it to 0.6 and the object goes.
        _host.StepSeconds(1f);
        Assert.False(go.IsDestroyed);
        Time.TimeScale = 1f;
        _host.StepSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ExecutionOrderRunsEarlyTypesFirstAndAThrowingHookDoesNotStopTheFrame()
    {
        new GameObject("late").AddComponent(new HookRecorder { Label = "n" });
        new GameObject("thrower").AddComponent<Thrower>();
        new GameObject("early").AddComponent<EarlyRecorder>();
        _host.Step();
        var frames = HookRecorder.Journal.Where(e => e.EndsWith(":frame", StringComparison.Ordinal)).ToList();
        // The early type was added last and still comes first. The thrower writes no entry; its
        // exception shows up only as a logged error naming the hook and type.
        Assert.Equal(["early:frame", "n:frame"], frames);
        Assert.True(_host.Logged(LogLevel.Error, "OnFrame of Thrower"));
    }

    /// <summary>
    /// A type with a lower order runs before those without the attribute.
    /// </summary>
    [ExecutionOrder(-100)]
    private sealed class EarlyRecorder : Behaviour
    {
        protected override void OnFrame() => HookRecorder.Journal.Add("early:frame");
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
