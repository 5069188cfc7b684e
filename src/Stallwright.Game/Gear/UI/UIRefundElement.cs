/*
 * Writes a refund amount into its label and hands out the icon's rectangle; with the references
 * unset, SetAmount changes nothing and GetIconRect returns null.
 */
using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.Gear.UI;

/// <summary>One refund line of the merge sequence: "REFUNDED: 35" beside its currency icon.</summary>
public class UIRefundElement : Behaviour
{
    public Label? _refundAmountText;
    public RectTransform? _refundIconRect;

    public static string Line(int amount) => "REFUNDED: " + amount.ToString(CultureInfo.InvariantCulture);

    public void SetAmount(int amount)
    {
        if (_refundAmountText is not null)
        {
            _refundAmountText.Text = Line(amount);
        }
    }

    public RectTransform? GetIconRect() => _refundIconRect;
}
