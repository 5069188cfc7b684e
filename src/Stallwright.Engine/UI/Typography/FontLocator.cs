using System.Collections.Concurrent;
using System.Diagnostics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Typography;

/// <summary>
/// Finds font files through fontconfig's matcher; null when it is missing, answers nothing usable, or does
/// not answer in time (a hung matcher costs at most <see cref="Timeout"/>). Each pattern is asked once per
/// process; <see cref="Prefetch"/> asks in the background so the first text drawn does not wait.
/// </summary>
public static class FontLocator
{
    /// <summary>The longest a lookup may take before it is given up (and the built-in font used).</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    private static readonly ConcurrentDictionary<string, Lazy<string?>> Answers = new(StringComparer.Ordinal);
    private static readonly ConcurrentBag<Task> Lookups = [];

    /// <summary>The file fontconfig picks for a pattern such as "sans-serif" or "sans-serif:bold" (asked once, then remembered).</summary>
    public static string? Find(string pattern)
    {
        ArgumentException.ThrowIfNullOrEmpty(pattern);
        return Answers.GetOrAdd(pattern, p => new Lazy<string?>(() => Ask("fc-match", p, Timeout), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Starts the lookups of <paramref name="patterns"/> on the thread pool; a later <see cref="Find"/> takes the answer (or waits for the rest of it).</summary>
    public static void Prefetch(params string[] patterns)
    {
        ArgumentNullException.ThrowIfNull(patterns);
        foreach (var pattern in patterns)
        {
            Lookups.Add(Task.Run(() => Find(pattern)));
        }
    }

    /// <summary>
    /// Waits until the lookups started by <see cref="Prefetch"/> have ended (each is bounded by <see cref="Timeout"/>).
    /// The window is opened only after this: a matcher process ending while the native window is being set up
    /// interrupts that set-up and can bring the process down.
    /// </summary>
    public static void WaitForPrefetch()
    {
        try
        {
            Task.WaitAll([.. Lookups], Timeout + Timeout);
        }
        catch (AggregateException)
        {
            // A failed lookup answers null when asked again; nothing to wait for.
        }
    }

    /// <summary>Runs <paramref name="command"/> as fontconfig's matcher for <paramref name="pattern"/>, killing it after <paramref name="timeout"/>.</summary>
    internal static string? Ask(string command, string pattern, TimeSpan timeout)
    {
        try
        {
            var start = new ProcessStartInfo(command)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Read while waiting: a matcher that never closes its output must not hold the game past the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout) || !output.Wait(Remaining(timeout, watch)))
            {
                Kill(process);
                Log.Warning($"fontconfig did not answer for '{pattern}' within {timeout.TotalSeconds:0.#} s; using the built-in font");
                return null;
            }

            var path = output.Result.Trim();
            return process.ExitCode == 0 && path.Length > 0 && File.Exists(path) && IsTrueType(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"fontconfig is not available ({e.Message}); using the built-in font");
            return null;
        }
    }

    private static TimeSpan Remaining(TimeSpan timeout, Stopwatch watch)
    {
        var left = timeout - watch.Elapsed;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    private static void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // It ended by itself meanwhile.
        }
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
