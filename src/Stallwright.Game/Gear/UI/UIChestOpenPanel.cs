/*
 * Plays the reveal of an opened chest from a list of rewards it is given. Open stores the rewards
 * and the chest type, then shows the panel; Show picks the single or the grid layout, and both end
 * in Reveal, which runs one timed sequence. When that sequence opens the chest, claiming by the
 * back key is allowed and, for an evolving chest with one reward, the progress moves from its old
 * value to the new one. A level gained there sets a flag that OnHide turns into the level-up
 * popup.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.World;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// The chest reveal. The chest model has already granted everything; this panel shows the chest, opens it and
/// lets the reward cells fly out into place, and for the evolving chest shows how far it came towards its
/// next level. Claiming only closes the screen (and then shows the evolving chest's level-up when reached).
/// It is the owner of the chest screens that the chest model asks.
/// </summary>
public class UIChestOpenPanel : UIPanel, IChestScreens
{
    /// <summary>
    /// Cells leave the chest at RevealDelay plus CellStep times their index and fly for CellFlight:
    /// the third cell starts at 1.3 + 0.05 * 2 = 1.4 and lands at 1.55.
    /// </summary>
    public const float RevealDelay = 1.3f;
    public const float CellStep = 0.05f;
    public const float CellFlight = 0.15f;

    public Image? tierBg;
    public Label? tierText;
    public Label? titleText;
    public RectTransform? singleRewardHolder;
    public CellGrid? multipleRewardHolder;
    public RectTransform? chest;
    public CanvasGroup? topCanvasGroup;
    public UIChestRewardCell? rewardCell;
    public Dictionary<Chest.Type, GameObject> chestMap = [];
    public UIProgressDisplay? progressDisplay;
    public GameObject? progressBlock;
    public Label? progressText;
    public Label? chestLevelText;
    public GameObject? singleGearAnim;

    private List<Reward> _rewards = [];
    private Chest.Type _chestType = Chest.Type.Invalid;
    /// <summary>
    /// False from the start of Show until the chest opens; the back key does nothing while it is
    /// false.
    /// </summary>
    private bool _canClaim;
    /// <summary>
    /// Set by UpdateEvolvingProgress on a change of level and used up by OnHide, so one level-up
    /// opens one popup.
    /// </summary>
    private bool _showEvolvingChestLevelUpPopup;
    /// <summary>
    /// The running reveal, kept so that a new reveal or hiding the panel can stop it.
    /// </summary>
    private Sequence? _reveal;

    public IReadOnlyList<Reward> Rewards => _rewards;

    public Chest.Type ChestType => _chestType;

    public bool CanClaim => _canClaim;

    public bool LevelUpPending => _showEvolvingChestLevelUpPopup;

    /// <summary>The cells shown now (the single cell, or the grid's copies).</summary>
    public IEnumerable<UIChestRewardCell> Cells
    {
        get
        {
            // Uses the same rule as Show: more than one reward means the grid, otherwise the
            // single holder.
            var holder = _rewards.Count > 1 ? multipleRewardHolder?.Transform : singleRewardHolder;
            if (holder is null)
            {
                yield break;
            }

            for (var i = 0; i < holder.ChildCount; i++)
            {
                if (holder.GetChild(i).GameObject.GetComponent<UIChestRewardCell>() is { } cell && cell.GameObject.ActiveSelf)
                {
                    yield return cell;
                }
            }
        }
    }

    /// <summary>The grid's cell side for a number of rewards: 2 give 324, 3 give 264.5, 4 and more 205.</summary>
    public static float CellSizeFor(int count)
    {
        // Dividing by 2f keeps the half step: 3 rewards give t = 0.5, so 324 - 59.5 = 264.5. The
        // clamp holds counts below 2 at 324 and counts above 4 at 205.
        var t = Math.Clamp((count - 2) / 2f, 0f, 1f);
        return 324f + ((205f - 324f) * t);
    }

    /// <summary>The title of a single reward: the piece's label, "GEMS", "NECKLACE MATERIALS"; null leaves it as it was.</summary>
    public static string? SingleTitle(Reward reward) => reward switch
    {
        GearReward gear => gear.GetGear()?.Data?.label,
        GemReward => "GEMS",
        ScrapReward scrap => scrap.GetRewardType().ToString().ToUpperInvariant() + " MATERIALS",
        _ => null,
    };

    /// <summary>The progress line: "{made}/{needed}", or "MAX" at the last level.</summary>
    public static string ProgressLine(int level, int made, int needed) =>
        level >= Chest.GetEvolvingChestMaxLevel()
            ? "MAX"
            : made.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);

    public static void Open(IReadOnlyList<Reward> rewards, Chest.Type chestType)
    {
        if (The.UIManager is not { } manager || manager.GetPanel<UIChestOpenPanel>() is not { } panel)
        {
            return;
        }

        // The rewards go in before the panel is shown, because Show lays out whatever is stored at
        // that moment.
        panel.SetChestRewards(rewards, chestType);
        manager.ShowPanel<UIChestOpenPanel>(true, true);
    }

    public void ShowOpenScreen(IReadOnlyList<Reward> rewards, Chest.Type type) => Open(rewards, type);

    protected override void OnDestroyed()
    {
        GearScreenServices.Unregister(this);
        base.OnDestroyed();
    }

    public void SetChestRewards(IReadOnlyList<Reward> rewards, Chest.Type chestType)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        // Copied, so later changes to the caller's list do not alter what the panel shows.
        _rewards = [.. rewards];
        _chestType = chestType;
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    public override void Show(bool animate)
    {
        base.Show(animate);
        // Reset on each Show, because the panel is reused and the last reveal may have left it
        // true.
        _canClaim = false;
        if (ChestDatabase.Shared.GetChestInfo(_chestType).openSound is { Length: > 0 } sound)
        {
            The.Sounds?.GetNamed(sound)?.Play(1f);
        }

        foreach (var (type, visual) in chestMap)
        {
            visual.SetActive(type == _chestType);
        }

        // An empty list sets up no layout and starts no reveal.
        if (_rewards.Count > 1)
        {
            SetupForMultiple();
        }
        else if (_rewards.Count == 1)
        {
            SetupForSingle(_rewards[0]);
        }
    }

    public void SetupForSingle(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        singleRewardHolder?.GameObject.SetActive(true);
        multipleRewardHolder?.GameObject.SetActive(false);
        rewardCell?.SetupReward(reward);
        // Stays null for other rewards and for a gear reward without a piece; the tier plate is
        // then hidden.
        var gear = reward is GearReward g ? g.GetGear() : null;
        tierBg?.GameObject.SetActive(gear is not null);
        if (SingleTitle(reward) is { } title && titleText is not null)
        {
            titleText.Text = title;
        }

        if (gear is not null)
        {
            if (tierBg is not null)
            {
                tierBg.Color = GameUtils.GetGearTierColor(gear.Tier);
            }

            if (tierText is not null)
            {
                tierText.Text = GameUtils.GetGearTierName(gear.Tier);
            }
        }

        if (_chestType == Chest.Type.Evolving)
        {
            progressBlock?.SetActive(true);
            // Shows the progress from before this chest, so the bar has somewhere to move from
            // when the chest opens. Levels count from 0, so level 0 reads "LVL 1".
            var (level, made, needed) = Chest.prevEvolvingChestProgress;
            if (chestLevelText is not null)
            {
                chestLevelText.Text = "LVL " + (level + 1).ToString(CultureInfo.InvariantCulture);
            }

            // The cast avoids whole-number division, which would turn 3 of 10 into 0. With nothing
            // needed the bar is full.
            progressDisplay?.SetProgress(needed > 0 ? made / (float)needed : 1f, true);
            if (progressText is not null)
            {
                progressText.Text = ProgressLine(level, made, needed);
            }
        }
        else
        {
            progressBlock?.SetActive(false);
        }

        Reveal(singleRewardHolder);
    }

    public void SetupForMultiple()
    {
        if (titleText is not null)
        {
            titleText.Text = "REWARDS";
        }

        tierBg?.GameObject.SetActive(false);
        progressBlock?.SetActive(false);
        singleRewardHolder?.GameObject.SetActive(false);
        if (multipleRewardHolder is null || rewardCell is null)
        {
            return;
        }

        var grid = multipleRewardHolder;
        grid.GameObject.SetActive(true);
        // Removes the cells of the previous reveal, last to first so the remaining indexes stay
        // valid.
        for (var i = grid.Transform.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(grid.Transform.GetChild(i).GameObject);
        }

        var size = CellSizeFor(_rewards.Count);
        grid.CellSize = new Vector2(size, size);
        foreach (var reward in _rewards)
        {
            var cell = UIChestRewardCell.Template.Instantiate(grid.Transform);
            var rect = (RectTransform)cell.Transform;
            rect.SizeDelta = new Vector2(size, size);
            if (rect.ChildCount > 0)
            {
                // The first child is the part Reveal scales and moves; it starts here at full
                // size.
                rect.GetChild(0).LocalScale = Vector3.One;
            }

            cell.SetupReward(reward);
        }

        // Puts the cells in their slots before the reveal, whose flights end at the centre of each
        // cell.
        grid.Arrange();
        Reveal(grid.Transform);
    }

    /// <summary>
    /// Grants nothing, as the rewards are already the player's; it plays the claim effects and
    /// hides the panel.
    /// </summary>
    public void OnClaim()
    {
        GetComponentInChildren<Animator>()?.SetTrigger("Claim");
        The.Sounds?.chestClaim?.Play(1f);
        Hide(true);
    }

    public void OnInfo() => UIChestChancesPopup.Open(Chest.Type.Evolving);

    public void OnAndroidBack()
    {
        if (_canClaim)
        {
            OnClaim();
        }

        // Cleared after the claim, so a second back press while the panel is closing does not
        // claim again.
        _canClaim = false;
    }

    protected override void OnHide()
    {
        base.OnHide();
        _reveal?.Kill();
        if (_showEvolvingChestLevelUpPopup)
        {
            // Cleared before the popup opens, so hiding the panel again does not show it twice.
            _showEvolvingChestLevelUpPopup = false;
            _manager?.ShowPopup<UIEvolvingChestLevelUpPopup>(true);
        }
    }

    private void Reveal(Transform? holder)
    {
        _reveal?.Kill();
        if (topCanvasGroup is not null)
        {
            topCanvasGroup.Alpha = 0f;
        }

        // Without a holder there is nothing to animate, so claiming is allowed at once.
        if (holder is null)
        {
            _canClaim = true;
            return;
        }

        var top = topCanvasGroup;
        _reveal = Tweens.Sequence().SetTarget(this);
        // Gathers every cell's inner part at the chest, or at the panel's own position without
        // one, and shrinks it to nothing. This is a step of the sequence, so it runs when the
        // sequence plays and not during setup.
        _reveal.AppendInterval(0f).AppendCallback(() =>
        {
            singleGearAnim?.SetActive(false);
            var from = chest?.Position ?? Transform.Position;
            foreach (var child in Children(holder))
            {
                child.Position = from;
                child.LocalScale = Vector3.Zero;
            }
        });
        _reveal.AppendInterval(RevealDelay);
        _reveal.AppendCallback(() =>
        {
            GetComponentInChildren<Animator>()?.SetTrigger("Open");
            if (_chestType == Chest.Type.Evolving && _rewards.Count == 1)
            {
                UpdateEvolvingProgress();
            }
        });
        // Read before the flights are inserted, since they lengthen the sequence. It is the moment
        // the chest opens, 1.3, and everything below is timed from it.
        var start = _reveal.Duration;
        var index = 0;
        foreach (var child in Children(holder))
        {
            var at = start + (CellStep * index);
            var moved = child;
            // Local zero is the centre of the cell, so each part flies from the chest to its own
            // slot.
            _reveal.Insert(at, moved.MoveLocalTo(Vector3.Zero, CellFlight));
            _reveal.Insert(at, moved.ScaleTo(1f, CellFlight));
            _reveal.InsertCallback(at + CellFlight, () => singleGearAnim?.SetActive(true));
            index++;
        }

        if (top is not null)
        {
            _reveal.Insert(start, Tweens.To(() => top.Alpha, a => top.Alpha = a, 1f, 0.2f));
        }

        // Claiming opens together with the chest, without waiting for the last cell to land.
        _reveal.InsertCallback(start, () => _canClaim = true);
    }

    private void UpdateEvolvingProgress()
    {
        var (prevLevel, _, prevNeeded) = Chest.prevEvolvingChestProgress;
        var level = Chest.GetEvolvingChestLevel();
        var (made, needed) = Chest.GetEvolvingChestLevelProgress();
        string line;
        // Compares the level before this chest with the level now, as the chest model has already
        // counted it.
        if (level == prevLevel)
        {
            progressDisplay?.SetProgress(needed > 0 ? made / (float)needed : 1f, false);
            line = ProgressLine(prevLevel, made, needed);
        }
        else
        {
            progressDisplay?.SetProgress(1f, false);
            // After a level-up the line completes the old level, such as "5/5" when it needed 5,
            // and leaves the new level to the popup.
            line = ProgressLine(prevLevel, prevNeeded, prevNeeded);
            _showEvolvingChestLevelUpPopup = true;
        }

        if (progressText is not null)
        {
            progressText.Text = line;
        }
    }

    /// <summary>
    /// Takes the first child of each active cell, not the cell itself, so the animation does not
    /// disturb the positions set by the grid. Cells without children are skipped.
    /// </summary>
    private static List<Transform> Children(Transform holder)
    {
        var list = new List<Transform>();
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var cell = holder.GetChild(i);
            if (cell.GameObject.ActiveSelf && cell.ChildCount > 0)
            {
                list.Add(cell.GetChild(0));
            }
        }

        return list;
    }
}
