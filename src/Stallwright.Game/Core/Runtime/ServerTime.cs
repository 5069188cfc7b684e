using Stallwright.Game.Core.Sdk;

namespace Stallwright.Game.Core.Runtime;

/// <summary>
/// The server-trusted clock: the timestamp of the SDK's configuration request, counted on with whole
/// seconds of real time since the moment that request was answered. Missing (-1) until the SDK has
/// reported a positive timestamp; once known it serves for the rest of the run.
/// </summary>
public static class ServerTime
{
    public const string SERVER_NOT_FRESH_MSG = "NO CONNECTION";

    private static bool gotServerTime;
    private static long timestamp;
    private static long secondsAtTimestamp;

    static ServerTime() => Stallwright.Engine.Core.EngineLoop.ResetHooks += Reset;

    /// <summary>The SDK's request timestamp (tests replace it).</summary>
    public static Func<long> RequestTimestamp { get; set; } = VeskKit.GetRequestConfigTimestamp;

    /// <summary>The local real time at which that request was answered, -1 when unknown (tests replace it).</summary>
    public static Func<double> RequestRealTime { get; set; } = VeskKit.GetRequestConfigRealTime;

    /// <summary>Whether a server timestamp is known; asks the SDK again until one is.</summary>
    public static bool IsFresh()
    {
        if (gotServerTime)
        {
            return true;
        }

        var reported = RequestTimestamp();
        if (reported > 0)
        {
            timestamp = reported;
            gotServerTime = true;

            // Count from the moment the SDK got its answer, not from the moment the game first asked,
            // so the clock does not run behind by however long the loading screen and intro took.
            var answeredAt = RequestRealTime();
            var now = GameTime.RealTimeSinceStartup();
            secondsAtTimestamp = (long)Math.Floor(answeredAt >= 0 && answeredAt <= now ? answeredAt : now);
        }

        return gotServerTime;
    }

    /// <summary>Server Unix seconds (plus the debug offset while debug mode is on), or -1.</summary>
    public static long Get()
    {
        if (!IsFresh())
        {
            return -1;
        }

        return timestamp + (long)Math.Floor(GameTime.RealTimeSinceStartup()) - secondsAtTimestamp + GameTime.DebugOffsetSeconds();
    }

    internal static void Reset()
    {
        gotServerTime = false;
        timestamp = 0;
        secondsAtTimestamp = 0;
        RequestTimestamp = VeskKit.GetRequestConfigTimestamp;
        RequestRealTime = VeskKit.GetRequestConfigRealTime;
    }
}
