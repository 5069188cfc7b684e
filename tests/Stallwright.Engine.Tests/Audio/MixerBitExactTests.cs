using System.Numerics;
using Stallwright.Engine.Audio;
using Xunit;

namespace Stallwright.Engine.Tests.Audio;

/// <summary>
/// The mixer's output is pinned to the bit: an offline render that touches every path of the mix (looping,
/// one-shot, pitched, reversed and 3D voices, mono and stereo clips, a voice ending mid-block, scheduled
/// starts and cuts, voices beyond the audible limit, nested groups whose filters and volumes move every
/// block, a filter tail ringing after its only voice ended) hashes to the value the straightforward
/// per-sample mixer produced. Any faster mixing path must give exactly the same samples.
/// </summary>
public sealed class MixerBitExactTests
{
    private const int Rate = 48000;

    /// <summary>FNV-1a over the bits of every output float, taken from the per-sample mixer before it was sped up.</summary>
    private const ulong ExpectedHash = 0xBCB5DA0F1E88D513UL;

    private const int ExpectedFrames = 24_000;

    /// <summary>A mono or stereo clip of exactly representable values (no library maths that could differ by a bit).</summary>
    private static AudioClip Saw(string name, int frames, int channels, int frequency, int period)
    {
        var samples = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            var value = ((i % period) - period / 2) / (float)period;
            samples[i * channels] = value;
            if (channels == 2)
            {
                samples[i * channels + 1] = -value * 0.5f;
            }
        }

        return new AudioClip(name, samples, channels, frequency);
    }

    private static ulong Hash(ReadOnlySpan<float> samples, ulong hash)
    {
        foreach (var s in samples)
        {
            var bits = (uint)BitConverter.SingleToInt32Bits(s);
            for (var b = 0; b < 4; b++)
            {
                hash ^= (bits >> (8 * b)) & 0xFF;
                hash *= 0x100000001B3UL;
            }
        }

        return hash;
    }

    [Fact]
    public void Offline_render_with_moving_filters_and_an_ending_voice_is_bit_identical()
    {
        var mixer = new AudioMixer(Rate, maxBlockFrames: 512);
        var muffled = mixer.AddGroup("Muffled", mixer.Master);
        var music = mixer.AddGroup("Music", muffled);
        var sfx = mixer.AddGroup("SFX", muffled);
        var ui = mixer.AddGroup("UI", mixer.Master);
        var idle = mixer.AddGroup("Idle", mixer.Master);
        mixer.ExposeParameter("muffle", muffled, MixerParameterKind.LowPassCutoff, 22000f);
        mixer.ExposeParameter("sfxFilter", sfx, MixerParameterKind.LowPassCutoff, 900f);
        mixer.ExposeParameter("musicVolume", music, MixerParameterKind.VolumeDecibels, 0f);
        mixer.ExposeParameter("idleFilter", idle, MixerParameterKind.LowPassCutoff, 500f);
        mixer.MaxAudibleVoices = 7;
        mixer.ListenerPosition = new Vector3(0, 0, 0);

        var monoLoop = Saw("monoLoop", 1000, 1, 44100, 97);
        var stereoShot = Saw("stereoShot", 3000, 2, 48000, 61);
        var shortShot = Saw("shortShot", 700, 1, 22050, 33);

        var musicVoice = mixer.CreateVoice();
        musicVoice.Clip = monoLoop;
        musicVoice.Loop = true;
        musicVoice.Output = music;
        musicVoice.Volume = 0.7f;
        musicVoice.Priority = 0;
        musicVoice.Play();

        // Ends by itself part-way through a block: its filter keeps ringing after it is gone.
        var ending = mixer.CreateVoice();
        ending.Clip = stereoShot;
        ending.Pitch = 1.37f;
        ending.Output = sfx;
        ending.Priority = 10;
        ending.Play();

        var reversed = mixer.CreateVoice();
        reversed.Clip = stereoShot;
        reversed.Pitch = -0.83f;
        reversed.Loop = true;
        reversed.Output = ui;
        reversed.Volume = 0.4f;
        reversed.Priority = 20;
        reversed.Play();

        // A stereo clip placed to one side: left and right differ.
        var stereoPlaced = mixer.CreateVoice();
        stereoPlaced.Clip = stereoShot;
        stereoPlaced.Loop = true;
        stereoPlaced.Pitch = 1.13f;
        stereoPlaced.SpatialBlend = 1f;
        stereoPlaced.Position = new Vector3(-2, 0, 1);
        stereoPlaced.Output = ui;
        stereoPlaced.Priority = 25;
        stereoPlaced.Play();

        var placed = mixer.CreateVoice();
        placed.Clip = monoLoop;
        placed.Loop = true;
        placed.Pitch = 2.71f;
        placed.SpatialBlend = 1f;
        placed.Position = new Vector3(3, 0, 1);
        placed.Output = sfx;
        placed.Priority = 30;
        placed.Play();
        placed.SetScheduledEndTime(6000.0 / Rate);

        // Starts in the same group long after it fell silent.
        var late = mixer.CreateVoice();
        late.Clip = shortShot;
        late.Pitch = 1.9f;
        late.Output = sfx;
        late.Priority = 35;
        late.PlayScheduled(18000.0 / Rate);

        var scheduled = mixer.CreateVoice();
        scheduled.Clip = shortShot;
        scheduled.Loop = true;
        scheduled.Pitch = 0.5f;
        scheduled.Output = music;
        scheduled.Priority = 40;
        scheduled.PlayScheduled(3000.0 / Rate);
        scheduled.SetScheduledEndTime(9100.5 / Rate);

        var oneShot = mixer.CreateVoice();
        oneShot.Clip = shortShot;
        oneShot.Output = null;
        oneShot.Priority = 50;
        oneShot.PlayScheduled(12345.0 / Rate);

        // Beyond the audible limit: keeps time but is not heard.
        for (var i = 0; i < 2; i++)
        {
            var quiet = mixer.CreateVoice();
            quiet.Clip = monoLoop;
            quiet.Loop = true;
            quiet.Pitch = 1.1f + i;
            quiet.Priority = 200 + i;
            quiet.Output = muffled;
            quiet.Play();
        }

        var hash = 0xCBF29CE484222325UL;
        var frames = 0;
        int[] sizes = [300, 512, 1000, 64, 777];
        var block = 0;
        var sawSound = false;
        while (frames < ExpectedFrames)
        {
            var size = Math.Min(sizes[block % sizes.Length], ExpectedFrames - frames);
            mixer.SetFloat("muffle", block % 7 == 3 ? 22000f : 600f + 350f * (block % 11));
            mixer.SetFloat("sfxFilter", 400f + 123f * (block % 5));
            mixer.SetFloat("musicVolume", -3f * (block % 4));
            placed.Position = new Vector3(3 - 0.25f * block, 0, 1);
            var buffer = new float[size * 2];
            mixer.Mix(buffer);
            sawSound |= Array.Exists(buffer, s => s != 0f);
            hash = Hash(buffer, hash);
            frames += size;
            block++;
        }

        Assert.True(sawSound);
        Assert.False(ending.IsPlaying);
        Assert.False(scheduled.IsPlaying);
        Assert.False(oneShot.IsPlaying);
        Assert.False(placed.IsPlaying);
        Assert.False(late.IsPlaying);
        Assert.True(musicVoice.IsPlaying);
        Assert.Equal(ExpectedHash, hash);
    }
}
