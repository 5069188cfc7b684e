using System.Diagnostics;
using System.Runtime.InteropServices;
using Stallwright.Engine.Core;

namespace Stallwright.Desktop;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP into the game's own quit: the frame loop ends at the end of its
/// frame, the game saves as it does when it loses focus, and the store is flushed before the process
/// ends.
/// <para>
/// A second signal while that runs waits for it, up to <see cref="SecondSignalWait"/>: a terminal's
/// Ctrl+C pressed twice, a process-group SIGTERM that <c>dotnet run</c> passes on to the game once more,
/// the end of a desktop login, <c>timeout</c>. When the save is done the program ends by itself (and is
/// ended by the signal should it still be running when the wait is over); when it is not done in time,
/// the process ends unsaved. A third signal ends the process at once, so a stuck exit can still be
/// interrupted.
/// </para>
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    /// <summary>How long a second signal waits for the exit save before it ends the process.</summary>
    public static readonly TimeSpan SecondSignalWait = TimeSpan.FromSeconds(3);

    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly ManualResetEventSlim _saved = new();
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

    /// <summary>Says the exit save and the store's flush are over: a signal waiting for them lets the program end by itself.</summary>
    public void SaveFinished() => _saved.Set();

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    // Each signal is handled on a thread of its own, so a second one may wait here while a third arrives.
    private void Handle(PosixSignalContext context)
    {
        switch (Interlocked.Increment(ref _received))
        {
            case 1:
                Received = context.Signal;
                context.Cancel = true;
                Application.Quit();
                break;
            case 2:
                context.Cancel = true;
                if (_saved.IsSet)
                {
                    break;
                }

                Log.Info($"{context.Signal} again during the exit save: it is waited for, up to {SecondSignalWait.TotalSeconds:0} s.");
                var waited = Stopwatch.StartNew();
                if (!_saved.Wait(SecondSignalWait))
                {
                    // Not cancelled: the system ends the process the signal's usual way.
                    Log.Warning($"The exit save did not finish within {SecondSignalWait.TotalSeconds:0} s of the second signal; the game ends without it.");
                    context.Cancel = false;
                    break;
                }

                // Saved: the program ends by itself in a moment. Should anything after the save hold it up past
                // the wait, the signal still ends it (this thread never keeps the process alive).
                var left = SecondSignalWait - waited.Elapsed;
                if (left > TimeSpan.Zero)
                {
                    Thread.Sleep(left);
                }

                context.Cancel = false;
                break;
            default:
                // Asked a third time: ends at once, the system's usual way.
                context.Cancel = false;
                break;
        }
    }
}
