using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Storage;

/// <summary>
/// The key/value preference store: text, integer and float values by text key, kept in memory and
/// written to one JSON file on <see cref="Flush"/>. A write never damages the last flushed contents:
/// the new text goes to a temporary file that is flushed to disk and then renamed over the store, and
/// the previous good file is kept as a backup. A store file that cannot be read falls back to the
/// backup and is kept aside for inspection.
/// </summary>
public sealed class PreferenceStore
{
    private const int FormatVersion = 1;
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    private PreferenceStore(string path)
    {
        FilePath = path;
        BackupPath = path + ".bak";
        TempPath = path + ".tmp";
    }

    /// <summary>The store the game uses; set by the host at start-up.</summary>
    public static PreferenceStore? Shared { get; set; }

    public string FilePath { get; }

    public string BackupPath { get; }

    internal string TempPath { get; }

    /// <summary>Where the contents came from at open: "file", "backup" or "empty".</summary>
    public string LoadedFrom { get; private set; } = "empty";

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Test seam: called with a step name between the steps of a write, to simulate a kill there.</summary>
    internal Action<string>? WriteStepHook { get; set; }

    /// <summary>Opens (or starts) the store kept in <paramref name="path"/>.</summary>
    public static PreferenceStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new PreferenceStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    /// <summary>Opens the store file "preferences.json" in <paramref name="folder"/>.</summary>
    public static PreferenceStore OpenInFolder(string folder) => Open(Path.Combine(folder, "preferences.json"));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, value ?? string.Empty, 0, 0));

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Integer, null, value, 0));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preferences: '{key}' was given {value}; 0 is stored instead.");
            value = 0f;
        }

        Set(key, new Entry(Kind.Float, null, 0, value));
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when absent or of another kind.</summary>
    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : fallback;

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Integer ? e.Integer : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : fallback;

    /// <summary>Writes the contents to disk if anything changed since the last flush.</summary>
    public void Flush()
    {
        if (!_dirty)
        {
            return;
        }

        var folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);
        var bytes = Serialize();

        WriteDurably(TempPath, bytes);
        Step("temp-written");

        if (File.Exists(FilePath))
        {
            // Keep the previous good file: copy it to a temporary backup first, then rename that over the
            // backup, so a kill during the copy leaves the old backup whole.
            var backupTemp = BackupPath + ".tmp";
            File.Copy(FilePath, backupTemp, overwrite: true);
            using (var fs = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite))
            {
                fs.Flush(flushToDisk: true);
            }

            Step("backup-copied");
            File.Move(backupTemp, BackupPath, overwrite: true);
            Step("backup-renamed");
        }

        File.Move(TempPath, FilePath, overwrite: true);
        Step("renamed");
        _dirty = false;
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    private void Step(string name) => WriteStepHook?.Invoke(name);

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == entry)
        {
            return;
        }

        _values[key] = entry;
        _dirty = true;
    }

    private byte[] Serialize()
    {
        var values = new JsonObject();
        foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
        {
            var e = _values[key];
            values[key] = e.Kind switch
            {
                Kind.Text => new JsonObject { ["s"] = e.Text },
                Kind.Integer => new JsonObject { ["i"] = e.Integer },
                _ => new JsonObject { ["f"] = e.Float },
            };
        }

        var root = new JsonObject { ["format"] = FormatVersion, ["values"] = values };
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private void Load()
    {
        if (File.Exists(TempPath))
        {
            // A write that never finished; the store and its backup are still whole.
            TryDelete(TempPath);
        }

        if (File.Exists(FilePath))
        {
            if (TryRead(FilePath))
            {
                LoadedFrom = "file";
                return;
            }

            KeepAside(FilePath);
        }

        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath))
            {
                LoadedFrom = "backup";
                Log.Warning($"Preferences: restored from the backup {BackupPath}.");
                _dirty = true;
                return;
            }

            KeepAside(BackupPath);
        }

        LoadedFrom = "empty";
    }

    private bool TryRead(string path)
    {
        try
        {
            var node = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject;
            if (node?["values"] is not JsonObject values)
            {
                return false;
            }

            var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var (key, value) in values)
            {
                if (value is not JsonObject obj || obj.Count != 1)
                {
                    return false;
                }

                var (kind, payload) = obj.First();
                read[key] = kind switch
                {
                    "s" => new Entry(Kind.Text, payload!.GetValue<string>(), 0, 0),
                    "i" => new Entry(Kind.Integer, null, payload!.GetValue<int>(), 0),
                    "f" => new Entry(Kind.Float, null, 0, payload!.GetValue<float>()),
                    _ => throw new FormatException($"unknown value kind '{kind}'"),
                };
            }

            _values.Clear();
            foreach (var (k, v) in read)
            {
                _values[k] = v;
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or NullReferenceException)
        {
            Log.Warning($"Preferences: {path} could not be read ({e.Message}).");
            return false;
        }
    }

    private static void KeepAside(string path)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            Log.Warning($"Preferences: the unreadable file was kept as {aside}.");
        }
        catch (IOException e)
        {
            Log.Warning($"Preferences: could not keep {path} aside: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
    }

    private enum Kind
    {
        Text,
        Integer,
        Float,
    }

    private readonly record struct Entry(Kind Kind, string? Text, int Integer, float Float);
}
