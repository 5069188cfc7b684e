using System.Numerics;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.Level.Flow;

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

    /// <summary>Derives age and local level from the global level for records written before they were kept.</summary>
    public void Validate() => Validate((The.Resources ?? GameContent.Shared).levels.CampaignAgeLevelCounts());

    /// <param name="ageLevelCounts">The level count of each campaign age, in order.</param>
    public void Validate(IReadOnlyList<int> ageLevelCounts)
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
        if (prestigeIndex != 0 || (age != 0 && localLevel != 0))
        {
            return;
        }

        var (ageIndex, levelIndex) = CampaignAgeAndLevel(ageLevelCounts, level - 1);
        age = ageIndex + 1;
        localLevel = levelIndex + 1;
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
