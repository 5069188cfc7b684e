/*
 * Plays the game's music inside a loaded level and checks how the switcher and the layered player
 * react. Each test opens a LevelScope, creates the AudioManager, and steps the scope's host until
 * no build is pending and the DynamicMusicSystem reports playing; only then is the system read.
 * From there a test changes a boost, a setting, a structure or the piece name, and steps the host
 * wherever fades or section switches need time to advance.
 */
using Stallwright.Engine.Audio;
using Stallwright.Game.Audio;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Audio.QuenbyAudio.MusicSystem;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Tests.Core.Util;
using Stallwright.Game.Tests.LevelFlow;
using Xunit;

namespace Stallwright.Game.Tests.Audio.Music;

public sealed class LevelMusicTests
{
    [Fact]
    public void Level_one_starts_its_piece_at_the_intro_a_boost_brings_the_battle_stem_in_and_out_and_music_off_mutes_the_stems_in_time()
    {
        using var scope = new LevelScope();
        var audio = AudioManager.CreateDefault();
        var game = scope.LoadGameScene();
        var switcher = audio.MusicSwitcher!;
        // A null PendingBuild counts as done, and a running one is waited on for up to 30 s, so a
        // slow build does not use up the step limit.
        Assert.True(scope.Host.StepUntil(() => (switcher.PendingBuild?.Wait(TimeSpan.FromSeconds(30)) ?? true) && switcher.MusicSystem is DynamicMusicSystem { CurrentPlayState: DynamicMusicSystem.PlayState.playing }, 1200), "no piece started");
        var system = (DynamicMusicSystem)switcher.MusicSystem!;
        Assert.Equal("music_prehistoric", switcher.PieceName);
        Assert.Equal("Intro", system.tracks[0].currentSection!.name);
        var battle = system.tracks.Single(t => t.name == "Battle");
        Assert.Equal(0f, battle.volume);
        Assert.False(audio.music!.IsPlaying);

        Assert.Equal(BoostGrant.Started, BoosterManager.TryGiveBoost(BoosterType.x2, 600));
        // No step lies between this call and the next assertion, so CheckBoosters itself has to
        // switch the state.
        game.CheckBoosters();
        Assert.Equal("Combat", switcher.State);
        scope.Host.StepSeconds(2.5f);
        // The fade is caught half way: 2.5 s give about 0.5, so a full fade lasts about 5 s. The
        // next 2.7 s bring the total to 5.2 s, past its end, where the volume must be exactly 1.
        Assert.InRange(battle.volume, 0.4f, 0.6f);
        scope.Host.StepSeconds(2.7f);
        Assert.Equal(1f, battle.volume);

        // Zeroing the duration ends the boost without stepping through the 600 it was granted for.
        BoosterManager.GetBoosterTimer(BoosterType.x2)!.duration = 0;
        game.CheckBoosters();
        Assert.Equal("Normal", switcher.State);
        scope.Host.StepSeconds(5.2f);
        Assert.Equal(0f, battle.volume);

        SaveManager.Settings.musicOn = false;
        audio.ApplyUserSettings();
        var stems = AudioEngine.Mixer.FindGroup(GameMixer.StemsGroup)!;
        Assert.Equal(0f, stems.Volume);
        // This holds the time of the next section switch, not a section. It has to grow during the
        // 12 muted seconds, which shows that muting works on the mixer group while the player
        // keeps scheduling.
        var section = system.tracks[0].scheduledSectionSwitchTime;
        scope.Host.StepSeconds(12f);
        Assert.Equal(DynamicMusicSystem.PlayState.playing, system.CurrentPlayState);
        Assert.True(system.tracks[0].scheduledSectionSwitchTime > section, "the sections stopped keeping time");
        SaveManager.Settings.musicOn = true;
        audio.ApplyUserSettings();
        Assert.Equal(1f, stems.Volume);

        // A claimed building phase: the bridge at the next boundary, with the fill laid over the change.
        Level.Flow.LevelMusic.OnStructureUpgrade(scope.Manager!.Level!.GetStructure()!);
        // Single also fails a track that queued nothing or queued more than one section.
        Assert.All(system.tracks, t => Assert.Equal("Bridge", t.queuedSections.Single().name));
        Assert.All(system.tracks, t => Assert.Equal("Fill", t.nextTransition!.name));
        var pad = system.tracks.Single(t => t.name == "Pad");
        Assert.True(scope.Host.StepUntil(() => pad.currentSection!.name == "Bridge", 60 * 40));
    }

    [Fact]
    public void A_name_with_no_piece_is_logged_and_leaves_the_playing_piece_on()
    {
        using var scope = new LevelScope();
        var audio = AudioManager.CreateDefault();
        var switcher = audio.MusicSwitcher!;
        Assert.True(scope.Host.StepUntil(() => (switcher.PendingBuild?.Wait(TimeSpan.FromSeconds(30)) ?? true) && switcher.MusicSystem is DynamicMusicSystem { CurrentPlayState: DynamicMusicSystem.PlayState.playing }, 1200), "no piece started");
        // The reference is kept because a rebuilt copy of the same piece would pass the name check
        // but not Assert.Same.
        var playing = switcher.MusicSystem;

        using var log = new LogCapture();
        switcher.PlayPiece("music_nowhere");
        Assert.True(scope.Host.StepUntil(() => switcher.PendingBuild?.Wait(TimeSpan.FromSeconds(30)) ?? true, 600), "the lookup never came back");
        // A finished lookup is not yet an answered one; two more steps give the switcher frames to
        // act on the result before the log is read.
        scope.Host.Step(2);

        Assert.Contains("Music: no piece named music_nowhere", log.Warnings);
        Assert.Equal("music_prehistoric", switcher.PieceName);
        Assert.Same(playing, switcher.MusicSystem);
        Assert.Equal(0, switcher.RetiringCount);

        // Asked for again, the missing name is looked up again rather than taken for the piece playing.
        switcher.PlayPiece("music_nowhere");
        Assert.NotNull(switcher.PendingBuild);
    }
}
