using System.Globalization;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.UI;

/// <summary>The skip-ad ticket counter: plain decimal of a 32-bit amount, may go negative while tickets fly in.</summary>
public sealed class UISkipAdTicketsDisplay : UICurrencyDisplay
{
    private int _last = int.MinValue;
    private System.Numerics.BigInteger _lastReserved = -1;
    private Action<int>? _onChanged;

    public override string GetValueStr()
    {
        var amount = Currencies.Instance.AdTickets;
        if (amount == _last && _reserved == _lastReserved && ShownText.Length > 0)
        {
            return ShownText;
        }

        _last = amount;
        _lastReserved = _reserved;
        return unchecked((int)(amount - _reserved)).ToString(CultureInfo.InvariantCulture);
    }

    protected override int WriteValue(Span<char> destination) =>
        WriteWhole(unchecked((int)(Currencies.Instance.AdTickets - _reserved)), destination);

    // Listens from its making to its end, hidden or not (a hidden counter is redrawn when it shows again):
    // the counters sit on offers that come and go every few seconds, and joining the event each time
    // makes a new list of its listeners.
    protected override void OnCreate()
    {
        _onChanged ??= OnChanged;
        Currencies.OnSkipAdTicketsModification += _onChanged;
    }

    protected override void OnDestroyed() => Currencies.OnSkipAdTicketsModification -= _onChanged;

    private void OnChanged(int value) => _dirty = true;
}
