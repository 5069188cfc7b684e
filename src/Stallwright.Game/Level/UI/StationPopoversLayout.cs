using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Level.UI;

/// <summary>Builds the two station bubbles on the UI kit; each sits above the point of the station it is opened for.</summary>
public static class StationPopoversLayout
{
    /// <summary>The stars' colours per block of five stars.</summary>
    public static readonly Color[] StarTierColors =
    [
        Color.FromHex("#FFD43B"), Color.FromHex("#FF8C3B"), Color.FromHex("#FF4F8B"), Color.FromHex("#9B5DE5"),
    ];

    private static Template<UIPoolableVFX>? _gem1;
    private static Template<UIPoolableVFX>? _gem3;

    public static UIBuyPopover BuildBuy(RectTransform root)
    {
        var rect = UIKit.Node(root, "UIBuyPopover", 0f, 0f, 460f, 250f);
        rect.Pivot = new Vector2(0.5f, -0.25f);
        rect.GameObject.SetActive(false);
        rect.Add<CanvasGroup>();
        var popover = rect.Add<UIBuyPopover>();
        UIKit.OutlinedPanel(rect, "Card", UIKit.Panel, 0f, 0f, 460f, 250f, 8f);
        UIKit.Text(rect, "Title", "BUY STALL", 44f, UIKit.Ink, 0f, 72f, 420f, 70f);
        var button = UIKit.Button(rect, "BuyButton", string.Empty, UIKit.Go, UIKit.Ink, 0f, -36f, 360f, 120f, 44f);
        button.OnClick.AddListener(popover.OnConfirm);
        popover.btn = button;
        popover.btnBg = Face(button);
        UIKit.Icon((RectTransform)button.Transform, "Coin", UIKit.Coin, Color.White, -110f, 0f, 64f).RaycastTarget = false;
        popover.costText = UIKit.Text((RectTransform)button.Transform, "Cost", "0", 50f, Color.Black, 30f, 0f, 240f, 100f);
        popover.costText.RaycastTarget = false;
        popover.arrow = UIKit.Icon(rect, "Arrow", ScreenSprites.Triangle, UIKit.Outline, 0f, -147f, 56f).RectTransform;
        popover.arrow.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        return popover;
    }

    public static UIUpgradePopover BuildUpgrade(RectTransform root)
    {
        const float w = 780f, h = 500f;
        UI.UpgradeIcons.EnsurePainted();
        var rect = UIKit.Node(root, "UIUpgradePopover", 0f, 0f, w, h);
        rect.Pivot = new Vector2(0.5f, -0.12f);
        rect.GameObject.SetActive(false);
        rect.Add<CanvasGroup>();
        var popover = rect.Add<UIUpgradePopover>();
        popover.starTierColors = StarTierColors;
        UIKit.OutlinedPanel(rect, "Card", UIKit.Panel, 0f, 0f, w, h, 8f);
        var ribbon = UIKit.OutlinedPanel(rect, "Ribbon", UIKit.Header, 0f, 205f, 440f, 96f, 6f);
        popover.levelText = UIKit.Text(ribbon.RectTransform, "Level", "Level 1", 48f, UIKit.InkLight, 0f, 2f, 420f, 84f, 3f);
        popover.itemNameText = UIKit.Text(rect, "Item", string.Empty, 44f, UIKit.Ink, 0f, 120f, 700f, 60f);

        // Five star places; each place's first child is the filled star.
        var stars = UIKit.Node(rect, "Stars", 0f, 52f, 5 * 76f, 72f);
        for (var i = 0; i < 5; i++)
        {
            var place = UIKit.Icon(stars, "Star" + i, ScreenSprites.Star, UIKit.Outline.WithAlpha(0.35f), -152f + (i * 76f), 0f, 68f);
            place.RaycastTarget = false;
            var filled = UIKit.Icon(place.RectTransform, "Filled", ScreenSprites.Star, StarTierColors[0], 0f, 0f, 68f);
            filled.RaycastTarget = false;
        }

        popover.starsHolder = stars;

        // Beside the stars, while a race collects them, the tool a star step earns; the tools fly from it.
        var raceTool = UIKit.Icon(rect, "RaceEventTool", ScreenSprites.Triangle, UIKit.Go, 250f, 52f, 64f);
        raceTool.RaycastTarget = false;
        raceTool.GameObject.SetActive(false);
        popover._raceEventToolIcon = raceTool;

        // Income and work time.
        UIKit.Icon(rect, "IncomeIcon", UIKit.Coin, Color.White, -320f, -30f, 60f).RaycastTarget = false;
        popover.incomeText = UIKit.Text(rect, "Income", "0", 44f, UIKit.Ink, -200f, -30f, 180f, 60f);
        UIKit.Icon(rect, "SpeedIcon", "upgrade_item_timer", Color.White, 60f, -30f, 60f).RaycastTarget = false;
        popover.speedText = UIKit.Text(rect, "Speed", "0s", 44f, UIKit.Ink, 170f, -30f, 160f, 60f);

        // Progress to the next star, with its gem at the end.
        var barHolder = UIKit.Node(rect, "ProgressHolder", -40f, -100f, 560f, 44f);
        popover.progress = UIKit.Bar(barHolder, "Bar", 0f, 0f, 560f, 44f);
        var gemHolder = UIKit.Node(rect, "GemHolder", 290f, -100f, 80f, 80f);
        popover.gemHolder = gemHolder.GameObject;
        popover.gem = UIKit.Icon(gemHolder, "Gem", UIKit.Gem, Color.White, 0f, 0f, 72f);
        popover.gem.RaycastTarget = false;
        var pop = popover.gem.GameObject.AddComponent<UIScaleAnim>();
        pop.start = 0.4f;
        pop.easing = Engine.Tweening.Ease.OutBack;

        // The hold-to-repeat upgrade button.
        var button = UIKit.Button(rect, "UpgradeButton", string.Empty, UIKit.Go, UIKit.Ink, 0f, -190f, 420f, 120f, 44f);
        popover.btn = button;
        popover.btnBg = Face(button);
        UIKit.Icon((RectTransform)button.Transform, "Coin", UIKit.Coin, Color.White, -130f, 0f, 64f).RaycastTarget = false;
        popover.costText = UIKit.Text((RectTransform)button.Transform, "Cost", "0", 50f, Color.Black, 30f, 0f, 280f, 100f);
        popover.costText.RaycastTarget = false;
        var hold = button.GameObject.AddComponent<UIHoldButton>();
        hold.onDown.AddListener(popover.OnDown);
        hold.onHold.AddListener(popover.OnHold);
        hold.onRelease.AddListener(popover.OnRelease);
        hold.onInteractabileChange.AddListener(popover.OnInteractableChange);
        popover.hold = hold;
        var maxed = UIKit.Text(rect, "Maxed", "MAX", 64f, UIKit.Header, 0f, -160f, 400f, 100f, 4f);
        popover.maxed = maxed.GameObject;
        maxed.GameObject.SetActive(false);

        // Effects: the step's arrows and burst, the press puff.
        popover.arrowsVfx = Particles(rect, "Arrows", UIKit.Go, 0f, -150f, -90f, 60f);
        popover.upgradeVfx = Particles(rect, "Burst", UIKit.CoinColor, 0f, -190f, 90f, 360f);
        popover.clickVfx = Particles((RectTransform)button.Transform, "Click", Color.White, 0f, 0f, 90f, 360f);
        _gem1 ??= UIPoolableVFX.MakeTemplate("GemDrop1", UIKit.GemColor);
        _gem3 ??= UIPoolableVFX.MakeTemplate("GemDrop3", UIKit.Premium);
        popover.gemEffect = _gem1;
        popover.gemEffect3x = _gem3;

        // The two badges above the card.
        popover.doubleBonus = Badge(rect, "DoubleBonus", "x2 PRODUCTION", -190f, 300f);
        popover.generatorBonus = Badge(rect, "GeneratorBonus", "+1 STATION", 190f, 300f);
        popover.arrow = UIKit.Icon(rect, "Arrow", ScreenSprites.Triangle, UIKit.Outline, 0f, -272f, 56f).RectTransform;
        popover.arrow.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        return popover;
    }

    /// <summary>
    /// Hangs a bubble above its station, or below it when the station is in the top part of the screen (where
    /// the bubble would run under the counters), with its arrow pointing at the station either way.
    /// </summary>
    public static void Hang(UIPopover popover, float abovePivot, float belowPivot)
    {
        ArgumentNullException.ThrowIfNull(popover);
        var below = popover.Transform.Position.Y > UiSystem.ScreenSize.Y * 0.6f;
        var rect = popover.RectTransform;
        rect.Pivot = new Vector2(rect.Pivot.X, below ? belowPivot : abovePivot);
        if (popover.arrow is not null)
        {
            // The arrow sits on the card's edge that faces the station: under the card, or over it when hung below.
            popover.arrow.LocalEulerAngles = new Vector3(0f, 0f, below ? 0f : 180f);
            var at = popover.arrow.AnchoredPosition;
            popover.arrow.AnchoredPosition = new Vector2(at.X, below ? MathF.Abs(at.Y) : -MathF.Abs(at.Y));
        }
    }

    private static Image Face(Button button) =>
        button.Transform.Find("Fill")?.GameObject.GetComponent<Image>() ?? button.GameObject.GetComponent<Image>()!;

    private static UiParticles Particles(RectTransform parent, string name, Color colour, float x, float y, float direction, float spread)
    {
        var node = UIKit.Node(parent, name, x, y, 40f, 40f);
        var particles = node.Add<UiParticles>();
        particles.Color = colour;
        particles.SpreadDegrees = spread;
        particles.Gravity = direction < 0f ? -300f : 900f;
        particles.RaycastTarget = false;
        return particles;
    }

    private static UIWorkstationBonus Badge(RectTransform parent, string name, string text, float x, float y)
    {
        var card = UIKit.OutlinedPanel(parent, name, UIKit.Go, x, y, 360f, 90f, 6f);
        card.GameObject.AddComponent<CanvasGroup>();

        // A toast of a bottom-row station reaches up over the currency bar: it draws in front of every screen.
        FrontLayer.Lift(card.GameObject);
        var bonus = card.GameObject.AddComponent<UIWorkstationBonus>();
        bonus.star = UIKit.Icon(card.RectTransform, "Star", ScreenSprites.Star, StarTierColors[0], -140f, 0f, 70f);
        bonus.star.RaycastTarget = false;
        bonus.bonusText = UIKit.Text(card.RectTransform, "Text", text, 38f, UIKit.InkLight, 30f, 0f, 280f, 80f, 3f);
        card.GameObject.SetActive(false);
        return bonus;
    }
}
