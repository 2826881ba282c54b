/*
 * Drives the daily reward panel and its lucky wheel through claims, spins, restarts and a test
 * clock that is moved by hand. The constructor runs Start, so a test begins with fresh services
 * and a newly built panel. Claiming advances the stored day, pays its coins and records the amount
 * as a pending spin; spinning then uses up that record and raises the payout by the wheel's
 * multiplier. Both records live in the key-value store, which is why Restart can rebuild the
 * services and still find them.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.Game.Screens;

public class DailyRewardPanelTests : WorldTest
{
    /// <summary>
    /// Set by Start and replaced on Restart, so a reference to the panel kept from before a restart
    /// is stale.
    /// </summary>
    DailyRewardPanel panel = null!;

    public DailyRewardPanelTests() => Start();

    /// <summary>The services the screen uses (tweens, localisation, the daily reward with the shipped cycle) and the screen.</summary>
    void Start(int? cooldown = null)
    {
        PrefsSettings.CreateDefault()!.Init();
        new SceneObject("Tween").AddComponent<Kestrel.Tween>().Init(300, 30, 0, false);
        new MultilanguageInitModule { multilanguageSettings = AssetLoader.Load<MultilanguageSettings>("settings/multilanguage-settings.json")! }.CreateComponent(null!);
        var settings = AssetLoader.Load<DailyRewardSettings>("settings/daily-reward-settings.json")!;
        // Overrides the loaded cooldown before Init receives the settings.
        if (cooldown != null) settings.rewardCooldown = cooldown.Value;
        new SceneObject("Bootstrap").AddComponent<DailyReward>().Init(settings);
        panel = DailyRewardScreen.Build();
    }

    /// <summary>
    /// Relaunch has to come first, because Start then creates the services and the panel again on
    /// top of the kept store.
    /// </summary>
    void Restart(int? cooldown = null)
    {
        Relaunch();
        Start(cooldown);
    }

    /// <summary>
    /// Gives -1 while no day has been claimed; after that it is the zero-based index of the last
    /// claimed day, so 3 means Day 4.
    /// </summary>
    static int StoredState => KeyValueStore.GetInt(DailyReward.PREFS_LAST_STATE, -1);

    bool Shows(SceneObject obj) => obj.ActiveInHierarchy;

    /// <summary>
    /// Today's colour is tested before the tick, so a day claimed just now still reads "today".
    /// Tests that need to know whether it was claimed look at its tick separately.
    /// </summary>
    string Row => string.Join(" ", Enumerable.Range(0, 7).Select(i =>
        (panel.dayBackgrounds[i].color == panel.todayColor ? "today" : panel.dayChecks[i].ActiveSelf ? "claimed" : "coming")));

    [Fact]
    public void A_due_reward_shows_the_cycle_with_today_highlighted_and_one_press_claims_it_however_often_pressed()
    {
        // State 2 means indexes 0 to 2 are claimed, which leaves index 3, Day 4, as the one due.
        DailyReward.SetDebugState(2, 86400);
        panel.Show();
        Frames(1);
        Assert.Equal("claimed claimed claimed today coming coming coming", Row);
        Assert.Equal(new[] { "Day 1", "Day 4", "100" }, new[] { panel.dayLabels[0].text, panel.dayLabels[3].text, panel.dayAmounts[2].text });
        Assert.True(Shows(panel.claimButton.SceneObject));
        Assert.False(Shows(panel.timerObject));

        panel.claimButton.onClick.Invoke();
        panel.claimButton.onClick.Invoke();

        Assert.Equal(3, StoredState);
        Assert.Equal(150, CoinWallet.Balance);
        // Expecting a single matching line proves that the second press did not reach the claim.
        Assert.Equal(new[] { "[Daily Reward]: Day 4 claimed: 150 coins. Please add reward to current balance." },
            Lines(LogLevel.Info).Where(l => l.Contains("claimed")));
        Assert.Equal("claimed claimed claimed today coming coming coming", Row);
        Assert.True(panel.dayChecks[3].ActiveSelf);
        Assert.False(Shows(panel.claimButton.SceneObject));
        Assert.True(Shows(panel.spinButton.SceneObject));
        Assert.Equal(150, DailyRewardPanel.SpinPending);
    }

    [Fact]
    public void Without_a_cooldown_a_second_press_of_the_same_showing_still_claims_nothing()
    {
        // With no cooldown the next reward is due at once, so the clock can't be what refuses the
        // second press. The state staying at 0 while HasReward is true shows that the panel itself
        // limits a showing to one claim.
        Restart(cooldown: 0);
        panel.Show();

        panel.Claim();
        panel.Claim();

        Assert.Equal(0, StoredState);
        Assert.True(DailyReward.HasReward());
    }

    [Fact]
    public void With_nothing_due_the_screen_counts_down_to_the_next_reward_and_offers_it_when_the_time_comes()
    {
        panel.Show();
        panel.Claim();
        // Drops the spin owed from the claim, which would otherwise be offered and keep the spin
        // button visible.
        KeyValueStore.DeleteKey(DailyRewardPanel.SPIN_PENDING_KEY);
        // This is 1:01:01 after the claim, and 24:00:00 less 1:01:01 leaves the 22:58:59 expected
        // on the timer.
        Clock.Advance(TimeSpan.FromSeconds(3600 + 61));
        panel.Close();
        panel.Show();
        Frames(1);

        Assert.Equal("today coming coming coming coming coming coming", Row);
        Assert.True(panel.dayChecks[0].ActiveSelf);
        Assert.False(Shows(panel.claimButton.SceneObject));
        Assert.False(Shows(panel.spinButton.SceneObject));
        Assert.True(Shows(panel.timerObject));
        Assert.Equal("22:58:59", panel.timerLabel.text);

        // Passes the remaining 22:58:59 by 61 seconds. The panel is not reopened, so it has to
        // notice the due reward during its own frames.
        Clock.Advance(TimeSpan.FromHours(23));
        Frames(2);

        Assert.True(Shows(panel.claimButton.SceneObject));
        Assert.False(Shows(panel.timerObject));
        Assert.Equal("claimed today coming coming coming coming coming", Row);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    [InlineData(99991)]
    public void The_wheel_pays_the_slice_that_stands_under_the_pointer_when_it_stops(int seed)
    {
        // A fixed seed makes the stop repeatable, and the four seeds try the wheel with different
        // random sequences.
        RandomSource.InitState(seed);
        panel.Show();
        panel.Claim();
        int owed = DailyRewardPanel.SpinPending;

        panel.spinButton.onClick.Invoke();
        Assert.True(panel.wheel.IsSpinning);
        Assert.False(Shows(panel.closeButton.SceneObject));
        // 300 frames of 1/50 s give the wheel 6 seconds to stop.
        Frames(300, 1f / 50f);
        Assert.False(panel.wheel.IsSpinning);

        // Finds the winning slice from where the labels are drawn, independently of the wheel's
        // own arithmetic, so a picture that disagrees with the payout fails.
        var pointer = UiFixture.ScreenRect(panel.wheel.GetComponentsInChildren<Image>().Single(i => i.Name == "Pointer")).Center;
        var labels = panel.wheel.GetComponentsInChildren<TextLabel>().Where(l => l.Name.StartsWith("Slice ", StringComparison.Ordinal)).ToList();
        var nearest = labels.OrderBy(l => Vector2.Distance(UiFixture.ScreenRect(l).Center, pointer)).First();
        var (slice, multiplier, total) = panel.LastResult;
        Assert.Equal(nearest.Name, "Slice " + slice);
        Assert.Equal(nearest.text, "x" + multiplier);
        Assert.Equal(owed * multiplier, total);
        // The balance equals the total, so the coins already claimed are part of it: 150 owed on
        // an x3 slice would end at 450, not 600.
        Assert.Equal(total, CoinWallet.Balance);
        Assert.Equal("x" + multiplier + "  =  " + total, panel.resultLabel.text);
        Assert.Contains("[Lucky Wheel]: The wheel stopped on slice " + slice + " (x" + multiplier + "): " + total + " coins. Please add reward to current balance.", Lines(LogLevel.Info));
    }

    [Fact]
    public void The_wheel_turns_once_per_claim_and_a_spin_owed_survives_a_restart()
    {
        panel.Show();
        panel.Claim();
        Restart();
        // The reward itself is claimed, so the offer comes from the stored spin.
        Assert.True(DailyRewardPanel.HasOffer);
        panel.Show();
        Assert.True(Shows(panel.spinButton.SceneObject));

        panel.Spin();
        Frames(300, 1f / 50f);
        float stoppedAt = panel.wheel.Angle;
        // The spin was used up by the first turn, so this call must leave the angle, the log and
        // the pending amount as they are.
        panel.Spin();
        Frames(10);

        Assert.Equal(stoppedAt, panel.wheel.Angle);
        Assert.Equal(0, DailyRewardPanel.SpinPending);
        Assert.False(Shows(panel.spinButton.SceneObject));
        Assert.Single(Lines(LogLevel.Info), l => l.StartsWith("[Lucky Wheel]", StringComparison.Ordinal));
        Assert.False(DailyRewardPanel.HasOffer);
    }

    /// <summary>
    /// Eight slices take 45 degrees each and a boundary belongs to the next slice, so 44.9 gives 0
    /// and 45 gives 1. Angles wrap into one turn first: 460 becomes 100, which is slice 2, and -10
    /// becomes 350, which is slice 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(44.9f, 0)]
    [InlineData(45f, 1)]
    [InlineData(359f, 7)]
    [InlineData(360f + 100f, 2)]
    [InlineData(-10f, 7)]
    public void The_slice_under_the_pointer_follows_the_turn_of_the_disc(float degrees, int slice)
    {
        Assert.Equal(slice, LuckyWheel.SliceAt(degrees, 8));
    }

    /// <summary>
    /// A call to AutoAnswer takes one step according to what the panel offers: claim, then spin,
    /// then close. During the spin it does nothing, which is why the panel is still showing after
    /// the third call.
    /// </summary>
    [Fact]
    public void The_built_in_player_claims_spins_and_closes()
    {
        panel.Show();

        panel.AutoAnswer();
        Assert.Equal(0, StoredState);
        panel.AutoAnswer();
        Assert.True(panel.wheel.IsSpinning);
        panel.AutoAnswer();
        Assert.True(panel.IsShowing);
        Frames(300, 1f / 50f);
        panel.AutoAnswer();

        Assert.False(panel.IsShowing);
        // every word the screen shows is in the language pack
        Assert.DoesNotContain(Lines(LogLevel.Warning), l => l.Contains("is missing"));
    }
}
