using Stallwright.Game.Level.Flow;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The broker between customers, staff and stations: the orders waiting to be taken, the choice of what a
/// taken order asks for, the queue of item types still to be made, the generator a producer uses, the
/// table a finished item goes to and the seat a new customer takes. It keeps no timers; everything is
/// done when the characters ask.
/// </summary>
public class OrderSystem : CoreBehaviour
{
    private readonly Queue<Item.Type> _itemSelectionForOrderQueue = new();
    private readonly List<Order> _requests = [];
    private readonly List<Item.Type> _productionQueue = [];
    private readonly List<Item.Type> _allOrderedItems = [];
    private readonly List<Item.Type> _craftable = [];
    private int[] _scores = [];
    private readonly List<DeliverySpot> _spotScratch = [];
    private readonly List<AgentSpot> _customerSpotScratch = [];
    private Flow.Level? _levelCache;
    private LevelOrderConfig? _orderConfig;
    private bool _orderConfigRead;

    /// <summary>The work claims of the level's staff (the idle player's first claim on production).</summary>
    public readonly Level.Agents.PriorityProcessor priorityProcessor = new();

    /// <summary>The loaded level, asked for once.</summary>
    public Flow.Level? CurrentLevel
    {
        get => _levelCache ??= The.LevelManager?.Level;
        set
        {
            _levelCache = value;
            _orderConfigRead = false;
        }
    }

    public IReadOnlyList<Order> Requests => _requests;

    public IReadOnlyList<Item.Type> ProductionQueue => _productionQueue;

    public IReadOnlyList<Item.Type> AllOrderedItems => _allOrderedItems;

    public IReadOnlyCollection<Item.Type> ForcedSelection => _itemSelectionForOrderQueue;

    /// <summary>The level's order settings; null for plain one-item orders.</summary>
    public LevelOrderConfig? OrderConfig
    {
        get
        {
            if (!_orderConfigRead && CurrentLevel is { } level)
            {
                _orderConfigRead = true;
                _orderConfig = LevelOrderConfig.Read(level.levelData.orderConfig, "level " + level.id);
            }

            return _orderConfig;
        }
    }

    public override void GameUpdate(float deltaTime)
    {
    }

    public void QueueOrderRequest(Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        _requests.Add(order);
    }

    /// <summary>A staff member started taking the order.</summary>
    public void RemoveOrderRequest(Order order) => _requests.Remove(order);

    public Order? GetInactiveOrder()
    {
        foreach (var order in _requests)
        {
            if (!order.IsActive)
            {
                return order;
            }
        }

        return null;
    }

    /// <summary>
    /// The lines of the next taken order: the level's order kind, else one item of the chosen type. A spent
    /// handler of the customer's last order is filled in again where the lines are alike (one item).
    /// </summary>
    public OrderHandler CreateOrderHandler(OrderHandler? spare = null)
    {
        var type = GetItemToOrder();
        if (OrderConfig?.order is { } kind)
        {
            try
            {
                return kind.CreateHandler(type, this, spare);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The spare may be half filled in by the failed kind: the plain order stands in with lines of its own.
                spare = null;
                Log.Exception(e, "The level's order kind failed; a plain order stands in");
            }
        }

        return spare is not null && spare.Refill(type, this) ? spare : new OrderHandler([new Requirements(type, 1)], this);
    }

    /// <summary>A forced choice first (a newly opened station), else the scored choice.</summary>
    public Item.Type GetItemToOrder() =>
        _itemSelectionForOrderQueue.Count > 0 ? _itemSelectionForOrderQueue.Dequeue() : FindBestItemTypeForOrder();

    public void AddNewItemToSelection(Item.Type item) => _itemSelectionForOrderQueue.Enqueue(item);

    /// <summary>
    /// Every craftable type scores 2, less one per open item of it. Of the types still above 0 the first
    /// fixes the score, and one of the types with that score is chosen at random; with none above 0 any
    /// craftable type is. The first group wins even when a later one scores higher: a type with open items
    /// comes again only after the types before it have theirs.
    /// </summary>
    public Item.Type FindBestItemTypeForOrder()
    {
        // Kept lists: every order taken asks, and a busy level takes one every second or so.
        var craftable = _craftable;
        FillCraftableItemTypes(craftable);
        if (craftable.Count == 0)
        {
            return Item.Type.Invalid;
        }

        if (_scores.Length < craftable.Count)
        {
            _scores = new int[craftable.Count];
        }

        var scores = _scores.AsSpan(0, craftable.Count);
        scores.Fill(2);
        foreach (var open in _allOrderedItems)
        {
            var index = craftable.IndexOf(open);
            if (index >= 0)
            {
                scores[index] -= 1;
            }
        }

        var first = -1;
        var matches = 0;
        for (var i = 0; i < scores.Length; i++)
        {
            if (scores[i] <= 0)
            {
                continue;
            }

            if (first < 0)
            {
                first = i;
            }

            if (scores[i] == scores[first])
            {
                matches++;
            }
        }

        if (first < 0)
        {
            return craftable[GameRandom.Range(0, craftable.Count)];
        }

        var pick = GameRandom.Range(0, matches);
        for (var i = first; i < scores.Length; i++)
        {
            if (scores[i] == scores[first] && pick-- == 0)
            {
                return craftable[i];
            }
        }

        return craftable[first];
    }

    /// <summary>In station order, each orderable station's type once.</summary>
    public List<Item.Type> GetCraftableItemTypes()
    {
        var list = new List<Item.Type>();
        FillCraftableItemTypes(list);
        return list;
    }

    private void FillCraftableItemTypes(List<Item.Type> list)
    {
        list.Clear();
        if (CurrentLevel is not { } level)
        {
            return;
        }

        for (var stationIndex = 0; stationIndex < level.Stations.Count; stationIndex++)
        {
            var station = level.Stations[stationIndex];
            if (station.IsAvailableForOrder() && !list.Contains(station.ItemType))
            {
                list.Add(station.ItemType);
            }
        }

    }

    public void AddToProduction(IReadOnlyList<Item.Type> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count; i++)
        {
            _allOrderedItems.Add(list[i]);
            _productionQueue.Add(list[i]);
        }
    }

    public void OnOrderItemDelivered(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _allOrderedItems.Remove(item.TypeId);
    }

    /// <summary>Something is queued and some station has a free generator for the kind (not necessarily of a queued type).</summary>
    public bool CanProduceAnyItem(Agent.Type type)
    {
        if (_productionQueue.Count == 0 || CurrentLevel is not { } level)
        {
            return false;
        }

        for (var stationIndex = 0; stationIndex < level.Stations.Count; stationIndex++)
        {
            var station = level.Stations[stationIndex];
            if (station.GetFreeGenerator(type) is not null)
            {
                return true;
            }
        }

        return false;
    }

    public bool CanItemBeProduced(Item.Type item, Agent.Type worker) => GetGeneratorForProduction(item, worker) is not null;

    /// <summary>The first queued type that has a free generator for the kind, taken out of the queue; Invalid when none.</summary>
    public Item.Type ReserveItemForProduction(Agent.Type worker)
    {
        for (var i = 0; i < _productionQueue.Count; i++)
        {
            var type = _productionQueue[i];
            if (CanItemBeProduced(type, worker))
            {
                _productionQueue.RemoveAt(i);
                return type;
            }
        }

        return Item.Type.Invalid;
    }

    public Generator? GetGeneratorForProduction(Item.Type item, Agent.Type workerType) =>
        CurrentLevel?.GetAvailableGenerator(item, workerType);

    /// <summary>
    /// The target of a finished item: of the tables that can take it, one of the least loaded (at random
    /// among equals), which then counts it as coming and claims it in its first waiting order.
    /// </summary>
    public DeliverySpot? ReserveDelivery(Item.Type type, Agent carrier)
    {
        if (CurrentLevel is not { } level)
        {
            return null;
        }

        _spotScratch.Clear();
        var least = int.MaxValue;
        for (var spotIndex = 0; spotIndex < level.DeliverySpots.Count; spotIndex++)
        {
            var spot = level.DeliverySpots[spotIndex];
            if (!spot.CanReceive(type, carrier))
            {
                continue;
            }

            if (spot.Load < least)
            {
                least = spot.Load;
                _spotScratch.Clear();
            }

            if (spot.Load == least)
            {
                _spotScratch.Add(spot);
            }
        }

        if (_spotScratch.Count == 0)
        {
            return null;
        }

        var chosen = _spotScratch[_spotScratch.Count == 1 ? 0 : GameRandom.Range(0, _spotScratch.Count)];
        _spotScratch.Clear();
        chosen.Reserve(type);
        return chosen;
    }

    /// <summary>A free customer spot of the highest priority among all tables, at random among equals; null when all are taken.</summary>
    public AgentSpot? GetFreeCustomerSpot()
    {
        if (CurrentLevel is not { } level)
        {
            return null;
        }

        _customerSpotScratch.Clear();
        var best = int.MinValue;
        for (var tableIndex = 0; tableIndex < level.DeliverySpots.Count; tableIndex++)
        {
            var table = level.DeliverySpots[tableIndex];
            for (var spotIndex = 0; spotIndex < table.CustomerSpots.Count; spotIndex++)
            {
                var spot = table.CustomerSpots[spotIndex];
                if (spot.IsReserved())
                {
                    continue;
                }

                if (spot.priority > best)
                {
                    best = spot.priority;
                    _customerSpotScratch.Clear();
                }

                if (spot.priority == best)
                {
                    _customerSpotScratch.Add(spot);
                }
            }
        }

        if (_customerSpotScratch.Count == 0)
        {
            return null;
        }

        var chosen = _customerSpotScratch[GameRandom.Range(0, _customerSpotScratch.Count)];
        _customerSpotScratch.Clear();
        return chosen;
    }

    /// <summary>
    /// A stored item that can go somewhere: for each table and each stored item, the first table (itself
    /// included) that can receive its type. The caller claims the item.
    /// </summary>
    public (DeliverySpot? Target, DeliverySpot? Source, Item? Item) GetIOForDelivery(Agent agent)
    {
        if (CurrentLevel is not { } level)
        {
            return (null, null, null);
        }

        for (var sourceIndex = 0; sourceIndex < level.DeliverySpots.Count; sourceIndex++)
        {
            var source = level.DeliverySpots[sourceIndex];
            for (var storedIndex = 0; storedIndex < source.Items.Count; storedIndex++)
            {
                var stored = source.Items[storedIndex];
                var type = stored.TypeId;
                if (!source.CanProvide(type, agent))
                {
                    continue;
                }

                for (var targetIndex = 0; targetIndex < level.DeliverySpots.Count; targetIndex++)
                {
                    var target = level.DeliverySpots[targetIndex];
                    if (target.CanReceive(type, agent))
                    {
                        return (target, source, source.ProvideUnreservedItem(type));
                    }
                }
            }
        }

        return (null, null, null);
    }

    protected override void OnCreate() => ProductionServices.Register(this);

    protected override void OnDestroyed() => ProductionServices.Forget(this);
}
