using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Xunit;

namespace Stallwright.Game.Tests.Save;

/// <summary>
/// A record unchanged since it was written or read is not serialised again at a save, and not read again
/// at a load: the load keeps the record it has. Any change, in memory or in the store, brings the read back.
/// </summary>
public class RecordReuseTests
{
    private static readonly Dictionary<string, (Func<object> Get, Action Change, Func<bool> Changed, string Key)> Records = new()
    {
        ["user"] = (() => SaveManager.User, () => SaveManager.User.level = 99, () => SaveManager.User.level == 99, "GAME_DATA"),
        ["currencies"] = (() => SaveManager.CurrenciesSave, () => SaveManager.CurrenciesSave.gems = 1, () => SaveManager.CurrenciesSave.gems == 1, "CURRENCIES_KEY"),
        // Deep inside a long list: the ninth of twelve pieces goes up a level (8 % 5 = 3, so 3 to 4).
        ["inventory"] = (() => SaveManager.InventorySave, () => SaveManager.InventorySave.Gear[8].Upgrade(1), () => SaveManager.InventorySave.Gear[8].Level == 4, "INVENTORY_DATA"),
        ["offers"] = (() => SaveManager.OffersSave, () => SaveManager.OffersSave.SetOfferShown("offer_a"), () => SaveManager.OffersSave.offers["offer_a"].timesShownToday == 2, "OFFERS_SAVE_DATA"),
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var record in Records.Keys)
        {
            foreach (var how in new[] { "changed and saved", "changed, not saved", "stored text replaced", "untouched" })
            {
                data.Add(record, how);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALoadReadsAgainOnlyTheRecordThatChanged(string record, string how)
    {
        using var scope = new SaveScope();
        PlayerFixture.Fill();
        scope.Restart();
        PlayerFixture.LoadEverything();
        SaveManager.SaveAll(false);
        var before = Records.ToDictionary(r => r.Key, r => r.Value.Get());
        var (get, change, changed, key) = Records[record];

        switch (how)
        {
            case "changed and saved":
                change();
                SaveManager.SaveAll(false);
                break;
            case "changed, not saved":
                change();
                break;
            case "stored text replaced":
                // Another writer puts a changed copy under the key (the debug tools do this); the
                // record in memory is then put back as it was, so only the store tells them apart.
                var stored = scope.Store.GetString(key);
                change();
                var changedText = PersistentData.Serialize(get());
                scope.Store.SetString(key, stored);
                SaveManager.LoadAll(true);
                scope.Store.SetString(key, changedText);
                before[record] = get();
                break;
        }

        SaveManager.LoadAll(true);

        var reread = how is "changed, not saved" or "stored text replaced";
        foreach (var (name, (getOther, _, _, _)) in Records)
        {
            if (name == record && reread)
            {
                Assert.NotSame(before[name], getOther());
            }
            else
            {
                Assert.Same(before[name], getOther());
            }
        }

        // What the load gives is what the store holds: an unsaved change is dropped, a saved or stored one kept.
        Assert.Equal(how is "changed and saved" or "stored text replaced", changed());
        Assert.Equal(PersistentData.Serialize(get()), scope.Store.GetString(key));
    }

    [Fact]
    public void ASaveSerialisesOnlyTheRecordsThatChanged()
    {
        using var scope = new SaveScope();
        PlayerFixture.Fill();
        scope.Restart();
        PlayerFixture.LoadEverything();
        SaveManager.SaveAll(false);
        SaveManager.SaveAll(false);
        var written = RecordCache.Counts.Written;

        SaveManager.SaveAll(false);
        Assert.Equal(written, RecordCache.Counts.Written);

        SaveManager.User.level = 21;
        SaveManager.InventorySave.Gear[3].ChangeTier(GearTier.Rare);
        var otherText = scope.Store.GetString("CURRENCIES_KEY");
        SaveManager.SaveAll(false);
        Assert.Equal(written + 2, RecordCache.Counts.Written);
        Assert.Contains("\"level\":21", scope.Store.GetString("GAME_DATA"), StringComparison.Ordinal);
        Assert.Same(otherText, scope.Store.GetString("CURRENCIES_KEY"));

        // On disk after a restart, the changed and the unchanged records read back alike.
        scope.Restart();
        PlayerFixture.LoadEverything();
        Assert.Equal(21, SaveManager.User.level);
        Assert.Equal(GearTier.Rare, SaveManager.InventorySave.Gear[3].Tier);
        Assert.Equal(320, SaveManager.CurrenciesSave.gems);
    }

    [Fact]
    public void AReusedRecordIsLeftAsAFreshReadWouldLeaveIt()
    {
        using var scope = new SaveScope();
        PlayerFixture.Fill();
        scope.Restart();
        PlayerFixture.LoadEverything();
        SaveManager.SaveAll(false);
        var inventory = SaveManager.InventorySave;
        var piece = inventory.Gear[0];
        var calls = 0;
        piece.AttachCallback(_ => calls++);

        SaveManager.LoadAll(true);

        // The same record and pieces, but the listeners of the scene before are gone, as after a read.
        Assert.Same(inventory, SaveManager.InventorySave);
        Assert.Same(piece, SaveManager.InventorySave.Gear[0]);
        Assert.Null(piece.OnUpdate);
        piece.Upgrade(1);
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(5, true)]
    public void AListenerListHeldByAnyPieceIsGoneAfterAReuse(int index, bool emptied)
    {
        using var scope = new SaveScope();
        PlayerFixture.Fill();
        scope.Restart();
        PlayerFixture.LoadEverything();
        SaveManager.SaveAll(false);
        var untouched = SaveManager.InventorySave.Gear[0];
        var piece = SaveManager.InventorySave.Gear[index];
        var calls = 0;
        piece.AttachCallback(_ => calls++);
        if (emptied)
        {
            // Emptied but still there: a fresh read has no list at all.
            piece.ClearUpdates();
        }

        SaveManager.LoadAll(true);

        Assert.Same(piece, SaveManager.InventorySave.Gear[index]);
        Assert.Null(piece.OnUpdate);
        Assert.Null(untouched.OnUpdate);
        piece.Upgrade(1);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ANewStoreReadsEveryRecordAfresh()
    {
        using var scope = new SaveScope();
        PlayerFixture.Fill();
        SaveManager.SaveAll(false);
        var user = SaveManager.User;

        scope.Restart();
        SaveManager.LoadAll(true);

        Assert.NotSame(user, SaveManager.User);
        Assert.Equal(14, SaveManager.User.level);
    }
}
