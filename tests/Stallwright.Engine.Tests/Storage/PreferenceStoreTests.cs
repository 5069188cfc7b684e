/*
 * Tests a key-value store that keeps its values in a JSON file and writes them from a background
 * writer. A test sets values, calls Drain to wait for the write, then opens a second store on the
 * same folder to see what a new start would read. WriteStepHook is called at the named steps of a
 * write: temp-filled, temp-written, backup-renamed and renamed. Tests use it to stop, delay or
 * fail the write there. Faults are made by editing the store, its .bak or its .tmp directly, and
 * LoadedFrom tells which of them was read.
 */
using System.Text;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Xunit;

namespace Stallwright.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets a folder of its own and
    /// cases cannot read each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    public PreferenceStoreTests()
    {
        Log.ConsoleEnabled = false;
        Log.Message += OnLog;
    }

    public void Dispose()
    {
        Log.Message -= OnLog;
        // Pending writes must finish before the folder is deleted, or the writer could still be
        // using files in it.
        PreferenceStore.DrainAll(TimeSpan.FromSeconds(10));
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private string StorePath => Path.Combine(_folder, "preferences.json");

    [Fact]
    public void EachValueKindRoundTripsThroughTheFile()
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetString("TEXT", "quote \" backslash \\ unicode \u00e9 newline \n end");
        store.SetString("EMPTY", "");
        store.SetInt("INT", int.MinValue);
        store.SetFloat("FLOAT", 0.1f);
        store.SetFloat("BAD", float.NaN);
        // Drain must come before the second open, which sees only what has reached the disk.
        Assert.True(store.Drain());

        var again = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal("file", again.LoadedFrom);
        Assert.Equal("quote \" backslash \\ unicode \u00e9 newline \n end", again.GetString("TEXT"));
        Assert.True(again.HasKey("EMPTY"));
        Assert.Equal(int.MinValue, again.GetInt("INT"));
        Assert.Equal(0.1f, again.GetFloat("FLOAT"));
        // NaN has no JSON number, so the store keeps 0 in its place.
        Assert.Equal(0f, again.GetFloat("BAD"));

        // A key read as the wrong kind gives the fallback, as does a missing one.
        Assert.Equal(7, again.GetInt("TEXT", 7));
        Assert.Equal("none", again.GetString("MISSING", "none"));

        again.DeleteKey("INT");
        Assert.True(again.Drain());
        // Checked through a fresh store, which proves that the key is gone from the file and not
        // only from memory.
        Assert.False(PreferenceStore.OpenInFolder(_folder).HasKey("INT"));
        again.DeleteAll();
        Assert.True(again.Drain());
        Assert.Equal(0, PreferenceStore.OpenInFolder(_folder).Count);
    }

    /// <summary>
    /// True marks a text that is one whole JSON object or array with nothing around it; a space
    /// before or after already makes it false. The row "[1,2]x]" begins and ends like an array, so
    /// looking at the outer characters alone would wrongly accept it.
    /// </summary>
    [Theory]
    [InlineData("""{"a":1,"b":[true,null,"x\"y"]}""", true)]
    [InlineData("""[1,2,3]""", true)]
    [InlineData("""{"name":"Zo\u00eb","deep":{"e":"\u00e9\\"}}""", true)]
    [InlineData("{}", true)]
    [InlineData("""{"a":1} """, false)]
    [InlineData(""" {"a":1}""", false)]
    [InlineData("""{"a":1}{"b":2}""", false)]
    [InlineData("""{"a":1,}""", false)]
    [InlineData("{not json}", false)]
    [InlineData("[1,2]x]", false)]
    [InlineData("plain text", false)]
    [InlineData("{", false)]
    public void RecordTextsAreKeptAsTheyStandAndComeBackExactly(string text, bool unescaped)
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetString("RECORD", text);
        Assert.True(store.Drain());

        var file = File.ReadAllText(StorePath, Encoding.UTF8);
        // A text that is one whole JSON value appears in the file exactly as it is, with no escaping.
        Assert.Equal(unescaped, file.Contains("{\"j\":" + text + "}", StringComparison.Ordinal));
        // Whichever form the file uses, the text read back must be identical, spaces included.
        Assert.Equal(text, PreferenceStore.OpenInFolder(_folder).GetString("RECORD"));
    }

    [Fact]
    public void ATextWithALoneSurrogateIsWrittenWithTheReplacementCharacter()
    {
        // A lone surrogate has no UTF-8 form, so it comes back as U+FFFD. The two values cover
        // both ways of writing: an escaped text and a record kept as JSON.
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetString("NAME", "a\ud800b");
        store.SetString("RECORD", "{\"n\":\"a\ud800b\"}");
        Assert.True(store.Drain());

        var again = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal("a\ufffdb", again.GetString("NAME"));
        Assert.Equal("{\"n\":\"a\ufffdb\"}", again.GetString("RECORD"));
    }

    [Fact]
    public void AStoreOfTheFirstFormatReads()
    {
        // In format 1 a record is an escaped text under "s", where this build's format puts plain
        // JSON under "j". The file is written by hand, so the test does not depend on the current
        // writer.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(StorePath, """
            {
              "format": 1,
              "values": {
                "GAME_DATA": {
                  "s": "{\u0022level\u0022:14,\u0022name\u0022:\u0022Zo\u00EB\u0022}"
                },
                "HAPTIC": {
                  "i": -3
                },
                "VOLUME": {
                  "f": 0.25
                }
              }
            }
            """);

        var store = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal("file", store.LoadedFrom);
        Assert.Equal("{\"level\":14,\"name\":\"Zo\u00eb\"}", store.GetString("GAME_DATA"));
        Assert.Equal(-3, store.GetInt("HAPTIC"));
        Assert.Equal(0.25f, store.GetFloat("VOLUME"));

        // Written again in this build's format, the values stay.
        store.SetInt("HAPTIC", 1);
        Assert.True(store.Drain());
        var again = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal("{\"level\":14,\"name\":\"Zo\u00eb\"}", again.GetString("GAME_DATA"));
        Assert.Contains("\"format\":2", File.ReadAllText(StorePath), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows follow the order of a write. Until the store is renamed to the backup, the old
    /// generation 1 is the one read; from then on it is 2.
    /// </summary>
    [Theory]
    [InlineData("temp-filled", 1)]
    [InlineData("temp-written", 1)]
    // Between the two renames the store is missing and the temporary file is whole: it is the newest store.
    [InlineData("backup-renamed", 2)]
    [InlineData("renamed", 2)]
    public void AKillAtAnyStepOfAWriteLeavesTheOldOrTheNewContentsWhole(string step, int expected)
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        // The payload changes together with GEN and is long, so a mixed or shortened file would
        // show up in the last comparison.
        store.SetString("PAYLOAD", new string('a', 5000));
        Assert.True(store.Drain());

        store.SetInt("GEN", 2);
        store.SetString("PAYLOAD", new string('b', 5000));
        var steps = 0;
        store.WriteStepHook = s =>
        {
            Interlocked.Increment(ref steps);
            if (s == step)
            {
                throw new SimulatedKill();
            }
        };

        // The killed write fails, so the drain's answer cannot tell it from a slow disk: wait until the
        // writer has nothing left to do, and check the write went as far as the step and no further.
        store.Drain(TimeSpan.FromMinutes(1));
        Assert.False(store.HasPendingWrites);
        var stepsBefore = Volatile.Read(ref steps);
        // The position in the list plus one is the number of hook calls: a kill at
        // "backup-renamed" is at index 2, so three steps were entered.
        Assert.Equal(Array.IndexOf(["temp-filled", "temp-written", "backup-renamed", "renamed"], step) + 1, stepsBefore);

        // Opening the file again asks the killed store for nothing: a retried write would find the store
        // already moved to the backup and put the new contents in place, which no kill leaves behind.
        var after = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal(stepsBefore, Volatile.Read(ref steps));
        var generation = after.GetInt("GEN");
        Assert.Equal(expected, generation);
        Assert.Equal(new string(generation == 1 ? 'a' : 'b', 5000), after.GetString("PAYLOAD"));
        // After "renamed" the temporary file has already become the store, so only the three
        // earlier kills leave something unfinished.
        Assert.Equal(step != "renamed", after.FoundUnfinishedWrite);
        Assert.False(File.Exists(StorePath + ".tmp"), "a half-written temporary file is cleared at open");
    }

    [Fact]
    public void FlushReturnsBeforeTheWriteAndDrainWaitsForIt()
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        Assert.True(store.Drain());

        // The writer sets entered when it reaches the hook and then waits for release, so the test
        // can look at the disk in the middle of a write.
        using var release = new ManualResetEventSlim();
        using var entered = new ManualResetEventSlim();
        store.WriteStepHook = s =>
        {
            if (s == "temp-written")
            {
                entered.Set();
                // The wait has a limit so that a failed assert cannot hold the writer for good.
                release.Wait(TimeSpan.FromSeconds(10));
            }
        };
        store.SetInt("GEN", 2);
        store.Flush();

        // The writer is held inside the write; the caller is not, and the store on disk is still the old one.
        Assert.True(entered.Wait(TimeSpan.FromSeconds(10)));
        Assert.Contains("\"i\":1", File.ReadAllText(StorePath), StringComparison.Ordinal);
        Assert.False(store.Drain(TimeSpan.FromMilliseconds(50)), "a drain that times out says so");

        // With the writer let go, the same write completes and the next Drain can answer true.
        release.Set();
        Assert.True(store.Drain());
        Assert.Equal(2, PreferenceStore.OpenInFolder(_folder).GetInt("GEN"));
    }

    [Fact]
    public void QueuedWritesMergeAndLandInTheOrderTheyWereAsked()
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        // This first write runs without the hook, so the list below holds only generations from 1
        // upward.
        store.SetInt("GEN", 0);
        Assert.True(store.Drain());

        var landed = new List<int>();
        store.WriteStepHook = s =>
        {
            if (s == "temp-written")
            {
                // Slows each write so that the loop below asks faster than the writer can finish,
                // which is what forces requests to merge.
                Thread.Sleep(5);
            }
            else if (s == "renamed")
            {
                var text = File.ReadAllText(StorePath);
                // The text searched for is 11 characters long, so this is where the number starts;
                // it runs up to the next closing brace.
                var at = text.IndexOf("\"GEN\":{\"i\":", StringComparison.Ordinal) + 11;
                landed.Add(int.Parse(text[at..text.IndexOf('}', at)], System.Globalization.CultureInfo.InvariantCulture));
            }
        };
        for (var gen = 1; gen <= 200; gen++)
        {
            store.SetInt("GEN", gen);
            store.Flush();
        }

        Assert.True(store.Drain());
        // Intermediate generations may be skipped, but the last one asked for must be the last one
        // written.
        Assert.Equal(200, landed[^1]);
        Assert.True(landed.Count < 200, $"{landed.Count} writes for 200 requests: queued requests were not merged");
        // Strictly rising values rule out both an older state landing late and the same state
        // being written twice.
        for (var i = 1; i < landed.Count; i++)
        {
            Assert.True(landed[i] > landed[i - 1], $"write {i} held {landed[i]} after {landed[i - 1]}");
        }
    }

    [Fact]
    public void AFailedWriteIsLoggedReportedAndTriedAgainAtTheNextFlush()
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        store.WriteStepHook = s =>
        {
            if (s == "temp-written")
            {
                throw new IOException("disk full");
            }
        };

        // Drain answers false when the write failed, not only when the time ran out.
        Assert.False(store.Drain());
        Assert.False(store.LastWriteSucceeded);
        Assert.Contains(_log, l => l.Contains("could not be written", StringComparison.Ordinal) && l.Contains("disk full", StringComparison.Ordinal));

        // Nothing changed since, yet the next flush writes what the failed one could not.
        store.WriteStepHook = null;
        // The hook is gone and no value was set, so this write can only come from the store
        // remembering that it still owes one.
        Assert.True(store.Drain());
        Assert.Equal(1, PreferenceStore.OpenInFolder(_folder).GetInt("GEN"));
    }

    [Fact]
    public void ATruncatedTemporaryFileNeverReplacesTheStore()
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        Assert.True(store.Drain());
        // The text stops in the middle of GEN's value, as a write cut off while filling the file
        // would leave it.
        File.WriteAllText(StorePath + ".tmp", "{\"format\":2,\"values\":{\"GEN\":{\"i\":");

        var after = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal(1, after.GetInt("GEN"));
        Assert.True(after.FoundUnfinishedWrite);
    }

    /// <summary>
    /// Faults of the store file. GEN is 1 in the backup and 2 in the store before the fault; each row gives
    /// what the next start reads, what is kept aside (by name) and the GEN it then has.
    /// </summary>
    [Theory]
    [InlineData("truncated", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("empty", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("array", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("unknown kind", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("duplicate key", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("duplicate values", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("two values in one", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("integer too large", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("text after the end", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("not UTF-8", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("newer format", "backup", "preferences.json.newer-*", 1)]
    [InlineData("folder as store", "backup", "preferences.json.folder-*", 1)]
    [InlineData("folder as backup", "file", "preferences.json.bak.folder-*", 2)]
    [InlineData("folder as temporary file", "file", "preferences.json.tmp.folder-*", 2)]
    [InlineData("float out of range", "file", null, 2)]
    [InlineData("byte-order mark", "file", null, 2)]
    [InlineData("checksum matches", "file", null, 2)]
    [InlineData("checksum in capitals", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("value changed under its checksum", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("key renamed under its checksum", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("checksum cut short", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("checksum not a text", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("checksum twice", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("no values, backup holds some", "backup", "preferences.json.corrupt-*", 1)]
    [InlineData("store missing, whole temporary file", "temporary", null, 2)]
    [InlineData("store missing, cut temporary file", "backup", null, 1)]
    public void AFaultyStoreFileNeverStopsTheStartAndTheNextStartReadsWhatIsLeft(string fault, string loadedFrom, string? keptAside, int generation)
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        Assert.True(store.Drain());
        store.SetInt("GEN", 2);
        Assert.True(store.Drain());
        // Damage replaces the store and the backup with texts of its own, keeping GEN 2 in the
        // store and 1 in the backup. The writes above make sure that the folder and both files
        // exist first.
        var damaged = Damage(fault);

        var after = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal(loadedFrom, after.LoadedFrom);
        Assert.Equal(generation, after.GetInt("GEN"));
        if (keptAside is null)
        {
            // Copies kept aside have "-2" in their names, so no match means that nothing was set
            // aside.
            Assert.Empty(Directory.GetFileSystemEntries(_folder, "*-2*"));
        }
        else
        {
            var aside = Assert.Single(Directory.GetFileSystemEntries(_folder, keptAside));
            // Null means that the fault was not new contents for the store file, so there are no
            // bytes to compare. Otherwise the copy must hold the damaged bytes unchanged.
            if (damaged is not null)
            {
                Assert.Equal(damaged, File.ReadAllBytes(aside));
            }

            Assert.Contains(_log, l => l.Contains("was kept as", StringComparison.Ordinal));
        }

        // The store writes again and the start after reads its own file, every value whole.
        after.SetInt("GEN", 3);
        Assert.True(after.Drain());
        var next = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal("file", next.LoadedFrom);
        Assert.Equal(3, next.GetInt("GEN"));
        // VOLUME is 0.5 in both the store and the backup, so it survives either way. The row with
        // a float out of range is the exception, where it was repaired to 0.
        Assert.Equal(fault == "float out of range" ? 0f : 0.5f, next.GetFloat("VOLUME"));
    }

    /// <summary>
    /// Every single-bit flip of a written store, at every byte and three bit positions: the next start reads
    /// either the store exactly as written or its backup, never a store with a renamed key or a changed value.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void NoSingleBitFlipOfTheStoreIsReadAsValid(int bit)
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        // Set before the first write, so the store and the backup hold the same record and only
        // GEN tells them apart.
        store.SetString("GAME_DATA", "{\"level\":8,\"gems\":207}");
        Assert.True(store.Drain());
        store.SetInt("GEN", 2);
        Assert.True(store.Drain());
        var written = File.ReadAllBytes(StorePath);
        var text = Encoding.UTF8.GetString(written);
        // Adding 9 skips "values": with its quotes and colon, so the range starts at the opening
        // brace. Character positions serve as byte positions here because the written text is
        // plain ASCII.
        var valuesFrom = text.IndexOf("\"values\":", StringComparison.Ordinal) + 9;
        var valuesTo = text.IndexOf(",\n\"sha256\":\"", StringComparison.Ordinal);
        // Comma, newline, the quoted name and the colon take 11 characters, so the range begins at
        // the opening quote of the checksum. It ends before the closing quote, the last one in the
        // file.
        var sumFrom = valuesTo + 11;
        var sumTo = text.LastIndexOf('"');
        var backup = File.ReadAllBytes(StorePath + ".bak");
        // Nearly every round logs a fault, and collecting all those messages would serve no check
        // here.
        Log.Message -= OnLog;
        var outside = new List<int>();
        try
        {
            for (var at = 0; at < written.Length; at++)
            {
                // Clears what the previous round kept aside, so the copies do not pile up over
                // hundreds of rounds.
                foreach (var aside in Directory.GetFiles(_folder, "*-2*"))
                {
                    File.Delete(aside);
                }

                var flipped = (byte[])written.Clone();
                // Many flips still leave valid JSON, which only the checksum can catch. Bit 0
                // turns the digit 2 into 3, bit 2 turns it into 6, and bit 5 turns the G of GEN
                // into g.
                flipped[at] ^= (byte)(1 << bit);
                File.WriteAllBytes(StorePath, flipped);
                // Opening a damaged store may change the files beside it, so each round puts the
                // backup back as well.
                File.WriteAllBytes(StorePath + ".bak", backup);

                var after = PreferenceStore.OpenInFolder(_folder);
                var keys = string.Join(",", after.Keys.Order(StringComparer.Ordinal));
                Assert.True(keys == "GAME_DATA,GEN", $"byte {at} bit {bit}: keys {keys} from the {after.LoadedFrom}");
                Assert.Equal("{\"level\":8,\"gems\":207}", after.GetString("GAME_DATA"));
                // The value has to match the file it came from: 2 from the store, 1 from the
                // backup.
                Assert.Equal(after.LoadedFrom == "file" ? 2 : 1, after.GetInt("GEN"));
                if (after.LoadedFrom == "file")
                {
                    outside.Add(at);
                }
            }
        }
        finally
        {
            Log.Message += OnLog;
        }

        // A flip in the values or their checksum is always caught; only one outside them (in a member's name,
        // the space after the end) can leave the store read, with every value as written.
        Assert.DoesNotContain(outside, at => (at >= valuesFrom && at < valuesTo) || (at >= sumFrom && at < sumTo));
    }

    [Fact]
    public void AStoreEmptiedOnPurposeStaysEmpty()
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        Assert.True(store.Drain());
        // The second write leaves a backup that holds values, which is the case that matters for
        // the emptying below.
        store.SetInt("GEN", 2);
        Assert.True(store.Drain());
        // An empty store beside a backup with values is taken for a damaged one and the backup is
        // read instead. Emptying on purpose therefore has to remove the backup too, or the old
        // values would return.
        store.DeleteAll();
        Assert.True(store.Drain());

        var after = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal("file", after.LoadedFrom);
        Assert.Equal(0, after.Count);
        Assert.False(File.Exists(StorePath + ".bak"), "the old contents' backup is gone with them");
    }

    /// <summary>
    /// A write that fails before its renames (a full disk while filling the temporary file, a read-only folder
    /// at the first rename): nothing of the temporary file is left behind, the reason is kept for the game to
    /// show and logged once however often the write is tried again, and a write that works clears it.
    /// </summary>
    [Theory]
    [InlineData("temp-filled", "No space left on device")]
    [InlineData("temp-written", "Read-only file system")]
    public void AWriteThatCannotBeMadeSaysWhyOnceAndLeavesNoTemporaryFile(string step, string reason)
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        Assert.True(store.Drain());
        Assert.Null(store.LastWriteError);
        store.WriteStepHook = s =>
        {
            if (s == step)
            {
                throw new IOException(reason);
            }
        };

        for (var attempt = 0; attempt < 3; attempt++)
        {
            // Each round asks for a new value, 2, 3 and then 4, so all three attempts have
            // something to write and all three fail.
            store.SetInt("GEN", 2 + attempt);
            Assert.False(store.Drain());
            Assert.Equal(reason, store.LastWriteError);
            Assert.False(File.Exists(StorePath + ".tmp"), $"attempt {attempt}: the temporary file was left");
        }

        // Three failures with the same reason leave one line in the log, while LastWriteError was
        // set after each of them.
        Assert.Single(_log, l => l.Contains("could not be written", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        // The failures came before any rename, so the store on disk is still the first write.
        var meanwhile = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal("file", meanwhile.LoadedFrom);
        Assert.Equal(1, meanwhile.GetInt("GEN"));

        store.WriteStepHook = null;
        Assert.True(store.Drain());
        Assert.Null(store.LastWriteError);
        // The value from the last attempt, 2 + 2, was kept in memory through the failures and is
        // written now.
        Assert.Equal(4, PreferenceStore.OpenInFolder(_folder).GetInt("GEN"));
    }

    /// <summary>Changes wait at most the flush interval (5 s) for a flush, and nothing unchanged is written again.</summary>
    [Theory]
    [InlineData(false, 4_999, false)]
    [InlineData(false, 5_000, false)]
    [InlineData(true, 4_999, false)]
    [InlineData(true, 5_000, true)]
    [InlineData(true, 60_000, true)]
    public void AChangedStoreFlushesOnceFiveSecondsHavePassedSinceTheLastFlush(bool changed, long later, bool flushes)
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        Assert.True(store.Drain());
        // Times are counted from the store's own last flush and passed in, so the rows need no
        // real waiting.
        var flushedAt = store.LastFlushMs;
        if (changed)
        {
            store.SetInt("GEN", 2);
        }

        Assert.False(store.FlushIfDue(flushedAt - 1), "just after a flush nothing is due");
        // The limit is inclusive: 4,999 ms is too early and 5,000 ms is due. Without a change even
        // 5,000 ms flushes nothing.
        Assert.Equal(flushes, store.FlushIfDue(flushedAt + later));
        Assert.True(store.Drain(TimeSpan.FromSeconds(10)));
        // Drain writes a change even when the interval had not passed, so the changed row at 4,999
        // ms also ends with 2.
        Assert.Equal(changed ? 2 : 1, PreferenceStore.OpenInFolder(_folder).GetInt("GEN"));
    }

    [Fact]
    public void WhenStoreAndBackupAreBothUnreadableItStartsEmptyAndKeepsBoth()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(StorePath, "not json");
        File.WriteAllText(StorePath + ".bak", "{");

        var store = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal("empty", store.LoadedFrom);
        Assert.Equal(0, store.Count);
        // One copy for the store and one for the backup, so neither unreadable file is lost.
        Assert.Equal(2, Directory.GetFiles(_folder, "*.corrupt-*").Length);
    }

    [Fact]
    public void AFloatOutOfRangeIsLoggedAndEverySaveAfterWorks()
    {
        Directory.CreateDirectory(_folder);
        // The largest float is about 3.4e38, so 1e40 fits a double but not a float, and -1e400
        // fits neither.
        File.WriteAllText(StorePath, """{"format":2,"values":{"BIG":{"f":1e40},"HUGE":{"f":-1e400},"OK":{"f":2.5}}}""");

        var store = PreferenceStore.OpenInFolder(_folder);
        // The key exists with a repaired value of 0, so the fallback of 9 is not used.
        Assert.Equal(0f, store.GetFloat("BIG", 9f));
        Assert.Equal(0f, store.GetFloat("HUGE", 9f));
        Assert.Equal(2.5f, store.GetFloat("OK"));
        Assert.Equal(2, _log.Count(l => l.Contains("out of the float range", StringComparison.Ordinal)));

        // The repaired values are written back without being asked for.
        Assert.True(store.Drain());
        Assert.DoesNotContain("1e40", File.ReadAllText(StorePath), StringComparison.Ordinal);
        // An infinity set by the caller is stored as 0 too, just like one that comes from reading
        // a file.
        store.SetFloat("BIG", float.PositiveInfinity);
        Assert.True(store.Drain());
        Assert.Equal(0f, PreferenceStore.OpenInFolder(_folder).GetFloat("BIG", 9f));
    }

    /// <summary>Damages the store as the fault says; returns the bytes left in the store file, if one is left.</summary>
    private byte[]? Damage(string fault)
    {
        // This text has no checksum and is still a valid store, as the byte-order mark row shows.
        // Faults built without a checksum are therefore refused for what they name and not for a
        // wrong sum.
        const string Good = "{\"format\":2,\"values\":{\n\"GEN\":{\"i\":2},\n\"VOLUME\":{\"f\":0.5}}}";
        // Must stay the same, character for character, as the values in Good. The checksum covers
        // this exact text, braces and newlines included.
        const string GoodValues = "{\n\"GEN\":{\"i\":2},\n\"VOLUME\":{\"f\":0.5}}";
        var sum = Sha256Hex(GoodValues);
        var summed = "{\"format\":2,\"values\":" + GoodValues + ",\"sha256\":\"" + sum + "\"}";
        // Some cuts and values are chosen with care. Good[..30] ends just after the opening brace
        // of GEN's value, 3000000000 is above the int limit of 2147483647, and "checksum twice"
        // drops the final brace to append a second, equal checksum. Faults that are not plain text
        // give null and are handled further down.
        string? text = fault switch
        {
            "truncated" => Good[..30],
            "empty" => "",
            "array" => "[1,2,3]",
            "unknown kind" => "{\"format\":2,\"values\":{\"GEN\":{\"x\":2}}}",
            "duplicate key" => "{\"format\":2,\"values\":{\"GEN\":{\"i\":2},\"GEN\":{\"i\":5}}}",
            "duplicate values" => "{\"format\":2,\"values\":{\"GEN\":{\"i\":2}},\"values\":{}}",
            "two values in one" => "{\"format\":2,\"values\":{\"GEN\":{\"i\":2,\"s\":\"x\"}}}",
            "integer too large" => "{\"format\":2,\"values\":{\"GEN\":{\"i\":3000000000}}}",
            "text after the end" => Good + "{}",
            "newer format" => "{\"format\":3,\"values\":{\"GEN\":{\"i\":2},\"NEW\":{\"z\":[1]}}}",
            "float out of range" => "{\"format\":2,\"values\":{\"GEN\":{\"i\":2},\"VOLUME\":{\"f\":1e40}}}",
            "checksum matches" => summed,
            "checksum in capitals" => summed.Replace(sum, sum.ToUpperInvariant(), StringComparison.Ordinal),
            "value changed under its checksum" => summed.Replace("\"i\":2", "\"i\":3", StringComparison.Ordinal),
            "key renamed under its checksum" => summed.Replace("\"GEN\"", "\"GEO\"", StringComparison.Ordinal),
            "checksum cut short" => summed.Replace(sum, sum[..40], StringComparison.Ordinal),
            "checksum not a text" => "{\"format\":2,\"values\":" + GoodValues + ",\"sha256\":7}",
            "checksum twice" => summed[..^1] + ",\"sha256\":\"" + sum + "\"}",
            "no values, backup holds some" => "{\"format\":2,\"values\":{}}",
            _ => null,
        };

        // Both files start from a known text with a VOLUME, so the last check reads it in every row.
        File.WriteAllText(StorePath + ".bak", Good.Replace("\"i\":2", "\"i\":1", StringComparison.Ordinal));
        // Written even when it is replaced below, because the backup and temporary file faults
        // need a good store beside them.
        File.WriteAllText(StorePath, Good);
        byte[]? bytes = null;
        if (text is not null)
        {
            bytes = Encoding.UTF8.GetBytes(text);
        }
        else if (fault == "not UTF-8")
        {
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte. It is added
            // as raw bytes because encoding a string could not produce it.
            bytes = [.. Encoding.UTF8.GetBytes("{\"format\":2,\"values\":{\"GEN\":{\"s\":\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}}}")];
        }
        else if (fault == "byte-order mark")
        {
            bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good)];
        }
        else if (fault.StartsWith("store missing", StringComparison.Ordinal))
        {
            // Without a store, a whole temporary file is the newest state and gives GEN 2. Cut at
            // 40 characters it ends inside the name VOLUME, and although GEN 2 is complete by
            // then, the backup with GEN 1 is read.
            File.Delete(StorePath);
            File.WriteAllText(StorePath + ".tmp", fault.EndsWith("whole temporary file", StringComparison.Ordinal) ? summed : summed[..40]);
            return null;
        }

        if (bytes is not null)
        {
            File.WriteAllBytes(StorePath, bytes);
            return bytes;
        }

        var folder = fault switch
        {
            "folder as store" => StorePath,
            "folder as backup" => StorePath + ".bak",
            _ => StorePath + ".tmp",
        };
        // A folder cannot be created where a file of that name exists. For the temporary file
        // there is nothing to delete, and File.Delete accepts that.
        File.Delete(folder);
        // The inner folder makes the outer one non-empty, so it cannot be removed as an empty
        // directory.
        Directory.CreateDirectory(Path.Combine(folder, "inside"));
        return null;
    }

    /// <summary>
    /// Lower-case digits matter, since the store refuses the same checksum in capitals.
    /// </summary>
    private static string Sha256Hex(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private void OnLog(LogLevel level, string text)
    {
        // The store's writer can log from its own thread while the test thread logs too, and List
        // is not made for adding from two threads.
        lock (_log)
        {
            _log.Add(text);
        }
    }

    /// <summary>
    /// Kept apart from IOException on purpose of the kill test: a write that fails with an
    /// IOException removes its temporary file, while this one must leave the files as they stood at
    /// that step.
    /// </summary>
    private sealed class SimulatedKill : Exception;
}
