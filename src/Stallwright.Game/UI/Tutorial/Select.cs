namespace Stallwright.Game.UI.Tutorial;

/// <summary>A substep that opens the blocker's hole over a target and completes when the target is used.</summary>
public abstract class Select : Substep
{
    protected UITutorialBlocker? Blocker => step?.Runner?.blocker;

    public virtual void ShowHighlight()
    {
    }

    public virtual void SubscribeCompleteCheck()
    {
    }

    public virtual void UnsubscribeCompleteCheck()
    {
    }

    public override void Complete()
    {
        UnsubscribeCompleteCheck();
        Blocker?.Toggle(false);
        base.Complete();
    }

    public override void Abandon()
    {
        UnsubscribeCompleteCheck();
        Blocker?.Toggle(false);
        base.Abandon();
    }

    /// <summary>A target this scene does not have: logged, and the substep counts as done so the lesson goes on.</summary>
    protected void CompleteMissing(string what)
    {
        Engine.Core.Log.Warning($"Tutorial: {step?.TutorialName} \"{substepAnalyticsName}\" has no {what}; the substep completes.");
        Complete();
    }
}
