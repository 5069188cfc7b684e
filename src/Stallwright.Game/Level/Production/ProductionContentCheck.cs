/*
 * Walks the loaded game data and appends one sentence per fault to a list the caller owns, so a
 * bad entry is reported and the walk goes on to the next. Check drives it all: campaign levels and
 * then event levels, the two tier tables, and last a fixed set of looks. For each level it sends
 * the item types through CheckItem and has ReadQuietly parse the order settings, whose buckets go
 * through CheckItem too. Nothing is kept between calls, and the game data is only read.
 */
using System.Globalization;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// Checks the production content once at load: every item a level names has its entry, its look and its
/// generator look; tier speeds are above 0; order settings name allowed kinds and their buckets only the
/// level's own items; the crate, tip, arrow and badge looks exist. Each problem names file and field.
/// </summary>
public static class ProductionContentCheck
{
    public static void Check(GameResourcesData data, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(problems);
        var levels = data.levels.allCampaignLevels.Values.SelectMany(l => l.list).Concat(data.levels.events.Values);
        foreach (var level in levels)
        {
            var where = $"levels/{level.id}.json";
            // Holds only what the level makes, not what it carries by default, so a bucket type
            // found just in defaultObjectsToCarry is still reported below.
            var named = new HashSet<Item.Type>(level.levelData.items);
            foreach (var type in level.levelData.items.Concat(level.levelData.defaultObjectsToCarry))
            {
                CheckItem(data, type, where, problems);
            }

            if (level.levelData.orderConfig is null)
            {
                continue;
            }

            var readProblems = new List<string>();
            var config = ReadQuietly(level, readProblems);
            problems.AddRange(readProblems);
            // Only this kind has buckets to compare with the level; a level with another kind, or
            // with none, adds nothing more here.
            if (config?.order is BossFightComboOrder combo)
            {
                foreach (var (bucket, list) in combo.itemBuckets)
                {
                    // A bucket without a list counts as empty.
                    foreach (var type in list?.list ?? [])
                    {
                        CheckItem(data, type, where, problems);
                        if (!named.Contains(type))
                        {
                            problems.Add($"{where}: levelData.orderConfig.order.itemBuckets.{bucket} names {type}, which the level does not make");
                        }
                    }
                }
            }
        }

        CheckSpeeds(data.CampaignTiers, "tiers.json", problems);
        CheckSpeeds(data.EventTiers, "event_tiers.json", problems);
        var prefabs = data.prefabsDatabase;
        foreach (var (field, look) in new[]
        {
            ("prefabs.json: boxPrefab", prefabs.boxPrefab),
            ("prefabs.json: coinTip", prefabs.coinTip),
            ("prefabs.json: generousCoinTip", prefabs.generousCoinTip),
            ("prefabs.json: gemTip", prefabs.gemTip),
            ("common.json: tutorialArrow", data.common.tutorialArrow),
            ("items.json: itemDefault", data.items.itemDefault),
            ("looks: " + WorkStation.BadgeLook, WorkStation.BadgeLook),
            ("looks: " + WorkStation.IconPostLook, WorkStation.IconPostLook),
        })
        {
            if (!data.looks.Has(look))
            {
                problems.Add($"{field} names the look '{look}', which no look file holds");
            }
        }
    }

    private static LevelOrderConfig? ReadQuietly(Flow.Level level, List<string> problems)
    {
        // The raw token is needed because a null order after parsing has two meanings: no order
        // was given, which is valid and leads to plain one-item orders, or one was given that
        // could not be used. Only the second is a problem.
        var token = level.levelData.orderConfig?["order"];
        var config = LevelOrderConfig.Read(level.levelData.orderConfig, $"levels/{level.id}.json");
        if (token is not null && token.Type != Newtonsoft.Json.Linq.JTokenType.Null && config?.order is null)
        {
            problems.Add($"levels/{level.id}.json: levelData.orderConfig.order names no allowed order kind");
        }

        return config;
    }

    /// <summary>
    /// A type used by two levels is checked twice, so a missing look of it is listed twice in the
    /// same words.
    /// </summary>
    private static void CheckItem(GameResourcesData data, Item.Type type, string where, List<string> problems)
    {
        if (!data.items.data.TryGetValue(type, out var info) || info is null)
        {
            problems.Add($"{where}: levelData names {type}, which items.json has no entry for");
            // Without an entry there is no visualPrefab to look up, so the type gets this one
            // problem and its generator look goes unchecked.
            return;
        }

        if (!data.looks.Has(info.visualPrefab))
        {
            problems.Add($"items.json: data.{type}.visualPrefab names the look '{info.visualPrefab}', which no look file holds");
        }

        if (data.prefabsDatabase.GetGeneratorVisualPrefab(type) is not { } generator || !data.looks.Has(generator))
        {
            problems.Add($"prefabs.json: generators.{type} has no generator look");
        }
    }

    private static void CheckSpeeds(TiersData tiers, string file, List<string> problems)
    {
        for (var i = 0; i < tiers.tiers.Length; i++)
        {
            // Written as a negated comparison so that NaN is reported as well; speed <= 0 would be
            // false for it.
            if (!(tiers.tiers[i].speed > 0f))
            {
                // The invariant culture keeps the decimal point on every machine: -0.5 never reads
                // -0,5.
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{file}: tiers[{i}].speed is {tiers.tiers[i].speed}; a station needs a work duration above 0"));
            }
        }
    }
}
