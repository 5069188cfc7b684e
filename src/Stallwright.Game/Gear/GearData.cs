namespace Stallwright.Game.Gear;

/// <summary>One configured gear item. Only the slot kinds live here so far.</summary>
public partial class GearData
{
    public enum Slot
    {
        Unset = 0,
        Head = 1,
        Body = 2,
        Hand = 3,
        Necklace = 4,
        Belt = 5,
        Ring = 6,
    }
}
