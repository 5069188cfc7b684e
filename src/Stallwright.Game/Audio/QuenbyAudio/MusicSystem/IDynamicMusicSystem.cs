
namespace Stallwright.Game.Audio.QuenbyAudio.MusicSystem;

/// <summary>What the music switcher drives of the dynamic music player.</summary>
public interface IDynamicMusicSystem
{
    DynamicMusicSystem.PlayState CurrentPlayState { get; }

    void StartPlaybackAllTracks();

    void StartPlaybackAllTracks(string sectionName);

    void StopPlaybackAllTracks();

    void StopPlaybackAllTracksImmediate();

    void GoToSectionAllTracks(string sectionName, string transitionName);

    void GoToState(string stateName);
}
