/*
 * Tests the popup state and, while subscribed, tests it again each time a popup closes.
 */
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Holds while no popup is on screen and none waits in the queue.</summary>
[JsonKind]
public sealed class NoPopupActive : StepStartCondition
{
    private Action<UIPopup>? _handler;

    /// <summary>
    /// A missing UI manager counts as no popup, so the condition holds.
    /// </summary>
    public override bool IsConditionMet() => The.UIManager is not { } ui || (!ui.AnyActivePopup() && !ui.AnyPopupInQueue());

    protected override void SubscribeToCondition()
    {
        // The lambda is kept in a field because removal needs the same delegate that was added.
        _handler ??= _ => Retest();
        UIManager.OnPopupClosed += _handler;
    }

    protected override void UnsubscribeFromCondition()
    {
        if (_handler is not null)
        {
            UIManager.OnPopupClosed -= _handler;
        }
    }
}
