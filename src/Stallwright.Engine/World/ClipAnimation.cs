using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object one at a time, by each clip's wrap mode; when
/// enabled with <see cref="PlayAutomatically"/> it starts its default <see cref="Clip"/>.
/// </summary>
public sealed class ClipAnimation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _playing;

    /// <summary>The default clip, played by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => _playing is not null;

    /// <summary>The clip being played (null when stopped).</summary>
    public AnimationClip? Playing => _playing;

    /// <summary>Seconds since the playing clip started.</summary>
    public float Time { get; private set; }

    public int ClipCount => _clips.Count;

    /// <summary>Registers <paramref name="clip"/> under <paramref name="name"/> (replacing one of that name).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        _clips[name] = clip;
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Starts the default clip from its beginning; false when there is none.</summary>
    public bool Play() => Start(Clip);

    /// <summary>Starts the clip registered under <paramref name="name"/>; false when there is none.</summary>
    public bool Play(string name) => Start(GetClip(name));

    public void Stop() => _playing = null;

    protected override void OnEnable()
    {
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected override void OnDisable() => _playing = null;

    protected override void OnFrame()
    {
        if (_playing is not { } clip)
        {
            return;
        }

        Time += UseUnscaledTime ? Core.Time.UnscaledDeltaTime : Core.Time.DeltaTime;
        var length = clip.Length;
        var at = clip.WrapMode switch
        {
            ClipWrapMode.Loop when length > 0f => Time % length,
            ClipWrapMode.PingPong when length > 0f => PingPong(Time, length),
            _ => MathF.Min(Time, length),
        };
        clip.Sample(Transform, at);
        if (clip.WrapMode == ClipWrapMode.Once && Time >= length)
        {
            _playing = null;
        }
    }

    private static float PingPong(float time, float length)
    {
        var t = time % (2f * length);
        return t <= length ? t : 2f * length - t;
    }

    private bool Start(AnimationClip? clip)
    {
        if (clip is null)
        {
            return false;
        }

        _playing = clip;
        Time = 0f;
        clip.Sample(Transform, 0f);
        return true;
    }
}
