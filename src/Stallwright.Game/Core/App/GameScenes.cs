using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Debug;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Level.Flow;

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

    /// <summary>The game scene: its manager, content and services, the level manager, the camera and light, and the view.</summary>
    public static void BuildGameScene()
    {
        var root = new GameObject("GameScene");
        root.AddComponent<GameManager>();
        root.AddComponent<GameResources>().data = GameContent.Shared;
        root.AddComponent<TimerRunner>();
        root.AddComponent<Gear.GearManager>();
        root.AddComponent<Gear.GlobalUpgrades>();
        new GameObject("LevelManager", root.Transform).AddComponent<Level.Flow.LevelManager>();
        root.AddComponent<Level.Economy.UpgradesManager>();
        new GameObject("RaceEventManager", root.Transform).AddComponent<LiveOps.Race.RaceEventManager>();
        new GameObject("Notifications", root.Transform).AddComponent<LiveOps.Notifications.HollowNotifications>();
        root.AddComponent<LiveOps.Missions.DailyMissionsManager>();
        new GameObject("OrderSystem", root.Transform).AddComponent<Level.Production.OrderSystem>();
        new GameObject("InterstitialChecker", root.Transform).AddComponent<Monetization.Ads.InterstitialChecker>();
        root.AddComponent<Level.Flow.AnalyticsTracker>();

        // One light from the upper left and front, bright flat colours, soft dark discs for shadows.
        WorldLighting.Direction = new Vector3(-0.4f, -1f, 0.5f);
        WorldLighting.Ambient = 0.55f;
        WorldLighting.Diffuse = 0.45f;
        WorldLighting.ShadowColor = new Color(0f, 0f, 0f, 0.25f);

        var rig = new GameObject("CameraRig", root.Transform);
        var cameraObject = new GameObject("MainCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10.5f;
        camera.FarClip = 200f;

        // The race screens film their contestants on layers of their own; the level's camera leaves them out.
        camera.CullingMask = ~(((1 << LiveOps.UI.RaceContestantPreview.Slots) - 1) << LiveOps.UI.RaceContestantPreview.FirstLayer);
        cameraObject.Transform.LocalPosition = GameSceneView.CameraOffset;
        cameraObject.Transform.LookAt(Vector3.Zero);

        // Still until a shake raises the noise's gain for a moment.
        cameraObject.AddComponent<CameraNoise>();
        cameraObject.AddComponent<UI.Behaviours.VirtualCameraShake>();
        rig.AddComponent<Level.Flow.CameraManager>();

        var view = new GameObject("View", root.Transform).AddComponent<GameSceneView>();
        view.rig = rig.Transform;
        view.worldCamera = camera;
        var performance = new GameObject("PerformanceManager", root.Transform);
        performance.AddComponent<PerformanceManager>().rootObjects.Add(root.Transform);
        performance.AddComponent<FPSTracker>();
        new GameObject("Debugger", root.Transform).AddComponent<Debug.Menu.GameDebugger>();

        // The pictures of the level screens (painted since start-up) join the atlas before any screen is built.
        GameArt.EnsurePainted();

        // The screens: the HUD first, then the currency bar and the popups, through one manager.
        UI.Hud.HudLayout.Build();
        Level.Flow.LevelSceneSetup.Build(root.Transform);

        // The feature tutorial's runner and its cover, above every screen.
        UI.Tutorial.TutorialLayout.Build();
    }
}
