/*
 * Parses the JSON texts held in the string fields of a fresh VeskKitGameConfig and checks their
 * structure without building game records from them. Parse finds a field by its key through
 * reflection, and KindOf takes the kind out of an item's "$type" text. The table from Lists covers
 * the order of the reward and mission lists, while a scan over the string fields checks type names
 * at any depth. The remaining tests pin numbers and links in the offers, features and daily track.
 */
using System.Reflection;
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Config;
using Xunit;

namespace Stallwright.Game.Tests.Core.Config;

/// <summary>
/// The built-in JSON lists are valid JSON whose items name the expected kinds, in order. Reading them
/// into the reward, offer and mission records waits for those records and the game's JSON reader.
/// </summary>
public class RemoteConfigDefaultsTests
{
    /// <summary>
    /// The whole expected sequence for a chest whose list holds one item.
    /// </summary>
    private const string Weighted = "RandomWeightedGearReward";
    /// <summary>
    /// The closing space lets the cycle be repeated and joined without running two names together;
    /// the split in the test drops empty parts.
    /// </summary>
    private const string TrackCycle = "GemReward ChestReward ScrapReward ";

    /// <summary>
    /// The complete set of kinds the defaults may name. A new kind used in a default list has to be
    /// added here, or the scan over type names fails.
    /// </summary>
    private static readonly HashSet<string> KnownKinds =
    [
        "GemReward", "ChestReward", "TicketReward", "SkipAdTicketReward", "BonusSkipAdTicketReward", "CompassReward",
        "ScrapReward", "CoinReward", "RandomWeightedGearReward", "RandomGearFromPoolReward", "RandomGearFromSetPoolReward",
        "DynamicChestReward", "NoVideoAds", "EnterGame", "LevelUpWorktop", "SellItems", "BuyUpgrades", "OpenChest", "WatchVideoAd",
        "Offers.ProgressReached", "Offers.PurchasedInApp", "Offers.OfferDisabled", "Offers.IsEventLevel", "Offers.TimesPurchased",
        "Offers.TimesPurchasedDaily", "Offers.PerEvent",
    ];

    /// <summary>
    /// Pairs a field name of the config record with the kinds expected in its list, separated by
    /// spaces. The order counts, since the test compares sequences. The wheel track, for instance,
    /// is nine cycles of three plus three closing entries, 30 in all.
    /// </summary>
    public static TheoryData<string, string> Lists()
    {
        var data = new TheoryData<string, string>
        {
            { "accessory_slot_unlock_rewards", "RandomGearFromPoolReward RandomGearFromPoolReward RandomGearFromPoolReward" },
            { "daily_missions_json", "EnterGame LevelUpWorktop SellItems BuyUpgrades OpenChest WatchVideoAd" },
            { "daily_missions_track_rewards", string.Join(' ', Enumerable.Repeat("DynamicChestReward", 7)) },
            { "fortune_wheel_spin_rewards", "RandomGearFromSetPoolReward GemReward ScrapReward CoinReward RandomGearFromSetPoolReward GemReward ScrapReward CoinReward" },
            { "fortune_wheel_track_rewards", string.Concat(Enumerable.Repeat(TrackCycle, 9)) + "GemReward ChestReward RandomGearFromSetPoolReward" },
            { "mysterious_chest_rewards", Weighted },
            { "timeless_chest_rewards", Weighted },
            { "event_dragon_chest_rewards", Weighted },
            { "event_pirate_chest_rewards", Weighted },
            { "event_troll_chest_rewards", Weighted },
            { "race_event_golden_chest_rewards", "ChestReward GemReward CoinReward" },
            { "race_event_silver_chest_rewards", "GemReward" },
            { "race_event_bronze_chest_rewards", "GemReward" },
            { "no_video_ads_offer_rewards", "NoVideoAds ChestReward GemReward" },
            { "skip_ads_offer_rewards", "NoVideoAds ChestReward GemReward" },
            { "skip_ad_tickets_offer_rewards", "GemReward SkipAdTicketReward ChestReward" },
        };
        for (var i = 1; i <= 10; i++)
        {
            data.Add($"evolving_chest_{i}_rewards", Weighted);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void ListItemsNameTheExpectedKindsInOrder(string key, string kinds)
    {
        var list = Assert.IsType<JArray>(Parse(key));
        // Track and wheel entries are plain records holding one polymorphic reward.
        var names = list.Select(item => KindOf(item["$type"] is null ? item["reward"]! : item)).ToList();
        Assert.Equal(kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries), names);
    }

    [Fact]
    public void EveryTypeNameIsAKnownKindOfTheGameModule()
    {
        foreach (var field in typeof(VeskKitGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(string)))
        {
            var text = (string)field.GetValue(new VeskKitGameConfig())!;
            // Many string fields are plain text such as "80,500,1200,2500,7000", which would make
            // the JSON parser throw, so only texts that contain a type name are parsed.
            if (!text.Contains("$type", StringComparison.Ordinal))
            {
                continue;
            }

            // The recursive path also reaches nested type names, such as the rewards held inside a
            // dynamic chest.
            foreach (var type in JToken.Parse(text).SelectTokens("$..['$type']"))
            {
                var parts = type.Value<string>()!.Split(", ");
                // A type name has the form "kind, module", so exactly two parts are expected
                // before each is checked.
                Assert.Equal(2, parts.Length);
                Assert.Contains(parts[0], KnownKinds);
                Assert.Equal(RemoteConfigDefaults.ModuleName, parts[1]);
            }
        }
    }

    [Fact]
    public void OffersAreTwentyFourChainedPacksWithTheirConditionsAndLimits()
    {
        var offers = Assert.IsType<JArray>(Parse("offers_json"));
        Assert.Equal(24, offers.Count);
        // The offers themselves are plain records; type names appear on their rewards, conditions
        // and limits.
        Assert.All(offers, o => Assert.Null(o["$type"]));
        Assert.Equal("hollowmere.offerstarterpack1", offers[0]["inAppPurchaseId"]!.Value<string>());
        Assert.Equal(["GemReward", "ChestReward", "RandomGearFromPoolReward"], offers[0]["rewards"]!.Select(KindOf));
        Assert.Equal("BonusSkipAdTicketReward", KindOf(offers[0]["bonusReward"]!));
        // The key must be present with a JSON null. A missing key would give a C# null, and
        // reading its Type would throw.
        Assert.Equal(JTokenType.Null, offers[1]["bonusReward"]!.Type);
        Assert.Equal(["Offers.ProgressReached", "Offers.OfferDisabled"], offers[7]["conditions"]!.Select(KindOf));
        Assert.Equal(6, offers.Count(o => KindOf(o["limit"]!) == "Offers.TimesPurchasedDaily" && !o["conditions"]!.Any()));
        Assert.Equal(3, offers.Count(o => KindOf(o["limit"]!) == "Offers.PerEvent"));
        Assert.All(offers, o => Assert.Equal(0, o["offerType"]!.Value<int>()));

        // Every chained offer names an offer listed before it.
        var seen = new HashSet<string>();
        foreach (var offer in offers)
        {
            foreach (var needed in offer["conditions"]!.Where(c => KindOf(c) == "Offers.PurchasedInApp"))
            {
                Assert.Contains(needed["inAppPurchaseId"]!.Value<string>()!, seen);
            }

            // Added only after the offer's own conditions are checked, so an offer that requires
            // itself or a later one fails.
            seen.Add(offer["inAppPurchaseId"]!.Value<string>()!);
        }
    }

    [Fact]
    public void FeaturesListChestsBeforeEquipment()
    {
        var features = Assert.IsType<JArray>(Parse("features_json")["array"]!);
        // Type 13 stands before 12 on purpose of this check: sorting the list by number would
        // break the expected order.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 12, 14, 15, 16, 17, 18, 19], features.Select(f => f["type"]!.Value<int>()));
        Assert.Equal(20, features[0]["percent"]!.Value<int>());
        // Single also demands that type 15 occurs exactly once.
        Assert.Equal(8, features.Single(f => f["type"]!.Value<int>() == 15)["level"]!.Value<int>());
    }

    [Fact]
    public void DynamicChestsHoldTheirContents()
    {
        var track = Assert.IsType<JArray>(Parse("daily_missions_track_rewards"));
        Assert.Equal([40, 80, 120, 160, 200, 250, 300], track.Select(t => t["milestone"]!.Value<int>()));
        Assert.Equal(201, track[^1]!["reward"]!["type"]!.Value<int>());
        Assert.Equal(["GemReward", "TicketReward", "CompassReward"], track[0]["reward"]!["rewards"]!.Select(KindOf));
        Assert.Equal(["GemReward", "CoinReward", "CompassReward"], track[1]["reward"]!["rewards"]!.Select(KindOf));
    }

    /// <summary>
    /// Reads from a new record and not from Remote.Config, so remote overrides cannot affect the
    /// result. A key that names no public field fails here with a null reference.
    /// </summary>
    private static JToken Parse(string key)
    {
        var text = (string)typeof(VeskKitGameConfig).GetField(key)!.GetValue(new VeskKitGameConfig())!;
        return JToken.Parse(text);
    }

    /// <summary>
    /// Turns "GemReward, module" into "GemReward". The item must carry a "$type"; one without it
    /// throws, which fails the test.
    /// </summary>
    private static string KindOf(JToken item) => item["$type"]!.Value<string>()!.Split(", ")[0];
}
