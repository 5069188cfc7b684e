namespace Stallwright.Game.LiveOps;

/// <summary>
/// The race event as the game manager, the station popovers and the analytics see it. Answered by
/// <see cref="NoRace"/> until the game scene's race event manager registers itself.
/// </summary>
public interface IRaceService
{
    /// <summary>Starts the race of the scene once the game is ready.</summary>
    void Init();

    /// <summary>Whether a race runs that collects tools now.</summary>
    bool IsEventPlayable();

    /// <summary>Credits race tools to the player with a source word.</summary>
    void AddCollectedForPlayer(int amount, string source);

    /// <summary>Race tools the player collected in the active race.</summary>
    int TotalCollectedInActiveEvent();

    /// <summary>The picture name of the tool the race on now collects, or null.</summary>
    string? ToolIcon();
}
