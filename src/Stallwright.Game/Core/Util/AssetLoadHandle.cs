using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// One asynchronous asset load: done or not, succeeded or failed, a completion event raised on the main
/// thread, an awaitable task of the result, and a release of what it loaded.
/// </summary>
/// <typeparam name="T">The asset's type.</typeparam>
public sealed class AssetLoadHandle<T>
    where T : class
{
    private readonly TaskCompletionSource<T?> _task = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public AssetLoadHandle(string key) => Key = key;

    public string Key { get; }

    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>False once released; a released handle is not reused.</summary>
    public bool IsValid => !IsReleased;

    public T? Result { get; private set; }

    public Task<T?> Task => _task.Task;

    public event Action<AssetLoadHandle<T>>? Completed;

    /// <summary>Finishes the load (on the main thread): the result, or null for a failure.</summary>
    public void Complete(T? result)
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Succeeded = result is not null;
        Result = result;
        _task.TrySetResult(result);
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"A completion handler of the asset '{Key}' failed");
        }
    }

    public void Release()
    {
        IsReleased = true;
        Result = null;
    }
}
