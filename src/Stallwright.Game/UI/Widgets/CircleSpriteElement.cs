/*
 * Fits a sector's images to widthDegrees on each UpdateLayout call, reusing by index those kept in
 * images from earlier calls. CircularLayout turns the element and sets its width before calling
 * it, so pieces are only turned relative to the sector's start.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// A sector drawn from quarter pieces: whole pieces of <see cref="spriteDegrees"/>, the last one filled
/// radially to what is left (at most ten pieces). The colour applies when a piece is made.
/// </summary>
public sealed class CircleSpriteElement : CircleElement
{
    public const int MaxPieces = 10;

    public float spriteDegrees = 90f;
    public Sprite? sprite;
    public Color color = Color.White;
    public readonly List<Image> images = [];

    public override void UpdateLayout()
    {
        var remaining = widthDegrees;
        var a = 0f;
        var k = 0;
        var size = Transform is RectTransform own ? own.Rect.Size : Vector2.Zero;
        // With a width of 200 and spriteDegrees of 90, the pieces take 90, 90 and 20 degrees,
        // turned by 0, -90 and -180, and the last has a fill of 20/90. A width of 0 or less makes
        // no piece.
        for (; remaining > 0f && k < MaxPieces && spriteDegrees > 0f; k++)
        {
            if (k >= images.Count)
            {
                var piece = UiFactory.CreateRect("ImageElement", Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
                var image = piece.Add<Image>();
                image.Sprite = sprite;
                image.Color = color;
                images.Add(image);
            }

            var current = images[k];
            current.Transform.LocalRotation = AboutZ(-a);
            var c = MathF.Min(remaining, spriteDegrees);
            if (c < spriteDegrees)
            {
                current.Type = ImageType.Filled;
                current.FillMethod = FillMethod.Radial90;
                current.FillOrigin = null;
                current.FillAmount = c / spriteDegrees;
            }
            else
            {
                // A reused image may still be Filled from a narrower layout.
                current.Type = ImageType.Simple;
            }

            current.Sprite = sprite;
            remaining -= c;
            a += c;
        }

        // Backwards, so that RemoveAt does not shift the indices still to visit.
        for (var i = images.Count - 1; i >= k; i--)
        {
            GameObject.DestroyImmediate(images[i].GameObject);
            images.RemoveAt(i);
        }
    }
}
