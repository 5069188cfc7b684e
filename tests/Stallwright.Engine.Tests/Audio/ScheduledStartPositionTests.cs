/*
 * Mixes a ramp clip into a buffer and reads which clip frame sounds at which output frame. The
 * sample values act as frame numbers, 0.2 being frame 200.
 */
using Stallwright.Engine.Audio;
using Xunit;

namespace Stallwright.Engine.Tests.Audio;

public sealed class ScheduledStartPositionTests
{
    private const int Rate = 48000;

    /// <summary>A ramp clip: sample i holds i / 1000, so the first sounding value tells the frame played.</summary>
    private static AudioClip Ramp(int frames) => new("ramp", Enumerable.Range(0, frames).Select(i => i / 1000f).ToArray(), 1, Rate);

    [Theory]
    [InlineData(0.01, 200, 480, 0.2f)]
    [InlineData(0.0, 37, 0, 0.037f)]
    [InlineData(0.005, 0, 240, 0f)]
    public void A_scheduled_start_begins_at_the_frame_asked(double at, int startFrame, int firstSample, float firstValue)
    {
        // 0.01 s at 48000 Hz is output frame 480, which is 96 frames into the fourth 128-frame
        // block, so this start falls inside a block.
        var mixer = new AudioMixer(Rate, maxBlockFrames: 128);
        var voice = mixer.CreateVoice();
        voice.Clip = Ramp(900);
        voice.PlayScheduled(at, startFrame);
        var buffer = new float[2000 * 2];
        mixer.Mix(buffer);
        // The buffer is stereo, hence the factor 2. The frame before the start must be silent; a
        // start at frame 0 has none, so the value is multiplied away.
        Assert.Equal(0f, buffer[2 * Math.Max(0, firstSample - 1)] * (firstSample == 0 ? 0 : 1));
        Assert.Equal(firstValue, buffer[2 * firstSample], 4);
        Assert.Equal(firstValue + 0.001f, buffer[2 * (firstSample + 1)], 4);
    }

    [Fact]
    public void A_position_set_before_a_later_start_is_kept_and_a_stop_forgets_it()
    {
        var mixer = new AudioMixer(Rate, maxBlockFrames: 128);
        var voice = mixer.CreateVoice();
        voice.Clip = Ramp(900);
        voice.TimeSamples = 500;
        voice.PlayScheduled(0.0);
        var buffer = new float[4];
        mixer.Mix(buffer);
        Assert.Equal(0.5f, buffer[0], 4);

        voice.Stop();
        voice.TimeSamples = 300;
        // Stopping an already stopped voice must leave the waiting position of 300 alone.
        voice.Stop();
        voice.Play();
        mixer.Mix(buffer);
        Assert.Equal(0.3f, buffer[0], 4);

        voice.Stop();
        voice.Play();
        mixer.Mix(buffer);
        Assert.Equal(0f, buffer[0], 4);
    }
}
