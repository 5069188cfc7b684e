using System.Numerics;
using Stallwright.Engine.Audio;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.Audio;

public sealed class MixerTests
{
    private const int Rate = 48000;

    /// <summary>A clip of constant value, so any mixed sample shows whether the voice sounded there.</summary>
    private static AudioClip Constant(int frames, float value = 0.5f) => new("dc", Enumerable.Repeat(value, frames).ToArray(), 1, Rate);

    private static float[] Render(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    private static int FirstNonZero(float[] stereo, int from = 0)
    {
        for (var i = from; i < stereo.Length / 2; i++)
        {
            if (stereo[2 * i] != 0f)
            {
                return i;
            }
        }

        return -1;
    }

    [Theory]
    [InlineData(1.0, false)]
    [InlineData(0.937, false)]
    [InlineData(1.173, true)]
    [InlineData(1.0, true)]
    [InlineData(0.5, true)]
    [InlineData(2.0, false)]
    public void Advancing_for_a_deaf_sink_keeps_every_voice_where_mixing_would_and_ends_it_on_the_same_block(double pitch, bool loop)
    {
        // The same voices on two mixers: one mixes its blocks, the other only advances them.
        var mixed = new AudioMixer(Rate, maxBlockFrames: 256);
        var advanced = new AudioMixer(Rate, maxBlockFrames: 256);
        AudioVoice Start(AudioMixer mixer, int frames, double at)
        {
            var voice = mixer.CreateVoice();
            voice.Clip = Constant(frames);
            voice.Pitch = (float)pitch;
            voice.Loop = loop;
            voice.PlayScheduled(at);
            return voice;
        }

        (double At, int Frames)[] plan = [(0.0, 1000), (0.004, 333), (0.02, 4321)];
        var left = plan.Select(p => Start(mixed, p.Frames, p.At)).ToArray();
        var right = plan.Select(p => Start(advanced, p.Frames, p.At)).ToArray();
        var buffer = new float[2 * 700];
        for (var step = 0; step < 40; step++)
        {
            mixed.Mix(buffer);
            advanced.Advance(700);
            Assert.Equal(mixed.SampleClock, advanced.SampleClock);
            Assert.Equal(mixed.ActiveVoiceCount, advanced.ActiveVoiceCount);
            for (var v = 0; v < left.Length; v++)
            {
                Assert.Equal(left[v].IsPlaying, right[v].IsPlaying);
                Assert.Equal(left[v].RawPosition, right[v].RawPosition);
            }
        }

        // Without looping every voice has ended within the 28,000 frames; a looping one plays on.
        Assert.Equal(loop ? 3 : 0, advanced.ActiveVoiceCount);
    }

    // Whole steps from whole places (and halves, quarters...) add up without rounding; anything else, or a sum
    // past 2^53 at its scale, is walked one addition at a time. The walk below is the reference either way.
    [Theory]
    [InlineData(0.0, 1.0, 735, 735.0)]
    [InlineData(3.0, 1.0, 735, 738.0)]
    [InlineData(0.5, 0.25, 4, 1.5)]
    [InlineData(100.0, -2.0, 10, 80.0)]
    [InlineData(0.1, 1.0, 735, double.NaN)]
    [InlineData(0.0, 0.937, 735, double.NaN)]
    [InlineData(9007199254740000.0, 1.0, 2000, double.NaN)]
    [InlineData(9007199254740000.0, 2.0, 100, double.NaN)]
    [InlineData(0.0, 0.91875, 800, double.NaN)]
    [InlineData(735.0000000000066, 0.91875, 800, double.NaN)]
    [InlineData(367.5000000000033, 0.459375, 800, double.NaN)]
    [InlineData(0.0, 0.9028663736979167, 20000, double.NaN)]
    [InlineData(1023.9, 0.3, 100, double.NaN)]
    [InlineData(1.0, 1.1102230246251565E-16, 50, 1.0)]
    [InlineData(1.0, 2.220446049250313E-16, 3, 1.0000000000000007)]
    [InlineData(1e6, 1e-11, 1000, 1e6)]
    [InlineData(0.0, -0.75, 300, double.NaN)]
    public void Stepping_silently_ends_where_one_addition_at_a_time_does(double position, double step, int run, double byHand)
    {
        var walked = position;
        for (var k = 0; k < run; k++)
        {
            walked += step;
        }

        if (!double.IsNaN(byHand))
        {
            Assert.Equal(byHand, walked);
        }

        Assert.Equal(walked, AudioMixer.StepSilently(position, step, run));
    }

    [Fact]
    public void Stepping_silently_matches_the_additions_for_pitched_clips_at_other_rates()
    {
        var random = new Random(7);
        for (var n = 0; n < 2000; n++)
        {
            var step = random.NextDouble() * 2.5;
            var position = n % 3 == 0 ? 0.0 : random.NextDouble() * random.Next(1, 200_000);
            var run = random.Next(1, 2000);
            var walked = position;
            for (var k = 0; k < run; k++)
            {
                walked += step;
            }

            Assert.Equal(walked, AudioMixer.StepSilently(position, step, run));
        }
    }

    [Fact]
    public void Offline_render_puts_each_scheduled_clip_at_its_sample()
    {
        var mixer = new AudioMixer(Rate, maxBlockFrames: 256);
        (double At, int Frames)[] plan = [(0.010, 100), (0.0251, 50), (0.0733, 200)];
        var expected = new List<(int Start, int End)>();
        foreach (var (at, frames) in plan)
        {
            var voice = mixer.CreateVoice();
            voice.Clip = Constant(frames);
            voice.PlayScheduled(at);
            Assert.True(voice.IsPlaying);
            var start = (int)Math.Round(at * Rate);
            expected.Add((start, start + frames));
        }

        var output = Render(mixer, 4800);
        for (var i = 0; i < 4800; i++)
        {
            var inside = expected.Exists(e => i >= e.Start && i < e.End);
            Assert.True(inside == (output[2 * i] != 0f), $"sample {i} {(inside ? "silent" : "sounding")}");
        }

        Assert.Equal(4800, mixer.SampleClock);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Scheduled_end_cuts_a_loop_on_its_sample_and_playing_holds_while_waiting()
    {
        var mixer = new AudioMixer(Rate, maxBlockFrames: 128);
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(64);
        voice.Loop = true;
        voice.PlayScheduled(1000.0 / Rate);
        voice.SetScheduledEndTime(1700.0 / Rate);

        var first = Render(mixer, 900);
        Assert.True(voice.IsPlaying);
        Assert.Equal(-1, FirstNonZero(first));

        var rest = Render(mixer, 1100);
        Assert.Equal(100, FirstNonZero(rest));
        Assert.NotEqual(0f, rest[2 * 799]);
        Assert.Equal(0f, rest[2 * 800]);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Pitch_two_plays_a_clip_in_half_the_samples()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(1000);
        voice.Pitch = 2f;
        voice.Play();
        var output = Render(mixer, 1000);
        Assert.NotEqual(0f, output[2 * 499]);
        Assert.Equal(0f, output[2 * 501]);
    }

    [Theory]
    [InlineData(8000.0, 1500f, false)]
    [InlineData(8000.0, 22000f, true)]
    [InlineData(200.0, 1500f, true)]
    public void Low_pass_parameter_takes_energy_above_the_cutoff(double toneHz, float cutoff, bool passes)
    {
        var mixer = new AudioMixer(Rate);
        var group = mixer.AddGroup("Sfx", null);
        mixer.ExposeParameter("uiMuffle", group, MixerParameterKind.LowPassCutoff, 22000f);
        Assert.True(mixer.SetFloat("uiMuffle", cutoff));

        var voice = mixer.CreateVoice();
        voice.Clip = new ClipSynth(0.5, Rate).Tone(0, 0.5, toneHz, toneHz, 1f, attack: 0, release: 0).Build("tone", 0.5f);
        voice.Output = group;
        voice.Play();
        var output = Render(mixer, Rate / 4);

        var energy = output.Skip(2000).Select(s => (double)s * s).Average();
        var input = 0.5 * 0.5 / 2;
        Assert.Equal(passes, energy > input * 0.5);
        if (!passes)
        {
            Assert.True(energy < input * 0.1, $"energy {energy} above the cut-off");
        }
    }

    [Fact]
    public void Volume_parameter_is_in_decibels()
    {
        var mixer = new AudioMixer(Rate);
        var music = mixer.AddGroup("Music", null);
        mixer.ExposeParameter("MusicVol", music, MixerParameterKind.VolumeDecibels, 0f);
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(4000, 0.5f);
        voice.Output = music;
        voice.Play();

        mixer.SetFloat("MusicVol", -20f);
        Assert.Equal(0.05f, Render(mixer, 100)[0], 4);
        mixer.SetFloat("MusicVol", -80f);
        Assert.Equal(0f, Render(mixer, 100)[0]);
        Assert.False(mixer.SetFloat("NoSuchParameter", 1f));
    }

    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 50.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 100f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 300f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 300f, 0.01f)]
    [InlineData(AudioRolloffMode.Custom, 25f, 0.75f)]
    [InlineData(AudioRolloffMode.Custom, 200f, 0f)]
    public void Rolloff_curves_at_distances(AudioRolloffMode mode, float distance, float expected)
    {
        Func<float, float> curve = t => 1f - t;
        Assert.Equal(expected, AudioMixer.Attenuation(mode, 1f, 100f, distance, curve), 3);
    }

    [Fact]
    public void A_3d_voice_is_attenuated_and_panned_against_the_listener()
    {
        var mixer = new AudioMixer(Rate);
        mixer.ListenerPosition = new Vector3(10, 0, 0);
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(4000, 0.5f);
        voice.SpatialBlend = 1f;
        voice.RolloffMode = AudioRolloffMode.Linear;
        voice.MinDistance = 1f;
        voice.MaxDistance = 19f;
        voice.Position = new Vector3(20, 0, 0);
        voice.Play();
        var output = Render(mixer, 64);

        // Half way out (9 of 18 past the minimum) on the listener's right: half volume, right only.
        Assert.Equal(0f, output[0], 4);
        Assert.Equal(0.25f, output[1], 3);
    }

    [Fact]
    public void Sample_clock_follows_stepped_time_through_the_silent_sink()
    {
        var now = 0.0;
        var sink = new SilentAudio(() => now, Rate, lookAheadSeconds: 0.05);
        using var host = new TestHost();
        AudioEngine.Attach(sink);
        var voice = AudioEngine.Mixer.CreateVoice();
        voice.Clip = Constant(Rate);
        voice.PlayScheduled(0.5);

        host.Step();
        Assert.Equal(2400, AudioEngine.Mixer.SampleClock);
        for (var i = 0; i < 10; i++)
        {
            now += 0.1;
            host.Step();
        }

        Assert.Equal((long)Math.Round(1.05 * Rate), AudioEngine.Mixer.SampleClock);
        Assert.Equal(0.55, voice.Time, 3);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void Without_a_backend_the_clock_runs_on_the_hosts_stepped_time()
    {
        using var host = new TestHost(fixedDelta: 0.02f);
        var voice = AudioEngine.Mixer.CreateVoice();
        voice.Clip = Constant(Rate / 10);
        voice.Play();
        host.Step(50);
        Assert.InRange(AudioEngine.Mixer.DspTime, 1.0, 1.06);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Sources_on_objects_play_from_their_position_and_stop_when_disabled()
    {
        using var host = new TestHost();
        var listenerObject = new GameObject("Ears");
        listenerObject.AddComponent<AudioListener>();
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Transform.Position = new Vector3(3, 0, 5);
        source.Clip = Constant(Rate);
        source.SpatialBlend = 1f;
        source.Play();
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(new Vector3(3, 0, 5), source.Voice.Position);
        Assert.Equal(AudioEngine.Listener, listenerObject.GetComponent<AudioListener>());

        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }
}
