/*
 * Assembles the race's UI objects in code and hands the live parts to the components that run
 * them. Build makes each popup under one root: its builder calls Card for the shared frame, puts
 * its own contents in the returned box, stores labels, icons and holders in the popup's fields,
 * and wires the buttons to the popup's handlers. Progress gets its lanes from Display, which gets
 * each contestant's tag from Tag. AttachButton stands apart and works on a button that already
 * exists. Nothing here updates a screen later, so many texts start empty or with placeholders.
 * Positions are hand-set, so sizes and offsets have to change together.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>Builds the race's screens on the UI kit: the join, progress, finish and prize popups, and the parts of the HUD's race button.</summary>
public static class RaceScreensLayout
{
    /// <summary>
    /// The number of contestants on the join, progress and finish screens. Finish picks its ribbon
    /// colour by index from a four-item array, so a larger value would run past its end, and the
    /// lane spacings are set by hand for four.
    /// </summary>
    public const int Lanes = 4;
    /// <summary>
    /// The depth span in UI units. Display passes it to each digger as _barHeight and spreads the
    /// depth markers over the same distance, so the two must keep sharing this value. The drawn
    /// shafts (720) and bars (680) are longer than it.
    /// </summary>
    public const float ShaftHeight = 560f;

    /// <summary>Adds the race popups to the manager.</summary>
    public static void Build(RectTransform root, UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        // There is no check for popups added earlier, so a second call would add a second set to
        // the manager.
        manager.popups.Add(Join(root));
        manager.popups.Add(Progress(root));
        manager.popups.Add(Finish(root));
        manager.popups.Add(Rewards(root));
    }

    /// <summary>
    /// Makes the HUD's race button (its holder, with the round button "Button" and its "Icon" and "Label") the
    /// race's: the label becomes the timer; a place ribbon, a finish flag, a dot and the first-tap arrow are added.
    /// </summary>
    public static UIRaceEventButton AttachButton(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var button = holder.AddComponent<UIRaceEventButton>();
        // Without a "Button" child the holder itself serves as the face. A missing "Icon" or
        // "Label" leaves that field null instead of throwing.
        var face = holder.Transform.Find("Button") ?? holder.Transform;
        button._icon = face.Find("Icon")?.GameObject.GetComponent<Image>();
        button._timer = face.Find("Label")?.GameObject.GetComponent<Label>();
        var ribbon = UIKit.Shape(face, "Placement", ScreenSprites.Disc, Color.FromHex("#FFCC4C"), -52f, 48f, 64f, 64f);
        // The added pictures ignore raycasts so that they don't catch presses meant for the button
        // beneath them.
        ribbon.RaycastTarget = false;
        button._placementIcon = ribbon;
        button._placementText = UIKit.Text(ribbon.RectTransform, "Place", "1ST", 22f, UIKit.Ink, 0f, 0f, 64f, 40f);
        ribbon.GameObject.SetActive(false);
        var flag = UIKit.Icon(face, "FinishFlag", ScreenSprites.Triangle, Color.White, 50f, 50f, 52f);
        flag.RaycastTarget = false;
        button._finishFlag = flag.GameObject;
        flag.GameObject.SetActive(false);
        button._notification = UIKit.Dot(face);
        button._notification.SetActive(false);
        // Unlike the ribbon, flag and dot, the arrow is left active here, so hiding it after the
        // first tap is up to the button's own code.
        var arrow = UIKit.Icon(face, "TutorialArrow", ScreenSprites.Triangle, UIKit.Badge, -110f, 0f, 50f);
        arrow.RaycastTarget = false;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        button._tutorialArrow = arrow.GameObject;
        return button;
    }

    /// <summary>
    /// Makes the frame the popups share: a full-size root with the popup component, a dimmed
    /// background, an outlined box and a title ribbon. The caller gets the box as the parent for
    /// its contents, and the popup and title label through the out parameters. The root is named
    /// after the type, so renaming a popup class renames its object too.
    /// </summary>
    private static RectTransform Card<T>(RectTransform root, string title, float w, float h, out T popup, out Label titleText)
        where T : UIPopup, new()
    {
        var rect = UiFactory.CreateStretched(typeof(T).Name, root);
        // Switched off before anything is added, so a half-built popup is never on screen. Nothing
        // in this class switches it on again.
        rect.GameObject.SetActive(false);
        popup = rect.Add<T>();
        var dim = UIKit.DimBackground(rect);
        var box = UIKit.OutlinedPanel(rect, "Box", UIKit.Panel, 0f, 0f, w, h, 10f).RectTransform;
        // The ribbon straddles the box's top edge. With h = 1040 its centre is at 500 and it spans
        // 440 to 560, while the box ends at 520.
        var ribbon = UIKit.OutlinedPanel(box, "Ribbon", UIKit.Header, 0f, (h / 2f) - 20f, 640f, 120f, 8f);
        titleText = UIKit.Text(ribbon.RectTransform, "Title", title, 54f, UIKit.InkLight, 0f, 2f, 600f, 100f, 4f);
        popup.Bind(dim, box);
        return box;
    }

    /// <summary>
    /// Puts the X in the box's top right corner and returns it, so that the caller can also give it
    /// to BackButton. For an 880 by 1040 box the centre is (390, 480), which sets the right side of
    /// the button flush with the box.
    /// </summary>
    private static Button Close(RectTransform box, float w, float h, Action onClose)
    {
        var close = UIKit.Button(box, "CloseButton", "X", UIKit.Badge, UIKit.InkLight, (w / 2f) - 50f, (h / 2f) - 40f, 100f, 100f, 52f);
        close.OnClick.AddListener(onClose);
        return close;
    }

    private static UIRaceEventPopup Join(RectTransform root)
    {
        const float w = 880f, h = 1040f;
        var box = Card<UIRaceEventPopup>(root, "RACE", w, h, out var popup, out var title);
        popup._titleText = title;
        var art = UIKit.OutlinedPanel(box, "Illustration", UIKit.PanelAlt, 0f, 230f, 760f, 330f, 6f);
        // Despite its name, this field holds the wrapped caption under the racers, not a picture.
        popup._illustrationImg = UIKit.Text(art.RectTransform, "Text", string.Empty, 40f, UIKit.Ink, 0f, -110f, 720f, 90f);
        popup._illustrationImg.Wrap = true;
        for (var i = 0; i < Lanes; i++)
        {
            // Lanes stand at -270, -90, 90 and 270, evenly about the middle. The last argument is
            // a number no other preview in this class uses: 0 to 3 here, 4 to 7 in Display and 8
            // to 11 in Finish. Keep the ranges apart when adding previews.
            var racer = RaceContestantPreview.Create(art.RectTransform, "Racer" + i, -270f + (i * 180f), 30f, 170f, i);
            racer.SetState(6);
            // Written by index, so the popup must already have a slot for each lane when it is
            // created.
            popup._racers[i] = racer;
        }

        // The word, the tool icon and the amount sit on one line and read as a single goal, such
        // as COLLECT, icon, 100. The 100 is only a placeholder.
        UIKit.Text(box, "Goal", "COLLECT", 44f, UIKit.Ink, -120f, -20f, 300f, 70f);
        popup._toolIcon = UIKit.Icon(box, "ToolIcon", ScreenSprites.Triangle, Color.White, 80f, -20f, 80f);
        popup._rewardAmount = UIKit.Text(box, "Amount", "100", 54f, UIKit.Ink, 200f, -20f, 200f, 70f);
        UIKit.Text(box, "TimeLabel", "RACE TIME", 36f, UIKit.Outline, -120f, -120f, 300f, 60f);
        popup._timerText = UIKit.Text(box, "Timer", string.Empty, 44f, UIKit.Ink, 150f, -120f, 300f, 60f);
        var join = UIKit.Button(box, "JoinButton", "JOIN", UIKit.Go, UIKit.InkLight, 0f, -300f, 420f, 150f, 60f);
        join.OnClick.AddListener(popup.OnJoin);
        var info = UIKit.Button(box, "InfoButton", "?", UIKit.Blue, UIKit.InkLight, -340f, -300f, 110f, 110f, 56f);
        info.OnClick.AddListener(popup.OnInfo);
        var close = Close(box, w, h, popup.OnClose);
        // BackButton is given the same close button, so both lead to the popup's one OnClose
        // handler.
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        return popup;
    }

    private static UIRaceEventProgressPopup Progress(RectTransform root)
    {
        const float w = 980f, h = 1500f;
        var box = Card<UIRaceEventProgressPopup>(root, "RACE", w, h, out var popup, out var title);
        popup._titleText = title;
        popup._timerText = UIKit.Text(box, "Timer", string.Empty, 44f, UIKit.Ink, 0f, 560f, 500f, 60f);
        // The icon and the text are children of this node, so moving or scaling
        // _taskDescriptionRect carries both.
        var task = UIKit.Node(box, "Task", 0f, 470f, 900f, 90f);
        popup._taskDescriptionRect = task;
        popup._toolIcon = UIKit.Icon(task, "ToolIcon", ScreenSprites.Triangle, Color.White, -400f, 0f, 70f);
        popup._subTitleText = UIKit.Text(task, "SubTitle", string.Empty, 40f, UIKit.Ink, 40f, 0f, 800f, 80f);
        popup._displayHolder = Display(box, 0f, -40f);

        // The matchmaking intro over the display.
        var intro = UIKit.Node(box, "Connecting", 0f, -40f, 900f, 300f);
        var connecting = intro.Add<UIRaceEventConnectingElement>();
        var plate = UIKit.OutlinedPanel(intro, "Plate", UIKit.Outline.WithAlpha(0.9f), 0f, 0f, 760f, 160f, 6f);
        UIKit.Text(plate.RectTransform, "Text", "LOOKING FOR PLAYERS...", 46f, UIKit.InkLight, 0f, 0f, 720f, 120f, 3f);
        connecting._connectingPlate = plate.GameObject;
        connecting._holderRect = intro;
        var countdown = UIKit.Node(intro, "Countdown", 0f, 0f, 500f, 220f);
        connecting._timerRect = countdown;
        connecting._timer = UIKit.Text(countdown, "Text", "GO!", 150f, UIKit.Go, 0f, 0f, 500f, 220f, 8f);
        // The countdown starts off while the plate stays on, and the intro as a whole is switched
        // off below. Turning on the intro alone therefore brings up the searching plate, not
        // "GO!".
        countdown.GameObject.SetActive(false);
        popup._connectingElement = connecting;
        intro.GameObject.SetActive(false);

        var info = UIKit.Button(box, "InfoButton", "?", UIKit.Blue, UIKit.InkLight, -(w / 2f) + 70f, (h / 2f) - 40f, 100f, 100f, 52f);
        info.OnClick.AddListener(popup.OnInfo);
        var close = Close(box, w, h, popup.OnClose);
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        return popup;
    }

    /// <summary>The vertical race display: four shafts with a contestant each, their names above and five depth markers at the side.</summary>
    private static UIRaceEventDisplay Display(RectTransform parent, float x, float y)
    {
        var rect = UIKit.Node(parent, "RaceDisplay", x, y, 900f, 860f);
        var display = rect.Add<UIRaceEventDisplay>();
        // Both arrays are indexed by lane, so names[i] and views[i] must always describe the same
        // contestant.
        var names = new Label[Lanes];
        var views = new UIRaceCharacterProgress[Lanes];
        // The reference height for everything in a lane: 560 / 2 + 40 = 320. Names, previews,
        // dirt, tags and markers are all placed relative to it.
        const float top = (ShaftHeight / 2f) + 40f;
        for (var i = 0; i < Lanes; i++)
        {
            // Lanes stand at -270, -70, 130 and 330. They sit right of centre to leave room for
            // the depth markers at -420: the first shaft's left edge is at -355 and the marker
            // labels end at -380.
            var laneX = -270f + (i * 200f);
            var shaft = UIKit.Shape(rect, "Shaft" + i, ScreenSprites.Round, Color.FromHex("#5A4636"), laneX, -60f, 170f, ShaftHeight + 160f);
            shaft.RaycastTarget = false;
            names[i] = UIKit.Text(rect, "Name" + i, string.Empty, 30f, UIKit.Ink, laneX, top + 110f, 190f, 44f);
            // The shaft and the name hang on the display, not on this node, so they stay visible
            // while the contestant is switched off.
            var view = UIKit.Node(rect, "Contestant" + i, laneX, 0f, 190f, 860f);
            var dig = view.Add<UIRaceCharacterDigProgress>();
            dig._barHeight = ShaftHeight;
            var bar = UIKit.Shape(view, "Bar", ScreenSprites.Round, Color.FromHex("#3A2A1E"), 0f, -60f, 30f, ShaftHeight + 120f);
            // Filled vertically from the top, so a rising fill amount lengthens the bar downwards,
            // the way the contestant digs.
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Vertical;
            bar.FillOrigin = Engine.UI.FillOrigin.Top;
            bar.RaycastTarget = false;
            dig._bar = bar;
            // The preview, dirt, particles, tool and tag are all children of the mover, so
            // changing its position alone moves the whole contestant. They carry their own offsets
            // from top, which makes zero the position at the head of the shaft.
            var mover = UIKit.Node(view, "Mover", 0f, 0f, 190f, 300f);
            mover.AnchoredPosition = new Vector2(0f, 0f);
            dig._mover = mover;
            dig._preview = RaceContestantPreview.Create(mover, "Preview", 0f, top + 10f, 180f, Lanes + i);
            dig._dirt = UIKit.Shape(mover, "Dirt", ScreenSprites.Dome, Color.FromHex("#8A5A36"), 0f, top - 75f, 160f, 50f);
            dig._dirt.RaycastTarget = false;
            var clods = UIKit.Node(mover, "DirtParticles", 0f, top - 70f, 40f, 40f).Add<Engine.UI.Effects.UiParticles>();
            clods.Sprite = UIKit.Sprite(ScreenSprites.Disc);
            clods.SpreadDegrees = 120f;
            clods.MinSpeed = 120f;
            clods.MaxSpeed = 260f;
            clods.Gravity = 700f;
            clods.Lifetime = 0.5f;
            clods.StartSize = 16f;
            clods.EndSize = 6f;
            dig._particles = clods;
            dig._tool = UIKit.Icon(mover, "Tool", ScreenSprites.Triangle, Color.White, 55f, top - 10f, 46f);
            dig._tool.RaycastTarget = false;
            dig._tag = Tag(mover, 0f, top - 150f);
            views[i] = dig;
            // Each contestant starts hidden, so a lane without one shows just its shaft and an
            // empty name.
            view.GameObject.SetActive(false);
        }

        var markers = new Label[5];
        var icons = new Image[5];
        for (var m = 0; m < markers.Length; m++)
        {
            // Spreads the markers evenly over exactly ShaftHeight. With top at 320 and five
            // markers they land at 260, 120, -20, -160 and -300. ShaftHeight is a float, so the
            // division keeps its fraction.
            var my = top - 60f - (m * ShaftHeight / (markers.Length - 1));
            icons[m] = UIKit.Icon(rect, "MarkerIcon" + m, ScreenSprites.Triangle, Color.White, -420f, my + 22f, 30f);
            icons[m].RaycastTarget = false;
            markers[m] = UIKit.Text(rect, "Marker" + m, "0", 28f, UIKit.Ink, -420f, my - 12f, 80f, 36f);
        }

        display._userNameTexts = names;
        display._views = views;
        display._markers = markers;
        display._markerIcons = icons;
        return display;
    }

    /// <summary>
    /// Builds the plate that travels with a contestant: name on top, and place, tool and count in a
    /// row below.
    /// </summary>
    private static UIRaceCharacterPositionTag Tag(RectTransform parent, float x, float y)
    {
        var rect = UIKit.Node(parent, "Tag", x, y, 190f, 110f);
        UIKit.OutlinedPanel(rect, "Back", UIKit.Outline.WithAlpha(0.85f), 0f, 0f, 190f, 110f, 5f);
        var tag = rect.Add<UIRaceCharacterPositionTag>();
        tag._name = UIKit.Text(rect, "Name", string.Empty, 26f, Color.White, 0f, 28f, 184f, 40f, 2f);
        tag._name.RichText = true;
        tag._placement = UIKit.Shape(rect, "Placement", ScreenSprites.Disc, Color.White, -60f, -22f, 56f, 56f);
        tag._placementText = UIKit.Text(tag._placement.RectTransform, "Place", string.Empty, 20f, UIKit.Ink, 0f, 0f, 56f, 30f);
        tag._toolIcon = UIKit.Icon(rect, "ToolIcon", ScreenSprites.Triangle, Color.White, 10f, -22f, 36f);
        tag._count = UIKit.Text(rect, "Count", "0", 30f, UIKit.InkLight, 60f, -22f, 80f, 40f, 2f);
        // Measured from the tag, which Display puts at 170, so the arrow ends up at 430, above the
        // contestant's preview centred at 330. The half turn flips the triangle upside down.
        var arrow = UIKit.Icon(rect, "PlayerArrow", ScreenSprites.Triangle, Color.FromHex("#FEF901"), 0f, 260f, 46f);
        arrow.RaycastTarget = false;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        arrow.GameObject.AddComponent<UIPlayerMarker>();
        tag._playerArrow = arrow.GameObject;
        return tag;
    }

    private static UIRaceEventFinishPopup Finish(RectTransform root)
    {
        const float w = 920f, h = 1380f;
        // The title label is discarded because this heading stays fixed.
        var box = Card<UIRaceEventFinishPopup>(root, "RACE OVER", w, h, out var popup, out _);
        var places = new UIRaceEventFinishPopup.PlaceView[Lanes];
        for (var i = 0; i < Lanes; i++)
        {
            // Row 0 is first place and gets the highlighted background. Rows are 150 high and 170
            // apart, at 440, 270, 100 and -70, which leaves the space below -145 for the reward
            // and the claim button.
            var row = UIKit.OutlinedPanel(box, "Place" + i, i == 0 ? Color.FromHex("#FFE9A8") : UIKit.PanelAlt, 0f, 440f - (i * 170f), 820f, 150f, 6f).RectTransform;
            var ribbon = UIKit.Shape(row, "Ribbon", ScreenSprites.Disc, RaceLooks.Colour(new[] { "#FFCC4C", "#C7CCD6", "#B8823A", "#7A8290" }[i]), -340f, 0f, 100f, 100f);
            UIKit.Text(ribbon.RectTransform, "Place", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 50f, UIKit.Ink, 0f, 0f, 90f, 70f);
            var view = new UIRaceEventFinishPopup.PlaceView
            {
                root = row.GameObject,
                preview = RaceContestantPreview.Create(row, "Preview", -210f, 0f, 150f, (2 * Lanes) + i),
                name = UIKit.Text(row, "Name", string.Empty, 40f, Color.White, 20f, 0f, 300f, 60f, 3f),
                tool = UIKit.Icon(row, "Tool", ScreenSprites.Triangle, Color.White, 230f, 0f, 56f),
                count = UIKit.Text(row, "Count", "0", 44f, UIKit.Ink, 320f, 0f, 120f, 60f),
            };
            view.name.RichText = true;
            // Every row gets a marker and all are left active here, so whoever fills the rows has
            // to leave on just the player's.
            var marker = UIKit.Icon(row, "PlayerMarker", ScreenSprites.Triangle, Color.FromHex("#FEF901"), -210f, 70f, 36f);
            marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            marker.RaycastTarget = false;
            view.marker = marker.GameObject;
            places[i] = view;
        }

        popup._charPlacements = places;
        var chest = UIKit.Node(box, "ChestReward", 0f, -300f, 600f, 260f);
        popup._chestIcon = UIKit.Icon(chest, "Chest", ScreenSprites.Round, Color.White, 0f, 30f, 200f);
        popup._chestName = UIKit.Text(chest, "Label", "RACE CHEST", 40f, UIKit.Ink, 0f, -100f, 560f, 60f);
        popup._chestReward = chest.GameObject;
        // Takes the same spot as the chest and starts off. The two holders overlap, so only one of
        // them should be active at a time.
        var coins = UIKit.Node(box, "CoinsReward", 0f, -300f, 600f, 260f);
        UIKit.Icon(coins, "Coin", UIKit.Coin, Color.White, -120f, 0f, 150f).RaycastTarget = false;
        popup._coins = UIKit.Text(coins, "Amount", "0", 70f, UIKit.Ink, 100f, 0f, 320f, 100f);
        popup._coinsReward = coins.GameObject;
        coins.GameObject.SetActive(false);
        var claim = UIKit.Button(box, "ClaimButton", "CLAIM", UIKit.Go, UIKit.InkLight, 0f, -540f, 420f, 150f, 60f);
        claim.OnClick.AddListener(popup.OnClaim);
        // This popup gets no close button and no BackButton component, unlike the others, which
        // leaves claiming as the way out that is wired here.
        popup.noBackButton = true;
        return popup;
    }

    private static UIRaceEventRewardsPopup Rewards(RectTransform root)
    {
        const float w = 880f, h = 1000f;
        var box = Card<UIRaceEventRewardsPopup>(root, "PRIZES", w, h, out var popup, out _);
        // One row for each of the first three places, so the fourth contestant has no prize row.
        // The place names below must match this length.
        var rows = new UIRaceEventReward[3];
        for (var i = 0; i < rows.Length; i++)
        {
            var rect = UIKit.OutlinedPanel(box, "Row" + i, UIKit.PanelAlt, 0f, 250f - (i * 250f), 800f, 220f, 6f).RectTransform;
            var row = rect.Add<UIRaceEventReward>();
            UIKit.Text(rect, "Place", new[] { "1ST", "2ND", "3RD" }[i], 40f, UIKit.Ink, -330f, 60f, 120f, 50f);
            row._chestIcon = UIKit.Icon(rect, "Chest", ScreenSprites.Round, Color.White, -330f, -25f, 120f);
            // An empty holder to the right of the chest; no cells are made here.
            row._cells = UIKit.Node(rect, "Cells", 120f, 0f, 600f, 180f);
            rows[i] = row;
        }

        popup._rows = rows;
        var close = Close(box, w, h, popup.OnClose);
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        return popup;
    }
}
