/*
 * Times one simulated frame of production logic on a level built in code, and counts the bytes it
 * allocates on the calling thread. Run builds the level, lets Road fill it with customers and
 * orders during a warm-up, then measures rounds of frames. In a frame the order system and the
 * generators update first, then Road moves its scripted characters, which hand items to BenchAgent
 * customers; those report sales back to the Road. The level manager is set process-wide through
 * LevelServices, so Run clears it again on the way out.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// Production's figures on a busy level built in code: 12 stations of 3 generators, 4 tables, 40 scripted
/// characters (32 customers, 8 staff) walking the order road by the order system's own calls. Measured per
/// frame: the production logic (the characters' order calls, generators, tables, sales), target 0.05 ms
/// or less and 256 bytes or less averaged, and nothing allocated on a frame without a new item or a taken order.
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures production
/// </summary>
public sealed class ProductionBench : IFigureBench
{
    /// <summary>
    /// At 1/60 s a frame this is 60 simulated seconds of warm-up, followed by ten measured rounds
    /// of 60 seconds each.
    /// </summary>
    private const int WarmupFrames = 3600;
    private const int Rounds = 10;
    private const int FramesPerRound = 3600;
    private const float Dt = 1f / 60f;

    public string Name => "production";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost();
        host.Graphics.Recording = false;
        BenchGame.FreshPlayer(host);
        SaveManager.LoadAll(true);
        _ = GameContent.Shared;
        var (level, orders, generators) = BuildLevel();
        var road = new Road(orders, staff: 8, customersWanted: 32);
        try
        {
            // Runs the same work as the measured loop without recording it, so first-call
            // compilation and the first seating stay out of the figures.
            for (var i = 0; i < WarmupFrames; i++)
            {
                Frame(host, road, orders, generators);
            }

            var times = new List<double>();
            var bytes = new List<double>();
            long quietBytes = 0;
            var quietFrames = 0;
            var itemFrames = 0;
            for (var round = 0; round < Rounds; round++)
            {
                // Collecting here keeps garbage from earlier work from being charged to this
                // round's times.
                GC.Collect();
                double elapsed = 0;
                long allocated = 0;
                for (var i = 0; i < FramesPerRound; i++)
                {
                    // The counters are read before the logic runs, so comparing them afterwards
                    // tells what this frame did.
                    var made = road.ItemsMade;
                    var taken = road.OrdersTaken;
                    // The byte count is read outside the two timer readings, and both pairs
                    // enclose nothing but Logic.
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    Logic(road, orders, generators);
                    elapsed += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    var frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    allocated += frameBytes;
                    // A frame that makes an item counts as an item frame even if it also takes an
                    // order. One that merely takes an order lands in neither count, so the two can
                    // add up to less than the 36,000 measured frames.
                    if (road.ItemsMade == made && road.OrdersTaken == taken)
                    {
                        quietFrames++;
                        quietBytes += frameBytes;
                    }
                    else if (road.ItemsMade != made)
                    {
                        itemFrames++;
                    }

                    // The host's own step comes after both readings, so the rest of the scene
                    // advances without being measured.
                    host.Step();
                }

                // Each round adds one average per frame, so the report gets ten values, not 36,000
                // single frames.
                times.Add(elapsed / FramesPerRound);
                bytes.Add(allocated / (double)FramesPerRound);
            }

            Figures.Report(output, "production logic per frame", times, "ms", FigureTarget.AtMost(0.05));
            Figures.Report(output, "production logic allocation per frame", bytes, "bytes", FigureTarget.AtMost(256));
            // This is the total over all rounds, not an average, so a single allocating quiet
            // frame shows in full instead of being divided away.
            Figures.Report(output, "production bytes on frames without a new item or a taken order", quietBytes, "bytes", FigureTarget.AtMost(0));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  ({quietFrames} quiet frames, {itemFrames} frames with a new item, {road.ItemsSold} items sold; {level.Stations.Count} stations, {generators.Count} generators)"));
        }
        finally
        {
            // Benchmarks can follow one another in one process, even after one throws, so the
            // level must not stay registered.
            LevelServices.SetLevelManager(null);
        }
    }

    private static void Frame(TestHost host, Road road, OrderSystem orders, List<Generator> generators)
    {
        Logic(road, orders, generators);
        host.Step();
    }

    /// <summary>
    /// Shared by the warm-up and the measured loop so both run the same work. The road steps last
    /// and therefore acts on orders and generators already updated for this frame.
    /// </summary>
    private static void Logic(Road road, OrderSystem orders, List<Generator> generators)
    {
        orders.GameUpdate(Dt);
        for (var i = 0; i < generators.Count; i++)
        {
            generators[i].GameUpdate(Dt);
        }

        road.Step(Dt);
    }

    /// <summary>
    /// Stations and tables are placed under the root before Gather, and level.Stations is read
    /// after it, to load the saves and collect the generators.
    /// </summary>
    private static (Level Level, OrderSystem Orders, List<Generator> Generators) BuildLevel()
    {
        var root = new GameObject("BusyLevel");
        var level = root.AddComponent<Level>();
        level.id = "busy";
        // Keeps the enum values 1 to 12, leaving out zero, negative values and anything from 13
        // up.
        level.levelData.items = [.. Enum.GetValues<Item.Type>().Where(t => (int)t is > 0 and < 13)];
        level.levelData.maxGenerators = 3;
        level.levelData.maxStars = 4;
        // Twelve tiers with equal prices and income but rising speed values: 2 for tier 0, 4.75
        // for tier 11.
        var tiers = new TiersData
        {
            tiers = [.. Enumerable.Range(0, 12).Select(i => new TiersData.Tier { buyCost = "5", upgradeCost = "10", income = "6", speed = 2f + (0.25f * i) })],
        };
        new GameObject("Resources").AddComponent<GameResources>().data = GameContent.Shared.WithCampaignTiers(tiers);
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.UseLevel(level);
        LevelServices.SetLevelManager(manager);
        for (var tier = 0; tier < 12; tier++)
        {
            var station = new GameObject("Station " + tier, root.Transform);
            // Two columns 8 apart, rows 4 apart; the integer division gives both stations of a row
            // the same z. Tier 5 stands at x = 8, z = 8.
            station.Transform.LocalPosition = new Vector3((tier % 2) * 8f, 0f, (tier / 2) * 4f);
            station.AddComponent<WorkStation>().tierId = tier;
        }

        for (var t = 0; t < 4; t++)
        {
            var table = new GameObject("Table " + t, root.Transform);
            table.Transform.LocalPosition = new Vector3(4f, 0f, t * 5f);
            new GameObject("ItemSpot", table.Transform).Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            // Eight seats on four tables make 32, as many as the customers the road wants.
            // Priorities run 0, 1, 2, 0, 1, 2, 0, 1 at each table.
            for (var s = 0; s < 8; s++)
            {
                var spot = new GameObject("Seat", table.Transform).AddComponent<AgentSpot>();
                spot.type = Agent.Type.Customer;
                spot.priority = s % 3;
            }

            new GameObject("Worker", table.Transform).AddComponent<AgentSpot>().type = Agent.Type.Worker;
            new GameObject("Waiter", table.Transform).AddComponent<AgentSpot>().type = Agent.Type.Waiter;
            table.AddComponent<DeliverySpot>();
        }

        level.Gather();
        var save = new LevelSave();
        for (var tier = 0; tier < 12; tier++)
        {
            // One record per tier, matching the tierId values given above; every station then
            // loads from this same save.
            save.workstations.Add(new WorkStation.Save { tier = tier, level = 25 });
        }

        foreach (var station in level.Stations)
        {
            station.Load(save);
        }

        var orders = new GameObject("Orders").AddComponent<OrderSystem>();
        orders.CurrentLevel = level;
        var generators = level.Stations.SelectMany(s => s.Generators).ToList();
        // Twelve stations of three generators. A level that came out different would give figures
        // for another load, so the run stops here instead.
        if (generators.Count != 36)
        {
            throw new InvalidOperationException($"the busy level has {generators.Count} generators, not 36");
        }

        return (level, orders, generators);
    }

    /// <summary>A character reduced to its kind and, for a customer, its seat and order.</summary>
    private sealed class BenchAgent(Agent.Type kind, OrderSystem? orders, Road? road) : Agent, IOrderCustomer
    {
        private Order? _order;

        public Agent.Type Kind => kind;

        /// <summary>
        /// Created on first read and kept, so the order queued at seating is the one later filled
        /// by deliveries. Road reads it for customers alone, since staff agents are built without
        /// an order system.
        /// </summary>
        public Order Order => _order ??= Order.CreateOrder(this, orders);

        public override Agent.Type GetAgentType() => kind;

        public AgentSpot? ReservedSpot { get; set; }

        /// <summary>
        /// Set once when the order is full and never cleared; Road.Seat drops the agent at its next
        /// pass.
        /// </summary>
        public bool Left { get; private set; }

        /// <summary>
        /// Nothing to do: Road.Step times the taking itself, and a scripted customer has no
        /// reaction to show.
        /// </summary>
        public void OrderTaken()
        {
        }

        /// <summary>
        /// Sells the item on the spot. OnSold is called before the item's object is destroyed, and
        /// the road is present because Road.Seat passes itself to each customer it creates.
        /// </summary>
        public void OnDeliveryReceived(Order.Delivery delivery)
        {
            Order.AddWorth(delivery.item.OnSold());
            road!.ItemsSold++;
            GameObject.Destroy(delivery.item.GameObject);
            // The seat is given up when the last delivery fills the order. Clearing ReservedSpot
            // keeps a further call from releasing it twice.
            if (Order.IsFullFilled() && ReservedSpot is { } spot)
            {
                spot.Release(this);
                ReservedSpot = null;
                Left = true;
            }
        }
    }

    /// <summary>Seats customers, takes orders in 1 s, produces and hands in at once, as the headless run does.</summary>
    private sealed class Road
    {
        private readonly OrderSystem _orders;
        private readonly int _customersWanted;
        private readonly List<BenchAgent> _customers = [];
        private readonly Staff[] _staff;
        private readonly BenchAgent _taker;
        /// <summary>
        /// The order now being taken, or null when the taker is free. There is one such slot, so
        /// orders are taken one after another.
        /// </summary>
        private Order? _taking;
        private float _takingTime;

        public Road(OrderSystem orders, int staff, int customersWanted)
        {
            _orders = orders;
            _customersWanted = customersWanted;
            _taker = new BenchAgent(Agent.Type.Waiter, null, null);
            // One of the staff is set aside for taking orders, so a staff of 8 gives 7 producers.
            _staff = [.. Enumerable.Range(0, staff - 1).Select(_ => new Staff(new BenchAgent(Agent.Type.Worker, null, null)))];
        }

        public int ItemsMade { get; private set; }

        /// <summary>
        /// Settable from outside because the customers raise it when they receive a delivery.
        /// </summary>
        public int ItemsSold { get; set; }

        public int OrdersTaken { get; private set; }

        public void Step(float dt)
        {
            Seat();
            if (_taking is null && _orders.GetInactiveOrder() is { } order)
            {
                // Taken out of the requests before the wait begins, so the order is no longer
                // queued while it is being taken.
                _orders.RemoveOrderRequest(order);
                _taking = order;
                _takingTime = 0f;
            }

            if (_taking is not null)
            {
                _takingTime += dt;
                // Time starts counting in the frame the order is picked up, so activation comes
                // after about 60 frames. The next order is looked for in the following step.
                if (_takingTime >= 1f)
                {
                    _taking.Activate();
                    OrdersTaken++;
                    _taking = null;
                }
            }

            for (var i = 0; i < _staff.Length; i++)
            {
                Produce(_staff[i], dt);
            }

            // Deliveries made above may have emptied seats; this second pass refills them within
            // the same frame.
            Seat();
        }

        private void Seat()
        {
            // Walks backwards so that removing an entry does not shift those still to be checked.
            for (var i = _customers.Count - 1; i >= 0; i--)
            {
                if (_customers[i].Left)
                {
                    _customers.RemoveAt(i);
                }
            }

            // Ends at the wanted number or when no seat is free. Each seat is reserved before the
            // next search, so it is not still free when the loop asks again.
            while (_customers.Count < _customersWanted && _orders.GetFreeCustomerSpot() is { } spot)
            {
                var customer = new BenchAgent(Agent.Type.Customer, _orders, this) { ReservedSpot = spot };
                spot.Reserve(customer);
                _orders.QueueOrderRequest(customer.Order);
                _customers.Add(customer);
            }
        }

        /// <summary>
        /// A worker without a generator looks for work; one with a generator goes on with it. A
        /// worker that finds work starts on it in the same frame.
        /// </summary>
        private void Produce(Staff s, float dt)
        {
            if (s.Generator is null)
            {
                if (!_orders.CanProduceAnyItem(Agent.Type.Worker))
                {
                    return;
                }

                var type = _orders.ReserveItemForProduction(Agent.Type.Worker);
                if (type == Item.Type.Invalid || _orders.GetGeneratorForProduction(type, Agent.Type.Worker) is not { } generator)
                {
                    return;
                }

                generator.Reserve(s.Agent);
                s.Generator = generator;
                s.Type = type;
                s.Time = 0f;
            }

            // TryToGenerate gets the whole time since the work began, not the frame's step.
            s.Time += dt;
            s.Generator.ToggleWork(true);
            // A delivery is reserved only once the generator reports success. If no delivery can
            // be reserved, the worker keeps its generator and tries again next frame with a larger
            // time.
            if (!s.Generator.TryToGenerate(s.Time) || _orders.ReserveDelivery(s.Type, s.Agent) is not { } target)
            {
                return;
            }

            // The worker lets go of its generator before the item is handed over, so it is already
            // idle while the target handles the delivery. No walking time is simulated between the
            // two.
            var delivery = s.Generator.Output(s.Type, s.Agent)!;
            ItemsMade++;
            s.Generator.Release(s.Agent);
            s.Generator = null;
            target.Input(delivery);
        }

        /// <summary>
        /// Type and Time have meaning only while Generator is set; Produce overwrites both when new
        /// work starts.
        /// </summary>
        private sealed class Staff(BenchAgent agent)
        {
            public BenchAgent Agent { get; } = agent;

            public Generator? Generator { get; set; }

            public Item.Type Type { get; set; }

            public float Time { get; set; }
        }
    }
}
