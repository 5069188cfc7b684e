/*
 * Feeds malformed texts to the config field behind each remote reward list and compares a text
 * snapshot of the player's state before and after. Keys supplies the field names and ChestOf
 * decides which of two paths a key takes: chest lists are opened through Chest.Open and must fall
 * back to the built-in list, other lists go through RewardLists.FromRemote and ReceiveCopies and
 * must grant nothing. A second theory checks exact grants of intact lists. The config, the save
 * and the chest cache are shared, so each round sets them up before it acts.
 */
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Tests.Core.Util;
using Stallwright.Game.Tests.Economy;
using Xunit;

namespace Stallwright.Game.Tests.GearRewards;

/// <summary>Every remote reward list, given broken text, grants nothing, throws nothing and says so in the log.</summary>
public class RewardListFuzzTests
{
    /// <summary>
    /// Completes a $type value with the assembly name and its closing quote, so the text before it
    /// must leave that quote open.
    /// </summary>
    private const string M = ", Stallwright.Game\"";

    /// <summary>
    /// Covers text that is not JSON, JSON of the wrong shape, cut-off items, unknown assemblies,
    /// types that are not rewards, amounts that are negative or beyond the int range (99999999999
    /// against 2147483647), unknown sets, items and tiers, empty pools and deep nesting. An entry
    /// belongs here only if it grants nothing and leads to a warning.
    /// </summary>
    private static readonly string[] Broken =
    [
        "not json", "[", "{}", "null", "[null]", "[]", "[1,2]", "\"[]\"", "[{\"amount\":5}]",
        "[{\"$type\":\"GemReward" + M + ",\"amount\":5",
        "[{\"$type\":\"GemReward, OtherModule\",\"amount\":5}]",
        "[{\"$type\":\"GemReward" + M + ",\"amount\":\"lots\"}]",
        "[{\"$type\":\"GemReward" + M + ",\"amount\":99999999999}]",
        "[{\"$type\":\"GemReward" + M + ",\"amount\":-500}]",
        "[{\"$type\":\"CompassReward" + M + ",\"amount\":-5},{\"$type\":\"TicketReward" + M + ",\"amount\":-1}]",
        "[{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/tmp/x\"}]",
        "[{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process\"}]",
        "[{\"$type\":\"EnterGame" + M + ",\"tiers\":[]}]",
        "[{\"$type\":\"Offers.TimesPurchased" + M + ",\"maxPurchases\":1}]",
        "[{\"$type\":\"Reward" + M + "}]",
        "[{\"$type\":\"GearReward" + M + "}]",
        "[{\"$type\":\"RandomWeightedGearReward" + M + ",\"tierWeightMap\":{\"Gold\":5}}]",
        "[{\"$type\":\"RandomWeightedGearReward" + M + ",\"tierWeightMap\":{}}]",
        "[{\"$type\":\"RandomWeightedGearReward" + M + ",\"tierWeightMap\":{\"Rare\":5},\"setPool\":[\"no_set\"]}]",
        "[{\"$type\":\"RandomGearFromPoolReward" + M + ",\"rewardPool\":[{\"tier\":0,\"gearId\":\"no_such\"}]}]",
        "[{\"$type\":\"RandomGearFromPoolReward" + M + ",\"rewardPool\":[]}]",
        "[{\"$type\":\"RandomGearFromSetPoolReward" + M + ",\"tier\":1,\"setPool\":[\"no_set\"]}]",
        "[{\"$type\":\"SpecificGearReward" + M + ",\"tier\":40,\"gearId\":\"old_japan_1_head\"}]",
        "[{\"$type\":\"ChestReward" + M + ",\"amount\":2,\"type\":200}]",
        "[{\"$type\":\"ChestReward" + M + ",\"amount\":2,\"type\":77,\"autoOpen\":true}]",
        "[{\"$type\":\"ChestReward" + M + ",\"amount\":-3,\"type\":1}]",
        "[{\"$type\":\"CoinReward" + M + ",\"dynamicCoinMultiplier\":-2}]",
        "[{\"$type\":\"BoosterReward" + M + ",\"type\":3}]",
        "[{\"$type\":\"DynamicChestReward" + M + ",\"rewards\":[{\"$type\":\"GemReward" + M + ",\"amount\":-9}]}]",
        "[{\"$type\":\"DynamicChestReward" + M + ",\"rewards\":null}]",
        new string('[', 200) + new string(']', 200),
    ];

    public static TheoryData<string> Keys() => [.. RewardLists.RemoteKeys.Keys];

    [Theory]
    [MemberData(nameof(Keys))]
    public void ABrokenListGrantsNothingOrItsBuiltInStandInThrowsNothingAndIsLogged(string key)
    {
        using var scope = new EconomyScope();
        var config = EconomyScope.Config;
        // Keeps predefined rewards and the timeless guarantee out of the opening, so that the list
        // under test decides it.
        config.predefined_chest_rewards = "[]";
        config.timeless_guaranteed_interval = 0;
        // The key doubles as the name of a public config field; a key without such a field fails
        // here.
        var field = typeof(VeskKitGameConfig).GetField(key)!;
        var original = (string)field.GetValue(config)!;
        var chest = ChestOf(key);
        if (chest == Chest.Type.Evolving)
        {
            // Open the evolving chest at the level whose list is under test.
            var level = int.Parse(key.Split('_')[2], System.Globalization.CultureInfo.InvariantCulture) - 1;
            // The key evolving_chest_10_rewards gives the zero-based level 9, reached at threshold
            // index 8. The first level has no threshold below it and starts from 0 openings.
            SaveManager.InventorySave.EvolvingChests.timesOpenedTotal = level == 0 ? 0 : Chest.GetEvolvingChestThresholds()[level - 1];
        }

        // Opening a chest advances this counter and could move it to another level's list, so the
        // starting value is kept and restored in each round.
        var opened = SaveManager.InventorySave.EvolvingChests.timesOpenedTotal;
        // Two cut versions of the real text join the fixed ones: its first half, and all but its
        // last three characters.
        foreach (var text in Broken.Append(original[..(original.Length / 2)]).Append(original[..^3]))
        {
            field.SetValue(config, text);
            var before = Snapshot();
            // A new capture per text, so a warning about an earlier text cannot satisfy the check
            // for this one.
            using var log = new LogCapture();
            if (chest is { } type)
            {
                // A chest is never lost to a broken remote list: the list shipped with the game opens it (logged).
                Chest.ClearCache();
                SaveManager.InventorySave.EvolvingChests.timesOpenedTotal = opened;
                Assert.NotNull(Chest.Open(type, 1, true));
                // One log line must carry both the key and the word "built-in"; two separate
                // warnings would not do.
                Assert.Contains(log.Warnings, l => l.Contains(key, StringComparison.Ordinal) && l.Contains("built-in", StringComparison.Ordinal));
                Assert.NotEqual(before, Snapshot());
                continue;
            }

            // Null means the text as a whole was unreadable; a list means it was read and its bad
            // items were left out. Both outcomes are accepted, but a list must be empty.
            if (RewardLists.FromRemote(key) is { } list)
            {
                Assert.Empty(list);
                RewardLists.ReceiveCopies(list);
            }

            Assert.Equal(before, Snapshot());
            Assert.Contains(log.Warnings, l => l.Contains(key, StringComparison.Ordinal));
        }

        if (chest is null)
        {
            // The same steps with the good list do grant, so the unchanged snapshots above mean something.
            field.SetValue(config, original);
            var before = Snapshot();
            RewardLists.ReceiveCopies(RewardLists.FromRemote(key)!);
            Assert.NotEqual(before, Snapshot());
        }
    }

    // What the built-in lists grant, read off their texts: a necklace, a belt and a ring from the three pools;
    // the no-ads pass with 5 timeless chests and 2500 gems (twice, the skip-ads offer copies it); 100 gems,
    // 30 skip-ad tickets and 3 mysterious chests.
    [Theory]
    [InlineData("accessory_slot_unlock_rewards", 0, 0, 0, 0, 3, false)]
    [InlineData("no_video_ads_offer_rewards", 2500, 0, 0, 5, 0, true)]
    [InlineData("skip_ads_offer_rewards", 2500, 0, 0, 5, 0, true)]
    [InlineData("skip_ad_tickets_offer_rewards", 100, 30, 3, 0, 0, false)]
    public void AGoodListGrantsWhatItNames(string key, int gems, int adTickets, int mysterious, int timeless, int gear, bool noAds)
    {
        using var scope = new EconomyScope();
        var inventory = SaveManager.InventorySave;
        // The two chest counts come from method calls, which give tuple elements no name, so they
        // are read below as Item3 and Item4; the others take their property names.
        var before = (Currencies.Instance.Gems, Currencies.Instance.AdTickets, inventory.GetChestCountByType(Chest.Type.Mysterious),
            inventory.GetChestCountByType(Chest.Type.Timeless), inventory.Gear.Count);

        var list = RewardLists.FromRemote(key);
        Assert.NotNull(list);
        RewardLists.ReceiveCopies(list);

        Assert.Equal(
            (before.Gems + gems, before.AdTickets + adTickets, before.Item3 + mysterious, before.Item4 + timeless, before.Count + gear),
            (Currencies.Instance.Gems, Currencies.Instance.AdTickets, inventory.GetChestCountByType(Chest.Type.Mysterious),
                inventory.GetChestCountByType(Chest.Type.Timeless), inventory.Gear.Count));
        Assert.Equal(noAds, SaveManager.Purchases.no_video_ads);
        if (gear > 0)
        {
            // Grants follow the order of the list, and the full match also shows that the
            // inventory held no gear beforehand.
            Assert.Equal(["Necklace", "Belt", "Ring"], inventory.Gear.Select(g => g.Data!.slot.ToString()));
        }
    }

    /// <summary>
    /// Finds the chest type whose list a key holds, or null for a list that belongs to no chest.
    /// Evolving chests have one key per level and are matched by prefix, the others by their exact
    /// list key. The cast to a nullable type matters: without it, FirstOrDefault would return the
    /// enum's zero value instead of null when nothing matches.
    /// </summary>
    private static Chest.Type? ChestOf(string key) => Enum.GetValues<Chest.Type>().Cast<Chest.Type?>()
        .FirstOrDefault(t => key.StartsWith("evolving_chest_", StringComparison.Ordinal) ? t == Chest.Type.Evolving : Chest.ListKey(t!.Value) == key);

    /// <summary>
    /// Flattens the state that rewards can change into one comparable string, with "-" for a chest
    /// type that has no save entry. Gear enters only as a count. A reward kind that changes
    /// anything else needs that value added here, or its grants would go unnoticed by the tests.
    /// </summary>
    private static string Snapshot()
    {
        var inventory = SaveManager.InventorySave;
        var c = Currencies.Instance;
        var chests = string.Join(",", Chest.GetChestTypes().Select(t => inventory.GetChestSaveByType(t) is { } s ? $"{s.count}/{s.timesOpenedTotal}" : "-"));
        return $"{c.Coins} {c.Gems} {c.NecklaceScrap} {c.BeltScrap} {c.RingScrap} {c.FortuneTickets} {c.AdTickets} {c.Compasses} "
            + $"{inventory.Gear.Count} {SaveManager.Purchases.no_video_ads} {inventory.EvolvingChests.timesOpenedToday} {chests} {BoosterManager.PendingCount}";
    }
}
