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
    private const string M = ", Stallwright.Game\"";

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
    public void ABrokenListGrantsNothingThrowsNothingAndIsLogged(string key)
    {
        using var scope = new EconomyScope();
        var config = EconomyScope.Config;
        config.predefined_chest_rewards = "[]";
        config.timeless_guaranteed_interval = 0;
        var field = typeof(VeskKitGameConfig).GetField(key)!;
        var original = (string)field.GetValue(config)!;
        var chest = ChestOf(key);
        if (chest == Chest.Type.Evolving)
        {
            // Open the evolving chest at the level whose list is under test.
            var level = int.Parse(key.Split('_')[2], System.Globalization.CultureInfo.InvariantCulture) - 1;
            SaveManager.InventorySave.EvolvingChests.timesOpenedTotal = level == 0 ? 0 : Chest.GetEvolvingChestThresholds()[level - 1];
        }

        Chest.Add(Chest.Type.Mysterious, 1, false);
        Chest.Add(Chest.Type.Timeless, 1, false);
        Chest.Add(Chest.Type.Dragon, 1, false);
        foreach (var text in Broken.Append(original[..(original.Length / 2)]).Append(original[..^3]))
        {
            field.SetValue(config, text);
            var before = Snapshot();
            using var log = new LogCapture();
            if (chest is { } type)
            {
                Assert.Null(Chest.Open(type, 1, true));
            }
            else if (RewardLists.FromRemote(key) is { } list)
            {
                Assert.Empty(list);
                RewardLists.ReceiveCopies(list);
            }

            Assert.Equal(before, Snapshot());
            Assert.Contains(log.Warnings, l => l.Contains(key, StringComparison.Ordinal));
        }
    }

    private static Chest.Type? ChestOf(string key) => Enum.GetValues<Chest.Type>().Cast<Chest.Type?>()
        .FirstOrDefault(t => key.StartsWith("evolving_chest_", StringComparison.Ordinal) ? t == Chest.Type.Evolving : Chest.ListKey(t!.Value) == key);

    private static string Snapshot()
    {
        var inventory = SaveManager.InventorySave;
        var c = Currencies.Instance;
        var chests = string.Join(",", Chest.GetChestTypes().Select(t => inventory.GetChestSaveByType(t) is { } s ? $"{s.count}/{s.timesOpenedTotal}" : "-"));
        return $"{c.Coins} {c.Gems} {c.NecklaceScrap} {c.BeltScrap} {c.RingScrap} {c.FortuneTickets} {c.AdTickets} {c.Compasses} "
            + $"{inventory.Gear.Count} {SaveManager.Purchases.no_video_ads} {inventory.EvolvingChests.timesOpenedToday} {chests} {BoosterManager.PendingCount}";
    }
}
