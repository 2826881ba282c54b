using Kestrel.Desktop;

namespace Kestrel.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        var options = DesktopOptions.Parse(new[]
        {
            "--data-dir", "/tmp/k", "--frames", "30", "--screenshot", "a.png", "--size", "960x540",
            "--fullscreen", "--autoplay", "--fps", "--scene", "gallery", "--seed", "-7", "--version", "--safe-insets", "0,80,10,40", "--promo-url", "http://127.0.0.1:8080/catalogue.json", "--open", "store",
            "--render-scale", "0.5",
        }, out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("/tmp/k", options.DataDir);
        Assert.Equal(30, options.Frames);
        Assert.Equal("a.png", options.Screenshot);
        Assert.Equal((960, 540), (options.Width, options.Height));
        Assert.True(options.Fullscreen && options.Autoplay && options.ShowFps && options.ShowVersion);
        Assert.False(options.Headless);
        Assert.Equal("gallery", options.Scene);
        Assert.Equal(-7, options.Seed);
        Assert.Equal("store", options.Open);
        Assert.Equal(new Kestrel.Host.ScreenInsets(0f, 80f, 10f, 40f), options.SafeInsets);
        Assert.Equal("http://127.0.0.1:8080/catalogue.json", options.PromoUrl);
        Assert.Equal(0.5f, options.RenderScale);
    }

    [Fact]
    public void Without_arguments_the_window_is_phone_shaped_and_runs_until_closed()
    {
        var options = DesktopOptions.Parse(Array.Empty<string>(), out _)!;

        Assert.True(options.Height > options.Width);
        Assert.Equal(0, options.Frames);
        Assert.Null(options.Scene);
        Assert.Equal(Kestrel.Host.ScreenInsets.None, options.SafeInsets);
        Assert.Null(options.RenderScale);
    }

    [Theory]
    [InlineData("--path", "roads/a.json")]
    [InlineData("--scene", "paths", "--path", "roads/a.json")]
    public void A_path_file_opens_the_path_editor_on_it(params string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error)!;
        Assert.Null(error);
        Assert.Equal("paths", options.Scene);
        Assert.Equal("roads/a.json", options.PathFile);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "960")]
    [InlineData("--size", "960x")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "960x540x2")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "shot.txt")]
    [InlineData("--screenshot", "shot")]
    [InlineData("--seed")]
    [InlineData("--seed", "x")]
    [InlineData("--scene", "--fps")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--headless", "--bench-grass")]
    [InlineData("--promo-url")]
    [InlineData("--promo-url", "javascript:alert(1)")]
    [InlineData("--promo-url", "catalogue.json")]
    [InlineData("--open")]
    [InlineData("--open", "shop")]
    [InlineData("--render-scale")]
    [InlineData("--render-scale", "0.1")]
    [InlineData("--render-scale", "1.5")]
    [InlineData("--render-scale", "half")]
    [InlineData("frames")]
    [InlineData("--path")]
    [InlineData("--path", "road.json", "--scene", "gallery")]
    [InlineData("--safe-insets", "0,80,10")]
    [InlineData("--safe-insets", "0,-80,10,40")]
    [InlineData("--safe-insets", "0,80,10,NaN")]
    [InlineData("--safe-insets", "0,80,10,5000")]
    public void A_wrong_command_line_is_refused_with_a_message(params string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);

        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
