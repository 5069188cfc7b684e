using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Raylib;

/// <summary>The desktop window: portrait, resizable, Escape left to the game as the back key.</summary>
public sealed class RaylibWindow : IWindowBackend
{
    private bool _disposed;

    /// <param name="fit">
    /// Given the monitor's size, the window's size to open at (centred on that monitor); null keeps
    /// <paramref name="width"/> x <paramref name="height"/>.
    /// </param>
    public RaylibWindow(int width, int height, string title, Func<int, int, (int Width, int Height)>? fit = null)
    {
        RaylibLog.Install();
        try
        {
            if (DisplayProbe.WhyNot() is { } reason)
            {
                throw new InvalidOperationException(reason);
            }

            // Opened hidden when it is to be fitted, so it never shows at the wrong size first.
            Raylib_cs.Raylib.SetConfigFlags(fit is null ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            using (ComposeTable.EmptyWhileOpening())
            {
                Raylib_cs.Raylib.InitWindow(width, height, title);
            }
        }
        finally
        {
            // The window holds its own connection now; the trial one kept the display from resetting until then.
            DisplayProbe.Release();
        }

        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window system refused to create it");
        }

        // Escape is the phone's back key here: it must reach the game and never close the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        if (fit is not null)
        {
            FitToMonitor(fit);
        }
    }

    /// <summary>The window's inner size in pixels.</summary>
    public (int Width, int Height) Size => (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    /// <summary>Maximised, minimised or full screen: a size the player did not drag the window to.</summary>
    public bool IsSizeManaged =>
        Raylib_cs.Raylib.IsWindowMaximized() || Raylib_cs.Raylib.IsWindowMinimized() || Raylib_cs.Raylib.IsWindowFullscreen();

    /// <summary>
    /// Null when a window can be tried on this machine; otherwise why not (no display, an unreachable one).
    /// A reachable display stays connected until the window is created, so it cannot reset in between.
    /// </summary>
    public static string? CannotOpenReason() => DisplayProbe.WhyNot();

    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    public bool IsFocused => Raylib_cs.Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib_cs.Raylib.IsWindowMinimized();

    public float FrameTime => Raylib_cs.Raylib.GetFrameTime();

    public void SetTargetFrameRate(int framesPerSecond) => Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    public void SetVSyncCount(int count)
    {
        // Drivers often wait for the vertical blank unless told not to; clearing the hint sets a swap interval of 0.
        if (count > 0)
        {
            Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    /// <summary>Hands the link to the desktop's opener (xdg-open), started directly with the link as its one argument, never through a shell.</summary>
    public bool OpenUrl(Uri url)
    {
        if (BrowserStart(url) is not { } start)
        {
            Log.Warning($"Not opening '{url}': only https links are opened.");
            return false;
        }

        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{url.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    /// <summary>How the opener is started for <paramref name="url"/>; null for a link that is not to be opened.</summary>
    internal static ProcessStartInfo? BrowserStart(Uri url)
    {
        if (!WebLink.IsOpenable(url))
        {
            return null;
        }

        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url.AbsoluteUri);
        return start;
    }

    private static void FitToMonitor(Func<int, int, (int Width, int Height)> fit)
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        var (width, height) = fit(monitorWidth, monitorHeight);
        Raylib_cs.Raylib.SetWindowSize(width, height);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
            Raylib_cs.Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (monitorWidth - width) / 2), (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2));
        }

        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib_cs.Raylib.CloseWindow();
    }
}
