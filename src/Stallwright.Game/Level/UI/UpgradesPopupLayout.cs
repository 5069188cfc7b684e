using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Level.UI;

/// <summary>Builds the upgrades popup on the UI kit: a card with its ribbon, the scrolling rows, the gem offer below them and the close button.</summary>
public static class UpgradesPopupLayout
{
    public const float RowHeight = 200f;
    public const float RowWidth = 860f;

    private static Template<UIPoolableVFX>? _coinBurst;
    private static Template<UIPoolableVFX>? _gemBurst;

    public static UIUpgradesPopup Build(RectTransform root)
    {
        var rect = UiFactory.CreateStretched("UIUpgradesPopup", root);
        rect.GameObject.SetActive(false);
        var popup = rect.Add<UIUpgradesPopup>();
        var dim = UIKit.DimBackground(rect);
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(popup.OnClose);
        var box = UIKit.OutlinedPanel(rect, "Box", UIKit.Panel, 0f, -60f, 960f, 1460f, 10f).RectTransform;
        var ribbon = UIKit.OutlinedPanel(box, "Ribbon", UIKit.Header, 0f, 700f, 640f, 120f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", "UPGRADES", 60f, UIKit.InkLight, 0f, 2f, 600f, 100f, 4f);
        var close = UIKit.Button(box, "CloseButton", "X", UIKit.Badge, UIKit.InkLight, 430f, 690f, 110f, 110f, 56f);
        close.OnClick.AddListener(popup.OnClose);

        // The piggy bank's jar in the corner, shown while the bank is in the game.
        var piggy = UIPiggyBank.Build(box, -400f, 660f, true, popup.OnPiggyBankClicked);
        popup.piggyBank = piggy;
        popup.piggyBankButton = piggy.GameObject;
        piggy.GameObject.SetActive(false);

        // The rows scroll inside a masked window; the list keeps only the rows in view.
        var viewport = UIKit.Node(box, "Viewport", 0f, 90f, RowWidth + 20f, 1040f);
        var hit = viewport.Add<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        viewport.Add<RectMask>();
        var scroll = viewport.Add<ScrollView>();
        scroll.MovementType = MovementType.Elastic;
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        content.AnchorMax = Vector2.One;
        scroll.Content = content;
        var list = viewport.Add<RecycledList>();
        list.ItemHeight = RowHeight;
        list.Spacing = 16f;
        list.PaddingTop = 8f;
        list.PaddingBottom = 8f;
        popup.scroll = scroll;
        popup.layout = list;
        popup.upgradePrefab = static (parent, owner) => BuildRow<UIUpgrade>(parent, "Upgrade", UIKit.Go);

        // Everything bought: a short note in place of the rows.
        var done = UIKit.Node(box, "Complete", 0f, 90f, 800f, 300f);
        var doneGroup = done.Add<CanvasGroup>();
        UIKit.Text(done, "Text", "ALL UPGRADES BOUGHT!", 56f, UIKit.Ink, 0f, 0f, 780f, 120f);
        done.GameObject.SetActive(false);
        popup.complete = doneGroup;

        // The gem offer under the list, shown when nothing is affordable with coins.
        var offerHolder = UIKit.Node(box, "GemOffer", 0f, -580f, RowWidth, RowHeight);
        var offer = BuildRow<UIGemUpgrade>(offerHolder, "GemUpgrade", UIKit.Premium);
        var offerRect = (RectTransform)offer.Transform;
        offerRect.Stretch(0f);
        offer.active = UIKit.PanelAlt;
        offer.inactive = UIKit.PanelAlt;
        if (offer.price is not null)
        {
            offer.price.Color = UIKit.InkLight;
        }

        if (offer.buttonBg?.RectTransform is { } offerButton)
        {
            UIKit.Icon(offerButton, "GemIcon", UIKit.Gem, Color.White, -70f, 0f, 60f).RaycastTarget = false;
        }

        offer.GameObject.SetActive(false);
        popup.gemUpgrade = offer;

        _coinBurst ??= UIPoolableVFX.MakeTemplate("UpgradeCoinBurst", UIKit.CoinColor);
        _gemBurst ??= UIPoolableVFX.MakeTemplate("UpgradeGemBurst", UIKit.GemColor);
        popup.upgradeVfx = _coinBurst;
        popup.upgradeGemsVfx = _gemBurst;

        // The jar over the rows, so its OPEN and "?" below it are not hidden by the first row.
        piggy.Transform.SetAsLastSibling();
        popup.Bind(dim, box);
        rect.Add<BackButton>().SetButton(close);
        return popup;
    }

    /// <summary>One row: the card, the icon with its marks, title and description, and the buy button with the price.</summary>
    public static T BuildRow<T>(RectTransform parent, string name, Color buttonFill)
        where T : UIUpgrade, new()
    {
        var card = UIKit.OutlinedPanel(parent, name, UIKit.Panel, 0f, 0f, RowWidth, RowHeight, 6f);
        var rect = card.RectTransform;
        var row = rect.Add<T>();
        // The card's face is the row's own image: its colour tells whether the price can be paid.
        row.icon = UIKit.Icon(rect, "Icon", ScreenSprites.Star, Color.White, -340f, 0f, 140f);
        row.icon.RaycastTarget = false;
        var up = UIKit.Icon(rect, "Up", ScreenSprites.Triangle, UIKit.Go, -290f, 50f, 50f);
        up.RaycastTarget = false;
        row.upIcon = up.GameObject;
        var timer = UIKit.Icon(rect, "Timer", ScreenSprites.Ring, UIKit.Blue, -290f, 50f, 50f);
        timer.RaycastTarget = false;
        row.timerIcon = timer.GameObject;
        row.title = UIKit.Text(rect, "Title", string.Empty, 46f, UIKit.Ink, -20f, 36f, 440f, 64f);
        row.description = UIKit.Text(rect, "Description", string.Empty, 36f, UIKit.Outline, -20f, -36f, 440f, 56f);
        var buy = UIKit.Button(rect, "BuyButton", string.Empty, buttonFill, UIKit.Ink, 300f, 0f, 220f, 130f, 44f);
        row.buyBtn = buy;
        row.buttonBg = buy.Transform.Find("Fill")?.GameObject.GetComponent<Image>() ?? buy.GameObject.GetComponent<Image>();
        row.bgActive = buttonFill;
        row.bgInactive = typeof(T) == typeof(UIGemUpgrade) ? buttonFill : UIKit.Off;
        row.price = UIKit.Text((RectTransform)buy.Transform, "Price", "0", 46f, Color.Black, 16f, 0f, 180f, 100f);
        row.price.RaycastTarget = false;
        if (typeof(T) != typeof(UIGemUpgrade))
        {
            UIKit.Icon((RectTransform)buy.Transform, "CoinIcon", UIKit.Coin, Color.White, -70f, 0f, 56f).RaycastTarget = false;
            row.price.RectTransform.AnchoredPosition = new Vector2(26f, 0f);
        }

        buy.OnClick.AddListener(row.OnBuy);
        return row;
    }
}
