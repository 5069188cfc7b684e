namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// Runs the SDK layer's native calls on the main thread: actions are posted (at once when already on it),
/// queries wait for the main thread's answer. A failing query is logged and yields the default.
/// </summary>
public static class VKThreadService
{
    public const string QueryFailureFormat = "[RunOnMainThreadWithResult] exception: {0}";

    public static void RunOnMainThread(Action? action) => VKMainThreadDispatcher.Post(action);

    public static T? RunOnMainThreadWithResult<T>(Func<T>? query)
    {
        try
        {
            return VKMainThreadDispatcher.Send(query);
        }
        catch (Exception e)
        {
            VeskKitDebug.LogError("[RunOnMainThreadWithResult] exception: " + e.Message);
            return default;
        }
    }
}
