/*
 * Writes small shell scripts into a temporary directory, has FontLocator.Ask run them, and checks
 * whether it returns a font path or null. xUnit creates and disposes the class for every case, so
 * each one works in a directory of its own.
 */
using System.Diagnostics;
using Stallwright.Engine.UI.Typography;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

/// <summary>The font lookup runs a stand-in matcher (a small shell script) so every answer it may give can be tried.</summary>
public sealed class FontLocatorTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stallwright-fonts-" + Guid.NewGuid().ToString("N"));

    public FontLocatorTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writes the body as an executable script and returns its path. The random name keeps scripts
    /// apart, and the execute bit lets the system start the file directly through its first line.
    /// </summary>
    private string Matcher(string body)
    {
        var path = Path.Combine(_dir, "matcher-" + Guid.NewGuid().ToString("N") + ".sh");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("The stand-in matcher is a shell script.");
        }

        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// Each failing case breaks one condition: an extension that is not accepted, a path with no
    /// file, a good path with a failing exit code, and no output at all.
    /// </summary>
    [Theory]
    [InlineData("font.ttf", "echo \"$DIR/font.ttf\"", true)]
    [InlineData("font.otf", "printf '%s\\n' \"$DIR/font.otf\"", true)]
    [InlineData("font.pcf", "echo \"$DIR/font.pcf\"", false)]
    [InlineData("font.ttf", "echo \"$DIR/missing.ttf\"", false)]
    [InlineData("font.ttf", "echo \"$DIR/font.ttf\"; exit 1", false)]
    [InlineData("font.ttf", "", false)]
    public void The_matchers_answer_is_used_only_when_it_names_a_font_file_that_exists(string file, string body, bool found)
    {
        File.WriteAllText(Path.Combine(_dir, file), "not really a font");
        // The directory is not known until run time, so it is passed to the script as DIR, which
        // the constant bodies above can refer to.
        var matcher = Matcher("DIR='" + _dir + "'\n" + body);
        var answer = FontLocator.Ask(matcher, "sans-serif", TimeSpan.FromSeconds(10));
        Assert.Equal(found ? Path.Combine(_dir, file) : null, answer);
    }

    /// <summary>
    /// The script hangs silently, hangs after some output, or exits while a background child still
    /// holds its output open. Waiting for the end of the output would take 30 s in the last case
    /// too.
    /// </summary>
    [Theory]
    [InlineData("sleep 30")]
    [InlineData("echo half an answer; sleep 30")]
    [InlineData("(sleep 30; echo late) & echo \"$0\"")]
    public void A_matcher_that_hangs_costs_no_more_than_the_timeout(string body)
    {
        var matcher = Matcher(body);
        var watch = Stopwatch.StartNew();
        var answer = FontLocator.Ask(matcher, "sans-serif", TimeSpan.FromMilliseconds(300));
        watch.Stop();
        Assert.Null(answer);
        // The bound leaves ample room for process start-up above the 300 ms timeout, yet stays far
        // below the 30 s sleeps.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2.5), $"the lookup took {watch.Elapsed.TotalSeconds:0.00} s");
    }

    [Fact]
    public void A_missing_matcher_gives_the_built_in_font()
    {
        // Nothing was written at this path, so the process cannot start, and Ask must answer null
        // instead of throwing.
        Assert.Null(FontLocator.Ask(Path.Combine(_dir, "no-such-matcher"), "sans-serif", TimeSpan.FromSeconds(1)));
    }
}
