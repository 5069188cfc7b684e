/*
 * Builds the relics panel and the relic refund popup in code and adds them to the UI manager's
 * lists. Build is the entry point: it makes the panel, then the popup, and also registers the
 * popup with the gear screen services. The panel starts without rows and receives a template
 * instead, whose factory creates one row, fills in the fields of its UIRelicDisplay and returns
 * the object. Parts are placed by fixed offsets inside their parent, so a change to the row's size
 * means checking the offsets of its parts too.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Behaviours;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Gear.UI;

/// <summary>Builds the relics panel (the chain of relic rows) and the relic refund popup on the UI kit.</summary>
public static class RelicScreensLayout
{
    /// <summary>
    /// The scroll content shares this width, and the viewport is 40 wider, which leaves 20 free on
    /// each side of a row.
    /// </summary>
    public const float RowWidth = 960f;
    /// <summary>
    /// Besides the row itself, this sets its preferred height in the column, the height of its cell
    /// plate and the position of the connector.
    /// </summary>
    public const float RowHeight = 300f;

    public static void Build(RectTransform root, UIManager manager)
    {
        // Checked before anything is created, so a null manager leaves no half-built screen under
        // the root.
        ArgumentNullException.ThrowIfNull(manager);
        manager.panels.Add(Panel(root));
        var refund = RefundPopup(root);
        manager.popups.Add(refund);
        GearScreenServices.Register(refund);
    }

    private static UIRelicsPanel Panel(RectTransform root)
    {
        var rect = UiFactory.CreateStretched(nameof(UIRelicsPanel), root);
        // Switched off before the components are added, so the panel is built hidden and appears
        // when it is shown.
        rect.GameObject.SetActive(false);
        var panel = rect.Add<UIRelicsPanel>();
        rect.Add<Image>().Color = Color.FromHex("#2E2438");
        var ribbon = UIKit.OutlinedPanel(rect, "Ribbon", UIKit.Header, 0f, 740f, 640f, 120f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", "RELICS", 60f, UIKit.InkLight, 0f, 2f, 600f, 100f, 4f);
        var back = UIKit.Button(rect, "BackButton", "X", UIKit.Badge, UIKit.InkLight, 440f, 740f, 110f, 110f, 56f);
        back.OnClick.AddListener(panel.OnClose);
        panel.backButton = back;
        // Tied to the same button as the X, so going back and pressing X both end in the panel's
        // OnClose.
        rect.Add<BackButton>().SetButton(back);

        var viewport = UIKit.Node(rect, "List", 0f, -90f, RowWidth + 40f, 1500f);
        // Alpha 0 keeps this image unseen. Its RaycastTarget is not turned off as it is on the
        // decorations, so the empty space between rows can still take a drag.
        viewport.Add<Image>().Color = Color.White.WithAlpha(0f);
        viewport.Add<RectMask>();
        var scroll = viewport.Add<ScrollView>();
        scroll.MovementType = MovementType.Elastic;
        // Anchor and pivot sit at the top centre, so the list hangs from the viewport's top edge
        // and grows downwards. The height of 0 is just a start: the size fitter below takes it
        // from the rows.
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth, 0f));
        GearScreensLayout.Column(content, 30f);
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        panel.scroll = scroll;
        panel.content = content;
        panel.rowTemplate = RowTemplate();
        return panel;
    }

    private static Template<UIRelicDisplay> RowTemplate() => new("UIRelicDisplay", () =>
    {
        var rect = new RectTransform();
        var go = new GameObject("Relic", rect, null);
        rect.SizeDelta = new Vector2(RowWidth, RowHeight);
        // The column and the size fitter work from preferred heights, so the row has to state its
        // own.
        go.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var row = go.AddComponent<UIRelicDisplay>();
        row.colorMap = UIRelicDisplay.PaletteColours();

        // The connector to the next row: lit and dark.
        var line = UIKit.Node(rect, "Line", -330f, -RowHeight / 2f - 15f, 24f, 40f);
        // The connector's centre is at -150 - 15 = -165 and it is 40 high, so it runs from -145 to
        // -185: it starts 5 inside this row and reaches 35 below its edge, enough to bridge the 30
        // given to the column.
        UIKit.Shape(line, "Lit", ScreenSprites.Round, UIKit.HeaderAlt, 0f, 0f, 24f, 40f).RaycastTarget = false;
        // Same place and size as the lit shape but created after it, so it covers the lit one
        // while both are active.
        UIKit.Shape(line, "Dark", ScreenSprites.Round, UIKit.Outline, 0f, 0f, 24f, 40f).RaycastTarget = false;
        row.lineObj = line;

        var cell = UIKit.Shape(rect, "Cell", ScreenSprites.Round, Color.White, 0f, 0f, RowWidth, RowHeight);
        // Decorations give up the raycast so that presses and drags reach the button and the list
        // behind them.
        cell.RaycastTarget = false;
        row.cellBgImg = cell;
        var header = UIKit.Shape(rect, "Header", ScreenSprites.Round, Color.White, 80f, 105f, 760f, 70f);
        header.RaycastTarget = false;
        row.headerBgImg = header;
        row.nameText = UIKit.Text(header.RectTransform, "Name", string.Empty, 44f, UIKit.InkLight, 0f, 0f, 740f, 64f, 3f);

        var glow = UIKit.Shape(rect, "Glow", UIKit.Glow, Color.White, -330f, 0f, 300f, 300f);
        glow.RaycastTarget = false;
        row.glowImg = glow;
        var pedestal = UIKit.Shape(rect, "Pedestal", ScreenSprites.Round, Color.FromHex("#9A968E"), -330f, -90f, 200f, 50f);
        pedestal.RaycastTarget = false;
        row.pedastalImage = pedestal;
        row.relicImg = UIKit.Icon(rect, "Relic", ScreenSprites.Disc, Color.White, -330f, 10f, 190f);
        row.relicImg.RaycastTarget = false;
        // Shares its centre with the relic image, so the two are alternatives for the same spot on
        // the pedestal.
        var question = UIKit.Text(rect, "Question", "?", 100f, UIKit.InkLight, -330f, 10f, 120f, 140f, 5f);
        row.questionObj = question.GameObject;

        // Has the same position and size as the "Inactive" node further down; the row shows one or
        // the other.
        var activeLook = UIKit.Node(rect, "Active", 80f, -30f, 780f, 200f);
        row.active = activeLook.GameObject;
        row.descriptionText = UIKit.Text(activeLook, "Description", string.Empty, 34f, UIKit.Ink, -100f, 30f, 560f, 100f);
        row.descriptionText.Wrap = true;
        var level = UIKit.Node(activeLook, "Level", -100f, -60f, 560f, 60f);
        row.levelObj = level.GameObject;
        row.lvlText = UIKit.Text(level, "Text", "Level 0", 32f, UIKit.Outline, -190f, 0f, 170f, 50f);
        row.levelFill = UIKit.Bar(level, "Bar", 90f, 0f, 360f, 36f);
        var next = UIKit.Node(activeLook, "NextValue", 250f, 60f, 240f, 60f);
        var nextText = UIKit.Text(next, "Text", string.Empty, 36f, UIKit.Go, 0f, 0f, 240f, 60f, 2f);
        row.increaseText = nextText;
        row.increaseObj = next.GameObject;
        row.previousText = UIKit.Text(activeLook, "NowValue", string.Empty, 36f, UIKit.Ink, 250f, 110f, 240f, 50f);

        var buy = UIKit.Button(activeLook, "BuyButton", string.Empty, UIKit.Go, UIKit.InkLight, 250f, -40f, 250f, 110f, 44f);
        buy.GameObject.AddComponent<ButtonCallback>();
        row.btn = buy;
        row.costCompass = UIKit.Icon(buy.Transform, "Compass", UIKit.Compass, UIKit.CompassColor, -70f, 0f, 60f);
        row.costCompass.RaycastTarget = false;
        row.costText = UIKit.Text(buy.Transform, "Cost", "0", 44f, UIKit.InkLight, 30f, 0f, 150f, 80f, 2f);
        row.costText.RaycastTarget = false;
        // The row variable belongs to this one run of the factory, so each button buys the relic
        // of the row it sits in.
        buy.OnClick.AddListener(() => row.Buy());
        // Occupies the buy button's place and starts hidden, so a new row shows the button.
        var maxed = UIKit.OutlinedPanel(activeLook, "Maxed", UIKit.HeaderAlt, 250f, -40f, 250f, 100f, 5f);
        UIKit.Text(maxed.RectTransform, "Text", "MAX", 44f, UIKit.InkLight, 0f, 0f, 230f, 80f, 3f);
        row.maxedObj = maxed.GameObject;
        maxed.GameObject.SetActive(false);
        var lockMark = UIKit.Icon(rect, "Lock", UIKit.Lock, UIKit.Outline, -240f, 90f, 70f);
        lockMark.RaycastTarget = false;
        row.lockObj = lockMark.GameObject;
        var unlock = UIKit.Shape(rect, "LockAnimation", UIKit.Glow, Color.FromHex("#FFE875"), -330f, 0f, 420f, 420f);
        unlock.RaycastTarget = false;
        // Set to go from opaque to clear over a time of 0.6. The object stays inactive until the
        // row needs it, so a new row shows no flash.
        var fade = unlock.GameObject.AddComponent<Game.UI.Widgets.UIFadeAnim>();
        fade.startingAlpha = 1f;
        fade.finalAlpha = 0f;
        fade.time = 0.6f;
        unlock.GameObject.SetActive(false);
        row.lockAnimation = unlock.GameObject;

        var inactiveLook = UIKit.Node(rect, "Inactive", 80f, -30f, 780f, 200f);
        UIKit.Text(inactiveLook, "Text", "BUY THE RELIC ABOVE TO REVEAL", 34f, UIKit.Outline, 0f, 0f, 760f, 80f);
        row.inactive = inactiveLook.GameObject;
        // Starts hidden, so a fresh row has the active look until its state is applied.
        inactiveLook.GameObject.SetActive(false);
        row.notification = UIKit.Dot(rect, 50f);
        return go;
    });

    private static UIRelicRefundPopup RefundPopup(RectTransform root)
    {
        var (box, popup) = GearScreensLayout.Card<UIRelicRefundPopup>(root, "REFUND", 820f, 760f, out _, out var close);
        // The corner X, the OK button and the back button all lead to OnClose, so the popup has a
        // single way of closing.
        close.OnClick.AddListener(popup.OnClose);
        UIKit.Text(box, "Text", "Relics are now bought with compasses.\nYour gems were given back:", 38f, UIKit.Ink, 0f, 160f, 740f, 140f).Wrap = true;
        UIKit.Icon(box, "Gem", UIKit.Gem, Color.White, -120f, -20f, 120f).RaycastTarget = false;
        popup._amountText = UIKit.Text(box, "Amount", "0", 80f, UIKit.Ink, 80f, -20f, 300f, 110f);
        var ok = UIKit.Button(box, "OkButton", "OK", UIKit.Go, UIKit.InkLight, 0f, -240f, 320f, 130f, 54f);
        ok.OnClick.AddListener(popup.OnClose);
        popup.GameObject.AddComponent<BackButton>().SetButton(ok);
        return popup;
    }
}
