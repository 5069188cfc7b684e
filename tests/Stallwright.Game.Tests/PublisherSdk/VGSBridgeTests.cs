/*
 * Checks VGSBridge both ways: outgoing data raises an event and is logged by its JSON length, and
 * incoming text becomes a JSON token or, if malformed, comes back unchanged.
 */
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk;

public class VGSBridgeTests
{
    [Fact]
    public void DataGoesOutAsInvariantJsonUnderItsNameAndBadJsonComesBackAsItsText()
    {
        using var host = new TestHost();
        var bridge = new VGSBridge();
        var seen = new List<string>();
        void Handler(string name, object? data) => seen.Add(name);
        bridge.OnSetExternalData += Handler;
        bridge.SetExternalData(null, new { value = 1.5 });
        bridge.OnSetExternalData -= Handler;
        bridge.SetExternalData("later", 2);
        Assert.Equal([string.Empty], seen);
        // The null name is reported as an empty one, and 13 is the length of {"value":1.5}.
        Assert.True(host.Logged(Engine.Core.LogLevel.Info, "external data '' set (13 characters)."));
        Assert.Null(bridge.DeserializeData("n", ""));
        Assert.Equal("{oops", bridge.DeserializeData("n", "{oops"));
        Assert.Equal(3, ((Newtonsoft.Json.Linq.JToken)bridge.DeserializeData("n", "3")!).ToObject<int>());
    }
}
