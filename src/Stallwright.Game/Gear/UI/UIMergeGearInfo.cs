/*
 * Fills the merge preview from two pieces, the core before the merge and the piece it would
 * become. Refresh is the only entry point and can be called repeatedly, as it rewrites the widgets
 * each time; BringsAbility is also used by the merge sequence, so both agree on which tiers show
 * an ability.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>What a merge makes: the result's name and tile, its profit against the core's, and a new set ability from Rare on.</summary>
public class UIMergeGearInfo : Behaviour
{
    public Label? titleText;
    public Label? leftText;
    public Label? rightText;
    public GameObject? newAbility;
    public UIAbilityValue? abilityValue;
    public UIGearElement? gearElement;

    public static bool BringsAbility(GearTier tier) => tier is GearTier.Rare or GearTier.Epic or GearTier.Legendary or GearTier.Mythical;

    public void Refresh(GearPiece from, GearPiece to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (titleText is not null)
        {
            titleText.Text = to.Data?.label ?? to.Id;
        }

        // Without a manager both profit texts keep their previous values; the rest is still
        // updated.
        if (The.GearManager is { } manager)
        {
            if (leftText is not null)
            {
                leftText.Text = manager.GetGearProfitAsString(from, 0);
            }

            if (rightText is not null)
            {
                rightText.Text = manager.GetGearProfitAsString(to, 0);
            }
        }

        var ability = BringsAbility(to.Tier);
        // Also switches the block off, so going back to a lower-tier core hides an earlier
        // ability.
        newAbility?.SetActive(ability);
        if (ability)
        {
            abilityValue?.UpdateForGear(to.Data?.setId, to.Tier, false);
        }

        gearElement?.SetupForDisplay(to);
    }
}
