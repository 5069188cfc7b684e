using Newtonsoft.Json;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>One thing a step points the player at; the step runs its substeps one after the other.</summary>
public abstract class Substep
{
    /// <summary>Raised when the substep starts and is not already done.</summary>
    public event Action? onStepStarted;

    /// <summary>The owning step, set when the substep starts.</summary>
    [JsonIgnore]
    public Step? step;

    /// <summary>The name reported to analytics when the substep starts.</summary>
    public string substepAnalyticsName = string.Empty;

    /// <summary>Authored reactions to the start (the arrow over the target).</summary>
    public List<SubstepListener> listeners = [];

    /// <summary>Whether the substep waits for the player now.</summary>
    [JsonIgnore]
    public bool IsRunning { get; private set; }

    public virtual void Start(Step owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        AnalyticEvents.TrackTutorialStep(owner.TutorialName, substepAnalyticsName);
        step = owner;
        if (IsAlreadyCompleted())
        {
            Complete();
            return;
        }

        IsRunning = true;
        foreach (var listener in listeners)
        {
            listener.OnStarted(this);
        }

        onStepStarted?.Invoke();
    }

    public virtual bool IsAlreadyCompleted() => false;

    public virtual void Complete()
    {
        EndListeners();
        step?.OnSubstepComplete(this);
    }

    /// <summary>The scene goes away under a running substep: drop every listener without completing.</summary>
    public virtual void Abandon() => EndListeners();

    /// <summary>
    /// Finds what the substep points at in this scene; returns what is missing (null when everything
    /// resolved), so a lesson that could not show is left out.
    /// </summary>
    public virtual string? Resolve(UITutorial runner) => null;

    /// <summary>The rectangle of the hole now, for arrows placed over it.</summary>
    public virtual Engine.UI.RectTransform? HoleRect() => step?.Runner?.blocker?.Hole;

    private void EndListeners()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        foreach (var listener in listeners)
        {
            listener.OnEnded(this);
        }
    }
}
