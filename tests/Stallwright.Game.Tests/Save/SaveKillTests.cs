using System.Diagnostics;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Tests.Program;
using Stallwright.SaveSoak;
using Xunit;

namespace Stallwright.Game.Tests.Save;

public class SaveKillTests
{
    private const int Kills = 50;

    /// <summary>
    /// A saver writing through the store's writer thread is killed (kill -9) at random moments; every
    /// restart must read a whole store (the last one written or the one before), never a mix, and the run
    /// must have tested something: kills inside a write, and progress between kills.
    /// </summary>
    [Fact]
    public void KilledWhileSavingEveryRestartReadsAWholeStore()
    {
        using var scope = new SaveScope();
        var dataDir = Path.Combine(scope.Host.DataDir, "soak");
        Directory.CreateDirectory(dataDir);

        var result = KillSoak.Run(FindSoakTool(), dataDir, Kills, seed: 6);

        Assert.Equal(Kills, result.Restarts.Count);
        Assert.Empty(SoakVerdict.Failures(result.Restarts));
        Assert.Contains(result.Restarts, r => r.FoundUnfinishedWrite);
    }

    public static TheoryData<string, SoakRestart[], string?> Runs() => new()
    {
        { "good", [R(3), R(9, inWrite: true), R(15), R(15, inWrite: true), R(22)], null },
        { "never moved on", [R(3, inWrite: true), R(3), R(3), R(3), R(4)], "rarely got a save through" },
        { "moved on in half the runs only", [R(3, inWrite: true), R(3), R(5), R(5)], "rarely got a save through" },
        { "no kill inside a write", [R(3), R(9), R(15), R(22)], "no kill landed inside a write" },
        { "went back", [R(3, inWrite: true), R(9), R(7), R(15), R(22)], "went back from level 9 to 7" },
        { "a mixed store", [R(3, inWrite: true), R(9), R(15) with { Problem = "a mixed store: level 15 beside gems 14" }, R(22)], "a mixed store" },
        { "no store", [], "rarely got a save through" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheVerdictFailsARunThatLostDataOrTestedNothing(string run, SoakRestart[] restarts, string? failure)
    {
        var failures = SoakVerdict.Failures(restarts);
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

    /// <summary>
    /// The process asks for a flush of a large store and ends at once without waiting: the write still
    /// under way when it ends is finished before the process goes, and the next start reads it.
    /// </summary>
    [Fact]
    public void AFlushAskedForBeforeTheProcessEndsIsOnDiskAfterIt()
    {
        using var scope = new SaveScope();
        var pendingAtExit = 0;
        for (var level = 31; level <= 33; level++)
        {
            var dataDir = Path.Combine(scope.Host.DataDir, "quit-" + level);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(FindSoakTool());
            start.ArgumentList.Add("--flush-and-quit");
            start.ArgumentList.Add(dataDir);
            start.ArgumentList.Add(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var process = Process.Start(start)!;
            var said = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(30_000), "the process did not end");
            Assert.Equal(0, process.ExitCode);
            pendingAtExit += said.Contains("write pending", StringComparison.Ordinal) ? 1 : 0;

            var restart = KillSoak.Check(dataDir);
            Assert.Equal("file", restart.LoadedFrom);
            Assert.Equal(level, restart.Level);
        }

        // At least once the write was still running when the process began to end, so the wait at exit was tested.
        Assert.True(pendingAtExit > 0, "every write had finished before the process ended; the wait at exit was never needed");
    }

    private static SoakRestart R(int level, bool inWrite = false) => new(level, "file", inWrite, null);

    /// <summary>The saver is built beside this test project (same configuration), under tools/.</summary>
    private static string FindSoakTool() => BuiltProgram.Find("tools/Stallwright.SaveSoak", "Stallwright.SaveSoak.dll");
}
