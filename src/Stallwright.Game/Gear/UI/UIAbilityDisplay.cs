/*
 * Remembers a piece and a tier in Setup, which fills in the text and the unlocked colour.
 * UpdateValues then sets the lock, the info button and the final colour, so call it after Setup.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Widgets;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>A set ability row of one piece: locked, with its info button, until the piece reaches the row's tier.</summary>
public class UIAbilityDisplay : UIAbilityValue
{
    public GameObject? lockObj;
    public Button? infoButton;

    private GearTier _tier;
    private GearPiece? _gear;

    public GearTier Tier => _tier;

    public bool IsLocked => lockObj?.ActiveSelf ?? false;

    public void Setup(GearPiece gear, GearTier tier)
    {
        ArgumentNullException.ThrowIfNull(gear);
        _gear = gear;
        _tier = tier;
        UpdateForGear(gear.Data?.setId, tier, false);
    }

    public void UpdateValues(GearTier currentTier)
    {
        // Reaching the tier is enough: a Rare row is locked for an Uncommon piece and open from
        // Rare upwards.
        var locked = currentTier < _tier;
        lockObj?.SetActive(locked);
        infoButton?.GameObject.SetActive(locked);
        ColorCell(_tier, locked);
    }

    public void OnInfo()
    {
        if (_gear is { } gear)
        {
            UITierUpInfoPopup.Open(gear, _tier);
        }
    }
}
