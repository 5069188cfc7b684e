namespace Stallwright.Engine.Core;

/// <summary>
/// Awaitable waits on the frame loop: one frame, scaled seconds, real seconds, or until a condition holds.
/// They complete during a frame (after the per-frame hooks), and continuations run on the main thread.
/// </summary>
public static class Wait
{
    private static readonly List<Waiter> Waiters = [];
    private static IDisposable? _hook;

    static Wait() => EngineLoop.ResetHooks += () =>
    {
        foreach (var w in Waiters)
        {
            w.Source.TrySetCanceled();
        }

        Waiters.Clear();
        _hook = null;
    };

    /// <summary>Completes during the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellation = default) => Add(new Waiter(Time.FrameCount + 1, 0, false, null, cancellation));

    /// <summary>Completes once <paramref name="seconds"/> of scaled time have passed.</summary>
    public static Task Seconds(float seconds, CancellationToken cancellation = default) =>
        Add(new Waiter(Time.FrameCount + 1, Time.TimeSinceStart + Math.Max(0, seconds), false, null, cancellation));

    /// <summary>Completes once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static Task RealSeconds(float seconds, CancellationToken cancellation = default) =>
        Add(new Waiter(Time.FrameCount + 1, Time.RealTimeSinceStart + Math.Max(0, seconds), true, null, cancellation));

    /// <summary>Completes during the first frame at which <paramref name="condition"/> is true (checked once per frame).</summary>
    public static Task Until(Func<bool> condition, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new Waiter(Time.FrameCount + 1, 0, false, condition, cancellation));
    }

    /// <summary>Number of waits not yet completed.</summary>
    public static int PendingCount => Waiters.Count;

    private static Task Add(Waiter waiter)
    {
        _hook ??= CreateHook();
        Waiters.Add(waiter);
        return waiter.Source.Task;
    }

    private static IDisposable CreateHook() => EngineLoop.AddFrameCallback(FramePhase.AfterUpdate, int.MinValue, Tick);

    private static void Tick()
    {
        if (Waiters.Count == 0)
        {
            return;
        }

        var frame = Time.FrameCount;
        foreach (var w in Waiters.ToArray())
        {
            bool done;
            try
            {
                if (w.Cancellation.IsCancellationRequested)
                {
                    w.Source.TrySetCanceled(w.Cancellation);
                    Waiters.Remove(w);
                    continue;
                }

                done = frame >= w.EarliestFrame && (w.Condition?.Invoke() ?? (w.Real ? Time.RealTimeSinceStart : Time.TimeSinceStart) >= w.DueTime);
            }
            catch (Exception e)
            {
                w.Source.TrySetException(e);
                Waiters.Remove(w);
                continue;
            }

            if (done)
            {
                Waiters.Remove(w);
                w.Source.TrySetResult();
            }
        }
    }

    private sealed record Waiter(int EarliestFrame, double DueTime, bool Real, Func<bool>? Condition, CancellationToken Cancellation)
    {
        public TaskCompletionSource Source { get; } = new();
    }
}
