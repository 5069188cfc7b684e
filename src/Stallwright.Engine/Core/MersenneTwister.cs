/*
 * Holds a block of 624 words and hands them out one at a time through a final bit mix; once the
 * block is used up, Twist rewrites it in place. The sequence depends only on the seed and the
 * number of draws, and each double costs one draw.
 */
namespace Stallwright.Engine.Core;

/// <summary>The MT19937 generator, for seeded shuffles that must repeat on every machine.</summary>
public sealed class MersenneTwister
{
    private const int N = 624;
    private const int M = 397;
    private readonly uint[] _state = new uint[N];
    private int _index = N + 1;

    public MersenneTwister(uint seed) => Seed(seed);

    public MersenneTwister(int seed) => Seed(unchecked((uint)seed));

    public void Seed(uint seed)
    {
        _state[0] = seed;
        for (var i = 1; i < N; i++)
        {
            _state[i] = unchecked(1812433253u * (_state[i - 1] ^ (_state[i - 1] >> 30)) + (uint)i);
        }

        // Marks the block as used up, so the first draw twists before it reads and the bare seeded
        // words are never returned.
        _index = N;
    }

    /// <summary>The next 32-bit output.</summary>
    public uint NextUInt()
    {
        if (_index >= N)
        {
            Twist();
        }

        var y = _state[_index++];
        y ^= y >> 11;
        y ^= (y << 7) & 0x9D2C5680u;
        y ^= (y << 15) & 0xEFC60000u;
        y ^= y >> 18;
        return y;
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => NextUInt() * (1.0 / 4294967296.0);

    /// <summary>A double in [0, 1].</summary>
    public double NextDoubleInclusive() => NextUInt() * (1.0 / 4294967295.0);

    private void Twist()
    {
        // Ascending order matters: from i = 227 on, (i + M) % N wraps to 0 and up, reading words
        // already rewritten in this pass.
        for (var i = 0; i < N; i++)
        {
            var y = (_state[i] & 0x80000000u) | (_state[(i + 1) % N] & 0x7FFFFFFFu);
            var next = _state[(i + M) % N] ^ (y >> 1);
            if ((y & 1) != 0)
            {
                next ^= 0x9908B0DFu;
            }

            _state[i] = next;
        }

        _index = 0;
    }
}
