using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// What the records need from the level manager, which comes later. The hook holds the built-in
/// behaviour until its owner replaces it; the engine reset puts it back.
/// </summary>
public static class SaveHooks
{
    static SaveHooks() => EngineLoop.ResetHooks += Reset;

    /// <summary>Writes the loaded level's record (true: stamp the offline time first); nothing while no level exists.</summary>
    public static Action<bool> SaveLevel { get; set; } = DefaultSaveLevel;

    /// <summary>Puts every hook back to its built-in behaviour.</summary>
    public static void Reset()
    {
        SaveLevel = DefaultSaveLevel;
    }

    // No level is loaded, so there is no level record to write.
    private static void DefaultSaveLevel(bool stampOffline)
    {
    }
}
