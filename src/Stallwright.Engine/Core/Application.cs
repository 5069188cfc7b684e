using System.Diagnostics;

namespace Stallwright.Engine.Core;

/// <summary>
/// What the application as a whole reports and offers: focus, pause and quit notifications, frame-rate
/// target, the data folder and the device figures the game reads.
/// </summary>
public static class Application
{
    private static int _targetFrameRate = 60;

    /// <summary>Raised with true when the window gains focus and false when it loses it.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the window is minimised and false when it comes back.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once when the application is about to close.</summary>
    public static event Action? Quitting;

    /// <summary>Raised when <see cref="TargetFrameRate"/> changes, so the window can follow.</summary>
    public static event Action<int>? TargetFrameRateChanged;

    public static bool IsFocused { get; private set; } = true;

    public static bool IsPaused { get; private set; }

    public static bool IsQuitting { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Frames per second the host aims for; values below 1 mean "as fast as the display allows".</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (_targetFrameRate == value)
            {
                return;
            }

            _targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    /// <summary>Phones dim the screen unless asked not to; a desktop has nothing to do here.</summary>
    public static bool KeepScreenOn { get; set; }

    /// <summary>The folder that holds the player's data (the preference store, logs, local SDK files).</summary>
    public static string DataPath { get; set; } = DefaultDataPath();

    public static string Identifier { get; set; } = "com.stallwright.game";

    /// <summary>The version of this build; at or beyond the version of the newest save migration.</summary>
    public static string Version { get; set; } = "1.0.15";

    /// <summary>The system language as an English name ("English", "German"...).</summary>
    public static string SystemLanguage => System.Globalization.CultureInfo.CurrentUICulture.EnglishName is { Length: > 0 } name && name != "Invariant Language (Invariant Country)"
        ? name.Split(' ')[0]
        : "English";

    /// <summary>The platform name the game reports ("LinuxDesktop" here).</summary>
    public static string Platform => OperatingSystem.IsLinux() ? "LinuxDesktop" : OperatingSystem.IsWindows() ? "WindowsDesktop" : "OSXDesktop";

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Total memory of the machine in megabytes, or 0 when it cannot be read.</summary>
    public static int SystemMemoryMegabytes
    {
        get
        {
            var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
        }
    }

    /// <summary>Asks the host to close at the end of this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Opens a web link in the user's browser. Only http and https links are opened.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{url}': only web links are opened.");
            return false;
        }

        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
            };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    /// <summary>The default data folder: $XDG_DATA_HOME/stallwright, else ~/.local/share/stallwright.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "stallwright");
    }

    internal static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        Invoke(() => FocusChanged?.Invoke(focused));
    }

    internal static void NotifyPause(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Invoke(() => PauseChanged?.Invoke(paused));
    }

    internal static void NotifyQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        Invoke(() => Quitting?.Invoke());
    }

    internal static void Reset()
    {
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
        TargetFrameRateChanged = null;
        IsFocused = true;
        IsPaused = false;
        IsQuitting = false;
        QuitRequested = false;
        _targetFrameRate = 60;
        KeepScreenOn = false;
    }

    private static void Invoke(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "An application notification handler failed");
        }
    }
}
