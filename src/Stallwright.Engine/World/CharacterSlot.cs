namespace Stallwright.Engine.World;

/// <summary>The named places of a character's body that looks and items attach to.</summary>
public enum CharacterSlot
{
    Head,
    Body,
    LeftHand,
    RightHand,

    /// <summary>In front of the chest, between the hands: where carried items sit.</summary>
    CarriedItem,
}
