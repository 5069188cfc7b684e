/*
 * Assembles the chest opening panel, the chances popup and the chest level-up popup as object
 * trees in code, storing the parts each component needs in its fields and wiring buttons to its
 * handlers. Build is the main path: it creates the chest panel first, lets the gear and relic
 * layouts add their own screens, then appends the popups. ChestsButton is a separate entry that
 * dresses an existing HUD object. Both popups here start from Card, and their chance rows share
 * BuildChanceRow, whether made from a template or placed directly. The class itself holds only the
 * list of chest types; everything else lives in the objects it builds.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Gear.UI;

/// <summary>Builds the gear, chest and relic screens on the UI kit and hands them to the screen manager.</summary>
public static class GearScreensLayout
{
    /// <summary>
    /// ChestOpenPanel builds one visual per entry and keys it by type in the panel's chestMap. A
    /// type left out here gets no entry in that map, so a new chest has to be added to this list
    /// before the panel can show it.
    /// </summary>
    public static readonly Chest.Type[] ShownChests =
    [
        Chest.Type.Evolving, Chest.Type.Mysterious, Chest.Type.Timeless, Chest.Type.Dragon, Chest.Type.Pirate, Chest.Type.Troll,
        Chest.Type.DynamicSmall, Chest.Type.DynamicBig, Chest.Type.RaceEventGold, Chest.Type.RaceEventSilver, Chest.Type.RaceEventBronze,
    ];

    /// <summary>Panels go before the popups: the panels are added to the manager's list, the popups to theirs.</summary>
    public static void Build(RectTransform root, UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);

        // A picture named in the content but never drawn would show as a blank tile: say so once, by file and field.
        foreach (var problem in GearArt.Problems())
        {
            // Problems are only logged; building carries on with whatever pictures there are.
            Log.Warning("Gear pictures: " + problem);
        }

        var chests = ChestOpenPanel(root);
        manager.panels.Add(chests);

        // The panel is built hidden, so it answers the chest model from now, not from its first showing.
        GearScreenServices.Register(chests);
        GearPanelsLayout.Build(root, manager);
        // The level complete panel comes from the manager, so it must be registered before this
        // line for its slot cell to get a gear tile. SlotTile accepts null and then changes
        // nothing.
        SlotTile(manager.GetPanel<UILevelCompletePanel>());
        RelicScreensLayout.Build(root, manager);
        manager.popups.Add(ChancesPopup(root));
        manager.popups.Add(LevelUpPopup(root));
        manager.popups.Add(GearPanelsLayout.TierUpPopup(root));
        manager.popups.Add(GearPanelsLayout.MergeInfoPopup(root));
    }

    /// <summary>Puts the chests button's behaviour on the HUD's "ChestsButton" holder; its "Button" child stays the button.</summary>
    public static UIChestsButton ChestsButton(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var chests = holder.AddComponent<UIChestsButton>();
        var buttonTransform = holder.Transform.Find("Button");
        // Both lookups may come up empty. The component is still added and returned, but with a
        // null button and none of the icon, count, free label or dot fields filled in below.
        var button = buttonTransform?.GameObject.GetComponent<Button>();
        chests.button = button;
        if (button is not null)
        {
            // Clears listeners added in code earlier, so a click leads to OpenChests alone and not
            // to an older handler as well.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(chests.OpenChests);
            var rect = (RectTransform)button.Transform;
            if (rect.Find("Icon")?.GameObject.GetComponent<Image>() is { } icon)
            {
                chests.chestIcon = icon;
            }

            var count = UIKit.OutlinedPanel(rect, "Count", UIKit.Badge, 46f, 46f, 64f, 56f, 4f);
            chests.countText = UIKit.Text(count.RectTransform, "Text", "0", 36f, UIKit.InkLight, 0f, 0f, 60f, 50f, 2f);
            chests.countText.RaycastTarget = false;
            chests.countHolder = count.GameObject;
            count.GameObject.SetActive(false);
            var free = UIKit.OutlinedPanel(rect, "WatchAdFree", UIKit.Go, 0f, 56f, 110f, 44f, 4f);
            UIKit.Text(free.RectTransform, "Text", "OPEN", 30f, UIKit.InkLight, 0f, 0f, 104f, 40f, 2f).RaycastTarget = false;
            chests.watchAdFree = free.GameObject;
            free.GameObject.SetActive(false);
            chests.notification = UIKit.Dot(rect);
        }

        return chests;
    }

    /// <summary>The complete panel's slot cell shows the granted piece as the gear tile, where its icon was.</summary>
    private static void SlotTile(UILevelCompletePanel? panel)
    {
        // This one pattern covers a null panel, a null reward group and a missing "Card" child;
        // past it, panel is known to be non-null.
        if (panel?.slotRewardGroup?.Transform.Find("Card") is not RectTransform card)
        {
            return;
        }

        var tile = UIGearElement.Create(140f, 140f, card);
        ((RectTransform)tile.Transform).AnchoredPosition = new Vector2(-320f, 0f);
        card.Find("Icon")?.GameObject.SetActive(false);
        // The tile starts hidden although the old icon is already off, so the cell stays empty
        // until something activates slotGearTile.
        tile.GameObject.SetActive(false);
        panel.slotGearTile = tile;
    }

    /// <summary>
    /// Builds the whole panel inactive under root and returns it; Build does the adding to the
    /// manager and the registering. The chests, the fading top group and the reward holders are
    /// siblings under the panel, so each can be shown or faded without the others.
    /// </summary>
    private static UIChestOpenPanel ChestOpenPanel(RectTransform root)
    {
        var rect = UiFactory.CreateStretched(nameof(UIChestOpenPanel), root);
        rect.GameObject.SetActive(false);
        var panel = rect.Add<UIChestOpenPanel>();
        var back = rect.Add<Image>();
        back.Color = Color.FromHex("#2A1C3D").WithAlpha(0.96f);

        // The chests stand in the middle; the cells fly out of the chest point.
        var stage = UIKit.Node(rect, "Chests", 0f, -420f, 420f, 420f);
        foreach (var type in ShownChests)
        {
            var visual = UIChestVisual.Build(stage, type, 420f);
            panel.chestMap[type] = visual.GameObject;
            // Every visual occupies the same stage, so all start hidden and the one wanted is
            // switched on through chestMap.
            visual.GameObject.SetActive(false);
        }

        panel.chest = UIKit.Node(stage, "ChestPoint", 0f, 40f, 10f, 10f);

        // Title, progress and buttons fade in once the chest opens.
        var top = UIKit.Node(rect, "Top", 0f, 0f, 1080f, 1920f);
        top.Stretch(0f);
        // The group's alpha reaches only children of top: tier plate, title, progress and claim
        // button. Chests and reward holders hang from the panel's own rect, so fading the group
        // leaves them alone.
        panel.topCanvasGroup = top.Add<CanvasGroup>();
        panel.tierBg = UIKit.Shape(top, "TierPlate", ScreenSprites.Round, Color.White, 0f, 640f, 520f, 90f);
        panel.tierBg.RaycastTarget = false;
        panel.tierText = UIKit.Text(panel.tierBg.RectTransform, "Tier", string.Empty, 50f, UIKit.InkLight, 0f, 0f, 500f, 80f, 4f);
        panel.titleText = UIKit.Text(top, "Title", "REWARDS", 80f, UIKit.InkLight, 0f, 760f, 980f, 120f, 5f);
        var progress = UIKit.Node(top, "Progress", 0f, 540f, 700f, 120f);
        panel.progressBlock = progress.GameObject;
        panel.chestLevelText = UIKit.Text(progress, "Level", "LVL 1", 44f, UIKit.InkLight, -260f, 0f, 170f, 70f, 3f);
        var bar = UIKit.Bar(progress, "Bar", 70f, 0f, 440f, 56f);
        // The display component sits on the bar's parent while progressImg is the image UIKit.Bar
        // returned. The null-forgiving mark relies on Bar always giving that image a parent.
        var display = bar.RectTransform.ParentRect!.Add<UIProgressDisplay>();
        display.progressImg = bar;
        display.minimumValue = 0f;
        panel.progressDisplay = display;
        panel.progressText = UIKit.Text(progress, "Text", "0/0", 40f, UIKit.InkLight, 70f, 0f, 420f, 56f, 3f);
        var info = UIKit.Button(progress, "InfoButton", "?", UIKit.Blue, UIKit.InkLight, 330f, 0f, 90f, 90f, 50f);
        info.OnClick.AddListener(panel.OnInfo);
        progress.GameObject.SetActive(false);
        var claim = UIKit.Button(top, "ClaimButton", "CLAIM", UIKit.Go, UIKit.InkLight, 0f, -800f, 460f, 150f, 60f);
        claim.OnClick.AddListener(panel.OnClaim);

        // The reward holders sit between the title and the chest.
        var single = UIKit.Node(rect, "SingleReward", 0f, 200f, UIChestRewardCell.Size, UIChestRewardCell.Size);
        panel.singleRewardHolder = single;
        var cell = UIChestRewardCell.Template.Instantiate(single);
        panel.rewardCell = (UIChestRewardCell)cell;
        var flash = UIKit.Shape(single, "Landing", UIKit.Glow, Color.FromHex("#FFE875").WithAlpha(0.8f), 0f, 0f, 520f, 520f);
        flash.RaycastTarget = false;
        // The flash is created after the reward cell, so it would be drawn over it; moving it to
        // first sibling puts the glow behind the reward.
        flash.RectTransform.SetAsFirstSibling();
        var fade = flash.GameObject.AddComponent<UIFadeAnim>();
        fade.startingAlpha = 1f;
        fade.finalAlpha = 0f;
        fade.time = 0.6f;
        panel.singleGearAnim = flash.GameObject;
        flash.GameObject.SetActive(false);
        var grid = UIKit.Node(rect, "MultipleRewards", 0f, 180f, 1000f, 860f);
        var cells = grid.Add<CellGrid>();
        cells.Spacing = new Vector2(24f, 24f);
        // Four columns have three gaps of 24, which leaves (1000 - 72) / 4 = 232 units of width
        // for each cell.
        cells.MaxColumns = 4;
        panel.multipleRewardHolder = cells;
        grid.GameObject.SetActive(false);
        rect.Add<BackButton>().action.AddListener(panel.OnAndroidBack);
        return panel;
    }

    private static UIChestChancesPopup ChancesPopup(RectTransform root)
    {
        var (box, popup) = Card<UIChestChancesPopup>(root, "CHANCES", 940f, 1300f, out var dim, out var close);
        // The dim gets a button of its own, so a tap outside the box closes the popup just as the
        // close button does.
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(popup.OnClose);
        close.OnClick.AddListener(popup.OnClose);
        var infoText = UIKit.Text(box, "Info", "The chest grows with every open", 38f, UIKit.Outline, 0f, 520f, 820f, 60f);
        popup.infoText = infoText.GameObject;
        var mask = UIKit.Node(box, "List", 0f, 20f, 880f, 960f);
        mask.Add<Image>().Color = Color.White.WithAlpha(0f);
        mask.Add<RectMask>();
        var scroll = mask.Add<ScrollView>();
        scroll.MovementType = MovementType.Elastic;
        // Content hangs from the top centre with zero height. The column and the size fitter then
        // set its height from the rows: four rows of 200 with gaps of 12 take 836 of the mask's
        // 960, while five take 1048 and need scrolling.
        var content = UiFactory.CreateRect("Content", mask, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(880f, 0f));
        GearScreensLayout.Column(content, 12f);
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        popup.listMask = mask;
        popup.content = content;
        popup.scroll = scroll;
        // The level label is decided when a row is built, not switched later, so the popup holds
        // one template for each kind.
        popup.rowWithLevel = ChanceRowTemplate(true);
        popup.rowWithoutLevel = ChanceRowTemplate(false);
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        return popup;
    }

    private static UIEvolvingChestLevelUpPopup LevelUpPopup(RectTransform root)
    {
        // The dim is discarded here, so unlike in ChancesPopup no closing button is put on it. The
        // X, the OK button and the back button are what this method wires.
        var (box, popup) = Card<UIEvolvingChestLevelUpPopup>(root, "CHEST LEVEL UP!", 940f, 900f, out _, out var close);
        close.OnClick.AddListener(popup.OnClose);
        popup.titleText = UIKit.Text(box, "Level", string.Empty, 50f, UIKit.Ink, 0f, 300f, 800f, 70f);
        popup.prevLevel = ChanceRow(box, "Before", true, 0f, 120f);
        UIKit.Icon(box, "Arrow", ScreenSprites.Triangle, UIKit.Go, 0f, 0f, 60f).RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        // The rows are 200 high, so "Before" at 120 ends at y 20 and "After" at -130 starts at y
        // -30; the arrow sits around that gap of 50.
        popup.newLevel = ChanceRow(box, "After", true, 0f, -130f);
        var ok = UIKit.Button(box, "OkButton", "GREAT!", UIKit.Go, UIKit.InkLight, 0f, -340f, 360f, 130f, 50f);
        ok.OnClick.AddListener(popup.OnClose);
        popup.GameObject.AddComponent<BackButton>().SetButton(ok);
        return popup;
    }

    /// <summary>
    /// The factory makes a row without a parent, since the list it goes into is only known when the
    /// template is used. It sets the size to 860 by 200 by hand, because BuildChanceRow draws for
    /// exactly that size.
    /// </summary>
    private static Template<UIChestChancesElement> ChanceRowTemplate(bool withLevel) => new("UIChestChancesElement", () =>
    {
        var rect = new RectTransform();
        var go = new GameObject("ChancesRow", rect, null);
        rect.SizeDelta = new Vector2(860f, 200f);
        BuildChanceRow(rect, go.AddComponent<UIChestChancesElement>(), withLevel);
        return go;
    });

    /// <summary>
    /// Builds a row straight into a parent at a fixed place, for popups that show a known number of
    /// rows and need no template.
    /// </summary>
    internal static UIChestChancesElement ChanceRow(RectTransform parent, string name, bool withLevel, float x, float y)
    {
        var rect = UIKit.Node(parent, name, x, y, 860f, 200f);
        var row = rect.Add<UIChestChancesElement>();
        BuildChanceRow(rect, row, withLevel);
        return row;
    }

    /// <summary>The row: a panel, its level label, and one tier-coloured mark with its chance per gear tier (two lines of six).</summary>
    private static void BuildChanceRow(RectTransform rect, UIChestChancesElement row, bool withLevel)
    {
        // The highlight is 10 units larger than "Back" on each side, so when active it shows as a
        // rim around the row.
        var highlight = UIKit.OutlinedPanel(rect, "Highlight", UIKit.HeaderAlt, 0f, 0f, 860f, 200f, 6f);
        row.highlight = highlight.GameObject;
        UIKit.OutlinedPanel(rect, "Back", UIKit.PanelAlt, 0f, 0f, 840f, 180f, 4f);
        if (withLevel)
        {
            // Without a level, levelText is never assigned here, so code that fills a row must
            // allow for that.
            row.levelText = UIKit.Text(rect, "Level", "LVL 1", 36f, UIKit.Ink, -350f, 0f, 130f, 60f);
        }

        // GetValues returns the tiers ordered by value, and the loop appends in that order, so
        // index i in rarities and in chanceTexts means the same tier.
        var tiers = Enum.GetValues<GearTier>();
        // The level label takes the left end of the row, so marks start further right and stand
        // closer together when it is present.
        var left = withLevel ? -240f : -330f;
        var step = withLevel ? 100f : 120f;
        for (var i = 0; i < tiers.Length; i++)
        {
            // Columns repeat every six tiers. With a level, i = 7 gives column 1, so x = -240 +
            // 100 = -140 and y = -42. Two lines hold twelve tiers; a thirteenth, i = 12, would
            // land on top of i = 6.
            var x = left + ((i % 6) * step);
            var y = i < 6 ? 42f : -42f;
            var mark = UIKit.Node(rect, "Tier" + tiers[i], x, y, step - 6f, 76f);
            UIKit.Shape(mark, "Plate", ScreenSprites.RoundSmall, Game.Core.Util.GameUtils.GetGearTierColor(tiers[i]), 0f, 0f, step - 6f, 76f).RaycastTarget = false;
            var text = UIKit.Text(mark, "Chance", "0%", 30f, UIKit.Ink, 0f, 0f, step - 10f, 70f);
            text.RaycastTarget = false;

            // A long chance shrinks on its one line rather than breaking over the chip.
            text.Wrap = false;
            row.rarities.Add(mark.GameObject);
            row.chanceTexts.Add(text);
        }
    }

    /// <summary>A popup card: the dim, the box with its ribbon and a close button; returns the box and the popup.</summary>
    internal static (RectTransform Box, T Popup) Card<T>(RectTransform root, string title, float w, float h, out Image dim, out Button close)
        where T : UIPopup, new()
    {
        // The object is named after the popup type and stays inactive while built. Card wires no
        // closing itself: the caller hooks up the close button and the back button, and adds the
        // popup to the manager.
        var rect = UiFactory.CreateStretched(typeof(T).Name, root);
        rect.GameObject.SetActive(false);
        var popup = rect.Add<T>();
        dim = UIKit.DimBackground(rect);
        var box = UIKit.OutlinedPanel(rect, "Box", UIKit.Panel, 0f, 0f, w, h, 10f).RectTransform;
        // Placed from the box height, so it straddles the top edge: for h = 1300 the centre is at
        // 630 and the ribbon reaches 690, 40 above the edge at 650.
        var ribbon = UIKit.OutlinedPanel(box, "Ribbon", UIKit.Header, 0f, (h / 2f) - 20f, 640f, 120f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", title, 54f, UIKit.InkLight, 0f, 2f, 600f, 100f, 4f);
        close = UIKit.Button(box, "CloseButton", "X", UIKit.Badge, UIKit.InkLight, (w / 2f) - 40f, (h / 2f) - 40f, 110f, 110f, 56f);
        popup.Bind(dim, box);
        return (box, popup);
    }

    /// <summary>Stacks <paramref name="rect"/>'s children top down, centred, each keeping its own size.</summary>
    internal static VerticalLayoutGroup Column(RectTransform rect, float spacing)
    {
        var column = rect.Add<VerticalLayoutGroup>();
        column.Spacing = spacing;
        // With width and height control off, the group only positions the children. Chance rows
        // depend on this to keep the 860 by 200 their marks are laid out for.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildAlignment = Alignment.UpperCenter;
        return column;
    }
}
