using Stallwright.Game.Core.Util;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Shows the blocker's bouncing arrow just above the hole while the substep waits.</summary>
[JsonKind]
public sealed class ArrowOverTarget : SubstepListener
{
    /// <summary>The gap between the hole's top edge and the arrow's tip, in reference pixels.</summary>
    public float gap = 20f;

    public override void OnStarted(Substep substep)
    {
        ArgumentNullException.ThrowIfNull(substep);
        substep.step?.Runner?.blocker?.ShowArrow(gap);
    }

    public override void OnEnded(Substep substep)
    {
        ArgumentNullException.ThrowIfNull(substep);
        substep.step?.Runner?.blocker?.HideArrow();
    }
}
