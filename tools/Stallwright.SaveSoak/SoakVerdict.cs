namespace Stallwright.SaveSoak;

/// <summary>Whether a kill run kept its promise, and whether it tested anything.</summary>
public static class SoakVerdict
{
    /// <summary>
    /// Every way the run failed: a restart that read a damaged or mixed store, a store that went back to
    /// an older level, a run whose saver rarely got a save through between kills (it tested little), or
    /// one where no kill landed inside a write (no restart found the temporary file).
    /// </summary>
    public static IReadOnlyList<string> Failures(IReadOnlyList<SoakRestart> restarts)
    {
        ArgumentNullException.ThrowIfNull(restarts);
        var failures = new List<string>();
        var last = 0;
        var progressed = 0;
        for (var i = 0; i < restarts.Count; i++)
        {
            var r = restarts[i];
            if (r.Problem is not null)
            {
                failures.Add($"restart {i + 1}: {r.Problem}");
            }

            if (r.Level < last)
            {
                failures.Add($"restart {i + 1}: the store went back from level {last} to {r.Level}");
            }

            progressed += r.Level > last ? 1 : 0;
            last = Math.Max(last, r.Level);
        }

        if (restarts.Count == 0 || progressed * 2 <= restarts.Count)
        {
            failures.Add($"the saver moved on in only {progressed} of {restarts.Count} runs: it rarely got a save through before it was killed");
        }

        if (!restarts.Any(r => r.FoundUnfinishedWrite))
        {
            failures.Add("no restart found the temporary file: no kill landed inside a write");
        }

        return failures;
    }
}
