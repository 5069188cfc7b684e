using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Core;

/// <summary>This frame's raw input as the host polled it; the input module builds fingers and keys on it.</summary>
public static class RawInput
{
    /// <summary>Filled by the host before each frame.</summary>
    public static InputSnapshot Frame { get; } = new();

    internal static void Reset()
    {
        Frame.Clear();
        Frame.KeysDown.Clear();
        Frame.MouseDown = false;
        Frame.RightMouseDown = false;
    }
}
