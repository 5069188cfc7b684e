/*
 * Creates two screens as object trees in code and hands each back as a panel component whose
 * fields already point at the parts it drives. BuildComplete and BuildMap follow the same path: a
 * stretched root is switched off, the panel component is added, then children are made and stored
 * in its fields. BuildMap makes no tiles itself; it gives the panel Tile and End as factories to
 * call with a parent, and Tile passes SoonSign on in the same way. Creation order matters, since
 * backdrops come first and overlays last. The class holds only constants and the age table, so
 * each call yields an independent tree.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// Builds the level-complete panel and the age map on the UI kit (1080 x 1920 reference): cards in the
/// panel colour with dark rims and header ribbons, tiles that zig-zag up the map, grey locked tiles.
/// </summary>
public static class LevelScreensLayout
{
    /// <summary>
    /// The card inside is 20 smaller each way, 360 x 280. With TileShift 200, a left tile spans
    /// -390 to -10 and a right one 10 to 390, so the columns stay 20 apart and fit the 1040 wide
    /// viewport.
    /// </summary>
    public const float TileWidth = 380f;
    /// <summary>
    /// BuildMap also copies this to the panel's tileHeight, and End uses it too, so tiles and the
    /// panel's figure change together.
    /// </summary>
    public const float TileHeight = 300f;
    public const float TileShift = 200f;

    /// <summary>The age pictures of the level-complete panel by age.</summary>
    public static readonly (Age Age, string Sprite)[] AgeIllustrations =
    [
        (Age.Prehistoric, "age_prehistoric"),
        (Age.Ancient, "age_ancient"),
        (Age.OldJapan, "age_old_japan"),
    ];

    /// <summary>
    /// Returns the panel with its root inactive; whoever shows the screen has to activate it.
    /// </summary>
    public static UILevelCompletePanel BuildComplete(RectTransform root)
    {
        var rect = UiFactory.CreateStretched(nameof(UILevelCompletePanel), root);
        // Switched off before the component is added, so the panel's fields are filled while its
        // object is still inactive.
        rect.GameObject.SetActive(false);
        var panel = rect.Add<UILevelCompletePanel>();
        // Larger than the 1080 x 1920 reference so other screen shapes show no edge, and a raycast
        // target so taps stop here. It hangs on the root, outside Main, so fading mainCanvasGroup
        // leaves it opaque.
        UIKit.Shape(rect, "Backdrop", null, UIKit.PanelAlt, 0f, 0f, 3000f, 4000f).RaycastTarget = true;
        var main = UiFactory.CreateStretched("Main", rect);
        panel.mainCanvasGroup = main.Add<CanvasGroup>();

        var ribbon = UIKit.OutlinedPanel(main, "Ribbon", UIKit.Header, 0f, 780f, 820f, 150f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", "LEVEL COMPLETE!", 68f, UIKit.InkLight, 0f, 2f, 780f, 130f, 4f);

        // The age picture with the crystal won in front of it.
        var picture = UIKit.OutlinedPanel(main, "Illustration", UIKit.Panel, 0f, 390f, 900f, 560f, 10f).RectTransform;
        // The pictures are stacked on one spot and all left active; ageIllustrationMap gives the
        // panel each one by its age. An age added to the table gets its picture and map entry here
        // without further code.
        foreach (var (age, sprite) in AgeIllustrations)
        {
            var image = UIKit.Shape(picture, sprite, null, Color.White, 0f, 0f, 860f, 520f);
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            // Sets both sprite and colour: the named art in white, or a dome in HeaderAlt when the
            // art is not found.
            LevelArt.Apply(image, sprite, ScreenSprites.Dome, UIKit.HeaderAlt);
            panel.ageIllustrationMap[age] = image.GameObject;
        }

        panel.crystalIllustration = UIKit.Icon(picture, "Crystal", ScreenSprites.Disc, Color.White, 0f, -20f, 280f);
        panel.crystalIllustration.RaycastTarget = false;
        panel.crystalIllustration.GameObject.SetActive(false);

        // The four rows sit 180 apart and are 160 high, which leaves gaps of 20. The first starts
        // at 100, just under the illustration's lower edge at 110, and the last ends at -600,
        // above the button's top at -655.
        panel.crystalRewardGroup = Cell(main, "CrystalReward", 20f, out panel.crystalIcon, out panel.crystalText);
        panel.chestRewardGroup = Cell(main, "ChestReward", -160f, out panel.chestIcon, out panel.chestText);
        panel.ticketRewardGroup = Cell(main, "TicketReward", -340f, out var ticketIcon, out panel.ticketText);
        LevelArt.Apply(ticketIcon, UIKit.Ticket, ScreenSprites.Round, UIKit.Go);
        // Has to follow Apply, which sets a colour whether or not it finds the art; this one wins
        // in both cases. Cell always assigns the icon, hence the null-forgiving mark.
        ticketIcon!.Color = UIKit.HeaderAlt;
        panel.slotRewardGroup = Cell(main, "SlotReward", -520f, out var slotIcon, out panel.slotGearElement);
        LevelArt.Apply(slotIcon, ScreenSprites.Star, ScreenSprites.Star, UIKit.Premium);
        // Apply turns a found sprite white, so the star's Premium tint is set after it.
        slotIcon!.Color = UIKit.Premium;

        var go = UIKit.Button(main, "ContinueButton", "CONTINUE", UIKit.Go, UIKit.InkLight, 0f, -740f, 540f, 170f, 64f);
        go.OnClick.AddListener(() => panel.OnClick());
        UiFactory.CreateStretched("Shine", go.Transform).Add<ShineSweep>();

        // The two reward moments over everything.
        var crystalMoment = UiFactory.CreateStretched("CrystalRewardSequence", rect);
        // The reward moments are children of the root, not of Main, so they can stay visible while
        // mainCanvasGroup fades the rest.
        UIKit.Shape(crystalMoment, "Dim", null, UIKit.Dim, 0f, 0f, 3000f, 4000f);
        UIKit.Icon(crystalMoment, "Glow", ScreenSprites.Glow, Color.White.WithAlpha(0.8f), 0f, 80f, 760f).RaycastTarget = false;
        panel.crystalRewardIcon = UIKit.Icon(crystalMoment, "Icon", ScreenSprites.Disc, Color.White, 0f, 80f, 420f);
        UIKit.Text(crystalMoment, "Text", "CORE CRYSTAL", 72f, UIKit.InkLight, 0f, -260f, 900f, 120f, 4f);
        crystalMoment.GameObject.SetActive(false);
        // The panel gets the whole object, so one switch shows or hides dim, glow, icon and text
        // together.
        panel.crystalRewardSequence = crystalMoment.GameObject;
        panel.crystalMergeSfx = null;

        var chestMoment = UiFactory.CreateStretched("ChestRewardSequence", rect);
        UIKit.Shape(chestMoment, "Dim", null, UIKit.Dim, 0f, 0f, 3000f, 4000f);
        UIKit.Icon(chestMoment, "Glow", ScreenSprites.Glow, Color.White.WithAlpha(0.8f), 0f, 80f, 700f).RaycastTarget = false;
        panel.chestRewardIcon = UIKit.Icon(chestMoment, "Icon", ScreenSprites.Round, Color.White, 0f, 80f, 380f);
        panel.chestRewardText = UIKit.Text(chestMoment, "Text", "+0", 96f, UIKit.InkLight, 0f, -240f, 600f, 140f, 5f);
        chestMoment.GameObject.SetActive(false);
        panel.chestRewardSequence = chestMoment.GameObject;
        panel.noBackButton = true;
        return panel;
    }

    /// <summary>
    /// Returns the map with its root inactive and its scroll content empty; tiles exist only once
    /// the panel calls the factories stored below.
    /// </summary>
    public static UINextLevelPanel BuildMap(RectTransform root)
    {
        var rect = UiFactory.CreateStretched(nameof(UINextLevelPanel), root);
        rect.GameObject.SetActive(false);
        var panel = rect.Add<UINextLevelPanel>();
        UIKit.Shape(rect, "Backdrop", null, UIKit.PanelAlt, 0f, 0f, 3000f, 4000f).RaycastTarget = true;

        var age = UIKit.OutlinedPanel(rect, "AgeDisplay", UIKit.Header, 0f, 840f, 760f, 140f, 8f);
        panel.ageDisplay = age.Transform;
        panel.ageText = UIKit.Text(age.RectTransform, "AgeText", string.Empty, 60f, UIKit.InkLight, 0f, 2f, 720f, 120f, 4f);

        // One slot per level of an age, filled with its crystal once won.
        var holder = UIKit.Node(rect, "CrystalHolder", 0f, 710f, 760f, 90f);
        // Slot i is centred at -330 + 110 * i: slot 0 at -330, slot 3 at 0, slot 6 at 330. The
        // start is half of the six steps, so another slot count needs another start to stay
        // centred, and the 744 wide row nearly fills the 760 holder.
        for (var i = 0; i < 7; i++)
        {
            var slot = UIKit.Shape(holder, "Slot" + i, ScreenSprites.Disc, UIKit.BarTrack, -330f + (i * 110f), 0f, 84f, 84f);
            slot.RaycastTarget = false;
            var crystal = UIKit.Icon(slot.RectTransform, "Crystal", ScreenSprites.Disc, HudLayout.CrystalColour(Core.Config.SpriteDatabase.TimeCrystal.Small), 0f, 0f, 60f);
            crystal.RaycastTarget = false;
            crystal.GameObject.SetActive(false);
        }

        panel.crystalHolder = holder;

        // The tiles scroll inside a masked window.
        var viewport = UIKit.Node(rect, "Viewport", 0f, 60f, 1040f, 1180f);
        var hit = viewport.Add<Image>();
        // Invisible, yet still an image that can be hit, so a drag that begins between tiles can
        // reach the scroll view.
        hit.Color = Color.White.WithAlpha(0f);
        viewport.Add<RectMask>();
        var scroll = viewport.Add<ScrollView>();
        scroll.MovementType = MovementType.Elastic;
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // Moves the right anchor to the far corner, so the content spans the viewport's width
        // along its top edge. With the pivot at the top, added height extends downwards.
        content.AnchorMax = Vector2.One;
        scroll.Content = content;
        panel.scroll = scroll;
        panel.tileHeight = TileHeight;
        // These are stored, not run: each call builds a new tile under the given parent. The
        // starter is centred, odd tiles go 200 to the left and even ones 200 to the right.
        panel.starter = parent => Tile(parent, 0f);
        panel.odd = parent => Tile(parent, -TileShift);
        panel.even = parent => Tile(parent, TileShift);
        panel.ending = End;

        // The viewport, centred at 60 and 1180 high, ends at -530, exactly where this box begins;
        // resize or move them together.
        var needs = UIKit.OutlinedPanel(rect, "Requirements", UIKit.Panel, 0f, -590f, 940f, 120f, 6f);
        panel.requirements = needs.GameObject;
        panel.requirementsText = UIKit.Text(needs.RectTransform, "Text", string.Empty, 42f, UIKit.Ink, 0f, 0f, 900f, 100f);
        panel.requirementsText.RichText = true;

        var advance = UIKit.Button(rect, "AdvanceButton", string.Empty, UIKit.Go, UIKit.InkLight, 70f, -770f, 600f, 170f, 60f);
        advance.OnClick.AddListener(panel.OnAdvance);
        panel.advBtn = advance;
        // Takes the image of the button's "Fill" child, or the button's own image when that child
        // or its image is missing. This is the graphic that goes with the two colours below.
        panel.buttonBg = advance.Transform.Find("Fill")?.GameObject.GetComponent<Image>() ?? advance.GameObject.GetComponent<Image>();
        panel.bgActive = UIKit.Go;
        panel.bgInactive = UIKit.Off;
        // The button's own label is empty, and this one is set right of centre, from -140 to 240,
        // to leave room for the crystal that ends at -150.
        UIKit.Text((RectTransform)advance.Transform, "Label", "TRAVEL", 62f, UIKit.InkLight, 50f, 0f, 380f, 130f, 4f).RaycastTarget = false;
        panel.buttonTimeCrystal = UIKit.Icon((RectTransform)advance.Transform, "Crystal", ScreenSprites.Disc, Color.White, -200f, 0f, 100f);
        panel.buttonTimeCrystal.RaycastTarget = false;
        panel.buttonTimeCrystal.GameObject.SetActive(false);
        var shine = UiFactory.CreateStretched("Shine", advance.Transform).Add<ShineSweep>();
        // Starts disabled, unlike the continue button's shine, and is kept in buttonShine so the
        // panel can turn it on.
        shine.Enabled = false;
        panel.buttonShine = shine;
        panel.notification = UIKit.Dot(advance.Transform, 50f);

        var back = UIKit.Button(rect, "BackButton", "BACK", UIKit.Blue, UIKit.InkLight, -410f, -770f, 200f, 150f, 44f);
        back.OnClick.AddListener(panel.OnClose);
        panel.backBtn = back;
        rect.Add<BackButton>().SetButton(back);

        // The crystal flying to the advance button when the level is done, and the placement before the move on.
        var fly = UIKit.Node(rect, "TimeCrystalAnim", 0f, 0f, 400f, 400f);
        panel.flyingTimeCrystal = UIKit.Icon(fly, "Crystal", ScreenSprites.Disc, Color.White, 0f, 0f, 240f);
        panel.flyingTimeCrystal.RaycastTarget = false;
        fly.GameObject.SetActive(false);
        panel.timeCrystalAnim = fly.GameObject;

        var place = UiFactory.CreateStretched("CrystalPlacementAnim", rect);
        // Takes taps while the placement is shown, so the map's buttons beneath it cannot be
        // pressed.
        UIKit.Shape(place, "Dim", null, UIKit.Dim, 0f, 0f, 3000f, 4000f).RaycastTarget = true;
        UIKit.Icon(place, "Glow", ScreenSprites.Glow, Color.White.WithAlpha(0.85f), 0f, 0f, 800f).RaycastTarget = false;
        UIKit.Text(place, "Text", "TIME TRAVEL!", 80f, UIKit.InkLight, 0f, -320f, 900f, 140f, 5f);
        place.GameObject.SetActive(false);
        panel.crystalPlacementAnim = place.GameObject;
        return panel;
    }

    /// <summary>One level tile, shifted left or right of the map's middle.</summary>
    public static UIMapLevel Tile(RectTransform parent, float x)
    {
        // Anchored to the parent's top centre with a central pivot and y 0, so the tile's middle
        // lies on the parent's top edge until it is moved.
        var root = UiFactory.CreateRect("MapLevel", parent, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(x, 0f), new Vector2(TileWidth, TileHeight));
        var tile = root.Add<UIMapLevel>();
        var body = UIKit.Node(root, "Body", 0f, 0f, TileWidth - 20f, TileHeight - 20f);
        // Made before the card so that it lies behind it; at 420 wide it shows 30 beyond the 360
        // card on either side.
        var glow = UIKit.Icon(body, "Effect", ScreenSprites.Glow, UIKit.Go.WithAlpha(0.7f), 0f, 0f, TileWidth + 40f);
        glow.RaycastTarget = false;
        tile.effectAnim = glow.GameObject;
        var card = UIKit.OutlinedPanel(body, "Card", UIKit.Panel, 0f, 0f, TileWidth - 20f, TileHeight - 20f, 8f);
        var hit = card.RectTransform.Add<Button>();
        hit.TargetGraphic = card;
        hit.PressScale = 0.95f;
        UIKit.Press(hit);
        hit.OnClick.AddListener(tile.OnClick);
        tile.button = hit;

        // The locked face: grey card, question mark.
        var locked = UIKit.Shape(card.RectTransform, "Locked", ScreenSprites.Round, UIKit.Off, 0f, 0f, TileWidth - 36f, TileHeight - 36f);
        locked.RaycastTarget = false;
        tile.bg = locked;
        tile.questionMark = UIKit.Text(card.RectTransform, "QuestionMark", "?", 130f, UIKit.InkLight, 0f, 0f, 200f, 180f, 5f).GameObject;

        tile.art = UIKit.Icon(card.RectTransform, "Art", ScreenSprites.Dome, LevelArt.BuildingTint, 0f, 36f, 170f);
        tile.art.RaycastTarget = false;

        var caption = UIKit.Node(card.RectTransform, "Title", 0f, -88f, TileWidth - 50f, 90f);
        var title = caption.Add<UILevelTitle>();
        title.levelText = UIKit.Text(caption, "Text", string.Empty, 34f, UIKit.Ink, 0f, 22f, TileWidth - 60f, 46f);
        title.slicedImage = UIKit.Bar(caption, "Bar", -24f, -24f, TileWidth - 130f, 34f);
        title.timeCrystal = UIKit.Icon(caption, "Crystal", ScreenSprites.Disc, Color.White, 140f, -24f, 56f);
        title.timeCrystal.RaycastTarget = false;
        tile.title = title;

        var done = UIKit.Shape(card.RectTransform, "Completed", ScreenSprites.Disc, UIKit.Go, 140f, 95f, 84f, 84f);
        done.RaycastTarget = false;
        UIKit.Text(done.RectTransform, "Text", "OK", 34f, UIKit.InkLight, 0f, 0f, 70f, 50f, 2f).RaycastTarget = false;
        tile.completedMark = done.GameObject;

        var badge = UIKit.OutlinedPanel(card.RectTransform, "NewBadge", UIKit.Badge, -120f, 110f, 130f, 64f, 4f);
        UIKit.Text(badge.RectTransform, "Text", "NEW", 36f, UIKit.InkLight, 0f, 0f, 120f, 56f, 2f).RaycastTarget = false;
        tile.newBadge = badge.GameObject;

        // The chest the level gives: its key and the count, at the card's lower left.
        var chest = UIKit.OutlinedPanel(card.RectTransform, "ChestReward", UIKit.Panel, -120f, -20f, 110f, 110f, 4f);
        // The component shares the object that is hidden below, so the tile keeps a reference to
        // reach it and show it again.
        var chestReward = chest.GameObject.AddComponent<UIMapLevelChestReward>();
        chestReward.chestIcon = UIKit.Icon(chest.RectTransform, "Key", ScreenSprites.Round, Color.White, 0f, 10f, 80f);
        chestReward.chestIcon.RaycastTarget = false;
        chestReward.countText = UIKit.Text(chest.RectTransform, "Count", "x1", 34f, UIKit.InkLight, 10f, -34f, 100f, 44f, 3f);
        chestReward.countText.RaycastTarget = false;
        chest.GameObject.SetActive(false);
        tile.chestReward = chestReward;

        var here = UIKit.Icon(card.RectTransform, "TimeTravelCrystal", ScreenSprites.Disc, HudLayout.CrystalColour(Core.Config.SpriteDatabase.TimeCrystal.Small), -140f, 95f, 70f);
        here.RaycastTarget = false;
        tile.timeTravelCrystal = here.GameObject;
        // A method rather than a ready object: the sign is built only when this is called with a
        // body.
        tile.comingSoonPrefab = SoonSign;
        return tile;
    }

    /// <summary>The "SOON" sign over a tile that cannot be reached yet.</summary>
    public static GameObject SoonSign(RectTransform body)
    {
        var sign = UIKit.OutlinedPanel(body, "ComingSoon", UIKit.HeaderAlt, 0f, 0f, 240f, 90f, 6f);
        UIKit.Text(sign.RectTransform, "Text", "SOON", 52f, UIKit.InkLight, 0f, 0f, 220f, 80f, 3f).RaycastTarget = false;
        return sign.GameObject;
    }

    /// <summary>The end tile: the next age's picture in grey with the colour copy filling over it.</summary>
    public static UIMapEnd End(RectTransform parent)
    {
        var root = UiFactory.CreateRect("MapEnd", parent, new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(640f, TileHeight));
        var end = root.Add<UIMapEnd>();
        var body = UIKit.Node(root, "Body", 0f, 0f, 620f, TileHeight - 20f);
        var card = UIKit.OutlinedPanel(body, "Card", UIKit.Panel, 0f, 0f, 620f, TileHeight - 20f, 8f);
        var hit = card.RectTransform.Add<Button>();
        hit.TargetGraphic = card;
        hit.PressScale = 0.95f;
        UIKit.Press(hit);
        hit.OnClick.AddListener(end.OnClick);
        end.button = hit;
        // The grey and colour pictures share position and size, and the colour one is made second,
        // so it covers the grey as it fills. Move or resize both alike.
        end.levelArtGrayscale = UIKit.Icon(card.RectTransform, "ArtGrey", ScreenSprites.Star, UIKit.Premium, 0f, 20f, 200f);
        end.levelArtGrayscale.RaycastTarget = false;
        end.levelArt = UIKit.Icon(card.RectTransform, "Art", ScreenSprites.Star, UIKit.Premium, 0f, 20f, 200f);
        end.levelArt.RaycastTarget = false;
        var ribbon = UIKit.OutlinedPanel(card.RectTransform, "Ribbon", UIKit.Header, 0f, -100f, 400f, 80f, 6f);
        end.newEraLabel = UIKit.Text(ribbon.RectTransform, "Label", UIMapEnd.NewEra, 48f, UIKit.InkLight, 0f, 0f, 380f, 70f, 3f);
        return end;
    }

    /// <summary>
    /// Builds one reward row and returns its group, so a row can be faded on its own. Both out
    /// values are always set; they are nullable only in type. The icon starts as a white disc and
    /// the text empty.
    /// </summary>
    private static CanvasGroup Cell(RectTransform parent, string name, float y, out Image? icon, out Label? text)
    {
        var holder = UIKit.Node(parent, name, 0f, y, 860f, 160f);
        var group = holder.Add<CanvasGroup>();
        var card = UIKit.OutlinedPanel(holder, "Card", UIKit.Panel, 0f, 0f, 860f, 160f, 8f).RectTransform;
        icon = UIKit.Icon(card, "Icon", ScreenSprites.Disc, Color.White, -320f, 0f, 120f);
        icon.RaycastTarget = false;
        text = UIKit.Text(card, "Text", string.Empty, 50f, UIKit.Ink, 80f, 0f, 620f, 120f);
        return group;
    }
}
