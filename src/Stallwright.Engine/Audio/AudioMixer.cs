using System.Numerics;

namespace Stallwright.Engine.Audio;

/// <summary>
/// Mixes voices in software into interleaved stereo floats. Its sample clock counts the frames mixed, so
/// scheduled starts and ends land on exact samples; groups sum, filter and scale their voices; exposed
/// parameters name a group's low-pass cut-off or volume so game code (and tweens) can drive them.
/// Mixing allocates nothing: every buffer is made when the mixer and its groups are.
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

    internal void Claim(AudioVoice voice) => _active.Add(voice);

    internal void Release(AudioVoice voice) => _active.Remove(voice);

    private void MixBlock(Span<float> output, int frames)
    {
        foreach (var g in _groups)
        {
            Array.Clear(g.Buffer, 0, frames * 2);
        }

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
            var audible = i < MaxAudibleVoices;
            if (MixVoice(voice, blockStart, frames, audible, right))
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

        foreach (var g in _byDepth)
        {
            var buffer = g.Buffer.AsSpan(0, frames * 2);
            g.Filter.Process(buffer, frames, g.LowPassCutoff, SampleRate);
            var target = g.Parent is null ? output : g.Parent.Buffer.AsSpan(0, frames * 2);
            var gain = g.Volume;
            if (g.Parent is null)
            {
                for (var i = 0; i < buffer.Length; i++)
                {
                    target[i] = Math.Clamp(buffer[i] * gain, -1f, 1f);
                }
            }
            else if (gain != 0f)
            {
                for (var i = 0; i < buffer.Length; i++)
                {
                    target[i] += buffer[i] * gain;
                }
            }
        }

        SampleClock += frames;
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
        var buffer = (voice.Output ?? Master).Buffer;
        var loop = voice.Loop;
        var ended = false;
        var silent = gainLeft == 0f && gainRight == 0f;
        for (var i = from; i < to; i++)
        {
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

                if (clip.Channels == 1)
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
