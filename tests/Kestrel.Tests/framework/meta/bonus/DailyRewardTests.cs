/*
 * Tests the daily reward cycle: when a claim is possible, which state follows, and what survives a
 * restart. The service keeps the last claim's date and state in KeyValueStore, so tests either
 * write those keys directly or relaunch the world and start the service again. Time passes only by
 * advancing the test clock. States are zero-based case indexes, and -1 means that no claim counts.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Meta.Bonus;

public class DailyRewardTests : WorldTest
{
    /// <summary>
    /// Coin amounts rise by ten: seven cases give 10, 20 and so on up to 70. The cooldown is left
    /// at its default.
    /// </summary>
    static DailyRewardSettings Defaults(int cases = 7) => new()
    {
        rewardCases = Enumerable.Range(0, cases).Select(i => (DailyRewardCase)new CoinsDailyRewardCase { coinsAmount = 10 * (i + 1) }).ToArray(),
    };

    /// <summary>
    /// Initialises the service directly without the module system, and is called again after a
    /// relaunch to imitate the next launch.
    /// </summary>
    static void Start(DailyRewardSettings? settings = null) =>
        new SceneObject("Bootstrap").AddComponent<DailyReward>().Init(settings ?? Defaults());

    [Fact]
    public void A_first_launch_has_a_reward_and_the_cycle_starts_at_state_zero()
    {
        Start();

        Assert.Contains("[Daily Reward]: Has reward - True", Lines(LogLevel.Info));
        Assert.True(DailyReward.HasReward());
        Assert.Equal(-1, DailyReward.GetCurrentState());
        // The next state is the current one plus one, wrapped at the number of cases: -1 + 1 = 0.
        Assert.Equal(0, DailyReward.GetNextState(7));
        DailyReward.GetReward();
        Assert.Equal(0, DailyReward.GetCurrentState());
        Assert.False(DailyReward.HasReward());
    }

    /// <summary>
    /// The claim leaves state 2. It is kept for two windows of 24 hours plus some grace, so 48 h 5
    /// min still holds it, while 48 h 11 min resets it to -1.
    /// </summary>
    [Theory]
    [InlineData(23 * 60, false, 2)]
    [InlineData(24 * 60, true, 2)]
    [InlineData(48 * 60 + 5, true, 2)]
    [InlineData(48 * 60 + 11, true, -1)]
    public void A_restart_after_a_claim_keeps_the_cycle_within_two_windows_and_the_grace_time(int minutesLater, bool hasReward, int state)
    {
        Start();
        DailyReward.SetDebugState(1, 86400);
        DailyReward.GetReward();
        Relaunch();
        Clock.Advance(TimeSpan.FromMinutes(minutesLater));

        Start();

        Assert.Equal(hasReward, DailyReward.HasReward());
        Assert.Equal(state, DailyReward.GetCurrentState());
        // Also called in the 23-hour row, where HasReward is false, and the state still goes from
        // 2 to 3. Callers have to ask HasReward before claiming.
        DailyReward.GetReward();
        Assert.Equal(state + 1, DailyReward.GetCurrentState());
    }

    [Fact]
    public void The_cycle_wraps_after_its_last_case()
    {
        Start();
        // 6 is the last index of seven cases, so the next state is 7 modulo 7 = 0.
        DailyReward.SetDebugState(6, 86400);
        Assert.Equal(0, DailyReward.GetNextState(7));

        DailyReward.GetReward();

        Assert.Equal(0, KeyValueStore.GetInt(DailyReward.PREFS_LAST_STATE));
        Assert.Equal(0, DailyReward.GetCurrentState());
    }

    /// <summary>
    /// Part seconds round up: after 0.5 s, 86399.5 s remain and 86400 is returned. Past the
    /// cooldown the result stays at 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(0, 86400)]
    [InlineData(0.5, 86400)]
    [InlineData(23 * 3600, 3600)]
    [InlineData(24 * 3600, 0)]
    [InlineData(30 * 3600, 0)]
    public void The_time_to_the_reward_counts_down_the_cooldown_in_whole_seconds(double secondsLater, int expected)
    {
        Start();
        DailyReward.GetReward();
        Clock.Advance(TimeSpan.FromSeconds(secondsLater));

        Assert.Equal(expected, DailyReward.GetTimeToReward(86400));
        // The countdown and the claim must agree: a reward is available exactly when the remaining
        // time is 0.
        Assert.Equal(expected == 0, DailyReward.HasReward());
    }

    [Fact]
    public void An_unreadable_stored_date_counts_as_no_claim_and_does_not_stop_the_start()
    {
        // Both keys are set before the start. The stored state of 3 is usable by itself, but
        // without a readable date it is dropped and the cycle begins again at -1.
        KeyValueStore.SetString(DailyReward.PREFS_LAST_DATE, "yesterday");
        KeyValueStore.SetInt(DailyReward.PREFS_LAST_STATE, 3);

        Start();

        Assert.True(DailyReward.HasReward());
        Assert.Contains("[Daily Reward]: The stored date \"yesterday\" is unreadable; it counts as no claim.", Lines(LogLevel.Warning));
        Assert.Equal(-1, DailyReward.GetCurrentState());
    }

    [Fact]
    public void The_module_starts_the_service_on_the_bootstrap_object_with_the_shipped_cycle()
    {
        var settings = AssetLoader.Load<DailyRewardSettings>("settings/daily-reward-settings.json")!;
        var obj = new SceneObject("Initialiser");
        // Kept inactive until the settings are assigned, because activation runs the modules.
        obj.SetActive(false);
        var initialiser = obj.AddComponent<Initialiser>();
        initialiser.initSettings = new ProjectInitSettings
        {
            initModules = new InitModule[] { new DailyRewardInitModule { settings = settings }, new LuckyWheelInitModule { settings = settings } },
        };
        obj.SetActive(true);

        Assert.Same(obj.GetComponent<DailyReward>(), DailyReward.instance);
        Assert.Equal(86400, settings.RewardCooldown);
        Assert.All(settings.RewardCases, c => Assert.Equal(Reward.Coin, c.RewardType));
        // Taking the last index from the settings lets the wrap to 0 be checked whatever the
        // number of shipped cases.
        DailyReward.SetDebugState(settings.RewardCases.Length - 1, 86400);
        DailyReward.GetReward();
        Assert.Equal(0, DailyReward.GetCurrentState());
        var wheel = AssetLoader.Load<LuckyWheelSettings>("settings/lucky-wheel-settings.json")!;
        Assert.All(wheel.LuckyWheelSlices, s => Assert.Equal(LuckyWheelSlice.Slice.Multiplier, s.SliceType));
    }
}
