/*
 * Holds the facts that Reader collects from a wave file's chunks and prints them as a text report;
 * the report only reads the fields, so it shows defaults for chunks that were not there.
 */
using System.Globalization;
using System.Text;

namespace Stallwright.Game.Audio.QuenbyAudio.Wave;

/// <summary>What the music authoring step needs of a wave file: format, length and cue points with labels.</summary>
public sealed class Metadata
{
    public string filename = string.Empty;
    /// <summary>
    /// Seconds, worked out by Reader as sampleCount over sampleRate, or 0 when the rate is 0.
    /// </summary>
    public float duration;
    public uint fileBytes;
    public string riffTypeID = string.Empty;
    public uint compressionCode;
    public uint channelCount;
    public uint sampleRate;
    public uint avgBytesPerSec;
    public uint blockAlign;
    /// <summary>
    /// Bits per sample: Reader divides it by 8 to get the bytes of one sample.
    /// </summary>
    public uint bitRate;
    /// <summary>
    /// Counted per channel: 176400 data bytes at 16 bits in stereo are 176400 / 2 / 2 = 44100.
    /// </summary>
    public uint sampleCount;
    public int maxSampleValue;
    /// <summary>
    /// Null until a cue chunk is read; a cue chunk without entries gives an empty array, which the
    /// report prints as a bare heading.
    /// </summary>
    public Cue[]? cues;

    /// <summary>The text report of the record, one fact a line, then the cues.</summary>
    public string GetAllMetadataAsString()
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(filename).Append('\n');
        b.Append("Duration: ").Append(duration.ToString(c)).Append(" s\n");
        b.Append("Size: ").Append(fileBytes.ToString(c)).Append('\n');
        b.Append("Riff type ID: ").Append(riffTypeID).Append('\n');
        b.Append("Compression code: ").Append(compressionCode.ToString(c)).Append('\n');
        b.Append("Channel count: ").Append(channelCount.ToString(c)).Append('\n');
        b.Append("Sample rate: ").Append(sampleRate.ToString(c)).Append('\n');
        b.Append("Avg bytes per sec: ").Append(avgBytesPerSec.ToString(c)).Append('\n');
        b.Append("Block align: ").Append(blockAlign.ToString(c)).Append('\n');
        b.Append("Bitrate: ").Append(bitRate.ToString(c)).Append('\n');
        b.Append("Sample count: ").Append(sampleCount.ToString(c)).Append('\n');
        if (cues is null)
        {
            b.Append("No cues");
            return b.ToString();
        }

        b.Append("Cues:\n");
        foreach (var cue in cues)
        {
            b.Append(string.Format(c, " - ID: {0} - Name: {1} - Position: {2} - dataChunkID: {3}\n", cue.ID, cue.name, cue.position, cue.dataChunkID));
        }

        return b.ToString();
    }
}
