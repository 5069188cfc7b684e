using Stallwright.Engine.Audio;

namespace Stallwright.Game.Audio;

/// <summary>
/// The game's mixer layout: Master feeds Music, SFX and Ambience through the muffle bus (so screens can
/// muffle the world but not their own sounds), and UI and VO directly; the wind loop sits under Ambience.
/// </summary>
public static class GameMixer
{
    public const string MuffledGroup = "Muffled";
    public const string MusicGroup = "Music";

    /// <summary>The dynamic music's stems, under Music: the music switch of the settings sets its volume, the fades of the game move Music's.</summary>
    public const string StemsGroup = "Stems";
    public const string SfxGroup = "SFX";
    public const string UiGroup = "UI";
    public const string VoGroup = "VO";
    public const string AmbienceGroup = "Ambience";
    public const string WindGroup = "Wind";

    public const string MuffleParameter = "uiMuffle";
    public const string MusicVolumeParameter = "MusicVol";
    public const string EventFilterParameter = "EventFilter";
    public const string WindFilterParameter = "WindFilter";

    /// <summary>Adds the groups and exposed parameters to <paramref name="mixer"/> (again safely) and returns it.</summary>
    public static AudioMixer Setup(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (mixer.HasParameter(MuffleParameter))
        {
            return mixer;
        }

        var muffled = mixer.AddGroup(MuffledGroup, mixer.Master);
        var music = mixer.AddGroup(MusicGroup, muffled);
        mixer.AddGroup(StemsGroup, music);
        mixer.AddGroup(SfxGroup, muffled);
        var ambience = mixer.AddGroup(AmbienceGroup, muffled);
        var wind = mixer.AddGroup(WindGroup, ambience);
        mixer.AddGroup(UiGroup, mixer.Master);
        mixer.AddGroup(VoGroup, mixer.Master);

        mixer.ExposeParameter(MuffleParameter, muffled, MixerParameterKind.LowPassCutoff, 22000f);
        mixer.ExposeParameter(MusicVolumeParameter, music, MixerParameterKind.VolumeDecibels, 0f);
        mixer.ExposeParameter(EventFilterParameter, MixerParameterKind.LowPassCutoff, 22000f, music, ambience);
        mixer.ExposeParameter(WindFilterParameter, wind, MixerParameterKind.LowPassCutoff, 22000f);
        return mixer;
    }
}
