using System.Numerics;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Xunit;

namespace Stallwright.Game.Tests.Save;

/// <summary>
/// Store files written by earlier builds, kept byte for byte: a player who saved with one of them must
/// find every value again, and again after this build has saved the store in its own format.
/// </summary>
public class FrozenStoreTests
{
    [Theory]
    [InlineData("preferences-format1.json")]
    public void AStoreWrittenByAnEarlierBuildReadsWithEveryValue(string file)
    {
        using var scope = new SaveScope();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Save", "Stores", file), scope.Store.FilePath, overwrite: true);
        scope.Restart();
        Assert.Equal("file", scope.Store.LoadedFrom);

        PlayerFixture.LoadEverything();
        CheckValues();

        // This build writes the store in its own format; the values must come through that too.
        SaveManager.SaveAll(false);
        scope.Restart();
        PlayerFixture.LoadEverything();
        CheckValues();
    }

    private static void CheckValues()
    {
        var user = SaveManager.User;
        Assert.Equal(14, user.level);
        Assert.Equal(20000, user.currentDay);
        Assert.Equal(1234.5f, user.game_time_passed);
        Assert.Equal(320, SaveManager.CurrenciesSave.gems);
        Assert.Equal(5, SaveManager.CurrenciesSave.fortuneTickets);
        Assert.False(SaveManager.Settings.musicOn);
        Assert.True(SaveManager.Settings.soundsOn);
        Assert.Equal(3f, SaveManager.DifficultySave.costsMultiplier);
        Assert.Equal(31, SaveManager.FortuneWheelSave.timesSpunTotal);
        Assert.True(SaveManager.RetrospectiveRewardsSave.relicsRefunded);
        Assert.True(SaveManager.CinematicSave.introCinematicShown);
        Assert.True(SaveManager.PublisherSave.legacyUserChecked);
        Assert.Equal(6, SaveManager.ScrapSave.scrapRing);
        Assert.Equal(777, SaveManager.CampaignSave.x2Boost.timestamp);
        Assert.Equal(["hollowmere.gempack1"], SaveManager.Purchases.purchases);
        Assert.Equal(1, SaveManager.OffersSave.offers["offer_a"].timesShownToday);
        Assert.Equal(4, SaveManager.DailyMissionsSave.GetMissionSave("m1").totalProgress);

        // Five pieces: piece i is "item" + i at level i and tier i; pieces 0 and 4 are worn.
        var gear = SaveManager.InventorySave.Gear;
        Assert.Equal(5, gear.Count);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal("item" + i, gear[i].Id);
            Assert.Equal(i, gear[i].Level);
            Assert.Equal((GearTier)i, gear[i].Tier);
            Assert.Equal("uid-" + i, gear[i].UniqueId);
        }

        Assert.Equal(["uid-0", "uid-4"], SaveManager.InventorySave.Equipped);
        Assert.Equal(2, SaveManager.InventorySave.TimelessChests.count);

        // The map keyed by slot was written with the slots' numbers (1 head, 2 body).
        var me = Assert.Single(SaveManager.RaceEventSave.contestants!);
        Assert.Equal("set_a", me.appearance![GearData.Slot.Head]);
        Assert.Equal("set_b", me.appearance[GearData.Slot.Body]);
        Assert.Equal(RaceEventType.Climb, SaveManager.RaceEventSave.type);

        // Standard (3) was completed twice; the legacy Hard (2) entry of 3 moves to Moderate (2).
        var ev = SaveManager.EventSave;
        Assert.Null(ev.eventDifficultiesCompleted);
        Assert.Equal(3, ev.difficultiesCompleted![(int)EventDifficulty.Moderate]);
        Assert.Equal(2, ev.difficultiesCompleted[(int)EventDifficulty.Standard]);
        Assert.Equal(5, ev.TimesCompletedTotal());

        var level = SaveManager.Load<LevelSave>(LevelStateHandler.LEVEL_SAVE_KEY);
        Assert.Equal(14, level.levelId);
        Assert.Equal(BigInteger.Pow(10, 40) + 7, level.coins);
        Assert.Equal(5, level.workstations.Count);
        Assert.Equal(12, level.workstations[4].level);
        Assert.Equal(1, level.workstations[4].tier);
        Assert.Equal(new BigInteger(4000), level.structures[4].collected);
        Assert.Equal(3, SaveManager.Load<LevelSave>(LevelStateHandler.EVENT_LEVEL_SAVE_KEY).workstations.Count);

        Assert.Equal("Zo\u00eb\"Q\"\\x", PersistentData.LoadPlayerName());
        Assert.Equal(2, PersistentData.GetInt("QUALITY_SETTINGS", 0));
        Assert.Equal(0.1f, PersistentData.Store.GetFloat("FLOAT_VALUE"));
    }
}
