using Stallwright.Engine.Core;
using Xunit;

namespace Stallwright.Engine.Tests.Core;

public sealed class MersenneTwisterTests
{
    // The reference outputs of MT19937 for its default seed 5489 (the first three and the 10000th).
    private static readonly uint[] FirstOf5489 = [3499211612u, 581869302u, 3890346734u];
    private const uint TenThousandthOf5489 = 4123659995u;

    [Fact]
    public void The_generator_gives_the_reference_outputs()
    {
        var mt = new MersenneTwister(5489u);
        Assert.Equal(FirstOf5489, new[] { mt.NextUInt(), mt.NextUInt(), mt.NextUInt() });
        for (var i = 4; i < 10000; i++)
        {
            mt.NextUInt();
        }

        Assert.Equal(TenThousandthOf5489, mt.NextUInt());
    }

    [Fact]
    public void The_shared_generator_is_the_same_generator_and_reseeding_restarts_it()
    {
        GameRandom.Reseed(5489);
        Assert.Equal(FirstOf5489, new[] { GameRandom.NextUInt(), GameRandom.NextUInt(), GameRandom.NextUInt() });

        // 3499211612 x 1000 / 2^32 = 814.7: the first draw of [0, 1000) after the re-seed is 814.
        GameRandom.Reseed(5489);
        Assert.Equal(814, GameRandom.Range(0, 1000));

        // Re-seeding with the same number through the signed entry gives the same sequence.
        var signed = new MersenneTwister(-1);
        var unsigned = new MersenneTwister(uint.MaxValue);
        Assert.Equal(unsigned.NextUInt(), signed.NextUInt());
    }
}
