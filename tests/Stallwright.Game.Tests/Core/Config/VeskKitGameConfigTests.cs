/*
 * Compares the public instance fields of VeskKitGameConfig with a hand-kept table of names, types
 * and built-in defaults. Table cuts the Keys text into rows, and the test first checks that rows
 * and fields carry the same names, then reads each field of a new record through reflection.
 * Mismatches are collected and shown together at the end. Rows whose default is the word "json"
 * are only checked for being a JSON array or object, which IsJson decides.
 */
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Config;
using Xunit;

namespace Stallwright.Game.Tests.Core.Config;

/// <summary>
/// Changing the config record means changing the table with it: a new, renamed or removed field,
/// another type or another default each fails the test until the matching row agrees. A new or
/// removed key also changes the expected row count.
/// </summary>
public class VeskKitGameConfigTests
{
    // Every key of the remote record with its type and built-in default ("json": a JSON text checked elsewhere).
    private const string Keys = """
        debug_enabled|int|0
        banner_enabled|int|1
        dynamic_quality|int|1
        auto_quality_from_fps_avg|int|45
        auto_quality_max_timer|int|15
        offline_max_time|int|14400
        offline_min_time|int|300
        ads_income_boost_duration|int|300
        no_banner_enabled|int|1
        gem_pack_values|text|80,500,1200,2500,7000
        gem_pack_limits|text|1,1,2,2,3
        booster_x2_duration|int|1200
        booster_x5_duration|int|300
        level_progression_chest_rewards|text|[[1,2],[1,2],[1,2],[1,3],[1,3],[1,3],[2,1]]
        chest_rewards_local_level|int|1
        iap_offer_testing|int|0
        android_haptic_min_interval|float|0.1
        event_dynamic_enabled|int|1
        event_dynamic_validation|int|1
        always_load_to_campaign|int|0
        show_cinematic_to_new_users_only|int|0
        show_cinematic_skip_button|int|1
        default_min_load_time_ms|int|2500
        campaign_min_load_time_ms|int|3500
        initial_coins_per_local_level|text|5,5,5,5,5,5,5
        prestige_index_difficulty_multiplier|text|[1,10,20,30,40,50,60,70,80,90,100]
        prestige_index_profit_boost_percent|text|0,100,200,300,400,500,600,700,800,900,1000
        accessory_slot_unlock_levels|text|8,15,22
        accessory_slot_unlock_rewards|text|json
        initial_free_tickets|int|5
        skip_ad_ticket_pack_values|text|20,60,200
        race_event_config|text|json
        no_banner_level|int|2
        force_no_banner_button|int|0
        free_gems_for_video_limit|int|2
        event_button_show_min_level|int|2
        android_back_button_enabled|int|1
        event_promotion_popup_enabled|int|0
        fortune_wheel_enabled|int|1
        offline_generation_divider|int|10
        ads_income_boost|float|2
        ads_coins_offline_time_to_value|int|900
        ads_coins_appear_interval|text|35,45
        ads_coins_active_duration|int|10
        structure_upgrade_values_level_4|text|500,50K,10M,100M,10B,25T,400aa
        structure_upgrade_values_level_7|text|10K,50M,250B,500T,100aa,100ab,1ae
        event_boss_stage_intervals_percentage|text|6,18,32,45,65,90,100
        event_boss_max_hp|text|100av
        event_boss_final_life|text|1az
        sfx_vo_customer_chance|float|0.25
        sfx_vo_structure_complete_count|int|3
        boosted_structure_income_multiplier|float|6
        incomeModifier|float|1.08
        costModifier|float|1.2
        event_incomeModifier|float|1.08
        event_costModifier|float|1.11
        workstation_cost_multipliers|text|[[1.0],[1.0],[1.0]]
        upgrade_cost_multipliers|text|[[1.0],[1.0],[1.0]]
        booster_x2_value|float|2
        booster_x5_value|float|5
        structure_claim_gen_reward|int|1
        maximum_gem_price_for_upgrade|int|200
        min_gem_price_for_upgrade|int|5
        piggy_bank_milestones|text|[[400,700],[660,1100],[960,1600],[1800,3000],[2700,4500]]
        piggy_bank_gems_per_upgrade|int|10
        piggy_bank_always_available_and_full|int|0
        bonus_gems_for_rewarded_ad|int|10
        generous_tip_chance|float|0.05
        gem_tip_amount|int|1
        features_json|text|json
        tutorial_essential_features|text|13,12,14,15
        boost_text_display_enabled|int|1
        event_damage_complaint_texts|text|NEED UPGRADES!
        event_damage_chance|float|0.25
        dynamic_difficulty|int|1
        dynamic_difficulty_ratio|int|100
        offline_calculations_include_best_station|int|1
        offline_calculations_include_worst_upgrade|int|1
        free_coin_rewards|int|0
        free_income_boosts|int|0
        first_level_gem_reward|int|5
        all_characters_move_speed_multiplier|float|0.5
        initial_coins_for_event_level|text|20
        ticket_rewards_min_level|int|8
        ticket_rewards_per_local_level|text|1,2,2,3,3,5
        replace_no_ads_with_skip_ad_tickets|int|0
        global_gem_costs_multiplier|float|1
        shop_coins_time|int|900
        global_relic_upgrade_costs|text|10,20,40,60,90,120,160,200,250,300,360,420,490,560,640,720,810,900,1000,1100,1210,1320,1440,1560,1690,1820,1960,2100,2250,2400,2560,2720,2890,3060,3240,3420,3610,3800,4000,4200,4410,4620,4840,5060,5290,5520,5760,6000,6250
        max_chests_open_at_once|int|12
        evolving_chest_opens_to_level_up|text|3,8,18,33,53,78,108,148,198
        evolving_chest_opens_per_day|int|4
        evolving_chest_refresh_interval_seconds|int|600
        evolving_chest_ad_free_opens|int|1
        evolving_chest_levels|int|10
        timeless_guaranteed_interval|int|5
        timeless_guaranteed_gear_tier_index|int|3
        predefined_chest_rewards|text|[[0,0,0,3],[1,0,1,2],[1,1,0,1]]
        evolving_chest_1_rewards|text|json
        evolving_chest_2_rewards|text|json
        evolving_chest_3_rewards|text|json
        evolving_chest_4_rewards|text|json
        evolving_chest_5_rewards|text|json
        evolving_chest_6_rewards|text|json
        evolving_chest_7_rewards|text|json
        evolving_chest_8_rewards|text|json
        evolving_chest_9_rewards|text|json
        evolving_chest_10_rewards|text|json
        mysterious_chest_rewards|text|json
        timeless_chest_rewards|text|json
        event_dragon_chest_rewards|text|json
        event_pirate_chest_rewards|text|json
        event_troll_chest_rewards|text|json
        race_event_golden_chest_rewards|text|json
        race_event_silver_chest_rewards|text|json
        race_event_bronze_chest_rewards|text|json
        mysterious_chest_gems_price|int|80
        timeless_chest_gems_price|int|300
        chest_not_ready_ad_text|text|AD NOT READY
        notifications_min_level|int|1
        notification_event_offset|int|43200
        event_enabled|int|1
        event_start_day|int|3
        event_duration_in_days|int|4
        event_difficulty_cost_multipliers|text|10,20,30,40,50,60,70,80
        event_variant_sequence|text|0,1,2
        event_dynamic_duration|int|345600
        event_dynamic_break_duration|int|86400
        event_dynamic_break_after_completion|int|1
        enable_event_selection|int|1
        fortune_wheel_spin_rewards|text|json
        fortune_wheel_track_rewards|text|json
        fortune_wheel_daily_free_spins|int|1
        fortune_wheel_gem_spin_cost|int|80
        fortune_wheel_gem_spin_10_cost|int|720
        fortune_wheel_ticket_spin_cost|int|1
        fortune_wheel_ticket_spin_10_cost|int|9
        ticket_ad_offer_show_cooldown|int|300
        ticket_ad_offer_daily_limit|int|5
        show_use_gems_toggle|int|1
        daily_mission_go_buttons_enabled|int|1
        daily_missions_json|text|json
        daily_missions_track_rewards|text|json
        ad_interstitial_delay|int|5
        free_gems|int|10
        coin_booster_cost|int|30
        booster_x2_cost|int|50
        booster_x5_cost|int|100
        interstitial_reward_offline_time|int|60
        tutorial_free_booster_enum_index|int|1
        rewarded_ad_fetch_max_time|float|3
        offers_json|text|json
        min_offer_auto_show_interval|int|30
        min_offer_auto_show_time_after_purchase|int|30
        min_offer_auto_show_delay_after_level_start|int|30
        coin_booster_day_limit|int|5
        notifications_enabled|int|1
        no_video_ads_offer_rewards|text|json
        skip_ads_offer_rewards|text|json
        skip_ad_tickets_offer_rewards|text|json
        no_video_ads_discount_percent|int|60
        no_video_ads_offer_level|int|5
        no_video_ads_offer_description|text|Replaces all rewarded ad placements with free instant rewards.
        gear_analytics_enabled|int|1
        interstitials_enabled|int|1
        first_interstitial_delay|int|3600
        dont_show_interstitial_to_payers|int|1
        enable_interstitial_delay_after_purchase|int|1
        interstitial_delay_after_purchase|int|3600
        soft_outcome_hold_release_delay_ms|int|1000
        soft_outcome_tap_delay_ms|int|2000
        skip_ad_tickets_offer_discount|int|50
        veskAuthConfig|text|json
        minLoadingTimeMs|int|2500
        dynamic_difficulty_gradual_increase|int|0
        workstation_watch_ad_min_progress|float|1.5
        workstation_watch_ad_appear_interval|int|60
        workstation_watch_ad_min_time_from_startup|int|60
        workstation_watch_ad_level_boost|int|5
        """;

    /// <summary>
    /// Yields one tuple per line, in the order of the text. Trimming the entries removes a carriage
    /// return left over when the source has Windows line ends, which would otherwise stick to the
    /// last column and make text defaults differ. Spaces inside a default, as in "NEED UPGRADES!",
    /// are kept, but a default could not begin or end with one.
    /// </summary>
    private static IEnumerable<(string Name, string Type, string Default)> Table() =>
        Keys.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(line =>
        {
            // The bar is the only separator, so a default that itself contains one would be cut
            // short at that point. Commas and brackets are harmless:
            // "gem_pack_limits|text|1,1,2,2,3" still gives three parts. A row with fewer than
            // three parts throws on the next line.
            var parts = line.Split('|');
            return (parts[0], parts[1], parts[2]);
        });

    [Fact]
    public void EveryKeyIsAPublicMemberWithItsTypeAndDefault()
    {
        // Made into a list because the rows are counted, sorted and walked in turn, and the lazy
        // query would split the text again each time.
        var table = Table().ToList();
        // The fixed count catches a key that disappears from both the table and the record, which
        // the comparison of names alone would let through.
        Assert.Equal(179, table.Count);
        var fields = typeof(VeskKitGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name);
        // Both sides are sorted, so the order of declaration does not matter, and ordinal sorting
        // keeps the result independent of the machine's culture. The comparison works in both
        // directions: a field without a row fails just as a row without a field does. A row
        // entered twice fails too, since field names are unique.
        Assert.Equal(table.Select(r => r.Name).OrderBy(n => n, StringComparer.Ordinal), fields.Keys.OrderBy(n => n, StringComparer.Ordinal));

        // A new record that no remote file has touched, so its fields hold the built-in defaults.
        var record = new VeskKitGameConfig();
        // Collects every mismatch before failing, so one run shows all the rows that need
        // attention and not just the first.
        var wrong = new List<string>();
        foreach (var (name, type, expected) in table)
        {
            // The lookup cannot miss, because the name comparison above has already passed.
            var field = fields[name];
            var value = field.GetValue(record);
            // The field's type is tested before the cast, so a field of the wrong type becomes a
            // reported mismatch and not a cast exception. Numbers are parsed with the invariant
            // culture, or "0.25" could be misread where a comma marks decimals. Floats can be
            // compared exactly because "1.08" parses to the same nearest float as the literal
            // 1.08f. The last case takes any type word other than int and float, so a misspelt one
            // is checked as text.
            var ok = type switch
            {
                "int" => field.FieldType == typeof(int) && (int)value! == int.Parse(expected, CultureInfo.InvariantCulture),
                "float" => field.FieldType == typeof(float) && (float)value! == float.Parse(expected, CultureInfo.InvariantCulture),
                _ => field.FieldType == typeof(string) && (expected == "json" ? IsJson((string)value!) : (string)value! == expected),
            };
            if (!ok)
            {
                // Names the expected type and default beside the type and value found, which is
                // enough to correct either side.
                wrong.Add($"{name}: {type} {expected}, found {field.FieldType.Name} {value}");
            }
        }

        // An empty list is the pass condition; otherwise the assertion shows the collected
        // messages.
        Assert.Empty(wrong);
    }

    /// <summary>
    /// Tells only whether the text is well-formed JSON with an array or object at the top; what the
    /// lists contain is not looked at here.
    /// </summary>
    private static bool IsJson(string text)
    {
        try
        {
            // A bare value such as 5 is valid JSON too, but is neither an array nor an object and
            // therefore gives false.
            return JToken.Parse(text) is JArray or JObject;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            // Broken or empty text makes the parser throw. Answering false lets the caller list
            // the key with the other mismatches and go on to the next row.
            return false;
        }
    }
}
