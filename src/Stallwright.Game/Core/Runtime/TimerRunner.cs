using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Core.Runtime;

/// <summary>Steps a static list of interval timers with the scaled frame time; one component per scene runs it.</summary>
public sealed class TimerRunner : Behaviour
{
    private static List<Utils.Timer> timers = [];
    private static List<Utils.Timer> timersToRemove = [];

    static TimerRunner() => EngineLoop.ResetHooks += Init;

    public static int Count => timers.Count;

    /// <summary>Starts both lists afresh (start of every game-scene load).</summary>
    public static void Init()
    {
        timers = [];
        timersToRemove = [];
    }

    public static void AddTimer(Utils.Timer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        timers.Add(timer);
    }

    /// <summary>Removes the timer before the next step.</summary>
    public static void RemoveTimer(Utils.Timer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        timersToRemove.Add(timer);
    }

    protected override void OnFrame()
    {
        foreach (var timer in timersToRemove)
        {
            timers.Remove(timer);
        }

        timersToRemove.Clear();
        var delta = Time.DeltaTime;
        // A timer's callback may add timers; those start with the next frame.
        var count = timers.Count;
        for (var i = 0; i < count && i < timers.Count; i++)
        {
            timers[i].Run(delta);
        }
    }
}
