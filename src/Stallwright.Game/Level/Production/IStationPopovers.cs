namespace Stallwright.Game.Level.Production;

/// <summary>The station popovers of the level screens, opened by a tap on a station and hidden when it is let go.</summary>
public interface IStationPopovers
{
    /// <summary>Opens the upgrade popover of a bought station.</summary>
    void OpenUpgrade(WorkStation station);

    /// <summary>Opens the buy popover of a station not bought yet.</summary>
    void OpenBuy(WorkStation station);

    /// <summary>Hides every open popover.</summary>
    void HideAll();
}

/// <summary>No level screens: a tap on a station opens nothing.</summary>
internal sealed class NullStationPopovers : IStationPopovers
{
    public void OpenUpgrade(WorkStation station)
    {
    }

    public void OpenBuy(WorkStation station)
    {
    }

    public void HideAll()
    {
    }
}
