using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio.QuenbyAudio.MusicSystem;

/// <summary>
/// Layered, sectioned music with sample accuracy: stems of one piece, cut alike into sections, chained on
/// the mixer's clock so that each downbeat falls where the previous main part ends while its tail rings on;
/// stingers laid over a change of section; states deciding which stems are heard. Every change is
/// scheduled on the audio clock about a second ahead, never started from the frame loop, and the player
/// runs on unscaled time, so the music goes on while the game is paused.
/// </summary>
public sealed partial class DynamicMusicSystem : Behaviour, IDynamicMusicSystem
{
    public List<Track> tracks = [];
    public List<State> states = [];
    public State? currentState;
    public AudioMixerGroup? outputAudioMixerGroup;
    public bool playOnAwake;
    public float playOnAwakeDelay;

    private float _awakeCountdown = -1f;

    public enum PlayState
    {
        stopped = 0,
        stopping = 1,
        playing = 2,
    }

    public PlayState CurrentPlayState { get; private set; } = PlayState.stopped;

    /// <summary>The audio clock in seconds (the mixer's sample clock); a test may drive its own.</summary>
    public Func<double> DspClock { get; set; } = static () => AudioEngine.Mixer.DspTime;

    public double DspNow => DspClock();

    public void StartPlaybackAllTracks() => StartPlaybackAllTracks(string.Empty, string.Empty);

    public void StartPlaybackAllTracks(string sectionName) => StartPlaybackAllTracks(sectionName, string.Empty);

    public void StartPlaybackAllTracks(string sectionName, string transitionName)
    {
        if (CurrentPlayState != PlayState.stopped || tracks.Count == 0)
        {
            return;
        }

        CurrentPlayState = PlayState.playing;
        if (!CurrentStateIsValid())
        {
            GoToStateFirst();
        }

        foreach (var track in tracks)
        {
            Attach(track);
            track.StartPlayback(sectionName ?? string.Empty, transitionName ?? string.Empty);
        }
    }

    public void StopPlaybackAllTracks()
    {
        if (CurrentPlayState != PlayState.playing)
        {
            return;
        }

        CurrentPlayState = PlayState.stopping;
        foreach (var track in tracks)
        {
            track.QueueStop();
        }
    }

    public void StopPlaybackAllTracksImmediate()
    {
        if (CurrentPlayState == PlayState.stopped)
        {
            return;
        }

        foreach (var track in tracks)
        {
            track.StopAllSources();
            track.volume = 0f;
            track.UpdateSourceVolumes();
            track.ClearSectionQueue();
        }

        CurrentPlayState = PlayState.stopped;
    }

    public void GoToSectionAllTracks(string sectionName) => GoToSectionAllTracks(sectionName, string.Empty);

    public void GoToSectionAllTracks(string sectionName, string transitionName)
    {
        if (CurrentPlayState != PlayState.playing)
        {
            StartPlaybackAllTracks(sectionName, transitionName);
            return;
        }

        foreach (var track in tracks)
        {
            track.ClearSectionQueue();
            track.QueueSection(sectionName, false);
            if (!string.IsNullOrEmpty(transitionName))
            {
                track.nextTransition = track.FindTransition(transitionName);
            }
        }
    }

    public void SetTransitionAllTracks(string transitionName)
    {
        foreach (var track in tracks)
        {
            track.SetNextTransition(transitionName);
        }
    }

    public void ClearSectionQueueAllTracks()
    {
        foreach (var track in tracks)
        {
            track.ClearSectionQueue();
        }
    }

    public void QueueSectionAllTracks(string sectionName) => QueueSectionAllTracks(sectionName, false);

    public void QueueSectionAllTracks(string sectionName, bool queueStop)
    {
        foreach (var track in tracks)
        {
            track.QueueSection(sectionName, queueStop);
        }
    }

    public void QueueSectionNextAllTracks(bool queueStop)
    {
        foreach (var track in tracks)
        {
            track.QueueSectionNext(queueStop);
        }
    }

    public void QueueSectionPreviousAllTracks(bool queueStop)
    {
        foreach (var track in tracks)
        {
            track.QueueSectionPrevious(queueStop);
        }
    }

    /// <summary>Queues the stop on every track; the play state is left as it is.</summary>
    public void QueueStopAllTracks()
    {
        foreach (var track in tracks)
        {
            track.QueueStop();
        }
    }

    public void GoToState(State? state)
    {
        currentState = state;
        foreach (var track in tracks)
        {
            track.UpdateState(state);
        }
    }

    /// <summary>The first state of that name; a name that matches nothing changes nothing.</summary>
    public void GoToState(string stateName)
    {
        foreach (var state in states)
        {
            if (state.name == stateName)
            {
                GoToState(state);
                return;
            }
        }
    }

    public void GoToStateFirst() => GoToState(states.Count > 0 ? states[0] : null);

    public bool CurrentStateIsValid()
    {
        var current = currentState;
        if (current is null || states.Count == 0)
        {
            return false;
        }

        foreach (var state in states)
        {
            if (state.id == current.id)
            {
                return true;
            }
        }

        return false;
    }

    public int GetTrackCount() => tracks.Count;

    public Track? GetTrack(int index) => index >= 0 && index < tracks.Count ? tracks[index] : null;

    public void UpdateOutputAudioMixerGroupAllTracks()
    {
        foreach (var track in tracks)
        {
            foreach (var source in track.sources)
            {
                if (source is not null)
                {
                    source.OutputGroup = outputAudioMixerGroup;
                }
            }
        }
    }

    /// <summary>Runs one frame of the player with <paramref name="unscaledDeltaTime"/>; the component calls it every frame.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (CurrentPlayState == PlayState.stopped)
        {
            return;
        }

        var anyPlaying = false;
        var allSilent = true;
        foreach (var track in tracks)
        {
            track.HandleVolumeFading(unscaledDeltaTime);
            if (track.IsPlaying)
            {
                anyPlaying = true;
                track.HandleSectionSwitching();
                allSilent &= track.IsSilent;
            }
        }

        if (!anyPlaying || (CurrentPlayState == PlayState.stopping && allSilent))
        {
            StopPlaybackAllTracksImmediate();
        }
    }

    protected override void OnCreate()
    {
        foreach (var track in tracks)
        {
            Attach(track);
        }

        if (playOnAwake)
        {
            _awakeCountdown = Math.Max(0f, playOnAwakeDelay);
        }

        GoToStateFirst();
    }

    protected override void OnFrame()
    {
        if (_awakeCountdown >= 0f)
        {
            _awakeCountdown -= Time.DeltaTime;
            if (_awakeCountdown <= 0f)
            {
                _awakeCountdown = -1f;
                StartPlaybackAllTracks();
            }
        }

        Tick(Time.UnscaledDeltaTime);
    }

    protected override void OnDestroyed() => StopPlaybackAllTracksImmediate();

    private void Attach(Track track) => track.Owner = this;

    /// <summary>A state of the music: its name is asked for, its id is matched against a track's state ids.</summary>
    public sealed class State
    {
        public string name = string.Empty;
        public string id = string.Empty;
    }
}
