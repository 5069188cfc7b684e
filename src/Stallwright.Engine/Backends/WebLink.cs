namespace Stallwright.Engine.Backends;

/// <summary>Which links the game may hand to the system's browser: absolute https links with a host, nothing else.</summary>
public static class WebLink
{
    /// <summary>The link as an absolute https address, or false (another scheme, a relative path, a malformed text).</summary>
    public static bool TryParse(string? text, out Uri url)
    {
        url = null!;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text, UriKind.Absolute, out var parsed) || !IsOpenable(parsed))
        {
            return false;
        }

        url = parsed;
        return true;
    }

    /// <summary>
    /// True for an absolute https address with a host. Any other scheme (http, file, a store's own scheme, a
    /// script) could hand the browser or the system something the player never meant to open.
    /// </summary>
    public static bool IsOpenable(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return url.IsAbsoluteUri && url.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(url.Host);
    }
}
