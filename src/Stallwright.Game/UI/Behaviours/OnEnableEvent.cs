using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Raises its event each time its object is enabled.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The event keeps the name designers bind to.")]
public sealed class OnEnableEvent : Behaviour
{
    public readonly UiEvent onEnable = new();

    /// <summary>Removes this component (for use from its own event).</summary>
    public void DestroyThisComponent() => GameObject.Destroy(this);

    protected override void OnEnable() => onEnable.Invoke();
}
