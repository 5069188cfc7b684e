/*
 * Takes music pieces from definition to sound: building stems, checking their markers, loading
 * authored JSON, reading markers back from wave cues and mixing a piece offline. Markers are clip
 * frames in the order intro, start, end, stop; the transitions here use intro, end and stop. Tests
 * that damage or alter tracks rely on MusicPieces.Build handing out a fresh set at each call. The
 * offline render drives mixer and player by hand on one clock, so scheduled starts can be compared
 * to the sample.
 */
using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio;
using Stallwright.Game.Audio.QuenbyAudio.MusicSystem;
using Stallwright.Game.Audio.QuenbyAudio.Wave;
using Stallwright.Testing;
using Xunit;
using Track = Stallwright.Game.Audio.QuenbyAudio.MusicSystem.DynamicMusicSystem.Track;

namespace Stallwright.Game.Tests.Audio.Music;

public sealed class MusicPieceTests
{
    private static MusicPiece Piece => MusicPieces.Find("music_prehistoric")!;

    [Fact]
    public void Every_age_has_its_piece_with_five_stems_cut_alike()
    {
        Assert.Equal(
            ["music_ancient", "music_medievalevent", "music_oldjapan", "music_prehistoric", "music_shipevent", "music_trollevent"],
            MusicPieces.All.Keys.Order(StringComparer.Ordinal));
        var tracks = MusicPieces.Build(Piece)!;
        // The order matters beyond this test: others below pick Lead as index 2, Pad as 3 and
        // Battle as 4.
        Assert.Equal(["Drums", "Bass", "Lead", "Pad", "Battle"], tracks.Select(t => t.name));
        Assert.Empty(MusicPieces.Check(Piece, tracks));

        // 90 BPM at 22050 Hz: a beat is 14700 frames, a bar 58800; Intro = beat lead-in, 2 bars, a bar of tail.
        var intro = tracks[0].FindSection("Intro")!;
        // Worked out, the markers are 0, 14700, 132300 and 191100. The main part runs from start
        // to end, 117600 frames or about 5.33 s; lead-in and tail lie outside it.
        Assert.Equal((0, 14700, 14700 + 117600, 14700 + 117600 + 58800), (intro.intro, intro.start, intro.end, intro.stop));
        Assert.Equal("A", intro.linkedSection);
        Assert.Equal(117600 / 22050.0, intro.mainDuration, 9);
        var a = tracks[0].FindSection("A")!;
        // Sections lie back to back in the clip: the lead-in of A begins where the tail of Intro
        // stops.
        Assert.Equal(intro.stop, a.intro);
        var fill = tracks[0].FindTransition("Fill")!;
        Assert.Equal(4 * 14700, fill.end - fill.intro);
        Assert.Equal(["combat"], tracks[4].stateIDs);
    }

    /// <summary>
    /// Each row holds a label, the damage done to freshly built tracks, and a piece of the fault
    /// text expected. Where the fault is not about stems differing, ForEach cuts all stems alike.
    /// In the second row the main part shrinks to 10 frames, against a lead-in of 14700 and a tail
    /// of 58800. Other faults may be reported beside the expected one, since a single match is
    /// enough.
    /// </summary>
    public static TheoryData<string, Action<List<Track>>, string> Faults => new()
    {
        { "unset markers", t => t[1].sections[0].start = -1, "out of order" },
        { "a main part no longer than lead-in and tail", t => t.ForEach(x => x.sections[0].end = x.sections[0].start + 10), "not longer" },
        { "a stem cut apart", t => t[2].sections[1].end -= 1, "not cut like" },
        { "a link to nothing", t => t[0].sections[0].linkedSection = "C", "links to 'C'" },
        { "a marker past the clip", t => t.ForEach(x => x.transitions[^1].stop = x.clip!.Frames + 1), "outside the clip" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_check_refuses_malformed_cuts(string what, Action<List<Track>> damage, string fault)
    {
        var tracks = MusicPieces.Build(Piece)!;
        damage(tracks);
        Assert.True(MusicPieces.Check(Piece, tracks).Exists(f => f.Contains(fault, StringComparison.Ordinal)), what);
    }

    [Fact]
    public void Authored_faults_are_found_at_load()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        // One file carries three faults: a section of 0 bars, a link to a missing section and an
        // unknown state. All three must be reported, so the loader may not stop at the first.
        File.WriteAllText(Path.Combine(dir, "bad.json"), """{ "name": "x", "stems": [{ "name": "Lead", "states": ["nope"] }], "sections": [{ "name": "A", "bars": 0, "linked": "Z" }] }""");
        var problems = new List<string>();
        // A faulty piece is left out of the result altogether, not loaded in part.
        Assert.Empty(MusicPieces.Load(dir, problems));
        Assert.Contains(problems, p => p.Contains("'Z'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'nope'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("at least a bar", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wave_stem_written_with_cue_labels_reads_back_to_the_pieces_markers()
    {
        var rendered = MusicPieces.Build(Piece)!;
        var lead = rendered[2];
        var markers = new List<Writer.Marker>();
        uint id = 1;
        foreach (var s in lead.sections)
        {
            // The label carries kind, name and marker, with S for a section and T for a
            // transition; Build has to sort the cues back into sections and transitions from this
            // text.
            markers.Add(new(id++, (uint)s.intro, $"S:{s.name}:intro"));
            markers.Add(new(id++, (uint)s.start, $"S:{s.name}:start"));
            markers.Add(new(id++, (uint)s.end, $"S:{s.name}:end"));
            markers.Add(new(id++, (uint)s.stop, $"S:{s.name}:stop"));
        }

        foreach (var t in lead.transitions)
        {
            markers.Add(new(id++, (uint)t.intro, $"T:{t.name}:intro"));
            markers.Add(new(id++, (uint)t.end, $"T:{t.name}:end"));
            markers.Add(new(id++, (uint)t.stop, $"T:{t.name}:stop"));
        }

        var dir = Directory.CreateTempSubdirectory().FullName;
        // The markers are written in reverse, so the reader cannot lean on cue order to tell an
        // intro from a stop.
        Writer.Write(Path.Combine(dir, "lead.wav"), lead.clip!.Samples, 1, lead.clip.Frequency, 16, markers.AsEnumerable().Reverse().ToList());
        // The piece is copied through JSON so that replacing its stems leaves the one held by
        // MusicPieces untouched.
        var piece = Newtonsoft.Json.JsonConvert.DeserializeObject<MusicPiece>(Newtonsoft.Json.JsonConvert.SerializeObject(Piece))!;
        piece.stems = [new MusicPiece.Stem { name = "Lead", wav = "lead.wav" }];
        var read = MusicPieces.Build(piece, dir)!.Single();

        Assert.NotNull(read.metadata);
        Assert.Equal(lead.clip.Frames, read.clip!.Frames);
        // The labels hold no links, so linkedSection must come from the piece's own definition.
        // Sections have to keep their order, while transitions are sorted on both sides before
        // they are compared.
        Assert.Equal(lead.sections.Select(s => (s.name, s.intro, s.start, s.end, s.stop, s.linkedSection)), read.sections.Select(s => (s.name, s.intro, s.start, s.end, s.stop, s.linkedSection)));
        Assert.Equal(lead.transitions.Select(t => (t.name, t.intro, t.end, t.stop)).Order(), read.transitions.Select(t => (t.name, t.intro, t.end, t.stop)).Order());
    }

    [Fact]
    public void An_offline_render_through_three_boundaries_a_stinger_and_a_state_change_has_no_gap_and_keeps_every_downbeat()
    {
        using var host = new TestHost();
        var mixer = GameMixer.Setup(AudioEngine.Mixer);
        var tracks = MusicPieces.Build(Piece)!;
        // A fade from silence would make the first windows quiet and trip the check for gaps.
        tracks.ForEach(t => t.fadeOnStart = false);
        var system = MusicPieces.Instantiate(Piece, tracks, null, mixer.FindGroup(GameMixer.StemsGroup));
        // The player reads the mixer's own clock, so its schedule and the rendered samples share
        // one timeline.
        system.DspClock = () => mixer.DspTime;
        system.GoToState("Normal");
        system.StartPlaybackAllTracks("Intro");
        var rate = mixer.SampleRate;
        // A block is 10 ms of frames, the same span as each Tick(0.01f), and the buffer holds two
        // interleaved channels.
        var block = rate / 100;
        var buffer = new float[block * 2];
        var windows = new List<double>();
        var downbeats = new List<(double Expected, long Scheduled)>();
        var heard = new List<string> { "Intro" };
        var pad = tracks[3];
        var boundaries = 0;
        var lastSwitch = pad.scheduledSectionSwitchTime;
        var expected = pad.scheduledSectionSwitchTime;
        while (boundaries < 4)
        {
            // Mixing comes first because it moves DspTime on; the tick then reacts to the new
            // time.
            mixer.Mix(buffer);
            double sum = 0;
            for (var i = 0; i < block; i++)
            {
                // Only the even samples, one of the two channels, go into the window's RMS level.
                sum += buffer[2 * i] * (double)buffer[2 * i];
            }

            windows.Add(Math.Sqrt(sum / block));
            system.Tick(0.01f);
            // A changed switch time is the sign that the player has just scheduled the next
            // section.
            if (pad.scheduledSectionSwitchTime != lastSwitch)
            {
                // Scheduled this frame: the new source starts its lead-in so that its downbeat falls on the old boundary.
                var fresh = pad.sources[pad.nextSourceToPlayIndex]!;
                downbeats.Add((expected, fresh.Voice.StartSample + mixer.SecondsToSamples(pad.currentSection!.introDuration)));
                // Expected times are a running sum of main durations from the first boundary, so a
                // small error at each switch would add up and show.
                expected += pad.currentSection.mainDuration;
                heard.Add(pad.currentSection.name);
                lastSwitch = pad.scheduledSectionSwitchTime;
                boundaries++;
                // A is already scheduled by now, so the bridge asked for here comes in at the
                // second boundary. That gives Intro, A, Bridge, A, B.
                if (boundaries == 1)
                {
                    system.GoToSectionAllTracks("Bridge", "Fill");
                    system.GoToState("Combat");
                }
            }
        }

        // Another 200 ticks, or 2 s, give the Combat fade more time before the Battle volume is
        // checked. These blocks are not added to windows.
        for (var i = 0; i < 200; i++)
        {
            mixer.Mix(buffer);
            system.Tick(0.01f);
        }

        Assert.Equal(4, downbeats.Count);
        Assert.All(downbeats, d => Assert.InRange(d.Scheduled - Math.Round(d.Expected * rate), -1, 1));
        var quietest = windows.Min();
        // -50 dBFS is an amplitude of about 0.00316. FindIndex gives -1 when no window is that
        // quiet.
        var silentAt = windows.FindIndex(w => w <= Math.Pow(10, -50 / 20.0));
        Assert.True(quietest > Math.Pow(10, -50 / 20.0), $"a 10 ms window at {20 * Math.Log10(quietest):F1} dBFS, first at window {silentAt} of {windows.Count}, quiet {windows.Count(w => w <= 3e-3)}");
        Assert.Equal(["Intro", "A", "Bridge", "A", "B"], heard);
        Assert.Equal(1f, tracks[4].volume, 2);
    }
}
