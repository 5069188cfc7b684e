using Stallwright.Engine.Backends;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Audio;

/// <summary>
/// The running game's mixer and where its output goes. Early in every frame the mixer is run ahead of
/// the sink by the sink's look-ahead. Without an attached backend the output goes to a silent sink on the
/// engine's stepped real time, so headless runs keep the same sample clock as a device would.
/// </summary>
public static class AudioEngine
{
    private const int MaxSubmissionsPerFrame = 64;

    private static readonly List<AudioListener> Listeners = [];
    private static AudioMixer? _mixer;
    private static IAudioBackend? _backend;
    private static IDisposable? _hook;
    private static float[] _scratch = [];
    private static float[] _silence = [];
    private static int _pauseCount;

    static AudioEngine() => EngineLoop.ResetHooks += Reset;

    /// <summary>The mixer everything plays through (made on first use, at the backend's rate).</summary>
    public static AudioMixer Mixer
    {
        get
        {
            EnsureRunning();
            return _mixer!;
        }
    }

    /// <summary>The sink the mixer feeds.</summary>
    public static IAudioBackend Backend
    {
        get
        {
            EnsureRunning();
            return _backend!;
        }
    }

    /// <summary>The listener 3D voices are heard from: the most recently enabled one, or none (the world origin).</summary>
    public static AudioListener? Listener => Listeners.Count == 0 ? null : Listeners[^1];

    /// <summary>
    /// True while anyone holds the whole-mix pause: the mixer is not run, so every voice and the sample
    /// clock stand still, and the sink gets silence until the last holder lets go.
    /// </summary>
    public static bool IsPaused => _pauseCount > 0;

    /// <summary>How many holders currently keep the mix paused.</summary>
    public static int PauseCount => _pauseCount;

    /// <summary>Holds the whole mix; each call needs its own <see cref="ResumeAll"/>.</summary>
    public static void PauseAll() => _pauseCount++;

    /// <summary>Lets go of one hold of <see cref="PauseAll"/>; an unmatched call does nothing.</summary>
    public static void ResumeAll()
    {
        if (_pauseCount > 0)
        {
            _pauseCount--;
        }
    }

    /// <summary>Sends the mixer's output to <paramref name="backend"/>. The host calls this before the game sets its mixer up.</summary>
    public static void Attach(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        _backend = backend;
        if (_mixer is null || _mixer.SampleRate != backend.SampleRate)
        {
            _mixer = new AudioMixer(backend.SampleRate);
        }

        EnsureHook();
    }

    /// <summary>Mixes as far ahead as the sink asks for; the frame loop calls this early in every frame.</summary>
    public static void Pump()
    {
        EnsureRunning();
        var mixer = _mixer!;
        var backend = _backend!;
        var listener = Listener;
        if (listener is not null)
        {
            mixer.ListenerPosition = listener.Transform.Position;
            mixer.ListenerRotation = listener.Transform.Rotation;
        }

        for (var i = 0; i < MaxSubmissionsPerFrame; i++)
        {
            var frames = backend.FramesWanted();
            if (frames <= 0)
            {
                break;
            }

            // A sink that hears nothing needs no samples, only the voices kept in time.
            if (backend.IsSilent && _pauseCount == 0)
            {
                mixer.Advance(frames);
                backend.Submit(SilentFrames(frames));
                continue;
            }

            var length = frames * 2;
            if (_scratch.Length < length)
            {
                _scratch = new float[length];
            }

            var span = _scratch.AsSpan(0, length);
            if (_pauseCount > 0)
            {
                span.Clear();
            }
            else
            {
                mixer.Mix(span);
            }

            backend.Submit(span);
        }
    }

    // Zeros, never written to: what a sink that hears nothing is handed.
    private static ReadOnlySpan<float> SilentFrames(int frames)
    {
        if (_silence.Length < frames * 2)
        {
            _silence = new float[frames * 2];
        }

        return _silence.AsSpan(0, frames * 2);
    }

    internal static void AddListener(AudioListener listener)
    {
        Listeners.Remove(listener);
        Listeners.Add(listener);
    }

    internal static void RemoveListener(AudioListener listener) => Listeners.Remove(listener);

    private static void EnsureRunning()
    {
        if (_backend is null)
        {
            _backend = new SilentAudio(() => Time.RealTimeSinceStart);
            _mixer = new AudioMixer(_backend.SampleRate);
        }

        _mixer ??= new AudioMixer(_backend.SampleRate);
        EnsureHook();
    }

    private static void EnsureHook() => _hook ??= EngineLoop.AddFrameCallback(FramePhase.Early, int.MinValue, Pump);

    private static void Reset()
    {
        // The host owns an attached device; a fresh engine starts on a fresh mixer and attaches again.
        _hook = null;
        _mixer = null;
        _backend = null;
        _pauseCount = 0;
        Listeners.Clear();
    }
}
