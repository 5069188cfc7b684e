using Stallwright.Engine.Core;
using Stallwright.Game.Audio;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The service locator of the current scene: refilled by the scene manager when each scene starts, so a
/// reference read from it is valid only for that scene. Services a scene does not hold stay null.
/// Feature folders add their own scene services in partial files through <see cref="FindSceneServices"/>.
/// </summary>
public static partial class The
{
    static The() => EngineLoop.ResetHooks += Clear;

    /// <summary>The configuration assets of the scene's <see cref="GameResources"/>, null in a scene without one.</summary>
    public static GameResourcesData? Resources { get; private set; }

    public static CoreSceneManager? CoreManager { get; private set; }

    /// <summary>The default parent of objects spawned at run time without a parent of their own.</summary>
    public static Transform? Trashbin { get; private set; }

    /// <summary>The sound registry, set by the audio manager when it starts.</summary>
    public static Sounds? Sounds => AudioManager.RegisteredSounds;

    public static MusicSwitcher? Switcher => AudioManager.RegisteredSwitcher;

    /// <summary>Fills the locator for the scene that is starting.</summary>
    public static void Init()
    {
        FindUIServices();
        CoreManager = Find<CoreSceneManager>(false);
        Trashbin = new GameObject("[Trashbin]").Transform;
        FindCameraServices();
        Resources = Find<GameResources>(false)?.data;
        FindSceneServices();
    }

    /// <summary>The first active component of the kind in the loaded scenes (inactive ones too when asked), or null.</summary>
    public static T? Find<T>(bool includeInactive)
        where T : class => SceneLoader.FindFirst<T>(includeInactive);

    /// <summary>Points the locator at a manager directly (tests that build no scene).</summary>
    internal static void SetCoreManager(CoreSceneManager? manager) => CoreManager = manager;

    /// <summary>The screen manager is looked up first of all.</summary>
    static partial void FindUIServices();

    /// <summary>The camera is looked up before the configuration assets.</summary>
    static partial void FindCameraServices();

    /// <summary>The level, its systems and the feature managers, in their order.</summary>
    static partial void FindSceneServices();

    /// <summary>Extra services forget their scene references here.</summary>
    static partial void ClearSceneServices();

    private static void Clear()
    {
        Resources = null;
        CoreManager = null;
        Trashbin = null;
        ClearSceneServices();
    }
}
