using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Xunit;

namespace Stallwright.Game.Tests.Core.Config;

public class LookPainterTests
{
    private static readonly Color Red = Color.FromHex("#FF0000");

    // Seen straight from the front, a unit cube fills the 48 pixels inside the padding of a 64-pixel
    // picture (rows and columns 8 to 55); half buried, only its upper half shows, and that half is fitted:
    // 48 wide and 24 high, centred, so rows 20 to 43.
    [Theory]
    [InlineData(0.5f, 32, 10, true)]
    [InlineData(0.5f, 32, 53, true)]
    [InlineData(0.5f, 4, 32, false)]
    [InlineData(0.5f, 32, 60, false)]
    [InlineData(0f, 32, 16, false)]
    [InlineData(0f, 32, 22, true)]
    [InlineData(0f, 32, 41, true)]
    [InlineData(0f, 32, 48, false)]
    public void ALookIsFittedIntoThePictureAndWhatIsUnderTheGroundStaysHidden(float height, int x, int y, bool covered)
    {
        var looks = new LookDatabase
        {
            looks = new() { ["cube"] = new LookRecipe { parts = [new LookPart { shape = PrimitiveShape.Box, position = [0, height, 0], color = "#FF0000", unlit = true }] } },
        };
        var painter = new LookPainter { Yaw = 0f, Pitch = 0f, Outline = Color.Clear };
        var picture = painter.Paint(looks, "cube", Age.Prehistoric, 64, 64, 8f);
        var pixel = picture.GetPixel(x, y);
        Assert.Equal(covered ? 1f : 0f, pixel.A);
        if (covered)
        {
            Assert.Equal(Red, pixel);
        }
    }

    [Fact]
    public void OnlyThePiecesAskedForArePaintedAndTheGreyCopyKeepsTheShape()
    {
        var looks = new LookDatabase
        {
            looks = new()
            {
                ["pair"] = new LookRecipe
                {
                    parts =
                    [
                        new LookPart { name = "Left[1]", shape = PrimitiveShape.Box, position = [-1, 0.5f, 0], color = "#FF0000", unlit = true },
                        new LookPart { name = "Right[2]", shape = PrimitiveShape.Box, position = [1, 0.5f, 0], color = "#0000FF", unlit = true },
                    ],
                },
            },
        };
        var painter = new LookPainter { Yaw = 0f, Pitch = 0f, Outline = Color.Clear };

        // Both: 3 wide and 1 high over 48 pixels, so 16 a unit, rows 24 to 39; the left cube from column 8 to 23.
        var both = painter.Paint(looks, "pair", Age.Prehistoric, 64, 64, 8f);
        Assert.Equal(Red, both.GetPixel(12, 32));
        Assert.Equal(Color.FromHex("#0000FF"), both.GetPixel(52, 32));
        Assert.Equal(0f, both.GetPixel(32, 32).A);

        // The right cube alone is fitted on its own and fills the square inside the padding.
        var right = painter.Paint(looks, "pair", Age.Prehistoric, 64, 64, 8f, name => name.StartsWith("Right", StringComparison.Ordinal));
        Assert.Equal(Color.FromHex("#0000FF"), right.GetPixel(12, 12));

        // Grey keeps the coverage; red becomes 0.3 of white (76.5 of 255, rounded to the even 76), blue 0.11 (28.05, so 28).
        var grey = LookPainter.Greyscale(both);
        Assert.Equal(Color.FromBytes(76, 76, 76), grey.GetPixel(12, 32));
        Assert.Equal(Color.FromBytes(28, 28, 28), grey.GetPixel(52, 32));
        Assert.Equal(0f, grey.GetPixel(32, 32).A);
    }
}
