using Stallwright.Engine.Backends.Raylib;
using Xunit;

namespace Stallwright.Engine.Tests.Input;

public sealed class DisplayProbeTests
{
    /// <summary>A display is tried by its socket only; forms the probe does not know are left to the window code.</summary>
    [Theory]
    [InlineData(":9731", false)]
    [InlineData(":9731.0", false)]
    [InlineData("unix:9731", false)]
    [InlineData("localhost:9731", false)]
    [InlineData("no-such-host.invalid:0", false)]
    [InlineData("no-colon-at-all", true)]
    [InlineData(":not-a-number", true)]
    public void AnUnreachableDisplayIsToldApartFromAnUnknownForm(string display, bool tried) =>
        Assert.Equal(tried, DisplayProbe.CanReachX(display));
}
