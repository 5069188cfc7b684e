/*
 * Compares RecordImager's view of a record with the serializer's text, using a small graph of a
 * level, a race and an inventory. Each case builds a new Graph, takes images, changes the graph
 * and then checks the change in two ways: by comparing two finished images, and by TryCompare
 * walking the live record against the earlier image. A second test makes assignments that change
 * no value and expects both ways to report no difference.
 */
using System.Numerics;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.LiveOps;
using Xunit;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.Save;

/// <summary>
/// A record's image must move with every change the serializer would write, or a save would keep an old
/// text: each change below must be seen, and setting a member to the value it holds must not be.
/// </summary>
public class RecordImageTests
{
    /// <summary>
    /// Each entry must change what the serializer writes from Graph's starting values, as the test
    /// checks the texts before the images. Setting the float to minus zero counts because it starts
    /// at 0.5. A new entry becomes a test case through ChangeNames.
    /// </summary>
    private static readonly Dictionary<string, Action<Graph>> Changes = new()
    {
        ["a station's level, deep in the list"] = g => g.Level.workstations[2].level++,
        ["a station added"] = g => g.Level.workstations.Add(new WorkStation.Save()),
        ["two stations swapped"] = g => (g.Level.workstations[0], g.Level.workstations[1]) = (g.Level.workstations[1], g.Level.workstations[0]),
        ["coins by one"] = g => g.Level.coins += 1,
        ["coins from a value to none"] = g => g.Level.coins = null,
        ["a structure's big number"] = g => g.Level.structures[1].collected = BigInteger.Pow(3, 90),
        ["a long to -1"] = g => g.Level.offlineTimestamp = -1,
        ["a flag"] = g => g.Level.levelRewardReceived = true,
        ["a nested list"] = g => g.Level.upgrades.unlocked.Add(9),
        ["a nested record replaced by none"] = g => g.Level.upgrades = null!,
        ["a slot map value"] = g => g.Race.contestants![0].appearance![GearData.Slot.Head] = "set_z",
        ["a slot map key"] = g => g.Race.contestants![0].appearance = new() { [GearData.Slot.Body] = "set_a" },
        ["a float to minus zero"] = g => g.Race.difficultyOffset = -0f,
        ["a float to NaN"] = g => g.Race.difficultyOffset = float.NaN,
        ["an enumeration"] = g => g.Race.type = RaceEventType.Dig,
        ["a name of the same length"] = g => g.Race.contestants![0].name = "bob",
        ["a private gear field"] = g => g.Inventory.Gear[1].ChangeTier(GearTier.Epic),
        ["a gear piece seen"] = g => g.Inventory.Gear[0].IsNew = !g.Inventory.Gear[0].IsNew,
        ["a gear piece removed"] = g => g.Inventory.Gear.RemoveAt(0),
        ["a chest count"] = g => g.Inventory.AddChest(Chest.Type.Timeless, 1),
    };

    /// <summary>
    /// Only the names are passed as theory data, so each case shows a readable name; the test looks
    /// up the action by that name.
    /// </summary>
    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void EveryChangeTheSerializerWritesMovesTheImage(string change)
    {
        var graph = new Graph();
        // Images and texts must be taken before the action runs, since it alters the graph in
        // place.
        var before = Images(graph);
        var text = Texts(graph);

        Changes[change](graph);
        var after = Images(graph);

        // The change is one the texts show, and the images show it too.
        Assert.NotEqual(text, Texts(graph));
        // An action touches one of the three records, so it is enough that one image differs; the
        // other two may stay the same.
        Assert.False(before.Level.SameAs(after.Level) && before.Race.SameAs(after.Race) && before.Inventory.SameAs(after.Inventory), change);

        // Comparing as it walks, without keeping an image, sees the same.
        Assert.False(ComparesSame(graph, before), change);
    }

    [Fact]
    public void SettingMembersToWhatTheyHoldLeavesTheImage()
    {
        var graph = new Graph();
        var before = Images(graph);

        graph.Level.coins = BigInteger.Pow(10, 40) + 7;
        // Station 2 starts at level 2 * 3 = 6, so this assigns the value it already has.
        graph.Level.workstations[2].level = 6;
        // A separate string object with the same characters must give the same image, so the
        // comparison has to go by content and not by reference.
        graph.Race.contestants![0].name = new string("amy".ToCharArray());
        graph.Race.contestants[0].appearance![GearData.Slot.Head] = "set_a";
        graph.Inventory.Gear[1].ChangeTier(graph.Inventory.Gear[1].Tier);
        var after = Images(graph);

        Assert.True(before.Level.SameAs(after.Level));
        Assert.True(before.Race.SameAs(after.Race));
        Assert.True(before.Inventory.SameAs(after.Inventory));
        Assert.True(ComparesSame(graph, before));
    }

    /// <summary>
    /// One scratch image serves all three comparisons, as nothing in it is needed after a call
    /// returns. Only a definite true counts as the same, and the first record that differs ends the
    /// check.
    /// </summary>
    private static bool ComparesSame(Graph g, (RecordImage Level, RecordImage Race, RecordImage Inventory) before)
    {
        var scratch = new RecordImage();
        return RecordImager.TryCompare(g.Level, before.Level, scratch) == true &&
            RecordImager.TryCompare(g.Race, before.Race, scratch) == true &&
            RecordImager.TryCompare(g.Inventory, before.Inventory, scratch) == true;
    }

    /// <summary>
    /// Each record gets an image of its own, because the caller keeps all three for later
    /// comparison. TryWrite can decline a record, so its result is asserted; otherwise two
    /// unwritten images might be compared.
    /// </summary>
    private static (RecordImage Level, RecordImage Race, RecordImage Inventory) Images(Graph g)
    {
        var level = new RecordImage();
        var race = new RecordImage();
        var inventory = new RecordImage();
        Assert.True(RecordImager.TryWrite(g.Level, level));
        Assert.True(RecordImager.TryWrite(g.Race, race));
        Assert.True(RecordImager.TryWrite(g.Inventory, inventory));
        return (level, race, inventory);
    }

    /// <summary>
    /// The serializer's output is the yardstick: a change that does not show here is not one an
    /// image has to report.
    /// </summary>
    private static string Texts(Graph g) => PersistentData.Serialize(g.Level) + PersistentData.Serialize(g.Race) + PersistentData.Serialize(g.Inventory);

    /// <summary>
    /// Holds the starting values the actions rely on. Lists must be long enough for the indexes
    /// used, and a value an action sets must differ from the one given here.
    /// </summary>
    private sealed class Graph
    {
        public Graph()
        {
            Level = new LevelSave { levelId = 3, coins = BigInteger.Pow(10, 40) + 7, offlineTimestamp = 1_700_000_000 };
            for (var i = 0; i < 4; i++)
            {
                // Levels run 0, 3, 6, 9 and tiers 0, 1, 2, 0, so stations 0 and 1 differ and
                // swapping them shows.
                Level.workstations.Add(new WorkStation.Save { level = i * 3, tier = i % 3 });
                Level.structures.Add(new Structure.Save { id = i, level = 1, collected = new BigInteger(i) * 1000 });
            }

            Level.upgrades.unlocked.Add(2);
            // Joining supplies the contestant list that several actions index at 0. Its one user
            // wears only a Head entry, so moving set_a to Body changes the key and not the value.
            Race.JoinEvent(1000, RaceEventType.Climb, 2, [new RaceEventUser { name = "amy", appearance = new() { [GearData.Slot.Head] = "set_a" } }]);
            Race.difficultyOffset = 0.5f;
            for (var i = 0; i < 3; i++)
            {
                // Piece i has tier i, so piece 1 starts as Uncommon and the change to Epic is a
                // real one.
                Inventory.AddToInventory(new GearPiece("item" + i, (GearTier)i, "uid-" + i));
            }
        }

        public LevelSave Level { get; }

        public RaceEventSave Race { get; } = new();

        public InventorySave Inventory { get; } = new();
    }
}
