/*
 * Times one music piece in three stages: building it, ticking its player on a hand-stepped clock,
 * and mixing it while the player follows the mixer's time. The order matters, because the tracks
 * kept from the last build feed the player, and that same player is then stopped and restarted on
 * the other clock. The resident size is worked out from the same tracks.
 */
using Stallwright.Engine.Audio;
using Stallwright.Game.Audio;
using Stallwright.Game.Audio.QuenbyAudio.MusicSystem;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// The dynamic music: a piece built off the main thread, its resident size, the mixer sounding the
/// player's voices, and the player's own frame (on a clock stepped 10 ms a frame, so frames that schedule
/// a section are among those measured).
/// </summary>
public sealed class MusicBench : IFigureBench
{
    public string Name => "music";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var piece = MusicPieces.Find("music_prehistoric")!;
        IReadOnlyList<DynamicMusicSystem.Track>? tracks = null;
        var builds = Figures.Rounds(() =>
        {
            MusicPieces.ForgetRendered();
            // Waiting on Result keeps the whole build inside the timed span and leaves tracks set
            // for the stages below; ForgetRendered runs before the timing starts.
            return Figures.Milliseconds(() => tracks = Task.Run(() => MusicPieces.Build(piece)).Result);
        }, rounds: 3, minWarmup: 1, maxWarmup: 1);
        Figures.Report(output, "music.build-piece", builds, "ms", FigureTarget.AtMost(1500));
        var bytes = tracks!.Sum(t => (long)t.clip!.Samples.Length * sizeof(float));
        Figures.Report(output, "music.resident", bytes / (1024.0 * 1024.0), "MB", FigureTarget.AtMost(64));

        using var host = new TestHost();
        BenchGame.FreshPlayer(host);
        var mixer = GameMixer.Setup(AudioEngine.Mixer);
        var system = MusicPieces.Instantiate(piece, tracks!, null, mixer.FindGroup(GameMixer.StemsGroup));
        var clock = 0.0;
        // The lambda reads the captured variable, so the player sees each advance of clock. Rounds
        // do not reset it: one adds 6000 x 0.01 = 60 seconds.
        system.DspClock = () => clock;
        system.GoToState("Normal");
        system.StartPlaybackAllTracks("Intro");
        const int frames = 6000;
        var allocated = new List<double>();
        var perFrame = Figures.Rounds(() =>
        {
            double ms = 0;
            allocated.Add(Figures.BytesAllocated(() => ms = Figures.Milliseconds(() =>
            {
                for (var f = 0; f < frames; f++)
                {
                    clock += 0.01;
                    system.Tick(0.01f);
                }
            })) / (double)frames);
            return ms / frames;
        });
        Figures.Report(output, "music.player-frame", perFrame, "ms", FigureTarget.AtMost(0.01));
        // The list also gets an entry in warm-up rounds, so only its last perFrame.Length entries
        // belong to the reported times.
        Figures.Report(output, "music.player-frame.bytes", allocated.TakeLast(perFrame.Length).ToArray(), "bytes", FigureTarget.AtMost(0));

        // The mixer sounding the player's voices on its own clock.
        system.StopPlaybackAllTracksImmediate();
        system.DspClock = () => mixer.DspTime;
        foreach (var track in system.tracks)
        {
            track.fadeOnStart = false;
        }

        system.GoToState("Combat");
        system.StartPlaybackAllTracks("A");
        var buffer = new float[1024 * 2];
        // Whole blocks only: at 48000 Hz, 240000 / 1024 = 234.4 gives 234 blocks, and the factor
        // below counts just those 4.99 seconds of audio.
        var blocks = (int)(5.0 * mixer.SampleRate / 1024);
        var blockSeconds = 1024f / mixer.SampleRate;
        var factors = Figures.Rounds(() =>
        {
            var ms = Figures.Milliseconds(() =>
            {
                for (var b = 0; b < blocks; b++)
                {
                    mixer.Mix(buffer);
                    // The player advances by the length of the block just mixed, so its delta
                    // keeps pace with the audio.
                    system.Tick(blockSeconds);
                }
            });
            return blocks * 1024 / (double)mixer.SampleRate / (ms / 1000.0);
        });
        Figures.Report(output, "music.mixer-piece", factors, "x real time", FigureTarget.NoLessThan(1000));
    }
}
