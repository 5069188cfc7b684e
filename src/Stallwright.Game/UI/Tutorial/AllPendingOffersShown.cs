using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Holds once no active offer is still unshown today.</summary>
[JsonKind]
public sealed class AllPendingOffersShown : StepStartCondition
{
    private Action? _handler;

    public override bool IsConditionMet() => !FlowHooks.AnyOfferNotShown();

    protected override void SubscribeToCondition()
    {
        _handler ??= Retest;
        FlowHooks.OfferShown += _handler;
    }

    protected override void UnsubscribeFromCondition()
    {
        if (_handler is not null)
        {
            FlowHooks.OfferShown -= _handler;
        }
    }
}
