/*
 * Covers PersistentData's direct reads and writes of single keys, and the export text SaveToFile
 * makes from them. Each test works in its own SaveScope and checks either the value read back or
 * the raw text in the store. The key index under StoredKeysKey is part of what is checked, because
 * some writes add to it and others must not.
 */
using Stallwright.Game.Core.Save;
using Xunit;

namespace Stallwright.Game.Tests.Save;

public class PersistentDataTests
{
    [Fact]
    public void KeyIndexListsFirstWritesInOrderIncludingItself()
    {
        using var scope = new SaveScope();
        // The first write lists its own key and then the index's key. Writing NEW_KEY again below
        // adds no second entry.
        PersistentData.SetInt("NEW_KEY", 3);
        Assert.Equal("""["NEW_KEY","STORED_KEYS"]""", scope.Store.GetString(PersistentData.StoredKeysKey));

        PersistentData.SaveJsonData(new CinematicSave { introCinematicShown = true }, "CINEMATIC_SAVE_DATA");
        PersistentData.SetString("B", "x");
        PersistentData.SetInt("NEW_KEY", 4);
        PersistentData.SetFloat("A", 1.5f);
        Assert.Equal("""["NEW_KEY","STORED_KEYS","CINEMATIC_SAVE_DATA","B","A"]""", scope.Store.GetString(PersistentData.StoredKeysKey));

        // A new run starts the index afresh: it lists only what this run wrote.
        scope.Restart();
        PersistentData.SetString("B", "y");
        Assert.Equal("""["B","STORED_KEYS"]""", scope.Store.GetString(PersistentData.StoredKeysKey));
    }

    [Fact]
    public void AbsentKeyGivesConstructorRecordOrZeroRecord()
    {
        using var scope = new SaveScope();
        // The constructor sets gems to -1, so an absent key can be told from a stored 0. The
        // variant without defaults gives zeros and null lists instead.
        Assert.Equal(-1, PersistentData.LoadJsonData<CurrenciesSave>("NOPE").gems);
        Assert.Equal(0, PersistentData.LoadJsonDataWithoutDefault<CurrenciesSave>("NOPE").gems);
        Assert.Null(PersistentData.LoadJsonDataWithoutDefault<TutorialSave>("NOPE").completed_feature_tutorials);

        PersistentData.SaveJsonData(new CurrenciesSave { gems = 0 }, "HERE");
        Assert.Equal(0, PersistentData.LoadJsonData<CurrenciesSave>("HERE").gems);
        Assert.Equal(-1, PersistentData.LoadJsonData<CurrenciesSave>("HERE").adTickets);
    }

    [Fact]
    public void SmallPreferencesAndPlayerName()
    {
        using var scope = new SaveScope();
        Assert.True(PersistentData.LoadHapticState());
        // With nothing stored, the haptic state is true until LoadInitialStates runs and false
        // afterwards.
        PersistentData.LoadInitialStates();
        Assert.False(PersistentData.LoadHapticState());
        PersistentData.SaveHapticState(true);
        PersistentData.LoadInitialStates();
        Assert.True(PersistentData.LoadHapticState());

        string? announced = null;
        void OnName(string n) => announced = n;
        PersistentData.OnNameChanged += OnName;
        try
        {
            // Whitespace is removed inside the name as well as around it, tab included.
            PersistentData.SavePlayerName("  Big \t Jo e ");
            Assert.Equal("BigJoe", PersistentData.LoadPlayerName());
            // An empty name raises no event, so announced still holds the earlier name.
            PersistentData.SavePlayerName(string.Empty);
            Assert.Equal("BigJoe", announced);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test.
            PersistentData.OnNameChanged -= OnName;
        }

        // None of these are in the key index.
        Assert.False(scope.Store.HasKey(PersistentData.StoredKeysKey));
    }

    [Fact]
    public void ExportHoldsStoredTextsInKeyOrder()
    {
        using var scope = new SaveScope();
        PersistentData.SetString("B", """{"x":1}""");
        // A has no stored text and is exported as an empty object, which keeps keys and values
        // paired by position.
        var json = SaveToFile.CreateJson(["A", "B"]);
        Assert.Equal("""{"map":{"m_keys":["A","B"],"m_values":["{}","{\"x\":1}"]}}""", json);
        var back = SaveToFile.Parse(json);
        Assert.Equal(["{}", """{"x":1}"""], back!.map.m_values);
        Assert.Null(SaveToFile.Parse("{\"map\":"));
    }
}
