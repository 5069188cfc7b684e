using System.Globalization;
using System.Numerics;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// A counter of a small whole-number currency: the amount less what is still flying in, in plain decimal (so
/// it may read negative for a moment), and the text is only made again when either has changed.
/// </summary>
public abstract class UICountDisplay : UICurrencyDisplay
{
    private int _last = int.MinValue;
    private BigInteger _lastReserved = -1;

    public override string GetValueStr()
    {
        var amount = CurrentAmount();
        if (amount == _last && _reserved == _lastReserved && ShownText.Length > 0)
        {
            return ShownText;
        }

        _last = amount;
        _lastReserved = _reserved;
        return (amount - _reserved).ToString(CultureInfo.InvariantCulture);
    }

    protected override int WriteValue(Span<char> destination) => WriteWhole(CurrentAmount() - _reserved, destination);

    /// <summary>The amount the player holds now.</summary>
    protected abstract int CurrentAmount();
}
