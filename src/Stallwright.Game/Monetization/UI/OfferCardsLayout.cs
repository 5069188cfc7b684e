/*
 * Builds offer cards that scale with their size, the shop's special-offer block, the event offer
 * slot and the no-ads popup. Card is the general builder, used by the carousel in
 * MonetizationScreensLayout and by the event slot; SmallCard and WideCard make the special offers
 * at fixed sizes. Card and WideCard share TappableBody, which makes the whole surface a button.
 * OldPrice returns a StruckPrice, whose Text property sets a price, shows or hides it and fits the
 * line across it.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// Builds the offer cards on the UI kit: a ui.panel card in the offer's colours with its ribbon title, the
/// value in a ui.badge marker, the reward cells and a ui.premium price button; and the shop's special-offer
/// cards, whose old price is struck through.
/// </summary>
public static class OfferCardsLayout
{
    /// <summary>An offer card of <paramref name="w"/> x <paramref name="h"/> centred at (x, y); the whole card and its price button take the tap.</summary>
    public static T Card<T>(Transform parent, string name, float x, float y, float w, float h)
        where T : UIOfferElement, new()
    {
        var rect = UIKit.Node(parent, name, x, y, w, h);
        var card = rect.Add<T>();
        var look = card.offerVisualSwitcher = rect.Add<UIOfferVisualSwitcher>();
        // The body and the price button both lead to OnBuy. The body is made first because the
        // other visible parts become its children and draw over it.
        var inner = TappableBody(rect, w, h, card.OnBuy);
        look.bg = inner.Find("Fill")?.GameObject.GetComponent<Image>();

        // Decor bubbles in two corners, under everything else; a small card keeps its room for the rewards.
        var compact = h < 300f;
        if (!compact)
        {
            // The bubbles are half the card's height, and their centres lie 0.45 of their size
            // from the edges, so they reach slightly past the corner: at h = 500 a bubble of 250
            // is centred 112.5 in and sticks out by 12.5.
            var bubble = h * 0.5f;
            look.bgTop = Decor(inner, "BgTop", (-w / 2f) + (bubble * 0.45f), (h / 2f) - (bubble * 0.45f), bubble);
            look.bgBottom = Decor(inner, "BgBottom", (w / 2f) - (bubble * 0.45f), (-h / 2f) + (bubble * 0.45f), bubble);
        }

        // The family's picture, faint behind the rewards.
        var icon = h * 0.5f;
        // At 980 x 500 the picture is 250 wide and centred at (-340, -25); being centred 0.6 of
        // its size from the left edge leaves a margin of 25.
        look.illustrationHolder = UIKit.Icon(inner, "Illustration", ScreenSprites.Star, Color.White.WithAlpha(0.25f), (-w / 2f) + (icon * 0.6f), -h * 0.05f, icon);
        look.illustrationHolder.RaycastTarget = false;

        // Sizes are shares of the card, so one builder serves different formats. At 980 x 500 the
        // ribbon is 607.6 x 100 and centred at y = 195, which leaves 5 above it.
        var ribbonH = h * 0.2f;
        var ribbonW = w * 0.62f;
        var ribbon = UIKit.OutlinedPanel(inner, "Ribbon", UIKit.Header, 0f, (h / 2f) - (ribbonH * 0.55f), ribbonW, ribbonH, 6f);
        look.ribbon = ribbon.RectTransform.Find("Fill")?.GameObject.GetComponent<Image>();
        card.titleText = UIKit.Text(ribbon.RectTransform, "Title", string.Empty, ribbonH * 0.6f, UIKit.InkLight, 0f, 2f, ribbonW - 30f, ribbonH - 10f, 3f);

        // Only shop cards get a value badge. For other element types ribbonHighlight stays unset.
        if (card is UIOfferShopElement shop)
        {
            // Measured from the card's centre, the badge runs from 0.315 to 0.485 of w and the
            // ribbon ends at 0.31, so the two just miss each other. Widening either makes them
            // overlap.
            var badge = UIKit.OutlinedPanel(inner, "ValueBadge", UIKit.Badge, (w / 2f) - (w * 0.1f), (h / 2f) - (ribbonH * 0.55f), w * 0.17f, ribbonH * 0.9f, 5f);
            look.ribbonHighlight = badge.RectTransform.Find("Fill")?.GameObject.GetComponent<Image>();
            shop.valuePercentText = UIKit.Text(badge.RectTransform, "Value", string.Empty, ribbonH * 0.45f, UIKit.InkLight, 0f, 0f, (w * 0.17f) - 10f, ribbonH * 0.8f, 2f);
        }

        card.rewardsHolder = UIKit.Node(inner, "Rewards", 0f, h * 0.02f, w - 20f, h * (compact ? 0.54f : 0.48f)).Add<UIRewardsHolder>();
        var buttonH = h * 0.22f;
        // Half the card's width but at most 380: a 980 wide card gets 380, a 600 wide one gets
        // 300. At h = 500 the button is 110 high, and its centre at 0.75 of that from the bottom
        // leaves 27.5 beneath it.
        var buy = UIKit.Button(inner, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, (-h / 2f) + (buttonH * 0.75f), Math.Min(w * 0.5f, 380f), buttonH, buttonH * 0.42f);
        look.button = buy.Transform.Find("Fill")?.GameObject.GetComponent<Image>();
        card.priceText = buy.GetComponentInChildren<Label>(true);
        buy.OnClick.AddListener(card.OnBuy);
        card.buyButton = buy;
        return card;
    }

    /// <summary>The room a shop section's title takes at its top.</summary>
    public const float SectionTitleHeight = 90f;

    /// <summary>
    /// Two small cards side by side take 980 of the section's 1000, which leaves 20 for a gap.
    /// </summary>
    public const float SmallCardWidth = 490f;
    public const float SmallCardHeight = 320f;
    public const float WideCardHeight = 420f;

    /// <summary>The shop's special offers block with its four cards; the shop places the shown ones.</summary>
    public static RectTransform SpecialOffers(UIShopPanel panel, RectTransform content)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var block = MonetizationScreensLayout.Section(content, "SpecialOffersSection", 0f, 800f, "SPECIAL OFFERS");
        panel.specialOffersSection = block;
        panel.GameObject.AddComponent<ShopOffersListener>();

        // The four cards are created centred on the block's top edge, one on top of the other, so
        // they need positions before they are shown together. The panel gets a reference to each
        // for that, and handles the taps of the two small ones itself.
        var noAds = SmallCard(block, "NoAdsCard", "NO ADS", "No ads between plays", panel.OnNoAds, out var noAdsBody, out var noAdsBuy);
        var sign = UIKit.Icon(noAdsBody, "Icon", ScreenSprites.Ring, UIKit.Badge, -150f, 10f, 130f);
        sign.RaycastTarget = false;
        UIKit.Text(sign.RectTransform, "Ads", "ADS", 36f, UIKit.Ink, 0f, 0f, 110f, 50f);
        var bar = UIKit.Shape(sign.RectTransform, "Bar", null, UIKit.Badge, 0f, 0f, 120f, 14f);
        bar.RaycastTarget = false;
        // 0.785 radians is about 45 degrees. The bar is made after the text, so it crosses over
        // the word.
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.785f);
        panel.noAdsGO = noAds.GameObject;
        panel.noAdsPriceText = noAdsBuy.GetComponentInChildren<Label>(true);

        var income = SmallCard(block, "DoubleIncomeCard", "DOUBLE PROFIT", "Twice the coins, for good", panel.OnDoubleIncome, out var incomeBody, out var incomeBuy);
        UIKit.Icon(incomeBody, "Icon", UIKit.Coin, Color.White, -150f, 10f, 120f).RaycastTarget = false;
        var marker = UIKit.OutlinedPanel(incomeBody, "X2Marker", UIKit.Badge, -100f, 70f, 90f, 60f, 4f);
        UIKit.Text(marker.RectTransform, "Label", "x2", 34f, UIKit.InkLight, 0f, 0f, 80f, 56f, 2f);
        // Sits inside the card's top right corner: 212 + 28 = 240 of a half width of 245. It runs
        // its own handler, not the purchase.
        var info = UIKit.Button(incomeBody, "InfoButton", "i", UIKit.Blue, UIKit.InkLight, 212f, 125f, 56f, 56f, 36f);
        info.OnClick.AddListener(panel.OnDoubleIncomeInfo);
        panel.doubleIncomeGO = income.GameObject;
        panel.doubleIncomeButton = incomeBuy;
        panel.doubleIncomePriceText = incomeBuy.GetComponentInChildren<Label>(true);

        // The wide cards are elements with their own tap and buy handlers, so the panel passes no
        // callbacks here.
        panel.noVideoAdsGO = WideCard<UINoVideoAdsShopElement>(block, "UINoVideoAdsShopElement");
        panel.skipAdTicketGO = WideCard<UISkipAdTicketsOfferShopElement>(block, "UISkipAdTicketsOfferShopElement");
        return block;
    }

    /// <summary>The shop's event offer slot: hidden until an event offer is active, then one offer card under its title.</summary>
    public static EventOfferPlacement EventOffer(UIShopPanel panel, RectTransform content)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var section = MonetizationScreensLayout.Section(content, "EventOfferSection", 0f, 580f, "EVENT OFFER");
        var slot = section.Add<EventOfferPlacement>();
        // This is a factory, not a finished card: the slot supplies the parent, and each run
        // builds a new card. The lambda is static and captures nothing from this method.
        slot.offerElementPrefab = static parent =>
        {
            // Card places from the parent's centre, so Place then anchors the result to the
            // section's top. The centre at -90 - 230 = -320 makes it cover 90 to 550 of the 580
            // high section, clear of the title.
            var card = Card<UIOfferShopElement>(parent, nameof(UIOfferShopElement), 0f, 0f, 980f, 460f);
            ((RectTransform)card.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -SectionTitleHeight - 230f), new Vector2(980f, 460f));
            return card;
        };
        section.GameObject.SetActive(false);
        panel.eventOfferPlacement = slot;
        return slot;
    }

    /// <summary>The no-ads popup: the sign, its promise, the price button and the "done" mark that stamps in once taken.</summary>
    public static UINoAdsOfferPopup NoAdsOfferPopup(RectTransform root)
    {
        var box = MonetizationScreensLayout.Card<UINoAdsOfferPopup>(root, "NO ADS", 900f, 860f, out var popup);
        var sign = UIKit.Icon(box, "Icon", ScreenSprites.Ring, UIKit.Badge, 0f, 170f, 220f);
        sign.RaycastTarget = false;
        UIKit.Text(sign.RectTransform, "Ads", "ADS", 60f, UIKit.Ink, 0f, 0f, 180f, 80f);
        var bar = UIKit.Shape(sign.RectTransform, "Bar", null, UIKit.Badge, 0f, 0f, 210f, 22f);
        bar.RaycastTarget = false;
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.785f);
        UIKit.Text(box, "Text", "No more ads between plays, for good", 40f, UIKit.Ink, 0f, -30f, 820f, 80f);
        var buy = UIKit.Button(box, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, -250f, 460f, 140f, 56f);
        popup.priceText = buy.GetComponentInChildren<Label>(true);
        buy.OnClick.AddListener(popup.OnBuy);
        popup.button = buy;
        // Has the same centre as the price button and is created after it, so once shown it covers
        // the middle of the button.
        var mark = UIKit.Icon(box, "Mark", ScreenSprites.Disc, UIKit.Go, 0f, -250f, 150f);
        mark.RaycastTarget = false;
        UIKit.Text(mark.RectTransform, "Done", "OK", 54f, UIKit.InkLight, 0f, 0f, 130f, 90f, 3f);
        // The group sits on the disc, the parent of the OK text, so the popup can fade both
        // together.
        popup.mark = mark.RectTransform.Add<CanvasGroup>();
        mark.GameObject.SetActive(false);
        MonetizationScreensLayout.CloseButton(box, popup, popup.OnClose, 400f, 380f);
        return popup;
    }

    /// <summary>
    /// Builds a small card and returns its outer node for placing. Body and button come out
    /// separately, so the caller can add the art and find the price label. Only the button buys:
    /// unlike in Card and WideCard, the body takes no tap of its own.
    /// </summary>
    private static RectTransform SmallCard(RectTransform block, string name, string title, string text, Action onBuy, out RectTransform body, out Button buy)
    {
        var rect = UiFactory.CreateRect(name, block, new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(SmallCardWidth, SmallCardHeight));
        var panel = UIKit.OutlinedPanel(rect, "Body", UIKit.Panel, 0f, 0f, SmallCardWidth, SmallCardHeight, 6f);
        body = panel.RectTransform;
        // Title and text are shifted to the right to leave room for the icon that the caller adds
        // around x = -150.
        UIKit.Text(body, "Title", title, 44f, UIKit.Ink, 40f, 95f, 270f, 60f);
        UIKit.Text(body, "Text", text, 30f, UIKit.Outline, 60f, 25f, 300f, 70f).Wrap = true;
        buy = UIKit.Button(body, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, -95f, 300f, 96f, 40f);
        buy.OnClick.AddListener(onBuy);
        return rect;
    }

    private static T WideCard<T>(RectTransform block, string name)
        where T : UINoAdsShopElement, new()
    {
        const float w = 1000f;
        const float h = WideCardHeight;
        var rect = UiFactory.CreateRect(name, block, new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(w, h));
        var card = rect.Add<T>();
        // A tap on the body runs OnElementClick and only the price button runs OnBuy, unlike in
        // Card, where both buy.
        var body = TappableBody(rect, w, h, card.OnElementClick);
        var ribbon = UIKit.OutlinedPanel(body, "Ribbon", UIKit.Premium, 0f, 150f, 620f, 90f, 6f);
        card.title = UIKit.Text(ribbon.RectTransform, "Title", string.Empty, 50f, UIKit.InkLight, 0f, 2f, 590f, 80f, 3f);
        card.rewardsHolder = UIKit.Node(body, "Rewards", 0f, 5f, w - 40f, 180f).Add<UIRewardsHolder>();
        // The old price ends at x = -300 + 130 = -170 and the button starts at 80 - 180 = -100, so
        // they stand side by side at the same height.
        card.oldPriceLabel = OldPrice(body, "OldPrice", -300f, -145f, 260f, 70f, 42f);
        var buy = UIKit.Button(body, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 80f, -145f, 360f, 100f, 44f);
        card.priceLabel = buy.GetComponentInChildren<Label>(true);
        buy.OnClick.AddListener(card.OnBuy);
        card.buyButton = buy;
        return card;
    }

    /// <summary>A price shown crossed out: the label and a line across its text, kept to the text's width.</summary>
    public static StruckPrice OldPrice(Transform parent, string name, float x, float y, float w, float h, float size)
    {
        var label = UIKit.Text(parent, name, string.Empty, size, UIKit.Outline, x, y, w, h);
        // The thickness is 0.12 of the font size but at least 4: size 48 gives 5.76, while size 30
        // would give 3.6 and is raised to 4. The line starts as wide as the label and is fitted
        // when StruckPrice.Text is set.
        var line = UIKit.Shape(label.RectTransform, "Strike", null, UIKit.Badge, 0f, 0f, w, Math.Max(4f, size * 0.12f));
        line.RaycastTarget = false;
        line.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f);
        // The component goes on the label's own node, the parent of the line, so switching that
        // node off hides both.
        var struck = label.RectTransform.Add<StruckPrice>();
        struck.label = label;
        struck.line = line;
        return struck;
    }

    /// <summary>A card's ui.panel body that takes a tap anywhere on it.</summary>
    private static RectTransform TappableBody(RectTransform card, float w, float h, Action onTap)
    {
        var body = UIKit.OutlinedPanel(card, "Body", UIKit.Panel, 0f, 0f, w, h, 8f);
        // The panel is the button's surface, so it has to take raycasts for taps on the empty
        // parts of the card to count.
        body.RaycastTarget = true;
        var tap = body.RectTransform.Add<Button>();
        tap.TargetGraphic = body;
        tap.OnClick.AddListener(onTap);
        return body.RectTransform;
    }

    /// <summary>
    /// Makes a faint glow that takes no taps, so the body under it still gets them.
    /// </summary>
    private static Image Decor(RectTransform parent, string name, float x, float y, float size)
    {
        var image = UIKit.Icon(parent, name, ScreenSprites.Glow, Color.White.WithAlpha(0.3f), x, y, size);
        image.RaycastTarget = false;
        return image;
    }
}

/// <summary>An old price with a line through it; the line follows the text's width.</summary>
public sealed class StruckPrice : Behaviour
{
    public Label? label;
    public Image? line;

    /// <summary>
    /// Setting this updates the label, its visibility and the line together, which a direct write
    /// to label would not do. The value must not be null. An empty one hides the price, and the
    /// next non-empty one shows it again.
    /// </summary>
    public string Text
    {
        get => label?.Text ?? string.Empty;
        set
        {
            // Without a label the value is dropped, and the getter keeps returning an empty
            // string.
            if (label is null)
            {
                return;
            }

            // The text goes in first because PreferredWidth below has to measure the new text.
            label.Text = value;
            GameObject.SetActive(value.Length > 0);
            if (line is not null)
            {
                // Takes the narrower of the text and the label's box, plus 12 so the line sticks
                // out a little: in a 260 wide label a text of 130 gives 142, and one of 400 gives
                // 272. The thickness chosen in OldPrice is kept.
                var width = Math.Min(label.PreferredWidth, label.RectTransform.Width) + 12f;
                line.RectTransform.SizeDelta = new Vector2(width, line.RectTransform.SizeDelta.Y);
            }
        }
    }
}
