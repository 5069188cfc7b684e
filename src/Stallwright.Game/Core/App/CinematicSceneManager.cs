using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The intro scene's manager: marks the intro shown at once (a quit during it never shows it again),
/// plays the intro with its skip button when remote allows one, loads the game scene meanwhile and
/// lets it activate when the intro stops.
/// </summary>
public sealed class CinematicSceneManager : CoreSceneManager
{
    public IntroDirector? cinematicDirector;
    public Button? skipButton;
    private bool _gameSceneLoading;
    private SceneLoadOperation? _sceneLoading;

    public bool GameSceneRequested => _gameSceneLoading;

    public override void LoadGame()
    {
        HideLoading();
        cinematicDirector?.Play();
        SaveManager.CinematicSave.introCinematicShown = true;
        SaveManager.Save<CinematicSave>(false);
        skipButton?.GameObject.SetActive(Remote.Config.show_cinematic_skip_button == 1);
        _sceneLoading = SceneLoader.LoadSceneAsync(GameScenes.GameSceneName);
        _sceneLoading.AllowSceneActivation = false;
    }

    public override void GameUpdate(float deltaTime)
    {
        base.GameUpdate(deltaTime);
        if (!_gameSceneLoading && _sceneLoading is not null && cinematicDirector is not { IsPlaying: true })
        {
            _gameSceneLoading = true;
            ShowLoading();
            _sceneLoading.AllowSceneActivation = true;
        }
    }

    /// <summary>Stops the intro and hides the skip button; the next frame starts the game scene.</summary>
    public void SkipCinematic()
    {
        cinematicDirector?.Stop();
        skipButton?.GameObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (skipButton is not null)
        {
            skipButton.OnClick.AddListener(SkipCinematic);
        }
    }
}
