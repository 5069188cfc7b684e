using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Stallwright.Game.Tests.Program;

/// <summary>
/// Asks a window on a virtual display to close the way a window manager's close button does: a
/// WM_DELETE_WINDOW message, which the program sees as its window being closed.
/// </summary>
internal static partial class WindowCloser
{
    private const int ClientMessage = 33;

    /// <summary>The id of the first window named <paramref name="title"/>, found with xdotool; 0 when none (or no xdotool).</summary>
    public static ulong Find(string display, string title)
    {
        if (!File.Exists("/usr/bin/xdotool"))
        {
            return 0;
        }

        var start = new ProcessStartInfo("/usr/bin/xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in new[] { "search", "--name", title })
        {
            start.ArgumentList.Add(arg);
        }

        using var search = Process.Start(start)!;
        var output = search.StandardOutput.ReadToEnd();
        search.WaitForExit();
        var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return ulong.TryParse(first, out var id) ? id : 0;
    }

    public static unsafe bool Close(string display, ulong window)
    {
        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            var dpy = XOpenDisplay(name);
            if (dpy == 0)
            {
                return false;
            }

            var protocols = XInternAtom(dpy, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(dpy, "WM_DELETE_WINDOW", 0);
            var e = default(XClientMessageEvent);
            e.type = ClientMessage;
            e.window = window;
            e.message_type = protocols;
            e.format = 32;
            e.l0 = (long)delete;
            var sent = XSendEvent(dpy, window, 0, 0, &e);
            XFlush(dpy);
            XCloseDisplay(dpy);
            return sent != 0;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }

    /// <summary>
    /// Ends the program's hold on its window from outside: "destroy" destroys the window itself (as a
    /// misbehaving window manager may), "kill client" closes the program's connection (xkill).
    /// </summary>
    public static bool Break(string display, ulong window, string how)
    {
        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            var dpy = XOpenDisplay(name);
            if (dpy == 0)
            {
                return false;
            }

            _ = how == "destroy" ? XDestroyWindow(dpy, window) : XKillClient(dpy, window);
            _ = XSync(dpy, 0);
            XCloseDisplay(dpy);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyWindow(nint display, ulong window);

    [LibraryImport("libX11.so.6")]
    private static partial int XKillClient(nint display, ulong resource);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(nint display, ulong window, int propagate, long mask, XClientMessageEvent* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    // XClientMessageEvent padded to the size of an XEvent (24 longs).
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XClientMessageEvent
    {
        public int type;
        public ulong serial;
        public int send_event;
        public nint display;
        public ulong window;
        public ulong message_type;
        public int format;
        public long l0;
        public long l1;
        public long l2;
        public long l3;
        public long l4;
    }
}
