using System.Globalization;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.UI;

/// <summary>The compass counter: plain decimal, may go negative while compasses fly in.</summary>
public sealed class UICompassDisplay : UICurrencyDisplay
{
    private int _last = int.MinValue;
    private System.Numerics.BigInteger _lastReserved = -1;

    public override string GetValueStr()
    {
        var amount = Currencies.Instance.Compasses;
        if (amount == _last && _reserved == _lastReserved && ShownText.Length > 0)
        {
            return ShownText;
        }

        _last = amount;
        _lastReserved = _reserved;
        return (amount - _reserved).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Currencies.OnCompassModification += OnChanged;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Currencies.OnCompassModification -= OnChanged;
    }

    private void OnChanged(int value) => _dirty = true;
}
