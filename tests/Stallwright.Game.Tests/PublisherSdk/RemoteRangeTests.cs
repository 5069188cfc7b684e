/*
 * Feeds short JSON texts to VKRemoteConfigReader.Read and checks which numbers are applied, which
 * give way to the built-in default, and what is reported. Each test passes a fresh list that the
 * reader fills with problem lines, then compares a field of the resulting config as
 * culture-invariant text. Fields are found by reflection, so a key in the inline data must be
 * spelled exactly like a public field. One test reads no JSON: it walks RemoteRanges.All and ties
 * that table to the fields and their defaults.
 */
using System.Globalization;
using Stallwright.Game.Core.Config;
using Stallwright.Game.PublisherSdk;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk;

public class RemoteRangeTests
{
    /// <summary>Values of the right type that cannot make sense: the built-in default stays, with one line naming key and value.</summary>
    [Theory]
    [InlineData("booster_x2_value", "-5", "2", "-5")]
    [InlineData("booster_x5_value", "0", "5", "0")]
    [InlineData("ads_income_boost", "-0.5", "2", "-0.5")]
    [InlineData("incomeModifier", "0", "1.08", "0")]
    [InlineData("costModifier", "-1.2", "1.2", "-1.2")]
    [InlineData("all_characters_move_speed_multiplier", "0", "0.5", "0")]
    [InlineData("global_gem_costs_multiplier", "-2", "1", "-2")]
    [InlineData("offline_generation_divider", "0", "10", "0")]
    [InlineData("dynamic_difficulty_ratio", "-100", "100", "-100")]
    [InlineData("booster_x2_duration", "-1", "1200", "-1")]
    [InlineData("offline_max_time", "-14400", "14400", "-14400")]
    [InlineData("android_haptic_min_interval", "-0.1", "0.1", "-0.1")]
    [InlineData("rewarded_ad_fetch_max_time", "-3", "3", "-3")]
    [InlineData("first_interstitial_delay", "-60", "3600", "-60")]
    [InlineData("fortune_wheel_gem_spin_cost", "-80", "80", "-80")]
    [InlineData("max_chests_open_at_once", "-1", "12", "-1")]
    [InlineData("initial_free_tickets", "-5", "5", "-5")]
    [InlineData("generous_tip_chance", "1.5", "0.05", "1.5")]
    [InlineData("event_damage_chance", "-0.25", "0.25", "-0.25")]
    [InlineData("sfx_vo_customer_chance", "2", "0.25", "2")]
    [InlineData("no_video_ads_discount_percent", "150", "60", "150")]
    [InlineData("skip_ad_tickets_offer_discount", "-10", "50", "-10")]
    [InlineData("no_banner_level", "0", "2", "0")]
    [InlineData("ticket_rewards_min_level", "-8", "8", "-8")]
    [InlineData("chest_rewards_local_level", "0", "1", "0")]
    [InlineData("event_duration_in_days", "0", "4", "0")]
    [InlineData("event_start_day", "7", "3", "7")]
    [InlineData("timeless_guaranteed_gear_tier_index", "12", "3", "12")]
    [InlineData("tutorial_free_booster_enum_index", "0", "1", "0")]
    [InlineData("booster_x2_duration", "2592001", "1200", "2592001")]
    [InlineData("offline_max_time", "31536000", "14400", "31536000")]
    [InlineData("android_haptic_min_interval", "2592001", "0.1", "2592001")]
    [InlineData("booster_x2_value", "10000000", "2", "10000000")]
    [InlineData("booster_x2_value", "0.0000001", "2", "1E-07")]
    [InlineData("incomeModifier", "1000001", "1.08", "1000001")]
    [InlineData("offline_generation_divider", "2000000", "10", "2000000")]
    [InlineData("free_gems", "1000001", "10", "1000001")]
    [InlineData("fortune_wheel_gem_spin_cost", "2147483647", "80", "2147483647")]
    [InlineData("no_banner_level", "1000001", "2", "1000001")]
    [InlineData("event_duration_in_days", "31", "4", "31")]
    public void AnOutOfRangeValueKeepsTheDefaultAndIsLoggedOnce(string key, string json, string expectedDefault, string shownValue)
    {
        var problems = new List<string>();
        // Doubled braces stand for literal ones, so booster_x2_value with -5 gives
        // {"booster_x2_value": -5}. The json argument goes in without quotes and is therefore read
        // as a number, not as a string.
        var config = VKRemoteConfigReader.Read($"{{\"{key}\": {json}}}", problems).game_settings;

        Assert.Equal(expectedDefault, Value(config, key));
        var line = Assert.Single(problems);
        // The shown value is the parsed number, not the text as written: 0.0000001 is expected as
        // 1E-07. The trailing comma closes the number, so "is 0," cannot be satisfied by a line
        // that says 0.5.
        Assert.Contains($"'{key}' is {shownValue},", line, StringComparison.Ordinal);
        Assert.Contains("default " + expectedDefault + " is kept", line, StringComparison.Ordinal);
    }

    /// <summary>The edges a value may take are applied as given, 0 included wherever 0 means "none" or "off".</summary>
    [Theory]
    [InlineData("booster_x2_value", "0.001", "0.001")]
    [InlineData("offline_generation_divider", "1", "1")]
    [InlineData("booster_x2_duration", "0", "0")]
    [InlineData("offline_min_time", "0", "0")]
    [InlineData("android_haptic_min_interval", "0", "0")]
    [InlineData("timeless_guaranteed_interval", "0", "0")]
    [InlineData("fortune_wheel_gem_spin_cost", "0", "0")]
    [InlineData("free_gems", "0", "0")]
    [InlineData("generous_tip_chance", "0", "0")]
    [InlineData("generous_tip_chance", "1", "1")]
    [InlineData("no_video_ads_discount_percent", "100", "100")]
    [InlineData("no_banner_level", "1", "1")]
    [InlineData("event_start_day", "0", "0")]
    [InlineData("event_start_day", "6", "6")]
    [InlineData("timeless_guaranteed_gear_tier_index", "11", "11")]
    [InlineData("tutorial_free_booster_enum_index", "3", "3")]
    [InlineData("booster_x2_duration", "2592000", "2592000")]
    [InlineData("default_min_load_time_ms", "2147483647", "2147483647")]
    [InlineData("booster_x2_value", "1000000", "1000000")]
    [InlineData("booster_x2_value", "0.000001", "1E-06")]
    [InlineData("offline_generation_divider", "1000000", "1000000")]
    [InlineData("free_gems", "1000000", "1000000")]
    [InlineData("no_banner_level", "1000000", "1000000")]
    [InlineData("event_duration_in_days", "30", "30")]
    [InlineData("debug_enabled", "-3", "-3")]
    [InlineData("banner_enabled", "7", "7")]
    public void AValueAtTheEdgeOfItsRangeIsApplied(string key, string json, string expected)
    {
        // Together with the refused values above, these rows pin both ends as inclusive:
        // event_start_day takes 0 and 6 but not 7, and booster_x2_duration takes 2592000 but not
        // 2592001.
        var problems = new List<string>();
        var config = VKRemoteConfigReader.Read($"{{\"{key}\": {json}}}", problems).game_settings;

        // The value check alone would also pass for a refused number that happens to equal the
        // default; the empty list shows that nothing was refused.
        Assert.Empty(problems);
        Assert.Equal(expected, Value(config, key));
    }

    /// <summary>The SDK's own objects are range-checked member by member too; the rest of the object is applied.</summary>
    [Theory]
    [InlineData("ads_settings", "inplay_coef", "0", "1", "0")]
    [InlineData("ads_settings", "inplay_coef", "10000000", "1", "10000000")]
    [InlineData("ads_settings", "cross_refresh_timeout", "-1", "15", "-1")]
    [InlineData("ads_settings", "inplay_refresh_timeout", "2592001", "15", "2592001")]
    [InlineData("ads_settings", "vk_interstitial_popup_delay", "-5", "5", "-5")]
    [InlineData("runtime", "inplay_type", "4", "0", "4")]
    [InlineData("runtime", "inplay_type", "-1", "0", "-1")]
    [InlineData("runtime", "vesk_auth", "2", "0", "2")]
    public void AnOutOfRangeMemberOfTheSdksSettingsKeepsItsDefault(string owner, string member, string json, string expectedDefault, string shownValue)
    {
        var problems = new List<string>();
        // The valid inplay_id follows the bad member in the same object, so it is applied only if
        // reading goes on after the refusal.
        var config = VKRemoteConfigReader.Read($"{{\"{owner}\": {{\"{member}\": {json}, \"inplay_id\": \"slot\"}}}}", problems);
        // Any owner other than runtime is taken as ads_settings, so inline data for a third object
        // needs its own branch here.
        object target = owner == "runtime" ? config.runtime : config.ads_settings;

        Assert.Equal(expectedDefault, Convert.ToString(target.GetType().GetField(member)!.GetValue(target), CultureInfo.InvariantCulture));
        // Looks for a matching line instead of a single one, which leaves room for further lines
        // about the same text, such as any caused by inplay_id under runtime.
        Assert.Contains(problems, p => p.Contains($"'{owner}.{member}' is {shownValue},", StringComparison.Ordinal) && p.Contains("default " + expectedDefault + " is kept", StringComparison.Ordinal));
        // With runtime as owner, inplay_id was written inside runtime, so the field of that name
        // in ads_settings must stay untouched.
        Assert.Equal(owner == "runtime" ? string.Empty : "slot", config.ads_settings.inplay_id);
    }

    /// <summary>A key given twice in one object is logged once, and the last one is used; the same key in two objects is no repeat.</summary>
    [Theory]
    [InlineData("""{"free_gems": 5, "free_gems": 7}""", "free_gems", "7")]
    [InlineData("""{"free_gems": 5, "ads_settings": {"inplay_coef": 2, "inplay_coef": 3}, "free_gems": 6, "free_gems": 8}""", "ads_settings.inplay_coef,free_gems", "8")]
    [InlineData("""{"free_gems": 5, "zez_config_ui": {"a": {"k": 1}, "b": {"k": 2}}}""", "", "5")]
    public void ARepeatedKeyIsLogged(string text, string repeated, string freeGems)
    {
        var problems = new List<string>();
        // In the second row free_gems is given as 5, 6 and 8: the result is 8, and three
        // occurrences still make one line.
        var config = VKRemoteConfigReader.Read(text, problems).game_settings;

        Assert.Equal(freeGems, Value(config, "free_gems"));
        // The order counts: ads_settings.inplay_coef comes first because its repeat is met before
        // that of free_gems. A row without repeated keys has its own branch, since Split returns
        // one entry even for a text of length zero.
        var expected = repeated.Length == 0 ? [] : repeated.Split(',').Select(k => $"the key '{k}' appears more than once; the last one is used").ToArray();
        // Lines of other kinds are filtered out, so the test does not depend on what else the
        // reader says about these texts.
        Assert.Equal(expected, problems.Where(p => p.Contains("more than once", StringComparison.Ordinal)).ToArray());
    }

    /// <summary>
    /// Range keys are plain strings that the compiler cannot link to a field. Renaming a field,
    /// changing its type or moving its default without adjusting the range shows up here.
    /// </summary>
    [Fact]
    public void EveryRangedKeyIsANumericMemberOfTheRecordAndItsDefaultIsInRange()
    {
        var config = new VKRemoteConfig();
        foreach (var (key, range) in RemoteRanges.All)
        {
            // For "ads_settings.inplay_coef" the dot is at 12, so the owner is the first 12
            // characters and the member starts at 13. For "free_gems" the index is -1, and dot + 1
            // makes the slice start at 0, which takes the whole key.
            var dot = key.IndexOf('.', StringComparison.Ordinal);
            // The test for a missing dot has to come first, because slicing up to -1 would throw.
            object owner = dot < 0 ? config.game_settings : key[..dot] == "runtime" ? config.runtime : config.ads_settings;
            var field = owner.GetType().GetField(key[(dot + 1)..]);
            Assert.True(field is not null && (field.FieldType == typeof(int) || field.FieldType == typeof(float)), $"'{key}' is not a numeric member");
            // Widening to double lets int and float fields share one check. A float 0.1 becomes
            // about 0.1000000015, slightly above the decimal 0.1, which matters when a bound is
            // set exactly at a default.
            var value = Convert.ToDouble(field!.GetValue(owner), CultureInfo.InvariantCulture);
            Assert.True(range.Contains(value), $"the default of '{key}' ({value}) is outside {range}");
        }
    }

    [Fact]
    public void AKeyNameWithControlCharactersCannotBreakTheLogLine()
    {
        var problems = new List<string>();
        // The C# literal holds a backslash and an n, which JSON decodes to a real line feed inside
        // the key.
        VKRemoteConfigReader.Read("{\"x\\n12:00:00.000 [info] forged\": 1}", problems);

        var line = Assert.Single(problems);
        Assert.DoesNotContain("\n", line, StringComparison.Ordinal);
        // The line feed must come out as a visible backslash and n; simply dropping it would
        // satisfy the check above but not this one.
        Assert.Contains("x\\n12:00:00.000", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The boxed field is formatted in its own type, so a float 1.08 prints as 1.08; widened to
    /// double first it would print 1.0800000429153442. A key that names no public field ends in a
    /// NullReferenceException, not in an assertion message.
    /// </summary>
    private static string Value(VeskKitGameConfig config, string key) =>
        Convert.ToString(typeof(VeskKitGameConfig).GetField(key)!.GetValue(config), CultureInfo.InvariantCulture)!;
}
