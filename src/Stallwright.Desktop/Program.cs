using System.Globalization;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Backends.Raylib;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.App;

namespace Stallwright.Desktop;

internal static class Program
{
    private const string Usage = """
        Stallwright - an idle tycoon through the ages.

        Usage: Stallwright [options]

          --data-dir DIR       keep player data in DIR (default: $XDG_DATA_HOME/stallwright)
          --headless           run without a window, at a fixed 60 frames per second step
          --frames N           stop after N frames
          --screenshot FILE    save the last frame as a PNG (needs the window)
          --seed N             seed the game's random generator
          --help               show this text
        """;

    private static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        if (!Options.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Stallwright: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }

        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("Stallwright: --screenshot needs the window; run without --headless (under Xvfb on a machine with no display).");
            return 2;
        }

        Application.DataPath = Path.GetFullPath(options.DataDir ?? Application.DefaultDataPath());
        Directory.CreateDirectory(Application.DataPath);
        Log.OpenFile(Path.Combine(Application.DataPath, "stallwright.log"));
        if (options.Seed is { } seed)
        {
            GameRandom.Reseed(seed);
        }

        PreferenceStore.Shared = PreferenceStore.OpenInFolder(Application.DataPath);
        Log.Info($"Starting; data in {Application.DataPath}.");

        // Sounds, screen shapes and the font lookup get going while the window opens.
        GameBoot.Prepare();

        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game stopped on an error");
            return 1;
        }
        finally
        {
            PreferenceStore.Shared?.Flush();
            Log.CloseFile();
        }
    }

    private static int RunHeadless(Options options)
    {
        var (backends, _, _, _) = HeadlessBackends.Create();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            Application.Quit();
        };
        return RunLoop(backends, options, null);
    }

    private static int RunWindow(Options options)
    {
        var (backends, window, graphics) = RaylibBackends.Create(540, 960, "Stallwright");
        using (window)
        {
            var code = RunLoop(backends, options, options.Screenshot);
            if (options.Screenshot is not null && graphics.LastScreenshotSucceeded != true)
            {
                Log.Error($"The screenshot {options.Screenshot} could not be written.");
                return 1;
            }

            return code;
        }
    }

    private static int RunLoop(EngineBackends backends, Options options, string? screenshot)
    {
        var host = new EngineHost(backends);
        GameBoot.Start();
        host.Run(options.Frames, frame =>
        {
            if (screenshot is not null && options.Frames is { } total && frame == total - 1)
            {
                backends.Graphics.RequestScreenshot(screenshot);
            }
        });

        if (screenshot is not null && options.Frames is null)
        {
            Log.Warning("--screenshot without --frames saves nothing: the last frame is only known with --frames.");
        }

        return 0;
    }

    private sealed record Options(string? DataDir, bool Headless, int? Frames, string? Screenshot, int? Seed, bool Help)
    {
        public static bool TryParse(string[] args, out Options options, out string error)
        {
            options = new Options(null, false, null, null, null, false);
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
                        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            error = $"{arg} needs a value.";
                            return false;
                        }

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
                            error = arg == "--frames" ? $"--frames needs a whole number of at least 1, not '{value}'." : $"--seed needs a whole number, not '{value}'.";
                            return false;
                        }
                        else
                        {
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
}
