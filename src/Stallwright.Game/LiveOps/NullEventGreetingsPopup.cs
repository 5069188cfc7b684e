namespace Stallwright.Game.LiveOps;

/// <summary>No event greetings screen yet: nothing is shown.</summary>
public sealed class NullEventGreetingsPopup : IEventGreetingsPopup
{
    public void Show()
    {
    }
}
