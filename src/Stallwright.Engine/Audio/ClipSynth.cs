/*
 * Synthesizes short sounds in code rather than loading them. Layer methods such as Tone, Pluck and
 * Noise each ask Range for their slice of the shared buffer, add enveloped samples to it and
 * return the same object, so calls chain. Order matters: Echo repeats only what was added before
 * it, and the noise layers draw from one generator in turn, so inserting or lengthening one
 * changes the noise of those after it. Build reads the finished buffer into a new clip.
 */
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

    public ClipSynth(double seconds, int frequency = 44100, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1000);
        Frequency = frequency;
        // The length is fixed here, rounded up to at least one sample; later layers and echoes are
        // cut at its end and never extend it.
        _buffer = new float[Math.Max(1, (int)Math.Ceiling(seconds * frequency))];
        _noise = new MersenneTwister(seed);
    }

    public int Frequency { get; }

    public double Length => _buffer.Length / (double)Frequency;

    /// <summary>A tone from <paramref name="start"/> for <paramref name="duration"/> seconds gliding from one pitch to another (exponentially).</summary>
    public ClipSynth Tone(double start, double duration, double fromHz, double toHz, float amplitude, Waveform wave = Waveform.Sine,
        double attack = 0.005, double release = 0.05, double vibratoHz = 0, double vibratoDepth = 0, double decay = 0)
    {
        // Range may shorten count, but Envelope still gets the requested duration, so a tone
        // running past the buffer is cut before its release completes.
        var (first, count) = Range(start, duration);
        var phase = 0.0;
        var hz = fromHz;
        // The pitch ratio per sample, taken over count - 1 steps so that the last sample lands on
        // toHz: 440 to 880 Hz in three samples gives 440, 622 and 880.
        var glide = count <= 1 ? 1 : Math.Pow(toHz / Math.Max(1e-6, fromHz), 1.0 / (count - 1));
        var fall = 1.0;
        // Decay is a time constant: after that many seconds the level has dropped to about 37
        // percent.
        var fallStep = decay > 0 ? Math.Exp(-1.0 / (decay * Frequency)) : 1.0;
        var vibratoStep = 2 * Math.PI * vibratoHz / Frequency;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Frequency;
            // Depth is a fraction of the pitch: 0.02 at 440 Hz swings between 431.2 and 448.8 Hz.
            var pitch = vibratoHz > 0 ? hz * (1 + vibratoDepth * Math.Sin(vibratoStep * i)) : hz;
            // Phase counts cycles and is accumulated, not computed as pitch times t, which keeps
            // the wave continuous while the pitch moves.
            phase += pitch / Frequency;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
            }

            _buffer[first + i] += (float)(Wave(wave, phase) * Envelope(t, duration, attack, release) * fall) * amplitude;
            hz *= glide;
            fall *= fallStep;
        }

        return this;
    }

    /// <summary>A frequency-modulated tone: a sine carrier whose phase is pushed by a sine at <paramref name="ratio"/> times its pitch.</summary>
    public ClipSynth Fm(double start, double duration, double fromHz, double toHz, double ratio, double index, float amplitude,
        double attack = 0.002, double release = 0.05, double decay = 0)
    {
        var (first, count) = Range(start, duration);
        double carrier = 0, modulator = 0;
        var glide = toHz / Math.Max(1e-6, fromHz);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Frequency;
            var u = count <= 1 ? 0 : i / (double)(count - 1);
            var hz = fromHz * Math.Pow(glide, u);
            carrier += hz / Frequency;
            modulator += hz * ratio / Frequency;
            var fall = decay > 0 ? Math.Exp(-t / decay) : 1;
            // The modulation index shrinks along with the loudness, so a decaying tone also loses
            // overtones and ends close to a pure sine.
            var value = Math.Sin(2 * Math.PI * carrier + index * fall * Math.Sin(2 * Math.PI * modulator));
            _buffer[first + i] += (float)(value * Envelope(t, duration, attack, release) * fall) * amplitude;
        }

        return this;
    }

    /// <summary>A plucked string (Karplus-Strong): a burst of noise circulating through a damped delay line.</summary>
    public ClipSynth Pluck(double start, double duration, double hz, float amplitude, double damping = 0.996)
    {
        var (first, count) = Range(start, duration);
        // The line's length in samples sets the pitch, rounded to a whole number: 440 Hz at 44100
        // gives 100. At least two slots are needed for the averaging below to have a distinct
        // neighbour.
        var period = Math.Max(2, (int)Math.Round(Frequency / Math.Max(20, hz)));
        var line = new double[period];
        for (var i = 0; i < period; i++)
        {
            line[i] = _noise.NextDouble() * 2 - 1;
        }

        var at = 0;
        for (var i = 0; i < count; i++)
        {
            var next = (at + 1) % period;
            var value = line[at];
            // Averaging neighbours wears down high frequencies faster than low ones. The result
            // replaces the slot just read and is heard one trip round the line later.
            line[at] = (line[at] + line[next]) * 0.5 * damping;
            at = next;
            var t = i / (double)Frequency;
            _buffer[first + i] += (float)(value * Envelope(t, duration, 0.001, 0.03)) * amplitude;
        }

        return this;
    }

    /// <summary>A voice-like sound: a pulse wave gliding in pitch through three formant band-passes moving between two vowels.</summary>
    public ClipSynth Vowel(double start, double duration, double fromHz, double toHz, Vowel from, Vowel to, float amplitude)
    {
        var (first, count) = Range(start, duration);
        var (f1, f2, f3) = Formants(from);
        var (g1, g2, g3) = Formants(to);
        Span<BandPass> bands = [default, default, default];
        var phase = 0.0;
        var glide = toHz / Math.Max(1e-6, fromHz);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Frequency;
            var u = count <= 1 ? 0 : i / (double)(count - 1);
            // Filters are retuned in steps to spare the trigonometry on each sample. The first
            // pass must tune, since untuned coefficients are zero and give silence; retuning
            // leaves the filter history intact.
            if (i % 64 == 0)
            {
                bands[0].Tune(f1 + (g1 - f1) * u, 8, Frequency);
                bands[1].Tune(f2 + (g2 - f2) * u, 10, Frequency);
                bands[2].Tune(f3 + (g3 - f3) * u, 12, Frequency);
            }

            phase += fromHz * Math.Pow(glide, u) / Frequency;
            phase -= Math.Floor(phase);
            // The pulse averages to zero over a cycle (0.2 * 1 - 0.8 * 0.25), so it carries no
            // constant offset.
            var pulse = phase < 0.2 ? 1.0 : -0.25;
            var value = bands[0].Next(pulse) + 0.6 * bands[1].Next(pulse) + 0.3 * bands[2].Next(pulse);
            _buffer[first + i] += (float)(value * Envelope(t, duration, 0.02, 0.08)) * amplitude;
        }

        return this;
    }

    /// <summary>Noise through a band-pass whose centre sweeps between two frequencies (swishes, clacks, sweeps).</summary>
    public ClipSynth BandNoise(double start, double duration, double fromHz, double toHz, float amplitude, double q = 2,
        double attack = 0.005, double release = 0.05)
    {
        var (first, count) = Range(start, duration);
        var band = default(BandPass);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Frequency;
            var u = count <= 1 ? 0 : i / (double)(count - 1);
            if (i % 32 == 0)
            {
                // The centre moves by equal ratios, so 500 to 2000 Hz passes 1000 Hz halfway; both
                // frequencies must be above zero.
                band.Tune(fromHz * Math.Pow(toHz / fromHz, u), q, Frequency);
            }

            var white = _noise.NextDouble() * 2 - 1;
            _buffer[first + i] += (float)(band.Next(white) * Envelope(t, duration, attack, release)) * amplitude;
        }

        return this;
    }

    /// <summary>Noise through a one-pole low-pass sweeping between two cut-offs (a whoosh, a click, a rustle).</summary>
    public ClipSynth Noise(double start, double duration, float amplitude, double fromCutoff = 8000, double toCutoff = 8000,
        double attack = 0.002, double release = 0.05, bool highPass = false)
    {
        var (first, count) = Range(start, duration);
        var low = 0.0;
        var a = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Frequency;
            var u = count <= 1 ? 0 : i / (double)(count - 1);
            if (i % 32 == 0)
            {
                // The share of the gap to the input closed per sample, about 0.68 for 8000 Hz at
                // 44100. The cut-off itself sweeps linearly, unlike BandNoise.
                a = 1 - Math.Exp(-2 * Math.PI * (fromCutoff + (toCutoff - fromCutoff) * u) / Frequency);
            }

            var white = _noise.NextDouble() * 2 - 1;
            low += a * (white - low);
            var value = highPass ? white - low : low;
            _buffer[first + i] += (float)(value * Envelope(t, duration, attack, release)) * amplitude;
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
            // Running backwards reads samples this pass has not changed yet; forwards, each echo
            // would feed the next. Passes compound: with feedback 0.3 and two repeats, a lone 1
            // becomes 1, 0.6 and 0.09 at successive delays.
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

        // A practically silent buffer stays silent instead of being divided by a peak near zero.
        var gain = max > 1e-6f ? peak / max : 0f;
        var samples = new float[_buffer.Length];
        // Five milliseconds, 220 samples at 44100. A loopable clip gets no fade, which would be
        // heard as a dip at each repeat.
        var fade = loopable ? 0 : Math.Min(_buffer.Length, Frequency / 200);
        for (var i = 0; i < samples.Length; i++)
        {
            // With a fade of 220 the factor runs from 1 down to 1/220. With no fade the condition
            // is never true, so there is no division by zero.
            var f = i >= samples.Length - fade ? (samples.Length - i) / (float)fade : 1f;
            samples[i] = _buffer[i] * gain * f;
        }

        return new AudioClip(name, samples, 1, Frequency);
    }

    /// <summary>
    /// The Vowel method hides the enum's name inside this class, hence the Audio prefix; O takes
    /// the default case.
    /// </summary>
    private static (double, double, double) Formants(Vowel vowel) => vowel switch
    {
        Audio.Vowel.A => (800, 1200, 2500),
        Audio.Vowel.E => (400, 2000, 2600),
        _ => (450, 800, 2400),
    };

    /// <summary>
    /// Expects phase in cycles from 0 up to 1; the triangle, for example, goes from 1 at phase 0 to
    /// -1 at 0.5 and back.
    /// </summary>
    private static double Wave(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 0.6 : -0.6,
        Waveform.Triangle => 4 * Math.Abs(phase - 0.5) - 1,
        Waveform.Saw => (2 * phase - 1) * 0.6,
        Waveform.Bell => Math.Sin(2 * Math.PI * phase) * 0.7 + Math.Sin(2 * Math.PI * phase * 2.76) * 0.2 + Math.Sin(2 * Math.PI * phase * 5.4) * 0.1,
        _ => Math.Sin(2 * Math.PI * phase),
    };

    /// <summary>
    /// Linear ramps multiplied together, so they overlap in short sounds. With a duration of 0.1
    /// and a release of 0.05, t = 0.075 has 0.025 left and gives a fall of 0.5.
    /// </summary>
    private static double Envelope(double t, double duration, double attack, double release)
    {
        var rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        var left = duration - t;
        var fall = release > 0 ? Math.Clamp(left / release, 0, 1) : 1;
        return rise * fall;
    }

    /// <summary>A constant-peak band-pass biquad.</summary>
    private struct BandPass
    {
        private double _b0, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public void Tune(double centre, double q, int rate)
        {
            // Keeps the centre below half the sample rate. The constructor's minimum of 1000 Hz
            // puts the upper bound at 450 or more, so it cannot drop under 20 and make Clamp
            // throw.
            centre = Math.Clamp(centre, 20, rate * 0.45);
            var w = 2 * Math.PI * centre / rate;
            var alpha = Math.Sin(w) / (2 * q);
            var a0 = 1 + alpha;
            _b0 = alpha / a0;
            _b2 = -alpha / a0;
            _a1 = -2 * Math.Cos(w) / a0;
            _a2 = (1 - alpha) / a0;
        }

        public double Next(double x)
        {
            var y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            // The older value must be moved before the newer one overwrites it.
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }

    private (int First, int Count) Range(double start, double duration)
    {
        // Trims a layer to the buffer so callers can index without checks: in a one-second buffer
        // at 44100, start 0.5 and duration 1 give first 22050 and count 22050. A negative start
        // becomes 0 without shortening the duration.
        var first = Math.Clamp((int)(start * Frequency), 0, _buffer.Length);
        var count = Math.Clamp((int)(duration * Frequency), 0, _buffer.Length - first);
        return (first, count);
    }
}
