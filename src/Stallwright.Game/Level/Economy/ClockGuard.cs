using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;

namespace Stallwright.Game.Level.Economy;

/// <summary>
/// Keeps the server-clock timers honest when the system clock is set back between runs (the server clock
/// of the desktop stand-in is the system clock at start, then real time, so within one run it never
/// jumps). The last server time the game saw is kept in the store at every exit and focus loss; when a
/// later start finds the clock behind it, every timer stamp moves back by the same amount, so a boost
/// or a cooldown goes on exactly where it was left, and a stamp still after now starts now. With the
/// time left of every timer capped at its granted length, nothing lasts longer than it was granted, and
/// a clock moved forward and back again grants nothing twice.
/// </summary>
public static class ClockGuard
{
    /// <summary>The store key of the last server time seen (Unix seconds, as text).</summary>
    public const string LastSeenKey = "SERVER_CLOCK_LAST_SEEN";

    /// <summary>Notes the current server time as the last one seen (at exit and focus loss; flushed with that save).</summary>
    public static void RememberNow()
    {
        if (!GameTime.IsServerTimeFresh || GameTime.NowServer is not (var now and > 0))
        {
            return;
        }

        if (now > LastSeen())
        {
            PersistentData.Store.SetString(LastSeenKey, now.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Moves the timers back when the clock is behind the last time seen, then clamps any stamp still after
    /// now. Runs once the records are loaded and server time is known; returns how many stamps moved.
    /// </summary>
    public static int RepairTimers()
    {
        if (!GameTime.IsServerTimeFresh || GameTime.NowServer is not (var now and > 0))
        {
            return 0;
        }

        var last = LastSeen();
        var back = last > now ? last - now : 0;
        var moved = 0;
        foreach (var type in new[] { BoosterType.x2, BoosterType.x5, BoosterType.Ad })
        {
            moved += Repair(BoosterManager.GetCampaignBoost(type), now, back);
            moved += Repair(BoosterManager.GetEventBoost(type), now, back);
        }

        var evolving = SaveManager.InventorySave.EvolvingChests;
        if (evolving.lastOpenedTimestamp > 0)
        {
            var stamp = RepairStamp(evolving.lastOpenedTimestamp, now, back);
            if (stamp != evolving.lastOpenedTimestamp)
            {
                evolving.lastOpenedTimestamp = stamp;
                moved++;
            }
        }

        if (moved > 0)
        {
            Log.Warning($"Clock: the server clock is {back} s behind the last time seen; {moved} timer stamps were moved so no timer runs longer than granted.");
        }

        // From now on this is the last time seen, so a second repair moves nothing.
        PersistentData.Store.SetString(LastSeenKey, now.ToString(CultureInfo.InvariantCulture));
        return moved;
    }

    /// <summary>The last server time seen, 0 when none was kept.</summary>
    public static long LastSeen() =>
        long.TryParse(PersistentData.Store.GetString(LastSeenKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seen) && seen > 0 ? seen : 0;

    private static int Repair(BoostTime? timer, long now, long back)
    {
        if (timer is null || timer.timestamp <= 0 || timer.duration <= 0)
        {
            return 0;
        }

        var stamp = RepairStamp(timer.timestamp, now, back);
        if (stamp == timer.timestamp)
        {
            return 0;
        }

        timer.timestamp = stamp;
        return 1;
    }

    private static long RepairStamp(long stamp, long now, long back) => Math.Min(stamp - back, now);
}
