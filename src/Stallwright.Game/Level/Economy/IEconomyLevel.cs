namespace Stallwright.Game.Level.Economy;

/// <summary>The loaded level as the economy reads it. The level manager answers while it exists.</summary>
public interface IEconomyLevel
{
    /// <summary>The level's cap of generators per station.</summary>
    int MaxGenerators { get; }

    /// <summary>The level's stations, in level order; empty while no level is built.</summary>
    IReadOnlyList<IEconomyStation> Stations { get; }

    /// <summary>Workers plus waiters of the level.</summary>
    int StaffCount { get; }

    /// <summary>The level's offline stamp (Unix server seconds); 0 or less when none is kept.</summary>
    long OfflineTimestamp { get; }
}

/// <summary>No level is loaded: no stations, no staff, no cap, no offline stamp.</summary>
internal sealed class NoEconomyLevel : IEconomyLevel
{
    public int MaxGenerators => 0;

    public IReadOnlyList<IEconomyStation> Stations => [];

    public int StaffCount => 0;

    public long OfflineTimestamp => 0;
}
