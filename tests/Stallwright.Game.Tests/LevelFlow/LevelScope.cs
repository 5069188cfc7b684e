using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.LevelFlow;

/// <summary>
/// A fresh store and engine with the game's seams wired, a server clock the test sets, and either the
/// real game scene or a small scene holding only the level manager over the authored content.
/// </summary>
internal sealed class LevelScope : IDisposable
{
    /// <summary>Tuesday 2026-12-29 00:00 UTC.</summary>
    public const long Tuesday = 1_798_502_400L;

    public LevelScope(bool serverTime = true, int width = 540, int height = 960)
    {
        Host = new TestHost(width: width, height: height);
        Restart();
        VKManager.Instance.Settings.StartDelaySeconds = 0f;
        if (serverTime)
        {
            UseServerTime(Tuesday + 36_000);
        }
    }

    public TestHost Host { get; }

    public LevelManager? Manager => The.LevelManager;

    /// <summary>Server time answers <paramref name="at"/> plus the whole real seconds since the clock was set.</summary>
    public static void UseServerTime(long at)
    {
        ServerTime.Reset();
        var since = GameTime.RealTimeSinceStartup();
        ServerTime.RequestTimestamp = () => at - (long)Math.Floor(since);
        ServerTime.RequestRealTime = () => 0;
    }

    /// <summary>Flushes and reopens the store and forgets everything held in memory, as a new start would; the seams are wired again.</summary>
    public void Restart()
    {
        Host.ReopenPrefs();
        PersistentData.UseSharedStore();
        PersistentData.ClearStoredKeys();
        SaveManager.ClearLoadedData();
        Versioneer.Reset();
        ClockGuard.Forget();
        GameBoot.RegisterOwners();
        FlowUnwired.Apply();
        Feature.SetFeatures(null);
    }

    /// <summary>Stores a record text under a key, as an earlier run would have left it.</summary>
    public void Store(string key, string json)
    {
        Host.Prefs.SetString(key, json);
        Host.Prefs.Flush();
    }

    /// <summary>Loads the game scene and steps until it is ready.</summary>
    public GameManager LoadGameScene(int maxFrames = 1200)
    {
        GameScenes.Register();
        SceneLoader.LoadScene(GameScenes.GameSceneName);
        Assert.True(Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, maxFrames), "the game scene did not become ready");
        return SceneLoader.FindFirst<GameManager>()!;
    }

    /// <summary>A scene with a manager that loads nothing, the authored content and a level manager (and the one-time upgrades when asked); the level is not built yet.</summary>
    public LevelManager LoadLevelManagerScene(bool upgrades = false)
    {
        SaveManager.LoadAll(true);
        Host.LoadScene("level-test", () =>
        {
            var root = new GameObject("Manager");
            root.AddComponent<IdleManager>();
            root.AddComponent<GameResources>().data = GameContent.Shared;
            new GameObject("LevelManager", root.Transform).AddComponent<LevelManager>();
            if (upgrades)
            {
                root.AddComponent<UpgradesManager>();
            }
        });
        Host.Step();
        return The.LevelManager!;
    }

    public void Dispose()
    {
        Feature.SetFeatures(null);
        Calculator.workstationCostMultiplier = 1f;
        Calculator.upgradesCostMultiplier = 1f;
        SaveManager.ClearLoadedData();
        Versioneer.Reset();
        Host.Dispose();
    }

    /// <summary>A scene manager that loads nothing and lets game time run.</summary>
    internal sealed class IdleManager : CoreSceneManager
    {
        public override void LoadGame() => GameTime.canProgressTime = true;
    }
}
