using Stallwright.Engine.Core;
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

/// <summary>Starts the game: the SDK first, then the seams between the records and their owners, the audio manager and the loading scene.</summary>
public static class GameBoot
{
    /// <summary>The scene the program loads first.</summary>
    public static string FirstScene => GameScenes.LoadingSceneName;

    public static void RegisterScenes() => GameScenes.Register();

    /// <summary>
    /// Points every seam whose owner exists at it, and registers the static owners that lower folders ask
    /// through an interface (the ad overlay's pointer capture, the SDK core's connection gate, the audio
    /// manager's settings). The seams still waiting for an owner keep their defaults; docs/seams.md lists them.
    /// </summary>
    public static void WireSeams()
    {
        // The audio manager takes its switches from every load of the settings record.
        SaveManager.SettingsLoaded -= ApplyAudioSettings;
        SaveManager.SettingsLoaded += ApplyAudioSettings;
        // The loaded level answers for itself once it exists.
        SaveHooks.SaveLevel = static goingOffline => The.LevelManager?.Save(goingOffline);

        Level.Agents.AgentWiring.Wire();

        // While an ad covers the window it takes the pointer (and the back key): nothing of the game below may react.
        PointerEvents.Capture = VKAdOverlay.PointerCapture;

        // The tutorial answers whether a lesson runs (or waits), and starts the next one from the HUD.
        FlowHooks.IsTutorialActive = static () => The.Tutorial?.IsTutorialActive() ?? false;
        UI.Hud.HudHooks.TryStartFeatureTutorial = static () => The.Tutorial?.TryStartFeatureTutorial();

        // The SDK core knows whether it can reach its servers (it may simulate having none).
        UtilServices.RegisterConnectionGate(VKManager.ConnectionGate);

        // The level's one-time upgrades answer the economy, the level flow and the HUD.
        Level.Flow.FlowHooks.ApplyUpgrade = static (upgrade, purchased) => The.Upgrades?.ApplyUpgrade(upgrade, purchased);
        Level.Flow.FlowHooks.CalculateLeastExpensiveUpgrade = static () => The.Upgrades?.CalculateLeastExpensiveUpgrade();
        UI.Hud.HudHooks.HasUpgradeAvailable = static () => The.Upgrades?.HasUpgradeAvailable() ?? false;
        UI.Hud.HudHooks.CalculateLeastExpensiveUpgrade = static () => The.Upgrades?.CalculateLeastExpensiveUpgrade();
        Level.Production.ProductionHooks.GetItemIncomeMultiplier = static tier => The.Upgrades?.GetItemIncomeMultiplier(tier) ?? 1;
        Level.Agents.AgentHooks.RequestProgress = static () => The.WorldElements?.RequestProgress();
        Level.Agents.AgentHooks.ModifiedSpeed = static (kind, speed) => The.Upgrades?.GetModifiedSpeed(kind, speed) ?? speed;
        Level.Production.ProductionHooks.OpenUpgradePopover = Level.UI.UIUpgradePopover.Open;
        Level.Production.ProductionHooks.OpenBuyPopover = Level.UI.UIBuyPopover.Open;
        Level.Production.ProductionHooks.GetModifiedDuration = static (tier, duration) => The.Upgrades?.GetModifiedDuration(tier, duration) ?? duration;

        // The meta popups open through the screen manager.
        Level.Flow.FlowHooks.ShowOfflinePopup = static () => The.UIManager?.ShowPopup<UI.Hud.UIOfflinePopup>(true, onTop: true);
        Level.Flow.FlowHooks.IsOfflinePopupShown = static () => The.UIManager?.GetPopup<UI.Hud.UIOfflinePopup>() is { GameObject.ActiveSelf: true };
        Level.Flow.FlowHooks.ShowGreetingsPopup = static () => The.UIManager?.ShowPopup<UI.Hud.UIGreetingsPopup>(true, pauseTime: true);
        Level.Flow.FlowHooks.ShowRateUsPopup = static () => The.UIManager?.ShowPopup<UI.Hud.UIRateUsPopup>(true);

        // The HUD answers the level flow's refresh of its feature buttons.
        Level.Flow.FlowHooks.HudCheckFeatures = static () => The.UIManager?.GetPanel<UI.Hud.UIDefaultPanel>()?.CheckFeatures();

        // Production: the loaded level's stations feed the economy, boxes come from the crate, looks from the recipes.
        FlowHooks.SpawnInBox = static (position, onOpened) => Box.Spawn(position, onOpened);
        ProductionHooks.BuildLook = static (name, parent) => LookBuilder.Build(name ?? string.Empty, parent, PrefabsDatabase.CurrentAge());
        ProductionHooks.WorldTextSpawn = static (text, point, color, size) => UI.Widgets.WorldText.Spawn(ValueTextFollow.WithoutSprites(text), point, color, size);
        ProductionHooks.MultiplierWorldTextSpawn = static (text, point, color, size) => UI.Widgets.WorldText.SpawnMultiplier(text, point, color, size);
        ProductionHooks.ValueText = static (anchor, offset, text) => ValueTextFollow.Show(anchor, offset, text);
        ProductionHooks.ToggleWithScaleAnim = static (target, on) => UI.Widgets.TweenToggleExtensions.ToggleWithScaleAnim(target.Transform, on, handleGOActivation: false, defaultScale: 1f);
        ProductionHooks.FlyingGemsObject = static (from, value) => UI.Widgets.FlyingGemsObject.Create("buy_gems_mid", from, value, 1, true, System.Numerics.Vector3.Zero, true);
        ProductionHooks.HideAllPopovers = static () => The.UIManager?.HideAllPopovers();
        FlowHooks.AnyActivePopup = static () => The.UIManager?.AnyActivePopup() ?? false;
        FlowHooks.IsHudActive = static () => The.UIManager is not { } ui || ui.GetPanel<UI.Hud.UIDefaultPanel>() is not { } hud || ui.PanelIsActivePanel(hud);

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

    /// <summary>Starts the publisher SDK, wires the seams, creates the audio manager and loads the loading scene.</summary>
    public static void Start()
    {
        Prepare();
        VeskKitApp.init();
        WireSeams();
        RegisterScenes();
        if (AudioManager.Instance is null)
        {
            AudioManager.CreateDefault();
        }

        SceneLoader.LoadScene(FirstScene);
        PrepareRecordsAfterFirstFrame();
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
}
