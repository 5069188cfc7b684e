using System.Text;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio.QuenbyAudio.Wave;

/// <summary>
/// Reads the facts of a RIFF WAVE (or Broadcast WAVE) file the music authoring step needs: format, sample
/// count, duration and the cue points with their labels, plus a coarse waveform overview. A damaged file
/// is read as far as it makes sense: sizes that run past the file or the list are cut to what is there,
/// so the walk never reads outside either.
/// </summary>
public static class Reader
{
    public const int MaxChunks = 1001;
    public const int MaxOverviewHeaders = 99;
    private const int CueEntryBytes = 24;

    public static Metadata? GetMetadata(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error("Couldn't locate file: " + path);
            return null;
        }

        var extension = Path.GetExtension(path);
        if (extension is not (".wav" or ".bwf"))
        {
            Log.Warning("Only extensions .wav and .bwf are supported for reading metadata: " + path);
            return null;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var metadata = new Metadata { filename = Path.GetFileName(path) };
        ReadAllChunks(stream, metadata);
        return metadata;
    }

    /// <summary>Walks every chunk of <paramref name="stream"/> into <paramref name="metadata"/> (at most <see cref="MaxChunks"/>) and sets the duration.</summary>
    public static void ReadAllChunks(Stream stream, Metadata metadata)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(metadata);
        var chunks = 0;
        while (stream.Position < stream.Length)
        {
            if (chunks++ >= MaxChunks)
            {
                Log.Error("Cancelled infinite loop upon reading wave file metadata...");
                break;
            }

            ReadNextChunk(stream, metadata);
        }

        metadata.duration = metadata.sampleRate == 0 ? 0f : metadata.sampleCount / (float)metadata.sampleRate;
    }

    /// <summary>Reads the chunk at the stream's position into the record and leaves the stream at the next chunk.</summary>
    public static void ReadNextChunk(Stream stream, Metadata metadata)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(metadata);
        var start = stream.Position;
        if (stream.Length - start < 8)
        {
            stream.Position = stream.Length;
            return;
        }

        var id = GetString(stream, 4).ToUpperInvariant();
        var size = GetUInt(stream, 4);
        var end = Math.Min(stream.Length, start + 8 + (long)size);
        switch (id)
        {
            case "RIFF":
                metadata.fileBytes = unchecked(size + 8);
                metadata.riffTypeID = GetString(stream, 4);
                stream.Position = Math.Min(stream.Length, start + 12);
                return;
            case "FMT":
                metadata.compressionCode = GetUInt(stream, 2);
                metadata.channelCount = GetUInt(stream, 2);
                metadata.sampleRate = GetUInt(stream, 4);
                metadata.avgBytesPerSec = GetUInt(stream, 4);
                metadata.blockAlign = GetUInt(stream, 2);
                metadata.bitRate = GetUInt(stream, 2);
                break;
            case "DATA":
                metadata.sampleCount = metadata.channelCount == 0 || metadata.bitRate < 8 ? 0 : size / (metadata.bitRate / 8) / metadata.channelCount;
                break;
            case "CUE":
                ReadCues(stream, metadata, size, end);
                break;
            case "LIST":
                if (size >= 4 && string.Equals(GetString(stream, 4), "ADTL", StringComparison.OrdinalIgnoreCase))
                {
                    ReadLabels(stream, metadata, start + 12, end);
                }

                break;
        }

        stream.Position = Math.Min(stream.Length, start + 8 + (long)size + (size % 2));
    }

    /// <summary>
    /// The waveform overview: <paramref name="arraySize"/> buckets, each the average magnitude of its
    /// samples on a 16-bit scale, read in the file's own sample width and never past the data chunk.
    /// None without a PCM format chunk before a data chunk within <see cref="MaxOverviewHeaders"/>
    /// headers, without channels, under 8 bits, or for no buckets.
    /// </summary>
    public static int[]? GetDataChunk(Stream stream, int arraySize)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (arraySize <= 0)
        {
            return null;
        }

        uint format = 0, channels = 0, bits = 0;
        var haveFormat = false;
        long dataSize = -1;
        for (var header = 0; header < MaxOverviewHeaders && stream.Length - stream.Position >= 8; header++)
        {
            var start = stream.Position;
            var id = GetString(stream, 4).ToUpperInvariant();
            var size = GetUInt(stream, 4);
            if (id == "RIFF")
            {
                stream.Position = Math.Min(stream.Length, start + 12);
                continue;
            }

            if (id == "DATA")
            {
                dataSize = Math.Min(size, stream.Length - stream.Position);
                break;
            }

            if (id == "FMT")
            {
                format = GetUInt(stream, 2);
                channels = GetUInt(stream, 2);
                GetUInt(stream, 4);
                GetUInt(stream, 4);
                GetUInt(stream, 2);
                bits = GetUInt(stream, 2);
                haveFormat = true;
            }

            stream.Position = Math.Min(stream.Length, start + 8 + (long)size + (size % 2));
        }

        if (dataSize < 0 || !haveFormat || format != 1 || channels == 0 || bits < 8)
        {
            return null;
        }

        var width = (int)(bits / 8);
        var frames = dataSize / (channels * width);
        var perBucket = frames / arraySize * channels;
        var overview = new int[arraySize];
        for (var bucket = 0; bucket < arraySize; bucket++)
        {
            long sum = 0;
            for (var v = 0; v < perBucket; v++)
            {
                sum += Math.Abs((long)ReadSample16(stream, width));
            }

            overview[bucket] = perBucket == 0 ? 0 : (int)(sum / perBucket);
        }

        return overview;
    }

    /// <summary>n bytes as UTF-8, white space trimmed at both ends and trailing zero bytes dropped.</summary>
    public static string GetString(Stream stream, int n)
    {
        var bytes = ReadBytes(stream, n);
        var length = bytes.Length;
        while (length > 0 && bytes[length - 1] == 0)
        {
            length--;
        }

        return Encoding.UTF8.GetString(bytes, 0, length).Trim();
    }

    /// <summary>An unsigned little-endian number of <paramref name="n"/> bytes (1 to 4); missing bytes read as 0.</summary>
    public static uint GetUInt(Stream stream, int n)
    {
        var bytes = ReadBytes(stream, Math.Clamp(n, 0, 4));
        uint value = 0;
        for (var i = bytes.Length - 1; i >= 0; i--)
        {
            value = (value << 8) | bytes[i];
        }

        return value;
    }

    public static short GetInt16(Stream stream) => unchecked((short)GetUInt(stream, 2));

    /// <summary>A 24-bit sample as a 32-bit value with its three bytes in the upper part (the sample times 256).</summary>
    public static int GetInt24(Stream stream) => unchecked((int)(GetUInt(stream, 3) << 8));

    public static int GetInt32(Stream stream) => unchecked((int)GetUInt(stream, 4));

    public static float GetFloat(Stream stream) => BitConverter.Int32BitsToSingle(GetInt32(stream));

    public static byte GetByte(Stream stream) => (byte)GetUInt(stream, 1);

    /// <summary>Up to <paramref name="n"/> bytes: fewer at the end of the stream, never more.</summary>
    public static byte[] ReadBytes(Stream stream, int n)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var count = (int)Math.Clamp(Math.Min(n, stream.Length - stream.Position), 0, int.MaxValue);
        var bytes = new byte[count];
        var read = 0;
        while (read < count)
        {
            var got = stream.Read(bytes, read, count - read);
            if (got <= 0)
            {
                Array.Resize(ref bytes, read);
                break;
            }

            read += got;
        }

        return bytes;
    }

    private static int ReadSample16(Stream stream, int width) => width switch
    {
        1 => (GetByte(stream) - 128) << 8,
        2 => GetInt16(stream),
        3 => GetInt24(stream) >> 16,
        _ => ReadWide(stream, width),
    };

    private static int ReadWide(Stream stream, int width)
    {
        var value = GetInt32(stream) >> 16;
        if (width > 4)
        {
            ReadBytes(stream, width - 4);
        }

        return value;
    }

    private static void ReadCues(Stream stream, Metadata metadata, uint size, long end)
    {
        var count = GetUInt(stream, 4);

        // A count larger than the chunk can hold (or than the file holds) is cut to the entries that are there.
        var room = Math.Max(0, end - stream.Position) / CueEntryBytes;
        var cues = new Cue[(int)Math.Min(count, Math.Min(room, size / CueEntryBytes))];
        for (var i = 0; i < cues.Length; i++)
        {
            var entry = stream.Position;
            cues[i] = new Cue(GetUInt(stream, 4), string.Empty, GetUInt(stream, 4), GetUInt(stream, 4));
            stream.Position = Math.Min(stream.Length, entry + CueEntryBytes);
        }

        metadata.cues = cues;
    }

    private static void ReadLabels(Stream stream, Metadata metadata, long first, long end)
    {
        stream.Position = first;
        var label = 0;
        while (end - stream.Position >= 8)
        {
            var start = stream.Position;
            var id = GetString(stream, 4).ToUpperInvariant();
            var size = GetUInt(stream, 4);
            var next = start + 8 + (long)size + (size % 2);
            if (id == "LABL" && metadata.cues is { } cues && label < cues.Length && size >= 4)
            {
                var cueId = GetUInt(stream, 4);
                var text = GetString(stream, (int)Math.Min(size - 4, end - stream.Position));
                cues[label] = cues[label] with { ID = cueId, name = text };
                label++;
            }

            if (next > end)
            {
                break;
            }

            stream.Position = next;
        }
    }
}
