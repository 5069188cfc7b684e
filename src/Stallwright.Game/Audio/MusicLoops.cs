using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio;

/// <summary>
/// The age music: a small step sequencer playing a soft loop of about a minute per age (melody from the
/// age's scale over a drone or bass, and light drums). The pattern repeats with variation every four bars,
/// and the last bar leads back into the first, so the loop point is not heard.
/// </summary>
internal static class MusicLoops
{
    private const int Bars = 24;

    private sealed record Style(string Name, double Bpm, int StepsPerBar, double Root, int[] Scale, Instrument Lead, bool Drone, Instrument Bass);

    private enum Instrument
    {
        Marimba,
        Lyre,
        Koto,
        Flute,
        Brass,
        Squeeze,
        Horn,
    }

    private static readonly Style[] Styles =
    [
        new("StoneAge", 90, 8, 261.63, [0, 2, 4, 7, 9], Instrument.Marimba, false, Instrument.Marimba),
        new("Ancient", 96, 8, 293.66, [0, 2, 3, 5, 7, 9, 10], Instrument.Lyre, true, Instrument.Lyre),
        new("OldJapan", 80, 8, 293.66, [0, 2, 3, 7, 8], Instrument.Koto, true, Instrument.Flute),
        new("DragonSiege", 110, 8, 220.0, [0, 2, 3, 5, 7, 8, 10], Instrument.Brass, false, Instrument.Brass),
        new("PirateRaid", 120, 6, 246.94, [0, 2, 4, 5, 7, 9, 11], Instrument.Squeeze, false, Instrument.Squeeze),
        new("TrollInvasion", 90, 8, 146.83, [0, 3, 5, 7, 10], Instrument.Horn, true, Instrument.Horn),
    ];

    public static AudioClip Build(int age, int rate)
    {
        var style = Styles[Math.Clamp(age, 0, Styles.Length - 1)];
        var step = 60.0 / style.Bpm / 2;
        var steps = (style.StepsPerBar == 6 ? Bars * 5 / 3 : Bars) * style.StepsPerBar;
        var seconds = steps * step;
        var synth = new ClipSynth(seconds, rate, 100 + age);
        var random = new MersenneTwister(1000 + age);

        // A four-bar phrase, drawn once; later phrases vary a few of its notes.
        var phrase = new int[style.StepsPerBar * 4];
        var degree = 0;
        for (var i = 0; i < phrase.Length; i++)
        {
            var rest = i % 2 == 1 && random.NextDouble() < 0.55;
            degree = Math.Clamp(degree + (int)(random.NextDouble() * 5) - 2, -2, style.Scale.Length + 2);
            phrase[i] = rest ? int.MinValue : degree;
        }

        for (var s = 0; s < steps; s++)
        {
            var at = s * step;
            var bar = s / style.StepsPerBar;
            var inBar = s % style.StepsPerBar;
            var note = phrase[s % phrase.Length];
            if (note != int.MinValue && bar % 4 == 3 && random.NextDouble() < 0.3)
            {
                note += random.NextDouble() < 0.5 ? 1 : -1;
            }

            if (s == steps - 1)
            {
                note = 0;
            }

            if (note != int.MinValue)
            {
                Play(synth, style.Lead, at, step * 1.5, Pitch(style, note, 1), 0.32f);
            }

            if (inBar == 0)
            {
                var chordRoot = (bar % 4) switch { 1 => 3, 2 => 4, 3 => 2, _ => 0 };
                Play(synth, style.Bass, at, step * style.StepsPerBar * 0.9, Pitch(style, chordRoot, -1), 0.22f);
            }

            Drums(synth, style, at, inBar);
        }

        if (style.Drone)
        {
            synth.Tone(0, seconds, style.Root / 2, style.Root / 2, 0.06f, Waveform.Triangle, attack: 0, release: 0, vibratoHz: 0.2, vibratoDepth: 0.003);
        }

        return synth.Build("music" + style.Name, 0.5f, loopable: true);
    }

    private static double Pitch(Style style, int degree, int octave)
    {
        var count = style.Scale.Length;
        var octaves = (int)Math.Floor(degree / (double)count);
        var semis = style.Scale[((degree % count) + count) % count] + 12 * (octaves + octave);
        return style.Root * Math.Pow(2, semis / 12.0);
    }

    private static void Play(ClipSynth synth, Instrument instrument, double at, double length, double hz, float amp)
    {
        switch (instrument)
        {
            case Instrument.Marimba:
                synth.Tone(at, Math.Min(length, 0.5), hz, hz, amp, Waveform.Sine, attack: 0.002, release: 0.05, decay: 0.12);
                synth.Tone(at, Math.Min(length, 0.5) * 0.3, hz * 4, hz * 4, amp * 0.15f, Waveform.Sine, attack: 0.001, decay: 0.03);
                break;
            case Instrument.Lyre or Instrument.Koto:
                synth.Pluck(at, length * 1.2, hz, amp, instrument == Instrument.Koto ? 0.993 : 0.997);
                break;
            case Instrument.Flute:
                synth.Tone(at, length, hz, hz, amp * 0.7f, Waveform.Sine, attack: 0.08, release: 0.2, vibratoHz: 5, vibratoDepth: 0.006);
                synth.Noise(at, length, amp * 0.05f, 3000, 3000, attack: 0.08, release: 0.2);
                break;
            case Instrument.Brass:
                synth.Tone(at, length, hz, hz, amp * 0.5f, Waveform.Saw, attack: 0.03, release: 0.08);
                break;
            case Instrument.Squeeze:
                synth.Tone(at, length, hz, hz, amp * 0.35f, Waveform.Saw, attack: 0.03, release: 0.06, vibratoHz: 6, vibratoDepth: 0.004);
                synth.Tone(at, length, hz * 1.004, hz * 1.004, amp * 0.35f, Waveform.Saw, attack: 0.03, release: 0.06);
                break;
            default:
                synth.Tone(at, length, hz, hz, amp * 0.6f, Waveform.Triangle, attack: 0.06, release: 0.15);
                break;
        }
    }

    private static void Drums(ClipSynth synth, Style style, double at, int inBar)
    {
        var strong = inBar == 0 || (style.StepsPerBar == 8 && inBar == 4) || (style.StepsPerBar == 6 && inBar == 3);
        if (strong)
        {
            var low = style.Name is "TrollInvasion" or "OldJapan" ? 55 : 80;
            synth.Tone(at, 0.18, low * 1.5, low, 0.35f, Waveform.Sine, attack: 0.001, release: 0.1);
        }
        else if (inBar % 2 == 0 || style.Name == "DragonSiege")
        {
            synth.Noise(at, 0.05, style.Name == "DragonSiege" ? 0.12f : 0.06f, 5000, 2500, attack: 0.001, release: 0.04);
        }
    }
}
