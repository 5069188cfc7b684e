using System.Numerics;
using Stallwright.Engine.Audio;
using Stallwright.Game.Audio;

namespace Stallwright.Bench;

/// <summary>
/// The mixer in the game's block size: 32 looping voices (2D and 3D, pitched, through a filtered group), and
/// the game's usual load, its one music voice through the game's mixer layout. Figures are audio time mixed
/// per wall time and the bytes a block allocates.
/// </summary>
public sealed class MixerBench : IFigureBench
{
    private const int Rate = 48000;
    private const int Block = 1024;

    public string Name => "mixer";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var busy = Busy();
        Measure(output, "mixer.32-voices", busy, seconds: 4, target: 200);
        var music = Music();
        Measure(output, "mixer.music-voice", music, seconds: 40, target: 2000);
    }

    private static void Measure(TextWriter output, string name, AudioMixer mixer, double seconds, double target)
    {
        var buffer = new float[Block * 2];
        var blocks = (int)(seconds * Rate / Block);
        var audio = blocks * Block / (double)Rate;
        var allocated = new List<double>();
        var factors = Figures.Rounds(() =>
        {
            double ms = 0;
            allocated.Add(Figures.BytesAllocated(() => ms = Figures.Milliseconds(() =>
            {
                for (var b = 0; b < blocks; b++)
                {
                    mixer.Mix(buffer);
                }
            })) / (double)blocks);
            return audio / (ms / 1000.0);
        });
        Figures.Report(output, name, factors, "x real time", FigureTarget.NoLessThan(target));
        Figures.Report(output, name + ".bytes-per-block", allocated.TakeLast(factors.Length).ToArray(), "bytes", FigureTarget.AtMost(0));
    }

    private static AudioMixer Busy()
    {
        var mixer = new AudioMixer(Rate);
        var sfx = mixer.AddGroup("SFX", null);
        mixer.ExposeParameter("uiMuffle", sfx, MixerParameterKind.LowPassCutoff, 1500f);
        var clip = new ClipSynth(1.3, 44100).Tone(0, 1.3, 220, 440, 0.8f, Waveform.Saw).Build("bench", loopable: true);
        for (var i = 0; i < 32; i++)
        {
            var voice = mixer.CreateVoice();
            voice.Clip = clip;
            voice.Loop = true;
            voice.Pitch = 0.5f + i * 0.05f;
            voice.Output = i % 2 == 0 ? sfx : null;
            voice.SpatialBlend = i % 3 == 0 ? 1f : 0f;
            voice.Position = new Vector3(i, 0, 2);
            voice.Play();
        }

        return mixer;
    }

    /// <summary>The first age's piece: every stem of its A section on its own voice, as the player sounds them.</summary>
    private static AudioMixer Music()
    {
        var mixer = GameMixer.Setup(new AudioMixer(Rate));
        var tracks = MusicPieces.Build(MusicPieces.Find("music_prehistoric")!)!;
        foreach (var track in tracks)
        {
            var voice = mixer.CreateVoice();
            voice.Clip = track.clip;
            voice.Loop = true;
            voice.Priority = 0;
            voice.Output = mixer.FindGroup(GameMixer.StemsGroup);
            voice.TimeSamples = track.FindSection("A")!.intro;
            voice.Play();
        }

        return mixer;
    }
}
