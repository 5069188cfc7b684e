using System.Globalization;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.App;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;

namespace Stallwright.Bench;

/// <summary>
/// The busiest campaign level as a player's store holds it: level 21 (the seventh of the third age), its
/// seven stations at level 75, every one-time upgrade of its table bought (every table, every hire), the
/// building on its second stage, the intro and every lesson seen. Written into a fresh store in the game's own record format,
/// then read back from the file, so the game starts from it as from any saved game.
/// </summary>
public static class BusiestLevel
{
    public const int Level = 21;
    public const int StationLevel = 75;

    // The upgrade table of level 21 holds twenty entries; each is bought by its index.
    private const int Upgrades = 20;

    /// <summary>Writes the records into the store in <paramref name="folder"/> and returns the store opened again from its file.</summary>
    public static PreferenceStore WriteInto(string folder)
    {
        var store = PreferenceStore.OpenInFolder(folder);
        store.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");

        // A player this far in has been through every lesson: none dims the level.
        var lessons = string.Join(",", Enumerable.Range(1, 19).Select(i => i.ToString(CultureInfo.InvariantCulture)));
        store.SetString(
            "TUTORIAL_SAVE_DATA",
            "{\"first_box_clicked\":true,\"event_button_clicked\":true,\"race_event_button_clicked\":true,\"daily_missions_button_clicked\":true,\"free_booster_received\":true,\"completed_feature_tutorials\":[" + lessons + "]}");
        store.SetString("GAME_DATA", string.Create(CultureInfo.InvariantCulture, $"{{\"age\":3,\"level\":{Level},\"localLevel\":7}}"));
        var stations = string.Join(",", Enumerable.Range(0, 7).Select(t => string.Create(CultureInfo.InvariantCulture, $"{{\"level\":{StationLevel},\"tier\":{t}}}")));
        var upgrades = string.Join(",", Enumerable.Range(0, Upgrades).Select(i => i.ToString(CultureInfo.InvariantCulture)));
        store.SetString(
            "LEVEL_DATA",
            string.Create(CultureInfo.InvariantCulture, $"{{\"levelId\":{Level},\"coins\":\"AA==\",\"workstations\":[{stations}],\"structures\":[{{\"id\":0,\"level\":2}}],\"upgrades\":{{\"unlocked\":[{upgrades}]}}}}"));
        store.Flush();
        store.Drain();
        return PreferenceStore.OpenInFolder(folder);
    }

    /// <summary>
    /// Starts the game headless with its data in <paramref name="folder"/>, from this level's records when
    /// <paramref name="busy"/> (else as a new player), with the shared random sequence at its start: the host
    /// and the frame time to step it by.
    /// </summary>
    public static (EngineHost Host, float Step) StartHeadless(string folder, bool busy = true)
    {
        Log.ConsoleEnabled = false;
        Application.DataPath = folder;
        GameRandom.Reseed(1);
        PreferenceStore.Shared = busy ? WriteInto(folder) : PreferenceStore.OpenInFolder(folder);
        var (backends, headlessWindow, _, _) = HeadlessBackends.Create();
        var host = new EngineHost(backends);
        GameBoot.Start();
        return (host, headlessWindow.FrameTime);
    }

    /// <summary>Who is in the level now: agents by kind and stations.</summary>
    public static string Describe()
    {
        var scene = SceneLoader.ActiveScene;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{scene.FindAll<Agent>().Count} agents ({scene.FindAll<Customer>().Count} customers, {scene.FindAll<Worker>().Count} workers with the player, {scene.FindAll<Waiter>().Count} waiters), {scene.FindAll<WorkStation>().Count} stations at levels {string.Join("/", scene.FindAll<WorkStation>().Select(w => w.Level))}");
    }
}
