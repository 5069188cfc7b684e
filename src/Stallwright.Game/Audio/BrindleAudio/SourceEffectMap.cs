using Stallwright.Engine.Audio;

namespace Stallwright.Game.Audio.BrindleAudio;

/// <summary>Which effect each pooled source of one pool last played, in the order the sources were first entered.</summary>
public sealed class SourceEffectMap
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<SoundEffect> _effects = [];

    public int Count => _sources.Count;

    public AudioSource SourceAt(int index) => _sources[index];

    public SoundEffect EffectAt(int index) => _effects[index];

    /// <summary>Maps the source to the effect, replacing its earlier effect and keeping its place.</summary>
    public void Set(AudioSource source, SoundEffect effect)
    {
        var at = _sources.IndexOf(source);
        if (at >= 0)
        {
            _effects[at] = effect;
            return;
        }

        _sources.Add(source);
        _effects.Add(effect);
    }

    public SoundEffect? Get(AudioSource source)
    {
        var at = _sources.IndexOf(source);
        return at >= 0 ? _effects[at] : null;
    }

    public void Clear()
    {
        _sources.Clear();
        _effects.Clear();
    }
}
