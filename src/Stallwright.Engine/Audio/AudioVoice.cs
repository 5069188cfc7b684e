using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Audio;

/// <summary>
/// One playing sound of a mixer: a clip with volume, pitch (by resampling), loop, priority, output group,
/// 3D settings, and a start and end on the mixer's sample clock. Touch it on the main thread only.
/// </summary>
public sealed class AudioVoice
{
    internal const long NotScheduled = long.MaxValue;

    private AudioClip? _clip;
    private double _position;
    private double _startPosition = -1;

    internal AudioVoice(AudioMixer mixer) => Mixer = mixer;

    public AudioMixer Mixer { get; }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }

            Stop();
            _clip = value;
            _position = 0;
            _startPosition = -1;
        }
    }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed: 1 as recorded, 2 an octave up; negative plays backwards; clamped to [-3, 3].</summary>
    public float Pitch
    {
        get => field;
        set => field = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    } = 1f;

    public bool Loop { get; set; }

    /// <summary>0 (most important) to 255; when too many voices sound, the least important are not heard.</summary>
    public int Priority
    {
        get => field;
        set => field = Math.Clamp(value, 0, 255);
    } = 128;

    /// <summary>The group the voice is mixed into; the master group when null.</summary>
    public AudioMixerGroup? Output { get; set; }

    /// <summary>0 plays flat (2D); 1 is fully placed in the world against the listener.</summary>
    public float SpatialBlend
    {
        get => field;
        set => field = Math.Clamp(value, 0f, 1f);
    }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Volume over distance divided by <see cref="MaxDistance"/> for <see cref="AudioRolloffMode.Custom"/>.</summary>
    public Func<float, float>? CustomRolloff { get; set; }

    /// <summary>Stored with the 3D settings; the mixer applies no pitch shift from movement.</summary>
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>Stored with the 3D settings, in degrees; the mixer pans every voice as a point.</summary>
    public float Spread { get; set; }

    /// <summary>World position for 3D mixing (followed from <see cref="Follow"/> when that is set).</summary>
    public Vector3 Position { get; set; }

    /// <summary>A transform whose world position the voice takes at each mixed block.</summary>
    public Transform? Follow { get; set; }

    /// <summary>True from a play call until the sound ends or is stopped, also while waiting for a scheduled start.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while playing but held by <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The sample of the mixer's clock at which the sound starts (or started).</summary>
    public long StartSample { get; private set; }

    /// <summary>The sample at which the sound is cut, or <see cref="long.MaxValue"/> when it plays out.</summary>
    public long EndSample { get; private set; } = NotScheduled;

    /// <summary>Playback position in seconds of the clip.</summary>
    public double Time
    {
        get => _clip is null ? 0 : _position / _clip.Frequency;
        set
        {
            _position = _clip is null ? 0 : Math.Clamp(value * _clip.Frequency, 0, _clip.Frames);
            if (!IsPlaying || StartSample > Mixer.SampleClock)
            {
                _startPosition = _position;
            }
        }
    }

    /// <summary>
    /// Playback position in frames of the clip. Set while the voice is not playing (or waits for its
    /// scheduled start), it is where the next start begins, scheduled or not.
    /// </summary>
    public int TimeSamples
    {
        get => (int)_position;
        set
        {
            _position = _clip is null ? 0 : Math.Clamp(value, 0, _clip.Frames);
            if (!IsPlaying || StartSample > Mixer.SampleClock)
            {
                _startPosition = _position;
            }
        }
    }

    /// <summary>The frame the next start begins at, or -1 for the clip's start (its end when the pitch is negative).</summary>
    public double StartPosition => _startPosition;

    internal double RawPosition
    {
        get => _position;
        set => _position = value;
    }

    internal float LastGainLeft { get; set; }

    internal float LastGainRight { get; set; }

    /// <summary>Starts at the next mixed sample, from the start of the clip (its end when the pitch is negative).</summary>
    public void Play() => PlayAtSample(Mixer.SampleClock);

    /// <summary>Starts <paramref name="seconds"/> after the next mixed sample.</summary>
    public void PlayDelayed(double seconds) => PlayAtSample(Mixer.SampleClock + Mixer.SecondsToSamples(Math.Max(0, seconds)));

    /// <summary>Starts exactly at <paramref name="dspTime"/> seconds of the mixer's clock (at once when that has passed).</summary>
    public void PlayScheduled(double dspTime) => PlayAtSample(Math.Max(Mixer.SampleClock, Mixer.SecondsToSamples(dspTime)));

    /// <summary>Starts exactly at <paramref name="dspTime"/> from frame <paramref name="startFrame"/> of the clip.</summary>
    public void PlayScheduled(double dspTime, int startFrame)
    {
        TimeSamples = startFrame;
        PlayScheduled(dspTime);
    }

    /// <summary>Moves the start of a scheduled sound that has not begun yet.</summary>
    public void SetScheduledStartTime(double dspTime)
    {
        if (IsPlaying && StartSample > Mixer.SampleClock)
        {
            StartSample = Math.Max(Mixer.SampleClock, Mixer.SecondsToSamples(dspTime));
        }
    }

    /// <summary>Cuts the sound exactly at <paramref name="dspTime"/> seconds of the mixer's clock.</summary>
    public void SetScheduledEndTime(double dspTime)
    {
        if (IsPlaying)
        {
            EndSample = Math.Max(StartSample, Mixer.SecondsToSamples(dspTime));
        }
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = false;
        _position = 0;
        _startPosition = -1;
        EndSample = NotScheduled;
        Mixer.Release(this);
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    public void UnPause() => IsPaused = false;

    internal void Finish()
    {
        IsPlaying = false;
        IsPaused = false;
        _position = 0;
        _startPosition = -1;
        EndSample = NotScheduled;
    }

    private void PlayAtSample(long sample)
    {
        if (_clip is null)
        {
            Stop();
            return;
        }

        // A position set before the start (a section's lead-in, say) is where this start begins.
        _position = _startPosition >= 0 ? _startPosition : Pitch < 0f ? _clip.Frames - 1e-6 : 0;
        _startPosition = -1;
        StartSample = sample;
        EndSample = NotScheduled;
        IsPaused = false;
        if (!IsPlaying)
        {
            IsPlaying = true;
            Mixer.Claim(this);
        }
    }
}
