/*
 * Decode walks the chunks in file order, gathers header, palette and compressed bytes, then
 * inflates them into one buffer, undoes the row filters in place and expands each pixel to four
 * RGBA bytes in a PixelImage. Encode goes the other way, putting three chunks behind the
 * signature. Both directions share the signature bytes and the checksum table, which are built
 * once and only read afterwards, so calls keep no state between them. TryDecode wraps Decode for
 * callers that want a message instead of an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Stallwright.Engine.UI.Sprites;

/// <summary>
/// Our own PNG reader and writer over <see cref="ZLibStream"/>: 8-bit greyscale, grey with alpha, RGB, RGBA and
/// palette images, not interlaced. Anything else (other depths, interlacing, a bad signature or checksum, a
/// truncated file) is refused with a <see cref="FormatException"/>; the writer always writes 8-bit RGBA.
/// </summary>
public static class PngCodec
{
    /// <summary>Largest side accepted, so a hostile header cannot ask for gigabytes.</summary>
    public const int MaxSide = 4096;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Only FormatException becomes a false result; any other exception still reaches the caller.
    /// On failure the image is null and the error holds the exception's message.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out PixelImage? image, out string error)
    {
        try
        {
            image = Decode(data);
            error = string.Empty;
            return true;
        }
        catch (FormatException e)
        {
            image = null;
            error = e.Message;
            return false;
        }
    }

    public static PixelImage Decode(ReadOnlySpan<byte> data)
    {
        // The length is tested first, so the eight-byte slice cannot throw on short input. The
        // extra 12 bytes are the smallest possible chunk: length, type and checksum of four bytes
        // each, with an empty body.
        if (data.Length < Signature.Length + 12 || !data[..8].SequenceEqual(Signature))
        {
            throw new FormatException("not a PNG file");
        }

        // A colour type of -1 means no header has been seen yet; it is tested after the loop.
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        var pos = 8;
        var ended = false;
        while (!ended)
        {
            if (pos + 12 > data.Length)
            {
                throw new FormatException("the file ends inside a chunk");
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // The sum is done in long because a length near int.MaxValue would overflow an int and
            // slip past the test. Once this passes, the int casts and slices below stay within the
            // data.
            if (length > int.MaxValue || pos + 12 + (long)length > data.Length)
            {
                throw new FormatException("a chunk runs past the end of the file");
            }

            // The checksum covers the type and the body but not the length field, so both are
            // sliced together.
            var typeAndBody = data.Slice(pos + 4, 4 + (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            if (Crc(typeAndBody) != crc)
            {
                throw new FormatException("a chunk's checksum does not match");
            }

            var type = System.Text.Encoding.ASCII.GetString(typeAndBody[..4]);
            var body = typeAndBody[4..];
            // A chunk type not listed here is skipped, though its checksum has already been
            // verified.
            switch (type)
            {
                case "IHDR":
                    if (body.Length != 13)
                    {
                        throw new FormatException("bad header");
                    }

                    // A value above int.MaxValue would turn negative in the cast; capping it first
                    // keeps it positive, and the MaxSide test then refuses it.
                    width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body), int.MaxValue);
                    height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body[4..]), int.MaxValue);
                    var depth = body[8];
                    colorType = body[9];
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                    {
                        throw new FormatException($"image size {width}x{height} is not accepted");
                    }

                    if (depth != 8 || colorType is not (0 or 2 or 3 or 4 or 6) || body[10] != 0 || body[11] != 0 || body[12] != 0)
                    {
                        throw new FormatException($"only 8-bit, non-interlaced images are read (depth {depth}, colour type {colorType})");
                    }

                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = body.ToArray();
                    break;
                case "IDAT":
                    // The bodies of several IDAT chunks form one zlib stream that may be split at
                    // any byte, so they are joined before inflating.
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }

            pos += 12 + (int)length;
        }

        if (colorType < 0)
        {
            throw new FormatException("no header");
        }

        if (colorType == 3 && palette is null)
        {
            throw new FormatException("a palette image without a palette");
        }

        // Samples per pixel; at 8 bits each this is also the bytes per pixel that Unfilter needs.
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = width * channels;
        // Each row is preceded by one filter byte. The largest case, 4096x4096 RGBA, is 16385 *
        // 4096 = 67,112,960 bytes, so the int product cannot overflow.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            var read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked for, so the loop goes on until the
                // buffer is full; zero means the stream ended early.
                var n = inflater.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    throw new FormatException("the image data is shorter than the image");
                }

                read += n;
            }
        }
        catch (InvalidDataException e)
        {
            // Rethrown as FormatException so that TryDecode catches damaged data too.
            throw new FormatException("the image data is damaged: " + e.Message);
        }

        Unfilter(raw, stride, height, channels);
        var image = new PixelImage(width, height);
        var pixels = image.Pixels;
        for (var y = 0; y < height; y++)
        {
            // The + 1 steps over the filter byte. For an RGB image 2 pixels wide the stride is 6,
            // so row 1 starts at 1 * 7 + 1 = 8.
            var row = y * (stride + 1) + 1;
            for (var x = 0; x < width; x++)
            {
                var s = row + x * channels;
                var d = (y * width + x) * 4;
                switch (colorType)
                {
                    case 0:
                        pixels[d] = pixels[d + 1] = pixels[d + 2] = raw[s];
                        pixels[d + 3] = 255;
                        break;
                    case 4:
                        pixels[d] = pixels[d + 1] = pixels[d + 2] = raw[s];
                        pixels[d + 3] = raw[s + 1];
                        break;
                    case 2:
                        pixels[d] = raw[s];
                        pixels[d + 1] = raw[s + 1];
                        pixels[d + 2] = raw[s + 2];
                        pixels[d + 3] = 255;
                        break;
                    case 3:
                        var index = raw[s];
                        // Index 5 uses palette bytes 15 to 17, so the palette needs at least 18
                        // bytes.
                        if (index * 3 + 2 >= palette!.Length)
                        {
                            throw new FormatException("a palette index past the palette");
                        }

                        pixels[d] = palette[index * 3];
                        pixels[d + 1] = palette[index * 3 + 1];
                        pixels[d + 2] = palette[index * 3 + 2];
                        // The alpha table may be shorter than the palette; entries past its end
                        // are opaque.
                        pixels[d + 3] = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                    default:
                        pixels[d] = raw[s];
                        pixels[d + 1] = raw[s + 1];
                        pixels[d + 2] = raw[s + 2];
                        pixels[d + 3] = raw[s + 3];
                        break;
                }
            }
        }

        return image;
    }

    /// <summary>The image as an 8-bit RGBA PNG (filter "none" on every row).</summary>
    public static byte[] Encode(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)image.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)image.Height);
        header[8] = 8;
        // Colour type 6 is RGBA, the four-channel default case in Decode.
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The deflater must be disposed before the packed bytes are used, since that writes
            // the end of the stream; leaveOpen keeps the memory stream usable afterwards.
            using (var deflater = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                var stride = image.Width * 4;
                for (var y = 0; y < image.Height; y++)
                {
                    // The filter byte, 0 for "none", goes before each row.
                    deflater.WriteByte(0);
                    deflater.Write(image.Pixels, y * stride, stride);
                }
            }

            // GetBuffer avoids a copy but may be longer than the data, so it is cut to Length.
            WriteChunk(output, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Works in place from top to bottom and left to right, because each byte is rebuilt from
    /// neighbours that must already be unfiltered.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            var prev = row - (stride + 1);
            for (var i = 0; i < stride; i++)
            {
                var at = row + 1 + i;
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c); those outside the image count as 0. Sums wrap at 256: with
                // filter 1, 250 + 10 gives 4.
                int a = i >= bpp ? raw[at - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + i] : 0;
                int c = y > 0 && i >= bpp ? raw[prev + 1 + i - bpp] : 0;
                raw[at] = filter switch
                {
                    0 => raw[at],
                    1 => (byte)(raw[at] + a),
                    2 => (byte)(raw[at] + b),
                    3 => (byte)(raw[at] + ((a + b) >> 1)),
                    4 => (byte)(raw[at] + Paeth(a, b, c)),
                    _ => throw new FormatException($"unknown row filter {filter}"),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length field counts the body alone, while the checksum also takes in the type.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        output.Write(word);
        var typeAndBody = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typeAndBody);
        body.CopyTo(typeAndBody.AsSpan(4));
        output.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndBody));
        output.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Entry n is the remainder of byte n after eight shifts, lowest bit first, so Crc can handle a
    /// whole byte per lookup. For n = 128, seven shifts give 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
