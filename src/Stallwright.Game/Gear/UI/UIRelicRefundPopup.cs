using System.Globalization;
using System.Numerics;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Gear.UI;

/// <summary>Tells a returning player the gems paid back for relics bought under the old price, and flies them to the counter.</summary>
public class UIRelicRefundPopup : UIPopup, IRelicRefundPopup
{
    public const int MaxFlyIcons = 100;

    public Label? _amountText;

    private int _refundAmount;

    public int Amount => _refundAmount;

    public static void Open(int refundAmount)
    {
        if (refundAmount <= 0 || The.UIManager is not { } manager || manager.GetPopup<UIRelicRefundPopup>() is not { } popup)
        {
            return;
        }

        popup._refundAmount = refundAmount;
        manager.ShowPopup<UIRelicRefundPopup>(true);
    }

    public void Show(int gems) => Open(gems);

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    public override void Show(bool animate)
    {
        base.Show(animate);
        if (_amountText is not null)
        {
            _amountText.Text = _refundAmount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The gems were granted by the refund itself; these icons only show them arriving.</summary>
    public void OnClose()
    {
        Hide(false);
        var from = _amountText?.Transform.Position ?? Transform.Position;
        FlyingGemsObject.Create("buy_gems", from, _refundAmount, Math.Min(_refundAmount, MaxFlyIcons), true, Vector3.Zero, true);
    }
}
