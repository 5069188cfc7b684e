using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;

namespace Stallwright.Desktop;

/// <summary>
/// The one place the program hands the store to disk before it ends: every way out of the program
/// passes here once, after the game's own save. A store that cannot be written is logged and the
/// process still ends cleanly.
/// </summary>
internal static class StoreShutdown
{
    public static void Flush()
    {
        var store = PreferenceStore.Shared;
        if (store is null)
        {
            return;
        }

        try
        {
            // The writer runs on its own thread: wait until what was asked for is on disk.
            if (!store.Drain(TimeSpan.FromSeconds(5)))
            {
                Log.Warning("The store could not be written whole at exit; the last flushed contents are kept");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, "The store could not be written at exit; the last flushed contents are kept");
        }
    }
}
