/*
 * Registers scenes as builder functions and loads them through a test host, following progress,
 * activation and the fate of the old scene's objects. An asynchronous load moves on only as the
 * host steps. Objects kept across scenes live in a separate persistent scene, which object
 * searches also cover.
 */
using Stallwright.Engine.Core;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.Core;

public class SceneLoaderTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void HeldActivationStopsAtNinetyPercentUntilAllowed()
    {
        SceneLoader.Register("first", () => new GameObject("first-root"));
        SceneLoader.Register("second", () => new GameObject("second-root"));
        SceneLoader.LoadScene("first");
        var kept = new GameObject("kept");
        GameObject.KeepAcrossScenes(kept);
        var dropped = new GameObject("dropped");

        var loaded = new List<string>();
        // Subscribed after "first" has loaded, so the list holds only the scene loaded next.
        SceneLoader.SceneLoaded += s => loaded.Add(s.Name);
        var op = SceneLoader.LoadSceneAsync("second");
        // Must be set before the first step, or the load could activate by itself.
        op.AllowSceneActivation = false;

        // Far more frames than a load needs, so a progress of 0.9 means it is held and not just
        // slow. Until it is allowed, the old scene and its objects stay alive.
        _host.Step(20);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("first", SceneLoader.ActiveScene.Name);
        Assert.False(dropped.IsDestroyed);

        var completed = 0;
        op.Completed += _ => completed++;
        op.AllowSceneActivation = true;
        // One step is enough to swap the scenes, destroy what was not kept and report completion
        // once.
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal(["second"], loaded);
        Assert.Equal("second", SceneLoader.ActiveScene.Name);
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Contains(kept, SceneLoader.PersistentScene.RootObjects);
        Assert.NotNull(SceneLoader.ActiveScene.RootObjects.SingleOrDefault(r => r.Name == "second-root"));
    }

    [Fact]
    public void ProgressClimbsBeforeActivationAndUnknownScenesAreRefused()
    {
        SceneLoader.Register("s", () => { });
        var op = SceneLoader.LoadSceneAsync("s");
        var seen = new List<float>();
        // The limit of ten frames ends the loop if a load never finishes, and the check below then
        // fails.
        while (!op.IsDone && seen.Count < 10)
        {
            _host.Step();
            seen.Add(op.Progress);
        }

        Assert.True(op.IsDone);
        Assert.True(seen.Count >= 3, "a load takes a few frames");
        // Equal to its own sorted copy means that progress never falls; equal neighbours are
        // allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Throws<ArgumentException>(() => SceneLoader.LoadSceneAsync("missing"));
    }

    [Fact]
    public void FindFirstLooksThroughTheActiveSceneThenKeptObjects()
    {
        var kept = new GameObject("kept");
        var keptMarker = kept.AddComponent<Marker>();
        GameObject.KeepAcrossScenes(kept);
        Assert.Same(keptMarker, SceneLoader.FindFirst<Marker>());

        var hidden = new GameObject("hidden");
        var hiddenMarker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        // The hidden marker is in the active scene, which is searched first, but it is inactive,
        // so the search goes on to the kept object.
        Assert.Same(keptMarker, SceneLoader.FindFirst<Marker>());
        Assert.Same(hiddenMarker, SceneLoader.FindFirst<Marker>(includeInactive: true));
    }

    private sealed class Marker : Behaviour;
}
