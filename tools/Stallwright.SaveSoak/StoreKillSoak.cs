/*
 * Runs one child process after another on the same data folder, so each child reports what the one
 * before it left there. StartAndKill turns the child's first output line into a Restart and then
 * ends the child; Run gathers these in the order of the starts. The last entry comes from a
 * check-only child that buys nothing, so it shows the folder's final state, and Result judges and
 * sums up the list from there.
 */
using System.Diagnostics;
using System.Globalization;

namespace Stallwright.SaveSoak;

/// <summary>
/// Starts the store buyer as a child process and kills it (kill -9) at random moments while it buys; each
/// next start reports, once ready, what the folder holds. Every restart must hold one grant per taking the
/// store confirmed and nothing pending; some kills must have fallen between a confirm and its finish.
/// </summary>
public static class StoreKillSoak
{
    /// <summary>What one restart found: takings confirmed, grants, pending once ready, pending when it started.</summary>
    public sealed record Restart(long Taken, int Granted, int Pending, int LeftFromBefore);

    public sealed record Result(IReadOnlyList<Restart> Restarts)
    {
        public IReadOnlyList<string> Failures()
        {
            var failures = new List<string>();
            foreach (var (r, i) in Restarts.Select((r, i) => (r, i)))
            {
                if (r.Taken != r.Granted)
                {
                    failures.Add(string.Create(CultureInfo.InvariantCulture, $"restart {i}: {r.Taken} takings confirmed but {r.Granted} granted"));
                }

                if (r.Pending != 0)
                {
                    failures.Add(string.Create(CultureInfo.InvariantCulture, $"restart {i}: {r.Pending} still pending once ready"));
                }
            }

            // Runs of three kills or fewer (four restarts) skip this, because so few random
            // moments may all miss the window; four kills give five restarts and are judged.
            if (Restarts.Count > 4 && !Restarts.Any(r => r.LeftFromBefore > 0))
            {
                failures.Add("no kill fell between a confirm and its finish");
            }

            if (Restarts.Count > 4 && Restarts[^1].Taken == 0)
            {
                failures.Add("nothing was ever taken");
            }

            return failures;
        }

        public string Summary() => string.Create(CultureInfo.InvariantCulture,
            $"store kills {Restarts.Count - 1}; takings confirmed {(Restarts.Count > 0 ? Restarts[^1].Taken : 0)}, granted {(Restarts.Count > 0 ? Restarts[^1].Granted : 0)}, pending {(Restarts.Count > 0 ? Restarts[^1].Pending : 0)}; restarts that found a taking to finish {Restarts.Count(r => r.LeftFromBefore > 0)}");
    }

    public static Result Run(string soakDll, string dataDir, int kills, int seed)
    {
        var random = new Random(seed);
        var restarts = new List<Restart>();
        // There is one start more than there are kills: with 200 kills, rounds 0 to 199 are killed
        // after 0 to 399 ms, and round 200 gets -1, which selects the check-only child.
        for (var i = 0; i <= kills; i++)
        {
            restarts.Add(StartAndKill(soakDll, dataDir, i < kills ? random.Next(0, 400) : -1));
        }

        return new Result(restarts);
    }

    private static Restart StartAndKill(string soakDll, string dataDir, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(soakDll);
        start.ArgumentList.Add(delayMs < 0 ? "--store-check" : "--store-buy");
        start.ArgumentList.Add(dataDir);
        using var process = Process.Start(start)!;
        try
        {
            var line = process.StandardOutput.ReadLineAsync();
            // Wait bounds the silence at 120 seconds and comes first, so Result does not block
            // here; a null line means the child's output ended without one.
            if (!line.Wait(TimeSpan.FromSeconds(120)) || line.Result is not { } said || !said.StartsWith(StoreBuyer.ReadyWord + " ", StringComparison.Ordinal))
            {
                throw new InvalidOperationException("the buyer did not get ready: " + (line.IsCompleted ? line.Result : "(silent)"));
            }

            // For "ready 12 12 0 1", parts[0] is the word and the rest follow the order of
            // StoreBuyer.Describe: taken 12, granted 12, pending 0, left from before 1.
            var parts = said.Split(' ');
            var restart = new Restart(
                long.Parse(parts[1], CultureInfo.InvariantCulture),
                int.Parse(parts[2], CultureInfo.InvariantCulture),
                int.Parse(parts[3], CultureInfo.InvariantCulture),
                int.Parse(parts[4], CultureInfo.InvariantCulture));
            if (delayMs >= 0)
            {
                // The delay counts from the ready line, so start-up time does not use it up.
                Thread.Sleep(delayMs);
            }
            else
            {
                process.WaitForExit(30_000);
            }

            return restart;
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            // Kill returns before the process is gone, and the next child must not open the folder
            // while this one still lives.
            process.WaitForExit();
        }
    }
}
