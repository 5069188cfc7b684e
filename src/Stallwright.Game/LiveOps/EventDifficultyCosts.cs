using Stallwright.Game.Core.Util;

namespace Stallwright.Game.LiveOps;

/// <summary>What an event level's prices are multiplied by at each difficulty.</summary>
public static class EventDifficultyCosts
{
    /// <summary>
    /// The entry (difficulty − 1) of the remote comma list, the index clamped to the list; a list that does
    /// not read gives the built-in one.
    /// </summary>
    public static float MultiplierFor(EventDifficulty difficulty, string? remoteList)
    {
        const string fallback = "10,20,30,40,50,60,70,80";
        var entries = remoteList.SplitToInt(fallback);
        if (entries.Length == 0)
        {
            entries = fallback.SplitToInt(fallback);
        }

        return entries.PickClamped(Math.Max(0, (int)difficulty - 1), 1);
    }
}
