/*
 * Turns the argument array into an immutable record of options and holds the help text and the
 * refusal shown for a headless run on the player's folder. TryParse checks each option by itself;
 * Program.Main then judges combinations, such as --headless with --screenshot, and finds the
 * default folder when DataDir is null. A null field means the option was not given.
 */
using System.Globalization;

namespace Stallwright.Desktop;

/// <summary>The program's options, read from its arguments.</summary>
internal sealed record CommandLine(string? DataDir, bool Headless, int? Frames, string? Screenshot, int? Seed, bool Help)
{
    /// <summary>
    /// Written out by hand, so it has to change together with the switch in TryParse and the values
    /// in ExitCodes.
    /// </summary>
    public const string Usage = """
        Stallwright - an idle tycoon through the ages.

        Usage: Stallwright [options]

          --data-dir DIR       keep player data in DIR (default: $XDG_DATA_HOME/stallwright)
          --headless           run without a window, at a fixed 60 frames per second step (faster
                               than real time, so it needs a --data-dir other than the player's own)
          --frames N           stop after N frames
          --screenshot FILE    save the last frame as a PNG (needs the window)
          --seed N             seed the game's random generator
          --help               show this text

        Exit codes: 0 done, 1 no window could be opened (or the screenshot failed),
        2 a wrong option or an unusable data folder, 3 the game stopped on an error (progress saved),
        4 the window's display was lost (progress saved).
        """;

    /// <summary>
    /// Why a headless run does not start on the player's own folder: it steps faster than real time, so
    /// the server stamps it saves would lie ahead of the clock, and the next real start would move every
    /// boost and cooldown back by the difference.
    /// </summary>
    public static string HeadlessOnPlayerFolder(string folder) =>
        $"--headless steps faster than real time and would save times from the future into the player's own data in {folder}; pass --data-dir with another folder.";

    /// <summary>
    /// Each option read replaces the record with a changed copy, so the last of a repeated option
    /// wins. No arguments give the defaults and true. On false, error holds the message and options
    /// only what was read before it.
    /// </summary>
    public static bool TryParse(string[] args, out CommandLine options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new CommandLine(null, false, null, null, null, false);
        error = string.Empty;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--data-dir" or "--frames" or "--screenshot" or "--seed":
                    // A value starting with two dashes is taken for the next option: "--frames
                    // --headless" fails, while "--seed -5" passes and gives -5.
                    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"{arg} needs a value.";
                        return false;
                    }

                    // Moves the index past the value, so the loop does not read it as an option.
                    var value = args[++i];
                    if (arg == "--data-dir")
                    {
                        options = options with { DataDir = value };
                    }
                    else if (arg == "--screenshot")
                    {
                        options = options with { Screenshot = value };
                    }
                    else if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || (arg == "--frames" && number < 1))
                    {
                        // Reached by text that is no int, a number outside its range, or a frame
                        // count below 1: "--frames 0" is refused, "--seed 0" is not.
                        error = arg == "--frames" ? $"--frames needs a whole number of at least 1, not '{value}'." : $"--seed needs a whole number, not '{value}'.";
                        return false;
                    }
                    else
                    {
                        // Only --frames and --seed get this far, so whatever is not --frames is
                        // the seed. Another option with a value needs its own branch above.
                        options = arg == "--frames" ? options with { Frames = number } : options with { Seed = number };
                    }

                    break;
                default:
                    error = $"unknown option '{arg}'.";
                    return false;
            }
        }

        return true;
    }
}
