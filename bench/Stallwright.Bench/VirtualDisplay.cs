using System.Diagnostics;

namespace Stallwright.Bench;

/// <summary>
/// An X server with no screen (Xvfb) started for one figure and stopped after it, on a display number the
/// server picks itself, so several runs on one machine never fight over a display as xvfb-run's can. It does
/// not reset when its last client leaves (a server resetting refuses the next program that connects).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The display name to give the programs (":N").</summary>
    public string Display { get; }

    /// <summary>Starts Xvfb with a portrait screen; null when it is not installed or does not come up (the caller falls back to xvfb-run).</summary>
    public static VirtualDisplay? TryStart()
    {
        try
        {
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1080x1920x24", "-nolisten", "tcp", "-noreset" })
            {
                start.ArgumentList.Add(a);
            }

            var server = Process.Start(start);
            if (server is null)
            {
                return null;
            }

            _ = server.StandardError.ReadToEndAsync();
            var line = server.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(10)) || line.Result is not { Length: > 0 } number || !int.TryParse(number.Trim(), out _))
            {
                server.Kill();
                server.Dispose();
                return null;
            }

            return new VirtualDisplay(server, ":" + number.Trim());
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        _server.Dispose();
    }
}
