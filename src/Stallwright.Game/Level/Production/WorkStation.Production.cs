using Stallwright.Game.Level.Flow;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Navigation;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;
using Stallwright.Game.Audio;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The production side of a station: its cost and income ladders, the paid steps, the generators it gains
/// at its stars (boxed until tapped open), its icon, table, upgrade badge and tutorial arrow, and the tap
/// that opens its popovers.
/// </summary>
public partial class WorkStation : IEconomyStation
{
    // A field initialiser rather than a static constructor, as the other part of the class does.
    private static readonly bool ProductionEventsHooked = HookProductionReset();

    private readonly List<Generator> _generators = [];
    private readonly List<ObstacleHandle> _obstacles = [];
    private int _multiplier = 1;
    private BigInteger _initialCost = BigInteger.MinusOne;
    private BigInteger _initialIncome = BigInteger.MinusOne;
    private BigInteger _cost;
    private BigInteger _income;
    private TiersData.Tier? _tier;
    private LadderInputs _ladderInputs;
    private bool _laddersWorkedOut;
    private GameObject? _platform;
    private GameObject? _tutorialArrow;
    private WorldSelectable? _selectable;

    /// <summary>Raised after a tap on the station opened its buy or upgrade popover.</summary>
    public static event Action<WorkStation>? onWorkstationSelected;

    /// <summary>Raised when the player opens the box of a new generator.</summary>
    public static event Action<Generator>? onGeneratorActivated;

    public IReadOnlyList<Generator> Generators => _generators;

    /// <summary>The cached cost of the next step (refreshed by <see cref="Calculate"/>).</summary>
    public BigInteger CachedCost => _cost;

    public TiersData.Tier TierRecord => _tier ??= LevelStateHandler.GetTiersData().GetTier(tierId);

    public GameObject? Platform => _platform;

    public GameObject? TutorialArrow => _tutorialArrow;

    /// <summary>Forgets every listener of the station events (a new scene starts clean).</summary>
    public static void ResetProductionEvents()
    {
        onWorkstationSelected = null;
        onGeneratorActivated = null;
    }

    private static bool HookProductionReset()
    {
        EngineLoop.ResetHooks += ResetProductionEvents;
        return true;
    }

    /// <summary>Refreshes the star multiplier and the cached cost and income.</summary>
    public void Calculate()
    {
        _tier ??= LevelStateHandler.GetTiersData().GetTier(tierId);
        _multiplier = 1 << Math.Min(30, Calculator.GetStarFromLevel(_level));
        if (_initialCost.Sign < 0)
        {
            _initialCost = Utils.ConvertToBigInt(_tier.upgradeCost);
        }

        if (_initialIncome.Sign < 0)
        {
            _initialIncome = Utils.ConvertToBigInt(_tier.income);
        }

        // The ladders are exact big-number powers, costly at high levels and asked for several times a
        // step (the bubble, the badge, the HUD); they are worked out again only when what they rest on changed.
        var inputs = new LadderInputs(_tier, _tier.buyCost, _tier.predefinedCosts, _tier.predefinedIncome, _level, MaxLevel, (The.Upgrades?.GetItemIncomeMultiplier(tierId) ?? 1), Calculator.workstationCostMultiplier, Calculator.CostModifier, Calculator.IncomeModifier);
        if (_laddersWorkedOut && inputs == _ladderInputs)
        {
            return;
        }

        _cost = FindCost(_level);
        _income = FindIncome(_level);
        _ladderInputs = inputs;
        _laddersWorkedOut = true;
    }

    public BigInteger GetCost()
    {
        Calculate();
        return _cost;
    }

    public BigInteger GetIncome()
    {
        Calculate();
        return _income;
    }

    /// <summary>The price of the step from <paramref name="level"/>: the buy price at 0 (unscaled for the first tier), then the ladder; a maxed station reports its last step.</summary>
    public BigInteger FindCost(int level)
    {
        _tier ??= LevelStateHandler.GetTiersData().GetTier(tierId);
        if (_initialCost.Sign < 0)
        {
            _initialCost = Utils.ConvertToBigInt(_tier.upgradeCost);
        }

        return Calculator.GetStationCost(_tier.buyCost, _initialCost, _tier.predefinedCosts, tierId, level, MaxLevel);
    }

    /// <summary>What one item is worth at <paramref name="level"/>: the predefined entry, else the ladder with the star doubling and the upgrades' factor.</summary>
    public BigInteger FindIncome(int level)
    {
        _tier ??= LevelStateHandler.GetTiersData().GetTier(tierId);
        if (_initialIncome.Sign < 0)
        {
            _initialIncome = Utils.ConvertToBigInt(_tier.income);
        }

        return Calculator.GetStationIncome(_initialIncome, _tier.predefinedIncome, level, (The.Upgrades?.GetItemIncomeMultiplier(tierId) ?? 1));
    }

    /// <summary>Seconds per item: the debug override when it is on, else the tier's speed after the bought upgrades.</summary>
    public float GetWorkDuration()
    {
        if (GameUtils.IsDebugMode() && The.ProductionDebug.WorkSpeedOverride is { } debugSeconds)
        {
            return debugSeconds;
        }

        return The.Upgrades?.GetModifiedDuration(tierId, TierRecord.speed) ?? TierRecord.speed;
    }

    public bool CanUpgrade() => _cost <= Currencies.Instance.Coins && !IsMaxed();

    /// <summary>One paid step; false (and nothing changes) when the coins do not cover it or the station is maxed.</summary>
    public bool OnBuy()
    {
        if (_level == 0 && _cost.IsZero)
        {
            Calculate();
        }

        if (_cost > Currencies.Instance.Coins || IsMaxed())
        {
            return false;
        }

        ConfirmUpgrade(_cost, instant: false);
        if (ReachedNewStar(_level))
        {
            The.Sounds?.uiLevelUp?.Play(1f);
        }

        ToggleTutorialArrow(false);
        HapticFeedback.Emit(1);
        return true;
    }

    /// <summary>The step itself: level, generators and icons, the new cost, the spend report, the payment, the event.</summary>
    public void ConfirmUpgrade(BigInteger cost, bool instant)
    {
        _level += 1;
        OnUpgrade(instant);
        Calculate();
        AnalyticEvents.AccumulateWorkstationUpgradeOutcome(cost);
        Currencies.Instance.ModifyCoins(-cost);
        RaiseUpgrade(this);
    }

    public void DebugUpgrade()
    {
        if (CanUpgrade())
        {
            ConfirmUpgrade(_cost, instant: true);
        }
    }

    /// <summary>Straight to the maximum level, generators without boxes; the next cost or income query recalculates.</summary>
    public void DebugUpgradeToMax()
    {
        _level = MaxLevel;
        OnUpgrade(true);
        RaiseUpgrade(this);
    }

    /// <summary>The badge shows when the next step is affordable and the station is not maxed.</summary>
    public void OnCoinUpdate(CoinBalance currentCoins) => notification?.SetActive(_cost <= currentCoins && !IsMaxed());

    public void OnSelect()
    {
        if (_level != 0)
        {
            The.StationPopovers.OpenUpgrade(this);
            foreach (var generator in _generators)
            {
                generator.OnSelect();
            }
        }
        else
        {
            The.StationPopovers.OpenBuy(this);
        }

        onWorkstationSelected?.Invoke(this);
    }

    public void OnDeselect() => The.StationPopovers.HideAll();

    /// <summary>The first free, active generator whose work spot is for that kind of agent.</summary>
    public Generator? GetFreeGenerator(Agents.Agent.Type type)
    {
        foreach (var generator in _generators)
        {
            if (!generator.IsReserved() && generator.GameObject.ActiveInHierarchy && generator.Spot is { } spot && spot.type == type)
            {
                return generator;
            }
        }

        return null;
    }

    public Generator? GetGeneratorByIndex(int index) => index >= 0 && index < _generators.Count ? _generators[index] : null;

    /// <summary>The first tier always; any other once its first generator is out of its box.</summary>
    public bool IsAvailableForOrder() => tierId == 0 || (_generators.Count > 0 && _generators[0].GameObject.ActiveSelf);

    public float GetProgressToNextStar()
    {
        var prev = 0;
        foreach (var t in Calculator.starIncreases)
        {
            if (t > _level)
            {
                return (_level - prev) / (float)(t - prev);
            }

            prev = t;
        }

        return 1f;
    }

    public int GetMaxLevel() => MaxLevel;

    public int GetLevelsToMax() => MaxLevel - _level;

    public static bool ReachedNewStar(int level) => Calculator.GainsDoubleOnLevel(level);

    public static bool ReachesNewStarInLevelRange(int levelFrom, int levelTo) => Calculator.GainsDoubleInLevelRange(levelFrom, levelTo);

    /// <summary>A new generator under the station, placed by index; boxed ones wait inside a box until it is tapped open.</summary>
    public Generator AddGenerator(bool withBox)
    {
        var generator = Generator.Build(Transform).GetComponent<Generator>()!;
        PositionGenerator(generator, _generators.Count);
        _generators.Add(generator);
        generator.Transform.LocalScale *= visualScale;
        generator.Setup(this, ItemType, TierRecord, workerType);
        if (addTable && generator.visual is not null)
        {
            // On a station with a platform the generators stand on its top.
            generator.visual.LocalPosition = new Vector3(0f, PlatformTop(), 0f);
        }
        if (GridGraph.Active is { } graph)
        {
            _obstacles.Add(graph.AddObstacle(new Bounds(generator.Transform.Position, Vector3.One)));
        }

        if (withBox)
        {
            generator.GameObject.SetActive(false);
            Box.Spawn(generator.Transform.Position, () => ActivateNewGenerator(generator));
        }

        return generator;
    }

    /// <summary>Custom form: the placement's local pose. Line form: n steps along the placement direction, facing the generation direction.</summary>
    public void PositionGenerator(Generator generator, int index)
    {
        ArgumentNullException.ThrowIfNull(generator);
        if (form == StationForm.Custom)
        {
            if (index >= 0 && index < customPlacement.Length && customPlacement[index] is { } placement)
            {
                generator.Transform.LocalPosition = placement.LocalPosition;
                generator.Transform.LocalRotation = placement.LocalRotation;
            }
            else
            {
                Log.Error($"Content: station {Name} has no custom placement for generator {index}.");
            }

            return;
        }

        generator.Transform.LocalPosition += RowDirection() * visualScale * (_generators.Count + 1);
        generator.Transform.LocalRotation = GameUtils.GetRotationFromDir((int)generationDir);
    }

    /// <summary>The height of the top of the age's platform look (0 without one).</summary>
    private static float PlatformTop()
    {
        var resources = The.Resources ?? GameContent.Shared;
        var age = The.LevelManager?.Level?.age ?? PrefabsDatabase.CurrentAge();
        if (resources.looks.Get(resources.prefabsDatabase.tables.GetValueOrDefault(age)) is not { parts: { } parts })
        {
            return 0f;
        }

        var top = 0f;
        foreach (var part in parts)
        {
            if (part is { position.Length: 3, size.Length: 3 })
            {
                top = MathF.Max(top, part.position[1] + (part.size[1] / 2f));
            }
        }

        return top;
    }

    /// <summary>The placement direction in the station's own space, one unit long.</summary>
    private Vector3 RowDirection()
    {
        var direction = GameUtils.RelativePositionFromDir(Transform, (int)placementDir);
        var local = Vector3.TransformNormal(direction, Transform.WorldToLocalMatrix);
        return local.LengthSquared() > 1e-8f ? Vector3.Normalize(local) : Vector3.UnitX;
    }

    /// <summary>The box of a generator was opened: it works from now on, and a station's first opened generator asks for its item next.</summary>
    public void ActivateNewGenerator(Generator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        generator.GameObject.SetActive(true);
        onGeneratorActivated?.Invoke(generator);
        var active = 0;
        foreach (var g in _generators)
        {
            if (g.GameObject.ActiveSelf)
            {
                active++;
            }
        }

        if (active == 1)
        {
            The.OrderSystem?.AddNewItemToSelection(ItemType);
        }
    }

    /// <summary>Locked marker before purchase, item icon after; the age's table under a bought station that wants one.</summary>
    public void SetupIcon()
    {
        lockedSquare?.SetActive(_level == 0);
        iconPlacement?.SetActive(_level > 0);
        if (_level > 0 && iconRenderer is null && iconPlacement is not null && iconPlacement.Transform.ChildCount == 0)
        {
            // Without a sprite holder of its own the icon is the item's own look, floating on a small post.
            LookBuilder.Build(IconPostLook, iconPlacement.Transform, PrefabsDatabase.CurrentAge()).Name = "Post";
            var itemLook = (The.Resources ?? GameContent.Shared).items.GetData(ItemType).visualPrefab;
            var icon = LookBuilder.Build(itemLook, iconPlacement.Transform, PrefabsDatabase.CurrentAge());
            icon.Name = "Icon";
            icon.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
            icon.Transform.LocalScale = new Vector3(1.6f);
        }

        if (iconRenderer is not null && ItemType != Item.Type.Invalid)
        {
            var icon = ItemIcons.Get(ItemType);
            iconRenderer.Texture = icon.Texture;
            iconRenderer.Source = icon.Uv;
            iconRenderer.GameObject.GetOrAddComponent<ItemIconView>().sprite = icon;
        }
        else if (_level > 0 && ItemType != Item.Type.Invalid)
        {
            // The order bubbles show the icon of what the station makes: painted as the station is built,
            // not in the middle of play when the first order of it is taken.
            ItemIcons.Get(ItemType);
        }

        if (addTable && _level > 0 && _platform is null)
        {
            if (offsetRef is not null)
            {
                offsetRef.LocalPosition = iconOffsetV3 * visualScale;
            }

            var resources = The.Resources ?? GameContent.Shared;
            var age = The.LevelManager?.Level?.age ?? PrefabsDatabase.CurrentAge();
            _platform = LookBuilder.Build(resources.prefabsDatabase.tables.GetValueOrDefault(age) ?? string.Empty, Transform, PrefabsDatabase.CurrentAge());
            _platform.Name = "Platform";
            _platform.Transform.LocalScale *= visualScale;

            // The platform's look is centred on itself; it spans the generator row, two steps along it.
            _platform.Transform.LocalPosition = RowDirection() * 2f * visualScale;
        }
    }

    /// <summary>The bouncing arrow over the first station before it is bought.</summary>
    public void ToggleTutorialArrow(bool on)
    {
        if (on && _tutorialArrow is null)
        {
            // Over the middle of the generator row, where the tap goes; the root sits at the row's outer end,
            // at the window's edge under the side buttons.
            _tutorialArrow = TutorialArrowLook.Build(Transform, (RowDirection() * 2f * visualScale) + (Vector3.UnitY * 1.2f));
        }
        else if (!on && _tutorialArrow is not null)
        {
            GameObject.Destroy(_tutorialArrow);
            _tutorialArrow = null;
        }
    }

    /// <summary>Adds the generators the level grants (boxed unless instant), refreshes the icons and the badge.</summary>
    private void OnUpgrade(bool instant)
    {
        var wanted = Calculator.GetGenCountFromLevel(_level);
        while (_generators.Count < wanted)
        {
            AddGenerator(!instant);
        }

        SetupIcon();
        OnCoinUpdate(Currencies.Instance.Coins);
    }

    partial void AfterLoad()
    {
        Calculate();
        OnUpgrade(true);
        OnCoinUpdate(Currencies.Instance.Coins);
        SetupIcon();
        ToggleTutorialArrow(_level == 0 && tierId == 0);
    }

    /// <summary>The look names of the upgrade badge and of the post the item icon floats on.</summary>
    public const string BadgeLook = "station_badge";

    public const string IconPostLook = "station_icon_post";

    /// <summary>A station is tapped on its row (a low slab here, each generator's own box above it): the tap box and the selectable come with it.</summary>
    protected override void OnCreate()
    {
        if (GetComponent<BoxCollider>() is null)
        {
            var box = GameObject.AddComponent<BoxCollider>();
            box.Center = new Vector3(2f, 0.15f, 0f);
            box.Size = new Vector3(4f, 0.3f, 1.8f);
        }

        _selectable = GetComponent<WorldSelectable>() ?? GameObject.AddComponent<WorldSelectable>();
    }

    protected override void OnFirstFrame()
    {
        if (notification is null)
        {
            notification = LookBuilder.Build(BadgeLook, offsetRef ?? Transform, PrefabsDatabase.CurrentAge());
            notification.Name = "Badge";
            notification.Transform.LocalPosition = new Vector3(0.45f, 2.1f, 0f);
            OnCoinUpdate(Currencies.Instance.Coins);
        }
    }

    protected override void OnEnable()
    {
        Currencies.OnCoinModification += OnCoinUpdate;
        _selectable ??= GetComponent<WorldSelectable>();
        if (_selectable is not null)
        {
            _selectable.Selected += OnSelect;
            _selectable.Deselected += OnDeselect;
        }
    }

    protected override void OnDisable()
    {
        Currencies.OnCoinModification -= OnCoinUpdate;
        if (_selectable is not null)
        {
            _selectable.Selected -= OnSelect;
            _selectable.Deselected -= OnDeselect;
        }
    }

    protected override void OnDestroyed()
    {
        if (GridGraph.Active is { } graph)
        {
            foreach (var handle in _obstacles)
            {
                graph.RemoveObstacle(handle);
            }
        }

        _obstacles.Clear();
    }

    /// <summary>Everything the cost and income of a level are worked out from.</summary>
    private readonly record struct LadderInputs(TiersData.Tier Tier, string BuyCost, string PredefinedCosts, string PredefinedIncome, int Level, int MaxLevel, int ItemMultiplier, float CostMultiplier, float CostModifier, float IncomeModifier);
}
