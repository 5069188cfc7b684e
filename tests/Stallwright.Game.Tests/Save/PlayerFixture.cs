/*
 * Builds and reloads a player whose records hold recognisable values, for tests that compare a
 * save with what is read back. Fill sets the values through SaveManager's records and writes them
 * all, and LoadEverything later brings the same records into memory and registers the ones a level
 * would save. FrozenStoreTests checks many of the same numbers against stored files, which do not
 * follow a change made here.
 */
using System.Numerics;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Debug;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.LiveOps;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.Save;

/// <summary>A player well into the game: every record of the save holds something of its own.</summary>
internal static class PlayerFixture
{
    /// <summary>
    /// The default of 12 pieces gives tiers 0 to 11 once each. With gearCount 5, piece i has id
    /// number, tier and level i, and pieces 0 and 4 are worn, which is the inventory
    /// FrozenStoreTests expects.
    /// </summary>
    public static void Fill(int gearCount = 12)
    {
        // Loading comes first, because the lines below change the records SaveManager holds.
        SaveManager.LoadAll(true);
        var user = SaveManager.User;
        user.level = 14;
        user.currentDay = 20000;
        user.game_time_passed = 1234.5f;
        user.CompleteFeature(Feature.Type.Shop);
        SaveManager.Settings.musicOn = false;
        SaveManager.Tutorial.AddToCompletedTutorials(Feature.Type.Chests);
        SaveManager.Purchases.AddNewPurchase("hollowmere.gempack1");
        SaveManager.GlobalUpgrades.UpgradeRelic(GlobalUpgrades.RelicType.TipChance);
        var inventory = SaveManager.InventorySave;
        for (var i = 0; i < gearCount; i++)
        {
            var gear = new GearPiece("item" + (i % 7), (GearTier)(i % 12), "uid-" + i);
            // Upgrade adds to the level, so a new piece at level 0 ends at i % 5.
            gear.Upgrade(i % 5);
            inventory.AddToInventory(gear);
            if (i % 4 == 0)
            {
                inventory.Equip(gear);
            }
        }

        inventory.AddChest(Chest.Type.Timeless, 2);
        SaveManager.OffersSave.SetOfferShown("offer_a");
        SaveManager.EventSave.AddToCompletedDifficulties(EventDifficulty.Standard, 2);
        SaveManager.CampaignSave.x2Boost.timestamp = 777;
        SaveManager.DifficultySave.costsMultiplier = 3f;
        SaveManager.FortuneWheelSave.timesSpunTotal = 31;
        SaveManager.RetrospectiveRewardsSave.relicsRefunded = true;
        SaveManager.DailyMissionsSave.GetMissionSave("m1").totalProgress = 4;
        SaveManager.CurrenciesSave.gems = 320;
        SaveManager.RaceEventSave.JoinEvent(1000, RaceEventType.Climb, 2, [new RaceEventUser { name = "me", difficulty = -1, curveIndex = -1 }]);
        // This record and the publisher's lie outside the batch, so each is saved by its own call
        // as well as being changed.
        SaveManager.CinematicSave.introCinematicShown = true;
        SaveManager.Save<CinematicSave>(false);
        SaveManager.PublisherSave.legacyUserChecked = true;
        SaveManager.Save<PublisherSave>(false);
        SaveManager.Save(new ScrapSave { scrapRing = 6 }, "SCRAP_SAVE_DATA");
        SaveManager.Save(new Debugger.Data { daysOffset = -1 }, Debugger.KEY);
        SaveManager.Save(Level(gearCount), LevelStateHandler.LEVEL_SAVE_KEY);
        SaveManager.Save(Level(3), LevelStateHandler.EVENT_LEVEL_SAVE_KEY);
        SaveManager.SaveAll(false);
    }

    /// <summary>
    /// Station i has level 3i and tier i % 3, and structure i has collected 1000i. Index 4
    /// therefore gives level 12, tier 1 and 4000 collected.
    /// </summary>
    public static LevelSave Level(int stations)
    {
        // The coins exceed the range of a long, so a reader or writer that narrows them would lose
        // the value.
        var level = new LevelSave { levelId = 14, coins = BigInteger.Pow(10, 40) + 7, offlineTimestamp = 1_700_000_000 };
        for (var i = 0; i < stations; i++)
        {
            level.workstations.Add(new WorkStation.Save { level = i * 3, tier = i % 3 });
            level.structures.Add(new Structure.Save { id = i, level = 1, collected = new BigInteger(i) * 1000 });
        }

        level.upgrades.unlocked.Add(2);
        return level;
    }

    /// <summary>
    /// Loads everything the way a game-scene load and the first uses do, including the records outside
    /// the batch, and hands the level records to the batch save as the level manager would.
    /// </summary>
    public static void LoadEverything()
    {
        SaveManager.LoadAll(true);
        // Reading the property is what loads the record; the value itself is not needed.
        _ = SaveManager.CinematicSave;
        _ = SaveManager.PublisherSave;
        _ = SaveManager.ScrapSave;
        var debug = SaveManager.Load<Debugger.Data>(Debugger.KEY);
        var campaign = SaveManager.Load<LevelSave>(LevelStateHandler.LEVEL_SAVE_KEY);
        var ev = SaveManager.Load<LevelSave>(LevelStateHandler.EVENT_LEVEL_SAVE_KEY);
        // The callback captures the three records loaded above, so a batch save writes these same
        // objects with whatever a test has changed in them.
        RecordWriter.ForLevel(_ =>
        {
            SaveManager.Save(campaign, LevelStateHandler.LEVEL_SAVE_KEY);
            SaveManager.Save(ev, LevelStateHandler.EVENT_LEVEL_SAVE_KEY);
            SaveManager.Save(debug, Debugger.KEY);
            SaveManager.Save<CinematicSave>(false);
            SaveManager.Save<PublisherSave>(false);
        });
    }
}
