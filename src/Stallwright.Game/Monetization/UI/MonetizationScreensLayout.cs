/*
 * Builds the shop panel and the monetization popups as node trees, then hands them to the
 * UIManager and registers some of them as services. Build is the entry point and also starts
 * GemScreensLayout.Build. The popup builders begin with Card, which makes a hidden frame with a
 * dimmed background, then add contents and connect taps to the popup's methods. Section, At and
 * Cell place things from the top of their parent with negative y, while the contents of boxes and
 * cell bodies are placed from the centre. The class keeps no state.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using ProductIds = Stallwright.Game.Monetization.Purchases.Purchases;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// Builds the shop, the offer panel and its claim popup, the not-enough-gems popup and the piggy bank's
/// cash-out on the UI kit: ui.panel cards, ui.premium price buttons, the x2 marker in ui.badge.
/// </summary>
public static class MonetizationScreensLayout
{
    /// <summary>The chest section's holder in the shop: the chest cards are laid out into it.</summary>
    public const string ChestSectionName = "UIShopSectionChests";

    /// <summary>
    /// The shop, the not-enough popup and the piggy bank are held in locals because they are
    /// registered as services once they are in the manager. A second call would build and register
    /// another set of screens.
    /// </summary>
    public static void Build(RectTransform root, UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var shop = Shop(root);
        manager.panels.Add(shop);
        manager.popups.Add(OfferPanel(root));
        // One of two no-ads popups: this one shows rewards, a discount and a struck old price,
        // while the next shows a single promise and its price.
        manager.popups.Add(NoAdsPanel(root));
        manager.popups.Add(OfferCardsLayout.NoAdsOfferPopup(root));
        manager.popups.Add(DoubleProfit(root));
        manager.popups.Add(ClaimPopup(root));
        var notEnough = NotEnough(root);
        manager.popups.Add(notEnough);
        var piggy = PiggyBankPopup(root);
        manager.popups.Add(piggy);

        // The screens own their services from the moment they exist (they are built hidden).
        ScreenServices.Register(shop);
        OfferCardServices.Register(new UIWheelOfferSlot.Cards());
        // The casts make the compiler see the service interface, not the popup's class, when it
        // binds Register.
        MonetizationServices.Register((INotEnoughPopup)notEnough);
        MonetizationServices.Register((IPiggyBankService)piggy);
        GemScreensLayout.Build(root, manager);
    }

    /// <summary>
    /// Builds the shop as a full-screen panel with a scroll view that holds the sections. The fixed
    /// sections follow each other with gaps of 20: the gems start at 620 and are 720 high, so the
    /// tickets start at 1360, the chests at 1800 and the piggy bank at 2360. It ends at 2780,
    /// within the 2800 high content. Changing one height means moving each section below it and
    /// adjusting the content.
    /// </summary>
    private static UIShopPanel Shop(RectTransform root)
    {
        var rect = UiFactory.CreateStretched(nameof(UIShopPanel), root);
        // Hidden before the panel component is added, so the shop does not show until something
        // opens it.
        rect.GameObject.SetActive(false);
        var panel = rect.Add<UIShopPanel>();
        // The backdrop takes taps, unlike the decorative shapes, so that they do not pass to what
        // lies behind the shop.
        UIKit.Shape(rect, "Backdrop", null, UIKit.PanelAlt, 0f, 0f, 3000f, 4000f).RaycastTarget = true;
        var ribbon = UIKit.OutlinedPanel(rect, "Ribbon", UIKit.Header, 0f, 830f, 640f, 130f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", "SHOP", 64f, UIKit.InkLight, 0f, 2f, 600f, 110f, 4f);
        var close = UIKit.Button(rect, "CloseButton", "X", UIKit.Badge, UIKit.InkLight, 440f, 830f, 120f, 120f, 60f);
        close.OnClick.AddListener(panel.OnClose);
        // The shop's X stands beside the ribbon and is not made by CloseButton, so the back key is
        // tied to it here.
        panel.GameObject.AddComponent<BackButton>().SetButton(close);

        var viewport = UIKit.Node(rect, "Viewport", 0f, -90f, 1040f, 1580f);
        // A fully transparent image gives the viewport a surface to touch, so a drag can also
        // start in the gaps between cards.
        var hit = viewport.Add<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        viewport.Add<RectMask>();
        var scroll = viewport.Add<ScrollView>();
        scroll.MovementType = MovementType.Elastic;
        // Anchored and pivoted at the top centre, so y = 0 is the start of the shop. The 2800 high
        // content in a 1580 high viewport leaves 1220 to scroll.
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1040f, 2800f));
        scroll.Content = content;
        panel.scroll = scroll;

        // The special offers, the offers and the event offer all start at y = 0 and would cover
        // each other if shown together there. The event offer starts hidden, and the panel gets a
        // reference to each block, through which they can be placed.
        OfferCardsLayout.SpecialOffers(panel, content);
        panel.offersSection = Section(content, "UIShopSectionOffers", 0f, 600f, "OFFERS");
        panel.carousel = Carousel(panel.offersSection);
        OfferCardsLayout.EventOffer(panel, content);
        panel.gemsSection = Section(content, "GemsSection", -620f, 720f, "GEMS");
        FreeGems(panel, panel.gemsSection);
        for (var i = 0; i < ProductIds.GemPacks.Length; i++)
        {
            // Slot 0 belongs to the free gems cell that FreeGems has just placed.
            var slot = i + 1;
            // Three columns, 330 apart: pack 0 lands at (0, -220), pack 1 at (330, -220), and pack
            // 2 wraps to (-330, -550). The second row ends 700 below the section's top, inside its
            // 720, so five packs fit.
            panel.packs.Add(GemPack(panel.gemsSection, ProductIds.GemPacks[i], -330f + (slot % 3 * 330f), -220f - (slot / 3 * 330f)));
        }

        panel.skipAdTicketsSection = Section(content, "SkipAdTicketsSection", -1360f, 420f, "SKIP-AD TICKETS");
        for (var i = 0; i < ProductIds.SkipAdTicketPacks.Length; i++)
        {
            // A single row that does not wrap: three packs fit, at x = -330, 0 and 330. A fourth
            // would be centred at 660, past the section's edge at 500.
            panel.ticketPacks.Add(TicketPack(panel.skipAdTicketsSection, ProductIds.SkipAdTicketPacks[i], -330f + (i * 330f), -230f));
        }

        // The chest cards lay themselves out inside their section.
        panel.chestsSection = UiFactory.CreateRect(ChestSectionName, content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -1800f), new Vector2(1000f, 540f));
        Gear.UI.UIShopSectionChests.Build(panel.chestsSection);
        // The returned section is not stored on the panel; its buttons are already connected to
        // its own handlers.
        GemScreensLayout.PiggyBankSection(content, -2360f);
        return panel;
    }

    /// <summary>
    /// Makes a titled section. Anchor and pivot are both at the top centre, so y gives the
    /// section's top edge and not its centre: -620 starts 620 below the content's top.
    /// </summary>
    internal static RectTransform Section(RectTransform content, string name, float y, float height, string title)
    {
        var section = UiFactory.CreateRect(name, content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1000f, height));
        var label = UiFactory.CreateRect("Title", section, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(900f, 70f)).Add<Label>();
        label.Text = title;
        label.FontSize = 50f;
        label.Bold = true;
        label.Color = UIKit.Ink;
        label.Alignment = Alignment.MiddleCenter;
        label.RaycastTarget = false;
        return section;
    }

    /// <summary>A node placed from the top centre of its section (y down from the top).</summary>
    internal static RectTransform At(RectTransform section, string name, float x, float y, float w, float h) =>
        UiFactory.CreateRect(name, section, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));

    /// <summary>
    /// Builds the paged offers block. There is one card, not one for each offer, and the arrows
    /// only call the carousel's scroll methods.
    /// </summary>
    private static UIShopSectionOffers Carousel(RectTransform section)
    {
        var carousel = section.Add<UIShopSectionOffers>();
        // Card places from the parent's centre, so Place then anchors the result to the section's
        // top. Centred 330 down and 500 high, it covers 80 to 580 of the 600 high section.
        var offer = carousel.card = OfferCardsLayout.Card<UIOfferShopElement>(section, "Card", 0f, 0f, 980f, 500f);
        ((RectTransform)offer.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -330f), new Vector2(980f, 500f));
        // Relies on the name that OfferCardsLayout gives the card's body. Renaming it there makes
        // this lookup fail with a null reference.
        var card = offer.Transform.Find("Body")!.GameObject.GetComponent<Image>()!;
        // The hold area is the same Button that runs OnBuy on a tap; TappableBody put it on the
        // body.
        carousel.holdArea = card.GameObject.GetComponent<Button>();
        var previous = UIKit.Button(card.RectTransform, "PreviousButton", "<", UIKit.HeaderAlt, UIKit.InkLight, -420f, -180f, 100f, 100f, 56f);
        previous.OnClick.AddListener(carousel.ScrollToPrevious);
        var next = UIKit.Button(card.RectTransform, "NextButton", ">", UIKit.HeaderAlt, UIKit.InkLight, 420f, -180f, 100f, 100f, 56f);
        next.OnClick.AddListener(carousel.ScrollToNext);
        carousel.pageText = UIKit.Text(section, "Pages", string.Empty, 34f, UIKit.Outline, 0f, -270f, 300f, 50f);
        // Replaces the position given when the text was made. Measured from the section's top, the
        // centre is at -605 + 20 = -585, which is 15 above the bottom edge.
        carousel.pageText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -605f + 20f), new Vector2(300f, 50f));
        return carousel;
    }

    /// <summary>
    /// Connects the shared free gems cell to the shop. The tap goes to the panel instead of the
    /// element, and freeGemsValue, freeGemsButton and freeGemsCounter are the cell's own controls
    /// under a second name, so a change through either shows in the same place.
    /// </summary>
    private static void FreeGems(UIShopPanel panel, RectTransform section)
    {
        var cell = GemScreensLayout.FreeCell(section, -330f, -220f);
        cell.button!.OnClick.AddListener(panel.OnClaimFreeGems);
        panel.freeElement = cell;
        panel.freeGemsValue = cell.valueText;
        panel.freeGemsButton = cell.button;
        panel.freeGemsCounter = cell.counter;
    }

    /// <summary>
    /// Builds one gem pack for both the shop and the gems popup. Value and price start empty, and
    /// the element keeps the id to know its product.
    /// </summary>
    internal static UIGemElement GemPack(RectTransform section, string id, float x, float y)
    {
        // The node name ends with the id's last character, so an id ending in 3 gives
        // UIGemElement_3. Ids must differ in that character for the names to differ, and an empty
        // id throws here.
        var cell = Cell(section, "UIGemElement_" + id[^1], x, y, out var body);
        var element = cell.Add<UIGemElement>();
        element.id = id;
        var icon = UIKit.Icon(body, "Icon", UIKit.Gem, Color.White, 0f, 50f, 120f);
        icon.RaycastTarget = false;
        element.icon = icon.Transform;
        element.valueText = UIKit.Text(body, "Value", string.Empty, 44f, UIKit.Ink, 0f, -30f, 260f, 60f);
        var marker = UIKit.OutlinedPanel(body, "X2Marker", UIKit.Badge, 100f, 110f, 100f, 64f, 4f);
        UIKit.Text(marker.RectTransform, "Label", "x2", 36f, UIKit.InkLight, 0f, 0f, 90f, 60f, 2f);
        // The marker is left active, so a pack shows x2 unless code holding x2Marker hides it.
        element.x2Marker = marker.GameObject;
        var buy = UIKit.Button(body, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, -105f, 240f, 80f, 36f);
        element.price = buy.GetComponentInChildren<Label>(true);
        buy.OnClick.AddListener(element.OnBuy);
        element.btn = buy;
        return element;
    }

    /// <summary>
    /// The ticket counterpart of GemPack: same cell, same naming by the id's last character, but no
    /// x2 marker.
    /// </summary>
    private static UISkipAdTicketElement TicketPack(RectTransform section, string id, float x, float y)
    {
        var cell = Cell(section, "UISkipAdTicketElement_" + id[^1], x, y, out var body);
        var element = cell.Add<UISkipAdTicketElement>();
        element.id = id;
        UIKit.Icon(body, "Icon", UIKit.Ticket, UIKit.SkipAdTicket, 0f, 50f, 110f).RaycastTarget = false;
        element.valueText = UIKit.Text(body, "Value", string.Empty, 44f, UIKit.Ink, 0f, -30f, 260f, 60f);
        var buy = UIKit.Button(body, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, -105f, 240f, 80f, 36f);
        element.price = buy.GetComponentInChildren<Label>(true);
        buy.OnClick.AddListener(element.OnBuy);
        element.btn = buy;
        return element;
    }

    /// <summary>
    /// Makes a 300 x 300 cell in two layers. The returned node carries the element component and is
    /// placed from the section's top; the body carries the visuals, placed from its centre.
    /// </summary>
    internal static RectTransform Cell(RectTransform section, string name, float x, float y, out RectTransform body)
    {
        var cell = At(section, name, x, y, 300f, 300f);
        body = UIKit.OutlinedPanel(cell, "Body", UIKit.Panel, 0f, 0f, 300f, 300f, 6f).RectTransform;
        return cell;
    }

    /// <summary>
    /// Builds the common frame of a popup. The stretched root, named after T, carries the popup
    /// component and the dimmed background; the returned box takes the contents, and the popup
    /// comes back through the out parameter.
    /// </summary>
    internal static RectTransform Card<T>(RectTransform root, string title, float w, float h, out T popup)
        where T : UIPopup, new()
    {
        var rect = UiFactory.CreateStretched(typeof(T).Name, root);
        // Deactivated before the component and the contents are added, so the popup stays hidden
        // while it is built and afterwards.
        rect.GameObject.SetActive(false);
        popup = rect.Add<T>();
        var dim = UIKit.DimBackground(rect);
        var box = UIKit.OutlinedPanel(rect, "Box", UIKit.Panel, 0f, 0f, w, h, 10f).RectTransform;
        // Centred 20 below the box's top edge and 120 high, the ribbon stands 40 above the box:
        // with h = 880 it covers 360 to 480 while the box ends at 440. Contents have to stay below
        // h / 2 - 80 to clear it.
        var ribbon = UIKit.OutlinedPanel(box, "Ribbon", UIKit.Header, 0f, (h / 2f) - 20f, 700f, 120f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", title, 52f, UIKit.InkLight, 0f, 2f, 660f, 100f, 4f);
        popup.Bind(dim, box);
        return box;
    }

    /// <summary>
    /// Both routes lead to the Title child of Ribbon. The direct one runs only if the first yields
    /// null, for instance when the ribbon has no Fill, and it throws if Ribbon or Title is missing.
    /// </summary>
    private static Label RibbonTitle(RectTransform box) => box.Find("Ribbon/Fill")?.Parent?.Find("Title")?.GameObject.GetComponent<Label>()
        ?? box.Find("Ribbon")!.Find("Title")!.GameObject.GetComponent<Label>()!;

    /// <summary>
    /// Shows one offer as a popup. It uses the same UIOfferVisualSwitcher as the offer cards but
    /// sets only the background, ribbon, illustration and highlight; the corner decor and the
    /// button image stay unset here.
    /// </summary>
    private static UIOfferPanel OfferPanel(RectTransform root)
    {
        var box = Card<UIOfferPanel>(root, "OFFER", 960f, 1100f, out var popup);
        popup.title = RibbonTitle(box);
        var look = popup.visualSwitcher = box.Add<UIOfferVisualSwitcher>();
        // The switcher gets the panel's Fill child, not the panel itself. If the child is missing
        // the field becomes null and building goes on.
        look.bg = box.Find("Fill")?.GameObject.GetComponent<Image>();
        look.ribbon = box.Find("Ribbon/Fill")?.GameObject.GetComponent<Image>();
        look.illustrationHolder = UIKit.Icon(box, "Illustration", ScreenSprites.Star, Color.White.WithAlpha(0.9f), -330f, 380f, 130f);
        look.illustrationHolder.RaycastTarget = false;
        var badge = UIKit.OutlinedPanel(box, "ValueBadge", UIKit.Badge, 330f, 380f, 220f, 100f, 6f);
        look.ribbonHighlight = badge.RectTransform.Find("Fill")?.GameObject.GetComponent<Image>();
        popup.valueLabel = UIKit.Text(badge.RectTransform, "Value", string.Empty, 44f, UIKit.InkLight, 0f, 0f, 200f, 90f, 3f);
        UIKit.Text(box, "Text", "A limited offer!", 42f, UIKit.Ink, 0f, 380f, 400f, 80f);
        popup.rewardsHolder = UIKit.Node(box, "Rewards", 0f, 120f, 940f, 300f).Add<UIRewardsHolder>();
        var buy = UIKit.Button(box, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, -400f, 460f, 140f, 56f);
        popup.priceLabel = buy.GetComponentInChildren<Label>(true);
        buy.OnClick.AddListener(popup.OnBuy);
        popup.buyButton = buy;
        CloseButton(box, popup, popup.OnClose, 430f, 500f);
        return popup;
    }

    private static UINoAdsPanel NoAdsPanel(RectTransform root)
    {
        var box = Card<UINoAdsPanel>(root, "NO VIDEO ADS", 960f, 1000f, out var popup);
        popup.title = RibbonTitle(box);
        UIKit.Icon(box, "Illustration", ScreenSprites.Ring, UIKit.Premium, 0f, 300f, 160f).RaycastTarget = false;
        popup.description = UIKit.Text(box, "Text", string.Empty, 40f, UIKit.Ink, 0f, 180f, 860f, 100f);
        popup.description.Wrap = true;
        var discount = UIKit.OutlinedPanel(box, "DiscountLabel", UIKit.Badge, 330f, 300f, 190f, 90f, 5f);
        popup.discountValueLabel = UIKit.Text(discount.RectTransform, "Value", string.Empty, 46f, UIKit.InkLight, 0f, 0f, 170f, 80f, 3f);
        popup.rewardsHolder = UIKit.Node(box, "Rewards", 0f, -20f, 940f, 300f).Add<UIRewardsHolder>();
        // The old price is set through StruckPrice.Text, which fits the line to the text and hides
        // the label when the text is empty.
        popup.oldPriceLabel = OfferCardsLayout.OldPrice(box, "OldPrice", 0f, -225f, 400f, 70f, 48f);
        var buy = UIKit.Button(box, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, -350f, 460f, 140f, 56f);
        popup.priceLabel = buy.GetComponentInChildren<Label>(true);
        buy.OnClick.AddListener(popup.OnBuy);
        popup.buyButton = buy;
        CloseButton(box, popup, popup.OnClose, 430f, 450f);
        return popup;
    }

    /// <summary>
    /// The price is the only text handed to the popup; the promise and the x2 marker are fixed
    /// here.
    /// </summary>
    private static UIDoubleProfitOfferPopup DoubleProfit(RectTransform root)
    {
        var box = Card<UIDoubleProfitOfferPopup>(root, "DOUBLE PROFIT", 900f, 860f, out var popup);
        UIKit.Icon(box, "Coin", UIKit.Coin, Color.White, 0f, 170f, 200f).RaycastTarget = false;
        var marker = UIKit.OutlinedPanel(box, "X2Marker", UIKit.Badge, 120f, 250f, 130f, 84f, 5f);
        UIKit.Text(marker.RectTransform, "Label", "x2", 50f, UIKit.InkLight, 0f, 0f, 120f, 80f, 3f);
        UIKit.Text(box, "Text", "Double income from every stall, for good", 40f, UIKit.Ink, 0f, -20f, 820f, 80f);
        var buy = UIKit.Button(box, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, -250f, 460f, 140f, 56f);
        popup.priceLabel = buy.GetComponentInChildren<Label>(true);
        buy.OnClick.AddListener(popup.OnBuy);
        popup.buyButton = buy;
        CloseButton(box, popup, popup.OnClose, 400f, 380f);
        return popup;
    }

    private static UIOfferRewardsClaimPopup ClaimPopup(RectTransform root)
    {
        var box = Card<UIOfferRewardsClaimPopup>(root, "YOU GOT", 960f, 800f, out var popup);
        popup.title = UIKit.Text(box, "OfferName", string.Empty, 46f, UIKit.Ink, 0f, 240f, 860f, 70f);
        popup.rewardsHolder = UIKit.Node(box, "Rewards", 0f, 30f, 940f, 300f).Add<UIRewardsHolder>();
        var claim = UIKit.Button(box, "ClaimButton", "CLAIM", UIKit.Go, UIKit.InkLight, 0f, -280f, 400f, 130f, 54f);
        claim.OnClick.AddListener(popup.OnClaim);
        // This popup has no X, so the back key is tied to the claim button and going back runs the
        // claim as well.
        popup.GameObject.AddComponent<BackButton>().SetButton(claim);
        return popup;
    }

    /// <summary>
    /// Offers a gem pack to a player who is short of gems. The missing amount, the pack's value and
    /// its price start empty and are handed to the popup, which Build also registers as
    /// INotEnoughPopup.
    /// </summary>
    private static UINotEnoughPopup NotEnough(RectTransform root)
    {
        var box = Card<UINotEnoughPopup>(root, "NOT ENOUGH GEMS", 860f, 760f, out var popup);
        popup.missingText = UIKit.Text(box, "Missing", string.Empty, 44f, UIKit.Ink, 0f, 220f, 760f, 80f);
        UIKit.Icon(box, "Gem", UIKit.Gem, Color.White, -80f, 60f, 150f).RaycastTarget = false;
        popup.packValue = UIKit.Text(box, "PackValue", string.Empty, 64f, UIKit.Ink, 110f, 60f, 300f, 100f, 3f);
        var buy = UIKit.Button(box, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, -200f, 420f, 140f, 54f);
        popup.packPrice = buy.GetComponentInChildren<Label>(true);
        buy.OnClick.AddListener(popup.OnBuy);
        popup.buyButton = buy;
        CloseButton(box, popup, popup.OnClose, 380f, 330f);
        return popup;
    }

    private static UIPiggyBankPopup PiggyBankPopup(RectTransform root)
    {
        var box = Card<UIPiggyBankPopup>(root, "PIGGY BANK", 860f, 960f, out var popup);
        // The jar gets a callback that does nothing, so in this popup only the button below starts
        // a purchase.
        popup.jar = Level.UI.UIPiggyBank.Build(box, 0f, 140f, false, static () => { });
        popup.amountText = UIKit.Text(box, "Amount", string.Empty, 46f, UIKit.Ink, 0f, -180f, 600f, 60f, 2f);
        popup.levelText = UIKit.Text(box, "Level", string.Empty, 36f, UIKit.Outline, 0f, -240f, 600f, 50f);
        var buy = UIKit.Button(box, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, -345f, 420f, 130f, 54f);
        popup.price = buy.GetComponentInChildren<Label>(true);
        buy.OnClick.AddListener(popup.OnBuy);
        popup.buyButton = buy;
        CloseButton(box, popup, popup.OnClose, 380f, 430f);
        // Mirrors the X: both centres are 50 from a side edge, at -380 and 380 in the 860 wide
        // box.
        GemScreensLayout.InfoButton(box, popup.OnInfo, -380f, 430f);
        return popup;
    }

    /// <summary>The popup's round "X" in its corner, also the back key's button.</summary>
    internal static void CloseButton(RectTransform box, Component popup, Action onClose, float x, float y)
    {
        // The position counts from the box's centre, so it has to follow the card's size: (430,
        // 500) puts the button's centre 50 in from both edges of a 960 x 1100 card.
        var close = UIKit.Button(box, "CloseButton", "X", UIKit.Badge, UIKit.InkLight, x, y, 110f, 110f, 56f);
        close.OnClick.AddListener(onClose);
        // The component goes on the popup's root, not on the box. Call this once for a popup,
        // since each call adds another BackButton.
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
    }
}
