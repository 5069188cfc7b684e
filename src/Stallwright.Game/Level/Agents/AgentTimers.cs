using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// The characters' timed calls (an effect going back to its pool, a building's answer to a customer's swing):
/// each waits its seconds after the tweens of every frame exactly as a delayed call of the tween engine would
/// (the frame it is asked in counts no time; scaled or real time; a destroyed target drops it), but a wait is
/// a row in one kept list and its call a static delegate, so waiting makes no object.
/// </summary>
public static class AgentTimers
{
    private static readonly List<Entry> Waiting = [];
    private static IDisposable? _hook;

    static AgentTimers() => EngineLoop.ResetHooks += static () =>
    {
        Waiting.Clear();
        _hook = null;
    };

    /// <summary>How many calls are waiting.</summary>
    public static int Count => Waiting.Count;

    /// <summary>
    /// Calls <paramref name="call"/> with the target, the argument and the token after <paramref name="seconds"/>
    /// (NaN or less than 0 counts as 0), unless the target (an object, component or transform) is destroyed first.
    /// The call must be a static delegate: what it needs comes through the three values.
    /// </summary>
    public static void After(float seconds, bool unscaled, Action<object, object?, int> call, object target, object? argument = null, int token = 0)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(target);
        _hook ??= EngineLoop.AddFrameCallback(FramePhase.AfterUpdate, 0, Advance);
        Waiting.Add(new Entry(call, target, argument, token, float.IsNaN(seconds) || seconds < 0f ? 0f : seconds, Time.FrameCount, unscaled));
    }

    private static void Advance()
    {
        var frame = Time.FrameCount;
        var scaled = Time.DeltaTime;
        var real = Time.UnscaledDeltaTime;
        var kept = 0;

        // By index, compacting in place: a wait asked during a call is looked at with no time passing.
        for (var i = 0; i < Waiting.Count; i++)
        {
            var entry = Waiting[i];
            if (Tweens.IsTargetGone(entry.Target))
            {
                continue;
            }

            entry.Left -= entry.Frame == frame ? 0f : entry.Unscaled ? real : scaled;
            if (entry.Left > 0f)
            {
                Waiting[kept++] = entry;
                continue;
            }

            try
            {
                entry.Call(entry.Target, entry.Argument, entry.Token);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, "A character's timed call failed");
            }
        }

        Waiting.RemoveRange(kept, Waiting.Count - kept);
    }

    private record struct Entry(Action<object, object?, int> Call, object Target, object? Argument, int Token, float Left, int Frame, bool Unscaled);
}
