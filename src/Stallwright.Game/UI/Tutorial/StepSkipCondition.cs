namespace Stallwright.Game.UI.Tutorial;

/// <summary>A plain test made once when a step starts: when it holds, the step counts as taught at once.</summary>
public abstract class StepSkipCondition
{
    public abstract bool ConditionMet();
}
