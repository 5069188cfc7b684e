using System.Numerics;
using Raylib_cs;

namespace Stallwright.Engine.Raylib;

/// <summary>The raylib input calls the backend makes, behind an interface so a test can stand in for raylib.</summary>
public interface IRaylibInputCalls
{
    Vector2 MousePosition();

    bool IsMouseButtonDown(MouseButton button);

    bool IsMouseButtonPressed(MouseButton button);

    bool IsMouseButtonReleased(MouseButton button);

    float MouseWheelMove();

    int TouchPointCount();

    int TouchPointId(int index);

    Vector2 TouchPosition(int index);

    bool IsKeyDown(KeyboardKey key);

    bool IsKeyPressed(KeyboardKey key);

    bool IsKeyReleased(KeyboardKey key);

    /// <summary>The next key of raylib's queue of presses this frame (every press, also one already released), 0 when empty.</summary>
    int NextKeyPressed();

    /// <summary>The next typed character of this frame, 0 when none is left.</summary>
    int NextCharPressed();
}
