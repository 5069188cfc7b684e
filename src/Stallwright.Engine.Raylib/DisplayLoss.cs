using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stallwright.Engine.Raylib;

/// <summary>What the program does when the window's display is gone; the process ends inside it.</summary>
public interface IDisplayLossHandler
{
    /// <summary>
    /// Called once, on the thread that met the loss, from inside the window system's own code: the window
    /// was destroyed from outside, the program's connection was killed, or the display server ended. It
    /// must end the process (the window system ends it the moment this returns) and must not call into
    /// the window or the graphics.
    /// </summary>
    void DisplayLost(string reason);
}

/// <summary>
/// On X11 the window system's default answer to a lost display, or to any error the window code did not
/// expect (which is how a window destroyed from outside shows), is to end the process on the spot, with
/// nothing saved. These handlers put the program's own <see cref="IDisplayLossHandler"/> in its place.
/// </summary>
public static partial class DisplayLoss
{
    private const string X11 = "libX11.so.6";

    private static IDisplayLossHandler? _handler;
    private static int _lost;

    /// <summary>Installs the handlers once the window is open (the window system must have been started); false where there is no X11 to install them in.</summary>
    public static unsafe bool Install(IDisplayLossHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return false;
        }

        try
        {
            _handler = handler;
            _ = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>)&OnError);
            _ = XSetIOErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnIOError);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _handler = null;
            return false;
        }
    }

    /// <summary>The words for an X protocol error the window code did not expect.</summary>
    internal static string DescribeError(int errorCode, int requestCode, ulong resource) =>
        string.Create(CultureInfo.InvariantCulture, $"X error {ErrorName(errorCode)} on request {requestCode} for resource 0x{resource:x}");

    private static string ErrorName(int code) => code switch
    {
        2 => "BadValue",
        3 => "BadWindow",
        4 => "BadPixmap",
        8 => "BadMatch",
        9 => "BadDrawable",
        13 => "BadGC",
        _ => code.ToString(CultureInfo.InvariantCulture),
    };

    private static void Lost(string reason)
    {
        if (Interlocked.Exchange(ref _lost, 1) == 0 && _handler is { } handler)
        {
            try
            {
                handler.DisplayLost(reason);
            }
            catch (Exception e)
            {
                // Nothing may cross back into native code; the window system ends the process next.
                Console.Error.WriteLine($"Stallwright: the display was lost ({reason}) and the save after it failed: {e.Message}");
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe int OnError(nint display, XErrorEvent* error)
    {
        Lost(DescribeError(error->ErrorCode, error->RequestCode, (ulong)error->ResourceId));
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(nint display)
    {
        Lost("the connection to the X display was lost");

        // The handler above ends the process; if it ever returned, the window system would end it unsaved.
        return 0;
    }

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(X11)]
    private static partial nint XSetIOErrorHandler(nint handler);

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
