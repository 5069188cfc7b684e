/*
 * Covers how the game picks quality and frame rate, how those choices reach the engine, and how
 * shared assets are loaded. GameQuality decides an index from stored preferences, the remote
 * config or device figures; PerformanceManager and the game scene then apply it. The asset test
 * replaces the loader with handles it completes by hand, so the order of load, unload and
 * completion is under its control. The last test checks when the debug root stays alive.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Debug;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

public class QualityAndAssetTests
{
    /// <summary>
    /// A stored choice wins even over the remote switch, as the row with stored 0 shows. Remote 1
    /// gives high quality without regard to the 512 of memory, while remote 0 leaves it to the
    /// device: 2048 is enough and 2047 is not. The named chip is held low despite sufficient
    /// memory, and with a single quality level the index can only be 0.
    /// </summary>
    [Theory]
    [InlineData(1, 512, 128, "x", 2, -1, 1)]
    [InlineData(0, 2048, 768, "Adreno (TM) 308", 2, -1, 0)]
    [InlineData(0, 2047, 768, "x", 2, -1, 0)]
    [InlineData(0, 2048, 768, "x", 2, -1, 1)]
    [InlineData(0, 4096, 1024, "x", 1, -1, 0)]
    [InlineData(1, 4096, 1024, "x", 2, 0, 0)]
    // A machine that reports no memory is not known to be strong.
    [InlineData(0, 0, 1024, "x", 2, -1, 0)]
    [InlineData(0, 0, 0, "x", 2, -1, 0)]
    // Without a figure for the card's own memory, graphics share the system memory.
    [InlineData(0, 4096, 0, "x", 2, -1, 1)]
    [InlineData(0, 4096, 512, "x", 2, -1, 0)]
    public void QualityComesFromOverrideRemoteOrDevice(int dynamic, int memory, int graphics, string chip, int levels, int stored, int expected)
    {
        using var scope = new AppScope();
        Remote.Config.dynamic_quality = dynamic;
        GameQuality.DeviceFigures = () => (memory, graphics, chip);
        QualitySettings.LevelCount = levels;
        // A stored value of -1 means the key is left unset, which is different from storing a 0,
        // the low choice.
        if (stored >= 0)
        {
            scope.Host.Prefs.SetInt(GameQuality.QUALITY_KEY, stored);
        }

        Assert.Equal(expected, GameQuality.GetUserQualitySettingsIndex());
    }

    [Fact]
    public void FrameRateIndexIsClampedAndStored()
    {
        using var scope = new AppScope();
        Assert.Equal(60, GameQuality.GetFramerateFromIndex(GameQuality.GetUserFramerateIndex()));
        // Valid indices run from 0 to 2. An index of 5 is stored as 2, which means 150 frames, and
        // -5 ends at the lowest choice, 30. The clamped value is what gets stored, so a later read
        // needs no correction.
        GameQuality.UpdateFramerateIndex(5);
        Assert.Equal(2, scope.Host.Prefs.GetInt(GameQuality.FRAMERATE_KEY, -1));
        Assert.Equal(150, GameQuality.GetFramerateFromIndex(2));
        GameQuality.UpdateFramerateIndex(-5);
        Assert.Equal(30, GameQuality.GetFramerateFromIndex(GameQuality.GetUserFramerateIndex()));
    }

    [Fact]
    public void TheChipNameIsTheOneTheGraphicsBackendReports()
    {
        using var scope = new AppScope();
        Application.GraphicsDeviceName = "Adreno (TM) 308";
        Remote.Config.dynamic_quality = 0;
        // DeviceFigures is left at its default here, so this checks the real link from the
        // engine's reported name to the chip rule.
        Assert.Equal("Adreno (TM) 308", GameQuality.DeviceFigures().GraphicsDeviceName);
        Assert.Equal(0, GameQuality.GetQualitySettingsIndexForDevice());
    }

    [Fact]
    public void TheQualityAndFrameRateChoicesAreInTheStoredKeyIndex()
    {
        using var scope = new AppScope();
        GameQuality.SaveQualityOverrideIndex(0);
        GameQuality.UpdateFramerateIndex(1);
        Assert.Contains(GameQuality.QUALITY_KEY, PersistentData.GetStoredKeys());
        Assert.Contains(GameQuality.FRAMERATE_KEY, PersistentData.GetStoredKeys());
    }

    [Theory]
    [InlineData(0, 0, 30, false)]
    [InlineData(1, 2, 150, true)]
    public void TheGameSceneRunsAtTheStoredQualityAndFrameRateWithoutVerticalSync(int quality, int framerate, int fps, bool high)
    {
        using var scope = new AppScope();
        scope.Host.Prefs.SetInt(GameQuality.QUALITY_KEY, quality);
        scope.Host.Prefs.SetInt(GameQuality.FRAMERATE_KEY, framerate);
        // Vertical sync is switched on beforehand, so the 0 at the end proves that the scene
        // turned it off.
        QualitySettings.VSyncCount = 1;
        GameScenes.Register();
        SceneLoader.LoadScene(GameScenes.GameSceneName);
        scope.Host.Step(2);

        Assert.NotNull(SceneLoader.FindFirst<PerformanceManager>());
        Assert.NotNull(SceneLoader.FindFirst<FPSTracker>());
        Assert.Equal(quality, QualitySettings.Level);
        Assert.Equal(high, GameQuality.IsHighQuality());
        Assert.Equal(!high, QualitySettings.IsLowQuality);
        Assert.Equal(fps, Application.TargetFrameRate);
        Assert.Equal(0, QualitySettings.VSyncCount);
    }

    [Fact]
    public void PerformanceManagerShowsEachMarkedObjectAtItsQuality()
    {
        using var scope = new AppScope();
        ToggleOnLowQuality low, high;
        // The flag and the list of roots are filled inside the build block, so the objects are
        // fully set up before the first step.
        using (EngineLoop.BeginBuild())
        {
            var root = new GameObject("root");
            low = new GameObject("low", root.Transform).AddComponent<ToggleOnLowQuality>();
            low.enableOnLowQuality = true;
            high = new GameObject("high", root.Transform).AddComponent<ToggleOnLowQuality>();
            new GameObject("perf").AddComponent<PerformanceManager>().rootObjects.Add(root.Transform);
        }

        GameQuality.SaveQualityOverrideIndex(0);
        scope.Host.Step();
        Assert.True(low.GameObject.ActiveSelf);
        Assert.False(high.GameObject.ActiveSelf);
        Assert.True(QualitySettings.IsKeywordEnabled("_LOWQUALITY"));
        // No step follows this second change: a running manager must switch the objects and the
        // shader keyword within the call itself.
        GameQuality.SaveQualityOverrideIndex(1);
        Assert.False(low.GameObject.ActiveSelf);
        Assert.True(high.GameObject.ActiveSelf);
        Assert.False(QualitySettings.IsKeywordEnabled("_LOWQUALITY"));
    }

    [Fact]
    public void OneLoadPerReferenceAndUnloadDuringTheLoadResumesIt()
    {
        using var scope = new AppScope();
        var started = new List<AssetLoadHandle<string>>();
        // Each started load is kept, so its index tells the request apart: 0 is a, 1 is b, 2 is c
        // and 3 is d.
        Assets<string>.StartLoad = key =>
        {
            var h = new AssetLoadHandle<string>(key);
            started.Add(h);
            return h;
        };
        var calls = new List<string>();
        var first = Assets<string>.LoadAsync("a", v => calls.Add("1:" + v));
        Assets<string>.LoadAsync("a", v => calls.Add("2:" + v));
        // The second request joins the pending load. Both callbacks then run in the order they
        // were made, and a request after completion is answered within its own call.
        Assert.Single(started);
        started[0].Complete("A");
        Assert.Equal(["1:A", "2:A"], calls);
        Assert.Equal("A", first.Result);
        Assets<string>.LoadAsync("a", v => calls.Add("3:" + v));
        Assert.Equal("3:A", calls[^1]);

        Assets<string>.LoadAsync("b");
        Assets<string>.Unload("b");
        Assets<string>.LoadAsync("b", v => calls.Add("b:" + v));
        // The new request takes over the load that was given up, so no third one starts and the
        // handle must not be released when it completes.
        Assert.Equal(2, started.Count);
        started[1].Complete("B");
        Assert.False(started[1].IsReleased);
        Assert.Equal("b:B", calls[^1]);

        Assets<string>.LoadAsync("c");
        Assets<string>.Unload("c");
        started[2].Complete("C");
        // With nobody asking again, the handle is released on completion, not at the unload.
        // Unloading a key that was not requested must simply do nothing.
        Assert.True(started[2].IsReleased);
        Assets<string>.Unload("never");

        // A failed load calls nobody, also when joined afterwards.
        Assets<string>.LoadAsync("d", v => calls.Add("d1"));
        started[3].Complete(null);
        Assets<string>.LoadAsync("d", v => calls.Add("d2"));
        Assert.DoesNotContain(calls, c => c.StartsWith('d'));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheDebugRootRemovesItselfOutsideDebugMode(int debugEnabled, bool removed)
    {
        using var scope = new AppScope();
        Remote.Config.debug_enabled = debugEnabled;
        var root = new GameObject("Debug").AddComponent<MenuStub>();
        scope.Host.Step(2);
        Assert.Equal(removed, root.GameObject.IsDestroyed);
        if (!removed)
        {
            // Init may be called repeatedly but must build the interface once; the stub counts the
            // builds instead of creating anything.
            root.Init();
            root.Init();
            Assert.Equal(1, root.Built);
        }
    }

    private sealed class MenuStub : Debugger
    {
        public int Built { get; private set; }

        public override void CreateDebugUI() => Built++;
    }
}
