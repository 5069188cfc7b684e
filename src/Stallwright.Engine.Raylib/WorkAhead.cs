namespace Stallwright.Engine.Raylib;

/// <summary>
/// Pieces of work started on worker threads before the thread that owns them needs them: whichever of the
/// two gets to a piece first does it and the other takes that result, waiting for it while it is being
/// done, so a piece is done once and never seen half done. <see cref="Start"/> and <see cref="Take"/> are
/// called from the owning thread only.
/// </summary>
internal sealed class WorkAhead<TKey, TValue>
    where TKey : notnull
{
    private readonly Func<TKey, TValue> _work;
    private readonly Action<Action> _startWorker;
    private readonly Dictionary<TKey, Lazy<TValue>> _started = [];

    /// <param name="work">Does one piece; it may run on any thread.</param>
    /// <param name="startWorker">Runs an action on a worker; by default on the thread pool (a piece its worker has not reached yet is done by <see cref="Take"/> itself).</param>
    public WorkAhead(Func<TKey, TValue> work, Action<Action>? startWorker = null)
    {
        _work = work ?? throw new ArgumentNullException(nameof(work));
        _startWorker = startWorker ?? QueueOnPool;
    }

    /// <summary>Pieces started and not yet taken.</summary>
    public int Waiting => _started.Count;

    public bool IsStarted(TKey key) => _started.ContainsKey(key);

    /// <summary>Starts the piece for <paramref name="key"/> on a worker; false when it was started already.</summary>
    public bool Start(TKey key)
    {
        if (_started.ContainsKey(key))
        {
            return false;
        }

        var piece = new Lazy<TValue>(() => _work(key), LazyThreadSafetyMode.ExecutionAndPublication);
        _started[key] = piece;
        _startWorker(() => _ = piece.Value);
        return true;
    }

    /// <summary>
    /// The piece for <paramref name="key"/>: the started one's result (done here if its worker has not got
    /// to it yet, waited for if it is under way), or done now when none was started. The key is forgotten.
    /// </summary>
    public TValue Take(TKey key) => _started.Remove(key, out var piece) ? piece.Value : _work(key);

    /// <summary>The results of every piece started and not taken (each waited for or done here); all keys are forgotten.</summary>
    public List<TValue> TakeAll()
    {
        var all = new List<TValue>(_started.Count);
        foreach (var piece in _started.Values)
        {
            all.Add(piece.Value);
        }

        _started.Clear();
        return all;
    }

    // Queued, not a thread of its own each: starting a thread costs the owning thread a millisecond or more
    // at start-up, when it is busiest, against microseconds for a queued item.
    private static void QueueOnPool(Action action) =>
        ThreadPool.UnsafeQueueUserWorkItem(static a => a(), action, preferLocal: false);
}
