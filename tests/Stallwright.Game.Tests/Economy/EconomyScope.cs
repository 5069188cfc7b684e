using System.Numerics;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Save;
using Stallwright.Testing;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.Economy;

/// <summary>A fresh player, a fake server clock, an empty level and a gear manager in the scene.</summary>
internal sealed class EconomyScope : IDisposable
{
    private readonly SaveScope _save = new();

    public EconomyScope(bool withGearManager = true)
    {
        SaveManager.LoadAll(true);
        EconomyHooks.Reset();
        EconomyHooks.NowServer = () => Now;
        EconomyHooks.IsServerTimeFresh = () => Fresh;
        EconomyHooks.Stations = () => Stations;
        AnalyticEvents.LevelNameWithIndex = () => LevelName;
        BoosterManager.ClearPending();
        Calculator.workstationCostMultiplier = 1f;
        Calculator.upgradesCostMultiplier = 1f;
        if (withGearManager)
        {
            Manager = new GameObject("gear").AddComponent<GearManager>();
        }
    }

    public TestHost Host => _save.Host;

    public long Now { get; set; } = 1_800_000_000;

    public bool Fresh { get; set; } = true;

    public string? LevelName { get; set; } = "3. Cave Kitchen";

    public List<IEconomyStation> Stations { get; } = [];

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
        EconomyHooks.Reset();
        GearDatabase.Shared = null!;
        GearManager.Instance = null;
        GlobalUpgrades.RelicValues = GlobalUpgrades.DataValues;
        AnalyticEvents.LevelNameWithIndex = static () => null;
        BoosterManager.ClearPending();
        _save.Dispose();
    }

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
