/*
 * Tests the offers for any not yet shown and, while subscribed, tests again through Retest
 * whenever OfferShown is raised, so showing the last pending offer can let the step start.
 */
using Stallwright.Game.Core.Util;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Holds once no active offer is still unshown today.</summary>
[JsonKind]
public sealed class AllPendingOffersShown : StepStartCondition
{
    private Action? _handler;

    public override bool IsConditionMet() => !The.Offers.AnyOfferNotShown();

    protected override void SubscribeToCondition()
    {
        _handler ??= Retest;
        The.Offers.OfferShown += _handler;
    }

    protected override void UnsubscribeFromCondition()
    {
        if (_handler is not null)
        {
            The.Offers.OfferShown -= _handler;
        }
    }
}
