/*
 * Pins CoinBalance as a whole-number amount that gives the same answers as BigInteger inside and
 * outside the signed 128-bit range. Sums, shares, comparisons, digit counts, sale factors and
 * short notation are tried at the limits and one step past them, in both directions. Further tests
 * fix the saved form inside LevelSave, where missing coins differ from zero, and check that adding
 * and comparing allocate nothing.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Xunit;

namespace Stallwright.Game.Tests.Core.Util;

public class CoinBalanceTests
{
    /// <summary>
    /// The ends of the signed 128-bit range, 2^127 - 1 and -2^127. They are constants so that
    /// attributes can use them and even build "-" + Int128Max at compile time.
    /// </summary>
    private const string Int128Max = "170141183460469231731687303715884105727";
    private const string Int128Min = "-170141183460469231731687303715884105728";

    private static BigInteger Big(string text) => BigInteger.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Pairs of rows cross the limit and come back: the maximum plus 1 leaves the range, and that
    /// result minus 1 must be the maximum again. Plain 128-bit addition would wrap on the first.
    /// </summary>
    [Theory]
    [InlineData("1500", "-600", "900")]
    [InlineData("4294967296", "4294967296", "8589934592")]
    [InlineData(Int128Max, "1", "170141183460469231731687303715884105728")]
    [InlineData("170141183460469231731687303715884105728", "-1", Int128Max)]
    [InlineData(Int128Min, "-1", "-170141183460469231731687303715884105729")]
    [InlineData(Int128Max, Int128Max, "340282366920938463463374607431768211454")]
    [InlineData("340282366920938463463374607431768211454", "-" + Int128Max, Int128Max)]
    [InlineData(Int128Min, Int128Max, "-1")]
    public void Sums_are_exact_on_both_sides_of_128_bits(string a, string b, string expected)
    {
        var sum = new CoinBalance(Big(a)) + Big(b);

        Assert.Equal(expected, sum.ToString());
        Assert.Equal(Big(expected), sum.ToBigInteger());
        // A sum that comes back into range is the same value as one made there.
        Assert.Equal(new CoinBalance(Big(expected)), sum);
        // Equal values must hash alike, or a balance that had left the range and returned would be
        // missed as a dictionary key.
        Assert.Equal(new CoinBalance(Big(expected)).GetHashCode(), sum.GetHashCode());
    }

    /// <summary>
    /// Division drops the fraction, so -7 / 2 is -3 and not -4. The minimum divided by -1 is 2^127,
    /// one more than 128 bits can hold, so this quotient has to leave the range.
    /// </summary>
    [Theory]
    [InlineData("7", 2, "3")]
    [InlineData("-7", 2, "-3")]
    [InlineData("1000000000000", 6, "166666666666")]
    [InlineData(Int128Min, -1, "170141183460469231731687303715884105728")]
    [InlineData("340282366920938463463374607431768211454", 2, Int128Max)]
    public void Shares_truncate_toward_zero(string total, int turns, string expected)
    {
        var share = new CoinBalance(Big(total)) / turns;

        Assert.Equal(expected, share.ToString());
        Assert.Equal(new CoinBalance(Big(expected)), share);
    }

    [Theory]
    [InlineData("5", "5", 0)]
    [InlineData("4", "5", -1)]
    [InlineData("-5", "4", -1)]
    [InlineData(Int128Max, "170141183460469231731687303715884105728", -1)]
    [InlineData("-170141183460469231731687303715884105729", Int128Min, -1)]
    [InlineData("1000000000000000000000000000000000000000000", Int128Max, 1)]
    public void Balances_and_prices_compare_by_value(string balance, string price, int expected)
    {
        // Relies on the implicit conversion from BigInteger, unlike the constructor used in the
        // other theories.
        CoinBalance coins = Big(balance);
        var p = Big(price);

        // Only the sign of CompareTo is compared, since its size carries no meaning.
        Assert.Equal(expected, Math.Sign(coins.CompareTo(p)));
        Assert.Equal(expected <= 0, coins <= p);
        // Puts the price on the left, so the mixed operators are covered in both operand orders.
        Assert.Equal(expected >= 0, p <= coins);
        Assert.Equal(expected == 0, coins == p);
        Assert.Equal(Math.Sign(Big(balance).Sign), coins.Sign);
    }

    /// <summary>
    /// 10^38 - 1 and 10^38 differ by one digit while both still fit in 128 bits. The minimum is
    /// listed because its absolute value does not fit, and the last row lies outside the range.
    /// Zero has no digits.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("9", 1)]
    [InlineData("10", 2)]
    [InlineData("-1000000000000000", 16)]
    [InlineData("99999999999999999999999999999999999999", 38)]
    [InlineData("100000000000000000000000000000000000000", 39)]
    [InlineData(Int128Max, 39)]
    [InlineData(Int128Min, 39)]
    [InlineData("10000000000000000000000000000000000000000", 41)]
    public void Digits_are_counted_as_written(string value, int digits) =>
        Assert.Equal(digits, new CoinBalance(Big(value)).DigitCount());

    /// <summary>
    /// 1.1f is slightly more than 1.1, yet 10^20 × 1.1f must be exactly 1.1 × 10^20, so the factor
    /// is reduced to a few decimals before multiplying. Products are cut toward zero: -7 × 0.5 is
    /// -3.
    /// </summary>
    [Theory]
    [InlineData("1500", 1.5f, "2250")]
    [InlineData("100000000000000000000", 1.1f, "110000000000000000000")]
    [InlineData("7", 0.333f, "2")]
    [InlineData("-7", 0.5f, "-3")]
    [InlineData("5", 1f, "5")]
    [InlineData("5", 0f, "0")]
    [InlineData("123", 0.0001f, "0")]
    [InlineData(Int128Max, 2f, "340282366920938463463374607431768211454")]
    public void A_sale_factor_multiplies_a_balance_as_it_does_a_big_number(string amount, float factor, string expected)
    {
        Assert.Equal(expected, Utils.MultiplyByFloat(new CoinBalance(Big(amount)), factor).ToString());
        // The BigInteger overload must give the same result, so a change to one has to be made in
        // both.
        Assert.Equal(Big(expected), Utils.MultiplyByFloat(Big(amount), factor));
    }

    /// <summary>
    /// The largest 128-bit value is about 170 × 10^36, and ah stands for 10^36. The last row, just
    /// outside the range, must read the same.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("-5", "-5")]
    [InlineData("-1234", "-1.23K")]
    [InlineData("1999999999", "1.99B")]
    [InlineData("1000000000000000000", "1.00ab")]
    [InlineData(Int128Max, "170ah")]
    [InlineData("170141183460469231731687303715884105729", "170ah")]
    public void A_balance_reads_in_short_notation_and_with_the_coin_icon(string value, string shown)
    {
        Assert.Equal(shown, Utils.ToNiceString(new CoinBalance(Big(value))));
        var withIcon = GameUtils.GetCoinValueWithIconString(new CoinBalance(Big(value)));
        Assert.Equal("<sprite name=\"Coin_Icon_Small\"> " + shown, withIcon);
        Assert.Equal(withIcon, GameUtils.GetCoinValueWithIconString(Big(value)));
    }

    /// <summary>
    /// Coins are saved as base64 of the minimal two's complement bytes. The last two rows are the
    /// first values beyond each limit and take 17 bytes instead of 16.
    /// </summary>
    [Theory]
    [InlineData("1500", "3AU=")]
    [InlineData("0", "AA==")]
    [InlineData("170141183460469231731687303715884105728", "AAAAAAAAAAAAAAAAAAAAgAA=")]
    [InlineData("-170141183460469231731687303715884105729", "////////////////////f/8=")]
    public void A_level_record_keeps_its_coins_in_the_big_number_form(string coins, string base64)
    {
        var written = JObject.Parse(PersistentData.Serialize(new LevelSave { coins = Big(coins) }));
        Assert.Equal(base64, (string?)written["coins"]);

        // Reads from hand-built JSON, not from the text written above, so matching errors in
        // writing and reading cannot cancel out.
        var read = PersistentData.Deserialize<LevelSave>($$"""{"coins":"{{base64}}"}""");
        Assert.Equal(Big(coins), read.coins?.ToBigInteger());
    }

    /// <summary>
    /// Missing and null coins both read as null, which keeps "no record" apart from a balance of 0.
    /// When writing, either a null or an absent property is accepted.
    /// </summary>
    [Fact]
    public void A_record_that_never_held_coins_reads_as_none()
    {
        Assert.Null(PersistentData.Deserialize<LevelSave>("{}").coins);
        Assert.Null(PersistentData.Deserialize<LevelSave>("""{"coins":null}""").coins);
        Assert.Null(JObject.Parse(PersistentData.Serialize(new LevelSave()))["coins"]?.Value<string>());
    }

    [Fact]
    public void Adding_sales_to_a_large_balance_and_comparing_it_make_nothing_on_the_heap()
    {
        CoinBalance balance = Big("123456789012345678901");
        var sale = new BigInteger(98765);
        var price = Big("999999999999999999999999");
        var affordable = false;
        // One addition and one comparison run before measuring, so one-time costs of first use are
        // not counted in the loop.
        balance += sale;
        affordable |= price <= balance;

        // The counter covers this thread only, so allocations by tests running in parallel do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            balance += sale;
            affordable |= price <= balance;
            _ = balance.DigitCount();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(affordable);
        // 1001 sales were added, one of them before the loop: 1001 × 98765 = 98863765 on top of
        // the starting balance. This also shows the measured loop did real work.
        Assert.Equal("123456789012444542666", balance.ToString());
    }
}
