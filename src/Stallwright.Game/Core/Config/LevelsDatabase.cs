using Stallwright.Game.Core.Save;
using Stallwright.Game.LiveOps;
using LevelTemplate = Stallwright.Game.Level.Flow.Level;

namespace Stallwright.Game.Core.Config;

/// <summary>The campaign's levels per age in order of play, and the event levels with their milestone data.</summary>
public class LevelsDatabase
{
    public Dictionary<Age, LevelList> allCampaignLevels = [];
    public Dictionary<EventVariant, LevelTemplate> events = [];

    /// <summary>The milestone data of each event variant, read by the live operations.</summary>
    public Dictionary<EventVariant, EventMilestonesDatabase> eventsData = [];

    public Dictionary<Age, LevelList> _campaignOverride = [];
    public Dictionary<Age, int> _levelCountOffsets = [];
    public Age[] campaignAges = [Age.Prehistoric, Age.Ancient, Age.OldJapan];

    /// <summary>Whether the current level's requirements are complete (false while no level is loaded).</summary>
    public static bool RequirementsCompleted() => Runtime.The.CurrentLevel.RequirementsCompleted;

    public Dictionary<Age, LevelList> Campaign => allCampaignLevels;

    /// <summary>The level count of each campaign age, in order of play.</summary>
    public IReadOnlyList<int> CampaignAgeLevelCounts() => campaignAges.Select(LevelCountInAge).ToArray();

    /// <summary>Maps a 0-based global campaign index to its age, level and index within the age; past the end, the last level of the last age.</summary>
    public (Age Age, LevelTemplate? Level, int LocalIndex) GetCampaignAgeAndLevel(int levelIndex)
    {
        var index = Math.Max(0, levelIndex);
        foreach (var age in campaignAges)
        {
            if (!allCampaignLevels.TryGetValue(age, out var list) || list?.list is not { } levels)
            {
                continue;
            }

            if (index < levels.Count)
            {
                return (age, levels[index], index);
            }

            index -= levels.Count;
        }

        for (var i = campaignAges.Length - 1; i >= 0; i--)
        {
            if (allCampaignLevels.TryGetValue(campaignAges[i], out var last) && last?.list is { Count: > 0 } lastLevels)
            {
                return (campaignAges[i], lastLevels[^1], lastLevels.Count - 1);
            }
        }

        return (campaignAges.Length > 0 ? campaignAges[^1] : Age.Prehistoric, null, -1);
    }

    public LevelTemplate? GetCampaignLevel(Age age, int localLevelIndex) =>
        allCampaignLevels.TryGetValue(age, out var list) && list?.list is { } levels && localLevelIndex >= 0 && localLevelIndex < levels.Count
            ? levels[localLevelIndex]
            : null;

    public LevelTemplate? GetEventLevelPrefab(EventVariant eventVariant) => events.GetValueOrDefault(eventVariant);

    public int LevelCountInAge(Age age) => allCampaignLevels.TryGetValue(age, out var list) && list?.list is { } levels ? levels.Count : 0;

    public int LevelCountInAge(int ageIndex) => LevelCountInAge((Age)ageIndex);

    public bool IsFinalAge() => SaveManager.User.age == campaignAges.Length;

    public bool IsFinalLevelInAge(int level) => level == LevelCountInAge(SaveManager.User.AgeIndex);

    public bool IsFinalLevel() => IsFinalAge() && IsFinalLevelInAge(SaveManager.User.localLevel);

    /// <summary>The share of the age done: the levels before this one, plus this one once its requirements are complete.</summary>
    public float GetAgeProgress(int ageIndex, int localLevelIndex)
    {
        var count = LevelCountInAge(ageIndex);
        if (count <= 0)
        {
            return 0f;
        }

        return (localLevelIndex + (RequirementsCompleted() ? 1 : 0)) / (float)count;
    }

    public int GetCampaignOverrideLevelOffset() =>
        SaveManager.User.usingCampaignOverride ? _levelCountOffsets.GetValueOrDefault((Age)SaveManager.User.AgeIndex) : 0;

    public EventMilestonesDatabase? GetEventData() => eventsData.GetValueOrDefault(SaveManager.EventSave.GetEventVariant());

    /// <summary>One age's ordered levels.</summary>
    public class LevelList
    {
        public List<LevelTemplate> list = [];
    }
}
