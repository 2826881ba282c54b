using System.Text.Json;
using Kestrel.Host;
using StbImageWriteSharp;

namespace Kestrel.Tests.Framework.Meta.Promo;

/// <summary>
/// Base of the promo tests: a tween scheduler to run the download routines, a real loopback server, and helpers
/// that write a catalogue, seed the saved list and run frames until the web work has settled.
/// </summary>
public abstract class PromoTest : WorldTest
{
    protected LoopbackServer Server { get; } = new();

    protected PromoTest() => StartScheduler();

    protected static double Now => TimeUtils.GetCurrentUnixTimestamp();

    protected string CatalogueUrl => Server.Url("catalogue.json");

    /// <summary>Settings that ask this test's server, with these built-in promos.</summary>
    protected PromoSettings Settings(params Kestrel.Promo[] builtIn) => new() { promoUrl = CatalogueUrl, cachedPromos = builtIn };

    /// <summary>A catalogue element with all six members.</summary>
    protected static Dictionary<string, object?> Element(string name, string md5, string url, string mediaType = "Image", string? link = null) =>
        new()
        {
            ["name"] = name,
            ["md5"] = md5,
            ["appStoreLink"] = "https://example.org/apps/" + name,
            ["googlePlayLink"] = link ?? "https://example.org/play/" + name,
            ["url"] = url,
            ["mediaType"] = mediaType,
        };

    protected void ServeCatalogue(params object[] elements) => Server.Serve("catalogue.json", JsonSerializer.Serialize(elements));

    /// <summary>A small PNG whose top-left pixel is the given colour and whose size tells pictures apart.</summary>
    protected static byte[] Png(int width, int height, byte red = 200, byte green = 60, byte blue = 30)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = red;
            rgba[i + 1] = green;
            rgba[i + 2] = blue;
            rgba[i + 3] = 255;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Writes "promos.save" and a media file for each entry that should have one.</summary>
    protected void Seed(double lastRequestTime, params (PromoSettings.SerializedPromoCase Entry, bool WithFile)[] entries)
    {
        new PromoSettings().SaveSerializedPromos(new PromoSettings.SerializedPromos(entries.Select(e => e.Entry).ToArray()) { lastRequestTime = lastRequestTime });
        foreach (var (entry, withFile) in entries)
            if (withFile) File.WriteAllBytes(entry.FilePath, entry.promoMedia == PromoMedia.Video ? new byte[] { 1, 2, 3 } : ImageConversion.EncodeToJPG(new Texture("seed", 4, 4)));
    }

    protected static PromoSettings.SerializedPromoCase Saved(string name, string md5, PromoMedia media = PromoMedia.Image) =>
        new(name, "https://example.org/apps/" + name, "https://example.org/play/" + name, md5, media);

    /// <summary>The saved list as the next launch reads it.</summary>
    protected static PromoSettings.SerializedPromos Reload() => new PromoSettings().LoadSerializedPromos();

    /// <summary>Runs frames, letting each web request end before the next, until no routine runs any more.</summary>
    protected static void Settle()
    {
        for (int i = 0; i < 100; i++)
        {
            Assert.True(WebRequest.WaitForAll(TimeSpan.FromSeconds(20)), "a web request did not end");
            Frames(1);
            if (Routines.Count == 0) return;
        }
        Assert.Fail("the promo routines did not settle");
    }

    /// <summary>Runs frames until the condition holds, letting web requests progress between them.</summary>
    protected static void RunUntil(Func<bool> condition)
    {
        for (int i = 0; i < 400 && !condition(); i++)
        {
            Frames(1);
            WebRequest.WaitForAll(TimeSpan.FromMilliseconds(50));
        }
        Assert.True(condition(), "the condition was never met");
    }

    /// <summary>The files in the data folder, by name.</summary>
    protected string[] DataFiles() => Directory.GetFiles(DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>A fresh world on the same data folder, as at the next launch, with its scheduler.</summary>
    protected void NextLaunch()
    {
        Relaunch();
        StartScheduler();
    }

    static void StartScheduler() => new SceneObject("Tween").AddComponent<Kestrel.Tween>().Init(300, 30, 0, false);

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
    }
}
