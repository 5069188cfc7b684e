using System.Collections.Concurrent;

namespace Stallwright.Engine.Core;

/// <summary>
/// The synchronization context of the main thread: work posted from any thread (and every <c>await</c>
/// continuation started on the main thread) runs during the next frame, in posting order.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;
    private volatile bool _shutDown;

    /// <summary>True when called on the thread that owns the frame loop.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (_shutDown)
        {
            return;
        }

        _queue.Enqueue((d, state));
    }

    /// <summary>Runs <paramref name="d"/> now on the main thread, or posts it and waits when called from another thread.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(s =>
        {
            try
            {
                d(s);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, state);
        while (!done.Wait(100))
        {
            if (_shutDown)
            {
                throw new OperationCanceledException("The main thread stopped before the work could run.");
            }
        }

        if (failure is not null)
        {
            throw new AggregateException(failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs everything posted so far (work posted while pumping waits for the next pump).</summary>
    public void Pump()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread work failed");
            }
        }
    }

    /// <summary>Drops pending work and releases waiting senders.</summary>
    public void Shutdown()
    {
        _shutDown = true;
        _queue.Clear();
    }
}
