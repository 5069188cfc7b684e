using System.Globalization;
using System.Numerics;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// A running coin total. Sales are added to it several times a second, and a big number past 32 bits is a new
/// heap array after every addition; this holds the total in a 128-bit integer while it fits (every balance a
/// level reaches for a long time) and only beyond that in a big number, so adding a sale, comparing the total
/// with a price or counting its digits makes nothing on the heap. A big number converts to it implicitly, so
/// prices compare with it as they are; back to a big number it converts explicitly (<see cref="ToBigInteger"/>).
/// </summary>
public readonly struct CoinBalance : IEquatable<CoinBalance>, IComparable<CoinBalance>
{
    // 10^0 to 10^38, every power of ten an Int128 holds.
    private static readonly Int128[] PowersOfTen = MakePowersOfTen();

    private readonly Int128 _small;
    private readonly BigInteger _big;
    private readonly bool _isBig;

    public CoinBalance(BigInteger value)
    {
        // The shortest two's-complement form of every Int128, the lowest included, needs at most 127 bits
        // besides the sign.
        if (value.GetBitLength() <= 127)
        {
            _small = (Int128)value;
        }
        else
        {
            _big = value;
            _isBig = true;
        }
    }

    public CoinBalance(Int128 value) => _small = value;

    public static CoinBalance Zero => default;

    /// <summary>-1, 0 or 1.</summary>
    public int Sign => _isBig ? _big.Sign : Int128.Sign(_small);

    public bool IsZero => !_isBig && _small == Int128.Zero;

    public static implicit operator CoinBalance(BigInteger value) => new(value);

    public static implicit operator CoinBalance(int value) => new((Int128)value);

    public static explicit operator BigInteger(CoinBalance value) => value.ToBigInteger();

    public static CoinBalance operator +(CoinBalance a, CoinBalance b)
    {
        if (!a._isBig && !b._isBig)
        {
            var sum = a._small + b._small;
            // Two's-complement overflow: both addends share a sign the sum does not have.
            if (((a._small ^ sum) & (b._small ^ sum)) >= Int128.Zero)
            {
                return new CoinBalance(sum);
            }
        }

        return new CoinBalance(a.ToBigInteger() + b.ToBigInteger());
    }

    public static CoinBalance operator -(CoinBalance value) =>
        value._isBig || value._small == Int128.MinValue ? new CoinBalance(-value.ToBigInteger()) : new CoinBalance(-value._small);

    public static CoinBalance operator -(CoinBalance a, CoinBalance b) => a + -b;

    /// <summary>Truncates toward zero, as a big number's division does.</summary>
    public static CoinBalance operator /(CoinBalance a, int divisor)
    {
        if (!a._isBig && !(a._small == Int128.MinValue && divisor == -1))
        {
            return new CoinBalance(a._small / divisor);
        }

        return new CoinBalance(a.ToBigInteger() / divisor);
    }

    public static bool operator ==(CoinBalance a, CoinBalance b) => a.Equals(b);

    public static bool operator !=(CoinBalance a, CoinBalance b) => !a.Equals(b);

    public static bool operator <(CoinBalance a, CoinBalance b) => a.CompareTo(b) < 0;

    public static bool operator <=(CoinBalance a, CoinBalance b) => a.CompareTo(b) <= 0;

    public static bool operator >(CoinBalance a, CoinBalance b) => a.CompareTo(b) > 0;

    public static bool operator >=(CoinBalance a, CoinBalance b) => a.CompareTo(b) >= 0;

    /// <summary>The balance as a 128-bit integer, when it is held as one.</summary>
    public bool TryGetInt128(out Int128 value)
    {
        value = _small;
        return !_isBig;
    }

    public BigInteger ToBigInteger() => _isBig ? _big : (BigInteger)_small;

    /// <summary>The number of decimal digits: 0 has none, 9 has 1, 10^15 has 16 (a minus sign is not a digit).</summary>
    public int DigitCount()
    {
        if (_isBig)
        {
            return GameUtils.GetDigitCount(_big);
        }

        if (_small == Int128.Zero)
        {
            return 0;
        }

        // The lowest Int128 has no positive counterpart; it has as many digits as the highest.
        var abs = _small == Int128.MinValue ? Int128.MaxValue : Int128.Abs(_small);
        var bits = 128 - (int)Int128.LeadingZeroCount(abs);
        var estimate = (int)((bits - 1) * 0.30102999566398120) + 1;
        if (estimate < PowersOfTen.Length && abs >= PowersOfTen[estimate])
        {
            return estimate + 1;
        }

        return abs < PowersOfTen[estimate - 1] ? estimate - 1 : estimate;
    }

    public int CompareTo(CoinBalance other) =>
        !_isBig && !other._isBig ? _small.CompareTo(other._small) : ToBigInteger().CompareTo(other.ToBigInteger());

    // Both forms are kept normalised (a value that fits is always held small), so equal values hold equal forms.
    public bool Equals(CoinBalance other) => _isBig == other._isBig && (_isBig ? _big.Equals(other._big) : _small == other._small);

    public override bool Equals(object? obj) => obj is CoinBalance other && Equals(other);

    public override int GetHashCode() => _isBig ? _big.GetHashCode() : _small.GetHashCode();

    private static Int128[] MakePowersOfTen()
    {
        var powers = new Int128[39];
        powers[0] = Int128.One;
        for (var i = 1; i < powers.Length; i++)
        {
            powers[i] = powers[i - 1] * 10;
        }

        return powers;
    }

    public override string ToString() => _isBig ? _big.ToString(CultureInfo.InvariantCulture) : _small.ToString(CultureInfo.InvariantCulture);
}
