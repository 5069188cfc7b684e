using System.Numerics;

namespace Stallwright.Game.Level.Economy;

/// <summary>
/// Whole powers of the progressions' bases, remembered per thread. A held upgrade button asks for the power
/// one above the last each step; that is one multiplication by the base instead of raising it anew, and the
/// result is the same exact number.
/// </summary>
internal sealed class PowerCache
{
    private const int Slots = 8;

    [ThreadStatic]
    private static PowerCache? _current;

    private readonly BigInteger[] _bases = new BigInteger[Slots];
    private readonly int[] _exponents = new int[Slots];
    private readonly BigInteger[] _values = new BigInteger[Slots];
    private int _used;
    private int _next;

    public static BigInteger Pow(BigInteger value, int exponent) => (_current ??= new PowerCache()).Get(value, exponent);

    private BigInteger Get(BigInteger value, int exponent)
    {
        if (exponent < 2 || value.IsZero || value.IsOne)
        {
            return BigInteger.Pow(value, exponent);
        }

        for (var i = 0; i < _used; i++)
        {
            if (_bases[i] != value)
            {
                continue;
            }

            var known = _exponents[i];
            if (known == exponent)
            {
                return _values[i];
            }

            if (known == exponent - 1)
            {
                return Keep(i, value, exponent, _values[i] * value);
            }

            if (known == exponent + 1)
            {
                // Exact: the known power is this one times the base.
                return Keep(i, value, exponent, _values[i] / value);
            }
        }

        var slot = _used < Slots ? _used++ : _next;
        _next = (slot + 1) % Slots;
        return Keep(slot, value, exponent, BigInteger.Pow(value, exponent));
    }

    private BigInteger Keep(int slot, BigInteger value, int exponent, BigInteger power)
    {
        _bases[slot] = value;
        _exponents[slot] = exponent;
        _values[slot] = power;
        return power;
    }
}
