namespace Stallwright.Game.Core.Config;

/// <summary>A look: the primitives it is built from, relative to its root at ground level.</summary>
public class LookRecipe
{
    public List<LookPart> parts = [];
}
