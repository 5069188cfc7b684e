namespace Stallwright.Engine.Tweening;

/// <summary>How a <see cref="FloatCurve"/> answers for times before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>Holds the first or last key's value.</summary>
    Clamp = 0,

    /// <summary>Repeats the curve.</summary>
    Loop = 1,

    /// <summary>Repeats the curve, every other pass backwards.</summary>
    PingPong = 2,
}
