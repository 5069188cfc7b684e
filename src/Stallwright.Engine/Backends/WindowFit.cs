using Stallwright.Engine.Storage;

namespace Stallwright.Engine.Backends;

/// <summary>
/// The window's size at start: the largest portrait 9:16 size the screen's work area holds, at most the
/// design size (540 x 960), or the size the player left it at last time, shrunk to fit when the screen is
/// now smaller. A window taller than its screen would push the bottom buttons off it.
/// </summary>
public static class WindowFit
{
    public const int DesignWidth = 540;
    public const int DesignHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>
    /// What a monitor's work area is taken to leave of its height when the window system does not say: the
    /// panels and the window's own title bar.
    /// </summary>
    public const int UnknownWorkAreaReserve = 80;

    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";

    /// <summary>The work area of a monitor whose panels are unknown: its full width, its height less the reserve.</summary>
    public static (int Width, int Height) WorkAreaOf(int monitorWidth, int monitorHeight) =>
        (monitorWidth, monitorHeight - UnknownWorkAreaReserve);

    /// <summary>
    /// The start size for a work area (non-positive sides: unknown) and the size kept from the last run (none:
    /// zero or less). Never below the window's minimum size.
    /// </summary>
    public static (int Width, int Height) InitialSize(int areaWidth, int areaHeight, int savedWidth = 0, int savedHeight = 0)
    {
        var saved = savedWidth >= MinWidth && savedHeight >= MinHeight;
        if (areaWidth <= 0 || areaHeight <= 0)
        {
            return saved ? (savedWidth, savedHeight) : (DesignWidth, DesignHeight);
        }

        if (saved)
        {
            if (savedWidth <= areaWidth && savedHeight <= areaHeight)
            {
                return (savedWidth, savedHeight);
            }

            // Keep the shape the player chose, scaled down into the smaller screen.
            var scale = Math.Min((double)areaWidth / savedWidth, (double)areaHeight / savedHeight);
            return (Math.Max(MinWidth, (int)(savedWidth * scale)), Math.Max(MinHeight, (int)(savedHeight * scale)));
        }

        // Whole steps of 9 x 16 pixels keep the shape exact.
        var steps = Math.Min(Math.Min(areaWidth / 9, areaHeight / 16), DesignHeight / 16);
        steps = Math.Max(steps, MinHeight / 16);
        return (steps * 9, steps * 16);
    }

    /// <summary>The size kept from the last run in the store; (0, 0) when none was kept.</summary>
    public static (int Width, int Height) Saved(PreferenceStore? store) =>
        store is null ? (0, 0) : (store.GetInt(WidthKey), store.GetInt(HeightKey));
}

/// <summary>
/// Keeps the window's size in the store once the player has resized it, so the next start opens at that size.
/// A window that was never resized keeps nothing: the next start fits it to that screen afresh.
/// </summary>
public sealed class WindowSizeKeeper
{
    private readonly PreferenceStore _store;
    private (int Width, int Height) _last;

    public WindowSizeKeeper(PreferenceStore store, int startWidth, int startHeight)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _last = (startWidth, startHeight);
    }

    /// <summary>Called each frame with the window's size; a maximised or minimised window is not a chosen size.</summary>
    public void Track(int width, int height, bool maximizedOrMinimized)
    {
        if (maximizedOrMinimized || (width, height) == _last || width < WindowFit.MinWidth || height < WindowFit.MinHeight)
        {
            return;
        }

        _last = (width, height);
        _store.SetInt(WindowFit.WidthKey, width);
        _store.SetInt(WindowFit.HeightKey, height);
    }
}
