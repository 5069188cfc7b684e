namespace Stallwright.Game.LiveOps;

/// <summary>The greeting of a new event level. Answered by <see cref="NullEventGreetingsPopup"/> until the event greetings screen registers itself.</summary>
public interface IEventGreetingsPopup
{
    void Show();
}
