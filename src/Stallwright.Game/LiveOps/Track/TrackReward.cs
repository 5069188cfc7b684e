using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.LiveOps.Track;

/// <summary>One rung of a rewards track: the score it needs and what it pays once claimed.</summary>
public sealed class TrackReward
{
    public int milestone;

    public Reward? reward;

    /// <summary>
    /// The entries of a remote track list, in its order. Text that does not read, or holds an entry without a
    /// grantable reward or out of ascending order, is logged naming <paramref name="listName"/> and the built-in
    /// <paramref name="fallbackJson"/> is read instead, so a track always has its rungs.
    /// </summary>
    public static List<TrackReward> ParseList(string? json, string listName, string fallbackJson)
    {
        var list = TryParse(json, listName, out var problem);
        if (list is not null)
        {
            return list;
        }

        Log.Warning($"Rewards track: the list '{listName}' {problem}; the built-in list is used.");
        return TryParse(fallbackJson, listName, out _) ?? [];
    }

    private static List<TrackReward>? TryParse(string? json, string listName, out string problem)
    {
        var read = GameUtils.JsonTo<List<TrackReward?>>(json);
        if (read is null || read.Count == 0)
        {
            problem = "cannot be read as a list of milestones and rewards";
            return null;
        }

        var previous = int.MinValue;
        for (var i = 0; i < read.Count; i++)
        {
            var entry = read[i];
            if (entry?.reward is null)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"has no reward at entry {i} (field 'reward')");
                return null;
            }

            if (!entry.reward.IsGrantable(out var why))
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"has a reward at entry {i} that cannot be granted ({why})");
                return null;
            }

            if (entry.milestone <= previous || entry.milestone < 0)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"is not in ascending order at entry {i} (field 'milestone')");
                return null;
            }

            previous = entry.milestone;
        }

        problem = string.Empty;
        _ = listName;
        return read!;
    }
}
