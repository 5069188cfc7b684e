/*
 * Checks each reward kind from its JSON text to its effect on the save. Texts are read by
 * RewardLists.Parse, by FromRemote or, for entries that wrap a reward, by GameUtils.JsonTo; a
 * reward is then usually cloned, optionally given a source or seed, and received. Cloning comes
 * first because seeding and receiving can change the record, and a parsed list may be used again.
 * Results are read from the static save, currencies and recorded movements, which need an open
 * EconomyScope. Random kinds are checked against fixed draws, since equal seeds must give equal
 * items.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Core.Util;
using Stallwright.Game.Tests.Economy;
using Xunit;

namespace Stallwright.Game.Tests.GearRewards;

public class RewardTests
{
    private const string M = ", Stallwright.Game\"";

    /// <summary>Track and wheel entries hold one polymorphic reward; this stands in for their records here.</summary>
    public sealed class Entry
    {
        public Reward? reward;
    }

    /// <summary>
    /// Supplies a config key, a count and the expected kinds in order. A count of 0 marks a plain
    /// reward list whose size is taken from its text; a positive count marks a list of Entry
    /// wrappers and is the exact number expected.
    /// </summary>
    public static TheoryData<string, int, string> DefaultLists()
    {
        var data = new TheoryData<string, int, string>();
        foreach (var key in RewardLists.RemoteKeys.Keys)
        {
            // The kinds come straight from the raw JSON, as the part of $type before the comma, so
            // the expectation does not pass through the reader under test.
            var kinds = JArray.Parse(RewardLists.RemoteKeys[key](new VeskKitGameConfig())).Select(t => ((string)t["$type"]!).Split(',')[0]);
            data.Add(key, 0, string.Join(' ', kinds));
        }

        data.Add("daily_missions_track_rewards", 7, string.Join(' ', Enumerable.Repeat("DynamicChestReward", 7)));
        data.Add("fortune_wheel_spin_rewards", 8, "RandomGearFromSetPoolReward GemReward ScrapReward CoinReward RandomGearFromSetPoolReward GemReward ScrapReward CoinReward");
        // Nine rounds of three kinds plus a last round that ends in gear make 30 entries.
        data.Add("fortune_wheel_track_rewards", 30, string.Concat(Enumerable.Repeat("GemReward ChestReward ScrapReward ", 9)) + "GemReward ChestReward RandomGearFromSetPoolReward");
        return data;
    }

    [Theory]
    [MemberData(nameof(DefaultLists))]
    public void EveryDefaultListReadsBackIntoItsKinds(string key, int count, string kinds)
    {
        using var scope = new EconomyScope();
        var text = (string)typeof(VeskKitGameConfig).GetField(key)!.GetValue(new VeskKitGameConfig())!;
        List<Reward?> read;
        if (count == 0)
        {
            read = [.. Assert.IsAssignableFrom<List<Reward>>(RewardLists.FromRemote(key))];
            // The size of the raw array is the target, so an item dropped during reading shows up
            // as a mismatch.
            count = JArray.Parse(text).Count;
        }
        else
        {
            read = Assert.IsAssignableFrom<List<Entry>>(GameUtils.JsonTo<List<Entry>>(text)).Select(e => e.reward).ToList();
        }

        Assert.Equal(count, read.Count);
        // Splitting an empty string would still yield one empty entry; removing it lets an empty
        // list match zero rewards.
        Assert.Equal(kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries), read.Select(r => r!.GetType().Name));
        // The reason given by IsGrantable becomes the failure message.
        Assert.All(read, r => Assert.True(r!.IsGrantable(out var why), why));
    }

    [Fact]
    public void ReadMembersKeepTheirDefaultsAndTheSourceStaysTheOwners()
    {
        using var scope = new EconomyScope();
        var list = RewardLists.FromRemote("no_video_ads_offer_rewards")!;
        var gems = Assert.IsType<GemReward>(list[2]);
        // The amount comes from the JSON, while the source keeps its default "reward" until an
        // owner sets it.
        Assert.Equal(("reward", 2500), (gems.source, gems.amount));
        // The offers text is not a list of rewards, so the result is null; an empty list would
        // instead mean that the text was read and held nothing to grant.
        var offer = RewardLists.Parse(RemoteConfigDefaults.OffersJson, "offers")!;
        Assert.Null(offer);

        var golden = RewardLists.FromRemote("race_event_golden_chest_rewards")!;
        Assert.Equal("ChestReward { amount = 1, type = Mysterious, autoOpen = False }", golden[0].ToString());
        Assert.Equal("NoVideoAds { }", list[0].ToString());
        var clone = golden[2].Clone();
        // Rewards compare by value, so a clone equals its model while being another object. The
        // seed takes part in the comparison, so seeding the clone alone makes the two differ.
        Assert.Equal(golden[2], clone);
        Assert.NotSame(golden[2], clone);
        clone.SetRandomSeed("x");
        Assert.NotEqual(golden[2], clone);
        var weighted = (RandomWeightedGearReward)RewardLists.FromRemote("mysterious_chest_rewards")![0];
        // Cloning is shallow: the weight map is shared, so changing it through a clone would also
        // change the list's own record.
        Assert.Same(weighted.tierWeightMap, ((RandomWeightedGearReward)weighted.Clone()).tierWeightMap);
        // There is one slot per tier, and tiers without a weight read as 0.
        Assert.Equal([27.8f, 70f, 2f, 0.2f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f], weighted.GetTierWeights());
    }

    /// <summary>
    /// Each row gives a kind, its extra JSON members, the balance to read and the amount expected
    /// there. Scrap types 0 and 9 name no particular scrap, so the kind is drawn from the seed
    /// instead. BonusReward can be read and received but adds nothing.
    /// </summary>
    [Theory]
    [InlineData("GemReward", "\"amount\":60", "gems", 60)]
    [InlineData("TicketReward", "\"amount\":3", "tickets", 3)]
    [InlineData("CompassReward", "\"amount\":5", "compasses", 5)]
    [InlineData("SkipAdTicketReward", "\"amount\":30", "adTickets", 30)]
    [InlineData("BonusSkipAdTicketReward", "\"amount\":10", "adTickets", 10)]
    [InlineData("BonusReward", "\"amount\":10", "nothing", 0)]
    [InlineData("ScrapReward", "\"amount\":25,\"type\":2", "belt", 25)]
    [InlineData("ScrapReward", "\"amount\":25,\"type\":9", "seeded", 25)]
    [InlineData("ScrapReward", "\"amount\":25,\"type\":0", "seeded", 25)]
    [InlineData("NoVideoAds", "", "noVideoAds", 1)]
    [InlineData("ChestReward", "\"amount\":3,\"type\":1", "mysterious", 3)]
    [InlineData("BoosterReward", "\"type\":1", "x2", 1200)]
    public void EachKindGrantsWhatItNames(string kind, string members, string what, int expected)
    {
        using var scope = new EconomyScope();
        // The comma is added only when there are members, because NoVideoAds has none.
        var json = "[{\"$type\":\"" + kind + M + (members.Length > 0 ? "," + members : string.Empty) + "}]";
        var reward = Assert.Single(RewardLists.Parse(json, "test")!);
        reward.Clone().Receive();
        var save = SaveManager.CurrenciesSave;
        // An unseeded record draws the same scrap kind as the received one, which tells the switch
        // below which balance to read.
        var seeded = new ScrapReward().GetRewardType();
        // The scope starts with five fortune tickets, so they are subtracted before comparing. The
        // last arm adds up several balances, so a stray grant to any of them would make the sum
        // differ from 0.
        int actual = what switch
        {
            "gems" => save.gems,
            "tickets" => save.fortuneTickets - 5,
            "compasses" => save.compasses,
            "adTickets" => save.adTickets,
            "belt" => save.scrapBelt,
            "seeded" => seeded switch { GearScrapType.Necklace => save.scrapNecklace, GearScrapType.Belt => save.scrapBelt, _ => save.scrapRing },
            "noVideoAds" => SaveManager.Purchases.no_video_ads ? 1 : 0,
            "mysterious" => Chest.GetCountInInventory(Chest.Type.Mysterious),
            "x2" => (int)BoosterManager.GetBoosterTimer(BoosterType.x2)!.duration,
            _ => save.gems + save.compasses + save.adTickets + save.scrapBelt,
        };
        Assert.Equal(expected, actual);

        // The seeded scrap kind is the same at every grant: the empty seed always hashes alike.
        Assert.Equal(seeded, new ScrapReward { seed = string.Empty }.GetRewardType());
    }

    [Fact]
    public void GemsReportTheOwnersSourceEvenWhenTheJsonNamesAnother()
    {
        using var scope = new EconomyScope();
        // No owner has set a source on this first copy, so its movement is booked under the
        // default, "reward" plus the suffix "_reward".
        RewardLists.FromRemote("skip_ads_offer_rewards")![2].Clone().Receive();
        var offer = RewardLists.FromRemote("skip_ads_offer_rewards")![2].Clone();
        offer.SetSource("hollowmere.offerstarterpack1");
        offer.Receive();
        var places = EconomyScope.Movements().Where(m => (string)m["class"]! == "gems").Select(m => (string)m["context"]!["place"]!);
        Assert.Equal(["reward_reward", "hollowmere.offerstarterpack1_reward"], places);
        // Two grants of 2500 gems each.
        Assert.Equal(5000, Currencies.Instance.Gems);
    }

    [Fact]
    public void CoinsAreIncomeSecondsAtLeastAHundredPlusTheDearestUpgradeTimesTheFactor()
    {
        using var scope = new EconomyScope();
        var reward = new CoinReward { dynamicCoinMultiplier = 1.5f };
        // Without stations there is neither income nor an upgrade to price, so the floor of 100
        // applies and the factor turns it into 150.
        Assert.Equal(150, reward.GetRewardAmount());

        // 10 coins every 2 s: 900 s (shop_coins_time) make 450 items, 4500 coins, 450 at the offline divider 10;
        // the next level costs 20: (450 + 20) x 1.5 = 705.
        scope.Stations.Add(new EconomyScope.Station(1, 10, 2f));
        Assert.Equal(705, reward.GetRewardAmount());

        // 7200 s: 3600 items, 36000 coins, 3600 at the divider; (3600 + 20) x 1.5 = 5430.
        reward.offlineTime = 7200;
        Assert.Equal(5430, reward.GetRewardAmount());
        // Receiving credits the same figure that GetRewardAmount has just shown.
        reward.Receive();
        Assert.Equal(5430, Currencies.Instance.Coins);
        Assert.Equal("fortune_wheel", (string)EconomyScope.Movements().Last()["context"]!["place"]!);
    }

    [Fact]
    public void GearKindsGrantByWeightPoolAndSetPool()
    {
        using var scope = new EconomyScope();
        // A single weighted tier leaves only the item to chance; in the same way, a pool with one
        // entry fixes both item and tier.
        var weighted = new RandomWeightedGearReward { tierWeightMap = new() { [GearTier.Rare] = 1f } };
        var pool = new RandomGearFromPoolReward { rewardPool = [new() { tier = GearTier.Epic, gearId = "old_japan_2_hand" }] };
        var sets = new RandomGearFromSetPoolReward(GearTier.Uncommon, ["accessories_red"]);
        var defaults = new RandomGearFromSetPoolReward(GearTier.Common);
        foreach (var reward in new Reward[] { weighted, pool, sets, defaults, new SpecificGearReward(GearTier.Legendary, "acc_belt_blue") })
        {
            // The order of this array matters, because the assertions find each piece by its
            // position in the inventory.
            reward.Receive();
        }

        var owned = SaveManager.InventorySave.Gear;
        Assert.Equal(5, owned.Count);
        Assert.Equal(GearTier.Rare, owned[0].Tier);
        // A weighted reward without a set pool draws from the default sets.
        Assert.Contains(owned[0].Data!.setId, GearManager.defaultSets);
        Assert.Equal(("old_japan_2_hand", GearTier.Epic), (owned[1].Id, owned[1].Tier));
        Assert.Equal(("accessories_red", GearTier.Uncommon), (owned[2].Data!.setId, owned[2].Tier));
        // The record was built without a pool, and receiving it wrote the default sets into the
        // record itself. That is why shared records are received through clones.
        Assert.Equal(GearManager.defaultSets, defaults.setPool);
        Assert.Equal(("acc_belt_blue", GearTier.Legendary), (owned[4].Id, owned[4].Tier));
        Assert.All(owned, g => Assert.True(g.IsNew && g.UniqueId.Length > 0));
        // Each of the five kinds books its gear under the default source.
        Assert.Equal(5, EconomyScope.Movements().Count(m => (string)m["class"]! == "gear" && (string)m["context"]!["place"]! == "reward_reward"));

        // An item the database lacks is a grant of nothing, not an exception.
        using var log = new LogCapture();
        new SpecificGearReward(GearTier.Common, "no_such_item").Receive();
        Assert.Equal(5, owned.Count);
        Assert.Contains(log.Warnings, l => l.Contains("no_such_item", StringComparison.Ordinal));
    }

    [Fact]
    public void SeededDrawsRepeatAndFollowTheDeviceAcrossProcesses()
    {
        using var scope = new EconomyScope();
        // The device id is part of the seed, so it has to be stored before the first draw for the
        // expected item to come out.
        scope.Host.Prefs.SetString(VKManager.DeviceIdKey, "0f8fad5b-d9cb-469f-a165-70867728950e");
        var pool = (RandomGearFromPoolReward)RewardLists.FromRemote("accessory_slot_unlock_rewards")![0].Clone();
        pool.SetRandomSeed("hollowmere.offerstarterpack1");

        // Fixed outputs of H and the shared generator: a per-process hash would move them.
        Assert.Equal(371857150, TextHash.Compute(string.Empty));
        Assert.Equal(1099313834, TextHash.Compute("abc"));
        var first = pool.GetGear()!.Id;
        // Asking again does not advance the draw: the same seed gives the same item, so a preview
        // matches the later grant.
        Assert.Equal(first, pool.GetGear()!.Id);
        // H(device id + product id) = -1263813581; MT19937 seeded with it first gives 1208470481, and
        // 1208470481 x 6 / 2^32 = 1.69: the second entry of the six.
        Assert.Equal("acc_necklace_cyan", first);
        Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", VKManager.Instance.DeviceId);
        pool.Receive();
        // The piece granted is the one that GetGear showed beforehand.
        Assert.Equal(first, SaveManager.InventorySave.Gear.Single().Id);

        // A weighted record ignores the device: two unseeded records draw alike; chest seeds set them apart.
        var a = (RandomWeightedGearReward)RewardLists.FromRemote("evolving_chest_10_rewards")![0];
        var b = (RandomWeightedGearReward)a.Clone();
        Assert.Equal((a.GetGear()!.Id, a.GetGear()!.Tier), (b.GetGear()!.Id, b.GetGear()!.Tier));
        var seen = Enumerable.Range(0, 20).Select(i =>
        {
            b.SetRandomSeed(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return b.GetGear()!.Id;
        }).Distinct().Count();
        // The seeds are fixed, so the number of different items is the same on every run; more
        // than three out of twenty is enough to show that the seed counts.
        Assert.True(seen > 3);
        // H("abc") = 1099313834; MT19937 seeded with it first gives 4000399445, and 4000399445 x 18 / 2^32 = 16.8:
        // the 17th of the 18 items of the default sets, old_japan_2_body.
        Assert.Equal("old_japan_2_body", new RandomWeightedGearReward { tierWeightMap = new() { [GearTier.Common] = 1f }, seed = "abc" }.GetGear()!.Id);
    }

    [Fact]
    public void ADynamicChestGrantsCopiesAndLeavesItsSharedListAlone()
    {
        using var scope = new EconomyScope();
        var shown = new List<(int Count, Chest.Type Type)>();
        // The fake screen service records how many rewards each opened chest shows and under which
        // type.
        GearScreenServices.Register(new FakeChestScreens((list, type) => shown.Add((list.Count, type))));
        var track = GameUtils.JsonTo<List<Entry>>(RemoteConfigDefaults.DailyMissionsTrackRewards)!;
        var box = Assert.IsType<DynamicChestReward>(track[0].reward);
        // Copies the list before the extra reward is added, so the authored three can be compared
        // afterwards.
        var inner = box.rewards.ToList();
        // Added without a set pool on purpose: receiving would fill the pool in, which makes it
        // visible whether the shared record or a copy was received.
        box.rewards.Add(new RandomGearFromSetPoolReward(GearTier.Common));
        box.Clone().Receive();
        box.Clone().Receive();
        // Totals of two openings: each gives 5 gems, 1 ticket, 5 compasses and 1 piece of gear,
        // and the five starting tickets are taken off.
        Assert.Equal((10, 2, 10, 2), (Currencies.Instance.Gems, Currencies.Instance.FortuneTickets - 5, Currencies.Instance.Compasses, SaveManager.InventorySave.Gear.Count));
        Assert.Equal(inner, box.rewards.Take(3));
        // Still null after two grants, so the chest received copies of its inner rewards and not
        // the shared records.
        Assert.Null(((RandomGearFromSetPoolReward)box.rewards[3]).setPool);
        // Four rewards are shown each time, the three authored ones and the added one; a growing
        // list would show more at the second opening.
        Assert.Equal([(4, Chest.Type.DynamicSmall), (4, Chest.Type.DynamicSmall)], shown);
    }

    /// <summary>
    /// Each row pairs one item with a word its warning must contain. A missing chest type reads as
    /// Evolving and a missing booster type as Invalid, and both are refused. Type 301 is refused
    /// here without autoOpen, while the end of the test accepts it with that flag.
    /// </summary>
    [Theory]
    [InlineData("[{\"$type\":\"ChestReward" + M + ",\"amount\":1}]", "Evolving")]
    [InlineData("[{\"$type\":\"ChestReward" + M + ",\"amount\":1,\"type\":301}]", "RaceEventSilver")]
    [InlineData("[{\"$type\":\"ChestReward" + M + ",\"amount\":1,\"type\":200,\"autoOpen\":true}]", "DynamicSmall")]
    [InlineData("[{\"$type\":\"GemReward" + M + ",\"amount\":-40}]", "negative")]
    [InlineData("[{\"$type\":\"RandomWeightedGearReward" + M + ",\"tierWeightMap\":{\"Common\":0}}]", "positive weight")]
    [InlineData("[{\"$type\":\"BoosterReward" + M + "}]", "Invalid")]
    public void ItemsThatCannotBeGrantedAreLoggedAtParseTimeAndLeftOut(string json, string named)
    {
        using var scope = new EconomyScope();
        using var log = new LogCapture();
        // The text itself is a valid list, so the result is an empty list and not null; only the
        // item is dropped.
        Assert.Empty(RewardLists.Parse(json, "some_list")!);
        Assert.Contains(log.Warnings, l => l.Contains("some_list", StringComparison.Ordinal) && l.Contains(named, StringComparison.Ordinal));

        // An auto-opened race chest is a chest that can arrive without stock.
        Assert.Single(RewardLists.Parse("[{\"$type\":\"ChestReward" + M + ",\"amount\":1,\"type\":301,\"autoOpen\":true}]", "x")!);
    }
}
