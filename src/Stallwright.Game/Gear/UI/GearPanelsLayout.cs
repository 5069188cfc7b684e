/*
 * Creates the node trees of the gear screens in code and binds their buttons to handlers on the
 * screen components. Build makes two panels and four popups and adds them to the manager's lists,
 * while TierUpPopup and MergeInfoPopup only return their popup, so the caller has to keep it. Each
 * builder adds the screen component first, then creates the children and stores them in that
 * component's fields, because the handlers are bound to that instance. Parts that replace each
 * other are laid at the same position, and the component gets a reference to each so that it can
 * switch them. No state is kept here beyond the layout constants and the slot table.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Gear.UI;

/// <summary>Builds the inventory, the merge screen and the gear popups on the UI kit.</summary>
public static class GearPanelsLayout
{
    /// <summary>
    /// Width of one inventory row. Both grids make their viewport 20 units wider than this, so a
    /// row of 960 sits in a window of 980.
    /// </summary>
    public const float GridWidth = 960f;
    /// <summary>
    /// Step from one row to the next, gap included. The row templates are made 10 lower than this
    /// and the vertical layouts add a spacing of 10, so changing the spacing means changing the
    /// subtracted 10 as well.
    /// </summary>
    public const float RowHeight = 194f;

    /// <summary>
    /// Where each equipment slot stands on the inventory panel: one column on each side of the
    /// character. The vertical step is 310 and a slot is 290 high, which leaves 20 between
    /// neighbours. Inventory builds one slot view per entry, so a slot missing here gets no view
    /// and no gearMap entry from this class.
    /// </summary>
    public static readonly (GearData.Slot Slot, float X, float Y)[] SlotPlaces =
    [
        (GearData.Slot.Head, -390f, 590f),
        (GearData.Slot.Body, -390f, 280f),
        (GearData.Slot.Hand, -390f, -30f),
        (GearData.Slot.Necklace, 390f, 590f),
        (GearData.Slot.Belt, 390f, 280f),
        (GearData.Slot.Ring, 390f, -30f),
    ];

    /// <summary>
    /// The manager is checked before any node is created, so a null one leaves the root untouched.
    /// Nothing guards against a second call, which would build and add a second set of screens.
    /// </summary>
    public static void Build(RectTransform root, UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.panels.Add(Inventory(root));
        manager.panels.Add(Merge(root));
        manager.popups.Add(InfoPopup(root));
        manager.popups.Add(RefundPopup(root));
        manager.popups.Add(NotEnoughScrap(root));
        manager.popups.Add(ProfitInfo(root));
    }

    /// <summary>
    /// The gear screen from top to bottom: title, character between the slot columns, profit total
    /// and buttons, then the scrolling grid.
    /// </summary>
    private static UIInventoryPanel Inventory(RectTransform root)
    {
        var rect = UiFactory.CreateStretched(nameof(UIInventoryPanel), root);
        // The root is switched off before its content is added, so the panel stays hidden until
        // something activates it.
        rect.GameObject.SetActive(false);
        var panel = rect.Add<UIInventoryPanel>();
        rect.Add<Image>().Color = UIKit.PanelAlt;
        Title(rect, "GEAR", out var close);
        close.OnClick.AddListener(panel.OnClose);
        // The back action is given the same close button, so OnClose is bound in one place for
        // both ways out.
        rect.Add<BackButton>().SetButton(close);

        // The character in the middle, turned by a drag.
        var stage = UIKit.Node(rect, "Character", 0f, 270f, 460f, 760f);
        UIKit.OutlinedPanel(stage, "Back", UIKit.Panel, 0f, 0f, 460f, 760f, 6f);
        var view = UIKit.Node(stage, "View", 0f, 0f, 440f, 740f);
        var image = view.Add<CameraImage>();
        // A drag on the view is meant to turn this small node and not the picture itself. The
        // rotating element targets it and the preview receives it as turnProxy; both must hold the
        // same node, or dragging would no longer reach the character.
        var proxy = UIKit.Node(view, "Turn", 0f, 0f, 1f, 1f);
        var rotate = view.Add<UIRotatingElement>();
        rotate.target = proxy;
        rotate.allowHorizontal = true;
        rotate.rotationSpeed = 0.6f;
        var preview = stage.Add<UICharacterPreview>();
        preview.image = image;
        preview.turnProxy = proxy;
        panel.characterSpot = preview;

        // The map is filled by slot key, so a slot listed twice in SlotPlaces would leave two
        // views on screen with only the later one reachable through gearMap.
        foreach (var (slot, x, y) in SlotPlaces)
        {
            panel.gearMap[slot] = EquipmentSlot(rect, slot, x, y);
        }

        // The total, the buttons and the grid below the character.
        UIKit.Text(rect, "ProfitLabel", "GEAR PROFIT", 38f, UIKit.Outline, -200f, -200f, 360f, 60f);
        panel.profitPercentText = UIKit.Text(rect, "Profit", "+0%", 64f, UIKit.Go, -200f, -260f, 360f, 80f, 3f);
        var info = UIKit.Button(rect, "ProfitInfoButton", "?", UIKit.Blue, UIKit.InkLight, -20f, -230f, 90f, 90f, 50f);
        info.OnClick.AddListener(panel.OnProfitInfo);
        var merge = UIKit.Button(rect, "MergeButton", "MERGE", UIKit.Go, UIKit.InkLight, 260f, -230f, 300f, 120f, 50f);
        merge.OnClick.AddListener(panel.OnMerge);
        panel.mergeNotification = UIKit.Dot(merge.Transform);
        var prestige = UIKit.OutlinedPanel(rect, "PrestigeBonus", UIKit.Premium, 460f, -230f, 110f, 80f, 5f);
        panel.prestigeText = UIKit.Text(prestige.RectTransform, "Label", "1", 40f, UIKit.InkLight, 0f, 0f, 100f, 70f, 3f);
        prestige.GameObject.AddComponent<Button>().OnClick.AddListener(panel.OnPrestigeInfo);
        // The plate itself carries the Button, so it has to accept pointer hits; without them
        // OnPrestigeInfo could not be reached by a tap.
        prestige.RaycastTarget = true;
        panel.prestigeBonus = prestige.GameObject;
        // The badge starts hidden, and prestigeBonus is the panel's handle for showing it.
        prestige.GameObject.SetActive(false);

        var (viewport, scroll, content) = Grid(rect, "Grid", 0f, -610f, GridWidth + 20f, 640f);
        panel.scroll = scroll;
        var layout = viewport.Add<UIInventoryLayout>();
        // With RowHeight at 194 the template row is 960 by 184; the spacing of 10 set below brings
        // the step back to 194.
        layout.rowTemplate = UIInventoryLayout.MakeRowTemplate(GridWidth, RowHeight - 10f, 10f);
        // The work is split over two nodes: UIInventoryLayout sits on the fixed viewport, while
        // this layout sits on the scrolling content and gets the scroll view. The link through
        // dynamicLayout is what joins them, so it must be set along with the row template.
        var dynamic = content.Add<DynamicVerticalLayout>();
        dynamic.spacing = 10f;
        dynamic.scroll = scroll;
        layout.dynamicLayout = dynamic;
        panel.inventoryLayout = layout;

        var hint = UIKit.Button(rect, "OpenChestInfo", "OPEN CHESTS FOR MORE GEAR", UIKit.Premium, UIKit.InkLight, 0f, -860f, 700f, 110f, 40f);
        hint.OnClick.AddListener(panel.OnChestInfo);
        panel.openChestInfo = hint.GameObject;
        var flash = UIKit.Shape(stage, "UpgradeFlash", UIKit.Glow, Color.FromHex("#FFE875"), 0f, 0f, 700f, 700f);
        // The glow is 700 wide around the character and so reaches x = 350 on both sides, while
        // the slot nodes begin at 265. It must ignore pointer hits, or it would cover the inner
        // edge of the slots while it plays.
        flash.RaycastTarget = false;
        var fade = flash.GameObject.AddComponent<UIFadeAnim>();
        fade.startingAlpha = 1f;
        fade.finalAlpha = 0f;
        fade.time = 0.5f;
        // The flash waits switched off; the panel holds it as animationObj, and its fade runs from
        // opaque to clear in half a second.
        flash.GameObject.SetActive(false);
        panel.animationObj = flash.GameObject;
        return panel;
    }

    /// <summary>
    /// Builds one slot with three alternative states: Equipped, Default and Locked. None of the
    /// three is hidden here, so the view has to pick the one to show through equippedState,
    /// defaultState and lockedState.
    /// </summary>
    private static UIGearEquipmentSlot EquipmentSlot(RectTransform parent, GearData.Slot slot, float x, float y)
    {
        var rect = UIKit.Node(parent, "Slot" + slot, x, y, 250f, 290f);
        var view = rect.Add<UIGearEquipmentSlot>();
        view.slot = slot;

        var equipped = UIKit.Node(rect, "Equipped", 0f, 0f, 250f, 290f);
        view.equippedState = equipped.GameObject;
        view.gearElement = UIGearElement.Create(200f, 200f, equipped);
        ((RectTransform)view.gearElement.Transform).AnchoredPosition = new Vector2(0f, 40f);
        // The Upgrade node and the Max plate below are both centred at y = -110. Max starts
        // hidden, and the view swaps the two through upgradeObject and maxObj.
        var up = UIKit.Node(equipped, "Upgrade", 0f, -110f, 240f, 86f);
        view.upgradeObject = up.GameObject;
        var button = UIKit.Button(up, "UpgradeButton", string.Empty, UIKit.Go, UIKit.InkLight, 0f, 0f, 240f, 86f, 36f);
        button.OnClick.AddListener(view.OnUpgrade);
        view.upgradeButtonRect = (RectTransform)button.Transform;
        // The button has no caption of its own; icon, price and increase stand side by side on it.
        // Each ignores pointer hits so that a tap on any of them still lands on the button
        // underneath.
        view.upgradeCurrencyIcon = UIKit.Icon(button.Transform, "Currency", UIKit.Gem, Color.White, -86f, 0f, 54f);
        view.upgradeCurrencyIcon.RaycastTarget = false;
        view.upgradePriceText = UIKit.Text(button.Transform, "Price", "0", 38f, UIKit.InkLight, -20f, 0f, 90f, 60f, 2f);
        view.upgradePriceText.RaycastTarget = false;
        view.upgradeIncreaseText = UIKit.Text(button.Transform, "Increase", "+0%", 32f, UIKit.InkLight, 66f, 0f, 100f, 60f, 2f);
        view.upgradeIncreaseText.RaycastTarget = false;
        var arrow = UIKit.Icon(button.Transform, "Arrow", ScreenSprites.Triangle, Color.White, 110f, 40f, 44f);
        arrow.RaycastTarget = false;
        view.upgradeArrow = arrow.GameObject;
        var max = UIKit.OutlinedPanel(equipped, "Max", UIKit.Off, 0f, -110f, 200f, 70f, 4f);
        UIKit.Text(max.RectTransform, "Text", "MAX", 40f, UIKit.Ink, 0f, 0f, 180f, 60f);
        view.maxObj = max.GameObject;
        max.GameObject.SetActive(false);

        // The empty plate has the size and place of the gear tile above, 200 by 200 at y = 40, and
        // so has the locked plate; the picture keeps its position when the state changes. Move all
        // three together.
        var empty = UIKit.OutlinedPanel(rect, "Default", UIKit.Panel, 0f, 40f, 200f, 200f, 6f);
        view.slotIconImg = UIKit.Icon(empty.RectTransform, "SlotIcon", ScreenSprites.Round, Color.White, 0f, 0f, 140f);
        view.defaultState = empty.GameObject;

        var locked = UIKit.OutlinedPanel(rect, "Locked", UIKit.Off, 0f, 40f, 200f, 200f, 6f);
        UIKit.Icon(locked.RectTransform, "Lock", UIKit.Lock, UIKit.Outline.WithAlpha(0.7f), 0f, 0f, 110f).RaycastTarget = false;
        // The plate takes the tap and the lock icon lets it through, so a tap anywhere on a locked
        // slot reaches OnLockedSlotClicked.
        locked.RaycastTarget = true;
        locked.GameObject.AddComponent<Button>().OnClick.AddListener(view.OnLockedSlotClicked);
        view.lockedState = locked.GameObject;
        return view;
    }

    /// <summary>
    /// Two layers under one root: the selection screen with its recipe row and grid, and the merge
    /// sequence that plays over it.
    /// </summary>
    private static UIMergePanel Merge(RectTransform root)
    {
        var rect = UiFactory.CreateStretched(nameof(UIMergePanel), root);
        rect.GameObject.SetActive(false);
        var panel = rect.Add<UIMergePanel>();
        rect.Add<Image>().Color = UIKit.PanelAlt;
        // Everything but the sequence hangs under this node, so the CanvasGroup handed over as
        // backgroundGroup acts on the whole selection screen and leaves the sequence alone. A new
        // control of the selection screen belongs under this node too, not under the root.
        var selection = UiFactory.CreateStretched("Selection", rect);
        panel.backgroundGroup = selection.Add<CanvasGroup>();
        Title(selection, "MERGE", out var close);
        close.OnClick.AddListener(panel.OnClose);
        rect.Add<BackButton>().SetButton(close);

        // The hint and the recipe row below share the centre (0, 420) and are alternatives.
        // Neither is hidden here; the panel switches them through prepareState and mergeState.
        var prepare = UIKit.Node(selection, "Prepare", 0f, 420f, 900f, 500f);
        UIKit.Text(prepare, "Hint", "PICK A PIECE TO MERGE", 54f, UIKit.Ink, 0f, 60f, 880f, 90f);
        UIKit.Text(prepare, "Sub", "Three of a kind make one of the next tier", 38f, UIKit.Outline, 0f, -40f, 880f, 60f);
        panel.prepareState = prepare.GameObject;

        var state = UIKit.Node(selection, "MergeState", 0f, 420f, 1000f, 560f);
        panel.mergeState = state.GameObject;
        // The recipe row reads core, first fodder, second fodder, equals sign, result. The tiles
        // are 220 wide: the core covers -470 to -250, the holders -230 to -10 and 10 to 230, and
        // the result 270 to 490, which just fits the 1000-wide node.
        panel.coreElement = UIGearElement.Create(220f, 220f, state);
        ((RectTransform)panel.coreElement.Transform).AnchoredPosition = new Vector2(-360f, 120f);
        // Each fodder tile has a holder node of its own, so the panel can switch a whole place
        // through holder1 or holder2 while the tile inside keeps its own state.
        var holder1 = UIKit.Node(state, "Holder1", -120f, 120f, 220f, 220f);
        panel.holder1 = holder1.GameObject;
        panel.mergeGear1 = UIGearElement.Create(220f, 220f, holder1);
        var holder2 = UIKit.Node(state, "Holder2", 120f, 120f, 220f, 220f);
        panel.holder2 = holder2.GameObject;
        panel.mergeGear2 = UIGearElement.Create(220f, 220f, holder2);
        UIKit.Text(state, "Equals", "=", 80f, UIKit.Ink, 250f, 120f, 60f, 100f);
        panel.resultElement = UIGearElement.Create(220f, 220f, state);
        ((RectTransform)panel.resultElement.Transform).AnchoredPosition = new Vector2(380f, 120f);

        var info = UIKit.Node(state, "Info", 0f, -140f, 1000f, 220f);
        var mergeInfo = info.Add<UIMergeGearInfo>();
        mergeInfo.titleText = UIKit.Text(info, "Title", string.Empty, 48f, UIKit.Ink, 0f, 80f, 900f, 70f);
        mergeInfo.leftText = UIKit.Text(info, "Left", string.Empty, 46f, UIKit.Outline, -200f, 10f, 300f, 64f);
        UIKit.Text(info, "Arrow", ">", 46f, UIKit.Ink, 0f, 10f, 80f, 64f);
        mergeInfo.rightText = UIKit.Text(info, "Right", string.Empty, 46f, UIKit.Go, 200f, 10f, 300f, 64f, 2f);
        // The row component is added to this same node, so newAbility switches the plate together
        // with its text.
        var ability = UIKit.Node(info, "NewAbility", 0f, -70f, 860f, 80f);
        mergeInfo.newAbility = ability.GameObject;
        mergeInfo.abilityValue = AbilityRow(ability, 860f);
        panel.mergeInfo = mergeInfo;

        var mergeButton = UIKit.Button(selection, "MergeButton", "MERGE", UIKit.Go, UIKit.InkLight, 200f, 60f, 340f, 130f, 54f);
        mergeButton.GreyWhenDisabled = true;
        mergeButton.OnClick.AddListener(panel.OnMerge);
        panel.mergeButton = mergeButton;
        var auto = UIKit.Button(selection, "AutoMergeButton", "AUTO", UIKit.Blue, UIKit.InkLight, -200f, 60f, 300f, 130f, 50f);
        auto.OnClick.AddListener(panel.OnAutoMerge);
        // This relies on UIKit.Button putting its Image on the button's own node and not on a
        // child.
        panel.autoMergeImage = auto.GameObject.GetComponent<Image>();
        panel.mergeNotification = UIKit.Dot(auto.Transform);
        var help = UIKit.Button(selection, "InfoButton", "?", UIKit.Blue, UIKit.InkLight, -440f, 60f, 90f, 90f, 50f);
        help.OnClick.AddListener(panel.OnInfo);

        // The grid is 900 high around y = -470, so its top edge is at -20. The buttons at y = 60
        // are 130 high and end at -5, which leaves 15 units between; a taller grid would run under
        // them.
        var (viewport, scroll, content) = Grid(selection, "Grid", 0f, -470f, GridWidth + 20f, 900f);
        panel.scrollRect = scroll;
        var layout = viewport.Add<UIInventoryLayout>();
        layout.rowTemplate = UIInventoryLayout.MakeRowTemplate(GridWidth, RowHeight - 10f, 10f);
        var dynamic = content.Add<DynamicVerticalLayout>();
        dynamic.spacing = 10f;
        dynamic.scroll = scroll;
        layout.dynamicLayout = dynamic;
        panel.inventoryLayout = layout;
        // The sequence is parented to the root, beside the selection node, so that it stays clear
        // of the selection's CanvasGroup.
        panel.mergeSequence = Sequence(rect);
        return panel;
    }

    /// <summary>
    /// Builds the overlay that shows a merge. NormalMerge is for a single result and AutoMerge for
    /// a batch, while the refund row and the claim button belong to neither and serve both. Flash,
    /// GearInfo, AutoMerge, the refunds, the claim button and the overlay itself all start switched
    /// off, so the sequence must activate each part when its turn comes.
    /// </summary>
    private static UIMergeSequence Sequence(RectTransform parent)
    {
        var rect = UiFactory.CreateStretched("MergeSequence", parent);
        var sequence = rect.Add<UIMergeSequence>();
        rect.Add<Image>().Color = Color.FromHex("#2A1C3D").WithAlpha(0.94f);
        var normal = UIKit.Node(rect, "NormalMerge", 0f, 300f, 1000f, 700f);
        sequence.normalMerge = normal.GameObject;
        sequence.coreElement = UIGearElement.Create(300f, 300f, normal);
        sequence.result = UIGearElement.Create(360f, 360f, normal);
        // The first tile goes to x = -330 and the second to 330, both at y = 200, so mergers[0] is
        // the left one and mergers[1] the right one.
        for (var i = 0; i < 2; i++)
        {
            var tile = UIGearElement.Create(200f, 200f, normal);
            ((RectTransform)tile.Transform).AnchoredPosition = new Vector2(i == 0 ? -330f : 330f, 200f);
            sequence.mergers.Add(tile);
        }

        var flash = UIKit.Shape(normal, "Flash", UIKit.Glow, Color.White, 0f, 0f, 900f, 900f);
        flash.RaycastTarget = false;
        flash.GameObject.SetActive(false);
        sequence.flash = flash;

        var info = UIKit.Node(rect, "GearInfo", 0f, -220f, 1000f, 520f);
        sequence.gearInfo = info.GameObject;
        // The title, the profit line and the perk row are handed over as rects, so the sequence
        // can work on each line alone, while gearInfo switches the whole block.
        sequence.mergeCompleted = UIKit.Text(info, "MergeCompleted", "MERGE COMPLETE!", 64f, UIKit.InkLight, 0f, 220f, 900f, 90f, 4f).RectTransform;
        sequence.gearName = UIKit.Text(info, "Name", string.Empty, 56f, UIKit.InkLight, 0f, 130f, 900f, 80f, 4f);
        sequence.tierCell = UIKit.Shape(info, "Tier", ScreenSprites.Round, Color.White, 0f, 50f, 360f, 70f);
        sequence.tierCellText = UIKit.Text(sequence.tierCell.RectTransform, "Text", string.Empty, 44f, UIKit.InkLight, 0f, 0f, 340f, 60f, 3f);
        var profit = UIKit.Node(info, "ProfitIncrease", 0f, -30f, 600f, 70f);
        sequence.profitIncrease = profit;
        sequence.profitIncreaseText = UIKit.Text(profit, "Text", string.Empty, 50f, UIKit.Go, 0f, 0f, 600f, 70f, 3f);
        var perk = UIKit.Node(info, "Perk", 0f, -120f, 860f, 80f);
        sequence.perk = perk;
        sequence.ability = AbilityRow(perk, 860f);
        info.GameObject.SetActive(false);

        var auto = UIKit.Node(rect, "AutoMerge", 0f, 200f, 1000f, 1000f);
        sequence.autoMerge = auto.GameObject;
        sequence.swirl = UIKit.Node(auto, "Swirl", 0f, -600f, 10f, 10f);
        var grid = UIKit.Node(auto, "Grid", 0f, 0f, 960f, 900f);
        var cells = grid.Add<CellGrid>();
        // Four columns of 200 use 800 of the node's 960 units; wider cells or a fifth column would
        // use up what is left for gaps.
        cells.CellSize = new Vector2(200f, 200f);
        cells.MaxColumns = 4;
        sequence.grid = cells;
        var banner = UIKit.OutlinedPanel(auto, "MergeInfo", UIKit.Header, 0f, 480f, 700f, 110f, 6f);
        UIKit.Text(banner.RectTransform, "Text", "MERGING...", 54f, UIKit.InkLight, 0f, 0f, 680f, 100f, 4f);
        sequence.mergeInfo = banner.GameObject;
        sequence.andMoreText = UIKit.Text(auto, "AndMore", string.Empty, 48f, UIKit.InkLight, 0f, -500f, 800f, 70f, 3f);
        auto.GameObject.SetActive(false);

        var refunds = UIKit.Node(rect, "Refunds", 0f, -560f, 1000f, 200f);
        // The four elements stand 240 apart and are 230 wide, so 10 units separate them and the
        // outer edges lie at 475, inside the 1000-wide row. The scrap colours repeat the palette
        // keys and fallbacks of PlayScrapSpendVfx; change them in both places to keep a kind's
        // colour the same.
        sequence._gemRefund = Refund(refunds, "Gems", UIKit.Gem, Color.White, -360f);
        sequence._necklaceScrapRefund = Refund(refunds, "Necklace", UIKit.Scrap, UIKit.Palette("scrap.necklace", "#B58CFF"), -120f);
        sequence._beltScrapRefund = Refund(refunds, "Belt", UIKit.Scrap, UIKit.Palette("scrap.belt", "#D08B4A"), 120f);
        sequence._ringScrapRefund = Refund(refunds, "Ring", UIKit.Scrap, UIKit.Palette("scrap.ring", "#9FB8D9"), 360f);
        var claim = UIKit.Button(rect, "ClaimButton", "CLAIM", UIKit.Go, UIKit.InkLight, 0f, -800f, 420f, 140f, 60f);
        claim.OnClick.AddListener(sequence.OnClaim);
        sequence.claimButton = claim;
        claim.GameObject.SetActive(false);
        // Hidden last, after all parts are wired; the merge panel reaches the overlay through
        // mergeSequence.
        rect.GameObject.SetActive(false);
        return sequence;
    }

    /// <summary>
    /// One refund counter: a tinted icon above its amount. It starts switched off, so a currency
    /// that is not refunded shows nothing unless the sequence activates its element.
    /// </summary>
    private static UIRefundElement Refund(RectTransform parent, string name, string icon, Color tint, float x)
    {
        var rect = UIKit.Node(parent, name + "Refund", x, 0f, 230f, 180f);
        var element = rect.Add<UIRefundElement>();
        element._refundIconRect = UIKit.Icon(rect, "Icon", icon, tint, 0f, 40f, 90f).RectTransform;
        element._refundAmountText = UIKit.Text(rect, "Amount", "REFUNDED: 0", 32f, UIKit.InkLight, 0f, -50f, 230f, 50f, 2f);
        rect.GameObject.SetActive(false);
        return element;
    }

    /// <summary>
    /// The popup for one gear piece. The close button, a tap on the dimmed backdrop and the back
    /// action all lead to OnClose. The positions are fixed numbers inside a card of OwnedHeight, so
    /// a change of that height calls for a check of the rows here.
    /// </summary>
    private static UIGearInfoPopup InfoPopup(RectTransform root)
    {
        var (box, popup) = GearScreensLayout.Card<UIGearInfoPopup>(root, "GEAR", 900f, UIGearInfoPopup.OwnedHeight, out var dim, out var close);
        close.OnClick.AddListener(popup.OnClose);
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(popup.OnClose);
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        popup.gearElement = UIGearElement.Create(280f, 280f, box);
        ((RectTransform)popup.gearElement.Transform).AnchoredPosition = new Vector2(-250f, 440f);
        popup.itemName = UIKit.Text(box, "Name", string.Empty, 52f, UIKit.Ink, 150f, 510f, 520f, 70f);
        popup.itemTierBg = UIKit.Shape(box, "TierPlate", ScreenSprites.Round, Color.White, 150f, 430f, 360f, 64f);
        popup.itemTierText = UIKit.Text(popup.itemTierBg.RectTransform, "Tier", string.Empty, 40f, UIKit.InkLight, 0f, 0f, 340f, 60f, 3f);
        // The level line and the small refund button share one row under the tier plate, each in its own
        // box with a gap between; the line shrinks inside its box rather than running under the button.
        popup.itemLevels = UIKit.Text(box, "Levels", "LEVEL 1/10", 40f, UIKit.Outline, 40f, 350f, 300f, 60f);
        popup.itemLevels.Wrap = false;

        var profit = UIKit.Node(box, "Profit", 0f, 190f, 820f, 200f);
        var display = profit.Add<UIProfitDisplay>();
        display.profitText = UIKit.Text(profit, "Heading", UIProfitDisplay.MainHeading, 40f, UIKit.Outline, 0f, 70f, 800f, 60f);
        // Progressing and Maxed occupy the same place: the first shows a value before and after,
        // the second a single value. Maxed starts hidden, and the display swaps them through its
        // two fields.
        var progressing = UIKit.Node(profit, "Progressing", 0f, -20f, 800f, 90f);
        display.progressing = progressing.GameObject;
        display.left = UIKit.Text(progressing, "Left", string.Empty, 54f, UIKit.Ink, -180f, 0f, 320f, 80f);
        UIKit.Text(progressing, "Arrow", ">", 54f, UIKit.Ink, 0f, 0f, 60f, 80f);
        display.right = UIKit.Text(progressing, "Right", string.Empty, 54f, Color.Black, 180f, 0f, 320f, 80f);
        var maxed = UIKit.Node(profit, "Maxed", 0f, -20f, 800f, 90f);
        display.maxed = maxed.GameObject;
        display.single = UIKit.Text(maxed, "Single", string.Empty, 54f, UIKit.Ink, 0f, 0f, 400f, 80f);
        maxed.GameObject.SetActive(false);
        var badge = UIKit.OutlinedPanel(profit, "MaxBadge", UIKit.Go, 340f, 40f, 120f, 50f, 4f);
        UIKit.Text(badge.RectTransform, "Text", "MAX", 32f, UIKit.InkLight, 0f, 0f, 110f, 44f, 2f);
        display.maxBadge = badge.GameObject;
        popup.profitDisplay = display;

        var list = UIKit.Node(box, "Abilities", 0f, -160f, 820f, 460f);
        GearScreensLayout.Column(list, 10f);
        var abilities = list.Add<UIAbilitiesInfo>();
        // The list starts without rows; UIAbilitiesInfo gets the template to make them from.
        abilities.abilityTemplate = AbilityDisplayTemplate();
        popup.abilities = abilities;

        var bottom = UIKit.Node(box, "BottomButtons", 0f, -560f, 860f, 160f);
        popup.bottomButtons = bottom.GameObject;
        popup.equipButton = UIKit.Button(bottom, "EquipButton", "EQUIP", UIKit.Go, UIKit.InkLight, -250f, 0f, 320f, 130f, 50f);
        popup.equipButton.OnClick.AddListener(popup.OnEquip);
        // Equip and take-off share one place and one handler, so OnEquip has to tell from the
        // popup's state which is meant, and only one of the two buttons should be visible at a
        // time.
        popup.unEquipButton = UIKit.Button(bottom, "UnEquipButton", "TAKE OFF", UIKit.Off, UIKit.Ink, -250f, 0f, 320f, 130f, 44f);
        popup.unEquipButton.OnClick.AddListener(popup.OnEquip);
        popup.upgradeButton = UIKit.Button(bottom, "UpgradeButton", string.Empty, UIKit.Go, UIKit.InkLight, 170f, 0f, 360f, 130f, 44f);
        popup.upgradeButton.OnClick.AddListener(popup.OnUpgrade);
        UIKit.Text(popup.upgradeButton.Transform, "Label", "LEVEL UP", 36f, UIKit.InkLight, 30f, 26f, 260f, 50f, 2f).RaycastTarget = false;
        popup.costIcon = UIKit.Icon(popup.upgradeButton.Transform, "CostIcon", UIKit.Gem, Color.White, -110f, -22f, 50f);
        popup.costIcon.RaycastTarget = false;
        popup.costText = UIKit.Text(popup.upgradeButton.Transform, "Cost", "0", 40f, UIKit.InkLight, 20f, -22f, 200f, 56f, 2f);
        popup.costText.RaycastTarget = false;
        // This plate has the same place and size as the upgrade button and stands in for it at the
        // top level; the popup has to show one and hide the other.
        var max = UIKit.OutlinedPanel(bottom, "MaxLevel", UIKit.Off, 170f, 0f, 360f, 130f, 6f);
        UIKit.Text(max.RectTransform, "Text", "MAX LEVEL", 44f, UIKit.Ink, 0f, 0f, 340f, 110f);
        popup.maxLevelObj = max.GameObject;
        // The button covers x = 220 to 400 and the level line -110 to 190, so 30 units remain
        // between them. Widening either box has to stay within that.
        var refund = UIKit.Button(box, "RefundButton", "REFUND", UIKit.Blue, UIKit.InkLight, 310f, 346f, 180f, 80f, 34f);
        refund.OnClick.AddListener(popup.OnRefund);
        popup.refundBtn = refund;
        // The green and grey discs lie on the same spot and mark whether a refund is possible; the
        // popup is given both so that it can show one.
        var refundOn = UIKit.Shape(refund.Transform, "Active", ScreenSprites.Disc, UIKit.Go, 80f, 30f, 24f, 24f);
        refundOn.RaycastTarget = false;
        popup.activeRefundButton = refundOn.GameObject;
        var refundOff = UIKit.Shape(refund.Transform, "Inactive", ScreenSprites.Disc, UIKit.Off, 80f, 30f, 24f, 24f);
        refundOff.RaycastTarget = false;
        popup.inactiveRefundButton = refundOff.GameObject;
        // Centred on the gear tile at (-250, 440) and 70 units larger on every side, so the two
        // positions must move together.
        var flash = UIKit.Shape(box, "UpgradeAnim", UIKit.Glow, Color.FromHex("#FFE875"), -250f, 440f, 420f, 420f);
        flash.RaycastTarget = false;
        var fade = flash.GameObject.AddComponent<UIFadeAnim>();
        fade.startingAlpha = 1f;
        fade.finalAlpha = 0f;
        fade.time = 0.5f;
        flash.GameObject.SetActive(false);
        popup.animationObj = flash.GameObject;
        return popup;
    }

    /// <summary>
    /// The backdrop is discarded here, so no tap on it is bound to OnClose; the popup closes
    /// through its button or the back action.
    /// </summary>
    private static UIRefundPopup RefundPopup(RectTransform root)
    {
        var (box, popup) = GearScreensLayout.Card<UIRefundPopup>(root, "REFUND", 860f, 900f, out _, out var close);
        close.OnClick.AddListener(popup.OnClose);
        // This holder and the result holder are left empty: the popup receives bare nodes of 240
        // by 240 to put the two gear tiles in.
        popup.currentGearHolder = UIKit.Node(box, "Current", -200f, 180f, 240f, 240f);
        UIKit.Text(box, "Arrow", ">", 70f, UIKit.Ink, 0f, 180f, 80f, 100f);
        popup.resultGearHolder = UIKit.Node(box, "Result", 200f, 180f, 240f, 240f);
        popup.infoText = UIKit.Text(box, "Info", string.Empty, 38f, UIKit.Ink, 0f, -20f, 760f, 110f);
        popup.infoText.Wrap = true;
        popup.resourceIcon = UIKit.Icon(box, "ResourceIcon", UIKit.Gem, Color.White, -80f, -140f, 80f);
        popup.resourceText = UIKit.Text(box, "Resource", "0", 56f, UIKit.Ink, 60f, -140f, 220f, 80f);
        var go = UIKit.Button(box, "RefundButton", "REFUND", UIKit.Go, UIKit.InkLight, 0f, -320f, 380f, 130f, 54f);
        go.OnClick.AddListener(popup.OnRefund);
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        return popup;
    }

    /// <summary>
    /// Tells the player that scrap is short and offers the fortune wheel as a second way out. As in
    /// the refund popup, the backdrop gets no close handler.
    /// </summary>
    private static UINotEnoughScrapPopup NotEnoughScrap(RectTransform root)
    {
        var (box, popup) = GearScreensLayout.Card<UINotEnoughScrapPopup>(root, "NOT ENOUGH", 820f, 700f, out _, out var close);
        close.OnClick.AddListener(popup.OnClose);
        popup.scrapIcon = UIKit.Icon(box, "Scrap", UIKit.Scrap, Color.White, 0f, 150f, 150f);
        popup.infoText = UIKit.Text(box, "Info", string.Empty, 38f, UIKit.Ink, 0f, -20f, 740f, 140f);
        popup.infoText.Wrap = true;
        var wheel = UIKit.Button(box, "FortuneWheelButton", "SPIN THE WHEEL", UIKit.HeaderAlt, UIKit.InkLight, 0f, -220f, 460f, 130f, 44f);
        wheel.OnClick.AddListener(popup.OnFortuneWheel);
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        return popup;
    }

    private static UIProfitInfoPopup ProfitInfo(RectTransform root)
    {
        var (box, popup) = GearScreensLayout.Card<UIProfitInfoPopup>(root, "GEAR PROFIT", 880f, 1100f, out var dim, out var close);
        close.OnClick.AddListener(popup.OnClose);
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(popup.OnClose);
        var total = UIKit.Node(box, "Total", 0f, 380f, 800f, 120f);
        // This display gets only its single value, whereas the gear info popup also wires left,
        // right, progressing, maxed and the badge. Shared code in UIProfitDisplay has to work with
        // both set-ups.
        var display = total.Add<UIProfitDisplay>();
        display.single = UIKit.Text(total, "Value", "+0%", 70f, UIKit.Go, 0f, 0f, 600f, 100f, 3f);
        popup.infoDisplay = display;
        var list = UIKit.Node(box, "Abilities", 0f, -80f, 820f, 700f);
        GearScreensLayout.Column(list, 10f);
        popup.verticalGroup = list;
        // Each run of the factory makes a separate row. The GameObject must take the rect before
        // AbilityRow runs, because AbilityRow adds its component through that rect; its return
        // value is not needed, as the component sits on the returned object.
        popup.abilityTemplate = new Template<UIAbilityValue>("UIAbilityValue", () =>
        {
            var rect = new RectTransform();
            var go = new GameObject("Ability", rect, null);
            rect.SizeDelta = new Vector2(800f, 90f);
            AbilityRow(rect, 800f);
            return go;
        });
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        return popup;
    }

    /// <summary>
    /// Compares a piece before and after a tier change in two columns mirrored at x = -200 and 200.
    /// The texts are 300 wide, so their inner edges stop at 50 on either side of the centre and
    /// cannot meet.
    /// </summary>
    public static UITierUpInfoPopup TierUpPopup(RectTransform root)
    {
        var (box, popup) = GearScreensLayout.Card<UITierUpInfoPopup>(root, "TIER UP", 860f, 860f, out var dim, out var close);
        close.OnClick.AddListener(popup.OnClose);
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(popup.OnClose);
        popup.fromElement = UIGearElement.Create(240f, 240f, box);
        ((RectTransform)popup.fromElement.Transform).AnchoredPosition = new Vector2(-200f, 180f);
        popup.toElement = UIGearElement.Create(240f, 240f, box);
        ((RectTransform)popup.toElement.Transform).AnchoredPosition = new Vector2(200f, 180f);
        UIKit.Text(box, "Arrow", ">", 70f, UIKit.Ink, 0f, 180f, 80f, 100f);
        popup.fromLevelText = UIKit.Text(box, "FromLevel", string.Empty, 34f, UIKit.Outline, -200f, 20f, 300f, 50f);
        popup.toLevelText = UIKit.Text(box, "ToLevel", string.Empty, 34f, UIKit.Outline, 200f, 20f, 300f, 50f);
        popup.fromProfitText = UIKit.Text(box, "FromProfit", string.Empty, 46f, UIKit.Ink, -200f, -40f, 300f, 64f);
        popup.toProfitText = UIKit.Text(box, "ToProfit", string.Empty, 46f, UIKit.Go, 200f, -40f, 300f, 64f, 2f);
        var ability = UIKit.Node(box, "Ability", 0f, -170f, 780f, 90f);
        popup.abilityValue = AbilityRow(ability, 780f);
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        return popup;
    }

    /// <summary>
    /// Lists the merge recipes, one template row each. A row is 116 high, so eleven rows take 1276
    /// of the list's 1340 units before any spacing, and a twelfth would not fit.
    /// </summary>
    public static UIGearMergeInfoPopup MergeInfoPopup(RectTransform root)
    {
        var (box, popup) = GearScreensLayout.Card<UIGearMergeInfoPopup>(root, "MERGING", 960f, 1500f, out var dim, out var close);
        close.OnClick.AddListener(popup.OnClose);
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(popup.OnClose);
        var list = UIKit.Node(box, "Recipes", 0f, -40f, 920f, 1340f);
        GearScreensLayout.Column(list, 6f);
        popup.layoutHolder = list;
        popup.rowTemplate = new Template<UIGearMergeInfoElement>("UIGearMergeInfoElement", () =>
        {
            var rect = new RectTransform();
            var go = new GameObject("Recipe", rect, null);
            rect.SizeDelta = new Vector2(900f, 116f);
            var row = go.AddComponent<UIGearMergeInfoElement>();
            // The row reads source, plus, two fodder tiles, equals, result, then the text. The
            // tiles are added left to right, so addElements[0] is the one at -250. The result tile
            // ends at 42 and the text box starts at 60, ending at 440 inside the row's half width
            // of 450.
            row.sourceGearElement = Tile(rect, -390f);
            UIKit.Text(rect, "Plus", "+", 44f, UIKit.Ink, -320f, 0f, 40f, 60f);
            row.addElements.Add(Tile(rect, -250f));
            row.addElements.Add(Tile(rect, -140f));
            UIKit.Text(rect, "Equals", "=", 44f, UIKit.Ink, -75f, 0f, 40f, 60f);
            row.resultGearElement = Tile(rect, -10f);
            row.infoText = UIKit.Text(rect, "Info", string.Empty, 32f, UIKit.Ink, 250f, 0f, 380f, 100f);
            return go;
        });
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        return popup;
    }

    /// <summary>
    /// A small recipe tile on the row's centre line; 104 in a row of 116 leaves 6 units above and
    /// below.
    /// </summary>
    private static UIGearElement Tile(RectTransform parent, float x)
    {
        var tile = UIGearElement.Create(104f, 104f, parent);
        ((RectTransform)tile.Transform).AnchoredPosition = new Vector2(x, 0f);
        return tile;
    }

    /// <summary>An ability plate: the tier-coloured cell with the description on it.</summary>
    private static UIAbilityValue AbilityRow(RectTransform parent, float width)
    {
        // The component goes on the given node itself, so each plate needs a node of its own.
        var value = parent.Add<UIAbilityValue>();
        value.cell = UIKit.Shape(parent, "Cell", ScreenSprites.Round, Color.White, 0f, 0f, width, 80f);
        value.cell.RaycastTarget = false;
        // The label is 30 narrower than the cell, which keeps 15 units free at each end: a width
        // of 860 gives a label of 830.
        value.label = UIKit.Text(value.cell.RectTransform, "Label", string.Empty, 34f, UIKit.Ink, 0f, 0f, width - 30f, 70f);
        value.label.RaycastTarget = false;
        return value;
    }

    /// <summary>
    /// The ability row of the gear info popup. Unlike AbilityRow it carries a lock icon and an info
    /// button, so it has its own component. Every call returns a new template.
    /// </summary>
    private static Template<UIAbilityDisplay> AbilityDisplayTemplate() => new("UIAbilityDisplay", () =>
    {
        var rect = new RectTransform();
        var go = new GameObject("AbilityRow", rect, null);
        rect.SizeDelta = new Vector2(800f, 90f);
        var row = go.AddComponent<UIAbilityDisplay>();
        row.cell = UIKit.Shape(rect, "Cell", ScreenSprites.Round, Color.White, 0f, 0f, 800f, 84f);
        row.cell.RaycastTarget = false;
        // The label runs from -370 to 310 and stops just before the lock, which starts at 312. The
        // info button overlaps the label's right end, so the label must keep ignoring pointer
        // hits.
        row.label = UIKit.Text(row.cell.RectTransform, "Label", string.Empty, 34f, UIKit.Ink, -30f, 0f, 680f, 70f);
        row.label.RaycastTarget = false;
        var lockIcon = UIKit.Icon(rect, "Lock", UIKit.Lock, UIKit.Outline, 340f, 0f, 56f);
        lockIcon.RaycastTarget = false;
        row.lockObj = lockIcon.GameObject;
        var info = UIKit.Button(rect, "InfoButton", "?", UIKit.Blue, UIKit.InkLight, 290f, 0f, 70f, 70f, 40f);
        // Bound inside the factory to the row just made, so each copy's button calls its own
        // OnInfo.
        info.OnClick.AddListener(row.OnInfo);
        row.infoButton = info;
        return go;
    });

    /// <summary>
    /// The header shared by the two full panels. The close button comes back without a listener:
    /// the caller has to bind OnClose and pass the button to its BackButton.
    /// </summary>
    private static void Title(RectTransform rect, string title, out Button close)
    {
        var ribbon = UIKit.OutlinedPanel(rect, "Ribbon", UIKit.Header, 0f, 740f, 640f, 120f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", title, 60f, UIKit.InkLight, 0f, 2f, 600f, 100f, 4f);
        close = UIKit.Button(rect, "CloseButton", "X", UIKit.Badge, UIKit.InkLight, 440f, 740f, 110f, 110f, 56f);
    }

    /// <summary>
    /// Builds an empty scrolling area: a masked viewport, its scroll view and the content that
    /// moves inside. No layout is added, so the caller must put one on the content.
    /// </summary>
    private static (RectTransform Viewport, ScrollView Scroll, RectTransform Content) Grid(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var viewport = UIKit.Node(parent, name, x, y, w, h);
        // Fully transparent, so it draws nothing, yet it gives the viewport a surface of its own
        // in the gaps between rows.
        viewport.Add<Image>().Color = Color.White.WithAlpha(0f);
        viewport.Add<RectMask>();
        var scroll = viewport.Add<ScrollView>();
        scroll.MovementType = MovementType.Elastic;
        // Tied to the top middle of the viewport so that rows start at the top. The height begins
        // at zero and has to come from the layout the caller adds.
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(w, 0f));
        scroll.Content = content;
        return (viewport, scroll, content);
    }
}
