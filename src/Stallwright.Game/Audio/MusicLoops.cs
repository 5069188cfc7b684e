/*
 * Renders a music piece into one audio clip per stem. RenderStem asks Layout where each section
 * and transition sits, then walks the cuts in order and writes that stem's notes into one
 * ClipSynth through RenderSection or RenderTransition. These turn scale degrees into frequencies
 * with Pitch and sound them through Play, Pad and Drum. Layout depends on the piece and the rate
 * but not on the stem, which is what keeps the stems aligned, so nothing that varies by stem may
 * enter it.
 */
using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio;

/// <summary>
/// The renderer of the ages' dynamic pieces: a small step sequencer that plays each stem of a piece into
/// one clip, its sections laid one after another as separate regions (a one-beat lead-in, the main part,
/// a tail holding only the decays of the main part), then the transitions. Every stem of a piece is cut
/// at the same samples, so the player can switch them in step.
/// </summary>
internal static class MusicLoops
{
    /// <summary>The music's sample rate: half of the usual device rate, so a piece stays small in memory.</summary>
    public const int Rate = 22050;

    /// <summary>One cut of the clip, in frames: a section (intro, start, end, stop) or a transition (start unused).</summary>
    public readonly record struct Cut(string Name, bool IsTransition, int Intro, int Start, int End, int Stop);

    /// <summary>Where every section and transition of <paramref name="piece"/> sits in each stem's clip, and the clip's length.</summary>
    public static (List<Cut> Cuts, int Frames) Layout(MusicPiece piece, int rate)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var cuts = new List<Cut>();
        var beat = piece.BeatSeconds;
        var bar = piece.BarSeconds;
        var cursor = 0;
        // Each length is rounded to whole frames before it is added, so the cuts meet exactly,
        // with no gap or overlap between one stop and the next intro.
        int Frames(double seconds) => (int)Math.Round(seconds * rate);
        foreach (var section in piece.sections)
        {
            // With a 0.5 s beat, a 2 s bar, one lead-in beat, four bars and one tail bar at 22050
            // Hz, the first section gets intro 0, start 11025, end 187425 and stop 231525, where
            // the next cut begins.
            var start = cursor + Frames(piece.leadInBeats * beat);
            var end = start + Frames(section.bars * bar);
            var stop = end + Frames(piece.tailBars * bar);
            cuts.Add(new Cut(section.name, false, cursor, start, end, stop));
            cursor = stop;
        }

        foreach (var transition in piece.transitions)
        {
            // A transition has no lead-in: its run-up fills intro to end, and -1 marks the start
            // as not applicable.
            var end = cursor + Frames(transition.beats * beat);
            var stop = end + Frames(piece.tailBars * bar);
            cuts.Add(new Cut(transition.name, true, cursor, -1, end, stop));
            cursor = stop;
        }

        return (cuts, cursor);
    }

    /// <summary>Renders one stem of the piece (Drums, Bass, Lead, Pad or Battle) at <paramref name="rate"/>.</summary>
    public static AudioClip RenderStem(MusicPiece piece, string stem, int rate)
    {
        var (cuts, frames) = Layout(piece, rate);
        var synth = new ClipSynth(frames / (double)rate, rate, piece.seed * 31 + stem.Length);
        // One generator serves all sections of the stem in turn, so adding, removing or
        // lengthening a section also changes the random melody of the sections after it.
        var random = new MersenneTwister(piece.seed * 1000 + stem.GetHashCodeStable());
        var index = 0;
        foreach (var cut in cuts)
        {
            var region = new Region(cut.Intro / (double)rate, cut.Start / (double)rate, cut.End / (double)rate, cut.Stop / (double)rate);
            if (cut.IsTransition)
            {
                RenderTransition(synth, piece, stem, cut.Name, region);
            }
            else
            {
                RenderSection(synth, piece, stem, cut.Name, index++, region, random);
            }
        }

        // Battle, and any stem name not listed, takes the last level.
        var peak = stem switch { "Drums" => 0.55f, "Bass" => 0.4f, "Lead" => 0.42f, "Pad" => 0.3f, _ => 0.45f };
        return synth.Build(piece.name + "." + stem, peak);
    }

    /// <summary>A region in seconds of the clip; notes are cut so that nothing sounds past its stop.</summary>
    private readonly record struct Region(double Intro, double Start, double End, double Stop)
    {
        /// <summary>
        /// Shortens a note to the time left before the stop, less 2 ms, and never below zero. With
        /// a stop at 10 s, a 0.5 s note at 9.9 s becomes 0.098 s.
        /// </summary>
        public double Fit(double at, double length) => Math.Max(0, Math.Min(length, Stop - at - 0.002));
    }

    /// <summary>
    /// Gives one chord per bar as a zero-based scale degree, repeating or cutting the section's
    /// pattern to fit: a Bridge of three bars gives 3, 4, 3. Section A and unknown names use the
    /// last pattern. At least one chord is returned, even for zero bars.
    /// </summary>
    private static int[] Progression(string section, int bars)
    {
        int[] pattern = section switch
        {
            "Intro" => [0, 0],
            "B" => [4, 2, 3, 0],
            "Bridge" => [3, 4],
            "Outro" => [0, 0],
            _ => [0, 3, 4, 2],
        };

        return [.. Enumerable.Range(0, Math.Max(1, bars)).Select(i => pattern[i % pattern.Length])];
    }

    /// <summary>
    /// Writes one stem of one section: first a pickup between intro and start, then a grid of
    /// half-beat steps over the main part. Bass and Battle have no pickup. The grid ends at the
    /// region's end, so only notes still ringing reach the tail.
    /// </summary>
    private static void RenderSection(ClipSynth synth, MusicPiece piece, string stem, string section, int index, Region r, MersenneTwister random)
    {
        var beat = piece.BeatSeconds;
        var bar = piece.BarSeconds;
        // The cut holds frames, not bars, so the bar count is recovered here; rounding absorbs the
        // fraction of a frame lost in the layout.
        var bars = (int)Math.Round((r.End - r.Start) / bar);
        var chords = Progression(section, bars);
        var step = beat / 2;
        var steps = bars * piece.beatsPerBar * 2;

        // The lead-in: a pickup into the downbeat.
        switch (stem)
        {
            case "Drums":
                Drum(synth, piece, r.Intro, light: true, r);
                Drum(synth, piece, r.Intro + beat / 2, light: true, r);
                break;
            case "Pad":
                // A soft held note leads into the downbeat, so a piece never opens on silence.
                synth.Tone(r.Intro, r.Fit(r.Intro, r.Start - r.Intro + 0.05), Pitch(piece, 4, -1), Pitch(piece, 4, -1), 0.1f, Waveform.Sine, attack: 0.005, release: 0.05);
                break;
            case "Lead" when section != "Intro":
                // With a one-beat lead-in, this half-beat note ends on the downbeat. Intro gets
                // none because its lead rests throughout.
                Play(synth, piece.lead, r.Intro + beat / 2, r.Fit(r.Intro + beat / 2, beat / 2), Pitch(piece, 4, 1), 0.25f);
                break;
        }

        // The lead's place relative to the chord; it carries over from step to step and bar to
        // bar, so the melody wanders instead of jumping.
        var degree = 0;
        for (var s = 0; s < steps; s++)
        {
            var at = r.Start + s * step;
            // With four beats a bar has eight steps, so step 13 is bar 1, position 5.
            var barIndex = s / (piece.beatsPerBar * 2);
            var inBar = s % (piece.beatsPerBar * 2);
            var chord = chords[barIndex];
            var last = barIndex == bars - 1;
            switch (stem)
            {
                case "Drums":
                    // The && binds first: the downbeat sounds in every section, the other beats
                    // only outside Intro. In four-beat bars, positions 0 and 4 are full hits, 2
                    // and 6 light ones.
                    if (inBar % 2 == 0 && section != "Intro" || inBar == 0)
                    {
                        Drum(synth, piece, at, light: inBar != 0 && inBar != piece.beatsPerBar, r);
                    }

                    break;
                case "Bass":
                    // The root sounds on each downbeat, and again at mid-bar in A and B. Each note
                    // lasts 90% of half a bar, which leaves a short gap before a repeat.
                    if (inBar == 0 || (inBar == piece.beatsPerBar && section is "A" or "B"))
                    {
                        Play(synth, piece.bass, at, r.Fit(at, beat * piece.beatsPerBar / 2.0 * 0.9), Pitch(piece, chord, -1), 0.3f);
                    }

                    break;
                case "Lead":
                    // On-beat notes play outside Intro, while off-beat ones are dropped 55% of the
                    // time.
                    var rest = section == "Intro" || (inBar % 2 == 1 && random.NextDouble() < 0.55);
                    // Moves by -2 to 2 degrees and stays within -1 and two above the scale's
                    // length, so -1 to 7 for five notes. The walk goes on through rests too.
                    degree = Math.Clamp(degree + (int)(random.NextDouble() * 5) - 2, -1, piece.scale.Length + 2);
                    // The outro settles on the chord's root, once per bar.
                    if (section == "Outro")
                    {
                        rest = inBar != 0;
                        degree = 0;
                    }

                    if (!rest)
                    {
                        // One and a half steps long, so a note overlaps a neighbour on the next
                        // step.
                        Play(synth, piece.lead, at, r.Fit(at, step * 1.5), Pitch(piece, chord + degree, 1), 0.3f);
                    }

                    break;
                case "Pad":
                    // Earlier chords overlap the next by 0.08 s to cover the seam. With a 2 s bar
                    // and a 2 s tail, the last one lasts 3.9 s with a 1.8 s release and still ends
                    // inside the region.
                    if (inBar == 0)
                    {
                        // Each chord is held over its bar and (at the end of the main part) rings into the tail.
                        var length = last ? bar + (r.Stop - r.End) * 0.95 : bar + 0.08;
                        Pad(synth, piece, at, r.Fit(at, length), chord, last ? (r.Stop - r.End) * 0.9 : 0.1);
                    }

                    break;
                case "Battle":
                    if (inBar % 2 == 0)
                    {
                        // The downbeat and mid-bar get the chord's root, longer and louder; the
                        // beats between play four scale degrees higher. Each has a low thump
                        // beneath it.
                        var strong = inBar == 0 || inBar == piece.beatsPerBar;
                        Play(synth, piece.battle, at, r.Fit(at, step * (strong ? 1.6 : 0.8)), Pitch(piece, chord + (strong ? 0 : 4), 0), strong ? 0.35f : 0.22f);
                        synth.Tone(at, r.Fit(at, 0.2), 70, 45, strong ? 0.4f : 0.2f, Waveform.Sine, attack: 0.001, release: 0.12);
                    }

                    break;
            }
        }

        _ = index;
    }

    /// <summary>
    /// Writes the run-up from intro to end, which for drums is followed by a crash in the tail.
    /// Bass adds nothing here, and the lead plays only in a Fill. The region's start is negative
    /// for transitions and must not be used.
    /// </summary>
    private static void RenderTransition(ClipSynth synth, MusicPiece piece, string stem, string transition, Region r)
    {
        var beat = piece.BeatSeconds;
        var length = r.End - r.Intro;
        switch (stem)
        {
            case "Drums":
                if (transition == "Fill")
                {
                    // Four hits a beat, growing louder: a four-beat fill has 16, rising from 0.05
                    // to about 0.19.
                    var hits = (int)Math.Round(length / (beat / 4));
                    for (var i = 0; i < hits; i++)
                    {
                        var at = r.Intro + i * (beat / 4);
                        synth.Noise(at, r.Fit(at, 0.05), 0.05f + 0.15f * i / hits, 3500, 1800, attack: 0.001, release: 0.04);
                    }
                }
                else
                {
                    // Any other transition is one noise sweep that swells for 95% of its length,
                    // so it peaks just before the downbeat.
                    synth.Noise(r.Intro, r.Fit(r.Intro, length), 0.25f, 2000, 9000, attack: length * 0.95, release: 0.01);
                }

                // The crash on the downbeat the end marker is laid on, decaying through the tail.
                synth.Noise(r.End, r.Fit(r.End, r.Stop - r.End), 0.35f, 7000, 4000, attack: 0.001, release: (r.Stop - r.End) * 0.9);
                synth.Tone(r.End, r.Fit(r.End, 0.3), 90, 50, 0.45f, Waveform.Sine, attack: 0.001, release: 0.2);
                break;
            case "Lead" when transition == "Fill":
                // The note count follows the bar, not the transition's length: four-beat bars give
                // eight rising notes, spread evenly however long the fill is.
                var notes = piece.beatsPerBar * 2;
                for (var i = 0; i < notes; i++)
                {
                    var at = r.Intro + i * length / notes;
                    Play(synth, piece.lead, at, r.Fit(at, length / notes), Pitch(piece, i, 1), 0.2f);
                }

                break;
            case "Pad":
                synth.Tone(r.Intro, r.Fit(r.Intro, length + 0.3), Pitch(piece, 4, 0), Pitch(piece, 4, 0), 0.2f, Waveform.Triangle, attack: length * 0.9, release: 0.3);
                break;
            case "Battle":
                for (var at = r.Intro; at < r.End - 1e-6; at += beat)
                {
                    synth.Tone(at, r.Fit(at, 0.25), 80, 45, 0.35f, Waveform.Sine, attack: 0.001, release: 0.15);
                }

                break;
        }
    }

    /// <summary>
    /// Stacks three tones two scale degrees apart into a chord, an octave down. The upper tones are
    /// quieter and enter more slowly, so the root leads; only the root takes the piece's pad wave
    /// and the vibrato.
    /// </summary>
    private static void Pad(ClipSynth synth, MusicPiece piece, double at, double length, int chord, double release)
    {
        var wave = piece.pad == "Drone" ? Waveform.Triangle : Waveform.Sine;
        synth.Tone(at, length, Pitch(piece, chord, -1), Pitch(piece, chord, -1), 0.16f, wave, attack: 0.06, release: release, vibratoHz: 0.3, vibratoDepth: 0.002);
        synth.Tone(at, length, Pitch(piece, chord + 2, -1), Pitch(piece, chord + 2, -1), 0.1f, Waveform.Sine, attack: 0.08, release: release);
        synth.Tone(at, length, Pitch(piece, chord + 4, -1), Pitch(piece, chord + 4, -1), 0.08f, Waveform.Sine, attack: 0.1, release: release);
    }

    /// <summary>
    /// Sounds one hit of the piece's drum kit; unknown kit names fall to the default. A light hit
    /// is quieter, and in some kits also shorter or higher, so that accents stand out. The region
    /// is needed only to cut the hit at its stop.
    /// </summary>
    private static void Drum(ClipSynth synth, MusicPiece piece, double at, bool light, Region r)
    {
        switch (piece.drums)
        {
            case "MarchSnare":
                synth.Noise(at, r.Fit(at, 0.09), light ? 0.12f : 0.2f, 5000, 2500, attack: 0.001, release: 0.07);
                if (!light)
                {
                    synth.Tone(at, r.Fit(at, 0.18), 120, 70, 0.3f, Waveform.Sine, attack: 0.001, release: 0.1);
                }

                break;
            case "Taiko" or "DeepDrums":
                var low = piece.drums == "Taiko" ? 60 : 48;
                // The pitch falls from 1.6 times the base: 96 to 60 Hz for Taiko.
                synth.Tone(at, r.Fit(at, light ? 0.18 : 0.35), low * 1.6, low, light ? 0.2f : 0.45f, Waveform.Sine, attack: 0.001, release: 0.2);
                if (light)
                {
                    synth.Noise(at, r.Fit(at, 0.04), 0.05f, 3000, 2000, attack: 0.001, release: 0.03);
                }

                break;
            case "FrameDrum":
                synth.Tone(at, r.Fit(at, 0.22), light ? 160 : 110, light ? 120 : 75, light ? 0.16f : 0.3f, Waveform.Sine, attack: 0.001, release: 0.15);
                synth.Noise(at, r.Fit(at, 0.05), 0.05f, 2500, 1500, attack: 0.001, release: 0.04);
                break;
            default:
                synth.Tone(at, r.Fit(at, 0.18), light ? 180 : 120, light ? 140 : 80, light ? 0.18f : 0.33f, Waveform.Sine, attack: 0.001, release: 0.1);
                synth.Noise(at, r.Fit(at, 0.05), light ? 0.07f : 0.04f, 5000, 2500, attack: 0.001, release: 0.04);
                break;
        }
    }

    /// <summary>
    /// Turns a scale degree into a frequency; degrees outside the scale wrap into neighbouring
    /// octaves, and the scale must hold at least one note.
    /// </summary>
    private static double Pitch(MusicPiece piece, int degree, int octave)
    {
        var count = piece.scale.Length;
        // Floor, not integer division, so negative degrees go down an octave. With five notes,
        // degree -1 gives octave -1 and index 4, the top note one octave lower; degree 7 gives
        // octave 1 and index 2.
        var octaves = (int)Math.Floor(degree / (double)count);
        var semis = piece.scale[((degree % count) + count) % count] + 12 * (octaves + octave);
        return piece.root * Math.Pow(2, semis / 12.0);
    }

    private static void Play(ClipSynth synth, string instrument, double at, double length, double hz, float amp)
    {
        // Fit returns zero for a note too close to the region's stop, and such a note is skipped.
        if (length <= 0)
        {
            return;
        }

        switch (instrument)
        {
            case "Marimba":
                // The body lasts at most 0.5 s however long the note is; the second tone adds a
                // short, faint strike two octaves above.
                synth.Tone(at, Math.Min(length, 0.5), hz, hz, amp, Waveform.Sine, attack: 0.002, release: 0.05, decay: 0.12);
                synth.Tone(at, Math.Min(length, 0.5) * 0.3, hz * 4, hz * 4, amp * 0.15f, Waveform.Sine, attack: 0.001, decay: 0.03);
                break;
            case "Lyre" or "Koto":
                synth.Pluck(at, length, hz, amp, instrument == "Koto" ? 0.993 : 0.997);
                break;
            case "Flute":
                // The release is capped at half the note, here and in the cases below that do the
                // same, so a short note is not all fade: 0.1 s gets a 0.05 s release.
                synth.Tone(at, length, hz, hz, amp * 0.7f, Waveform.Sine, attack: 0.08, release: Math.Min(0.2, length / 2), vibratoHz: 5, vibratoDepth: 0.006);
                synth.Noise(at, length, amp * 0.05f, 3000, 3000, attack: 0.08, release: Math.Min(0.2, length / 2));
                break;
            case "Brass":
                synth.Tone(at, length, hz, hz, amp * 0.5f, Waveform.Saw, attack: 0.03, release: Math.Min(0.08, length / 2));
                break;
            case "Squeeze":
                synth.Tone(at, length, hz, hz, amp * 0.35f, Waveform.Saw, attack: 0.03, release: Math.Min(0.06, length / 2), vibratoHz: 6, vibratoDepth: 0.004);
                // Tuned 0.4% sharp so that the two saws beat slowly against each other, about 1.8
                // times a second at 440 Hz.
                synth.Tone(at, length, hz * 1.004, hz * 1.004, amp * 0.35f, Waveform.Saw, attack: 0.03, release: Math.Min(0.06, length / 2));
                break;
            case "Taiko":
                // Starts two octaves below the written pitch and falls further, which turns a
                // melody note into a drum stroke.
                synth.Tone(at, Math.Min(length, 0.3), hz / 4, hz / 6, amp, Waveform.Sine, attack: 0.001, release: 0.2);
                break;
            default:
                synth.Tone(at, length, hz, hz, amp * 0.6f, Waveform.Triangle, attack: 0.06, release: Math.Min(0.15, length / 2));
                break;
        }
    }

    /// <summary>
    /// Hashes the stem's name for the random seed. The built-in string hash can differ from one run
    /// of the program to the next, which would change the melody each time. Overflow wraps on
    /// purpose, and the mask clears the sign bit, so the result is not negative.
    /// </summary>
    private static int GetHashCodeStable(this string text)
    {
        var hash = 17;
        foreach (var c in text)
        {
            hash = unchecked(hash * 31 + c);
        }

        return hash & 0x7FFFFFFF;
    }
}
