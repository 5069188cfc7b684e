/*
 * Draws one gear piece as a tile and keeps it in step with that piece. The set-ups, apart from the
 * preview, pass through Setup to UpdateGear, which binds the piece, moves the listener and
 * redraws; only then do they adjust the level text, badges and marks, because the merge and
 * equipped checks read the bound piece. Changes to the piece come back through AutoRefresh to
 * Refresh. Build draws the content at one fixed size, and Create or RecalculateSize scales it to
 * the size wanted.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// The one gear tile of the game. Every screen that shows a piece builds this tile and calls one of its
/// set-ups, which differ in the tap, the level text, the merge badge and the marks. While enabled the tile
/// listens to its piece and redraws on each change; rebinding moves the listener, disabling drops it.
/// </summary>
public class UIGearElement : Behaviour, Level.UI.IGearDisplay
{
    /// <summary>
    /// Size at which Build lays out the content, and the size of a tile created without a width or
    /// height.
    /// </summary>
    public static readonly Vector2 TemplateSize = new(324f, 323f);

    /// <summary>The grid's level lines, made once: a scrolling grid rebinds tiles every frame.</summary>
    private static readonly string[] PlainLines = [.. Enumerable.Range(1, 100).Select(l => "LVL " + l.ToString(CultureInfo.InvariantCulture))];

    public Image? iconImg;
    public Image? cellImg;
    public Image? slotImg;
    public GameObject? mergeObj;
    public Label? levelText;
    public Button? button;
    public Image? tierLevel;
    public Label? tierLevelText;
    public GameObject? equippedObj;
    public GameObject? inactiveObj;
    public GameObject? markObj;
    public GameObject? newIndicator;
    public GameObject? animationObj;
    public GameObject? glowHolder;
    public Button? infoButton;

    /// <summary>Tier to background sprite; a tier missing here uses the nearest lower one present.</summary>
    public Dictionary<GearTier, string> tierToSprite = [];

    /// <summary>
    /// Divisor for the content's scale. It has to match the size the content is drawn at, or the
    /// picture will not fill the tile.
    /// </summary>
    public Vector2 defaultSize = TemplateSize;

    /// <summary>
    /// The bound piece: null before the first binding and after destruction. SetupForPreview leaves
    /// it as it is.
    /// </summary>
    private GearPiece? _gear;
    private Action<GearPiece>? _clickCallback;
    /// <summary>
    /// Lets Refresh show the NEW mark; a new piece alone is not enough.
    /// </summary>
    private bool _showNotSeen;
    private bool _showMaxLevel;
    private bool _listening;
    /// <summary>
    /// Kept in a field so that attaching and detaching hand the piece the same delegate, and
    /// rebinding while scrolling creates none.
    /// </summary>
    private readonly Action<GearPiece> _autoRefresh;

    public UIGearElement() => _autoRefresh = AutoRefresh;

    /// <summary>The tile template: the tier plate, the picture, the slot icon, the badges and marks.</summary>
    public static readonly Template<UIGearElement> Template = new("UIGearElement", Build);

    public GearPiece? Gear => _gear;

    public bool ShowsNotSeen => _showNotSeen;

    /// <summary>The listeners this tile holds on its piece (0 or 1).</summary>
    public bool IsListening => _listening;

    /// <summary>
    /// Shared first step of the bound set-ups. Without a click action the button is switched off,
    /// so the tile is display only; a null piece throws before the old action is replaced.
    /// </summary>
    public void Setup(GearPiece gear, Action<GearPiece>? onClick)
    {
        UpdateGear(gear);
        _clickCallback = onClick;
        if (button is not null)
        {
            button.Interactable = onClick is not null;
        }
    }

    public void SetupForInventory(GearPiece gear, bool ignoreMerge, Action<GearPiece>? onClick, bool showMaxLevel)
    {
        // Set before Setup, because the redraw inside it already builds the level line from this
        // flag.
        _showMaxLevel = showMaxLevel;
        Setup(gear, onClick);
        _showNotSeen = true;
        levelText?.GameObject.SetActive(true);
        if (ignoreMerge)
        {
            mergeObj?.SetActive(false);
        }
        else
        {
            CheckForMerge(false);
        }

        // Clears the equipped, inactive and marked looks a reused tile may still carry; a caller
        // that wants one calls Set afterwards.
        Set(false, false, false);
    }

    /// <summary>
    /// Does not call Set, so the equipped, inactive and marked looks stay as they were and are the
    /// caller's to choose.
    /// </summary>
    public void SetupForMerge(GearPiece gear, Action<GearPiece>? onClick)
    {
        Setup(gear, onClick);
        _showNotSeen = true;
        levelText?.GameObject.SetActive(true);
        CheckForMerge(false);
    }

    /// <summary>
    /// Hides the level text and clears the marks. The merge badge is checked with excludeSelf on,
    /// unlike in the inventory.
    /// </summary>
    public void SetupForChest(GearPiece gear, Action<GearPiece>? onClick)
    {
        Setup(gear, onClick);
        levelText?.GameObject.SetActive(false);
        CheckForMerge(true);
        Set(false, false, false);
    }

    public void SetupForShop(GearPiece gear, bool owned)
    {
        Setup(gear, null);
        levelText?.GameObject.SetActive(false);
        // The owned flag serves as excludeSelf in the merge check.
        CheckForMerge(owned);
        newIndicator?.SetActive(false);
    }

    public void SetupForDisplay(GearPiece gear)
    {
        Setup(gear, null);
        levelText?.GameObject.SetActive(false);
        mergeObj?.SetActive(false);
        newIndicator?.SetActive(false);
    }

    /// <summary>
    /// Build leaves the info button hidden, and this is the set-up that can show it. The merge
    /// badge is not touched.
    /// </summary>
    public void SetupForInfo(GearPiece gear, bool showInfoButton)
    {
        Setup(gear, null);
        levelText?.GameObject.SetActive(false);
        infoButton?.GameObject.SetActive(showInfoButton);
    }

    /// <summary>A preview that is not bound to the piece: slot icon, the slot or tier picture, greyed when asked.</summary>
    public void SetupForPreview(GearPiece gear, bool slotAsIcon, bool inactive)
    {
        ArgumentNullException.ThrowIfNull(gear);
        // The previewed piece is only read and no listener is attached to it, so its later changes
        // do not reach the tile.
        _clickCallback = null;
        if (button is not null)
        {
            button.Interactable = false;
        }

        levelText?.GameObject.SetActive(false);
        mergeObj?.SetActive(false);
        var slotIcon = SlotIcon(gear);
        GearArt.Apply(slotImg, slotIcon);
        if (slotAsIcon)
        {
            GearArt.Apply(iconImg, slotIcon);
        }
        else
        {
            // A piece without data, or a tier without an icon entry, gives null instead of an
            // exception.
            GearArt.Apply(iconImg, gear.Data?.GetTierIcon(gear.Tier)?.icon);
        }

        Refresh(gear);
        Set(false, inactive, false);
    }

    /// <summary>Binds the tile to the piece: pictures, texts, and the one listener moved from the last piece.</summary>
    public void UpdateGear(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        // Has to come before the field is replaced, since Detach works on the stored piece. In the
        // other order the former piece would go on calling this tile.
        Detach();
        _gear = gear;
        GearArt.Apply(slotImg, SlotIcon(gear));
        GearArt.Apply(iconImg, gear.Data?.GetTierIcon(gear.Tier)?.icon);
        Refresh(gear);
        SetTierLevel(gear.Tier);
        // A tile that is not active takes no listener now; OnEnable attaches it later.
        if (IsActiveAndEnabled)
        {
            Attach();
        }
    }

    /// <summary>
    /// Redraws the level, the tier plate, the NEW mark and the sub-tier badge. The piece and slot
    /// pictures are set by UpdateGear and SetupForPreview, not here.
    /// </summary>
    public void Refresh(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (levelText is not null)
        {
            levelText.Text = LevelLine(gear, _showMaxLevel);
        }

        // When no tier at or below this one has a sprite, the plate keeps the picture it had.
        if (GetTierSprite(gear.Tier) is { } sprite)
        {
            GearArt.Apply(cellImg, sprite);
        }

        newIndicator?.SetActive(gear.IsNew && _showNotSeen);
        SetTierLevel(gear.Tier);
    }

    /// <summary>"LVL 3/10" with the maximum, else "LVL 3" (levels shown from 1).</summary>
    public static string LevelLine(GearPiece gear, bool withMax)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (!withMax)
        {
            // The ready-made lines cover levels 0 to 99, as "LVL 1" to "LVL 100". A level outside
            // that range is formatted on the spot, so 100 gives "LVL 101" without running past the
            // array.
            return gear.Level >= 0 && gear.Level < PlainLines.Length ? PlainLines[gear.Level] : "LVL " + (gear.Level + 1).ToString(CultureInfo.InvariantCulture);
        }

        return "LVL " + (gear.Level + 1).ToString(CultureInfo.InvariantCulture) + "/" + MaxLevel(gear).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The piece's maximum level by the scene's gear manager, else by the gear database.</summary>
    public static int MaxLevel(GearPiece gear)
    {
        var manager = The.GearManager;
        return manager is not null ? manager.GetMaxLevel(gear) : GearDatabase.Shared.tierData.GetTierProfitData(gear).maxLevels;
    }

    public string? GetTierSprite(GearTier tier)
    {
        // Steps down through the numeric tier values, so the enum must be numbered in rising rank.
        // If only values 0 and 2 have sprites, 3 uses that of 2 and 1 uses that of 0.
        for (var t = (int)tier; t >= 0; t--)
        {
            if (tierToSprite.TryGetValue((GearTier)t, out var sprite) && !string.IsNullOrEmpty(sprite))
            {
                return sprite;
            }
        }

        return null;
    }

    /// <summary>The sub-tier digit of Epic1-3 and Legendary1-3; "" for the other tiers.</summary>
    public static string SubTierText(GearTier tier) => tier switch
    {
        GearTier.Epic1 or GearTier.Legendary1 => "1",
        GearTier.Epic2 or GearTier.Legendary2 => "2",
        GearTier.Epic3 or GearTier.Legendary3 => "3",
        _ => string.Empty,
    };

    public void SetTierLevel(GearTier tier)
    {
        var text = SubTierText(tier);
        // Epic2 shows the badge with "2"; a tier without a sub-tier gives an empty text, which
        // hides the badge.
        tierLevel?.GameObject.SetActive(text.Length > 0);
        if (tierLevelText is not null)
        {
            tierLevelText.Text = text;
        }
    }

    /// <summary>
    /// Checks against the whole saved inventory. A caller with many tiles can pass a shorter list
    /// to the other overload.
    /// </summary>
    public void CheckForMerge(bool excludeSelf) => CheckForMerge(excludeSelf, SaveManager.InventorySave.Gear);

    /// <summary>The badge against a list of owned pieces that holds every piece that could fit (a grid passes only the core's slot and tiers).</summary>
    public void CheckForMerge(bool excludeSelf, IReadOnlyList<GearPiece> owned)
    {
        // An unbound tile and a tier above Legendary3 stop here, so the owned list is not searched
        // for them and the badge goes off.
        var show = _gear is { } gear && gear.Tier <= GearTier.Legendary3
            && GearManager.IsReadyForMerge(gear, owned, excludeSelf);
        mergeObj?.SetActive(show);
    }

    public void Set(bool equipCheck, bool inactive, bool marked)
    {
        // The inventory is asked only when the caller wants the check and a piece is bound;
        // otherwise the badge is hidden.
        equippedObj?.SetActive(equipCheck && _gear is not null && SaveManager.InventorySave.IsEquipped(_gear));
        markObj?.SetActive(marked);
        // A marked tile is greyed as well, but it stays tappable, so the mark can be taken off by
        // another tap.
        inactiveObj?.SetActive(inactive || marked);
        // Only ever switches the button off. To make the tile tappable again, run Setup with a
        // click action.
        if (inactive && button is not null)
        {
            button.Interactable = false;
        }
    }

    /// <summary>
    /// The piece is marked as seen before the click action runs, so the screen that reacts already
    /// finds it seen. An unbound tile ignores the tap.
    /// </summary>
    public void OnPress()
    {
        if (_gear is not { } gear)
        {
            return;
        }

        gear.SetAsSeen();
        _clickCallback?.Invoke(gear);
    }

    public void OnInfo()
    {
        if (_gear is { } gear)
        {
            UIGearInfoPopup.Open(gear);
        }
    }

    public void AutoRefresh(GearPiece gear)
    {
        // Compares by reference, so a call for another piece, even one with equal values, does not
        // repaint this tile.
        if (ReferenceEquals(gear, _gear))
        {
            Refresh(gear);
        }
    }

    public void PlayUpgradeAnim()
    {
        if (animationObj is not null)
        {
            // Switched off first because activating an object that is already active changes
            // nothing; a second upgrade during the flash would not restart it.
            animationObj.SetActive(false);
            animationObj.SetActive(true);
        }
    }

    public void ToggleGlowHolder(bool value) => glowHolder?.SetActive(value);

    /// <summary>Scales the first child so content drawn at the default size fills this tile.</summary>
    public void RecalculateSize()
    {
        // Reads the rectangle as it is now, so call this after the layout has sized the tile. Each
        // axis scales on its own: a tile of 162 by 323 gives 0.5 across and 1 down.
        var rect = (RectTransform)Transform;
        // Without a child there is nothing to scale, and a default size of zero would mean a
        // division by zero.
        if (Transform.ChildCount == 0 || defaultSize.X <= 0f || defaultSize.Y <= 0f)
        {
            return;
        }

        Transform.GetChild(0).LocalScale = new Vector3(rect.Width / defaultSize.X, rect.Height / defaultSize.Y, 1f);
    }

    /// <summary>
    /// Makes a tile from the template and scales its content to the size asked for: 162 by 161.5
    /// gives 0.5 on both axes. If either side is zero or less, the template's size and a scale of 1
    /// are kept. The tile has no piece yet, so a set-up must follow.
    /// </summary>
    public static UIGearElement Create(float width, float height, Transform parent)
    {
        var tile = Template.Instantiate(parent);
        var rect = (RectTransform)tile.Transform;
        var scale = Vector3.One;
        if (width > 0f && height > 0f)
        {
            rect.SizeDelta = new Vector2(width, height);
            scale = new Vector3(width / tile.defaultSize.X, height / tile.defaultSize.Y, 1f);
        }

        if (rect.ChildCount > 0)
        {
            rect.GetChild(0).LocalScale = scale;
        }

        return tile;
    }

    public static UIGearElement CreateForInventory(GearPiece gear, bool ignoreMerge, Transform parent, float width, float height, Action<GearPiece>? onClick)
    {
        var tile = Create(width, height, parent);
        // The last argument keeps the maximum out of the level line.
        tile.SetupForInventory(gear, ignoreMerge, onClick, false);
        return tile;
    }

    public static UIGearElement CreateForChest(GearPiece gear, Transform parent, float width, float height, Action<GearPiece>? onClick)
    {
        var tile = Create(width, height, parent);
        tile.SetupForChest(gear, onClick);
        return tile;
    }

    public static UIGearElement CreateGeneric(Transform parent, float width, float height) => Create(width, height, parent);

    protected override void OnEnable()
    {
        // Picks up the listener for a piece that was bound while the tile was inactive, or dropped
        // by an earlier disable.
        if (_gear is not null)
        {
            Attach();
        }
    }

    protected override void OnDisable() => Detach();

    protected override void OnDestroyed()
    {
        Detach();
        // With the piece gone, a late tap or info press finds nothing bound and does nothing.
        _gear = null;
    }

    /// <summary>
    /// Gives null both for a piece without data and for a slot that has no icon.
    /// </summary>
    private static string? SlotIcon(GearPiece gear) =>
        gear.Data is { } data ? GearDatabase.Shared.gearSlotIcons.GetValueOrDefault(data.slot) : null;

    private void Attach()
    {
        if (_gear is null)
        {
            return;
        }

        // Detach first: the piece's list may still hold this tile's listener after its listeners were cleared elsewhere.
        _gear.DetachCallback(_autoRefresh);
        _gear.AttachCallback(_autoRefresh);
        _listening = true;
    }

    /// <summary>
    /// Runs before a rebind, on disable and on destruction, so it may be called when no listener is
    /// held. The piece must accept the removal of a callback it does not have.
    /// </summary>
    private void Detach()
    {
        _gear?.DetachCallback(_autoRefresh);
        _listening = false;
    }

    /// <summary>
    /// Puts the visible parts under one content node, which must stay the first child since the
    /// scaling looks for it there. The tap area sits on the root instead and so follows the tile's
    /// real size.
    /// </summary>
    private static GameObject Build()
    {
        var rect = new RectTransform();
        var root = new GameObject("UIGearElement", rect, null);
        rect.SizeDelta = TemplateSize;
        var tile = root.AddComponent<UIGearElement>();
        tile.tierToSprite = GearArt.TierBackgrounds();

        // The content is drawn at the default size and scaled to the tile.
        var content = UIKit.Node(rect, "Content", 0f, 0f, TemplateSize.X, TemplateSize.Y);
        // At 460 the glow reaches well past the tile's 324, so it shows as a halo. It stays off
        // until ToggleGlowHolder turns it on.
        var glow = UIKit.Shape(content, "Glow", UIKit.Glow, Color.FromHex("#FFE875"), 0f, 0f, 460f, 460f);
        glow.RaycastTarget = false;
        tile.glowHolder = glow.GameObject;
        glow.GameObject.SetActive(false);
        var rim = UIKit.Shape(content, "Rim", ScreenSprites.Round, UIKit.Outline, 0f, 0f, 324f, 323f);
        // The plate is 18 smaller than the rim on both axes, which leaves an outline of 9 on every
        // side.
        tile.cellImg = UIKit.Shape(content, "Cell", null, Color.White, 0f, 0f, 306f, 305f);
        // A starting plate, so the tile is not blank before the first Refresh sets the real tier.
        tile.cellImg.Sprite = GearArt.Find(GearArt.TierBackground(GearTier.Common));
        tile.cellImg.RaycastTarget = false;
        tile.iconImg = UIKit.Shape(content, "Icon", null, Color.White, 0f, 10f, 220f, 220f);
        tile.iconImg.PreserveAspect = true;
        tile.iconImg.RaycastTarget = false;
        tile.slotImg = UIKit.Shape(content, "Slot", null, Color.White, -118f, 118f, 70f, 70f);
        tile.slotImg.PreserveAspect = true;
        tile.slotImg.RaycastTarget = false;
        tile.levelText = UIKit.Text(content, "Level", "LVL 1", 52f, UIKit.InkLight, 0f, -122f, 300f, 70f, 4f);
        tile.levelText.RaycastTarget = false;

        var sub = UIKit.Shape(content, "TierLevel", ScreenSprites.Disc, UIKit.Outline, 118f, 118f, 72f, 72f);
        sub.RaycastTarget = false;
        tile.tierLevel = sub;
        tile.tierLevelText = UIKit.Text(sub.RectTransform, "Text", string.Empty, 46f, UIKit.InkLight, 0f, 2f, 64f, 64f);
        sub.GameObject.SetActive(false);

        var merge = UIKit.Shape(content, "Merge", ScreenSprites.Disc, UIKit.Go, 118f, -60f, 78f, 78f);
        merge.RaycastTarget = false;
        UIKit.Icon(merge.RectTransform, "Arrow", ScreenSprites.Triangle, Color.White, 0f, 2f, 44f).RaycastTarget = false;
        tile.mergeObj = merge.GameObject;
        merge.GameObject.SetActive(false);

        var equipped = UIKit.Shape(content, "Equipped", ScreenSprites.Round, UIKit.Go, -96f, -60f, 120f, 56f);
        equipped.RaycastTarget = false;
        UIKit.Text(equipped.RectTransform, "Text", "ON", 38f, UIKit.InkLight, 0f, 0f, 110f, 50f, 2f).RaycastTarget = false;
        tile.equippedObj = equipped.GameObject;
        equipped.GameObject.SetActive(false);

        // As large as the rim and partly transparent, so it greys the tile while the piece remains
        // visible.
        var inactive = UIKit.Shape(content, "Inactive", ScreenSprites.Round, UIKit.Off.WithAlpha(0.75f), 0f, 0f, 324f, 323f);
        inactive.RaycastTarget = false;
        tile.inactiveObj = inactive.GameObject;
        inactive.GameObject.SetActive(false);

        var mark = UIKit.Shape(content, "Mark", ScreenSprites.Disc, UIKit.Go, 0f, 0f, 120f, 120f);
        mark.RaycastTarget = false;
        UIKit.Text(mark.RectTransform, "Tick", "OK", 48f, UIKit.InkLight, 0f, 0f, 110f, 100f, 2f).RaycastTarget = false;
        tile.markObj = mark.GameObject;
        mark.GameObject.SetActive(false);

        var isNew = UIKit.Shape(content, "New", ScreenSprites.Round, UIKit.Badge, 96f, 130f, 130f, 56f);
        isNew.RaycastTarget = false;
        UIKit.Text(isNew.RectTransform, "Text", "NEW", 36f, UIKit.InkLight, 0f, 0f, 120f, 50f, 2f).RaycastTarget = false;
        tile.newIndicator = isNew.GameObject;
        isNew.GameObject.SetActive(false);

        var anim = UIKit.Node(content, "UpgradeAnim", 0f, 0f, 324f, 323f);
        var flash = anim.Add<Image>();
        flash.Sprite = UIKit.Sprite(UIKit.Glow);
        flash.Color = Color.White.WithAlpha(0.8f);
        flash.RaycastTarget = false;
        // Fades the flash from full to nothing in 0.4. The node stays off until PlayUpgradeAnim
        // switches it on.
        var fade = anim.Add<Game.UI.Widgets.UIFadeAnim>();
        fade.startingAlpha = 1f;
        fade.finalAlpha = 0f;
        fade.time = 0.4f;
        tile.animationObj = anim.GameObject;
        anim.GameObject.SetActive(false);

        // An image with zero alpha gives the root a surface to receive taps, as the pictures and
        // badges inside have their raycasts turned off.
        var hit = rect.Add<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        var press = rect.Add<Button>();
        press.TargetGraphic = rim;
        press.PressScale = 0.94f;
        UIKit.Press(press);
        press.OnClick.AddListener(tile.OnPress);
        tile.button = press;

        // Lies inside the content and so scales with it. Its press opens the info popup through
        // OnInfo and does not mark the piece as seen.
        var info = UIKit.Button(content, "InfoButton", "?", UIKit.Blue, UIKit.InkLight, 118f, -118f, 80f, 80f, 50f);
        info.OnClick.AddListener(tile.OnInfo);
        tile.infoButton = info;
        info.GameObject.SetActive(false);
        return root;
    }
}
