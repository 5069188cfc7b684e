/*
 * Pins down the pure game rules of GameUtils: reset countdowns, boosts, prestige tables, level
 * rewards, gem packs, prices and versions. Inputs are passed as arguments, including the text of
 * remote lists, so the rows need no save data or configuration. Many rows probe the same two
 * habits: an index beyond a list takes its nearest end, and an unreadable list gives way to
 * built-in values. The chance and ad delay checks are the exceptions that touch static state, and
 * they reset it before they start.
 */
using System.Numerics;
using Stallwright.Game.Core.Util;
using Xunit;

namespace Stallwright.Game.Tests.Core.Util;

public class GameRuleTests
{
    /// <summary>
    /// The base for the time rows; being both a day start and a week start, it lets one offset
    /// exercise both countdowns.
    /// </summary>
    private const long MondayMidnight = 1704067200; // 2024-01-01 00:00 UTC, a Monday

    /// <summary>
    /// Exactly on a reset the full period remains, never 0. The last row is Thursday 01:00: 86400 -
    /// 3600 = 82800 to the day reset, and 604800 - 3 x 86400 - 3600 = 342000 to the week reset.
    /// </summary>
    [Theory]
    [InlineData(MondayMidnight, 86400L, 604800L)]
    [InlineData(MondayMidnight + 1, 86399L, 604799L)]
    [InlineData(MondayMidnight - 1, 1L, 1L)]
    [InlineData(MondayMidnight + (86400 * 3) + 3600, 82800L, 342000L)]
    public void ResetCountdowns(long now, long day, long week)
    {
        Assert.Equal(day, GameUtils.SecondsToDayReset(now, serverTimeFresh: true));
        Assert.Equal(week, GameUtils.SecondsToWeekReset(now, serverTimeFresh: true));
        // Without fresh server time there is no countdown, and -1 says so.
        Assert.Equal(-1, GameUtils.SecondsToDayReset(now, serverTimeFresh: false));
        Assert.Equal(-1, GameUtils.SecondsToWeekReset(now, serverTimeFresh: false));
    }

    /// <summary>
    /// The current time is given at offset -10, where Monday 00:00 UTC is still Sunday 14:00, so
    /// comparing local dates would fail the first row. long.MaxValue lies outside the range of
    /// DateTimeOffset and must give false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(MondayMidnight, true)]
    [InlineData(MondayMidnight + 86399, true)]
    [InlineData(MondayMidnight - 1, false)]
    [InlineData(MondayMidnight + 86400, false)]
    [InlineData(long.MaxValue, false)]
    public void TimestampTodayComparesUtcDates(long timestamp, bool expected) =>
        Assert.Equal(expected, GameUtils.IsTimestampToday(timestamp, DateTimeOffset.FromUnixTimeSeconds(MondayMidnight + 50000).ToOffset(TimeSpan.FromHours(-10))));

    /// <summary>
    /// Here -1 means that the booster has no duration.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(3, -1)]
    [InlineData(1, 1200)]
    [InlineData(2, 300)]
    [InlineData(9, 300)]
    public void BoostDurations(int booster, int expected) => Assert.Equal(expected, GameUtils.GetBoostDuration(booster));

    /// <summary>
    /// Halves go to the even neighbour: 5 x 1.5 = 7.5 gives 8, but 3 x 1.5 = 4.5 gives 4 and 1 x
    /// 2.5 gives 2. A null relic leaves the duration as it is.
    /// </summary>
    [Theory]
    [InlineData(14400, null, 14400)]
    [InlineData(14400, 1.5f, 21600)]
    [InlineData(5, 1.5f, 8)]
    [InlineData(3, 1.5f, 4)]
    [InlineData(1, 2.5f, 2)]
    public void RelicsLengthenDurationsWithHalfToEvenRounding(int seconds, float? relic, int expected)
    {
        Assert.Equal(expected, GameUtils.MaxOfflineDuration(seconds, relic));
        Assert.Equal(expected, GameUtils.GetIncomeBoostDuration(seconds, relic));
    }

    [Fact]
    public void ChanceZeroNeverAndOneAlways()
    {
        Stallwright.Engine.Core.GameRandom.Reseed(11);
        for (var i = 0; i < 2000; i++)
        {
            Assert.False(GameUtils.ChanceCheck(0f));
            Assert.True(GameUtils.ChanceCheck(1f));
            // A false first argument wins even over a certain chance.
            Assert.False(GameUtils.CanApplyEffectWithChance(false, 1f));
        }
    }

    /// <summary>
    /// Index 40 takes the last entry, 100. A cut-off or empty list is replaced by the default
    /// table, whose entry 1 is 10.
    /// </summary>
    [Theory]
    [InlineData(0, GameUtils.DefaultPrestigeDifficultyMultipliers, 1f)]
    [InlineData(3, GameUtils.DefaultPrestigeDifficultyMultipliers, 30f)]
    [InlineData(40, GameUtils.DefaultPrestigeDifficultyMultipliers, 100f)]
    [InlineData(40, "[1,2", 100f)]
    [InlineData(1, "[]", 10f)]
    public void PrestigeMultiplierIsPickedClamped(int index, string remote, float expected) =>
        Assert.Equal(expected, GameUtils.GetPrestigeDifficultyMultiplier(index, remote));

    /// <summary>
    /// Index and offset are added before clamping, so 9 + 5 ends on the last entry. The gap in 0,,5
    /// rejects that list whole, and entry 1 of the defaults gives 100.
    /// </summary>
    [Theory]
    [InlineData(2, 0, GameUtils.DefaultPrestigeProfitBoosts, 200f)]
    [InlineData(9, 5, GameUtils.DefaultPrestigeProfitBoosts, 1000f)]
    [InlineData(1, 0, "0,,5", 100f)]
    public void PrestigeProfitBoost(int index, int offset, string remote, float expected) =>
        Assert.Equal(expected, GameUtils.GetPrestigeProfitBoost(index, offset, remote));

    [Fact]
    public void PrestigeBoostLabel() => Assert.Equal("+150%", GameUtils.GetPrestigeProfitBoostAsString(100f, 1.5f));

    /// <summary>
    /// Ages count from 1 but the dictionary keys from 0. Age 2, level 3 is 7 + 3 = 10; in age 3 the
    /// local level 99 is cut to the 5 levels there, 7 + 7 + 5 = 19.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(2, 3, 10)]
    [InlineData(3, 99, 19)]
    public void GlobalLevelNumber(int age, int localLevel, int expected) =>
        Assert.Equal(expected, GameUtils.GetLevelFromAgeAndLocalLevel(new Dictionary<int, int> { [0] = 7, [1] = 7, [2] = 5 }, age, localLevel));

    /// <summary>
    /// The suffixes K and M multiply by a thousand and a million. Indices 9 and -3 take the last
    /// and first entries.
    /// </summary>
    [Theory]
    [InlineData(0, "5,5K,5M", "5")]
    [InlineData(1, "5,5K,5M", "5000")]
    [InlineData(9, "5,5K,5M", "5000000")]
    [InlineData(-3, "5,5K,5M", "5")]
    [InlineData(1, "5,junk", "5")]
    public void InitialLevelMoney(int index, string remote, string expected) =>
        Assert.Equal(BigInteger.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), GameUtils.GetInitialLevelMoney(index, remote));

    /// <summary>
    /// The level index counts from 0 and fromLevel from 1: in the first age with fromLevel 3, index
    /// 1 is level 2 and pays nothing, while index 2 is level 3 and pays.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 1, 0, 0)]
    [InlineData(0, false, 1, 1, 2)]
    [InlineData(3, false, 1, 1, 3)]
    [InlineData(10, false, 1, 2, 1)]
    [InlineData(1, true, 3, 0, 0)]
    [InlineData(2, true, 3, 1, 2)]
    public void ChestRewardPerLocalLevel(int levelIndex, bool firstAge, int fromLevel, int chest, int count) =>
        Assert.Equal((chest, count), GameUtils.GetChestRewardForLocalLevel(levelIndex, firstAge, fromLevel));

    /// <summary>
    /// The offset is added to the local level, so level 3 with offset 1 pays the same 2 as level 4.
    /// </summary>
    [Theory]
    [InlineData(7, true, 0, 3)]
    [InlineData(7, false, 0, 4)]
    [InlineData(4, true, 0, 2)]
    [InlineData(8, true, 0, 0)]
    [InlineData(0, true, 0, 0)]
    [InlineData(3, true, 1, 2)]
    public void TimeCrystalPerLocalLevel(int localLevel, bool core, int offset, int expected) =>
        Assert.Equal(expected, GameUtils.GetTimeCrystalForLocalLevel(localLevel, core, offset));

    /// <summary>
    /// Reaching the unlock level is enough: slot 6 is locked at 21 and open at 22.
    /// </summary>
    [Theory]
    [InlineData(6, 21, true, 22)]
    [InlineData(6, 22, false, 22)]
    [InlineData(4, 7, true, 8)]
    public void AccessorySlotLocks(int slot, int userLevel, bool locked, int unlock)
    {
        Assert.Equal(locked, GameUtils.IsGearSlotLocked(slot, userLevel, out var level));
        Assert.Equal(unlock, level);
    }

    /// <summary>
    /// Tiers without a colour of their own borrow from below, as 5 does from 3; a tier under the
    /// range takes colour 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(9, 7)]
    [InlineData(-1, 0)]
    [InlineData(11, 11)]
    public void TierColoursFallToTheNextLowerTier(int tier, int owner)
    {
        Assert.Equal(GameUtils.rarityColors[owner], GameUtils.GetGearTierColor(tier));
        Assert.Equal(GameUtils.rarityColorsDarken[owner], GameUtils.GetGearTierColor(tier, locked: true));
    }

    /// <summary>
    /// Asking for the original value switches doubling off, so the doubled flag matters only when
    /// original is false. A short list repeats its last value, and an unreadable one falls back to
    /// the defaults, which hold 1200 for pack 3.
    /// </summary>
    [Theory]
    [InlineData("hollowmere.gempack1", true, true, GameUtils.DefaultGemPackValues, 80)]
    [InlineData("hollowmere.gempack5", true, true, GameUtils.DefaultGemPackValues, 7000)]
    [InlineData("hollowmere.gempack2", false, true, GameUtils.DefaultGemPackValues, 1000)]
    [InlineData("hollowmere.gempack2", false, false, GameUtils.DefaultGemPackValues, 500)]
    [InlineData("hollowmere.gempack5", true, false, "80,500", 500)]
    [InlineData("hollowmere.gempack3", true, false, "80,,x", 1200)]
    public void GemPackValues(string id, bool original, bool doubled, string remote, int expected) =>
        Assert.Equal(expected, GameUtils.GemPackToValue(id, original, doubled, remote));

    /// <summary>
    /// The price is divided by 1 - discount / 100: 4.99 / 0.8 = 6.2375, written 6.24. Rounding goes
    /// to the nearest whole amount less 0.01, so 1.98 becomes 1.99 and 2469.12 becomes 2468.99.
    /// Separators follow the currency code, whatever its case. A discount of 100 would divide by
    /// zero; it is refused, as are negative ones and text without a number, and the output is then
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("$0.99", "USD", 50f, true, true, "$1.99")]
    [InlineData("$4.99", "USD", 20f, false, true, "$6.24")]
    [InlineData("1,299.00 kr", "XYZ", 50f, true, true, "2597.99 kr")]
    [InlineData("1.234,56 €", "EUR", 50f, false, true, "2469,12 €")]
    [InlineData("1.234,56 €", "eur", 50f, true, true, "2468,99 €")]
    [InlineData("R$ 4,99", "BRL", 50f, false, true, "R$ 9,98")]
    [InlineData("1 299,00 kr", "SEK", 50f, true, true, "2597,99 kr")]
    [InlineData("CHF 1'000.00", "CHF", 20f, false, true, "CHF 1250.00")]
    [InlineData("$0.99", null, 50f, true, true, "$1.99")]
    [InlineData("$0.99", "USD", 100f, true, false, "")]
    [InlineData("$0.99", "USD", -5f, true, false, "")]
    [InlineData("free", "EUR", 50f, true, false, "")]
    public void PreDiscountPriceIsWrittenInTheCurrencysFormat(string price, string? currency, float discount, bool round, bool ok, string expected)
    {
        Assert.Equal(ok, GameUtils.CreateFakeDiscountPrice(price, currency, discount, out var text, round));
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// Parts compare as numbers, so 10 beats 9. A missing part ranks below an explicit 0, which
    /// makes 1.2.0 newer than 1.2, and an unreadable part reads as 0.
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.2.9", true, false)]
    [InlineData("1.2", "1.2.0", false, false)]
    [InlineData("1.2.0", "1.2", true, false)]
    [InlineData("1.3", "1.3", false, true)]
    [InlineData("1.x.5", "1.0.5", false, true)]
    public void Versions(string a, string b, bool newer, bool same)
    {
        Assert.Equal(newer, GameUtils.IsVersionNewer(a, b));
        Assert.Equal(same, GameUtils.IsVersionSame(a, b));
    }

    [Fact]
    public void DebugAdDelayWaitsForGameTime()
    {
        const string placement = "test_placement";
        // Timestamps are static and kept per placement, so one left over would shift the waits
        // below.
        GameUtils.DebugRemoveFetchTimestamp(placement);
        Assert.True(GameUtils.DebugCanFetchAd(placement, 0f, 100));
        // The wait is measured from game time 100 and ends at exactly 110, the boundary included.
        Assert.False(GameUtils.DebugCanFetchAd(placement, 10f, 100));
        Assert.False(GameUtils.DebugCanFetchAd(placement, 10f, 109));
        Assert.True(GameUtils.DebugCanFetchAd(placement, 10f, 110));
        GameUtils.DebugRemoveFetchTimestamp(placement);
        // Removing the timestamp starts the wait over, so even the much later time 200 is refused.
        Assert.False(GameUtils.DebugCanFetchAd(placement, 10f, 200));
    }
}
