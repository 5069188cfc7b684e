using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Typography;
using Stallwright.Game.Audio;
using Stallwright.Engine.UI.Events;
using Stallwright.Engine.World;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Monetization;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Tutorial;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Level.UI;

namespace Stallwright.Game.Core.App;

/// <summary>Starts the game: the SDK first, then the owners that lower folders reach through an interface, the audio manager and the loading scene.</summary>
public static class GameBoot
{
    /// <summary>The scene the program loads first.</summary>
    public static string FirstScene => GameScenes.LoadingSceneName;

    public static void RegisterScenes() => GameScenes.Register();

    /// <summary>
    /// Registers the owners that lower folders ask through an interface (the ad overlay's pointer capture, the
    /// SDK core's connection gate, the HUD, the level's characters, the station popovers, production's effects)
    /// and subscribes the run-wide listeners (the audio settings, the clock guard, the quit save). Services whose
    /// owner is not in the game yet keep their null implementations; docs/seams.md lists them. Calling it again
    /// registers the same owners once.
    /// </summary>
    public static void RegisterOwners()
    {
        // The audio manager takes its switches from every load of the settings record.
        SaveManager.SettingsLoaded -= ApplyAudioSettings;
        SaveManager.SettingsLoaded += ApplyAudioSettings;

        // While an ad covers the window it takes the pointer (and the back key): nothing of the game below may react.
        PointerEvents.Capture = VKAdOverlay.PointerCapture;

        // The SDK core knows whether it can reach its servers (it may simulate having none).
        UtilServices.RegisterConnectionGate(VKManager.ConnectionGate);

        // The HUD answers the level flow's refresh of its feature buttons and opens its meta popups; the
        // screens tell a box whether it may open; a built level's characters come from the agents.
        LevelFlowServices.Register(new UI.Hud.HudLevelScreens());
        HudFocusServices.Register(new UI.Hud.HudScreenFocus());
        LevelFlowServices.Register(new Level.Agents.LevelCharacters());

        // The live event's calendar and record, and the level its milestones test.
        LiveOps.Events.EventManager.Register();
        LiveOps.Events.EventLevelView.Register();

        // The level screens open the station popovers and draw production's texts, labels and flying gems.
        ProductionServices.Register(new StationPopovers());
        ProductionServices.Register(new ProductionEffects());

        // The last server time seen goes into the store with every exit and focus-loss save, so a start
        // with the clock set back can move the timers back with it (once the records are loaded).
        Application.Quitting -= ClockGuard.RememberNow;
        Application.Quitting += ClockGuard.RememberNow;
        Application.FocusChanged -= RememberOnFocusLoss;
        Application.FocusChanged += RememberOnFocusLoss;
        GameManager.OnGameReady -= RepairClock;
        GameManager.OnGameReady += RepairClock;
        GameTime.onServerTimeRefreshed -= RepairClockWhenReady;
        GameTime.onServerTimeRefreshed += RepairClockWhenReady;

        // Every exit runs the same save as losing focus.
        QuitSave.Wire();

        // The offers, the piggy bank and the store's deliveries; the store's dialog keeps the back key from the screens beneath it.
        MonetizationServices.Register(Monetization.Offers.OfferManager.Service);
        MonetizationServices.Register(PiggyBank.Service);
        Monetization.Purchases.PurchasesController.Register();
        Monetization.Offers.OfferScreenServices.Register(new UI.Hud.HudOfferScreens());
        BackButtonHandler.AddBlocker(StoreDialogBlocker.Instance);

        // Boosts granted while the server clock was unknown wait for it; hand them out once it is known.
        GameTime.onServerTimeRefreshed -= BoosterManager.GrantPendingBoosts;
        GameTime.onServerTimeRefreshed += BoosterManager.GrantPendingBoosts;
    }

    /// <summary>
    /// Starts the start-up work that needs no window and no main thread on the thread pool: the sound effects,
    /// the loading screens' shapes, the font lookup, the game's content and the pictures of the level screens. The program calls this before it opens the window, so
    /// they are ready (or nearly) when the first frame wants them; calling it again does nothing more.
    /// </summary>
    public static void Prepare()
    {
        SoundBank.Prepare();
        ScreenSprites.Prepare();
        PrepareFonts();
        _ = GameContent.Preload();
        // The level screens' pictures are needed much later than the first frame: they start once the
        // loading screen's shapes are painted, so they never hold that frame back.
        _ = ScreenSprites.Prepare().ContinueWith(_ => GameArt.Prepare(), TaskScheduler.Default);
    }

    /// <summary>Starts only the font lookups; the window program runs them before it opens the window and the rest of <see cref="Prepare"/> after.</summary>
    public static void PrepareFonts() => FontLocator.Prefetch("sans-serif", "sans-serif:bold");

    private static void ApplyAudioSettings(SettingsSave settings) => AudioManager.Instance?.ApplyUserSettings();

    private static void RememberOnFocusLoss(bool focused)
    {
        if (!focused)
        {
            ClockGuard.RememberNow();
        }
    }

    private static void RepairClock() => ClockGuard.RepairTimers();

    private static void RepairClockWhenReady()
    {
        if (The.CoreManager is { Ready: true })
        {
            ClockGuard.RepairTimers();
        }
    }

    /// <summary>Starts the publisher SDK, registers the owners, creates the audio manager and loads the loading scene.</summary>
    public static void Start()
    {
        Prepare();
        VeskKitApp.init();
        Stallwright.Game.PublisherSdk.Zez.ZezScreens.Install(Stallwright.Game.PublisherSdk.VKManager.Instance);
        Stallwright.Game.PublisherSdk.Auth.VeskAuthScreens.Install(Stallwright.Game.PublisherSdk.VKManager.Instance);
        Stallwright.Game.PublisherSdk.Auth.VeskAuth.StartAfterFirstScene(FirstScene);
        Stallwright.Game.PublisherSdk.CrossPromo.CrossPromoSetup.Install(Stallwright.Game.PublisherSdk.VKManager.Instance);
        RegisterOwners();
        RegisterScenes();
        if (AudioManager.Instance is null)
        {
            AudioManager.CreateDefault();
        }

        SceneLoader.LoadScene(FirstScene);

        // The first scene's text is drawn in the first frame: in the window its fonts are rasterised on
        // worker threads from here, while the main thread goes on to that frame.
        UiSystem.PrepareFonts();
        PrepareRecordsAfterFirstFrame();
    }

    private static bool _startupHeapReturned;

    /// <summary>
    /// The start-up work (painting pictures, synthesising sounds, reading the content and the records) leaves
    /// a heap of several hundred megabytes of buffers it no longer needs, much of it large arrays, which
    /// a collection does not compact and gives back to the system by itself. Once that work is done and the game is ready,
    /// one compacting collection of the whole heap, large arrays included, gives it back (once a process).
    /// The window program asks for it after <see cref="Start"/>; a headless run has no resident memory to
    /// care for and no pause of tens of milliseconds to spend in the middle of its frames.
    /// </summary>
    public static void ReturnStartupHeapWhenDone()
    {
        if (_startupHeapReturned)
        {
            return;
        }

        IDisposable? hook = null;
        var readyFrames = 0;
        hook = EngineLoop.AddFrameCallback(FramePhase.Early, 0, () =>
        {
            if (_startupHeapReturned)
            {
                hook?.Dispose();
                return;
            }

            // A few frames after the game is ready, so the scene's own first-frame work is behind it too.
            if (The.CoreManager is not { Ready: true } || !SoundBank.Prepare().IsCompleted || !ScreenSprites.Prepare().IsCompleted ||
                !GameArt.Prepare().IsCompleted || ++readyFrames < 30)
            {
                return;
            }

            _startupHeapReturned = true;
            hook?.Dispose();
            var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Log.Info(System.FormattableString.Invariant(
                $"Start-up work done: the managed heap's committed memory went from {before / 1048576.0:F0} MB to {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F0} MB in {ms:F0} ms."));
        });
    }

    /// <summary>
    /// Once the first frame is on screen (so the start is not slowed), the records' reading is worked out
    /// off the main thread, while the loading scene plays and before the game scene reads them.
    /// </summary>
    private static void PrepareRecordsAfterFirstFrame()
    {
        IDisposable? hook = null;
        var frames = 0;
        hook = EngineLoop.AddFrameCallback(FramePhase.Early, 0, () =>
        {
            if (++frames < 2)
            {
                return;
            }

            hook?.Dispose();
            _ = SaveManager.PrepareRecords();
        });
    }

    private sealed class StoreDialogBlocker : IBackKeyBlocker
    {
        public static readonly StoreDialogBlocker Instance = new();

        public bool BlocksBackKey => VKPurchaseDialog.Current is not null;
    }
}
