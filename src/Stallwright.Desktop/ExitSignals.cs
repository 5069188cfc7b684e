using System.Runtime.InteropServices;
using Stallwright.Engine.Core;

namespace Stallwright.Desktop;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP into the game's own quit: the frame loop ends at the end of its
/// frame, the game saves as it does when it loses focus, and the store is flushed before the process
/// ends. A second signal while that runs is not held back, so a stuck exit can still be interrupted.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    private ExitSignals()
    {
    }

    /// <summary>The first signal received, or null.</summary>
    public PosixSignal? Received { get; private set; }

    public static ExitSignals Register()
    {
        var signals = new ExitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Warning($"The {signal} signal cannot be caught here ({e.Message}); it ends the game without a save.");
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            // Asked twice: let the system end the process the usual way.
            return;
        }

        Received = context.Signal;
        context.Cancel = true;
        Application.Quit();
    }
}
