/*
 * Ascending values without gaps let GearSet compare tiers and step down to Rare.
 */
namespace Stallwright.Game.Gear;

public enum GearTier
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
    Epic1 = 4,
    Epic2 = 5,
    Epic3 = 6,
    Legendary = 7,
    Legendary1 = 8,
    Legendary2 = 9,
    Legendary3 = 10,
    Mythical = 11,
}
