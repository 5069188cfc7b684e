/*
 * Tests the rules by which a SoundEffect picks a clip, refuses a play or reuses a source, and how
 * its sources land in the AudioManager's 2D and 3D lists. Two clocks are in play: the retrigger
 * and reset rules read SoundEffect.Now, which follows _now, while playback moves on only when
 * _host steps. A test that only raises _now therefore leaves earlier sounds playing.
 * SoundEffect.Now is static, so the constructor sets it and Dispose puts the real clock back.
 */
using System.Numerics;
using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Audio;

public sealed class SoundEffectTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the manager's
    /// GameObject is made.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly AudioManager _manager;
    private double _now = 10.0;

    public SoundEffectTests()
    {
        SoundEffect.Now = () => _now;
        _manager = new GameObject("AudioManager").AddComponent<AudioManager>();
    }

    public void Dispose()
    {
        // The delegate outlives this instance; left in place, later code would read the frozen
        // clock of a finished test.
        SoundEffect.Now = () => Time.RealTimeSinceStart;
        _host.Dispose();
    }

    /// <summary>
    /// The samples are silent, as only the length matters: it decides how long a source counts as
    /// playing.
    /// </summary>
    private static AudioClip Clip(string name, double seconds = 1) => new(name, new float[(int)(seconds * 44100)], 1, 44100);

    private static SoundEffect Effect(int clips = 1, double seconds = 1) =>
        new("test") { clips = [.. Enumerable.Range(0, clips).Select(i => Clip("c" + i, seconds))] };

    /// <summary>
    /// A refused play has no source and shows up as -1.
    /// </summary>
    private int IndexOf(SoundEffect effect, AudioSource? source) => source is null ? -1 : Array.IndexOf(effect.clips, source.Clip);

    [Fact]
    public void Sequential_mode_runs_through_its_clips_holds_the_last_and_resets_after_a_pause()
    {
        var effect = Effect(3, 0.1);
        effect.mode = SoundEffect.Mode.SequentialAutoReset;
        var played = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            played.Add(IndexOf(effect, effect.Play(1f)));
            _now += 0.5;
        }

        Assert.Equal([0, 1, 2, 2, 2], played);
        // The loop has already moved the clock 0.5 s past the last play, so the pause is now 1.5
        // s. Pauses of 0.5 s kept the sequence going; this one starts it over at clip 0.
        _now += 1.0;
        Assert.Equal(0, IndexOf(effect, effect.Play(1f)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_non_last_never_repeats_with_two_clips(int clips)
    {
        var effect = Effect(clips, 0.05);
        effect.mode = SoundEffect.Mode.RandomNonLast;
        var played = Enumerable.Range(0, 8).Select(_ => IndexOf(effect, effect.Play(1f))).ToList();
        for (var i = 1; i < played.Count; i++)
        {
            // With a single clip the repeat has to be allowed, or there would be nothing to play.
            // With two, 1 minus the last index is the other clip.
            Assert.Equal(clips == 1 ? 0 : 1 - played[i - 1], played[i]);
        }
    }

    [Fact]
    public void Retrigger_gap_refuses_plays_too_close_to_the_last_one()
    {
        var effect = Effect();
        effect.minDelay = 0.2f;
        Assert.NotNull(effect.Play(1f));
        _now += 0.1;
        Assert.Null(effect.Play(1f));
        // The clock is now 0.25 s past the first play but only 0.15 s past the refused one. The
        // play goes through, so a refusal by the gap does not restart the gap.
        _now += 0.15;
        Assert.NotNull(effect.Play(1f));
    }

    [Fact]
    public void DontPlay_at_its_limit_refuses_and_restarts_the_gap_in_2d_but_not_in_3d()
    {
        var effect = Effect();
        effect.concurrentLimit = SoundEffect.ConcurrentLimit.DontPlay;
        effect.maxConcurrentSounds = 2;
        Assert.NotNull(effect.Play(1f));
        Assert.NotNull(effect.Play(1f));
        // Only the effect's clock moves, so both one-second sounds are still playing and the limit
        // of 2 is reached.
        _now += 1;
        Assert.Null(effect.Play(1f));
        // The clock started at 10 and moved by 1: the refused 2D play was still recorded as the
        // last one. The 3D attempt at 12 is refused as well but leaves this at 11.
        Assert.Equal(11f, effect.lastPlayTime);

        _now += 1;
        effect.Play3D(Vector3.Zero, 1f);
        Assert.Equal(11f, effect.lastPlayTime);
        Assert.DoesNotContain(_manager.audioSources3D, s => s.IsPlaying);
    }

    [Fact]
    public void RestartOldest_reuses_the_source_furthest_into_its_clip()
    {
        var single = Effect(2);
        single.mode = SoundEffect.Mode.SequentialAutoReset;
        single.concurrentLimit = SoundEffect.ConcurrentLimit.RestartOldest;
        var first = single.Play(1f);
        var again = single.Play(1f);
        Assert.Same(first, again);
        // The source is the same but its clip is the next in the sequence, so a restart still goes
        // through clip choice.
        Assert.Equal(1, IndexOf(single, again));
        Assert.Single(_manager.audioSources);

        var two = Effect();
        two.concurrentLimit = SoundEffect.ConcurrentLimit.RestartOldest;
        two.maxConcurrentSounds = 2;
        var older = two.Play(1f)!;
        // Stepping between the plays sets the two positions apart; without it neither source would
        // be the older one.
        _host.Step(6);
        var newer = two.Play(1f)!;
        _host.Step(3);
        Assert.True(older.Time > newer.Time);
        Assert.Same(older, two.Play(1f));
    }

    [Fact]
    public void A_2d_play_never_takes_a_3d_source_of_its_effect()
    {
        var effect = Effect();
        // With this limit a play may take over a sounding source, so the 2D play could grab the 3D
        // one. It has to get a source from the 2D list and leave the other playing.
        effect.concurrentLimit = SoundEffect.ConcurrentLimit.RestartOldest;
        effect.Play3D(new Vector3(5, 0, 0), 1f);
        var source3D = Assert.Single(_manager.audioSources3D);
        Assert.True(source3D.IsPlaying);

        var source = effect.Play(1f);
        Assert.NotNull(source);
        Assert.Contains(source, _manager.audioSources);
        Assert.Equal(0f, source.SpatialBlend);
        Assert.True(source3D.IsPlaying);
    }

    [Fact]
    public void Limit_zero_never_limits_and_pitch_and_muting_apply()
    {
        var effect = Effect();
        effect.concurrentLimit = SoundEffect.ConcurrentLimit.DontPlay;
        // Zero means no limit, so all five plays sound at once even under DontPlay.
        effect.maxConcurrentSounds = 0;
        effect.pitch = 4f;
        var sources = Enumerable.Range(0, 5).Select(_ => effect.Play(1f)).ToList();
        Assert.All(sources, s => Assert.True(s!.IsPlaying));
        // The effect asks for a pitch of 4, and the source ends up at 3, the upper bound.
        Assert.All(sources, s => Assert.Equal(3f, s!.Pitch));

        var muted = Effect();
        // A muted effect still plays in 2D, at volume 0, and hands back its source; in 3D it
        // starts nothing.
        muted.disabledMuted = true;
        var quiet = muted.Play(1f);
        Assert.True(quiet!.IsPlaying);
        Assert.Equal(0f, quiet.Volume);
        muted.Play3D(Vector3.One, 1f);
        Assert.DoesNotContain(_manager.audioSources3D, s => s.IsPlaying);

        // The manager's volume of 0 wins over the effect's own 0.8, yet a source is still
        // returned.
        _manager.soundVolume = 0f;
        var off = Effect();
        off.volume = 0.8f;
        Assert.Equal(0f, off.Play(1f)!.Volume);
    }

    [Fact]
    public void Play3D_places_the_source_with_the_effects_spatial_settings()
    {
        var effect = Effect();
        effect.soundSettings3D = new SoundSettings3D { minDistance = 2f, maxDistance = 40f, useCustomVolumeCurves = true };
        effect.Play3D(new Vector3(3, 0, 5), 1f);
        var source = Assert.Single(_manager.audioSources3D);
        Assert.Equal("Source", source.GameObject.Name);
        Assert.Equal(new Vector3(3, 0, 5), source.Transform.Position);
        // Custom rolloff follows from useCustomVolumeCurves, and a spatial blend of 1 makes the
        // source fully 3D.
        Assert.Equal(AudioRolloffMode.Custom, source.RolloffMode);
        Assert.Equal((2f, 40f, 1f), (source.MinDistance, source.MaxDistance, source.SpatialBlend));
    }

    [Fact]
    public void An_effect_without_clips_warns_and_a_second_manager_removes_itself()
    {
        Assert.Null(new SoundEffect("empty").Play(1f));
        Assert.True(_host.Logged(LogLevel.Warning, "Trying to play sound effect empty, but no clips are assigned"));

        var second = new GameObject("Another").AddComponent<AudioManager>();
        // The second manager's removal is checked after a step. Its whole GameObject goes, and
        // Instance stays with the first.
        _host.Step();
        Assert.Same(_manager, AudioManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
    }
}
