/*
 * Pins how large whole amounts are shown, parsed, scaled, compared as ratios, counted in digits
 * and stored as bytes. Inputs come as strings, exponents or bit counts because an attribute cannot
 * hold a BigInteger, and each test builds the number itself. Rounding in display, scaling and
 * ratios is by truncation, so many rows sit just below a point where rounding would go up. Others
 * sit around the 64-bit and 128-bit limits, where an implementation may change its arithmetic. The
 * tests share no state and can run in any order.
 */
using System.Numerics;
using Stallwright.Game.Core.Util;
using Xunit;

namespace Stallwright.Game.Tests.Core.Util;

public class BigNumberTests
{
    /// <summary>
    /// Three leading digits are kept and the rest is cut: 1999999999 shows as 1.99B, not 2.00B, and
    /// 999999 stays 999K instead of becoming 1.00M. The number of decimals fills up to three
    /// digits, as in 1.23K, 12.3K and 123K, while values under 1000 have neither decimals nor
    /// suffix. Two-letter suffixes start at 10^15.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("7", "7")]
    [InlineData("999", "999")]
    [InlineData("1000", "1.00K")]
    [InlineData("1234", "1.23K")]
    [InlineData("12345", "12.3K")]
    [InlineData("100000", "100K")]
    [InlineData("123456", "123K")]
    [InlineData("999999", "999K")]
    [InlineData("1234567", "1.23M")]
    [InlineData("999999999", "999M")]
    [InlineData("1999999999", "1.99B")]
    [InlineData("1000000000000", "1.00T")]
    [InlineData("999999999999999", "999T")]
    [InlineData("1000000000000000", "1.00aa")]
    [InlineData("1000000000000000000", "1.00ab")]
    [InlineData("-1234", "-1.23K")]
    [InlineData("-5", "-5")]
    public void ToNiceStringTruncatesToThreeDigits(string value, string expected) =>
        Assert.Equal(expected, Utils.ToNiceString(BigInteger.Parse(value, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Suffixes advance every three powers: aa is 10^15, az is 25 steps later at 15 + 75 = 90, and
    /// ba follows at 93. 10^94 is still in the ba group, with a two-digit lead.
    /// </summary>
    [Theory]
    [InlineData(15, "1.00aa")]
    [InlineData(90, "1.00az")]
    [InlineData(93, "1.00ba")]
    [InlineData(94, "10.0ba")]
    public void ToNiceStringOfPowersOfTen(int power, string expected) => Assert.Equal(expected, Utils.ToNiceString(BigInteger.Pow(10, power)));

    /// <summary>
    /// The argument counts three-digit groups, not thousands: 1 is a plain number and gives a
    /// single space, 2 gives K, and 6 gives aa. az is then 6 + 25 = 31.
    /// </summary>
    [Theory]
    [InlineData(1, " ")]
    [InlineData(2, "K")]
    [InlineData(5, "T")]
    [InlineData(6, "aa")]
    [InlineData(31, "az")]
    [InlineData(32, "ba")]
    public void NotationSuffixes(int groups, string expected) => Assert.Equal(expected, Utils.Notation(groups));

    /// <summary>
    /// Suffixes are case-sensitive. A single unknown trailing character is dropped, so 5k reads as
    /// 5, but two unknown ones give 0. Extra decimals are cut, to two with K (1.999K is 1990) and
    /// to three with ab (1.2345ab is 1.234 × 10^18). A comma is ignored before K, yet without a
    /// suffix both 1,500 and 1.5 give 0. Null, empty and malformed text give 0 and do not throw.
    /// </summary>
    [Theory]
    [InlineData(null, "0")]
    [InlineData("", "0")]
    [InlineData("500", "500")]
    [InlineData(" -42 ", "-42")]
    [InlineData("50K", "50000")]
    [InlineData("1.5K", "1500")]
    [InlineData("1.999K", "1990")]
    [InlineData("1.234K", "1230")]
    [InlineData("1.05K", "1050")]
    [InlineData("2.35K", "2350")]
    [InlineData("10M", "10000000")]
    [InlineData("-1.5K", "-1500")]
    [InlineData("1,500K", "1500000")]
    [InlineData("5k", "5")]
    [InlineData("12X", "12")]
    [InlineData("500 ", "500")]
    [InlineData("400aa", "400000000000000000")]
    [InlineData("1.2345ab", "1234000000000000000")]
    [InlineData("1.5", "0")]
    [InlineData("1,500", "0")]
    [InlineData("1abc", "0")]
    [InlineData("K", "0")]
    [InlineData("abc", "0")]
    [InlineData("1aA", "0")]
    [InlineData("1\u4e2d\u4e2d", "0")]
    [InlineData("--5K", "0")]
    public void ConvertToBigIntReadsNotationAndGivesZeroForJunk(string? text, string expected) =>
        Assert.Equal(BigInteger.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), Utils.ConvertToBigInt(text));

    /// <summary>
    /// ae is four steps after aa, so 15 + 4 × 3 = 27. These rows must agree with the suffix order
    /// the formatter uses.
    /// </summary>
    [Theory]
    [InlineData("1ae", 27)]
    [InlineData("1az", 90)]
    [InlineData("1ba", 93)]
    [InlineData("1ab", 18)]
    public void TwoLetterSuffixesInvertTheNotation(string text, int power) => Assert.Equal(BigInteger.Pow(10, power), Utils.ConvertToBigInt(text));

    /// <summary>
    /// Reading back is exact only because 123 has three significant digits, so formatting cuts
    /// nothing but zeros.
    /// </summary>
    [Fact]
    public void NotationReadsBackWhatItWrites()
    {
        // A step of 7 is one more than a multiple of three, so the lead cycles through 123, 1.23B
        // and 12.3aa, covering each decimal layout.
        for (var power = 0; power <= 120; power += 7)
        {
            var value = BigInteger.Pow(10, power) * 123;
            Assert.Equal(value, Utils.ConvertToBigInt(Utils.ToNiceString(value)));
        }
    }

    /// <summary>
    /// Results are cut toward zero on both sides: 7 × 1.5 gives 10 and -7 × 1.5 gives -10. The
    /// factor itself has limited precision: 0.0004 counts as 0, although 123456789 × 0.0004 would
    /// be about 49382. NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(1500, 1.08f, 1620)]
    [InlineData(7, 1.5f, 10)]
    [InlineData(123456789, 0f, 0)]
    [InlineData(123456789, 1f, 123456789)]
    [InlineData(123456789, 0.0004f, 0)]
    [InlineData(-7, 1.5f, -10)]
    [InlineData(1000, float.NaN, 0)]
    public void MultiplyByFloatTruncatesInFixedPoint(long value, float factor, long expected) =>
        Assert.Equal(new BigInteger(expected), Utils.MultiplyByFloat(value, factor));

    /// <summary>
    /// Amounts past the long range, on either side of what 128-bit arithmetic holds: 2^100 × 1.25 is 5 × 2^98,
    /// −(2^100 + 3) × 0.5 is −(2^99 + 1) (the half truncated toward zero), 2^120 × 1.5 (a product of 131
    /// bits) is 3 × 2^119, and −(2^130 + 7) × 1 is itself.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 0, 1.25f, 98, 5L, 0)]
    [InlineData(true, 100, 3, 0.5f, 99, 1L, 1)]
    [InlineData(false, 120, 0, 1.5f, 119, 3L, 0)]
    [InlineData(true, 130, 7, 1f, 130, 1L, 7)]
    public void MultiplyByFloatPastTheLongRangeIsExact(bool negative, int valueBits, int add, float factor, int expectedBits, long expectedFactor, int expectedAdd)
    {
        var value = (BigInteger.One << valueBits) + add;
        var expected = ((BigInteger.One << expectedBits) * expectedFactor) + expectedAdd;
        // The sign is applied after the addends, so these enlarge the magnitude. In the second row
        // rounding down would give -(2^99 + 2), and the expected -(2^99 + 1) rules that out.
        if (negative)
        {
            value = -value;
            expected = -expected;
        }

        Assert.Equal(expected, Utils.MultiplyByFloat(value, factor));
    }

    /// <summary>
    /// The result is a ratio, not a number out of 100: 1 of 3 is 0.333. A zero or negative maximum
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, 0.333f)]
    [InlineData(0, 12345, 3, 0f)]
    [InlineData(77, 77, 3, 1f)]
    [InlineData(1, 3, 1, 1f)]
    [InlineData(5, 0, 3, 1f)]
    [InlineData(5, -4, 3, 1f)]
    public void PercentHasThreeDecimalsAndNeverDividesByZero(long value, long max, int precision, float expected) =>
        Assert.Equal(expected, Utils.Percent(value, max, precision));

    /// <summary>
    /// Ratios of amounts past the long range, on either side of what 128-bit arithmetic holds, truncated to
    /// the decimals asked: (2^100 + 1) / (3 × 2^99) is 0.666..., −2^90 / 2^91 is −0.5, 2^116 / 2^117 and
    /// 2^120 / 2^121 are 0.5, and 2^70 / 3 × 2^69 with 18 decimals is 0.666666666666666666.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 99, 3L, 3, 0.666f)]
    [InlineData(90, 0, 91, 1L, 3, -0.5f)]
    [InlineData(116, 0, 117, 1L, 3, 0.5f)]
    [InlineData(120, 0, 121, 1L, 3, 0.5f)]
    [InlineData(70, 0, 69, 3L, 18, 0.6666667f)]
    [InlineData(62, 0, 1, 1L, 3, 9.223372E+15f)]
    public void PercentOfAmountsPastTheLongRangeIsExact(int valueBits, int add, int maxBits, long maxFactor, int precision, float expected)
    {
        var value = (BigInteger.One << valueBits) + add;
        // The rows carry no sign flag; a negative expected ratio is what makes the value negative.
        // The maximum stays positive, since one that is not gives 1.
        if (expected < 0f)
        {
            value = -value;
        }

        // The last row is the cap, not an exact ratio: 2^62 / 2 is 2^61, which in thousandths
        // exceeds the long range, so the answer is long.MaxValue / 1000.
        Assert.Equal(expected, Utils.Percent(value, (BigInteger.One << maxBits) * maxFactor, precision));
    }

    /// <summary>
    /// The ratio is held in thousandths in a long, and 10^43 does not fit, so it stops at
    /// long.MaxValue instead of wrapping. The precision is left out here and defaults to three
    /// decimals.
    /// </summary>
    [Fact]
    public void PercentOfAHugeRatioIsCapped() =>
        Assert.Equal(long.MaxValue / 1000f, Utils.Percent(BigInteger.Pow(10, 40), 1));

    /// <summary>
    /// Zero counts as no digits, and a minus sign is not counted.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("9", 1)]
    [InlineData("10", 2)]
    [InlineData("999999", 6)]
    [InlineData("1000000000000000", 16)]
    [InlineData("1000000000000000000000000000000", 31)]
    [InlineData("999999999999999999999999999999", 30)]
    [InlineData("-100", 3)]
    public void DigitCount(string value, int expected) =>
        Assert.Equal(expected, GameUtils.GetDigitCount(BigInteger.Parse(value, System.Globalization.CultureInfo.InvariantCulture)));

    // Around the powers of ten of the late game's amounts, far past any counted before.
    [Theory]
    [InlineData(1)]
    [InlineData(63)]
    [InlineData(399)]
    [InlineData(1200)]
    public void DigitCountAroundAPowerOfTen(int exponent)
    {
        // Digit counts change exactly here, where an estimate from a logarithm is most easily off
        // by one. For exponent 1 the three checks are 10 with two digits, 9 with one and -11 with
        // two.
        var power = BigInteger.Pow(10, exponent);
        Assert.Equal(exponent + 1, GameUtils.GetDigitCount(power));
        Assert.Equal(exponent, GameUtils.GetDigitCount(power - 1));
        Assert.Equal(exponent + 1, GameUtils.GetDigitCount(-power - 1));
    }

    /// <summary>
    /// Bytes run from the lowest up, so 1500 (0x05DC) is stored as DC 05. 128 needs an extra zero
    /// byte, because 0x80 alone would read as -128. Stored amounts depend on this layout.
    /// </summary>
    [Theory]
    [InlineData("0", "AA==")]
    [InlineData("127", "fw==")]
    [InlineData("128", "gAA=")]
    [InlineData("-1", "/w==")]
    [InlineData("1500", "3AU=")]
    public void ByteFormIsMinimalTwosComplement(string value, string base64)
    {
        var big = BigInteger.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(base64, Convert.ToBase64String(big.ToByteArray()));
        Assert.Equal(big, Convert.FromBase64String(base64).ToBigInt());
    }

    [Theory]
    [InlineData("-987654321987654321987654321")]
    [InlineData("-128")]
    [InlineData("340282366920938463463374607431768211456")]
    public void ByteFormRoundTripsNegativeAndHugeValues(string value)
    {
        // The factor of 10^50 pushes even -128 far beyond 128 bits, so this covers long byte
        // arrays of both signs.
        var big = BigInteger.Parse(value, System.Globalization.CultureInfo.InvariantCulture) * BigInteger.Pow(10, 50);
        var stored = Convert.ToBase64String(big.ToByteArray());
        Assert.Equal(big, Convert.FromBase64String(stored).ToBigInt());
    }

    /// <summary>
    /// The cast is needed for the extension method to bind to a null array.
    /// </summary>
    [Fact]
    public void MissingByteFieldReadsAsZero() => Assert.Equal(BigInteger.Zero, ((byte[]?)null).ToBigInt());

    /// <summary>
    /// A decimal comma is accepted and comes out as a point. 5E+2 keeps the trailing space that
    /// Notation gives for one group. A negative exponent or malformed text is returned unchanged,
    /// not turned into zero.
    /// </summary>
    [Theory]
    [InlineData("1,5E+6", "1.5M")]
    [InlineData("2E+4", "20K")]
    [InlineData("1E+15", "1aa")]
    [InlineData("5E+2", "500 ")]
    [InlineData("1.5E-3", "1.5E-3")]
    [InlineData("abc", "abc")]
    [InlineData("1E+3E+4", "1E+3E+4")]
    [InlineData("1E+x", "1E+x")]
    public void ExponentTextBecomesNotation(string text, string expected) => Assert.Equal(expected, GameUtils.ConvertExponentToGameValue(text));

    /// <summary>
    /// Unlike ToNiceString, this keeps all three decimals (1.234K) and drops trailing zeros (1K,
    /// not 1.00K).
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1234, "1.234K")]
    [InlineData(2500000, "2.5M")]
    public void KiloFormat(int value, string expected) => Assert.Equal(expected, value.KiloFormat());
}
