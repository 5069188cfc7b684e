namespace Stallwright.Game.UI.Tutorial;

/// <summary>
/// Something a tutorial step waits for before its first substep. It can test itself at any time; while the
/// step waits for it, it listens to the one game event that can change its answer and reports back once it
/// holds.
/// </summary>
public abstract class StepStartCondition
{
    /// <summary>Raised with the condition itself when, while pending, it found that it holds.</summary>
    public event Action<StepStartCondition>? onConditionMet;

    /// <summary>Whether the condition listens to its game event now.</summary>
    public bool IsSubscribed { get; private set; }

    /// <summary>The step found the condition false and waits for it: listen to the event that can change it.</summary>
    public void SetPending()
    {
        if (IsSubscribed)
        {
            return;
        }

        IsSubscribed = true;
        SubscribeToCondition();
    }

    /// <summary>Stops listening (also when the step is abandoned with the scene).</summary>
    public void Unsubscribe()
    {
        if (!IsSubscribed)
        {
            return;
        }

        IsSubscribed = false;
        UnsubscribeFromCondition();
    }

    /// <summary>The test, asked at every check of the step's start conditions.</summary>
    public abstract bool IsConditionMet();

    protected abstract void SubscribeToCondition();

    protected abstract void UnsubscribeFromCondition();

    /// <summary>The condition holds: stop listening and tell the waiting step.</summary>
    public virtual void SetConditionMet()
    {
        Unsubscribe();
        onConditionMet?.Invoke(this);
    }

    /// <summary>Re-tests after its event and reports when it holds.</summary>
    protected void Retest()
    {
        if (IsConditionMet())
        {
            SetConditionMet();
        }
    }
}
