/*
 * Assembles the event screens in code and wires them to their components. Build creates the popups
 * hidden under one root and adds them to the manager's list, while the toast stands apart from
 * that list and AttachButton reworks a HUD slot that already exists. The popup builders share a
 * path: Card makes the dimmed frame, the builder fills the box and stores the parts in the popup's
 * public fields, and Close adds the corner button. Positions count from the parent's centre with y
 * upward, except where a rect is anchored to a top edge.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// Builds the event screens on the UI kit: the theme choice, the difficulty ladder and its rewards, the event
/// popup, the promotion and the milestone toast; and turns the HUD's event slot into the event button.
/// </summary>
public static class EventScreensLayout
{
    /// <summary>
    /// Shared by the milestone rows, the list that scrolls them and the toast that shows a single
    /// one, so a change here resizes them together.
    /// </summary>
    private const float RowWidth = 780f;
    private const float RowHeight = 110f;

    public static void Build(RectTransform root, UIManager manager)
    {
        // Checked before anything is built, so a null manager leaves no half-made screens under
        // the root.
        ArgumentNullException.ThrowIfNull(manager);
        manager.popups.Add(Selection(root));
        manager.popups.Add(Difficulty(root));
        manager.popups.Add(DifficultyRewards(root));
        manager.popups.Add(EventPopup(root));
        manager.popups.Add(Promote(root));
        manager.popups.Add(Rewards(root));
        // The toast is not a UIPopup, so it is built under the same root but stays out of the
        // manager's list.
        Toast(root);
    }

    /// <summary>Makes the HUD's event slot the event button: its timer under the disc, its states and dot, its tap.</summary>
    public static UIEventButton AttachButton(GameObject slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // Inactive children are searched too, so a slot whose button is switched off still works.
        // A slot without one throws here, before anything has been added to it.
        var button = slot.GetComponentInChildren<Button>(true) ?? throw new InvalidOperationException("the event slot has no button");
        var disc = (RectTransform)button.Transform;
        var component = slot.AddComponent<UIEventButton>();
        // The three overlays start switched off and are handed over as plain objects for the
        // component to toggle. The active one has zero alpha, so it tints nothing even while it is
        // on.
        component.stateInactive = Overlay(disc, "StateInactive", UIKit.Off.WithAlpha(0.55f));
        component.stateActive = Overlay(disc, "StateActive", Color.White.WithAlpha(0f));
        component.stateLocked = Overlay(disc, "StateLocked", UIKit.Outline.WithAlpha(0.7f));
        // A child of the locked overlay, so it shows and hides together with it.
        UIKit.Icon(component.stateLocked.Transform, "Lock", ScreenSprites.Dome, UIKit.InkLight, 0f, 10f, 50f).RaycastTarget = false;
        // The icon is optional: a slot without an image named "Icon" leaves the field null and the
        // rest of the button is still built.
        component.eventIcon = disc.GameObject.GetComponentsInChildren<Image>(true).FirstOrDefault(i => i.Name == "Icon");
        if (component.eventIcon is not null)
        {
            // The overlays were appended after the icon and would cover it, so it moves to the end
            // again. The timer and the dot are made later and therefore still come after it.
            component.eventIcon.Transform.SetAsLastSibling();
        }

        var timerBack = UIKit.Shape(disc, "TimerBack", ScreenSprites.Round, UIKit.Outline, 0f, -92f, 180f, 44f);
        timerBack.RaycastTarget = false;
        component.textTimer = UIKit.Text(timerBack.RectTransform, "Timer", string.Empty, 28f, UIKit.InkLight, 0f, 0f, 170f, 40f);
        // Keeps the countdown on one line inside its narrow back.
        component.textTimer.Wrap = false;
        component.notification = UIKit.Dot(disc);
        // Drops what the slot's button did before; otherwise one tap would run the old action as
        // well as opening the event.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(component.OnLoadEvent);
        return component;
    }

    /// <summary>The fill of an outlined panel (the panel itself is its rim).</summary>
    private static Image FillOf(Image outlined) => outlined.GameObject.GetComponentsInChildren<Image>(true).First(i => i.Name == "Fill");

    /// <summary>
    /// Makes one state layer over the disc. It takes no raycasts, so taps still reach the button
    /// underneath, and it starts hidden until its state is chosen.
    /// </summary>
    private static GameObject Overlay(RectTransform disc, string name, Color colour)
    {
        var image = UiFactory.CreateStretched(name, disc, 7f).Add<Image>();
        image.Sprite = UIKit.Sprite(ScreenSprites.Disc);
        image.Color = colour;
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>
    /// Makes the frame the popups share: a full-size root named after T, the dimmed background, the
    /// outlined box and the title ribbon. It returns the box for the caller to fill; the popup and
    /// the ribbon come back as out values because some callers go on to wire or recolour them.
    /// </summary>
    private static RectTransform Card<T>(RectTransform root, string title, float w, float h, out T popup, out Image ribbon)
        where T : UIPopup, new()
    {
        var rect = UiFactory.CreateStretched(typeof(T).Name, root);
        // Switched off before T is added, so the screen is put together while hidden. Nothing in
        // this class switches it on again.
        rect.GameObject.SetActive(false);
        popup = rect.Add<T>();
        var dim = UIKit.DimBackground(rect);
        var box = UIKit.OutlinedPanel(rect, "Box", UIKit.Panel, 0f, 0f, w, h, 10f).RectTransform;
        // The ribbon straddles the top edge. With h = 1400 its centre is at 680 and it spans 620
        // to 740, while the box ends at 700, so content should stay below h / 2 - 80.
        ribbon = UIKit.OutlinedPanel(box, "Ribbon", UIKit.Header, 0f, (h / 2f) - 20f, 680f, 120f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", title, 54f, UIKit.InkLight, 0f, 2f, 640f, 100f, 4f);
        popup.Bind(dim, box);
        return box;
    }

    /// <summary>
    /// Puts the X over the top right corner. The w and h must be those given to Card, or it lands
    /// off the corner: for 900 by 1400 its centre is (410, 670), and it juts 10 past the side and
    /// 20 past the top.
    /// </summary>
    private static void Close(RectTransform box, float w, float h, Action onClose, UIPopup popup)
    {
        var close = UIKit.Button(box, "CloseButton", "X", UIKit.Badge, UIKit.InkLight, (w / 2f) - 40f, (h / 2f) - 30f, 100f, 100f, 52f);
        close.OnClick.AddListener(onClose);
        // BackButton receives the button itself, not the handler, so the closing action is
        // registered in one place.
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
    }

    /// <summary>
    /// Builds the theme choice: one button per theme, coloured and pictured from the visual
    /// database, which reports its theme's number to the popup.
    /// </summary>
    private static UIEventSelectionPopup Selection(RectTransform root)
    {
        const float w = 900f, h = 1100f;
        var box = Card<UIEventSelectionPopup>(root, "CHOOSE YOUR EVENT", w, h, out var popup, out _);
        UIKit.Text(box, "Text", "Which foe will you face?", 42f, UIKit.Ink, 0f, 360f, 780f, 80f);
        var themes = new[] { (EventVariant.DragonEvent, "DRAGON SIEGE"), (EventVariant.ShipEvent, "PIRATE RAID"), (EventVariant.TrollEvent, "TROLL INVASION") };
        // Rows are centred at 180, -50 and -280. The step of 230 less the button height of 170
        // leaves a gap of 60, so another theme would need a taller box or a smaller step.
        var y = 180f;
        foreach (var (variant, label) in themes)
        {
            // A theme without a colour or an icon in the database still gets a usable row, with
            // the header colour and a star in their place.
            var colour = EventVisualDatabase.TryGetColor(variant, false, out var c) ? c : UIKit.Header;
            var button = UIKit.Button(box, variant + "Button", label, colour, UIKit.InkLight, 60f, y, 640f, 170f, 56f);
            var icon = EventVisualDatabase.TryGetIcon(variant, false, out var name) ? name : ScreenSprites.Star;
            UIKit.Icon(box, variant + "Icon", icon, colour, -350f, y, 120f).RaycastTarget = false;
            // Declared inside the loop, so each listener captures its own number and not one
            // shared by the rows.
            var id = (int)variant;
            button.OnClick.AddListener(() => popup.SelectEvent(id));
            y -= 230f;
        }

        Close(box, w, h, popup.OnClose, popup);
        return popup;
    }

    /// <summary>
    /// Builds the difficulty ladder: a masked viewport over a taller content rect holding eight
    /// rungs. The cells go into the popup's list from top to bottom, so a cell's list index is also
    /// its place on the ladder.
    /// </summary>
    private static UIEventDifficultyPopup Difficulty(RectTransform root)
    {
        const float w = 900f, h = 1400f;
        var box = Card<UIEventDifficultyPopup>(root, "CHOOSE DIFFICULTY", w, h, out var popup, out _);
        popup.eventIcon = UIKit.Icon(box, "EventIcon", ScreenSprites.Star, UIKit.Header, -330f, 560f, 120f);
        UIKit.Text(box, "CounterLabel", "EVENTS COMPLETED", 34f, UIKit.Outline, 60f, 580f, 460f, 50f);
        popup.completionCounterText = UIKit.Text(box, "Counter", "0", 56f, UIKit.Ink, 60f, 520f, 300f, 70f);
        // The ladder scrolls: six rungs show at a time, and it turns to the first one not done yet.
        const float rung = 130f;
        // Six and a bit rungs fit: 130 * 6.3 = 819 units of the 1040 in the content. The cut-off
        // seventh hints that there is more to scroll.
        var viewport = UIKit.Node(box, "Ladder", 0f, -20f, 860f, rung * 6.3f);
        var hit = viewport.Add<Image>();
        // Invisible, but it gives the viewport a surface to drag on in the gaps between rungs.
        hit.Color = Color.White.WithAlpha(0f);
        viewport.Add<RectMask>();
        var scroll = viewport.Add<ScrollView>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Elastic;
        // Anchored and pivoted at its top centre, so it hangs from the viewport's top and the
        // rungs take negative y. The factor 8 must match the loop count below, or the last rungs
        // cannot be scrolled fully into view.
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(860f, rung * 8f));
        scroll.Content = content;
        popup.scroll = scroll;
        for (var i = 0; i < 8; i++)
        {
            // Half a rung down for the first centre, then one rung per step: -65 for the first and
            // -975 for the eighth. That one ends at -1033, just inside the 1040 of content.
            popup.cells.Add(Cell(content, "Cell" + (i + 1), -(rung / 2f) - (i * rung)));
        }

        Close(box, w, h, popup.OnClose, popup);
        return popup;
    }

    /// <summary>One rung, centred <paramref name="y"/> below the top of the ladder's content, with its info button beside it.</summary>
    private static UIEventDifficultySelectCell Cell(RectTransform box, string name, float y)
    {
        // Shifted 40 to the left to make room for the info button. The rung spans -380 to 300 and
        // the button 325 to 415, within the content's half width of 430. The height of 116 in a
        // step of 130 leaves a gap of 14.
        var rect = UiFactory.CreateRect(name, box, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(-40f, y), new Vector2(680f, 116f));
        var cell = rect.Add<UIEventDifficultySelectCell>();
        // The three state panels lie exactly on top of one another and are all left on here, so
        // the cell has to switch off those that do not apply. The locked and unlocked texts start
        // empty; the completed one is fixed.
        var locked = UIKit.OutlinedPanel(rect, "StateLocked", UIKit.Off, 0f, 0f, 680f, 116f, 6f);
        cell.lockedText = UIKit.Text(locked.RectTransform, "Text", string.Empty, 46f, UIKit.InkLight, 30f, 0f, 500f, 90f, 3f);
        UIKit.Icon(locked.RectTransform, "Lock", ScreenSprites.Dome, UIKit.Outline, -290f, 0f, 60f).RaycastTarget = false;
        var unlocked = UIKit.OutlinedPanel(rect, "StateUnlocked", UIKit.Go, 0f, 0f, 680f, 116f, 6f);
        cell.unlockedText = UIKit.Text(unlocked.RectTransform, "Text", string.Empty, 46f, UIKit.InkLight, 0f, 0f, 560f, 90f, 3f);
        var done = UIKit.OutlinedPanel(rect, "StateCompleted", UIKit.PanelAlt, 0f, 0f, 680f, 116f, 6f);
        UIKit.Text(done.RectTransform, "Text", "DONE", 46f, UIKit.Go, 0f, 0f, 560f, 90f, 3f);
        cell.stateLocked = locked.GameObject;
        cell.stateUnlocked = unlocked.GameObject;
        cell.stateCompleted = done.GameObject;
        // Points at the rung from its left edge and starts hidden; the cell receives it as
        // targetMark.
        var target = UIKit.Shape(rect, "Target", ScreenSprites.Triangle, UIKit.Header, -365f, 0f, 40f, 50f);
        target.RaycastTarget = false;
        target.GameObject.SetActive(false);
        cell.targetMark = target.GameObject;
        // One clear graphic across the rung carries the tap, so the touch area does not depend on
        // which state panel is showing.
        var hit = rect.Add<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        hit.RaycastTarget = true;
        var tap = rect.Add<Button>();
        tap.TargetGraphic = hit;
        UIKit.Press(tap);
        tap.OnClick.AddListener(cell.OnTap);
        // A child of the ladder's content and not of the rung, so pressing it is separate from
        // tapping the rung.
        var info = UIKit.Button(box, name + "Info", "i", UIKit.Blue, UIKit.InkLight, 370f, 0f, 90f, 90f, 48f);
        var infoRect = (RectTransform)info.Transform;
        // The kit placed it relative to the content's centre, whereas the rungs hang from the top.
        // Anchoring it there with the same y lines it up with its rung; the size is kept.
        infoRect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(370f, y), infoRect.SizeDelta);
        info.OnClick.AddListener(cell.OnInfo);
        return cell;
    }

    /// <summary>
    /// Builds the scrolling milestone list used by both the event popup and the rewards popup. The
    /// viewport masks the rows, RecycledList lays them out, and UIEventMilestoneList gets both the
    /// layout and the scroll view along with a function that makes rows.
    /// </summary>
    private static UIEventMilestoneList MilestoneList(RectTransform box, float y, float height)
    {
        var viewport = UIKit.Node(box, "Milestones", 0f, y, RowWidth + 20f, height);
        var hit = viewport.Add<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        viewport.Add<RectMask>();
        var scroll = viewport.Add<ScrollView>();
        scroll.MovementType = MovementType.Elastic;
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // The rect was created with both anchors at the top left; moving the maximum to the top
        // right stretches it across the viewport. Its height starts at zero.
        content.AnchorMax = Vector2.One;
        scroll.Content = content;
        var layout = viewport.Add<RecycledList>();
        // Must equal the height Row gives its rect, or the rows would overlap or drift apart.
        layout.ItemHeight = RowHeight;
        layout.Spacing = 12f;
        layout.PaddingTop = 6f;
        layout.PaddingBottom = 6f;
        var list = viewport.Add<UIEventMilestoneList>();
        list.layout = layout;
        list.scroll = scroll;
        // A function in place of a stored prefab: each call builds a fresh row under the given
        // parent. Being static, it captures nothing.
        list.rowPrefab = static parent => Row(parent, "Milestone");
        return list;
    }

    /// <summary>One milestone row: the open and claimed backs, the title, the reward holder, the claimed tick.</summary>
    public static UIMilestoneElement Row(RectTransform parent, string name)
    {
        // Anchored and pivoted at the top centre, so a row's position is that of its upper edge.
        var rect = UiFactory.CreateRect(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var row = rect.Add<UIMilestoneElement>();
        // Both backs are made first so that the title and the reward lie over them. Mind the field
        // names: inactive is the back of an open milestone and active the green one of a claimed
        // milestone.
        var open = UIKit.OutlinedPanel(rect, "Inactive", UIKit.Panel, 0f, 0f, RowWidth, RowHeight, 6f);
        var claimed = UIKit.OutlinedPanel(rect, "Active", UIKit.Go, 0f, 0f, RowWidth, RowHeight, 6f);
        row.inactive = open.GameObject;
        row.active = claimed.GameObject;
        // The title spans -370 to 190 and the reward holder 215 to 365, so a long title stays
        // clear of the reward.
        row.title = UIKit.Text(rect, "Title", string.Empty, 38f, UIKit.Ink, -90f, 0f, 560f, 90f);
        row.rewardTransform = UIKit.Node(rect, "Reward", 290f, 0f, 150f, 90f);
        var tick = UIKit.Icon(rect, "Claimed", ScreenSprites.Star, UIKit.InkLight, 290f, 0f, 70f);
        tick.RaycastTarget = false;
        // The tick is centred on the same spot as the reward holder and both are left on here, so
        // the row must choose between them.
        row.swapper = tick.GameObject;
        return row;
    }

    /// <summary>
    /// A frame with a single milestone list. The list reaches from -630 to 550, which keeps it
    /// under the ribbon's lower edge at 620.
    /// </summary>
    private static UIEventDifficultyRewardsPopup DifficultyRewards(RectTransform root)
    {
        const float w = 900f, h = 1400f;
        var box = Card<UIEventDifficultyRewardsPopup>(root, "REWARDS", w, h, out var popup, out _);
        popup.milestoneList = MilestoneList(box, -40f, 1180f);
        Close(box, w, h, popup.OnClose, popup);
        return popup;
    }

    /// <summary>
    /// Builds the main event popup. Texts and icons set here are starting values; the parts that
    /// depend on the event go into the popup's fields so that it can fill, recolour or toggle them.
    /// </summary>
    private static UIEventPopup EventPopup(RectTransform root)
    {
        const float w = 920f, h = 1560f;
        var box = Card<UIEventPopup>(root, "EVENT", w, h, out var popup, out var ribbon);
        // The popup gets the inner fill and not the outlined panel, so recolouring it leaves the
        // rim as it is. The badge and the milestones label are handled the same way.
        popup.titleBg = FillOf(ribbon);
        popup.title = ribbon.GameObject.GetComponentInChildren<Label>(true);
        var badge = UIKit.OutlinedPanel(box, "DifficultyBadge", UIKit.Go, 0f, 610f, 320f, 70f, 5f);
        popup.difficultyBadge = FillOf(badge);
        popup.difficultyText = UIKit.Text(badge.RectTransform, "Text", "NOVICE", 36f, UIKit.InkLight, 0f, 0f, 300f, 60f, 3f);
        UIKit.Icon(box, "Clock", ScreenSprites.Ring, UIKit.Outline, -200f, 530f, 50f).RaycastTarget = false;
        popup.timeLeft = UIKit.Text(box, "TimeLeft", string.Empty, 40f, UIKit.Ink, 40f, 530f, 400f, 60f);
        // The popup needs the moving part of the bar, so it is looked up by name; First throws if
        // the kit's bar has no image called "Fill".
        popup.totalProgress = UIKit.Bar(box, "TotalProgress", 0f, 450f, 700f, 56f).GameObject.GetComponentsInChildren<Image>(true).First(i => i.Name == "Fill");
        popup.totalProgressText = UIKit.Text(box, "TotalProgressText", "0/0", 36f, UIKit.InkLight, 0f, 450f, 300f, 50f, 3f);
        var rewardsLabel = UIKit.OutlinedPanel(box, "RewardsLabel", UIKit.HeaderAlt, 0f, 370f, 420f, 70f, 5f);
        popup.rewardsLabelBg = FillOf(rewardsLabel);
        UIKit.Text(rewardsLabel.RectTransform, "Text", "MILESTONES", 36f, UIKit.InkLight, 0f, 0f, 400f, 60f, 3f);
        popup.chestIcon = UIKit.Icon(box, "ChestIcon", ScreenSprites.Round, UIKit.Premium, 330f, 370f, 80f);
        popup.milestoneList = MilestoneList(box, -180f, 980f);
        // The last argument is the stage slot. It must differ from the promotion popup's 1,
        // because stages stand 40 units apart per slot and equal slots would put two models in one
        // place.
        popup.illustrationHolder = EventIllustration.Create(box, "IllustrationHolder", 340f, 560f, 170f, 0);

        var enter = UIKit.Button(box, "EnterButton", string.Empty, UIKit.Go, UIKit.InkLight, 0f, -700f, 420f, 130f, 54f);
        // One handler serves both entering and leaving; the texts below are what tells the two
        // apart.
        enter.OnClick.AddListener(popup.OnSwitchMode);
        popup.enterButton = enter.GameObject;
        popup.buttonYoyo = enter.GameObject.AddComponent<YoYoUIButton>();
        var enterRect = (RectTransform)enter.Transform;
        // Hides the kit's own empty label, since the button carries two texts of its own. This has
        // to come before those are added, or the search could find one of them.
        if (enterRect.GameObject.GetComponentInChildren<Label>(true) is { } empty)
        {
            empty.GameObject.SetActive(false);
        }

        // The enter and leave texts are children of the button and disappear with it.
        popup.enterState = UIKit.Text(enterRect, "Enter", "ENTER", 54f, UIKit.InkLight, 0f, 0f, 400f, 110f, 3f).GameObject;
        popup.exitState = UIKit.Text(enterRect, "Exit", "LEAVE", 54f, UIKit.InkLight, 0f, 0f, 400f, 110f, 3f).GameObject;
        // These two belong to the box, so they can show while the button is hidden. "COMPLETED"
        // takes the button's own place at -700.
        popup.doneState = UIKit.Text(box, "Done", "EVENT COMPLETE!", 50f, UIKit.Go, 0f, -620f, 700f, 80f).GameObject;
        popup.completed = UIKit.Text(box, "Completed", "COMPLETED", 54f, UIKit.Go, 0f, -700f, 500f, 100f).GameObject;
        var info = UIKit.Button(box, "InfoButton", "i", UIKit.Blue, UIKit.InkLight, -360f, 610f, 90f, 90f, 48f);
        info.OnClick.AddListener(popup.OnInfo);
        popup.infoBtn = info.GameObject;
        // Shares its place with the info button, so the popup should show one of them at a time.
        // It has no tap handler.
        var mark = UIKit.Icon(box, "MarkButton", ScreenSprites.Star, UIKit.Go, -360f, 610f, 90f);
        popup.markBtn = mark.GameObject;
        Close(box, w, h, popup.OnClose, popup);
        return popup;
    }

    /// <summary>
    /// Builds the promotion popup: a themed ribbon and description around a large illustration,
    /// with a timer and one button that leads on.
    /// </summary>
    private static UIEventPromotePopup Promote(RectTransform root)
    {
        const float w = 860f, h = 1200f;
        var box = Card<UIEventPromotePopup>(root, "EVENT", w, h, out var popup, out var ribbon);
        popup.titleBg = FillOf(ribbon);
        popup.title = ribbon.GameObject.GetComponentInChildren<Label>(true);
        // Slot 1 keeps this stage apart from the event popup's stage in slot 0.
        popup.illustrationHolder = EventIllustration.Create(box, "IllustrationHolder", 0f, 270f, 380f, 1);
        var descriptionBack = UIKit.OutlinedPanel(box, "DescriptionBack", UIKit.Header, 0f, -10f, 720f, 140f, 6f);
        popup.descriptionBg = FillOf(descriptionBack);
        popup.description = UIKit.Text(descriptionBack.RectTransform, "Description", string.Empty, 44f, UIKit.InkLight, 0f, 0f, 680f, 120f, 3f);
        popup.timer = UIKit.Text(box, "Timer", string.Empty, 44f, UIKit.Ink, 0f, -160f, 600f, 70f);
        var open = UIKit.Button(box, "OpenButton", "LET'S GO!", UIKit.Go, UIKit.InkLight, 0f, -380f, 420f, 140f, 54f);
        open.OnClick.AddListener(popup.OnOpen);
        open.GameObject.AddComponent<YoYoUIButton>();
        Close(box, w, h, popup.OnClose, popup);
        return popup;
    }

    /// <summary>The event chest's contents: its picture and name in the theme's ribbon, its gear at the best tier, its chances and the time left.</summary>
    private static UIEventRewardPopup Rewards(RectTransform root)
    {
        const float w = 920f, h = 1400f;
        var box = Card<UIEventRewardPopup>(root, "EVENT REWARDS", w, h, out var popup, out var ribbon);
        // The ribbon's fill is handed over for theming, but its title is not, so the popup gets no
        // reference to that text.
        popup.titleBg = FillOf(ribbon);
        popup.chestIllustration = UIKit.Icon(box, "ChestIllustration", ScreenSprites.Round, UIKit.Premium, -250f, 500f, 240f);
        popup.chestIcon = UIKit.Icon(box, "ChestIcon", ScreenSprites.Round, UIKit.Premium, 80f, 560f, 90f);
        popup.chestName = UIKit.Text(box, "ChestName", string.Empty, 46f, UIKit.Ink, 170f, 480f, 520f, 70f, 3f);
        UIKit.Icon(box, "Clock", ScreenSprites.Ring, UIKit.Outline, 110f, 400f, 50f).RaycastTarget = false;
        popup.textTimer = UIKit.Text(box, "Timer", string.Empty, 40f, UIKit.Ink, 260f, 400f, 240f, 60f);
        UIKit.Text(box, "GearLabel", "CHEST GEAR", 38f, UIKit.Outline, 0f, 280f, 700f, 60f);

        // The chest's own gear in one centred row; the tiles it has no piece for stay hidden and take no room.
        const float tile = 190f;
        // Four tiles of 190 and three gaps of 20 take 820, which fits the row's 840.
        var row = UIKit.Node(box, "Gear", 0f, 140f, 4f * (tile + 20f), tile);
        var layout = row.Add<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        // With size control off, the layout group positions the tiles but leaves them at the size
        // they were created with.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildAlignment = Alignment.MiddleCenter;
        for (var i = 0; i < 4; i++)
        {
            var element = UIGearElement.Create(tile, tile, row);
            element.GameObject.Name = "Gear" + (i + 1);
            // Starts hidden, so a tile appears once the popup has a piece for it. Four is the most
            // pieces the popup can show.
            element.GameObject.SetActive(false);
            popup.gearElements.Add(element);
        }

        UIKit.Text(box, "ChancesLabel", "CHANCES", 38f, UIKit.Outline, 0f, -40f, 700f, 60f);
        popup.chancesElement = GearScreensLayout.ChanceRow(box, "Chances", false, 0f, -180f);
        var ok = UIKit.Button(box, "OkButton", "OK", UIKit.Go, UIKit.InkLight, 0f, -480f, 360f, 130f, 54f);
        // OK does the same as the corner button: both run OnClose.
        ok.OnClick.AddListener(popup.OnClose);
        Close(box, w, h, popup.OnClose, popup);
        return popup;
    }

    /// <summary>
    /// Builds the milestone toast at the top of the screen as two layers: an outer holder with the
    /// component and the canvas group, and an inner body with the visible parts.
    /// </summary>
    private static void Toast(RectTransform root)
    {
        // The holder stays active (it answers the tracker for the whole scene); the toast's body shows while one is on.
        var rect = UIKit.Pinned(root, "UIEventMilestoneNotification", new Vector2(0.5f, 1f), 0f, 0f, RowWidth + 40f, RowHeight + 40f);
        var group = rect.Add<CanvasGroup>();
        // The toast lies over the game, so it must let taps through to what is beneath. Zero alpha
        // keeps it unseen until it is shown.
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        var body = UiFactory.CreateStretched("Body", rect);
        UIKit.OutlinedPanel(body, "Back", UIKit.Header, 0f, 0f, RowWidth + 40f, RowHeight + 40f, 8f).RaycastTarget = false;
        var holder = UIKit.Node(body, "Row", 0f, 0f, RowWidth, RowHeight);
        // Reuses the list's row, so a milestone looks the same here as in the popup. The 20 units
        // left around it on each side show the back as a border.
        var element = Row(holder, "Element");
        ((RectTransform)element.Transform).Stretch(0f);
        var toast = rect.Add<UIEventMilestoneNotification>();
        toast.element = element;
        toast.group = group;
        toast.body = body.GameObject;
        // Showing the toast takes both steps: the body has to be switched on and the group's alpha
        // raised.
        body.GameObject.SetActive(false);
    }
}
