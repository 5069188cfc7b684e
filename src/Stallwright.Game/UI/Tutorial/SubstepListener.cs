namespace Stallwright.Game.UI.Tutorial;

/// <summary>An authored reaction to a substep's start, undone when the substep ends.</summary>
public abstract class SubstepListener
{
    public abstract void OnStarted(Substep substep);

    public abstract void OnEnded(Substep substep);
}
