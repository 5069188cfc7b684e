namespace Stallwright.Engine.World;

/// <summary>What one slot looks like (a hat, a tunic, a hand): the shapes that replace the slot's default ones.</summary>
public sealed class CharacterLook(params CharacterPart[] parts)
{
    public IReadOnlyList<CharacterPart> Parts { get; } = parts ?? [];
}
