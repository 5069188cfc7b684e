using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Tests.Economy;

/// <summary>
/// A loaded level as the economy reads it, registered in place of the level manager: its own stations, and
/// the figures a test sets; the figures it does not set come from the level it covers (none: zero).
/// </summary>
internal sealed class FakeEconomyLevel(IEconomyLevel? under = null) : IEconomyLevel
{
    private int? _maxGenerators;
    private int? _staffCount;
    private long? _offlineTimestamp;

    public List<IEconomyStation> Stations { get; } = [];

    IReadOnlyList<IEconomyStation> IEconomyLevel.Stations => Stations;

    public int MaxGenerators
    {
        get => _maxGenerators ?? under?.MaxGenerators ?? 0;
        set => _maxGenerators = value;
    }

    public int StaffCount
    {
        get => _staffCount ?? under?.StaffCount ?? 0;
        set => _staffCount = value;
    }

    public long OfflineTimestamp
    {
        get => _offlineTimestamp ?? under?.OfflineTimestamp ?? 0;
        set => _offlineTimestamp = value;
    }

    /// <summary>Registers a fake with <paramref name="stations"/> over the level registered now, which answers the rest.</summary>
    public static FakeEconomyLevel StationsOver(params IEconomyStation[] stations)
    {
        var level = new FakeEconomyLevel(The.EconomyLevel);
        level.Stations.AddRange(stations);
        EconomyServices.RegisterLevel(level);
        return level;
    }
}
