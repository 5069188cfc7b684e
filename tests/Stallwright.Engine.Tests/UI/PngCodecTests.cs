/*
 * Tests the PNG codec on a small picture whose pixels follow a known formula, and the parsing of
 * HTML colour texts. Bad files are made from good ones: by changing a byte, by cutting off the
 * end, or by editing an encoded header and renewing its checksum with the local Crc. Refusal is
 * expected as a false result with an error text, not as an exception.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public class PngCodecTests
{
    /// <summary>
    /// A 3 x 5 RGBA picture written by another encoder, its rows filtered None, Sub, Up, Average and Paeth in turn;
    /// pixel (x, y) is ((70x + 30y) mod 256, (20x + 90y) mod 256, (255 - 40x - 10y) mod 256, 200 + 10x + y).
    /// </summary>
    private const string EveryFilter = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAAFCAYAAACAcVaiAAAAN0lEQVR4nGNgYPh/wk3k+qUejfV3GOWivp50E7nBBcJMclHfGGGY2WZLTprR9udsIMwCFhWBYABCdxg+Mey7VQAAAABJRU5ErkJggg==";

    [Fact]
    public void EveryRowFilterIsUndone()
    {
        var image = PngCodec.Decode(Convert.FromBase64String(EveryFilter));
        Assert.Equal((3, 5), (image.Width, image.Height));
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                // Pixels lie row by row with four bytes each, so pixel (2, 1) starts at (1 * 3 +
                // 2) * 4 = 20.
                var i = (y * 3 + x) * 4;
                // For pixel (2, 4) this gives 260 mod 256 = 4, 400 mod 256 = 144, 135 and 224.
                // Alpha needs no remainder, as 224 is its largest value.
                var expected = new[] { (70 * x + 30 * y) % 256, (20 * x + 90 * y) % 256, (255 - 40 * x - 10 * y + 256) % 256, 200 + 10 * x + y };
                Assert.Equal(expected, new int[] { image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3] });
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(40)]
    public void TruncatedOrDamagedFilesAreRefused(int cut)
    {
        var png = Convert.FromBase64String(EveryFilter);
        // A cut of 0 stands for damage instead of truncation: the length stays and byte 40 has
        // some of its bits flipped.
        var damaged = cut == 0 ? png.Select((b, i) => i == 40 ? (byte)(b ^ 0x55) : b).ToArray() : png[..^cut];
        Assert.False(PngCodec.TryDecode(damaged, out var image, out var error));
        Assert.Null(image);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void AHeaderAskingForAHugeImageIsRefusedBeforeAnyPixelIsMade()
    {
        var big = new PixelImage(2, 2);
        var png = PngCodec.Encode(big);

        // Width 100000 in the header, with its checksum made right, so only the size rule refuses it.
        png[16] = 0;
        png[17] = 1;
        png[18] = 0x86;
        png[19] = 0xA0;
        // The checksum covers the chunk's type and data but not its length field: 4 + 13 = 17
        // bytes from offset 12. It is stored right behind them, at 29 to 32.
        var crc = Crc(png.AsSpan(12, 17));
        png[29] = (byte)(crc >> 24);
        png[30] = (byte)(crc >> 16);
        png[31] = (byte)(crc >> 8);
        png[32] = (byte)crc;
        Assert.False(PngCodec.TryDecode(png, out _, out var error));
        Assert.Contains("100000x2", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Short forms double each digit, so the final 8 of #0f08 becomes 0x88 = 136, while the 80 that
    /// ends the long form is 128.
    /// </summary>
    [Theory]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#0f08", 0, 255, 0, 136)]
    [InlineData("#29859980", 41, 133, 153, 128)]
    [InlineData("Teal", 0, 128, 128, 255)]
    [InlineData("fuchsia", 255, 0, 255, 255)]
    public void HtmlColourTexts(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHtml(text, out var color));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), color.ToBytes());
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#GGG")]
    [InlineData("F00")]
    [InlineData("rebeccapurple")]
    public void OtherTextsAreNoColour(string text) => Assert.False(Color.TryParseHtml(text, out _));

    /// <summary>
    /// CRC-32 as PNG uses it, bit by bit from the lowest: start with all ones, fold in each byte,
    /// invert at the end. Computing it here keeps the test independent of the codec.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ 0xFFFFFFFFu;
    }
}
