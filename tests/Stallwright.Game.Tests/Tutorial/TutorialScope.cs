using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Tutorial;

namespace Stallwright.Game.Tests.Tutorial;

/// <summary>
/// A small scene with the authored content, a tutorial runner over a blocker, and no level (so no level's
/// requirements stop a lesson). Steps are built by the test; every step, condition and substep writes
/// what happens to it into <see cref="Trace"/>.
/// </summary>
internal sealed class TutorialScope : IDisposable
{
    public TutorialScope(params Feature.Type[] unlocked)
    {
        Level = new LevelScope();
        SaveManager.LoadAll(true);
        Level.Host.LoadScene("tutorial-test", () =>
        {
            var root = new GameObject("Manager");
            root.AddComponent<LevelScope.IdleManager>();
            root.AddComponent<GameResources>().data = GameContent.Shared;
            var runner = TutorialLayout.Build();
            runner.StepSource = static _ => [];
        });
        Level.Host.Step();
        Runner = The.Tutorial!;
        Feature.SetFeatures(new FeatureList { array = [.. unlocked.Select(t => new Feature { type = t, level = 1 })] });
        foreach (var type in unlocked)
        {
            SaveManager.User.CompleteFeature(type);
        }

        UITutorial.OnTutorialIdle += () => Trace.Add("idle");
    }

    public LevelScope Level { get; }

    public UITutorial Runner { get; }

    public List<string> Trace { get; } = [];

    public Step Add(Feature.Type feature, StepSkipCondition? skip, StepStartCondition[] conditions, params Substep[] substeps)
    {
        var step = new Step { feature = feature, skipCondition = skip, startConditions = [.. conditions], substeps = substeps };
        var name = feature.ToString();
        step.onStepStarted += () => Trace.Add(name + " started");
        step.onStepCompleted += () => Trace.Add(name + " completed");
        Runner.AddStep(step);
        return step;
    }

    public void Dispose() => Level.Dispose();

    /// <summary>A condition the test switches; while pending, a switch to true is the game event that reports it.</summary>
    internal sealed class Switch(TutorialScope scope, string name, bool holds) : StepStartCondition
    {
        public bool Holds { get; private set; } = holds;

        public void Set(bool value)
        {
            Holds = value;
            if (IsSubscribed)
            {
                Retest();
            }
        }

        public override bool IsConditionMet() => Holds;

        protected override void SubscribeToCondition() => scope.Trace.Add("listen " + name);

        protected override void UnsubscribeFromCondition() => scope.Trace.Add("stop " + name);
    }

    internal sealed class Skip(bool holds) : StepSkipCondition
    {
        public override bool ConditionMet() => holds;
    }

    /// <summary>A substep the test completes by hand.</summary>
    internal sealed class Manual : Substep
    {
        private readonly TutorialScope _scope;

        public Manual(TutorialScope scope, string name)
        {
            _scope = scope;
            substepAnalyticsName = name;
            onStepStarted += () => scope.Trace.Add("show " + name);
        }

        public override void Complete()
        {
            _scope.Trace.Add("done " + substepAnalyticsName);
            base.Complete();
        }
    }
}
