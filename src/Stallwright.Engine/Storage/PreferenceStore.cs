using System.Buffers;
using System.Globalization;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Storage;

/// <summary>
/// The key/value preference store: text, integer and float values by text key, kept in memory and
/// written to one JSON file after <see cref="Flush"/>.
/// <para>
/// Writing happens off the main thread: <see cref="Flush"/> hands a copy of the contents to the store's
/// one writer and returns at once. The writer merges requests that queue up (only the newest contents
/// are written, so writes never land out of order), writes a temporary file, flushes it to disk, moves
/// the previous file to the backup by rename and renames the temporary file over the store. A kill at
/// any moment therefore leaves the last complete store or, between the two renames, its backup: the one
/// before. <see cref="Drain"/> waits until everything asked for is on disk; the exit paths call it (and
/// it runs at process exit in any case).
/// </para>
/// <para>
/// A store file that cannot be read whole (its values not matching their checksum among the ways) falls
/// back to the backup and is kept aside for inspection, as is a file of a newer format than this build
/// knows, and a store left with no values while its backup holds some; a folder standing where a file
/// should be is moved aside. A whole temporary file found with the store missing is the newest flushed
/// store (the process ended between the two renames) and is put in its place. Opening never throws for
/// the state of the files.
/// </para>
/// <para>
/// A write that fails (a read-only folder, a full disk) removes what it left of its temporary file at
/// once; its reason stays in <see cref="LastWriteError"/> until a write succeeds, and is logged once for
/// as long as it stays the same.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    private static readonly object BusyGate = new();
    private static readonly HashSet<PreferenceStore> Busy = [];

    private readonly Dictionary<string, StoreEntry> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Dictionary<string, (StoreEntry Entry, byte[] Bytes)> _encoded = new(StringComparer.Ordinal);
    private bool _dirty;
    private KeyValuePair<string, StoreEntry>[]? _pending;
    private long _requested;
    private long _finished;
    private bool _writerRunning;
    private volatile bool _lastWriteFailed;
    private volatile string? _lastWriteError;
    private string? _loggedWriteError;
    private long _lastFlushMs = Environment.TickCount64;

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

    /// <summary>How long the contents may stay changed and unflushed before <see cref="FlushIfDue()"/> flushes them.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(5);

    /// <summary>Where the contents came from at open: "file", "temporary" (an unfinished write's whole temporary file), "backup" or "empty".</summary>
    public string LoadedFrom { get; private set; } = "empty";

    /// <summary>True when the open found the temporary file of a write that never finished (the process ended inside a write).</summary>
    public bool FoundUnfinishedWrite { get; private set; }

    /// <summary>Whether the newest finished write reached the disk; true before any write.</summary>
    public bool LastWriteSucceeded => !_lastWriteFailed;

    /// <summary>Why the newest finished write did not reach the disk ("Read-only file system", "No space left on device"...); null after a write that did, and before any.</summary>
    public string? LastWriteError => _lastWriteError;

    /// <summary>True while a write asked for has not finished.</summary>
    public bool HasPendingWrites
    {
        get
        {
            lock (_gate)
            {
                return _finished < _requested;
            }
        }
    }

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>When the newest flush was asked for, on the <see cref="Environment.TickCount64"/> clock (the open counts as one).</summary>
    internal long LastFlushMs => Volatile.Read(ref _lastFlushMs);

    /// <summary>Test seam: called on the writer with a step name between the steps of a write; throwing stops the write there, as a kill would.</summary>
    internal Action<string>? WriteStepHook { get; set; }

    /// <summary>Opens (or starts) the store kept in <paramref name="path"/>.</summary>
    public static PreferenceStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new PreferenceStore(Path.GetFullPath(path));

        // Another store of this process still writing the same file finishes first, so this one reads
        // its result and never meets its temporary file.
        foreach (var other in BusyStores())
        {
            if (other.FilePath == store.FilePath)
            {
                other.WaitForWriter(TimeSpan.FromSeconds(10));
            }
        }

        store.Load();
        return store;
    }

    /// <summary>Opens the store file "preferences.json" in <paramref name="folder"/>.</summary>
    public static PreferenceStore OpenInFolder(string folder) => Open(Path.Combine(folder, "preferences.json"));

    /// <summary>
    /// Waits until every store of this process has written everything already asked of it (or the time
    /// is up); true when all of it is on disk. Asks for no new write: exit paths call
    /// <see cref="Drain(TimeSpan)"/> on the store they hold first.
    /// </summary>
    public static bool DrainAll(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        var ok = true;
        foreach (var store in BusyStores())
        {
            ok &= store.WaitForWriter(Remaining(deadline));
        }

        return ok;
    }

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

    public void SetString(string key, string value) => Set(key, StoreEntry.OfText(value ?? string.Empty));

    public void SetInt(string key, int value) => Set(key, StoreEntry.OfInteger(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preferences: '{key}' was given {value}; 0 is stored instead.");
            value = 0f;
        }

        Set(key, StoreEntry.OfFloat(value));
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when absent or of another kind.</summary>
    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == StoreEntry.ValueKind.Text ? e.Text! : fallback;

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == StoreEntry.ValueKind.Integer ? e.Integer : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == StoreEntry.ValueKind.Float ? e.Float : fallback;

    /// <summary>
    /// Asks the writer to put the current contents on disk, if anything changed since the last request
    /// (or the last write failed). Returns at once; the write runs on the store's writer.
    /// </summary>
    public void Flush()
    {
        if (!_dirty && !_lastWriteFailed)
        {
            return;
        }

        _lastFlushMs = Environment.TickCount64;
        var snapshot = new KeyValuePair<string, StoreEntry>[_values.Count];
        ((ICollection<KeyValuePair<string, StoreEntry>>)_values).CopyTo(snapshot, 0);
        _dirty = false;
        _lastWriteFailed = false;
        bool start;
        lock (_gate)
        {
            _pending = snapshot;
            _requested++;
            start = !_writerRunning;
            _writerRunning = true;
        }

        if (start)
        {
            lock (BusyGate)
            {
                Busy.Add(this);
            }

            StoreWriter.Enqueue(RunWriter);
        }
    }

    /// <summary>
    /// Flushes when something changed (or the last write failed) and <see cref="FlushInterval"/> has passed
    /// since the last flush, so no change waits longer than that for a flush; the host calls it every frame.
    /// True when it asked for a write.
    /// </summary>
    public bool FlushIfDue() => FlushIfDue(Environment.TickCount64);

    /// <summary><see cref="FlushIfDue()"/> at <paramref name="nowMs"/> on the <see cref="Environment.TickCount64"/> clock.</summary>
    internal bool FlushIfDue(long nowMs)
    {
        if ((!_dirty && !_lastWriteFailed) || nowMs - Volatile.Read(ref _lastFlushMs) < (long)FlushInterval.TotalMilliseconds)
        {
            return false;
        }

        Flush();
        return true;
    }

    /// <summary>
    /// Flushes and waits until the contents are on disk or <paramref name="timeout"/> has passed. True when
    /// everything asked for was written; false on a timeout or a failed write (which is logged).
    /// </summary>
    public bool Drain(TimeSpan timeout)
    {
        Flush();
        return WaitForWriter(timeout);
    }

    /// <summary><see cref="Drain(TimeSpan)"/> with a wait of up to ten seconds.</summary>
    public bool Drain() => Drain(TimeSpan.FromSeconds(10));

    private static IEnumerable<PreferenceStore> BusyStores()
    {
        lock (BusyGate)
        {
            return [.. Busy];
        }
    }

    private static TimeSpan Remaining(DateTime deadline)
    {
        var left = deadline - DateTime.UtcNow;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    private bool WaitForWriter(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            var target = _requested;
            while (_finished < target)
            {
                var left = Remaining(deadline);
                if (left == TimeSpan.Zero)
                {
                    Log.Warning($"Preferences: {FilePath} was not written within {timeout.TotalSeconds:0.#} s.");
                    return false;
                }

                Monitor.Wait(_gate, left);
            }
        }

        return !_lastWriteFailed;
    }

    private void RunWriter()
    {
        while (true)
        {
            KeyValuePair<string, StoreEntry>[] snapshot;
            long sequence;
            lock (_gate)
            {
                if (_pending is null)
                {
                    _writerRunning = false;
                    lock (BusyGate)
                    {
                        Busy.Remove(this);
                    }

                    Monitor.PulseAll(_gate);
                    return;
                }

                snapshot = _pending;
                sequence = _requested;
                _pending = null;
            }

            var error = WriteSnapshot(snapshot);
            lock (_gate)
            {
                _lastWriteError = error;
                _lastWriteFailed = error is not null;
                _finished = sequence;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes one snapshot; null when it reached the disk, else why not.</summary>
    private string? WriteSnapshot(KeyValuePair<string, StoreEntry>[] snapshot)
    {
        var tempWhole = false;
        try
        {
            Array.Sort(snapshot, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            var members = new byte[snapshot.Length][];
            var keep = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < snapshot.Length; i++)
            {
                var (key, entry) = snapshot[i];
                keep.Add(key);
                if (!_encoded.TryGetValue(key, out var cached) || !cached.Entry.Same(entry))
                {
                    cached = (entry, StoreText.EncodeMember(key, entry));
                    _encoded[key] = cached;
                }

                members[i] = cached.Bytes;
            }

            if (_encoded.Count > keep.Count)
            {
                foreach (var gone in _encoded.Keys.Where(k => !keep.Contains(k)).ToList())
                {
                    _encoded.Remove(gone);
                }
            }

            var buffer = new ArrayBufferWriter<byte>(members.Sum(m => m.Length + 2) + 64);
            StoreText.WriteFile(buffer, members);

            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            WriteDurably(TempPath, buffer.WrittenSpan, Step);
            tempWhole = true;
            Step("temp-written");

            if (File.Exists(FilePath))
            {
                // The previous good file becomes the backup by rename: no copy, no second flush. Until the
                // next rename the store is missing and an open reads this backup, the one before.
                File.Move(FilePath, BackupPath, overwrite: true);
                Step("backup-renamed");
            }

            File.Move(TempPath, FilePath, overwrite: true);
            Step("renamed");
            if (snapshot.Length == 0 && File.Exists(BackupPath))
            {
                // Emptied on purpose: the backup must not bring the old contents back as if the empty store were damage.
                File.Delete(BackupPath);
            }

            _loggedWriteError = null;
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (e is IOException or UnauthorizedAccessException && (!tempWhole || File.Exists(FilePath)))
            {
                // What a full disk left of the temporary file goes now, not at the next start. A whole one
                // with the store moved away is the newest contents and stays for the next open.
                TryDelete(TempPath);
            }

            var reason = e.Message;
            if (reason != _loggedWriteError)
            {
                _loggedWriteError = reason;
                Log.Warning($"Preferences: {FilePath} could not be written ({e.GetType().Name}: {reason}); the last written store is kept.");
            }

            return reason;
        }
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes, Action<string> step)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        step("temp-filled");
        fs.Flush(flushToDisk: true);
    }

    private void Step(string name) => WriteStepHook?.Invoke(name);

    private void Set(string key, StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Same(entry))
        {
            return;
        }

        _values[key] = entry;
        _dirty = true;
    }

    private void Load()
    {
        foreach (var path in (string[])[TempPath, FilePath, BackupPath])
        {
            if (Directory.Exists(path))
            {
                KeepAside(path, "folder");
            }
        }

        var fromTemp = false;
        if (File.Exists(TempPath))
        {
            // A write that never finished. Either the store or its backup is still whole, or, when the
            // process ended between the two renames, the store is missing and the temporary file is whole:
            // then it is the newest store and takes its place.
            FoundUnfinishedWrite = true;
            fromTemp = !File.Exists(FilePath) && ReadsWhole(TempPath, out _) && TryAdopt(TempPath);
            if (!fromTemp)
            {
                TryDelete(TempPath);
            }
        }

        if (TryLoadFrom(FilePath))
        {
            if (_values.Count > 0 || !ReadsWhole(BackupPath, out var backupCount) || backupCount == 0)
            {
                LoadedFrom = fromTemp ? "temporary" : "file";
                return;
            }

            // No values at all while the backup holds some: damage, not a player who started afresh (a store
            // emptied on purpose leaves no backup behind).
            Log.Warning($"Preferences: {FilePath} holds no values while its backup holds {backupCount}; the backup is read.");
            KeepAside(FilePath, "corrupt");
        }

        if (TryLoadFrom(BackupPath))
        {
            LoadedFrom = "backup";
            Log.Warning($"Preferences: restored from the backup {BackupPath}.");
            _dirty = true;
            return;
        }

        LoadedFrom = "empty";
    }

    /// <summary>Whether <paramref name="path"/> reads as a whole store (with <paramref name="count"/> values); nothing is logged, moved or kept.</summary>
    private static bool ReadsWhole(string path, out int count)
    {
        count = 0;
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            var values = new Dictionary<string, StoreEntry>(StringComparer.Ordinal);
            var ok = StoreText.Read(File.ReadAllBytes(path), values, [], out _) == StoreText.ReadResult.Read;
            count = values.Count;
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return false;
        }
    }

    private bool TryAdopt(string temp)
    {
        try
        {
            File.Move(temp, FilePath, overwrite: false);
            Log.Warning($"Preferences: the whole {temp} of a write cut off between its renames is taken as the store.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: the whole {temp} could not be put in place ({e.Message}); the backup is read.");
            return false;
        }
    }

    private bool TryLoadFrom(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"Preferences: {path} could not be read ({e.Message}).");
            KeepAside(path, "corrupt");
            return false;
        }

        var repaired = new List<string>();
        var result = StoreText.Read(bytes, _values, repaired, out var problem);
        switch (result)
        {
            case StoreText.ReadResult.Read:
                foreach (var key in repaired)
                {
                    Log.Warning($"Preferences: '{key}' in {path} held a number out of the float range; it reads as 0.");
                    _dirty = true;
                }

                return true;
            case StoreText.ReadResult.NewerFormat:
                Log.Warning($"Preferences: {path} was written by a newer build ({problem}); it is kept aside untouched.");
                KeepAside(path, "newer");
                return false;
            default:
                Log.Warning($"Preferences: {path} could not be read ({problem}).");
                KeepAside(path, "corrupt");
                return false;
        }
    }

    private static void KeepAside(string path, string why)
    {
        var aside = path + "." + why + "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }

            Log.Warning($"Preferences: {path} was kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not remove the unfinished {path}: {e.Message}");
        }
    }
}
