using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Stallwright.Engine.Audio;

/// <summary>
/// Mixes voices in software into interleaved stereo floats. Its sample clock counts the frames mixed, so
/// scheduled starts and ends land on exact samples; groups sum, filter and scale their voices; exposed
/// parameters name a group's low-pass cut-off or volume so game code (and tweens) can drive them.
/// Mixing allocates nothing: every buffer is made when the mixer and its groups are.
/// Most samples of a voice need no wrap, end or next-sample check; those runs are mixed by a tight loop,
/// and only the samples at a clip's edges take the careful path. A group with nothing routed to it and
/// no filter tail ringing is skipped; group sums run over vectors. The output is the same to the bit as
/// mixing every sample the careful way.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioVoice> _active = [];
    private readonly List<AudioMixerGroup> _groups = [];
    private readonly List<AudioMixerGroup> _byDepth = [];
    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    private readonly int _maxBlockFrames;

    public AudioMixer(int sampleRate = 48000, int maxBlockFrames = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBlockFrames, 16);
        SampleRate = sampleRate;
        _maxBlockFrames = maxBlockFrames;
        Master = AddGroup("Master", null);
    }

    public int SampleRate { get; }

    /// <summary>Frames mixed so far: the clock that scheduled playback runs on.</summary>
    public long SampleClock { get; private set; }

    /// <summary>The sample clock in seconds.</summary>
    public double DspTime => SampleClock / (double)SampleRate;

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Voices playing or waiting for their scheduled start.</summary>
    public int ActiveVoiceCount => _active.Count;

    /// <summary>The voices playing or waiting for their scheduled start, oldest first (what a sound check reads).</summary>
    public IReadOnlyList<AudioVoice> Voices => _active;

    /// <summary>At most this many voices are heard; beyond it the least important (highest priority number) only keep time.</summary>
    public int MaxAudibleVoices { get; set; } = 64;

    public Vector3 ListenerPosition { get; set; }

    public Quaternion ListenerRotation { get; set; } = Quaternion.Identity;

    public long SecondsToSamples(double seconds) => (long)Math.Round(seconds * SampleRate);

    public AudioVoice CreateVoice() => new(this);

    /// <summary>Adds a group feeding <paramref name="parent"/> (the master group when null); an existing name returns that group.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = FindGroup(name);
        if (existing is not null)
        {
            return existing;
        }

        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, _groups.Count == 0 ? null : parent ?? Master, _maxBlockFrames);
        _groups.Add(group);
        _byDepth.Add(group);
        _byDepth.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
        {
            if (g.Name == name)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Names a parameter of <paramref name="group"/> so it can be set by name; its value starts at <paramref name="initial"/>.</summary>
    public void ExposeParameter(string name, AudioMixerGroup group, MixerParameterKind kind, float initial) => ExposeParameter(name, kind, initial, group);

    /// <summary>Names one parameter that drives the same setting of several groups.</summary>
    public void ExposeParameter(string name, MixerParameterKind kind, float initial, params AudioMixerGroup[] groups)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(groups);
        if (groups.Length == 0 || Array.Exists(groups, g => g is null || g.Mixer != this))
        {
            throw new ArgumentException("A parameter drives groups of this mixer.", nameof(groups));
        }

        var parameter = new Parameter(groups, kind, initial);
        _parameters[name] = parameter;
        parameter.Apply(initial);
    }

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    /// <summary>Sets an exposed parameter; false (and nothing changes) when no parameter has that name or the value is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.TryGetValue(name, out var parameter) || float.IsNaN(value))
        {
            return false;
        }

        parameter.Apply(value);
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (_parameters.TryGetValue(name, out var parameter))
        {
            value = parameter.Value;
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>Puts an exposed parameter back to the value it was exposed with.</summary>
    public bool ClearFloat(string name) => _parameters.TryGetValue(name, out var p) && SetFloat(name, p.Initial);

    /// <summary>Linear gain of a level in dB; -80 dB and below is silence.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= -80f ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The distance factor of a 3D voice (1 at or inside the minimum distance).</summary>
    public static float Attenuation(AudioRolloffMode mode, float minDistance, float maxDistance, float distance, Func<float, float>? curve = null)
    {
        minDistance = MathF.Max(minDistance, 1e-4f);
        maxDistance = MathF.Max(maxDistance, minDistance);
        distance = MathF.Max(0f, distance);
        float value;
        switch (mode)
        {
            case AudioRolloffMode.Linear:
                value = distance <= minDistance ? 1f
                    : distance >= maxDistance ? 0f
                    : 1f - (distance - minDistance) / (maxDistance - minDistance);
                break;
            case AudioRolloffMode.Custom when curve is not null:
                value = curve(Math.Clamp(distance / maxDistance, 0f, 1f));
                break;
            case AudioRolloffMode.Custom:
                value = 1f;
                break;
            default:
                value = minDistance / Math.Clamp(distance, minDistance, maxDistance);
                break;
        }

        return float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Mixes the next frames into <paramref name="interleavedStereo"/> (two floats a frame) and advances the clock.</summary>
    public void Mix(Span<float> interleavedStereo)
    {
        if (interleavedStereo.Length % 2 != 0)
        {
            throw new ArgumentException("Stereo output needs two floats a frame.", nameof(interleavedStereo));
        }

        while (interleavedStereo.Length > 0)
        {
            var frames = Math.Min(_maxBlockFrames, interleavedStereo.Length / 2);
            MixBlock(interleavedStereo[..(frames * 2)], frames);
            interleavedStereo = interleavedStereo[(frames * 2)..];
        }
    }

    /// <summary>
    /// Advances the clock by <paramref name="frames"/> exactly as <see cref="Mix"/> would, every voice's place in
    /// its clip and its end included, without making the samples: for a sink that hears nothing.
    /// </summary>
    public void Advance(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        while (frames > 0)
        {
            var block = Math.Min(_maxBlockFrames, frames);
            AdvanceBlock(block);
            frames -= block;
        }
    }

    internal void Claim(AudioVoice voice) => _active.Add(voice);

    internal void Release(AudioVoice voice) => _active.Remove(voice);

    // Mix's block with every voice inaudible (so no sample is made and no group gets input): the voices
    // step through their clips by the same sums as when they are heard, so they end at the same sample.
    private void AdvanceBlock(int frames)
    {
        RunVoices(frames, heard: false);
        SampleClock += frames;
    }

    // Runs every active voice over the block (into its group's buffer when heard, the most important ones
    // only when there are too many) and lets go of the voices that ended.
    private void RunVoices(int frames, bool heard)
    {
        if (_active.Count > MaxAudibleVoices)
        {
            SortByPriority();
        }

        var right = Vector3.Transform(Vector3.UnitX, ListenerRotation);
        var blockStart = SampleClock;
        var count = _active.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var voice = _active[i];
            if (MixVoice(voice, blockStart, frames, heard && i < MaxAudibleVoices, right))
            {
                _active[kept++] = voice;
            }
            else
            {
                voice.Finish();
            }
        }

        if (kept < count)
        {
            _active.RemoveRange(kept, count - kept);
        }
    }

    private void MixBlock(Span<float> output, int frames)
    {
        // Group buffers are clean here: each is cleared right after it was summed into its parent.
        RunVoices(frames, heard: true);

        var length = frames * 2;
        foreach (var g in _byDepth)
        {
            var gain = g.Volume;
            if (!g.HasInput && g.Filter.IsQuiet)
            {
                // Silence in, nothing ringing: silence out, whatever the filter is set to.
                if (g.Parent is null)
                {
                    output[..length].Fill(Math.Clamp(0f * gain, -1f, 1f));
                }

                continue;
            }

            var buffer = g.Buffer.AsSpan(0, length);
            g.Filter.Process(buffer, frames, g.LowPassCutoff, SampleRate);
            if (g.Parent is null)
            {
                ScaleClamped(buffer, output[..length], gain);
            }
            else if (gain != 0f)
            {
                AddScaled(buffer, g.Parent.Buffer.AsSpan(0, length), gain);
                g.Parent.HasInput = true;
            }

            buffer.Clear();
            g.HasInput = false;
        }

        SampleClock += frames;
    }

    /// <summary>target[i] += source[i] * gain, a vector at a time (the same sums as one at a time).</summary>
    private static void AddScaled(ReadOnlySpan<float> source, Span<float> target, float gain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && source.Length >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            var s = MemoryMarshal.Cast<float, Vector<float>>(source);
            var t = MemoryMarshal.Cast<float, Vector<float>>(target);
            for (var v = 0; v < s.Length; v++)
            {
                t[v] += s[v] * g;
            }

            i = s.Length * Vector<float>.Count;
        }

        for (; i < source.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    /// <summary>target[i] = clamp(source[i] * gain, -1, 1), a vector at a time, keeping what Math.Clamp does with every value.</summary>
    private static void ScaleClamped(ReadOnlySpan<float> source, Span<float> target, float gain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && source.Length >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            var min = new Vector<float>(-1f);
            var max = Vector<float>.One;
            var s = MemoryMarshal.Cast<float, Vector<float>>(source);
            var t = MemoryMarshal.Cast<float, Vector<float>>(target);
            for (var v = 0; v < s.Length; v++)
            {
                var x = s[v] * g;
                x = Vector.ConditionalSelect(Vector.LessThan(x, min), min, x);
                t[v] = Vector.ConditionalSelect(Vector.GreaterThan(x, max), max, x);
            }

            i = s.Length * Vector<float>.Count;
        }

        for (; i < source.Length; i++)
        {
            target[i] = Math.Clamp(source[i] * gain, -1f, 1f);
        }
    }

    /// <summary>Mixes one voice into its group for this block; false once it has ended.</summary>
    private bool MixVoice(AudioVoice voice, long blockStart, int frames, bool audible, Vector3 listenerRight)
    {
        var clip = voice.Clip;
        if (clip is null || clip.Frames == 0)
        {
            return false;
        }

        var blockEnd = blockStart + frames;
        if (voice.StartSample >= blockEnd)
        {
            return true;
        }

        if (voice.EndSample <= blockStart)
        {
            return false;
        }

        var from = (int)Math.Max(0, voice.StartSample - blockStart);
        var to = voice.EndSample < blockEnd ? (int)(voice.EndSample - blockStart) : frames;
        if (voice.IsPaused)
        {
            return true;
        }

        if (voice.Follow is not null)
        {
            voice.Position = voice.Follow.Position;
        }

        ComputeGains(voice, listenerRight, out var gainLeft, out var gainRight);
        if (!audible)
        {
            gainLeft = gainRight = 0f;
        }

        var step = voice.Pitch * clip.Frequency / (double)SampleRate;
        var position = voice.RawPosition;
        var length = clip.Frames;
        var samples = clip.Samples;
        var group = voice.Output ?? Master;
        var buffer = group.Buffer;
        var loop = voice.Loop;
        var stereo = clip.Channels == 2;
        var ended = false;
        var silent = gainLeft == 0f && gainRight == 0f;
        if (!silent && from < to)
        {
            group.HasInput = true;
        }

        var i = from;
        while (i < to)
        {
            // A run of samples inside the clip whose next sample is inside it too: no checks needed.
            var run = SafeRun(position, step, length, to - i);
            if (run > 0)
            {
                if (silent)
                {
                    position = StepSilently(position, step, run);
                }
                else if (stereo)
                {
                    position = MixStereoRun(samples, buffer, i, run, position, step, gainLeft, gainRight);
                }
                else
                {
                    position = MixMonoRun(samples, buffer, i, run, position, step, gainLeft, gainRight);
                }

                i += run;
                if (i >= to)
                {
                    break;
                }
            }

            // One sample the careful way: at or past an end (wrap or stop), or next to the last sample.
            if (position >= length || position < 0)
            {
                if (!loop || step == 0)
                {
                    ended = true;
                    break;
                }

                position %= length;
                if (position < 0)
                {
                    position += length;
                }
            }

            if (!silent)
            {
                var index = (int)position;
                var frac = (float)(position - index);
                var next = index + 1;
                if (next >= length)
                {
                    next = loop ? 0 : -1;
                }

                if (!stereo)
                {
                    var a = samples[index];
                    var b = next < 0 ? 0f : samples[next];
                    var s = a + (b - a) * frac;
                    buffer[2 * i] += s * gainLeft;
                    buffer[2 * i + 1] += s * gainRight;
                }
                else
                {
                    var al = samples[2 * index];
                    var ar = samples[2 * index + 1];
                    var bl = next < 0 ? 0f : samples[2 * next];
                    var br = next < 0 ? 0f : samples[2 * next + 1];
                    buffer[2 * i] += (al + (bl - al) * frac) * gainLeft;
                    buffer[2 * i + 1] += (ar + (br - ar) * frac) * gainRight;
                }
            }

            position += step;
            i++;
        }

        voice.RawPosition = position;
        voice.LastGainLeft = gainLeft;
        voice.LastGainRight = gainRight;
        if (ended || voice.EndSample <= blockEnd)
        {
            return false;
        }

        if (!loop && (position >= length || position < 0))
        {
            return false;
        }

        return true;
    }

    /// <summary>
    /// How many of the next <paramref name="max"/> samples, starting at <paramref name="position"/> and moving by
    /// <paramref name="step"/>, stay at or above 0 and below the last frame (so the next frame exists). It errs
    /// short, by a whole step and by more than the rounding of the running position can add up to.
    /// </summary>
    /// <summary>
    /// <paramref name="position"/> with <paramref name="step"/> added <paramref name="run"/> times, one addition at
    /// a time as a heard voice does, to the same last bit, without walking every addition where none rounds
    /// or each rounds alike.
    /// </summary>
    internal static double StepSilently(double position, double step, int run)
    {
        if (TryWholeSteps(position, step, run, out var end))
        {
            return end;
        }

        while (run > 0)
        {
            var alike = AlikeSteps(position, step, run, out var quantum);
            if (alike > 0)
            {
                position += alike * quantum;
                run -= alike;
                if (run == 0)
                {
                    break;
                }
            }

            position += step;
            run--;
        }

        return position;
    }

    // A clip at the mixer's rate played at its own pitch steps by whole samples from a whole sample: when the
    // position and the step are whole multiples of one power of two and every partial sum stays a whole number
    // of 53 bits at that scale, no addition rounds, so one multiplication gives the same value.
    private static bool TryWholeSteps(double position, double step, int run, out double end)
    {
        const double WholeLimit = 9007199254740992.0; // 2^53: below it every whole number is a double
        for (var scale = 1.0; scale <= 1024.0; scale *= 2.0)
        {
            var p = position * scale;
            var s = step * scale;
            if (p == Math.Floor(p) && s == Math.Floor(s))
            {
                if (Math.Abs(p) + (run * Math.Abs(s)) < WholeLimit)
                {
                    end = position + (run * step);
                    return true;
                }

                break;
            }
        }

        end = 0;
        return false;
    }

    // Inside one binade (the doubles from a power of two up to the next, all one spacing apart), x + step rounds
    // to x plus the same whole number of spacings for every x there, the nearest one to step / spacing, unless
    // that quotient lies exactly halfway (then the rounding depends on x). So the next additions from position
    // that stay well inside its binade each add one quantum: this gives how many (0: take one the plain way).
    private static int AlikeSteps(double position, double step, int run, out double quantum)
    {
        quantum = 0;
        if (!(position > 0 && step > 0 && double.IsNormal(position) && double.IsFinite(step)))
        {
            return 0;
        }

        var spacing = Math.BitIncrement(position) - position;
        var units = step / spacing;
        if (units >= 1e15)
        {
            return 0;
        }

        var whole = Math.Floor(units);
        var fraction = units - whole;
        if (fraction == 0.5)
        {
            return 0;
        }

        quantum = (fraction > 0.5 ? whole + 1 : whole) * spacing;
        if (quantum == 0)
        {
            // Less than half a spacing: every addition leaves the position where it is.
            return run;
        }

        // Every sum before rounding stays below the binade's end, with a step to spare for the division's rounding.
        var end = Math.ScaleB(1.0, Math.ILogB(position) + 1);
        var room = Math.Floor((end - position - spacing) / quantum) - 2;
        return room < 1 ? 0 : room >= run ? run : (int)room;
    }

    private static int SafeRun(double position, double step, int length, int max)
    {
        var last = length - 1;
        if (!(position >= 0 && position < last))
        {
            return 0;
        }

        if (step == 0)
        {
            return max;
        }

        // Each addition to the running position rounds by at most half a unit in the last place at the clip's length.
        var margin = (max + 2) * (Math.BitIncrement((double)length) - length);
        var room = step > 0 ? (last - margin - position) / step : (position - margin) / -step;
        if (!(room >= 1))
        {
            return 0;
        }

        return room >= max ? max : (int)room;
    }

    /// <summary>(int)x for the positions of an unchecked run (0 to the clip's length), without the checks for values out of range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Truncate(double x) => Sse2.IsSupported ? Sse2.ConvertToInt32WithTruncation(Vector128.CreateScalarUnsafe(x)) : (int)x;

    private static double MixMonoRun(float[] samples, float[] buffer, int start, int count, double position, double step, float gainLeft, float gainRight)
    {
        ref var source = ref MemoryMarshal.GetArrayDataReference(samples);
        ref var target = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(buffer), 2 * start);
        for (var k = 0; k < count; k++)
        {
            var index = Truncate(position);
            var frac = (float)(position - index);
            var a = Unsafe.Add(ref source, index);
            var b = Unsafe.Add(ref source, index + 1);
            var s = a + (b - a) * frac;
            ref var left = ref Unsafe.Add(ref target, 2 * k);
            left += s * gainLeft;
            Unsafe.Add(ref left, 1) += s * gainRight;
            position += step;
        }

        return position;
    }

    private static double MixStereoRun(float[] samples, float[] buffer, int start, int count, double position, double step, float gainLeft, float gainRight)
    {
        ref var source = ref MemoryMarshal.GetArrayDataReference(samples);
        ref var target = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(buffer), 2 * start);
        for (var k = 0; k < count; k++)
        {
            var index = Truncate(position);
            var frac = (float)(position - index);
            ref var frame = ref Unsafe.Add(ref source, 2 * index);
            var al = frame;
            var ar = Unsafe.Add(ref frame, 1);
            var bl = Unsafe.Add(ref frame, 2);
            var br = Unsafe.Add(ref frame, 3);
            ref var left = ref Unsafe.Add(ref target, 2 * k);
            left += (al + (bl - al) * frac) * gainLeft;
            Unsafe.Add(ref left, 1) += (ar + (br - ar) * frac) * gainRight;
            position += step;
        }

        return position;
    }

    private void ComputeGains(AudioVoice voice, Vector3 listenerRight, out float left, out float right)
    {
        var volume = Math.Clamp(voice.Volume, 0f, 1f);
        var blend = voice.SpatialBlend;
        if (blend <= 0f)
        {
            left = right = volume;
            return;
        }

        var offset = voice.Position - ListenerPosition;
        var distance = offset.Length();
        var attenuation = Attenuation(voice.RolloffMode, voice.MinDistance, voice.MaxDistance, distance, voice.CustomRolloff);
        var gain = volume * (1f - blend + blend * attenuation);
        var pan = distance > 1e-5f ? Vector3.Dot(offset / distance, listenerRight) * blend : 0f;
        left = gain * MathF.Min(1f, 1f - pan);
        right = gain * MathF.Min(1f, 1f + pan);
    }

    private void SortByPriority()
    {
        // Insertion sort: stable, in place and allocation free; the list is short and nearly sorted.
        for (var i = 1; i < _active.Count; i++)
        {
            var v = _active[i];
            var j = i - 1;
            while (j >= 0 && _active[j].Priority > v.Priority)
            {
                _active[j + 1] = _active[j];
                j--;
            }

            _active[j + 1] = v;
        }
    }

    private sealed class Parameter(AudioMixerGroup[] groups, MixerParameterKind kind, float initial)
    {
        public float Initial { get; } = initial;

        public float Value { get; private set; } = initial;

        public void Apply(float value)
        {
            Value = value;
            foreach (var group in groups)
            {
                if (kind == MixerParameterKind.LowPassCutoff)
                {
                    group.LowPassCutoff = MathF.Max(0f, value);
                }
                else
                {
                    group.Volume = DecibelsToGain(value);
                }
            }
        }
    }
}
