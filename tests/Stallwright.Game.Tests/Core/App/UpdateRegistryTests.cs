/*
 * Steps a real host frame by frame to check when the scene's manager admits, updates and drops
 * components, how it sets the time scale, and what a scene load keeps or replaces. Each test opens
 * an AppScope, loads a scene holding a manager and calls Step to run passes. The private Probe
 * writes its callbacks into a list, so one comparison proves both their order and their number.
 * The tests also read static state (Time, The, CoreSceneManager.loadingObject), so the scope has
 * to be opened before anything else.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Xunit;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Tests.Core.App;

public class UpdateRegistryTests
{
    [Fact]
    public void EnabledComponentStartsAtTheNextPassThenUpdatesAndLeavesAfterDisable()
    {
        using var scope = new AppScope();
        var manager = scope.LoadManagerScene();
        scope.Host.Step();
        var probe = new GameObject("probe").AddComponent<Probe>();
        Assert.Empty(probe.Calls);

        scope.Host.Step();
        Assert.Equal(["start", "update"], probe.Calls);
        Assert.True(manager.IsMember(probe));

        probe.Enabled = false;
        // Disabling does not remove the member at once: it stays registered until the next pass,
        // which drops it without a further update.
        Assert.True(manager.IsMember(probe));
        scope.Host.Step();
        Assert.False(manager.IsMember(probe));
        Assert.Equal(["start", "update"], probe.Calls);

        // Back after a pass removed it: admitted anew, with a fresh OnStart.
        probe.Enabled = true;
        scope.Host.Step();
        Assert.Equal(["start", "update", "start", "update"], probe.Calls);
    }

    [Fact]
    public void ToggledWithinOneFrameGivesNoExtraStart()
    {
        using var scope = new AppScope();
        var manager = scope.LoadManagerScene();
        scope.Host.Step();
        var member = new GameObject("member").AddComponent<Probe>();
        scope.Host.Step();

        member.Enabled = false;
        member.Enabled = true;
        var brief = new GameObject("brief").AddComponent<Probe>();
        brief.Enabled = false;
        scope.Host.Step();

        // Off and on again between two passes keeps the membership, so the second pass adds only
        // an update. A member that was dropped and admitted anew would show a second "start" here.
        Assert.Equal(["start", "update", "update"], member.Calls);
        Assert.Empty(brief.Calls);
        Assert.False(manager.IsMember(brief));
    }

    [Fact]
    public void MembersEnablingOthersDuringThePassAreAdmittedNextPassOnce()
    {
        using var scope = new AppScope();
        var manager = scope.LoadManagerScene();
        scope.Host.Step();
        var child = new GameObject("child").AddComponent<Probe>();
        child.Enabled = false;
        var spawner = new GameObject("spawner").AddComponent<Probe>();
        // Runs inside the pass, from the spawner's OnStart, so the child is switched on while
        // members are being processed.
        spawner.OnStarted = () =>
        {
            child.Enabled = true;
            child.Enabled = false;
            child.Enabled = true;
        };

        scope.Host.Step();
        Assert.Empty(child.Calls);
        scope.Host.Step(2);
        // The first of the two steps gives start and update, the second one more update. Had the
        // two switch-ons admitted the child twice, there would be extra calls and a count above 2.
        Assert.Equal(["start", "update", "update"], child.Calls);
        Assert.Equal(2, manager.MemberCount);
    }

    [Fact]
    public void PausingTwiceThenResumingRestoresTheEarlierScale()
    {
        using var scope = new AppScope();
        var manager = scope.LoadManagerScene();
        manager.SetTimeScale(2f);
        manager.TogglePauseTime(true);
        // The second pause finds the scale already at 0 and must not remember that as the value to
        // restore: 2, 0, 0, then 2 again.
        manager.TogglePauseTime(true);
        Assert.Equal(0f, Time.TimeScale);
        manager.TogglePauseTime(false);
        Assert.Equal(2f, Time.TimeScale);
    }

    /// <summary>
    /// The step follows the scale, 0.02 times 2 being 0.04, except at 0, where it stays 0.02
    /// instead of becoming zero. A scale of -1 is first raised to 0 and then gives the same result.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 0.04f)]
    [InlineData(1f, 1f, 0.02f)]
    [InlineData(0f, 0f, 0.02f)]
    [InlineData(-1f, 0f, 0.02f)]
    public void TimeScaleIsClampedAndScalesThePhysicsStep(float asked, float scale, float step)
    {
        using var scope = new AppScope();
        var manager = scope.LoadManagerScene();
        manager.SetTimeScale(asked);
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(step, Time.FixedDeltaTime, 5);
    }

    [Fact]
    public void MembersStillUpdateWithZeroDeltaWhilePaused()
    {
        using var scope = new AppScope();
        var manager = scope.LoadManagerScene();
        var probe = new GameObject("probe").AddComponent<Probe>();
        scope.Host.Step();
        manager.TogglePauseTime(true);
        scope.Host.Step();
        // LastDelta starts at -1, so a 0 can only have come from a GameUpdate call.
        Assert.Equal(0f, probe.LastDelta);
    }

    [Fact]
    public void TheOverlayIsOneInstanceAcrossSceneLoads()
    {
        using var scope = new AppScope();
        scope.LoadManagerScene("first");
        var overlay = CoreSceneManager.loadingObject;
        Assert.NotNull(overlay);
        scope.LoadManagerScene("second");
        scope.LoadManagerScene("first");
        Assert.Same(overlay, CoreSceneManager.loadingObject);
        Assert.True(overlay!.IsShown);
    }

    [Fact]
    public void EverySceneStartRefillsTheLocatorWithAFreshTrashbinAndEmptyRegistry()
    {
        using var scope = new AppScope();
        var first = scope.LoadManagerScene("first");
        new GameObject("probe").AddComponent<Probe>();
        scope.Host.Step();
        // Held across the load so that the old bin can be compared with its successor and checked
        // for destruction.
        var bin = The.Trashbin;
        Assert.Same(first, The.CoreManager);

        var second = scope.LoadManagerScene("second");
        Assert.Same(second, The.CoreManager);
        Assert.NotSame(bin, The.Trashbin);
        Assert.True(bin!.GameObject.IsDestroyed);
        Assert.Null(The.Resources);
        Assert.Equal(0, second.MemberCount);
        Assert.False(second.Ready);
    }

    private sealed class Probe : CoreBehaviour
    {
        public List<string> Calls { get; } = [];

        public Action? OnStarted { get; set; }

        public float LastDelta { get; private set; } = -1f;

        public override void OnStart()
        {
            Calls.Add("start");
            OnStarted?.Invoke();
        }

        public override void GameUpdate(float deltaTime)
        {
            Calls.Add("update");
            LastDelta = deltaTime;
        }
    }
}
