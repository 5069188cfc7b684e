using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Core;

/// <summary>
/// What the application as a whole reports and offers: focus, pause and quit notifications, frame-rate
/// target, the data folder and the device figures the game reads.
/// </summary>
public static class Application
{
    private static int _targetFrameRate = 60;
    private static volatile bool _quitRequested;
    private static IWindowBackend? _window;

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

    /// <summary>Set by <see cref="Quit"/> (from any thread, a signal handler too); the host ends its loop when it sees it.</summary>
    public static bool QuitRequested => _quitRequested;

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

    /// <summary>The graphics chip's name as the graphics backend reports it; empty where it cannot tell.</summary>
    public static string GraphicsDeviceName { get; set; } = string.Empty;

    /// <summary>Asks the host to close at the end of this frame.</summary>
    public static void Quit() => _quitRequested = true;

    /// <summary>
    /// Opens a web link in the user's browser through the window. Only absolute https links are opened; any
    /// other text is refused and logged. False when refused, when no window runs, or when the browser could not be started.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!WebLink.TryParse(url, out var link))
        {
            Log.Warning($"Not opening '{url}': only https links are opened.");
            return false;
        }

        if (_window is null)
        {
            Log.Warning($"Not opening '{link.AbsoluteUri}': no window runs.");
            return false;
        }

        return _window.OpenUrl(link);
    }

    /// <summary>Puts the text on the system clipboard through the window; false (logged) when no window runs.</summary>
    public static bool SetClipboardText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_window is null)
        {
            Log.Debug("No window runs, so there is no clipboard; the text was not copied.");
            return false;
        }

        _window.SetClipboardText(text);
        return true;
    }

    /// <summary>The host's window gives the game its clipboard and browser.</summary>
    internal static void AttachWindow(IWindowBackend window) => _window = window;

    /// <summary>
    /// The default data folder: $XDG_DATA_HOME/stallwright, else ~/.local/share/stallwright. Without a
    /// usable home folder this is a folder under the system's temporary folder, never a path relative to
    /// the current folder; the desktop program refuses to start on it (see <see cref="TryDefaultDataPath"/>).
    /// </summary>
    public static string DefaultDataPath() =>
        TryDefaultDataPath(Environment.GetEnvironmentVariable, out var path, out _) ? path : Path.Combine(Path.GetTempPath(), "stallwright");

    /// <summary>
    /// The default data folder from the environment (<paramref name="variable"/> reads it): an absolute
    /// XDG_DATA_HOME, else HOME/.local/share. False, with the reason, when neither gives an absolute
    /// path to an existing home folder.
    /// </summary>
    public static bool TryDefaultDataPath(Func<string, string?> variable, out string path, out string error) =>
        TryHomeFolder(variable, "XDG_DATA_HOME", Path.Combine(".local", "share"), "data", out path, out error);

    /// <summary>
    /// The folder for what the game can always make again and a player never needs to keep (the runtime's
    /// record of what a start compiles): an absolute XDG_CACHE_HOME, else HOME/.cache, each with a
    /// stallwright folder in it. False, with the reason, as for <see cref="TryDefaultDataPath"/>.
    /// </summary>
    public static bool TryDefaultCachePath(Func<string, string?> variable, out string path, out string error) =>
        TryHomeFolder(variable, "XDG_CACHE_HOME", ".cache", "cache", out path, out error);

    private static bool TryHomeFolder(Func<string, string?> variable, string xdgVariable, string underHome, string kind, out string path, out string error)
    {
        ArgumentNullException.ThrowIfNull(variable);
        path = string.Empty;
        error = string.Empty;
        var xdg = variable(xdgVariable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            path = Path.Combine(xdg, "stallwright");
            return true;
        }

        var home = variable("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            error = $"HOME is not set, so there is no default {kind} folder";
            return false;
        }

        if (!Path.IsPathRooted(home))
        {
            error = $"HOME ('{home}') is not an absolute path, so there is no default {kind} folder";
            return false;
        }

        if (!Directory.Exists(home))
        {
            error = $"the home folder {home} does not exist, so there is no default {kind} folder";
            return false;
        }

        path = Path.Combine(home, underHome, "stallwright");
        return true;
    }

    /// <summary>
    /// Whether <paramref name="folder"/> is the player's default data folder (<see cref="TryDefaultDataPath"/>,
    /// with <paramref name="variable"/> reading the environment), compared as full paths.
    /// </summary>
    public static bool IsDefaultDataPath(string folder, Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!TryDefaultDataPath(variable, out var player, out _))
        {
            return false;
        }

        static string Full(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        return string.Equals(Full(folder), Full(player), StringComparison.Ordinal);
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

    /// <summary>Raises <see cref="Quitting"/> once: the host does at the end of its loop, and a program whose loop cannot end normally (its display gone) does before it ends the process.</summary>
    public static void NotifyQuit()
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
        _quitRequested = false;
        _targetFrameRate = 60;
        KeepScreenOn = false;
        _window = null;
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
