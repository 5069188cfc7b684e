using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stallwright.Engine.Raylib;

/// <summary>
/// On a machine without a sound card, the ALSA library prints dozens of configuration errors straight
/// to standard error while the sound device is probed. Its error handler is replaced with a silent one
/// before the probe; the outcome is still reported once by the audio backend.
/// </summary>
internal static partial class AlsaQuiet
{
    private static bool _done;

    public static unsafe void Install()
    {
        if (_done || !OperatingSystem.IsLinux())
        {
            return;
        }

        _done = true;
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA on this machine: nothing to quieten.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static unsafe partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The handler is variadic in C; the caller cleans up the stack, so ignoring the extra arguments is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
