/*
 * Checks what passes from Application to the host's window: links to open and text to copy. The
 * window records what reaches it, so each test compares the answer given to the caller with that
 * record. The last test takes the engine's state away and expects both calls to answer false.
 */
using Stallwright.Engine.Core;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.Core;

public sealed class WindowServicesTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null in the second column means refused. Accepted links are compared in normal form:
    /// scheme and host in lower case, and the space in "a b" as %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?x=1", "https://example.com/page?x=1")]
    [InlineData("HTTPS://Example.COM/", "https://example.com/")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("http://example.com/", null)]
    [InlineData("market://details?id=com.stallwright.game", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("example.com/page", null)]
    [InlineData("/local/path", null)]
    [InlineData("--help", null)]
    [InlineData("https://", null)]
    [InlineData("https:///nohost", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    public void Only_absolute_https_links_reach_the_window_and_the_rest_are_refused_and_logged(string url, string? opened)
    {
        var result = Application.OpenUrl(url);

        // The answer, the window's record and the log must agree: a refused link returns false,
        // opens nothing and leaves a warning, while an opened one leaves no such warning.
        Assert.Equal(opened is not null, result);
        Assert.Equal(opened is null ? [] : [opened], _host.Window.OpenedUrls.Select(u => u.AbsoluteUri));
        Assert.Equal(opened is null, _host.LogLines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("only https links", StringComparison.Ordinal)));
    }

    [Fact]
    public void Copied_text_goes_to_the_windows_clipboard()
    {
        Assert.True(Application.SetClipboardText("{\"a\":1}"));
        Assert.Equal("{\"a\":1}", _host.Window.ClipboardText);
    }

    [Fact]
    public void Without_a_window_nothing_is_copied_or_opened()
    {
        // The test still holds the host's window after the reset, so it can see that nothing
        // arrived there.
        EngineLoop.Reset();

        Assert.False(Application.SetClipboardText("lost"));
        Assert.False(Application.OpenUrl("https://example.com/"));
        Assert.Null(_host.Window.ClipboardText);
        Assert.Empty(_host.Window.OpenedUrls);
    }
}
