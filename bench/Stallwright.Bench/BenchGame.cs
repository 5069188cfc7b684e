using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// The set-up the game-scene benches share: a fresh player in the host's store with the console quiet, the
/// game's hooks wired, and the real game scene loaded until it is ready.
/// </summary>
public static class BenchGame
{
    /// <summary>A fresh player in the host's own store, nothing loaded yet, with the log kept off the console.</summary>
    public static void FreshPlayer(TestHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Log.ConsoleEnabled = false;
        PreferenceStore.Shared = host.Prefs;
        PersistentData.UseSharedStore();
        SaveManager.ClearLoadedData();
    }

    /// <summary>Wires the game's hooks and reads its content once, so neither lands inside a measured round.</summary>
    public static void WireGame()
    {
        GameBoot.WireSeams();
        _ = GameContent.Shared;
    }

    /// <summary>Loads the real game scene and steps the host until its game manager is ready.</summary>
    public static GameManager LoadGameScene(TestHost host, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameScenes.Register();
        SceneLoader.LoadScene(GameScenes.GameSceneName);
        if (!host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, maxFrames))
        {
            throw new InvalidOperationException("the game scene did not become ready");
        }

        return SceneLoader.FindFirst<GameManager>()!;
    }
}
