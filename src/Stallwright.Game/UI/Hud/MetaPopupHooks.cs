using Stallwright.Engine.Core;
using Stallwright.Game.Core.Sdk;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// What the meta popups ask of the ads layer and of the platform until they are in the game: whether a rewarded
/// ad is ready, showing it (straight through the publisher SDK until the ads controller with its skip tickets
/// exists), whether ads can be skipped, and opening a store link (recorded and logged: a desktop has no store).
/// </summary>
public static class MetaPopupHooks
{
    static MetaPopupHooks() => EngineLoop.ResetHooks += Reset;

    public static Func<string, bool> RewardedAvailable { get; set; } = DefaultAvailable;

    public static Action<string, Action<bool>> ShowRewarded { get; set; } = DefaultShow;

    public static Func<bool> CanSkipAd { get; set; } = DefaultFalse;

    /// <summary>Opens a link outside the game.</summary>
    public static Action<string> OpenUrl { get; set; } = DefaultOpenUrl;

    /// <summary>The links asked for so far (the stand-in's record).</summary>
    public static List<string> OpenedUrls { get; } = [];

    public static void Reset()
    {
        RewardedAvailable = DefaultAvailable;
        ShowRewarded = DefaultShow;
        CanSkipAd = DefaultFalse;
        OpenUrl = DefaultOpenUrl;
        OpenedUrls.Clear();
    }

    private static bool DefaultAvailable(string place) => VeskKit.isRewardedAvailable(place);

    private static void DefaultShow(string place, Action<bool> done) => VeskKit.showRewarded(place, done);

    private static bool DefaultFalse() => false;

    private static void DefaultOpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Log.Info($"Link: {url} (no store on this platform; nothing opens)");
    }
}
