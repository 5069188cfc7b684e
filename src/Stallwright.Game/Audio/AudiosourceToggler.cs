using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio.BrindleAudio;

namespace Stallwright.Game.Audio;

/// <summary>
/// Keeps a source's volume at its authored level times the user's sound volume. The authored level is taken
/// once, at the first enable: taking it again later would read the silenced volume while sounds are off and
/// keep the source mute after they come back on.
/// </summary>
public sealed class AudiosourceToggler : Behaviour
{
    public AudioSource? source;
    public float initialVol;
    private bool _hasInitialVol;

    protected override void OnEnable()
    {
        if (source is null)
        {
            return;
        }

        if (!_hasInitialVol)
        {
            initialVol = source.Volume;
            _hasInitialVol = true;
        }

        Apply();
        AudioManager.OnSoundSettingsChanged += Apply;
    }

    protected override void OnDisable() => AudioManager.OnSoundSettingsChanged -= Apply;

    private void Apply()
    {
        if (source is not null && !source.IsDestroyed)
        {
            source.Volume = initialVol * (AudioManager.Instance?.soundVolume ?? 1f);
        }
    }
}
