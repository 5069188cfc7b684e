using Stallwright.Engine.Core;

namespace Stallwright.Engine.Audio;

/// <summary>
/// Builds a clip from simple voices: tones with pitch glides and envelopes, filtered noise, echoes.
/// Layers add into one mono buffer; <see cref="Build"/> normalises the peak and makes the clip.
/// Noise is drawn from its own seeded generator, so a recipe always sounds the same.
/// </summary>
public sealed class ClipSynth
{
    private readonly float[] _buffer;
    private readonly MersenneTwister _noise;

    public ClipSynth(double seconds, int frequency = 48000, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1000);
        Frequency = frequency;
        _buffer = new float[Math.Max(1, (int)Math.Ceiling(seconds * frequency))];
        _noise = new MersenneTwister(seed);
    }

    public int Frequency { get; }

    public double Length => _buffer.Length / (double)Frequency;

    /// <summary>A tone from <paramref name="start"/> for <paramref name="duration"/> seconds gliding from one pitch to another (exponentially).</summary>
    public ClipSynth Tone(double start, double duration, double fromHz, double toHz, float amplitude, Waveform wave = Waveform.Sine,
        double attack = 0.005, double release = 0.05, double vibratoHz = 0, double vibratoDepth = 0)
    {
        var (first, count) = Range(start, duration);
        var phase = 0.0;
        var ratio = toHz / Math.Max(1e-6, fromHz);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Frequency;
            var u = count <= 1 ? 0 : i / (double)(count - 1);
            var hz = fromHz * Math.Pow(ratio, u);
            if (vibratoHz > 0)
            {
                hz *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            }

            phase += hz / Frequency;
            phase -= Math.Floor(phase);
            _buffer[first + i] += (float)(Wave(wave, phase) * Envelope(t, duration, attack, release)) * amplitude;
        }

        return this;
    }

    /// <summary>Noise through a one-pole low-pass sweeping between two cut-offs (a whoosh, a click, a rustle).</summary>
    public ClipSynth Noise(double start, double duration, float amplitude, double fromCutoff = 8000, double toCutoff = 8000,
        double attack = 0.002, double release = 0.05)
    {
        var (first, count) = Range(start, duration);
        var low = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Frequency;
            var u = count <= 1 ? 0 : i / (double)(count - 1);
            var cutoff = fromCutoff + (toCutoff - fromCutoff) * u;
            var a = 1 - Math.Exp(-2 * Math.PI * cutoff / Frequency);
            var white = _noise.NextDouble() * 2 - 1;
            low += a * (white - low);
            _buffer[first + i] += (float)(low * Envelope(t, duration, attack, release)) * amplitude;
        }

        return this;
    }

    /// <summary>Adds delayed, quieter copies of everything so far.</summary>
    public ClipSynth Echo(double delay, float feedback, int repeats = 2)
    {
        var shift = (int)(delay * Frequency);
        if (shift <= 0)
        {
            return this;
        }

        for (var r = 0; r < repeats; r++)
        {
            for (var i = _buffer.Length - 1; i >= shift; i--)
            {
                _buffer[i] += _buffer[i - shift] * feedback;
            }
        }

        return this;
    }

    /// <summary>Normalises the peak to <paramref name="peak"/>, fades the last milliseconds and makes the clip.</summary>
    public AudioClip Build(string name, float peak = 0.8f, bool loopable = false)
    {
        var max = 0f;
        foreach (var s in _buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        var gain = max > 1e-6f ? peak / max : 0f;
        var samples = new float[_buffer.Length];
        var fade = loopable ? 0 : Math.Min(_buffer.Length, Frequency / 200);
        for (var i = 0; i < samples.Length; i++)
        {
            var f = i >= samples.Length - fade ? (samples.Length - i) / (float)fade : 1f;
            samples[i] = _buffer[i] * gain * f;
        }

        return new AudioClip(name, samples, 1, Frequency);
    }

    private static double Wave(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 0.6 : -0.6,
        Waveform.Triangle => 4 * Math.Abs(phase - 0.5) - 1,
        Waveform.Saw => (2 * phase - 1) * 0.6,
        Waveform.Bell => Math.Sin(2 * Math.PI * phase) * 0.7 + Math.Sin(2 * Math.PI * phase * 2.76) * 0.2 + Math.Sin(2 * Math.PI * phase * 5.4) * 0.1,
        _ => Math.Sin(2 * Math.PI * phase),
    };

    private static double Envelope(double t, double duration, double attack, double release)
    {
        var rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        var left = duration - t;
        var fall = release > 0 ? Math.Clamp(left / release, 0, 1) : 1;
        return rise * fall;
    }

    private (int First, int Count) Range(double start, double duration)
    {
        var first = Math.Clamp((int)(start * Frequency), 0, _buffer.Length);
        var count = Math.Clamp((int)(duration * Frequency), 0, _buffer.Length - first);
        return (first, count);
    }
}
