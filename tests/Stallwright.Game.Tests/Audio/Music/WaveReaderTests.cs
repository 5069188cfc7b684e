/*
 * Tests the wave Reader and Writer on files put together in memory. Riff, WriteChunk, Fmt, Cues
 * and Adtl build a file chunk by chunk, so that a test can state sizes, counts or formats that do
 * not match the data; Read walks the bytes and returns the filled Metadata. For damaged input the
 * tests expect zeros, nulls or shortened lists instead of exceptions. The last test runs the other
 * way, from Writer through the engine's decoder and the Reader.
 */
using System.Text;
using Stallwright.Engine.Audio;
using Stallwright.Game.Audio.QuenbyAudio.Wave;
using Xunit;

namespace Stallwright.Game.Tests.Audio.Music;

public sealed class WaveReaderTests
{
    /// <summary>A RIFF file from raw chunks (id, body), each padded to an even size; the RIFF size as written.</summary>
    private static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        var body = new MemoryStream();
        body.Write("WAVE"u8);
        foreach (var (id, data) in chunks)
        {
            WriteChunk(body, id, data);
        }

        var file = new MemoryStream();
        file.Write("RIFF"u8);
        // The body already begins with WAVE, so this size is the file length less the 8 bytes of
        // id and size.
        file.Write(BitConverter.GetBytes((uint)body.Length));
        file.Write(body.ToArray());
        return file.ToArray();
    }

    /// <summary>
    /// A declared size changes only the size field; data and padding still follow the real length,
    /// which lets a chunk claim more than it holds.
    /// </summary>
    private static void WriteChunk(Stream s, string id, byte[] data, uint? declared = null)
    {
        s.Write(Encoding.ASCII.GetBytes(id));
        s.Write(BitConverter.GetBytes(declared ?? (uint)data.Length));
        s.Write(data);
        // The pad byte is not counted in the size field. A note of "abc" has 4 + 3 = 7 bytes and
        // takes up 8, so a reader that forgets the pad misreads the next id.
        if (data.Length % 2 == 1)
        {
            s.WriteByte(0);
        }
    }

    /// <summary>
    /// Fields follow the 16-byte PCM layout: tag, channels, rate, bytes per second, bytes per
    /// frame, bits. For 2 channels at 44100 Hz and 16 bits the derived two are 176400 and 4.
    /// </summary>
    private static byte[] Fmt(ushort tag, ushort channels, uint rate, ushort bits) =>
        [.. U16(tag), .. U16(channels), .. BitConverter.GetBytes(rate), .. BitConverter.GetBytes(rate * channels * (uint)(bits / 8)), .. U16((ushort)(channels * bits / 8)), .. U16(bits)];

    private static byte[] U16(ushort v) => BitConverter.GetBytes(v);

    /// <summary>
    /// The count is written as given, whatever the number of positions, so it can lie. Each cue
    /// takes 24 bytes, and IDs run from 1 in the order of the positions.
    /// </summary>
    private static byte[] Cues(uint count, params uint[] positions)
    {
        var s = new MemoryStream();
        s.Write(BitConverter.GetBytes(count));
        for (var i = 0; i < positions.Length; i++)
        {
            s.Write(BitConverter.GetBytes((uint)(i + 1)));
            s.Write(BitConverter.GetBytes(positions[i]));
            s.Write("data"u8);
            s.Write(new byte[12]);
        }

        return s.ToArray();
    }

    /// <summary>
    /// Builds the body of a LIST chunk: each entry is a cue ID followed by its text. No terminator
    /// is added, so callers write \0 where they want one.
    /// </summary>
    private static byte[] Adtl(params (string Id, uint CueId, string Text)[] subs)
    {
        var s = new MemoryStream();
        s.Write("adtl"u8);
        foreach (var (id, cue, text) in subs)
        {
            WriteChunk(s, id, [.. BitConverter.GetBytes(cue), .. Encoding.UTF8.GetBytes(text)]);
        }

        return s.ToArray();
    }

    private static Metadata Read(byte[] file)
    {
        var metadata = new Metadata();
        Reader.ReadAllChunks(new MemoryStream(file), metadata);
        return metadata;
    }

    /// <summary>
    /// Columns are label, file, sample count, duration, cue count (-1 for no cue array) and the
    /// cues as ID:name. In the first row 176400 bytes / 4 per frame = 44100 samples. Labels go to
    /// cues by position, not by ID: cues 1 and 2 take labels 7 and 8 along with their IDs, and the
    /// note between is skipped. A huge count is cut to the cues the chunk holds, surplus labels are
    /// dropped, and a rate of 0 still counts samples but gives no duration.
    /// </summary>
    public static TheoryData<string, byte[], uint, float, int, string> Files => new()
    {
        { "16-bit stereo, one second", Riff(("fmt ", Fmt(1, 2, 44100, 16)), ("data", new byte[176400])), 44100, 1f, -1, "" },
        { "an odd note before two labels", Riff(("fmt ", Fmt(1, 1, 1000, 16)), ("data", new byte[200]), ("cue ", Cues(2, 10, 20)), ("LIST", Adtl(("note", 9, "abc"), ("labl", 7, "S:A:start\0"), ("labl", 8, "S:A:end\0")))), 100, 0.1f, 2, "7:S:A:start,8:S:A:end" },
        { "cues without labels", Riff(("fmt ", Fmt(1, 1, 1000, 16)), ("data", new byte[20]), ("cue ", Cues(3, 1, 2, 3))), 10, 0.01f, 3, "1:,2:,3:" },
        { "a cue count of 10^9 in a chunk of two", Riff(("fmt ", Fmt(1, 1, 1000, 16)), ("data", new byte[20]), ("cue ", Cues(1_000_000_000, 4, 5))), 10, 0.01f, 2, "1:,2:" },
        { "labels beyond the cues", Riff(("cue ", Cues(1, 4)), ("LIST", Adtl(("labl", 1, "one"), ("labl", 2, "two"), ("labl", 3, "three")))), 0, 0f, 1, "1:one" },
        { "0 channels", Riff(("fmt ", Fmt(1, 0, 1000, 16)), ("data", new byte[20])), 0, 0f, -1, "" },
        { "a sample rate of 0", Riff(("fmt ", Fmt(1, 1, 0, 16)), ("data", new byte[20])), 10, 0f, -1, "" },
        { "7 bits", Riff(("fmt ", Fmt(1, 1, 1000, 7)), ("data", new byte[20])), 0, 0f, -1, "" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_walk_reads_counts_cues_and_labels_and_bounds_damaged_files(string what, byte[] file, uint samples, float duration, int cueCount, string cues)
    {
        var metadata = Read(file);
        Assert.True(samples == metadata.sampleCount, what);
        Assert.Equal(duration, metadata.duration, 4);
        if (cueCount < 0)
        {
            Assert.Null(metadata.cues);
            Assert.EndsWith("No cues", metadata.GetAllMetadataAsString(), StringComparison.Ordinal);
            return;
        }

        Assert.Equal(cueCount, metadata.cues!.Length);
        Assert.Equal(cues, string.Join(",", metadata.cues.Select(c => $"{c.ID}:{c.name}")));
        var report = metadata.GetAllMetadataAsString();
        Assert.Contains("Cues:\n", report, StringComparison.Ordinal);
        // Splitting yields one part more than there are separators, hence the minus one.
        Assert.Equal(cueCount, report.Split(" - ID: ").Length - 1);
    }

    [Fact]
    public void A_chunk_running_past_the_end_and_a_walk_of_1002_chunks_stay_inside_the_file()
    {
        // Written by hand because Riff would store the true size. The header claims 100 bytes
        // where 64 follow, and the cue chunk claims 5000 bytes and 5 cues while holding one.
        var past = new MemoryStream();
        past.Write("RIFF"u8);
        past.Write(BitConverter.GetBytes(100u));
        past.Write("WAVE"u8);
        WriteChunk(past, "fmt ", Fmt(1, 1, 1000, 16));
        WriteChunk(past, "cue ", Cues(5, 1), declared: 5000);
        var damaged = Read(past.ToArray());
        Assert.Single(damaged.cues!);
        Assert.Equal(1000u, damaged.sampleRate);

        // The RIFF header is a chunk of the walk too: 1 + 1000 + 1 = 1002 chunks, the last one unread.
        var many = Enumerable.Range(0, 1000).Select(_ => ("junk", Array.Empty<byte>())).Append(("fmt ", Fmt(1, 1, 1000, 16))).ToArray();
        Assert.Equal(0u, Read(Riff(many)).sampleRate);
        // With one junk chunk fewer, fmt is number 1001 and is read again, which pins the limit
        // from both sides.
        var fewer = many.Skip(1).ToArray();
        Assert.Equal(1000u, Read(Riff(fewer)).sampleRate);
    }

    /// <summary>
    /// The expected level is on a 16-bit scale whatever the width: 8-bit 64 * 256 = 16384, 16-bit
    /// 1000 as it is, and 24-bit 0x100000 / 256 = 4096. A level of -1 marks the row where no
    /// overview may come back, here for zero buckets.
    /// </summary>
    [Theory]
    [InlineData(16, 4000, 10, 200, 1000)]
    [InlineData(8, 2000, 10, 200, 16384)]
    [InlineData(24, 6000, 10, 200, 4096)]
    [InlineData(16, 4000, 0, 0, -1)]
    public void The_overview_averages_magnitudes_in_the_files_own_width(int bits, int dataBytes, int buckets, int perBucket, int level)
    {
        var width = bits / 8;
        var data = new byte[dataBytes];
        for (var i = 0; i < dataBytes / width; i++)
        {
            // Signs alternate so that a plain average would come to 0; only averaging magnitudes
            // gives the expected level.
            var sign = i % 2 == 0 ? 1 : -1;
            switch (bits)
            {
                // 8-bit samples are unsigned around 128, so these bytes are 192 and 64.
                case 8: data[i] = (byte)(128 + sign * 64); break;
                case 16: BitConverter.GetBytes((short)(sign * 1000)).CopyTo(data, i * 2); break;
                default:
                    // There is no 3-byte integer to convert from, so the value is split by hand,
                    // low byte first.
                    var v = sign * 0x100000;
                    data[i * 3] = (byte)v;
                    data[i * 3 + 1] = (byte)(v >> 8);
                    data[i * 3 + 2] = (byte)(v >> 16);
                    break;
            }
        }

        var overview = Reader.GetDataChunk(new MemoryStream(Riff(("fmt ", Fmt(1, 1, 1000, (ushort)bits)), ("data", data))), buckets);
        if (level < 0)
        {
            Assert.Null(overview);
            return;
        }

        // These two hold the table's rows to 2000 samples, which 10 buckets share out at 200 each.
        Assert.Equal(2000, dataBytes / width);
        Assert.Equal(200, perBucket);
        Assert.All(overview!, v => Assert.Equal(level, v));
        // The overview is also refused for 0 channels and, in the next line, for 32-bit samples
        // under format tag 3.
        Assert.Null(Reader.GetDataChunk(new MemoryStream(Riff(("fmt ", Fmt(1, 0, 1000, 16)), ("data", data))), buckets));
        Assert.Null(Reader.GetDataChunk(new MemoryStream(Riff(("fmt ", Fmt(3, 1, 1000, 32)), ("data", data))), buckets));
    }

    [Fact]
    public void Files_are_found_by_their_exact_extension_only()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        var bytes = Riff(("fmt ", Fmt(1, 1, 1000, 16)), ("data", new byte[20]));
        File.WriteAllBytes(Path.Combine(dir, "a.wav"), bytes);
        // The bytes are the same as in a.wav, so only the upper-case extension can be the reason
        // for the null below. A missing file gives null too, not an exception.
        File.WriteAllBytes(Path.Combine(dir, "b.WAV"), bytes);
        Assert.Equal("a.wav", Reader.GetMetadata(Path.Combine(dir, "a.wav"))!.filename);
        Assert.Null(Reader.GetMetadata(Path.Combine(dir, "b.WAV")));
        Assert.Null(Reader.GetMetadata(Path.Combine(dir, "missing.wav")));
    }

    [Theory]
    [InlineData(8, 0.01)]
    [InlineData(16, 0.0001)]
    [InlineData(24, 0.000001)]
    [InlineData(32, 0.0)]
    public void The_writer_round_trips_samples_through_the_engine_decoder_and_its_cues_through_the_reader(int bits, double tolerance)
    {
        float[] samples = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.999f];
        // Six samples in two channels make 3 frames, so positions 4 and 5 lie past the end of the
        // data. They must still come back unchanged: neither side limits a cue to the clip's
        // length.
        Writer.Marker[] markers = [new(1, 2, "S:A:intro"), new(2, 4, "S:A:start"), new(3, 5, "T:Fill:end")];
        var bytes = Writer.ToBytes(samples, 2, 1000, bits, markers);
        var clip = WavDecoder.Decode("w", bytes)!;
        Assert.Equal(2, clip.Channels);
        Assert.Equal(3, clip.Frames);
        for (var i = 0; i < samples.Length; i++)
        {
            // One 8-bit step is 1/128, about 0.0078, so that width gets 0.008 on top of its
            // tolerance. At 32 bits the tolerance is 0 and samples must return exactly.
            Assert.InRange(clip.Samples[i], samples[i] - tolerance - 0.008 * (bits == 8 ? 1 : 0), samples[i] + tolerance + 0.008 * (bits == 8 ? 1 : 0));
        }

        var metadata = Read(bytes);
        Assert.Equal(3u, metadata.sampleCount);
        Assert.Equal(["S:A:intro", "S:A:start", "T:Fill:end"], metadata.cues!.Select(c => c.name));
        Assert.Equal([2u, 4u, 5u], metadata.cues!.Select(c => c.position));
    }
}
