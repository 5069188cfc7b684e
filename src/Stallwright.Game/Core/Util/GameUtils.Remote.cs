using System.Numerics;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;

namespace Stallwright.Game.Core.Util;

/// <summary>The rules in the form the game calls them: each reads its tunables from the remote record at the call.</summary>
public static partial class GameUtils
{
    /// <summary>Events follow the rolling calendar instead of the weekly one.</summary>
    public static bool IsDynamicEvent() => Remote.Config.event_dynamic_enabled == 1;

    /// <summary>The start-up and the event button may start a due rolling event.</summary>
    public static bool ShouldDynamiclyValidate() => Remote.Config.event_dynamic_enabled == 1 && Remote.Config.event_dynamic_validation == 1;

    /// <summary>The no-ads offer may be shown: it is switched on and the player does not own the entitlement yet.</summary>
    public static bool CanShowNoAds(bool ownsNoAds) => Remote.Config.no_banner_enabled > 0 && !ownsNoAds;

    /// <summary>The cost multiplier of the player's prestige index.</summary>
    public static float GetPrestigeDifficultyMultiplier() =>
        GetPrestigeDifficultyMultiplier(SaveManager.User.prestigeIndex, Remote.Config.prestige_index_difficulty_multiplier);

    /// <summary>The profit boost in percent of the player's prestige index plus <paramref name="indexOffset"/>.</summary>
    public static float GetPrestigeProfitBoost(int indexOffset = 0) =>
        GetPrestigeProfitBoost(SaveManager.User.prestigeIndex, indexOffset, Remote.Config.prestige_index_profit_boost_percent);

    /// <summary>The label of <see cref="GetPrestigeProfitBoost(int)"/> after the equipped accessories' multiplier.</summary>
    public static string GetPrestigeProfitBoostAsString(int indexOffset = 0) =>
        GetPrestigeProfitBoostAsString(GetPrestigeProfitBoost(indexOffset), (The.GearManager ?? GearManager.Instance)?.GetAccessoryBoostMultiplier() ?? 1f);

    [ThreadStatic]
    private static Dictionary<int, int>? _levelCounts;

    /// <summary>
    /// The global campaign level of a local level of the player's age (a negative value: the player's own
    /// local level), counted over the ages of the levels database.
    /// </summary>
    public static int GetLevelFromAgeAndLocalLevel(int localLevel = -1)
    {
        var user = SaveManager.User;

        // A kept table, filled again each call: a sale's analytics ask for the level's name.
        var counts = _levelCounts ??= [];
        counts.Clear();
        if (The.Resources?.levels is { } levels)
        {
            foreach (var age in levels.allCampaignLevels.Keys)
            {
                counts[(int)age] = levels.LevelCountInAge(age);
            }
        }

        return GetLevelFromAgeAndLocalLevel(counts, user.age, localLevel < 0 ? user.localLevel : localLevel);
    }

    /// <summary>
    /// The (chest type, count) of a zero-based local level of the player's age, from the remote table; in
    /// the first campaign age the levels before remote <c>chest_rewards_local_level</c> give none.
    /// </summary>
    public static (int ChestType, int Count) GetChestRewardForLocalLevel(int levelIndex)
    {
        var ages = (The.Resources ?? GameContent.Shared).levels.campaignAges;
        var inFirstAge = ages.Length > 0 && SaveManager.User.AgeIndex == (int)ages[0];
        return GetChestRewardForLocalLevel(levelIndex, inFirstAge, Remote.Config.chest_rewards_local_level, Remote.Config.level_progression_chest_rewards);
    }

    /// <summary>The (chest type, count) the player's current local level grants on completion (the campaign override offset included).</summary>
    public static (int ChestType, int Count) GetChestRewardForLocalLevel() =>
        GetChestRewardForLocalLevel(SaveManager.User.localLevel + (The.Resources ?? GameContent.Shared).levels.GetCampaignOverrideLevelOffset() - 1);

    /// <summary>The crystal kind of the player's current local level (the campaign override offset dropped from the pattern).</summary>
    public static int GetTimeCrystalForLocalLevel() =>
        GetTimeCrystalForLocalLevel(SaveManager.User.localLevel, true, (The.Resources ?? GameContent.Shared).levels.GetCampaignOverrideLevelOffset());

    /// <summary>The starting coins of a local level.</summary>
    public static BigInteger GetInitialLevelMoney(int localLevelIndex) =>
        GetInitialLevelMoney(localLevelIndex, Remote.Config.initial_coins_per_local_level);

    /// <summary>Gems of a pack; unless <paramref name="original"/>, doubled while the pack was taken fewer times than its limit.</summary>
    public static int GemPackToValue(string? id, bool original) =>
        GemPackToValue(id, original, IsPurchaseValueDoubled(id), Remote.Config.gem_pack_values);

    /// <summary>Gems of a pack, undoubled.</summary>
    public static int GemPackToValue(string? id) => GemPackToValue(id, true);

    /// <summary>How often a pack gives double gems.</summary>
    public static int GetPackLimit(string? id) => GetPackLimit(id, Remote.Config.gem_pack_limits);

    public static int SkipAdTicketPackToValue(string? id) => SkipAdTicketPackToValue(id, Remote.Config.skip_ad_ticket_pack_values);

    /// <summary>Seconds until the next 00:00 UTC of server time; -1 without fresh server time.</summary>
    public static long SecondsToDayReset() => SecondsToDayReset(GameTime.NowServer, GameTime.IsServerTimeFresh);

    /// <summary>Seconds until the next Monday 00:00 UTC of server time; -1 without fresh server time.</summary>
    public static long SecondsToWeekReset() => SecondsToWeekReset(GameTime.NowServer, GameTime.IsServerTimeFresh);

    private static bool IsPurchaseValueDoubled(string? id) => SaveManager.Purchases.IsPurchaseValueDoubled(id);

}
