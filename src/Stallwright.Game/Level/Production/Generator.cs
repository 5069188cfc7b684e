#pragma warning disable CA1708 // the look parent is authored as visual; Visual is the look built under it
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// One production place of a work station: one worker at a time stands at its work spot and makes one item
/// of the station's type. Its look switches between idle and working and bounces when the station is tapped.
/// </summary>
public class Generator : CoreBehaviour, IReservable, IOutput
{
    /// <summary>The parent of the item-type look.</summary>
    public Transform? visual;

    private float _growthTime;
    private bool _itemReady;
    private Agent? _reservedBy;
    private AgentSpot? _workSpot;
    private GeneratorLook? _stateChanger;
    private ItemDatabase.ItemInfo _itemData = new();
    private WorkStation? _station;
    private Item.Type _type;
    private GameObject? _visual;

    public AgentSpot? Spot => _workSpot;

    public Item.Type Type => _type;

    public WorkStation? Station => _station;

    /// <summary>The look made for the item type, or null before <see cref="Setup"/>.</summary>
    public GameObject? Visual => _visual;

    /// <summary>The generator's object: an empty root with its work spot one unit ahead and the look's parent at the origin.</summary>
    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("Generator", parent);
        var spot = new GameObject("WorkSpot", root.Transform);
        spot.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        spot.AddComponent<AgentSpot>().LookAtParent();
        var visualRoot = new GameObject("visual", root.Transform);

        // A tap on the generator selects its station (the selectable sits on the station above it).
        var tapBox = root.AddComponent<BoxCollider>();
        tapBox.Center = new Vector3(0f, 0.6f, 0f);
        tapBox.Size = new Vector3(0.9f, 1.2f, 0.9f);
        root.AddComponent<Generator>().visual = visualRoot.Transform;
        return root;
    }

    /// <summary>Binds the generator to its station and item type and builds the type's look.</summary>
    public void Setup(WorkStation station, Item.Type type, TiersData.Tier? tier, Agent.Type workerType)
    {
        ArgumentNullException.ThrowIfNull(station);
        _station = station;
        _type = type;
        var resources = The.Resources ?? GameContent.Shared;
        _itemData = resources.items.GetData(type);
        _workSpot = GetComponentInChildren<AgentSpot>(true);
        if (_workSpot is not null)
        {
            _workSpot.type = workerType;
        }

        var parent = visual ?? Transform;
        _visual = LookBuilder.Build(resources.prefabsDatabase.GetGeneratorVisualPrefab(type) ?? string.Empty, parent, PrefabsDatabase.CurrentAge());
        _visual.Transform.Rotation = Quaternion.Identity;
        _stateChanger = _visual.GetComponentInChildren<GeneratorLook>(true) ?? GeneratorLook.Attach(_visual, resources.looks.TryResolveColor("age.accent2", PrefabsDatabase.CurrentAge(), out var puff) ? puff : Color.White);
    }

    public override void GameUpdate(float deltaTime)
    {
        if (_itemData.growTime > 0f && _growthTime > 0f)
        {
            _growthTime -= GetGrowthSpeed(deltaTime);
        }

        _itemReady = _growthTime <= 0f;
    }

    public float GetGrowthSpeed(float deltaTime) => deltaTime;

    public virtual void Reserve(Agent carrier) => _reservedBy = carrier;

    public virtual void Release(Agent carrier)
    {
        _reservedBy = null;
        ToggleWork(false);
    }

    public virtual bool IsReserved() => _reservedBy is not null;

    public virtual Agent? ReservedBy() => _reservedBy;

    /// <summary>Free, ready (there is no regrowth, so from its first frame) and not inside its box.</summary>
    public bool CanReserve() => !IsReserved() && _itemReady && GameObject.ActiveInHierarchy;

    public float WorkTime() => _station?.GetWorkDuration() ?? 0f;

    /// <summary>True once more time than one item's work duration has passed (strictly more).</summary>
    public bool TryToGenerate(float timePassed) => WorkTime() < timePassed;

    /// <summary>The working look (state 0) or the idle look (state 1).</summary>
    public void ToggleWork(bool working) => _stateChanger?.SetState(working ? 0 : 1);

    /// <summary>Makes the finished item: always of the generator's own type, worth the station's income now.</summary>
    public virtual Order.Delivery? Output(Item.Type item, Agent carrier)
    {
        var value = _station?.GetIncome() ?? 0;
        var quality = Calculator.GenerateItemQuality(carrier is not null && carrier.IsPlayer);
        var made = Item.GenerateItem(_type, value, Transform.Position, quality);
        return Order.Delivery.Of(made, carrier);
    }

    public virtual bool CanProvide(Item.Type item, Agent carrier) =>
        CanReserve() && item == _type && carrier is not null && carrier.GetAgentType() is Agent.Type.Worker or Agent.Type.Waiter;

    /// <summary>An active generator's look bounces.</summary>
    public void OnSelect()
    {
        if (GameObject.ActiveInHierarchy)
        {
            _stateChanger?.Bounce();
        }
    }
}
