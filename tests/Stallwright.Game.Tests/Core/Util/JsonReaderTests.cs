/*
 * Checks reading and writing of polymorphic JSON, where $type may name only registered kinds, and
 * of the JsonWrap helpers for remote lists and tables. The static constructor registers two sample
 * rewards and leaves NotAllowed out, so the same fixture covers acceptance and refusal. JsonTo
 * answers bad text with null, ReadFromConfig throws, and the wrappers log a warning and use a
 * fallback; callers depend on which of these they get.
 */
using Newtonsoft.Json;
using Stallwright.Game.Core.Util;
using Xunit;

namespace Stallwright.Game.Tests.Core.Util;

public class JsonReaderTests
{
    /// <summary>
    /// Runs before the first case, since the binder has to know a kind before text naming it is
    /// parsed.
    /// </summary>
    static JsonReaderTests()
    {
        JsonKindBinder.Register(typeof(TestGemReward));
        JsonKindBinder.Register(typeof(TestOffers.TestCondition));
    }

    public abstract class TestReward
    {
    }

    /// <summary>
    /// The attribute gives the short name used in $type; TestCondition has none and is addressed by
    /// its nesting path, JsonReaderTests.TestOffers.TestCondition.
    /// </summary>
    [JsonKind("TestGemReward")]
    public sealed class TestGemReward : TestReward
    {
        public int amount;
    }

    public static class TestOffers
    {
        public sealed class TestCondition : TestReward
        {
            public string? key;
        }
    }

    /// <summary>
    /// Deliberately unregistered: deriving from the expected base type must not be enough to be
    /// created from text.
    /// </summary>
    public sealed class NotAllowed : TestReward
    {
    }

    [Fact]
    public void JsonToReadsAllowedKindsWithTheGameModuleWord()
    {
        // The module word stays Stallwright.Game although these types live in the test assembly,
        // so it is a fixed word and not the real assembly name.
        var list = GameUtils.JsonTo<List<TestReward>>(
            "[{\"$type\":\"TestGemReward, Stallwright.Game\",\"amount\":60},{\"$type\":\"JsonReaderTests.TestOffers.TestCondition, Stallwright.Game\",\"key\":\"k\"}]");
        Assert.NotNull(list);
        Assert.Equal(60, Assert.IsType<TestGemReward>(list[0]).amount);
        Assert.Equal("k", Assert.IsType<TestOffers.TestCondition>(list[1]).key);
    }

    /// <summary>
    /// The rows cover unknown and unregistered kinds, a wrong module word, full runtime type names,
    /// a value of the wrong type, text cut short, and an object where a list is expected. One bad
    /// element loses the whole list.
    /// </summary>
    [Theory]
    [InlineData("[{\"$type\":\"NoSuchReward, Stallwright.Game\",\"amount\":60}]")]
    [InlineData("[{\"$type\":\"NotAllowed, Stallwright.Game\"}]")]
    [InlineData("[{\"$type\":\"TestGemReward, SomeOtherModule\",\"amount\":60}]")]
    [InlineData("[{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process\"}]")]
    [InlineData("[{\"$type\":\"Stallwright.Game.Tests.Core.Util.JsonReaderTests+NotAllowed, Stallwright.Game.Tests\"}]")]
    [InlineData("[{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/tmp/x\"}]")]
    [InlineData("[{\"$type\":\"TestGemReward, Stallwright.Game\",\"amount\":\"lots\"}]")]
    [InlineData("[{\"$type\":\"TestGemReward, Stallwright.Game\",\"amount\":60")]
    [InlineData("{\"amount\":60}")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData(null)]
    public void JsonToGivesNullForUnknownDisallowedAndMalformedText(string? json) => Assert.Null(GameUtils.JsonTo<List<TestReward>>(json));

    [Fact]
    public void SerializeWritesKindsTheReaderAccepts()
    {
        var text = Utils.Serialize(new List<TestReward> { new TestGemReward { amount = 5 } }, copy: false);
        Assert.Contains("\"$type\":\"TestGemReward, Stallwright.Game\"", text, StringComparison.Ordinal);
        Assert.Equal(5, Assert.IsType<TestGemReward>(GameUtils.JsonTo<List<TestReward>>(text)![0]).amount);
        // Writing applies the same list of kinds, so text that the reader would refuse is not
        // produced.
        Assert.Throws<InvalidOperationException>(() => Utils.Serialize(new List<TestReward> { new NotAllowed() }, copy: false));
        Utils.ReadFromConfig(out List<TestReward>? read, text);
        Assert.Single(read!);
        Assert.ThrowsAny<JsonException>(() => Utils.ReadFromConfig(out List<TestReward>? _, "[{"));
    }

    /// <summary>
    /// Unreadable text costs one warning and an unreadable fallback a second, after which the
    /// result is empty. Empty text goes to the fallback silently. A single bad element, as in
    /// [1,"x"], replaces the list whole.
    /// </summary>
    [Theory]
    [InlineData("[1,10,20]", null, new[] { 1f, 10f, 20f }, 0)]
    [InlineData("{\"array\":[1,10,20]}", null, new[] { 1f, 10f, 20f }, 0)]
    [InlineData("1,2,3", null, new float[0], 1)]
    [InlineData("1,2,3", "[5]", new[] { 5f }, 1)]
    [InlineData("1,2,3", "oops", new float[0], 2)]
    [InlineData("{\"other\":[1]}", "[5]", new[] { 5f }, 1)]
    [InlineData("", null, new float[0], 0)]
    [InlineData("", "[5]", new[] { 5f }, 0)]
    [InlineData("[1,\"x\"]", "[7,8]", new[] { 7f, 8f }, 1)]
    public void JsonWrapFallsBackOnceWithAWarning(string json, string? fallback, float[] expected, int warnings)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, Utils.JsonWrap<float>.FromJson(json, fallback));
        Assert.Equal(warnings, log.Warnings.Count);
        Assert.All(log.Warnings, w => Assert.StartsWith("Failed To parse ", w, StringComparison.Ordinal));
    }

    [Fact]
    public void JsonWrapWarningNamesTheTextTheDefaultAndTheError()
    {
        using var log = new LogCapture();
        Utils.JsonWrap<int>.FromJson("1,2,3", "[5]");
        Assert.StartsWith("Failed To parse 1,2,3, with default [5]\nEXCEPTION:\n", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows are compared as text, with | between them. An empty row is dropped with a warning and
    /// the others stay, but an unreadable cell discards the table: [[1,2],[x]] gives 9,9 and keeps
    /// nothing of 1,2.
    /// </summary>
    [Theory]
    [InlineData("[[1,2],[1,3],[2,1]]", null, "1,2|1,3|2,1", false)]
    [InlineData("[[1,2],[]]", null, "1,2", true)]
    [InlineData("[]", null, "", true)]
    [InlineData("[[1,2],[x]]", "[[9,9]]", "9,9", true)]
    [InlineData("no brackets", "[[4,5],[6]]", "4,5|6", true)]
    [InlineData("", "[[4,5]]", "4,5", false)]
    public void JsonWrap2ReadsRowsAndReplacesABadTableWhole(string json, string? fallback, string expected, bool warns)
    {
        using var log = new LogCapture();
        var rows = Utils.JsonWrap2<int>.FromJson(json, fallback);
        Assert.Equal(expected, string.Join("|", rows.Select(r => string.Join(",", r))));
        Assert.Equal(warns, log.Warnings.Count > 0);
    }

    [Fact]
    public void JsonWrap2ReadsFloatTables() =>
        Assert.Equal([[1.5f, 2f], [3f]], Utils.JsonWrap2<float>.FromJson("[[1.5,2],[3]]"));
}
