using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Gear;

public partial class GearManager
{
    private static readonly GearTier[] AutoMergeTiers = [GearTier.Common, GearTier.Uncommon, GearTier.Rare];

    /// <summary>How many fodder pieces a merge of this core consumes: the Rules of its tier.</summary>
    public static int RequiredItemCountForMerge(Gear core)
    {
        ArgumentNullException.ThrowIfNull(core);
        return RulesFor(core).Count;
    }

    /// <summary>
    /// Whether <paramref name="toMerge"/> could be consumed by the core for some Rule of the core's tier:
    /// the Rule's tier, the core's set when the Rule asks for it, and always the core's slot. Never the core
    /// itself, and never at the last tier.
    /// </summary>
    public static bool FitRules(Gear? coreItem, Gear? toMerge)
    {
        if (coreItem is null || toMerge is null || IsSamePiece(coreItem, toMerge) || IsLastTier(coreItem) || IsLastTier(toMerge))
        {
            return false;
        }

        return RulesFor(coreItem).Exists(rule => Fits(rule, coreItem, toMerge));
    }

    /// <summary>
    /// Whether enough fitting fodder is among <paramref name="items"/> (the inventory when null), each Rule
    /// taking a piece of its own. With <paramref name="excludeSelf"/>, the answer is for the first other piece
    /// of the same item and tier (an owned twin of the selected piece), false when there is none.
    /// </summary>
    public static bool IsReadyForMerge(Gear selectedGear, IReadOnlyList<Gear>? items, bool excludeSelf)
    {
        ArgumentNullException.ThrowIfNull(selectedGear);
        items ??= Inventory;
        var core = selectedGear;
        if (excludeSelf)
        {
            var twin = items.FirstOrDefault(g => g is not null && g.UniqueId != selectedGear.UniqueId && g.Id == selectedGear.Id && g.Tier == selectedGear.Tier);
            if (twin is null)
            {
                return false;
            }

            core = twin;
        }

        var rules = RulesFor(core);
        if (rules.Count == 0 || IsLastTier(core))
        {
            return false;
        }

        var candidates = items.Where(g => g is not null && !IsSamePiece(core, g) && FitRules(core, g)).DistinctBy(g => g.UniqueId).ToList();
        return MatchRules(core, rules, candidates) is not null;
    }

    /// <summary>Whether any owned piece below <paramref name="upToTier"/> could merge with the inventory as fodder.</summary>
    public static bool IsAnyGearReadyForMerge(GearTier upToTier)
    {
        var inventory = Inventory;
        return inventory.Exists(g => g is not null && g.Tier < upToTier && IsReadyForMerge(g, inventory, false));
    }

    /// <summary>
    /// Merges the core with exactly the fodder its Rules ask for, one piece per Rule: every level bought on
    /// the pieces is refunded, the fodder is destroyed and the core climbs one tier at level 0. Refused,
    /// changing nothing, for the wrong number of pieces, a piece that fits no free Rule, a piece given twice,
    /// or a piece (core included) the player does not own.
    /// </summary>
    public (bool Merged, List<GearRefund> Refunds) Merge(Gear core, IReadOnlyList<Gear> gearItems)
    {
        ArgumentNullException.ThrowIfNull(core);
        ArgumentNullException.ThrowIfNull(gearItems);
        var inventory = SaveManager.InventorySave;
        var rules = RulesFor(core);
        if (rules.Count == 0 || IsLastTier(core) || gearItems.Count != rules.Count || !inventory.IsOwned(core)
            || gearItems.Any(g => g is null || !inventory.IsOwned(g) || IsSamePiece(core, g))
            || gearItems.Select(g => g.UniqueId).Distinct(StringComparer.Ordinal).Count() != gearItems.Count
            || MatchRules(core, rules, gearItems) is null)
        {
            Log.Warning($"Gear: {core.Id} ({core.UniqueId}) cannot merge with the {gearItems.Count} piece(s) given; nothing changed.");
            return (false, []);
        }

        AnalyticEvents.ReportGearMovement(false, core, "gear_merge");
        foreach (var piece in gearItems)
        {
            AnalyticEvents.ReportGearMovement(false, piece, "gear_merge");
        }

        var refunds = new List<GearRefund> { Refund(core, "gear_refund") };
        AppendRefunds(refunds, DestroyItem(gearItems, "gear_merge_refund"));
        core.ChangeTier(core.Tier + 1);
        AnalyticEvents.ReportGearMovement(true, core, "gear_merge");
        OnGearMerged?.Invoke(core);
        OnGearRefresh?.Invoke();
        var summed = new List<GearRefund>();
        AppendRefunds(summed, refunds);
        return (true, summed);
    }

    /// <summary>
    /// Pays back every level bought on the piece (gems, or the accessory's scrap) and puts it back to level 0;
    /// a piece at level 0 is paid 0 and still raises the events.
    /// </summary>
    public GearRefund Refund(Gear gear, string source)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var amount = GearWorth(gear);
        var kind = gear.Data?.GetGearScrapType() ?? GearScrapType.Unset;
        if (amount > 0)
        {
            if (kind == GearScrapType.Unset)
            {
                Currencies.Instance.ModifyGems(amount, source);
            }
            else
            {
                Currencies.Instance.ModifyScrap(kind, amount, source);
            }
        }

        gear.ResetLevel();
        SetDirty();
        OnGearRefresh?.Invoke();
        OnGearRefund?.Invoke(gear);
        return new GearRefund(amount, kind);
    }

    /// <summary>Refunds and destroys each piece; returns the refunds summed per kind.</summary>
    public List<GearRefund> DestroyItem(IEnumerable<Gear> items, string source = "gear_merge_refund")
    {
        ArgumentNullException.ThrowIfNull(items);
        var refunds = new List<GearRefund>();
        foreach (var item in items.ToList())
        {
            AppendRefunds(refunds, [Refund(item, source)]);
            DestroyGearItem(item);
        }

        return refunds;
    }

    /// <summary>What the piece's levels cost at today's prices: the sum of the prices of levels 1 to its level.</summary>
    public static int GearWorth(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var row = Database.tierData.GetTierProfitData(gear);
        var multiplier = Remote.Config.global_gem_costs_multiplier;
        long total = 0;
        var top = Math.Min(gear.Level, Math.Max(0, row.maxLevels - 1));
        for (var k = 1; k <= top; k++)
        {
            var price = multiplier * (k * row.upgradeCost);
            total += float.IsFinite(price) && price > 0 ? (long)MathF.Round(price, MidpointRounding.ToEven) : 0;
        }

        return (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>Adds each refund of <paramref name="appendWith"/> to the entry of its kind in <paramref name="toAppend"/>, or appends it.</summary>
    public static void AppendRefunds(List<GearRefund> toAppend, IEnumerable<GearRefund> appendWith)
    {
        ArgumentNullException.ThrowIfNull(toAppend);
        ArgumentNullException.ThrowIfNull(appendWith);
        foreach (var refund in appendWith)
        {
            var i = toAppend.FindIndex(r => r.type == refund.type);
            if (i >= 0)
            {
                toAppend[i] = toAppend[i] with { amount = toAppend[i].amount + refund.amount };
            }
            else
            {
                toAppend.Add(refund);
            }
        }
    }

    /// <summary>
    /// Merges everything it can among identical pieces (same item and tier) of Common, Uncommon and Rare, in
    /// that order, equipped pieces first as cores; cores lifted in one pass join the next. Returns the lifted
    /// cores (null when none) and the refunds summed per kind.
    /// </summary>
    public (List<Gear>? Merged, List<GearRefund> Refunds) AutoMergeAll()
    {
        var merged = new List<Gear>();
        var refunds = new List<GearRefund>();
        foreach (var tier in AutoMergeTiers)
        {
            AppendRefunds(refunds, AutoMergeTier(tier, merged));
        }

        if (merged.Count == 0)
        {
            return (null, refunds);
        }

        OnGearRefresh?.Invoke();
        return (merged, refunds);
    }

    private List<GearRefund> AutoMergeTier(GearTier tier, List<Gear> result)
    {
        var inventory = SaveManager.InventorySave;
        var groups = Inventory.Where(g => g is not null && g.Tier == tier)
            .GroupBy(g => g.Id, StringComparer.Ordinal)
            .Select(group => group.Where(inventory.IsEquipped).Concat(group.Where(g => !inventory.IsEquipped(g))).ToList())
            .ToList();
        var refunds = new List<GearRefund>();
        foreach (var group in groups)
        {
            while (group.Count > 0)
            {
                var core = group[0];
                var k = RequiredItemCountForMerge(core);
                if (k >= group.Count)
                {
                    break;
                }

                var candidates = group.GetRange(0, k + 1);
                if (!IsReadyForMerge(core, candidates, false))
                {
                    break;
                }

                var (done, paid) = Merge(core, candidates.GetRange(1, k));
                if (!done)
                {
                    break;
                }

                AppendRefunds(refunds, paid);
                if (!result.Contains(core))
                {
                    result.Add(core);
                }

                group.RemoveRange(0, k + 1);
            }
        }

        return refunds;
    }

    private static List<GearUpgradeRules.Rule> RulesFor(Gear core) =>
        Database.upgradeRules.GetRulesForTier(core.Tier)?.rules?.Where(r => r is not null).ToList() ?? [];

    private static bool Fits(GearUpgradeRules.Rule rule, Gear core, Gear fodder)
    {
        if (rule.tier != fodder.Tier || IsLastTier(fodder) || core.Data is not { } coreData || fodder.Data is not { } fodderData)
        {
            return false;
        }

        return (!rule.set || string.Equals(coreData.setId, fodderData.setId, StringComparison.Ordinal)) && coreData.slot == fodderData.slot;
    }

    /// <summary>
    /// A one-to-one assignment of pieces to every Rule (Rule index to piece), or null when the pieces cannot
    /// cover all the Rules; a simple augmenting-path matching, as rule lists are short.
    /// </summary>
    private static Gear[]? MatchRules(Gear core, List<GearUpgradeRules.Rule> rules, IReadOnlyList<Gear> pieces)
    {
        var ruleOf = new int[pieces.Count];
        Array.Fill(ruleOf, -1);
        var pieceOf = new int[rules.Count];
        Array.Fill(pieceOf, -1);
        for (var r = 0; r < rules.Count; r++)
        {
            if (!Augment(r, new bool[pieces.Count]))
            {
                return null;
            }
        }

        return pieceOf.Select(p => pieces[p]).ToArray();

        bool Augment(int rule, bool[] seen)
        {
            for (var p = 0; p < pieces.Count; p++)
            {
                if (seen[p] || !Fits(rules[rule], core, pieces[p]))
                {
                    continue;
                }

                seen[p] = true;
                if (ruleOf[p] < 0 || Augment(ruleOf[p], seen))
                {
                    ruleOf[p] = rule;
                    pieceOf[rule] = p;
                    return true;
                }
            }

            return false;
        }
    }

    private static bool IsSamePiece(Gear a, Gear b) => ReferenceEquals(a, b) || (!string.IsNullOrEmpty(a.UniqueId) && a.UniqueId == b.UniqueId);

    private static bool IsLastTier(Gear gear) => gear.Tier >= GearTier.Mythical;
}
