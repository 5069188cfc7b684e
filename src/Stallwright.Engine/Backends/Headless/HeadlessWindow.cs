namespace Stallwright.Engine.Backends.Headless;

/// <summary>A window stand-in: a fixed frame step, focus and close set by whoever drives it, and a record of what went to the clipboard and which links were opened.</summary>
public sealed class HeadlessWindow(float fixedStep = 1f / 60f) : IWindowBackend
{
    public bool CloseRequested { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimized { get; set; }

    public float FrameTime { get; set; } = fixedStep;

    public int TargetFrameRate { get; private set; } = 60;

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    /// <summary>The vertical sync the engine last asked for.</summary>
    public int VSyncCount { get; private set; } = -1;

    public void SetVSyncCount(int count) => VSyncCount = count;

    /// <summary>The text last put on the clipboard; null while nothing was.</summary>
    public string? ClipboardText { get; private set; }

    /// <summary>The links opened, in order.</summary>
    public List<Uri> OpenedUrls { get; } = [];

    public void SetClipboardText(string text) => ClipboardText = text;

    public bool OpenUrl(Uri url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void Dispose()
    {
    }
}
