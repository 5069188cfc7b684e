namespace Stallwright.Game.Core.Save;

/// <summary>
/// What the records and their load-time repairs need from parts of the game that come later (clocks,
/// remote values, the levels database, the level manager, audio). Each hook holds the built-in
/// behaviour until its owner replaces it.
/// </summary>
public static class SaveHooks
{
    /// <summary>Whether game time runs; <see cref="SaveManager.SaveAll"/> does nothing while it does not (during a load).</summary>
    public static Func<bool> CanProgressTime { get; set; } = () => true;

    /// <summary>Writes the loaded level's record (true: stamp the offline time first); null while no level exists.</summary>
    public static Action<bool>? SaveLevel { get; set; }

    /// <summary>Server-trusted Unix seconds, -1 while server time is not known.</summary>
    public static Func<long> NowServer { get; set; } = () => -1;

    /// <summary>Remote <c>initial_free_tickets</c>.</summary>
    public static Func<int> InitialFreeTickets { get; set; } = () => 5;

    /// <summary>Remote <c>event_dynamic_enabled</c> equal to 1.</summary>
    public static Func<bool> DynamicEventsEnabled { get; set; } = () => true;

    /// <summary>The level count of each campaign age, in age order (the levels database); empty while unknown.</summary>
    public static Func<IReadOnlyList<int>> CampaignAgeLevelCounts { get; set; } = () => [];

    /// <summary>Applies the loaded sound, music and haptics settings (audio manager and haptics).</summary>
    public static Action<SettingsSave>? ApplySettings { get; set; }

    /// <summary>Puts every hook back to its built-in behaviour.</summary>
    public static void Reset()
    {
        CanProgressTime = () => true;
        SaveLevel = null;
        NowServer = () => -1;
        InitialFreeTickets = () => 5;
        DynamicEventsEnabled = () => true;
        CampaignAgeLevelCounts = () => [];
        ApplySettings = null;
    }
}
