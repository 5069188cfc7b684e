/*
 * Pins the exact JSON text that save records produce, so a change to a record type or to the
 * serialiser settings that would alter stored players' data fails here. A table pairs a way to
 * build each record with its expected text; one theory writes the record, compares, reads the text
 * back and writes it again. The other tests cover what a round trip can't show: members absent
 * from the text, older map keys, and malformed input. Reads and writes use the settings from
 * PersistentData.
 */
using System.Numerics;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Xunit;

namespace Stallwright.Game.Tests.Save;

public class RecordTextFormatTests
{
    /// <summary>
    /// Each entry holds a factory, the type to serialise as, and the frozen text. Zero, false and
    /// null members are left out, while -1, empty lists and a zero BigInteger are written. Member
    /// names are sorted ignoring case, which is why "level" comes before "LocalLevelIndex". A
    /// BigInteger is the Base64 of its little-endian bytes: 1500 is 0x05DC, so bytes DC 05, so
    /// "3AU=".
    /// </summary>
    private static readonly Dictionary<string, (Func<object> Make, Type Type, string Text)> Cases = new()
    {
        ["switched-off setting"] = (() => new SettingsSave { musicOn = false }, typeof(SettingsSave),
            """{"hapticsOn":true,"notifications":true,"soundsOn":true}"""),
        ["-1 sentinels survive"] = (() => new BoostTime(), typeof(BoostTime), """{"duration":-1,"timestamp":-1}"""),
        ["sentinel set to 0 is omitted"] = (() => new BoostTime { timestamp = 0 }, typeof(BoostTime), """{"duration":-1}"""),
        ["emptied list is written"] = (() => new RewardTrackSave { score = 3 }, typeof(RewardTrackSave), """{"claimedRewardIndexes":[],"score":3}"""),
        ["null list is left out"] = (() => new RewardTrackSave { claimedRewardIndexes = null! }, typeof(RewardTrackSave), "{}"),
        ["floats keep a decimal point"] = (() => new DifficultySave { costsMultiplier = 1f, highestGearProfit = 0.25f }, typeof(DifficultySave),
            """{"costsMultiplier":1.0,"highestGearProfit":0.25}"""),
        ["enum-keyed map by name"] = (() => new RaceEventUser { name = "bot", difficulty = 2, appearance = new() { [GearData.Slot.Body] = "set_b", [GearData.Slot.Head] = "set_a" } },
            typeof(RaceEventUser), """{"appearance":{"Body":"set_b","Head":"set_a"},"difficulty":2,"name":"bot"}"""),
        ["enum key with no name by number"] = (() => new RaceEventUser { appearance = new() { [(GearData.Slot)99] = "odd" } },
            typeof(RaceEventUser), """{"appearance":{"99":"odd"},"name":""}"""),
        ["big numbers as Base64"] = (() => new Level.Structures.Structure.Save { id = 4, collected = 1500 }, typeof(Level.Structures.Structure.Save),
            """{"collected":"3AU=","id":4}"""),
        ["zero big number is kept"] = (() => new Level.Structures.Structure.Save { collected = BigInteger.Zero }, typeof(Level.Structures.Structure.Save),
            """{"collected":"AA=="}"""),
        ["new user, read-only views written, names ordered"] = (() => new UserSave(), typeof(UserSave),
            """{"AgeIndex":-1,"completed_features":[],"currentDay":-1,"currentWeek":-1,"level":1,"LocalLevelIndex":-1,"offline_timestamp":-1}"""),
        ["enums as numbers"] = (() => new GlobalUpgradesSave { relicUpgrades = [new() { relicType = GlobalUpgrades.RelicType.OfflineEarningsLonger, level = 2 }] },
            typeof(GlobalUpgradesSave), """{"relicUpgrades":[{"level":2,"relicType":3}]}"""),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    /// <summary>
    /// The second write catches what the first can't. With musicOn false the text omits it; if
    /// reading restored a constructor's true, the rewritten text would gain "musicOn":true and no
    /// longer match.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void RecordsWriteTheirFrozenTextAndReadItBack(string name)
    {
        var (make, type, text) = Cases[name];
        var written = Write(make(), type);
        Assert.Equal(text, written);

        var read = Newtonsoft.Json.JsonConvert.DeserializeObject(text, type, PersistentData.GetSerializerSettings());
        Assert.Equal(text, Write(read!, type));
    }

    /// <summary>
    /// Opening an Evolving chest raises both of its opened counters but leaves no count in the
    /// text, while adding a Mysterious chest sets only its count. Chest records with nothing to
    /// report still appear, as {}, because they are objects and not null.
    /// </summary>
    [Fact]
    public void InventoryTextMatchesTheDocumentedExample()
    {
        var inventory = new InventorySave();
        inventory.AddChest(Chest.Type.Mysterious, 1);
        inventory.OpenChest(Chest.Type.Evolving, 1);
        Assert.Equal(
            """{"dragonChestsSave":{},"equipped":[],"evolvingChestsSave":{"timesOpenedToday":1,"timesOpenedTotal":1},"gearList":[],"mysteriousChestsSave":{"count":1},"pirateChestsSave":{},"timelessChestsSave":{},"trollChestsSave":{}}""",
            PersistentData.Serialize(inventory));
    }

    /// <summary>
    /// Absent has to mean zero because the writer omits zeros. A new UserSave has level 1, yet a
    /// text without "level" must give 0, or a stored zero would come back as the constructor's
    /// value.
    /// </summary>
    [Fact]
    public void AbsentMembersReadAsZeroNotAsConstructorValues()
    {
        var settings = PersistentData.Deserialize<SettingsSave>("""{"soundsOn":true}""");
        Assert.True(settings.soundsOn);
        Assert.False(settings.musicOn);

        var currencies = PersistentData.Deserialize<CurrenciesSave>("{}");
        Assert.Equal(0, currencies.gems);

        var track = PersistentData.Deserialize<RewardTrackSave>("{}");
        Assert.Null(track.claimedRewardIndexes);
        Assert.Empty(PersistentData.Deserialize<RewardTrackSave>("""{"claimedRewardIndexes":[]}""").claimedRewardIndexes);

        // Read-only views are written but never read back.
        var user = PersistentData.Deserialize<UserSave>("""{"AgeIndex":7,"age":2}""");
        // The text's AgeIndex of 7 has no effect on the age of 2 that stands beside it.
        Assert.Equal(2, user.age);
        Assert.Equal(0, user.level);
    }

    /// <summary>
    /// Both spellings of a key must work within one map: "1" is resolved by its numeric value to
    /// Normal, "Hard" by its name.
    /// </summary>
    [Fact]
    public void LegacyEnumKeyedMapReadsFromNumbersAndNames()
    {
        var save = PersistentData.Deserialize<EventSave>("""{"eventDifficultiesCompleted":{"1":2,"Hard":1}}""");
        Assert.Equal(2, save.eventDifficultiesCompleted![EventSave.EventDifficulty_Obsolete.Normal]);
        Assert.Equal(1, save.eventDifficultiesCompleted[EventSave.EventDifficulty_Obsolete.Hard]);
    }

    /// <summary>
    /// The inputs are, in order, invalid Base64, an array where a string belongs, a word where a
    /// number belongs, and a text cut off before its closing brace. ThrowsAny also accepts types
    /// derived from JsonException, so reader and serialisation errors both pass.
    /// </summary>
    [Theory]
    [InlineData("""{"collected":"%%%"}""")]
    [InlineData("""{"collected":[1]}""")]
    [InlineData("""{"id":"many"}""")]
    [InlineData("""{"id":1""")]
    public void MalformedTextsAreRefusedNotHalfRead(string text) =>
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => PersistentData.Deserialize<Level.Structures.Structure.Save>(text));

    private static string Write(object record, Type type) =>
        Newtonsoft.Json.JsonConvert.SerializeObject(record, type, PersistentData.GetSerializerSettings());
}
