/*
 * Holds the tunables as plain public fields whose initialisers are the defaults, so a newly
 * created record is complete before any remote value is applied. Short defaults are written here;
 * the long texts come from RemoteConfigDefaults. The fields check nothing themselves: RemoteRanges
 * lists numeric limits under the same spelling, compared case-sensitively, so a renamed field no
 * longer matches its range. Code that goes through Remote.Config sees the current record at each
 * read, while the race settings are parsed from their text once per run.
 */
namespace Stallwright.Game.Core.Config;

/// <summary>
/// The remote configuration record: every tunable of the game with its built-in default. One public
/// member per key, named exactly as the key the publisher's configuration uses. Integer switches are on
/// only when they equal 1; text members hold comma lists, big-number notation or JSON, parsed by whoever
/// reads them. The record belongs to the SDK; game code reads it through <see cref="Remote.Config"/>.
/// </summary>
public class VeskKitGameConfig
{
    // Game core.
    public int debug_enabled = 0;
    public int banner_enabled = 1;
    public int dynamic_quality = 1;
    /// <summary>
    /// RemoteRanges allows 0 to 1,000,000 here as a count, while the timer below is a duration in
    /// seconds.
    /// </summary>
    public int auto_quality_from_fps_avg = 45;
    public int auto_quality_max_timer = 15;
    /// <summary>
    /// Seconds: 14400 is 4 hours, and the 300 below is 5 minutes. Each key is held to 0 to
    /// 2,592,000 (30 days) separately.
    /// </summary>
    public int offline_max_time = 14400;
    public int offline_min_time = 300;
    public int ads_income_boost_duration = 300;
    public int no_banner_enabled = 1;
    public string gem_pack_values = "80,500,1200,2500,7000";
    /// <summary>
    /// Five entries, as many as gem_pack_values has.
    /// </summary>
    public string gem_pack_limits = "1,1,2,2,3";
    public int booster_x2_duration = 1200;
    public int booster_x5_duration = 300;
    public string level_progression_chest_rewards = "[[1,2],[1,2],[1,2],[1,3],[1,3],[1,3],[2,1]]";
    public int chest_rewards_local_level = 1;
    public int iap_offer_testing = 0;
    /// <summary>
    /// Seconds, not milliseconds: 0.1 is a tenth of a second, which is why this duration is a
    /// float.
    /// </summary>
    public float android_haptic_min_interval = 0.1f;
    public int event_dynamic_enabled = 1;
    public int event_dynamic_validation = 1;
    public int always_load_to_campaign = 0;
    public int show_cinematic_to_new_users_only = 0;
    public int show_cinematic_skip_button = 1;
    /// <summary>
    /// Milliseconds, so 2500 is 2.5 seconds. The range ends at 30 days, 2,592,000,000 ms, which is
    /// more than an int holds, so the field's type is the tighter limit.
    /// </summary>
    public int default_min_load_time_ms = 2500;
    public int campaign_min_load_time_ms = 3500;
    public string initial_coins_per_local_level = "5,5,5,5,5,5,5";
    /// <summary>
    /// A JSON array with brackets, whereas prestige_index_profit_boost_percent below is a bare
    /// comma list; keep each one's form when editing. Both have eleven entries.
    /// </summary>
    public string prestige_index_difficulty_multiplier = "[1,10,20,30,40,50,60,70,80,90,100]";
    public string prestige_index_profit_boost_percent = "0,100,200,300,400,500,600,700,800,900,1000";
    public string accessory_slot_unlock_levels = "8,15,22";
    public string accessory_slot_unlock_rewards = RemoteConfigDefaults.AccessorySlotUnlockRewards;
    public int initial_free_tickets = 5;
    public string skip_ad_ticket_pack_values = "20,60,200";
    /// <summary>
    /// Remote.ParseRaceEventConfig checks this text and, if it is refused, parses the same
    /// RemoteConfigDefaults constant instead. Changing that constant therefore changes both the
    /// default and the fallback, and it has to pass the same checks.
    /// </summary>
    public string race_event_config = RemoteConfigDefaults.RaceEventConfig;

    // UI and HUD.
    public int no_banner_level = 2;
    public int force_no_banner_button = 0;
    public int free_gems_for_video_limit = 2;
    /// <summary>
    /// A level range starts at 1, so a remote 0 is out of range here; 0 does not mean "no minimum".
    /// </summary>
    public int event_button_show_min_level = 2;
    public int android_back_button_enabled = 1;
    public int event_promotion_popup_enabled = 0;
    public int fortune_wheel_enabled = 1;

    // Level and economy.
    public int offline_generation_divider = 10;
    /// <summary>
    /// Falls under the factor range, a millionth to a million, so 0 is out of range and cannot
    /// serve to turn the boost off.
    /// </summary>
    public float ads_income_boost = 2f;
    public int ads_coins_offline_time_to_value = 900;
    /// <summary>
    /// Two numbers in one text, so the numeric range table has no entry for it.
    /// </summary>
    public string ads_coins_appear_interval = "35,45";
    public int ads_coins_active_duration = 10;
    /// <summary>
    /// Seven amounts with suffixes such as 50K or 400aa, so the entries cannot be read as plain
    /// integers.
    /// </summary>
    public string structure_upgrade_values_level_4 = "500,50K,10M,100M,10B,25T,400aa";
    public string structure_upgrade_values_level_7 = "10K,50M,250B,500T,100aa,100ab,1ae";
    /// <summary>
    /// Rising percentages that end at 100.
    /// </summary>
    public string event_boss_stage_intervals_percentage = "6,18,32,45,65,90,100";
    public string event_boss_max_hp = "100av";
    public string event_boss_final_life = "1az";
    public float sfx_vo_customer_chance = 0.25f;
    public int sfx_vo_structure_complete_count = 3;
    public float boosted_structure_income_multiplier = 6f;
    public float incomeModifier = 1.08f;
    public float costModifier = 1.2f;
    public float event_incomeModifier = 1.08f;
    public float event_costModifier = 1.11f;
    public string workstation_cost_multipliers = "[[1.0],[1.0],[1.0]]";
    public string upgrade_cost_multipliers = "[[1.0],[1.0],[1.0]]";
    public float booster_x2_value = 2f;
    public float booster_x5_value = 5f;
    public int structure_claim_gen_reward = 1;
    public int maximum_gem_price_for_upgrade = 200;
    public int min_gem_price_for_upgrade = 5;
    /// <summary>
    /// Five pairs, the second number of each larger than the first.
    /// </summary>
    public string piggy_bank_milestones = "[[400,700],[660,1100],[960,1600],[1800,3000],[2700,4500]]";
    public int piggy_bank_gems_per_upgrade = 10;
    public int piggy_bank_always_available_and_full = 0;
    public int bonus_gems_for_rewarded_ad = 10;
    /// <summary>
    /// A chance from 0 to 1, so 0.05 means 5 percent, not 0.05 percent.
    /// </summary>
    public float generous_tip_chance = 0.05f;
    public int gem_tip_amount = 1;
    public string features_json = RemoteConfigDefaults.FeaturesJson;
    public string tutorial_essential_features = "13,12,14,15";
    public int boost_text_display_enabled = 1;
    public string event_damage_complaint_texts = "NEED UPGRADES!";
    public float event_damage_chance = 0.25f;
    public int dynamic_difficulty = 1;
    /// <summary>
    /// An integer under the factor range: 0 is out of range, and 1 is the smallest whole number
    /// that passes.
    /// </summary>
    public int dynamic_difficulty_ratio = 100;
    public int offline_calculations_include_best_station = 1;
    public int offline_calculations_include_worst_upgrade = 1;
    public int free_coin_rewards = 0;
    public int free_income_boosts = 0;
    public int first_level_gem_reward = 5;
    public float all_characters_move_speed_multiplier = 0.5f;
    public string initial_coins_for_event_level = "20";
    public int ticket_rewards_min_level = 8;
    public string ticket_rewards_per_local_level = "1,2,2,3,3,5";
    public int replace_no_ads_with_skip_ad_tickets = 0;
    public float global_gem_costs_multiplier = 1f;

    // Gear and chests.
    public int shop_coins_time = 900;
    /// <summary>
    /// 49 rising costs. Entry n, counted from 1, is ten times the whole part of (n + 1) squared
    /// over 4: entry 4 gives 25 / 4 = 6.25, so 60, and entry 49 gives 2500 / 4 = 625, so 6250.
    /// </summary>
    public string global_relic_upgrade_costs = "10,20,40,60,90,120,160,200,250,300,360,420,490,560,640,720,810,900,1000,1100,1210,1320,1440,1560,1690,1820,1960,2100,2250,2400,2560,2720,2890,3060,3240,3420,3610,3800,4000,4200,4410,4620,4840,5060,5290,5520,5760,6000,6250";
    public int max_chests_open_at_once = 12;
    /// <summary>
    /// Nine rising thresholds, one fewer than the ten levels in evolving_chest_levels.
    /// </summary>
    public string evolving_chest_opens_to_level_up = "3,8,18,33,53,78,108,148,198";
    public int evolving_chest_opens_per_day = 4;
    public int evolving_chest_refresh_interval_seconds = 600;
    public int evolving_chest_ad_free_opens = 1;
    /// <summary>
    /// The record has reward texts for chests 1 to 10, but the range accepts up to a million; going
    /// beyond 10 needs further reward members.
    /// </summary>
    public int evolving_chest_levels = 10;
    public int timeless_guaranteed_interval = 5;
    /// <summary>
    /// Counts from 0 within 0 to 11, so 3 is the fourth of the twelve tiers.
    /// </summary>
    public int timeless_guaranteed_gear_tier_index = 3;
    public string predefined_chest_rewards = "[[0,0,0,3],[1,0,1,2],[1,1,0,1]]";
    public string evolving_chest_1_rewards = RemoteConfigDefaults.EvolvingChest1Rewards;
    public string evolving_chest_2_rewards = RemoteConfigDefaults.EvolvingChest2Rewards;
    public string evolving_chest_3_rewards = RemoteConfigDefaults.EvolvingChest3Rewards;
    public string evolving_chest_4_rewards = RemoteConfigDefaults.EvolvingChest4Rewards;
    public string evolving_chest_5_rewards = RemoteConfigDefaults.EvolvingChest5Rewards;
    public string evolving_chest_6_rewards = RemoteConfigDefaults.EvolvingChest6Rewards;
    public string evolving_chest_7_rewards = RemoteConfigDefaults.EvolvingChest7Rewards;
    public string evolving_chest_8_rewards = RemoteConfigDefaults.EvolvingChest8Rewards;
    public string evolving_chest_9_rewards = RemoteConfigDefaults.EvolvingChest9Rewards;
    public string evolving_chest_10_rewards = RemoteConfigDefaults.EvolvingChest10Rewards;
    public string mysterious_chest_rewards = RemoteConfigDefaults.MysteriousChestRewards;
    public string timeless_chest_rewards = RemoteConfigDefaults.TimelessChestRewards;
    public string event_dragon_chest_rewards = RemoteConfigDefaults.EventDragonChestRewards;
    public string event_pirate_chest_rewards = RemoteConfigDefaults.EventPirateChestRewards;
    public string event_troll_chest_rewards = RemoteConfigDefaults.EventTrollChestRewards;
    public string race_event_golden_chest_rewards = RemoteConfigDefaults.RaceEventGoldenChestRewards;
    public string race_event_silver_chest_rewards = RemoteConfigDefaults.RaceEventSilverChestRewards;
    public string race_event_bronze_chest_rewards = RemoteConfigDefaults.RaceEventBronzeChestRewards;
    public int mysterious_chest_gems_price = 80;
    public int timeless_chest_gems_price = 300;
    public string chest_not_ready_ad_text = "AD NOT READY";

    // Live operations.
    public int notifications_min_level = 1;
    public int notification_event_offset = 43200;
    public int event_enabled = 1;
    /// <summary>
    /// Weekdays run from 0 for Monday to 6 for Sunday, so 3 is Thursday.
    /// </summary>
    public int event_start_day = 3;
    public int event_duration_in_days = 4;
    public string event_difficulty_cost_multipliers = "10,20,30,40,50,60,70,80";
    public string event_variant_sequence = "0,1,2";
    /// <summary>
    /// Seconds, unlike event_duration_in_days: 345600 / 86400 is 4 days, and the break below is 1
    /// day.
    /// </summary>
    public int event_dynamic_duration = 345600;
    public int event_dynamic_break_duration = 86400;
    public int event_dynamic_break_after_completion = 1;
    public int enable_event_selection = 1;
    public string fortune_wheel_spin_rewards = RemoteConfigDefaults.FortuneWheelSpinRewards;
    public string fortune_wheel_track_rewards = RemoteConfigDefaults.FortuneWheelTrackRewards;
    public int fortune_wheel_daily_free_spins = 1;
    public int fortune_wheel_gem_spin_cost = 80;
    /// <summary>
    /// Ten single spins at 80 would cost 800, so 720 takes off a tenth, as 9 tickets instead of 10
    /// does below. The bundle prices are separate values and do not follow a change to the single
    /// price.
    /// </summary>
    public int fortune_wheel_gem_spin_10_cost = 720;
    public int fortune_wheel_ticket_spin_cost = 1;
    public int fortune_wheel_ticket_spin_10_cost = 9;
    public int ticket_ad_offer_show_cooldown = 300;
    public int ticket_ad_offer_daily_limit = 5;
    public int show_use_gems_toggle = 1;
    public int daily_mission_go_buttons_enabled = 1;
    public string daily_missions_json = RemoteConfigDefaults.DailyMissionsJson;
    public string daily_missions_track_rewards = RemoteConfigDefaults.DailyMissionsTrackRewards;

    // Offers, shop, ads and analytics.
    public int ad_interstitial_delay = 5;
    public int free_gems = 10;
    public int coin_booster_cost = 30;
    public int booster_x2_cost = 50;
    public int booster_x5_cost = 100;
    public int interstitial_reward_offline_time = 60;
    /// <summary>
    /// Counts from 1 within 1 to 3 (x2, x5, ad), so the default is the x2 booster and 0 is out of
    /// range.
    /// </summary>
    public int tutorial_free_booster_enum_index = 1;
    public float rewarded_ad_fetch_max_time = 3f;
    public string offers_json = RemoteConfigDefaults.OffersJson;
    public int min_offer_auto_show_interval = 30;
    public int min_offer_auto_show_time_after_purchase = 30;
    public int min_offer_auto_show_delay_after_level_start = 30;
    public int coin_booster_day_limit = 5;
    public int notifications_enabled = 1;
    public string no_video_ads_offer_rewards = RemoteConfigDefaults.NoVideoAdsOfferRewards;
    public string skip_ads_offer_rewards = RemoteConfigDefaults.SkipAdsOfferRewards;
    public string skip_ad_tickets_offer_rewards = RemoteConfigDefaults.SkipAdTicketsOfferRewards;
    /// <summary>
    /// A whole percentage from 0 to 100, unlike the chances, which run from 0 to 1.
    /// </summary>
    public int no_video_ads_discount_percent = 60;
    public int no_video_ads_offer_level = 5;
    public string no_video_ads_offer_description = "Replaces all rewarded ad placements with free instant rewards.";
    public int gear_analytics_enabled = 1;
    public int interstitials_enabled = 1;
    public int first_interstitial_delay = 3600;
    public int dont_show_interstitial_to_payers = 1;
    public int enable_interstitial_delay_after_purchase = 1;
    /// <summary>
    /// Seconds, so an hour. Its switch is the separate member above, and 0 is a valid delay.
    /// </summary>
    public int interstitial_delay_after_purchase = 3600;
    /// <summary>
    /// Milliseconds, unlike the interstitial delays above: 1000 is one second.
    /// </summary>
    public int soft_outcome_hold_release_delay_ms = 1000;
    public int soft_outcome_tap_delay_ms = 2000;
    public int skip_ad_tickets_offer_discount = 50;

    // Publisher SDK layer.
    public string veskAuthConfig = RemoteConfigDefaults.VeskAuthConfig;

    // Part of the record though the game does not read them.
    public int minLoadingTimeMs = 2500;
    public int dynamic_difficulty_gradual_increase = 0;
    /// <summary>
    /// A float under the count range, which tests only the bounds, so a fraction such as 1.5
    /// passes.
    /// </summary>
    public float workstation_watch_ad_min_progress = 1.5f;
    public int workstation_watch_ad_appear_interval = 60;
    public int workstation_watch_ad_min_time_from_startup = 60;
    public int workstation_watch_ad_level_boost = 5;
}
