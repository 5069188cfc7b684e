using System.Globalization;
using System.Runtime.ExceptionServices;
using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// Hands work from any thread to the main thread. <see cref="Post"/> queues an action for the next frame
/// (or runs it at once when already on the main thread); <see cref="Send{T}"/> runs a function there and
/// blocks the calling thread until the result is back. The component lives on an object kept across
/// scene loads and drains the queue once per frame. A waiting <see cref="Send{T}"/> is released with an
/// error when the dispatcher goes away, so no worker is left blocked on a frame that will never come.
/// </summary>
[ExecutionOrder(-30000)]
public sealed class VKMainThreadDispatcher : Behaviour
{
    public const string TAG = "[VKMainThreadDispatcher]";
    public const string GAME_OBJECT_NAME = "[VeskKitMainThreadDispatcher]";

    private static readonly object _queueLock = new();
    private static readonly Queue<Action> _queue = new();

    // The queue's length as last set under the lock: the drain at every frame reads it without the lock and
    // takes the lock only when something is waiting (nearly never on a frame of play).
    private static int _queued;
    private static readonly List<SendRecord> _waiting = [];
    private static VKMainThreadDispatcher? _instance;
    private static int _mainThreadId;
    private static int _life;

    private readonly List<Action> _localQueue = [];

    static VKMainThreadDispatcher() => EngineLoop.ResetHooks += OnEngineReset;

    /// <summary>True when called on the main thread (before the dispatcher captured it, the engine's frame thread).</summary>
    public static bool IsMainThread => Volatile.Read(ref _mainThreadId) == 0
        ? EngineLoop.MainThread.IsMainThread
        : Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Actions queued and not yet run.</summary>
    public static int PendingCount
    {
        get
        {
            lock (_queueLock)
            {
                return _queue.Count;
            }
        }
    }

    private static VKMainThreadDispatcher? Instance => Volatile.Read(ref _instance);

    /// <summary>
    /// Which life of the engine this is: it changes at every engine reset. Work started on a worker thread in one
    /// life compares it before it answers, so an answer that comes back after a reset is dropped, not run in the
    /// next life with its folders and screens.
    /// </summary>
    public static int Life => Volatile.Read(ref _life);

    /// <summary>The main thread's id, or 1 (the runtime's first thread) while none was captured.</summary>
    public static int GetMainThreadId()
    {
        var id = Volatile.Read(ref _mainThreadId);
        return id == 0 ? 1 : id;
    }

    /// <summary>Captures the main thread and creates the dispatcher object when there is none. Idempotent.</summary>
    public static void Initialize()
    {
        if (Volatile.Read(ref _mainThreadId) == 0)
        {
            Volatile.Write(ref _mainThreadId, Environment.CurrentManagedThreadId);
        }

        if (Instance is not null)
        {
            return;
        }

        // Taken as the instance at once: inside a scene build its created hook runs only when the build ends.
        var dispatcher = new VKMainThreadDispatcher();
        Volatile.Write(ref _instance, dispatcher);
        new GameObject(GAME_OBJECT_NAME).AddComponent(dispatcher);
    }

    /// <summary>Run once at start-up, before the first scene; a failure is logged and retried by the next call.</summary>
    public static void RuntimeInitialize()
    {
        try
        {
            Initialize();
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} RuntimeInitialize error: {1}", TAG, e));
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread: at once when called there, else at the next frame.</summary>
    public static void Post(Action? action)
    {
        if (action is null)
        {
            return;
        }

        if (IsMainThread)
        {
            Initialize();
            action();
            return;
        }

        Enqueue(action);
    }

    /// <summary>
    /// Runs <paramref name="func"/> on the main thread and returns its result. On the main thread it runs
    /// at once; from another thread the caller waits for the next frame's drain, and a failure of the
    /// function is raised again on the caller's thread.
    /// </summary>
    public static T? Send<T>(Func<T>? func)
    {
        if (func is null)
        {
            return default;
        }

        if (IsMainThread)
        {
            Initialize();
            return func();
        }

        var record = new SendRecord();
        lock (_queueLock)
        {
            if (Instance is null)
            {
                record.Signal.Dispose();
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                    "{0} Send called before dispatcher initialization. Current thread: {1}", TAG, Environment.CurrentManagedThreadId));
            }

            _waiting.Add(record);
            EnqueueLocked(() =>
            {
                if (!record.TryClaim())
                {
                    return;
                }

                try
                {
                    record.Result = func();
                }
                catch (Exception e)
                {
                    record.Failure = ExceptionDispatchInfo.Capture(e);
                }
                finally
                {
                    Release(record);
                }
            });
        }

        record.Signal.Wait();
        record.Signal.Dispose();
        record.Failure?.Throw();
        return (T?)record.Result;
    }

    /// <summary>Queues <paramref name="action"/> for the next drain, also when called on the main thread.</summary>
    internal static void Enqueue(Action action)
    {
        lock (_queueLock)
        {
            EnqueueLocked(action);
        }
    }

    private static void EnqueueLocked(Action action)
    {
        _queue.Enqueue(action);
        Volatile.Write(ref _queued, _queue.Count);
    }

    protected override void OnCreate()
    {
        lock (_queueLock)
        {
            var live = Instance;
            if (live is not null && live != this && !live.IsDestroyed)
            {
                Log.Warning($"{TAG} Duplicate instance in scene '{GameObject.Scene.Name}' destroyed.");
                GameObject.Destroy(GameObject);
                return;
            }

            Volatile.Write(ref _instance, this);
        }

        Volatile.Write(ref _mainThreadId, Environment.CurrentManagedThreadId);
        GameObject.KeepAcrossScenes(GameObject);
    }

    protected override void OnFrame() => Drain();

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            ShutDown("the dispatcher was destroyed");
        }
    }

    private void Drain()
    {
        _localQueue.Clear();
        if (Volatile.Read(ref _queued) == 0)
        {
            return;
        }

        lock (_queueLock)
        {
            while (_queue.Count > 0)
            {
                _localQueue.Add(_queue.Dequeue());
            }

            Volatile.Write(ref _queued, 0);
        }

        for (var i = 0; i < _localQueue.Count; i++)
        {
            try
            {
                _localQueue[i]();
            }
            catch (Exception e)
            {
                Log.Error($"{TAG} Action error: {e.Message}, stacktrace: {e.StackTrace}");
            }
        }

        _localQueue.Clear();
    }

    /// <summary>Forgets the instance and releases every waiting sender with an error.</summary>
    private static void ShutDown(string reason)
    {
        SendRecord[] released;
        lock (_queueLock)
        {
            Volatile.Write(ref _instance, null);
            released = [.. _waiting];
        }

        var count = 0;
        foreach (var record in released)
        {
            if (!record.TryClaim())
            {
                continue;
            }

            record.Failure = ExceptionDispatchInfo.Capture(new InvalidOperationException($"{TAG} Send released without a result: {reason}."));
            Release(record);
            count++;
        }

        if (count > 0)
        {
            Log.Warning($"{TAG} {count} waiting Send call(s) released: {reason}.");
        }
    }

    private static void Release(SendRecord record)
    {
        lock (_queueLock)
        {
            _waiting.Remove(record);
        }

        record.Signal.Set();
    }

    private static void OnEngineReset()
    {
        Interlocked.Increment(ref _life);
        ShutDown("the engine was reset");
        lock (_queueLock)
        {
            _queue.Clear();
            Volatile.Write(ref _queued, 0);
        }

        Volatile.Write(ref _mainThreadId, 0);
    }

    private sealed class SendRecord
    {
        private int _claimed;

        public ManualResetEventSlim Signal { get; } = new(false);

        public object? Result { get; set; }

        public ExceptionDispatchInfo? Failure { get; set; }

        /// <summary>The first of the function run and the shutdown to claim the record decides its outcome.</summary>
        public bool TryClaim() => Interlocked.Exchange(ref _claimed, 1) == 0;
    }
}
