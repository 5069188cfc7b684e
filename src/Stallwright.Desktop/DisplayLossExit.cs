using Stallwright.Engine.Raylib;
using Stallwright.Engine.Core;

namespace Stallwright.Desktop;

/// <summary>
/// The window's display is gone (the window destroyed from outside, the connection killed, the X server
/// ended): the frame loop cannot run on, so the exit it would have made happens here, the game's quit save
/// and the store's flush first, and the process ends with its own code.
/// </summary>
internal sealed class DisplayLossExit(ExitSignals signals) : IDisplayLossHandler
{
    public void DisplayLost(string reason)
    {
        Log.Error($"The display was lost ({reason}); the game saves and ends.");
        Application.NotifyQuit();
        StoreShutdown.Flush();
        signals.SaveFinished();
        Log.Info($"Stopped by the loss of the display; progress saved (exit code {ExitCodes.DisplayLost}).");
        Log.CloseFile();
        Environment.Exit(ExitCodes.DisplayLost);
    }
}
