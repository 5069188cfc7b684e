using System.Globalization;
using System.Net.Sockets;

namespace Stallwright.Engine.Backends.Raylib;

/// <summary>
/// Tries the display before raylib does: raylib carries on after a window it could not create and then
/// crashes in its drawing set-up, so an unreachable display must be caught first. The check only knocks
/// on the display server's socket: opening an X connection of our own before the window code sets up
/// its threaded X library makes that set-up crash now and then.
/// </summary>
internal static class DisplayProbe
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
            return CanReachX(x11) ? null : $"the X display {x11} cannot be reached";
        }

        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(wayland))
        {
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? string.Empty;
            var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtime, wayland);
            return CanConnect(new UnixDomainSocketEndPoint(socket)) ? null : $"the Wayland display {wayland} cannot be reached";
        }

        return "DISPLAY and WAYLAND_DISPLAY are unset";
    }

    /// <summary>Whether the X server named by a DISPLAY value (":1", "unix:1.0", "host:0") answers on its socket.</summary>
    internal static bool CanReachX(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            // Not a form we know (a launchd path, say): let the window code try.
            return true;
        }

        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        var numberText = dot >= 0 ? rest[..dot] : rest;
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return true;
        }

        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            return CanConnect(new UnixDomainSocketEndPoint(host.StartsWith('/') ? display[..colon] : $"/tmp/.X11-unix/X{number}"))
                || CanConnect(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{number}"));
        }

        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool CanConnect(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }
}
