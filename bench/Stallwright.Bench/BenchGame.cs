using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Testing;
using Stallwright.Game.Level.Flow;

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
        GameBoot.RegisterOwners();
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

    /// <summary>
    /// Steps the host a round of frames at a time over several rounds: the milliseconds and the bytes allocated
    /// per frame of each measured round (the warm-up rounds' bytes left out).
    /// </summary>
    public static (double[] Times, double[] Bytes) MeasureFrames(TestHost host, int framesPerRound)
    {
        ArgumentNullException.ThrowIfNull(host);
        var bytes = new List<double>();
        var times = Figures.Rounds(() =>
        {
            GC.Collect();
            double ms = 0;
            var allocated = Figures.BytesAllocated(() => ms = Figures.Milliseconds(() => host.Step(framesPerRound)));
            bytes.Add(allocated / (double)framesPerRound);
            return ms / framesPerRound;
        });
        return (times, bytes.TakeLast(times.Length).ToArray());
    }
}
