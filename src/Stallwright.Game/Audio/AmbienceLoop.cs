using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Audio;

/// <summary>
/// A level's ambience: one named sound looped on the wind group for as long as the level stands, so the
/// camera's filters shape it. It starts once the sound's clip is built (the bank builds clips in the background).
/// </summary>
public sealed class AmbienceLoop : Behaviour
{
    public string sound = Sounds.EventWind;
    public float volume = 0.5f;

    private AudioSource? _source;

    /// <summary>Whether the loop plays now.</summary>
    public bool Playing => _source is { IsPlaying: true };

    protected override void OnFrame()
    {
        if (_source is not null || The.Sounds is not { } sounds || sounds.GetNamed(sound) is not { ClipsPending: false, clips: [var clip, ..] })
        {
            return;
        }

        _source = GameObject.AddComponent<AudioSource>();
        _source.Clip = clip;
        _source.Loop = true;
        _source.Volume = volume;
        _source.OutputGroup = sounds.mixer?.FindGroup(GameMixer.WindGroup);
        _source.Play();
    }

    protected override void OnDisable() => _source?.Stop();

    protected override void OnEnable()
    {
        if (_source is { IsPlaying: false } source)
        {
            source.Play();
        }
    }
}
