/*
 * Compares a gear piece with the same item at a chosen tier, both at their maximum level. Open
 * stores the piece and the tier on the popup and then shows it; Show builds a second piece for the
 * higher tier and fills both columns from the gear manager.
 */
using System.Globalization;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>A piece against the same item at a higher tier: maximum levels, maximum profits and the ability the tier brings.</summary>
public class UITierUpInfoPopup : UIPopup
{
    public UIGearElement? fromElement;
    public UIGearElement? toElement;
    public Label? fromLevelText;
    public Label? toLevelText;
    public Label? fromProfitText;
    public Label? toProfitText;
    public UIAbilityValue? abilityValue;

    private GearPiece? _gear;
    private GearPiece? _gearTo;
    private GearTier _targetTier;

    public GearPiece? Gear => _gear;

    public GearTier Tier => _targetTier;

    public static void Open(GearPiece gear, GearTier tier)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (The.UIManager is not { } manager || manager.GetPopup<UITierUpInfoPopup>() is not { } popup)
        {
            return;
        }

        // Stored before the popup is shown, because Show reads both fields.
        popup._gear = gear;
        popup._targetTier = tier;
        manager.ShowPopup<UITierUpInfoPopup>(true, false, true);
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    public override void Show(bool animate)
    {
        base.Show(animate);
        // Without a piece or a gear manager the popup still opens, but its contents stay as they
        // were.
        if (_gear is not { } gear || The.GearManager is not { } manager)
        {
            return;
        }

        // Made for the comparison alone, from the same item id and the target tier.
        _gearTo = new GearPiece(gear.Id, _targetTier, string.Empty);
        fromElement?.SetupForInventory(gear, true, null, false);
        toElement?.SetupForInventory(_gearTo, true, null, false);
        // Upgrades count from zero, so a maximum of 9 reads "MAX LVL 10". The profit lines below
        // pass the plain upgrade count, without the added one.
        Write(fromLevelText, "MAX LVL " + (manager.GetMaxUpgrades(gear) + 1).ToString(CultureInfo.InvariantCulture));
        Write(toLevelText, "MAX LVL " + (manager.GetMaxUpgrades(_gearTo) + 1).ToString(CultureInfo.InvariantCulture));
        Write(fromProfitText, manager.GetGearProfitAsString(gear, manager.GetMaxUpgrades(gear)));
        Write(toProfitText, manager.GetGearProfitAsString(_gearTo, manager.GetMaxUpgrades(_gearTo)));
        abilityValue?.UpdateForGear(gear.Data?.setId, _targetTier, false);
    }

    public void OnClose() => Hide(true);

    private static void Write(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
