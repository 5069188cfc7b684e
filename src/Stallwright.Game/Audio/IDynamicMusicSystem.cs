namespace Stallwright.Game.Audio;

/// <summary>What the music switcher drives of the dynamic music player.</summary>
public interface IDynamicMusicSystem
{
    void StartPlaybackAllTracks();

    void StopPlaybackAllTracksImmediate();

    void GoToState(string state);
}
