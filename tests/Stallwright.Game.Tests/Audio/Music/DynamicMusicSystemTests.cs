/*
 * Checks when the music system starts, ends and fades its audio sources, on a clock that reads 100
 * when playback begins. Clip positions are in samples at 1000 to the second, so the expected times
 * follow from the section tables by hand. A section gives its intro start, downbeat, end of the
 * main part and end of the tail; consecutive sections alternate between sources 0 and 1, and
 * transitions play on source 2. MusicRig sets up the tracks, and RunTo advances the clock to a
 * given time.
 */
using Stallwright.Game.Audio.QuenbyAudio.MusicSystem;
using Stallwright.Testing;
using Xunit;
using static Stallwright.Game.Tests.Audio.Music.MusicRig;
using Track = Stallwright.Game.Audio.QuenbyAudio.MusicSystem.DynamicMusicSystem.Track;

namespace Stallwright.Game.Tests.Audio.Music;

public sealed class DynamicMusicSystemTests
{
    private const double Tolerance = 0.0005;

    /// <summary>Intro 0.5 s before its downbeat, 8 s main, 1 s tail; next: 0.25 s lead-in.</summary>
    private static Track TwoSections(bool fadeOnStateSwitch = true) => new()
    {
        name = "Lead",
        fadeOnStateSwitch = fadeOnStateSwitch,
        sections =
        [
            Section("A", 1000, 1500, 9500, 10500, "B"),
            Section("B", 20000, 20250, 28250, 29250),
        ],
        transitions =
        [
            Transition("Long", 40000, 42000, 43000),
            Transition("Short", 50000, 50500, 51500),
        ],
    };

    [Fact]
    public void The_next_section_is_scheduled_once_inside_the_look_ahead_on_its_downbeat_from_its_intro_sample()
    {
        using var host = new TestHost();
        var track = TwoSections();
        var rig = new MusicRig(track);
        rig.System.StartPlaybackAllTracks();

        // The 0.5 s intro puts the downbeat at 100.5, and the 8 s main part ends at 108.5.
        Assert.Equal(108.5, track.scheduledSectionSwitchTime, 9);
        Assert.Equal(100, StartOf(track.sources[0]!), 3);
        Assert.Equal(1000, track.sources[0]!.TimeSamples);

        // B has to start at 108.25 for its 0.25 s lead-in to end on the boundary, and it is
        // scheduled 1 s before that, at 107.25. The two runs stop just either side of this moment.
        rig.RunTo(107.24);
        Assert.False(track.sources[1]!.IsPlaying);
        rig.RunTo(107.26);
        Assert.True(track.sources[1]!.IsPlaying);
        Assert.Equal(108.25, StartOf(track.sources[1]!), 3);
        Assert.Equal(20000, track.sources[1]!.TimeSamples);
        // A's tail plays on for 1 s past the boundary, over the beginning of B.
        Assert.Equal(108.5 + 1.0, EndOf(track.sources[0]!), 3);
        // The current section changes when the next one is scheduled, more than a second before
        // its downbeat is heard.
        Assert.Equal("B", track.currentSection!.name);
        Assert.Equal(108.5 + 8, track.scheduledSectionSwitchTime, 9);
    }

    [Theory]
    [InlineData("Long", 100.0, 101.5, 102.0 + 1.0, 102.0 + 8.0)]
    [InlineData("Short", 101.5, 100.0, 102.0 + 1.0, 102.0 + 8.0)]
    public void A_transition_at_the_start_is_aligned_on_the_first_downbeat(string transition, double stingerAt, double sectionAt, double stingerEnd, double switchAt)
    {
        using var host = new TestHost();
        var track = new Track
        {
            name = "Drums",
            sections = [Section("A", 0, 2000, 10000, 11000)],
            transitions = [Transition("Long", 40000, 42000, 43000), Transition("Short", 50000, 50500, 51500)],
        };

        // Long: T 2 s over S 2 s would tie, so the long one runs against a 0.5 s lead-in.
        if (transition == "Long")
        {
            track.sections[0] = Section("A", 1500, 2000, 10000, 11000);
            (sectionAt, stingerEnd, switchAt) = (101.5, 103.0, 110.0);
        }

        var rig = new MusicRig(track);
        rig.System.StartPlaybackAllTracks("A", transition);

        Assert.Equal(stingerAt, StartOf(track.sources[2]!), 3);
        Assert.Equal(sectionAt, StartOf(track.sources[0]!), 3);
        Assert.Equal(stingerEnd, EndOf(track.sources[2]!), 3);
        Assert.Equal(switchAt, track.scheduledSectionSwitchTime, 6);
        Assert.Equal(transition == "Long" ? 40000 : 50000, track.sources[2]!.TimeSamples);
        // The transition has been used up by the start and must not sound again at the next
        // boundary.
        Assert.Null(track.nextTransition);
    }

    [Fact]
    public void A_request_later_than_its_lead_in_repeats_the_section_and_keeps_its_transition_for_the_next_boundary()
    {
        using var host = new TestHost();
        var track = TwoSections();
        // With no linked section, A follows itself.
        track.sections[0].linkedSection = string.Empty;
        var rig = new MusicRig(track);
        rig.System.StartPlaybackAllTracks();
        rig.RunTo(106.7);

        // 1.8 s before the boundary: A's own repeat is not scheduled yet, but the long stinger needs 2 s.
        rig.System.GoToSectionAllTracks("B", "Long");
        rig.RunTo(106.72);
        Assert.Equal("A", track.currentSection!.name);
        // The repeat of A goes on source 1 with its own 0.5 s intro, so it starts at 108.0, and
        // the new boundary is 8 s on, at 116.5.
        Assert.Equal(108.5 - 0.5, StartOf(track.sources[1]!), 3);
        Assert.Equal(1000, track.sources[1]!.TimeSamples);
        Assert.Equal("Long", track.nextTransition!.name);
        Assert.Equal("B", track.queuedSections.Single().name);
        Assert.Equal(116.5, track.scheduledSectionSwitchTime, 9);

        // The stinger has to begin at 114.5, and the 1 s look-ahead counts from that earliest
        // start, so by 113.6 the stinger and B have both been scheduled.
        rig.RunTo(113.6);
        Assert.Equal("B", track.currentSection!.name);
        Assert.Equal(116.5 - 2.0, StartOf(track.sources[2]!), 3);
        Assert.Equal(116.5 + 1.0, EndOf(track.sources[2]!), 3);
        Assert.Equal(116.5 - 0.25, StartOf(track.sources[0]!), 3);
        Assert.Equal(116.5 + 1.0, EndOf(track.sources[1]!), 3);
        Assert.Null(track.nextTransition);
        Assert.Empty(track.queuedSections);
    }

    [Fact]
    public void Linked_sections_play_A_then_B_then_B_repeats()
    {
        using var host = new TestHost();
        var track = TwoSections();
        var rig = new MusicRig(track);
        rig.System.StartPlaybackAllTracks();
        var heard = new List<string> { track.currentSection!.name };
        for (var boundary = 0; boundary < 3; boundary++)
        {
            // Stopping 0.9 s before the boundary is late enough for the next section to have
            // become current and too early for the one after it. The switch time is read again on
            // each pass because scheduling moves it on by 8 s.
            rig.RunTo(track.scheduledSectionSwitchTime - 0.9);
            heard.Add(track.currentSection!.name);
        }

        Assert.Equal(["A", "B", "B", "B"], heard);
    }

    [Fact]
    public void Next_after_the_last_section_is_the_first_and_previous_before_the_first_is_the_last()
    {
        using var host = new TestHost();
        var track = TwoSections();
        // The rig is built for what it does to the track; nothing is played, and the current
        // section is set by hand.
        _ = new MusicRig(track);
        track.currentSection = track.sections[1];
        track.QueueSectionNext(false);
        Assert.Equal("A", track.nextSection!.name);
        // Without this the section queued by the first request would still be waiting when the
        // second is checked.
        track.ClearSectionQueue();
        track.currentSection = track.sections[0];
        track.QueueSectionPrevious(false);
        Assert.Equal("B", track.nextSection!.name);
    }

    [Fact]
    public void Without_state_fades_a_state_change_is_heard_when_the_next_section_starts()
    {
        using var host = new TestHost();
        var track = TwoSections(fadeOnStateSwitch: false);
        track.stateIDs = ["combat"];
        var rig = new MusicRig(track);
        // The state is asked for as "Combat" while the track lists "combat", and the full volume
        // below shows that case is ignored.
        rig.System.GoToState("Combat");
        rig.System.StartPlaybackAllTracks();
        Assert.Equal(1f, track.sources[0]!.Volume);

        rig.System.GoToState("Normal");
        rig.RunTo(107.0);
        Assert.Equal(1f, track.sources[0]!.Volume);
        Assert.Equal(1f, track.volume);
        // B was scheduled at 107.25 and its source takes the new volume of 0, while A's source
        // keeps 1 so that its tail is not cut short.
        rig.RunTo(107.3);
        Assert.Equal(0f, track.sources[1]!.Volume);
        Assert.Equal(1f, track.sources[0]!.Volume);
    }

    [Fact]
    public void A_state_fade_brings_the_battle_stem_in_over_five_seconds()
    {
        using var host = new TestHost();
        var battle = TwoSections();
        battle.stateIDs = ["combat"];
        var rig = new MusicRig(battle);
        rig.System.StartPlaybackAllTracks();
        Assert.Equal(0f, battle.volume);
        rig.System.GoToState("Combat");
        rig.RunTo(102.5, 0.1);
        // After 2.5 of 5 s the track stands at 0.5, and its source at 0.25, the square of that:
        // the fade is linear in the track's volume, not in the source's.
        Assert.Equal(0.5f, battle.volume, 3);
        Assert.Equal(0.25f, battle.sources[0]!.Volume, 3);
        rig.RunTo(105.1, 0.1);
        Assert.Equal(1f, battle.volume);
    }

    [Fact]
    public void Stopping_with_fades_silences_every_source_after_five_seconds_and_stops_in_that_frame()
    {
        using var host = new TestHost();
        var a = TwoSections();
        var b = TwoSections();
        var rig = new MusicRig(a, b);
        rig.System.StartPlaybackAllTracks();
        rig.RunTo(101);
        rig.System.StopPlaybackAllTracks();
        Assert.Equal(DynamicMusicSystem.PlayState.stopping, rig.System.CurrentPlayState);
        // The stop was asked for at 101, so the five-second fade ends at about 106; at 105.8 the
        // tracks must still be audible.
        rig.RunTo(105.8, 0.1);
        Assert.Equal(DynamicMusicSystem.PlayState.stopping, rig.System.CurrentPlayState);
        Assert.True(a.volume > 0f);

        // Fifty frames of 0.1 s; float steps may leave the last one a hair short, so one frame more at most.
        rig.RunTo(106.1, 0.1);
        Assert.Equal(DynamicMusicSystem.PlayState.stopped, rig.System.CurrentPlayState);
        Assert.All(a.sources.Concat(b.sources), s => Assert.Equal(0f, s!.Volume));
    }

    [Fact]
    public void A_section_name_that_matches_nothing_loops_the_whole_clip_and_schedules_nothing()
    {
        using var host = new TestHost();
        var track = TwoSections();
        var rig = new MusicRig(track);
        rig.System.StartPlaybackAllTracks("Nowhere");
        // With no section to take times from, playback starts at sample 0 rather than at A's intro
        // at 1000.
        Assert.True(track.sources[0]!.Loop);
        Assert.Equal(0, track.sources[0]!.TimeSamples);
        // Goes past 108.5 and 116.5, where the known sections would have switched, to show that
        // nothing was scheduled on the second source.
        rig.RunTo(120);
        Assert.False(track.sources[1]!.IsPlaying);
    }
}
