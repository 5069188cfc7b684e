namespace Stallwright.Game.Core.Config;

/// <summary>
/// The valid range of each numeric remote key that has one. A value of the right type but outside its
/// range (a negative booster value that would make every sale pay negative coins, a chance above 1, a
/// level 0, a boost of a year, a price of a billion) is refused by the reader and the built-in default
/// kept. Integer switches of the game's settings have no range: any value other than 1 is simply off.
/// 0 stays allowed wherever 0 turns a thing off or means "none". Members of the SDK's "ads_settings" and
/// "runtime" objects are named with their object ("ads_settings.inplay_coef").
/// </summary>
public static class RemoteRanges
{
    private static readonly Dictionary<string, RemoteRange> Table = Build();

    /// <summary>Every key with a range.</summary>
    public static IReadOnlyDictionary<string, RemoteRange> All => Table;

    public static bool TryGet(string key, out RemoteRange range) => Table.TryGetValue(key, out range);

    private static Dictionary<string, RemoteRange> Build()
    {
        var table = new Dictionary<string, RemoteRange>(StringComparer.Ordinal);
        void Set(RemoteRange range, params string[] keys)
        {
            foreach (var key in keys)
            {
                table.Add(key, range);
            }
        }

        // Durations and delays: 0 ("at once", "none") up to 30 days.
        Set(RemoteRange.DurationMs,
            "default_min_load_time_ms", "campaign_min_load_time_ms", "soft_outcome_hold_release_delay_ms", "soft_outcome_tap_delay_ms",
            "minLoadingTimeMs");
        Set(RemoteRange.Duration,
            "auto_quality_max_timer", "offline_max_time", "offline_min_time", "ads_income_boost_duration",
            "booster_x2_duration", "booster_x5_duration", "android_haptic_min_interval", "ads_coins_offline_time_to_value", "ads_coins_active_duration", "shop_coins_time",
            "evolving_chest_refresh_interval_seconds", "notification_event_offset", "event_dynamic_duration",
            "event_dynamic_break_duration", "ticket_ad_offer_show_cooldown", "ad_interstitial_delay",
            "interstitial_reward_offline_time", "rewarded_ad_fetch_max_time", "min_offer_auto_show_interval",
            "min_offer_auto_show_time_after_purchase", "min_offer_auto_show_delay_after_level_start",
            "first_interstitial_delay", "interstitial_delay_after_purchase", "workstation_watch_ad_appear_interval",
            "workstation_watch_ad_min_time_from_startup", "ads_settings.cross_refresh_timeout",
            "ads_settings.inplay_refresh_timeout", "ads_settings.vk_interstitial_popup_delay");

        // Counts, amounts and prices: 0 (a free price, no free uses, switched off) up to a million.
        Set(RemoteRange.Count,
            "auto_quality_from_fps_avg", "initial_free_tickets", "free_gems_for_video_limit", "sfx_vo_structure_complete_count",
            "structure_claim_gen_reward", "maximum_gem_price_for_upgrade", "min_gem_price_for_upgrade",
            "piggy_bank_gems_per_upgrade", "bonus_gems_for_rewarded_ad", "gem_tip_amount", "free_coin_rewards",
            "free_income_boosts", "first_level_gem_reward", "max_chests_open_at_once", "evolving_chest_opens_per_day",
            "evolving_chest_ad_free_opens", "timeless_guaranteed_interval", "mysterious_chest_gems_price",
            "timeless_chest_gems_price", "fortune_wheel_daily_free_spins", "fortune_wheel_gem_spin_cost",
            "fortune_wheel_gem_spin_10_cost", "fortune_wheel_ticket_spin_cost", "fortune_wheel_ticket_spin_10_cost",
            "ticket_ad_offer_daily_limit", "free_gems", "coin_booster_cost", "booster_x2_cost", "booster_x5_cost",
            "coin_booster_day_limit", "workstation_watch_ad_level_boost", "workstation_watch_ad_min_progress");

        // Multipliers, boost values and divisors: a millionth to a million (0 would zero every sale or divide by zero).
        Set(RemoteRange.Factor,
            "ads_income_boost", "boosted_structure_income_multiplier", "incomeModifier", "costModifier",
            "event_incomeModifier", "event_costModifier", "booster_x2_value", "booster_x5_value",
            "all_characters_move_speed_multiplier", "global_gem_costs_multiplier", "offline_generation_divider",
            "dynamic_difficulty_ratio", "ads_settings.inplay_coef");

        Set(RemoteRange.Probability, "sfx_vo_customer_chance", "generous_tip_chance", "event_damage_chance");
        Set(RemoteRange.Percent, "no_video_ads_discount_percent", "skip_ad_tickets_offer_discount");

        // Level numbers count from 1; so does the number of evolving-chest levels. An event lasts 1 to 30 days.
        Set(RemoteRange.Level,
            "chest_rewards_local_level", "no_banner_level", "event_button_show_min_level", "ticket_rewards_min_level",
            "notifications_min_level", "no_video_ads_offer_level", "evolving_chest_levels");
        Set(RemoteRange.Between(1, 30), "event_duration_in_days");

        // Indexes: a gear tier (twelve tiers), a weekday (0 Monday .. 6 Sunday), a booster kind (x2, x5, ad).
        Set(RemoteRange.Between(0, 11), "timeless_guaranteed_gear_tier_index");
        Set(RemoteRange.Between(0, 6), "event_start_day");
        Set(RemoteRange.Between(1, 3), "tutorial_free_booster_enum_index");

        // The SDK's in-play slot: 0 cross-promotion, 1 in-play ad, 2 mediated, 3 off; its account button is on or off.
        Set(RemoteRange.Between(0, 3), "runtime.inplay_type");
        Set(RemoteRange.Between(0, 1), "runtime.vesk_auth");
        return table;
    }
}
