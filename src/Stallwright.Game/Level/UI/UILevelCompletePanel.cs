/*
 * Shows the rewards of a finished level and plays them out before the age map opens. Setup works
 * out the crystal type first, because the crystal cell and the illustration read it, then
 * SetupRewards builds one entrance sequence to which each visible cell adds its own animation.
 * OnClick builds a second sequence that plays the crystal moment on a Core level, then the chest
 * moment, and finally opens UINextLevelPanel. The chest reward is read from LevelStateHandler when
 * its cell is filled and again when its moment is built.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// What a completed campaign level earned: its time crystal, the chests, fortune tickets and, at some
/// levels, the gear of a newly opened accessory slot. Continue plays the crystal and chest moments and opens the age map.
/// </summary>
public class UILevelCompletePanel : UIPanel
{
    /// <summary>
    /// Seconds the crystal object stays visible, between the callbacks that show and hide it; the
    /// chest constant works the same way.
    /// </summary>
    public const float CoreSequenceSeconds = 3.5f;
    public const float ChestSequenceSeconds = 2f;

    public CanvasGroup? chestRewardGroup;
    public Image? chestIcon;
    public Label? chestText;
    public CanvasGroup? crystalRewardGroup;
    public Image? crystalIcon;
    public Label? crystalText;
    public CanvasGroup? ticketRewardGroup;
    public Label? ticketText;
    public CanvasGroup? slotRewardGroup;
    public Label? slotGearElement;

    /// <summary>The gear tile of the slot cell (given by the gear screens when they are built).</summary>
    public IGearDisplay? slotGearTile;

    /// <summary>The age illustrations by age; only the player's age shows.</summary>
    public Dictionary<Age, GameObject> ageIllustrationMap = [];
    public Image? crystalIllustration;

    public GameObject? crystalRewardSequence;
    public Image? crystalRewardIcon;
    public SoundEffect? crystalMergeSfx;
    public GameObject? chestRewardSequence;
    public Image? chestRewardIcon;
    public Label? chestRewardText;
    public CanvasGroup? mainCanvasGroup;

    /// <summary>
    /// The entrance sequence. AnimateRewardCell appends to it and does nothing while it is null, so
    /// SetupRewards has to run before a single cell can be animated.
    /// </summary>
    private Sequence? _animSequence;
    private int _crystalType;

    public static int LocalLevel => SaveManager.User.localLevel;

    /// <summary>The crystal this level gives (Core on the age's last level).</summary>
    public int CrystalType => _crystalType;

    /// <summary>The text of a chest cell, for example "x2 MYSTERIOUS CHEST".</summary>
    public static string ChestLine(int count, string chestName) => string.Create(CultureInfo.InvariantCulture, $"x{count} {chestName}");

    public const string SlotLine = "NEW ACCESSORY SLOT";

    public static string TicketLine(int count) => string.Create(CultureInfo.InvariantCulture, $"x{count} FORTUNE WHEEL TICKET");

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    protected override void Setup()
    {
        _crystalType = GameUtils.GetTimeCrystalForLocalLevel(LocalLevel, true, LevelManager.Levels.GetCampaignOverrideLevelOffset());
        // The moments played by Continue leave the main group at alpha 0, so it is restored here
        // for the next showing.
        if (mainCanvasGroup is not null)
        {
            mainCanvasGroup.Alpha = 1f;
        }

        crystalRewardSequence?.SetActive(false);
        chestRewardSequence?.SetActive(false);
        SetupRewards();
        SetupIllustration();
    }

    public void SetupRewards()
    {
        // Stops an entrance still playing from an earlier setup, which would go on moving the same
        // cells.
        _animSequence?.Kill();
        _animSequence = Tweens.Sequence().SetTarget(this);
        // The call order is the play order, since each cell is appended to the same sequence.
        SetupCrystalReward();
        SetupChestReward();
        SetupTicketReward();
        SetupSlotReward();
    }

    public void SetupCrystalReward()
    {
        LevelArt.ApplyCrystal(crystalIcon, LevelArt.Sprites.timeCrystalsBig, _crystalType);
        if (crystalText is not null)
        {
            crystalText.Text = GameUtils.GetTimeCrystalName(_crystalType);
        }

        AnimateRewardCell(crystalRewardGroup, 0f);
    }

    public void SetupChestReward()
    {
        var (type, count) = LevelStateHandler.GetCurrentLevelChestReward();
        var info = Chests().GetChestInfo(type);
        LevelArt.Apply(chestIcon, info.keyIcon, ScreenSprites.Round, Game.UI.Framework.UIKit.HeaderAlt);
        if (chestText is not null)
        {
            chestText.Text = ChestLine(count, info.name);
        }

        // A count of 0 still shows the cell (the remote first-age start can give none).
        AnimateRewardCell(chestRewardGroup, 0f);
    }

    public void SetupTicketReward()
    {
        var tickets = LevelStateHandler.GetCurrentLevelTicketReward();
        // With no tickets the cell is switched off and adds nothing to the sequence, so the next
        // cell follows without a gap.
        ticketRewardGroup?.GameObject.SetActive(tickets > 0);
        if (tickets <= 0)
        {
            return;
        }

        if (ticketText is not null)
        {
            ticketText.Text = TicketLine(tickets);
        }

        AnimateRewardCell(ticketRewardGroup, 0f);
    }

    /// <summary>
    /// The accessory slot this level opened and the piece that came with it: the piece the grant rolled, not a
    /// roll of its own. Without a grant of this level in this run the cell names the slot only.
    /// </summary>
    public void SetupSlotReward()
    {
        // Both the unlock test and the grant are matched against the saved level plus one: a saved
        // level of 9 asks about level 10 and accepts only a grant stamped 10.
        var level = SaveManager.User.level + 1;
        var unlocks = GameUtils.DoesSlotUnlockAtLevel(level, out _);
        slotRewardGroup?.GameObject.SetActive(unlocks);
        if (!unlocks)
        {
            return;
        }

        if (slotGearElement is not null)
        {
            slotGearElement.Text = SlotLine;
        }

        var (grantLevel, granted) = LevelStateHandler.SlotGrant;
        var shown = grantLevel == level && granted is not null;
        // The tile is held as an interface, so it can be switched on or off here only if it is
        // also a component. Hiding it keeps a piece from an earlier showing out of sight.
        if (slotGearTile is Engine.Core.Component tile)
        {
            tile.GameObject.SetActive(shown);
        }

        if (shown)
        {
            slotGearTile?.SetupForDisplay(granted!);
        }

        AnimateRewardCell(slotRewardGroup, 0f);
    }

    /// <summary>The cell fades in while its content slides back from half its width to the left.</summary>
    public void AnimateRewardCell(CanvasGroup? group, float delay)
    {
        if (group is null || _animSequence is null)
        {
            return;
        }

        // Set at once rather than by the tween, so cells waiting their turn are invisible.
        group.Alpha = 0f;
        if (group.Transform.ChildCount == 0 || group.Transform.GetChild(0) is not RectTransform child)
        {
            _animSequence.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f).SetEase(Ease.InOutSine));
            return;
        }

        Tweens.Kill(child);
        // A child 200 wide starts at X -100 and slides to 0.
        child.AnchoredPosition = new Vector2(-child.Width / 2f, child.AnchoredPosition.Y);
        // Slide and fade start together and the cell lasts the delay plus 0.4 seconds. With a
        // delay of 0, the crystal starts at 0, the chest at 0.4 and the next cell at 0.8 seconds.
        var cell = Tweens.Sequence()
            .AppendInterval(delay)
            .Append(Tweens.To(() => child.AnchoredPosition.X, x => child.AnchoredPosition = new Vector2(x, child.AnchoredPosition.Y), 0f, 0.4f).SetEase(Ease.OutBack))
            .Join(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f).SetEase(Ease.InOutSine));
        _animSequence.Append(cell);
    }

    public void SetupIllustration()
    {
        foreach (var (age, illustration) in ageIllustrationMap)
        {
            illustration.SetActive((int)age == SaveManager.User.AgeIndex);
        }

        if (crystalIllustration is not null)
        {
            var name = LevelArt.CrystalSprite(LevelArt.Sprites.timeCrystalsIllustrated, _crystalType);
            // Without a sprite name the illustration is left as it was.
            if (name is not null)
            {
                crystalIllustration.GameObject.SetActive(true);
                LevelArt.Apply(crystalIllustration, name, ScreenSprites.Disc, Game.UI.Hud.HudLayout.CrystalColour((SpriteDatabase.TimeCrystal)_crystalType));
            }
        }
    }

    /// <summary>Continue: the core crystal moment on a Core level, then the chest moment, then the age map.</summary>
    public Sequence OnClick()
    {
        // Blocks further taps, since a second one would start another sequence and open the next
        // panel twice.
        GetCanvasGroup().Interactable = false;
        var sequence = Tweens.Sequence().SetTarget(this);
        // With the main group set and a chest to give, a Core level takes 0.15 + 3.5 + 0.15 + 2 =
        // 5.8 seconds before the age map, another level 2.15.
        if (_crystalType == (int)SpriteDatabase.TimeCrystal.Core)
        {
            sequence.Append(CreateCoreCrystalSequence());
        }

        sequence.Append(CreateChestRewardSequence());
        sequence.OnComplete(() => _manager?.ShowPanelByName(nameof(UINextLevelPanel), true, true));
        return sequence;
    }

    public Sequence CreateCoreCrystalSequence()
    {
        var sequence = Tweens.Sequence();
        var crystal = GameUtils.GetTimeCrystalForLocalLevel(LocalLevel, true, LevelManager.Levels.GetCampaignOverrideLevelOffset());
        // An invalid type gives an empty sequence, which adds no time to the one it is appended
        // to.
        if (crystal == (int)SpriteDatabase.TimeCrystal.Invalid)
        {
            return sequence;
        }

        sequence.AppendCallback(() => LevelArt.ApplyCrystal(crystalRewardIcon, LevelArt.Sprites.timeCrystalsIllustrated, crystal));
        AppendMainFade(sequence);
        sequence.AppendCallback(() =>
        {
            crystalRewardSequence?.SetActive(true);
            crystalMergeSfx?.Play(1f);
        });
        sequence.AppendInterval(CoreSequenceSeconds);
        sequence.AppendCallback(() => crystalRewardSequence?.SetActive(false));
        return sequence;
    }

    public Sequence CreateChestRewardSequence()
    {
        var sequence = Tweens.Sequence();
        var (type, count) = LevelStateHandler.GetCurrentLevelChestReward();
        // With no chest to give, the empty sequence lets Continue go on to the age map without
        // this moment.
        if (count == 0)
        {
            return sequence;
        }

        var info = Chests().GetChestInfo(type);
        sequence.AppendCallback(() =>
        {
            LevelArt.Apply(chestRewardIcon, info.bigKeyIcon, ScreenSprites.Round, Game.UI.Framework.UIKit.HeaderAlt);
            if (chestRewardText is not null)
            {
                chestRewardText.Text = "+" + count.ToString(CultureInfo.InvariantCulture);
            }
        });
        // After a Core crystal the group is already at 0, so this fade changes nothing visible but
        // still takes its 0.15 seconds.
        AppendMainFade(sequence);
        sequence.AppendCallback(() =>
        {
            chestRewardSequence?.SetActive(true);
            The.Sounds?.getChestAsReward?.Play(1f);
        });
        sequence.AppendInterval(ChestSequenceSeconds);
        sequence.AppendCallback(() => chestRewardSequence?.SetActive(false));
        return sequence;
    }

    /// <summary>
    /// Takes the running game's resources, or the shared content when there are none; if that
    /// source has no chest database, ChestDatabase.Shared is used.
    /// </summary>
    private static ChestDatabase Chests() => (The.Resources ?? GameContent.Shared).chests ?? ChestDatabase.Shared;

    private void AppendMainFade(Sequence sequence)
    {
        if (mainCanvasGroup is { } main)
        {
            sequence.Append(Tweens.To(() => main.Alpha, a => main.Alpha = a, 0f, 0.15f));
        }
    }
}
