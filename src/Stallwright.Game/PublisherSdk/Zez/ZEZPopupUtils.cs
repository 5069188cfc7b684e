using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>
/// Resolves the layout document's sprite references: the empty text is none; "https:" is downloaded (PNG only,
/// never cached) and answers later; "http:" is a failed load; "res:NAME" and a plain NAME are the SDK's listed
/// sprites. A path that is rooted or holds ".." resolves to nothing.
/// </summary>
public static class ZEZPopupUtils
{
    public const int DownloadTimeoutSeconds = 10;

    public static void LoadSprite(Behaviour? runner, string? url, Action<Sprite?>? onLoaded)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            onLoaded?.Invoke(null);
            return;
        }

        if (url.StartsWith("https:", StringComparison.OrdinalIgnoreCase))
        {
            LoadSpriteFromUrl(runner, url, onLoaded);
            return;
        }

        if (url.StartsWith("http:", StringComparison.OrdinalIgnoreCase))
        {
            VeskKitDebug.LogWarning($"Image load failed: {Log.Escape(url)}\nonly https addresses are loaded, url: {Log.Escape(url)}");
            onLoaded?.Invoke(null);
            return;
        }

        var path = url.StartsWith("res:", StringComparison.Ordinal) ? url[4..] : url;
        onLoaded?.Invoke(LoadResource(path));
    }

    /// <summary>A listed sprite by name; null for unknown names and for paths that try to leave the content.</summary>
    public static Sprite? LoadResource(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path) || path.Contains(':', StringComparison.Ordinal) || path.Contains('\\', StringComparison.Ordinal))
        {
            VeskKitDebug.LogWarning($"[ZezCustomization] sprite path '{Log.Escape(path)}' is not a content entry; ignored.");
            return null;
        }

        return ZezSprites.Get(path);
    }

    /// <summary>Downloads a PNG and makes a sprite of the whole picture; null on any failure (logged). No answer once the runner is gone.</summary>
    public static void LoadSpriteFromUrl(Behaviour? runner, string url, Action<Sprite?>? onLoaded)
    {
        _ = NetworkService.GetAsByteArray(url, DownloadTimeoutSeconds, (data, error) =>
        {
            if (runner is not null && (runner.IsDestroyed || !runner.IsActiveAndEnabled))
            {
                return;
            }

            Sprite? sprite = null;
            if (error.Length == 0 && data is not null && PngCodec.TryDecode(data, out var image, out var decodeError))
            {
                sprite = SpriteAtlas.Shared.Add("sdk/url/" + Guid.NewGuid().ToString("N"), image!);
            }
            else
            {
                var why = error.Length > 0 ? error : data is null ? "no data" : "not a readable PNG";
                VeskKitDebug.LogWarning($"Image load failed: {Log.Escape(url)}\n{Log.Escape(why)}, url: {Log.Escape(url)}");
            }

            onLoaded?.Invoke(sprite);
        });
    }
}
