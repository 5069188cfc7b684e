using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;

namespace Stallwright.Game.Level.Economy;

/// <summary>
/// Keeps the server-clock timers honest when the system clock is set back or forward between runs (the
/// server clock of the desktop stand-in is the system clock at start, then real time, so within one run
/// it never jumps).
/// <para>
/// The store keeps the last server time the game saw, which never moves backward, and the shift of the
/// stored timer stamps: how far behind that time the clock of the run that wrote them was. A run whose
/// clock starts behind the last time seen runs shifted by the difference: its trusted time is its clock
/// plus the shift, so it never reads earlier than the last time seen. At the start of every run the boost
/// timers and the evolving chest's cooldown move by the change of shift (back when the clock is set back,
/// forward by the same amount when it is right again), so each one goes on exactly where it was left; a
/// stamp still after now starts now. The level's offline stamp is written in trusted time, so a run with
/// the clock set back leaves no stamp from before the last time seen, and an absence measured against
/// the clock set back, or against a clock that went forward and came back, earns nothing.
/// </para>
/// </summary>
public static class ClockGuard
{
    /// <summary>The store key of the last server time seen (trusted Unix seconds, as text).</summary>
    public const string LastSeenKey = "SERVER_CLOCK_LAST_SEEN";

    /// <summary>The store key of the shift the stored timer stamps were written with (seconds, as text).</summary>
    public const string ShiftKey = "SERVER_CLOCK_SHIFT";

    // This run's shift, decided once per run the first time server time is known; null before.
    private static long? _shift;

    static ClockGuard() => EngineLoop.ResetHooks += Forget;

    /// <summary>
    /// Server time as the records count it: the server clock plus this run's shift, so never earlier than
    /// the last time seen; -1 while server time is not known.
    /// </summary>
    public static long TrustedNow()
    {
        if (CurrentNow() is not { } now)
        {
            return -1;
        }

        return now + (DecideShift() ?? 0);
    }

    /// <summary>
    /// The offline stamp to write now: trusted time, so never before the last time seen; the last time seen
    /// moves up to it, so the two are flushed together. -1 while server time is not known.
    /// </summary>
    public static long TakeOfflineStamp()
    {
        var stamp = TrustedNow();
        RememberNow();
        return stamp;
    }

    /// <summary>Notes the current trusted time as the last one seen (at exit, focus loss and with every offline stamp; flushed with that save).</summary>
    public static void RememberNow()
    {
        if (CurrentNow() is not { } now)
        {
            return;
        }

        var trusted = now + (DecideShift() ?? 0);
        if (trusted > LastSeen())
        {
            PersistentData.Store.SetString(LastSeenKey, trusted.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Moves the timers by the change of shift since the run that stored them (back when the clock is behind
    /// the last time seen, forward when it came right again), then clamps any stamp still after now. Runs
    /// once the records are loaded and server time is known; returns how many stamps moved. A second call in
    /// the same run moves nothing.
    /// </summary>
    public static int RepairTimers()
    {
        if (CurrentNow() is not { } now || DecideShift() is not { } shift)
        {
            return 0;
        }

        // Stamps stored at shift s are trusted time minus s; this run keeps them at trusted time minus shift.
        var forward = StoredShift() - shift;
        var moved = 0;
        foreach (var type in new[] { BoosterType.x2, BoosterType.x5, BoosterType.Ad })
        {
            moved += Repair(BoosterManager.GetCampaignBoost(type), now, forward);
            moved += Repair(BoosterManager.GetEventBoost(type), now, forward);
        }

        var evolving = SaveManager.InventorySave.EvolvingChests;
        if (evolving.lastOpenedTimestamp > 0)
        {
            var stamp = RepairStamp(evolving.lastOpenedTimestamp, now, forward);
            if (stamp != evolving.lastOpenedTimestamp)
            {
                evolving.lastOpenedTimestamp = stamp;
                moved++;
            }
        }

        if (moved > 0)
        {
            Log.Warning(forward < 0
                ? $"Clock: the server clock is {shift} s behind the last time seen; {moved} timer stamps were moved back {-forward} s so no timer runs longer than granted."
                : $"Clock: the server clock is {shift} s behind the last time seen; {moved} timer stamps were moved forward {forward} s, back to where they were left.");
        }

        PersistentData.Store.SetString(ShiftKey, shift.ToString(CultureInfo.InvariantCulture));
        RememberNow();
        return moved;
    }

    /// <summary>The last server time seen, 0 when none was kept.</summary>
    public static long LastSeen() => ReadStored(LastSeenKey) is > 0 and var seen ? seen : 0;

    /// <summary>Forgets this run's shift, as a new start of the program does (the stored values stay).</summary>
    public static void Forget() => _shift = null;

    private static long? CurrentNow() =>
        GameTime.IsServerTimeFresh && GameTime.NowServer is var now and > 0 ? now : null;

    private static long? DecideShift()
    {
        if (_shift is null && CurrentNow() is { } now)
        {
            _shift = Math.Max(0, LastSeen() - now);
        }

        return _shift;
    }

    private static long StoredShift() => ReadStored(ShiftKey) is > 0 and var shift ? shift : 0;

    private static long ReadStored(string key) =>
        long.TryParse(PersistentData.Store.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static int Repair(BoostTime? timer, long now, long forward)
    {
        if (timer is null || timer.timestamp <= 0 || timer.duration <= 0)
        {
            return 0;
        }

        var stamp = RepairStamp(timer.timestamp, now, forward);
        if (stamp == timer.timestamp)
        {
            return 0;
        }

        timer.timestamp = stamp;
        return 1;
    }

    private static long RepairStamp(long stamp, long now, long forward) => Math.Max(1, Math.Min(stamp + forward, now));
}
