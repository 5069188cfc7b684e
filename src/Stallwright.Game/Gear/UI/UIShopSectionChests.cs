/*
 * Builds the chest section of the shop in code and wires the fields its cards work with. Build
 * makes the section and its row layout, then adds the free card and the two paid ones; each starts
 * from the common shell made by Card and gets its own labels, holders and info button. Panels that
 * exclude each other are laid on the same spot, and the cards' Refresh decides which one shows.
 * Init passes through to the cards, from Build if the section is already active and from OnEnable
 * whenever it is enabled.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// The shop's chest section: the evolving chest card and a card per paid chest, side by side. It lays itself
/// out inside whatever rectangle hosts it (the shop's panel, or a showcase) and initialises its cards when shown.
/// </summary>
public class UIShopSectionChests : Behaviour
{
    public const float CardWidth = 320f;
    public const float CardHeight = 560f;

    public readonly List<UIShopChest> cards = [];

    /// <summary>
    /// Null until Build has added the cards; the same holds for Paid, which also gives null for a
    /// type without a card.
    /// </summary>
    public UIShopChestFree? Free => cards.OfType<UIShopChestFree>().FirstOrDefault();

    public UIShopChestPaid? Paid(Chest.Type type) => cards.OfType<UIShopChestPaid>().FirstOrDefault(c => c.chestType == type);

    /// <summary>The section, stretched over <paramref name="parent"/>, with its three cards in a row.</summary>
    public static UIShopSectionChests Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = UiFactory.CreateStretched("ShopSectionChests", parent);
        var section = rect.Add<UIShopSectionChests>();
        var row = rect.Add<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = Alignment.MiddleCenter;
        // The group only places the cards and leaves their size alone. Three cards of 320 with two
        // gaps of 20 need a width of 1000.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        section.cards.Add(FreeCard(rect));
        section.cards.Add(PaidCard(rect, Chest.Type.Mysterious));
        section.cards.Add(PaidCard(rect, Chest.Type.Timeless));
        // The cards are added after the section component, so an OnEnable that ran when it was
        // added found an empty list. A section that is not active yet gets its Init from OnEnable
        // later.
        if (section.IsActiveAndEnabled)
        {
            section.Init();
        }

        return section;
    }

    public void Init()
    {
        foreach (var card in cards)
        {
            card.Init();
        }
    }

    /// <summary>
    /// Runs on every enable, so the cards read names, prices and owned counts anew each time the
    /// section comes back.
    /// </summary>
    protected override void OnEnable() => Init();

    /// <summary>
    /// The shell common to all cards: outlined panel, coloured header with the name, picture, and a
    /// button over the whole card. The title is left empty because the card's Init writes it; the
    /// caller connects the button.
    /// </summary>
    private static RectTransform Card(RectTransform parent, string name, Color ribbon, out Label title, out Image icon, out Button button)
    {
        var card = UIKit.OutlinedPanel(parent, name, UIKit.Panel, 0f, 0f, CardWidth, CardHeight, 8f);
        var rect = card.RectTransform;
        var layout = rect.Add<LayoutElement>();
        layout.PreferredWidth = CardWidth;
        layout.PreferredHeight = CardHeight;
        var head = UIKit.OutlinedPanel(rect, "Header", ribbon, 0f, 230f, CardWidth - 20f, 80f, 5f);
        title = UIKit.Text(head.RectTransform, "Name", string.Empty, 34f, UIKit.InkLight, 0f, 0f, CardWidth - 40f, 70f, 3f);
        icon = UIKit.Icon(rect, "Chest", ScreenSprites.Round, Color.White, 0f, 60f, 220f);
        // The picture lets presses through to the card behind it, whose panel is the button's
        // target and has to take them.
        icon.RaycastTarget = false;
        card.RaycastTarget = true;
        button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.PressScale = 0.96f;
        UIKit.Press(button);
        return rect;
    }

    private static UIShopChestFree FreeCard(RectTransform parent)
    {
        var rect = Card(parent, "EvolvingCard", UIKit.Go, out var title, out var icon, out var button);
        var card = rect.Add<UIShopChestFree>();
        card.nameText = title;
        card.chestIcon = icon;
        // The whole card and the ad button below both lead to the same OnClick, so its checks hold
        // wherever the player presses.
        button.OnClick.AddListener(card.OnClick);
        card.levelText = UIKit.Text(rect, "Level", "LVL 1", 34f, UIKit.Ink, -90f, -80f, 120f, 50f);
        var bar = UIKit.Bar(rect, "Bar", 50f, -80f, 170f, 40f);
        // The progress display sits on the bar's parent, not on the fill image itself, so this
        // relies on UIKit.Bar returning an image that has a parent.
        var display = bar.RectTransform.ParentRect!.Add<UIProgressDisplay>();
        display.progressImg = bar;
        display.minimumValue = 0f;
        card.progressDisplay = display;
        card.progressText = UIKit.Text(rect, "Progress", "0/3", 30f, UIKit.InkLight, 50f, -80f, 160f, 40f, 2f);
        var timer = UIKit.OutlinedPanel(rect, "ChestTimer", UIKit.Outline, 0f, 150f, 220f, 54f, 4f);
        card.chestTimerText = UIKit.Text(timer.RectTransform, "Text", string.Empty, 32f, UIKit.InkLight, 0f, 0f, 210f, 50f, 2f);
        card.chestTimer = timer.GameObject;
        // Off until a Refresh finds the chest on cooldown.
        timer.GameObject.SetActive(false);

        // Has the same place and size as the limit panel further down, which covers this spot when
        // the day's opens are used up.
        var ad = UIKit.Node(rect, "AdLimitButton", 0f, -190f, 280f, 110f);
        var limit = ad.Add<AdLimitButton>();
        var face = UIKit.Button(ad, "Button", string.Empty, UIKit.Premium, UIKit.InkLight, 0f, 0f, 280f, 110f, 40f);
        face.OnClick.AddListener(card.OnClick);
        limit.button = face;
        // The free, watch and loading faces are stacked on one button and handed to AdLimitButton
        // as its states. The loading face starts switched off.
        var free = UIKit.Text(face.Transform, "Free", "FREE", 44f, UIKit.InkLight, 0f, 0f, 260f, 90f, 3f);
        free.RaycastTarget = false;
        limit.stateDefault = free.GameObject;
        limit.defaultLabel = free;
        var watch = UIKit.Node(face.Transform, "Watch", 0f, 0f, 260f, 100f);
        limit.adIcon = AdIcon(watch, -90f, 0f);
        limit.limitText = UIKit.Text(watch, "Limit", "0/0", 40f, UIKit.InkLight, 30f, 0f, 160f, 80f, 3f);
        limit.limitText.RaycastTarget = false;
        limit.stateLimit = watch.GameObject;
        var fetching = UIKit.Text(face.Transform, "Fetching", "LOADING...", 32f, UIKit.InkLight, 0f, 0f, 260f, 80f, 2f);
        fetching.GameObject.SetActive(false);
        limit.stateFetching = fetching.GameObject;
        limit.notification = UIKit.Dot(face.Transform);
        // Assigned while building because the card registers its checks on this button in its
        // first frame.
        card.adLimitButton = limit;

        var reached = UIKit.OutlinedPanel(rect, "LimitReached", UIKit.Off, 0f, -190f, 280f, 110f, 5f);
        // The caption is fixed, so no reference is kept; only the countdown under it is rewritten.
        UIKit.Text(reached.RectTransform, "Label", "NEW CHESTS IN", 28f, UIKit.Ink, 0f, 24f, 260f, 40f);
        card.limitReachedTimerText = UIKit.Text(reached.RectTransform, "Text", string.Empty, 34f, UIKit.Ink, 0f, -20f, 260f, 50f);
        card.limitReachedTimer = reached.GameObject;
        reached.GameObject.SetActive(false);
        Info(rect, card);
        return card;
    }

    private static UIShopChestPaid PaidCard(RectTransform parent, Chest.Type type)
    {
        var rect = Card(parent, type + "Card", type == Chest.Type.Timeless ? UIKit.Blue : UIKit.Premium, out var title, out var icon, out var button);
        var card = rect.Add<UIShopChestPaid>();
        // Has to be set before Init: the component starts as Invalid, and the type selects the
        // chest's data, its price and whether the guarantee text shows.
        card.chestType = type;
        card.nameText = title;
        card.chestIcon = icon;
        button.OnClick.AddListener(card.OnClick);
        card.infoText = UIKit.Text(rect, "Info", string.Empty, 28f, UIKit.Ink, 0f, -90f, 290f, 80f);
        card.infoText.Wrap = true;
        // Price and keys share one spot and size. Neither is switched off here; the card's
        // Refresh, run by Init, leaves one of them showing.
        var price = UIKit.OutlinedPanel(rect, "Price", UIKit.Premium, 0f, -190f, 260f, 100f, 5f);
        UIKit.Icon(price.RectTransform, "Gem", UIKit.Gem, Color.White, -70f, 0f, 60f).RaycastTarget = false;
        card.priceText = UIKit.Text(price.RectTransform, "Text", "0", 44f, UIKit.InkLight, 30f, 0f, 150f, 80f, 3f);
        card.priceHolder = price.GameObject;
        var keys = UIKit.OutlinedPanel(rect, "Keys", UIKit.Go, 0f, -190f, 260f, 100f, 5f);
        card.keyIcon = UIKit.Icon(keys.RectTransform, "Key", ScreenSprites.Round, Color.White, -70f, 0f, 70f);
        card.keyIcon.RaycastTarget = false;
        card.keyText = UIKit.Text(keys.RectTransform, "Text", "0", 44f, UIKit.InkLight, 30f, 0f, 150f, 80f, 3f);
        card.keyHolder = keys.GameObject;
        Info(rect, card);
        return card;
    }

    private static void Info(RectTransform rect, UIShopChest card)
    {
        // With a card width of 320 the centre is at x = 120, so the 70-wide button ends at 155,
        // just inside the card's edge at 160.
        var info = UIKit.Button(rect, "InfoButton", "?", UIKit.Blue, UIKit.InkLight, (CardWidth / 2f) - 40f, 150f, 70f, 70f, 40f);
        info.OnClick.AddListener(card.OnInfo);
    }

    /// <summary>
    /// Stacks a video picture and a skip-ad ticket in one slot, with the ticket off at first, and
    /// hands both to the UIAdIcon.
    /// </summary>
    private static UIAdIcon AdIcon(RectTransform parent, float x, float y)
    {
        var slot = UIKit.Node(parent, "AdIcon", x, y, 52f, 52f);
        var icon = slot.Add<UIAdIcon>();
        icon._layoutElement = slot.Add<LayoutElement>();
        var video = UIKit.Shape(slot, "Video", ScreenSprites.Round, UIKit.InkLight, 0f, 0f, 52f, 40f);
        video.RaycastTarget = false;
        var play = UIKit.Icon(video.RectTransform, "Play", ScreenSprites.Triangle, UIKit.Premium, 2f, 0f, 24f);
        // A quarter turn clockwise, which makes a triangle that points up point to the right, as a
        // play sign does.
        play.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        play.RaycastTarget = false;
        var ticket = UIKit.Icon(slot, "Ticket", UIKit.Ticket, UIKit.SkipAdTicket, 0f, 0f, 52f);
        ticket.RaycastTarget = false;
        ticket.GameObject.SetActive(false);
        icon._adIcon = video;
        icon._skipAdTicketIcon = ticket;
        return icon;
    }
}
