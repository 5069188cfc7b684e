using Stallwright.Game.Tests.Program;
using Stallwright.Game.Tests.Save;
using Stallwright.SaveSoak;
using Xunit;

namespace Stallwright.Game.Tests.Store;

public class StoreKillTests
{
    private const int Kills = 24;

    /// <summary>
    /// A child process buys gem packs in a loop (the store's request, then CONFIRM tapped by name in its
    /// dialog) and is killed (kill -9) at random moments; every next start, once ready, must hold exactly one
    /// grant per taking the store's ledger confirmed and nothing pending, and some kills must have fallen
    /// between a confirm and its finish, so the redelivery was exercised.
    /// </summary>
    [Fact]
    public void KilledWhileBuyingEveryRestartHoldsOneGrantPerTaking()
    {
        using var scope = new SaveScope();
        var dataDir = Path.Combine(scope.Host.DataDir, "store-soak");
        Directory.CreateDirectory(dataDir);

        var result = StoreKillSoak.Run(BuiltProgram.Find("tools/Stallwright.SaveSoak", "Stallwright.SaveSoak.dll"), dataDir, Kills, seed: 3);

        Assert.Equal(Kills + 1, result.Restarts.Count);
        Assert.Empty(result.Failures());
        Assert.True(result.Restarts[^1].Taken > Kills, result.Summary());
    }

    public static TheoryData<string, StoreKillSoak.Restart[], string?> Runs() => new()
    {
        { "good", [R(0, 0, 0, 0), R(9, 9, 0, 1), R(20, 20, 0, 0), R(31, 31, 0, 1), R(40, 40, 0, 0)], null },
        { "a grant lost", [R(0, 0, 0, 0), R(9, 8, 0, 1), R(20, 19, 0, 0), R(31, 30, 0, 1), R(40, 39, 0, 0)], "takings confirmed but" },
        { "a grant twice", [R(0, 0, 0, 0), R(9, 10, 0, 1), R(20, 21, 0, 0), R(31, 32, 0, 1), R(40, 41, 0, 0)], "takings confirmed but" },
        { "left pending", [R(0, 0, 0, 0), R(9, 8, 1, 1), R(20, 20, 0, 0), R(31, 31, 0, 1), R(40, 40, 0, 0)], "still pending" },
        { "no kill between confirm and finish", [R(0, 0, 0, 0), R(9, 9, 0, 0), R(20, 20, 0, 0), R(31, 31, 0, 0), R(40, 40, 0, 0)], "between a confirm" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheVerdictFailsARunThatLostOrDoubledAGrantOrTestedNothing(string run, StoreKillSoak.Restart[] restarts, string? failure)
    {
        var failures = new StoreKillSoak.Result(restarts).Failures();
        if (failure is null)
        {
            Assert.Empty(failures);
        }
        else
        {
            Assert.Contains(failures, f => f.Contains(failure, StringComparison.Ordinal));
        }

        _ = run;
    }

    private static StoreKillSoak.Restart R(long taken, int granted, int pending, int left) => new(taken, granted, pending, left);
}
