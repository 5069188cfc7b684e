namespace Stallwright.Game.Core.Save;

/// <summary>One boost timer; -1 in both members means it never started.</summary>
public class BoostTime
{
    /// <summary>Unix seconds at which the boost started.</summary>
    public long timestamp = -1;

    /// <summary>Length of the boost in seconds.</summary>
    public long duration = -1;
}
