using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Xunit;

namespace Stallwright.Game.Tests.Program;

/// <summary>Runs the real desktop program as a child process and watches its error stream.</summary>
internal sealed partial class DesktopProgram : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stderr = new();
    private readonly object _gate = new();

    private DesktopProgram(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (_gate)
                {
                    _stderr.AppendLine(e.Data);
                }
            }
        };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public int Id => _process.Id;

    public string ErrorText
    {
        get
        {
            lock (_gate)
            {
                return _stderr.ToString();
            }
        }
    }

    public static DesktopProgram Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? workingDirectory = null) =>
        Start([FindProgram()], "dotnet", args, environment, workingDirectory);

    /// <summary>
    /// Starts the program the way the README's play command does, <c>dotnet run</c> (without building), as
    /// the leader of a process group of its own, so the whole group can be signalled as a login's end does.
    /// </summary>
    public static DesktopProgram StartThroughDotnetRun(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var project = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(FindProgram()))))!;
        return Start(["dotnet", "run", "--no-build", "--no-launch-profile", "-c", baseDir.Parent!.Name, "--project", project, "--"], "setsid", args, environment, null);
    }

    private static DesktopProgram Start(IEnumerable<string> launcher, string file, IEnumerable<string> args, IDictionary<string, string?>? environment, string? workingDirectory)
    {
        var start = new ProcessStartInfo(file)
        {
            WorkingDirectory = workingDirectory ?? string.Empty,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var part in launcher)
        {
            start.ArgumentList.Add(part);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        return new DesktopProgram(Process.Start(start)!);
    }

    /// <summary>Runs the program to its end and gives its exit code and error stream.</summary>
    public static (int Code, string Errors) Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        using var program = Start(args, environment, workingDirectory);
        var code = program.WaitForExit(TimeSpan.FromSeconds(60));
        return (code, program.ErrorText);
    }

    /// <summary>Waits until the error stream holds <paramref name="text"/>.</summary>
    public void WaitFor(string text, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (!ErrorText.Contains(text, StringComparison.Ordinal))
        {
            Assert.False(_process.HasExited, $"the program ended before it said '{text}':\n{ErrorText}");
            Assert.True(watch.Elapsed < timeout, $"the program did not say '{text}' within {timeout.TotalSeconds} s:\n{ErrorText}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Sends a signal by name ("INT", "TERM", "HUP", "KILL").</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Sends <paramref name="signal"/> (15 SIGTERM, 2 SIGINT) straight away, to the program or, with <paramref name="group"/>, to its whole process group.</summary>
    public void SignalNow(int signal, bool group = false) =>
        Assert.Equal(0, SendSignal(group ? -_process.Id : _process.Id, signal));

    /// <summary>Whether any process is left in the group the program leads.</summary>
    public bool GroupAlive => SendSignal(-_process.Id, 0) == 0;

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            Assert.Fail($"the program did not end within {timeout.TotalSeconds} s:\n{ErrorText}");
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    /// <summary>The program is built beside this test project (same configuration), under src/.</summary>
    private static string FindProgram() => BuiltProgram.Find("src/Stallwright.Desktop", "Stallwright.dll");
}
