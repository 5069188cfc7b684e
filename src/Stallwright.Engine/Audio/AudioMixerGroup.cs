namespace Stallwright.Engine.Audio;

/// <summary>
/// A bus of the mixer: voices routed to it are summed, filtered by its low-pass, scaled by its volume and
/// passed on to its parent (the master group passes to the output).
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int maxBlockFrames)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Depth = parent is null ? 0 : parent.Depth + 1;
        Buffer = new float[maxBlockFrames * 2];
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Linear volume of the group (1 unchanged).</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Low-pass cut-off in Hz; at or above 20 kHz the filter is off.</summary>
    public float LowPassCutoff { get; set; } = 22000f;

    internal int Depth { get; }

    internal float[] Buffer { get; }

    /// <summary>True once something was summed into <see cref="Buffer"/> this block.</summary>
    internal bool HasInput { get; set; }

    internal LowPassFilter Filter { get; } = new();

    public override string ToString() => Name;
}
