/*
 * Plays the presentation of a merge that has already been made and holds its refunds until the
 * player claims them. Merge and AutoMerge both start in PrepareMerge, build a tween sequence and
 * end by showing the refunds and the claim button. OnClaim sends the refunds flying, undoes what
 * PrepareMerge and Merge changed, and returns to the merge panel. Each PrepareMerge pushes one
 * currency display setting and each claim pops one, so the calls must stay paired.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Audio;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// The merge's presentation over the merge screen. A single merge: the fodder converge on the core, a flash,
/// and the result with its name, tier, profit and ability. An auto-merge: up to <see cref="mergeLimit"/> result
/// tiles fly out of the swirl. Then the refunds are shown; the claim flies them to their counters.
/// </summary>
// The authored group names (autoMerge, normalMerge) sit beside the operations of the same name.
#pragma warning disable CA1708
public class UIMergeSequence : Behaviour, ICurrencySettingsProvider
{
    public const float ConvergeSeconds = 0.6f;
    public const int MaxFlyIcons = 20;

    public RectTransform? swirl;
    public int mergeLimit = 12;
    public GameObject? autoMerge;
    public GameObject? normalMerge;
    public CellGrid? grid;
    public Engine.UI.Widgets.Button? claimButton;
    public GameObject? mergeInfo;
    public Label? andMoreText;
    public UIGearElement? result;
    public UIGearElement? coreElement;
    /// <summary>
    /// Tiles for the fodder; Merge shows as many as there are merged items and hides the rest.
    /// </summary>
    public readonly List<UIGearElement> mergers = [];
    public UIRefundElement? _gemRefund;
    public UIRefundElement? _necklaceScrapRefund;
    public UIRefundElement? _beltScrapRefund;
    public UIRefundElement? _ringScrapRefund;
    public GameObject? gearInfo;
    public RectTransform? mergeCompleted;
    public Label? gearName;
    public Image? tierCell;
    public Label? tierCellText;
    public RectTransform? profitIncrease;
    public Label? profitIncreaseText;
    public RectTransform? perk;
    public UIAbilityValue? ability;
    public Image? flash;

    internal UIMergePanel? _owner;
    private readonly List<GearPiece> _autoMergeGear = [];
    /// <summary>
    /// An own copy, because the refunds are read again when the tiles appear and once more at the
    /// claim.
    /// </summary>
    private readonly List<GearRefund> _refunds = [];
    private Sequence? _sequence;

    public IReadOnlyList<GearRefund> Refunds => _refunds;

    public bool ClaimShown => claimButton?.GameObject.ActiveSelf ?? false;

    public CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    /// <summary>"AND 3 MORE..." for the merged pieces past the shown ones; null when all are shown.</summary>
    public static string? MoreLine(int merged, int limit) =>
        merged > limit ? "AND " + (merged - limit).ToString(CultureInfo.InvariantCulture) + " MORE..." : null;

    /// <summary>
    /// Caps the icons, not the amount: 3 gives 3 icons, 50 gives 20 icons that still carry 50.
    /// </summary>
    public static int FlyIcons(int amount) => Math.Min(amount, MaxFlyIcons);

    /// <summary>
    /// Expects the piece with its new tier already set: name, colour, profit and ability are read
    /// from it directly.
    /// </summary>
    public void Merge(GearPiece resultGear, IReadOnlyList<GearPiece> mergeItems, IReadOnlyList<GearRefund> refunds)
    {
        ArgumentNullException.ThrowIfNull(resultGear);
        ArgumentNullException.ThrowIfNull(mergeItems);
        PrepareMerge(refunds);
        // Hidden until OnMergeCompleted, so the texts filled below do not give the result away
        // early.
        gearInfo?.SetActive(false);
        if (gearName is not null)
        {
            gearName.Text = (resultGear.Data?.label ?? resultGear.Id).ToUpperInvariant();
        }

        if (tierCell is not null)
        {
            tierCell.Color = GameUtils.GetGearTierColor(resultGear.Tier);
        }

        if (tierCellText is not null)
        {
            tierCellText.Text = GameUtils.GetGearTierName(resultGear.Tier);
        }

        if (profitIncreaseText is not null && The.GearManager is { } manager)
        {
            profitIncreaseText.Text = manager.GetGearProfitAsString(resultGear, 0);
        }

        var withPerk = UIMergeGearInfo.BringsAbility(resultGear.Tier);
        perk?.GameObject.SetActive(withPerk);
        if (withPerk)
        {
            ability?.UpdateForGear(resultGear.Data?.setId, resultGear.Tier, false);
        }

        normalMerge?.SetActive(true);
        autoMerge?.SetActive(false);
        coreElement?.GameObject.SetActive(true);
        // The starting tile shows the core as it was, one tier below the result.
        coreElement?.SetupForDisplay(new GearPiece(resultGear.Id, resultGear.Tier - 1, string.Empty));
        result?.SetupForDisplay(resultGear);
        result?.GameObject.SetActive(false);
        for (var i = 0; i < mergers.Count; i++)
        {
            var shown = i < mergeItems.Count;
            mergers[i].GameObject.SetActive(shown);
            if (shown)
            {
                mergers[i].SetupForDisplay(mergeItems[i]);
            }
        }

        // Our merge animation: the fodder fly into the core, a flash, and the result stands in its place.
        _sequence?.Kill();
        _sequence = Tweens.Sequence().SetTarget(this);
        var core = coreElement?.Transform;
        foreach (var tile in mergers.Where(m => m.GameObject.ActiveSelf))
        {
            var t = tile.Transform;
            t.LocalScale = Vector3.One;
            var home = t.LocalPosition;
            t.LocalPosition = home;
            if (core is not null)
            {
                // Move and shrink are joined, so all visible fodder arrive together after 0.6 s.
                // Without a core tile there is no target and the swap below comes at once.
                _sequence.Join(t.MoveTo(core.Position, ConvergeSeconds).SetEase(Ease.InBack));
                _sequence.Join(t.ScaleTo(0.3f, ConvergeSeconds));
            }
        }

        // The swap happens at the moment of impact: fodder and core vanish, and the result takes
        // their place under the flash.
        _sequence.AppendCallback(() =>
        {
            foreach (var tile in mergers)
            {
                tile.GameObject.SetActive(false);
            }

            coreElement?.GameObject.SetActive(false);
            result?.GameObject.SetActive(true);
            if (flash is { } f)
            {
                f.GameObject.SetActive(true);
                f.Alpha = 1f;
                // Runs beside the sequence, not in it: the fade takes 0.4 s, while the info
                // follows after 0.3 s, so the two overlap slightly.
                Tweens.To(() => f.Alpha, a => f.Alpha = a, 0f, 0.4f).SetTarget(this);
            }
        });
        _sequence.AppendInterval(0.3f);
        _sequence.AppendCallback(OnMergeCompleted);
        // The resting places are noted while the tiles still stand there, before the tweens have
        // moved them. RestoreMergers needs them at the claim, or the next merge would start with
        // the fodder on top of the core.
        _mergerHomes.Clear();
        foreach (var tile in mergers)
        {
            _mergerHomes.Add(tile.Transform.LocalPosition);
        }
    }

    private readonly List<Vector3> _mergerHomes = [];

    public void OnMergeCompleted()
    {
        gearInfo?.SetActive(true);
        // Offsets place the pops: tier and profit at 0.1 s, name and ability at 0.15 s, the
        // headline at 0.2 s, each lasting 0.25 s.
        var pop = Tweens.Sequence().SetTarget(this);
        Pop(pop, mergeCompleted, 0.2f);
        Pop(pop, gearName?.RectTransform, 0.15f);
        Pop(pop, tierCell?.RectTransform, 0.1f);
        Pop(pop, profitIncrease, 0.1f);
        // Merge switched this block on or off by tier; an inactive one is skipped.
        if (perk is not null && perk.GameObject.ActiveSelf)
        {
            Pop(pop, perk, 0.15f);
        }

        pop.InsertCallback(0.2f, CheckRefund);
        // The claim waits for the last pop, at 0.45 s when the headline is present.
        pop.OnComplete(ShowClaim);
    }

    public void AutoMerge(IReadOnlyList<GearPiece> items, IReadOnlyList<GearRefund> refunds)
    {
        ArgumentNullException.ThrowIfNull(items);
        PrepareMerge(refunds);
        _autoMergeGear.Clear();
        _autoMergeGear.AddRange(items);
        if (grid is not null)
        {
            // Walking from the end keeps the remaining indices valid even if a child leaves the
            // list as it is destroyed.
            for (var i = grid.Transform.ChildCount - 1; i >= 0; i--)
            {
                GameObject.Destroy(grid.Transform.GetChild(i).GameObject);
            }
        }

        normalMerge?.SetActive(false);
        autoMerge?.SetActive(true);
        andMoreText?.GameObject.SetActive(false);
        mergeInfo?.Transform.ToggleWithScaleAnim(true);
        _sequence?.Kill();
        _sequence = Tweens.Sequence().SetTarget(this).AppendInterval(1f);
        _sequence.AppendCallback(() => mergeInfo?.Transform.ToggleWithScaleAnim(false));
        // The highest tiers are shown first and equal tiers keep their merge order, so the limit
        // cuts off the lowest ones.
        var shown = _autoMergeGear.Select((g, i) => (g, i)).OrderByDescending(p => (int)p.g.Tier).ThenBy(p => p.i).Take(mergeLimit).Select(p => p.g).ToList();
        // This is 1 s, the opening interval; the callback adds no length. Tiles follow 0.05 s
        // apart, so the twelfth (index 11) starts at 1.55 s and lands at 1.8 s.
        var start = _sequence.Duration;
        var size = grid?.CellSize.X ?? 184f;
        for (var i = 0; i < shown.Count && grid is not null; i++)
        {
            var tile = UIGearElement.CreateGeneric(grid.Transform, size, size);
            tile.SetupForDisplay(shown[i]);
            // The tile's child is animated, not the tile, so the grid keeps control of the cell
            // and local zero is always the child's landing point.
            var child = tile.Transform.GetChild(0);
            var from = swirl?.Position ?? tile.Transform.Position;
            _sequence.InsertCallback(start, () =>
            {
                // Set when the flight begins rather than now, because Arrange still moves the
                // cells after this loop.
                child.Position = from;
                child.LocalScale = Vector3.Zero;
            });
            // The child ends at the ratio of cell to template size, so it fills the cell whatever
            // the grid's cell size is.
            _sequence.Insert(start + (i * 0.05f), child.ScaleTo(size / UIGearElement.TemplateSize.X, 0.25f));
            _sequence.Insert(start + (i * 0.05f), child.MoveLocalTo(Vector3.Zero, 0.25f));
        }

        grid?.Arrange();
        // Runs even without a grid or tiles, so the player always gets the claim button and a way
        // back.
        _sequence.OnComplete(() =>
        {
            ShowClaim();
            mergeInfo?.SetActive(false);
            if (MoreLine(_autoMergeGear.Count, mergeLimit) is { } more && andMoreText is not null)
            {
                andMoreText.Text = more;
                andMoreText.Transform.ToggleWithScaleAnim(true);
            }

            CheckRefund();
        });
    }

    /// <summary>The auto-merged tiles shown now.</summary>
    public int ShownTiles => grid is null ? 0 : Enumerable.Range(0, grid.Transform.ChildCount).Count(i => !grid.Transform.GetChild(i).GameObject.IsDestroyed);

    public void ShowClaim() => claimButton?.Transform.ToggleWithScaleAnim(true);

    public void CheckRefund()
    {
        foreach (var refund in _refunds)
        {
            // Empty refunds and types without an element are skipped; their elements stay hidden
            // from PrepareMerge.
            if (refund.amount <= 0 || ElementFor(refund.type) is not { } element)
            {
                continue;
            }

            element.Transform.ToggleWithScaleAnim(true);
            element.SetAmount(refund.amount);
        }
    }

    public void OnClaim()
    {
        foreach (var refund in _refunds)
        {
            if (refund.amount <= 0 || ElementFor(refund.type) is not { } element)
            {
                continue;
            }

            // Read before BackFromSequence switches the sequence off; the element itself stands in
            // when it has no icon.
            var from = element.GetIconRect()?.Position ?? element.Transform.Position;
            // In a refund, Unset stands for gems; the other types are scrap.
            if (refund.type == GearScrapType.Unset)
            {
                FlyingGemsObject.Create("merge", from, refund.amount, FlyIcons(refund.amount), true, Vector3.Zero, true);
            }
            else
            {
                FlyingScrapObject.Create("merge", refund.type, from, refund.amount, FlyIcons(refund.amount), true, Vector3.Zero, true);
            }
        }

        // Takes back the setting pushed in PrepareMerge, which hid the currency display during the
        // sequence.
        The.UIManager?.currencies?.Pop();
        RestoreMergers();
        _owner?.BackFromSequence();
    }

    private UIRefundElement? ElementFor(GearScrapType type) => type switch
    {
        GearScrapType.Unset => _gemRefund,
        GearScrapType.Necklace => _necklaceScrapRefund,
        GearScrapType.Belt => _beltScrapRefund,
        GearScrapType.Ring => _ringScrapRefund,
        _ => null,
    };

    private void PrepareMerge(IReadOnlyList<GearRefund> refunds)
    {
        _refunds.Clear();
        // A null list counts as no refunds.
        _refunds.AddRange(refunds ?? []);
        The.Sounds?.uiMergeSeq?.Play(1f);
        The.UIManager?.currencies?.Push(this);
        claimButton?.GameObject.SetActive(false);
        foreach (var element in new[] { _gemRefund, _necklaceScrapRefund, _beltScrapRefund, _ringScrapRefund })
        {
            element?.GameObject.SetActive(false);
        }

        flash?.GameObject.SetActive(false);
    }

    private void RestoreMergers()
    {
        // Bounded by both lists: if only auto-merges have run, no places were noted and nothing is
        // moved.
        for (var i = 0; i < mergers.Count && i < _mergerHomes.Count; i++)
        {
            // A tween still running would pull the tile away from its place again.
            Tweens.Kill(mergers[i].Transform);
            mergers[i].Transform.LocalPosition = _mergerHomes[i];
            mergers[i].Transform.LocalScale = Vector3.One;
        }
    }

    private static void Pop(Sequence sequence, Transform? target, float at)
    {
        if (target is null)
        {
            return;
        }

        // Hidden at once, so the target does not show at full size before its turn.
        target.LocalScale = Vector3.Zero;
        sequence.Insert(at, target.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
    }
}
