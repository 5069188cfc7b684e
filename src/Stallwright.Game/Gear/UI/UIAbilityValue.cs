using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear.UI;

/// <summary>One set ability: its description on a plate in the tier's colour.</summary>
public class UIAbilityValue : Behaviour
{
    public Label? label;
    public Image? cell;

    /// <summary>The ability a set grants at a tier; Common and Uncommon grant none and show an empty label.</summary>
    public static string AbilityText(string? setId, GearTier tier)
    {
        if (tier < GearTier.Rare || GearDatabase.Shared.setsData.GetSet(setId)?.GetAbility(tier) is not { } ability)
        {
            return string.Empty;
        }

        return GameUtils.GetAbilityDescription(ability);
    }

    public void UpdateForGear(string? setId, GearTier tier, bool locked)
    {
        UpdateDescription(AbilityText(setId, tier));
        ColorCell(tier, false);
        _ = locked;
    }

    public void ColorCell(GearTier tier, bool locked)
    {
        if (cell is not null)
        {
            cell.Color = GameUtils.GetGearTierColor(tier, locked);
        }
    }

    public void UpdateDescription(string text)
    {
        if (label is not null)
        {
            label.Text = text ?? string.Empty;
        }
    }
}
