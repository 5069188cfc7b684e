/*
 * Rebuilds the rows of a piece's set abilities and later refreshes their locks. SetupAbilities
 * must come first, because it creates the rows that UpdateGearAbilities walks; it leaves the lock
 * marks alone, so the update has to follow.
 */
using Stallwright.Engine.Core;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>The list of a piece's set abilities, one row per tier of the set in authored order.</summary>
public class UIAbilitiesInfo : Behaviour
{
    public Template<UIAbilityDisplay>? abilityTemplate;

    private readonly List<UIAbilityDisplay> _abilities = [];

    public IReadOnlyList<UIAbilityDisplay> Abilities => _abilities;

    public void SetupAbilities(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(Transform.GetChild(i).GameObject);
        }

        // Cleared before the checks below, so a piece without a set ends up with an empty list and
        // not the previous piece's rows.
        _abilities.Clear();
        if (abilityTemplate is null || GearDatabase.Shared.setsData.GetSet(gear.Data?.setId) is not { } set)
        {
            return;
        }

        foreach (var (tier, _) in set.abilities)
        {
            var row = abilityTemplate.Instantiate(Transform);
            row.Setup(gear, tier);
            _abilities.Add(row);
        }
    }

    public void UpdateGearAbilities(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        foreach (var row in _abilities)
        {
            row.UpdateValues(gear.Tier);
        }
    }
}
