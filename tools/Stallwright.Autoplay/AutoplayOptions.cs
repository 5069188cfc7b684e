/*
 * Turns the tool's argument array into an options record, or into a one-line reason why it cannot
 * be used. The public overload without a lookup passes the process environment to the one that
 * does the work. That one makes a single pass over the arguments, replacing the immutable record
 * at each accepted option, so a repeated option keeps its last value. Rules that concern several
 * options together are checked after the pass, and the folder is tested last.
 */
using System.Globalization;

namespace Stallwright.Autoplay;

/// <summary>The tool's options, read from its arguments.</summary>
public sealed record AutoplayOptions(int? Levels, double? SoakHours, string? DataDir, bool Help)
{
    public const string Usage = """
        Stallwright.Autoplay - plays the real game headless through its screens.

        Usage: Stallwright.Autoplay --data-dir DIR (--levels N | --soak HOURS)

          --data-dir DIR   play from the player data in DIR (an empty or new folder starts a new player);
                           never the player's own data folder, since the play steps faster than real time
          --levels N       play N levels briskly, past the last one through the prestige; prints the game
                           minutes from each level's start to its completion panel and each prestige taken,
                           exits 0 only when every level completes
          --soak HOURS     play that many game hours with random taps on whatever is on screen; prints the
                           resident size and the managed heap every 10 s of real time, then the exceptions
                           seen and the managed heap at the start and the end, exits 0 with none
          --help           show this text

        Exit codes: 0 done, 1 a level did not complete or the soak saw an exception, 2 a wrong option.
        """;

    /// <summary>Reads the arguments; false with a one-line reason when they are not usable.</summary>
    public static bool TryParse(string[] args, out AutoplayOptions options, out string error) =>
        TryParse(args, Environment.GetEnvironmentVariable, out options, out error);

    /// <summary>Reads the arguments as <see cref="TryParse(string[], out AutoplayOptions, out string)"/> does, with <paramref name="variable"/> reading the environment.</summary>
    public static bool TryParse(string[] args, Func<string, string?> variable, out AutoplayOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(variable);
        options = new AutoplayOptions(null, null, null, false);
        error = string.Empty;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                // The scan goes on after help, so a wrong option later in the line still fails the
                // parse.
                options = options with { Help = true };
                continue;
            }

            if (arg is not ("--levels" or "--soak" or "--data-dir"))
            {
                error = $"unknown option '{arg}'.";
                return false;
            }

            // The next argument must exist and must not itself look like an option: "--levels
            // --soak 2" stops here with "--levels needs a value." A single dash passes, so "-5" is
            // left for the number checks below to refuse.
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{arg} needs a value.";
                return false;
            }

            // Moves the loop index onto the value, so the next turn starts at the following
            // option.
            var value = args[++i];
            switch (arg)
            {
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--levels":
                    // With no number styles allowed, only plain digits parse: "12" is taken, while
                    // "+12", " 12" and "1,000" are refused. Zero parses and is caught by the lower
                    // bound.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var levels) || levels < 1)
                    {
                        error = $"--levels needs a whole number of at least 1, not '{value}'.";
                        return false;
                    }

                    options = options with { Levels = levels };
                    break;
                default:
                    // Half an hour is "0.5" whatever the machine's culture; signs and exponents
                    // such as "1e2" do not parse. The range is written as a negated "inside" test
                    // so that NaN, which fails both comparisons, is refused as well.
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var hours) || !(hours > 0 && hours <= 1000))
                    {
                        error = $"--soak needs a number of hours above 0 (at most 1000), not '{value}'.";
                        return false;
                    }

                    options = options with { SoakHours = hours };
                    break;
            }
        }

        // Help needs neither a play mode nor a folder, so it succeeds before those checks.
        if (options.Help)
        {
            return true;
        }

        // The two null tests are equal when both modes are missing or both are given; exactly one
        // must be set to go on.
        if (options.Levels is null == options.SoakHours is null)
        {
            error = "give either --levels N or --soak HOURS.";
            return false;
        }

        if (string.IsNullOrWhiteSpace(options.DataDir))
        {
            error = "--data-dir DIR is needed.";
            return false;
        }

        // The scripted play steps faster than real time: the server stamps it saves would lie ahead of the
        // clock, and the player's next start would move every boost and cooldown back by the difference.
        if (Stallwright.Engine.Core.Application.IsDefaultDataPath(options.DataDir, variable))
        {
            error = $"{options.DataDir} is the player's own data folder, and the play steps faster than real time; give another --data-dir.";
            return false;
        }

        return true;
    }
}
