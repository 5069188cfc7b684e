using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.LevelFlow;
using Xunit;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Tests.Save;

/// <summary>
/// A stored record with one value of the wrong type or size loses that value only: the rest of the record
/// is kept, the user and the level record agree afterwards, and only a text that is no JSON object is
/// kept aside whole.
/// </summary>
public class FieldRepairTests
{
    // A level-8 player: the first level of the second age, its four stations bought up to levels 5, 4 and 3.
    private const string User = """{"level":8,"age":2,"localLevel":1,"prestigeIndex":0,"currentDay":20000,"completed_features":[1,2]}""";
    private const string LevelRecord = """{"levelId":8,"coins":"iBM=","workstations":[{"tier":0,"level":5},{"tier":1,"level":4},{"tier":2,"level":3}]}""";
    private const string CurrenciesText = """{"gems":207,"scrapNecklace":1,"scrapBelt":3,"scrapRing":2,"fortuneTickets":12,"adTickets":0,"compasses":4}""";
    private const string Purchases = """{"no_video_ads":true,"perma_income_boost":true,"purchases":["gempack1"],"free_gems_claims":2}""";

    // What the player has when every record reads whole. Stations are listed from the top tier down; the
    // balance "iBM=" is 5000.
    private static readonly Dictionary<string, string> Whole = new()
    {
        ["level"] = "8", ["age"] = "2", ["localLevel"] = "1", ["currentDay"] = "20000", ["features"] = "1,2",
        ["stations"] = "0,3,4,5", ["coins"] = "5000", ["newLevel"] = "False",
        ["gems"] = "207", ["scrapBelt"] = "3", ["fortuneTickets"] = "12", ["compasses"] = "4",
        ["no_video_ads"] = "True", ["perma_income_boost"] = "True", ["purchases"] = "gempack1",
        ["keptAside"] = "",
    };

    [Theory]
    // The user's level does not read: the level record names it, and nothing else of the player changes.
    [InlineData("GAME_DATA", "level", "1.5", "level", "")]
    [InlineData("GAME_DATA", "level", "\"eight\"", "level", "")]
    // Too large for its type: only that member is lost.
    [InlineData("GAME_DATA", "prestigeIndex", "99999999999", "prestigeIndex", "")]
    [InlineData("GAME_DATA", "currentDay", "[20000]", "currentDay", "currentDay=0")]
    // An age that does not read is derived again from the level.
    [InlineData("GAME_DATA", "age", "{}", "age", "")]
    // One bad item of a list costs that item.
    [InlineData("GAME_DATA", "completed_features", "[1,\"x\",2]", "completed_features[1]", "")]
    [InlineData("CURRENCIES_KEY", "gems", "\"x\"", "gems", "gems=0")]
    [InlineData("CURRENCIES_KEY", "scrapBelt", "1e20", "scrapBelt", "scrapBelt=0")]
    [InlineData("PURCHASES_DATA", "free_gems_claims", "\"two\"", "free_gems_claims", "")]
    [InlineData("PURCHASES_DATA", "purchases", "7", "purchases", "purchases=")]
    [InlineData("LEVEL_DATA", "workstations[1].level", "\"x\"", "workstations[1].level", "stations=0,3,0,5")]
    // The record's level id does not read: the record is still this level's, not a new level's.
    [InlineData("LEVEL_DATA", "levelId", "2.5", "levelId", "")]
    // A record of another level is kept aside and this level starts afresh with its start coins.
    [InlineData("LEVEL_DATA", "levelId", "5", "", "stations=0,0,0,0 coins=5 newLevel=True keptAside=LEVEL_DATA")]
    // No JSON object at all: kept aside whole, as before. A fresh user at level 1 gets no level-8 stations.
    [InlineData("GAME_DATA", "", "{\"level\":8,", "", "level=1 age=1 localLevel=1 currentDay=-1 features= stations=0,0,0,0 coins=5 newLevel=True keptAside=GAME_DATA,LEVEL_DATA")]
    public void OneBadValueCostsThatValueOnly(string key, string member, string bad, string unread, string changes)
    {
        using var scope = new LevelScope();
        var texts = new Dictionary<string, string>
        {
            ["GAME_DATA"] = User, ["LEVEL_DATA"] = LevelRecord, ["CURRENCIES_KEY"] = CurrenciesText, ["PURCHASES_DATA"] = Purchases,
        };
        texts[key] = member.Length == 0 ? bad : Replace(texts[key], member, bad);
        foreach (var (k, text) in texts)
        {
            scope.Store(k, text);
        }

        scope.Restart();
        var manager = scope.LoadLevelManagerScene();
        manager.Init();

        var expected = new Dictionary<string, string>(Whole);
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = change.IndexOf('=', StringComparison.Ordinal);
            expected[change[..at]] = change[(at + 1)..];
        }

        var user = SaveManager.User;
        var c = SaveManager.CurrenciesSave;
        var p = SaveManager.Purchases;
        var actual = new Dictionary<string, string>
        {
            ["level"] = Text(user.level), ["age"] = Text(user.age), ["localLevel"] = Text(user.localLevel),
            ["currentDay"] = Text(user.currentDay), ["features"] = string.Join(",", user.completed_features.Select(f => (int)f)),
            ["stations"] = string.Join(",", manager.Level!.Stations.Select(s => s.Level)),
            ["coins"] = Currencies.Instance.Coins.ToString(), ["newLevel"] = LevelStateHandler.newLevel.ToString(),
            ["gems"] = Text(c.gems), ["scrapBelt"] = Text(c.scrapBelt), ["fortuneTickets"] = Text(c.fortuneTickets), ["compasses"] = Text(c.compasses),
            ["no_video_ads"] = p.no_video_ads.ToString(), ["perma_income_boost"] = p.perma_income_boost.ToString(), ["purchases"] = string.Join(",", p.purchases),
            ["keptAside"] = string.Join(",", texts.Keys.Where(k => scope.Host.Prefs.HasKey(k + SaveManager.CorruptSuffix))),
        };
        Assert.Equal(expected, actual);

        // The member that did not read is named with its key.
        if (unread.Length > 0)
        {
            Assert.True(scope.Host.Logged(LogLevel.Warning, $"member '{unread}' of '{key}' did not read"), "no warning names the member");
            Assert.Equal([unread], SaveManager.UnreadMembers(key));
        }

        // The repaired records are written whole with the next save and read back the same, with no repair.
        GameTime.canProgressTime = true;
        SaveManager.SaveAll(false);
        scope.Restart();
        manager = scope.LoadLevelManagerScene();
        Assert.Empty(SaveManager.UnreadMembers(key));
        Assert.Equal(expected["level"], Text(SaveManager.User.level));
        Assert.Equal(expected["gems"], Text(SaveManager.CurrenciesSave.gems));
        Assert.Equal(expected["no_video_ads"], SaveManager.Purchases.no_video_ads.ToString());
        _ = manager;
    }

    private static string Replace(string json, string path, string value)
    {
        var obj = JObject.Parse(json);
        obj.SelectToken(path)!.Replace(JToken.Parse(value));
        return obj.ToString(Newtonsoft.Json.Formatting.None);
    }

    private static string Text(long v) => v.ToString(CultureInfo.InvariantCulture);
}
