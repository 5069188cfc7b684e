namespace Stallwright.Engine.Audio;

/// <summary>Sound held in memory: interleaved float samples in [-1, 1] at their own rate, mono or stereo.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        }

        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        Frames = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples; not copied, so do not change them while the clip plays.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second of the clip itself.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames.</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => Frames / (double)Frequency;

    public override string ToString() => Name;
}
