using System.Diagnostics;

namespace Stallwright.Bench;

/// <summary>Starts processes for figures that must measure a fresh process: this benchmark program again, or the game.</summary>
public static class ChildProcess
{
    /// <summary>Runs this program with "child NAME ARGS..." and returns its standard output lines; throws when it fails.</summary>
    public static IReadOnlyList<string> RunSelf(string childName, params string[] args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The path of this program is unknown.");
        var start = new ProcessStartInfo(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        }

        start.ArgumentList.Add("child");
        start.ArgumentList.Add(childName);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return Run(start, TimeSpan.FromMinutes(5)).Output;
    }

    /// <summary>Runs <paramref name="start"/> to its end (killed after <paramref name="timeout"/>) and returns its exit code and output lines.</summary>
    public static (int ExitCode, IReadOnlyList<string> Output) Run(ProcessStartInfo start, TimeSpan timeout, bool throwOnFailure = true)
    {
        ArgumentNullException.ThrowIfNull(start);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} did not finish within {timeout.TotalSeconds:0} s.");
        }

        process.WaitForExit();
        var lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (throwOnFailure && process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{start.FileName} ended with code {process.ExitCode}: {stderr.Result.Trim()}");
        }

        return (process.ExitCode, lines);
    }
}
