using Xunit;

namespace Stallwright.Game.Tests.Program;

/// <summary>
/// Starts the program cannot go on with: each prints one line that says why and what to do, ends with
/// its exit code, and leaves nothing behind in the current folder (no relative data folder).
/// </summary>
public class StartRefusalTests
{
    [Theory]
    [InlineData("file as data folder", "--headless --data-dir {file}", "", 2, "is a file, not a folder")]
    [InlineData("data folder that cannot be created", "--headless --data-dir /proc/stallwright/data", "", 2, "cannot be created")]
    [InlineData("data folder that cannot be written", "--headless --data-dir /proc", "", 2, "cannot be written")]
    [InlineData("HOME unset", "--headless --frames 1", "HOME=;XDG_DATA_HOME=", 2, "HOME is not set")]
    [InlineData("HOME relative", "--headless --frames 1", "HOME=somewhere;XDG_DATA_HOME=", 2, "not an absolute path")]
    [InlineData("HOME missing", "--headless --frames 1", "HOME=/nonexistent/home;XDG_DATA_HOME=", 2, "does not exist")]
    [InlineData("no display", "--data-dir {dir} --frames 1", "DISPLAY=;WAYLAND_DISPLAY=", 1, "DISPLAY and WAYLAND_DISPLAY are unset")]
    [InlineData("unreachable display", "--data-dir {dir} --frames 1", "DISPLAY=:9731;WAYLAND_DISPLAY=", 1, "cannot be reached")]
    [InlineData("screenshot headless", "--headless --screenshot x.png --data-dir {dir}", "", 2, "--screenshot needs the window")]
    [InlineData("headless on the player's folder", "--headless --frames 1", "XDG_DATA_HOME={root}/xdg", 2, "steps faster than real time")]
    [InlineData("headless on the player's folder named", "--headless --frames 1 --data-dir {root}/xdg/stallwright/", "XDG_DATA_HOME={root}/xdg", 2, "steps faster than real time")]
    public void ARefusedStartSaysWhyInOneLine(string what, string arguments, string environment, int code, string reason)
    {
        var root = Path.Combine(Path.GetTempPath(), "stallwright-start-" + Guid.NewGuid().ToString("N"));
        var cwd = Path.Combine(root, "cwd");
        Directory.CreateDirectory(cwd);
        try
        {
            var file = Path.Combine(root, "not-a-folder");
            File.WriteAllText(file, "x");
            var args = arguments.Replace("{file}", file, StringComparison.Ordinal).Replace("{dir}", Path.Combine(root, "data"), StringComparison.Ordinal).Replace("{root}", root, StringComparison.Ordinal)
                .Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var env = environment.Replace("{root}", root, StringComparison.Ordinal).Split(';', StringSplitOptions.RemoveEmptyEntries)
                .Select(pair => pair.Split('=', 2))
                .ToDictionary(p => p[0], p => p[1].Length == 0 ? null : p[1]);

            var (exit, errors) = DesktopProgram.Run(args, env, cwd);

            Assert.True(code == exit, $"{what}: exit {exit}, expected {code}:\n{errors}");
            var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1, $"{what}: {lines.Length} lines:\n{errors}");
            Assert.StartsWith("Stallwright: ", lines[0], StringComparison.Ordinal);
            Assert.Contains(reason, lines[0], StringComparison.Ordinal);
            if (code == 1)
            {
                Assert.Contains("--headless", lines[0], StringComparison.Ordinal);
                Assert.Contains("xvfb-run", lines[0], StringComparison.Ordinal);
            }

            Assert.Empty(Directory.EnumerateFileSystemEntries(cwd));
            Assert.False(Directory.Exists(Path.Combine(root, "xdg")), $"{what}: the player's data folder was created");
            Assert.True(File.Exists(file) && File.ReadAllText(file) == "x", "the file given as data folder was touched");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
