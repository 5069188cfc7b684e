using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// A short movement of an object, played by a <see cref="ClipAnimation"/>: <see cref="Length"/> seconds
/// over which its sampler poses the object for a time within the clip.
/// </summary>
public sealed class AnimationClip
{
    private readonly Action<Transform, float> _sample;

    public AnimationClip(string name, float length, Action<Transform, float> sample)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sample);
        Name = name;
        Length = float.IsFinite(length) ? MathF.Max(0f, length) : 0f;
        _sample = sample;
    }

    public string Name { get; }

    /// <summary>Seconds; a clip of length 0 is a single pose.</summary>
    public float Length { get; }

    public ClipWrapMode WrapMode { get; set; }

    /// <summary>Marks a clip meant for the clip player rather than an animator's states.</summary>
    public bool Legacy { get; set; }

    /// <summary>Poses <paramref name="target"/> as the clip has it <paramref name="time"/> seconds in.</summary>
    public void Sample(Transform target, float time) => _sample(target, Math.Clamp(time, 0f, Length));
}
