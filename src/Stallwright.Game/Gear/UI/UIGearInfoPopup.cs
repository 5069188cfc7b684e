using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>A piece's card: its tile, name, tier, profit and set abilities.</summary>
public partial class UIGearInfoPopup : UIPopup
{
    private GearPiece? _gear;

    public GearPiece? Gear => _gear;

    public static void Open(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (The.UIManager is not { } manager || manager.GetPopup<UIGearInfoPopup>() is not { } popup)
        {
            return;
        }

        popup._gear = gear;
        manager.ShowPopup<UIGearInfoPopup>(true, false, true);
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    public void OnClose() => Hide(true);
}
