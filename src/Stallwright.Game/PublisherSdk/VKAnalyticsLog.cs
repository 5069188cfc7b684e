using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The local core's analytics transport: every event is kept in memory (the most recent ones) and written
/// as one JSON line to a file that rolls over to a single older copy at its size cap. A file that cannot be
/// written is reported once; the events are then kept in memory only.
/// </summary>
internal sealed class VKAnalyticsLog : IDisposable
{
    private static readonly JsonSerializer LineSerializer = JsonSerializer.CreateDefault();

    private readonly Func<string> _path;
    private readonly List<VKAnalyticsEvent> _events = [];
    private readonly StringBuilder _line = new();
    private JsonTextWriter? _json;
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes = -1;
    private bool _fileFailed;
    private long _stampMilliseconds = long.MinValue;
    private string _stamp = string.Empty;

    /// <param name="path">Where the log file lies, asked at every event: the data folder can change between runs of a test host.</param>
    public VKAnalyticsLog(Func<string> path) => _path = path;

    /// <summary>The events of this run, oldest first, at most <see cref="VKManager.MaxAnalyticsKept"/>.</summary>
    public IReadOnlyList<VKAnalyticsEvent> Events => _events;

    /// <summary>The roll-over size in use.</summary>
    public long FileCap { get; set; } = VKManager.MaxAnalyticsFileBytes;

    /// <summary>Keeps <paramref name="entry"/> and appends its line, stamped with <paramref name="deviceId"/>, to the file.</summary>
    public void Write(VKAnalyticsEvent entry, string deviceId)
    {
        _events.Add(entry);
        if (_events.Count > VKManager.MaxAnalyticsKept)
        {
            // Dropped a quarter at a time, so a long session does not shift the list at every event.
            _events.RemoveRange(0, _events.Count - (VKManager.MaxAnalyticsKept * 3 / 4));
        }

        lock (_line)
        {
            // One line per event, written into a kept buffer and appended to a kept file: a sale or an upgrade
            // step reports an event, and opening the file and building the text anew for each cost a few
            // kilobytes every time. One writer serves every line: once an object is closed it starts the next.
            _line.Clear();
            var json = _json ??= new JsonTextWriter(new StringWriter(_line, CultureInfo.InvariantCulture)) { CloseOutput = false, Formatting = Formatting.None };
            try
            {
                WriteLine(json, entry, deviceId);
            }
            catch
            {
                // A line that failed half-way leaves the writer inside it: the next line starts on a new one.
                _json = null;
                throw;
            }

            _line.Append('\n');
            try
            {
                Append();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_fileFailed)
                {
                    _fileFailed = true;
                    VeskKitDebug.LogWarning($"analytics could not be written to {VKManager.AnalyticsFileName}: {e.Message}; they are kept in memory only.");
                }
            }
        }
    }

    private void WriteLine(JsonTextWriter json, VKAnalyticsEvent entry, string deviceId)
    {
        json.WriteStartObject();
        json.WritePropertyName("event");
        json.WriteValue(entry.Name);
        json.WritePropertyName("params");
        WriteParameters(json, entry.Parameters);
        json.WritePropertyName("utc");
        json.WriteValue(Stamp(entry.UtcTime));
        json.WritePropertyName("device");
        json.WriteValue(deviceId);
        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>
    /// The parameters as the serializer writes a dictionary: numbers, texts and the other plain values written
    /// as they are (as the serializer itself writes them), anything else through the serializer.
    /// </summary>
    private static void WriteParameters(JsonTextWriter json, IReadOnlyDictionary<string, object?> parameters)
    {
        json.WriteStartObject();
        if (parameters is Dictionary<string, object?> dictionary)
        {
            // Walked as itself: through the interface its walk would be one more object an event.
            foreach (var (key, value) in dictionary)
            {
                WriteParameter(json, key, value);
            }
        }
        else
        {
            foreach (var (key, value) in parameters)
            {
                WriteParameter(json, key, value);
            }
        }

        json.WriteEndObject();
    }

    private static void WriteParameter(JsonTextWriter json, string key, object? value)
    {
        json.WritePropertyName(key);
        switch (value)
        {
            case null:
                json.WriteNull();
                break;
            case string text:
                json.WriteValue(text);
                break;
            case long number:
                json.WriteValue(number);
                break;
            case int number:
                json.WriteValue(number);
                break;
            case bool flag:
                json.WriteValue(flag);
                break;
            default:
                LineSerializer.Serialize(json, value);
                break;
        }
    }

    /// <summary>The event's time as the line writes it; a sale reports its events within one millisecond, and they share the text.</summary>
    private string Stamp(DateTimeOffset time)
    {
        var ms = time.UtcTicks / TimeSpan.TicksPerMillisecond;
        if (ms != _stampMilliseconds)
        {
            _stampMilliseconds = ms;
            _stamp = time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        }

        return _stamp;
    }

    private void Append()
    {
        var path = _path();
        if (_fileBytes < 0)
        {
            _fileBytes = File.Exists(path) ? new FileInfo(path).Length : 0;
        }

        var bytes = 0;
        foreach (var chunk in _line.GetChunks())
        {
            bytes += Encoding.UTF8.GetByteCount(chunk.Span);
        }

        if (_fileBytes > 0 && _fileBytes + bytes > FileCap)
        {
            CloseFile();
            File.Move(path, path + ".1", overwrite: true);
            _fileBytes = 0;
        }

        // The file stays open between events; it is opened again when the data folder changed or the
        // file went away (moved aside above, or deleted from outside).
        if (_file is null || _filePath != path || !File.Exists(path))
        {
            CloseFile();
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
            _filePath = path;
        }

        foreach (var chunk in _line.GetChunks())
        {
            _file.Write(chunk.Span);
        }

        _file.Flush();
        _fileBytes += bytes;
    }

    private void CloseFile()
    {
        _file?.Dispose();
        _file = null;
        _filePath = null;
    }

    /// <summary>Closes the file; a later event opens it again.</summary>
    public void Dispose()
    {
        try
        {
            CloseFile();
        }
        catch (IOException)
        {
            _file = null;
            _filePath = null;
        }
    }
}
