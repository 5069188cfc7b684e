using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// Kept for screens that may one day grey a picture out by swapping sprites: the map stays empty and
/// <see cref="ToggleGrayscale"/> changes nothing (screens grey images through the image's own greyscale).
/// </summary>
public static class ImageEffects
{
    public static readonly Dictionary<Sprite, Sprite> grayscaleSpriteMap = [];

    /// <summary>Does nothing.</summary>
    public static void ToggleGrayscale(Image source, bool grayscale)
    {
        _ = source;
        _ = grayscale;
    }
}
