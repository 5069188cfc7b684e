using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>
/// A tier drawn by weight and an item of any slot from the set pool (the default sets when none). The seed
/// is the record's own, without the device id: chest opening gives every granted copy a fresh one.
/// </summary>
[JsonKind]
public class RandomWeightedGearReward : RandomGearReward
{
    private static readonly GearTier[] Tiers = Enum.GetValues<GearTier>();

    public Dictionary<GearTier, float> tierWeightMap = [];

    public string[]? setPool;

    /// <summary>One weight per tier in enum order (Common first); 0 for a tier the map does not list.</summary>
    public float[] GetTierWeights()
    {
        var weights = new float[Tiers.Length];
        for (var i = 0; i < Tiers.Length; i++)
        {
            weights[i] = tierWeightMap?.GetValueOrDefault(Tiers[i]) ?? 0f;
        }

        return weights;
    }

    public override Gear? GetGear()
    {
        var s = TextHash.Compute(seed);
        var tier = Utils.WeightedRandom(GetTierWeights(), Tiers, s);
        if (GearManager.FindGearData(GearData.Slot.Unset, setPool, s) is not { } data)
        {
            LogRefused("its sets hold no configured item");
            return null;
        }

        return Preview(data.id, tier);
    }

    public override bool IsGrantable(out string problem)
    {
        // With no positive weight the draw would fall on the last tier, a Mythical piece.
        problem = !Array.Exists(GetTierWeights(), w => w > 0f && float.IsFinite(w)) ? "no tier has a positive weight"
            : GearManager.GearCandidates(GearData.Slot.Unset, setPool).Count == 0 ? "its sets hold no configured item"
            : string.Empty;
        return problem.Length == 0;
    }

    protected override IEnumerable<(string Name, object? Value)> Members() => [("tierWeightMap", tierWeightMap), ("setPool", setPool)];
}
