using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio.QuenbyAudio.MusicSystem;
using Track = Stallwright.Game.Audio.QuenbyAudio.MusicSystem.DynamicMusicSystem.Track;

namespace Stallwright.Game.Audio;

/// <summary>
/// Scene wiring's handle on the dynamic music: it plays the piece an age names (built off the main
/// thread, started at its Intro once ready, the old piece fading out and freed once silent), and turns
/// the game's moments into the player's states and sections. Nothing happens while no player is set.
/// </summary>
public sealed class MusicSwitcher : Behaviour
{
    public const string NormalState = "Normal";
    public const string CombatState = "Combat";
    public const string IntroSection = "Intro";
    public const string BridgeSection = "Bridge";
    public const string FillTransition = "Fill";

    public IDynamicMusicSystem? MusicSystem;
    public AudioMixer? mixer;

    private readonly List<DynamicMusicSystem> _retiring = [];
    private string? _pieceName;
    private string? _playing;
    private int _request;
    private string _state = NormalState;

    /// <summary>The piece asked for last (playing, or still being built).</summary>
    public string? PieceName => _pieceName;

    /// <summary>The state the music is in or will start in.</summary>
    public string State => _state;

    /// <summary>Players of earlier pieces still fading out.</summary>
    public int RetiringCount => _retiring.Count;

    /// <summary>Set while a piece is being built (done once its start is posted to the main thread), cleared when its player starts.</summary>
    public Task? PendingBuild { get; private set; }

    public void StartPlayback() => MusicSystem?.StartPlaybackAllTracks(IntroSection);

    /// <summary>Stops every track at once (no fade, whatever the name says).</summary>
    public void StopAndFadeOut() => MusicSystem?.StopPlaybackAllTracksImmediate();

    public void MusicGoCombat() => GoTo(CombatState);

    public void MusicGoNormal() => GoTo(NormalState);

    /// <summary>To the bridge at the next boundary, with the fill laid over the change.</summary>
    public void MusicGoBridge() => MusicSystem?.GoToSectionAllTracks(BridgeSection, FillTransition);

    /// <summary>
    /// Plays the piece named <paramref name="pieceName"/> unless it is the one already asked for: looked up
    /// and built off the main thread (the first lookup reads every piece, which the first frame should not
    /// wait for), then started at its Intro with its start fade while the old piece fades out. A name with
    /// no piece is logged and leaves the current piece playing.
    /// </summary>
    public void PlayPiece(string? pieceName)
    {
        if (string.IsNullOrEmpty(pieceName) || pieceName == _pieceName)
        {
            return;
        }

        _pieceName = pieceName;
        var request = ++_request;
        var main = EngineLoop.MainThread;
        var build = Task.Run(() => MusicPieces.Find(pieceName) is { } piece ? (piece, MusicPieces.Build(piece)) : (null, null));

        // What waits on the build waits until its result is posted to the main thread, too.
        PendingBuild = build.ContinueWith(
            done => main.Post(_ =>
            {
                if (request != _request || IsDestroyed)
                {
                    return;
                }

                var (piece, tracks) = done.Result;
                if (piece is null)
                {
                    Log.Warning("Music: no piece named " + pieceName);
                    _pieceName = _playing;
                    PendingBuild = null;
                }
                else if (tracks is not null)
                {
                    Switch(piece, tracks);
                }
            }, null),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    /// <summary>Puts a built piece in place of the current one (on the main thread).</summary>
    public void Switch(MusicPiece piece, IReadOnlyList<Track> tracks)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (MusicSystem is DynamicMusicSystem old && !old.IsDestroyed)
        {
            old.StopPlaybackAllTracks();
            _retiring.Add(old);
        }

        var group = mixer?.FindGroup(GameMixer.StemsGroup) ?? mixer?.FindGroup(GameMixer.MusicGroup);
        var system = MusicPieces.Instantiate(piece, tracks, Transform, group);
        _pieceName = piece.name;
        _playing = piece.name;
        MusicSystem = system;
        system.GoToState(_state);
        system.StartPlaybackAllTracks(IntroSection);
        PendingBuild = null;
    }

    protected override void OnFrame()
    {
        // A piece that has faded out is removed, and its clips go with it.
        for (var i = _retiring.Count - 1; i >= 0; i--)
        {
            var old = _retiring[i];
            if (old.IsDestroyed || old.CurrentPlayState == DynamicMusicSystem.PlayState.stopped)
            {
                _retiring.RemoveAt(i);
                if (!old.IsDestroyed)
                {
                    GameObject.Destroy(old.GameObject);
                }
            }
        }
    }

    private void GoTo(string state)
    {
        _state = state;
        MusicSystem?.GoToState(state);
    }
}
