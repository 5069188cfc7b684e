namespace Stallwright.Engine.World;

/// <summary>What an <see cref="AnimationClip"/> does when its time passes its length.</summary>
public enum ClipWrapMode
{
    /// <summary>Plays once, leaves the object in the last pose and stops.</summary>
    Once,

    Loop,

    /// <summary>Plays forwards and backwards in turn.</summary>
    PingPong,

    /// <summary>Holds the last pose and counts as playing until stopped.</summary>
    ClampForever,
}
