/*
 * Checks that answers given by static databases and audio volumes follow the objects that own
 * them. The first test reads PrefabsDatabase and LevelsDatabase before a level manager exists,
 * while it plays a level, and after it is destroyed. The second stores settings, restarts, and
 * lets SaveManager.LoadAll pass the switches on to the audio manager.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Xunit;

namespace Stallwright.Game.Tests.LevelFlow;

/// <summary>The owners that lower folders ask through an interface register themselves, and the answers follow them.</summary>
public class OwnerRegistrationTests
{
    [Fact]
    public void The_level_manager_answers_for_the_level_being_played_while_it_exists()
    {
        using var scope = new LevelScope();
        // With no manager the databases fall back to Prehistoric and false. The level below uses
        // Ancient, so a fallback answer cannot pass for a real one.
        Assert.Equal((Age.Prehistoric, false), (PrefabsDatabase.CurrentAge(), LevelsDatabase.RequirementsCompleted()));

        var manager = scope.LoadLevelManagerScene();
        var level = new GameObject("level").AddComponent<Level.Flow.Level>();
        level.age = Age.Ancient;
        manager.UseLevel(level);

        // An empty level has no station left to upgrade and no structure to finish: its requirements are complete.
        Assert.True(manager.HasRequirementsCompleted());
        Assert.Equal((Age.Ancient, true), (PrefabsDatabase.CurrentAge(), LevelsDatabase.RequirementsCompleted()));

        // Destroying the manager at once must bring the fallback answers back, with nothing kept
        // from the old level.
        GameObject.DestroyImmediate(manager.GameObject);
        Assert.Equal((Age.Prehistoric, false), (PrefabsDatabase.CurrentAge(), LevelsDatabase.RequirementsCompleted()));
    }

    [Theory]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, false, 1f, 0f)]
    public void The_audio_manager_takes_the_switches_of_the_loaded_settings(bool sounds, bool music, float soundVolume, float musicVolume)
    {
        using var scope = new LevelScope();
        scope.Store("SETTINGS_DATA", $"{{\"soundsOn\":{(sounds ? "true" : "false")},\"musicOn\":{(music ? "true" : "false")}}}");
        scope.Restart();
        var audio = AudioManager.Instance ?? AudioManager.CreateDefault();
        // Both volumes start at the opposite of the expected value, so the test passes only if
        // loading really sets them.
        audio.soundVolume = 1f - soundVolume;
        audio.musicVolume = 1f - musicVolume;

        SaveManager.LoadAll(true);

        Assert.Equal((soundVolume, musicVolume), (audio.soundVolume, audio.musicVolume));
    }
}
