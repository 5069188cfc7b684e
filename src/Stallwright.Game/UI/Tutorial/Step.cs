using Newtonsoft.Json;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>
/// The lesson of one feature: an optional skip test, start conditions that must all hold together, then
/// its substeps in order. Each scene builds its steps afresh, so a lesson cut short by a scene change
/// starts again at its first substep.
/// </summary>
public sealed class Step
{
    public Feature.Type feature;
    public StepSkipCondition? skipCondition;
    public List<StepStartCondition> startConditions = [];
    public Substep[] substeps = [];

    private readonly List<StepStartCondition> _pendingStartConditions = [];
    private Action<StepStartCondition>? _onMet;
    private int _substepIndex;

    public event Action? onStepStarted;

    public event Action? onStepCompleted;

    /// <summary>The runner the step belongs to (set when the runner takes it).</summary>
    [JsonIgnore]
    public UITutorial? Runner { get; set; }

    /// <summary>The feature kind in lower case, the tutorial's name in analytics.</summary>
    public string TutorialName => feature.ToString().ToLowerInvariant();

    public int SubstepIndex => _substepIndex;

    public IReadOnlyList<StepStartCondition> PendingStartConditions => _pendingStartConditions;

    /// <summary>The substep waiting for the player now, or null.</summary>
    public Substep? CurrentSubstep => _substepIndex < substeps.Length && substeps[_substepIndex].IsRunning ? substeps[_substepIndex] : null;

    public void StartStep()
    {
        onStepStarted?.Invoke();
        if (skipCondition is not null && skipCondition.ConditionMet())
        {
            CompleteStep();
            return;
        }

        TryStartSubstep();
    }

    public void OnSubstepComplete(Substep substep)
    {
        _substepIndex++;
        if (_substepIndex < substeps.Length)
        {
            substeps[_substepIndex].Start(this);
        }
        else
        {
            CompleteStep();
        }
    }

    /// <summary>The scene goes away: every pending condition stops listening, and the running substep too.</summary>
    public void AbandonStep()
    {
        foreach (var condition in _pendingStartConditions)
        {
            if (_onMet is not null)
            {
                condition.onConditionMet -= _onMet;
            }

            condition.Unsubscribe();
        }

        _pendingStartConditions.Clear();
        CurrentSubstep?.Abandon();
    }

    internal void TryStartSubstep()
    {
        if (StartConditionsMet() && _substepIndex < substeps.Length)
        {
            substeps[_substepIndex].Start(this);
        }
        else if (_pendingStartConditions.Count == 0 && _substepIndex >= substeps.Length)
        {
            CompleteStep();
        }
    }

    /// <summary>Every condition is tested (no stop at the first unmet one); each unmet one becomes pending.</summary>
    internal bool StartConditionsMet()
    {
        var met = true;
        foreach (var condition in startConditions)
        {
            if (!condition.IsConditionMet())
            {
                met = false;
                AddPending(condition);
            }
        }

        return met;
    }

    internal void RemoveFromPendingConditions(StepStartCondition condition)
    {
        if (_pendingStartConditions.Remove(condition) && _onMet is not null)
        {
            condition.onConditionMet -= _onMet;
        }

        if (_pendingStartConditions.Count == 0)
        {
            TryStartSubstep();
        }
    }

    private void AddPending(StepStartCondition condition)
    {
        if (_pendingStartConditions.Contains(condition))
        {
            return;
        }

        _onMet ??= RemoveFromPendingConditions;
        condition.SetPending();
        _pendingStartConditions.Add(condition);
        condition.onConditionMet += _onMet;
    }

    private void CompleteStep()
    {
        onStepCompleted?.Invoke();
        Runner?.OnStepCompleted(this);
    }
}
