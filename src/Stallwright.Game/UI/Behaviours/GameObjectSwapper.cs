using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Swaps which of its option objects is shown.</summary>
public sealed class GameObjectSwapper : Swapper<Transform, GameObject?>
{
    protected override void HandleSwap(int index)
    {
        for (var i = 0; i < options.Length; i++)
        {
            options[i]?.SetActive(i == index);
        }
    }
}
