/*
 * Assembles the gem popups, their rows and cells, and the rewards bubble as node trees, handing
 * the labels and buttons to their components and connecting taps to handlers. Build runs the popup
 * builders, adds the results to the UIManager and registers the popover with its service. The two
 * layout classes lean on each other: MonetizationScreensLayout starts Build and borrows the free
 * gems cell, the info button and the piggy bank section, while the popups here use its Card,
 * GemPack and CloseButton. The class keeps no state of its own.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Framework;
using ProductIds = Stallwright.Game.Monetization.Purchases.Purchases;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// Builds the gem popups, the boosters for gems, the piggy bank's shop section and info page and the
/// rewards bubble on the UI kit: ui.panel cards, ui.premium price buttons, gem prices on blue buttons.
/// </summary>
public static class GemScreensLayout
{
    /// <summary>
    /// Width PopoverSize allots to one reward column; RowHeight is the same for one row. They only
    /// size the bubble, so reward cells larger than 240 x 300 would not fit the card.
    /// </summary>
    private const float ColumnWidth = 240f;
    private const float RowHeight = 300f;

    /// <summary>How far the bubble's arrow stands above its card: the tip is the point it was opened at.</summary>
    internal const float ArrowHeight = 30f;

    /// <summary>
    /// Runs at the end of MonetizationScreensLayout.Build. Each call builds new screens and
    /// registers the new popover, so a second call would add a second copy of each screen to the
    /// manager.
    /// </summary>
    public static void Build(RectTransform root, UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.popups.Add(GemsShop(root));
        manager.popups.Add(BoosterShop(root));
        manager.popups.Add(PiggyInfo(root));
        // The popover goes into a list of its own, and the same instance goes to the service, so
        // both act on one bubble.
        var popover = RewardsPopover(root);
        manager.popovers.Add(popover);
        RewardsPopoverService.Register(popover);
    }

    /// <summary>The free gems cell: the gem, its gems and the claim button whose label counts the claims left.</summary>
    internal static UIFreeGemsElement FreeCell(RectTransform section, float x, float y)
    {
        var cell = MonetizationScreensLayout.Cell(section, nameof(UIFreeGemsElement), x, y, out var body);
        var element = cell.Add<UIFreeGemsElement>();
        UIKit.Icon(body, "Icon", UIKit.Gem, Color.White, 0f, 50f, 120f).RaycastTarget = false;
        element.valueText = UIKit.Text(body, "Value", "10", 44f, UIKit.Ink, 0f, -30f, 260f, 60f);
        // No listener is attached here, since the two callers differ: GemsShop connects the tap to
        // the element's own OnClaimFreeGems, the shop to its panel. A new caller has to attach
        // one, or the tap does nothing.
        var claim = UIKit.Button(body, "FreeGemsButton", "FREE", UIKit.Go, UIKit.InkLight, 0f, -105f, 240f, 80f, 38f);
        element.button = claim;
        // The counter is the button's own label, so writing the count replaces the FREE caption.
        element.counter = claim.GetComponentInChildren<Label>(true);
        return element;
    }

    /// <summary>A round "?" that opens an explanation.</summary>
    internal static Button InfoButton(RectTransform parent, Action onInfo, float x, float y)
    {
        var info = UIKit.Button(parent, "InfoButton", "?", UIKit.Blue, UIKit.InkLight, x, y, 100f, 100f, 56f);
        info.OnClick.AddListener(onInfo);
        return info;
    }

    /// <summary>The piggy bank's section at the foot of the shop.</summary>
    internal static UIPiggyBankShopSection PiggyBankSection(RectTransform content, float y)
    {
        var rect = MonetizationScreensLayout.Section(content, nameof(UIPiggyBankShopSection), y, 420f, "PIGGY BANK");
        var section = rect.Add<UIPiggyBankShopSection>();
        // The outer node is placed from the section's top, the body from that node's centre.
        // Centred 240 down and 300 high, the card covers 90 to 390 of the 420 high section and
        // leaves the top 90 to the title.
        var card = UIKit.OutlinedPanel(MonetizationScreensLayout.At(rect, "Card", 0f, -240f, 980f, 300f), "Body", UIKit.Panel, 0f, 0f, 980f, 300f, 6f).RectTransform;
        UIKit.Shape(card, "Jar", ScreenSprites.Disc, UIKit.Go, -340f, 10f, 220f, 200f).RaycastTarget = false;
        UIKit.Icon(card, "Gem", UIKit.Gem, Color.White, -340f, 20f, 90f).RaycastTarget = false;
        section.amountText = UIKit.Text(card, "Amount", "0", 44f, UIKit.InkLight, -340f, -50f, 200f, 60f, 3f);
        section.explanation = UIKit.Text(card, "Explanation", "Buy upgrades to fill the piggy bank, then break it for its gems", 38f, UIKit.Ink, 110f, 0f, 560f, 200f);
        section.explanation.Wrap = true;
        // The button has the same centre as the explanation and is created after it, so it draws
        // over the text when both are active.
        var buy = UIKit.Button(card, "BuyButton", string.Empty, UIKit.Premium, UIKit.InkLight, 110f, 0f, 400f, 130f, 50f);
        section.priceText = buy.GetComponentInChildren<Label>(true);
        buy.OnClick.AddListener(section.OnBuy);
        section.buyButton = buy;
        InfoButton(card, section.OnInfo, 420f, 90f);
        return section;
    }

    /// <summary>
    /// Lays the free gems cell and the packs into one grid of three columns. The free cell takes
    /// slot 0, which is why the packs count from slot 1.
    /// </summary>
    private static UIGemsShopPopup GemsShop(RectTransform root)
    {
        var box = MonetizationScreensLayout.Card<UIGemsShopPopup>(root, "GEMS", 1000f, 880f, out var popup);
        var grid = UIKit.Node(box, "Grid", 0f, 0f, 960f, 700f);
        var free = FreeCell(grid, -320f, -180f);
        free.button!.OnClick.AddListener(free.OnClaimFreeGems);
        popup.freeElement = free;
        for (var i = 0; i < ProductIds.GemPacks.Length; i++)
        {
            var slot = i + 1;
            // Columns are 320 apart and rows 330. Pack 0 is slot 1, at x = -320 + 320 = 0 and y =
            // -180; pack 2 is slot 3, which wraps to x = -320 and y = -510. Cells are 300 high, so
            // the second row ends at 660 in the 700 high grid: five packs fit, a sixth would start
            // a third row below it.
            popup.packs.Add(MonetizationScreensLayout.GemPack(grid, ProductIds.GemPacks[i], -320f + (slot % 3 * 320f), -180f - (slot / 3 * 330f)));
        }

        MonetizationScreensLayout.CloseButton(box, popup, popup.OnClose, 450f, 400f);
        return popup;
    }

    /// <summary>
    /// The three rows are 250 high with centres 280 apart (360, 80, -200), which leaves 30 between
    /// them. A fourth would run into the MORE GEMS button, whose top edge is at -410.
    /// </summary>
    private static UIBoosterShopPopup BoosterShop(RectTransform root)
    {
        var box = MonetizationScreensLayout.Card<UIBoosterShopPopup>(root, "BOOSTERS", 960f, 1240f, out var popup);
        popup.boosters.Add(BoosterRow(box, BoosterType.x2, 360f));
        popup.boosters.Add(BoosterRow(box, BoosterType.x5, 80f));
        popup.coins = CoinsRow(box, -200f);
        var more = UIKit.Button(box, "MoreGemsButton", "MORE GEMS", UIKit.Premium, UIKit.InkLight, 0f, -470f, 420f, 120f, 46f);
        more.OnClick.AddListener(popup.OnMoreGems);
        MonetizationScreensLayout.CloseButton(box, popup, popup.OnClose, 430f, 570f);
        return popup;
    }

    /// <summary>A gem price button: the gem at its left, the price beside it.</summary>
    private static Button GemPriceButton(RectTransform row, out Label cost, out GameObject gem)
    {
        // The caption starts empty and centred. The 70 wide gem covers -115 to -45, so the label
        // is moved 30 to the right to share the button with it, then goes back to the caller as
        // the cell's costText.
        var buy = UIKit.Button(row, "BuyButton", string.Empty, UIKit.Blue, UIKit.InkLight, 290f, -10f, 260f, 120f, 50f);
        gem = UIKit.Icon(buy.Transform, "Gem", UIKit.Gem, Color.White, -80f, 0f, 70f).GameObject;
        // Keeps the gem from catching taps meant for the button beneath it.
        gem.GetComponent<Image>()!.RaycastTarget = false;
        cost = buy.GetComponentInChildren<Label>(true)!;
        ((RectTransform)cost.Transform).AnchoredPosition = new Vector2(30f, 0f);
        return buy;
    }

    /// <summary>
    /// Builds the row of one booster. Only x5 is told apart: another type gets the x2 text and
    /// colour, so a further BoosterType needs its own case here.
    /// </summary>
    private static UICoinBoosterForGems BoosterRow(RectTransform box, BoosterType type, float y)
    {
        var row = UIKit.OutlinedPanel(box, "UICoinBoosterForGems_" + type, UIKit.PanelAlt, 0f, y, 880f, 250f, 6f).RectTransform;
        var cell = row.Add<UICoinBoosterForGems>();
        cell.boosterType = type;
        // Made before the badge and on the same centre, so it shows as a 260 wide halo around the
        // 180 wide badge. It starts inactive and is listed in activeObjects, through which the
        // cell can switch it.
        var glow = UIKit.Shape(row, "ActiveGlow", ScreenSprites.Glow, UIKit.Go, -320f, 0f, 260f, 260f);
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        cell.activeObjects.Add(glow.GameObject);
        var badge = UIKit.OutlinedPanel(row, "Factor", type == BoosterType.x5 ? UIKit.Header : UIKit.HeaderAlt, -320f, 0f, 180f, 180f, 6f).RectTransform;
        cell.valueText = UIKit.Text(badge, "Value", type == BoosterType.x5 ? "x5" : "x2", 70f, UIKit.InkLight, 0f, 0f, 170f, 120f, 4f);
        UIKit.Text(row, "Title", "INCOME BOOST", 40f, UIKit.Ink, -20f, 70f, 360f, 60f);
        cell.durationText = UIKit.Text(row, "Duration", string.Empty, 38f, UIKit.Outline, -20f, 10f, 360f, 50f);
        var timer = UIKit.OutlinedPanel(row, "Timer", UIKit.Go, -20f, -70f, 300f, 64f, 4f);
        cell.timerObj = timer.GameObject;
        cell.timeLeftText = UIKit.Text(timer.RectTransform, "TimeLeft", string.Empty, 36f, UIKit.InkLight, 0f, 0f, 280f, 56f, 2f);
        timer.GameObject.SetActive(false);
        var buy = GemPriceButton(row, out var cost, out var gem);
        cell.costText = cost;
        cell.gemIcon = gem;
        cell.btnRef = buy;
        buy.OnClick.AddListener(cell.OnPurchase);
        return cell;
    }

    private static UICoinsForGems CoinsRow(RectTransform box, float y)
    {
        var row = UIKit.OutlinedPanel(box, nameof(UICoinsForGems), UIKit.PanelAlt, 0f, y, 880f, 250f, 6f).RectTransform;
        var cell = row.Add<UICoinsForGems>();
        cell.coinBoostIcon = UIKit.Icon(row, "Coin", UIKit.Coin, Color.White, -320f, 0f, 170f).RectTransform;
        cell.coinBoostIcon.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        UIKit.Text(row, "Title", "BAG OF COINS", 40f, UIKit.Ink, -20f, 60f, 360f, 60f);
        cell.rewardText = UIKit.Text(row, "Reward", string.Empty, 52f, UIKit.Ink, -20f, -20f, 360f, 70f, 0f);
        // The timer takes nearly the same place as the price button made below: it spans x from 90
        // to 410, the button from 160 to 420. It starts hidden, so a fresh row shows the button,
        // and the cell holds both and can show one or the other.
        var timer = UIKit.OutlinedPanel(row, "Timer", UIKit.Off, 250f, -10f, 320f, 150f, 5f);
        cell.timerObject = timer.GameObject;
        UIKit.Text(timer.RectTransform, "Caption", "NEW BAG IN", 32f, UIKit.InkLight, 0f, 35f, 300f, 50f, 2f);
        cell.timerText = UIKit.Text(timer.RectTransform, "Time", string.Empty, 40f, UIKit.InkLight, 0f, -25f, 300f, 60f, 2f);
        timer.GameObject.SetActive(false);
        var buy = GemPriceButton(row, out var cost, out _);
        cell.costText = cost;
        cell.button = buy;
        buy.OnClick.AddListener(cell.OnPurchase);
        return cell;
    }

    /// <summary>
    /// OK and the X both run OnClose. The back key is tied to the X alone, through CloseButton.
    /// </summary>
    private static UIPiggyBankInfoPopup PiggyInfo(RectTransform root)
    {
        var box = MonetizationScreensLayout.Card<UIPiggyBankInfoPopup>(root, "PIGGY BANK", 860f, 900f, out var popup);
        UIKit.Shape(box, "Jar", ScreenSprites.Disc, UIKit.Go, 0f, 220f, 200f, 184f).RaycastTarget = false;
        UIKit.Icon(box, "Gem", UIKit.Gem, Color.White, 0f, 225f, 80f).RaycastTarget = false;
        var text = UIKit.Text(box, "Text", UIPiggyBankInfoPopup.InfoText, 36f, UIKit.Ink, 0f, -70f, 760f, 360f);
        text.Wrap = true;
        var ok = UIKit.Button(box, "OkButton", "OK", UIKit.Go, UIKit.InkLight, 0f, -340f, 320f, 120f, 52f);
        ok.OnClick.AddListener(popup.OnClose);
        MonetizationScreensLayout.CloseButton(box, popup, popup.OnClose, 380f, 400f);
        return popup;
    }

    /// <summary>
    /// Builds the bubble without the Card helper, so it has no dimmed background, ribbon title or
    /// close button.
    /// </summary>
    private static UIRewardsPopover RewardsPopover(RectTransform root)
    {
        var rect = UIKit.Node(root, nameof(UIRewardsPopover), 0f, 0f, 300f, 340f);
        // With the pivot at the top centre the bubble hangs down from its position, and a resize
        // makes it grow downwards and evenly to both sides.
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.GameObject.SetActive(false);
        rect.Add<CanvasGroup>();
        var popover = rect.Add<UIRewardsPopover>();
        var tip = UIKit.Icon(rect, "Arrow", ScreenSprites.Triangle, UIKit.Panel, 0f, 0f, 56f);
        tip.RaycastTarget = false;
        // The arrow is 56 high and raised by 30, so its lower 26 reach into the card's area. The
        // card is created next and draws over them, which leaves no gap between the two.
        tip.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, ArrowHeight), new Vector2(56f, 56f));
        popover.arrow = tip.RectTransform;
        popover.card = UIKit.OutlinedPanel(rect, "Card", UIKit.Panel, 0f, 0f, 300f, 340f, 8f).RectTransform;
        popover._rewardsHolder = UIKit.Node(popover.card, "Rewards", 0f, 0f, 260f, 300f).Add<UIRewardsHolder>();
        popover._rewardsHolder.cellKind = RewardCellKind.Chest;
        return popover;
    }

    /// <summary>The bubble's size for <paramref name="count"/> rewards: up to four a row.</summary>
    internal static Vector2 PopoverSize(int count, out int rows)
    {
        // Columns stop at four and never fall below one, so zero rewards still give a bubble of
        // 280 x 340.
        var columns = Math.Clamp(count, 1, 4);
        // Rounds up to whole rows: 4 rewards give (4 + 3) / 4 = 1 row and 5 give 2, so five
        // rewards need 40 + 4 * 240 = 1000 by 40 + 2 * 300 = 640. The lower bound covers a count
        // of zero.
        rows = Math.Max(1, (count + 3) / 4);
        return new Vector2(40f + (columns * ColumnWidth), 40f + (rows * RowHeight));
    }
}
