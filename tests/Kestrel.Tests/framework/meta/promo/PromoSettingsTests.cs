/*
 * Tests the promo catalogue from request to saved file, against a loopback server and a data
 * folder. Init loads the saved record, decides whether a request is due, compares md5 values,
 * saves the list, downloads changed media and then signals that it is ready. Settle lets that work
 * run to its end, and Reload reads back what was saved. NextLaunch starts over with the same
 * folder and server log, so a test can follow the catalogue across launches.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Meta.Promo;

public class PromoSettingsTests : PromoTest
{
    /// <summary>
    /// 3.0e38 is close to the largest float, about 3.4e38. No elapsed time in seconds could reach
    /// it, so a first launch must be due because nothing was ever requested, not because enough
    /// time has passed.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(86400f)]
    [InlineData(3.0e38f)]
    public void A_first_launch_asks_the_server_whatever_the_time_between_requests(float timeBetweenRequests)
    {
        ServeCatalogue(Element("Meadow", "m1", "media/meadow.png"));
        Server.Serve("media/meadow.png", Png(6, 5));
        var settings = Settings();
        settings.timeBetweenRequests = timeBetweenRequests;
        // Counts the ready signals; one Init must raise exactly one, after the media have arrived.
        int loaded = 0;
        settings.OnPromoLoaded += () => loaded++;

        settings.Init();
        Settle();

        // The order matters: media addresses are known only once the catalogue has been read.
        Assert.Equal(new[] { "/catalogue.json", "/media/meadow.png" }, Server.Asked);
        Assert.True(settings.IsInitialized);
        Assert.Equal(1, loaded);
        var saved = Reload();
        Assert.Equal(Now, saved.lastRequestTime);
        var entry = Assert.Single(saved.promos);
        Assert.Equal(("Meadow", "m1", "https://example.org/play/Meadow"), (entry.name, entry.md5, entry.googlePlayLink));
        // the picture is kept as JPEG under its md5, at its own size
        var texture = ImageConversion.ToTexture(File.ReadAllBytes(Path.Combine(DataDir, "m1.jpg")), "check")!;
        Assert.Equal((6, 5), (texture.Width, texture.Height));
        Assert.Contains("1:1", Lines(LogLevel.Info));
    }

    [Fact]
    public void A_launch_within_the_time_between_requests_sends_nothing_and_is_ready_at_once()
    {
        // The last request was an hour (3600 seconds) ago, which is within the default time
        // between requests.
        Seed(Now - 3600, (Saved("Meadow", "m1"), true));
        ServeCatalogue(Element("Meadow", "m1", "meadow.png"));
        var settings = Settings();
        int loaded = 0;
        settings.OnPromoLoaded += () => loaded++;

        settings.Init();
        Assert.True(settings.IsInitialized);
        Assert.Equal(1, loaded);
        // A few frames pass so that a request started late would still be noticed.
        Frames(5);
        Assert.Empty(Server.Asked);

        // a day later the server is asked again
        NextLaunch();
        // The saved request time is now 3600 + 86400 = 90000 seconds old, so a request is due. The
        // server's list was empty until here, so it holds just this one.
        Clock.Advance(TimeSpan.FromDays(1));
        Settings().Init();
        Settle();
        Assert.Equal(new[] { "/catalogue.json" }, Server.Asked);
    }

    [Fact]
    public void The_same_md5_values_download_nothing_and_save_the_time_of_the_request()
    {
        // Two days old, so the catalogue is asked for; the md5 values match those served below, so
        // no media should follow.
        Seed(Now - 2 * 86400, (Saved("Meadow", "m1"), true), (Saved("Kite", "k1", PromoMedia.Video), true));
        ServeCatalogue(Element("Meadow", "m1", "meadow.png"), Element("Kite", "k1", "kite.mp4", "Video"));
        var settings = Settings();
        int loaded = 0;
        settings.OnPromoLoaded += () => loaded++;

        settings.Init();
        Settle();

        Assert.Equal(new[] { "/catalogue.json" }, Server.Asked);
        Assert.Equal(1, loaded);
        var saved = Reload();
        // The time is saved even though no entry changed; otherwise each launch from now on would
        // ask again.
        Assert.Equal(Now, saved.lastRequestTime);
        Assert.Equal(new[] { "Meadow", "Kite" }, saved.promos.Select(p => p.name));
        Assert.Equal(new[] { "k1.mp4", "m1.jpg", "promos.save" }, DataFiles());
    }

    [Fact]
    public void A_changed_md5_deletes_the_old_file_and_the_signal_waits_for_the_new_download()
    {
        Seed(Now - 2 * 86400, (Saved("Old", "o1"), true), (Saved("Meadow", "m1"), true));
        ServeCatalogue(Element("Meadow", "m2", "meadow-2.png"));
        // Holds back the media response, so that the state in the middle of a download can be
        // examined.
        var gate = new ManualResetEventSlim(false);
        Server.Serve("meadow-2.png", Png(3, 3)).Gate = gate;
        var settings = Settings();
        int loaded = 0;
        settings.OnPromoLoaded += () => loaded++;

        settings.Init();
        // Waiting for the media request ensures that the catalogue has been handled and the list
        // saved before the checks below.
        RunUntil(() => Server.Asked.Contains("/meadow-2.png"));

        // The old picture goes before the new one arrives, so for a while the entry has no file.
        Assert.False(File.Exists(Path.Combine(DataDir, "m1.jpg")));
        Assert.Equal(0, loaded);
        Assert.False(settings.IsInitialized);
        // the list is saved before the media arrive: the new entry first, then the old ones the server no longer lists
        Assert.Equal(new[] { ("Meadow", "m2"), ("Old", "o1") }, Reload().promos.Select(p => (p.name, p.md5)));

        gate.Set();
        Settle();
        Assert.Equal(1, loaded);
        Assert.True(settings.IsInitialized);
        // "Old" keeps its file although the server no longer lists it; being absent from the
        // catalogue does not remove a promo.
        Assert.Equal(new[] { "m2.jpg", "o1.jpg", "promos.save" }, DataFiles());
    }

    [Fact]
    public void A_downloaded_promo_named_like_a_built_in_one_is_removed_at_the_next_init()
    {
        // Seeded with Now so that no request is sent and the clean-up can come only from Init
        // itself.
        Seed(Now, (Saved("Alpha", "a1"), true), (Saved("Beta", "b1"), true));
        var builtIn = new Kestrel.Promo("Alpha", "", "https://example.org/play/alpha", "c1", PromoMedia.Image);
        var settings = Settings(builtIn);

        settings.Init();

        Assert.Contains("[Promo]: Serialized promo Alpha market for remove!", Lines(LogLevel.Info));
        // Both the entry and its a1.jpg are gone, although the md5 values differ: the name alone
        // decides.
        Assert.Equal(new[] { "b1.jpg", "promos.save" }, DataFiles());
        Assert.Equal(new[] { "Beta" }, Reload().promos.Select(p => p.name));
        Assert.False(builtIn.IsOutdated);
        Assert.Empty(Server.Asked);
    }

    [Fact]
    public void A_new_md5_for_a_built_in_promo_outdates_it_and_a_downloaded_copy_takes_its_place()
    {
        // Alpha is served with c2 against the built-in c1, so it is outdated and fetched. Same
        // matches its s1, so it is neither fetched nor given a saved entry.
        ServeCatalogue(Element("Alpha", "c2", "alpha.png"), Element("Same", "s1", "same.png"));
        Server.Serve("alpha.png", Png(2, 2));
        var alpha = new Kestrel.Promo("Alpha", "", "https://example.org/play/alpha", "c1", PromoMedia.Image);
        var same = new Kestrel.Promo("Same", "", "https://example.org/play/same", "s1", PromoMedia.Image);
        var settings = Settings(alpha, same);

        settings.Init();
        Settle();

        Assert.True(alpha.IsOutdated);
        Assert.False(same.IsOutdated);
        Assert.Equal(new[] { "/catalogue.json", "/alpha.png" }, Server.Asked);
        Assert.Equal(new[] { ("Alpha", "c2") }, Reload().promos.Select(p => (p.name, p.md5)));
    }

    /// <summary>
    /// Each row names a failure, sets up the server for it and gives a fragment of the expected
    /// error. The slow server's gate is never opened, so only the timeout ends that request. The
    /// last body is one byte over the limit and sent in chunks, which announce no total length, so
    /// the excess has to be noticed while reading.
    /// </summary>
    public static TheoryData<string, Action<LoopbackServer>, string> BrokenCatalogues => new()
    {
        { "server down", _ => { }, "[Promo]: " },
        { "error status", s => s.Serve("catalogue.json", "oops", 500), "500" },
        { "slow server", s => s.Serve("catalogue.json", "[]").Gate = new ManualResetEventSlim(false), "Request timeout" },
        { "malformed JSON", s => s.Serve("catalogue.json", "[{\"name\": \"Meadow\", "), "not valid JSON" },
        { "not an array", s => s.Serve("catalogue.json", "{\"name\": \"Meadow\"}"), "not a JSON array" },
        { "body past its bound", s => s.Serve("catalogue.json", new byte[PromoSettings.CatalogueLimit + 1]).Chunked = true, "larger than" },
    };

    [Theory]
    [MemberData(nameof(BrokenCatalogues))]
    public void A_catalogue_that_cannot_be_had_leaves_one_error_line_and_nothing_saved(string name, Action<LoopbackServer> setup, string expected)
    {
        setup(Server);
        // Shortened so that the slow-server row fails within a fraction of a second.
        WebRequest.IdleTimeout = TimeSpan.FromMilliseconds(300);
        var settings = Settings();
        // This row needs an address where nothing listens; the test server itself is running.
        if (name == "server down") settings.promoUrl = "http://127.0.0.1:" + LoopbackServer.FreePort() + "/catalogue.json";
        int loaded = 0;
        settings.OnPromoLoaded += () => loaded++;

        settings.Init();
        Settle();

        var line = Assert.Single(Lines(LogLevel.Error));
        Assert.StartsWith("[Promo]: ", line);
        Assert.Contains(expected, line);
        Assert.Empty(Lines(LogLevel.Warning));
        Assert.False(settings.IsInitialized);
        Assert.Equal(0, loaded);
        // Not even the time of the request is saved after a failure, so the next launch asks again
        // instead of waiting out the interval.
        Assert.Empty(DataFiles());
    }

    [Fact]
    public void Elements_that_cannot_be_used_safely_are_skipped_one_by_one_with_a_warning()
    {
        // This is where an md5 of "../../x" would lead if it were joined to the data folder as a
        // file name.
        var outside = Path.GetFullPath(Path.Combine(DataDir, "../../x.jpg"));
        // Five of the six elements are unusable: an md5 that climbs out of the folder, an unknown
        // media type, a type in the wrong case, an object with only name, md5 and type, and a bare
        // number. Good comes last to prove that the bad ones do not stop the loop.
        ServeCatalogue(
            Element("Escape", "../../x", "good.png"),
            Element("Sound", "s1", "good.png", "Audio"),
            Element("Lower", "l1", "good.png", "image"),
            new Dictionary<string, object?> { ["name"] = "Bare", ["md5"] = "b1", ["mediaType"] = "Image" },
            42,
            Element("Good", "g1", "good.png"));
        Server.Serve("good.png", Png(2, 2));
        var settings = Settings();

        settings.Init();
        Settle();

        Assert.Equal(5, Lines(LogLevel.Warning).Count);
        Assert.All(Lines(LogLevel.Warning), line => Assert.StartsWith("[Promo]: ", line));
        Assert.Empty(Lines(LogLevel.Error));
        Assert.True(settings.IsInitialized);
        Assert.Equal(new[] { "Good" }, Reload().promos.Select(p => p.name));
        Assert.Equal(new[] { "g1.jpg", "promos.save" }, DataFiles());
        Assert.False(File.Exists(outside));
    }

    [Fact]
    public void A_failed_media_download_keeps_its_entry_without_a_file_and_is_not_fetched_again()
    {
        // Missing is never served, so it ends in a 404; Huge is one byte over the video limit.
        ServeCatalogue(Element("Missing", "m1", "missing.png"), Element("Huge", "h1", "huge.mp4", "Video"));
        Server.Serve("huge.mp4", new byte[PromoSettings.VideoLimit + 1]);
        var settings = Settings();

        settings.Init();
        Settle();

        var errors = Lines(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, line => line.Contains("404"));
        Assert.Contains(errors, line => line.Contains("larger than"));
        // Failed media do not hold up the ready state; the entries stay, but IsLoaded is false for
        // both.
        Assert.True(settings.IsInitialized);
        Assert.All(settings.serializedPromos.promos, p => Assert.False(p.IsLoaded()));
        Assert.Equal(new[] { "promos.save" }, DataFiles());

        NextLaunch();
        Clock.Advance(TimeSpan.FromDays(2));
        Settings().Init();
        Settle();
        // The first launch made three requests: the catalogue and two media files. Skipping them
        // leaves only the second launch's, and since the saved md5 values match, the media are not
        // tried again.
        Assert.Equal(new[] { "/catalogue.json" }, Server.Asked.Skip(3));
    }

    [Fact]
    public void A_damaged_save_file_is_kept_beside_and_the_catalogue_starts_afresh()
    {
        var garbage = new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 9, 9, 9 };
        File.WriteAllBytes(Path.Combine(DataDir, PromoSettings.SaveFileName), garbage);
        ServeCatalogue();
        var settings = Settings();

        settings.Init();
        Settle();

        var line = Assert.Single(Lines(LogLevel.Error));
        Assert.Contains("promos.save.damaged", line);
        // The unreadable file is kept byte for byte under another name, so starting afresh does
        // not destroy it.
        Assert.Equal(garbage, File.ReadAllBytes(Path.Combine(DataDir, "promos.save.damaged")));
        // a fresh record is due for a request at once
        Assert.Equal(new[] { "/catalogue.json" }, Server.Asked);
        Assert.True(settings.IsInitialized);
        Assert.Empty(Reload().promos);
    }

    [Fact]
    public void A_saved_entry_whose_md5_cannot_name_a_file_is_dropped_on_load()
    {
        var evil = Saved("Evil", "ok");
        Seed(Now, (evil, false), (Saved("Fine", "f1"), false));
        // the file was altered outside the game
        var record = Reload();
        // The entry is seeded with a harmless md5 and altered only here, then written straight
        // through the serializer, so that the check on loading is what gets tested.
        record.promos[0].md5 = "../../etc/x";
        Serializer.BinarySerializeToPath(record, Path.Combine(DataDir, PromoSettings.SaveFileName));

        var loaded = Reload();

        Assert.Equal(new[] { "Fine" }, loaded.promos.Select(p => p.name));
        // The count covers both reloads: the first, before the change, must not warn.
        Assert.Single(Lines(LogLevel.Warning));
    }

    [Fact]
    public void An_empty_address_sends_nothing_and_says_so_once_while_a_launch_address_replaces_it()
    {
        ServeCatalogue();
        var settings = Settings();
        settings.promoUrl = "";

        settings.Init();
        Frames(3);

        Assert.Empty(Server.Asked);
        // Having no address counts as a finished state and not as a failure, so anything waiting
        // for the catalogue can go on.
        Assert.True(settings.IsInitialized);
        Assert.Single(Lines(LogLevel.Info), line => line == "[Promo]: No catalogue address is set; no promos are requested.");

        NextLaunch();
        LaunchOptions.PromoUrl = CatalogueUrl;
        var overridden = Settings();
        // The settings' own address is still empty, so the request below can come only from the
        // launch option.
        overridden.promoUrl = "";
        overridden.Init();
        Settle();
        Assert.Equal(new[] { "/catalogue.json" }, Server.Asked);
    }

    [Fact]
    public void Only_outdated_built_in_promos_give_no_random_promo()
    {
        var outdated = new Kestrel.Promo("Alpha", "", "https://example.org/play/alpha", "c1", PromoMedia.Image);
        outdated.SetOutdatedState(true);
        var settings = Settings(outdated);

        // A catalogue with no candidates gives null instead of throwing, and callers have to
        // handle it.
        Assert.Null(settings.GetRandomPromo());
    }

    [Fact]
    public void A_random_promo_is_any_shown_built_in_or_saved_promo_with_a_store_link()
    {
        var shown = new Kestrel.Promo("Built", "", "https://example.org/play/built", "c1", PromoMedia.Image);
        var outdated = new Kestrel.Promo("Outdated", "", "https://example.org/play/old", "c2", PromoMedia.Image);
        outdated.SetOutdatedState(true);
        // Only the second link is empty here. The promo is still left out, so a filled first link
        // does not make up for it.
        var noLink = new Kestrel.Promo("NoLink", "https://example.org/apps/nolink", "", "c3", PromoMedia.Image);
        var settings = Settings(shown, outdated, noLink);
        var savedNoLink = Saved("SavedNoLink", "n1");
        savedNoLink.googlePlayLink = "";
        // a saved promo counts whether or not its media file exists
        settings.serializedPromos = new PromoSettings.SerializedPromos(new[] { Saved("Saved", "s1"), savedNoLink });

        // With two candidates drawn evenly, 200 draws would miss one of them with a chance of
        // about 2 in 2^200, so the set of names is in practice the full set of candidates.
        var drawn = Enumerable.Range(0, 200).Select(_ => settings.GetRandomPromo()!.Name).ToHashSet();

        Assert.Equal(new HashSet<string> { "Built", "Saved" }, drawn);
    }
}
