using Stallwright.Game.Core.Util;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>
/// Holds while an event runs. It listens to nothing: a step that finds no event waits until the scene is
/// loaded again.
/// </summary>
[JsonKind]
public sealed class EventActive : StepStartCondition
{
    public override bool IsConditionMet() => The.Events.IsEventActive();

    protected override void SubscribeToCondition()
    {
    }

    protected override void UnsubscribeFromCondition()
    {
    }
}
