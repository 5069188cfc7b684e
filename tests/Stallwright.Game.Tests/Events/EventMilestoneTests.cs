/*
 * Follows a milestone from goal to reward: upgrades in a built level reach the EventTracker, which
 * claims the goals that are met, stores their list indexes in the event save, pays the rewards and
 * queues toasts. Most tests build the first campaign level through Fixture, raise stations or
 * structures, then read the save. Others call rewards, titles or the file reader directly.
 * Services such as toasts and the level view are replaced through LiveOpsServices, and this must
 * happen before the claim that uses them.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.Events;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.LevelFlow;
using Xunit;

namespace Stallwright.Game.Tests.Events;

public class EventMilestoneTests
{
    /// <summary>
    /// Keeps each toast's callback without calling it, so the test decides when a toast has
    /// finished and can see that the next one waits for it.
    /// </summary>
    private sealed class RecordingToasts : IMilestoneToasts
    {
        public List<(EventMilestone Milestone, Action Done)> Shown { get; } = [];

        public void Show(EventMilestone milestone, Action onDone) => Shown.Add((milestone, onDone));
    }

    /// <summary>
    /// A single Novice entry is enough for every higher difficulty too, because a reward lookup
    /// falls back to the nearest lower entry.
    /// </summary>
    private static EventMilestone.DifficultyReward[] Gems(int amount) =>
        [new() { difficulty = EventDifficulty.Novice, reward = new CurrencyEventReward { amount = amount } }];

    /// <summary>The first campaign level built (four stations, tiers 0 to 3, the building uid 1) with a tracker over <paramref name="milestones"/>.</summary>
    private static (LevelManager Manager, EventTracker Tracker) Fixture(LevelScope scope, params EventMilestone[] milestones)
    {
        // The level is built before the tracker exists, so building it cannot claim anything. The
        // order of the milestones passed in sets the indexes that end up in the save.
        var manager = scope.LoadLevelManagerScene();
        manager.Init();
        var tracker = new GameObject("Tracker").AddComponent<EventTracker>();
        tracker.Init(new EventMilestonesDatabase { milestones = [.. milestones] });
        SaveManager.EventSave.eventDifficulty = EventDifficulty.Novice;
        return (manager, tracker);
    }

    private static WorkStation Station(LevelManager manager, int tier) => manager.Level!.Stations.First(s => s.tierId == tier);

    [Fact]
    public void One_upgrade_over_two_thresholds_claims_both_in_list_order_and_their_toasts_show_in_turn()
    {
        using var scope = new LevelScope();
        var toasts = new RecordingToasts();
        LiveOpsServices.Register(toasts);
        List<EventMilestone> raised = [];
        EventTracker.onMilestoneCompleted += raised.Add;
        // The higher threshold is listed first on purpose: claims must follow list order, not
        // level order. The structure goal between them stays unmet, which leaves a gap in the
        // indexes and keeps the event from completing.
        var high = new ReachWorkstationLevelMilestone { tier = 0, level = 20, difficultyRewards = Gems(5) };
        var structure = new CompleteStructureMilestone { structureId = 1, difficultyRewards = Gems(5) };
        var low = new ReachWorkstationLevelMilestone { tier = 0, level = 10, difficultyRewards = Gems(7) };
        var (manager, tracker) = Fixture(scope, high, structure, low);
        var gems = Currencies.Instance.Gems;

        Station(manager, 0).DebugUpgradeToMax();

        // Index 1, the structure, is missing. The two claims pay 5 + 7 = 12 gems at once, without
        // waiting for the toasts.
        Assert.Equal([0, 2], SaveManager.EventSave.milestones);
        Assert.Equal([high, low], raised);
        Assert.Equal(gems + 12, Currencies.Instance.Gems);
        Assert.False(SaveManager.EventSave.completed);

        // Several frames pass, yet only one toast shows, because its callback has not run. After
        // Done the second follows within two frames and the queue is empty.
        scope.Host.Step(3);
        Assert.Single(toasts.Shown);
        Assert.Same(high, toasts.Shown[0].Milestone);
        toasts.Shown[0].Done();
        scope.Host.Step(2);
        Assert.Equal(2, toasts.Shown.Count);
        Assert.Same(low, toasts.Shown[1].Milestone);
        Assert.Equal(0, tracker.ToastsWaiting);
    }

    /// <summary>
    /// The level's analytics listen while enabled: each claimed milestone sends one "event_reward" with the
    /// event context and its title in lower case, in claim order; disabled, they send nothing.
    /// </summary>
    [Fact]
    public void Each_claimed_milestone_is_reported_once_by_the_enabled_analytics_tracker()
    {
        using var scope = new LevelScope();
        LiveOpsServices.Register(new RecordingToasts());
        var low = new ReachWorkstationLevelMilestone { tier = 0, level = 10, customTitle = "First Forge", difficultyRewards = Gems(1) };
        var high = new ReachWorkstationLevelMilestone { tier = 0, level = 20, customTitle = "Hot Iron", difficultyRewards = Gems(1) };
        // Sits on another station, so it stays unclaimed until that station is raised with the
        // analytics switched off.
        var late = new ReachWorkstationLevelMilestone { tier = 1, level = 10, customTitle = "Unheard", difficultyRewards = Gems(1) };
        var (manager, _) = Fixture(scope, low, high, late);
        var analytics = new GameObject("Analytics").AddComponent<AnalyticsTracker>();

        Station(manager, 0).DebugUpgradeToMax();
        var sent = VKManager.Instance.AnalyticsEvents.Where(e => e.Name == "event_reward").Select(e => (string)e.Parameters["extra1"]!).ToList();
        Assert.Equal(2, sent.Count);
        Assert.StartsWith("{\"event_name\":", sent[0], StringComparison.Ordinal);
        Assert.EndsWith(",\"reward_title\":\"first forge\"}", sent[0], StringComparison.Ordinal);
        Assert.EndsWith(",\"reward_title\":\"hot iron\"}", sent[1], StringComparison.Ordinal);

        // Switching the tracker off silences only the report: the third milestone is still
        // claimed, while the event count stays at 2.
        analytics.Enabled = false;
        Station(manager, 1).DebugUpgradeToMax();
        Assert.Equal([0, 1, 2], SaveManager.EventSave.milestones);
        Assert.Equal(2, VKManager.Instance.AnalyticsEvents.Count(e => e.Name == "event_reward"));
    }

    [Fact]
    public void A_structure_upgrade_claims_no_station_goal_and_a_station_upgrade_no_structure_goal_until_the_game_is_ready()
    {
        using var scope = new LevelScope();
        var station = new UnlockWorkstationMilestone { tier = 3, difficultyRewards = Gems(1) };
        var building = new CompleteStructureMilestone { structureId = 1, difficultyRewards = Gems(1) };
        var (manager, tracker) = Fixture(scope, station, building);
        var structure = manager.Level!.Structures.First(s => s.uid == 1);

        // The station goal is met silently by a station raised without its event, the structure goal by a structure raised the same way.
        Station(manager, 3).DebugUpgradeToMax();
        // Raising the station already claims its goal, as other tests here show. Emptying the list
        // leaves the goal met but unclaimed, so a structure upgrade that also looked at stations
        // would be caught.
        SaveManager.EventSave.milestones.Clear();
        while (!structure.IsMaxed())
        {
            structure.DebugUpgrade(true);
        }

        Assert.Equal([1], SaveManager.EventSave.milestones);
        // Asking for station goals picks up the one left over. It is appended after the structure,
        // so the save keeps the order of claiming, and as the last open goal it completes the
        // event.
        tracker.CheckCompletion(EventMilestone.Type.Workstation);
        Assert.Equal([1, 0], SaveManager.EventSave.milestones);
        Assert.True(SaveManager.EventSave.completed);

        SaveManager.EventSave.milestones.Clear();
        // Completion must be cleared as well, since a completed event is not checked again. Unset
        // then looks at goals of both kinds and claims them in list order.
        SaveManager.EventSave.completed = false;
        tracker.CheckCompletion(EventMilestone.Type.Unset);
        Assert.Equal([0, 1], SaveManager.EventSave.milestones);
    }

    [Fact]
    public void The_last_claim_completes_the_event_and_counts_an_unset_difficulty_as_novice()
    {
        using var scope = new LevelScope();
        var all = new ReachAllLevelMilestone { level = 1, difficultyRewards = Gems(1) };
        // The tracker starts with no milestones, so raising the stations claims nothing. The real
        // goal is put in afterwards, when it is already met, and the explicit check below is what
        // claims it.
        var (manager, tracker) = Fixture(scope);
        foreach (var station in manager.Level!.Stations)
        {
            station.DebugUpgradeToMax();
        }

        tracker.Init(new EventMilestonesDatabase { milestones = [all] });
        var save = SaveManager.EventSave;
        save.completed = false;
        save.legacyNormalEventCompleteChecked = true;
        // Finishing without a chosen difficulty writes Novice into the save and counts one Novice
        // completion, the same record that opens the choice of difficulty later.
        save.eventDifficulty = EventDifficulty.Unset;
        save.milestones.Clear();

        tracker.CheckCompletion(EventMilestone.Type.Unset);

        Assert.True(save.completed);
        Assert.Equal(EventDifficulty.Novice, save.eventDifficulty);
        Assert.Equal(1, save.TimesCompletedDifficulty(EventDifficulty.Novice));

        // A completed event is not looked at again.
        tracker.CheckCompletion(EventMilestone.Type.Unset);
        Assert.Equal(1, save.TimesCompletedDifficulty(EventDifficulty.Novice));
    }

    /// <summary>
    /// With entries for Novice (1), Standard (3) and Expert (6), Hard lies between the last two and
    /// gets 3, while Impossible lies above them all and gets 6. Unset is treated as Novice and gets
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(EventDifficulty.Hard, 3)]
    [InlineData(EventDifficulty.Impossible, 6)]
    [InlineData(EventDifficulty.Novice, 1)]
    [InlineData(EventDifficulty.Unset, 1)]
    [InlineData(EventDifficulty.Standard, 3)]
    public void The_reward_is_the_entry_of_the_highest_difficulty_at_or_below_the_chosen_one(EventDifficulty chosen, int amount)
    {
        var milestone = new ReachAllLevelMilestone
        {
            difficultyRewards =
            [
                new() { difficulty = EventDifficulty.Novice, reward = new CurrencyEventReward { amount = 1 } },
                new() { difficulty = EventDifficulty.Standard, reward = new CurrencyEventReward { amount = 3 } },
                new() { difficulty = EventDifficulty.Expert, reward = new CurrencyEventReward { amount = 6 } },
            ],
        };
        Assert.Equal(amount, milestone.GetReward(chosen)!.amount);
    }

    /// <summary>
    /// A level view without stations or structures: it answers null for both, gives every item the
    /// same label and records gem payments instead of changing a balance.
    /// </summary>
    private sealed class GemLevel : IEventLevel
    {
        public List<(int Amount, string Source)> Gems { get; } = [];

        public int? StationLevel(int tier) => null;

        public bool AllStationsAtLeast(int level) => true;

        public bool? StructureMaxed(int uid) => null;

        public string ItemLabel(int tier) => "SWORD";

        public void AddGems(int amount, string source) => Gems.Add((amount, source));
    }

    [Fact]
    public void Gems_are_reported_as_the_milestones_and_chests_go_to_the_inventory_unopened()
    {
        using var scope = new LevelScope();
        var level = new GemLevel();
        LiveOpsServices.Register(level);
        // The argument of Claim becomes the end of the reported source, so 3 gives
        // "event_milestone_3".
        new CurrencyEventReward { amount = 25 }.Claim(3);
        Assert.Equal([(25, "event_milestone_3")], level.Gems);

        SaveManager.LoadAll(true);
        // The count is compared with its earlier value, so chests already in the inventory do not
        // matter.
        var before = SaveManager.InventorySave.GetChestCountByType(Chest.Type.Dragon);
        new ChestEventReward { type = Chest.Type.Dragon, amount = 2 }.Claim(4);
        Assert.Equal(before + 2, SaveManager.InventorySave.GetChestCountByType(Chest.Type.Dragon));

        // Titles are built from the level view's item label and the goal, unless a custom title is
        // set, which replaces the whole text.
        Assert.Equal("Level up SWORD to 12", new ReachWorkstationLevelMilestone { tier = 2, level = 12 }.MilestoneTitle);
        Assert.Equal("Unlock SWORD", new UnlockWorkstationMilestone().MilestoneTitle);
        Assert.Equal("MEET THE SMITH", new UnlockWorkstationMilestone { customTitle = "MEET THE SMITH" }.MilestoneTitle);
    }

    [Fact]
    public void The_real_level_view_pays_gems_into_the_balance()
    {
        // No stub is registered here, so the payment goes through the level view the game itself
        // provides.
        using var scope = new LevelScope();
        SaveManager.LoadAll(true);
        var gems = Currencies.Instance.Gems;
        new CurrencyEventReward { amount = 25 }.Claim(3);
        Assert.Equal(gems + 25, Currencies.Instance.Gems);
    }

    [Fact]
    public void When_the_event_is_over_the_tracker_saves_and_returns_to_the_campaign()
    {
        using var scope = new LevelScope();
        var (_, tracker) = Fixture(scope, new ReachAllLevelMilestone { level = 99, difficultyRewards = Gems(1) });
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        // The 7 matches no milestone in the list; it is a marker that can be recognised in the
        // stored text at the end.
        SaveManager.EventSave.milestones.Add(7);
        var events = new FakeEvents { Active = static () => true, IdValid = static () => true }.Register();

        tracker.CheckAvailability();
        Assert.Equal(LevelStateHandler.Type.Event, LevelStateHandler.levelType);

        // The id stays valid, so the event's inactivity alone is enough to send the player back to
        // the campaign.
        events.Active = static () => false;
        tracker.CheckAvailability();
        Assert.Equal(LevelStateHandler.Type.Default, LevelStateHandler.levelType);
        // Reads the preferences anew from storage, which proves that the tracker saved before or
        // while leaving, and not only changed the record in memory.
        Assert.Contains("\"milestones\":[7]", scope.Host.ReopenPrefs().GetString("EVENT_DATA"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_milestone_file_with_an_unknown_kind_or_a_bad_goal_keeps_the_indexes_and_names_the_fault()
    {
        // Entry 0 is sound. The others each carry one reported fault: a type that is no milestone,
        // a tier outside the range, a missing structureId and missing rewards.
        var json = JObject.Parse("""
            {"milestones": [
              {"$type": "UnlockWorkstationMilestone, Stallwright.Game", "tier": 1, "difficultyRewards": [{"difficulty": "Novice", "reward": {"$type": "CurrencyEventReward, Stallwright.Game", "amount": 5}}]},
              {"$type": "System.IO.FileInfo, System.IO.FileSystem", "tier": 1},
              {"$type": "ReachWorkstationLevelMilestone, Stallwright.Game", "tier": 12, "level": 5, "difficultyRewards": [{"difficulty": "Novice", "reward": {"$type": "ChestEventReward, Stallwright.Game", "type": "Dragon"}}]},
              {"$type": "CompleteStructureMilestone, Stallwright.Game", "difficultyRewards": [{"difficulty": "Novice", "reward": {"$type": "CurrencyEventReward, Stallwright.Game"}}]},
              {"$type": "ReachAllLevelMilestone, Stallwright.Game", "level": 3}
            ]}
            """);
        List<string> problems = [];
        // 12 is the number of tiers, so valid tiers run from 0 to 11 and the tier 12 in entry 2 is
        // just out of range.
        var db = EventMilestonesReader.Read(json, "events/milestones_test.json", 12, problems);

        // Faulty entries keep their place as milestones that can never be checked. Claims are
        // saved by index, so dropping an entry would shift every later one and make old saves
        // point to the wrong goals.
        Assert.Equal(5, db.milestones.Count);
        Assert.IsType<UnlockWorkstationMilestone>(db.milestones[0]);
        Assert.Equal(5, db.milestones[0].GetReward(EventDifficulty.Hard)!.amount);
        Assert.All(db.milestones.Skip(1), m => Assert.False(m.CanCheck(EventMilestone.Type.Unset)));
        // One problem per faulty entry, each beginning with the file path and the index so that
        // the entry can be found.
        Assert.Equal(4, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("events/milestones_test.json: milestones[1]: cannot be read", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("events/milestones_test.json: milestones[2]: tier: 12", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("events/milestones_test.json: milestones[3]: structureId", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("events/milestones_test.json: milestones[4]: difficultyRewards", StringComparison.Ordinal));
    }
}
