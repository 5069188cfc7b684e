using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends.Headless;

/// <summary>One recorded drawing call of the headless backend; each kind of call has its own record.</summary>
public abstract record DrawCommand
{
    /// <summary>The clip rectangle in force when the call was made, or null when nothing clipped it.</summary>
    public Rect? Clip { get; init; }
}
