using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Tests.Core;

/// <summary>The server clock as a test sets it, through the SDK's request time (the clock's replaceable source).</summary>
internal static class ServerClock
{
    /// <summary>
    /// Server time answers <paramref name="at"/> from now on, counting on with the whole real seconds stepped
    /// after; a time of 0 or less means server time is not known.
    /// </summary>
    public static void Set(long at)
    {
        ServerTime.Reset();
        if (at <= 0)
        {
            ServerTime.RequestTimestamp = static () => -1;
            return;
        }

        var since = GameTime.RealTimeSinceStartup();
        ServerTime.RequestTimestamp = () => at - (long)Math.Floor(since);
        ServerTime.RequestRealTime = static () => 0;
    }

    /// <summary>Server time is not known (no answer from the SDK yet).</summary>
    public static void Unknown() => Set(-1);
}
