using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.Audio;

/// <summary>
/// Fades of exposed mixer parameters (the muffle, the music volume), run as tweens from the present value to
/// a target with an ease-out. A new fade of a parameter replaces a running one, so the latest call wins; an
/// id lets a caller stop a fade where it stands.
/// </summary>
public static class MixerFades
{
    // One key object per mixer parameter: the tween's target, so a new fade of it can kill the old one.
    private static readonly Dictionary<(AudioMixer Mixer, string Parameter), object> Keys = [];
    private static readonly HashSet<Tween> Running = [];

    static MixerFades() => EngineLoop.ResetHooks += () =>
    {
        Running.Clear();
        Keys.Clear();
    };

    public static int RunningCount => Running.Count;

    /// <summary>Fades <paramref name="parameter"/> of <paramref name="mixer"/> to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public static void FadeParameter(AudioMixer mixer, string parameter, float target, float seconds, bool unscaled, object? id = null)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (!mixer.GetFloat(parameter, out _))
        {
            return;
        }

        if (!Keys.TryGetValue((mixer, parameter), out var key))
        {
            key = new object();
            Keys[(mixer, parameter)] = key;
        }

        Tweens.Kill(key);
        if (seconds <= 0f)
        {
            mixer.SetFloat(parameter, target);
            return;
        }

        var tween = Tweens.To(() => mixer.GetFloat(parameter, out var v) ? v : target, v => mixer.SetFloat(parameter, v), target, seconds)
            .SetEase(Ease.OutQuad)
            .SetUnscaled(unscaled)
            .SetTarget(key)
            .SetId(id);
        tween.OnKill(() => Running.Remove(tween));
        Running.Add(tween);
    }

    /// <summary>Stops the fades with this id; their parameters stay where the fades left them.</summary>
    public static void Kill(object id) => Tweens.Kill(id);
}
