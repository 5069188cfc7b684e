/*
 * Assembles the daily missions and fortune wheel panels in code: it creates the nodes, adds the
 * behaviours and fills their public fields, then hands both panels to the UI manager switched off.
 * Small builders for tracks, cells, buttons and reward screens are shared, so a change to one can
 * show in several places. Sizes and positions are written here, while timings, curves and some
 * colours come from LiveOpsLooks.Current. Sibling order matters throughout, since later children
 * draw over earlier ones. AttachHudButtons is a separate entry point that works on HUD objects
 * built elsewhere.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// Builds the daily missions panel, the fortune wheel panel and their HUD buttons on the UI kit. The screen
/// manager finds the panels by name; the HUD's side buttons get their behaviour here.
/// </summary>
public static class LiveOpsScreensLayout
{
    public const float RowWidth = 940f;
    public const float TrackCellWidth = 116f;
    public const float TrackCellHeight = 170f;
    /// <summary>
    /// The rim, blur, pointer and wheel pieces are all sized or placed from this value, so the
    /// wheel is rescaled here. The hub and the spinning glow have sizes of their own.
    /// </summary>
    public const float WheelRadius = 390f;

    /// <summary>Builds both panels under <paramref name="root"/> and adds them to the manager's panels.</summary>
    public static void Build(RectTransform root, UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        // The order of these two calls is the order in the manager's list; each builder returns
        // its panel already inactive.
        manager.panels.Add(BuildMissionsPanel(root));
        manager.panels.Add(BuildWheelPanel(root));
    }

    /// <summary>Gives the HUD's TASKS and WHEEL side buttons their behaviour: a press opens the panel, a dot tells of something waiting.</summary>
    public static void AttachHudButtons(GameObject? wheelHolder, GameObject? missionsHolder)
    {
        if (wheelHolder is not null)
        {
            // The behaviour is added even when the holder has no "Button" child; only the press
            // and the dot are then left out.
            var wheel = wheelHolder.AddComponent<UIFortuneWheelButton>();
            var button = wheelHolder.Transform.Find("Button");
            if (button?.GameObject.GetComponent<Button>() is { } press)
            {
                // Whatever the button did before is dropped, so a press does nothing but open the
                // wheel.
                press.OnClick.RemoveAllListeners();
                press.OnClick.AddListener(wheel.OnClick);
                wheel._notification = UIKit.Dot(button);
            }
        }

        if (missionsHolder is not null)
        {
            var missions = missionsHolder.AddComponent<UIDailyMissionsButton>();
            var button = missionsHolder.Transform.Find("Button");
            if (button?.GameObject.GetComponent<Button>() is { } press)
            {
                press.OnClick.RemoveAllListeners();
                press.OnClick.AddListener(missions.OnButtonClick);
                missions._notification = UIKit.Dot(button);
                var arrow = UIKit.Icon(button, "TutorialArrow", ScreenSprites.Triangle, UIKit.Header, -110f, 0f, 60f);
                arrow.Transform.LocalRotation = CircleElement.AboutZ(-90f);
                // The arrow overlaps the button's surroundings, so it must not catch presses; it
                // also starts hidden, and the missions behaviour holds the reference that shows
                // it.
                arrow.RaycastTarget = false;
                arrow.GameObject.SetActive(false);
                missions._tutorialArrow = arrow.GameObject;
            }
        }
    }

    public static UIDailyMissionsPanel BuildMissionsPanel(RectTransform root)
    {
        var rect = UiFactory.CreateStretched(nameof(UIDailyMissionsPanel), root);
        // The panel goes inactive before its behaviours are added, so the wiring below is done
        // while it is switched off.
        rect.GameObject.SetActive(false);
        var panel = rect.Add<UIDailyMissionsPanel>();
        // The backdrop is far larger than the layout to cover any screen shape, and it catches
        // presses that would otherwise reach the HUD behind it.
        UIKit.Shape(rect, "Backdrop", null, UIKit.Panel, 0f, 0f, 3000f, 4000f).RaycastTarget = true;
        var ribbon = UIKit.OutlinedPanel(rect, "Ribbon", UIKit.Blue, 0f, 840f, 760f, 140f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", "DAILY MISSIONS", 64f, UIKit.InkLight, 0f, 2f, 720f, 120f, 4f);
        var close = UIKit.Button(rect, "CloseButton", "X", UIKit.Badge, UIKit.InkLight, 450f, 840f, 110f, 110f, 56f);
        close.OnClick.AddListener(panel.OnClose);
        rect.Add<BackButton>().SetButton(close);

        var timer = UIKit.Node(rect, "DayTimer", 0f, 735f, 600f, 60f);
        var dayTimer = timer.Add<UIEndOfDayTimer>();
        UIKit.Text(timer, "Caption", "NEW MISSIONS IN", 34f, UIKit.Outline, -110f, 0f, 320f, 56f);
        dayTimer._timerText = UIKit.Text(timer, "Time", string.Empty, 40f, UIKit.Header, 170f, 0f, 240f, 56f);
        panel._dayTimer = dayTimer;

        var track = BuildTrack(rect, "RewardsTrack", 0f, 540f, LiveOpsLooks.Current.missionsCellsPerSet, "daily_missions_track");
        panel._rewardsTrack = track;

        // The track's score is the day's badge counter: the badges fly into it and it counts each one landing.
        var badges = track._scoreCounter!.Transform.Parent!.GameObject.AddComponent<UIDailyMissionBadgeDisplay>();
        // BuildTrack has just set the counter and the bump icon, which is what the null-forgiving
        // marks rely on. The display component itself sits on the counter's parent, the "Score"
        // node.
        badges.currencyText = track._scoreCounter;
        badges.icon = (RectTransform)track._scoreBumpAnim!.Transform;
        track._scoreDisplay = badges;

        var list = UIKit.Node(rect, "List", 0f, 330f, RowWidth, 10f);
        // With the pivot on its top edge, the list keeps its top at y = 330 when its height
        // changes and grows downwards.
        list.Pivot = new Vector2(0.5f, 1f);
        panel._listHolder = list;
        // Rows are not built here: the panel receives a factory and calls it with a parent for
        // each row it needs.
        panel._elementPrefab = static parent => BuildMissionRow(parent);
        return panel;
    }

    private static UIDailyMissionElement BuildMissionRow(Transform parent)
    {
        var card = UIKit.OutlinedPanel(parent, "Mission", UIKit.PanelAlt, 0f, 0f, RowWidth, UIDailyMissionsPanel.RowHeight, 6f);
        var rect = card.RectTransform;
        var row = rect.Add<UIDailyMissionElement>();
        // OutlinedPanel returns the rim, so the row is given the inner face; otherwise the state
        // colours would tint only the border.
        row._bgImage = FillOf(card);
        var look = LiveOpsLooks.Current;
        row._defaultBgCol = UIKit.Palette(look.rowDefault, "#F6E4C3");
        row._claimableBgCol = UIKit.Palette(look.rowClaimable, "#4CC25A");
        row._completeBgCol = UIKit.Palette(look.rowComplete, "#B7B0A6");
        var shine = UiFactory.CreateStretched("Shine", rect);
        shine.Add<ShineSweep>();
        shine.GameObject.SetActive(false);
        row._shineFx = shine.GameObject;

        var reward = UIKit.Node(rect, "RewardHolder", -380f, 0f, 140f, 140f);
        UIKit.Icon(reward, "Badge", ScreenSprites.Star, UIKit.HeaderAlt, 0f, 8f, 110f).RaycastTarget = false;
        row._rewardText = UIKit.Text(reward, "Points", "0", 42f, UIKit.InkLight, 0f, 4f, 100f, 60f, 4f);
        row._rewardHolder = reward;
        // The checkmark has the same centre as the reward holder, at x = -380, and starts hidden
        // so that it does not cover the points.
        var check = UIKit.Icon(rect, "Checkmark", ScreenSprites.Disc, UIKit.Go, -380f, 0f, 100f);
        UIKit.Text(check.RectTransform, "Tick", "OK", 40f, UIKit.InkLight, 0f, 0f, 90f, 60f, 3f);
        check.GameObject.SetActive(false);
        row._checkmark = check.GameObject;

        row._descriptionText = UIKit.Text(rect, "Description", string.Empty, 42f, UIKit.Ink, -40f, 34f, 500f, 60f);
        row._progressFill = UIKit.Bar(rect, "Progress", -40f, -36f, 500f, 50f);
        // The text hangs on the bar's background, the parent of the fill, so it stays centred and
        // keeps its size whatever the fill does.
        row._progressText = UIKit.Text(row._progressFill.Transform.Parent!, "ProgressText", "0/0", 32f, UIKit.InkLight, 0f, 0f, 480f, 44f, 3f);

        var claim = UIKit.Button(rect, "ClaimButton", "CLAIM", UIKit.HeaderAlt, UIKit.InkLight, 340f, 0f, 220f, 110f, 44f);
        claim.OnClick.AddListener(row.OnClaim);
        row._claimButton = claim;
        // GO has exactly the place and size of CLAIM and is created after it, so it covers CLAIM
        // if both are active. The row holds both references to choose between them.
        var go = UIKit.Button(rect, "GoButton", "GO", UIKit.Blue, UIKit.InkLight, 340f, 0f, 220f, 110f, 44f);
        go.OnClick.AddListener(row.OnGo);
        row._goButton = go;
        return row;
    }

    /// <summary>The face of an outlined panel (the image returned is its rim).</summary>
    private static Image FillOf(Image outlined) => outlined.Transform.Find("Fill")?.GameObject.GetComponent<Image>() ?? outlined;

    /// <summary>A rewards track: the score with its badge, the cells of one set and the final cell.</summary>
    public static UIRewardsTrack BuildTrack(RectTransform parent, string name, float x, float y, int cellsPerSet, string source)
    {
        // The box is split into three parts that do not overlap: the score spans -500 to -360, the
        // cell holder -350 to 330 and the final cell 345 to 495. Widening one means moving the
        // others.
        var box = UIKit.OutlinedPanel(parent, name, UIKit.Outline.WithAlpha(0.9f), x, y, 1020f, 300f, 8f).RectTransform;
        var track = box.Add<UIRewardsTrack>();
        track._cellsPerSet = cellsPerSet;
        // The caller's own name for the track; missions and the wheel pass different ones, so the
        // two tracks can be told apart.
        track.source = source;
        var score = UIKit.Node(box, "Score", -430f, 10f, 140f, 140f);
        var bump = UIKit.Icon(score, "Badge", ScreenSprites.Star, UIKit.HeaderAlt, 0f, 0f, 130f);
        bump.RaycastTarget = false;
        track._scoreBumpAnim = bump.GameObject;
        track._scoreCounter = UIKit.Text(score, "Count", "0", 46f, UIKit.InkLight, 0f, -2f, 110f, 60f, 4f);
        track._roundText = UIKit.Text(box, "Round", "ROUND 1", 34f, UIKit.InkLight, -430f, -100f, 170f, 50f, 3f);
        var holder = UIKit.Node(box, "Cells", -10f, 0f, 680f, TrackCellHeight);
        track._cellHolder = holder;
        // One set's cells are made through this factory, at the shared width; the final cell below
        // is built once, directly.
        track._cellPrefab = static p => BuildTrackCell(p, "Cell", TrackCellWidth);
        // The glow is created before the final cell so that it lies behind it.
        var finalBg = UIKit.Shape(box, "FinalBg", ScreenSprites.Glow, UIKit.HeaderAlt.WithAlpha(0.7f), 420f, 0f, 220f, 220f);
        finalBg.RaycastTarget = false;
        track._finalCellBg = finalBg.RectTransform;
        // It comes from the same builder as the ordinary cells, only 150 wide instead of 116. That
        // builder places cells at the origin, so this one is then moved onto its glow.
        var final = BuildTrackCell(box, "FinalCell", 150f);
        ((RectTransform)final.Transform).AnchoredPosition = new Vector2(420f, 0f);
        track._finalCell = final;
        return track;
    }

    private static UIRewardsTrackCell BuildTrackCell(Transform parent, string name, float width)
    {
        var rect = UIKit.Node(parent, name, 0f, 0f, width, TrackCellHeight);
        var cell = rect.Add<UIRewardsTrackCell>();
        // The claim glow is 50 wider than the tile and sits outside the scaler, so scaling the
        // tile leaves the glow's size alone.
        var glow = UIKit.Shape(rect, "ClaimGlow", ScreenSprites.Glow, UIKit.HeaderAlt, 0f, 20f, width + 50f, width + 50f);
        glow.RaycastTarget = false;
        cell.claimGlow = glow.GameObject;
        // Everything that should grow or shrink with the reward goes under this node. It is raised
        // by 20 to leave room below: at width 116 the tile spans -38 to 78, while the progress bar
        // spans -80 to -58.
        var scaler = UIKit.Node(rect, "Scaler", 0f, 20f, width, width);
        cell.scaler = scaler;
        var bg = UIKit.OutlinedPanel(scaler, "Bg", UIKit.PanelAlt, 0f, 0f, width - 6f, width - 6f, 5f);
        cell.rewardBg = FillOf(bg);
        cell.rewardIcon = RewardVisuals.Create(scaler, null, width * 0.62f);
        // The gear tile shares its place with the plain icon and starts hidden, so an ordinary
        // reward shows the icon alone.
        cell.gearCell = PassiveTile(scaler, width - 16f);
        cell.amountText = UIKit.Text(scaler, "Amount", string.Empty, 32f, UIKit.InkLight, 0f, -(width / 2f) + 18f, width - 10f, 40f, 3f);
        // This shade is created after the icon, gear tile and amount so that it darkens them all.
        var claimed = UIKit.Shape(scaler, "Claimed", ScreenSprites.Round, UIKit.Ink.WithAlpha(0.55f), 0f, 0f, width - 6f, width - 6f);
        claimed.RaycastTarget = false;
        UIKit.Text(claimed.RectTransform, "Tick", "OK", 36f, UIKit.Go, 0f, 0f, width - 20f, 50f, 3f);
        cell.claimedOverlay = claimed.GameObject;
        var progress = UIKit.Bar(rect, "Progress", 0f, -(TrackCellHeight / 2f) + 16f, width - 10f, 22f);
        cell.progressBar = progress;
        // Bar returns the fill, so the whole bar is reached through its parent; switching off the
        // fill alone would leave the background showing.
        cell.progressBg = progress.Transform.Parent!.GameObject;
        cell.requiredText = UIKit.Text(rect, "Required", "0", 30f, UIRewardsTrackCell.DefaultTextColor, 0f, -(TrackCellHeight / 2f) + 44f, width, 36f, 3f);
        var hit = rect.Add<Image>();
        // The cell's root draws nothing of its own. This fully transparent image gives the button
        // a surface to be hit on across the whole cell.
        hit.Color = Color.White.WithAlpha(0f);
        var button = rect.Add<Button>();
        button.TargetGraphic = hit;
        UIKit.Press(button);
        button.OnClick.AddListener(cell.OnClaim);
        cell.claimButton = button;
        // Added last and under the scaler, the dot draws over the claimed shade and scales along
        // with the tile.
        cell.notification = UIKit.Dot(scaler, 34f);
        return cell;
    }

    public static UIFortuneWheelPanel BuildWheelPanel(RectTransform root)
    {
        var rect = UiFactory.CreateStretched(nameof(UIFortuneWheelPanel), root);
        rect.GameObject.SetActive(false);
        var panel = rect.Add<UIFortuneWheelPanel>();
        UIKit.Shape(rect, "Backdrop", null, UIKit.Palette("wheel.backdrop", "#4A3A6B"), 0f, 0f, 3000f, 4000f).RaycastTarget = true;

        // The top: title, the weekly track and its timer.
        var top = UIKit.Node(rect, "Top", 0f, 0f, 1080f, 1920f);
        // Top and bottom get a canvas group each, so the panel can fade or block them separately
        // from the wheel, which is in neither.
        panel._topGroup = top.Add<CanvasGroup>();
        var ribbon = UIKit.OutlinedPanel(top, "Ribbon", UIKit.HeaderAlt, 0f, 860f, 700f, 130f, 8f);
        UIKit.Text(ribbon.RectTransform, "Title", "FORTUNE WHEEL", 60f, UIKit.InkLight, 0f, 2f, 660f, 110f, 4f);
        // The missions track and this one share a builder; only the place, the cells per set and
        // the source differ.
        panel._track = BuildTrack(top, "RewardsTrack", 0f, 640f, LiveOpsLooks.Current.wheelCellsPerSet, "fortune_wheel_track");
        var week = UIKit.Node(top, "WeekTimer", 0f, 465f, 600f, 50f);
        UIKit.Text(week, "Caption", "TRACK RESETS IN", 30f, UIKit.InkLight, -110f, 0f, 300f, 46f, 2f);
        week.Add<UIEndOfWeekTimer>()._timerText = UIKit.Text(week, "Time", string.Empty, 36f, UIKit.HeaderAlt, 160f, 0f, 240f, 46f, 2f);

        // The wheel: rim, turning pieces, blur, hub and the pointer at the top.
        UIKit.Shape(rect, "WheelRim", UIKit.Disc, UIKit.Outline, 0f, -20f, (WheelRadius * 2f) + 36f, (WheelRadius * 2f) + 36f);
        // The node has no size: it is just the turning centre. The rim, blur, hub and confetti use
        // the same (0, -20), so moving the wheel means moving them too.
        var wheel = UIKit.Node(rect, "Wheel", 0f, -20f, 0f, 0f);
        var spinner = wheel.Add<UIWheelSpinner>();
        var look = LiveOpsLooks.Current;
        // Pairs from the look are read by index, here and for the pitch, accuracy and confetti
        // speed, so each array needs at least two entries.
        spinner.spinTime = new Vector2(look.spinTime[0], look.spinTime[1]);
        spinner.wheelRotations = look.wheelRotations;
        // The ease must match a member name exactly, including case. An unknown name throws here
        // and stops the panel from being built.
        spinner.ease = Enum.Parse<Stallwright.Engine.Tweening.Ease>(look.ease);
        spinner.spinClickPitchMinMax = new Vector2(look.spinClickPitch[0], look.spinClickPitch[1]);
        spinner.wheelPieces = look.wheelPieces;
        spinner.blurCurve = look.blurCurve;
        // The end curve and the accuracy range go to the panel, unlike the settings above, which
        // belong to the spinner.
        panel.endRotationCurve = look.endRotationCurve;
        panel.spinAccuracyRange = new Vector2(look.spinAccuracy[0], look.spinAccuracy[1]);
        var layout = wheel.Add<CircularLayout>();
        // The layout gets the template and not finished pieces, so none exist yet when this method
        // returns.
        layout.elementPrefab = PieceTemplate;
        panel.wheelSpinner = spinner;
        panel.circularLayout = layout;
        // The blur covers the wheel at the same diameter, and starts both transparent and
        // inactive. The hub is created after it and so stays sharp on top.
        var blur = UIKit.Shape(rect, "Blur", UIKit.Disc, Color.White.WithAlpha(0f), 0f, -20f, WheelRadius * 2f, WheelRadius * 2f);
        blur.RaycastTarget = false;
        blur.GameObject.SetActive(false);
        spinner.blurredImage = blur;
        var hub = UIKit.Shape(rect, "Hub", UIKit.Disc, UIKit.HeaderAlt, 0f, -20f, 120f, 120f);
        // The hub doubles as the speed-up button, which is why the blur, the pointer and the
        // spinning glow ignore presses.
        var speedup = hub.GameObject.AddComponent<Button>();
        speedup.TargetGraphic = hub;
        speedup.OnClick.AddListener(panel.OnSpeedupButton);
        // The wheel is centred at -20, so the top of its pieces is at 370 and the top of the rim
        // at 388. A 90 tall pointer centred at 380 therefore straddles the edge.
        var pointer = UIKit.Icon(rect, "Pointer", ScreenSprites.Triangle, UIKit.Header, 0f, WheelRadius - 10f, 90f);
        pointer.Transform.LocalRotation = CircleElement.AboutZ(180f);
        pointer.RaycastTarget = false;
        // This glow lies over the wheel at low alpha and is hidden until the panel switches it on
        // for a spin.
        var spinning = UIKit.Shape(rect, "EffectsSpinning", ScreenSprites.Glow, UIKit.HeaderAlt.WithAlpha(0.35f), 0f, -20f, 1000f, 1000f);
        spinning.RaycastTarget = false;
        spinning.GameObject.SetActive(false);
        panel.effectsSpinning = spinning.GameObject;
        panel.effectsStatic = UIKit.Node(rect, "EffectsStatic", 0f, 0f, 1f, 1f).GameObject;
        var confetti = UIKit.Node(rect, "Confetti", 0f, -20f, 40f, 40f).Add<UiParticles>();
        confetti.Sprite = UIKit.Sprite(ScreenSprites.Star);
        confetti.Color = UIKit.HeaderAlt;
        confetti.SpreadDegrees = look.confetti.spreadDegrees;
        confetti.MinSpeed = look.confetti.speed[0];
        confetti.MaxSpeed = look.confetti.speed[1];
        confetti.Gravity = look.confetti.gravity;
        confetti.Lifetime = look.confetti.lifetime;
        confetti.StartSize = look.confetti.startSize;
        confetti.EndSize = look.confetti.endSize;
        confetti.RaycastTarget = false;
        panel.confettiAnim = confetti;

        // The bottom: ticket ad, the wheel's offer, the gems switch.
        var bottom = UIKit.Node(rect, "Bottom", 0f, 0f, 1080f, 1920f);
        panel._bottomGroup = bottom.Add<CanvasGroup>();
        // The bottom row shares y = -560 without overlap: the ad spans -530 to -270, the offer
        // slot -250 to 250 and the gems switch 290 to 510.
        BuildTicketAd(bottom, -400f, -560f);

        // The wheel's offer card is put in its slot by the offer screens; until an offer is active, "NO OFFERS".
        var offer = UIKit.Node(bottom, "Offer", 0f, -560f, 500f, 250f);
        var none = UIKit.OutlinedPanel(offer, "NoOffers", UIKit.Panel, 0f, 0f, 260f, 140f, 6f);
        UIKit.Text(none.RectTransform, "Text", "NO OFFERS", 34f, UIKit.Off, 0f, 0f, 240f, 60f);
        // The panel gets the slot and the placeholder separately, so it can hide the placeholder
        // without losing the slot.
        panel._offerElement = offer;
        panel._noOffersVisual = none.GameObject;
        var toggle = UIKit.Button(bottom, "UseGemsToggle", "GEMS", UIKit.Panel, UIKit.Ink, 400f, -560f, 220f, 120f, 40f);
        toggle.OnClick.AddListener(panel.OnGemsTogglePressed);
        var check = UIKit.Icon(toggle.Transform, "Check", UIKit.Gem, Color.White, -80f, 0f, 60f);
        check.RaycastTarget = false;
        // The check starts off, matching the spin buttons, whose Init also starts with gems off.
        check.GameObject.SetActive(false);
        panel._useGemsCheck = check;
        panel._useGemsToggle = toggle.GameObject;

        // The spin buttons sit right under the panel, where the tutorial points at the single one.
        panel.spinButton = BuildSpinButton(rect, "spinButton", "SPIN", -210f, -760f, false, panel);
        // Both buttons are 360 wide and centred at -210 and 210, which leaves a gap of 60 between
        // them. The true here is what makes this one price and spin as a ten-spin.
        panel.spinButtonx10 = BuildSpinButton(rect, "spinButtonx10", "SPIN x10", 210f, -760f, true, panel);

        var back = UIKit.Button(rect, "BackButton", "<", UIKit.Badge, UIKit.InkLight, -450f, 860f, 110f, 110f, 56f);
        back.OnClick.AddListener(panel.OnBack);
        panel.backButton = back;
        // This repeats the x at which the button was just created; change the two together.
        panel.BackX = -450f;
        rect.Add<BackButton>().SetButton(back);

        // The reward screens are created last so that they draw over the wheel, the spin buttons
        // and the back button.
        panel._singleRewardScreen = BuildSingleScreen(rect);
        panel._multipleRewardScreen = BuildMultipleScreen(rect);
        return panel;
    }

    /// <summary>One wheel piece: its sector (pivot at the wheel's centre), the gear slots' overlay and its reward.</summary>
    public static readonly Template<CircleElement> PieceTemplate = new("WheelPiece", static () =>
    {
        var rect = new RectTransform();
        var go = new GameObject("WheelPiece", rect, null);
        // Anchored to the wheel's centre with its pivot in its own corner, the piece turns around
        // the centre when rotated, like a hand on a clock.
        rect.Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Vector2(WheelRadius, WheelRadius));
        var piece = go.AddComponent<UIFortuneWheelPiece>();
        piece.bg = Sector(rect, "Bg", Color.White);
        // The overlay reaches 35% of the radius, 136.5 of 390, and is created after the background
        // so that its pale tint lies on top.
        piece.bgOverlay = Sector(rect, "Overlay", Color.White.WithAlpha(0.35f), WheelRadius * 0.35f);
        var cellRect = UiFactory.CreateRect("Cell", rect, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 150f));
        piece.cell = BuildWheelCell(cellRect, 100f);
        // The look is read inside the factory, so each piece takes the one that is current when it
        // is made, not when the panel was built.
        var look = LiveOpsLooks.Current;
        piece.cellDistance = look.cellDistance;
        // A colour that does not have exactly four numbers comes back as white.
        piece.oddColor = LiveOpsLooks.Colour(look.oddColor);
        piece.evenColor = LiveOpsLooks.Colour(look.evenColor);
        piece.bestRewardColor = LiveOpsLooks.Colour(look.bestRewardColor);
        return go;
    });

    private static CircleSpriteElement Sector(RectTransform parent, string name, Color color, float radius = WheelRadius)
    {
        // Anchor and pivot are both the lower-left corner, so sectors of different radii keep
        // their tips together at the wheel's centre.
        var rect = UiFactory.CreateRect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(radius, radius));
        var sector = rect.Add<CircleSpriteElement>();
        sector.sprite = UIKit.Sprite(UIKit.QuarterSector);
        sector.color = color;
        return sector;
    }

    /// <summary>A gear tile that only shows: taps go through it to the cell beneath.</summary>
    private static UIGearElement PassiveTile(RectTransform parent, float size)
    {
        var tile = UIGearElement.Create(size, size, parent);
        // A group that blocks no raycasts covers the tile and all its children at once, so the
        // claim press lands on the cell's own button.
        tile.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        tile.GameObject.SetActive(false);
        return tile;
    }

    private static UIFortuneWheelCell BuildWheelCell(RectTransform rect, float iconSize)
    {
        var cell = rect.Add<UIFortuneWheelCell>();
        cell.spinStartCurve = LiveOpsLooks.Current.flipStartCurve;
        cell.spinEndCurve = LiveOpsLooks.Current.flipEndCurve;
        // The icon sits in a holder of its own and the amount does not, so animating the holder
        // leaves the number alone.
        var holder = UIKit.Node(rect, "Visual", 0f, 10f, iconSize, iconSize);
        cell.visualHolder = holder;
        cell.icon = RewardVisuals.Create(holder, null, iconSize);
        // The label's place follows the icon size: 58 below the centre for a wheel piece with an
        // icon of 100, and 138 for the single reveal with 260.
        cell.amountText = UIKit.Text(rect, "Amount", string.Empty, 34f, UIKit.InkLight, 0f, -(iconSize / 2f) - 8f, iconSize + 40f, 44f, 3f);
        // Pieces turn with the wheel and would carry the amount round with them; this resets the
        // label's rotation every late frame.
        cell.amountText.GameObject.AddComponent<KeepUpright>();
        return cell;
    }

    private static FortuneWheelSpinButton BuildSpinButton(RectTransform parent, string name, string title, float x, float y, bool x10, UIFortuneWheelPanel owner)
    {
        // The kit's own caption is left empty because the title and the price line are added as
        // separate texts below.
        var press = UIKit.Button(parent, name, string.Empty, UIKit.Go, UIKit.InkLight, x, y, 360f, 170f, 44f);
        var rect = (RectTransform)press.Transform;
        var button = press.GameObject.AddComponent<FortuneWheelSpinButton>();
        button._x10Spin = x10;
        button._button = press;
        UIKit.Text(rect, "Title", title, 50f, UIKit.InkLight, 0f, 36f, 330f, 70f, 4f);
        // Free, Tickets and Gems share one spot and are all left active here. The first Refresh,
        // normally through Init, is what leaves only one of them showing.
        var free = UIKit.Node(rect, "Free", 0f, -36f, 330f, 60f);
        UIKit.Text(free, "Text", "FREE", 44f, UIKit.HeaderAlt, 0f, 0f, 320f, 56f, 3f);
        button._stateFree = free.GameObject;
        var tickets = UIKit.Node(rect, "Tickets", 0f, -36f, 330f, 60f);
        UIKit.Icon(tickets, "Icon", UIKit.Ticket, UIKit.HeaderAlt, -70f, 0f, 56f).RaycastTarget = false;
        button._ticketCostText = UIKit.Text(tickets, "Cost", "0/1", 40f, UIKit.InkLight, 40f, 0f, 200f, 56f, 3f);
        button._stateTickets = tickets.GameObject;
        var gems = UIKit.Node(rect, "Gems", 0f, -36f, 330f, 60f);
        UIKit.Icon(gems, "Icon", UIKit.Gem, Color.White, -70f, 0f, 56f).RaycastTarget = false;
        button._gemCostText = UIKit.Text(gems, "Cost", "0", 40f, UIKit.InkLight, 40f, 0f, 200f, 56f, 3f);
        button._stateGems = gems.GameObject;
        // The press goes through the component, which adds its own ten-spin flag and itself before
        // calling the panel.
        press.OnClick.AddListener(button.OnClick);
        _ = owner;
        return button;
    }

    private static void BuildTicketAd(RectTransform parent, float x, float y)
    {
        var face = UIKit.OutlinedPanel(parent, "TicketAdButton", UIKit.Off, x, y, 260f, 140f, 6f);
        var rect = face.RectTransform;
        var ad = rect.Add<TicketRewardAdButton>();
        // The available and waiting colours are applied to the face, so the rim keeps its colour.
        ad.background = FillOf(face);
        var icon = UIKit.Icon(rect, "AdIcon", UIKit.Ticket, UIKit.HeaderAlt, -70f, 10f, 80f);
        icon.RaycastTarget = false;
        ad.adIcon = icon.RectTransform;
        UIKit.Text(rect, "Caption", "+1 FREE", 34f, UIKit.InkLight, 40f, 22f, 160f, 50f, 3f);
        ad.timerText = UIKit.Text(rect, "Timer", string.Empty, 30f, UIKit.InkLight, 40f, -30f, 170f, 44f, 2f);
        var glow = UIKit.Shape(rect, "Effect", ScreenSprites.Glow, UIKit.HeaderAlt.WithAlpha(0.5f), 0f, 0f, 320f, 200f);
        glow.RaycastTarget = false;
        // Created after the icon and texts, the glow would cover them, so it is moved to the back.
        // At 320 by 200 against the button's 260 by 140, it shows as a margin of 30 on every side.
        glow.Transform.SetAsFirstSibling();
        ad.effect = glow.GameObject;
        ad.notification = UIKit.Dot(rect);
        var button = rect.Add<Button>();
        // The rim image sits on the same object as the button and serves as its press surface.
        button.TargetGraphic = face;
        UIKit.Press(button);
        button.OnClick.AddListener(ad.OnClick);
    }

    private static FortuneWheelSingleRewardScreen BuildSingleScreen(RectTransform parent)
    {
        var rect = UiFactory.CreateStretched("SingleRewardScreen", parent);
        var screen = rect.Add<FortuneWheelSingleRewardScreen>();
        screen.canvasGroup = rect.Add<CanvasGroup>();
        // The reveal ends by itself and has nothing to press, so presses pass through it to the
        // panel.
        screen.canvasGroup.BlocksRaycasts = false;
        UIKit.Shape(rect, "Dim", null, UIKit.Dim, 0f, 0f, 3000f, 4000f).RaycastTarget = false;
        var best = UIKit.Shape(rect, "BestRewardVfx", ScreenSprites.Glow, UIKit.Premium.WithAlpha(0.7f), 0f, 0f, 700f, 700f);
        best.RaycastTarget = false;
        // Neither effect is switched off here: Play sets both each time, before the screen becomes
        // visible.
        screen.bestRewardVfx = best.GameObject;
        var track = UIKit.Shape(rect, "TrackRewardVfx", ScreenSprites.Glow, UIKit.HeaderAlt.WithAlpha(0.7f), 0f, 0f, 760f, 760f);
        track.RaycastTarget = false;
        screen.trackRewardVfx = track.GameObject;
        var cellRect = UIKit.Node(rect, "RewardCell", 0f, 0f, 320f, 360f);
        // The same builder as for the wheel pieces, so a change there shows in the pieces, this
        // reveal and the ten-spin's grid.
        screen.rewardCell = BuildWheelCell(cellRect, 260f);
        rect.GameObject.SetActive(false);
        return screen;
    }

    private static FortuneWheelMultipleRewardScreen BuildMultipleScreen(RectTransform parent)
    {
        var rect = UiFactory.CreateStretched("MultipleRewardScreen", parent);
        var screen = rect.Add<FortuneWheelMultipleRewardScreen>();
        var main = rect.Add<CanvasGroup>();
        screen._mainCanvasGroup = main;
        var bg = UiFactory.CreateStretched("Background", rect, -2000f);
        bg.Add<Image>().Color = UIKit.Dim;
        // The dim has its own group inside the main one, so the rewards can be visible while the
        // dim is still at zero; Finish brings it in at the end.
        screen._bgCanvasGroup = bg.Add<CanvasGroup>();
        // The starting y of 515 is the value Show restores each time; keep the two equal.
        var content = UIKit.Node(rect, "Content", 0f, 515f, 1000f, 420f);
        screen._content = content;
        UIKit.OutlinedPanel(content, "Card", UIKit.Outline.WithAlpha(0.85f), 0f, 0f, 980f, 420f, 8f).RaycastTarget = false;
        var grid = UIKit.Node(content, "Grid", 0f, 0f, 960f, 400f);
        screen._rewardsGrid = grid;
        screen._rewardCellTemplate = static p =>
        {
            // The cell size comes from the screen's constant, which also sets the grid spacing.
            // Five columns take 5 x 170 + 4 x 14 = 906 of the grid's 960, and two rows take 354 of
            // its 400.
            var cellRect = UIKit.Node(p, "RewardCell", 0f, 0f, FortuneWheelMultipleRewardScreen.CellSize, FortuneWheelMultipleRewardScreen.CellSize);
            UIKit.OutlinedPanel(cellRect, "Bg", UIKit.PanelAlt, 0f, 0f, FortuneWheelMultipleRewardScreen.CellSize, FortuneWheelMultipleRewardScreen.CellSize, 5f).RaycastTarget = false;
            return BuildWheelCell(cellRect, 110f);
        };
        // This is the wheel's centre, so rewards appear to fly out of the hub.
        screen._flyFrom = UIKit.Node(rect, "FlyFrom", 0f, -20f, 10f, 10f);
        var claim = UIKit.Button(rect, "ClaimButton", "CLAIM", UIKit.Go, UIKit.InkLight, 0f, -260f, 400f, 150f, 60f);
        claim.OnClick.AddListener(screen.OnClaim);
        screen._claimButton = claim;
        // Hidden from the start and again by each Show; only Finish reveals it.
        claim.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return screen;
    }
}
