using System.Text;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Xunit;

namespace Stallwright.Game.Tests.Save;

public class SaveReliabilityTests
{
    public static TheoryData<string, string> Damage()
    {
        var data = new TheoryData<string, string>();
        foreach (var key in SaveManager.allKeys)
        {
            foreach (var kind in new[] { "truncated", "random", "array", "number" })
            {
                data.Add(key, kind);
            }
        }

        return data;
    }

    public static TheoryData<string> Keys() => [.. SaveManager.allKeys];

    [Theory]
    [MemberData(nameof(Damage))]
    public void AnUnreadableRecordIsKeptAsideAndCostsNothingElse(string key, string kind)
    {
        using var scope = new SaveScope();
        var before = SteadyPlayer(scope);

        var bad = Corrupt(before[key], kind);
        if (kind == "number")
        {
            scope.Store.SetInt(key, 12345);
        }
        else
        {
            scope.Store.SetString(key, bad);
        }

        scope.Restart();
        PlayerFixture.LoadEverything();
        Assert.True(scope.Host.Logged(LogLevel.Warning, $"'{key}' could not be read"));
        Assert.Equal(kind == "number" ? "12345" : bad, scope.Store.GetString(key + SaveManager.CorruptSuffix));

        SaveManager.SaveAll(false);
        scope.Restart();
        PlayerFixture.LoadEverything();
        SaveManager.SaveAll(false);

        foreach (var other in SaveManager.allKeys.Where(k => k != key && k != SaveManager.VersioneerKey))
        {
            Assert.Equal(before[other], scope.Store.GetString(other));
        }

        Assert.DoesNotContain(key + SaveManager.CorruptSuffix, PersistentData.GetStoredKeys());
        Assert.Equal(kind == "number" ? "12345" : bad, scope.Store.GetString(key + SaveManager.CorruptSuffix));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void ARecordWhoseMembersAllHaveTheWrongShapeIsReadMemberByMemberAndCostsNothingElse(string key)
    {
        using var scope = new SaveScope();
        var before = SteadyPlayer(scope);
        scope.Store.SetString(key, Corrupt(before[key], "wrong-typed"));

        scope.Restart();
        PlayerFixture.LoadEverything();
        Assert.True(scope.Host.Logged(LogLevel.Warning, $"of '{key}' did not read"));
        Assert.False(scope.Host.Logged(LogLevel.Warning, $"'{key}' could not be read"));
        Assert.False(scope.Store.HasKey(key + SaveManager.CorruptSuffix));

        SaveManager.SaveAll(false);
        scope.Restart();
        PlayerFixture.LoadEverything();
        SaveManager.SaveAll(false);
        foreach (var other in SaveManager.allKeys.Where(k => k != key && k != SaveManager.VersioneerKey))
        {
            Assert.Equal(before[other], scope.Store.GetString(other));
        }
    }

    /// <summary>A player whose every record holds something, loaded and saved until every repair has settled; the stored texts.</summary>
    private static Dictionary<string, string> SteadyPlayer(SaveScope scope)
    {
        PlayerFixture.Fill();
        // Two full rounds settle every repair, so the texts below are the steady state of this player.
        for (var i = 0; i < 2; i++)
        {
            scope.Restart();
            PlayerFixture.LoadEverything();
            SaveManager.SaveAll(false);
        }

        var before = SaveManager.allKeys.ToDictionary(k => k, k => scope.Store.GetString(k));
        Assert.All(before, kv => Assert.False(string.IsNullOrEmpty(kv.Value), kv.Key));
        return before;
    }

    private static string Corrupt(string text, string kind)
    {
        switch (kind)
        {
            case "truncated":
                return text[..(text.Length / 2)];
            case "random":
                GameRandom.Reseed(text.Length);
                var sb = new StringBuilder("{");
                for (var i = 0; i < 40; i++)
                {
                    sb.Append((char)GameRandom.Range(33, 127));
                }

                return sb.ToString();
            case "array":
                return "[" + text + "]";
            default:
                // Same members, every value of a shape no member has.
                var obj = JObject.Parse(text);
                foreach (var prop in obj.Properties().ToList())
                {
                    prop.Value = JArray.Parse("[[]]");
                }

                return obj.ToString(Newtonsoft.Json.Formatting.None);
        }
    }
}
