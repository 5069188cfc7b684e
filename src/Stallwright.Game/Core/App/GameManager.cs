using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The game scene's manager. So far it stops game time, re-reads every record, starts the timer lists
/// and declares the scene ready; the level's load sequence builds on it.
/// </summary>
public class GameManager : CoreSceneManager
{
    static GameManager() => EngineLoop.ResetHooks += () => OnGameReady = null;

    /// <summary>Raised once per game-scene load, when the scene is ready.</summary>
    public static event Action? OnGameReady;

    public override void LoadGame()
    {
        GameTime.ResetTimeProgress();
        TimerRunner.Init();
        SaveManager.LoadAll(true);
        SetGameReady();
    }

    public override void SetGameReady()
    {
        if (_ready)
        {
            return;
        }

        _ready = true;
        GameTime.canProgressTime = true;
        HideLoading();
        OnGameReady?.Invoke();
    }
}
