using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// What the records and their load-time repairs need from parts of the game that come later (clocks,
/// remote values, the levels database, audio). Each hook holds the built-in
/// behaviour until its owner replaces it; the engine reset puts every hook back.
/// </summary>
public static class SaveHooks
{
    static SaveHooks() => EngineLoop.ResetHooks += Reset;

    /// <summary>Whether game time runs; <see cref="SaveManager.SaveAll"/> does nothing while it does not (during a load).</summary>
    public static Func<bool> CanProgressTime { get; set; } = DefaultCanProgressTime;

    /// <summary>Server-trusted Unix seconds, -1 while server time is not known.</summary>
    public static Func<long> NowServer { get; set; } = DefaultNowServer;

    /// <summary>Remote <c>initial_free_tickets</c>.</summary>
    public static Func<int> InitialFreeTickets { get; set; } = DefaultInitialFreeTickets;

    /// <summary>Remote <c>event_dynamic_enabled</c> equal to 1.</summary>
    public static Func<bool> DynamicEventsEnabled { get; set; } = DefaultDynamicEventsEnabled;

    /// <summary>The level count of each campaign age, in age order (the levels database); empty while unknown.</summary>
    public static Func<IReadOnlyList<int>> CampaignAgeLevelCounts { get; set; } = DefaultCampaignAgeLevelCounts;

    /// <summary>Applies the loaded sound, music and haptics settings (audio manager and haptics).</summary>
    public static Action<SettingsSave> ApplySettings { get; set; } = DefaultApplySettings;

    /// <summary>Puts every hook back to its built-in behaviour.</summary>
    public static void Reset()
    {
        CanProgressTime = DefaultCanProgressTime;
        NowServer = DefaultNowServer;
        InitialFreeTickets = DefaultInitialFreeTickets;
        DynamicEventsEnabled = DefaultDynamicEventsEnabled;
        CampaignAgeLevelCounts = DefaultCampaignAgeLevelCounts;
        ApplySettings = DefaultApplySettings;
    }

    private static bool DefaultCanProgressTime() => true;

    private static long DefaultNowServer() => -1;

    private static int DefaultInitialFreeTickets() => 5;

    private static bool DefaultDynamicEventsEnabled() => true;

    private static IReadOnlyList<int> DefaultCampaignAgeLevelCounts() => [];

    // Nothing plays and nothing vibrates yet, so there is nothing to apply the settings to.
    private static void DefaultApplySettings(SettingsSave settings)
    {
    }
}
