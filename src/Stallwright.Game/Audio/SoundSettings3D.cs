using Stallwright.Engine.Audio;

namespace Stallwright.Game.Audio;

/// <summary>Spatial settings shared by the effects that play in the world.</summary>
public sealed class SoundSettings3D
{
    /// <summary>The two-key default curve: 1 at 0 and 0 at 1, both flat (a smooth fall).</summary>
    public static readonly Func<float, float> DefaultCurve = t =>
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    };

    public float dopplerLevel = 1f;
    public int spread;
    public float blend = 1f;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Linear;
    public bool useCustomVolumeCurves;

    /// <summary>Volume over distance divided by the maximum distance; applied as the custom roll-off.</summary>
    public Func<float, float> volumeCurve = DefaultCurve;

    /// <summary>Stored with the settings, not applied.</summary>
    public Func<float, float> spreadCurve = DefaultCurve;

    /// <summary>Stored with the settings, not applied.</summary>
    public Func<float, float> spatialBlendCurve = DefaultCurve;
}
