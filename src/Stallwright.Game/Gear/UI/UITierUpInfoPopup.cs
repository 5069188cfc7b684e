using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>What a piece needs to reach a tier, and the ability it then unlocks.</summary>
public partial class UITierUpInfoPopup : UIPopup
{
    private GearPiece? _gear;
    private GearTier _tier;

    public GearPiece? Gear => _gear;

    public GearTier Tier => _tier;

    public static void Open(GearPiece gear, GearTier tier)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (The.UIManager is not { } manager || manager.GetPopup<UITierUpInfoPopup>() is not { } popup)
        {
            return;
        }

        popup._gear = gear;
        popup._tier = tier;
        manager.ShowPopup<UITierUpInfoPopup>(true, false, true);
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    public void OnClose() => Hide(true);
}
