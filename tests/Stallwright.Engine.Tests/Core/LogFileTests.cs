/*
 * Writes through the static Log into a file in a temporary folder, then reads the file back as
 * text. The tests cover the size cap, the way foreign text is made harmless to the line structure,
 * and a path that cannot be opened. Each test closes the file before reading it.
 */
using Stallwright.Engine.Core;
using Xunit;

namespace Stallwright.Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stallwright-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The cap is static, so it is remembered here and put back for later tests.
    /// </summary>
    private readonly long _cap = Log.MaxFileBytes;

    public LogFileTests()
    {
        Directory.CreateDirectory(_dir);
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        // The file is closed first, because an open file can block the deletion of its folder.
        Log.CloseFile();
        Log.MaxFileBytes = _cap;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void TheFileRollsOverToOneOlderCopyAtItsCap()
    {
        var path = Path.Combine(_dir, "game.log");
        Log.MaxFileBytes = 1000;
        Assert.True(Log.OpenFile(path, out _));

        // Each line is about 100 bytes: 25 lines pass the cap twice; only the newest file and one older are kept.
        for (var i = 0; i < 25; i++)
        {
            Log.Info($"line {i:00} " + new string('x', 70));
        }

        Log.CloseFile();
        Assert.True(new FileInfo(path).Length <= 1000);
        Assert.True(new FileInfo(path + ".1").Length <= 1000);
        Assert.False(File.Exists(path + ".2"));
        Assert.Contains("line 24", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.DoesNotContain("line 00", File.ReadAllText(path) + File.ReadAllText(path + ".1"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("key\n12:00:00.000 [info] forged", 2)]
    [InlineData("key\r12:00:00.000 [info] forged", 1)]
    [InlineData("bell\u0007 escape\u001b[31m red", 1)]
    [InlineData("plain text", 1)]
    public void OutsideTextCannotStartALineOfItsOwn(string text, int lines)
    {
        var path = Path.Combine(_dir, "game.log");
        Assert.True(Log.OpenFile(path, out _));
        Log.Warning("Remote: " + text);
        Log.CloseFile();

        // The final line break is trimmed so that it does not count as an extra empty line.
        var written = File.ReadAllText(path).TrimEnd('\n').Split('\n');
        Assert.Equal(lines, written.Length);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[warn\] Remote: ", written[0]);
        // A line break in the text may continue the entry, but the prefix keeps a forged time
        // stamp from standing at the start of a line.
        Assert.All(written.Skip(1), l => Assert.StartsWith("    | ", l, StringComparison.Ordinal));
        Assert.DoesNotContain(written, l => l.Contains('\r', StringComparison.Ordinal) || l.Contains('\u001b', StringComparison.Ordinal) || l.Contains('\u0007', StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a\nb", "a\\nb")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("nul\u0000", "nul\\u0000")]
    [InlineData("line\u2028sep", "line\\u2028sep")]
    [InlineData("ünïcode stays", "ünïcode stays")]
    public void EscapeWritesControlCharactersAsEscapes(string text, string expected) => Assert.Equal(expected, Log.Escape(text));

    [Fact]
    public void AFileThatCannotBeOpenedLeavesTheLogOnTheConsole()
    {
        // A folder is passed as the file path, which makes opening fail.
        Assert.False(Log.OpenFile(_dir, out var error));
        Assert.NotEmpty(error);
        Log.Info("still fine");
    }
}
