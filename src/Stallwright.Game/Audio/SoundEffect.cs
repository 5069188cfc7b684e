using System.Numerics;
using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio.BrindleAudio;

namespace Stallwright.Game.Audio;

/// <summary>
/// A short sound of the game with the rules for playing it: which of its clips, how often, how many at once,
/// at what volume, pitch and delay, and how it sounds in the world. It borrows a pooled source from the
/// audio manager for every play.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Field names follow the authored data, which names them like the kinds and hooks.")]
public class SoundEffect
{
    /// <summary>The unscaled clock the gap and reset rules use (seconds); tests replace it.</summary>
    public static Func<double> Now { get; set; } = DefaultNow;

    static SoundEffect() => EngineLoop.ResetHooks += () => Now = DefaultNow;

    private static double DefaultNow() => Time.RealTimeSinceStart;

    public string name;
    public bool disabledMuted;
    public AudioMixerGroup? mixerAttach;
    public float volume = 1f;
    public float minDelay;
    public ConcurrentLimit concurrentLimit = ConcurrentLimit.None;
    public int maxConcurrentSounds = 1;
    public float sequentialResetTime = 1f;
    public Mode mode = Mode.Random;
    public AudioClip[] clips = [];
    public bool pitchRange;
    public float pitch = 1f;
    public Vector2 pitchSlider = new(1f, 1f);
    public bool playDelayed;
    public Vector2 playDelayedSlider = new(1f, 1f);
    public int priority = 128;
    public SoundSettings3D? soundSettings3D;
    public int lastIndex = -1;
    public float nextResetTime;
    public float lastPlayTime;

    public SoundEffect(string name = "SoundEffect") => this.name = name;

    /// <summary>True while the clips are still being synthesised: a play asked for meanwhile is skipped quietly.</summary>
    public bool ClipsPending { get; set; }

    public enum Mode
    {
        Random = 0,
        RandomNonLast = 1,
        SequentialAutoReset = 2,
    }

    public enum ConcurrentLimit
    {
        None = 0,
        DontPlay = 1,
        RestartOldest = 2,
    }

    /// <summary>What loading the asset does: the retrigger gap counts from the start of the run again.</summary>
    public void OnEnable() => lastPlayTime = 0f;

    /// <summary>Plays a clip chosen by the effect's mode on a pooled 2D source; the source, or null when nothing plays.</summary>
    public virtual AudioSource? Play(float volumeMultiplier = 1f)
    {
        var index = ChooseClip();
        return Play(index, disabledMuted ? 0f : volumeMultiplier);
    }

    /// <summary>Plays the clip at <paramref name="index"/> (clamped to the last one) on a pooled 2D source.</summary>
    public AudioSource? Play(int index, float volumeMultiplier)
    {
        if (clips.Length == 0)
        {
            if (!ClipsPending)
            {
                Log.Warning("Trying to play sound effect " + name + ", but no clips are assigned");
            }

            return null;
        }

        var now = (float)Now();
        if (now < lastPlayTime + minDelay)
        {
            return null;
        }

        lastPlayTime = now;
        var manager = AudioManager.Instance;
        if (manager is null)
        {
            return null;
        }

        if (concurrentLimit == ConcurrentLimit.DontPlay && !manager.IsBelowConcurrentLimit(this))
        {
            return null;
        }

        index = Math.Min(index, clips.Length - 1);
        lastIndex = index;
        var source = manager.GetFreeAudioSource(this);
        source.Priority = priority;
        source.Transform.LocalPosition = Vector3.Zero;
        source.Clip = clips[index];
        source.Volume = volume * manager.soundVolume * volumeMultiplier;
        source.OutputGroup = mixerAttach;
        source.Pitch = DrawPitch();
        Start(source);
        return source;
    }

    /// <summary>Plays on a pooled 3D source placed at <paramref name="position"/>.</summary>
    public virtual void Play3D(Vector3 position, float volumeMultiplier = 1f)
    {
        var manager = AudioManager.Instance;
        if (manager is null)
        {
            return;
        }

        var source = manager.GetFreeAudioSource3D(this);
        if (disabledMuted)
        {
            source.Volume = 0f;
            return;
        }

        if (clips.Length == 0)
        {
            if (!ClipsPending)
            {
                Log.Info("Trying to play sound effect " + name + ", but no clips are assigned");
            }

            return;
        }

        var now = (float)Now();
        if (now < lastPlayTime + minDelay)
        {
            return;
        }

        if (concurrentLimit == ConcurrentLimit.DontPlay && !manager.IsBelowConcurrentLimit(this))
        {
            return;
        }

        lastPlayTime = now;
        var index = Math.Min(ChooseClip(), clips.Length - 1);
        lastIndex = index;
        source.OutputGroup = mixerAttach;
        source.Priority = priority;
        source.Transform.Position = position;
        source.Clip = clips[index];
        source.Volume = volume * manager.soundVolume * volumeMultiplier;
        source.Pitch = DrawPitch();

        var settings = soundSettings3D;
        if (settings is not null)
        {
            source.DopplerLevel = settings.dopplerLevel;
            source.RolloffMode = settings.rolloffMode;
            source.Spread = settings.spread;
            source.SpatialBlend = settings.blend;
            source.MinDistance = settings.minDistance;
            source.MaxDistance = settings.maxDistance;
            if (settings.useCustomVolumeCurves)
            {
                source.RolloffMode = AudioRolloffMode.Custom;
                source.CustomRolloffCurve = settings.volumeCurve;
            }
        }
        else
        {
            source.DopplerLevel = 1f;
            source.RolloffMode = AudioRolloffMode.Linear;
            source.Spread = 180f;
            source.SpatialBlend = 1f;
            source.MinDistance = 1f;
            source.MaxDistance = 500f;
        }

        Start(source);
    }

    /// <summary>Stops every pooled source now playing this effect.</summary>
    public void StopAll() => AudioManager.Instance?.StopAllSourcesOfEffect(this);

    public override string ToString() => name;

    private int ChooseClip()
    {
        var count = clips.Length;
        var index = GameRandom.Range(0, count);
        if (mode == Mode.SequentialAutoReset)
        {
            var now = (float)Now();
            if (now >= nextResetTime)
            {
                lastIndex = -1;
            }

            index = Math.Min(lastIndex + 1, count - 1);
            nextResetTime = now + sequentialResetTime;
        }
        else if (mode == Mode.RandomNonLast && count >= 2)
        {
            while (index == lastIndex)
            {
                index = GameRandom.Range(0, count);
            }
        }

        return index;
    }

    private float DrawPitch() => pitchRange ? GameRandom.Range(pitchSlider.X, pitchSlider.Y) : Math.Clamp(pitch, -3f, 3f);

    private void Start(AudioSource source)
    {
        if (playDelayed)
        {
            source.PlayDelayed(GameRandom.Range(playDelayedSlider.X, playDelayedSlider.Y));
        }
        else
        {
            source.Play();
        }
    }
}
