using System.Globalization;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.UI.Framework;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// The event level mid-fight over the real game scene at 540x960, headless: a running Dragon Siege with
/// every station maxed, heroes striking the boss, its minions running and the damage texts rising. Prints
/// the logic milliseconds and the bytes per frame (targets 0.25 ms and 256 bytes).
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures event
/// </summary>
public sealed class EventBench : IFigureBench
{
    private const int FramesPerRound = 300;

    /// <summary>Tuesday 2026-12-29 10:00 UTC.</summary>
    private const long Start = 1_798_538_400L;

    public string Name => "event";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(width: 540, height: 960);
        host.Graphics.Recording = false;
        BenchGame.FreshPlayer(host);
        var features = string.Join(",", Enum.GetValues<Feature.Type>().Select(f => ((int)f).ToString(CultureInfo.InvariantCulture)));
        host.Prefs.SetString("GAME_DATA", $$"""{"level":4,"age":1,"localLevel":4,"lastLevelType":1,"completed_features":[{{features}}]}""");
        host.Prefs.SetString("EVENT_DATA", string.Create(CultureInfo.InvariantCulture, $$"""{"eventsActivated":1,"eventId":1,"eventStartedTs":{{Start - 60}},"eventVariant":0,"eventDifficulty":1,"legacyNormalEventCompleteChecked":true}"""));
        var since = GameTime.RealTimeSinceStartup();
        ServerTime.RequestTimestamp = () => Start + (long)Math.Floor(GameTime.RealTimeSinceStartup() - since);
        ServerTime.RequestRealTime = static () => 0;
        BenchGame.WireGame();
        BenchGame.LoadGameScene(host, 1200);

        foreach (var popup in The.UIManager?.popups ?? [])
        {
            if (popup.GameObject.ActiveSelf)
            {
                popup.Hide(false);
            }
        }

        var level = The.LevelManager!.Level!;
        foreach (var station in level.Stations)
        {
            station.DebugUpgradeToMax();
        }

        // Heroes come, buy and march to the boss; the minions run.
        host.StepSeconds(90f);
        var (times, bytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "event.mid-fight", times, "ms per frame", FigureTarget.AtMost(0.25));
        Figures.Report(output, "event.mid-fight.bytes", bytes, "bytes per frame", FigureTarget.AtMost(256));
        var boss = level.GetStructure() as BossStructure;
        var spawner = Stallwright.Engine.Core.SceneLoader.FindFirst<MinionSpawner>();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"event: boss at step {boss?.Level} of {boss?.MaxPhaseLevel()}, {boss?.AutomaticSteps} steps passed by themselves; {spawner?.Groups} minion groups, {spawner?.Created} minions made; {level.Stations.Count} stations"));
    }
}
