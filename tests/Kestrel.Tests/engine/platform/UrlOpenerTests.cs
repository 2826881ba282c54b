using Kestrel.Host;

namespace Kestrel.Tests.Host.Platform;

public sealed class UrlOpenerTests : WorldTest
{
    [Theory]
    [InlineData("https://example.org/play/meadow", true)]
    [InlineData("http://example.org/a b", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("/relative/page", false)]
    [InlineData("", false)]
    public void Only_absolute_http_addresses_reach_the_system(string url, bool opens)
    {
        var opened = new List<string>();
        UrlOpener.Launcher = opened.Add;

        Assert.Equal(opens, UrlOpener.Open(url));

        Assert.Equal(opens ? 1 : 0, opened.Count);
        Assert.Equal(opens ? 0 : 1, Lines(LogLevel.Warning).Count);
        // the address goes on in its escaped form, so a space cannot split it into two arguments
        if (opens) Assert.DoesNotContain(' ', opened[0]);
    }
}
