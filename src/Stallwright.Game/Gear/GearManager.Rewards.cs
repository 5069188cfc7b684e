using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear;

public partial class GearManager
{
    /// <summary>
    /// Creates a granted piece through the scene's gear manager, or, before one exists (grants at start-up),
    /// the same way without it: fresh uid, marked new, added to the inventory, <see cref="OnGearCreated"/> raised.
    /// </summary>
    internal static Gear GrantGear(GearTier tier, string gearId)
    {
        if (Instance is { } manager)
        {
            return manager.CreateGear(tier, gearId);
        }

        var gear = new Gear(gearId, tier, GetNewUUID()) { IsNew = true };
        SaveManager.InventorySave.AddToInventory(gear);
        OnGearCreated?.Invoke(gear);
        return gear;
    }

    /// <summary><see cref="FindRandomGearData"/> of the scene's manager, or of the default rules before one exists.</summary>
    internal static GearData? FindGearData(GearData.Slot slot, IReadOnlyCollection<string>? fromSets, int seed) =>
        Instance is { } manager ? manager.FindRandomGearData(slot, fromSets, seed) : GearCandidates(slot, fromSets).PickRandom(seed, null!);

    /// <summary>The configured items of the slot (any for Unset) in the sets, or in the default sets when none are given.</summary>
    internal static List<GearData> GearCandidates(GearData.Slot slot, IReadOnlyCollection<string>? fromSets)
    {
        var sets = fromSets is { Count: > 0 } ? fromSets : defaultSets;
        return Database.dataMap.Values.Where(d => sets.Contains(d.setId) && (slot == GearData.Slot.Unset || d.slot == slot)).ToList();
    }
}
