using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Puts one of its sprites on the image of its object, and shows the image.</summary>
public sealed class ImageSwapper : Swapper<Image, Sprite?>
{
    protected override void HandleSwap(int index)
    {
        if (Swappable is { } image)
        {
            image.Sprite = options[index];
            image.Enabled = true;
        }
    }
}
