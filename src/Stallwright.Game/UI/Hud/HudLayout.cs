/*
 * Assembles the game scene's UI tree in code, with sizes and offsets written as plain numbers.
 * Build makes one canvas, puts the screen manager on it, then runs the private builders here and
 * the other layout classes. Some return a screen that Build adds to the manager's lists, others
 * are handed the manager itself. The order of these calls matters twice: later siblings draw over
 * earlier ones, and some steps look up a popup that an earlier step registered. The private
 * builders create widgets, connect their clicks to component methods and store references in
 * component fields for use at run time.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Monetization;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// Builds the game scene's screens on the UI kit: the screen manager's canvas with its pools, the HUD
/// (counters on top, the level's progress and next-world button below, side columns, four bottom
/// buttons, go-to-building above them), the currency bar between the panels and the popups, and the popups.
/// </summary>
public static class HudLayout
{
    /// <summary>
    /// Sorting order of the scene's canvas, and the base that Build counts other layers from: the
    /// ad fetcher at 14, the save failure notice at 16 and the notification banner at 17. Changing
    /// it moves them together and keeps their order.
    /// </summary>
    public const int CanvasOrder = 10;
    /// <summary>
    /// Distance between the centres of neighbouring side buttons. A holder is 150 high, so 160
    /// leaves a gap of 10; a step below 150 would make the holders overlap.
    /// </summary>
    public const float SideStep = 160f;
    /// <summary>
    /// Diameter of the round face. It is narrower than the 170 wide holder, which leaves 20 on each
    /// side for a label that is longer than the disc is wide.
    /// </summary>
    public const float SideButtonSize = 130f;

    /// <summary>How far in from its screen edge a side column's buttons stand (their centres).</summary>
    public const float SideInset = 100f;

    /// <summary>A side button's holder (its label included) and the boost cards are this wide.</summary>
    public const float SideColumnWidth = 170f;

    /// <summary>How far in from its screen edge a side column reaches; the level is framed to keep its stations clear of it.</summary>
    public const float SideColumnReach = SideInset + (SideColumnWidth / 2f);

    /// <summary>Builds everything under a new canvas and returns the manager (its first panel is the HUD).</summary>
    public static UIManagerEx Build()
    {
        // Has to come before the builders, because nearly all of them draw with UIKit's sprites
        // and panels.
        UIKit.EnsurePainted();
        var canvas = UiFactory.CreateCanvas("UI", CanvasOrder);
        var root = canvas.RectTransform;
        canvas.GameObject.AddComponent<CanvasFrameFit>();
        canvas.GameObject.AddComponent<CanvasGroup>();
        canvas.GameObject.AddComponent<BackButtonHandler>();
        var manager = canvas.GameObject.AddComponent<UIManagerEx>();
        // The registry lives on the same object as the manager, so both exist for as long as the
        // canvas does, and the manager reaches it through this field.
        manager._destinationRegistry = canvas.GameObject.AddComponent<DestinationRegistry>();

        // Kept in a local because two later steps need its buttons: the double-profit offer takes
        // the shop button as its target and the event promotion takes the event button.
        var hud = BuildHud(root);
        // Panels are looked up by type elsewhere, as in GetPanel<UIDefaultPanel>, so a panel that
        // is built but not added to this list would not be found that way.
        manager.panels.Add(hud);
        manager.panels.Add(LevelScreensLayout.BuildComplete(root));
        manager.panels.Add(LevelScreensLayout.BuildMap(root));
        LiveOps.UI.LiveOpsScreensLayout.Build(root, manager);

        // The station bubbles sit over the HUD and under the currency bar and the popups.
        manager.popovers.Add(Level.UI.StationPopoversLayout.BuildBuy(root));
        manager.popovers.Add(Level.UI.StationPopoversLayout.BuildUpgrade(root));
        // Created between the popovers and the popups so that its place among the root's children
        // matches its place in the drawing order.
        manager.currencies = BuildCurrencyBar(root);
        manager.popups.Add(BuildQuitPopup(root));
        manager.popups.Add(Level.UI.UpgradesPopupLayout.Build(root));
        MetaPopupsLayout.Build(root, manager);
        LiveOps.UI.RaceScreensLayout.Build(root, manager);
        Gear.UI.GearScreensLayout.Build(root, manager);
        Monetization.UI.MonetizationScreensLayout.Build(root, manager);
        // The lookup works only after the monetization screens have been built with this manager.
        // If no such popup is registered the step is skipped, and if the HUD has no shop button
        // the target is null.
        if (manager.GetPopup<Monetization.UI.UIDoubleProfitOfferPopup>() is { } doubleProfit)
        {
            // Closed over the level, the double-profit offer goes back into the shop button it can be bought from.
            doubleProfit.shrinkTarget = hud.shopBtn?.Transform;
        }
        LiveOps.UI.EventScreensLayout.Build(root, manager);
        // Same pattern as above: the event screens must already have been built into the manager.
        // The first promotion popup in the list gets the HUD's event button as the place it flies
        // to.
        if (manager.popups.OfType<LiveOps.UI.UIEventPromotePopup>().FirstOrDefault() is { } promotion)
        {
            promotion.flyTarget = hud.uiEventButton?.Transform;
        }
        // Takes its own sorting order, 10 + 4 = 14, so its place relative to the scene canvas
        // comes from that number and not from the order of creation.
        HudAdsLayout.Fetcher(root, CanvasOrder + 4);

        // Icons in flight and floating texts draw over every screen, popups, the raised bar and the tutorial included, and take no taps.
        var pool = UiFactory.CreateStretched("[UIPool]", root);
        FrontLayer.Lift(pool.GameObject);
        manager.pool = pool.Add<PoolSystem>();
        // With orders 16 and 17 the notification banner ranks above the save failure notice, and
        // both rank above the ad fetcher at 14. Keep these offsets distinct so that overlapping
        // layers have a defined order.
        UISaveFailureNotice.Build(root, CanvasOrder + 6);
        LiveOps.UI.UINotificationBanner.Build(root, CanvasOrder + 7);

        // World-space UI (order bubbles, bars, claim markers) has its one holder on the level's world canvas.
        return manager;
    }

    /// <summary>A burst of confetti pieces from a point of the HUD; it takes no taps.</summary>
    private static UiParticles Confetti(RectTransform parent, string name, string sprite, Color colour, Vector2 anchor, float y, float spread)
    {
        // Only the emitting point matters here, so the node is small. Going by speed and gravity
        // alone, a piece thrown straight up at 700 rises 700² / (2 × 1400) = 175 units, and one at
        // 1500 rises about 804, which spreads the burst in height. Pieces shrink from 36 to 12
        // over their two seconds.
        var node = UIKit.Pinned(parent, name, anchor, 0f, y, 40f, 40f);
        var particles = node.Add<UiParticles>();
        particles.Sprite = UIKit.Sprite(sprite);
        particles.Color = colour;
        particles.SpreadDegrees = spread;
        particles.MinSpeed = 700f;
        particles.MaxSpeed = 1500f;
        particles.Gravity = 1400f;
        particles.Lifetime = 2f;
        particles.StartSize = 36f;
        particles.EndSize = 12f;
        particles.RaycastTarget = false;
        return particles;
    }

    /// <summary>The colour of a time crystal kind.</summary>
    public static Color CrystalColour(SpriteDatabase.TimeCrystal crystal) => crystal switch
    {
        SpriteDatabase.TimeCrystal.Medium => Color.FromHex("#A77BFF"),
        SpriteDatabase.TimeCrystal.Large => Color.FromHex("#FFC93C"),
        SpriteDatabase.TimeCrystal.Core => Color.FromHex("#FFF6D5"),
        _ => Color.FromHex("#5FE3F0"),
    };

    /// <summary>The level line of the HUD, for example "1. RIVERSIDE CAMP".</summary>
    public static string LevelTitle() => Level.Flow.LevelStateHandler.GetLevelNameWithIndex();

    /// <summary>
    /// Builds the HUD panel and fills the fields of UIDefaultPanel. Each group is pinned to a
    /// screen edge or corner, so offsets count from there: under a top anchor a negative y goes
    /// down, under a right anchor a negative x goes left. A field left unset here is null for the
    /// code that reads it later.
    /// </summary>
    private static UIDefaultPanel BuildHud(RectTransform root)
    {
        var rect = UiFactory.CreateStretched("UIDefaultPanel", root);
        // Switched off before any component is added, so nothing under the panel is active in the
        // scene while its fields are still empty. This builder does not switch it on again.
        rect.GameObject.SetActive(false);
        var hud = rect.Add<UIDefaultPanel>();
        hud.muffleSoundsWhileOpen = false;
        var top = new Vector2(0.5f, 1f);

        // Level progress under the counters, with the next-world button at its right.
        var strip = UIKit.Pinned(rect, "Progress", top, -50f, -200f, 640f, 160f);
        strip.Add<Debug.UI.DebugHideableUI>();
        UIKit.OutlinedPanel(strip, "Back", UIKit.Panel, 0f, 0f, 640f, 160f);
        hud.levelTitle = UIKit.Text(strip, "Title", string.Empty, 44f, UIKit.Ink, -70f, 36f, 460f, 60f);
        hud.levelProgress = UIKit.Bar(strip, "Bar", -70f, -34f, 440f, 50f);
        // The disc spans 175 to 305 across the strip, whose right edge is at 320. The title ends
        // at 160, so 15 units stay free between them. The disc's rect comes back through the out
        // parameter because the crystal, the dot and the pulse are attached to it and scale with
        // it.
        var world = SideButton(strip, "WorldButton", string.Empty, ScreenSprites.Disc, UIKit.Header, 240f, 0f, hud.OnNextLevel, out var worldRect);
        hud.worldButton = world;
        hud.timeCrystal = UIKit.Icon(worldRect, "Crystal", ScreenSprites.Star, HudLayout.CrystalColour(SpriteDatabase.TimeCrystal.Small), 0f, 0f, 80f);
        hud.worldNotification = UIKit.Dot(worldRect);
        var bob = hud.worldNotification.AddComponent<UIUpDownAnim>();
        bob.moveTo = new Vector2(0f, 10f);
        bob.time = 0.4f;
        // The pulse grows the disc from 130 to about 146 units and back. It starts disabled and is
        // handed to the HUD as nextWorldScale; the value set on disable brings the disc back to
        // normal size even if the pulse is stopped halfway.
        var pulse = worldRect.Add<FromToScale>();
        pulse.from = Vector3.One;
        pulse.to = new Vector3(1.12f);
        pulse.duration = 0.45f;
        pulse.loops = -1;
        pulse.ease = FromToEase.EaseInOutSine;
        pulse.setValueOnDisable = true;
        pulse.valueOnDisable = Vector3.One;
        pulse.Enabled = false;
        hud.nextWorldScale = pulse;
        // Takes exactly the same place as the world button, so the two are meant to be seen one at
        // a time. It starts hidden, which leaves the world button visible.
        hud.eventRewardButton = SideButton(strip, "EventRewardButton", "REWARD", UIKit.Gem, UIKit.Premium, 240f, 0f, hud.OnEventReward, out _);
        hud.eventRewardButton.SetActive(false);

        // Left column: settings, then the coin and boost features.
        var left = new Vector2(0f, 1f);
        // Running height of the column, moved inside the calls by y -= SideStep. Settings stands
        // at -450, the income boost at -610, the booster at -770, the chests at -930 and the piggy
        // bank at -1090. The last call only subtracts, as nothing follows it. To insert a button,
        // move y in its call and everything below shifts by itself.
        var y = -450f;
        SideButtonAt(rect, "SettingsButton", "MENU", UIKit.Bars, UIKit.Outline, left, SideInset, y, hud.OnSettings);
        var boost = HudAdsLayout.IncomeBoost(rect, left, SideInset, y -= SideStep);
        hud.incomeBoost = boost;
        hud.incomeBoostBtn = boost.GameObject;
        var booster = HudAdsLayout.BoosterButton(rect, left, SideInset, y -= SideStep);
        hud.boosterButton = booster;
        hud.uiBoosterButton = booster.GameObject;
        // The click handler given here is empty; the finished holder is passed to the gear screens
        // on the next line. The event, wheel and task buttons below are handed to their own
        // layouts in the same way.
        hud.uiChestsButton = SideButtonAt(rect, "ChestsButton", "CHESTS", ScreenSprites.Round, UIKit.Premium, left, SideInset, y -= SideStep, static () => { });
        Gear.UI.GearScreensLayout.ChestsButton(hud.uiChestsButton);
        hud.uiPiggyBankButton = SideButtonAt(rect, "PiggyBankButton", "PIGGY", ScreenSprites.Disc, UIKit.Badge, left, SideInset, y - SideStep, static () => The.PiggyBank.OpenPopup());

        // Right column: offers and the live features.
        var right = new Vector2(1f, 1f);
        // The right column starts again at the same height as the left one and runs eight buttons
        // down, from -450 to -1570 for the tickets.
        y = -450f;
        hud.uiOffersButton = SideButtonAt(rect, "OffersButton", "OFFER", UIKit.Gem, UIKit.Premium, right, -SideInset, y, Monetization.UI.UIOffersButton.OnClick);
        hud.uiEventButton = SideButtonAt(rect, "EventButton", "EVENT", ScreenSprites.Flame, UIKit.Header, right, -SideInset, y -= SideStep, static () => { });
        LiveOps.UI.EventScreensLayout.AttachButton(hud.uiEventButton);
        hud.uiFortuneWheelButton = SideButtonAt(rect, "FortuneWheelButton", "WHEEL", ScreenSprites.Ring, UIKit.HeaderAlt, right, -SideInset, y -= SideStep, static () => { });
        hud.uiDailyMissionsButton = SideButtonAt(rect, "DailyMissionsButton", "TASKS", ScreenSprites.Star, UIKit.Blue, right, -SideInset, y -= SideStep, static () => { });
        LiveOps.UI.LiveOpsScreensLayout.AttachHudButtons(hud.uiFortuneWheelButton, hud.uiDailyMissionsButton);
        // The handler looks up the button and its component at the moment of the tap, because the
        // field is not yet assigned while this call's arguments are being evaluated. If either is
        // missing, the tap does nothing.
        hud.uiRaceEventButton = SideButtonAt(rect, "RaceEventButton", "RACE", ScreenSprites.Triangle, UIKit.Go, right, -SideInset, y -= SideStep, () => hud.uiRaceEventButton?.GetComponent<LiveOps.UI.UIRaceEventButton>()?.OnOpen());
        LiveOps.UI.RaceScreensLayout.AttachButton(hud.uiRaceEventButton);
        var noAds = SideButtonAt(rect, "NoAdsButton", "NO ADS", ScreenSprites.Ring, UIKit.Badge, right, -SideInset, y -= SideStep, () => { });
        noAds.AddComponent<CanvasGroup>();
        // This component can be added only once the holder exists, so the button is built with an
        // empty handler and the real one is added afterwards. The Button sits on the disc below
        // the holder, hence the search in the children.
        var noAdsButton = noAds.AddComponent<Monetization.Ads.UINoAdsButton>();
        noAds.GetComponentInChildren<Button>()?.OnClick.AddListener(noAdsButton.OnClick);
        hud.noAdsButton = noAds;
        hud.uiNoVideoAdsButton = SideButtonAt(rect, "NoVideoAdsButton", "NO VIDEO", ScreenSprites.Ring, UIKit.Premium, right, -SideInset, y -= SideStep, hud.OnNoVideoAds);
        hud.uiSkipAdTicketsButton = SideButtonAt(rect, "SkipAdTicketsButton", "TICKETS", UIKit.Ticket, UIKit.SkipAdTicket, right, -SideInset, y - SideStep, hud.OnSkipAdTickets);

        // Bottom bar: four buttons side by side.
        var bottom = new Vector2(0.5f, 0f);
        // Four buttons, 230 wide, with centres 250 apart: each gap is 20 and the row spans -490 to
        // 490 around the middle of the screen. A fifth button would need new offsets for all of
        // them.
        hud.relicBtn = BottomButton(rect, "RelicButton", "RELICS", UIKit.Compass, UIKit.Premium, -375f);
        hud.shopBtn = BottomButton(rect, "ShopButton", "SHOP", UIKit.Gem, UIKit.Go, -125f);
        hud.upgradeBtn = BottomButton(rect, "UpgradeButton", "UPGRADES", ScreenSprites.Triangle, UIKit.Blue, 125f);
        hud.inventoryBtn = BottomButton(rect, "InventoryButton", "GEAR", UIKit.Scrap, UIKit.HeaderAlt, 375f);

        // Go-to-building above the bottom bar.
        var goRect = UIKit.Pinned(rect, "GoToBuilding", bottom, 0f, 330f, 360f, 110f);
        // One component owns two looks that fill the same rectangle and call the same handler, so
        // swapping them changes the appearance and not the action. The event look starts hidden,
        // and so does the whole node.
        var go = goRect.Add<UIGoToBuilding>();
        hud.gotoBuilding = go;
        var defaultLook = UIKit.Button(goRect, "Default", "TO BUILDING", UIKit.HeaderAlt, UIKit.Ink, 0f, 0f, 360f, 110f, 40f);
        defaultLook.OnClick.AddListener(go.OnClick);
        var eventLook = UIKit.Button(goRect, "Event", "TO THE BOSS", UIKit.Header, UIKit.InkLight, 0f, 0f, 360f, 110f, 40f);
        eventLook.OnClick.AddListener(go.OnClick);
        eventLook.GameObject.SetActive(false);
        go.defaultButton = defaultLook.GameObject;
        go.eventButton = eventLook.GameObject;
        goRect.GameObject.SetActive(false);

        // The coin offer slides in from the left edge below the side column; the ad banner sits under the counters.
        var coins = HudAdsLayout.CoinReward(rect, -1260f);
        // The HUD keeps two references: the component itself, and its parent object, which is the
        // part to show or hide. The parent must exist, as the null check is overridden here. At
        // -1260 it lies 170 below the piggy bank button.
        hud.coinReward = coins;
        hud.coinRewardBtn = coins.Transform.Parent!.GameObject;
        hud.adDisclaimer = HudAdsLayout.Banner(rect);

        // The notice overlay in the middle.
        var info = UIKit.Node(rect, "InfoOverlay", 0f, 120f, 900f, 200f);
        var overlay = info.Add<UIInfoOverlay>();
        // Fully transparent and not blocking raycasts, so the idle overlay in the middle of the
        // screen neither shows nor swallows taps meant for the level behind it.
        overlay._canvasGroup = info.Add<CanvasGroup>();
        overlay._canvasGroup.Alpha = 0f;
        overlay._canvasGroup.BlocksRaycasts = false;
        overlay._text = UIKit.Text(info, "Text", string.Empty, 54f, UIKit.InkLight, 0f, 0f, 880f, 190f, 4f);
        overlay._text.Wrap = true;
        hud.uiInfoOverlay = overlay;

        // The back key on the HUD asks whether to quit.
        var back = rect.Add<BackButton>();
        back.action.AddListener(hud.OnAndroidBack);

        // Confetti over the level: thrown up from the bottom when a level starts, raining from the top when it is complete.
        hud.levelStartParticles = Confetti(rect, "LevelStartParticles", ScreenSprites.Disc, Color.FromHex("#FFD43B"), new Vector2(0.5f, 0f), 200f, 50f);
        // This burst starts 200 units above the middle of the screen and spreads over a full
        // circle, while the starting one leaves from the bottom edge within 50 degrees.
        hud.levelFinishParticles = Confetti(rect, "LevelFinishParticles", ScreenSprites.Star, Color.FromHex("#FFF6D5"), new Vector2(0.5f, 0.5f), 200f, 360f);
        return hud;
    }

    private static UICurrencies BuildCurrencyBar(RectTransform root)
    {
        // A counter is 300 wide and the spacing is 36, so three counters take 3 × 300 + 2 × 36 =
        // 972 and fit into 1040, while four take 1308 and do not.
        var rect = UIKit.Pinned(root, "CurrencyBar", new Vector2(0.5f, 1f), 0f, -70f, 1040f, 110f);
        var canvas = rect.Add<Canvas>();
        var row = rect.Add<HorizontalLayoutGroup>();

        // Wide enough that the gem counter's plus stays clear of the next counter's icon; a row too wide
        // for the bar scales down as a whole (the gear screens show four counters).
        row.Spacing = 36f;
        row.ChildAlignment = Alignment.MiddleCenter;
        // The row only places the counters and leaves their size alone, so each keeps the 300 by
        // 96 that Counter gives it.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        var bar = rect.Add<UICurrencies>();
        bar.baseOrder = CanvasOrder;
        _ = canvas;
        bar.coinsDisplay = Counter<UICoinsDisplay>(rect, "Coins", UIKit.Coin, Color.White, false);
        // Hangs on the lower right corner of the coin counter and starts hidden. The display gets
        // both the marker object, to switch it, and the text, to write the factor.
        var marker = UIKit.Pinned(bar.coinsDisplay.Transform, "BoostMarker", new Vector2(1f, 0f), -20f, -18f, 120f, 56f);
        UIKit.OutlinedPanel(marker, "Back", UIKit.Go, 0f, 0f, 120f, 56f, 5f);
        bar.coinsDisplay.boostValue = UIKit.Text(marker, "Value", "x2", 34f, UIKit.InkLight, 0f, 0f, 110f, 50f, 2f);
        bar.coinsDisplay.coinBoostMarker = marker.GameObject;
        marker.GameObject.SetActive(false);
        bar.gemsDisplay = Counter<UIGemsDisplay>(rect, "Gems", UIKit.Gem, Color.White, true);
        bar.skipAdTicketsDisplay = Counter<UISkipAdTicketsDisplay>(rect, "SkipAdTickets", UIKit.Ticket, UIKit.SkipAdTicket, true);
        // The three scrap counters share one icon and one display class. Only the tint and the
        // scrapType set after each call tell them apart, so a new kind of scrap needs both.
        bar.necklaceScrapDisplay = Counter<UIScrapDisplay>(rect, "ScrapNecklace", UIKit.Scrap, UIKit.Palette("scrap.necklace", "#B58CFF"), false);
        bar.necklaceScrapDisplay.scrapType = GearScrapType.Necklace;
        bar.beltScrapDisplay = Counter<UIScrapDisplay>(rect, "ScrapBelt", UIKit.Scrap, UIKit.Palette("scrap.belt", "#D08B4A"), false);
        bar.beltScrapDisplay.scrapType = GearScrapType.Belt;
        bar.ringScrapDisplay = Counter<UIScrapDisplay>(rect, "ScrapRing", UIKit.Scrap, UIKit.Palette("scrap.ring", "#9FB8D9"), false);
        bar.ringScrapDisplay.scrapType = GearScrapType.Ring;
        bar.compassDisplay = Counter<UICompassDisplay>(rect, "Compasses", UIKit.Compass, UIKit.CompassColor, false);
        // Stays last: the seven displays must be assigned, and the scrap kinds set, before the
        // settings are applied to the bar.
        bar.ForceUpdateCurrencySettings(new DefaultCurrenciesSettings());
        return bar;
    }

    /// <summary>
    /// Builds one counter of the row. It is generic so that the caller gets the concrete display
    /// back and can set what only that class has, such as boostValue or scrapType.
    /// </summary>
    private static T Counter<T>(RectTransform row, string name, string icon, Color tint, bool plus)
        where T : UICurrencyDisplay, new()
    {
        var rect = UIKit.Node(row, name, 0f, 0f, 300f, 96f);
        var layout = rect.Add<LayoutElement>();
        layout.PreferredWidth = 300f;
        layout.PreferredHeight = 96f;
        var group = rect.Add<CanvasGroup>();
        UIKit.OutlinedPanel(rect, "Back", UIKit.Outline.WithAlpha(0.85f), 0f, 0f, 300f, 84f, 5f);
        // The icon reaches out to -118 - 48 = -166, which is 16 past the counter's left edge, and
        // the plus reaches 134 + 26 = 160, which is 10 past the right edge. Of the 36 units
        // between two counters 10 therefore stay free. Check this sum when changing the icon, the
        // plus or the spacing.
        var iconImage = UIKit.Icon(rect, "Icon", icon, tint, -118f, 0f, 96f);
        var display = rect.Add<T>();
        display.icon = iconImage.RectTransform;
        display.currencyText = UIKit.Text(rect, "Amount", "0", 46f, UIKit.InkLight, 22f, 0f, 200f, 80f, 3f);
        display._canvasGroup = group;
        display._layoutElement = layout;
        // Without a plus the display's field is left untouched, so code that uses it has to expect
        // that it may be missing.
        if (plus)
        {
            var p = UIKit.Shape(rect, "Plus", ScreenSprites.Disc, UIKit.Go, 134f, 0f, 52f, 52f);
            UIKit.Text(p.RectTransform, "Sign", "+", 44f, UIKit.InkLight, 0f, 2f, 50f, 50f);
            display.plus = p.GameObject;
        }

        return display;
    }

    /// <summary>
    /// Builds the question that guards leaving the game. Everything sits inside the box, so it
    /// moves and scales as one, with the dim as a separate layer behind it.
    /// </summary>
    private static UIAndroidQuitPopup BuildQuitPopup(RectTransform root)
    {
        var rect = UiFactory.CreateStretched("UIAndroidQuitPopup", root);
        rect.GameObject.SetActive(false);
        var popup = rect.Add<UIAndroidQuitPopup>();
        var dim = UIKit.DimBackground(rect);
        var box = UIKit.OutlinedPanel(rect, "Box", UIKit.Panel, 0f, 0f, 820f, 560f, 10f).RectTransform;
        var ribbon = UIKit.OutlinedPanel(box, "Ribbon", UIKit.Header, 0f, 250f, 640f, 120f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", "LEAVE THE MARKET?", 52f, UIKit.InkLight, 0f, 2f, 600f, 100f, 4f);
        var text = UIKit.Text(box, "Text", "Your stalls keep their goods.\nCome back soon!", 44f, UIKit.Ink, 0f, 50f, 720f, 200f);
        text.Wrap = true;
        var quit = UIKit.Button(box, "QuitButton", "QUIT", UIKit.Off, UIKit.Ink, -190f, -170f, 300f, 130f, 50f);
        quit.OnClick.AddListener(popup.OnQuit);
        var stay = UIKit.Button(box, "StayButton", "STAY", UIKit.Go, UIKit.InkLight, 190f, -170f, 300f, 130f, 50f);
        stay.OnClick.AddListener(popup.OnStay);
        stay.GameObject.AddComponent<YoYoUIButton>();
        // The ribbon has its own entrance: it grows from 0.6 of its size, and the OutBack easing
        // carries it slightly past full size before it settles.
        var ribbonIn = ribbon.GameObject.AddComponent<UIScaleAnim>();
        ribbonIn.start = 0.6f;
        ribbonIn.easing = Engine.Tweening.Ease.OutBack;
        popup.Bind(dim, box);
        // The back key stands for STAY, so pressing back again while the question is open does not
        // quit the game.
        rect.Add<BackButton>().SetButton(stay);
        return popup;
    }

    /// <summary>
    /// Returns the holder and not the disc, so switching the result hides the button with its
    /// label. The pivot is centred and the position written again after it, which makes x and y the
    /// holder's centre whatever Pinned had set.
    /// </summary>
    private static GameObject SideButtonAt(RectTransform parent, string name, string label, string icon, Color fill, Vector2 anchor, float x, float y, Action onClick)
    {
        var holder = UIKit.Pinned(parent, name, anchor, x, y, SideColumnWidth, 150f);
        holder.Pivot = new Vector2(0.5f, 0.5f);
        holder.AnchoredPosition = new Vector2(x, y);
        holder.Add<Debug.UI.DebugHideableUI>();
        var button = SideButton(holder, "Button", label, icon, fill, 0f, 0f, onClick, out _);
        _ = button;
        return holder.GameObject;
    }

    /// <summary>A round button with an icon and a short label under it.</summary>
    private static GameObject SideButton(Transform parent, string name, string label, string icon, Color fill, float x, float y, Action onClick, out RectTransform discRect)
    {
        var rect = UIKit.Node(parent, name, x, y, SideButtonSize, SideButtonSize);
        var rim = rect.Add<Image>();
        rim.Sprite = UIKit.Sprite(ScreenSprites.Disc);
        rim.Color = UIKit.Outline;
        // Inset by 7 on each side, so a ring of the rim shows around the fill. Face and icon
        // ignore raycasts; the tap lands on the rim, which is also the button's target graphic.
        var face = UiFactory.CreateStretched("Face", rect, 7f).Add<Image>();
        face.Sprite = UIKit.Sprite(ScreenSprites.Disc);
        face.Color = fill;
        face.RaycastTarget = false;
        UIKit.Icon(rect, "Icon", icon, Color.White, 0f, 8f, 72f).RaycastTarget = false;
        // An empty label creates no text node, as with the world button. Otherwise the label spans
        // -72 to -32 and hangs 7 units below the disc's edge at -65.
        if (label.Length > 0)
        {
            UIKit.Text(rect, "Label", label, 30f, UIKit.InkLight, 0f, -52f, 170f, 40f, 3f).Wrap = false;
        }

        var button = rect.Add<Button>();
        button.TargetGraphic = rim;
        button.PressScale = 0.92f;
        UIKit.Press(button);
        button.OnClick.AddListener(onClick);
        discRect = rect;
        return rect.GameObject;
    }

    /// <summary>
    /// Builds an unlocked and a locked face of the same size on top of each other and lets
    /// UIBottomButton switch between them. The bottom pivot makes the 24 the gap between the button
    /// and the screen edge.
    /// </summary>
    private static UIBottomButton BottomButton(RectTransform parent, string name, string label, string icon, Color fill, float x)
    {
        var rect = UIKit.Pinned(parent, name, new Vector2(0.5f, 0f), x, 24f, 230f, 210f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(x, 24f);
        rect.Add<Debug.UI.DebugHideableUI>();
        var hit = rect.Add<Image>();
        // An invisible image covering the whole button. It gives the Button one constant tap
        // target, whichever of the two faces is showing.
        hit.Color = Color.White.WithAlpha(0f);
        var bottom = rect.Add<UIBottomButton>();

        var active = UIKit.OutlinedPanel(rect, "Active", fill, 0f, 0f, 230f, 210f, 8f);
        UIKit.Icon(active.RectTransform, "Icon", icon, Color.White, 0f, 24f, 100f);
        UIKit.Text(active.RectTransform, "Label", label, 38f, UIKit.InkLight, 0f, -66f, 214f, 54f, 3f).Wrap = false;
        var inactive = UIKit.OutlinedPanel(rect, "Inactive", UIKit.Off, 0f, 0f, 230f, 210f, 8f);
        UIKit.Icon(inactive.RectTransform, "Lock", UIKit.Lock, UIKit.Outline.WithAlpha(0.7f), 0f, 24f, 84f);
        UIKit.Text(inactive.RectTransform, "Label", label, 38f, UIKit.Outline, 0f, -66f, 214f, 54f).Wrap = false;
        bottom.active = active.GameObject;
        bottom.inactive = inactive.GameObject;
        bottom.notification = UIKit.Dot(rect, 48f);
        // Called after both faces and the dot are assigned, because it works on them. The button
        // therefore starts in its locked look until other code toggles it.
        bottom.Toggle(false);

        var button = rect.Add<Button>();
        button.TargetGraphic = hit;
        button.PressScale = 0.94f;
        UIKit.Press(button);
        button.OnClick.AddListener(bottom.OnClick);
        return bottom;
    }
}
