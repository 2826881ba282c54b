/*
 * Checks which addresses UrlOpener.Open passes on, in what form, and how it reports failure. The
 * constructor swaps the launcher for one that records addresses in started, so no browser opens
 * and a test can see exactly what would have been launched.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Host.Platform;

public class UrlOpenerTests : WorldTest
{
    readonly List<string> started = new();

    /// <summary>
    /// xUnit creates a new instance for each case, so started begins empty and the recording
    /// launcher is set again after a test that replaced it.
    /// </summary>
    public UrlOpenerTests() => UrlOpener.Launcher = url =>
    {
        started.Add(url);
        return true;
    };

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("calc.exe")]
    [InlineData("../privacy.html")]
    [InlineData("ftp://example.com/terms")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http:///no-host")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_starts_nothing_and_costs_one_warning(string? url)
    {
        Assert.False(UrlOpener.Open(url));

        Assert.Empty(started);
        Assert.Single(Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("  http://example.com/terms of use  ", "http://example.com/terms%20of%20use")]
    [InlineData("HTTPS://Example.com/a?b=c", "https://example.com/a?b=c")]
    public void A_web_address_goes_to_the_opener_in_its_escaped_form(string url, string expected)
    {
        Assert.True(UrlOpener.Open(url));

        // Outer spaces are trimmed and inner ones become %20; scheme and host turn to lower case.
        Assert.Equal(new[] { expected }, started);
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void With_no_browser_to_start_the_click_costs_one_warning_and_the_game_goes_on()
    {
        // A launcher can fail by throwing or by returning false; each way gives false and its own
        // warning, hence two in all.
        UrlOpener.Launcher = _ => throw new global::System.ComponentModel.Win32Exception(2, "No such file or directory");

        Assert.False(UrlOpener.Open("https://example.com/privacy"));
        UrlOpener.Launcher = _ => false;
        Assert.False(UrlOpener.Open("https://example.com/terms"));

        Assert.Equal(2, Lines(LogLevel.Warning).Count);
        Assert.All(Lines(LogLevel.Warning), line => Assert.StartsWith("[UrlOpener]: no browser could be started", line));
    }
}
