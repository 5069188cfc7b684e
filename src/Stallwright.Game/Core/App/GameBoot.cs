using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.PublisherSdk;

namespace Stallwright.Game.Core.App;

/// <summary>Starts the game: the SDK first, then the seams between the records and their owners, the audio manager and the loading scene.</summary>
public static class GameBoot
{
    /// <summary>The scene the program loads first.</summary>
    public static string FirstScene => GameScenes.LoadingSceneName;

    public static void RegisterScenes() => GameScenes.Register();

    /// <summary>Points the records' seams at the clocks, the remote values, the levels database, audio and haptics.</summary>
    public static void WireSeams()
    {
        SaveHooks.CanProgressTime = static () => GameTime.canProgressTime;
        SaveHooks.NowServer = static () => GameTime.NowServer;
        SaveHooks.InitialFreeTickets = static () => Remote.Config.initial_free_tickets;
        SaveHooks.DynamicEventsEnabled = static () => Remote.Config.event_dynamic_enabled == 1;
        SaveHooks.CampaignAgeLevelCounts = static () => (The.Resources ?? GameContent.Shared).levels.CampaignAgeLevelCounts();
        SaveHooks.ApplySettings = static settings =>
        {
            AudioManager.Instance?.ApplyUserSettings();
            HapticFeedback.RefreshHapticSettings();
        };
        AudioManager.SoundsOnSetting = static () => SaveManager.Settings.soundsOn;
        AudioManager.MusicOnSetting = static () => SaveManager.Settings.musicOn;

        Level.Agents.AgentWiring.Wire();

        // While an ad covers the window it takes the pointer: nothing of the game below may react to taps.
        PointerEvents.CaptureProbe = static () => VKAdOverlay.BlocksInput;

        // Boosts granted while the server clock was unknown wait for it; hand them out once it is known.
        GameTime.onServerTimeRefreshed -= BoosterManager.GrantPendingBoosts;
        GameTime.onServerTimeRefreshed += BoosterManager.GrantPendingBoosts;
    }

    /// <summary>Starts the publisher SDK, wires the seams, creates the audio manager and loads the loading scene.</summary>
    public static void Start()
    {
        VeskKitApp.init();
        WireSeams();
        RegisterScenes();
        if (AudioManager.Instance is null)
        {
            AudioManager.CreateDefault();
        }

        SceneLoader.LoadScene(FirstScene);
    }
}
