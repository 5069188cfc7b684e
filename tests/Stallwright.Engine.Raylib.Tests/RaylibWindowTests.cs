using Stallwright.Engine.Raylib;
using Xunit;

namespace Stallwright.Engine.Raylib.Tests;

public sealed class RaylibWindowTests
{
    [Fact]
    public void A_link_starts_the_desktop_opener_directly_with_the_link_as_its_only_argument()
    {
        var start = RaylibWindow.BrowserStart(new Uri("https://example.com/a b;rm -rf ~"));

        Assert.NotNull(start);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://example.com/a%20b;rm%20-rf%20~"], start.ArgumentList);
        Assert.Equal(string.Empty, start.Arguments);
    }

    [Theory]
    [InlineData("http://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=x")]
    public void A_link_that_is_not_https_starts_nothing(string url)
    {
        Assert.Null(RaylibWindow.BrowserStart(new Uri(url)));
    }
}
