using Stallwright.Engine.Storage;
using Xunit;

namespace Stallwright.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        store.Flush();

        var again = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal("file", again.LoadedFrom);
        Assert.Equal("quote \" backslash \\ unicode \u00e9 newline \n end", again.GetString("TEXT"));
        Assert.True(again.HasKey("EMPTY"));
        Assert.Equal(int.MinValue, again.GetInt("INT"));
        Assert.Equal(0.1f, again.GetFloat("FLOAT"));
        Assert.Equal(0f, again.GetFloat("BAD"));

        // A key read as the wrong kind gives the fallback, as does a missing one.
        Assert.Equal(7, again.GetInt("TEXT", 7));
        Assert.Equal("none", again.GetString("MISSING", "none"));

        again.DeleteKey("INT");
        again.Flush();
        Assert.False(PreferenceStore.OpenInFolder(_folder).HasKey("INT"));
        again.DeleteAll();
        again.Flush();
        Assert.Equal(0, PreferenceStore.OpenInFolder(_folder).Count);
    }

    [Theory]
    [InlineData("temp-written")]
    [InlineData("backup-copied")]
    [InlineData("backup-renamed")]
    [InlineData("renamed")]
    public void AKillAtAnyStepOfAWriteLeavesTheOldOrTheNewContentsWhole(string step)
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        store.SetString("PAYLOAD", new string('a', 5000));
        store.Flush();

        store.SetInt("GEN", 2);
        store.SetString("PAYLOAD", new string('b', 5000));
        store.WriteStepHook = s =>
        {
            if (s == step)
            {
                throw new SimulatedKill();
            }
        };
        try
        {
            store.Flush();
        }
        catch (SimulatedKill)
        {
        }

        var after = PreferenceStore.OpenInFolder(_folder);
        var generation = after.GetInt("GEN");
        Assert.Contains(generation, new[] { 1, 2 });
        Assert.Equal(new string(generation == 1 ? 'a' : 'b', 5000), after.GetString("PAYLOAD"));
        Assert.Equal(step == "renamed" ? 2 : 1, generation);
        Assert.False(File.Exists(StorePath + ".tmp"), "a half-written temporary file is cleared at open");
    }

    [Fact]
    public void ATruncatedTemporaryFileNeverReplacesTheStore()
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        store.Flush();
        File.WriteAllText(StorePath + ".tmp", "{\"format\":1,\"values\":{\"GEN\":{\"i\":");

        var after = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal(1, after.GetInt("GEN"));
    }

    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"GEN\":{\"i\":2")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"values\":{\"GEN\":{\"x\":2}}}")]
    public void ACorruptStoreFallsBackToTheBackupAndIsKeptAside(string damaged)
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        store.SetInt("GEN", 1);
        store.Flush();
        store.SetInt("GEN", 2);
        store.Flush();
        File.WriteAllText(StorePath, damaged);

        var after = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal("backup", after.LoadedFrom);
        Assert.Equal(1, after.GetInt("GEN"));
        var aside = Assert.Single(Directory.GetFiles(_folder, "preferences.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));

        // The restored contents are written back at the next flush.
        after.Flush();
        Assert.Equal("file", PreferenceStore.OpenInFolder(_folder).LoadedFrom);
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
        Assert.Equal(2, Directory.GetFiles(_folder, "*.corrupt-*").Length);
    }

    private sealed class SimulatedKill : Exception;
}
