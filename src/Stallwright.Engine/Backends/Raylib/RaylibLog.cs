using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends.Raylib;

/// <summary>
/// Routes raylib's own log into the engine's log: warnings and above only, minus the font size
/// warnings the text code provokes on purpose. A fatal message is logged as an error instead of ending
/// the process, so a window that cannot be created is reported by the program rather than aborting in
/// native code. The sound device's name is picked out of raylib's start-up lines.
/// </summary>
public static class RaylibLog
{
    private static bool _installed;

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

    private static bool IsFontSizeWarning(string text) =>
        text.StartsWith("FONT:", StringComparison.Ordinal) || text.StartsWith("IMAGE: Font", StringComparison.Ordinal)
        || (text.Contains("font", StringComparison.OrdinalIgnoreCase) && text.Contains("size", StringComparison.OrdinalIgnoreCase));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Logging.GetLogMessage((nint)format, (nint)args);
            if (Filter(level, text) is not { } line)
            {
                return;
            }

            if (FileOnly)
            {
                Log.WriteFileOnly(line.Level, line.Text);
            }
            else
            {
                Log.Write(line.Level, line.Text);
            }
        }
        catch (Exception e)
        {
            // An exception must never cross back into native code.
            Console.Error.WriteLine($"raylib log line lost: {e.Message}");
        }
    }
}
