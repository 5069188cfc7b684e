/*
 * Pins the shipped event content against the numbers the game's design relies on: milestone count,
 * rewards per difficulty, and the items, stations and boss building of each theme's level. Both
 * tests read the shared loaded content and change nothing. A failure therefore points to edited
 * content files or to the reader that loads them.
 */
using Stallwright.Game.Core.Config;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Production;
using Stallwright.Game.LiveOps;
using Xunit;

namespace Stallwright.Game.Tests.Events;

public class EventContentTests
{
    [Theory]
    [InlineData(EventVariant.DragonEvent, Chest.Type.Dragon, "Defeat the Dragon", Item.Type.Event_Dragon_Leather_Cap, Item.Type.Event_Dragon_Plate_Armor)]
    [InlineData(EventVariant.ShipEvent, Chest.Type.Pirate, "Sink the Galleon", Item.Type.Event_Ship_Gunpowder, Item.Type.Event_Ship_Holy_Water)]
    [InlineData(EventVariant.TrollEvent, Chest.Type.Troll, "Topple the Troll King", Item.Type.Event_Troll_Leather_Cap, Item.Type.Event_Troll_Plate_Armor)]
    public void Each_theme_has_nineteen_milestones_with_eight_rising_rewards_ending_at_the_boss(EventVariant variant, Chest.Type chest, string last, Item.Type tier0, Item.Type tier11)
    {
        var levels = GameContent.Shared.levels;
        var milestones = levels.eventsData[variant].milestones;
        Assert.Equal(19, milestones.Count);
        Assert.All(milestones, m => Assert.Equal(8, m.difficultyRewards.Length));
        // Each milestone lists its rewards for difficulties 1 to 8 in that order, without gaps, so
        // no chosen difficulty has to fall back to a lower entry.
        Assert.All(milestones, m => Assert.Equal(Enumerable.Range(1, 8), m.difficultyRewards.Select(r => (int)r.difficulty)));

        // The boss is the last of the 19 milestones. Its structureId 900 must equal the uid of the
        // building in the level layout checked below, or the goal could not be met.
        var boss = Assert.IsType<CompleteStructureMilestone>(milestones[18]);
        Assert.Equal(900, boss.structureId);
        Assert.Equal(last, boss.MilestoneTitle);
        var reward = Assert.IsType<ChestEventReward>(boss.GetReward(EventDifficulty.Extreme));
        Assert.Equal((chest, 3), (reward.type, reward.amount));
        Assert.Equal(25, milestones[1].GetReward(EventDifficulty.Extreme)!.amount);
        // Only the level, 75, is compared; the tier in the constructed milestone plays no part.
        Assert.Equal(new ReachWorkstationLevelMilestone { tier = 7, level = 75 }.level, ((ReachWorkstationLevelMilestone)milestones[12]).level);

        var level = levels.events[variant];
        Assert.Equal(12, level.levelData.items.Length);
        Assert.Equal((tier0, tier11), (level.levelData.items[0], level.levelData.items[11]));
        Assert.Equal(12, level.layout.stations.Count);
        Assert.Equal(900, level.layout.building!.uid);
        // Three spots accept certain items and five have no filter at all. A spot with an empty
        // filter would match neither count.
        Assert.Equal(3, level.layout.building.spots.Count(s => s.itemFilter is { Count: > 0 }));
        Assert.Equal(5, level.layout.building.spots.Count(s => s.itemFilter is null));
    }

    [Fact]
    public void A_novice_run_pays_130_gems_three_mysterious_three_timeless_and_one_event_chest()
    {
        // Takes the reward a Novice player gets at each of the 19 milestones of the Dragon theme.
        var rewards = GameContent.Shared.levels.eventsData[EventVariant.DragonEvent].milestones.Select(m => m.GetReward(EventDifficulty.Novice)!).ToList();
        Assert.Equal(130, rewards.OfType<CurrencyEventReward>().Sum(r => r.amount));
        // Sums amounts per chest type instead of counting rewards, so one reward of two chests
        // counts as two. Comparing whole dictionaries also fails on an unexpected chest type.
        var chests = rewards.OfType<ChestEventReward>().GroupBy(r => r.type).ToDictionary(g => g.Key, g => g.Sum(r => r.amount));
        Assert.Equal(new Dictionary<Chest.Type, int> { [Chest.Type.Mysterious] = 3, [Chest.Type.Timeless] = 3, [Chest.Type.Dragon] = 1 }, chests);
    }
}
