namespace Stallwright.Engine.Backends;

/// <summary>The window (or its headless stand-in): lifetime, focus and pacing.</summary>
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
}
