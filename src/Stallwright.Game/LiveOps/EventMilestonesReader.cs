using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.LiveOps;

/// <summary>
/// Reads a theme's milestone file. Kinds come through the allow-list binder only. A milestone that does not
/// read, names an unknown kind, has no reward, or a tier the level has no station for, or a structure id
/// missing, is a content fault: it stays in the list (the indexes are saved identities) but as a goal that
/// never passes, and each fault is a problem naming the file and the field.
/// </summary>
public static class EventMilestonesReader
{
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = JsonKindBinder.Instance,
        Culture = CultureInfo.InvariantCulture,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        Converters = { new StringEnumConverter() },
    });

    /// <summary>The milestones of <paramref name="json"/>; <paramref name="stationCount"/> bounds the tiers (no bound when negative).</summary>
    public static EventMilestonesDatabase Read(JObject json, string file, int stationCount, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(problems);
        var db = new EventMilestonesDatabase();
        if (json["milestones"] is not JArray entries)
        {
            problems.Add($"{file}: milestones: missing list; the event has no milestones");
            return db;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var field = $"{file}: milestones[{i}]";
            EventMilestone? milestone = null;
            try
            {
                milestone = entries[i].ToObject<EventMilestone>(Serializer);
            }
            catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException)
            {
                problems.Add($"{field}: cannot be read ({e.Message}); it never passes");
            }

            if (milestone is not null && Fault(milestone, stationCount) is { } fault)
            {
                problems.Add($"{field}: {fault}; it never passes");
                milestone = null;
            }

            db.milestones.Add(milestone ?? new NeverMilestone());
        }

        return db;
    }

    private static string? Fault(EventMilestone milestone, int stationCount)
    {
        if (milestone.difficultyRewards is not { Length: > 0 } rewards || rewards.Any(r => r?.reward is null))
        {
            return "difficultyRewards: needs a reward in every entry";
        }

        for (var i = 1; i < rewards.Length; i++)
        {
            if (rewards[i].difficulty <= rewards[i - 1].difficulty)
            {
                return "difficultyRewards: difficulties must rise";
            }
        }

        var tier = milestone switch
        {
            UnlockWorkstationMilestone unlock => unlock.tier,
            ReachWorkstationLevelMilestone reach => reach.tier,
            _ => 0,
        };
        if (tier < 0 || (stationCount >= 0 && tier >= stationCount))
        {
            return $"tier: {tier} is not below the station count {stationCount}";
        }

        if (milestone is CompleteStructureMilestone { structureId: <= 0 })
        {
            return "structureId: missing";
        }

        return null;
    }

    /// <summary>A milestone whose content did not read: it keeps its index and never passes.</summary>
    private sealed class NeverMilestone : EventMilestone
    {
        public override bool CanCheck(Type type) => false;

        public override string Title() => string.Empty;

        public override bool Check() => false;
    }
}
