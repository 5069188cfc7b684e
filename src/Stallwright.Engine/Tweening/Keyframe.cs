namespace Stallwright.Engine.Tweening;

/// <summary>One key of a <see cref="FloatCurve"/>: a value at a time with the slopes arriving and leaving (an infinite slope holds the value, a step).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
