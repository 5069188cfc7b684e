/*
 * Builds the SDK's screens as object trees in code: the offer with its full and icon views, and
 * two toasts. Each public builder gets a canvas from CreateSdkCanvas, fills it through the private
 * helpers for rows, labels, reward icons, timers and buttons, then adds a controller component
 * that holds references to the finished parts. Views are switched off before their controller is
 * added, so a new template shows nothing until its root is activated. Colours come from SdkPalette
 * and sprites are looked up by name in ZezSprites. Nothing is cached here, so every build call
 * makes a new tree.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>
/// The SDK's templates, built in code: the offer (full view 540 x 890 units in rows Header, Reward, Timer,
/// Buttons, Footer, and a 180-unit icon at the right edge) and the two toasts. White cards, a teal header,
/// a yellow timer line and the drawn reward icons.
/// </summary>
public static class VeskKitAssets
{
    /// <summary>The SDK canvases' reference size: the full view is three quarters of the width and 890 of its 1280 units high.</summary>
    public static readonly Vector2 ReferenceResolution = new(720f, 1280f);

    /// <summary>
    /// Reads through to SdkPalette on each access. The first colour asked for loads and checks all
    /// the "sdk." keys under a lock; later reads come from the stored array.
    /// </summary>
    public static Color Teal => SdkPalette.Header;

    public static Color TimerYellow => SdkPalette.Timer;

    public static Color Ink => SdkPalette.Ink;

    public static Color Dim => SdkPalette.Dim;

    public const float FullWidth = 540f;
    /// <summary>
    /// The five row heights in BuildPopup add up to this: 120 + 320 + 130 + 200 + 120 = 890. Change
    /// a row and this value together, or the rows no longer fill the card exactly.
    /// </summary>
    public const float FullHeight = 890f;
    public const float IconSize = 180f;

    /// <summary>Builder names of the templates, for the SDK's asset holder.</summary>
    public const string _veskKitZezPopup = nameof(BuildPopup);
    public const string _veskKitZezNotification = nameof(BuildNotification);
    public const string _veskKitZezSkipNotification = nameof(BuildSkipNotification);

    /// <summary>
    /// Common base of the offer, the toasts and the interstitial circle. The reference size is
    /// assigned after SetupCanvas, so the value here stands whatever the setup does. The canvas
    /// outlives scene loads, so a scene change does not remove it.
    /// </summary>
    public static Canvas CreateSdkCanvas(string name)
    {
        var canvas = UiFactory.CreateCanvas(name, 0, 0f);
        VKUtils.SetupCanvas(canvas);
        canvas.ReferenceResolution = ReferenceResolution;

        // Whole in any window: a landscape one scales the view by its height, so the 890 units fit.
        canvas.KeepReferenceInside = true;
        GameObject.KeepAcrossScenes(canvas.GameObject);
        return canvas;
    }

    /// <summary>
    /// Puts both views of the offer under one canvas and returns the controller that holds them.
    /// Both views get their own layout builder, click area and content root, so either can be shown
    /// without the other.
    /// </summary>
    public static VeskKitZezPopup BuildPopup()
    {
        var canvas = CreateSdkCanvas(VeskKitZezPopup.GAME_OBJECT_NAME);
        var rootRect = canvas.RectTransform;

        // Full view: the dim behind (its touch is the view's click area), then the card.
        var popupRoot = UiFactory.CreateStretched("PopupRoot", rootRect);
        var dim = UiFactory.CreateStretched("Dim", popupRoot);
        dim.Add<Image>().Color = Dim;
        var dimButton = dim.Add<Button>();
        var card = UiFactory.CreateRect("Card", popupRoot, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(FullWidth, FullHeight));
        var cardImage = card.Add<Image>();
        cardImage.Sprite = ZezSprites.Get("card");
        cardImage.Color = SdkPalette.Card;
        cardImage.Type = ImageType.Sliced;
        // The group sizes the rows: width stretches to the card's 540 units and height comes from
        // the LayoutElement that Row adds. Without ChildControlHeight those preferred heights
        // would not be applied.
        var column = card.Add<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;

        // Rows stack in the order they are created, so moving one of these blocks moves its row on
        // the card.
        var header = Row(card, "Header", 120f);
        var headerImage = header.Add<Image>();
        headerImage.Sprite = ZezSprites.Get("card");
        headerImage.Type = ImageType.Sliced;
        headerImage.Color = Teal;
        var title = Text(header, "Title", "SPECIAL OFFER", 40f, Color.White, Vector2.Zero, Vector2.One);
        title.GameObject.AddComponent(new CustomizableText { targetText = title, localizationCode = "dorl_popup_title" });

        var rewardRow = Row(card, "Reward", 320f);
        // The icon's centre is at 0.62 x 320 = 198.4 units, so at size 170 it spans 113.4 to
        // 283.4. The reward text takes the lowest 0.3 x 320 = 96 units, which leaves 17.4 clear
        // between them.
        var icon = AddRewardIcon(rewardRow, new Vector2(0.5f, 0.62f), 170f);
        _ = icon;
        var rewardText = Text(rewardRow, "RewardText", string.Empty, 36f, Ink, new Vector2(0f, 0f), new Vector2(1f, 0.3f));
        AddRewardText(rewardText);

        var timerRow = Row(card, "Timer", 130f);
        AddTimer(timerRow, "dorl_timer_label");

        var buttons = Row(card, "Buttons", 200f);
        // In the 200-unit row, Watch spans 104 to 190 and Close 12 to 88, a gap of 16. Watch is
        // also wider, 475.2 units against 345.6, and only it has the video icon.
        AddButton(buttons, "Watch", "WATCH", "button_watch", AdButtonAction.Watch, AdType.Rewarded, new Vector2(0.06f, 0.52f), new Vector2(0.94f, 0.95f), true);
        AddButton(buttons, "Close", "NO THANKS", "button_close", AdButtonAction.Close, AdType.Interstitial, new Vector2(0.18f, 0.06f), new Vector2(0.82f, 0.44f), false);

        var footer = Row(card, "Footer", 120f);
        var footerText = Text(footer, "FooterText", "Watch a short video instead of an ad", 22f, Ink.WithAlpha(0.7f), Vector2.Zero, Vector2.One);
        footerText.GameObject.AddComponent(new CustomizableText { targetText = footerText, localizationCode = "dorl_popup_footer" });

        var popupBuilder = popupRoot.GameObject.AddComponent(new ZezDynamicLayoutBuilder { clickArea = dimButton, contentRoot = card, contentBackground = cardImage });

        // Icon view: a round badge at the right edge with the reward and its countdown ring.
        var iconRoot = UiFactory.CreateRect("IconRoot", rootRect, new Vector2(1f, 0.42f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(IconSize, IconSize));
        var badge = iconRoot.Add<Image>();
        badge.Sprite = ZezSprites.Get("circle");
        badge.Color = Teal;
        var iconButton = iconRoot.Add<Button>();
        var iconContent = UiFactory.CreateStretched("IconContent", iconRoot);
        var iconRow = UiFactory.CreateStretched("Icon", iconContent);
        // In the 180-unit badge the icon spans 48.8 to 152.8, while the countdown text's box
        // reaches from 3.6 to 54. They overlap by 5.2 units, so Ring is created after Icon to lie
        // on top of it.
        AddRewardIcon(iconRow, new Vector2(0.5f, 0.56f), 104f);
        var ringRow = UiFactory.CreateStretched("Ring", iconContent);
        var ringTimer = AddRingTimer(ringRow);
        _ = ringTimer;
        var iconBuilder = iconRoot.GameObject.AddComponent(new ZezDynamicLayoutBuilder { clickArea = iconButton, contentRoot = iconContent, contentBackground = badge });

        // Only the two views are switched off. The canvas object stays active, so the controller
        // added to it below is not disabled along with them.
        popupRoot.GameObject.SetActive(false);
        iconRoot.GameObject.SetActive(false);
        // The initializer fills the references before AddComponent receives the controller, so
        // they are already set when its first callback can run.
        return canvas.GameObject.AddComponent(new VeskKitZezPopup
        {
            popupRoot = popupRoot.GameObject,
            iconRoot = iconRoot.GameObject,
            popupDynamicLayoutBuilder = popupBuilder,
            iconDynamicLayoutBuilder = iconBuilder,
        });
    }

    /// <summary>
    /// Toasts hang from the top centre by their upper edge. At y -40 and 124 units high this one
    /// covers 40 to 164 below the top; the skip toast at -180 covers 180 to 304, so both fit at
    /// once with 16 units between.
    /// </summary>
    public static VeskKitZezNotification BuildNotification() => BuildToast(VeskKitZezNotification.GAME_OBJECT_NAME, "REWARD RECEIVED", "dorl_notif_title", -40f);

    public static VeskKitZezNotification BuildSkipNotification() => BuildToast(VeskKitZezNotification.SKIP_GAME_OBJECT_NAME, "AD SKIPPED", "dorl_skip_title", -180f);

    /// <summary>
    /// Both toasts share this layout and component type; they differ only in object name, heading,
    /// localisation key and height on the screen.
    /// </summary>
    private static VeskKitZezNotification BuildToast(string name, string title, string titleKey, float y)
    {
        var canvas = CreateSdkCanvas(name);
        // Relative to the order SetupCanvas leaves: the offer adds nothing, the interstitial
        // circle adds 1 and toasts add 2, so a toast lies above both.
        canvas.SortingOrder += 2;
        var root = UiFactory.CreateRect("Toast", canvas.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(480f, 124f));
        var image = root.Add<Image>();
        image.Sprite = ZezSprites.Get("card");
        image.Type = ImageType.Sliced;
        var content = UiFactory.CreateStretched("Content", root);
        var iconRow = UiFactory.CreateRect("Icon", content, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(100f, 100f));
        AddRewardIcon(iconRow, new Vector2(0.5f), 92f);
        // The icon box covers 14 to 114 units from the left. Texts start at 124 and are 340 wide,
        // ending at 464 of the toast's 480. A longer heading has only that width.
        var texts = UiFactory.CreateRect("Texts", content, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(124f, 0f), new Vector2(340f, 124f));
        var heading = Text(texts, "Title", title, 28f, VeskKitAssets.Teal, new Vector2(0f, 0.5f), Vector2.One);
        heading.Alignment = Alignment.MiddleLeft;
        heading.GameObject.AddComponent(new CustomizableText { targetText = heading, localizationCode = titleKey });
        var line = Text(texts, "RewardText", string.Empty, 24f, Ink, Vector2.Zero, new Vector2(1f, 0.5f));
        line.Alignment = Alignment.MiddleLeft;
        AddRewardText(line);
        // No clickArea is given, because the toast has no Button of its own.
        var builder = root.GameObject.AddComponent(new ZezDynamicLayoutBuilder { contentRoot = content, contentBackground = image });
        root.GameObject.SetActive(false);
        return canvas.GameObject.AddComponent(new VeskKitZezNotification { root = root.GameObject, dynamicLayoutBuilder = builder });
    }

    /// <summary>A reward text reading the SDK's per-type patterns (the "dorl_" keys of the localisation table).</summary>
    private static void AddRewardText(Label label)
    {
        var text = label.GameObject.AddComponent(new CustomizableRewardText { targetText = label, textPattern = "+{amount}" });
        // Cleared before filling, so the list ends up holding exactly the default patterns shared
        // with the ad buttons, whatever the component started with.
        text.textPatterns.Clear();
        text.textPatterns.AddRange(CustomizableAdButton.DefaultPatterns());
    }

    /// <summary>
    /// The stretched rect is only a starting shape, since the card's layout group sets the final
    /// size. The minimum equals the preferred height, so the layout cannot squeeze a row when space
    /// is short.
    /// </summary>
    private static RectTransform Row(RectTransform card, string name, float height)
    {
        var row = UiFactory.CreateStretched(name, card);
        var element = row.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.MinHeight = height;
        return row;
    }

    /// <summary>
    /// Places a label by fractions of its parent: min (0, 0) and max (1, 0.3) in the 320-unit
    /// reward row give the full width and the lowest 96 units. Labels ignore touches, so a caption
    /// does not block the button under it.
    /// </summary>
    private static Label Text(RectTransform parent, string name, string text, float size, Color color, Vector2 min, Vector2 max)
    {
        var rect = UiFactory.CreateStretched(name, parent);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        var label = rect.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = true;
        label.Alignment = Alignment.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Hands the component a sprite for each kind of reward at build time, so the kind can be
    /// chosen later without building again. The square rect keeps the sprite's own proportions, and
    /// touches pass through to whatever lies below.
    /// </summary>
    internal static CustomizableRewardIcon AddRewardIcon(RectTransform parent, Vector2 anchor, float size)
    {
        var rect = UiFactory.CreateRect("RewardIcon", parent, anchor, new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        var image = rect.Add<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return rect.GameObject.AddComponent(new CustomizableRewardIcon
        {
            targetImage = image,
            softIcon = ZezSprites.Get("icon_soft"),
            hardIcon = ZezSprites.Get("icon_hard"),
            skipIcon = ZezSprites.Get("icon_skip"),
            removeBannerIcon = ZezSprites.Get("icon_remove_banner"),
            removeAdIcon = ZezSprites.Get("icon_remove_ad"),
            customIcon = ZezSprites.Get("icon_custom"),
            lootboxIcon = ZezSprites.Get("icon_lootbox"),
            emptyIcon = ZezSprites.Get("icon_empty"),
        });
    }

    /// <summary>
    /// Builds the label above a horizontal bar. In the 130-unit row the text starts at 58.5, while
    /// the 22-unit track is centred at 36.4 and ends at 47.4, so they stay apart.
    /// </summary>
    private static CustomizableTimer AddTimer(RectTransform row, string labelKey)
    {
        var timerRect = UiFactory.CreateStretched("CountdownTimer", row);
        var text = Text(timerRect, "TimerText", string.Empty, 30f, Ink, new Vector2(0f, 0.45f), Vector2.One);
        var track = UiFactory.CreateRect("LineBackground", timerRect, new Vector2(0.5f, 0.28f), new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 22f));
        var trackImage = track.Add<Image>();
        trackImage.Sprite = ZezSprites.Get("line");
        trackImage.Color = Ink.WithAlpha(0.15f);
        // A stretched child of the track, so a fill of 1 covers it completely and smaller amounts
        // uncover the pale track behind.
        var fill = UiFactory.CreateStretched("Line", track);
        var fillImage = fill.Add<Image>();
        fillImage.Sprite = ZezSprites.Get("line");
        fillImage.Color = TimerYellow;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 1f;
        var timer = timerRect.GameObject.AddComponent(new CustomizableTimer { targetText = text, targetBackground = trackImage, targetLine = fillImage, localizationCode = labelKey });

        // The template's own look: its label and format in use from the start.
        timer.Apply(new RCZezBlockConfigDTO { timer = new RCZezTimerConfigDTO() });
        return timer;
    }

    /// <summary>
    /// The timer component sits on the row, with the ring and the text as children. It gets no
    /// background or label key, unlike the one from AddTimer.
    /// </summary>
    private static CustomizableTimer AddRingTimer(RectTransform row)
    {
        var ring = UiFactory.CreateStretched("RingLine", row);
        var image = ring.Add<Image>();
        image.Sprite = ZezSprites.Get("ring");
        image.Color = TimerYellow;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // Lets touches on the ring reach the badge's Button beneath.
        image.RaycastTarget = false;
        var text = Text(row, "TimerText", string.Empty, 30f, Color.White, new Vector2(0f, 0.02f), new Vector2(1f, 0.3f));
        // The white digits partly cover the reward icon, so a dark outline keeps them readable on
        // light artwork.
        text.GameObject.AddComponent(new Outline { EffectColor = Ink, EffectDistance = new Vector2(2f, -2f) });
        return row.GameObject.AddComponent(new CustomizableTimer { targetText = text, targetLine = image, textPattern = string.Empty });
    }

    /// <summary>
    /// The withVideoIcon flag also chooses the caption's look: 36-unit white text beside the icon,
    /// or 26-unit ink text across the whole button.
    /// </summary>
    private static void AddButton(RectTransform row, string name, string caption, string sprite, AdButtonAction action, AdType adType, Vector2 min, Vector2 max, bool withVideoIcon)
    {
        var rect = UiFactory.CreateStretched(name, row);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        var image = rect.Add<Image>();
        image.Sprite = ZezSprites.Get(sprite);
        image.Type = ImageType.Sliced;
        var button = rect.Add<Button>();
        // Room for the icon: on the 475.2-unit Watch button the icon is centred at 76 and ends at
        // about 104, and the caption starts at 0.22 x 475.2, about 104.5.
        var title = Text(rect, "Title", caption, withVideoIcon ? 36f : 26f, withVideoIcon ? Color.White : Ink, new Vector2(withVideoIcon ? 0.22f : 0f, 0f), Vector2.One);
        Image? top = null;
        if (withVideoIcon)
        {
            var iconRect = UiFactory.CreateRect("IconTop", rect, new Vector2(0.16f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(56f, 56f));
            top = iconRect.Add<Image>();
            top.Sprite = ZezSprites.Get("icon_video");
            top.RaycastTarget = false;
        }

        var ad = rect.GameObject.AddComponent(new CustomizableAdButton
        {
            button = button,
            titleText = title,
            iconTop = top,
            adButtonAction = action,
            adType = adType,
        });
        // Called last, once the button and its action are assigned. The iconTop stays null for a
        // button without the video icon.
        ad.BindButton();
    }
}
