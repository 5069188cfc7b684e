namespace Stallwright.Game.LiveOps;

/// <summary>No race runs: nothing starts, nothing is playable, nothing is credited, no tools were collected.</summary>
public sealed class NullRaceService : IRaceService
{
    public void Init()
    {
    }

    public bool IsEventPlayable() => false;

    public void AddCollectedForPlayer(int amount, string source)
    {
    }

    public int TotalCollectedInActiveEvent() => 0;
}
