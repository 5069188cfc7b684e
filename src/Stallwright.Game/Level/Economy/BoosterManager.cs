using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.Economy;

/// <summary>
/// The timed income boosts. The campaign and the event level keep their own timers, counted in server
/// seconds. A boost is stamped only with fresh server time: without it a grant is refused (and a reward
/// grant can wait for it), so a boost is never stamped at -1 and lost.
/// </summary>
public static class BoosterManager
{
    /// <summary>The ad boost never holds more than an hour for a player without video ads.</summary>
    public const long NoVideoAdsAdBoostCap = 3600;

    private static readonly List<(BoosterType Type, int Duration)> Pending = [];

    /// <summary>Boost grants waiting for fresh server time.</summary>
    public static int PendingCount => Pending.Count;

    /// <summary>The timer of a boost for the level type being played; null for Invalid.</summary>
    public static BoostTime? GetBoosterTimer(BoosterType booster) =>
        LevelStateHandler.levelType == LevelStateHandler.Type.Event ? GetEventBoost(booster) : GetCampaignBoost(booster);

    public static BoostTime? GetCampaignBoost(BoosterType type)
    {
        var save = SaveManager.CampaignSave;
        return type switch
        {
            BoosterType.x2 => save.x2Boost ??= new BoostTime(),
            BoosterType.x5 => save.x5Boost ??= new BoostTime(),
            BoosterType.Ad => save.adBoost ??= new BoostTime(),
            _ => null,
        };
    }

    public static BoostTime? GetEventBoost(BoosterType type)
    {
        var save = SaveManager.EventSave;
        return type switch
        {
            BoosterType.x2 => save.x2Boost ??= new BoostTime(),
            BoosterType.x5 => save.x5Boost ??= new BoostTime(),
            BoosterType.Ad => save.adBoost ??= new BoostTime(),
            _ => null,
        };
    }

    /// <summary>Starts or lengthens a boost; true when it was already running (refused grants give false).</summary>
    public static bool GiveBoost(BoosterType type, int duration) => TryGiveBoost(type, duration) == BoostGrant.Extended;

    /// <summary>
    /// Starts a stopped boost now or adds to a running one (<paramref name="duration"/> 0 or less: the type's
    /// default). Refused without a timer, without a usable length, or while server time is not fresh.
    /// </summary>
    public static BoostGrant TryGiveBoost(BoosterType type, int duration)
    {
        if (GetBoosterTimer(type) is not { } timer || !GameTime.IsServerTimeFresh)
        {
            return BoostGrant.Refused;
        }

        long d = duration > 0 ? duration : DefaultDuration(type);
        if (d <= 0)
        {
            return BoostGrant.Refused;
        }

        if (Calculator.TimeLeft(timer.timestamp, timer.duration) <= 0)
        {
            timer.timestamp = GameTime.NowServer;
            timer.duration = d;
            return BoostGrant.Started;
        }

        timer.duration += d;
        return BoostGrant.Extended;
    }

    /// <summary>A boost that arrives as a reward: given at once with fresh server time, else kept until it is fresh.</summary>
    public static BoostGrant GiveBoostOrWait(BoosterType type, int duration)
    {
        var grant = TryGiveBoost(type, duration);
        if (grant == BoostGrant.Refused && type != BoosterType.Invalid && !GameTime.IsServerTimeFresh)
        {
            Pending.Add((type, duration));
        }

        return grant;
    }

    /// <summary>Gives the waiting reward boosts; the clock calls it when server time turns fresh.</summary>
    public static void GrantPendingBoosts()
    {
        if (!GameTime.IsServerTimeFresh)
        {
            return;
        }

        var waiting = Pending.ToArray();
        Pending.Clear();
        foreach (var (type, duration) in waiting)
        {
            TryGiveBoost(type, duration);
        }
    }

    /// <summary>Forgets the waiting grants (a new run of the game).</summary>
    public static void ClearPending() => Pending.Clear();

    /// <summary>The ad boost's length: the remote duration, lengthened by the relic when owned.</summary>
    public static int AdBoostDuration()
    {
        var relic = GlobalUpgrades.RelicType.AdBoostDuration;
        float? value = GlobalUpgrades.HasRelic(relic) ? GlobalUpgrades.CalculateValue(relic) : null;
        return GameUtils.GetIncomeBoostDuration(Remote.Config.ads_income_boost_duration, value);
    }

    /// <summary>
    /// Starts or lengthens the ad income boost after a watched ad and saves. For a player without video ads
    /// the time left is capped at an hour: when more would be left the timer restarts now with exactly an
    /// hour and <paramref name="limitReached"/> is set (the caller shows "LIMIT REACHED"). Refused while
    /// server time is not fresh.
    /// </summary>
    public static BoostGrant GiveAdBoost(out bool limitReached)
    {
        limitReached = false;
        if (GetBoosterTimer(BoosterType.Ad) is not { } timer || !GameTime.IsServerTimeFresh)
        {
            return BoostGrant.Refused;
        }

        SaveManager.User.income_ads_watched++;
        var now = GameTime.NowServer;
        var length = AdBoostDuration();
        BoostGrant grant;
        if (Calculator.TimeLeft(timer.timestamp, timer.duration) <= 0)
        {
            timer.timestamp = now;
            timer.duration = length;
            grant = BoostGrant.Started;
        }
        else
        {
            timer.duration += length;
            grant = BoostGrant.Extended;
        }

        if (SaveManager.Purchases.no_video_ads && timer.timestamp + timer.duration - now > NoVideoAdsAdBoostCap)
        {
            timer.timestamp = now;
            timer.duration = NoVideoAdsAdBoostCap;
            limitReached = true;
        }

        SaveManager.SaveAll(false);
        return grant;
    }

    private static long DefaultDuration(BoosterType type) =>
        GameUtils.GetBoostDuration((int)type, Remote.Config.booster_x2_duration, Remote.Config.booster_x5_duration);
}
