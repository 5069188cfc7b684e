using Newtonsoft.Json.Serialization;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Xunit;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.Save;

/// <summary>
/// The inventory's text is put together from each gear piece's kept text: after any change it must be
/// the very text the record serializer writes, read back by an earlier build's reader alike, and a piece
/// that did not change is not written again.
/// </summary>
public class InventoryTextTests
{
    private const string Key = "INVENTORY_DATA";

    [Theory]
    [InlineData("gained")]
    [InlineData("levelled")]
    [InlineData("tier changed")]
    [InlineData("seen")]
    [InlineData("first removed")]
    [InlineData("uid replaced by the repair")]
    public void AGearChangeThenSaveAllStoresAStoreThatReadsBackAsAFrozenStoreDoes(string change)
    {
        using var scope = new SaveScope();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Save", "Stores", "preferences-format2.json"), scope.Store.FilePath, overwrite: true);
        scope.Restart();
        PlayerFixture.LoadEverything();

        // The store's text is taken as it stands; a first change has every piece's text made and kept.
        var gear = SaveManager.InventorySave.Gear;
        gear[0].IsNew = true;
        SaveManager.SaveAll(false);
        gear[0].SetAsSeen();
        SaveManager.SaveAll(false);

        // The frozen store holds five pieces: piece i is "item" + i at level i and tier i, uid "uid-" + i.
        (string Id, int Level, GearTier Tier, string Uid)[] expected =
        [
            ("item0", 0, (GearTier)0, "uid-0"),
            ("item1", 1, (GearTier)1, "uid-1"),
            ("item2", 2, (GearTier)2, "uid-2"),
            ("item3", 3, (GearTier)3, "uid-3"),
            ("item4", 4, (GearTier)4, "uid-4"),
        ];
        switch (change)
        {
            case "gained":
                SaveManager.InventorySave.AddToInventory(new GearPiece("item9", (GearTier)6, "uid-9"));
                expected = [.. expected, ("item9", 0, (GearTier)6, "uid-9")];
                break;
            case "levelled":
                gear[2].Upgrade(3);
                expected[2].Level = 5;
                break;
            case "tier changed":
                gear[1].ChangeTier((GearTier)7);
                expected[1].Tier = (GearTier)7;
                break;
            case "seen":
                gear[3].IsNew = true;
                SaveManager.SaveAll(false);
                gear[3].SetAsSeen();
                break;
            case "first removed":
                gear.RemoveAt(0);
                expected = expected[1..];
                break;
            case "uid replaced by the repair":
                // The repair gives a piece sharing an uid a new one; the kept text of the piece must follow.
                gear[4].ReplaceUid("uid-3");
                SaveManager.InventorySave.Validate();
                expected[4].Uid = gear[4].UniqueId;
                break;
        }

        SaveManager.SaveAll(false);
        Assert.Equal(PersistentData.Serialize(SaveManager.InventorySave), scope.Store.GetString(Key));

        scope.Restart();
        PlayerFixture.LoadEverything();
        var read = SaveManager.InventorySave.Gear;
        Assert.Equal(expected, read.Select(g => (g.Id, g.Level, g.Tier, g.UniqueId)).ToArray());
        Assert.All(read, g => Assert.False(g.IsNew));
        Assert.Equal(2, SaveManager.InventorySave.TimelessChests.count);
        Assert.Equal(["uid-0", "uid-4"], SaveManager.InventorySave.Equipped);
    }

    [Fact]
    public void OnlyThePiecesThatChangedAreSerialisedAgain()
    {
        using var scope = new SaveScope();
        PlayerFixture.LoadEverything();
        var inventory = SaveManager.InventorySave;
        for (var i = 0; i < 40; i++)
        {
            inventory.AddToInventory(new GearPiece("item" + (i % 7), (GearTier)(i % 5), "uid-" + i));
        }

        SaveManager.SaveAll(false);
        var written = InventoryText.PiecesWritten;

        // Nothing changed: the record is not written at all, so no piece either.
        SaveManager.SaveAll(false);
        Assert.Equal(written, InventoryText.PiecesWritten);

        inventory.Gear[17].Upgrade(2);
        SaveManager.SaveAll(false);
        Assert.Equal(written + 1, InventoryText.PiecesWritten);

        // The image the comparison took of the changed record on its way is the record's: a save with
        // nothing changed since writes no record.
        var records = RecordCache.Counts.Written;
        SaveManager.SaveAll(false);
        Assert.Equal(records, RecordCache.Counts.Written);

        inventory.AddToInventory(new GearPiece("item3", GearTier.Rare, "uid-new"));
        SaveManager.SaveAll(false);
        Assert.Equal(written + 2, InventoryText.PiecesWritten);

        // A piece taken from the middle moves every later one; none of them is written again.
        inventory.Gear.RemoveAt(5);
        inventory.Equip(inventory.Gear[0]);
        SaveManager.SaveAll(false);
        Assert.Equal(written + 2, InventoryText.PiecesWritten);

        // The text put together from kept pieces is the serializer's own, and the store reads back.
        var text = scope.Store.GetString(Key);
        Assert.Equal(PersistentData.Serialize(inventory), text);
        Assert.Contains("\"id\":\"item3\",\"level\":2,\"tier\":2,\"uid\":\"uid-17\"", text, StringComparison.Ordinal);
        scope.Restart();
        PlayerFixture.LoadEverything();
        var read = SaveManager.InventorySave;
        Assert.Equal(40, read.Gear.Count);
        Assert.Equal("uid-4", read.Gear[4].UniqueId);
        Assert.Equal("uid-6", read.Gear[5].UniqueId);
        Assert.Equal(2, read.GetGear("uid-17")!.Level);
        Assert.Equal(GearTier.Rare, read.GetGear("uid-new")!.Tier);
        Assert.Equal(["uid-0"], read.Equipped);
    }

    [Fact]
    public void TheKeptTextOfAPieceFollowsEveryMemberItIsWrittenWith()
    {
        // A piece's kept text is used again while these members hold the values it was made from; a member
        // written beside them would be missed by that check and must be added to it.
        var contract = (JsonObjectContract)PersistentData.GetSerializerSettings().ContractResolver!.ResolveContract(typeof(GearPiece));
        var written = contract.Properties.Where(p => !p.Ignored).Select(p => p.PropertyName!).ToArray();
        Assert.Equal(["id", "level", "newItem", "tier", "uid"], written);
    }
}
