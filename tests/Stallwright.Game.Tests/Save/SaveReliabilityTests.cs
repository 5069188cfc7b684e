/*
 * Damages one stored save record at a time and checks that the loss stays confined to it. Each
 * test takes the settled texts of a filled player from SteadyPlayer, overwrites one key in the
 * store and reads the records back. Text that cannot be read as a record at all must end up under
 * the key plus the corrupt suffix, while a record with bad members must still load without such a
 * copy. The scope has to exist before the player is filled, because it sets up the store that the
 * save manager works on.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Debug;
using Xunit;

namespace Stallwright.Game.Tests.Save;

public class SaveReliabilityTests
{
    /// <summary>
    /// Pairs each record key with four kinds of damage that spoil the whole record, so one failing
    /// pair shows up as its own test case.
    /// </summary>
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
            // Stores an integer under a key that normally holds text; the corrupted string
            // computed above goes unused for this kind.
            scope.Store.SetInt(key, 12345);
        }
        else
        {
            scope.Store.SetString(key, bad);
        }

        // Clears what is held in memory, so the load below has to read the damaged store.
        scope.Restart();
        PlayerFixture.LoadEverything();
        Assert.True(scope.Host.Logged(LogLevel.Warning, $"'{key}' could not be read"));
        // The kept copy is text even for the integer, hence the comparison with "12345".
        Assert.Equal(kind == "number" ? "12345" : bad, scope.Store.GetString(key + SaveManager.CorruptSuffix));

        // A second round of save, restart and load shows that neither the other records nor the
        // kept copy change once the damaged record has been replaced.
        SaveManager.SaveAll(false);
        scope.Restart();
        PlayerFixture.LoadEverything();
        SaveManager.SaveAll(false);

        foreach (var other in SaveManager.allKeys.Where(k => k != key && k != SaveManager.VersioneerKey))
        {
            Assert.Equal(before[other], scope.Store.GetString(other));
        }

        // The kept copy stays in the store but must not be listed among the stored keys.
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
        // Bad members must not be reported as an unreadable record, which would set the whole text
        // aside.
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

    /// <summary>
    /// Every single value of every record of a well-filled player, replaced in turn by a value of another
    /// shape: the record reads with that value alone lost (the member at its default, or the list item
    /// gone), every other value as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void EachBadValueCostsThatValueAlone(string key)
    {
        using var scope = new SaveScope();
        var before = SteadyPlayer(scope);
        var type = SaveManager.Records.Single(r => r.Key == key).Type ?? typeof(Debugger.Data);
        // The record type is known only at run time, so the generic Load taking a single string is
        // closed over it by reflection.
        var load = typeof(SaveManager).GetMethod(nameof(SaveManager.Load), [typeof(string)])!.MakeGenericMethod(type);
        // Members worked out from others (written, never read) follow those others: they are left out here.
        var contract = (Newtonsoft.Json.Serialization.JsonObjectContract)PersistentData.GetSerializerSettings().ContractResolver!.ResolveContract(type);
        var derived = contract.Properties.Where(p => !p.Writable).Select(p => p.PropertyName).ToHashSet();
        JObject WithoutDerived(JObject o)
        {
            foreach (var name in derived)
            {
                o.Remove(name!);
            }

            return o;
        }

        var original = WithoutDerived(JObject.Parse(before[key]));
        // Paths are collected rather than tokens, because each pass damages a fresh clone and must
        // find the same value in it.
        var leaves = original.Descendants().OfType<JValue>().Select(v => v.Path).ToList();
        Assert.NotEmpty(leaves);
        foreach (var path in leaves)
        {
            var damaged = (JObject)original.DeepClone();
            var leaf = (JValue)damaged.SelectToken(path)!;
            // The replacement always differs in shape: "abc" becomes {}, while 5, true or null
            // becomes "x".
            leaf.Replace(leaf.Type == JTokenType.String ? new JObject() : new JValue("x"));
            scope.Store.SetString(key, damaged.ToString(Newtonsoft.Json.Formatting.None));

            var record = load.Invoke(null, [key])!;
            var back = WithoutDerived(JObject.Parse(Newtonsoft.Json.JsonConvert.SerializeObject(record, type, PersistentData.GetSerializerSettings())));
            // Builds the expected result from the undamaged text. A property's value cannot be
            // removed on its own, so the whole property goes; an array item goes alone, so
            // damaging a[0] in {"a":[1,2]} expects {"a":[2]}.
            var lost = (JObject)original.DeepClone();
            var gone = lost.SelectToken(path)!;
            (gone.Parent is JProperty member ? member : gone).Remove();
            Assert.True(
                JToken.DeepEquals(back, lost),
                $"{key} with '{path}' damaged read as {back.ToString(Newtonsoft.Json.Formatting.None)}");
            Assert.Contains(path, SaveManager.UnreadMembers(key));
            Assert.False(scope.Store.HasKey(key + SaveManager.CorruptSuffix));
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
        // An empty record would leave nothing to damage, so the fixture must fill each one; the
        // key is the failure message.
        Assert.All(before, kv => Assert.False(string.IsNullOrEmpty(kv.Value), kv.Key));
        return before;
    }

    /// <summary>
    /// Returns a damaged version of a record's text; the default branch needs text that parses as a
    /// JSON object.
    /// </summary>
    private static string Corrupt(string text, string kind)
    {
        switch (kind)
        {
            case "truncated":
                // Half the text loses its closing brace: {"a":12} becomes {"a".
                return text[..(text.Length / 2)];
            case "random":
                // Seeding from the text length repeats the same junk for the same text, so a
                // failure can be reproduced.
                GameRandom.Reseed(text.Length);
                var sb = new StringBuilder("{");
                for (var i = 0; i < 40; i++)
                {
                    sb.Append((char)GameRandom.Range(33, 127));
                }

                return sb.ToString();
            case "array":
                // Still valid JSON, but with an array at the top where the record's object is
                // expected.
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
