namespace Stallwright.Engine.Audio;

/// <summary>What an exposed mixer parameter drives on its group.</summary>
public enum MixerParameterKind
{
    /// <summary>The cut-off of the group's low-pass filter in Hz (at or above about 22 kHz the filter is off).</summary>
    LowPassCutoff = 0,

    /// <summary>The group's volume in dB (0 is unchanged, -80 and below is silence).</summary>
    VolumeDecibels = 1,
}
