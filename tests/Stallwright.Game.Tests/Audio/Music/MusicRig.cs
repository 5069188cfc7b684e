using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio.QuenbyAudio.MusicSystem;
using Track = Stallwright.Game.Audio.QuenbyAudio.MusicSystem.DynamicMusicSystem.Track;

namespace Stallwright.Game.Tests.Audio.Music;

/// <summary>
/// A player on a clock the test moves: markers in frames of a 1000 Hz clip (so 500 frames are 0.5 s),
/// and the real voices, whose scheduled starts, ends and start positions are read back.
/// </summary>
internal sealed class MusicRig
{
    public const int Rate = 1000;

    public MusicRig(params Track[] tracks)
    {
        using (EngineLoop.BeginBuild())
        {
            var root = new GameObject("music");
            System = root.AddComponent<DynamicMusicSystem>();
            System.DspClock = () => Now;
            System.states.Add(new DynamicMusicSystem.State { name = "Normal", id = "normal" });
            System.states.Add(new DynamicMusicSystem.State { name = "Combat", id = "combat" });
            var clip = new AudioClip("stem", new float[400 * Rate], 1, Rate);
            foreach (var track in tracks)
            {
                var holder = new GameObject(track.name, root.Transform);
                for (var i = 0; i < 3; i++)
                {
                    var source = holder.AddComponent<AudioSource>();
                    source.Clip = clip;
                    track.sources[i] = source;
                }

                track.sections.ForEach(s => s.CalculateDurations(Rate));
                track.transitions.ForEach(t => t.CalculateDurations(Rate));
                System.tracks.Add(track);
            }
        }
    }

    public DynamicMusicSystem System { get; }

    public double Now { get; set; } = 100;

    public static AudioMixer Mixer => AudioEngine.Mixer;

    public static Track.Section Section(string name, int intro, int start, int end, int stop, string linked = "") =>
        new(name) { intro = intro, start = start, end = end, stop = stop, linkedSection = linked };

    public static Track.Transition Transition(string name, int intro, int end, int stop) => new(name) { intro = intro, end = end, stop = stop };

    /// <summary>Scheduled start of a source in seconds of the clock.</summary>
    public static double StartOf(AudioSource source) => source.Voice.StartSample / (double)Mixer.SampleRate;

    public static double EndOf(AudioSource source) => source.Voice.EndSample == long.MaxValue ? double.PositiveInfinity : source.Voice.EndSample / (double)Mixer.SampleRate;

    /// <summary>Moves the clock to <paramref name="until"/> in frames of <paramref name="step"/> seconds, ticking the player each frame.</summary>
    public void RunTo(double until, double step = 0.01)
    {
        while (Now + step <= until + 1e-9)
        {
            Now += step;
            System.Tick((float)step);
        }
    }
}
