using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio;

/// <summary>
/// Time-based fades of exposed mixer parameters (the muffle, the music volume), each from the present value
/// to a target with an ease-out. A new fade of a parameter replaces a running one, so the latest call wins;
/// an id lets a caller stop a fade where it stands.
/// </summary>
public static class MixerFades
{
    private static readonly List<Fade> Running = [];
    private static IDisposable? _hook;

    static MixerFades() => EngineLoop.ResetHooks += () =>
    {
        Running.Clear();
        _hook = null;
    };

    public static int RunningCount => Running.Count;

    /// <summary>Fades <paramref name="parameter"/> of <paramref name="mixer"/> to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public static void FadeParameter(AudioMixer mixer, string parameter, float target, float seconds, bool unscaled, object? id = null)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (!mixer.GetFloat(parameter, out var from))
        {
            return;
        }

        Running.RemoveAll(f => f.Mixer == mixer && f.Parameter == parameter);
        if (seconds <= 0f)
        {
            mixer.SetFloat(parameter, target);
            return;
        }

        Running.Add(new Fade(mixer, parameter, from, target, seconds, unscaled, id));
        _hook ??= EngineLoop.AddFrameCallback(FramePhase.AfterUpdate, 0, Tick);
    }

    /// <summary>Stops the fades with this id; their parameters stay where the fades left them.</summary>
    public static void Kill(object id) => Running.RemoveAll(f => Equals(f.Id, id));

    private static void Tick()
    {
        for (var i = Running.Count - 1; i >= 0; i--)
        {
            var fade = Running[i];
            fade.Elapsed += fade.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            var t = Math.Clamp(fade.Elapsed / fade.Duration, 0f, 1f);
            var eased = 1f - (1f - t) * (1f - t);
            fade.Mixer.SetFloat(fade.Parameter, fade.From + (fade.Target - fade.From) * eased);
            if (t >= 1f)
            {
                Running.RemoveAt(i);
            }
        }
    }

    private sealed class Fade(AudioMixer mixer, string parameter, float from, float target, float duration, bool unscaled, object? id)
    {
        public AudioMixer Mixer { get; } = mixer;

        public string Parameter { get; } = parameter;

        public float From { get; } = from;

        public float Target { get; } = target;

        public float Duration { get; } = duration;

        public bool Unscaled { get; } = unscaled;

        public object? Id { get; } = id;

        public float Elapsed { get; set; }
    }
}
