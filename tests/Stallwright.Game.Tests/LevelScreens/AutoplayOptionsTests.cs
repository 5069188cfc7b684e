/*
 * Checks how AutoplayOptions.TryParse turns command-line words into options or into a reason for
 * refusal. Good input is compared with a whole options value, and bad input with the exact error
 * text. The data folder test passes its own environment lookup, so its result does not depend on
 * the machine's variables.
 */
using Stallwright.Autoplay;
using Xunit;

namespace Stallwright.Game.Tests.LevelScreens;

public sealed class AutoplayOptionsTests
{
    [Theory]
    [InlineData("--levels 2 --data-dir d", 2, null, "d")]
    [InlineData("--data-dir d --soak 1.5", null, 1.5, "d")]
    [InlineData("--soak 0.25 --data-dir /tmp/x", null, 0.25, "/tmp/x")]
    public void Good_arguments_read_as_given(string args, int? levels, double? hours, string dir)
    {
        // The parser's error is also the assertion message, so a failing case prints why it was
        // refused.
        Assert.True(AutoplayOptions.TryParse(args.Split(' '), out var options, out var error), error);
        Assert.Equal(new AutoplayOptions(levels, hours, dir, false), options);
    }

    [Theory]
    [InlineData("/p/data/stallwright", false)]
    [InlineData("/p/data/stallwright/", false)]
    [InlineData("/p/data/other/../stallwright", false)]
    [InlineData("/p/data/stallwright-run", true)]
    [InlineData("/p/data", true)]
    public void The_players_own_data_folder_is_refused(string dir, bool accepted)
    {
        // The player's folder is $XDG_DATA_HOME/stallwright.
        Func<string, string?> environment = name => name == "XDG_DATA_HOME" ? "/p/data" : null;
        // The folder is compared as a resolved path: a trailing slash or a detour through ".."
        // still counts as the player's folder. A longer name with the same beginning, or the
        // parent folder, is accepted.
        Assert.Equal(accepted, AutoplayOptions.TryParse(["--levels", "1", "--data-dir", dir], environment, out _, out var error));
        Assert.Equal(accepted ? string.Empty : $"{dir} is the player's own data folder, and the play steps faster than real time; give another --data-dir.", error);
    }

    /// <summary>
    /// Exactly one of --levels and --soak must be given, and that is reported before a missing
    /// --data-dir, as the empty line shows. An option name is not taken as the value of the option
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("", "give either --levels N or --soak HOURS.")]
    [InlineData("--data-dir d", "give either --levels N or --soak HOURS.")]
    [InlineData("--levels 1 --soak 1 --data-dir d", "give either --levels N or --soak HOURS.")]
    [InlineData("--levels 1", "--data-dir DIR is needed.")]
    [InlineData("--levels 0 --data-dir d", "--levels needs a whole number of at least 1, not '0'.")]
    [InlineData("--levels -3 --data-dir d", "--levels needs a whole number of at least 1, not '-3'.")]
    [InlineData("--levels two --data-dir d", "--levels needs a whole number of at least 1, not 'two'.")]
    [InlineData("--soak 0 --data-dir d", "--soak needs a number of hours above 0 (at most 1000), not '0'.")]
    [InlineData("--soak NaN --data-dir d", "--soak needs a number of hours above 0 (at most 1000), not 'NaN'.")]
    [InlineData("--levels --data-dir d", "--levels needs a value.")]
    [InlineData("--data-dir", "--data-dir needs a value.")]
    [InlineData("--level 1 --data-dir d", "unknown option '--level'.")]
    public void Bad_arguments_are_refused_with_their_reason(string args, string reason)
    {
        // Splitting an empty string would give one empty argument, so the empty case passes an
        // empty array instead.
        Assert.False(AutoplayOptions.TryParse(args.Length == 0 ? [] : args.Split(' '), out _, out var error));
        Assert.Equal(reason, error);
    }
}
