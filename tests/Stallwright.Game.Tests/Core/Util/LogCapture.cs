/*
 * Subscribes to the static log event and mutes the console, then undoes both on disposal; warnings
 * land in both lists, in order of arrival.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.Tests.Core.Util;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// The setting found at construction, put back on disposal so that an already muted console
    /// stays muted.
    /// </summary>
    private readonly bool _console;

    public LogCapture()
    {
        _console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.Message += OnMessage;
    }

    public List<string> Lines { get; } = [];

    public List<string> Warnings { get; } = [];

    public void Dispose()
    {
        Log.Message -= OnMessage;
        Log.ConsoleEnabled = _console;
    }

    private void OnMessage(LogLevel level, string message)
    {
        Lines.Add(message);
        if (level == LogLevel.Warning)
        {
            Warnings.Add(message);
        }
    }
}
