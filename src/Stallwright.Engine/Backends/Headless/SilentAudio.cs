using System.Diagnostics;

namespace Stallwright.Engine.Backends.Headless;

/// <summary>
/// The sink used when there is no sound device (headless runs, CI): it hears nothing, but it consumes
/// samples as its clock advances, so the mixer's sample clock keeps pace with real time (or with the
/// stepped time of a test) exactly as it would with a device.
/// </summary>
public sealed class SilentAudio : IAudioBackend
{
    /// <summary>The largest number of frames handed to the mixer at once.</summary>
    public const int MaxChunkFrames = 4096;

    private readonly Func<double> _seconds;
    private readonly double _start;
    private long _submitted;
    private int _asked;

    /// <param name="seconds">The clock the sink follows in seconds (real time when null).</param>
    /// <param name="sampleRate">Frames per second.</param>
    /// <param name="lookAheadSeconds">How far ahead of the clock the mixer is kept.</param>
    public SilentAudio(Func<double>? seconds = null, int sampleRate = 48000, double lookAheadSeconds = 0.05)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        if (seconds is null)
        {
            var watch = Stopwatch.StartNew();
            seconds = () => watch.Elapsed.TotalSeconds;
        }

        _seconds = seconds;
        _start = seconds();
        SampleRate = sampleRate;
        LookAheadFrames = (long)Math.Max(0, Math.Round(lookAheadSeconds * sampleRate));
    }

    public int SampleRate { get; }

    public int Channels => 2;

    public bool IsSilent => true;

    public long LookAheadFrames { get; }

    /// <summary>Frames consumed so far: the sink's clock times the sample rate.</summary>
    public long FramesConsumed => (long)Math.Floor(Math.Max(0, _seconds() - _start) * SampleRate + 1e-6);

    /// <summary>Frames taken from the mixer so far.</summary>
    public long FramesSubmitted => _submitted;

    public int FramesWanted()
    {
        var wanted = FramesConsumed + LookAheadFrames - _submitted;
        _asked = (int)Math.Clamp(wanted, 0, MaxChunkFrames);
        return _asked;
    }

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        var frames = interleaved.Length / Channels;
        if (frames != _asked)
        {
            throw new ArgumentException($"Submitted {frames} frames where {_asked} were asked for.", nameof(interleaved));
        }

        _submitted += frames;
        _asked = 0;
    }

    public void Dispose()
    {
    }
}
