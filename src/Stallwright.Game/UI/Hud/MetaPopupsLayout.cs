/*
 * Builds the meta popups and registers them with the screen manager. Build calls one private
 * builder per popup; each starts with Card, which makes the inactive popup, its dim, its box and
 * the titled ribbon, and then fills the box and connects the buttons to the popup's own methods.
 * Offsets inside a card count from the centre of its box. A popup usually states how the back key
 * treats it: either a BackButton is tied to one of its buttons, or noBackButton is set and the
 * player has to use a button on the card.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.UI.Hud;

/// <summary>Builds the meta popups on the UI kit: offline earnings, greetings, settings, rate-us, prestige and finish-building, each a card with its ribbon.</summary>
public static class MetaPopupsLayout
{
    /// <summary>
    /// Creates the popups under root in drawing order, so one added later lies over an earlier one
    /// if both are open. Only the manager is checked for null. Call it once for each manager, since
    /// every call builds and registers a new set.
    /// </summary>
    public static void Build(RectTransform root, UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.popups.Add(Offline(root));
        manager.popups.Add(Greetings(root));
        var eventGreetings = EventGreetings(root);
        manager.popups.Add(eventGreetings);
        // The owner sits on root and not on the popup, whose object Card leaves inactive, so it
        // does not depend on the popup being open.
        root.GameObject.AddComponent<EventGreetingsOwner>().popup = eventGreetings;
        manager.popups.Add(Settings(root));
        manager.popups.Add(RateUs(root));
        manager.popups.Add(Prestige(root));
        manager.popups.Add(PrestigeInfo(root));
        manager.popups.Add(LevelCompleted(root));
        manager.popups.Add(EventCompleted(root));
        manager.popups.Add(FinishBuilding(root));
    }

    /// <summary>
    /// Offers to finish the building for a video. The watch button and the loading text both go to
    /// the AdButton component, and the popup holds on to that component through adButton.
    /// </summary>
    private static UIFinishBuildingPopup FinishBuilding(RectTransform root)
    {
        var box = Card<UIFinishBuildingPopup>(root, "FINISH IT NOW?", 820f, 700f, out var popup, out _);
        UIKit.Text(box, "Text", "Watch a video to finish\nthe building", 44f, UIKit.Ink, 0f, 110f, 720f, 160f).Wrap = true;
        // The button's own label stays empty, because its icon and text sit together in a child
        // node and can be moved or scaled as one without touching the button.
        var watch = UIKit.Button(box, "WatchButton", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, -90f, 400f, 140f, 50f);
        var face = UIKit.Node((RectTransform)watch.Transform, "Pulse", 0f, 0f, 380f, 120f);
        UIKit.Icon(face, "Ad", ScreenSprites.Triangle, Color.White, -120f, 0f, 60f).RaycastTarget = false;
        UIKit.Text(face, "Label", "WATCH", 50f, UIKit.InkLight, 40f, 0f, 240f, 100f, 3f);
        watch.OnClick.AddListener(popup.OnWatch);
        popup.adButton = watch.GameObject.AddComponent<Monetization.Ads.AdButton>();
        var fetching = UIKit.Text(box, "Fetching", "LOADING...", 36f, UIKit.Outline, 0f, -190f, 340f, 50f);
        fetching.GameObject.SetActive(false);
        popup.adButton.fetchingState = fetching.GameObject;
        // The centre at (360, 300) with a half size of 55 puts the cross 5 units beyond the box's
        // corner at (410, 350). It has to move along if the card's size changes.
        var close = UIKit.Button(box, "CloseButton", "X", UIKit.Badge, UIKit.InkLight, 360f, 300f, 110f, 110f, 56f);
        close.OnClick.AddListener(popup.OnClose);
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        return popup;
    }

    /// <summary>
    /// Has one way out: CONTINUE calls OnClose, the dim is not connected to anything here, and the
    /// back key is turned off by noBackButton.
    /// </summary>
    private static UILevelCompletedPopup LevelCompleted(RectTransform root)
    {
        var box = Card<UILevelCompletedPopup>(root, "LEVEL DONE!", 820f, 760f, out var popup, out _);
        popup.illustration = UIKit.Icon(box, "Illustration", ScreenSprites.Dome, Color.White, 0f, 90f, 320f);
        popup.illustration.RaycastTarget = false;
        var go = UIKit.Button(box, "ContinueButton", "CONTINUE", UIKit.Go, UIKit.InkLight, 0f, -250f, 420f, 140f, 54f);
        go.OnClick.AddListener(popup.OnClose);
        popup.noBackButton = true;
        return popup;
    }

    private static UIEventCompletedPopup EventCompleted(RectTransform root)
    {
        var box = Card<UIEventCompletedPopup>(root, "EVENT COMPLETE!", 820f, 760f, out var popup, out var dim);

        // Under the dim, over everything behind the popup: no tap reaches the level while it waits or shows.
        var blocker = UiFactory.CreateStretched("InputBlocker", (RectTransform)popup.Transform).Add<InputBlocker>();
        // Fully transparent, so it catches taps without darkening the picture a second time; the
        // dim does the darkening.
        blocker.Color = Color.Black.WithAlpha(0f);
        // The blocker is created last and would lie over the box and take the taps meant for
        // CLAIM. Giving it the dim's index pushes the others up: dim 0, box 1, blocker 2 becomes
        // blocker 0, dim 1, box 2.
        blocker.Transform.SetSiblingIndex(dim.Transform.GetSiblingIndex());
        popup.inputBlocker = blocker;
        popup.chestIcon = UIKit.Icon(box, "ChestIcon", ScreenSprites.Round, UIKit.Premium, 0f, 110f, 260f);
        popup.chestIcon.RaycastTarget = false;
        popup.acquiredText = UIKit.Text(box, "Acquired", string.Empty, 48f, UIKit.Ink, 0f, -90f, 740f, 80f);
        var claim = UIKit.Button(box, "ClaimButton", "CLAIM", UIKit.Go, UIKit.InkLight, 0f, -250f, 420f, 140f, 54f);
        claim.OnClick.AddListener(popup.OnClose);
        popup.noBackButton = true;
        return popup;
    }

    private static UIPrestigePopup Prestige(RectTransform root)
    {
        var box = Card<UIPrestigePopup>(root, "A NEW DAWN", 860f, 880f, out var popup, out _);
        UIKit.Icon(box, "Hourglass", ScreenSprites.Star, Color.FromHex("#FFC93C"), 0f, 200f, 200f).RaycastTarget = false;
        // Stands in the upper right of the card. Its top edge at 340 stays 20 below the ribbon,
        // which begins at 360 on a card 880 high.
        popup.prestigeBadge = Badge(box, 300f, 300f);
        UIKit.Text(box, "Text", "Start again from the first camp\nwith more profit everywhere", 40f, UIKit.Ink, 0f, 20f, 760f, 130f).Wrap = true;
        popup.profitText = UIKit.Text(box, "Profit", "+0%", 70f, UIKit.Go, 0f, -110f, 600f, 100f, 3f);
        var info = UIKit.Button(box, "InfoButton", "?", UIKit.Blue, UIKit.InkLight, -300f, -300f, 110f, 110f, 56f);
        info.OnClick.AddListener(popup.OnPrestigeInfo);
        var go = UIKit.Button(box, "PrestigeButton", "PRESTIGE", UIKit.Go, UIKit.InkLight, 60f, -300f, 420f, 140f, 54f);
        go.OnClick.AddListener(popup.OnPrestige);
        return popup;
    }

    private static UIPrestigeInfoPopup PrestigeInfo(RectTransform root)
    {
        var box = Card<UIPrestigeInfoPopup>(root, "PRESTIGE", 800f, 640f, out var popup, out var dim);
        // The dim gets a Button of its own, so a tap beside the card closes it. That tap, the OK
        // button and the back key all end in the same Close.
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(popup.Close);
        popup.prestigeBadge = Badge(box, 0f, 120f);
        UIKit.Text(box, "Text", "Every prestige raises all profits", 40f, UIKit.Ink, 0f, 10f, 720f, 80f);
        popup.profitText = UIKit.Text(box, "Profit", "+0%", 70f, UIKit.Go, 0f, -90f, 600f, 100f, 3f);
        var ok = UIKit.Button(box, "OkButton", "OK", UIKit.Go, UIKit.InkLight, 0f, -220f, 300f, 120f, 50f);
        ok.OnClick.AddListener(popup.Close);
        popup.GameObject.AddComponent<BackButton>().SetButton(ok);
        return popup;
    }

    /// <summary>
    /// Builds the badge that both prestige cards show and returns its component, so that each popup
    /// can keep it and update the label.
    /// </summary>
    private static UIPrestigeBadge Badge(RectTransform box, float x, float y)
    {
        var badge = UIKit.OutlinedPanel(box, "PrestigeBadge", UIKit.Premium, x, y, 140f, 80f, 5f);
        var component = badge.GameObject.AddComponent<UIPrestigeBadge>();
        component.prestigeLabel = UIKit.Text(badge.RectTransform, "Label", "1", 40f, UIKit.InkLight, 0f, 0f, 120f, 70f, 3f);
        return component;
    }

    /// <summary>
    /// The common base of the popups here. It returns the box, where callers place their content,
    /// and hands out the popup and the dim for those that need to connect them. The object is named
    /// after T and stays inactive, so callers can finish filling it before it is shown.
    /// </summary>
    private static RectTransform Card<T>(RectTransform root, string title, float w, float h, out T popup, out Image dim)
        where T : UIPopup, new()
    {
        var rect = UiFactory.CreateStretched(typeof(T).Name, root);
        rect.GameObject.SetActive(false);
        popup = rect.Add<T>();
        dim = UIKit.DimBackground(rect);
        var box = UIKit.OutlinedPanel(rect, "Box", UIKit.Panel, 0f, 0f, w, h, 10f).RectTransform;
        // Placed relative to the height so that the ribbon straddles the upper edge of any card.
        // With h = 700 its centre is at 330 and it spans 270 to 390, which is 40 above the box's
        // edge at 350. Content has to stay below h / 2 - 80.
        var ribbon = UIKit.OutlinedPanel(box, "Ribbon", UIKit.Header, 0f, (h / 2f) - 20f, 640f, 120f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", title, 54f, UIKit.InkLight, 0f, 2f, 600f, 100f, 4f);
        // Gives the popup its dim and box before any content exists; the caller adds content to
        // the same box afterwards.
        popup.Bind(dim, box);
        return box;
    }

    private static UIOfflinePopup Offline(RectTransform root)
    {
        var box = Card<UIOfflinePopup>(root, "WELCOME BACK!", 860f, 900f, out var popup, out _);
        UIKit.Text(box, "Text", "Your stalls kept selling\nwhile you were away", 42f, UIKit.Ink, 0f, 260f, 760f, 130f).Wrap = true;
        UIKit.Icon(box, "Coins", UIKit.Coin, Color.White, 0f, 100f, 180f).RaycastTarget = false;
        popup.valueText = UIKit.Text(box, "Value", "0", 80f, UIKit.Ink, 0f, -40f, 700f, 110f);
        popup.slicedRrogress = UIKit.Bar(box, "Progress", 0f, -140f, 700f, 56f);
        popup.timerText = UIKit.Text(box, "Timer", string.Empty, 36f, UIKit.Outline, 0f, -200f, 700f, 50f);
        // Lies at the same point as the large coin icon, (0, 100), so coins that start from it
        // seem to come out of the icon. Move the two together.
        var spawn = UIKit.Node(box, "CoinSpawn", 0f, 100f, 10f, 10f);
        popup.coinSpawnPosition = spawn;
        var doubleButton = UIKit.Button(box, "DoubleButton", string.Empty, UIKit.Premium, UIKit.InkLight, -190f, -330f, 340f, 140f, 48f);
        var face = UIKit.Node((RectTransform)doubleButton.Transform, "Pulse", 0f, 0f, 320f, 120f);
        popup.adIcon = HudAdsLayout.AdIcon(face, -110f, 0f);
        UIKit.Text(face, "Label", "x2", 60f, UIKit.InkLight, 30f, 0f, 200f, 100f, 3f);
        doubleButton.OnClick.AddListener(popup.OnClaimDouble);
        popup.button = doubleButton;
        var claim = UIKit.Button(box, "ClaimButton", "CLAIM", UIKit.Go, UIKit.InkLight, 190f, -330f, 340f, 140f, 54f);
        claim.OnClick.AddListener(popup.OnClose);
        popup.exitButton = claim;
        // Centred under the double button at the same x and hidden at first. The popup receives
        // the object through fetchingState and can switch it on.
        var fetching = UIKit.Text(box, "Fetching", "LOADING...", 36f, UIKit.Outline, -190f, -420f, 340f, 50f);
        fetching.GameObject.SetActive(false);
        popup.fetchingState = fetching.GameObject;
        // The back key is turned off, so the player has to choose between the doubled claim and
        // the plain one.
        popup.noBackButton = true;
        return popup;
    }

    private static UIGreetingsPopup Greetings(RectTransform root)
    {
        var box = Card<UIGreetingsPopup>(root, "NEW LAND!", 860f, 820f, out var popup, out _);
        popup.worldIcon = UIKit.Icon(box, "WorldIcon", ScreenSprites.Star, Color.White, 0f, 170f, 220f);
        popup.headerText = UIKit.Text(box, "Header", string.Empty, 56f, UIKit.Ink, 0f, -10f, 780f, 90f);
        popup.descriptionText = UIKit.Text(box, "Description", "Open stalls, serve your customers\nand raise the great building!", 40f, UIKit.Outline, 0f, -130f, 760f, 140f);
        popup.descriptionText.Wrap = true;
        // The same badge that Badge builds, written out here with equal size, colour and text. A
        // change to the badge's look has to be made in both places.
        var badge = UIKit.OutlinedPanel(box, "PrestigeBadge", UIKit.Premium, 300f, 300f, 140f, 80f, 5f);
        popup.prestigeBadge = badge.GameObject.AddComponent<UIPrestigeBadge>();
        popup.prestigeBadge.prestigeLabel = UIKit.Text(badge.RectTransform, "Label", "1", 40f, UIKit.InkLight, 0f, 0f, 120f, 70f, 3f);
        var go = UIKit.Button(box, "PlayButton", "PLAY", UIKit.Go, UIKit.InkLight, 0f, -300f, 360f, 140f, 56f);
        go.OnClick.AddListener(popup.OnClose);
        go.GameObject.AddComponent<YoYoUIButton>();
        popup.noBackButton = true;
        return popup;
    }

    /// <summary>
    /// The event's counterpart to the greetings card: same size and closing rules, but without a
    /// world icon and a prestige badge, so the texts sit higher.
    /// </summary>
    private static UIEventGreetingsPopup EventGreetings(RectTransform root)
    {
        var box = Card<UIEventGreetingsPopup>(root, "EVENT!", 860f, 820f, out var popup, out _);
        popup.headerText = UIKit.Text(box, "Header", string.Empty, 60f, UIKit.Ink, 0f, 120f, 780f, 100f);
        popup.descriptionText = UIKit.Text(box, "Description", "Arm the heroes at your stalls\nand bring the boss down!", 40f, UIKit.Outline, 0f, -40f, 760f, 140f);
        popup.descriptionText.Wrap = true;
        var go = UIKit.Button(box, "PlayButton", "FIGHT!", UIKit.Go, UIKit.InkLight, 0f, -280f, 360f, 140f, 56f);
        go.OnClick.AddListener(popup.OnClose);
        go.GameObject.AddComponent<YoYoUIButton>();
        popup.noBackButton = true;
        return popup;
    }

    private static UISettingsPopup Settings(RectTransform root)
    {
        // Tall enough for the account button and the 480-unit promo box below the switches.
        var box = Card<UISettingsPopup>(root, "SETTINGS", 860f, 1640f, out var popup, out var dim);
        // As on the prestige info card, a tap on the dim closes the popup. The cross and the back
        // key call the same Close.
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(popup.Close);
        // The four switches stand 130 apart, at 590, 460, 330 and 200, and the buttons follow at
        // 40. A further switch needs the lower rows moved and the card made taller.
        popup.sounds = Switch(box, "Sounds", "SOUNDS", 590f, popup.OnSounds);
        popup.music = Switch(box, "Music", "MUSIC", 460f, popup.OnMusic);
        popup.haptic = Switch(box, "Haptic", "VIBRATION", 330f, popup.OnHaptic);
        popup.notifications = Switch(box, "Notifications", "NOTIFICATIONS", 200f, popup.OnNotifications);
        var support = UIKit.Button(box, "SupportButton", "SUPPORT", UIKit.Blue, UIKit.InkLight, -190f, 40f, 320f, 120f, 44f);
        support.OnClick.AddListener(popup.OnSupport);
        var consent = UIKit.Button(box, "ConsentButton", "PRIVACY", UIKit.Off, UIKit.Ink, 190f, 40f, 320f, 120f, 44f);
        consent.OnClick.AddListener(popup.OnWithdrawConsent);
        // The popup keeps this button, unlike the support button, so its own code can reach it
        // later.
        popup.gdprConsent = consent;
        popup.version = UIKit.Text(box, "Version", "v", 32f, UIKit.Outline, 0f, -70f, 600f, 50f);
        SettingsSdkBoxes.Add(box, -180f, -520f);
        var close = UIKit.Button(box, "CloseButton", "X", UIKit.Badge, UIKit.InkLight, 380f, 790f, 110f, 110f, 56f);
        close.OnClick.AddListener(popup.Close);
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        return popup;
    }

    private static UIRateUsPopup RateUs(RectTransform root)
    {
        var box = Card<UIRateUsPopup>(root, "ENJOYING IT?", 820f, 640f, out var popup, out _);
        UIKit.Text(box, "Text", "Would you rate the market?\nIt helps us a lot!", 44f, UIKit.Ink, 0f, 90f, 720f, 160f).Wrap = true;
        for (var i = 0; i < 5; i++)
        {
            // The five stars stand at -200, -100, 0, 100 and 200, centred on the card with 16
            // units between them. They are decoration: they ignore taps, and the choice is made
            // with the two buttons below.
            UIKit.Icon(box, "Star" + i, ScreenSprites.Star, Color.FromHex("#FFD43B"), -200f + (i * 100f), -40f, 84f).RaycastTarget = false;
        }

        var no = UIKit.Button(box, "NoButton", "LATER", UIKit.Off, UIKit.Ink, -190f, -200f, 300f, 130f, 50f);
        no.OnClick.AddListener(popup.OnNo);
        var rate = UIKit.Button(box, "RateButton", "RATE", UIKit.Go, UIKit.InkLight, 190f, -200f, 300f, 130f, 50f);
        rate.OnClick.AddListener(popup.OnRate);
        // The back key counts as LATER, so leaving the card that way runs the same OnNo as the
        // button does.
        popup.GameObject.AddComponent<BackButton>().SetButton(no);
        return popup;
    }

    /// <summary>
    /// Builds one settings row, with the label on the left and the switch on the right, and returns
    /// the toggle so that the popup can keep it. The callback gets the new value. No starting value
    /// is set here, so the popup has to supply it.
    /// </summary>
    private static Toggle Switch(RectTransform box, string name, string label, float y, Action<bool> changed)
    {
        UIKit.Text(box, name + "Label", label, 46f, UIKit.Ink, -150f, y, 440f, 80f);
        var track = UIKit.Shape(box, name, ScreenSprites.Round, UIKit.Off, 250f, y, 200f, 90f);
        // The track is the part that receives the tap, so raycasts are turned on for it
        // explicitly; it is also the toggle's target graphic.
        track.RaycastTarget = true;
        var on = UIKit.Shape(track.RectTransform, "On", ScreenSprites.Round, UIKit.Go, 0f, 0f, 200f, 90f);
        var knob = UIKit.Shape(track.RectTransform, "Knob", ScreenSprites.Disc, Color.White, -55f, 0f, 76f, 76f);
        var toggle = track.RectTransform.Add<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Checkmark = on;
        toggle.Knob = knob.RectTransform;
        // The knob travels 55 to either side of the centre. Its half width is 38, so it ends at 93
        // and keeps 7 units to the track's edge at 100. It is created at the off position,
        // matching this value.
        toggle.KnobOff = new Vector2(-55f, 0f);
        toggle.KnobOn = new Vector2(55f, 0f);
        toggle.OnValueChanged.AddListener(v => changed(v));
        return toggle;
    }
}
