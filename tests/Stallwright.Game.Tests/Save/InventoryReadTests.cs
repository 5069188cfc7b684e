/*
 * Exercises InventoryText.TryRead on hand-written inventory texts, together with the fallback
 * behind it. The first two tests call the reader alone, with one text it must accept and then with
 * texts it must refuse whole. The last stores texts of other shapes and loads them through
 * SaveManager, where the record serializer has to supply the piece.
 */
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Xunit;

namespace Stallwright.Game.Tests.Save;

/// <summary>
/// The inventory record's pieces are read directly when they have the plain shape the game writes; any other
/// text is left to the record serializer, so a stored inventory reads the same either way.
/// </summary>
public class InventoryReadTests
{
    [Fact]
    public void PlainPiecesReadDirectlyWithMissingMembersAtTheirZeroValues()
    {
        // The null entry keeps its place in the list, which is why four pieces are counted. Tier
        // numbers map to GearTier, so 3 reads as Epic and 10 as Legendary3.
        const string text = """{"equipped":["u1"],"gearList":[{"id":"sword","level":7,"newItem":true,"tier":3,"uid":"u1"},{"uid":"u2"},null,{"id":null,"tier":10}],"mysteriousChestsSave":{}}""";

        Assert.True(InventoryText.TryRead(text, out var record));
        var gear = record!.Gear;
        Assert.Equal(4, gear.Count);
        Assert.Equal(("sword", 7, true, GearTier.Epic, "u1"), (gear[0].Id, gear[0].Level, gear[0].IsNew, gear[0].Tier, gear[0].UniqueId));
        Assert.Equal(((string?)null, 0, false, GearTier.Common, "u2"), (gear[1].Id, gear[1].Level, gear[1].IsNew, gear[1].Tier, gear[1].UniqueId));
        Assert.Null(gear[2]);
        Assert.Equal(((string?)null, GearTier.Legendary3, (string?)null), (gear[3].Id, gear[3].Tier, gear[3].UniqueId));
        Assert.Equal(["u1"], record.Equipped);
    }

    /// <summary>
    /// One odd member refuses the whole text. The level 3000000000, for instance, is a plain
    /// integer but exceeds the 2147483647 an int can hold.
    /// </summary>
    [Theory]
    [InlineData("""{"gearList":[{"id":"a","level":"5"}]}""")]
    [InlineData("""{"gearList":[{"id":"a","level":5.0}]}""")]
    [InlineData("""{"gearList":[{"id":"a","level":3000000000}]}""")]
    [InlineData("""{"gearList":[{"id":5,"uid":"b"}]}""")]
    [InlineData("""{"gearList":[{"id":"a","tier":99}]}""")]
    [InlineData("""{"gearList":[{"id":"a","tier":"Rare"}]}""")]
    [InlineData("""{"gearList":[{"id":"a","newItem":1}]}""")]
    [InlineData("""{"gearList":[{"ID":"a","Level":2}]}""")]
    [InlineData("""{"gearList":[{"id":"a","extra":{"x":[1,2]}}]}""")]
    [InlineData("""{"gearList":["a"]}""")]
    public void AnyOtherShapeIsLeftToTheRecordSerializer(string text)
    {
        Assert.False(InventoryText.TryRead(text, out var record));
        Assert.Null(record);
    }

    [Theory]
    [InlineData("""{"gearList":[{"id":"a","level":"5","tier":"Rare","uid":"u"}]}""", "a", 5, GearTier.Rare)]
    [InlineData("""{"gearList":[{"id":"a","extra":{"x":[1,2]},"tier":1,"uid":"u"}]}""", "a", 0, GearTier.Uncommon)]
    public void AStoredInventoryOfAnotherShapeStillReadsAsTheSerializerReadsIt(string text, string id, int level, GearTier tier)
    {
        using var scope = new SaveScope();
        PersistentData.Store.SetString("INVENTORY_DATA", text);
        // The records already loaded are dropped, so the next use of InventorySave reads the text
        // just set.
        SaveManager.ClearLoadedData();

        var piece = Assert.Single(SaveManager.InventorySave.Gear);
        Assert.Equal((id, level, tier, "u"), (piece.Id, piece.Level, piece.Tier, piece.UniqueId));
    }
}
