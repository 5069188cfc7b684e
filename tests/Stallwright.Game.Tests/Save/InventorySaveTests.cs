/*
 * Tests the rules InventorySave keeps for chests, gear ownership, worn pieces and the repair of
 * loaded data. The first two tests drive a newly constructed record through its own methods. The
 * third deserializes a damaged text, which bypasses the checks of AddToInventory, and then calls
 * Validate to restore unique uids and the missing parts.
 */
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Tests.Core;
using Xunit;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.Save;

public class InventorySaveTests
{
    [Fact]
    public void ChestStockAndOpeningBookkeeping()
    {
        using var scope = new SaveScope();
        ServerClock.Set(36000L);
        var inventory = new InventorySave();

        // Neither of these types is stocked: Evolving still counts 0 after three are added, and
        // RaceEventGold has no chest record at all.
        inventory.AddChest(Chest.Type.Evolving, 3);
        inventory.AddChest(Chest.Type.RaceEventGold, 1);
        Assert.Equal(0, inventory.GetChestCountByType(Chest.Type.Evolving));
        Assert.Null(inventory.GetChestSaveByType(Chest.Type.RaceEventGold));

        inventory.AddChest(Chest.Type.Mysterious, 1);
        // Opening two with one in stock leaves the count at 0 rather than -1, while the total
        // still counts both openings.
        inventory.OpenChest(Chest.Type.Mysterious, 2);
        Assert.Equal(0, inventory.GetChestCountByType(Chest.Type.Mysterious));
        Assert.Equal(2, inventory.MysteriousChests.timesOpenedTotal);

        // The opening at 36000 leaves the timestamp at 0; the one at 36060 stores the clock's
        // value. Both count towards today.
        inventory.OpenChest(Chest.Type.Evolving, 1);
        Assert.Equal(0, inventory.EvolvingChests.lastOpenedTimestamp);
        ServerClock.Set(36060L);
        inventory.OpenChest(Chest.Type.Evolving, 1);
        Assert.Equal(36060, inventory.EvolvingChests.lastOpenedTimestamp);
        Assert.Equal(2, inventory.EvolvingChests.timesOpenedToday);
    }

    [Fact]
    public void GearOwnershipAndEquipping()
    {
        var inventory = new InventorySave();
        var hat = new GearPiece("hat", GearTier.Rare, "u1");
        inventory.AddToInventory(hat);
        // This piece shares the uid u1 with the hat, so it is not taken in: three adds leave two
        // pieces.
        inventory.AddToInventory(new GearPiece("other", GearTier.Common, "u1"));
        var belt = new GearPiece("belt", GearTier.Common, "u2");
        inventory.AddToInventory(belt);
        Assert.Equal(2, inventory.Gear.Count);

        inventory.Equip(hat);
        inventory.Equip(hat);
        Assert.Equal(["u1"], inventory.Equipped);
        Assert.True(inventory.IsEquipped(hat));
        // Equipped lists uids, yet another object with the same id, tier and uid does not count as
        // worn.
        Assert.False(inventory.IsEquipped(new GearPiece("hat", GearTier.Rare, "u1")));
        Assert.Equal([hat], inventory.Equipment());
        Assert.Equal([belt], inventory.InventoryWithoutEquipment());

        inventory.UnEquip(hat);
        Assert.Empty(inventory.Equipment());
    }

    [Fact]
    public void ValidateRepairsMissingPartsEmptyAndSharedUids()
    {
        using var scope = new SaveScope();
        var inventory = PersistentData.Deserialize<InventorySave>(
            """{"equipped":["a","a",null],"gearList":[{"id":"x","uid":"a"},null,{"id":"y"},{"id":"z","uid":"a","level":3},{"id":"w","uid":""}]}""");
        inventory.Validate();

        Assert.NotNull(inventory.EvolvingChests);
        Assert.NotNull(inventory.TrollChests);
        // The first holder keeps its uid; the missing, the empty and the shared one get fresh GUIDs, all different.
        var uids = inventory.Gear.Select(g => g.UniqueId).ToList();
        Assert.Equal(["x", "y", "z", "w"], inventory.Gear.Select(g => g.Id));
        Assert.Equal("a", uids[0]);
        Assert.All(uids.Skip(1), uid => Assert.True(Guid.TryParseExact(uid, "D", out _), uid));
        Assert.Equal(4, uids.Distinct().Count());
        // The repeated uid and the null collapse to one entry, which resolves to x, the first
        // holder, and not to z.
        Assert.Equal(["a"], inventory.Equipped);
        Assert.Equal("x", inventory.Equipment().Single().Id);
        // With the null entry gone, z stands at index 2 and keeps its level 3 under its new uid.
        Assert.Equal(3, inventory.GetGear(uids[2])!.Level);

        // Repaired uids are kept from then on.
        var again = PersistentData.Deserialize<InventorySave>(PersistentData.Serialize(inventory));
        again.Validate();
        Assert.Equal(uids, again.Gear.Select(g => g.UniqueId));

        var empty = PersistentData.Deserialize<InventorySave>("{}");
        empty.Validate();
        Assert.Empty(empty.Gear);
        Assert.Empty(empty.Equipped);
    }
}
