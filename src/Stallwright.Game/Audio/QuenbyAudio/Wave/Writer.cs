/*
 * Turns interleaved float samples into a complete RIFF/WAVE byte sequence. Both the path overload
 * and ToBytes open a stream and hand over to the Stream overload, which checks the arguments,
 * converts the samples to bytes and builds the chunks in memory. Chunk buffers its own content, so
 * sizes are known before anything reaches the output and the target stream never has to seek. U
 * and WriteInt put numbers down low byte first, as RIFF requires.
 */
using System.Text;

namespace Stallwright.Game.Audio.QuenbyAudio.Wave;

/// <summary>
/// Writes a PCM (8-, 16- or 24-bit) or 32-bit float wave file with a cue chunk and an associated-data
/// list of labels, one per cue in order: what the music authoring step reads back as section markers.
/// </summary>
public static class Writer
{
    /// <summary>A cue to write: its id, its sample position and its label.</summary>
    public readonly record struct Marker(uint Id, uint Position, string Label);

    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate, int bits, IReadOnlyList<Marker> markers)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        Write(stream, interleaved, channels, sampleRate, bits, markers);
    }

    public static byte[] ToBytes(ReadOnlySpan<float> interleaved, int channels, int sampleRate, int bits, IReadOnlyList<Marker> markers)
    {
        using var stream = new MemoryStream();
        Write(stream, interleaved, channels, sampleRate, bits, markers);
        return stream.ToArray();
    }

    public static void Write(Stream stream, ReadOnlySpan<float> interleaved, int channels, int sampleRate, int bits, IReadOnlyList<Marker> markers)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(markers);
        if (bits is not (8 or 16 or 24 or 32))
        {
            throw new ArgumentOutOfRangeException(nameof(bits), "8-, 16- or 24-bit PCM, or 32-bit float.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var width = bits / 8;
        var data = new byte[interleaved.Length * width];
        for (var i = 0; i < interleaved.Length; i++)
        {
            // Samples beyond full scale are clipped, in the float format too; without this the
            // integer formats would wrap around.
            var x = Math.Clamp(interleaved[i], -1f, 1f);
            var at = i * width;
            switch (bits)
            {
                case 8:
                    // 8-bit wave samples are unsigned with silence at 128, so -1 becomes 1, 0
                    // becomes 128 and 1 becomes 255.
                    data[at] = (byte)Math.Clamp((int)MathF.Round(x * 127f) + 128, 0, 255);
                    break;
                case 16:
                    // Scaling by 32767 keeps both ends symmetric: -1 gives -32767, stored as the
                    // bytes 01 80.
                    WriteInt(data, at, (int)MathF.Round(x * 32767f), 2);
                    break;
                case 24:
                    WriteInt(data, at, (int)MathF.Round(x * 8388607f), 3);
                    break;
                default:
                    WriteInt(data, at, BitConverter.SingleToInt32Bits(x), 4);
                    break;
            }
        }

        using var body = new MemoryStream();
        body.Write("WAVE"u8);
        Chunk(body, "fmt ", b =>
        {
            // Format tag 3 means IEEE float and 1 means integer PCM.
            U(b, bits == 32 ? 3u : 1u, 2);
            U(b, (uint)channels, 2);
            U(b, (uint)sampleRate, 4);
            // Bytes per second: 44100 Hz, 2 channels and 16 bits give 44100 * 2 * 2 = 176400.
            U(b, (uint)(sampleRate * channels * width), 4);
            U(b, (uint)(channels * width), 2);
            U(b, (uint)bits, 2);
        });
        Chunk(body, "data", b => b.Write(data));
        if (markers.Count > 0)
        {
            Chunk(body, "cue ", b =>
            {
                U(b, (uint)markers.Count, 4);
                foreach (var m in markers)
                {
                    U(b, m.Id, 4);
                    U(b, m.Position, 4);
                    b.Write("data"u8);
                    // Chunk start and block start are zero because the samples sit in one plain
                    // data chunk; the position that counts follows.
                    U(b, 0, 4);
                    U(b, 0, 4);
                    U(b, m.Position, 4);
                }
            });
            Chunk(body, "LIST", b =>
            {
                b.Write("adtl"u8);
                foreach (var m in markers)
                {
                    var text = Encoding.UTF8.GetBytes(m.Label);
                    // The id ties the label to its cue point. Label "AB" takes 4 + 2 + 1 = 7
                    // bytes, so Chunk adds a pad byte.
                    Chunk(b, "labl", l =>
                    {
                        U(l, m.Id, 4);
                        l.Write(text);
                        l.WriteByte(0);
                    });
                }
            });
        }

        stream.Write("RIFF"u8);
        // The RIFF size covers "WAVE" and the chunks with their padding, but not these first 8
        // bytes.
        U(stream, (uint)body.Length, 4);
        body.Position = 0;
        body.CopyTo(stream);
    }

    private static void Chunk(Stream target, string id, Action<Stream> fill)
    {
        using var content = new MemoryStream();
        fill(content);
        target.Write(Encoding.ASCII.GetBytes(id));
        U(target, (uint)content.Length, 4);
        content.Position = 0;
        content.CopyTo(target);
        // RIFF chunks start on even offsets; the pad byte is left out of the size written above.
        if (content.Length % 2 == 1)
        {
            target.WriteByte(0);
        }
    }

    private static void U(Stream stream, uint value, int bytes)
    {
        for (var i = 0; i < bytes; i++)
        {
            stream.WriteByte((byte)(value >> (8 * i)));
        }
    }

    /// <summary>
    /// The shift keeps the two's complement pattern, so -2 in two bytes is stored as FE FF.
    /// </summary>
    private static void WriteInt(byte[] data, int at, int value, int bytes)
    {
        for (var i = 0; i < bytes; i++)
        {
            data[at + i] = (byte)(value >> (8 * i));
        }
    }
}
