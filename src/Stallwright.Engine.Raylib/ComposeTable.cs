using System.Runtime.InteropServices;

namespace Stallwright.Engine.Raylib;

/// <summary>
/// While the window opens, the window system's input method reads the locale's whole table of compose
/// sequences: some six thousand lines for a UTF-8 locale, tens of milliseconds before the first frame.
/// The game types nothing but digits (into its debug fields), so the window opens with an empty table in
/// place of the locale's. The variable naming the table is set in the process's own environment for the
/// opening only, while none of the game's work runs on other threads (the font lookups have ended, the
/// sounds and pictures start after the window), and is cleared again right after; a table the player
/// names themselves is left as it is.
/// </summary>
internal static partial class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";

    /// <summary>The empty table until disposed; null where there is nothing to do (not Linux, or the player's own table).</summary>
    public static IDisposable? EmptyWhileOpening()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            if (Current() is not null)
            {
                return null;
            }

            return SetEnv(Variable, "/dev/null", 0) == 0 ? new Restore() : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The variable as the native libraries see it (the runtime's own copy of the environment is not updated).</summary>
    public static string? Current() => Marshal.PtrToStringUTF8(GetEnv(Variable));

    [LibraryImport("libc.so.6", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc.so.6", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    private sealed class Restore : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                _ = UnsetEnv(Variable);
            }
        }
    }
}
