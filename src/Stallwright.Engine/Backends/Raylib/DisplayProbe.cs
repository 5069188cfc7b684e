using System.Runtime.InteropServices;

namespace Stallwright.Engine.Backends.Raylib;

/// <summary>
/// Tries the display before raylib does: raylib carries on after a window it could not create and then
/// crashes in its drawing set-up, so an unreachable display must be caught first.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not.</summary>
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
                var display = XOpenDisplay(0);
                if (display == 0)
                {
                    return $"the X display {x11} cannot be reached";
                }

                _ = XCloseDisplay(display);
                return null;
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

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
