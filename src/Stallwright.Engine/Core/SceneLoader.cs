namespace Stallwright.Engine.Core;

/// <summary>
/// Scenes registered by name and built by code. Loading a scene destroys the current scene's objects
/// (not those kept across loads) and runs the new scene's builder; asynchronous loads can hold activation.
/// </summary>
public static class SceneLoader
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    private static readonly Queue<SceneLoadOperation> Pending = new();

    static SceneLoader() => ResetState();

    /// <summary>The scene new objects go to.</summary>
    public static Scene ActiveScene { get; private set; } = null!;

    /// <summary>The scene of objects kept across loads.</summary>
    public static Scene PersistentScene { get; private set; } = null!;

    /// <summary>Raised after a scene has been built and activated.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Registers (or replaces) the builder of a scene; the builder creates the scene's objects.</summary>
    public static void Register(string name, Action builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        Builders[name] = builder;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Loads a scene now, replacing the active one.</summary>
    public static Scene LoadScene(string name)
    {
        var builder = BuilderOf(name);
        Activate(name, builder);
        return ActiveScene;
    }

    /// <summary>Starts an asynchronous load; the scene activates at the start of a later frame.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        BuilderOf(name);
        var operation = new SceneLoadOperation(name);
        Pending.Enqueue(operation);
        return operation;
    }

    /// <summary>Loads the active scene again.</summary>
    public static SceneLoadOperation ReloadActiveScene() => LoadSceneAsync(ActiveScene.Name);

    /// <summary>The first component of the kind in the active scene, then in the persistent one.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class =>
        ActiveScene.FindFirst<T>(includeInactive) ?? PersistentScene.FindFirst<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = ActiveScene.FindAll<T>(includeInactive);
        list.AddRange(PersistentScene.FindAll<T>(includeInactive));
        return list;
    }

    /// <summary>Advances the oldest pending load and activates it when allowed; called at the start of each frame.</summary>
    internal static void ProcessPending()
    {
        if (Pending.Count == 0)
        {
            return;
        }

        var operation = Pending.Peek();
        if (operation.ReadyToActivate)
        {
            Pending.Dequeue();
            Activate(operation.SceneName, BuilderOf(operation.SceneName));
            operation.Finish();
            return;
        }

        operation.Advance();
    }

    internal static void ResetState()
    {
        Builders.Clear();
        Pending.Clear();
        SceneLoaded = null;
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("KeptAcrossScenes", persistent: true);
    }

    internal static void DestroyEverything()
    {
        ActiveScene?.DestroyAll();
        PersistentScene?.DestroyAll();
    }

    private static Action BuilderOf(string name) =>
        Builders.TryGetValue(name, out var builder) ? builder : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    private static void Activate(string name, Action builder)
    {
        var old = ActiveScene;
        var scene = new Scene(name);
        ActiveScene = scene;
        old.DestroyAll();
        using (EngineLoop.BeginBuild())
        {
            try
            {
                builder();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Building scene '{name}' failed");
            }
        }

        var handlers = SceneLoaded;
        if (handlers is not null)
        {
            try
            {
                handlers(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A scene-loaded handler failed");
            }
        }
    }
}
