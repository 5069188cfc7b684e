using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;

using Stallwright.Game.Level.Flow;
namespace Stallwright.Game.Core.Save;

/// <summary>
/// The player's place in the campaign ("GAME_DATA"): global level, age, level within the age and
/// prestige count, the reset stamps, unlocked features and a few counters, plus legacy members that
/// newer records took over (each is moved out once at load and left at 0).
/// </summary>
public class UserSave
{
    /// <summary>Legacy coin balance, taken once by a level record without coins.</summary>
    public BigInteger? coins;

    /// <summary>Legacy gems, moved into the currencies record at load.</summary>
    public int gems;

    public long ads_timestamp;
    public long ads_duration;
    public long offline_timestamp = -1;
    public long currentDay = -1;
    public long currentWeek = -1;

    /// <summary>Global level number, counting every completed campaign level across ages and prestiges.</summary>
    public int level = 1;

    /// <summary>Current age, from 1 (0: not yet derived).</summary>
    public int age;

    /// <summary>Current level within the age, from 1 (0: not yet derived).</summary>
    public int localLevel;

    public int prestigeIndex;

    /// <summary>
    /// The prestige (the index it leads to) whose Timeless chest is already given; 0 when none. The chest is
    /// given before the restart commits, so a quit in between must not let the next try give it again.
    /// </summary>
    public int prestigeChestGiven;
    public bool appRated;
    public int income_ads_watched;
    public int coin_ads_watched;
    public float game_time_passed;
    public List<Feature.Type> completed_features = [];
    public LevelStateHandler.Type lastLevelType = LevelStateHandler.Type.Default;
    public bool usingCampaignOverride;

    public int LevelIndex => level - 1;

    public int AgeIndex => age - 1;

    public int LocalLevelIndex => localLevel - 1;

    /// <summary>
    /// Derives age and local level from the global level for records written before they were kept, and
    /// brings a place outside the campaign back into it (the stored level record names the level).
    /// </summary>
    public void Validate() => Validate((The.Resources ?? GameContent.Shared).levels.CampaignAgeLevelCounts(), StoredLevelRecordLevel);

    /// <param name="ageLevelCounts">The level count of each campaign age, in order.</param>
    /// <param name="recordLevel">The global level the campaign's level record was written for; 0 when there is none.</param>
    public void Validate(IReadOnlyList<int> ageLevelCounts, int recordLevel = 0) => Validate(ageLevelCounts, () => recordLevel);

    /// <param name="ageLevelCounts">The level count of each campaign age, in order.</param>
    /// <param name="recordLevel">Reads the global level the campaign's level record was written for (0 when there is none); asked only for a place outside the campaign.</param>
    private void Validate(IReadOnlyList<int> ageLevelCounts, Func<int> recordLevel)
    {
        ArgumentNullException.ThrowIfNull(ageLevelCounts);
        if (!float.IsFinite(game_time_passed) || game_time_passed < 0f)
        {
            game_time_passed = 0f;
        }

        if (level < 1)
        {
            level = 1;
        }

        completed_features ??= [];
        if (prestigeIndex == 0 && (age == 0 || localLevel == 0))
        {
            var (ageIndex, levelIndex) = CampaignAgeAndLevel(ageLevelCounts, level - 1);
            age = ageIndex + 1;
            localLevel = levelIndex + 1;
        }

        BringIntoCampaign(ageLevelCounts, recordLevel);
    }

    /// <summary>Whether age and local level name a level of the campaign.</summary>
    public static bool IsInCampaign(IReadOnlyList<int> ageLevelCounts, int age, int localLevel)
    {
        ArgumentNullException.ThrowIfNull(ageLevelCounts);
        return age >= 1 && age <= ageLevelCounts.Count && localLevel >= 1 && localLevel <= ageLevelCounts[age - 1];
    }

    // A place outside the campaign has no level to build: it would play an empty level. The place is
    // taken from the level the level record was written for when that is a level of the campaign, else
    // from the global level, at most the last level of the last age.
    private void BringIntoCampaign(IReadOnlyList<int> ageLevelCounts, Func<int> readRecordLevel)
    {
        var total = 0L;
        foreach (var count in ageLevelCounts)
        {
            total += Math.Max(0, count);
        }

        if (total == 0 || IsInCampaign(ageLevelCounts, age, localLevel))
        {
            return;
        }

        var cycle = Math.Max(0, prestigeIndex) * total;
        var recordLevel = readRecordLevel();
        var index = recordLevel >= 1 && recordLevel - 1 - cycle is >= 0 and var named && named < total ? named : level - 1 - cycle;
        var (ageIndex, levelIndex) = CampaignAgeAndLevel(ageLevelCounts, (int)Math.Clamp(index, 0, total - 1));
        Log.Warning(string.Create(
            CultureInfo.InvariantCulture,
            $"Saves: age {age}, local level {localLevel} is outside the campaign; the player goes on at age {ageIndex + 1}, local level {levelIndex + 1}."));
        age = ageIndex + 1;
        localLevel = levelIndex + 1;
    }

    // The global level the stored campaign level record names (0 without a readable one); read without
    // touching the record, which the level manager loads later.
    private static int StoredLevelRecordLevel()
    {
        try
        {
            var text = PersistentData.GetString(LevelStateHandler.LEVEL_SAVE_KEY, string.Empty);
            if (string.IsNullOrEmpty(text) || JToken.Parse(text) is not JObject record)
            {
                return 0;
            }

            return record["levelId"] is { Type: JTokenType.Integer } id && (long)id is >= 1 and <= int.MaxValue and var value ? (int)value : 0;
        }
        catch (Exception e) when (e is JsonException or OverflowException or InvalidCastException or FormatException)
        {
            return 0;
        }
    }

    /// <summary>Moves on to the next level, the next age, or (after the last level of the last age) the next prestige.</summary>
    public void IncrementLevel() => IncrementLevel((The.Resources ?? GameContent.Shared).levels.CampaignAgeLevelCounts());

    public void IncrementLevel(IReadOnlyList<int> ageLevelCounts)
    {
        ArgumentNullException.ThrowIfNull(ageLevelCounts);
        if (ageLevelCounts.Count > 0 && age == ageLevelCounts.Count && localLevel == ageLevelCounts[^1])
        {
            IncrementPrestige();
            return;
        }

        var ageIndex = age - 1;
        if (ageIndex >= 0 && ageIndex < ageLevelCounts.Count)
        {
            localLevel++;
            if (localLevel > ageLevelCounts[ageIndex])
            {
                age++;
                localLevel = 1;
            }
        }

        level++;
    }

    public void IncrementPrestige()
    {
        prestigeIndex++;
        level++;
        age = 1;
        localLevel = 1;
    }

    public void CompleteFeature(Feature.Type feature)
    {
        completed_features ??= [];
        if (!completed_features.Contains(feature))
        {
            completed_features.Add(feature);
        }
    }

    public bool IsFeatureCompleted(Feature.Type feature) => (completed_features ??= []).Contains(feature);

    /// <summary>
    /// Places a zero-based global level index in the campaign: walks the ages subtracting each one's level
    /// count; an index past the end is the last level of the last age. Without any known age every level
    /// counts as a level of the first age.
    /// </summary>
    public static (int AgeIndex, int LevelIndex) CampaignAgeAndLevel(IReadOnlyList<int> ageLevelCounts, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(ageLevelCounts);
        levelIndex = Math.Max(0, levelIndex);
        if (ageLevelCounts.Count == 0)
        {
            return (0, levelIndex);
        }

        for (var a = 0; a < ageLevelCounts.Count; a++)
        {
            var count = Math.Max(0, ageLevelCounts[a]);
            if (levelIndex < count)
            {
                return (a, levelIndex);
            }

            levelIndex -= count;
        }

        return (ageLevelCounts.Count - 1, Math.Max(0, ageLevelCounts[^1] - 1));
    }
}
