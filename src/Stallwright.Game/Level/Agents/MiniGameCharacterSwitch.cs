using Stallwright.Game.Gear;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// Dresses one race contestant's preview: a simulated contestant in the first gear of each of its appearance
/// sets at Common, the player in its equipped gear. The hand keeps whatever tool the model came with.
/// </summary>
public sealed class MiniGameCharacterSwitch : GearSwitcher
{
    private RaceEventUser? _user;

    public RaceEventUser? User => _user;

    public void Setup(RaceEventUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        _user = user;
        SetForUI();
        ToggleToolActive(true);
        RefreshAllGear();
    }

    public override void RefreshGear(GearData.Slot slot)
    {
        if (slot == GearData.Slot.Hand || _user is null)
        {
            return;
        }

        if (_user.appearance is null)
        {
            if (GearManager.GetGearInSlot(slot) is { Data: { } data } gear)
            {
                SetVisualForSlot(slot, data, gear.Tier);
            }
            else
            {
                SetDefaultGear(slot);
            }

            return;
        }

        if (!_user.appearance.TryGetValue(slot, out var set) || GearDatabase.Shared is null)
        {
            return;
        }

        var piece = GearDatabase.Shared.GetGearFromSet(set).Find(g => g.slot == slot);
        if (piece is not null)
        {
            SetVisualForSlot(slot, piece, GearTier.Common);
        }
    }

    /// <summary>The preview's tool is never removed.</summary>
    public override void ClearHand()
    {
    }
}
