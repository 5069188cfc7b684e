/*
 * Sets up a level-4 player inside a running event, plays it with the brisk player and turns the
 * outcome into an exit code. The entry method checks the arguments and hands over to the play,
 * which writes the save data and the server clock before booting the game, since the boot starts
 * from them. Once the event level is ready, handlers on two static game events print progress
 * while the player runs. The result is then judged from the event save, not from the printed
 * count.
 */
using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.Events;
using Stallwright.Testing;

namespace Stallwright.Autoplay;

/// <summary>
/// Plays a fresh event level with the brisk player: "--event VARIANT --difficulty D --data-dir DIR". A
/// level-4 player is in a running event of the theme at the difficulty; the run prints the game minute of
/// each milestone and of the boss's defeat, and succeeds only when every milestone is claimed.
/// </summary>
internal static class EventPlay
{
    /// <summary>
    /// Six hours of game time, counted in frames, used when the environment gives no other limit.
    /// </summary>
    private const float LimitSeconds = 6f * 3600f;

    /// <summary>Tuesday 2026-12-29 10:00 UTC: the run's server clock starts there.</summary>
    private const long Start = 1_798_538_400L;

    /// <summary>Runs the event play when the arguments ask for it; false (and nothing run) otherwise.</summary>
    public static bool TryRun(string[] args, out int code)
    {
        // The code means something only when the method returns true; a wrong option also returns
        // true, with code 2, because the request was for this play.
        code = 0;
        if (!args.Contains("--event"))
        {
            return false;
        }

        string? variantText = null, difficultyText = null, dataDir = null;
        // Arguments are read as name and value pairs, so the index moves by two and each even
        // position must hold an option name.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--event": variantText = args[i + 1]; break;
                case "--difficulty": difficultyText = args[i + 1]; break;
                case "--data-dir": dataDir = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"Stallwright.Autoplay: unknown option '{args[i]}' with --event.");
                    code = 2;
                    return true;
            }
        }

        // Only the difficulty has a default, Novice, and its name matches in any letter case. The
        // theme and the folder must be given.
        if (!TryVariant(variantText, out var variant) || !Enum.TryParse<EventDifficulty>(difficultyText ?? "Novice", true, out var difficulty)
            || difficulty == EventDifficulty.Unset || string.IsNullOrWhiteSpace(dataDir))
        {
            Console.Error.WriteLine("Stallwright.Autoplay: --event DragonEvent|ShipEvent|TrollEvent (or dragon, pirate, troll) --difficulty Novice…Impossible --data-dir DIR");
            code = 2;
            return true;
        }

        code = Play(variant, difficulty, Path.GetFullPath(dataDir));
        return true;
    }

    /// <summary>
    /// Unset serves as the "not recognised" result, so missing text and an unknown name fail in the
    /// same way.
    /// </summary>
    private static bool TryVariant(string? text, out EventVariant variant)
    {
        variant = (text ?? string.Empty).ToLowerInvariant() switch
        {
            "dragon" or "dragonevent" => EventVariant.DragonEvent,
            "pirate" or "ship" or "shipevent" => EventVariant.ShipEvent,
            "troll" or "trollevent" => EventVariant.TrollEvent,
            _ => EventVariant.Unset,
        };
        return variant != EventVariant.Unset;
    }

    private static int Play(EventVariant variant, EventDifficulty difficulty, string dataDir)
    {
        // The folder is deleted with everything in it and made again, so each run starts from the
        // saves written below and not from an earlier run's progress.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }

        Directory.CreateDirectory(dataDir);
        using var host = new TestHost(BriskRun.FrameStep, recordDrawing: false, dataDir: dataDir, keepLog: false);
        // Lists the number of every feature type, which the save below records as completed
        // features.
        var features = string.Join(",", Enum.GetValues<Feature.Type>().Select(f => ((int)f).ToString(CultureInfo.InvariantCulture)));
        host.Prefs.SetString("GAME_DATA", $$"""{"level":4,"age":1,"localLevel":4,"lastLevelType":1,"completed_features":[{{features}}]}""");
        // The event is stamped as started 60 seconds before the run's clock begins, so it is
        // already under way at the first look.
        host.Prefs.SetString("EVENT_DATA", string.Create(CultureInfo.InvariantCulture, $$"""{"eventsActivated":1,"eventId":1,"eventStartedTs":{{Start - 60}},"eventVariant":{{(int)variant}},"eventDifficulty":{{(int)difficulty}},"legacyNormalEventCompleteChecked":true}"""));
        host.Prefs.Flush();
        var since = GameTime.RealTimeSinceStartup();
        // The server clock follows the game's own running time from the fixed start, in whole
        // seconds: 90.7 seconds in, it reads Start + 90. Event time therefore does not depend on
        // the machine's date.
        ServerTime.RequestTimestamp = () => Start + (long)Math.Floor(GameTime.RealTimeSinceStartup() - since);
        ServerTime.RequestRealTime = static () => 0;

        GameBoot.Start();
        var run = new BriskRun(host);
        if (!run.ReachNextLevel() || !LevelStateHandler.IsEventLevel)
        {
            Console.WriteLine($"the event level did not start ({run.Player.LastAction}).");
            return 1;
        }

        var begun = host.Host.FramesRun;
        // Frames become game minutes: 2400 frames of 0.05 s are 120 s, or 2.0 minutes. Counting
        // starts once the level is ready, so the intro is left out.
        float Minute() => (host.Host.FramesRun - begun) * BriskRun.FrameStep / 60f;
        var milestones = 0;
        EventTracker.onMilestoneCompleted += m =>
        {
            milestones++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minute {Minute():0.0}: milestone {milestones} \"{m.MilestoneTitle}\""));
        };

        Stallwright.Game.Level.Structures.Structure.onStructureUpgrade += s =>
        {
            // The event is raised for structures in general, so the report is limited to a boss
            // that has reached its last level.
            if (s is Stallwright.Game.Level.Structures.BossStructure boss && boss.IsMaxed())
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minute {Minute():0.0}: the boss is defeated"));
            }
        };

        var total = UIEventMilestoneListCount();
        // EVENT_PLAY_MINUTES replaces the limit and is given in game minutes: "90" becomes 5400
        // seconds. Unset or unreadable text falls back to the constant.
        var limit = float.TryParse(Environment.GetEnvironmentVariable("EVENT_PLAY_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) ? minutes * 60f : LimitSeconds;
        var done = run.Player.PlayUntil(() => SaveManager.EventSave.completed, limit);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{variant} at {difficulty}: {milestones}/{total} milestones in {Minute():0.0} game minutes; {BriskRun.Describe()}; {run.Player.Actions} actions, the last: {run.Player.LastAction}"));
        QuitSave.PausePath();
        // Success needs both the save's completed flag within the limit and as many saved
        // milestones as the event data lists.
        return done && SaveManager.EventSave.milestones.Count == total ? 0 : 1;
    }

    /// <summary>
    /// Uses the shared content when no resources are loaded, and gives 0 when there is no event
    /// data.
    /// </summary>
    private static int UIEventMilestoneListCount() => (The.Resources ?? Stallwright.Game.Core.Config.GameContent.Shared).levels.GetEventData()?.milestones.Count ?? 0;
}
