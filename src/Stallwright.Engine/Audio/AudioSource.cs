using Stallwright.Engine.Core;

namespace Stallwright.Engine.Audio;

/// <summary>
/// A sound player on an object: a voice of the engine's mixer that sits at the object's world position.
/// Disabling the component stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice? _voice;

    /// <summary>The mixer voice behind the source.</summary>
    public AudioVoice Voice
    {
        get
        {
            if (_voice is null || _voice.Mixer != AudioEngine.Mixer)
            {
                _voice = AudioEngine.Mixer.CreateVoice();
                _voice.Follow = IsCreated && !IsDestroyed ? Transform : null;
            }

            return _voice;
        }
    }

    public AudioClip? Clip
    {
        get => Voice.Clip;
        set => Voice.Clip = value;
    }

    public float Volume
    {
        get => Voice.Volume;
        set => Voice.Volume = value;
    }

    public float Pitch
    {
        get => Voice.Pitch;
        set => Voice.Pitch = value;
    }

    public bool Loop
    {
        get => Voice.Loop;
        set => Voice.Loop = value;
    }

    public int Priority
    {
        get => Voice.Priority;
        set => Voice.Priority = value;
    }

    public AudioMixerGroup? OutputGroup
    {
        get => Voice.Output;
        set => Voice.Output = value;
    }

    public float SpatialBlend
    {
        get => Voice.SpatialBlend;
        set => Voice.SpatialBlend = value;
    }

    public float MinDistance
    {
        get => Voice.MinDistance;
        set => Voice.MinDistance = value;
    }

    public float MaxDistance
    {
        get => Voice.MaxDistance;
        set => Voice.MaxDistance = value;
    }

    public AudioRolloffMode RolloffMode
    {
        get => Voice.RolloffMode;
        set => Voice.RolloffMode = value;
    }

    /// <summary>The custom roll-off: volume over distance divided by the maximum distance.</summary>
    public Func<float, float>? CustomRolloffCurve
    {
        get => Voice.CustomRolloff;
        set => Voice.CustomRolloff = value;
    }

    public float DopplerLevel
    {
        get => Voice.DopplerLevel;
        set => Voice.DopplerLevel = value;
    }

    public float Spread
    {
        get => Voice.Spread;
        set => Voice.Spread = value;
    }

    /// <summary>True while sounding or scheduled to sound.</summary>
    public bool IsPlaying => _voice is not null && _voice.IsPlaying;

    /// <summary>Playback position in seconds of the clip.</summary>
    public double Time
    {
        get => _voice?.Time ?? 0;
        set => Voice.Time = value;
    }

    public void Play()
    {
        if (IsActiveAndEnabled)
        {
            Voice.Play();
        }
    }

    public void PlayDelayed(double seconds)
    {
        if (IsActiveAndEnabled)
        {
            Voice.PlayDelayed(seconds);
        }
    }

    public void PlayScheduled(double dspTime)
    {
        if (IsActiveAndEnabled)
        {
            Voice.PlayScheduled(dspTime);
        }
    }

    /// <summary>Playback position in frames; set before a start, the start begins there.</summary>
    public int TimeSamples
    {
        get => _voice?.TimeSamples ?? 0;
        set => Voice.TimeSamples = value;
    }

    /// <summary>Starts exactly at <paramref name="dspTime"/> from frame <paramref name="startFrame"/> of the clip.</summary>
    public void PlayScheduled(double dspTime, int startFrame)
    {
        if (IsActiveAndEnabled)
        {
            Voice.PlayScheduled(dspTime, startFrame);
        }
    }

    public void SetScheduledStartTime(double dspTime) => _voice?.SetScheduledStartTime(dspTime);

    public void SetScheduledEndTime(double dspTime) => _voice?.SetScheduledEndTime(dspTime);

    public void Stop() => _voice?.Stop();

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.UnPause();

    protected override void OnCreate() => Voice.Follow = Transform;

    protected override void OnDisable() => _voice?.Stop();

    protected override void OnDestroyed()
    {
        if (_voice is not null)
        {
            _voice.Stop();
            _voice.Follow = null;
        }
    }
}
