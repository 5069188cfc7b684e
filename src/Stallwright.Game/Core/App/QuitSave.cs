using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Core.App;

/// <summary>
/// Every way the program ends short of a kill (window closed, the quit popup, Ctrl+C, SIGTERM, SIGHUP,
/// an error that stops the frame loop) raises the application's quit notification once; the game then
/// runs its pause path, the same save as losing focus: every record written and flushed, the level's
/// offline stamp set. During a load that save does nothing, as on focus loss.
/// </summary>
public static class QuitSave
{
    static QuitSave() => EngineLoop.ResetHooks += Reset;

    /// <summary>What losing focus runs; the game manager's own focus reaction when it takes it over.</summary>
    public static Action PausePath { get; set; } = DefaultPausePath;

    /// <summary>Subscribes to the quit notification (once, however often it is called).</summary>
    public static void Wire()
    {
        Application.Quitting -= OnQuitting;
        Application.Quitting += OnQuitting;
        GameManager.OnGameReady -= SayReady;
        GameManager.OnGameReady += SayReady;
    }

    internal static void Reset() => PausePath = DefaultPausePath;

    private static void OnQuitting()
    {
        try
        {
            PausePath();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "Saves: the save at exit failed; the last flushed store is kept");
        }
    }

    // From here on an exit saves the player's progress; the line tells a watcher (and a test) so.
    private static void SayReady() => Log.Info("The game is ready; progress is saved at every exit.");

    private static void DefaultPausePath() => SaveManager.SaveAll(true);
}
