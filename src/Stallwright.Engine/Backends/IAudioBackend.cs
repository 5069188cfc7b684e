namespace Stallwright.Engine.Backends;

/// <summary>
/// Where mixed sound goes: a sound device, or a silent sink that only keeps time. The mixer asks how many
/// sample frames the sink can take, mixes exactly that many (interleaved stereo floats) and submits them,
/// all on the main thread, so the sink's look-ahead is what keeps the sound going between frames.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Sample frames per second.</summary>
    int SampleRate { get; }

    /// <summary>Interleaved channels per frame (2: left, right).</summary>
    int Channels { get; }

    /// <summary>True when nothing is heard (no device): the sink only consumes samples as time passes.</summary>
    bool IsSilent { get; }

    /// <summary>
    /// The number of frames to mix and submit next, 0 when the look-ahead is full. The mixer calls this
    /// again after every submission until it answers 0.
    /// </summary>
    int FramesWanted();

    /// <summary>Takes exactly the frames last asked for by <see cref="FramesWanted"/>.</summary>
    void Submit(ReadOnlySpan<float> interleaved);
}
