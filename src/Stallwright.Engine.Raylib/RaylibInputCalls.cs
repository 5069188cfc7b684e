/*
 * Forwards each input query straight to raylib, holding no state, so RaylibInput can work against
 * the interface and be given another implementation.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stallwright.Engine.Raylib;

/// <summary>The real raylib calls.</summary>
public sealed class RaylibInputCalls : IRaylibInputCalls
{
    public Vector2 MousePosition() => RL.GetMousePosition();

    public bool IsMouseButtonDown(MouseButton button) => RL.IsMouseButtonDown(button);

    public bool IsMouseButtonPressed(MouseButton button) => RL.IsMouseButtonPressed(button);

    public bool IsMouseButtonReleased(MouseButton button) => RL.IsMouseButtonReleased(button);

    public float MouseWheelMove() => RL.GetMouseWheelMove();

    public int TouchPointCount() => RL.GetTouchPointCount();

    public int TouchPointId(int index) => RL.GetTouchPointId(index);

    public Vector2 TouchPosition(int index) => RL.GetTouchPosition(index);

    public bool IsKeyDown(KeyboardKey key) => RL.IsKeyDown(key);

    public bool IsKeyPressed(KeyboardKey key) => RL.IsKeyPressed(key);

    public bool IsKeyReleased(KeyboardKey key) => RL.IsKeyReleased(key);

    /// <summary>
    /// Takes one press off raylib's queue per call and returns 0 once it is empty, so callers loop
    /// until 0; a second reader would steal presses.
    /// </summary>
    public int NextKeyPressed() => RL.GetKeyPressed();

    /// <summary>
    /// A separate queue of Unicode code points, drained the same way.
    /// </summary>
    public int NextCharPressed() => RL.GetCharPressed();
}
