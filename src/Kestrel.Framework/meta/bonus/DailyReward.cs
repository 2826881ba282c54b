using System.Globalization;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The daily reward service: whether a reward may be claimed now, claims that walk a cycle of reward cases, and a
/// restart of the cycle when the player missed a whole claim window. Its two values live in the key-value store.
/// </summary>
public sealed class DailyReward : Component
{
    /// <summary>Unix time of the last claim, as text.</summary>
    public const string PREFS_LAST_DATE = "dailyRewardDate";

    /// <summary>Index of the last claimed case; -1 before the first claim.</summary>
    public const string PREFS_LAST_STATE = "dailyRewardState";

    public static DailyReward? instance;

    public DailyRewardSettings dailyRewardSettings;

    public DailyRewardSettings DailyRewardSettings => dailyRewardSettings;

    static DailyRewardSettings Settings => instance!.dailyRewardSettings;

    public void Init(DailyRewardSettings settings)
    {
        instance = this;
        dailyRewardSettings = settings;
        double last = LastDate();
        double now = TimeUtils.GetCurrentUnixTimestamp();
        Log.Info("[Daily Reward]: Has reward - " + (HasReward() ? "True" : "False"));
        if (last + settings.rewardCooldown > now) return;
        if (now > last + settings.rewardOffset + 2.0 * settings.rewardCooldown) ResetProgression();
    }

    public static bool HasReward() => HasReward(Settings.rewardCooldown);

    public static bool HasReward(int rewardCooldown) => LastDate() + rewardCooldown <= TimeUtils.GetCurrentUnixTimestamp();

    /// <summary>Records a claim of the next case; the caller checks <see cref="HasReward()"/> and pays the case out.</summary>
    public static void GetReward() => GetReward(Settings.rewardCases.Length);

    public static void GetReward(int rewardAmount)
    {
        double now = TimeUtils.GetCurrentUnixTimestamp();
        KeyValueStore.SetInt(PREFS_LAST_STATE, GetNextState(rewardAmount));
        KeyValueStore.SetString(PREFS_LAST_DATE, DateText(now));
    }

    public static int GetCurrentState() => GetCurrentState(Settings.rewardCases.Length);

    /// <summary>The last claimed case within the cycle; -1 before the first claim.</summary>
    public static int GetCurrentState(int rewardAmount) => LastState() % rewardAmount;

    public static int GetNextState(int rewardAmount) => (LastState() + 1) % rewardAmount;

    /// <summary>Whole seconds until the next reward (rounded up), 0 once it is available.</summary>
    public static int GetTimeToReward(int rewardCooldown)
    {
        double left = LastDate() + rewardCooldown - TimeUtils.GetCurrentUnixTimestamp();
        return left <= 0 ? 0 : (int)Math.Ceiling(Math.Min(left, int.MaxValue));
    }

    /// <summary>Sets the cycle position and makes a reward available at once.</summary>
    public static void SetDebugState(int state, int rewardCooldown)
    {
        KeyValueStore.SetInt(PREFS_LAST_STATE, state);
        KeyValueStore.SetString(PREFS_LAST_DATE, DateText(TimeUtils.GetCurrentUnixTimestamp() - rewardCooldown));
    }

    public static void ResetProgression()
    {
        KeyValueStore.SetString(PREFS_LAST_DATE, "0");
        KeyValueStore.SetInt(PREFS_LAST_STATE, -1);
    }

    static int LastState() => KeyValueStore.GetInt(PREFS_LAST_STATE, -1);

    // the date is written without culture so that a change of the device's locale cannot misread it
    static string DateText(double unixTime) => unixTime.ToString("R", CultureInfo.InvariantCulture);

    static double LastDate()
    {
        var text = KeyValueStore.GetString(PREFS_LAST_DATE, "0");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value)) return value;
        Log.Warning("[Daily Reward]: The stored date \"" + text + "\" is unreadable; it counts as no claim.");
        return 0;
    }
}
