namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The native bridge of the SDK core as the layer sees it. Reports are captured and run on the main thread
/// and return at once; queries wait for the main thread's answer and read false when they fail.
/// </summary>
public sealed class VKBridgeManager
{
    private static readonly VKBridgeManager Shared = new();

    private VKBridgeManager()
    {
    }

    public static VKBridgeManager Instance => Shared;

    public void TrackEvent(string name, long param1, long param2, long param3, long param4, string extra1, string extra2, string tag, object? context)
    {
        var eventName = name ?? string.Empty;
        var first = extra1 ?? string.Empty;
        var second = extra2 ?? string.Empty;
        var eventTag = tag ?? string.Empty;
        VKThreadService.RunOnMainThread(() => VKManager.Instance.TrackEvent(eventName, param1, param2, param3, param4, first, second, eventTag));
    }

    /// <summary>Whether the SDK is in its ad-free state (the no-ads product was taken).</summary>
    public bool IsAdsDisabled() => VKMainThreadDispatcher.IsMainThread
        ? VKManager.Instance.AdsDisabled
        : VKThreadService.RunOnMainThreadWithResult(static () => VKManager.Instance.AdsDisabled);

    /// <summary>Reports the player's choice in the SDK's reward-instead-of-interstitial offer.</summary>
    public void HandleRewardInsteadInterstitialAction(VKZezAction action) =>
        VKThreadService.RunOnMainThread(() => VKManager.Instance.HandleRewardInsteadInterstitialAction(action));

    /// <summary>Whether the game with this package or scheme is installed; false when the query fails.</summary>
    public bool IsAppInstalled(string packageName) => VKMainThreadDispatcher.IsMainThread
        ? VKManager.Instance.IsAppInstalled(packageName)
        : VKThreadService.RunOnMainThreadWithResult(() => VKManager.Instance.IsAppInstalled(packageName));

    public bool IsInPlayAvailable() => VKMainThreadDispatcher.IsMainThread
        ? VKManager.Instance.IsInPlayAvailable()
        : VKThreadService.RunOnMainThreadWithResult(static () => VKManager.Instance.IsInPlayAvailable());

    /// <summary>The best loaded in-play ad as JSON; "{}" when the query fails or there is none.</summary>
    public string GetBestLoadedInPlayAd() => (VKMainThreadDispatcher.IsMainThread
        ? VKManager.Instance.GetBestLoadedInPlayAd()
        : VKThreadService.RunOnMainThreadWithResult(static () => VKManager.Instance.GetBestLoadedInPlayAd())) ?? "{}";

    public void HideInPlay() => VKThreadService.RunOnMainThread(static () => VeskKitDebug.Log("in-play ad hidden."));

    public void ShowVeskCatalogue(string placement, string catalogParams)
    {
        var where = placement ?? string.Empty;
        VKThreadService.RunOnMainThread(() => VeskKitDebug.Log($"catalogue asked for '{Stallwright.Engine.Core.Log.Escape(where)}'; the desktop has none."));
    }

    public void TrackVeskCatalogueOffer(string sourceType)
    {
        var source = sourceType ?? string.Empty;
        VKThreadService.RunOnMainThread(() => VeskKitDebug.Log($"catalogue offered from '{Stallwright.Engine.Core.Log.Escape(source)}'."));
    }

    public void SetExternalData(string name, string json)
    {
        var key = name ?? string.Empty;
        var length = json?.Length ?? 0;
        VKThreadService.RunOnMainThread(() => VeskKitDebug.Log($"external data '{Stallwright.Engine.Core.Log.Escape(key)}' set ({length} characters)."));
    }
}
