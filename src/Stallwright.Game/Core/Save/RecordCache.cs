using Stallwright.Engine.Storage;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// Remembers, for each key, the record last written or read there, the text the store got or gave for
/// it and the record's image at that moment. A record whose image has not moved and whose text the
/// store still holds (the very same text) needs neither a new text nor a new read.
/// </summary>
internal static class RecordCache
{
    private static readonly Dictionary<string, Slot> Slots = new(StringComparer.Ordinal);
    private static readonly RecordImage Scratch = new();

    /// <summary>How many record texts were written and read through the cache (for benchmarks and tests).</summary>
    public static (long Written, long Reused, long Read, long ReadReused) Counts { get; private set; }

    /// <summary>
    /// Writes <paramref name="record"/> under <paramref name="key"/> unless it is the record last written
    /// or read there, unchanged, with its text still in the store.
    /// </summary>
    public static void Save(string key, object? record, PreferenceStore store, Func<string> serialize)
    {
        if (record is null)
        {
            Forget(key);
            store.SetString(key, serialize());
            return;
        }

        bool? same = null;
        if (Slots.TryGetValue(key, out var slot) && slot.Matches(record, store, key))
        {
            same = RecordImager.TryCompare(record, slot.Image, Scratch, keep: true);
            if (same == true)
            {
                Counts = Counts with { Reused = Counts.Reused + 1 };
                return;
            }
        }

        // A comparison that found the record changed has taken its new image on the way.
        var imaged = same == false || RecordImager.TryWrite(record, Scratch);

        store.SetString(key, serialize());
        Counts = Counts with { Written = Counts.Written + 1 };

        // The store keeps the text it had when the new one is equal: remember the one it holds.
        Remember(key, record, store.GetString(key, string.Empty), store, imaged);
    }

    /// <summary>The record last written or read under the key, when it may stand in for a new read of the stored text.</summary>
    public static bool TryReuse<T>(string key, PreferenceStore store, out T record)
        where T : class
    {
        record = null!;
        if (!Slots.TryGetValue(key, out var slot) || slot.Record is not T cached || !slot.Matches(cached, store, key) ||
            !RecordImager.CanReuse(cached.GetType()) || RecordImager.TryCompare(cached, slot.Image, Scratch) != true)
        {
            return false;
        }

        // Whatever a read would leave at zero (listeners, caches) is put back to zero; the comparison has
        // just seen whether anything is held there.
        if (Scratch.MetUnreadState)
        {
            RecordImager.ResetUnread(cached);
        }

        slot.ReusedInThisLoad = true;
        record = cached;
        Counts = Counts with { ReadReused = Counts.ReadReused + 1 };
        return true;
    }

    /// <summary>Starts a load of all records: reuses noted by an earlier load no longer count.</summary>
    public static void BeginLoad()
    {
        foreach (var slot in Slots.Values)
        {
            slot.ReusedInThisLoad = false;
        }
    }

    /// <summary>
    /// True when the record was reused in this load and is exactly what its repair left it as the last
    /// time that repair ran: a repair that depends on nothing but the record itself need not run again.
    /// </summary>
    public static bool RepairedAsItIs(string key, object record) =>
        Slots.TryGetValue(key, out var slot) && ReferenceEquals(slot.Record, record) && slot.ReusedInThisLoad && slot.Repaired;

    /// <summary>Notes that the record's repair has just run; when it left the record as stored, the next load may skip it.</summary>
    public static void Repaired(string key, object record)
    {
        if (Slots.TryGetValue(key, out var slot) && ReferenceEquals(slot.Record, record))
        {
            slot.Repaired = RecordImager.TryCompare(record, slot.Image, Scratch) == true;
        }
    }

    /// <summary>Notes a record just read from the text now stored under the key.</summary>
    public static void Loaded(string key, object record, PreferenceStore store)
    {
        Counts = Counts with { Read = Counts.Read + 1 };
        var text = store.GetString(key, string.Empty);
        Remember(key, record, text, store, RecordImager.TryWrite(record, Scratch));
    }

    public static void Forget(string key) => Slots.Remove(key);

    /// <summary>Forgets everything (a new store, a test's reset).</summary>
    public static void Clear()
    {
        Slots.Clear();
        Counts = default;
    }

    private static void Remember(string key, object record, string text, PreferenceStore store, bool imaged)
    {
        if (!imaged)
        {
            Slots.Remove(key);
            return;
        }

        if (!Slots.TryGetValue(key, out var slot))
        {
            slot = new Slot();
            Slots[key] = slot;
        }

        slot.Record = record;
        slot.Repaired = false;
        slot.ReusedInThisLoad = false;
        slot.Text = text;
        slot.Store = store;
        slot.Image.CopyFrom(Scratch);
    }

    private sealed class Slot
    {
        public object? Record { get; set; }

        public string? Text { get; set; }

        public PreferenceStore? Store { get; set; }

        public RecordImage Image { get; } = new();

        /// <summary>The stored image is the state the record's own repair left.</summary>
        public bool Repaired { get; set; }

        public bool ReusedInThisLoad { get; set; }

        public bool Matches(object record, PreferenceStore store, string key) =>
            ReferenceEquals(Record, record) && ReferenceEquals(Store, store) && ReferenceEquals(store.GetString(key, string.Empty), Text);
    }
}
