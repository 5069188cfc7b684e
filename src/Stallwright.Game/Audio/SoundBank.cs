/*
 * Synthesises the game's sound effects in code and wires them into a Sounds registry. CreateSounds
 * makes one SoundEffect per name, gives it cached clips where they exist, and lets the others wait
 * for Prepare, which runs the recipes on a pool thread. ClipsFor is the way into the cache: it
 * looks the name up under Gate, runs Build outside the lock on a miss, and keeps the first result
 * stored. Build maps a name to a chain of ClipSynth layers, most of them through small helpers
 * such as Bell, Ping and Brass. A name listed in Sounds therefore needs a matching case in Build,
 * while Configure only holds play settings that differ from the defaults.
 */
using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio;

/// <summary>
/// Every sound of the game, synthesized (no audio files ship): one recipe per registry slot, each built
/// once per run and cached, and a soft loop per age for the music, built the first time that age plays.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Sample rate in Hz that S hands to each synth, so the clips made here share it.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>
    /// Slot names and object sound names share this one table, compared ordinally, so a name must
    /// be unique across both lists. The arrays are handed out as they are, not copied; treat them
    /// as read-only.
    /// </summary>
    private static readonly Dictionary<string, AudioClip[]> Clips = new(StringComparer.Ordinal);
    // The effect table is only looked at under its lock (never held while synthesising, so the main thread
    // never waits for a build); a music loop is built under its own lock.
    private static readonly object Gate = new();
    /// <summary>
    /// The single synthesis run, assigned under Gate by the first call to Prepare.
    /// </summary>
    private static Task? _prepared;

    // Notes in Hz.
    private const double C5 = 523.25, E5 = 659.25, G5 = 783.99, C6 = 1046.5, E6 = 1318.5, G6 = 1568.0, B6 = 1975.5, A5 = 880.0;

    /// <summary>
    /// Builds the registry: every slot with its play settings, routed to the game's groups. Clips already built
    /// are set at once; the rest are synthesised on the thread pool (<see cref="Prepare"/> may have started that
    /// long before) and handed to their effects on the main thread, so start-up never waits for them. An effect
    /// played before its clips are there is skipped.
    /// </summary>
    public static Sounds CreateSounds(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        GameMixer.Setup(mixer);
        var sounds = new Sounds { mixer = mixer };
        var waiting = new List<SoundEffect>();
        foreach (var slot in Sounds.SlotNames)
        {
            // The UI group is the starting point; Configure moves some slots to the effects or
            // voice group.
            var effect = new SoundEffect(slot) { mixerAttach = mixer.FindGroup(GameMixer.UiGroup) };
            if (TryGetBuilt(slot, out var clips))
            {
                effect.clips = clips;
            }
            else
            {
                effect.ClipsPending = true;
                waiting.Add(effect);
            }

            // Settings go on before OnEnable and before the effect is put in the registry, so
            // neither sees a half-configured effect.
            Configure(slot, effect, mixer);
            effect.OnEnable();
            sounds.SetSlot(slot, effect);
        }

        // Object sounds follow the same path but skip Configure, so they keep the default settings
        // and stay in the UI group.
        foreach (var name in Sounds.ObjectSoundNames)
        {
            var effect = new SoundEffect(name) { mixerAttach = mixer.FindGroup(GameMixer.UiGroup) };
            if (TryGetBuilt(name, out var clips))
            {
                effect.clips = clips;
            }
            else
            {
                effect.ClipsPending = true;
                waiting.Add(effect);
            }

            effect.OnEnable();
            sounds.SetNamed(name, effect);
        }

        if (waiting.Count > 0)
        {
            // Read here, on the caller's side, because the continuation below runs on a pool
            // thread and needs the main thread's queue to post to.
            var main = EngineLoop.MainThread;
            // With no continuation options this runs whether synthesis succeeded or failed, so
            // waiting effects leave the pending state either way. TaskScheduler.Default keeps it
            // off whatever scheduler the caller is running under.
            Prepare().ContinueWith(
                built => main.Post(_ =>
                {
                    foreach (var effect in waiting)
                    {
                        // After success the cache holds each name, so ClipsFor is only a lookup
                        // here. After a failure it could start a build on the main thread and
                        // throw again, so the effects get an empty array instead.
                        effect.clips = built.IsCompletedSuccessfully ? ClipsFor(effect.name) : [];
                        // Cleared after the clips are set, so an effect that is no longer pending
                        // has its final array.
                        effect.ClipsPending = false;
                    }

                    // The task wraps its error in an AggregateException; GetBaseException digs out
                    // the real cause for the log.
                    if (built.Exception is { } e)
                    {
                        Log.Exception(e.GetBaseException(), "Synthesising the sound effects failed");
                    }
                }, null),
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }

        return sounds;
    }

    /// <summary>Synthesises every sound effect on the thread pool (once per run; later calls return the same work).</summary>
    public static Task Prepare()
    {
        // Held only while the task is created or returned. The work itself takes Gate again from
        // its own pool thread, briefly for each name.
        lock (Gate)
        {
            // One task goes through both lists in order. A recipe that throws ends the run there
            // and faults the task, which CreateSounds handles.
            return _prepared ??= Task.Run(() =>
            {
                foreach (var slot in Sounds.SlotNames)
                {
                    ClipsFor(slot);
                }

                foreach (var name in Sounds.ObjectSoundNames)
                {
                    ClipsFor(name);
                }
            });
        }
    }

    /// <summary>
    /// On a miss this returns false and clips is null, despite the non-nullable type; read it only
    /// after true.
    /// </summary>
    private static bool TryGetBuilt(string slot, out AudioClip[] clips)
    {
        lock (Gate)
        {
            return Clips.TryGetValue(slot, out clips!);
        }
    }

    /// <summary>The clips of a slot (built on first use, then shared).</summary>
    public static AudioClip[] ClipsFor(string slot)
    {
        if (TryGetBuilt(slot, out var clips))
        {
            return clips;
        }

        // Built without holding Gate, so lookups from other threads go on meanwhile. The price is
        // that two threads can build the same slot at once.
        var built = Build(slot);
        lock (Gate)
        {
            // Two threads may have built the same slot; the first one kept is the one everybody shares.
            return Clips.TryAdd(slot, built) ? built : Clips[slot];
        }
    }

    /// <summary>
    /// Changes play settings only; the clips come from Build. A slot with no case here keeps the
    /// SoundEffect defaults and the UI group.
    /// </summary>
    private static void Configure(string slot, SoundEffect e, AudioMixer mixer)
    {
        var sfx = mixer.FindGroup(GameMixer.SfxGroup);
        var vo = mixer.FindGroup(GameMixer.VoGroup);
        switch (slot)
        {
            case nameof(Sounds.uiBuyLevelUp):
                Pitch(e, 0.97f, 1.03f);
                Limit(e, 0.05f, SoundEffect.ConcurrentLimit.RestartOldest, 3);
                break;
            case nameof(Sounds.uiGetCoins):
                // Build makes three variants for this slot, which is what gives a random mode
                // something to choose from.
                e.mode = SoundEffect.Mode.RandomNonLast;
                Pitch(e, 0.92f, 1.08f);
                Limit(e, 0.06f, SoundEffect.ConcurrentLimit.DontPlay, 4);
                e.mixerAttach = sfx;
                break;
            case nameof(Sounds.uiPanelAppear):
                e.volume = 0.6f;
                break;
            case nameof(Sounds.uiPanelDisappear):
                e.volume = 0.5f;
                break;
            case nameof(Sounds.uiClick):
                e.minDelay = 0.03f;
                break;
            case nameof(Sounds.VOBuildingComplete):
                // Draws on the four voice clips that Build makes for this slot.
                e.mode = SoundEffect.Mode.RandomNonLast;
                Pitch(e, 0.9f, 1.2f);
                e.mixerAttach = vo;
                break;
            case nameof(Sounds.VORandom):
                // Draws on six clips, with a wider pitch range than the other voice slot: 0.9 to
                // 1.35 against 0.9 to 1.2.
                e.mode = SoundEffect.Mode.RandomNonLast;
                Pitch(e, 0.9f, 1.35f);
                e.minDelay = 0.5f;
                e.mixerAttach = vo;
                break;
            case nameof(Sounds.uiCoinCount):
                e.volume = 0.4f;
                Limit(e, 0.03f, SoundEffect.ConcurrentLimit.RestartOldest, 2);
                break;
            case nameof(Sounds.uiGemCount):
                e.volume = 0.5f;
                Limit(e, 0.03f, SoundEffect.ConcurrentLimit.RestartOldest, 2);
                break;
            case nameof(Sounds.uiGemFliesToCount) or nameof(Sounds.uiScrapFliesToCount) or nameof(Sounds.uiFlyingRaceEventToolCount):
                e.minDelay = 0.04f;
                break;
            case nameof(Sounds.uiScrapCount) or nameof(Sounds.uiSkipAdCount) or nameof(Sounds.uiScoreBadgeCount) or nameof(Sounds.uiWheelClick):
                e.minDelay = 0.03f;
                break;
            case nameof(Sounds.uiTipReceived) or nameof(Sounds.boxSpawn):
                e.mixerAttach = sfx;
                break;
        }
    }

    /// <summary>
    /// Sets the flag and the range together, so a range is not left without its switch. Values are
    /// factors around 1: 0.97 to 1.03 is 3 percent either way.
    /// </summary>
    private static void Pitch(SoundEffect e, float min, float max)
    {
        e.pitchRange = true;
        e.pitchSlider = new System.Numerics.Vector2(min, max);
    }

    /// <summary>
    /// Also sets minDelay, so a case that calls this should not set that field separately.
    /// </summary>
    private static void Limit(SoundEffect e, float minDelay, SoundEffect.ConcurrentLimit rule, int max)
    {
        e.minDelay = minDelay;
        e.concurrentLimit = rule;
        e.maxConcurrentSounds = max;
    }

    /// <summary>
    /// The seconds are the length of the whole clip, and the layers are placed inside it by their
    /// start times. Recipes that pass no seed share 7; variants pass their own so that they differ.
    /// </summary>
    private static ClipSynth S(double seconds, int seed = 7) => new(seconds, Rate, seed);

    private static AudioClip[] One(AudioClip clip) => [clip];

    /// <summary>
    /// A fixed-pitch note, with start and end frequency equal. Attack and release are fixed at 2
    /// and 30 ms, so callers shape the ring through decay and length.
    /// </summary>
    private static ClipSynth Bell(this ClipSynth s, double at, double hz, double length, float amp = 0.6f, double decay = 0.15) =>
        s.Tone(at, length, hz, hz, amp, Waveform.Bell, attack: 0.002, release: 0.03, decay: decay);

    /// <summary>
    /// Release and decay follow the length, so a short ping keeps its shape: 0.05 s gives 15 ms for
    /// each.
    /// </summary>
    private static ClipSynth Ping(this ClipSynth s, double at, double hz, double length, float amp = 0.6f) =>
        s.Tone(at, length, hz, hz, amp, Waveform.Sine, attack: 0.001, release: length * 0.3, decay: length * 0.3);

    /// <summary>
    /// A saw with a quieter triangle one octave up: amp 0.4 puts the overtone at 0.12. The
    /// overtone's attack is 10 ms slower, so the note brightens just after it starts.
    /// </summary>
    private static ClipSynth Brass(this ClipSynth s, double at, double hz, double length, float amp = 0.4f) =>
        s.Tone(at, length, hz, hz, amp, Waveform.Saw, attack: 0.02, release: 0.08).Tone(at, length, hz * 2, hz * 2, amp * 0.3f, Waveform.Triangle, attack: 0.03, release: 0.08);

    /// <summary>
    /// The pitch drops from 1.6 times hz down to hz, so 140 starts at 224. A 15 ms noise burst at
    /// half the amplitude adds the knock at the front.
    /// </summary>
    private static ClipSynth Thump(this ClipSynth s, double at, double hz, double length, float amp = 0.8f) =>
        s.Tone(at, length, hz * 1.6, hz, amp, Waveform.Sine, attack: 0.001, release: length * 0.6).Noise(at, 0.015, amp * 0.5f, 4000, 1500);

    /// <summary>
    /// Noise swept between two frequencies, rising or falling by argument order. Attack takes 30
    /// percent of the length and release 50, whatever the duration.
    /// </summary>
    private static ClipSynth Swish(this ClipSynth s, double at, double length, double from, double to, float amp = 0.6f) =>
        s.BandNoise(at, length, from, to, amp, q: 1.5, attack: length * 0.3, release: length * 0.5);

    /// <summary>
    /// Spreads short pings evenly over the length. Pitch climbs in steps of 1.26, about a major
    /// third, and restarts after four notes, while a second factor grows by an eighth per note.
    /// From 2000 Hz, note 3 is 2000 * 1.26^3 * 1.375, about 5501 Hz, and note 4 falls back to 2000
    /// * 1.5 = 3000 Hz. The loop ignores what Ping returns, as the layers are added to s itself.
    /// </summary>
    private static ClipSynth Sparkle(this ClipSynth s, double at, double length, int notes, double baseHz, float amp = 0.3f)
    {
        for (var i = 0; i < notes; i++)
        {
            s.Ping(at + i * length / notes, baseHz * Math.Pow(1.26, i % 4) * (1 + i / 8.0), 0.08, amp);
        }

        return s;
    }

    /// <summary>A chest lid's creak (an FM sweep), the opening of every chest sound.</summary>
    private static ClipSynth Creak() => S(1.0).Fm(0, 0.3, 180, 320, 2.1, 3, 0.4f, attack: 0.03, release: 0.05);

    /// <summary>
    /// Runs the recipe for a name and returns new clips on each call; caching is left to ClipsFor.
    /// Single clips carry the slot name, and variants add their index. Times are in seconds from
    /// the start of the clip, so when a recipe gets longer, check the length given to S as well.
    /// </summary>
    private static AudioClip[] Build(string slot)
    {
        var n = slot;
        switch (slot)
        {
            case nameof(Sounds.uiBuyLevelUp):
                return One(S(0.05).Tone(0, 0.04, 880, 1320, 0.7f, attack: 0.002, release: 0.015).Tone(0, 0.04, 880, 1320, 0.15f, Waveform.Square, release: 0.015).Build(n));
            case nameof(Sounds.uiBuyUnlock):
                return One(S(0.2).Bell(0, C6, 0.09).Bell(0.08, G6, 0.12, decay: 0.06).Build(n));
            case nameof(Sounds.uiGetCoins):
                // Three variants of a double ping whose two pitches draw closer as i grows. For i
                // = 2 they are 2500 * 1.08 = 2700 Hz and 3300 * 0.94 = 3102 Hz, the second
                // starting at 0.02 s and ending exactly at the clip's 0.07 s.
                return [.. Enumerable.Range(0, 3).Select(i => S(0.07, 11 + i).Ping(0, 2500 * (1 + 0.04 * i), 0.05).Ping(0.012 + 0.004 * i, 3300 * (1 - 0.03 * i), 0.05, 0.45f).Build($"{n}{i}"))];
            case nameof(Sounds.uiNextLevelPanelPopup):
            {
                var s = S(0.55).Swish(0, 0.3, 400, 2500, 0.4f);
                double[] arp = [C5, E5, G5, C6];
                // Notes start 90 ms apart, at 0.10, 0.19, 0.28 and 0.37 s, and each lasts longer
                // than that gap, so they ring into one another.
                for (var i = 0; i < arp.Length; i++)
                {
                    s.Pluck(0.1 + i * 0.09, 0.3, arp[i], 0.6f);
                }

                return One(s.Build(n));
            }

            case nameof(Sounds.uiPanelAppear):
                return One(S(0.15).BandNoise(0, 0.15, 300, 2000, 0.8f, q: 2, attack: 0.04, release: 0.05).Build(n, 0.6f));
            case nameof(Sounds.uiPanelDisappear):
                // The appear sweep run backwards, from 2000 down to 300, with a slightly shorter
                // clip.
                return One(S(0.12).BandNoise(0, 0.12, 2000, 300, 0.8f, q: 2, attack: 0.02, release: 0.05).Build(n, 0.6f));
            case nameof(Sounds.uiClick):
                return One(S(0.01).Tone(0, 0.008, 1200, 1200, 0.8f, attack: 0.001, release: 0.005).Build(n));
            case nameof(Sounds.uiBuildingComplete):
                // C, E and G one after another, then all three together from 0.62 s. The upper two
                // are at 0.3 against the default 0.4, so the root leads the chord.
                return One(S(1.25).Brass(0, C5, 0.2).Brass(0.2, E5, 0.2).Brass(0.4, G5, 0.2).Brass(0.62, C5, 0.6).Brass(0.62, E5, 0.6, 0.3f).Brass(0.62, G5, 0.6, 0.3f).Build(n));
            case nameof(Sounds.uiBuildingUpgrade):
                return One(S(0.45).Thump(0, 140, 0.12).Tone(0.1, 0.35, 700, 1400, 0.35f, Waveform.Bell, decay: 0.12).Build(n));
            case nameof(Sounds.uiLevelUp):
                return One(S(0.4).Ping(0, 1047, 0.1).Ping(0.08, 1319, 0.1).Ping(0.16, 1568, 0.12).Noise(0.2, 0.2, 0.15f, 9000, 12000, highPass: true, attack: 0.02, release: 0.15).Build(n));
            case nameof(Sounds.uiNewLevelAvailable):
                // Two stacked fifths above A5: 880 * 1.5 = 1320 Hz, then 880 * 2.25 = 1980 Hz.
                return One(S(0.6).Bell(0, A5 * 1.5, 0.3, 0.6f, 0.2).Bell(0.15, A5 * 2.25, 0.45, 0.6f, 0.25).Build(n));
            case nameof(Sounds.VOBuildingComplete):
                // Four variants, each starting higher than the one before: i = 3 glides from 240
                // to 305. Even ones hold the vowel E and odd ones move from E to A.
                return [.. Enumerable.Range(0, 4).Select(i => S(0.35, 21 + i).Vowel(0, 0.35, 180 + 20 * i, 260 + 15 * i, Vowel.E, i % 2 == 0 ? Vowel.E : Vowel.A, 0.8f).Build($"{n}{i}"))];
            case nameof(Sounds.VORandom):
            {
                (double From, double To, Vowel A, Vowel B)[] lines = [(200, 240, Vowel.O, Vowel.A), (260, 200, Vowel.O, Vowel.O), (220, 320, Vowel.E, Vowel.A), (180, 230, Vowel.O, Vowel.E), (300, 260, Vowel.A, Vowel.O), (240, 360, Vowel.O, Vowel.A)];
                // The position in the table sets both the seed and the name suffix, so add new
                // lines at the end to leave the existing clips as they are.
                return [.. lines.Select((l, i) => S(0.25, 31 + i).Vowel(0, 0.25, l.From, l.To, l.A, l.B, 0.8f).Build($"{n}{i}"))];
            }

            case nameof(Sounds.uiCoinCount):
                return One(S(0.015).Ping(0, 3000, 0.015).Build(n));
            case nameof(Sounds.uiCoinSpawn):
            {
                var s = S(0.2, 41);
                // A fixed seed makes the scatter the same on each run. Start time is drawn before
                // pitch, so swapping the draws or adding one changes the sound.
                var random = new MersenneTwister(41);
                for (var i = 0; i < 5; i++)
                {
                    // Starts fall within the first 0.13 s, so the last ping is over by 0.18 s,
                    // inside the 0.2 s clip. Pitches lie between 2300 and 3500 Hz.
                    s.Ping(random.NextDouble() * 0.13, 2300 + random.NextDouble() * 1200, 0.05, 0.5f);
                }

                return One(s.Build(n));
            }

            case nameof(Sounds.uiConfetti):
                return One(S(0.45).Noise(0, 0.03, 0.8f, 6000, 2000).Thump(0, 60, 0.08).Noise(0.03, 0.4, 0.3f, 3000, 5000, highPass: true, attack: 0.02, release: 0.25).Build(n));
            case nameof(Sounds.uiGemCount):
                return One(S(0.02).Fm(0, 0.02, 4000, 4000, 1.5, 1.2, 0.7f, release: 0.01).Build(n));
            case nameof(Sounds.uiGemFliesToCount):
                return One(S(0.18).Swish(0, 0.16, 1500, 5000, 0.5f).Ping(0.14, 4200, 0.04, 0.4f).Build(n));
            case nameof(Sounds.uiGemGetAfterUpgrade):
                return One(S(0.3).Bell(0, E6, 0.2, decay: 0.1).Bell(0.09, B6, 0.21, decay: 0.1).Build(n));
            case nameof(Sounds.uiGemSpend):
                // Three falling notes, 80 ms apart and 90 ms long, so each overlaps the next by 10
                // ms.
                return One(S(0.25).Fm(0, 0.09, 2637, 2637, 3.5, 0.6, 0.5f, decay: 0.05).Fm(0.08, 0.09, 2093, 2093, 3.5, 0.6, 0.5f, decay: 0.05).Fm(0.16, 0.09, 1568, 1568, 3.5, 0.6, 0.5f, decay: 0.05).Build(n));
            case nameof(Sounds.uiGemsSpawn):
                return One(S(0.2).Fm(0, 0.06, 3500, 3500, 3.5, 0.8, 0.4f).Fm(0.04, 0.07, 4200, 4200, 3.5, 0.8, 0.4f).Fm(0.08, 0.06, 3100, 3100, 3.5, 0.8, 0.4f).Fm(0.12, 0.07, 4700, 4700, 3.5, 0.8, 0.4f).Build(n));
            case nameof(Sounds.uiScrapCount):
                return One(S(0.025).BandNoise(0, 0.025, 1800, 1800, 1f, q: 6, attack: 0.001, release: 0.015).Build(n));
            case nameof(Sounds.uiScrapFliesToCount):
                return One(S(0.12).Swish(0, 0.12, 800, 2500).Build(n));
            case nameof(Sounds.uiSkipAdCount):
                return One(S(0.02).Noise(0, 0.02, 0.8f, 5000, 2500, highPass: true, release: 0.012).Build(n));
            case nameof(Sounds.uiSkipAdFliesToCount):
                return One(S(0.15).Swish(0, 0.12, 1200, 3500).Noise(0.12, 0.02, 0.7f, 7000, 7000, release: 0.01).Build(n));
            case nameof(Sounds.uiScoreBadgeCount):
                return One(S(0.03).Tone(0, 0.03, 650, 600, 0.8f, Waveform.Triangle, attack: 0.001, release: 0.02).Build(n));
            case nameof(Sounds.uiScoreBadgeFliesToCount):
                return One(S(0.12).Swish(0, 0.12, 500, 1800).Build(n));
            case nameof(Sounds.uiWheelWhoosh):
                return One(S(0.5).Swish(0, 0.45, 300, 2400, 0.55f).Build(n));
            case nameof(Sounds.uiWheelClick):
                return One(S(0.02).BandNoise(0, 0.02, 2600, 2600, 0.9f, q: 8, attack: 0.0005, release: 0.012).Build(n));
            case nameof(Sounds.uiWheelChime):
                return One(S(0.6).Bell(0, E6, 0.35, decay: 0.2).Bell(0.1, B6, 0.4, decay: 0.2).Build(n));
            case nameof(Sounds.uiWheelFlip):
                return One(S(0.22).Swish(0, 0.12, 900, 3200, 0.5f).Ping(0.1, 1760, 0.1, 0.35f).Ping(0.14, 2637, 0.08, 0.25f).Build(n));
            case nameof(Sounds.uiFlyingRaceEventToolSpawn):
                return One(S(0.2).Noise(0, 0.025, 0.7f, 5000, 3000).Swish(0.02, 0.18, 600, 3000).Build(n));
            case nameof(Sounds.uiFlyingRaceEventToolCount):
                return One(S(0.03).Tone(0, 0.03, 1500, 1500, 0.6f, Waveform.Square, attack: 0.001, release: 0.015).Build(n));
            case nameof(Sounds.uiShopBuy):
                return One(S(0.4, 51).Bell(0, 2000, 0.35, 0.6f, 0.12).Ping(0.05, 2600, 0.05, 0.3f).Ping(0.09, 3100, 0.05, 0.3f).Ping(0.13, 2800, 0.05, 0.3f).Noise(0.04, 0.14, 0.2f, 7000, 5000, highPass: true).Build(n));
            case nameof(Sounds.uiBoosterActive2x):
                // A two-octave rise from 220 to 880, then two 50 ms blips at the pitch it reached,
                // with 20 ms of silence between them.
                return One(S(0.35).Tone(0, 0.2, 220, 880, 0.4f, Waveform.Square, release: 0.02).Tone(0.22, 0.05, 880, 880, 0.4f, Waveform.Square).Tone(0.29, 0.05, 880, 880, 0.4f, Waveform.Square).Build(n));
            case nameof(Sounds.uiBoosterActive5x):
                // Two sweeps of four octaves, the square one octave above the saw. The sparkle
                // comes in at 0.35 s, before they end at 0.45 s.
                return One(S(0.6).Tone(0, 0.45, 110, 1760, 0.35f, Waveform.Saw).Tone(0, 0.45, 220, 3520, 0.2f, Waveform.Square).Sparkle(0.35, 0.25, 5, 2000).Build(n));
            case nameof(Sounds.uiBoosterExpired):
                return One(S(0.3).Tone(0, 0.3, 660, 220, 0.6f, Waveform.Triangle, attack: 0.01, release: 0.1).Build(n));
            case nameof(Sounds.uiBoosterFill2x):
                return One(S(0.2).Ping(0, 660, 0.09).Ping(0.1, 880, 0.1).Build(n));
            case nameof(Sounds.uiBoosterFill5x):
            {
                var s = S(0.35);
                for (var i = 0; i < 5; i++)
                {
                    // 1.189 is about the fourth root of 2, so five notes span one octave: 523 Hz
                    // up to 523 * 1.189^4, about 1045 Hz. Steps of 65 ms against a length of 70 ms
                    // leave no gap between notes.
                    s.Tone(i * 0.065, 0.07, 523 * Math.Pow(1.189, i), 523 * Math.Pow(1.189, i), 0.5f, Waveform.Triangle, release: 0.03);
                }

                return One(s.Build(n));
            }

            case nameof(Sounds.uiPiggyGrow):
                return One(S(0.15).Ping(0, 2400, 0.05, 0.5f).Vowel(0.04, 0.11, 120, 110, Vowel.O, Vowel.O, 0.7f).Build(n));
            case nameof(Sounds.uiPiggyGrowFull):
                return One(S(0.5).Vowel(0, 0.3, 500, 900, Vowel.E, Vowel.A, 0.6f).Bell(0.25, C6 * 1.5, 0.25).Build(n));
            case nameof(Sounds.uiPiggyGainGems):
                return One(S(0.3).Ping(0, 2400, 0.06, 0.5f).Fm(0.06, 0.07, 3600, 3600, 3.5, 0.8, 0.4f).Fm(0.13, 0.07, 4300, 4300, 3.5, 0.8, 0.4f).Build(n));
            case nameof(Sounds.uiPiggyIsFull):
                return One(S(0.6).Bell(0, C6, 0.25).Bell(0.12, E6, 0.25).Bell(0.24, G6, 0.35).Vowel(0.1, 0.25, 140, 160, Vowel.O, Vowel.A, 0.4f).Build(n));
            case nameof(Sounds.uiRelicUnlock):
                // The second tone sits at 2.7 times the first, 297 against 110, which is not a
                // whole multiple and gives a gong-like clang.
                return One(S(1.6).Tone(0, 1.6, 110, 110, 0.7f, Waveform.Bell, attack: 0.003, release: 0.3, decay: 0.6).Tone(0, 1.2, 297, 297, 0.2f, attack: 0.003, decay: 0.4).Noise(0.2, 1.2, 0.08f, 10000, 12000, highPass: true, attack: 0.3, release: 0.6).Build(n));
            case nameof(Sounds.uiRelicUpgrade):
                // The same 2.7 ratio one octave higher, 594 over 220, in half the time.
                return One(S(0.8).Tone(0, 0.8, 220, 220, 0.7f, Waveform.Bell, attack: 0.003, release: 0.2, decay: 0.3).Tone(0, 0.6, 594, 594, 0.15f, decay: 0.2).Build(n));
            case nameof(Sounds.uiTipReceived):
                return One(S(0.08).Tone(0, 0.08, 2300, 2200, 0.7f, Waveform.Bell, attack: 0.001, decay: 0.03).Build(n));
            case nameof(Sounds.uiTipTaken):
                return One(S(0.1).Tone(0, 0.1, 1800, 2600, 0.6f, Waveform.Bell, attack: 0.001, release: 0.04).Build(n));
            case nameof(Sounds.uiInventoryItemEquip):
                // The click and the metallic tone both start at 0.15 s, just as the swish ends;
                // move the three together.
                return One(S(0.2).Swish(0, 0.15, 600, 2000, 0.5f).Noise(0.15, 0.012, 0.8f, 9000, 9000, highPass: true, release: 0.008).Tone(0.15, 0.04, 2800, 2800, 0.3f, Waveform.Bell, decay: 0.015).Build(n));
            case nameof(Sounds.uiInventoryItemUnequip):
                return One(S(0.15).Swish(0, 0.15, 2000, 600, 0.5f).Build(n));
            case nameof(Sounds.uiInventoryItemUpgrade):
                return One(S(0.3).Bell(0, 1200, 0.2, 0.6f, 0.08).Tone(0.15, 0.12, 600, 1200, 0.4f, Waveform.Triangle, release: 0.03).Build(n));
            case nameof(Sounds.uiMergeItemSelect):
                return One(S(0.06).Tone(0, 0.06, 480, 400, 0.7f, attack: 0.002, release: 0.04).Build(n));
            case nameof(Sounds.uiMergeSeq):
                // The noise builds for 1.5 s and the chord lands as it stops. A different build-up
                // length means moving the three bell starts and the clip length too.
                return One(S(1.8).Noise(0, 1.5, 0.5f, 300, 6000, attack: 1.3, release: 0.05).Bell(1.5, C6, 0.3, 0.4f).Bell(1.5, E6, 0.3, 0.35f).Bell(1.5, G6, 0.3, 0.3f).Build(n));
            case nameof(Sounds.boxSpawn):
                return One(S(0.12).Thump(0, 90, 0.12).Build(n));
            case nameof(Sounds.chestClaim):
                // Repeats the sweep from Creak rather than calling it, because Creak fixes the
                // clip at 1 s and this one lasts 0.5 s.
                return One(S(0.5).Fm(0, 0.3, 180, 320, 2.1, 3, 0.4f, attack: 0.03, release: 0.05).Bell(0.28, 1760, 0.22, 0.5f, 0.1).Build(n));
            case nameof(Sounds.getChestAsReward):
                return One(S(0.7).Brass(0, G5 / 2, 0.14).Brass(0.15, C5, 0.14).Brass(0.3, E5, 0.35).Sparkle(0.35, 0.3, 6, 2500, 0.2f).Build(n));
            case nameof(Sounds.offerSwipe):
                return One(S(0.15).BandNoise(0, 0.15, 900, 3000, 0.9f, q: 3, attack: 0.03, release: 0.08).Build(n));
            case nameof(Sounds.uiAchievement):
                return One(S(0.5).Bell(0, G5, 0.15, 0.6f, 0.1).Bell(0.13, C6 * 1.5, 0.37, 0.6f, 0.2).Build(n));
            case nameof(Sounds.timeCrystalFly):
                return One(S(0.7).Swish(0, 0.7, 800, 4000, 0.4f).Fm(0, 0.7, 900, 2400, 2.76, 0.7, 0.3f, attack: 0.1, release: 0.2).Build(n));
            case nameof(Sounds.timeCrystalFlySmall):
                // A shorter and higher version of the crystal flight; the next case goes the other
                // way, longer and lower, and closes with a bell.
                return One(S(0.4).Swish(0, 0.4, 1500, 5000, 0.35f).Fm(0, 0.4, 1800, 3600, 2.76, 0.5, 0.25f, attack: 0.05, release: 0.15).Build(n));
            case nameof(Sounds.timeCrystalFlyBig):
                return One(S(1.1).Swish(0, 1.0, 300, 2500, 0.5f).Fm(0, 1.0, 300, 1200, 2.76, 1.2, 0.35f, attack: 0.2, release: 0.3).Bell(0.85, C6, 0.25, 0.4f).Build(n));
            case nameof(Sounds.raceStart):
                return One(S(0.5).Tone(0, 0.4, 2500, 2500, 0.5f, attack: 0.01, release: 0.05, vibratoHz: 30, vibratoDepth: 0.03).Thump(0.35, 70, 0.15).Build(n));
            case nameof(Sounds.raceWonFinishPopup):
                return One(S(1.0).Brass(0, C5, 0.12).Brass(0.13, C5, 0.12).Brass(0.26, C5, 0.12).Brass(0.4, E5 * 1.2, 0.55).Brass(0.4, G5, 0.55, 0.3f).Sparkle(0.5, 0.4, 6, 2200, 0.15f).Build(n));
            case nameof(Sounds.raceLostFinishPopup):
                // Three falling notes placed end to end with no overlap; only the last has a long
                // release, so the phrase fades out.
                return One(S(0.8).Tone(0, 0.25, 392, 392, 0.5f, Waveform.Triangle).Tone(0.25, 0.25, 311, 311, 0.5f, Waveform.Triangle).Tone(0.5, 0.3, 262, 262, 0.5f, Waveform.Triangle, release: 0.2).Build(n));
            // From here on the cases are plain strings, which must match the names in
            // Sounds.ObjectSoundNames character for character. Creak's sweep ends at 0.3 s, which
            // is where the notes of the chests that use it begin.
            case "chest_open_evolving":
                return One(Creak().Bell(0.3, E5, 0.18, 0.5f).Bell(0.45, A5, 0.3, 0.5f).Build(n));
            case "chest_open_mysterious":
                // Three rising notes end to end, unlike the next case, which strikes its three
                // together.
                return One(Creak().Bell(0.3, C6, 0.12, 0.45f).Bell(0.42, E6, 0.12, 0.45f).Bell(0.54, G6, 0.3, 0.45f).Build(n));
            case "chest_open_timeless":
                return One(Creak().Bell(0.3, C5, 0.5, 0.4f).Bell(0.3, E5, 0.5, 0.35f).Bell(0.3, G5, 0.5, 0.3f).Build(n));
            case "chest_open_dragon":
                return One(Creak().Brass(0.3, G5 / 4, 0.4).Brass(0.3, C5 / 2, 0.4).Build(n));
            case "chest_open_pirate":
                return One(Creak().Bell(0.3, A5, 0.6, 0.55f, 0.2).Build(n));
            case "chest_open_troll":
                // Uses its own low noise sweep in place of Creak, so its brass note waits until
                // 0.35 s.
                return One(S(0.9).BandNoise(0, 0.35, 120, 600, 0.7f, q: 2, attack: 0.02, release: 0.1).Brass(0.35, G5 / 4, 0.45).Build(n));
            case "chest_open_reward_box":
                return One(S(0.2).Thump(0, 220, 0.08).Ping(0.03, 1800, 0.1).Build(n));
            case "chest_open_grand_reward_box":
                return One(S(0.8).Thump(0, 220, 0.08).Brass(0.1, C5, 0.12).Brass(0.22, E5, 0.12).Brass(0.34, G5, 0.35).Build(n));
            case "chest_open_race_gold":
                // The three race chests get plainer by rank: four brass notes here, two bells for
                // silver and a single quieter bell for bronze.
                return One(S(0.8).Brass(0, C5, 0.12).Brass(0.14, E5, 0.12).Brass(0.28, G5, 0.12).Brass(0.42, C6, 0.3).Build(n));
            case "chest_open_race_silver":
                return One(S(0.6).Bell(0, E6, 0.2, 0.5f).Bell(0.15, B6, 0.4, 0.45f).Build(n));
            case "chest_open_race_bronze":
                return One(S(0.5).Bell(0, C6, 0.4, 0.35f, 0.15).Build(n));
            default:
                // A listed name without a recipe ends up here during Prepare. That faults the
                // whole run, and the effects still waiting in CreateSounds then get empty clips,
                // so add the recipe along with the name.
                throw new ArgumentException($"No recipe for the sound slot '{slot}'.", nameof(slot));
        }
    }
}
