/*
 * Validates loaded game content by appending one readable message per problem to a list the caller
 * owns, so content that breaks a rule is reported together with the rest. Check is the entry: each
 * campaign level goes through the layout, upgrade and start coin checks, event levels through the
 * upgrade check alone, then the table looks and both tier lists are checked once. The helpers
 * share nothing but that list, so their order only sets the order of the messages. Some helpers
 * leave a bad value unreported because another one covers it.
 */
using System.Globalization;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// The checks of the level content at load: every campaign level has a station per tier, a tier-0
/// station, customer entrances and exits, worker and waiter spawn points and a rest area; its upgrade
/// rows fit its stations and table spawners; its prices and tier costs parse to positive amounts; the
/// tier-0 price fits the start coins; every look it names exists, the station platforms of every age
/// among them; and its building look names one object for every stage. Each problem names the file and field.
/// </summary>
public static class LevelContentCheck
{
    /// <summary>
    /// Existing entries in the list stay, and a run that adds none found no problem. A null
    /// argument throws, unlike bad content, which becomes a message.
    /// </summary>
    public static void Check(GameResourcesData data, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(problems);
        // An age without an entry in the level table contributes no levels. Local is the level's
        // zero-based place within its own age, so it restarts at 0 with each age; the start coins
        // are looked up by it.
        var campaign = data.levels.campaignAges.SelectMany(a => data.levels.allCampaignLevels.TryGetValue(a, out var l) ? l.list.Select(x => (Level: x, Local: l.list.IndexOf(x))) : []);
        foreach (var (level, localIndex) in campaign)
        {
            CheckLayout(level, data, problems);
            CheckUpgrades(level, data, problems);
            CheckStartCoins(level, data.CampaignTiers, GameUtils.GetInitialLevelMoney(localIndex, Remote.Config.initial_coins_per_local_level), problems);
        }

        foreach (var level in data.levels.events.Values)
        {
            // An event level that authors no tables skips the comparison of spawners with
            // new-table upgrades, which would otherwise report every such upgrade as unmatched.
            CheckUpgrades(level, data, problems, tablesAuthored: level.layout.tables.Count > 0);
        }

        foreach (var (age, look) in data.prefabsDatabase.tables)
        {
            if (!data.looks.Has(look))
            {
                problems.Add($"prefabs.tables.{age}: the look '{look}' does not exist; a grey box stands in");
            }
        }

        CheckTierCosts(data.CampaignTiers, "tiers", problems);
        CheckTierCosts(data.EventTiers, "eventTiers", problems);
    }

    private static void CheckLayout(Level level, GameResourcesData data, List<string> problems)
    {
        var name = $"level {level.id}";
        problems.AddRange(CameraManager.CheckBounds(name, level.levelData));
        var layout = level.layout;
        var tiers = layout.stations.Select(s => s.tierId).ToList();
        // The item count sets how many tiers the level has. With 3 items and stations of tiers 0,
        // 1 and 1, tier 1 is reported for having 2 stations and tier 2 for having 0.
        for (var t = 0; t < level.levelData.items.Length; t++)
        {
            var count = tiers.Count(x => x == t);
            if (count != 1)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name}.layout.stations: tier {t} has {count} stations; exactly one is needed"));
            }
        }

        // The loop above looks only at tiers that have an item, so station ids outside that range
        // are caught here. With 3 items, two stations of tier 3 give one message.
        foreach (var extra in tiers.Where(t => t < 0 || t >= level.levelData.items.Length).Distinct())
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name}.layout.stations: tier {extra} has no item"));
        }

        var customers = layout.spawners.Where(s => s.typeSpawn == Agent.Type.Customer).ToList();
        // The entrance and the exit may be two different customer points, or one point that serves
        // both ways.
        if (!customers.Any(s => Entrance(s.entry)) || !customers.Any(s => Exit(s.entry)))
        {
            problems.Add($"{name}.layout.spawners: no customer entrance and exit");
        }

        foreach (var kind in new[] { Agent.Type.Worker, Agent.Type.Waiter })
        {
            if (!layout.spawners.Any(s => s.typeSpawn == kind))
            {
                problems.Add($"{name}.layout.spawners: no {kind} spawn point");
            }
        }

        if (layout.restAreas.Count == 0)
        {
            problems.Add($"{name}.layout.restAreas: empty list; staff have nowhere to rest");
        }

        // A table with a spawn order waits for an upgrade, so only one without an order counts
        // here; an empty table list is reported too.
        if (!layout.tables.Any(t => t.spawnOrder is null))
        {
            problems.Add($"{name}.layout.tables: no table is active from the start");
        }

        if (layout.building is null)
        {
            problems.Add($"{name}.layout.building: missing; the level has no building to raise");
        }
        else if (layout.building.boss)
        {
            problems.AddRange(Structures.BossLook.Check(data.looks, layout.building.look, $"{name}.layout.building.look"));
            var b = layout.building;
            // A sound list can be null and the minion spawner is optional, so both fall back to
            // empty. Blank names mean no sound and are dropped below, and a missing name used
            // several times is reported once.
            var named = (b.onHitSounds ?? []).Concat(b.phaseChangeSounds ?? []).Append(b.upgradeSound).Append(b.finalUpgradeSound)
                .Concat(layout.minionSpawner is { } m ? [m.explodeSound, m.jumpSound] : []).Append(layout.ambience);
            foreach (var sound in named.Where(n => !string.IsNullOrEmpty(n)).Distinct(StringComparer.Ordinal))
            {
                if (!Audio.Sounds.Names(sound))
                {
                    problems.Add($"{name}.layout: the sound '{sound}' does not exist; nothing plays");
                }
            }
        }
        else
        {
            problems.AddRange(Structures.BuildingLooks.Check(data.looks, layout.building.look, $"{name}.layout.building.look"));
        }

        // The looks the age's kit needs are joined with the level's own props, so a missing look
        // shared by both gives a single message.
        var looks = LevelBuilder.KitLooks(level.age).Concat(layout.props.Select(p => p.look));
        foreach (var look in looks.Distinct())
        {
            if (!data.looks.Has(look))
            {
                problems.Add($"{name}.layout: the look '{look}' does not exist; a grey box stands in");
            }
        }
    }

    private static void CheckUpgrades(Level level, GameResourcesData data, List<string> problems, bool tablesAuthored = true)
    {
        var file = level.levelData.upgrades;
        // Without a table there are no rows to check, so the method stops after this one message.
        if (string.IsNullOrEmpty(file) || !data.upgradeTables.TryGetValue(file, out var table))
        {
            problems.Add($"level {level.id}.upgrades: no upgrade table '{file}'");
            return;
        }

        // When the descriptions hold no list object this is null, and the description check is
        // skipped for every row.
        var descriptions = data.upgradeDescriptions?["list"] as Newtonsoft.Json.Linq.JObject;
        var stations = level.levelData.items.Length;
        var newTables = 0;
        for (var i = 0; i < table.list.Length; i++)
        {
            var row = table.list[i];
            var where = string.Create(CultureInfo.InvariantCulture, $"{file}.list[{i}]");
            // Skipping the row here keeps the checks below from reading a null one, and it does
            // not count as a new table.
            if (row is null || row.type == UpgradeType.Invalid)
            {
                problems.Add($"{where}.type: not an upgrade kind");
                continue;
            }

            if (descriptions is not null && descriptions[row.type.ToString()] is null)
            {
                problems.Add($"{where}.type: {row.type} has no description");
            }

            // The tier matters only for kinds that need a resource. With 5 stations, tiers 0 to 4
            // pass and 5 is reported.
            if (row.IsResourceRequired && (row.tier < 0 || row.tier >= stations))
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{where}.tier: {row.tier} is not below the {stations} stations of level {level.id}"));
            }

            if (!row.CheckPrice())
            {
                problems.Add($"{where}.price: '{row.price}' is not a positive amount");
            }

            // A row counts even when its price or tier was reported above, so one mistake does not
            // also cause a false table mismatch.
            newTables += row.type == UpgradeType.NewTable ? 1 : 0;
        }

        // Tables active from the start need no upgrade and are left out. Four tables, one of them
        // without an order, call for exactly 3 new-table rows; more or fewer is reported.
        var spawners = level.layout.tables.Count(t => t.spawnOrder is not null);
        if (tablesAuthored && spawners != newTables)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"level {level.id}.layout.tables: {spawners} table spawners for {newTables} new-table upgrades"));
        }
    }

    private static void CheckStartCoins(Level level, TiersData tiers, System.Numerics.BigInteger startCoins, List<string> problems)
    {
        // A price equal to the start coins passes. One that does not parse is passed over here,
        // since the tier cost check reports it.
        if (Utils.TryConvertToBigInt(tiers.GetTier(0).buyCost, out var price) && price > startCoins)
        {
            problems.Add($"level {level.id}: the first station costs {tiers.GetTier(0).buyCost}, more than the {startCoins} start coins");
        }
    }

    private static void CheckTierCosts(TiersData tiers, string name, List<string> problems)
    {
        for (var i = 0; i < tiers.tiers.Length; i++)
        {
            var t = tiers.tiers[i];
            foreach (var (field, text) in new[] { ("buyCost", t.buyCost), ("upgradeCost", t.upgradeCost), ("income", t.income) })
            {
                // The amount is compared only after the text has parsed; "0" parses and is still
                // reported.
                if (!Utils.TryConvertToBigInt(text, out var v) || v <= 0)
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name}.tiers[{i}].{field}: '{text}' is not a positive amount"));
                }
            }
        }
    }

    /// <summary>
    /// A point with neither flag set counts as open both ways, so it passes here and as an exit.
    /// One flagged only as an exit fails.
    /// </summary>
    private static bool Entrance(Spawner.Entry entry) => (entry & (Spawner.Entry.Entrance | Spawner.Entry.Exit)) == 0 || (entry & Spawner.Entry.Entrance) != 0;

    private static bool Exit(Spawner.Entry entry) => (entry & (Spawner.Entry.Entrance | Spawner.Entry.Exit)) == 0 || (entry & Spawner.Entry.Exit) != 0;
}
