/*
 * Runs the age map from building its tiles to leaving the level. The first Show builds the tiles
 * through Initialize; every Show then refreshes their states, plays the entrance and updates the
 * requirements, the crystals and the advance button, or plays the travel unlock first. Taps on the
 * tiles go through OnAdvance, which checks the requirements, may put the prestige popup in
 * between, and ends in PlayAdvanceSequence, where the level is completed after a delay. Tile
 * states come from the saved local level, which counts from 1, while the tile list counts from 0.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Behaviours;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Audio;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// The map of the current age: one tile per level from the first at the bottom to the next age at the
/// top, what is still missing, and the advance button that completes the level and moves on.
/// </summary>
public class UINextLevelPanel : UIPanel
{
    public const string UpgradeAllWorktops = "UPGRADE ALL WORKTOPS";
    public const string FinishTheBuilding = "FINISH THE BUILDING";
    public const string FinishBuildingText = "Finish the <color=red>building</color> first!";

    // Tile builders: the first level, the odd and the even ones, and the end tile.
    public Func<RectTransform, UIMapLevel>? starter;
    public Func<RectTransform, UIMapLevel>? even;
    public Func<RectTransform, UIMapLevel>? odd;
    public Func<RectTransform, UIMapEnd>? ending;

    public Button? advBtn;
    public Button? backBtn;
    public Transform? ageDisplay;
    public ScrollView? scroll;
    public GameObject? requirements;
    public Label? requirementsText;
    public Label? ageText;
    public GameObject? notification;

    public Image? buttonTimeCrystal;
    public Image? flyingTimeCrystal;
    public GameObject? timeCrystalAnim;
    /// <summary>
    /// Seconds from the start of the travel unlock until the button is refreshed; advancing is
    /// refused for that long.
    /// </summary>
    public float timeCrystalAnimDuration = 1.2f;

    public GameObject? crystalPlacementAnim;
    public ImageSwapper? bgSwapper;
    public GameObjectSwapper? crystalSwapper;
    public GameObjectSwapper? glowSwapper;
    /// <summary>
    /// Seconds between the accepted advance and the completion of the level, which leaves the
    /// placement animation time to play.
    /// </summary>
    public float crystalPlacementAnimDuration = 2f;

    public Image? buttonBg;
    public Color bgActive = Color.White;
    public Color bgInactive = Color.White;
    public ShineSweep? buttonShine;
    /// <summary>
    /// Holds one child per crystal slot; the first child of a slot is the crystal that is switched
    /// on or off.
    /// </summary>
    public Transform? crystalHolder;

    /// <summary>The height one tile takes in the scroll content.</summary>
    public float tileHeight = 300f;

    /// <summary>
    /// Kept in ascending order, so that index 0 is level 1; UpdateLevels and CurrentTile depend on
    /// this.
    /// </summary>
    private readonly List<UIMapLevel> _levels = [];
    private UIMapEnd? _end;
    private bool _initialized;
    /// <summary>
    /// Set by the first travel unlock and not cleared here, so later shows go straight to the plain
    /// button update.
    /// </summary>
    private bool _hasShownTravelUnlock;
    /// <summary>
    /// Chosen in Initialize; the tile count, the level states and the next age are all worked out
    /// from it.
    /// </summary>
    private Age _age;

    public enum Template
    {
        Starter,
        Odd,
        Even,
    }

    /// <summary>
    /// True from the start of the travel unlock until its delayed call ends; AdvanceCheck refuses
    /// without a message meanwhile.
    /// </summary>
    public bool IsTravelUnlockSequence { get; private set; }

    /// <summary>How many times the travel unlock played in this scene.</summary>
    public int TravelUnlocksShown { get; private set; }

    /// <summary>How many times the advance sequence started (the scene ends with it).</summary>
    public int AdvanceSequencesStarted { get; private set; }

    public IReadOnlyList<UIMapLevel> Levels => _levels;

    public UIMapEnd? End => _end;

    /// <summary>The template for a tile position counted with the campaign override offset: the starter at 0, then odd and even.</summary>
    public static Template TemplateFor(int position) => position == 0 ? Template.Starter : (position % 2 != 0 ? Template.Odd : Template.Even);

    /// <summary>
    /// A tile's state from its level number (from 1), the user's local level, the age's level count and
    /// whether the level's requirements are complete.
    /// </summary>
    public static UIMapLevel.State StateFor(int level, int localLevel, int levelCount, bool requirementsCompleted)
    {
        // With local level 3 of 5, levels 1 and 2 are Completed, 3 is Current and 5 is Locked.
        // Level 4 is Unlocked once the requirements are done and Greyscale before that.
        if (level < localLevel)
        {
            return UIMapLevel.State.Completed;
        }

        if (level == localLevel)
        {
            return UIMapLevel.State.Current;
        }

        if (level == localLevel + 1)
        {
            if (requirementsCompleted)
            {
                // Here the level asked for lies one past the age's last, for example level 6 when
                // the user is on 5 of 5.
                return localLevel == levelCount ? UIMapLevel.State.ComingSoon : UIMapLevel.State.Unlocked;
            }

            return localLevel == levelCount ? UIMapLevel.State.Locked : UIMapLevel.State.Greyscale;
        }

        return UIMapLevel.State.Locked;
    }

    /// <summary>What the requirements box says, or none when everything is done.</summary>
    public static string? RequirementText(bool allStationsMaxed, bool buildingComplete, int maxStationLevel)
    {
        if (allStationsMaxed && buildingComplete)
        {
            return null;
        }

        // Worktops come before the building: when both are unfinished, only the worktop message is
        // given. AdvanceCheck keeps the same order, so the box and the floating refusal agree.
        return allStationsMaxed
            ? FinishBuildingText
            : string.Create(CultureInfo.InvariantCulture, $"Reach <color=red>Level {maxStationLevel}</color> on all worktops!");
    }

    /// <summary>Why advancing is refused (a floating text), or none; an advance during the travel unlock is refused silently.</summary>
    public static (bool CanAdvance, string? Refusal) AdvanceCheck(bool allStationsMaxed, bool buildingComplete, bool travelUnlockRunning)
    {
        if (!allStationsMaxed)
        {
            return (false, UpgradeAllWorktops);
        }

        if (!buildingComplete)
        {
            return (false, FinishTheBuilding);
        }

        // Both requirements are met here, so the refusal is null even when the running unlock
        // makes the first value false.
        return (!travelUnlockRunning, null);
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    /// <summary>
    /// Drops the tiles of an earlier build before making new ones, so it can be run again. Show
    /// calls it only while the panel is not yet built.
    /// </summary>
    public void Initialize()
    {
        foreach (var tile in _levels)
        {
            GameObject.Destroy(tile.GameObject);
        }

        _levels.Clear();
        if (_end is not null)
        {
            GameObject.Destroy(_end.GameObject);
            _end = null;
        }

        // The running level decides the age; without one the saved age index is used, raised to 0
        // if it is negative.
        _age = The.LevelManager?.Level?.age ?? (Age)Math.Max(0, SaveManager.User.AgeIndex);
        if (ageText is not null)
        {
            var label = (The.Resources ?? GameContent.Shared).prefabsDatabase.GetAge(_age)?.label ?? string.Empty;
            ageText.Text = string.Create(CultureInfo.InvariantCulture, $"{(int)_age + 1}. {label}");
        }

        var content = scroll?.Content;
        if (content is null)
        {
            // Without scroll content there are no tiles, yet the panel counts as built, so later
            // shows do not try again.
            _initialized = true;
            return;
        }

        // The end tile is built before the levels because PlaceTiles lays the children out from
        // the top in child order.
        if (ending is not null)
        {
            _end = ending(content);
            _end.Init(GetNextAge());
            _end.onTap = OnAdvance;
        }

        var count = LevelManager.Levels.LevelCountInAge(_age);
        // Builds from the last level down so that the first one ends at the bottom, while
        // inserting at the front keeps the list ascending. With three levels the build order is 2,
        // 1, 0 and the list reads 0, 1, 2.
        for (var index = count - 1; index >= 0; index--)
        {
            var build = GetPrefab(index);
            if (build is null)
            {
                continue;
            }

            var tile = build(content);
            tile.onTap = OnAdvance;
            _levels.Insert(0, tile);
        }

        PlaceTiles(content);
        _initialized = true;
    }

    /// <summary>The builder for the tile of a level index of the age (the campaign override offset counted in).</summary>
    public Func<RectTransform, UIMapLevel>? GetPrefab(int level) =>
        TemplateFor(level + LevelManager.Levels.GetCampaignOverrideLevelOffset()) switch
        {
            Template.Starter => starter,
            Template.Odd => odd,
            _ => even,
        };

    /// <summary>The next campaign age's data, none when this is the last campaign age.</summary>
    public AgeData? GetNextAge()
    {
        var ages = LevelManager.Levels.campaignAges;
        var next = (Age)((int)_age + 1);
        // The next age must be listed among the campaign ages; a null result makes the end tile
        // show the prestige art and "NEW CHAPTER".
        return Array.IndexOf(ages, next) >= 0 ? (The.Resources ?? GameContent.Shared).prefabsDatabase.GetAge(next) : null;
    }

    public void UpdateLevels()
    {
        var levels = LevelManager.Levels;
        for (var i = 0; i < _levels.Count; i++)
        {
            var state = GetLevelState(i + 1);
            _levels[i].Setup(i + 1, state, levels.GetCampaignLevel((Age)SaveManager.User.AgeIndex, i)?.levelData);
        }

        // Has to follow the loop, because the end tile takes the state just given to the last
        // level. It becomes tappable when that level is Current and its requirements are done.
        _end?.Setup(_levels.Count > 0 ? _levels[^1].CurrentState : GetLevelState(1));
    }

    /// <summary>
    /// Without a level manager the requirements count as unfinished, so the next level is not shown
    /// as Unlocked.
    /// </summary>
    public UIMapLevel.State GetLevelState(int level) =>
        StateFor(level, SaveManager.User.localLevel, LevelManager.Levels.LevelCountInAge(_age), The.LevelManager?.HasRequirementsCompleted() ?? false);

    /// <summary>
    /// Staggers the entrance from the first level upwards. With 10 levels the first tile starts at
    /// 0.1 s, the tenth at 0.325 s, the end tile at 0.35 s and the age display at 0.275 s, which is
    /// before the last tiles.
    /// </summary>
    public void AnimateAppear()
    {
        var n = _levels.Count;
        for (var i = 0; i < n; i++)
        {
            AppearTile(_levels[i].Transform, 0.1f + (0.025f * i), _levels[i]);
        }

        if (_end is not null)
        {
            AppearTile(_end.Transform, 0.1f + (0.025f * n), null);
        }

        if (ageDisplay is not null)
        {
            Tweens.Kill(ageDisplay);
            ageDisplay.LocalScale = Vector3.Zero;
            ageDisplay.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetDelay(0.025f * (n + 1)).SetTarget(ageDisplay);
        }

        The.Sounds?.uiNextLevelPanelPopup?.Play(1f);
    }

    public void UpdateRequirementText()
    {
        var manager = The.LevelManager;
        var maxed = manager?.HasAllWorkstationUpgrades() ?? false;
        var built = manager?.IsStructureCompleted() ?? false;
        var maxStars = manager?.Level?.levelData.maxStars ?? 1;
        // The worktop level named in the message is converted from the level's star maximum, with
        // 1 star assumed when no level is loaded.
        var text = RequirementText(maxed, built, Calculator.GetLevelFromStars(maxStars));
        requirements?.SetActive(text is not null);
        if (requirementsText is not null && text is not null)
        {
            requirementsText.Text = text;
        }
    }

    /// <summary>
    /// Slots before the campaign override offset are hidden; the others stand for the levels of the
    /// age. With offset 2 and local index 1, slots 0 and 1 are hidden, slot 2 shows its crystal,
    /// and slot 3 shows one once the requirements are done.
    /// </summary>
    public void UpdateCrystalHolder()
    {
        if (crystalHolder is null)
        {
            return;
        }

        var offset = LevelManager.Levels.GetCampaignOverrideLevelOffset();
        var localIndex = SaveManager.User.LocalLevelIndex;
        var done = The.LevelManager?.HasRequirementsCompleted() ?? false;
        for (var i = 0; i < crystalHolder.ChildCount; i++)
        {
            var slot = crystalHolder.GetChild(i);
            slot.GameObject.SetActive(i >= offset);
            if (slot.ChildCount > 0)
            {
                // Negative for slots before the offset. Their crystal is switched on too, but
                // stays unseen because the slot itself is inactive.
                var position = i - offset;
                slot.GetChild(0).GameObject.SetActive(position < localIndex || (position == localIndex && done));
            }
        }
    }

    /// <summary>
    /// Asks about the last level of the age, unlike the Levels.IsFinalLevel call in OnAdvance that
    /// decides on the prestige popup.
    /// </summary>
    public bool IsFinalLevel() => LevelManager.Levels.IsFinalLevelInAge(SaveManager.User.localLevel);

    public void TryToScroll()
    {
        if (scroll is null)
        {
            return;
        }

        // Resets the position first, so that the movement starts from the same place each time.
        // The target is the end tile when the age's last level is done, otherwise the current
        // tile; if neither exists, the view stays at 0.
        scroll.VerticalNormalizedPosition = 0f;
        var target = IsFinalLevel() && (The.LevelManager?.HasRequirementsCompleted() ?? false)
            ? _end?.Transform as RectTransform
            : CurrentTile()?.Transform as RectTransform;
        if (target is not null)
        {
            scroll.ScrollToRect(target, 1f, false, null, Ease.InOutSine);
        }
    }

    /// <summary>The number of levels in the campaign ages before the map's age (nothing in the game needs it).</summary>
    public int GetLevelOffset()
    {
        var offset = 0;
        foreach (var age in LevelManager.Levels.campaignAges)
        {
            // Ages are summed until the map's own is met: after ages of 5 and 8 levels the result
            // is 13. An age missing from the list gives the sum of them all.
            if (age == _age)
            {
                break;
            }

            offset += LevelManager.Levels.LevelCountInAge(age);
        }

        return offset;
    }

    public override void Show(bool animate)
    {
        var canAdvance = The.LevelManager?.CanAdvance() ?? false;
        // Remembered before Initialize sets the flag, because the first show scrolls to the target
        // even with unfinished requirements.
        var wasBuilt = _initialized;
        if (!_initialized)
        {
            Initialize();
        }

        base.Show(animate);
        // Must come before AnimateAppear: setting up a tile stops the tweens of its body and puts
        // its scale back to 1, which would cancel the entrance.
        UpdateLevels();
        AnimateAppear();
        if (!wasBuilt || (The.LevelManager?.HasRequirementsCompleted() ?? false))
        {
            TryToScroll();
        }

        UpdateRequirementText();
        UpdateCrystalHolder();
        if (!_hasShownTravelUnlock && canAdvance)
        {
            // The button is not refreshed in this branch; the unlock does that itself when its
            // delay is over.
            AnimateTravelUnlock();
        }
        else
        {
            UpdateAdvanceButton();
        }
    }

    /// <summary>
    /// Changes the look and leaves advBtn.Interactable alone, so a tap on an inactive-looking
    /// button can still raise the refusal text.
    /// </summary>
    public void UpdateAdvanceButton()
    {
        var canAdvance = The.LevelManager?.CanAdvance() ?? false;
        if (buttonBg is not null)
        {
            buttonBg.Color = canAdvance ? bgActive : bgInactive;
        }

        if (buttonTimeCrystal is not null)
        {
            buttonTimeCrystal.GameObject.SetActive(canAdvance);
            if (canAdvance)
            {
                LevelArt.ApplyCrystal(buttonTimeCrystal, LevelArt.Sprites.timeCrystalTravelSprites, TravelCrystal());
            }
        }

        if (buttonShine is not null)
        {
            // Switching off and on again makes an already enabled sweep go through a fresh enable.
            buttonShine.Enabled = false;
            buttonShine.Enabled = canAdvance;
        }

        if (notification is not null)
        {
            if (canAdvance)
            {
                notification.Transform.ToggleWithScaleAnim(true);
            }
            else
            {
                notification.SetActive(false);
            }
        }
    }

    public void AnimateTravelUnlock()
    {
        _hasShownTravelUnlock = true;
        IsTravelUnlockSequence = true;
        TravelUnlocksShown++;
        // Read once at the start, so that the landing sound in the callback matches the crystal
        // that was shown flying.
        var crystal = TravelCrystal();
        if (flyingTimeCrystal is not null)
        {
            flyingTimeCrystal.GameObject.SetActive(true);
            LevelArt.ApplyCrystal(flyingTimeCrystal, LevelArt.Sprites.timeCrystalsBig, crystal);
        }

        timeCrystalAnim?.SetActive(true);
        The.Sounds?.timeCrystalFly?.Play(1f);
        // The sequence flag is cleared only in this callback. Killing the tweens that target this
        // panel before it runs would leave advancing refused.
        Tweens.DelayedCall(timeCrystalAnimDuration, () =>
        {
            timeCrystalAnim?.SetActive(false);
            UpdateAdvanceButton();
            var big = crystal == (int)SpriteDatabase.TimeCrystal.Large;
            (big ? The.Sounds?.timeCrystalFlyBig : The.Sounds?.timeCrystalFlySmall)?.Play(1f);
            IsTravelUnlockSequence = false;
        }).SetTarget(this);
    }

    /// <summary>Whether the level may be left now; a refusal rises from the advance button.</summary>
    public bool CheckCanAdvance()
    {
        var manager = The.LevelManager;
        // A missing level manager reads as unfinished worktops and so gives the worktop refusal.
        var (can, refusal) = AdvanceCheck(manager?.HasAllWorkstationUpgrades() ?? false, manager?.IsStructureCompleted() ?? false, IsTravelUnlockSequence);
        if (refusal is not null)
        {
            // Falls back to the panel's own position when there is no advance button.
            var at = advBtn?.Transform.Position ?? Transform.Position;
            UIFloatingText.Spawn(refusal, new Vector2(at.X, at.Y), null, 38, default, false, 1f);
        }

        return can;
    }

    public void OnClose() => _manager?.ShowPanel<UIDefaultPanel>(true, true);

    public void OnAdvance()
    {
        if (!CheckCanAdvance())
        {
            return;
        }

        // On the final level the prestige popup takes over and starts the sequence through its
        // callback. If no such popup is found, the level is left directly.
        if (LevelManager.Levels.IsFinalLevel() && _manager?.GetPopup<UIPrestigePopup>() is { } prestige)
        {
            prestige.SetOnPrestigeCallback(PlayAdvanceSequence);
            _manager.ShowPopup<UIPrestigePopup>(true);
            return;
        }

        PlayAdvanceSequence();
    }

    public void PlayAdvanceSequence()
    {
        // Tiles, the end tile, the button and the prestige popup all lead here; a second run would skip a level.
        if (AdvanceSequencesStarted > 0)
        {
            return;
        }

        // Counted before anything else happens and not reset here, so one panel instance runs the
        // sequence once.
        AdvanceSequencesStarted++;
        _end?.SetInteractable(false);
        foreach (var tile in _levels)
        {
            tile.SetInteractable(false);
        }

        if (scroll?.Content is { } content)
        {
            Tweens.Kill(content);
        }

        if (advBtn is not null)
        {
            Tweens.Kill(advBtn.Transform);
            advBtn.Interactable = false;
        }

        crystalPlacementAnim?.SetActive(true);
        // Index 1 selects the look for the last level of an age, index 0 the one for all other
        // levels; the three swappers must share this order.
        var look = LevelManager.Levels.IsFinalLevelInAge(SaveManager.User.localLevel) ? 1 : 0;
        bgSwapper?.Swap(look);
        crystalSwapper?.Swap(look);
        glowSwapper?.Swap(look);
        // The level manager is looked up when the delay ends, not now; if it is gone by then,
        // nothing is completed.
        Tweens.DelayedCall(crystalPlacementAnimDuration, static () => The.LevelManager?.CompleteCampaignLevel(), true).SetTarget(this);
    }

    protected override Tween CreateShowAnimation()
    {
        var show = base.CreateShowAnimation();
        if (backBtn?.Transform is RectTransform back && show is Sequence sequence)
        {
            // The current position becomes the end of the slide, so the button must be at rest
            // when this runs. With home at X 20 and a width of 100 it starts at -80 and begins to
            // move 0.3 s into the show animation.
            var home = back.AnchoredPosition;
            back.AnchoredPosition = home - new Vector2(back.Width, 0f);
            sequence.Insert(0.3f, Tweens.To(() => back.AnchoredPosition, p => back.AnchoredPosition = p, home, 0.35f).SetEase(Ease.OutBack));
        }

        return show;
    }

    // The crystal of the level being left; the last level shows its Large crystal here, not the Core.
    private static int TravelCrystal() =>
        GameUtils.GetTimeCrystalForLocalLevel(SaveManager.User.localLevel, false, LevelManager.Levels.GetCampaignOverrideLevelOffset());

    private UIMapLevel? CurrentTile()
    {
        var index = SaveManager.User.localLevel - 1;
        // Gives null when the local level has no tile, for example at 0 or beyond the last one;
        // TryToScroll then does not move.
        return index >= 0 && index < _levels.Count ? _levels[index] : null;
    }

    private void PlaceTiles(RectTransform content)
    {
        // The content holds the end tile first and the levels from the last down to the first.
        var total = content.ChildCount;
        for (var k = 0; k < total; k++)
        {
            if (content.GetChild(k) is RectTransform child)
            {
                var x = child.AnchoredPosition.X;
                // Each child sits half a tile into its slot: at a height of 300 the first three
                // are at -150, -450 and -750, in a content 900 high. X is kept as the builder set
                // it.
                child.AnchoredPosition = new Vector2(x, -((k * tileHeight) + (tileHeight / 2f)));
            }
        }

        content.SizeDelta = new Vector2(content.SizeDelta.X, total * tileHeight);
    }

    /// <summary>
    /// Fades the tile's root and scales its first child, each with its own tween target, so both
    /// can be stopped and restarted on a repeated show. The canvas group is added once and then
    /// reused.
    /// </summary>
    private void AppearTile(Transform tile, float delay, UIMapLevel? level)
    {
        var group = tile.GameObject.GetComponent<CanvasGroup>() ?? tile.GameObject.AddComponent<CanvasGroup>();
        Tweens.Kill(group);
        group.Alpha = 0f;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f).SetEase(Ease.Linear).SetDelay(delay).SetTarget(group);
        if (tile.ChildCount == 0)
        {
            return;
        }

        var body = tile.GetChild(0);
        Tweens.Kill(body);
        body.LocalScale = Vector3.Zero;
        // The entrance has stopped the pulse that Setup started on the same body, so it is
        // restarted on completion. The end tile passes no level and gets no pulse.
        body.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetDelay(delay).SetTarget(body).OnComplete(() => level?.RestartPulse());
    }
}
