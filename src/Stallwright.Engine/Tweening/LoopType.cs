namespace Stallwright.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start.</summary>
    Restart = 0,

    /// <summary>Plays forwards, then backwards.</summary>
    Yoyo = 1,

    /// <summary>Starts each loop where the last one ended, adding the change again.</summary>
    Incremental = 2,
}
