using Stallwright.Game.Gear;

namespace Stallwright.Game.Level.Agents;

/// <summary>Shows the player's equipped gear (on the level's player and on the inventory preview).</summary>
public sealed class PlayerGearSwitcher : GearSwitcher
{
    public override void RefreshGear(GearData.Slot slot)
    {
        if (GearManager.GetGearInSlot(slot) is { Data: { } data } gear)
        {
            SetVisualForSlot(slot, data, gear.Tier);
        }
        else
        {
            SetDefaultGear(slot);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshAllGear();
    }
}
