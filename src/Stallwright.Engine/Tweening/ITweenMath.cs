namespace Stallwright.Engine.Tweening;

/// <summary>The arithmetic a value tween needs of its type; implement it to tween a type of your own.</summary>
public interface ITweenMath<T>
{
    /// <summary>from + (to − from) × t, not clamped (t above 1 continues the change, for incremental loops).</summary>
    T Lerp(T from, T to, float t);

    /// <summary>a + b, for relative end values.</summary>
    T Add(T a, T b);

    /// <summary>How far apart the two values are, for speed-based tweens.</summary>
    float Distance(T a, T b);
}
