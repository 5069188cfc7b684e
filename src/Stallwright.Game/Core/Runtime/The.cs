using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Runtime;

/// <summary>
/// The service locator of the current scene: refilled by the scene manager when each scene starts, so a
/// reference read from it is valid only for that scene. Services a scene does not hold stay null.
/// The locator itself knows only the scene manager and the spawn parent; every folder adds the services it
/// owns as extension properties of <see cref="The"/> (so <c>The.LevelManager</c> is declared beside
/// the level manager), each kept in a <see cref="SceneService{T}"/>.
/// </summary>
public static class The
{
    private static readonly List<Action> Forgets = [];
    private static readonly List<Action> InitForgets = [];

    static The() => EngineLoop.ResetHooks += Clear;

    public static CoreSceneManager? CoreManager { get; private set; }

    /// <summary>The default parent of objects spawned at run time without a parent of their own.</summary>
    public static Transform? Trashbin { get; private set; }

    /// <summary>Fills the locator for the scene that is starting: services found by lookup are looked up again on first use.</summary>
    public static void Init()
    {
        foreach (var forget in InitForgets)
        {
            forget();
        }

        CoreManager = Find<CoreSceneManager>(false);
        Trashbin = new GameObject("[Trashbin]").Transform;
    }

    /// <summary>The first active component of the kind in the loaded scenes (inactive ones too when asked), or null.</summary>
    public static T? Find<T>(bool includeInactive)
        where T : class => SceneLoader.FindFirst<T>(includeInactive);

    /// <summary>Points the locator at a manager directly (tests that build no scene).</summary>
    internal static void SetCoreManager(CoreSceneManager? manager) => CoreManager = manager;

    /// <summary>Lets a service forget its value with the engine reset, and with each scene start unless it registers itself.</summary>
    internal static void Track(Action forget, bool forgetOnSceneStart)
    {
        Forgets.Add(forget);
        if (forgetOnSceneStart)
        {
            InitForgets.Add(forget);
        }
    }

    private static void Clear()
    {
        CoreManager = null;
        Trashbin = null;
        foreach (var forget in Forgets)
        {
            forget();
        }
    }
}
