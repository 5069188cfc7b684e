using System.Buffers.Binary;

namespace Stallwright.Engine.Audio;

/// <summary>
/// Decodes a RIFF WAVE file into a clip: 8-, 16- and 24-bit PCM and 32-bit float, mono or stereo.
/// Anything else, or a file whose chunks do not hold a format before its data, gives null; sizes running
/// past the end of the file are cut to what is there.
/// </summary>
public static class WavDecoder
{
    public static AudioClip? Decode(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        var haveFormat = false;
        var at = 12;
        for (var chunks = 0; at + 8 <= file.Length && chunks < 1001; chunks++)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = file[(at + 8)..];
            if (size < body.Length)
            {
                body = body[..(int)size];
            }

            if (id.SequenceEqual("fmt "u8) && body.Length >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(body[4..]));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == 0xFFFE && body.Length >= 26)
                {
                    // The extensible form carries the real format tag in its sub-format.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                return haveFormat ? Samples(name, body, format, channels, rate, bits) : null;
            }

            var next = (long)at + 8 + size + (size % 2);
            if (next > file.Length)
            {
                break;
            }

            at = (int)next;
        }

        return null;
    }

    private static AudioClip? Samples(string name, ReadOnlySpan<byte> data, int format, int channels, int rate, int bits)
    {
        var pcm = format == 1 && bits is 8 or 16 or 24;
        var floating = format == 3 && bits == 32;
        if (!(pcm || floating) || channels is not (1 or 2) || rate < 1)
        {
            return null;
        }

        var width = bits / 8;
        var frames = data.Length / (width * channels);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * width, width);
            samples[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => Clean(BinaryPrimitives.ReadSingleLittleEndian(s)),
            };
        }

        return new AudioClip(name, samples, channels, rate);
    }

    private static float Clean(float x) => float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;
}
