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
        var intro = IntroDirector.Create();
        manager.cinematicDirector = intro;

        // The skip button sits on the intro's canvas, above the slides, in the top right corner.
        var skip = ScreenUi.Button(intro.Transform, "SkipButton", "SKIP", ScreenUi.Panel, ScreenUi.Ink, 0f, 0f, 260f, 110f, 54f);
        skip.RectTransform.Place(new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-32f, -32f), new System.Numerics.Vector2(260f, 110f));
        manager.skipButton = skip;
    }

    public static void BuildGameScene()
    {
        var root = new GameObject("GameScene");
        root.AddComponent<GameManager>();
        root.AddComponent<GameResources>().data = GameContent.Shared;
        root.AddComponent<TimerRunner>();
        new GameObject("LevelManager", root.Transform).AddComponent<Level.Flow.LevelManager>();
        Level.Flow.LevelSceneSetup.Build(root.Transform);
        new GameObject("View", root.Transform).AddComponent<GameSceneView>();
    }
}
