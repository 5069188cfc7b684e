using System.Diagnostics;

namespace Stallwright.Game.Level.Agents;

/// <summary>Measures the time the level's characters spend in their own logic, while a benchmark switches it on.</summary>
public static class AgentLogicClock
{
    /// <summary>Off in play: then nothing is measured.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Stopwatch ticks spent in agent evaluations since the last <see cref="Reset"/>.</summary>
    public static long Ticks { get; private set; }

    /// <summary>Bytes the agent evaluations allocated since the last <see cref="Reset"/>.</summary>
    public static long Bytes { get; private set; }

    private static long _bytesAtStart;

    public static void Reset()
    {
        Ticks = 0;
        Bytes = 0;
    }

    internal static long Start()
    {
        if (!Enabled)
        {
            return 0;
        }

        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    internal static void Stop(long start)
    {
        if (start != 0)
        {
            Ticks += Stopwatch.GetTimestamp() - start;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        }
    }
}
