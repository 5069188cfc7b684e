using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// How a store writes the amount of a price in one currency: the decimal separator and the separators
/// it may group thousands with. The store's currencies have their own entry; any other code reads and
/// writes in the invariant format ("1,234.56").
/// </summary>
public sealed class PriceFormat
{
    /// <summary>The invariant format: "," groups thousands, "." starts the decimals.</summary>
    public static readonly PriceFormat Invariant = new('.', ",");

    // Continental formats group with a dot or a (narrow, non-breaking) space and write a decimal comma.
    private static readonly PriceFormat DotGroupsCommaDecimals = new(',', ".");
    private static readonly PriceFormat SpaceGroupsCommaDecimals = new(',', " \u00A0\u202F");
    private static readonly PriceFormat ApostropheGroups = new('.', "'\u2019");

    private static readonly Dictionary<string, PriceFormat> ByCurrency = new(StringComparer.OrdinalIgnoreCase)
    {
        ["USD"] = Invariant,
        ["GBP"] = Invariant,
        ["CAD"] = Invariant,
        ["AUD"] = Invariant,
        ["EUR"] = DotGroupsCommaDecimals,
        ["BRL"] = DotGroupsCommaDecimals,
        ["SEK"] = SpaceGroupsCommaDecimals,
        ["NOK"] = SpaceGroupsCommaDecimals,
        ["PLN"] = SpaceGroupsCommaDecimals,
        ["CHF"] = ApostropheGroups,
    };

    private readonly NumberFormatInfo _writeFormat;

    private PriceFormat(char decimalSeparator, string groupSeparators)
    {
        DecimalSeparator = decimalSeparator;
        GroupSeparators = groupSeparators;
        _writeFormat = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        _writeFormat.NumberDecimalSeparator = decimalSeparator.ToString();
        _writeFormat.NumberGroupSeparator = groupSeparators[..1];
        var group = Regex.Escape(groupSeparators);
        AmountPattern = new Regex($@"\d[\d{group}]*({Regex.Escape(decimalSeparator.ToString())}\d+)?", RegexOptions.CultureInvariant);
    }

    public char DecimalSeparator { get; }

    public string GroupSeparators { get; }

    /// <summary>Where an amount of this format stands in a price text.</summary>
    public Regex AmountPattern { get; }

    /// <summary>The format of an ISO currency code; the invariant format for an unknown or missing code.</summary>
    public static PriceFormat For(string? isoCurrency) =>
        isoCurrency is not null && ByCurrency.TryGetValue(isoCurrency.Trim(), out var format) ? format : Invariant;

    /// <summary>Reads an amount written in this format ("1.234,56" in euros); false when it is not one.</summary>
    public bool TryParse(string text, out decimal amount)
    {
        var plain = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c == DecimalSeparator)
            {
                plain.Append('.');
            }
            else if (!GroupSeparators.Contains(c, StringComparison.Ordinal))
            {
                plain.Append(c);
            }
        }

        return decimal.TryParse(plain.ToString(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out amount);
    }

    /// <summary>An amount with two decimals and no grouping, in this format ("2468,99" in euros).</summary>
    public string Format(decimal amount) => amount.ToString("0.00", _writeFormat);
}
