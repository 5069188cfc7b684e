using System.Numerics;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.Economy;

/// <summary>
/// What the economy needs from parts of the game that own the clocks and the loaded level. Each hook
/// holds a harmless built-in answer (no level, server time as the records see it) until its owner
/// replaces it; the engine reset puts every hook back.
/// </summary>
public static class EconomyHooks
{
    static EconomyHooks() => Stallwright.Engine.Core.EngineLoop.ResetHooks += Reset;

    /// <summary>Server-trusted Unix seconds, -1 while server time is not known.</summary>
    public static Func<long> NowServer { get; set; } = DefaultNowServer;

    /// <summary>Whether server time is known and current.</summary>
    public static Func<bool> IsServerTimeFresh { get; set; } = DefaultIsServerTimeFresh;

    /// <summary>The kind of level being played; its boost timers and modifiers apply.</summary>
    public static Func<LevelStateHandler.Type> LevelType { get; set; } = DefaultLevelType;

    /// <summary>The loaded level's cap of generators per station.</summary>
    public static Func<int> MaxGenerators { get; set; } = DefaultMaxGenerators;

    /// <summary>The loaded level's stations, in level order; empty while no level is loaded.</summary>
    public static Func<IReadOnlyList<IEconomyStation>> Stations { get; set; } = DefaultStations;

    /// <summary>Workers plus waiters of the loaded level.</summary>
    public static Func<int> StaffCount { get; set; } = DefaultStaffCount;

    /// <summary>The loaded level's offline stamp (Unix server seconds); 0 or less when none is kept.</summary>
    public static Func<long> OfflineTimestamp { get; set; } = DefaultOfflineTimestamp;

    /// <summary>The cheapest one-time upgrade still to buy; -1 when none is left.</summary>
    public static Func<BigInteger> CheapestUpgrade { get; set; } = DefaultCheapestUpgrade;

    /// <summary>Every one-time upgrade of the level, bought or not, at its price.</summary>
    public static Func<BigInteger> CostOfAllOneTimeUpgrades { get; set; } = DefaultCostOfAllOneTimeUpgrades;

    /// <summary>Puts every hook back to its built-in answer.</summary>
    public static void Reset()
    {
        NowServer = DefaultNowServer;
        IsServerTimeFresh = DefaultIsServerTimeFresh;
        LevelType = DefaultLevelType;
        MaxGenerators = DefaultMaxGenerators;
        Stations = DefaultStations;
        StaffCount = DefaultStaffCount;
        OfflineTimestamp = DefaultOfflineTimestamp;
        CheapestUpgrade = DefaultCheapestUpgrade;
        CostOfAllOneTimeUpgrades = DefaultCostOfAllOneTimeUpgrades;
    }

    private static long DefaultNowServer() => SaveHooks.NowServer();

    private static bool DefaultIsServerTimeFresh() => SaveHooks.NowServer() > 0;

    private static LevelStateHandler.Type DefaultLevelType() => LevelStateHandler.Type.Default;

    private static int DefaultMaxGenerators() => 0;

    private static IReadOnlyList<IEconomyStation> DefaultStations() => [];

    private static int DefaultStaffCount() => 0;

    private static long DefaultOfflineTimestamp() => 0;

    private static BigInteger DefaultCheapestUpgrade() => BigInteger.MinusOne;

    private static BigInteger DefaultCostOfAllOneTimeUpgrades() => BigInteger.Zero;
}
