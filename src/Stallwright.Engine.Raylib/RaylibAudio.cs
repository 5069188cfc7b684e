using Raylib_cs;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using RL = Raylib_cs.Raylib;
using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Raylib;

/// <summary>
/// The sound device through one raylib audio stream of 32-bit float stereo. The stream is double
/// buffered: whenever one of its two blocks has been played, the mixer fills it again, so the look-ahead
/// is one to two blocks.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    /// <summary>Frames per stream block (about 21 ms at 48 kHz).</summary>
    public const int BlockFrames = 1024;

    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudio(AudioStream stream, int sampleRate)
    {
        _stream = stream;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public int Channels => 2;

    public bool IsSilent => false;

    /// <summary>Opens the sound device, or returns a silent sink on real time when it does not start (no sound card).</summary>
    public static IAudioBackend CreateOrSilent(int sampleRate = 48000)
    {
        try
        {
            AlsaQuiet.Install();
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                Log.Warning("Sound: no sound device started; sound is mixed into a silent sink.");
                return new SilentAudio(sampleRate: sampleRate);
            }

            RL.SetAudioStreamBufferSizeDefault(BlockFrames);
            var stream = RL.LoadAudioStream((uint)sampleRate, 32, 2);
            if (!RL.IsAudioStreamValid(stream))
            {
                RL.CloseAudioDevice();
                Log.Warning("Sound: the sound stream could not be opened; sound is mixed into a silent sink.");
                return new SilentAudio(sampleRate: sampleRate);
            }

            RL.PlayAudioStream(stream);
            var device = RaylibLog.AudioBackend is { Length: > 0 } name ? name : "the default device";
            Log.Info($"Sound: {device}, {sampleRate} Hz stereo.");
            return new RaylibAudio(stream, sampleRate);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Sound: unavailable ({e.Message}); it is mixed into a silent sink.");
            return new SilentAudio(sampleRate: sampleRate);
        }
    }

    public int FramesWanted() => !_disposed && RL.IsAudioStreamProcessed(_stream) ? BlockFrames : 0;

    public unsafe void Submit(ReadOnlySpan<float> interleaved)
    {
        if (_disposed)
        {
            return;
        }

        if (interleaved.Length != BlockFrames * Channels)
        {
            throw new ArgumentException($"A block holds {BlockFrames} frames.", nameof(interleaved));
        }

        fixed (float* data = interleaved)
        {
            RL.UpdateAudioStream(_stream, data, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        _stream = default;
        RL.CloseAudioDevice();
    }
}
