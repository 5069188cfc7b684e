using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Core.App;

/// <summary>The game's three scenes and their builders. Each builder adds its scene manager first.</summary>
public static class GameScenes
{
    public const string LoadingSceneName = "__LoadingScene";
    public const string CinematicSceneName = "__CinematicScene";
    public const string GameSceneName = "__GameScene";

    public static void Register()
    {
        SceneLoader.Register(LoadingSceneName, BuildLoadingScene);
        SceneLoader.Register(CinematicSceneName, BuildCinematicScene);
        SceneLoader.Register(GameSceneName, BuildGameScene);
    }

    public static void BuildLoadingScene() => new GameObject("LoadingController").AddComponent<LoadingController>();

    public static void BuildCinematicScene()
    {
        var root = new GameObject("CinematicScene");
        var manager = root.AddComponent<CinematicSceneManager>();
        manager.cinematicDirector = new GameObject("Intro", root.Transform).AddComponent<IntroDirector>();
        var skip = new GameObject("SkipButton", root.Transform).AddComponent<OverlayButton>();
        skip.area = new Rect(0.68f, 0.03f, 0.28f, 0.05f);
        skip.label = "SKIP >>";
        manager.skipButton = skip;
    }

    public static void BuildGameScene()
    {
        var root = new GameObject("GameScene");
        root.AddComponent<GameManager>();
        root.AddComponent<GameResources>().data = GameContent.Shared;
        root.AddComponent<TimerRunner>();
        new GameObject("View", root.Transform).AddComponent<GameSceneView>();
    }
}
