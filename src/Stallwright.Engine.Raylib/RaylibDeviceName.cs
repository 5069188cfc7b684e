using System.Runtime.InteropServices;

namespace Stallwright.Engine.Raylib;

/// <summary>
/// The graphics chip's name as the OpenGL driver reports it (the renderer string, "Mali-G52" or
/// "llvmpipe (LLVM 15.0.6, 256 bits)"). raylib keeps the driver's entry points in its loader table, so the
/// string is read through that table once the window's context exists.
/// </summary>
internal static class RaylibDeviceName
{
    private const uint GlRenderer = 0x1F01;

    public static unsafe string Read()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot))
            {
                return string.Empty;
            }

            var getString = (delegate* unmanaged<uint, byte*>)Marshal.ReadIntPtr(slot);
            if (getString == null)
            {
                return string.Empty;
            }

            var text = getString(GlRenderer);
            return text == null ? string.Empty : (Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty).Trim();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return string.Empty;
        }
    }
}
