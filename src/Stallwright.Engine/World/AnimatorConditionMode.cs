namespace Stallwright.Engine.World;

/// <summary>How a transition condition compares its parameter (triggers and bools use <see cref="If"/> / <see cref="IfNot"/>).</summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}
