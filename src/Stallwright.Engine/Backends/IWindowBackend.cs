namespace Stallwright.Engine.Backends;

/// <summary>The window (or its headless stand-in): lifetime, focus, pacing, the clipboard and web links.</summary>
public interface IWindowBackend : IDisposable
{
    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    bool IsFocused { get; }

    bool IsMinimized { get; }

    /// <summary>Seconds the last frame took (the fixed step for headless).</summary>
    float FrameTime { get; }

    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Waits for <paramref name="count"/> vertical blanks per frame (0: vertical sync off).</summary>
    void SetVSyncCount(int count)
    {
    }

    /// <summary>Puts the text on the system clipboard.</summary>
    void SetClipboardText(string text);

    /// <summary>
    /// Opens a web link in the user's browser; false when it could not be started. The engine hands over only
    /// links that <see cref="WebLink.IsOpenable"/> accepts.
    /// </summary>
    bool OpenUrl(Uri url);
}
