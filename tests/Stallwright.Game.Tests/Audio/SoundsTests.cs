/*
 * Checks the synthesised sound effects, the music pieces and the mixer fades, stepping a TestHost
 * by hand in place of a running game. The first two tests go through AudioManager.CreateDefault,
 * whose clips arrive some frames later, so they wait with StepUntilBuilt before reading them. The
 * last test puts a bare Sounds on the mixer and reads named mixer parameters through Value, so it
 * needs no clips. Fingerprint reduces a clip to a short text, by which sounds and music leads are
 * told apart.
 */
using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Audio;

public sealed class SoundsTests
{
    [Fact]
    public void Every_slot_has_its_own_audible_sound_and_every_age_its_own_loop()
    {
        using var host = new TestHost();
        var manager = AudioManager.CreateDefault();
        var sounds = manager.sfx!;
        Assert.Same(sounds, AudioManager.RegisteredSounds);
        Assert.True(StepUntilBuilt(host, () => Sounds.SlotNames.All(s => !sounds.GetSlot(s)!.ClipsPending)), "the sound effects were never synthesised");
        Assert.Contains("uiPiggyIsFull", Sounds.SlotNames);

        // Shared by the whole loop, so two clips within one slot must differ as well as clips of
        // different slots.
        var seen = new HashSet<string>();
        foreach (var slot in Sounds.SlotNames)
        {
            var effect = sounds.GetSlot(slot);
            Assert.NotNull(effect);
            Assert.NotNull(effect.mixerAttach);
            Assert.NotEmpty(effect.clips);
            foreach (var clip in effect.clips)
            {
                // The loudest sample, by magnitude, must reach 0.3 to count as audible and may not
                // pass 1.
                Assert.InRange(clip.Samples.Max(MathF.Abs), 0.3f, 1f);
                Assert.True(seen.Add(Fingerprint(clip)), $"{slot} sounds like another slot");
            }
        }

        var leads = MusicPieces.All.Values.Select(p => MusicPieces.Build(p)!.Single(t => t.name == "Lead").clip!).ToList();
        Assert.Equal(6, leads.Count);
        Assert.All(leads, l => Assert.InRange(l.Length, 40, 90));
        Assert.Equal(6, leads.Select(Fingerprint).Distinct().Count());
        // The condition blocks on the pending build, up to 30 seconds at a time, so the limit of
        // 600 is not used up while the music is still being made. No pending build counts as
        // finished.
        Assert.True(host.StepUntil(() => (manager.MusicSwitcher!.PendingBuild?.Wait(TimeSpan.FromSeconds(30)) ?? true) && manager.MusicSwitcher.MusicSystem is { CurrentPlayState: Stallwright.Game.Audio.QuenbyAudio.MusicSystem.DynamicMusicSystem.PlayState.playing }, 600));
        Assert.False(manager.music!.IsPlaying);
    }

    [Fact]
    public void An_effect_asked_for_before_its_clips_are_built_is_skipped_quietly_then_plays()
    {
        using var host = new TestHost();
        var manager = AudioManager.CreateDefault();
        host.Step();
        var waiting = new SoundEffect("waiting") { ClipsPending = true };
        Assert.Null(waiting.Play());
        waiting.Play3D(System.Numerics.Vector3.Zero);
        // Checked before the empty effect below is played, because that one logs this same message
        // on purpose.
        Assert.False(host.Logged(LogLevel.Warning, "no clips are assigned"));
        Assert.False(host.Logged(LogLevel.Info, "no clips are assigned"));

        // The registry's own effects get their clips on the main thread once built, and then play.
        var click = manager.sfx!.GetSlot(nameof(Sounds.uiClick))!;
        Assert.True(StepUntilBuilt(host, () => !click.ClipsPending));
        Assert.NotEmpty(click.clips);
        Assert.NotNull(click.Play());

        // Without clips and not waiting for any, the effect says so.
        Assert.Null(new SoundEffect("empty").Play());
        Assert.True(host.Logged(LogLevel.Warning, "no clips are assigned"));
    }

    /// <summary>Steps frames, giving the thread pool time to synthesise, until the condition holds (or 20 s pass).</summary>
    private static bool StepUntilBuilt(TestHost host, Func<bool> condition)
    {
        // The limit is wall-clock time, since the clips are built in real time however fast the
        // frames are stepped.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            if (condition())
            {
                return true;
            }

            Thread.Sleep(5);
        }

        return false;
    }

    /// <summary>
    /// Joins the frame count and the number of sign changes; zero counts as positive. Samples 0.2,
    /// -0.1, -0.3, 0.4 change sign twice. Different clips that agree in both numbers would be taken
    /// for the same sound.
    /// </summary>
    private static string Fingerprint(AudioClip clip)
    {
        var crossings = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            if (clip.Samples[i - 1] < 0 != clip.Samples[i] < 0)
            {
                crossings++;
            }
        }

        return $"{clip.Frames}:{crossings}";
    }

    [Fact]
    public void Filters_clamp_their_position_and_muffle_fades_on_unscaled_time()
    {
        using var host = new TestHost(fixedDelta: 0.1f);
        var mixer = GameMixer.Setup(AudioEngine.Mixer);
        var sounds = new Sounds { mixer = mixer };

        sounds.UpdateWindFilter(1.7f);
        sounds.UpdateEventFilter(-1f);
        Assert.Equal(3000f, Value(mixer, "WindFilter"));
        Assert.Equal(20f, Value(mixer, "EventFilter"));

        // With game time stopped, only a fade on unscaled time can move; five steps of 0.1 are
        // half a second.
        Time.TimeScale = 0f;
        sounds.MuffleForUi();
        host.Step(5);
        var halfway = Value(mixer, "uiMuffle");
        // The upper bound of 21999 proves that the value has left its open position of 22000.
        Assert.InRange(halfway, 1500f, 22000f - 1f);
        sounds.UnMuffleForUi();
        host.Step(11);
        Assert.Equal(22000f, Value(mixer, "uiMuffle"));

        sounds.muffleEnabled = false;
        sounds.MuffleForUi();
        host.Step(11);
        Assert.Equal(22000f, Value(mixer, "uiMuffle"));

        sounds.OpenPause();
        host.Step(10);
        sounds.ClosePause();
        // Read straight after closing, then again a second later: the music volume must stay where
        // the pause fade left it.
        var held = Value(mixer, "MusicVol");
        host.Step(10);
        Assert.InRange(held, -80f, -1f);
        Assert.Equal(held, Value(mixer, "MusicVol"));
    }

    /// <summary>
    /// An unknown parameter gives NaN, which fails the range and value checks instead of passing as
    /// 0.
    /// </summary>
    private static float Value(AudioMixer mixer, string name) => mixer.GetFloat(name, out var v) ? v : float.NaN;
}
