using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio;

/// <summary>Scene wiring's handle on the dynamic music player; nothing happens while no player is set.</summary>
public sealed class MusicSwitcher : Behaviour
{
    public IDynamicMusicSystem? MusicSystem;
    public AudioMixer? mixer;

    public void StartPlayback() => MusicSystem?.StartPlaybackAllTracks();

    /// <summary>Stops every track at once (no fade, whatever the name says).</summary>
    public void StopAndFadeOut() => MusicSystem?.StopPlaybackAllTracksImmediate();

    public void MusicGoCombat() => MusicSystem?.GoToState("Combat");

    public void MusicGoNormal() => MusicSystem?.GoToState("Normal");
}
