using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The loading scene's manager: loads the intro (first launches) or the game scene with activation held
/// back, and lets it activate once the scene data is read, the minimum loading time has passed and the
/// SDK reports itself initialised.
/// </summary>
public sealed class LoadingController : CoreSceneManager
{
    /// <summary>The engine's held progress stops at 0.9; divided by this it clamps to 1.</summary>
    public const float ProgressDivider = 0.889f;

    public string gameSceneName = GameScenes.GameSceneName;
    public string cinematicSceneName = GameScenes.CinematicSceneName;
    public float minLoadingTime = 1.5f;
    public float progressScene;
    public bool sceneLoaded;
    public bool loading;
    public SceneLoadOperation? sceneLoading;
    public float fake_loading_progress;

    /// <summary>Whether the SDK reports itself initialised (tests replace it).</summary>
    public static Func<bool> PublisherInitialized { get; set; } = static () => VeskKit.isInitialized;

    static LoadingController() => EngineLoop.ResetHooks += () => PublisherInitialized = static () => VeskKit.isInitialized;

    /// <summary>The scene the loading scene goes on to.</summary>
    public string TargetScene => IsIntroDue() ? cinematicSceneName : gameSceneName;

    /// <summary>
    /// The intro is due while it has not been shown, unless remote asks to show it to new players only
    /// and the player is past the first level.
    /// </summary>
    public static bool IsIntroDue()
    {
        if (SaveManager.CinematicSave.introCinematicShown)
        {
            return false;
        }

        return !(Remote.Config.show_cinematic_to_new_users_only == 1 && SaveManager.User.level > 1);
    }

    public override void LoadGame()
    {
        Application.TargetFrameRate = 60;
        Application.KeepScreenOn = true;
        var target = TargetScene;
        sceneLoading = SceneLoader.LoadSceneAsync(target);
        sceneLoading.AllowSceneActivation = false;
        sceneLoading.Completed += _ => sceneLoaded = true;
        fake_loading_progress = 0f;
        loading = true;
    }

    // The loading step takes the place of the registry pass in this scene.
    protected override void OnFrame()
    {
        if (!loading || sceneLoading is null)
        {
            return;
        }

        progressScene = Math.Clamp(sceneLoading.Progress / ProgressDivider, 0f, 1f);
        fake_loading_progress += Time.DeltaTime;
        var initialized = PublisherInitialized();
        if (initialized)
        {
            GetLoadingCanvas().UpdateBuildVersionLabel();
        }

        if (progressScene > 0.89f && !sceneLoaded && fake_loading_progress >= minLoadingTime && initialized)
        {
            sceneLoaded = true;
        }

        if (sceneLoaded)
        {
            sceneLoading.AllowSceneActivation = true;
            loading = false;
        }
    }
}
