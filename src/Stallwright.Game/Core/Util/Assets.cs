using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// A cache over asynchronous asset loads, one per asset type: each reference is loaded at most once,
/// callers wait for the task or register callbacks, and unloading releases the asset even while its
/// load is still running (loading it again meanwhile resumes that same load).
/// </summary>
/// <typeparam name="T">The asset's type.</typeparam>
public static class Assets<T>
    where T : class
{
    private static readonly Dictionary<string, AssetLoadHandle<T>> handles = new(StringComparer.Ordinal);
    private static readonly Dictionary<AssetLoadHandle<T>, List<Action<T>>> callbacks = [];

    // Loads unloaded while still running, kept so a new request can adopt them.
    private static readonly Dictionary<string, AssetLoadHandle<T>> pendingRelease = new(StringComparer.Ordinal);

    static Assets() => EngineLoop.ResetHooks += () =>
    {
        handles.Clear();
        callbacks.Clear();
        pendingRelease.Clear();
    };

    /// <summary>Starts the load of a reference (tests and the game set it; the default reads nothing).</summary>
    public static Func<string, AssetLoadHandle<T>> StartLoad { get; set; } = static key =>
    {
        var handle = new AssetLoadHandle<T>(key);
        handle.Complete(null);
        return handle;
    };

    public static int LoadingOrLoaded => handles.Count;

    public static Task<T?> LoadAsync(string assetRef, Action<T>? callback = null)
    {
        ArgumentNullException.ThrowIfNull(assetRef);
        if (handles.TryGetValue(assetRef, out var known))
        {
            if (callback is not null)
            {
                if (known.IsDone)
                {
                    // A load that failed calls nobody, whether joined before or after the failure.
                    if (known.Succeeded && known.Result is { } result)
                    {
                        callback(result);
                    }
                }
                else
                {
                    CallbacksOf(known).Add(callback);
                }
            }

            return known.Task;
        }

        AssetLoadHandle<T> handle;
        if (pendingRelease.Remove(assetRef, out var running) && running.IsValid)
        {
            running.Completed -= ReleaseOnLoad;
            handle = running;
        }
        else
        {
            handle = StartLoad(assetRef);
        }

        handles[assetRef] = handle;
        if (callback is not null)
        {
            CallbacksOf(handle).Add(callback);
        }

        if (handle.IsDone)
        {
            OnLoadingCompleted(handle);
        }
        else
        {
            handle.Completed += OnLoadingCompleted;
        }

        return handle.Task;
    }

    /// <summary>Loads every reference; the task completes with the assets in the sequence's order.</summary>
    public static async Task<List<T?>> LoadAsync(IEnumerable<string> assetReferences)
    {
        ArgumentNullException.ThrowIfNull(assetReferences);
        var tasks = assetReferences.Select(r => LoadAsync(r)).ToList();
        var results = await Task.WhenAll(tasks).ConfigureAwait(true);
        return [.. results];
    }

    public static void Unload(string assetRef)
    {
        if (assetRef is null || !handles.Remove(assetRef, out var handle))
        {
            return;
        }

        callbacks.Remove(handle);
        handle.Completed -= OnLoadingCompleted;
        if (handle.IsDone)
        {
            handle.Release();
        }
        else
        {
            pendingRelease[assetRef] = handle;
            handle.Completed += ReleaseOnLoad;
        }
    }

    public static void RemoveCallback(string assetRef, Action<T> callback)
    {
        if (assetRef is not null && handles.TryGetValue(assetRef, out var handle) && callbacks.TryGetValue(handle, out var list))
        {
            list.Remove(callback);
        }
    }

    private static List<Action<T>> CallbacksOf(AssetLoadHandle<T> handle)
    {
        if (!callbacks.TryGetValue(handle, out var list))
        {
            list = [];
            callbacks[handle] = list;
        }

        return list;
    }

    private static void OnLoadingCompleted(AssetLoadHandle<T> handle)
    {
        if (!handle.Succeeded || handle.Result is not { } result || !callbacks.TryGetValue(handle, out var list))
        {
            return;
        }

        foreach (var callback in list.ToArray())
        {
            callback(result);
        }
    }

    private static void ReleaseOnLoad(AssetLoadHandle<T> handle)
    {
        handle.Completed -= ReleaseOnLoad;
        pendingRelease.Remove(handle.Key);
        handle.Release();
    }
}
