using System.Globalization;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Gear;

public static partial class Chest
{
    private const string DefaultEvolvingThresholds = "3,8,18,33,53,78,108,148,198";

    private static InventorySave.EvolvingChestsSave Evolving => SaveManager.InventorySave.EvolvingChests;

    /// <summary>The lifetime-open thresholds of the evolving levels (the built-in list when the remote one is malformed).</summary>
    public static int[] GetEvolvingChestThresholds() =>
        Remote.Config.evolving_chest_opens_to_level_up.SplitToInt(DefaultEvolvingThresholds);

    /// <summary>The index of the first threshold above the lifetime opens; the threshold count when none is.</summary>
    public static int GetEvolvingChestLevel()
    {
        var thresholds = GetEvolvingChestThresholds();
        var opened = Evolving.timesOpenedTotal;
        var level = Array.FindIndex(thresholds, t => t > opened);
        return level < 0 ? thresholds.Length : level;
    }

    /// <summary>
    /// (opens since the level began, opens the level spans). At the last level nothing is left to fill, so the
    /// progress reads full: both values are the span of the last level (at least 1), never a target of 0 that a
    /// bar would divide by.
    /// </summary>
    public static (int Current, int Target) GetEvolvingChestLevelProgress()
    {
        var thresholds = GetEvolvingChestThresholds();
        if (thresholds.Length == 0)
        {
            return (1, 1);
        }

        var level = GetEvolvingChestLevel();
        if (level >= thresholds.Length)
        {
            var last = thresholds[^1] - (thresholds.Length > 1 ? thresholds[^2] : 0);
            var span = Math.Max(1, last);
            return (span, span);
        }

        var start = level == 0 ? 0 : thresholds[level - 1];
        return (Evolving.timesOpenedTotal - start, thresholds[level] - start);
    }

    /// <summary>The remote list text of a level (0 to 9); empty for any other level.</summary>
    public static string GetEvolvingChestConfigForLevel(int level) =>
        level is >= 0 and < 10 && Rewards.RewardLists.RemoteKeys.TryGetValue(
            $"evolving_chest_{(level + 1).ToString(CultureInfo.InvariantCulture)}_rewards", out var read)
            ? read(Remote.Config)
            : string.Empty;

    public static int GetEvolvingChestMaxLevel() => GetEvolvingChestThresholds().Length;

    public static bool IsEvolvingChestMaxLevel() => GetEvolvingChestLevel() >= GetEvolvingChestMaxLevel();

    public static bool IsEvolvingChestLimitReached() => Evolving.timesOpenedToday >= Remote.Config.evolving_chest_opens_per_day;

    public static int GetEvolvingChestRemainingOpens() => Remote.Config.evolving_chest_opens_per_day - Evolving.timesOpenedToday;

    /// <summary>(opens left today, daily opens that need an ad).</summary>
    public static (int Remaining, int WithAd) GetEvolvingChestOpenLimit() =>
        (GetEvolvingChestRemainingOpens(), Remote.Config.evolving_chest_opens_per_day - Remote.Config.evolving_chest_ad_free_opens);

    /// <summary>
    /// Seconds until the cooldown ends on server time; without fresh server time the full interval, so the
    /// chest waits rather than opening on a clock that cannot be trusted.
    /// </summary>
    public static long SecondsToEvolvingChestRefresh()
    {
        var interval = Remote.Config.evolving_chest_refresh_interval_seconds;
        if (!GameTime.IsServerTimeFresh)
        {
            return Math.Max(0, interval);
        }

        // Never more than the interval: a clock set back after the open cannot lengthen the wait.
        return Math.Clamp(Evolving.lastOpenedTimestamp + interval - GameTime.NowServer, 0, Math.Max(0, interval));
    }

    public static bool IsEvolvingChestOnCooldown() => SecondsToEvolvingChestRefresh() > 0;

    public static bool CanOpenEvolvingChest() => !IsEvolvingChestOnCooldown() && !IsEvolvingChestLimitReached();

    public static bool IsAdFreeEvolvingChest() => Evolving.timesOpenedToday < Remote.Config.evolving_chest_ad_free_opens;

    /// <summary>The daily reset of the evolving chest: its opens of the day and its cooldown stamp go back to 0.</summary>
    public static void ResetDay()
    {
        Evolving.timesOpenedToday = 0;
        Evolving.lastOpenedTimestamp = 0;
    }

    // The first open of a day starts no cooldown; every later one restarts it from server now.
    private static void CountEvolvingOpen(int amount)
    {
        var evolving = Evolving;
        if (evolving.timesOpenedToday > 0 && GameTime.NowServer is var now and > 0)
        {
            evolving.lastOpenedTimestamp = now;
        }

        evolving.timesOpenedToday += amount;
        evolving.timesOpenedTotal += amount;
    }
}
