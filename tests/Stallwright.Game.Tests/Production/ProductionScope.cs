using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.Economy;
using Stallwright.Testing;
using LevelRoot = Stallwright.Game.Level.Flow.Level;
using LevelManager = Stallwright.Game.Level.Flow.LevelManager;

namespace Stallwright.Game.Tests.Production;

/// <summary>
/// A small level built in code: stations for the given item tiers, tables with customer, worker and waiter
/// spots, an order system, and scripted characters whose kind the production code reads through its hook.
/// The stations read the given tier table through the scene's configuration assets.
/// </summary>
internal sealed class ProductionScope : IDisposable
{
    private readonly EconomyScope _economy = new(false);

    public ProductionScope(Item.Type[] items, TiersData? tiers = null, int maxGenerators = 2, int maxStars = 4)
    {
        WorldReset();
        Tiers = tiers ?? TiersData.From(Stallwright.Game.Core.Config.GameContent.Shared.tiers);
        new GameObject("Resources").AddComponent<GameResources>().data = GameContent.Shared.WithCampaignTiers(Tiers);
        var root = new GameObject("Level");
        Level = root.AddComponent<LevelRoot>();
        Level.id = "fixture";
        Level.levelData.items = items;
        Level.levelData.maxGenerators = maxGenerators;
        Level.levelData.maxStars = maxStars;
        Manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        Manager.UseLevel(Level);
        LevelServices.SetLevelManager(Manager);
        for (var tier = 0; tier < items.Length; tier++)
        {
            var station = new GameObject("Station " + tier, root.Transform);
            station.Transform.LocalPosition = new Vector3(0f, 0f, 4f * tier);
            station.AddComponent<WorkStation>().tierId = tier;
        }

        Orders = new GameObject("Orders").AddComponent<OrderSystem>();
        Orders.CurrentLevel = Level;
        Level.Gather();
    }

    public TestHost Host => _economy.Host;

    public LevelManager Manager { get; }

    public LevelRoot Level { get; }

    public TiersData Tiers { get; }

    public OrderSystem Orders { get; }

    public IReadOnlyList<WorkStation> Stations => Level.Stations;

    /// <summary>A table with the given numbers of customer (priorities in order), worker and waiter spots.</summary>
    public DeliverySpot AddTable(string name, int[] customerPriorities, int workers, int waiters)
    {
        var table = new GameObject(name, Level.Transform);
        table.Transform.LocalPosition = new Vector3(6f, 0f, 3f * Level.DeliverySpots.Count);
        new GameObject("ItemSpot", table.Transform).Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        foreach (var priority in customerPriorities)
        {
            Spot(table, Agent.Type.Customer).priority = priority;
        }

        for (var i = 0; i < workers; i++)
        {
            Spot(table, Agent.Type.Worker);
        }

        for (var i = 0; i < waiters; i++)
        {
            Spot(table, Agent.Type.Waiter);
        }

        var spot = table.AddComponent<DeliverySpot>();
        Level.Gather();
        return spot;
    }

    /// <summary>Restores every station's level as a record would, generators out of their boxes.</summary>
    public void LoadLevels(params int[] levels)
    {
        var save = new LevelSave();
        for (var tier = 0; tier < levels.Length; tier++)
        {
            save.workstations.Add(new WorkStation.Save { tier = tier, level = levels[tier] });
        }

        foreach (var station in Stations)
        {
            station.Load(save);
        }
    }

    /// <summary>A customer seated at the table's first free customer spot, its order queued.</summary>
    public ScriptedAgent SeatCustomer(DeliverySpot table)
    {
        var customer = new ScriptedAgent(Agent.Type.Customer, Orders);
        var spot = table.GetFreeCustomerSpot().First();
        customer.Sit(spot);
        Orders.QueueOrderRequest(customer.Order);
        return customer;
    }

    /// <summary>A tap on the screen where a world point shows, through a camera looking down on the level.</summary>
    public void TapWorld(Vector3 point)
    {
        if (Camera.Main is null)
        {
            var o = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            o.Transform.Position = new Vector3(3f, 24f, -12f);
            o.Transform.LookAt(new Vector3(3f, 0f, 6f));
            var camera = o.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 14f;
            Host.Step();
        }

        var screen = Camera.Main!.WorldToScreenPoint(point);
        Host.Tap(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Every crate waiting in the scene.</summary>
    public static List<Box> Boxes() => [.. SceneLoader.FindAll<Box>(false)];

    public void Dispose()
    {
        LevelServices.SetLevelManager(null);
        WorkStation.ResetProductionEvents();
        _economy.Dispose();
    }

    private static AgentSpot Spot(GameObject table, Agent.Type type)
    {
        var spot = new GameObject(type + "Spot", table.Transform).AddComponent<AgentSpot>();
        spot.type = type;
        return spot;
    }

    private static void WorldReset() => Calculator.workstationCostMultiplier = 1f;
}
