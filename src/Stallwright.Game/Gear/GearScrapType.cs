namespace Stallwright.Game.Gear;

/// <summary>The scrap that pays an accessory's levels; Unset means gems pay them.</summary>
public enum GearScrapType
{
    Unset = 0,
    Necklace = 1,
    Belt = 2,
    Ring = 3,
}
