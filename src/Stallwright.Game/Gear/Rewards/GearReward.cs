using Stallwright.Game.Monetization;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>A reward of one gear piece.</summary>
public abstract class GearReward : Reward
{
    /// <summary>The tier the record grants (a random kind draws a fresh gear for it).</summary>
    public virtual GearTier GetTier() => GetGear()?.Tier ?? GearTier.Common;

    /// <summary>
    /// The gear the record grants, as a new piece that is owned by nobody (empty uid, level 0), for previews;
    /// null (logged) when the record names no configured item, so nothing is granted or shown.
    /// </summary>
    public abstract Gear? GetGear();

    public override void Receive()
    {
        if (GetGear() is not { } preview)
        {
            return;
        }

        var gear = GearManager.GrantGear(preview.Tier, preview.Id);
        AnalyticEvents.ReportGearMovement(true, gear, Place);
    }

    /// <summary>A preview piece of a configured item; null (logged) for an id the gear database lacks.</summary>
    protected Gear? Preview(string? gearId, GearTier tier)
    {
        if (GearDatabase.Shared.GetData(gearId) is null)
        {
            LogRefused($"no gear item '{gearId}' is configured");
            return null;
        }

        return new Gear(gearId!, tier, string.Empty);
    }
}
