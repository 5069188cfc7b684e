using System.Globalization;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Raylib;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Typography;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Stallwright: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadStart;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Done;
        }

        if (options.Headless && options.Screenshot is not null)
        {
            return Refuse(ExitCodes.BadStart, "--screenshot needs the window; run without --headless (under xvfb-run on a machine with no display).");
        }

        if (!options.Headless && RaylibWindow.CannotOpenReason() is { } noWindow)
        {
            return Refuse(ExitCodes.NoWindow, DisplayCheck.WindowFailedMessage(noWindow));
        }

        var dataDir = options.DataDir;
        if (dataDir is null && !Application.TryDefaultDataPath(Environment.GetEnvironmentVariable, out dataDir, out var homeError))
        {
            return Refuse(ExitCodes.BadStart, $"{homeError}; pass --data-dir DIR.");
        }

        if (options.Headless && Application.IsDefaultDataPath(dataDir, Environment.GetEnvironmentVariable))
        {
            return Refuse(ExitCodes.BadStart, CommandLine.HeadlessOnPlayerFolder(dataDir));
        }

        if (!DataFolder.TryPrepare(dataDir, out var folderError))
        {
            return Refuse(ExitCodes.BadStart, $"{folderError}; pass --data-dir with a folder you can write to.");
        }

        Application.DataPath = Path.GetFullPath(dataDir);
        Log.OpenFile(Path.Combine(Application.DataPath, "stallwright.log"));

        // The font lookups (a matcher process each) get going first, so that they have ended by the time the
        // window opens; sounds and screen shapes follow the window.
        GameBoot.PrepareFonts();

        // From here on the methods an earlier start compiled are compiled ahead on other cores.
        StartupProfile.Start(options.Headless);
        if (options.Seed is { } seed)
        {
            GameRandom.Reseed(seed);
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Log.Error($"An error on a worker thread ends the game: {e.ExceptionObject}");

        using var signals = ExitSignals.Register();
        var code = ExitCodes.Done;

        try
        {
            PreferenceStore.Shared = PreferenceStore.OpenInFolder(Application.DataPath);
            Log.Info($"Starting; data in {Application.DataPath}.");
            code = options.Headless ? RunHeadless(options) : RunWindow(options, signals);
        }
        catch (Exception e)
        {
            // The frame loop has already raised the quit notification on its way out, so the game's own
            // save has run; what is left is to report and end with a code that says so.
            Log.Exception(e, "The game stopped on an error");
            code = ExitCodes.Crashed;
        }
        finally
        {
            StoreShutdown.Flush();
            StartupProfile.ClearOlderBuilds();
            signals.SaveFinished();
            if (signals.Received is { } signal)
            {
                Log.Info($"Stopped by {signal}; progress saved.");
            }

            Log.CloseFile();
        }

        return code;
    }

    /// <summary>Prints one line saying why the game does not start (and keeps it in the log when one is open).</summary>
    private static int Refuse(int code, string message)
    {
        Console.Error.WriteLine($"Stallwright: {message}");
        Log.WriteFileOnly(LogLevel.Error, message);
        return code;
    }

    private static int RunHeadless(CommandLine options)
    {
        var (backends, _, _, _) = HeadlessBackends.Create();
        GameBoot.Prepare();
        Log.Info("Sound: headless, mixed into a silent sink.");
        return RunLoop(backends, options, null, null);
    }

    private static int RunWindow(CommandLine options, ExitSignals signals)
    {
        EngineBackends backends;
        RaylibWindow window;
        RaylibGraphics graphics;
        RaylibLog.FileOnly = true;
        RaylibLog.WindowFailed = WindowRefused;
        FontLocator.WaitForPrefetch();
        try
        {
            // The largest 9:16 window the screen holds (at most 540 x 960), or the size the player left it at.
            var (savedWidth, savedHeight) = WindowFit.Saved(PreferenceStore.Shared);
            (backends, window, graphics) = RaylibBackends.Create(WindowFit.DesignWidth, WindowFit.DesignHeight, "Stallwright", (monitorWidth, monitorHeight) =>
            {
                var (areaWidth, areaHeight) = WindowFit.WorkAreaOf(monitorWidth, monitorHeight);
                return WindowFit.InitialSize(areaWidth, areaHeight, savedWidth, savedHeight);
            });
        }
        catch (InvalidOperationException e)
        {
            return Refuse(ExitCodes.NoWindow, DisplayCheck.WindowFailedMessage(e.Message));
        }
        finally
        {
            RaylibLog.FileOnly = false;
        }

        if (!DisplayLoss.Install(new DisplayLossExit(signals)))
        {
            Log.Info("Window: a lost display cannot be caught here; it would end the game without a save.");
        }

        // Sounds and screen shapes get going on the thread pool once the window is open.
        GameBoot.Prepare();

        // The window is the platform's activity: the local sign-in may show its dialog over it.
        Stallwright.Game.PublisherSdk.Auth.PlatformActivity.Current = new Stallwright.Game.PublisherSdk.Auth.PlatformActivity("Stallwright window");

        using (window)
        {
            var (startWidth, startHeight) = window.Size;
            Log.Info($"Window: {startWidth} x {startHeight}.");
            var sizes = PreferenceStore.Shared is { } store ? new WindowSizeKeeper(store, startWidth, startHeight) : null;
            var code = RunLoop(backends, options, options.Screenshot, () =>
            {
                var (width, height) = window.Size;
                sizes?.Track(width, height, window.IsSizeManaged);
            });
            if (options.Screenshot is not null && graphics.LastScreenshotSucceeded != true)
            {
                Log.Error($"The screenshot {options.Screenshot} could not be written.");
                return ExitCodes.ScreenshotFailed;
            }

            return code;
        }
    }

    /// <summary>
    /// The window system refused the window from inside raylib, which would crash if it were let go on:
    /// the process ends here, the way a refusal before the window ends it.
    /// </summary>
    private static void WindowRefused(string reason)
    {
        var code = Refuse(ExitCodes.NoWindow, DisplayCheck.WindowFailedMessage(reason));
        StoreShutdown.Flush();
        Log.CloseFile();
        Environment.Exit(code);
    }

    private static int RunLoop(EngineBackends backends, CommandLine options, string? screenshot, Action? eachFrame)
    {
        var host = new EngineHost(backends);
        // The UI knows its backend and the window's size before the first scene is built, so that the
        // fonts of the scene's text can be started on while the rest of the first frame is set up.
        UiSystem.Attach(backends.Graphics);
        GameBoot.Start();
        GameBoot.ReturnStartupHeapWhenDone();
        var store = PreferenceStore.Shared;
        host.Run(options.Frames, frame =>
        {
            // What changed since the last flush (a station level, a setting) reaches the disk within a few
            // seconds, so even an exit that runs no save loses no more than that.
            eachFrame?.Invoke();
            store?.FlushIfDue();
            if (screenshot is not null && options.Frames is { } total && frame == total - 1)
            {
                backends.Graphics.RequestScreenshot(screenshot);
            }
        });

        if (screenshot is not null && options.Frames is null)
        {
            Log.Warning("--screenshot without --frames saves nothing: the last frame is only known with --frames.");
        }

        return ExitCodes.Done;
    }
}
