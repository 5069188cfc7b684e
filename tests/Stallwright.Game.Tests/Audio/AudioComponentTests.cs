/*
 * Tests four small sound components against a simulated game. A TestHost supplies the scene and
 * the clock, and the tests advance frames or load scenes through it, then look at the volume and
 * playing state of the audio sources rather than at any sound. Where an AudioManager takes part it
 * is created before the component under test.
 */
using System.Numerics;
using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Audio;

public sealed class AudioComponentTests
{
    /// <summary>
    /// The clip is 44100 zero samples, so it is silent but can still be seen playing. A new effect
    /// comes from each call, which lets the hide test tell its own effect from the one played on
    /// enable.
    /// </summary>
    private static SoundEffect Effect() => new("fx") { clips = [new AudioClip("c", new float[44100], 1, 44100)] };

    private static void SetSounds(AudioManager manager, bool on)
    {
        manager.soundVolume = on ? 1f : 0f;
        manager.RefreshSoundSettings();
    }

    [Fact]
    public void Toggler_keeps_the_authored_volume_across_a_disable_while_sounds_are_off()
    {
        using var host = new TestHost();
        var manager = new GameObject("AudioManager").AddComponent<AudioManager>();
        var holder = new GameObject("Ambient");
        var source = holder.AddComponent<AudioSource>();
        source.Volume = 0.6f;
        var toggler = new AudiosourceToggler { source = source };
        holder.AddComponent(toggler);
        Assert.Equal(0.6f, source.Volume);

        SetSounds(manager, false);
        Assert.Equal(0f, source.Volume);
        // The volume is 0 at this point. A toggler that took its authored volume afresh on enable
        // would remember 0, and the source would stay silent once sounds return.
        toggler.Enabled = false;
        toggler.Enabled = true;
        SetSounds(manager, true);
        Assert.Equal(0.6f, source.Volume);
    }

    [Fact]
    public void Hide_sound_plays_when_the_game_hides_the_object_but_not_when_its_scene_unloads()
    {
        using var host = new TestHost();
        AudioManager? manager = null;
        SoundOnEnableDisable? component = null;
        var hide = Effect();
        host.LoadScene("first", () =>
        {
            manager = new GameObject("AudioManager").AddComponent<AudioManager>();
            var shown = new GameObject("Panel");
            // Set before the component is added, because the enable sound is expected at this
            // position as soon as the scene is loaded.
            shown.Transform.Position = new Vector3(3, 0, 5);
            component = shown.AddComponent(new SoundOnEnableDisable { onEnable = Effect(), onDisable = hide });
        });
        var placed = Assert.Single(manager!.audioSources3D);
        Assert.Equal(new Vector3(3, 0, 5), placed.Transform.Position);

        component!.GameObject.SetActive(false);
        // The enable sound is still playing as no frame has been stepped, so the hide sound makes
        // two.
        Assert.Equal(2, manager.audioSources3D.Count(s => s.IsPlaying));
        component.GameObject.SetActive(true);
        // Silences the hide sound from the SetActive call above; left playing, it could be
        // mistaken for one started by the unload.
        hide.StopAll();
        host.LoadScene("second", () => { });
        Assert.DoesNotContain(manager.audioSources3D, s => s.IsPlaying && manager.sourceEffectMap3D.Get(s) == hide);
    }

    [Fact]
    public void Delayed_play_on_enable_runs_on_real_time_while_the_game_is_paused()
    {
        using var host = new TestHost(fixedDelta: 0.1f);
        var manager = new GameObject("AudioManager").AddComponent<AudioManager>();
        Time.TimeScale = 0f;
        new GameObject("Toast").AddComponent(new PlaySoundOnEnable { effects = [Effect(), null], delay = 0.5f });
        // Four frames make 0.4 s, short of the 0.5 s delay, and two more make 0.6 s; the exact
        // boundary is avoided. The null in the effects list must not produce a second source.
        host.Step(4);
        Assert.Empty(manager.audioSources);
        host.Step(2);
        Assert.True(Assert.Single(manager.audioSources).IsPlaying);
    }

    [Fact]
    public void Fade_steps_linearly_to_its_target()
    {
        using var host = new TestHost(fixedDelta: 1f / 60f);
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.Volume = 1f;
        var fade = FadeAudioSource.StartFade(source, 2f, 0f);
        var steps = 0;
        var last = 1f;
        // The test drives the fade by hand: Step moves the clock by one frame, then MoveNext moves
        // the fade.
        do
        {
            host.Step();
            steps++;
            Assert.True(source.Volume <= last);
            last = source.Volume;
        }
        while (fade.MoveNext());

        // Two seconds at 60 frames a second are 120 steps; the two extra allow for rounding and
        // the closing call.
        Assert.InRange(steps, 120, 122);
        Assert.Equal(0f, source.Volume);
    }
}
