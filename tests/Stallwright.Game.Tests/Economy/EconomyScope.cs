using System.Numerics;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Core;
using Stallwright.Game.Tests.Save;
using Stallwright.Testing;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.Economy;

/// <summary>A fresh player, a fake server clock, an empty level and a gear manager in the scene.</summary>
internal sealed class EconomyScope : IDisposable
{
    private readonly SaveScope _save = new();
    private readonly FakeEconomyLevel _level = new();
    private long _now = 1_800_000_000;
    private bool _fresh = true;

    /// <param name="levelLabel">When given, a level manager with a level of that label is loaded, the player on its third level (its name reads "3. label").</param>
    public EconomyScope(bool withGearManager = true, string? levelLabel = null)
    {
        if (levelLabel is not null)
        {
            var root = new GameObject("Level");
            root.AddComponent<GameResources>().data = GameContent.Shared;
            var manager = new GameObject("LevelManager", root.Transform).AddComponent<LevelManager>();
            var level = new GameObject("level", root.Transform).AddComponent<Level.Flow.Level>();
            level.levelData.label = levelLabel;
            manager.UseLevel(level);
            LevelServices.SetLevelManager(manager);
        }

        SaveManager.LoadAll(true);
        if (levelLabel is not null)
        {
            SaveManager.User.localLevel = 3;
        }

        ApplyClock();
        EconomyServices.RegisterLevel(_level);
        BoosterManager.ClearPending();
        Calculator.workstationCostMultiplier = 1f;
        Calculator.upgradesCostMultiplier = 1f;
        if (withGearManager)
        {
            Manager = new GameObject("gear").AddComponent<GearManager>();
        }
    }

    public TestHost Host => _save.Host;

    /// <summary>The server clock: this time while <see cref="Fresh"/>, unknown otherwise (or for a time of 0 or less).</summary>
    public long Now
    {
        get => _now;
        set
        {
            _now = value;
            ApplyClock();
        }
    }

    public bool Fresh
    {
        get => _fresh;
        set
        {
            _fresh = value;
            ApplyClock();
        }
    }

    /// <summary>The loaded level's stations as the economy reads them.</summary>
    public List<IEconomyStation> Stations => _level.Stations;

    public int MaxGenerators
    {
        get => _level.MaxGenerators;
        set => _level.MaxGenerators = value;
    }

    public int StaffCount
    {
        get => _level.StaffCount;
        set => _level.StaffCount = value;
    }

    public long OfflineTimestamp
    {
        get => _level.OfflineTimestamp;
        set => _level.OfflineTimestamp = value;
    }

    public GearManager Manager { get; } = null!;

    public static VeskKitGameConfig Config => Remote.Config;

    public static IReadOnlyList<VKAnalyticsEvent> Events => VKManager.Instance.AnalyticsEvents;

    /// <summary>The context objects of the resource movements recorded so far.</summary>
    public static List<JObject> Movements() =>
        Events.Where(e => e.Name == "resource_movement").Select(e => JObject.Parse((string)e.Parameters["extra1"]!)).ToList();

    public GearPiece Own(string id, GearTier tier, int level = 0, bool equip = false)
    {
        var gear = Manager.CreateGear(tier, id);
        gear.Upgrade(level);
        if (equip)
        {
            Manager.Equip(gear, false);
        }

        return gear;
    }

    public void Dispose()
    {
        EconomyServices.UnregisterLevel(_level);
        GearDatabase.Shared = null!;
        GearManager.Instance = null;
        GlobalUpgrades.RelicValues = GlobalUpgrades.DataValues;
        BoosterManager.ClearPending();
        _save.Dispose();
    }

    private void ApplyClock() => ServerClock.Set(_fresh ? _now : -1);

    /// <summary>A station that earns <paramref name="income"/> per item every <paramref name="duration"/> seconds.</summary>
    public sealed class Station(int level, BigInteger income, float duration, BigInteger? nextCost = null) : IEconomyStation
    {
        public int Level => level;

        public int MaxLevel => 3;

        public BigInteger GetIncome() => income;

        public float GetWorkDuration() => duration;

        public BigInteger FindCost(int atLevel) => nextCost ?? (atLevel + 1) * 10;
    }
}
