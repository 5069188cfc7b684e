namespace Stallwright.Game.LiveOps;

/// <summary>
/// The answer of a scene without a race event manager (a tool or test without the game scene): nothing
/// starts, nothing is playable, nothing is credited, no tools were collected.
/// </summary>
public sealed class NoRace : IRaceService
{
    public void Init()
    {
    }

    public bool IsEventPlayable() => false;

    public void AddCollectedForPlayer(int amount, string source)
    {
    }

    public int TotalCollectedInActiveEvent() => 0;

    public string? ToolIcon() => null;
}
