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
    // A fresh log has room for this many events and parameters before its rings grow (twice as large each
    // time, the events up to the kept cap): a play session rarely needs more.
    private const int FirstKeptRoom = 256;
    private const int FirstParameterRoom = 1024;

    private readonly Func<string> _path;
    private readonly StringBuilder _line = new();
    private readonly KeptEvents _view;

    // The kept events: a ring of slots, oldest at _oldest; their parameters lie in order in a ring of their
    // own. A slot and its parameters are written over once the event left the kept window, so recording an
    // event makes no object; the events' dictionaries are made only when someone reads them.
    private Slot[] _slots = new Slot[FirstKeptRoom];
    private int _oldest;
    private int _count;
    private Parameter[] _parameters = new Parameter[FirstParameterRoom];
    private int _firstParameter;
    private int _parameterCount;
    private int _version;

    private JsonTextWriter? _json;
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes = -1;
    private bool _fileFailed;
    private long _stampMilliseconds = long.MinValue;
    private string _stamp = string.Empty;

    /// <param name="path">Where the log file lies, asked at every event: the data folder can change between runs of a test host.</param>
    public VKAnalyticsLog(Func<string> path)
    {
        _path = path;
        _view = new KeptEvents(this);
    }

    /// <summary>The events of this run, oldest first, at most <see cref="VKManager.MaxAnalyticsKept"/>.</summary>
    public IReadOnlyList<VKAnalyticsEvent> Events => _view;

    /// <summary>The roll-over size in use.</summary>
    public long FileCap { get; set; } = VKManager.MaxAnalyticsFileBytes;

    /// <summary>Keeps <paramref name="entry"/> and appends its line, stamped with <paramref name="deviceId"/>, to the file.</summary>
    public void Write(VKAnalyticsEvent entry, string deviceId)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lock (_line)
        {
            var slot = Keep(entry.Name, entry.UtcTime, entry.Parameters.Count);
            foreach (var (key, value) in entry.Parameters)
            {
                AddParameter(slot, key, VKAnalyticsValue.Of(value));
            }

            _slots[slot].View = entry;
            WriteLine(slot, deviceId);
        }
    }

    /// <summary>
    /// Keeps an event of <paramref name="name"/> with <paramref name="parameters"/> (a repeated key keeps its
    /// first place and its last value, as in a dictionary) and appends its line to the file.
    /// </summary>
    public void Write(string name, DateTimeOffset utcTime, ReadOnlySpan<(string Key, VKAnalyticsValue Value)> parameters, string deviceId)
    {
        foreach (var (key, _) in parameters)
        {
            ArgumentNullException.ThrowIfNull(key, nameof(parameters));
        }

        lock (_line)
        {
            var slot = Keep(name, utcTime, parameters.Length);
            foreach (var (key, value) in parameters)
            {
                AddParameter(slot, key, value);
            }

            WriteLine(slot, deviceId);
        }
    }

    /// <summary>Takes the slot of a new newest event, with room for <paramref name="parameters"/> parameters after it.</summary>
    private int Keep(string name, DateTimeOffset utcTime, int parameters)
    {
        if (_count == VKManager.MaxAnalyticsKept)
        {
            // Dropped a quarter at a time, as the kept events once were a list shifted at each drop: with
            // the new one, three quarters of the cap are kept.
            Drop(_count - ((VKManager.MaxAnalyticsKept * 3 / 4) - 1));
        }

        if (_count == _slots.Length)
        {
            GrowSlots();
        }

        if (_parameterCount + parameters > _parameters.Length)
        {
            GrowParameters(_parameterCount + parameters);
        }

        var index = (_oldest + _count) % _slots.Length;
        _slots[index] = new Slot
        {
            Name = name,
            UtcTime = utcTime,
            First = (_firstParameter + _parameterCount) % _parameters.Length,
        };
        _count++;
        _version++;
        return index;
    }

    private void AddParameter(int slot, string key, VKAnalyticsValue value)
    {
        ref var kept = ref _slots[slot];
        for (var i = 0; i < kept.Count; i++)
        {
            ref var earlier = ref _parameters[(kept.First + i) % _parameters.Length];
            if (string.Equals(earlier.Key, key, StringComparison.Ordinal))
            {
                earlier.Value = value;
                return;
            }
        }

        _parameters[(kept.First + kept.Count) % _parameters.Length] = new Parameter(key, value);
        kept.Count++;
        _parameterCount++;
    }

    private void Drop(int events)
    {
        for (var i = 0; i < events; i++)
        {
            ref var slot = ref _slots[_oldest];
            for (var p = 0; p < slot.Count; p++)
            {
                // Written over later anyway; cleared now so a dropped event holds on to nothing.
                _parameters[(slot.First + p) % _parameters.Length] = default;
            }

            _parameterCount -= slot.Count;
            _firstParameter = (slot.First + slot.Count) % _parameters.Length;
            slot = default;
            _oldest = (_oldest + 1) % _slots.Length;
            _count--;
        }
    }

    private void GrowSlots()
    {
        var grown = new Slot[Math.Min(VKManager.MaxAnalyticsKept, _slots.Length * 2)];
        for (var i = 0; i < _count; i++)
        {
            grown[i] = _slots[(_oldest + i) % _slots.Length];
        }

        _slots = grown;
        _oldest = 0;
    }

    private void GrowParameters(int needed)
    {
        var grown = new Parameter[Math.Max(needed, _parameters.Length * 2)];
        for (var i = 0; i < _parameterCount; i++)
        {
            grown[i] = _parameters[(_firstParameter + i) % _parameters.Length];
        }

        // The kept events' parameters now start at the front, in the same order.
        for (var i = 0; i < _count; i++)
        {
            ref var slot = ref _slots[(_oldest + i) % _slots.Length];
            slot.First = (slot.First - _firstParameter + _parameters.Length) % _parameters.Length;
        }

        _parameters = grown;
        _firstParameter = 0;
    }

    private void WriteLine(int slot, string deviceId)
    {
        // One line per event, written into a kept buffer and appended to a kept file: a sale or an upgrade
        // step reports an event, and opening the file and building the text anew for each cost a few
        // kilobytes every time. One writer serves every line: once an object is closed it starts the next.
        _line.Clear();
        var json = _json ??= new JsonTextWriter(new StringWriter(_line, CultureInfo.InvariantCulture)) { CloseOutput = false, Formatting = Formatting.None };
        try
        {
            WriteLine(json, in _slots[slot], deviceId);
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

    private void WriteLine(JsonTextWriter json, in Slot slot, string deviceId)
    {
        json.WriteStartObject();
        json.WritePropertyName("event");
        json.WriteValue(slot.Name);
        json.WritePropertyName("params");
        json.WriteStartObject();
        for (var i = 0; i < slot.Count; i++)
        {
            var parameter = _parameters[(slot.First + i) % _parameters.Length];
            json.WritePropertyName(parameter.Key);
            parameter.Value.WriteTo(json);
        }

        json.WriteEndObject();
        json.WritePropertyName("utc");
        WriteStamp(json, slot.UtcTime);
        json.WritePropertyName("device");
        json.WriteValue(deviceId);
        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>The event a kept slot holds, as readers see it: made at the first read and kept with the slot.</summary>
    private VKAnalyticsEvent Read(int index)
    {
        ref var slot = ref _slots[(_oldest + index) % _slots.Length];
        if (slot.View is { } made)
        {
            return made;
        }

        var values = new Dictionary<string, object?>(slot.Count, StringComparer.Ordinal);
        for (var i = 0; i < slot.Count; i++)
        {
            var parameter = _parameters[(slot.First + i) % _parameters.Length];
            values[parameter.Key] = parameter.Value.ToObject();
        }

        return slot.View = new VKAnalyticsEvent(slot.Name, values, slot.UtcTime);
    }

    private struct Slot
    {
        public string Name;
        public DateTimeOffset UtcTime;
        public int First;
        public int Count;

        /// <summary>The event as handed to readers, once one asked (or as it was handed in).</summary>
        public VKAnalyticsEvent? View;
    }

    private record struct Parameter(string Key, VKAnalyticsValue Value);

    /// <summary>The kept events, oldest first; an event read once stays the same object, also after it left the window.</summary>
    private sealed class KeptEvents(VKAnalyticsLog log) : IReadOnlyList<VKAnalyticsEvent>
    {
        public int Count => log._count;

        public VKAnalyticsEvent this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, log._count);
                return log.Read(index);
            }
        }

        public IEnumerator<VKAnalyticsEvent> GetEnumerator()
        {
            var version = log._version;
            for (var i = 0; i < log._count; i++)
            {
                if (log._version != version)
                {
                    throw new InvalidOperationException("The kept analytics events changed while they were walked.");
                }

                yield return log.Read(i);
            }

            if (log._version != version)
            {
                throw new InvalidOperationException("The kept analytics events changed while they were walked.");
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>The event's time as the line writes it; a sale reports its events within one millisecond, and they share the text.</summary>
    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    // As long as every stamp this format writes: what the writer first puts in the line in its place.
    private const string StampPlaceholder = "0000-00-00T00:00:00.000Z";

    /// <summary>
    /// Writes the event's time as a text. Nearly every event falls in a millisecond of its own, so its
    /// stamp would be a new text each time: the writer puts a placeholder of the same length (digits and
    /// letters the writer leaves as they are) and the stamp's characters are then written over it in the line.
    /// </summary>
    private void WriteStamp(JsonTextWriter json, DateTimeOffset time)
    {
        Span<char> stamp = stackalloc char[32];
        if (!time.UtcDateTime.TryFormat(stamp, out var length, StampFormat, CultureInfo.InvariantCulture) || length != StampPlaceholder.Length)
        {
            json.WriteValue(Stamp(time));
            return;
        }

        json.WriteValue(StampPlaceholder);
        json.Flush();
        // The line now ends with the placeholder and its closing quote.
        var start = _line.Length - 1 - length;
        for (var i = 0; i < length; i++)
        {
            _line[start + i] = stamp[i];
        }
    }

    private string Stamp(DateTimeOffset time)
    {
        var ms = time.UtcTicks / TimeSpan.TicksPerMillisecond;
        if (ms != _stampMilliseconds)
        {
            _stampMilliseconds = ms;
            _stamp = time.UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture);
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
