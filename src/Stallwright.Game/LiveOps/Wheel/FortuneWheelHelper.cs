using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.LiveOps.Track;
using static Stallwright.Game.LiveOps.Wheel.FortuneWheel;

namespace Stallwright.Game.LiveOps.Wheel;

/// <summary>
/// The fortune wheel's rules the HUD, the screens and the tutorial read: the free spin, the costs, the weekly
/// track's claimable rungs and the ticket ad's limit and cooldown.
/// </summary>
public static class FortuneWheelHelper
{
    public const string TicketAdPlacement = "ad_rewarded_fortune_wheel_tickets";

    private static string? _slotsText;
    private static List<FortuneWheelSpinReward>? _slots;
    private static List<TrackReward>? _trackRewards;

    static FortuneWheelHelper() => Stallwright.Engine.Core.EngineLoop.ResetHooks += static () =>
    {
        _slotsText = null;
        _slots = null;
        _trackRewards = null;
    };

    public static VeskKitGameConfig Config => Remote.Config;

    public static FortuneWheelSave Save => SaveManager.FortuneWheelSave;

    /// <summary>The weekly track's rungs, read once per run.</summary>
    public static IReadOnlyList<TrackReward> TrackRewards => _trackRewards ??= TrackReward.ParseList(
        Config.fortune_wheel_track_rewards, "fortune_wheel_track_rewards", RemoteConfigDefaults.FortuneWheelTrackRewards);

    /// <summary>The wheel's slots in wheel order, read again whenever the remote text changes.</summary>
    public static IReadOnlyList<FortuneWheelSpinReward> SpinRewards
    {
        get
        {
            var text = Config.fortune_wheel_spin_rewards;
            if (_slots is null || !ReferenceEquals(text, _slotsText))
            {
                _slots = ParseSlots(text, RemoteConfigDefaults.FortuneWheelSpinRewards);
                _slotsText = text;
            }

            return _slots;
        }
    }

    public static bool IsFreeSpin() => Save.freeSpinsToday < Config.fortune_wheel_daily_free_spins;

    public static int GetTicketSpinCost(bool x10) => x10 ? Config.fortune_wheel_ticket_spin_10_cost : Config.fortune_wheel_ticket_spin_cost;

    /// <summary>The gem cost times the global multiplier, rounded to the nearest whole gem with halves to even.</summary>
    public static int GetGemSpinCost(bool x10) => GemCost(x10 ? Config.fortune_wheel_gem_spin_10_cost : Config.fortune_wheel_gem_spin_cost, Config.global_gem_costs_multiplier);

    public static int GemCost(int cost, float multiplier) => (int)MathF.Round(cost * multiplier, MidpointRounding.ToEven);

    public static bool IsAnyTrackRewardClaimable() => RewardTrackModel.AnyClaimable(Save.rewardsTrackSave ??= new RewardTrackSave(), TrackRewards);

    public static bool IsTicketAdLimitReached() => Save.ticketAdsWatchedToday >= Config.ticket_ad_offer_daily_limit;

    public static long SecondsToTicketAdCooldown() => IsTicketAdLimitReached()
        ? GameUtils.SecondsToDayReset()
        : Save.ticketAdWatchedTimestamp + Config.ticket_ad_offer_show_cooldown - GameTime.NowServer;

    public static bool IsTicketAdAvailable() => !IsTicketAdLimitReached() && SecondsToTicketAdCooldown() <= 0;

    /// <summary>Something on the wheel waits for the player: the free spin, a track rung or the ticket ad.</summary>
    public static bool HasNotification() => IsFreeSpin() || IsAnyTrackRewardClaimable() || IsTicketAdAvailable();

    /// <summary>
    /// Pays a watched ticket ad: one ticket, its time and the day's count. Without fresh server time nothing is
    /// granted or counted (false).
    /// </summary>
    public static bool GrantTicketAd()
    {
        if (!GameTime.IsServerTimeFresh)
        {
            return false;
        }

        Currencies.Instance.ModifyFortuneTickets(1, TicketAdPlacement);
        Save.ticketAdWatchedTimestamp = GameTime.NowServer;
        Save.ticketAdsWatchedToday++;
        SaveManager.Save<FortuneWheelSave>(false);
        return true;
    }
}
