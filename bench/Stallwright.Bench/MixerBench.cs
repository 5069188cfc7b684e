using System.Diagnostics;
using System.Numerics;
using Stallwright.Engine.Audio;

namespace Stallwright.Bench;

/// <summary>Mixes 32 looping voices (2D and 3D, pitched, through filtered groups) for 10 s of audio in the game's block size.</summary>
public sealed class MixerBench : IFigureBench
{
    private const int Rate = 48000;
    private const int Block = 1024;
    private const double Seconds = 10;

    public string Name => "mixer";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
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

        var buffer = new float[Block * 2];
        mixer.Mix(buffer);
        var blocks = (int)(Seconds * Rate / Block);
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (var b = 0; b < blocks; b++)
        {
            mixer.Mix(buffer);
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var audio = blocks * Block / (double)Rate;
        output.WriteLine($"voices 32, audio {audio:F2} s, mixed in {watch.Elapsed.TotalMilliseconds:F1} ms");
        output.WriteLine($"real-time factor {audio / watch.Elapsed.TotalSeconds:F1}x");
        output.WriteLine($"bytes allocated in the mix loop {allocated} ({blocks} blocks)");
    }
}
