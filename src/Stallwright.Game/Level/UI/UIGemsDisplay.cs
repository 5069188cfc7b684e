/*
 * Draws the gem balance less the gems still reserved for icons in flight. A balance change only
 * marks the counter dirty; on its next frame the base class redraws through WriteValue, and asks
 * GetValueStr for a text only when that returns -1. Both clamp at zero and switch notation at the
 * same limit, so they must be changed together.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.UI;

/// <summary>The gem counter: plain up to 999999, big-number notation above; never below 0 while gems fly in.</summary>
public sealed class UIGemsDisplay : UICurrencyDisplay
{
    private int _lastGems = int.MinValue;
    private BigInteger _lastReserved = -1;

    public static string Format(BigInteger value) =>
        value <= 999999 ? value.ToString(CultureInfo.InvariantCulture) : Utils.ToNiceString(value);

    public override string GetValueStr()
    {
        var gems = Currencies.Instance.Gems;
        if (gems == _lastGems && _reserved == _lastReserved)
        {
            return ShownText;
        }

        _lastGems = gems;
        _lastReserved = _reserved;
        return Format(BigInteger.Max(BigInteger.Zero, gems - _reserved));
    }

    protected override int WriteValue(Span<char> destination)
    {
        // Holding 5 gems with 8 reserved gives 0 here, not -3.
        var shown = BigInteger.Max(BigInteger.Zero, Currencies.Instance.Gems - _reserved);
        return shown <= 999999 ? WriteWhole(shown, destination) : Utils.WriteNice(shown, destination);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Currencies.OnGemsModification += OnChanged;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Currencies.OnGemsModification -= OnChanged;
    }

    private void OnChanged(int value) => _dirty = true;
}
