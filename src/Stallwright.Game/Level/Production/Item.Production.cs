using Stallwright.Game.Level.Flow;
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// A produced good in the world: its type, its coin value before boosts and its quality (2 for a perfect
/// item, 0 for a purely decorative one). It is carried, maybe put down on a table, and finally sold.
/// </summary>
public partial class Item : Behaviour, IReservable
{
    /// <summary>The colour of the "PERFECT", "GENEROUS" and multiplier texts.</summary>
    public static readonly Color HighlightColor = new(0.95f, 1f, 0f, 1f);

    private static readonly Vector3 ValueTextOffset = new(0f, 1f, 0f);

    private static readonly bool SoldEventHooked = HookSoldReset();

    private static readonly Dictionary<Type, string> ItemNames = [];

    // Items a customer is done with, kept inactive under the trash bin to be made again for the next good
    // of their type: a busy level makes several a second, each a tree of objects and renderers.
    private static readonly Dictionary<Type, Stack<Item>> Spares = [];

    private const int MaxSparesPerType = 16;

    private Age _age;

    private BigInteger _value;
    private ItemDatabase.ItemInfo _data = new();
    private Agent? _reservedBy;
    private Type _type;
    private ItemDisplayOffset? _displayOffset;
    private float _quality = 1f;
    private IDisposable? _valueText;

    /// <summary>Raised once for every item sold to a customer.</summary>
    public static event Action? ItemSold;

    public Type TypeId => _type;

    public BigInteger Value => _value;

    public float Quality => _quality;

    public ItemDatabase.ItemInfo Data => Items.GetData(_type);

    /// <summary>Whether the item carries a value label.</summary>
    public bool HasValueText => _valueText is not null;

    private static ItemDatabase Items => (The.Resources ?? GameContent.Shared).items;

    /// <summary>A new sellable item at a world point: the shared item root with the type's look under it.</summary>
    public static Item GenerateItem(Type type, BigInteger income, Vector3 position, float quality)
    {
        var item = Create(type);
        item.Transform.Position = position;
        item.Setup(type, Items.GetData(type), income, quality);
        if (quality > 1f)
        {
            The.ProductionEffects.SpawnWorldText("PERFECT", position + Vector3.UnitY, HighlightColor, 0.38f);
        }

        return item;
    }

    /// <summary>A decorative item a customer carries: value 0, quality 0, no value label.</summary>
    public static Item CreateItemForVisual(Type type)
    {
        var item = Create(type);
        item.Setup(type, Items.GetData(type), BigInteger.Zero, 0f);
        return item;
    }

    public void Setup(Type type, ItemDatabase.ItemInfo data, BigInteger value, float quality)
    {
        _type = type;
        _data = data ?? new ItemDatabase.ItemInfo();
        _value = value;
        _quality = quality;
        if (value.Sign > 0 && _valueText is null)
        {
            _valueText = The.ProductionEffects.ShowValueText(Transform, ValueTextOffset, GameUtils.GetCoinValueWithIconString(value));
        }
    }

    /// <summary>Sells the item: pays value × quality × the sale factor, tells the listeners and shows the amount; returns the coins paid.</summary>
    public CoinBalance OnSold()
    {
        var amount = Currencies.Instance.SellItem(this);
        ItemSold?.Invoke();
        var at = Transform.Position + new Vector3(0f, 0.75f, 0f);
        The.ProductionEffects.SpawnWorldText(GameUtils.GetCoinValueWithIconString(amount), at, new Color(0f, 0f, 0f, 0f), 0.38f);
        if (MultiplierText(Remote.Config.boost_text_display_enabled, LevelStateHandler.activeBoosts) is { } text)
        {
            The.ProductionEffects.SpawnMultiplierText(text, at, HighlightColor, 0.5f);
        }

        return amount;
    }

    /// <summary>The multiplier text over a sold item: "x2", "x2.5" (two decimals at most); null below 2 or when switched off.</summary>
    public static string? MultiplierText(int displayEnabled, float activeBoosts) =>
        displayEnabled == 1 && activeBoosts >= 2f ? "x" + activeBoosts.ToString("0.##", CultureInfo.InvariantCulture) : null;

    public void Reserve(Agent carrier) => _reservedBy = carrier;

    public void Release(Agent carrier) => _reservedBy = null;

    public bool IsReserved() => _reservedBy is not null;

    public Agent? ReservedBy() => _reservedBy;

    public EquipSlot GetEquipSlot() => _data.equipSlot;

    public void HideValueText()
    {
        _valueText?.Dispose();
        _valueText = null;
    }

    public void ToggleDisplayMode(bool value) => _displayOffset?.ToggleDisplayMode(value);

    protected override void OnDestroyed() => HideValueText();

    private static bool HookSoldReset()
    {
        EngineLoop.ResetHooks += static () =>
        {
            ItemSold = null;
            Spares.Clear();
        };
        return true;
    }

    // One name per type, made once: an item is made for every good produced and carried.
    private static string NameOf(Type type)
    {
        if (!ItemNames.TryGetValue(type, out var name))
        {
            name = "Item " + type;
            ItemNames[type] = name;
        }

        return name;
    }

    /// <summary>
    /// Takes the item out of the world to be made again for the next good of its type: its label hidden, its
    /// tweens stopped, switched off under the trash bin. False (nothing done) for an item still reserved by
    /// someone or already destroyed; the caller then destroys it.
    /// </summary>
    public bool Recycle()
    {
        if (IsDestroyed || _reservedBy is not null || The.Trashbin is not { } bin || bin.GameObject.IsDestroyed)
        {
            return false;
        }

        if (!Spares.TryGetValue(_type, out var spares))
        {
            spares = new Stack<Item>();
            Spares[_type] = spares;
        }

        if (spares.Count >= MaxSparesPerType)
        {
            return false;
        }

        HideValueText();
        Tweens.Kill(Transform);
        if (_displayOffset is { IsDestroyed: false } offset)
        {
            offset.ResetOffset();
        }

        GameObject.SetActive(false);
        Transform.SetParent(bin, false);
        spares.Push(this);
        return true;
    }

    private static Item? TakeSpare(Type type, Age age)
    {
        if (!Spares.TryGetValue(type, out var spares))
        {
            return null;
        }

        while (spares.TryPop(out var spare))
        {
            // A spare left from another age, or whose bin went with its scene, is not made again.
            if (spare.IsDestroyed || spare._age != age || spare.Transform.Parent is not { } parent || !ReferenceEquals(parent, The.Trashbin))
            {
                continue;
            }

            spare.Transform.LocalPosition = Vector3.Zero;
            spare.Transform.LocalRotation = Quaternion.Identity;
            spare.Transform.LocalScale = Vector3.One;
            spare._reservedBy = null;
            spare.GameObject.SetActive(true);
            return spare;
        }

        return null;
    }

    private static Item Create(Type type)
    {
        var age = PrefabsDatabase.CurrentAge();
        if (TakeSpare(type, age) is { } spare)
        {
            return spare;
        }

        var root = LookBuilder.Build(Items.itemDefault, The.Trashbin, age);
        root.Name = NameOf(type);
        var item = root.GetOrAddComponent<Item>();
        var look = LookBuilder.Build(Items.GetData(type).visualPrefab, root.Transform, age);
        look.Transform.LocalPosition = Vector3.Zero;
        item._displayOffset = look.GetComponent<ItemDisplayOffset>();
        item._age = age;
        item._type = type;
        return item;
    }
}
