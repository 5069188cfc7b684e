using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>
/// Reads reward lists: JSON arrays whose items name their kind in "$type", resolved only through the
/// game's allow-list. Unreadable text gives no list and a log line naming the list; an item that cannot be
/// granted as authored (a negative amount, a chest kind that cannot arrive that way, an unknown gear item)
/// is dropped with a log line, so nothing broken reaches a grant or a screen.
/// </summary>
public static class RewardLists
{
    /// <summary>The remote keys that hold a plain reward list, with their readers.</summary>
    public static readonly IReadOnlyDictionary<string, Func<VeskKitGameConfig, string>> RemoteKeys =
        new Dictionary<string, Func<VeskKitGameConfig, string>>(StringComparer.Ordinal)
        {
            ["accessory_slot_unlock_rewards"] = c => c.accessory_slot_unlock_rewards,
            ["evolving_chest_1_rewards"] = c => c.evolving_chest_1_rewards,
            ["evolving_chest_2_rewards"] = c => c.evolving_chest_2_rewards,
            ["evolving_chest_3_rewards"] = c => c.evolving_chest_3_rewards,
            ["evolving_chest_4_rewards"] = c => c.evolving_chest_4_rewards,
            ["evolving_chest_5_rewards"] = c => c.evolving_chest_5_rewards,
            ["evolving_chest_6_rewards"] = c => c.evolving_chest_6_rewards,
            ["evolving_chest_7_rewards"] = c => c.evolving_chest_7_rewards,
            ["evolving_chest_8_rewards"] = c => c.evolving_chest_8_rewards,
            ["evolving_chest_9_rewards"] = c => c.evolving_chest_9_rewards,
            ["evolving_chest_10_rewards"] = c => c.evolving_chest_10_rewards,
            ["mysterious_chest_rewards"] = c => c.mysterious_chest_rewards,
            ["timeless_chest_rewards"] = c => c.timeless_chest_rewards,
            ["event_dragon_chest_rewards"] = c => c.event_dragon_chest_rewards,
            ["event_pirate_chest_rewards"] = c => c.event_pirate_chest_rewards,
            ["event_troll_chest_rewards"] = c => c.event_troll_chest_rewards,
            ["race_event_golden_chest_rewards"] = c => c.race_event_golden_chest_rewards,
            ["race_event_silver_chest_rewards"] = c => c.race_event_silver_chest_rewards,
            ["race_event_bronze_chest_rewards"] = c => c.race_event_bronze_chest_rewards,
            ["no_video_ads_offer_rewards"] = c => c.no_video_ads_offer_rewards,
            ["skip_ads_offer_rewards"] = c => c.skip_ads_offer_rewards,
            ["skip_ad_tickets_offer_rewards"] = c => c.skip_ad_tickets_offer_rewards,
        };

    /// <summary>
    /// The grantable records of <paramref name="json"/>; null (logged, naming <paramref name="listName"/>)
    /// when the text is not a readable reward list. A list left with nothing to grant is logged too.
    /// </summary>
    public static List<Reward>? Parse(string? json, string listName)
    {
        var list = GameUtils.JsonTo<List<Reward>>(json);
        if (list is null)
        {
            Log.Warning($"Rewards: the list '{listName}' cannot be read as a reward list; it grants nothing.");
            return null;
        }

        var kept = Grantable(list, listName);
        if (kept.Count == 0)
        {
            Log.Warning($"Rewards: the list '{listName}' holds no reward that can be granted.");
        }

        return kept;
    }

    /// <summary>The records of a list read elsewhere that can be granted; the others are logged and left out.</summary>
    public static List<Reward> Grantable(IEnumerable<Reward?> list, string listName)
    {
        ArgumentNullException.ThrowIfNull(list);
        var kept = new List<Reward>();
        var index = 0;
        foreach (var reward in list)
        {
            if (reward is null)
            {
                Log.Warning($"Rewards: item {index} of '{listName}' is empty and is left out.");
            }
            else if (!reward.IsGrantable(out var problem))
            {
                Log.Warning($"Rewards: item {index} of '{listName}' ({reward.GetType().Name}) is left out: {problem}.");
            }
            else
            {
                kept.Add(reward);
            }

            index++;
        }

        return kept;
    }

    /// <summary>The list under a remote key of <see cref="RemoteKeys"/>, read now; null (logged) when unreadable or unknown.</summary>
    public static List<Reward>? FromRemote(string key)
    {
        if (!RemoteKeys.TryGetValue(key, out var read))
        {
            Log.Warning($"Rewards: '{key}' is not a remote reward list.");
            return null;
        }

        return Parse(read(Remote.Config), key);
    }

    /// <summary>
    /// Grants a copy of every record in order, each with the given source and seed (when given), and
    /// returns the copies; the records of the list itself never change.
    /// </summary>
    public static List<Reward> ReceiveCopies(IEnumerable<Reward> list, string? source = null, string? seed = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        var granted = new List<Reward>();
        foreach (var reward in list)
        {
            var copy = reward.Clone();
            if (source is not null)
            {
                copy.SetSource(source);
            }

            if (seed is not null)
            {
                copy.SetRandomSeed(seed);
            }

            copy.Receive();
            granted.Add(copy);
        }

        return granted;
    }
}
