namespace Stallwright.Game.LiveOps;

/// <summary>The greeting of a new event level. Answered by the HUD's event greetings popup, which registers itself when built; before that nothing is shown.</summary>
public interface IEventGreetingsPopup
{
    void Show();
}
