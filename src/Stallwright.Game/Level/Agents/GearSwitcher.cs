/*
 * Keeps a character model's head, body and right-hand tool in step with gear. On creation it finds
 * the character, readies the tool holder and remembers the model's own looks; while enabled it
 * listens for gear changes and for the game becoming ready. Both events end in RefreshGear, where
 * a subclass decides what a slot wears and applies it through SetVisualForSlot or SetDefaultGear.
 * The remembered looks must be read before the first dressing, since they are what a slot returns
 * to.
 */
using Stallwright.Game.Core.Config;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// Dresses a character model in gear: head and body gear replace the model's head and body looks, hand
/// gear puts a tool into the tool holder at the right hand. Necklace, belt and ring do not show.
/// </summary>
public abstract class GearSwitcher : Behaviour
{
    /// <summary>The layer of everything drawn inside screens.</summary>
    public const int UiLayer = 5;

    private static readonly GearData.Slot[] RefreshedSlots =
        [GearData.Slot.Head, GearData.Slot.Body, GearData.Slot.Hand, GearData.Slot.Necklace, GearData.Slot.Belt, GearData.Slot.Ring];

    private Character? _character;
    private Transform? _toolHolder;
    private CharacterLook? _defaultHead;
    private CharacterLook? _defaultBody;
    /// <summary>
    /// Stays false while there is no character to read looks from, so null defaults are not
    /// mistaken for remembered ones.
    /// </summary>
    private bool _defaultsCached;
    private bool _forUi;
    private bool _bound;

    public bool IsForUI => _forUi;

    public Character? Character => _character;

    /// <summary>The hand tools are its children.</summary>
    public Transform? ToolHolder => _toolHolder;

    public void ToggleToolActive(bool value)
    {
        if (_toolHolder is { } holder && holder.GameObject.ActiveSelf != value)
        {
            holder.GameObject.SetActive(value);
        }
    }

    /// <summary>
    /// Affects only tools built afterwards: a tool already in the hand keeps its layer, so call
    /// this before the gear is refreshed.
    /// </summary>
    public void SetForUI() => _forUi = true;

    public void RefreshAllGear()
    {
        foreach (var slot in RefreshedSlots)
        {
            RefreshGear(slot);
        }
    }

    public abstract void RefreshGear(GearData.Slot slot);

    /// <summary>Destroys every tool in the holder.</summary>
    public virtual void ClearHand()
    {
        if (_toolHolder is null)
        {
            return;
        }

        // Last to first, because detaching a child shortens the list: going up from 0 with three
        // tools would take the first, then the third, and miss the second. Detaching also empties
        // the holder at once, before a new tool is built into it.
        for (var i = _toolHolder.ChildCount - 1; i >= 0; i--)
        {
            var child = _toolHolder.GetChild(i).GameObject;
            child.SetActive(false);
            child.Transform.SetParent(null, true);
            GameObject.Destroy(child);
        }
    }

    /// <summary>Gives the slot the model's own look back (the hand: no tool).</summary>
    public void SetDefaultGear(GearData.Slot slot)
    {
        if (!_defaultsCached)
        {
            CacheDefaults();
        }

        switch (slot)
        {
            case GearData.Slot.Head:
                _character?.SetLook(CharacterSlot.Head, _defaultHead);
                break;
            case GearData.Slot.Body:
                _character?.SetLook(CharacterSlot.Body, _defaultBody);
                break;
            case GearData.Slot.Hand:
                ClearHand();
                break;
        }
    }

    /// <summary>Shows a gear item's look for its tier on the model.</summary>
    public void SetVisualForSlot(GearData.Slot slot, GearData gearData, GearTier tier)
    {
        ArgumentNullException.ThrowIfNull(gearData);
        switch (slot)
        {
            case GearData.Slot.Head or GearData.Slot.Body:
                // A tier with no visual leaves the slot as it is; it does not bring the default
                // look back.
                if (gearData.GetTierVisual(tier) is { } visual && _character is not null)
                {
                    var characterSlot = slot == GearData.Slot.Head ? CharacterSlot.Head : CharacterSlot.Body;
                    // GearLook gives null for a recipe that is unknown or has no parts, and that
                    // null is passed on as the slot's look.
                    _character.SetLook(characterSlot, CharacterLookBuilder.GearLook(visual.mesh, visual.material));
                }

                break;
            case GearData.Slot.Hand:
                // Cleared before the item is checked, so a tier without an item ends with an empty
                // hand, unless a subclass overrides ClearHand to keep the tool.
                ClearHand();
                if (gearData.GetTierItem(tier) is { } item && _toolHolder is not null && !string.IsNullOrEmpty(item.item))
                {
                    var tool = LookBuilder.Build(item.item, _toolHolder, PrefabsDatabase.CurrentAge());
                    tool.Transform.SetParent(_toolHolder, false);
                    SetLayer(tool, _forUi ? UiLayer : _toolHolder.GameObject.Layer);
                }

                break;
        }
    }

    protected override void OnCreate()
    {
        _character = GetComponentInChildren<Character>(true);
        if (_character is not null)
        {
            var hand = _character.GetSlot(CharacterSlot.RightHand);
            // A holder already on the hand is reused with its tools; a new one takes the hand's
            // layer, which tools outside screens then copy.
            _toolHolder = hand.Find("toolHolder") ?? new GameObject("toolHolder", hand) { Layer = hand.GameObject.Layer }.Transform;
        }

        CacheDefaults();
    }

    protected override void OnEnable()
    {
        if (_bound)
        {
            return;
        }

        // The flag pairs each subscription with one removal, so a repeated enable cannot make a
        // gear change refresh the slot twice.
        _bound = true;
        GearManager.OnGearChange += RefreshGear;
        GameManager.OnGameReady += RefreshAllGear;
    }

    protected override void OnDisable()
    {
        if (!_bound)
        {
            return;
        }

        _bound = false;
        GearManager.OnGearChange -= RefreshGear;
        GameManager.OnGameReady -= RefreshAllGear;
    }

    /// <summary>
    /// Does nothing after an ordinary disable, as the flag is already down; otherwise it stops the
    /// events from holding and calling a destroyed switcher.
    /// </summary>
    protected override void OnDestroyed() => OnDisable();

    private static void SetLayer(GameObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Transform.Children)
        {
            SetLayer(child.GameObject, layer);
        }
    }

    private void CacheDefaults()
    {
        _defaultHead = _character?.GetLook(CharacterSlot.Head);
        _defaultBody = _character?.GetLook(CharacterSlot.Body);
        _defaultsCached = _character is not null;
    }
}
