using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk.Auth;

/// <summary>
/// The sign-in package's own main-thread queue: plugin callbacks are enqueued from any thread and run one by
/// one at the next frame, each outside the lock and in its own guard. The object is made on the main thread
/// at load; callbacks enqueued before that wait in the static queue.
/// </summary>
[ExecutionOrder(-28500)]
public sealed class SignInMainThreadDispatcher : Behaviour
{
    public const string GAME_OBJECT_NAME = "ZentroMainThreadDispatcher";

    private static readonly Lock Gate = new();
    private static readonly Queue<Action?> Pending = new();
    private static SignInMainThreadDispatcher? _instance;

    static SignInMainThreadDispatcher() => EngineLoop.ResetHooks += static () =>
    {
        lock (Gate)
        {
            Pending.Clear();
            _instance = null;
        }
    };

    public static SignInMainThreadDispatcher? Instance => _instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Made on the main thread at load; idempotent.</summary>
    public static void Initialize()
    {
        lock (Gate)
        {
            if (_instance is { IsDestroyed: false })
            {
                return;
            }
        }

        var go = new GameObject(GAME_OBJECT_NAME);
        GameObject.KeepAcrossScenes(go);
        var dispatcher = go.AddComponent<SignInMainThreadDispatcher>();
        lock (Gate)
        {
            _instance = dispatcher;
        }

        Log.Info("[GPGS_DIAG] ZentroMainThreadDispatcher initialized on main thread");
    }

    public static void Enqueue(Action? action)
    {
        lock (Gate)
        {
            Pending.Enqueue(action);
        }
    }

    public static int PendingCount
    {
        get
        {
            lock (Gate)
            {
                return Pending.Count;
            }
        }
    }

    protected override void OnFrame()
    {
        Action?[] batch;
        lock (Gate)
        {
            if (Pending.Count == 0)
            {
                return;
            }

            batch = [.. Pending];
            Pending.Clear();
        }

        foreach (var action in batch)
        {
            try
            {
                action?.Invoke();
            }
            catch (Exception e)
            {
                Log.Error($"[GPGS_DIAG] a sign-in callback failed: {e}");
            }
        }
    }
}
