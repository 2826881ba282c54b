/*
 * Tests the ads manager through its placeholder network: the delayed first load, interstitial
 * spacing, consent, rewarded videos and the queue of main-thread calls. Each test boots the
 * project with its own settings, then moves time with Wait, which advances the device clock along
 * with the frames, or with Frames, which leaves that clock alone. Results reach the callbacks
 * through the frame loop, so a test runs at least one frame between a request and its check.
 * Clicks go through real screen positions on the placeholder pages and the consent panel.
 */
using System.Collections.Concurrent;
using Kestrel.Host;

namespace Kestrel.Tests.Meta.Ads;

public class AdsManagerTests : AdsTest
{
    [Fact]
    public void With_default_settings_the_first_load_shows_the_banner_and_interstitials_keep_thirty_seconds_apart()
    {
        Boot(new AdsData());
        var results = new List<bool>();

        // The first load is due after 1 s, so the checks at 0.9 s and 1.1 s enclose it.
        Wait(0.9f);
        Assert.False(AdsManager.IsFirstAdLoaded);
        Wait(0.2f);
        Assert.True(AdsManager.IsFirstAdLoaded);
        Assert.True(Dummy.bannerObject.ActiveInHierarchy);

        // the first interstitial also waits the spacing from the start
        AdsManager.ShowInterstitial(results.Add);
        Frames(1);
        Assert.Equal(new[] { false }, results);
        Assert.False(Dummy.interstitialObject.ActiveSelf);

        // Brings the time to about 30.6 s, just past the 30 s spacing.
        Wait(29.5f);
        AdsManager.ShowInterstitial(results.Add);
        Frames(1);
        Assert.True(Dummy.interstitialObject.ActiveInHierarchy);
        // The true result comes when the page is closed, not when it opens.
        Click(Button(Dummy.interstitialObject, "Close Button"));
        Assert.Equal(new[] { false, true }, results);
        Assert.False(Dummy.interstitialObject.ActiveSelf);

        // About 29 s after the last interstitial, so the request is refused. The refusal does not
        // restart the spacing: 1.5 s later, at about 30.5 s, the next request succeeds.
        Wait(29f);
        AdsManager.ShowInterstitial(results.Add);
        Frames(1);
        Assert.Equal(new[] { false, true, false }, results);
        Wait(1.5f);
        AdsManager.ShowInterstitial(results.Add);
        Frames(1);
        Assert.True(Dummy.interstitialObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Declining is an answer too: both buttons close the panel and let the modules start, and only
    /// the stored value differs.
    /// </summary>
    [Theory]
    [InlineData("Accept Button", 1)]
    [InlineData("Decline Button", 0)]
    public void Consent_required_keeps_the_modules_off_and_the_first_load_retrying_until_either_answer(string answer, int stored)
    {
        Boot(new AdsData { isGDPREnabled = true });
        var panel = GDPRPanel.instance!;
        Assert.True(panel.IsPanelOpened);

        // attempts at 1 s, then after waits of 1, 2 and 3 s: at 2, 4 and 7 s
        var attemptsAt = new List<float>();
        int seen = 0;
        // Eight seconds take in the retries at 2, 4 and 7 s but not the next one, due at 7 + 4 =
        // 11 s.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            Wait(1f / 60f);
            // Only changes of the counter are noted. It does not move for the attempt at 1 s, so
            // three times are collected and not four.
            if (AdsManager.InitAttemps == seen) continue;
            seen = AdsManager.InitAttemps;
            attemptsAt.Add(Time.GameTime);
        }
        Assert.Equal(3, attemptsAt.Count);
        Assert.All(attemptsAt.Zip(new[] { 2f, 4f, 7f }), pair => Assert.InRange(pair.First, pair.Second, pair.Second + 0.1f));
        Assert.False(AdsManager.IsModuleInititalized(AdvertisingModules.Dummy));
        Assert.False(AdsManager.IsFirstAdLoaded);

        Click(Button(panel.SceneObject, answer));

        Assert.False(panel.IsPanelOpened);
        // The default of -1 keeps a missing answer apart from a stored 0, which means declined.
        Assert.Equal(stored, KeyValueStore.GetInt(AdsManager.GDPR_PREFS_KEY, -1));
        Assert.Equal(stored == 1, AdsManager.GetGDPRState());
        Assert.True(AdsManager.IsModuleInititalized(AdvertisingModules.Dummy));
        // The answer does not trigger the load at once. From about 8 s this wait reaches 11.5 s,
        // past the retry due at 11 s.
        Wait(3.5f);
        Assert.True(AdsManager.IsFirstAdLoaded);
        Assert.True(Dummy.bannerObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_stored_answer_starts_the_modules_at_once_and_keeps_the_consent_panel_shut()
    {
        // Written before Boot because the manager reads it while starting. A stored 0 is a
        // refusal, yet it counts as answered.
        KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 0);

        Boot(new AdsData { isGDPREnabled = true });
        Wait(1.1f);

        Assert.False(GDPRPanel.instance!.IsPanelOpened);
        Assert.True(AdsManager.IsFirstAdLoaded);
        // The stored answer only stops the automatic opening; the panel can still be opened on
        // request, for instance to change the choice.
        GDPRPanel.OpenWindow();
        Assert.True(GDPRPanel.instance.IsPanelOpened);
    }

    [Theory]
    [InlineData("Get Reward Button", true)]
    [InlineData("Close Button", false)]
    public void The_placeholder_rewarded_page_answers_once_with_its_button(string button, bool expected)
    {
        Boot(new AdsData());
        // The rewarded video is ready only after the first load at 1 s.
        Wait(1.1f);
        var results = new List<bool>();

        AdsManager.ShowRewardBasedVideo(results.Add, true);
        Assert.True(Dummy.rewardedVideoObject.ActiveInHierarchy);
        // Merely showing the page must give no answer, however many frames pass.
        Frames(3);
        Assert.Empty(results);
        Click(Button(Dummy.rewardedVideoObject, button));
        // Extra frames would reveal a second answer arriving late.
        Frames(10);

        Assert.Equal(new[] { expected }, results);
        Assert.False(Dummy.rewardedVideoObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_get_reward_right_after_close_gives_no_reward()
    {
        Boot(new AdsData());
        Wait(1.1f);
        var results = new List<bool>();
        AdsManager.ShowRewardBasedVideo(results.Add, true);
        // Both centres are measured while the page is still open, because the second tap has to
        // land where the button was before the page closed.
        var close = Kestrel.Tests.Host.UI.UiFixture.ScreenRect(Button(Dummy.rewardedVideoObject, "Close Button").graphic).Center;
        var reward = Kestrel.Tests.Host.UI.UiFixture.ScreenRect(Button(Dummy.rewardedVideoObject, "Get Reward Button").graphic).Center;

        // the second tap lands while the first button's release animation still runs
        Kestrel.Tests.Host.UI.UiFixture.Pointer(close, true);
        Kestrel.Tests.Host.UI.UiFixture.Pointer(close, false);
        Kestrel.Tests.Host.UI.UiFixture.Pointer(reward, true);
        Kestrel.Tests.Host.UI.UiFixture.Pointer(reward, false);
        Frames(10);

        Assert.Equal(new[] { false }, results);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_video_with_none_loaded_answers_false_next_frame_and_shows_the_error_only_when_asked(bool showErrorMessage)
    {
        Boot(new AdsData());
        // A single frame is far short of the first load at 1 s, so no video is available yet.
        Frames(1);
        var results = new List<bool>();

        AdsManager.ShowRewardBasedVideo(results.Add, showErrorMessage);
        // Even an immediate failure is reported through the queue, so a caller never gets its
        // callback inside the request in this case.
        Assert.Empty(results);
        Frames(1);

        Assert.Equal(new[] { false }, results);
        Assert.False(Dummy.rewardedVideoObject.ActiveSelf);
        var message = FloatingMessage.Instance!;
        Assert.Equal(showErrorMessage, message.windowRectTransform.SceneObject.ActiveSelf);
        if (showErrorMessage) Assert.Equal(AdsManager.NetworkErrorMessage, message.floatingText.text);
    }

    [Fact]
    public void Calls_queued_from_several_threads_at_once_all_run_on_the_next_frame_each_thread_in_its_order()
    {
        Boot(new AdsData());
        const int threads = 8, perThread = 2000;
        var ran = new ConcurrentQueue<(int thread, int index)>();
        // Holds all eight workers until the last one is ready, so that their calls really collide
        // on the queue.
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < perThread; i++)
            {
                // The loop variable is shared by all closures of the loop; without this copy the
                // calls would read its final value of 2000. The thread number is a lambda
                // parameter and needs no copy.
                int index = i;
                AdsManager.CallEventInMainThread(() => ran.Enqueue((t, index)));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // All threads have finished, yet nothing has run: queuing must not execute a call on the
        // worker's own thread.
        Assert.Empty(ran);
        Frames(1);

        Assert.Equal(threads * perThread, ran.Count);
        // Order is promised within a thread only; calls of different threads may be mixed.
        foreach (var group in ran.GroupBy(r => r.thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(r => r.index));
        // A second frame shows that the queue was emptied and that no call runs twice.
        Frames(1);
        Assert.Equal(threads * perThread, ran.Count);
    }

    [Fact]
    public void Calls_queued_while_the_queue_drains_run_in_the_same_pass()
    {
        Boot(new AdsData());
        var order = new List<string>();

        // The nested call goes to the end of the queue, behind the one already waiting, but still
        // runs in the same frame. A call that kept queuing itself would therefore hold up that
        // frame.
        AdsManager.CallEventInMainThread(() =>
        {
            order.Add("first");
            AdsManager.CallEventInMainThread(() => order.Add("queued by first"));
        });
        AdsManager.CallEventInMainThread(() => order.Add("second"));
        Frames(1);

        Assert.Equal(new[] { "first", "second", "queued by first" }, order);
    }

    [Fact]
    public void With_its_logs_on_the_manager_names_each_step_and_a_kind_served_by_a_network_without_handler_stays_inactive()
    {
        Boot(new AdsData { systemLogs = true, bannerType = AdvertisingModules.AdMob });
        Wait(1.1f);
        var results = new List<bool>();
        AdsManager.ShowBanner();
        // A request for a network that is not running answers false like any other refusal and
        // adds no warning, which the exact list below confirms.
        AdsManager.ShowInterstitial(AdvertisingModules.AdMob, results.Add);
        Frames(1);

        Assert.Equal(new[] { "[AdsManager]: Banner type (AdMob) is selected, but isn't active!" }, Lines(LogLevel.Warning));
        // Only the start is compared, since more steps may be logged later. AdMob has no handler,
        // so no line about starting it comes first.
        Assert.Equal(new[]
        {
            "[AdsManager]: Module Dummy trying to initialize!",
            "[AdsManager]: Module Dummy has initialized!",
        }, Lines(LogLevel.Info).Take(2));
        // the banner kind never has a started module, so the first load keeps waiting
        Assert.False(AdsManager.IsFirstAdLoaded);
        Assert.False(Dummy.bannerObject.ActiveSelf);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void Missing_settings_leave_the_manager_stopped_with_one_error()
    {
        Boot(null);
        // Long enough to pass the usual first load, so an error repeated by each frame or retry
        // would be noticed.
        Frames(120);

        Assert.Equal(new[] { "[AdsManager]: Settings don't exist!" }, Lines(LogLevel.Error));
        Assert.False(AdsManager.IsModuleActive(AdvertisingModules.Dummy));
        Assert.False(GDPRPanel.instance!.IsPanelOpened);
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/terms", 2)]
    [InlineData("file:///home/player/.ssh/id_rsa", "javascript:alert(1)", 0)]
    [InlineData("/usr/bin/xterm", "terms.html", 0)]
    public void The_consent_panel_links_open_only_web_addresses(string privacy, string terms, int opened)
    {
        var started = new List<string>();
        // Replaces the real launcher, so the test records the request and no browser opens.
        // Returning true reports a successful start.
        UrlOpener.Launcher = url =>
        {
            started.Add(url);
            return true;
        };
        Boot(new AdsData { isGDPREnabled = true, privacyLink = privacy, termsOfUseLink = terms });
        Frames(1);
        var panel = GDPRPanel.instance!;

        Click(Button(panel.SceneObject, "Privacy Link"));
        Click(Button(panel.SceneObject, "Terms Link"));

        Assert.Equal(opened, started.Count);
        // Each of the two clicks either opens its link or logs one warning, so the two counts add
        // up to 2.
        Assert.Equal(2 - opened, Lines(LogLevel.Warning).Count);
        // Reading the linked pages is not an answer, so consent is still asked for.
        Assert.True(panel.IsPanelOpened);
    }
}
