using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Raylib;

/// <summary>
/// Routes raylib's own log into the engine's log: warnings and above only, minus the font size
/// warnings the text code provokes on purpose. A fatal message is logged as an error instead of ending
/// the process, and a window that cannot be created is handed to <see cref="WindowFailed"/>, so it is
/// reported by the program rather than crashing in native code. The sound device's name is picked out of
/// raylib's start-up lines.
/// </summary>
public static partial class RaylibLog
{
    private const int MaxLine = 1024;

    private static bool _installed;
    private static string? _lastError;

    /// <summary>While true, raylib's lines go to the log file only (the program prints its own one-line reason).</summary>
    public static bool FileOnly { get; set; }

    /// <summary>The audio backend raylib named when its sound device started ("PulseAudio", "ALSA"...), or empty.</summary>
    public static string AudioBackend { get; private set; } = string.Empty;

    public static unsafe void Install()
    {
        if (_installed)
        {
            return;
        }

        _installed = true;

        // Info lines still reach the callback (the sound device's name is among them); the callback
        // keeps only what matters.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Called from inside raylib when it reports that the window could not be made, with the window
    /// system's own words. raylib does not stop there: it goes on to set up drawing without a context and
    /// crashes, so the handler must end the process (by default it logs the reason and exits with 1).
    /// </summary>
    public static Action<string> WindowFailed { get; set; } = DefaultWindowFailed;

    /// <summary>
    /// Whether a raylib line says the window could not be made (the window system could not be started,
    /// or it refused the window). Nothing drawn can follow either line.
    /// </summary>
    public static bool IsWindowFailure(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var trimmed = text.Trim();
        return trimmed.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal)
            || trimmed.StartsWith("GLFW: Failed to initialize Window", StringComparison.Ordinal);
    }

    /// <summary>The window system's description in a raylib error line ("X11: Failed to open display :1"), or null.</summary>
    public static string? ErrorDescription(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        const string marker = "Description:";
        var trimmed = text.Trim();
        if (!trimmed.StartsWith("GLFW: Error:", StringComparison.Ordinal))
        {
            return null;
        }

        var at = trimmed.IndexOf(marker, StringComparison.Ordinal);
        var description = at < 0 ? string.Empty : trimmed[(at + marker.Length)..].Trim();
        return description.Length == 0 ? null : description;
    }

    /// <summary>What the engine's log receives for one raylib line: null to drop it.</summary>
    public static (LogLevel Level, string Text)? Filter(int level, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var trimmed = text.Trim();
        if (level < (int)TraceLogLevel.Warning)
        {
            const string backend = "> Backend:";
            var at = trimmed.IndexOf(backend, StringComparison.Ordinal);
            if (at >= 0)
            {
                var name = trimmed[(at + backend.Length)..].Trim();
                if (name.StartsWith("miniaudio /", StringComparison.Ordinal))
                {
                    name = name["miniaudio /".Length..].Trim();
                }

                AudioBackend = name;
            }

            return null;
        }

        // The audio backend reports the outcome of the device probe itself, in one line.
        if (IsFontSizeWarning(trimmed) || trimmed.StartsWith("AUDIO: Failed to initialize", StringComparison.Ordinal))
        {
            return null;
        }

        var ours = level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning;
        return (ours, "raylib: " + trimmed);
    }

    private static void DefaultWindowFailed(string reason)
    {
        Log.Error($"No window can be opened ({reason}).");
        Log.CloseFile();
        Environment.Exit(1);
    }

    private static bool IsFontSizeWarning(string text) =>
        text.StartsWith("FONT:", StringComparison.Ordinal) || text.StartsWith("IMAGE: Font", StringComparison.Ordinal)
        || (text.Contains("font", StringComparison.OrdinalIgnoreCase) && text.Contains("size", StringComparison.OrdinalIgnoreCase));

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static unsafe partial int FormatLine(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            // Formatted once into a fixed buffer: the argument list raylib hands over may be read only once
            // (reading it a second time, to size a buffer first, picks up garbage and crashes now and then).
            var buffer = stackalloc byte[MaxLine];
            var length = OperatingSystem.IsWindows() ? 0 : FormatLine(buffer, MaxLine, format, args);
            var text = length > 0 ? Marshal.PtrToStringUTF8((nint)buffer, Math.Min(length, MaxLine - 1)) : Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
            if (ErrorDescription(text) is { } description)
            {
                _lastError = description;
            }

            if (Filter(level, text) is { } line)
            {
                if (FileOnly)
                {
                    Log.WriteFileOnly(line.Level, line.Text);
                }
                else
                {
                    Log.Write(line.Level, line.Text);
                }
            }

            if (IsWindowFailure(text))
            {
                // Returning would let raylib crash in its drawing set-up; the handler ends the process.
                WindowFailed(_lastError ?? "the window system refused to create it");
            }
        }
        catch (Exception e)
        {
            // An exception must never cross back into native code.
            Console.Error.WriteLine($"raylib log line lost: {e.Message}");
        }
    }
}
