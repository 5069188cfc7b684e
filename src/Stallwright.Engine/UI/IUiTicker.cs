namespace Stallwright.Engine.UI;

/// <summary>
/// A UI animation ticked once per frame after the game's late hooks, with unscaled seconds, while it is
/// registered through <see cref="UiSystem.AddTicker"/>; returning false unregisters it. Widgets tick this
/// way only while something moves, so a still screen costs nothing per frame.
/// </summary>
public interface IUiTicker
{
    bool Tick(float unscaledDeltaTime);
}
