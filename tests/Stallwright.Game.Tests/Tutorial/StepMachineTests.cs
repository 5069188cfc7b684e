using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Xunit;
using static Stallwright.Game.Tests.Tutorial.TutorialScope;

namespace Stallwright.Game.Tests.Tutorial;

public sealed class StepMachineTests
{
    private const Feature.Type A = Feature.Type.Shop;
    private const Feature.Type B = Feature.Type.Chests;

    /// <summary>Each case drives the runner and ends with the trace it must have written, worked out by hand.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        // A skipped step is started and completed, recorded, and the walk starts the next feature at once.
        { "skip", "Shop started|Shop completed|Chests started|show b1|recorded Shop" },

        // Both conditions false: both pending; one reported; the other reported; then the substep shows.
        { "together", "Shop started|listen c1|listen c2|active waiting|stop c1|stop c2|show a1" },

        // c1 reported, turns false again, c2 reported: the full check finds c1 false, pending again.
        { "falls back", "Shop started|listen c1|listen c2|stop c1|stop c2|listen c1|still waiting|stop c1|show a1" },

        // Substeps run in array order; the last completion completes the step, records it, and nothing else is due.
        { "in order", "Shop started|show a1|done a1|show a2|done a2|Shop completed|idle|recorded Shop" },

        // Two features activate while no step runs: the second waits for the walk after the first completes.
        { "two activations", "Shop started|show a1|Chests not started|done a1|Shop completed|Chests started|show b1|recorded Shop" },

        // The next step only waits for its start: no lesson is on screen, so the idle moment is reported.
        { "next waits", "Shop started|show a1|on screen|done a1|Shop completed|Chests started|listen c1|idle|waiting off screen|recorded Shop" },

        // A waiting offer holds back the start on activation; the later walk still starts it.
        { "offer waiting", "nothing on activation|Shop started|show a1" },

        // The scene goes away while a step waits: every pending condition stops listening and has no handler left.
        { "abandon", "Shop started|listen c1|stop c1|nothing raised" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_step_machine(string scenario, string expected)
    {
        using var scope = new TutorialScope(A, B);
        var trace = scope.Trace;
        var runner = scope.Runner;
        switch (scenario)
        {
            case "skip":
                scope.Add(A, new Skip(true), [], new Manual(scope, "a1"));
                scope.Add(B, new Skip(false), [], new Manual(scope, "b1"));
                runner.TryStartFeatureTutorial();
                break;
            case "together":
            {
                var c1 = new Switch(scope, "c1", false);
                var c2 = new Switch(scope, "c2", false);
                scope.Add(A, null, [c1, c2], new Manual(scope, "a1"));
                runner.TryStartFeatureTutorial();
                trace.Add(runner.IsTutorialActive() && runner.ActiveStep!.PendingStartConditions.Count == 2 ? "active waiting" : "not waiting");
                c1.Set(true);
                c2.Set(true);
                break;
            }

            case "falls back":
            {
                var c1 = new Switch(scope, "c1", false);
                var c2 = new Switch(scope, "c2", false);
                scope.Add(A, null, [c1, c2], new Manual(scope, "a1"));
                runner.TryStartFeatureTutorial();
                c1.Set(true);
                c1.Set(false);
                c2.Set(true);
                trace.Add(runner.ActiveStep?.CurrentSubstep is null && runner.IsTutorialActive() ? "still waiting" : "started wrongly");
                c1.Set(true);
                break;
            }

            case "in order":
            {
                var a1 = new Manual(scope, "a1");
                var a2 = new Manual(scope, "a2");
                scope.Add(A, null, [], a1, a2);
                runner.TryStartFeatureTutorial();
                a1.Complete();
                a2.Complete();
                break;
            }

            case "two activations":
            {
                var a1 = new Manual(scope, "a1");
                scope.Add(A, null, [], a1);
                scope.Add(B, null, [], new Manual(scope, "b1"));
                Feature.Activate(A);
                Feature.Activate(B);
                if (runner.ActiveStep?.feature == A)
                {
                    trace.Add("Chests not started");
                }

                a1.Complete();
                break;
            }

            case "next waits":
            {
                var a1 = new Manual(scope, "a1");
                scope.Add(A, null, [], a1);
                scope.Add(B, null, [new Switch(scope, "c1", false)], new Manual(scope, "b1"));
                runner.TryStartFeatureTutorial();
                trace.Add(runner.IsLessonOnScreen() ? "on screen" : "not on screen");
                a1.Complete();
                trace.Add(runner.IsTutorialActive() && !runner.IsLessonOnScreen() ? "waiting off screen" : "wrong state");
                break;
            }

            case "offer waiting":
            {
                scope.Add(A, null, [], new Manual(scope, "a1"));
                new FakeOffers { AnyNotShown = static () => true }.Register();
                Feature.Activate(A);
                if (!runner.IsTutorialActive())
                {
                    trace.Add("nothing on activation");
                }

                runner.TryStartFeatureTutorial();
                break;
            }

            case "abandon":
            {
                var c1 = new Switch(scope, "c1", false);
                var step = scope.Add(A, null, [c1], new Manual(scope, "a1"));
                runner.TryStartFeatureTutorial();
                Engine.Core.GameObject.DestroyImmediate(runner.GameObject);
                var before = trace.Count;
                c1.SetConditionMet();
                trace.Add(trace.Count == before && step.PendingStartConditions.Count == 0 ? "nothing raised" : "a handler stayed");
                break;
            }
        }

        foreach (var feature in SaveManager.Tutorial.completed_feature_tutorials)
        {
            trace.Add("recorded " + feature);
        }

        Assert.Equal(expected, string.Join('|', trace));
    }

    [Theory]
    [InlineData("plain", true)]
    [InlineData("event level", false)]
    [InlineData("level complete", false)]
    [InlineData("offer testing", false)]
    [InlineData("taught", false)]
    [InlineData("step running", false)]
    [InlineData("not unlocked", false)]
    [InlineData("outdated", false)]
    [InlineData("outdated essential", true)]
    public void Whether_a_feature_is_taught_now(string situation, bool expected)
    {
        using var scope = new TutorialScope(Feature.Type.Shop, Feature.Type.Chests);
        var type = Feature.Type.Shop;
        SaveManager.User.level = 3;
        Feature.SetFeatures(new FeatureList
        {
            array =
            [
                new Feature { type = Feature.Type.Shop, level = situation.StartsWith("outdated", StringComparison.Ordinal) ? 2 : 3 },
                new Feature { type = Feature.Type.Chests, level = situation == "outdated essential" ? 2 : 3 },
                new Feature { type = Feature.Type.Relics, level = 3 },
            ],
        });
        switch (situation)
        {
            case "event level":
                LevelStateHandler.levelType = LevelStateHandler.Type.Event;
                break;
            case "level complete":
                // A level with no station and no building has nothing left to do.
                var done = new LevelManager();
                done.UseLevel(new Stallwright.Engine.Core.GameObject("done").AddComponent<Level.Flow.Level>());
                LevelServices.SetLevelManager(done);
                break;
            case "offer testing":
                Game.Core.Config.Remote.Config.iap_offer_testing = 1;
                break;
            case "taught":
                SaveManager.Tutorial.AddToCompletedTutorials(type);
                break;
            case "step running":
                scope.Add(Feature.Type.Relics, null, [], new Manual(scope, "r"));
                scope.Runner.StartFeatureTutorial(Feature.Type.Relics);
                break;
            case "not unlocked":
                type = Feature.Type.Relics;
                break;
            case "outdated essential":
                type = Feature.Type.Chests;
                break;
        }

        try
        {
            Assert.Equal(expected, scope.Runner.ShouldStartFeatureTutorial(type));
        }
        finally
        {
            LevelStateHandler.levelType = LevelStateHandler.Type.Default;
            Game.Core.Config.Remote.Config.iap_offer_testing = 0;
            LevelServices.SetLevelManager(null);
        }
    }

    [Fact]
    public void A_taught_feature_that_was_never_saved_is_taught_again_after_a_restart()
    {
        using var scope = new TutorialScope(A);
        var a1 = new Manual(scope, "a1");
        scope.Add(A, null, [], a1);
        scope.Runner.TryStartFeatureTutorial();
        a1.Complete();
        Assert.True(SaveManager.Tutorial.IsFeatureTutorialCompleted(A));

        // The process ends without a save: the record in the store never heard of it.
        scope.Level.Restart();
        SaveManager.LoadAll(true);
        Assert.False(SaveManager.Tutorial.IsFeatureTutorialCompleted(A));
    }
}
