using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Stallwright.Engine.Core;
using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Raylib;

/// <summary>
/// raylib reads the mouse buttons as held state once per frame, so a press and release that both arrive
/// before the next frame (a touchpad tap, a quick click) never show as a press. raylib exposes no
/// button callback, but its window handle on Linux is the window system's window record, which holds
/// raylib's own button callback. This hook finds that record's callback table by its shape (which of
/// raylib's callbacks are set and which are not, every set one pointing into raylib's own code), puts
/// itself in front of raylib's button callback and passes every event on unchanged, latching the left
/// button's edges on the way. When the shape is not found exactly, nothing is touched and the backend
/// keeps reading held state only.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    // Slots of the callback table, in the window system's order.
    private const int Pos = 0, Size = 1, Close = 2, Refresh = 3, Focus = 4, Iconify = 5, Maximize = 6, FramebufferSize = 7,
        ContentScale = 8, MouseButton = 9, CursorPos = 10, CursorEnter = 11, Scroll = 12, KeyCallback = 13, Character = 14,
        CharMods = 15, Drop = 16, Slots = 17;

    // The record is a few hundred bytes before its table; look no further than this many pointers in.
    private const int ScanSlots = 256;

    private static nint _original;
    private static EdgeLatch? _latch;

    public static bool TryInstall(EdgeLatch latch)
    {
        ArgumentNullException.ThrowIfNull(latch);
        if (_original != 0 || !OperatingSystem.IsLinux())
        {
            return false;
        }

        var window = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (window == 0 || !TryFindRaylibCode(out var low, out var high))
        {
            return false;
        }

        var slots = (nint*)window;
        var found = -1;
        for (var i = 0; i + Slots <= ScanSlots; i++)
        {
            if (IsRaylibTable(slots + i, low, high))
            {
                if (found >= 0)
                {
                    // Two matches: the shape is not unique, so touch nothing.
                    return false;
                }

                found = i;
            }
        }

        if (found < 0)
        {
            return false;
        }

        _latch = latch;
        _original = slots[found + MouseButton];
        slots[found + MouseButton] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;
        return true;
    }

    /// <summary>Whether <paramref name="table"/> has exactly the shape raylib leaves in the window's callback table.</summary>
    internal static bool IsRaylibTable(nint* table, nint low, nint high)
    {
        static bool Code(nint p, nint low, nint high) => p >= low && p < high;

        int[] set = [Pos, Size, Focus, Iconify, Maximize, MouseButton, CursorPos, CursorEnter, Scroll, KeyCallback, Character, Drop];
        int[] unset = [Close, Refresh, FramebufferSize, CharMods];
        foreach (var s in unset)
        {
            if (table[s] != 0)
            {
                return false;
            }
        }

        var seen = new HashSet<nint>();
        foreach (var s in set)
        {
            if (!Code(table[s], low, high) || !seen.Add(table[s]))
            {
                return false;
            }
        }

        return table[ContentScale] == 0 || (Code(table[ContentScale], low, high) && seen.Add(table[ContentScale]));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0)
        {
            if (action == 1)
            {
                _latch?.Press();
            }
            else if (action == 0)
            {
                _latch?.Release();
            }
        }

        ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_original)(window, button, action, mods);
    }

    /// <summary>The address range of raylib's executable code in this process.</summary>
    private static bool TryFindRaylibCode(out nint low, out nint high)
    {
        low = 0;
        high = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path"
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 6 || !parts[1].Contains('x', StringComparison.Ordinal) || !parts[5].Contains("libraylib.so", StringComparison.Ordinal))
                {
                    continue;
                }

                var range = parts[0].Split('-');
                var start = (nint)long.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                var end = (nint)long.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                low = low == 0 ? start : Math.Min(low, start);
                high = Math.Max(high, end);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            Log.Warning($"Input: the process map could not be read ({e.Message}); quick clicks may be missed.");
            return false;
        }

        return low != 0 && high > low;
    }
}
