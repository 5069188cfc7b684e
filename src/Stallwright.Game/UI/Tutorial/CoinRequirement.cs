using System.Numerics;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Holds once the coin balance reaches an amount written in big-number notation ("50K").</summary>
[JsonKind]
public sealed class CoinRequirement : StepStartCondition
{
    public string coins = "0";

    private Action<CoinBalance>? _handler;

    public BigInteger Required => Utils.ConvertToBigInt(coins);

    public override bool IsConditionMet() => Currencies.Instance.Coins >= Required;

    protected override void SubscribeToCondition()
    {
        _handler ??= OnCoins;
        Currencies.OnCoinModification += _handler;
    }

    protected override void UnsubscribeFromCondition()
    {
        if (_handler is not null)
        {
            Currencies.OnCoinModification -= _handler;
        }
    }

    // The new total comes with the event; the text is read again each time.
    private void OnCoins(CoinBalance total)
    {
        if (total >= Required)
        {
            SetConditionMet();
        }
    }
}
