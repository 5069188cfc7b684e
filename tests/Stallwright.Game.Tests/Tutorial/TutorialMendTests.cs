/*
 * Checks that tutorial lessons clean up after themselves and get past missing or faulty content
 * instead of blocking. The reload and shipped-content tests load the real game scene through
 * LevelScope, while the missing-target test runs hand-built steps on the runner of a
 * TutorialScope. Lesson records are also passed straight to TutorialContent.Check, which returns
 * the steps it keeps and adds a line to the given list for each one it refuses. The coin event is
 * static and so outlives a scene, which is why CoinListeners can compare its listener count across
 * reloads.
 */
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.Tests.UI;
using Stallwright.Game.UI.Tutorial;
using Xunit;

namespace Stallwright.Game.Tests.Tutorial;

public sealed class TutorialMendTests
{
    [Fact]
    public void Reloading_while_a_coin_lesson_waits_leaves_no_listener_of_the_old_scene_behind()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        // Buying the first station leaves 0 coins and unlocks the upgrades lesson, which needs 15,
        // so the lesson stays pending on its CoinRequirement. Without that pending condition no
        // lesson would be listening, and the counts below would prove nothing.
        Assert.True(The.LevelManager!.Level!.Stations.Single(s => s.tierId == 0).OnBuy());
        Assert.True(The.Tutorial!.ActiveStep!.PendingStartConditions.OfType<CoinRequirement>().Any());

        // Each reload builds a fresh lesson that waits again; the one of the scene before must have let go.
        scope.LoadGameScene();
        // The baseline is taken after a reload, so all the scenes compared start with the station
        // already bought. The count may include listeners other than the lesson's; what matters is
        // that it stays equal, because a listener left behind would raise it with each reload.
        var once = CoinListeners();
        // A waiting lesson counts as active. This rules out equal counts that come from no lesson
        // having started.
        Assert.True(The.Tutorial!.IsTutorialActive());
        scope.LoadGameScene();
        Assert.Equal(once, CoinListeners());
        scope.LoadGameScene();
        Assert.Equal(once, CoinListeners());
    }

    [Fact]
    public void A_target_that_is_not_there_completes_its_substep_with_a_log_line()
    {
        using var scope = new TutorialScope(Feature.Type.Boosters);
        var canvas = UiFactory.CreateCanvas("Screens", 10).RectTransform;
        var popup = UiScope.Screen<UiScope.PopA>(canvas, "PopA");
        // The four substeps lack a target in different ways: a popup that yields none, an element
        // that exists but is inactive, and a station and a generator of a tier this level-less
        // scene does not have.
        var noReferences = new SelectPopup { popupName = "PopA", popup = popup, substepAnalyticsName = "cell" };
        var hidden = UiFactory.CreateRect("Hidden", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        var hiddenButton = hidden.Add<Engine.UI.Widgets.Button>();
        hidden.GameObject.SetActive(false);
        var notShowing = new SelectElement { path = "Hidden", rect = hidden, button = hiddenButton, substepAnalyticsName = "hidden" };
        var noStation = new SelectWorkstation { tierIndex = 7, substepAnalyticsName = "station" };
        var noGenerator = new ActivateGenerator { workstationTier = 7, generatorIndex = 2, substepAnalyticsName = "generator" };
        // With no skip condition and no start conditions, the step can start inside the
        // TryStartFeatureTutorial call.
        var step = scope.Add(Feature.Type.Boosters, null, [], noReferences, notShowing, noStation, noGenerator);
        scope.Runner.TryStartFeatureTutorial();

        // No frame is stepped before this check, so one call carries the step through all four
        // substeps to idle. A substep that waited for its target would leave the trace at
        // "Boosters started".
        Assert.Equal("Boosters started|Boosters completed|idle", string.Join('|', scope.Trace));
        Assert.False(scope.Runner.blocker!.IsShown);
        Assert.True(scope.Level.Host.Logged(LogLevel.Warning, "boosters \"cell\" has no target on PopA"));
        Assert.True(scope.Level.Host.Logged(LogLevel.Warning, "boosters \"hidden\" has no visible target on Hidden"));
        Assert.True(scope.Level.Host.Logged(LogLevel.Warning, "boosters \"station\" has no station of tier 7"));
        Assert.True(scope.Level.Host.Logged(LogLevel.Warning, "boosters \"generator\" has no generator 2 of tier 7"));
        // The index has moved one past the last substep (0 to 3), so none was left as the current
        // one.
        Assert.Equal(4, step.SubstepIndex);
    }

    [Fact]
    public void The_load_leaves_out_each_faulty_step_with_one_line_naming_its_fault_and_keeps_the_rest()
    {
        // Only steps[0] and steps[8] are sound. The faults between them are two unknown kinds, a
        // start condition used as a substep, a coin amount of 0, a repeated feature, an unknown
        // feature name and an empty substep list. The repeat at steps[5] is a fault only because
        // steps[0] was kept for Shop, so the order of the records matters.
        const string Text = """
        {"steps": [
          {"feature": "Shop", "substeps": [{"$type": "SelectElement, Stallwright.Game", "path": "A"}]},
          {"feature": "Chests", "substeps": [{"$type": "RunProgram, Stallwright.Game"}]},
          {"feature": "Relics", "substeps": [{"$type": "System.Diagnostics.Process, System"}]},
          {"feature": "Event", "substeps": [{"$type": "CoinRequirement, Stallwright.Game", "coins": "5"}]},
          {"feature": "Boosters", "startConditions": [{"$type": "CoinRequirement, Stallwright.Game", "coins": "0"}], "substeps": [{"$type": "SelectElement, Stallwright.Game", "path": "B"}]},
          {"feature": "Shop", "substeps": [{"$type": "SelectElement, Stallwright.Game", "path": "C"}]},
          {"feature": "Nowhere", "substeps": [{"$type": "SelectElement, Stallwright.Game", "path": "D"}]},
          {"feature": "PiggyBank", "substeps": []},
          {"feature": "DailyMissions", "startConditions": [{"$type": "NoPopupActive, Stallwright.Game"}], "substeps": [{"$type": "SelectElement, Stallwright.Game", "path": "E"}]}
        ]}
        """;
        var problems = new List<string>();
        var kept = TutorialContent.Check(JObject.Parse(Text), problems);

        Assert.Equal(["Shop", "DailyMissions"], kept.Select(k => k.Value<string>("feature")));
        // Nine records less the two kept give seven lines, one per fault and in record order, so
        // problems[n] speaks of steps[n + 1].
        Assert.Equal(7, problems.Count);
        Assert.Contains("steps[1]: unknown kind \"RunProgram, Stallwright.Game\"", problems[0], StringComparison.Ordinal);
        Assert.Contains("steps[2]: unknown kind \"System.Diagnostics.Process, System\"", problems[1], StringComparison.Ordinal);
        Assert.Contains("steps[3]", problems[2], StringComparison.Ordinal);
        Assert.Contains("steps[4] (Boosters): the coin amount \"0\" is not above 0", problems[3], StringComparison.Ordinal);
        Assert.Contains("steps[5]: a second step for Shop", problems[4], StringComparison.Ordinal);
        Assert.Contains("steps[6]", problems[5], StringComparison.Ordinal);
        Assert.Contains("steps[7] (PiggyBank): no substeps", problems[6], StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_lessons_all_load_and_a_scene_keeps_only_those_whose_screens_it_has()
    {
        var problems = new List<string>();
        // The shipped file is checked before any scene exists, so a fault in the content shows up
        // here with its own message, apart from the question of which screens the scene has.
        var kept = TutorialContent.Check(JObject.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, "tutorial.json"))), problems);
        Assert.Empty(problems);
        Assert.Equal(11, kept.Count);

        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        // Every lesson's screen is in the game: all eleven are kept.
        Assert.Equal([Feature.Type.UpgradeButton, Feature.Type.Shop, Feature.Type.Chests, Feature.Type.Equipment, Feature.Type.DailyMissions, Feature.Type.PiggyBank, Feature.Type.Boosters, Feature.Type.RaceEvent, Feature.Type.Event, Feature.Type.Relics, Feature.Type.FortuneWheel], The.Tutorial!.steps.Select(s => s.feature));
        // A lesson without its screen would be reported by a line like these. A check for absence
        // only has force while its text matches the wording that is logged, so change both
        // together.
        Assert.False(scope.Host.Logged(LogLevel.Info, "the screen UIShopPanel is not in this build; the shop lesson is left out"));
        Assert.False(scope.Host.Logged(LogLevel.Info, "the screen UIInventoryPanel is not in this build; the equipment lesson is left out"));
        Assert.False(scope.Host.Logged(LogLevel.Info, "the screen UIBoosterShopPopup is not in this build; the boosters lesson is left out"));
        Assert.False(scope.Host.Logged(LogLevel.Info, "the screen UIRelicsPanel is not in this build; the relics lesson is left out"));
        Assert.False(scope.Host.Logged(LogLevel.Info, "the screen UIFortuneWheelPanel is not in this build"));
        Assert.False(scope.Host.Logged(LogLevel.Info, "the screen UIDailyMissionsPanel is not in this build"));
    }

    /// <summary>
    /// An event can't be read from outside its class, so this reads the private static field of the
    /// same name that the language keeps behind a field-like event. The field is null while nobody
    /// listens, which counts as 0. If the event gets hand-written accessors, the lookup finds no
    /// field and the method throws.
    /// </summary>
    private static int CoinListeners() =>
        (typeof(Currencies).GetField(nameof(Currencies.OnCoinModification), BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null) as Delegate)?
            .GetInvocationList().Length ?? 0;
}
