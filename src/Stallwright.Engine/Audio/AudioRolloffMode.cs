namespace Stallwright.Engine.Audio;

/// <summary>How a 3D voice grows quieter with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Minimum distance over distance (full volume up to the minimum, fading ever slower, held past the maximum).</summary>
    Logarithmic = 0,

    /// <summary>Full up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear = 1,

    /// <summary>A curve of volume over distance divided by the maximum distance.</summary>
    Custom = 2,
}
