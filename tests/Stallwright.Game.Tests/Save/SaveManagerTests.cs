/*
 * Exercises SaveManager's static state against a scoped store: which records exist and under which
 * keys, who writes them, how old data is migrated, and when a save or load takes effect. Most
 * tests put records in the store, call Restart so that the next load has to read stored text, then
 * run LoadAll and check the records in memory. Migration tests also depend on Application.Version
 * and on the run counts in MigrationRuns, both shared by the whole process. Tests therefore
 * restore the version, or clear the counts, themselves.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Monetization;
using Stallwright.Game.Tests.Core;
using Xunit;

namespace Stallwright.Game.Tests.Save;

public class SaveManagerTests
{
    /// <summary>
    /// An empty store must leave usable records. The age of 1 comes from the load: a UserSave fresh
    /// from its constructor has age 0. The five fortune tickets must end up in the currencies
    /// record, with none left in the wheel's own count.
    /// </summary>
    [Fact]
    public void NewInstallationStartsFromConstructorsAndMigratesOnce()
    {
        using var scope = new SaveScope();
        SaveManager.LoadAll(true);

        Assert.Equal((1, 1), (SaveManager.User.age, SaveManager.User.localLevel));
        var c = SaveManager.CurrenciesSave;
        Assert.Equal((0, 0, 0, 0, 5, 0, 0), (c.gems, c.scrapNecklace, c.scrapBelt, c.scrapRing, c.fortuneTickets, c.adTickets, c.compasses));
        Assert.Equal(0, SaveManager.FortuneWheelSave.tickets);
        Assert.Equal((Application.Version, Application.Version), (Versioneer.data!.previousVersion, Versioneer.data.firstVersion));
        // Two records under one key would overwrite each other, so keys must be distinct, and each
        // type in the batch must resolve to a listed key.
        Assert.Equal(SaveManager.allKeys.Count, SaveManager.allKeys.Distinct().Count());
        Assert.All(SaveManager.BatchOrder, t => Assert.Contains(SaveManager.GetSaveKey(t), SaveManager.allKeys));
        // A type with no record, and null, get an answer here and not an exception.
        Assert.Equal(string.Empty, SaveManager.GetSaveKey(typeof(string)));
        Assert.Equal(string.Empty, SaveManager.GetSaveKey(null));
    }

    /// <summary>
    /// Both lists are compared in order, so moving an entry in the record table fails as surely as
    /// adding or removing one. A new record has to be added here as well.
    /// </summary>
    [Fact]
    public void TheRecordTableGivesTheKeysTheBatchAndTheOwners()
    {
        Assert.Equal(
            [
                "GAME_DATA", "SETTINGS_DATA", "LEVEL_DATA", "EVENT_LEVEL_DATA", "TUTORIAL_SAVE_DATA", "PURCHASES_DATA",
                "INVENTORY_DATA", "GLOBAL_UPGRADES_DATA", "OFFERS_SAVE_DATA", "VERSIONEER_VERSION_DATA_STORE", "EVENT_DATA",
                "CAMPAIGN_DATA", "DIFFICULTY_DATA", "FORTUNE_WHEEL_DATA", "DEBUG_DEFAULT_DATA", "CINEMATIC_SAVE_DATA",
                "PUBLISHER_SAVE_DATA", "SCRAP_SAVE_DATA", "RETROSPECTIVE_REWARDS_DATA", "DAILY_MISSIONS_DATA", "CURRENCIES_KEY",
                "RACE_EVENT_KEY",
            ],
            SaveManager.allKeys);
        Assert.Equal(
            [
                typeof(UserSave), typeof(CurrenciesSave), typeof(TutorialSave), typeof(SettingsSave), typeof(PurchasesSave),
                typeof(GlobalUpgradesSave), typeof(InventorySave), typeof(OffersSave), typeof(EventSave), typeof(CampaignSave),
                typeof(DifficultySave), typeof(FortuneWheelSave), typeof(RetrospectiveRewards), typeof(DailyMissionsSave),
                typeof(RaceEventSave),
            ],
            SaveManager.BatchOrder);

        // Eighteen record types have one cached instance and one key; the level records are their owner's.
        var cached = SaveManager.Records.Where(r => r.Cached).ToList();
        // The 18 cached records and the four owned ones checked below (two for the level, one for
        // the intro, one for the currencies migration) make up the 22 keys above. The batch has 15
        // types, so three cached records are outside it.
        Assert.Equal(18, cached.Count);
        Assert.All(cached, r => Assert.Equal(r.Key, SaveManager.GetSaveKey(r.Type)));
        // A level record can't be looked up by its type; callers pass the key themselves, as the
        // tests below do with LEVEL_SAVE_KEY.
        Assert.Equal(string.Empty, SaveManager.GetSaveKey(typeof(LevelSave)));
        Assert.Equal(
            ["LEVEL_DATA", "EVENT_LEVEL_DATA"],
            SaveManager.Records.Where(r => r.Owner == RecordOwner.LevelManager).Select(r => r.Key));
        Assert.Equal("CINEMATIC_SAVE_DATA", Assert.Single(SaveManager.Records, r => r.Owner == RecordOwner.Intro).Key);
        Assert.Equal("SCRAP_SAVE_DATA", Assert.Single(SaveManager.Records, r => r.Owner == RecordOwner.CurrenciesMigration).Key);
        Assert.All(SaveManager.Records.Where(r => !r.Cached), r => Assert.False(r.InBatch));
    }

    /// <summary>
    /// SaveManager.Load tolerates a member it can't convert: "x" is no number, so levelId stays 0,
    /// analyticsLevel is still read as 4, and the failed name is kept under the key. The test then
    /// clears that note in two ways, by loading the key again and by saving to it.
    /// </summary>
    [Fact]
    public void WhatDidNotReadIsForgottenOnceTheKeyIsReadAgainOrWritten()
    {
        using var scope = new SaveScope();
        scope.Store.SetString(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":"x","analyticsLevel":4}""");
        var read = SaveManager.Load<LevelSave>(LevelStateHandler.LEVEL_SAVE_KEY);
        Assert.Equal((0, 4), (read.levelId, read.analyticsLevel));
        Assert.Equal(["levelId"], SaveManager.UnreadMembers(LevelStateHandler.LEVEL_SAVE_KEY));

        // The level ended and its record was deleted: the next level's fresh record has nothing unread.
        PersistentData.DeleteKey(LevelStateHandler.LEVEL_SAVE_KEY);
        SaveManager.Load<LevelSave>(LevelStateHandler.LEVEL_SAVE_KEY);
        Assert.Empty(SaveManager.UnreadMembers(LevelStateHandler.LEVEL_SAVE_KEY));

        // Make levelId unreadable again, so that this time the save alone has to clear the note.
        scope.Store.SetString(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":"x"}""");
        read = SaveManager.Load<LevelSave>(LevelStateHandler.LEVEL_SAVE_KEY);
        SaveManager.Save(read, LevelStateHandler.LEVEL_SAVE_KEY);
        Assert.Empty(SaveManager.UnreadMembers(LevelStateHandler.LEVEL_SAVE_KEY));
        Assert.Equal("{}", scope.Store.GetString(LevelStateHandler.LEVEL_SAVE_KEY)); // the zero values of a record read from text are not written
    }

    /// <summary>
    /// One owner slot holds one writer, and the last one set wins. The single expected entry shows
    /// three things: the replaced writer isn't called, the goingOffline flag reaches the current
    /// one, and after its release the second save calls neither.
    /// </summary>
    [Fact]
    public void OnlyTheOwnerStillRegisteredWritesWithEverySave()
    {
        using var scope = new SaveScope();
        SaveManager.LoadAll(true);
        var calls = new List<string>();
        var first = new RecordWriter(offline => calls.Add("first " + offline));
        var second = new RecordWriter(offline => calls.Add("second " + offline));
        SaveManager.SetOwner(RecordOwner.LevelManager, first);
        SaveManager.SetOwner(RecordOwner.LevelManager, second);
        SaveManager.ReleaseOwner(RecordOwner.LevelManager, first); // an older owner leaving keeps the newer one
        SaveManager.SaveAll(true);
        SaveManager.ReleaseOwner(RecordOwner.LevelManager, second);
        SaveManager.SaveAll(false);
        Assert.Equal(["second True"], calls);
    }

    /// <summary>
    /// Fills the old fields of six records, loads, and expects each value in its new place. Saving
    /// and loading again must give the same result, which is why the checks are in a function that
    /// runs twice.
    /// </summary>
    [Fact]
    public void LegacyBalancesMoveIntoTheirNewRecordsOnce()
    {
        using var scope = new SaveScope();
        SaveManager.Save(new UserSave { gems = 250, ads_timestamp = 1000, ads_duration = 300, level = 3 }, "GAME_DATA");
        SaveManager.Save(new ScrapSave { scrapNecklace = 3, scrapBelt = 4, scrapRing = 5 }, "SCRAP_SAVE_DATA");
        SaveManager.Save(new PurchasesSave { skipAdTickets = 7, booster_x2_ts = 50, booster_x5_duration = 60, skip_video_ads = true }, "PURCHASES_DATA");
        SaveManager.Save(new FortuneWheelSave { tickets = 9, rewardTrackScore = 12, claimedTrackRewardIndexes = [0, 1], rewardsTrackSave = null }, "FORTUNE_WHEEL_DATA");
        SaveManager.Save(new EventSave { eventDifficultiesCompleted = new() { [EventSave.EventDifficulty_Obsolete.Normal] = 2, [EventSave.EventDifficulty_Obsolete.Hard] = 1 }, eventId = 42, eventStartedTs = 9000 }, "EVENT_DATA");
        SaveManager.Save(new DifficultySave { costsMultiplier = 0f }, "DIFFICULTY_DATA");
        // Without the restart the load could reuse what is in memory; the migration must work from
        // stored text.
        scope.Restart();
        // Set before the load because the migration compares against it: the event's stored start,
        // 9000, lies after this time.
        ServerClock.Set(5000);

        SaveManager.LoadAll(true);
        AssertMigrated();
        SaveManager.SaveAll(false);

        // The legacy scrap record is never written again; a second load moves nothing twice.
        Assert.Contains("\"scrapBelt\":4", scope.Store.GetString("SCRAP_SAVE_DATA"));
        // The old map is null after the migration, and null members aren't written, so its name
        // disappears from the stored text.
        Assert.DoesNotContain("eventDifficultiesCompleted", scope.Store.GetString("EVENT_DATA"));
        scope.Restart();
        SaveManager.LoadAll(true);
        AssertMigrated();

        // The second call guards against double counting. The scrap record still holds 4 belts
        // after the first migration, so adding it again would give 8.
        static void AssertMigrated()
        {
            var c = SaveManager.CurrenciesSave;
            Assert.Equal((250, 3, 4, 5, 9, 7, 0), (c.gems, c.scrapNecklace, c.scrapBelt, c.scrapRing, c.fortuneTickets, c.adTickets, c.compasses));
            Assert.Equal(0, SaveManager.User.gems);
            Assert.Equal((1000L, 300L), (SaveManager.CampaignSave.adBoost.timestamp, SaveManager.CampaignSave.adBoost.duration));
            // Only the x2 timestamp and the x5 duration were filled in above; the half that wasn't
            // set must arrive as -1, not as 0.
            Assert.Equal((50L, -1L), (SaveManager.CampaignSave.x2Boost.timestamp, SaveManager.CampaignSave.x2Boost.duration));
            Assert.Equal((-1L, 60L), (SaveManager.CampaignSave.x5Boost.timestamp, SaveManager.CampaignSave.x5Boost.duration));
            Assert.Equal(0, SaveManager.Purchases.booster_x2_ts);
            Assert.True(SaveManager.Purchases.no_video_ads);
            Assert.Equal(12, SaveManager.FortuneWheelSave.rewardsTrackSave!.score);
            Assert.Equal([0, 1], SaveManager.FortuneWheelSave.rewardsTrackSave.claimedRewardIndexes);
            var ev = SaveManager.EventSave;
            // The old names don't map to equal new names: Normal's 2 completions go to Novice and
            // Hard's 1 to Moderate. The new collection is indexed by the enum's number.
            Assert.Equal(2, ev.difficultiesCompleted[(int)EventDifficulty.Novice]);
            Assert.Equal(1, ev.difficultiesCompleted[(int)EventDifficulty.Moderate]);
            Assert.Null(ev.eventDifficultiesCompleted);
            // The old eventId of 42 becomes the count of activated events, and the start time is
            // brought back from 9000 to the server's 5000, so no event starts in the future.
            Assert.Equal((42, 5000L), (ev.eventsActivated, ev.eventStartedTs));
            // A stored multiplier of 0 is replaced by 1.
            Assert.Equal(1f, SaveManager.DifficultySave.costsMultiplier);
        }
    }

    /// <summary>
    /// The migration at 1.0.15 runs when the previous version is below it and the running version
    /// has reached it. From 1.0.14 to 1.0.16 crosses it; from 1.0.15 doesn't, since the lower end
    /// is excluded; a build at 1.0.14 hasn't reached it. "1.0.x" counts as 1.0.0 and so is below.
    /// </summary>
    [Theory]
    [InlineData(null, "1.0.15", true)] // a player from before the version record, at the crossing version
    [InlineData(null, "1.0.14", false)]
    [InlineData("1.0.14", "1.0.16", true)]
    [InlineData("1.0.15", "1.0.16", false)]
    [InlineData("1.0.16", "1.0.16", false)]
    [InlineData("1.0.x", "1.0.15", true)] // a piece that is not a number counts as 0
    public void VersionCrossingRunsItsMigrationOnce(string? previous, string running, bool runs)
    {
        using var scope = new SaveScope();
        // The version is static, so the finally block must put it back or later tests would run
        // under the wrong one.
        var oldVersion = Application.Version;
        Application.Version = running;
        try
        {
            // Notifications serve as the marker: stored as false, they are true after the load
            // only if the migration ran.
            SaveManager.Save(new SettingsSave { notifications = false }, "SETTINGS_DATA");
            // With no version record but other records present, the store looks like that of a
            // player from before versions were recorded, not like a new installation.
            if (previous is not null)
            {
                SaveManager.Save(new Versioneer.Data { previousVersion = previous, firstVersion = "1.0.0" }, SaveManager.VersioneerKey);
            }

            // The records come from an earlier run, as an update finds them.
            scope.Restart();
            SaveManager.LoadAll(true);
            Assert.Equal(runs, SaveManager.Settings.notifications);

            // The next load of the same version never runs it again.
            SaveManager.Settings.notifications = false;
            // Saving stores the running version beside the setting, and that keeps the next load
            // from crossing 1.0.15 again.
            SaveManager.SaveAll(false);
            scope.Restart();
            SaveManager.LoadAll(true);
            Assert.False(SaveManager.Settings.notifications);
        }
        finally
        {
            Application.Version = oldVersion;
        }
    }

    /// <summary>
    /// An empty store also lacks a version record, but must not be taken for an old player's:
    /// nothing is migrated, and both the previous and the first version become the running one.
    /// </summary>
    [Fact]
    public void ANewPlayerStartsAtTheRunningVersionAndRunsNoMigration()
    {
        using var scope = new SaveScope();
        // The counts are static and survive from earlier tests, so they must be emptied before
        // they can show that nothing ran.
        SaveManager.MigrationRuns.Clear();
        SaveManager.LoadAll(true);
        SaveManager.Settings.notifications = false;
        SaveManager.SaveAll(false);

        Assert.Empty(SaveManager.MigrationRuns);
        scope.Restart();
        var stored = PersistentData.Deserialize<Versioneer.Data>(scope.Store.GetString(SaveManager.VersioneerKey));
        Assert.Equal((Application.Version, Application.Version), (stored.previousVersion, stored.firstVersion));
        SaveManager.LoadAll(true);
        Assert.Empty(SaveManager.MigrationRuns);
        Assert.False(SaveManager.Settings.notifications);
    }

    /// <summary>
    /// A save before any load must write the version record too. Otherwise the next start would
    /// find settings without a version, take the player for an old one, and the 1.0.15 migration
    /// would switch notifications back on.
    /// </summary>
    [Fact]
    public void AStoreFirstSavedBeforeAnyLoadRecordsTheRunningVersion()
    {
        using var scope = new SaveScope();
        SaveManager.MigrationRuns.Clear();

        // The player quits during the intro: the exit saves before any load of the game scene.
        SaveManager.Settings.notifications = false;
        SaveManager.SaveAll(false);
        scope.Restart();

        var stored = PersistentData.Deserialize<Versioneer.Data>(scope.Store.GetString(SaveManager.VersioneerKey));
        Assert.Equal(Application.Version, stored.previousVersion);
        SaveManager.LoadAll(true);
        Assert.Empty(SaveManager.MigrationRuns);
        Assert.False(SaveManager.Settings.notifications);
    }

    /// <summary>
    /// A migration above the build's own version wouldn't run in that build. Taking the last entry
    /// as the newest relies on the list being sorted, which the loop checks; the comparison is
    /// strict, so a repeated version fails as well.
    /// </summary>
    [Fact]
    public void TheRunningVersionIsAtOrBeyondTheNewestMigration()
    {
        Assert.NotEmpty(SaveManager.MigrationVersions);
        var newest = SaveManager.MigrationVersions[^1];
        Assert.False(Versioneer.IsVersionNewer(newest, Application.Version), $"the build is {Application.Version}, below its migration {newest}");
        for (var i = 1; i < SaveManager.MigrationVersions.Count; i++)
        {
            Assert.True(Versioneer.IsVersionNewer(SaveManager.MigrationVersions[i], SaveManager.MigrationVersions[i - 1]), "migrations run oldest first");
        }
    }

    /// <summary>
    /// Starting from 0.1.0, the store is below every listed migration, so a single load must run
    /// them all. The first version stays 0.1.0 while the previous version moves up to the running
    /// one.
    /// </summary>
    [Fact]
    public void AStoreFromTheFirstBuildsCrossesEveryMigrationOnceAndNeverAgain()
    {
        using var scope = new SaveScope();
        SaveManager.MigrationRuns.Clear();
        SaveManager.Save(new SettingsSave { notifications = false }, "SETTINGS_DATA");
        SaveManager.Save(new Versioneer.Data { previousVersion = "0.1.0", firstVersion = "0.1.0" }, SaveManager.VersioneerKey);
        scope.Restart();

        SaveManager.LoadAll(true);
        // A migration that didn't run has no entry; GetValueOrDefault turns that into 0, so it
        // fails the comparison instead of throwing.
        Assert.All(SaveManager.MigrationVersions, v => Assert.Equal(1, SaveManager.MigrationRuns.GetValueOrDefault(v)));
        Assert.True(SaveManager.Settings.notifications);
        Assert.Equal(Application.Version, Versioneer.data!.previousVersion);
        Assert.Equal("0.1.0", Versioneer.data.firstVersion);

        SaveManager.Settings.notifications = false;
        SaveManager.SaveAll(false);
        // The counts aren't cleared before these two restarts, so a migration that ran again would
        // show 2 or more.
        for (var i = 0; i < 2; i++)
        {
            scope.Restart();
            SaveManager.LoadAll(true);
        }

        Assert.All(SaveManager.MigrationVersions, v => Assert.Equal(1, SaveManager.MigrationRuns.GetValueOrDefault(v)));
        Assert.False(SaveManager.Settings.notifications);
    }

    [Theory]
    [InlineData("1.0.15", "1.0.15", false, true)]
    [InlineData("1.0.15.0", "1.0.15", true, false)]
    [InlineData("1.1", "1.0.99", true, false)]
    [InlineData("", "0", false, true)]
    public void VersionComparison(string a, string b, bool newer, bool same)
    {
        Assert.Equal(newer, Versioneer.IsVersionNewer(a, b));
        Assert.Equal(same, Versioneer.IsVersionSame(a, b));
    }

    /// <summary>
    /// Level 9 is saved and 10 exists only in memory, so a full load must bring back 9. Code that
    /// wants to keep a change has to save before it loads.
    /// </summary>
    [Fact]
    public void FreshLoadDropsUnsavedChanges()
    {
        using var scope = new SaveScope();
        SaveManager.LoadAll(true);
        SaveManager.User.level = 9;
        SaveManager.SaveAll(false);
        SaveManager.User.level = 10;
        SaveManager.LoadAll(true);
        Assert.Equal(9, SaveManager.User.level);
    }

    /// <summary>
    /// SaveAll must do nothing while time is stopped, as half-loaded records could otherwise
    /// replace good ones. The store still holds level 1 and the level's writer isn't called,
    /// although the level in memory is already 4.
    /// </summary>
    [Fact]
    public void SaveAllWritesNothingDuringALoadAndSkipsAMissingLevel()
    {
        using var scope = new SaveScope();
        SaveManager.LoadAll(true);
        SaveManager.SaveAll(false);
        SaveManager.User.level = 4;

        var offline = new List<bool>();
        RecordWriter.ForLevel(offline.Add);
        GameTime.canProgressTime = false;
        SaveManager.SaveAll(true);
        Assert.Empty(offline);
        Assert.Contains("\"level\":1", scope.Store.GetString("GAME_DATA"));

        // Time is static state, so turning it on again also matters to the tests that run
        // afterwards.
        GameTime.canProgressTime = true;
        SaveManager.SaveAll(true);
        Assert.Equal([true], offline);

        // A writer that stores nothing plays the part of a missing level: the other records are
        // saved, and no LEVEL_DATA key is created.
        RecordWriter.ForLevel(_ => { });
        SaveManager.User.level = 5;
        SaveManager.SaveAll(false);
        scope.Restart();
        Assert.Contains("\"level\":5", scope.Store.GetString("GAME_DATA"));
        Assert.False(scope.Store.HasKey("LEVEL_DATA"));
    }

    /// <summary>
    /// The test never calls SaveAll itself: Unlock with invoke must trigger it, and that save
    /// reaches the level record through the registered writer. If it didn't, the load after the
    /// restart would find no upgrade 3.
    /// </summary>
    [Fact]
    public void UnlockingAnUpgradeSavesEveryRecord()
    {
        using var scope = new SaveScope();
        SaveManager.LoadAll(true);
        var level = new LevelSave();
        RecordWriter.ForLevel(_ => SaveManager.Save(level, LevelStateHandler.LEVEL_SAVE_KEY));
        level.upgrades.Unlock(3, invoke: true);
        scope.Restart();
        var stored = SaveManager.Load<LevelSave>(LevelStateHandler.LEVEL_SAVE_KEY);
        Assert.True(stored.upgrades.IsUnlocked(3));
        // A member absent from stored text reads as 0, so -1 shows that the timestamp was written,
        // and with its unset value.
        Assert.Equal(-1, stored.offlineTimestamp);
    }
}
