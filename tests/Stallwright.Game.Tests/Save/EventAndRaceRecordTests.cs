/*
 * Pins down the rules of the saved event and race records and of the owned gear they draw on.
 * Event tests set the remote config inside a SaveScope and then read the theme, chest or
 * milestones that follow from the stored variant number. That number has two meanings: with
 * enable_event_selection at 1 it is the theme itself, and at 0 it is a place in
 * event_variant_sequence. Race tests call Complete with a config of their own and check how the
 * result shifts the difficulty offset for later races.
 */
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Tests.Core;
using Xunit;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.Save;

public class EventAndRaceRecordTests
{
    [Fact]
    public void OwnedGearOfASetKeepsListOrderAndSkipsUnknownItems()
    {
        var inventory = new InventorySave();
        inventory.AddToInventory(new GearPiece("event_dragon_1_body", GearTier.Common, "a"));
        inventory.AddToInventory(new GearPiece("acc_ring_blue", GearTier.Common, "b"));
        inventory.AddToInventory(new GearPiece("no_such_item", GearTier.Common, "c"));
        inventory.AddToInventory(new GearPiece("event_dragon_1_head", GearTier.Rare, "d"));

        // The pieces come back in the order they were added. The ring belongs to no dragon set,
        // and the id without a known item is passed over without an exception.
        Assert.Equal(["a", "d"], inventory.GetOwnedItemsFromSet("event_dragon_1").Select(g => g.UniqueId));
        Assert.True(inventory.HasGearFromSet("event_dragon_1"));
        Assert.False(inventory.HasGearFromSet("no_such_set"));
        Assert.Empty(new InventorySave().GetOwnedItemsFromSet("event_dragon_1"));
    }

    [Fact]
    public void ResetEventStartsTheRecordOverAndClearsAPickedTheme()
    {
        using var scope = new SaveScope();
        ServerClock.Set(5000);
        // Every field starts with a value that differs from its reset value, so a field that
        // ResetEvent leaves alone shows up below.
        var save = new EventSave { completed = true, eventCompletedTs = 10, promotionShown = true, eventVariant = 2, milestones = [0, 1] };
        save.Purchases.AddPurchase("offer");

        save.ResetEvent();

        Assert.False(save.completed);
        // The start time comes from the server clock set above, while -1 stands for an event not
        // yet completed and for no theme picked.
        Assert.Equal(5000, save.eventStartedTs);
        Assert.Equal(-1, save.eventCompletedTs);
        Assert.False(save.promotionShown);
        Assert.Equal(EventDifficulty.Unset, save.eventDifficulty);
        Assert.Empty(save.milestones);
        Assert.Equal(0, save.Purchases.TimesPurchased("offer"));
        Assert.Equal(-1, save.eventVariant);

        // With theme picking off the stored number is a place in the sequence and not a player's
        // choice, so a reset has to keep it. Clearing it would send the sequence back to its
        // start.
        Remote.Config.enable_event_selection = 0;
        save.eventVariant = 2;
        save.ResetEvent();
        Assert.Equal(2, save.eventVariant);
    }

    /// <summary>
    /// With picking on, 1 is ShipEvent, and -1 or 9 name no theme and give Unset. With picking off
    /// the number wraps round the sequence: 4 in "0,1,2" is place 4 % 3 = 1, and 3 in "2,0" is
    /// place 1, which holds 0, DragonEvent. A stored -1 counts as the first place. In "1,,2" the
    /// empty entry keeps its place, so 2 still finds TrollEvent.
    /// </summary>
    [Theory]
    [InlineData(1, "0,1,2", 1, EventVariant.ShipEvent)]
    [InlineData(1, "0,1,2", -1, EventVariant.Unset)]
    [InlineData(1, "0,1,2", 9, EventVariant.Unset)]
    [InlineData(0, "0,1,2", -1, EventVariant.DragonEvent)]
    [InlineData(0, "0,1,2", 4, EventVariant.ShipEvent)]
    [InlineData(0, "2,0", 3, EventVariant.DragonEvent)]
    [InlineData(0, "1,,2", 2, EventVariant.TrollEvent)]
    [InlineData(0, "7", 1, EventVariant.ShipEvent)]
    public void ThemeInPlay(int selection, string sequence, int stored, EventVariant expected)
    {
        using var scope = new SaveScope();
        Remote.Config.enable_event_selection = selection;
        Remote.Config.event_variant_sequence = sequence;

        Assert.Equal(expected, new EventSave { eventVariant = stored }.GetEventVariant());
    }

    /// <summary>
    /// With picking on and nothing picked, the two lookups differ: the chest falls back to Dragon,
    /// but there is no milestone data, so callers must expect null. The ship theme's chest is named
    /// Pirate. A stored 2 is the third entry of the sequence, 1, which is the ship.
    /// </summary>
    [Theory]
    [InlineData(1, 2, Chest.Type.Troll, "troll")]
    [InlineData(1, -1, Chest.Type.Dragon, null)]
    // Without theme picking the stored number is a place in the sequence "2,0,1": 4 is its second entry.
    [InlineData(0, 4, Chest.Type.Dragon, "dragon")]
    [InlineData(0, 2, Chest.Type.Pirate, "ship")]
    [InlineData(0, -1, Chest.Type.Troll, "troll")]
    public void TheEventChestAndMilestonesFollowTheThemeInPlay(int selection, int stored, Chest.Type chest, string? milestones)
    {
        using var scope = new SaveScope();
        Remote.Config.enable_event_selection = selection;
        Remote.Config.event_variant_sequence = "2,0,1";
        SaveManager.EventSave.eventVariant = stored;
        var levels = new LevelsDatabase();
        // Each theme's data carries its own title, so the title read back tells which entry
        // GetEventData chose.
        static EventMilestonesDatabase Named(string name) => new() { milestones = [new ReachAllLevelMilestone { customTitle = name }] };
        levels.eventsData[EventVariant.DragonEvent] = Named("dragon");
        levels.eventsData[EventVariant.ShipEvent] = Named("ship");
        levels.eventsData[EventVariant.TrollEvent] = Named("troll");

        Assert.Equal(chest, Chest.GetCurrentEventChestType());
        Assert.Equal(milestones, levels.GetEventData()?.milestones[0].MilestoneTitle);
    }

    [Fact]
    public void TheFirstCountCreditsOlderEventsOnceToNovice()
    {
        var inventory = new InventorySave();
        inventory.AddChest(Chest.Type.Dragon, 2);
        inventory.AddToInventory(new GearPiece("event_dragon_1_hand", GearTier.Common, "a"));
        var save = new EventSave();
        save.AddToCompletedDifficulties(EventDifficulty.Moderate, 1);

        // Asking about any difficulty, here Hard, triggers the one-time credit and sets the flag,
        // so this query changes the save.
        Assert.False(save.HasCompletedEventDifficulty(EventDifficulty.Hard, inventory));
        Assert.True(save.legacyNormalEventCompleteChecked);
        // The 3 matches two chests plus one gear piece. The Moderate completion already on record
        // is not taken off. The repeated call guards against adding the credit again.
        Assert.Equal(3, save.TimesCompletedDifficulty(EventDifficulty.Novice, inventory));
        Assert.Equal(3, save.TimesCompletedDifficulty(EventDifficulty.Novice, inventory));
        Assert.True(save.HasCompletedEventDifficulty(EventDifficulty.Moderate, inventory));

        // A new save is needed because the first one has already had its check. An empty inventory
        // earns no credit.
        var fresh = new EventSave();
        Assert.False(fresh.HasCompletedEventDifficulty(EventDifficulty.Novice, new InventorySave()));
    }

    /// <summary>
    /// A win adds the second offset and a loss the first, then the caps apply: 0.25 + 0.1 = 0.35 is
    /// cut to 0.3, and -0.2 - 0.2 = -0.4 is raised to -0.3.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.1f)]
    [InlineData(false, 0f, -0.2f)]
    [InlineData(true, 0.25f, 0.3f)]
    [InlineData(false, -0.2f, -0.3f)]
    public void CompletingARaceMovesTheOffsetWithinTheCaps(bool won, float before, float after)
    {
        var config = new RaceEventConfig { difficultyOffset = [-0.2f, 0.1f], difficultyCaps = [-0.3f, 0.3f] };
        var save = new RaceEventSave { joined = true, completedEvents = 4, difficultyOffset = before };

        save.Complete(777, won, config);

        Assert.False(save.joined);
        Assert.Equal(777, save.completedTimestamp);
        Assert.Equal(5, save.completedEvents);
        Assert.Equal(after, save.difficultyOffset, 5);
    }

    [Fact]
    public void ShortOffsetListsAndSwappedCapsDoNotThrow()
    {
        var save = new RaceEventSave();
        // A win takes the second offset, which this list lacks, and the caps come high first.
        // Math.Clamp throws when its minimum exceeds its maximum, so Complete cannot pass such
        // caps straight on. The result must be the higher cap, 0.3.
        save.Complete(1, true, new RaceEventConfig { difficultyOffset = [0.5f], difficultyCaps = [0.3f, -0.3f] });
        Assert.Equal(0.3f, save.difficultyOffset, 5);
    }

    /// <summary>
    /// The colour goes by difficulty and not by name: -1, which no bot level uses here, gets the
    /// highlight, and a bot's level gives white.
    /// </summary>
    [Theory]
    [InlineData(-1, "You", "<color=#FEF901>You</color>")]
    [InlineData(2, "Bot", "<color=white>Bot</color>")]
    public void ColouredNames(int difficulty, string name, string expected) =>
        Assert.Equal(expected, new RaceEventUser { difficulty = difficulty, name = name }.GetColoredName());
}
