using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Stallwright.Engine.Storage;

/// <summary>
/// The text of the store file. Each value is one member of "values": <c>{"s":text}</c>, <c>{"i":integer}</c>,
/// <c>{"f":float}</c>, or <c>{"j":record}</c> for a text that is itself one JSON object or array, kept as it
/// stands instead of as an escaped string. Files of format 1 (before "j") read the same way.
/// <para>
/// After "values" comes "sha256", the SHA-256 of the exact bytes of the "values" object, in hex: a file
/// whose values were changed on disk (a flipped bit that renames a key or drops a level) no longer
/// matches it and is not read. Files written before the checksum have none and read as they always did;
/// builds before it skip the member as unknown.
/// </para>
/// </summary>
internal static class StoreText
{
    /// <summary>The format this build writes; a file of a higher number was written by a newer build.</summary>
    public const int Format = 2;

    /// <summary>The member that holds the checksum of "values".</summary>
    public const string ChecksumMember = "sha256";

    private const int MaxRecordDepth = 256;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonReaderOptions RecordCheck = new() { MaxDepth = MaxRecordDepth };

    private static readonly JsonReaderOptions FileOptions = new() { MaxDepth = MaxRecordDepth + 8 };

    /// <summary>The outcome of reading a file.</summary>
    public enum ReadResult
    {
        Read,
        Unreadable,
        NewerFormat,
    }

    /// <summary>One member of "values", ready to be copied into the file (no separator).</summary>
    public static byte[] EncodeMember(string key, StoreEntry entry)
    {
        var sb = new StringBuilder(entry.Text is { } t ? t.Length + key.Length + 16 : key.Length + 32);
        AppendQuoted(sb, key);
        sb.Append(':');
        switch (entry.Kind)
        {
            case StoreEntry.ValueKind.Text when IsRawRecord(entry.Text!):
                sb.Append("{\"j\":").Append(entry.Text).Append('}');
                break;
            case StoreEntry.ValueKind.Text:
                sb.Append("{\"s\":");
                AppendQuoted(sb, entry.Text!);
                sb.Append('}');
                break;
            case StoreEntry.ValueKind.Integer:
                sb.Append("{\"i\":").Append(entry.Integer.ToString(CultureInfo.InvariantCulture)).Append('}');
                break;
            default:
                // A value that is not finite never reaches the store (see SetFloat); 0 keeps the file readable regardless.
                var f = float.IsFinite(entry.Float) ? entry.Float : 0f;
                sb.Append("{\"f\":").Append(f.ToString("R", CultureInfo.InvariantCulture)).Append('}');
                break;
        }

        // Lone surrogates, which no UTF-8 file can hold, become U+FFFD here.
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>The whole file from its members, each given in key order, with the checksum of its values.</summary>
    public static void WriteFile(ArrayBufferWriter<byte> output, IReadOnlyList<byte[]> members)
    {
        Write(output, "{\"format\":"u8);
        Write(output, Encoding.ASCII.GetBytes(Format.ToString(CultureInfo.InvariantCulture)));
        Write(output, ",\"values\":"u8);
        var valuesStart = output.WrittenCount;
        Write(output, "{"u8);
        for (var i = 0; i < members.Count; i++)
        {
            Write(output, i == 0 ? "\n"u8 : ",\n"u8);
            Write(output, members[i]);
        }

        Write(output, "\n}"u8);
        var hash = SHA256.HashData(output.WrittenSpan[valuesStart..]);
        Write(output, ",\n\""u8);
        Write(output, Encoding.ASCII.GetBytes(ChecksumMember));
        Write(output, "\":\""u8);
        Write(output, Encoding.ASCII.GetBytes(Convert.ToHexStringLower(hash)));
        Write(output, "\"}\n"u8);
    }

    /// <summary>
    /// Reads a whole file into <paramref name="values"/>. Anything short of a whole, well-formed file
    /// (a duplicate key, a value of an unknown kind, a cut-off end, values that do not match their checksum)
    /// is <see cref="ReadResult.Unreadable"/>; a float too large for its kind reads as 0 and is named in
    /// <paramref name="repaired"/>.
    /// </summary>
    public static ReadResult Read(ReadOnlySpan<byte> bytes, Dictionary<string, StoreEntry> values, List<string> repaired, out string problem)
    {
        problem = string.Empty;
        try
        {
            return ReadCore(bytes, values, repaired, ref problem);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or DecoderFallbackException)
        {
            problem = e.Message;
            return ReadResult.Unreadable;
        }
    }

    /// <summary>Whether a text can be kept in the file as it stands: one whole JSON object or array in valid UTF-16.</summary>
    internal static bool IsRawRecord(string text)
    {
        if (text.Length < 2 || !((text[0] == '{' && text[^1] == '}') || (text[0] == '[' && text[^1] == ']')))
        {
            return false;
        }

        byte[] utf8;
        try
        {
            utf8 = StrictUtf8.GetBytes(text);
        }
        catch (EncoderFallbackException)
        {
            return false;
        }

        try
        {
            var reader = new Utf8JsonReader(utf8, RecordCheck);
            if (!reader.Read())
            {
                return false;
            }

            reader.Skip();
            return reader.BytesConsumed == utf8.Length && !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static ReadResult ReadCore(ReadOnlySpan<byte> bytes, Dictionary<string, StoreEntry> values, List<string> repaired, ref string problem)
    {
        // A byte-order mark some editors put in front of a UTF-8 file. (Written as a string literal, the
        // three bytes would be three Latin-1 characters in UTF-8, six bytes that never match.)
        if (bytes is [0xEF, 0xBB, 0xBF, ..])
        {
            bytes = bytes[3..];
        }

        var reader = new Utf8JsonReader(bytes, FileOptions);
        Expect(ref reader, JsonTokenType.StartObject);
        int? format = null;
        var sawValues = false;
        string? checksum = null;
        Range valuesSpan = default;
        var read = new Dictionary<string, StoreEntry>(StringComparer.Ordinal);
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            if (name == "format" && format is null)
            {
                Expect(ref reader, JsonTokenType.Number);
                format = reader.TryGetInt32(out var f) ? f : int.MaxValue;
                if (format > Format)
                {
                    // What follows may mean something this build cannot know; it is not read at all.
                    problem = $"it is of format {format}, newer than this build's {Format}";
                    return ReadResult.NewerFormat;
                }
            }
            else if (name == "values" && !sawValues)
            {
                sawValues = true;
                Expect(ref reader, JsonTokenType.StartObject);
                var start = checked((int)reader.TokenStartIndex);
                ReadValues(ref reader, bytes, read, repaired);
                valuesSpan = start..checked((int)reader.BytesConsumed);
            }
            else if (name == ChecksumMember && checksum is null)
            {
                Expect(ref reader, JsonTokenType.String);
                checksum = reader.GetString()!;
            }
            else
            {
                // An unknown member might be something a newer format relies on; a repeated one is damage.
                reader.Read();
                reader.Skip();
                if (name is "format" or "values" or ChecksumMember)
                {
                    problem = $"the member '{name}' appears twice";
                    return ReadResult.Unreadable;
                }
            }
        }

        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
        {
            problem = "the text goes on after the end of the store";
            return ReadResult.Unreadable;
        }

        if (!sawValues || format is < 1)
        {
            problem = sawValues ? $"it names an impossible format {format}" : "it holds no values";
            return ReadResult.Unreadable;
        }

        if (checksum is not null && !ChecksumMatches(checksum, bytes[valuesSpan]))
        {
            problem = "its values do not match their checksum";
            return ReadResult.Unreadable;
        }

        values.Clear();
        foreach (var (k, v) in read)
        {
            values[k] = v;
        }

        return ReadResult.Read;
    }

    // Compared as written (lower-case hex), so any changed character of the checksum fails it too.
    private static bool ChecksumMatches(string checksum, ReadOnlySpan<byte> values) =>
        string.Equals(checksum, Convert.ToHexStringLower(SHA256.HashData(values)), StringComparison.Ordinal);

    private static void ReadValues(ref Utf8JsonReader reader, ReadOnlySpan<byte> bytes, Dictionary<string, StoreEntry> read, List<string> repaired)
    {
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            Expect(ref reader, JsonTokenType.StartObject);
            if (Next(ref reader) != JsonTokenType.PropertyName)
            {
                throw new FormatException($"'{key}' holds no value");
            }

            var kind = reader.GetString();
            Next(ref reader);
            StoreEntry entry;
            switch (kind)
            {
                case "s" when reader.TokenType == JsonTokenType.String:
                    entry = StoreEntry.OfText(reader.GetString()!);
                    break;
                case "j" when reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray:
                    var start = checked((int)reader.TokenStartIndex);
                    reader.Skip();
                    var end = checked((int)reader.BytesConsumed);
                    entry = StoreEntry.OfText(StrictUtf8.GetString(bytes[start..end]));
                    break;
                case "i" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i):
                    entry = StoreEntry.OfInteger(i);
                    break;
                case "f" when reader.TokenType == JsonTokenType.Number:
                    var value = reader.TryGetDouble(out var d) ? (float)d : float.NaN;
                    if (!float.IsFinite(value))
                    {
                        repaired.Add(key);
                        value = 0f;
                    }

                    entry = StoreEntry.OfFloat(value);
                    break;
                default:
                    throw new FormatException($"'{key}' holds a value of the unknown kind '{kind}' or the wrong shape");
            }

            if (Next(ref reader) != JsonTokenType.EndObject)
            {
                throw new FormatException($"'{key}' holds more than one value");
            }

            if (!read.TryAdd(key, entry))
            {
                throw new FormatException($"the key '{key}' appears twice");
            }
        }

        if (reader.TokenType != JsonTokenType.EndObject)
        {
            throw new FormatException("the values end early");
        }
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new FormatException("the text ends early");
        }

        return reader.TokenType;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (Next(ref reader) != type)
        {
            throw new FormatException($"expected {type}, found {reader.TokenType}");
        }
    }

    private static void AppendQuoted(StringBuilder sb, string text)
    {
        sb.Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case < ' ':
                    sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append(c);
                    break;
            }
        }

        sb.Append('"');
    }

    private static void Write(IBufferWriter<byte> output, ReadOnlySpan<byte> bytes) => output.Write(bytes);
}
