using System.Numerics;

namespace Stallwright.Engine.Input;

/// <summary>
/// One finger on the screen: the mouse's left button is finger 0, touches are fingers 1 and up.
/// Screen positions are window pixels. A finger object is reused after it lifts, so hold on to its
/// values rather than to the object past its up event.
/// </summary>
public sealed class Finger
{
    internal Finger()
    {
    }

    /// <summary>0 for the mouse, 1 + the touch id for touches.</summary>
    public int Index { get; internal set; }

    public bool IsMouse => Index == 0;

    /// <summary>True from the down frame to the up frame (both included).</summary>
    public bool IsActive { get; internal set; }

    /// <summary>True in the frame the finger touched down.</summary>
    public bool Down { get; internal set; }

    /// <summary>True in the frame the finger lifted.</summary>
    public bool Up { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Where the finger was in the previous frame (the start position in its first frame).</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Real seconds since the finger touched down.</summary>
    public float Age { get; internal set; }

    /// <summary>True when the touch began over the UI (by <see cref="FingerInput.OverUiProbe"/>).</summary>
    public bool StartedOverUi { get; internal set; }

    /// <summary>The farthest the finger has been from its start, in pixels.</summary>
    public float MaxDistance { get; internal set; }

    /// <summary>True in the up frame when the touch was short and hardly moved.</summary>
    public bool Tap { get; internal set; }

    internal void Begin(int index, Vector2 position, bool overUi)
    {
        Index = index;
        IsActive = true;
        Down = true;
        Up = false;
        Tap = false;
        StartScreenPosition = position;
        LastScreenPosition = position;
        ScreenPosition = position;
        Age = 0f;
        MaxDistance = 0f;
        StartedOverUi = overUi;
    }

    internal void Move(Vector2 position, float dt)
    {
        Down = false;
        LastScreenPosition = ScreenPosition;
        ScreenPosition = position;
        Age += dt;
        MaxDistance = MathF.Max(MaxDistance, Vector2.Distance(StartScreenPosition, position));
    }
}
