using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// What the meta popups ask of the platform: opening a store link. A desktop has no store, so until the
/// window opens links itself the link is recorded and logged.
/// </summary>
public static class MetaPopupHooks
{
    static MetaPopupHooks() => EngineLoop.ResetHooks += Reset;

    /// <summary>Opens a link outside the game.</summary>
    public static Action<string> OpenUrl { get; set; } = DefaultOpenUrl;

    /// <summary>The links asked for so far (the stand-in's record).</summary>
    public static List<string> OpenedUrls { get; } = [];

    public static void Reset()
    {
        OpenUrl = DefaultOpenUrl;
        OpenedUrls.Clear();
    }

    private static void DefaultOpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Log.Info($"Link: {url} (no store on this platform; nothing opens)");
    }
}
