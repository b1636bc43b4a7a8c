/*
 * Checks which addresses WebAddress.Open passes on to the platform's page opener. The opener is
 * replaced by one that records addresses, so no browser starts, and the return value, the recorded
 * calls and the log must agree.
 */
using Tidepop.Game;

namespace Tidepop.Tests.Shop;

public class WebAddressTests : EngineTest
{
    [Theory]
    [InlineData("https://example.org/tidepop", true)]
    [InlineData("http://example.org", true)]
    [InlineData("", false)]
    [InlineData("example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/;rm -rf ~", false)]
    [InlineData("https://example.org/\u0007", false)]
    [InlineData("--help", false)]
    [InlineData("https://user:pw@example.org/", false)]
    [InlineData("https://shop.example.org@evil.example/", false)]
    [InlineData("https://exa\u202emple.org/", false)]
    [InlineData("https://example.org\u200f/", false)]
    [InlineData("https://exam\u200bple.org/", false)]
    [InlineData("https://example.org/page?q=a@b", true)]
    [InlineData("https://b\u00fccher.example/", true)]
    public void Only_absolute_http_and_https_addresses_are_opened(string address, bool opened)
    {
        // The recorder has to be in place before Open is called, as that is where an accepted
        // address arrives.
        var pages = new RecordingWebPages();
        Platform.WebPages = pages;

        Assert.Equal(opened, WebAddress.Open(address));

        Assert.Equal(opened ? 1 : 0, pages.Opened.Count);
        // A refusal must leave a trace in the log, so that a button that seems dead can be
        // explained.
        if (!opened) Assert.Contains(Host.LogLines, l => l.Message.StartsWith("Not opening", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_browser_nothing_opens_and_the_log_says_why()
    {
        // This address is one the other test sees accepted, and no recorder is set here, so the
        // false can come just from the lack of a browser.
        Assert.False(WebAddress.Open("https://example.org"));
        Assert.Contains(Host.LogLines, l => l.Message.Contains("no browser", StringComparison.Ordinal));
    }
}
