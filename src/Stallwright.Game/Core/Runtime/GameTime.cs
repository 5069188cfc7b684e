using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Debug;

namespace Stallwright.Game.Core.Runtime;

/// <summary>
/// The game's clocks: the device clock (read once per run, then advanced with the engine's real-time
/// counter), the server-trusted clock, and the game time played since the game scene became ready.
/// All times are 64-bit Unix seconds.
/// </summary>
public static class GameTime
{
    private static long offset;
    private static bool initialized;
    private static double lastSince;
    private static long lastTime;
    private static float timePassed;
    private static bool offline = true;

    static GameTime() => EngineLoop.ResetHooks += Reset;

    /// <summary>Raised once per run, on the first read of <see cref="NowServer"/> after server time became known.</summary>
    public static event Action? onServerTimeRefreshed;

    /// <summary>Whether game time runs; cleared at the start of a game-scene load, set when the scene is ready.</summary>
    public static bool canProgressTime { get; set; } = true;

    /// <summary>The device's Unix time in whole seconds (tests replace it).</summary>
    public static Func<long> DeviceUnixSeconds { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Real seconds since start-up (tests replace it).</summary>
    public static Func<double> RealTimeSinceStartup { get; set; } = static () => Time.RealTimeSinceStart;

    /// <summary>The device clock, plus the debug offset while debug mode is on.</summary>
    public static long Now
    {
        get
        {
            var since = RealTimeSinceStartup();
            if (offset == 0 && !initialized)
            {
                offset = DeviceUnixSeconds() - (long)Math.Round(since, MidpointRounding.ToEven);
                initialized = true;
            }

            if (lastSince < since)
            {
                lastSince = since;
                lastTime = offset + (long)Math.Round(since, MidpointRounding.ToEven);
            }

            return lastTime + DebugOffsetSeconds();
        }
    }

    /// <summary>The server clock; -1 until a server timestamp has arrived.</summary>
    public static long NowServer
    {
        get
        {
            if (ServerTime.IsFresh() && offline)
            {
                offline = false;
                onServerTimeRefreshed?.Invoke();
            }

            return ServerTime.Get();
        }
    }

    public static bool IsServerTimeFresh => ServerTime.IsFresh();

    /// <summary>Game time since the current game scene became ready.</summary>
    public static float TimePassed => timePassed;

    /// <summary>
    /// The debug clock offset in seconds: only while debug mode is on and the debug record asks for it,
    /// so a stored record can never move the clocks in normal play.
    /// </summary>
    public static long DebugOffsetSeconds()
    {
        if (!GameUtils.IsDebugMode() || Debugger.DebugData is not { useTimeOffset: true } data)
        {
            return 0;
        }

        return data.timeOffset + data.daysOffset * 86400L + data.hoursOffset * 3600L + data.minutesOffset * 60L;
    }

    /// <summary>UTC days since 1970-01-01 of a Unix time (truncated toward zero).</summary>
    public static long DayIndex(long unixSeconds) => unixSeconds / 86400;

    /// <summary>Weeks starting Monday 00:00 UTC: day 4 (1970-01-05) was a Monday.</summary>
    public static long WeekIndex(long dayIndex) => (dayIndex - 4) / 7;

    /// <summary>Stops game time and zeroes <see cref="TimePassed"/> (start of every game-scene load).</summary>
    public static void ResetTimeProgress()
    {
        timePassed = 0f;
        canProgressTime = false;
    }

    /// <summary>Advances game time by the scaled frame time while it runs; returns whether it runs.</summary>
    public static bool ProgressTime(float deltaTime)
    {
        if (!canProgressTime)
        {
            return false;
        }

        timePassed += deltaTime;
        SaveManager.User.game_time_passed += deltaTime;
        SaveManager.Purchases.time_since_last_purchase += deltaTime;
        return true;
    }

    internal static void Reset()
    {
        offset = 0;
        initialized = false;
        lastSince = 0;
        lastTime = 0;
        timePassed = 0f;
        offline = true;
        canProgressTime = true;
        onServerTimeRefreshed = null;
        DeviceUnixSeconds = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        RealTimeSinceStartup = static () => Time.RealTimeSinceStart;
        ServerTime.Reset();
    }
}
