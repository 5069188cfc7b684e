using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;

namespace Stallwright.Testing;

/// <summary>
/// Puts everything the process holds between frames back to how a fresh start has it: the engine (scene,
/// loop, time, input, tweens, audio, quality switches) and, through the engine's reset hooks, every static
/// of the game: seams back to their defaults, events without listeners, singletons and run caches gone.
/// The authored content, read once and never changed, stays loaded.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        EngineLoop.Reset();
        PreferenceStore.Shared = null;
    }
}
