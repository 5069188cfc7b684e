using System.Runtime.InteropServices;

namespace Stallwright.Engine.Raylib;

/// <summary>
/// Tries the display before raylib does: raylib carries on after a window it could not create and then
/// crashes in its drawing set-up, so an unreachable display must be caught first.
/// </summary>
/// <remarks>
/// An X server started without -noreset (Xvfb, as xvfb-run and the test scripts start it) resets itself
/// when its last client leaves, and drops every connection made while it does. Closing the trial
/// connection right before the window opened was exactly that: the window's own connection then came in
/// during the reset and was refused. So the trial connection is held from the check until the window has
/// its own, and a connection refused because some other program just left is tried again briefly.
/// </remarks>
internal static partial class DisplayProbe
{
    // Waits between tries of a refused X connection: a server reset takes a few tens of milliseconds.
    private static readonly int[] RetryWaitsMs = [25, 50, 100, 200];

    private static readonly Lock Gate = new();
    private static nint _held;

    /// <summary>Null when a window can be tried; otherwise why not. A reachable X display stays connected until <see cref="Release"/>.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(x11))
        {
            try
            {
                return Hold() ? null : $"the X display {x11} cannot be reached";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                // No X library to ask; let the window code try on its own.
                return null;
            }
        }

        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(wayland))
        {
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? string.Empty;
            var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtime, wayland);
            // The socket is not a regular file, but it is listed like one.
            return File.Exists(socket) ? null : $"the Wayland display {wayland} cannot be reached";
        }

        return "DISPLAY and WAYLAND_DISPLAY are unset";
    }

    /// <summary>Closes the held trial connection; call once the window has its own connection (or will not be made).</summary>
    public static void Release()
    {
        nint display;
        lock (Gate)
        {
            display = _held;
            _held = 0;
        }

        if (display != 0)
        {
            _ = XCloseDisplay(display);
        }
    }

    private static bool Hold()
    {
        lock (Gate)
        {
            if (_held != 0)
            {
                return true;
            }

            _held = XOpenDisplay(0);
            foreach (var wait in RetryWaitsMs)
            {
                if (_held != 0)
                {
                    break;
                }

                Thread.Sleep(wait);
                _held = XOpenDisplay(0);
            }

            return _held != 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
