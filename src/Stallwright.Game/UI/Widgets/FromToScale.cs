using System.Numerics;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Scales its target between two local scales (a pulsing button, a growing generator).</summary>
public sealed class FromToScale : FromToAnimation
{
    public override void UpdateTransform(Vector3 value) => Target.LocalScale = value;

    public override Vector3 GetCurrentTransformValue() => Target.LocalScale;
}
