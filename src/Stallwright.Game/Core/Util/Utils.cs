using System.Buffers;
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// Small shared services: big-number notation, the interval timer, duration texts, timestamps,
/// weighted draws, enum listings, curve points and the JSON number-array readers.
/// </summary>
public static partial class Utils
{
    /// <summary>Suffixes of one to five digit groups: a space, then K, M, B and T.</summary>
    public static readonly char[] letters = [' ', 'K', 'M', 'B', 'T'];

    /// <summary>The code of "a", first letter of the two-letter suffixes.</summary>
    public const int a = 'a';

    /// <summary>The code of "z", last letter of the two-letter suffixes.</summary>
    public const int z = 'z';

    /// <summary>Letters per two-letter group.</summary>
    public const int diff = 26;

    /// <summary>The largest 64-bit signed integer as a big number.</summary>
    public static readonly BigInteger max_long = new(long.MaxValue);

    private static readonly BigInteger Thousand = new(1000);
    private static readonly BigInteger Hundred = new(100);
    private static readonly BigInteger min_long = new(long.MinValue);

    /// <summary>The suffix of <paramref name="thousands"/> groups of three digits (1: a space, 2: K ... 6: aa, 7: ab).</summary>
    public static string Notation(int thousands)
    {
        if (thousands <= 0)
        {
            return string.Empty;
        }

        if (thousands <= letters.Length)
        {
            return letters[thousands - 1].ToString();
        }

        Span<char> two = stackalloc char[2];
        WriteTwoLetters(two, thousands);
        return new string(two);
    }

    /// <summary>
    /// Three significant digits and the group suffix: 1234 is 1.23K, 12345 is 12.3K, 10^15 is 1.00aa.
    /// Digits are truncated, never rounded, and trailing zeros stay. Negative values get a leading minus.
    /// </summary>
    public static string ToNiceString(BigInteger value)
    {
        char[]? rented = null;
        var estimate = (int)Math.Min(int.MaxValue - 16, (value.GetBitLength() * 0.30103) + 4);
        Span<char> buffer = estimate <= 512 ? stackalloc char[512] : (rented = ArrayPool<char>.Shared.Rent(estimate));
        try
        {
            if (!value.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture))
            {
                return ToNiceString(value.ToString(CultureInfo.InvariantCulture));
            }

            return ToNiceString(buffer[..written]);
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<char>.Shared.Return(rented);
            }
        }
    }

    /// <summary>
    /// Reads the short notation back ("1.5K", "400aa") as well as plain integers ("500"). The mantissa is
    /// read as an exact decimal; two decimals count with a one-letter suffix, three with a two-letter one,
    /// and the rest is truncated. Anything unreadable yields zero and a log line.
    /// </summary>
    public static BigInteger ConvertToBigInt(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return BigInteger.Zero;
        }

        if (TryConvertToBigInt(str, out var result))
        {
            return result;
        }

        Log.Warning($"Could not read the amount '{str}'; using 0.");
        return BigInteger.Zero;
    }

    /// <summary>The reader behind <see cref="ConvertToBigInt"/>, without the log line; false for unreadable text.</summary>
    public static bool TryConvertToBigInt(string? str, out BigInteger result)
    {
        result = BigInteger.Zero;
        if (string.IsNullOrEmpty(str))
        {
            return false;
        }

        var letterCount = 0;
        char first = default, second = default;
        foreach (var c in str)
        {
            if (!char.IsLetter(c))
            {
                continue;
            }

            letterCount++;
            if (letterCount == 1)
            {
                first = c;
            }
            else if (letterCount == 2)
            {
                second = c;
            }
            else
            {
                return false;
            }
        }

        switch (letterCount)
        {
            case 0:
                return BigInteger.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
            case 1:
            {
                var exponent = Array.IndexOf(letters, first, 1);
                if (exponent < 0)
                {
                    exponent = 0;
                }

                return TryScale(str.AsSpan(0, str.Length - 1), Hundred, exponent, out result);
            }

            default:
            {
                // Only the two-letter suffixes the notation writes are read; anything else (capitals,
                // letters of other scripts) would mean a huge or negative power, never an amount.
                if (first is < 'a' or > 'z' || second is < 'a' or > 'z')
                {
                    return false;
                }

                var exponent = letters.Length + (diff * (first - a)) + (second - a);
                return TryScale(str.AsSpan(0, str.Length - 2), Thousand, exponent, out result);
            }
        }
    }

    /// <summary>
    /// <paramref name="bigInt"/> times <paramref name="value"/> in fixed point: the factor is
    /// precision × value (single precision) truncated, and the product is divided back by the precision.
    /// </summary>
    public static BigInteger MultiplyByFloat(BigInteger bigInt, float value, int precision = 1000)
    {
        if (value == 0f)
        {
            return BigInteger.Zero;
        }

        var product = precision * value;
        if (!float.IsFinite(product) || precision == 0)
        {
            Log.Error($"MultiplyByFloat: the factor {value.ToString(CultureInfo.InvariantCulture)} at precision {precision.ToString(CultureInfo.InvariantCulture)} is not a number; using 0.");
            return BigInteger.Zero;
        }

        // A factor that truncates to the precision itself (an ordinary sale's quality of one) gives the amount
        // unchanged: times the precision and divided by it again, exactly, with nothing to make.
        if ((long)product == precision)
        {
            return bigInt;
        }

        var factor = new BigInteger(product);

        // Every sale and every hand-over to the building asks this: while the product leaves room in 128 bits
        // (far beyond any level's prices) it is worked out there, the same truncating arithmetic, making only
        // the result's array instead of the product's too.
        if (bigInt.GetBitLength() + factor.GetBitLength() <= 126)
        {
            return (BigInteger)((Int128)bigInt * (Int128)factor / precision);
        }

        return bigInt * factor / precision;
    }

    /// <summary>
    /// As <see cref="MultiplyByFloat(BigInteger, float, int)"/>, of a running total: every sale multiplies its
    /// value by its quality and the sale boost, worked out in 128 bits while the product fits there.
    /// </summary>
    public static CoinBalance MultiplyByFloat(CoinBalance amount, float value, int precision = 1000)
    {
        var product = precision * value;
        if (amount.TryGetInt128(out var small) && value != 0f && precision != 0 && float.IsFinite(product) && MathF.Abs(product) < 4.6e18f && small != Int128.MinValue)
        {
            var factor = (long)product;
            if (factor == precision)
            {
                return amount;
            }

            var bits = 128 - (long)Int128.LeadingZeroCount(Int128.Abs(small));
            if (bits + (64 - long.LeadingZeroCount(Math.Abs(factor))) <= 126)
            {
                return new CoinBalance(small * factor / precision);
            }
        }

        return MultiplyByFloat(amount.ToBigInteger(), value, precision);
    }

    /// <summary>
    /// <paramref name="bigInt"/> / <paramref name="max"/> with <paramref name="precisionInZeroes"/> decimals.
    /// A maximum of 0 or less means nothing is required, so the ratio is 1.
    /// </summary>
    public static float Percent(BigInteger bigInt, BigInteger max, int precisionInZeroes = 3)
    {
        if (precisionInZeroes < 2)
        {
            return 1f;
        }

        if (max.Sign <= 0)
        {
            Log.Warning($"Percent: the maximum {max.ToString(CultureInfo.InvariantCulture)} is not positive; the ratio is 1.");
            return 1f;
        }

        if (bigInt.GetBitLength() <= 127 && TryPercent128((Int128)bigInt, max, precisionInZeroes, out var quick))
        {
            return quick;
        }

        var scale = BigInteger.Pow(10, precisionInZeroes);
        var q = bigInt * scale / max;
        if (q > max_long)
        {
            q = max_long;
        }
        else if (q < min_long)
        {
            q = min_long;
        }

        return (long)q / (float)scale;
    }

    /// <summary>As <see cref="Percent(BigInteger, BigInteger, int)"/>, of a running total.</summary>
    public static float Percent(CoinBalance amount, BigInteger max, int precisionInZeroes = 3) =>
        amount.TryGetInt128(out var small) && TryPercent128(small, max, precisionInZeroes, out var quick)
            ? quick
            : Percent(amount.ToBigInteger(), max, precisionInZeroes);

    // Amounts that leave room in 128 bits (a ratio's factor of 1000 with up to 116 bits, far beyond a
    // level's) are worked out in 128-bit integers: the same whole-number arithmetic, without the arrays
    // the big numbers make; a structure's bar asks after every hand-over. Anything else is left to the
    // big numbers, the warnings of a maximum that is not positive included.
    private static bool TryPercent128(Int128 amount, BigInteger max, int precisionInZeroes, out float ratio)
    {
        ratio = 0f;
        if (precisionInZeroes is < 2 or > 18 || max.Sign <= 0 || max.GetBitLength() > 126 || amount == Int128.MinValue)
        {
            return false;
        }

        var small = 1L;
        for (var i = 0; i < precisionInZeroes; i++)
        {
            small *= 10;
        }

        var bits = 128 - (long)Int128.LeadingZeroCount(Int128.Abs(amount));
        if (bits + 64 - long.LeadingZeroCount(small) > 126)
        {
            return false;
        }

        var q = amount * small / (Int128)max;
        var clamped = q > long.MaxValue ? long.MaxValue : q < long.MinValue ? long.MinValue : (long)q;
        ratio = clamped / (float)(double)small;
        return true;
    }

    internal static string ToNiceString(ReadOnlySpan<char> digits)
    {
        Span<char> text = stackalloc char[NiceLength];
        return new string(text[..WriteNice(digits, text)]);
    }

    /// <summary>The most characters <see cref="WriteNice(CoinBalance, Span{char})"/> writes.</summary>
    public const int NiceLength = 8;

    /// <summary>As <see cref="ToNiceString(BigInteger)"/>, of a running total.</summary>
    public static string ToNiceString(CoinBalance value)
    {
        Span<char> text = stackalloc char[NiceLength];
        return new string(text[..WriteNice(value, text)]);
    }

    /// <summary>
    /// Writes the short notation of <paramref name="value"/> into <paramref name="destination"/> (at least
    /// <see cref="NiceLength"/> long) and returns its length: a counter that changes every few frames shows
    /// it without a new text each time.
    /// </summary>
    public static int WriteNice(CoinBalance value, Span<char> destination)
    {
        if (!value.TryGetInt128(out var small))
        {
            var text = ToNiceString(value.ToBigInteger());
            text.AsSpan().CopyTo(destination);
            return text.Length;
        }

        // 39 digits and a sign hold every Int128.
        Span<char> digits = stackalloc char[48];
        small.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        return WriteNice(digits[..written], destination);
    }

    private static int WriteNice(ReadOnlySpan<char> digits, Span<char> destination)
    {
        if (digits.Length > 0 && digits[0] == '-')
        {
            destination[0] = '-';
            return 1 + WriteNice(digits[1..], destination[1..]);
        }

        if (digits.Length < 4)
        {
            digits.CopyTo(destination);
            return digits.Length;
        }

        var n = digits.Length;
        var r = n % 3;
        var g = (n + 2) / 3;
        var suffix = g <= letters.Length ? 1 : 2;
        var head = r == 0 ? 3 : 4;
        var text = destination;
        if (r == 0)
        {
            digits[..3].CopyTo(text);
        }
        else
        {
            digits[..r].CopyTo(text);
            text[r] = '.';
            digits.Slice(r, 3 - r).CopyTo(text[(r + 1)..]);
        }

        if (suffix == 1)
        {
            text[head] = letters[g - 1];
        }
        else
        {
            WriteTwoLetters(text.Slice(head, 2), g);
        }

        return head + suffix;
    }

    private static void WriteTwoLetters(Span<char> target, int thousands)
    {
        var index = thousands - letters.Length - 1;
        target[0] = (char)(a + (index / diff));
        target[1] = (char)(a + (index % diff));
    }

    private static bool TryScale(ReadOnlySpan<char> number, BigInteger fixedPoint, int exponent, out BigInteger result)
    {
        result = BigInteger.Zero;
        const NumberStyles style = NumberStyles.Float | NumberStyles.AllowThousands;
        if (number.IsWhiteSpace() || !decimal.TryParse(number, style, CultureInfo.InvariantCulture, out var mantissa))
        {
            return false;
        }

        try
        {
            var scaled = new BigInteger(decimal.Truncate(mantissa * (decimal)fixedPoint));
            result = scaled * BigInteger.Pow(Thousand, exponent) / fixedPoint;
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }
}
