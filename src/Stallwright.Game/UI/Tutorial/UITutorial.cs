using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>
/// Teaches each meta feature once, when it unlocks: starts the feature's step, which may be skipped, waits
/// for its start conditions and then points at one target after another through the blocker. A taught
/// feature is written into the tutorial record with the next save of all records.
/// </summary>
public sealed class UITutorial : Behaviour
{
    public UITutorialBlocker? blocker;

    /// <summary>One step per taught feature.</summary>
    public readonly List<Step> steps = [];

    private Step? _activeStep;
    private OnFeatureActivated? _onActivated;
    private bool _loaded;
    private int _completing;

    static UITutorial() => EngineLoop.ResetHooks += static () => OnTutorialIdle = null;

    /// <summary>Raised when a completed step leaves no lesson on screen (checks that waited for the tutorial run again).</summary>
    public static event Action? OnTutorialIdle;

    /// <summary>Where the steps come from (the authored content; tests put their own in).</summary>
    public Func<UITutorial, IEnumerable<Step>>? StepSource { get; set; }

    public Step? ActiveStep => _activeStep;

    /// <summary>True while a step runs, also while it waits for its start conditions.</summary>
    public bool IsTutorialActive() => _activeStep is not null;

    /// <summary>
    /// True only while a step has started: one of its substeps is on screen. A step still waiting for its
    /// start conditions (the event lesson between two events may wait for days) is not on screen, so the
    /// offline earnings, the offers and the HUD's other pending actions do not wait for it.
    /// </summary>
    public bool IsLessonOnScreen() => _activeStep?.CurrentSubstep is not null;

    /// <summary>Whether the cover of the blocker is up now.</summary>
    public bool IsCovering => blocker is { IsShown: true };

    /// <summary>Walks the feature list in its order and starts the first feature that should be taught now and has a step.</summary>
    public void TryStartFeatureTutorial()
    {
        EnsureLoaded();
        foreach (var entry in Feature.Features.array)
        {
            if (entry is not null && ShouldStartFeatureTutorial(entry.type))
            {
                StartFeatureTutorial(entry.type);
            }
        }
    }

    public bool ShouldStartFeatureTutorial(Feature.Type type)
    {
        if (LevelStateHandler.IsEventLevel || (The.LevelManager?.HasRequirementsCompleted() ?? false) || Remote.Config.iap_offer_testing == 1)
        {
            return false;
        }

        var unlockedHere = Feature.IsAvailable(type) && (!Feature.IsFeatureOutdated(type) || Feature.IsTutorialEssentialFeature(type));
        return unlockedHere && !SaveManager.Tutorial.IsFeatureTutorialCompleted(type) && _activeStep is null;
    }

    public void StartFeatureTutorial(Feature.Type type)
    {
        EnsureLoaded();
        var step = steps.Find(s => s.feature == type);
        if (step is null)
        {
            return;
        }

        _activeStep = step;
        step.StartStep();
    }

    public void OnStepCompleted(Step step)
    {
        ArgumentNullException.ThrowIfNull(step);
        SaveManager.Tutorial.AddToCompletedTutorials(step.feature);
        _activeStep = null;
        _completing++;
        try
        {
            TryStartFeatureTutorial();
        }
        finally
        {
            _completing--;
        }

        // A chain of skipped steps reports the idle moment once, at its end; a next step that only waits
        // for its start conditions leaves the screen free as well.
        if (_completing == 0 && !IsLessonOnScreen())
        {
            OnTutorialIdle?.Invoke();
        }
    }

    /// <summary>Builds this scene's steps (fresh, at their first substep) once.</summary>
    public void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        var source = StepSource ?? TutorialContent.StepsForScene;
        foreach (var step in source(this))
        {
            step.Runner = this;
            steps.Add(step);
        }
    }

    /// <summary>Takes a step built elsewhere (tests, tools).</summary>
    public void AddStep(Step step)
    {
        ArgumentNullException.ThrowIfNull(step);
        step.Runner = this;
        steps.Add(step);
    }

    protected override void OnEnable()
    {
        _onActivated ??= OnFeatureActivatedHandler;
        Feature.OnFeatureActivated += _onActivated;
    }

    protected override void OnDisable()
    {
        if (_onActivated is not null)
        {
            Feature.OnFeatureActivated -= _onActivated;
        }
    }

    protected override void OnFirstFrame() => EnsureLoaded();

    // A popup that opened over a hole it does not hold takes the screen until it closes.
    protected override void OnLateFrame()
    {
        if (blocker is null)
        {
            return;
        }

        var substep = _activeStep?.CurrentSubstep as Select;
        var top = The.UIManager?.TopPopup;
        var target = (substep as SelectUI)?.highlightTarget;
        blocker.Suspend(substep is not null && top is not null && (target is null || !IsUnder(target, top.Transform)));
    }

    private static bool IsUnder(Transform child, Transform parent)
    {
        for (var t = child; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, parent))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnDestroyed()
    {
        _activeStep?.AbandonStep();
        _activeStep = null;
    }

    private void OnFeatureActivatedHandler(Feature.Type type)
    {
        if (!The.Offers.AnyOfferNotShown() && ShouldStartFeatureTutorial(type))
        {
            StartFeatureTutorial(type);
        }
    }
}
