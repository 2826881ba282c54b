using System.Globalization;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The daily reward screen: the days of the cycle in a row (claimed ones checked, today's highlighted), a button that
/// claims today's case when one is due, and the lucky wheel, which may be spun once per claim to multiply it. When
/// nothing is due it shows the time to the next reward. A spin owed by a claim survives a restart. A claim credits
/// the day's coins to the coin wallet at once; the spin credits what its multiplier adds.
/// </summary>
public sealed class DailyRewardPanel : Component, IQueuedScreen
{
    /// <summary>Key of the coins a claim left to multiply by one spin (missing or 0: no spin owed).</summary>
    public const string SPIN_PENDING_KEY = "luckyWheelSpin";

    public SceneObject canvasObject;
    public Image[] dayBackgrounds = Array.Empty<Image>();
    public TextLabel[] dayLabels = Array.Empty<TextLabel>();
    public TextLabel[] dayAmounts = Array.Empty<TextLabel>();
    public SceneObject[] dayChecks = Array.Empty<SceneObject>();
    public UXButton claimButton;
    public UXButton spinButton;
    public UXButton closeButton;
    public SceneObject timerObject;
    public TextLabel timerLabel;
    public SceneObject resultObject;
    public TextLabel resultLabel;
    public LuckyWheel wheel;
    public LuckyWheelSettings wheelSettings = new();

    public Color todayColor = Palette.Pad;
    public Color claimedColor = Color.White.WithAlpha(0.12f);
    public Color comingColor = Color.FromHex("#44305F");

    public static DailyRewardPanel? instance;

    [NonSerialized] bool claimedNow;
    [NonSerialized] int shownSeconds = -1;
    [NonSerialized] Action<int>? stopped;
    [NonSerialized] int spinAmount;

    public int Priority => 1;

    public bool CanShow => DailyReward.instance != null && !BonusScreens.PlayerScreenOpen;

    public bool IsShowing => canvasObject.ActiveSelf;

    static DailyRewardSettings Settings => DailyReward.instance!.DailyRewardSettings;

    static int Cases => Settings.RewardCases.Length;

    /// <summary>Coins a claim left for the wheel to multiply, 0 for none.</summary>
    public static int SpinPending => KeyValueStore.GetInt(SPIN_PENDING_KEY);

    /// <summary>Whether the screen has something to offer at a start: a reward due or a spin owed.</summary>
    public static bool HasOffer => DailyReward.instance != null && Cases > 0 && (DailyReward.HasReward() || SpinPending > 0);

    /// <summary>The day of the cycle the row highlights: the one due, else the one claimed last.</summary>
    public static int Today => DailyReward.HasReward() ? DailyReward.GetNextState(Cases) : Math.Max(0, DailyReward.GetCurrentState(Cases));

    protected internal override void OnCreated()
    {
        instance = this;
        wheel.slices = wheelSettings.LuckyWheelSlices;
        canvasObject.SetActive(false);
    }

    protected internal override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void Show()
    {
        claimedNow = false;
        resultObject.SetActive(false);
        Refresh();
        canvasObject.SetActive(true);
    }

    public void Close()
    {
        if (wheel.IsSpinning) return;
        canvasObject.SetActive(false);
    }

    /// <summary>Claims today's case once: a second press, or a press with nothing due, does nothing.</summary>
    public void Claim()
    {
        if (claimedNow || Cases == 0 || !DailyReward.HasReward()) return;
        claimedNow = true;
        int day = DailyReward.GetNextState(Cases);
        var rewardCase = Settings.RewardCases[day];
        rewardCase.GetReward();
        DailyReward.GetReward();
        int coins = (rewardCase as CoinsDailyRewardCase)?.CoinsAmount ?? 0;
        CoinWallet.Add(coins);
        if (coins > 0) KeyValueStore.SetInt(SPIN_PENDING_KEY, coins);
        Log.Info("[Daily Reward]: Day " + (day + 1) + " claimed: " + coins + " coins. Please add reward to current balance.");
        Refresh();
    }

    /// <summary>Spins the wheel once for the owed claim; the slice it stops on multiplies it.</summary>
    public void Spin()
    {
        int amount = SpinPending;
        if (amount <= 0 || wheel.IsSpinning) return;
        if (!wheel.Spin(stopped ??= index => Paid(index, spinAmount))) return;
        // the spin is used up at once, so a restart during the turn cannot spin it again
        spinAmount = amount;
        KeyValueStore.DeleteKey(SPIN_PENDING_KEY);
        Refresh();
    }

    /// <summary>The result of the last spin: the slice and the multiplied amount.</summary>
    public (int Slice, int Multiplier, int Total) LastResult { get; private set; } = (-1, 0, 0);

    void Paid(int index, int amount)
    {
        var slice = wheel.slices[index];
        slice.GetReward();
        int multiplier = (slice as MultiplierLuckyWheelSlice)?.Multiplier ?? 1;
        int total = amount * multiplier;
        // the claim credited the amount once already: the wheel adds the rest of the product
        CoinWallet.Add(total - amount);
        LastResult = (index, multiplier, total);
        resultLabel.text = "x" + multiplier + "  =  " + Number(total);
        resultObject.SetActive(true);
        resultObject.Transform.LocalScale = new System.Numerics.Vector3(0.4f, 0.4f, 1f);
        resultObject.Transform.DOScale(1f, 0.35f).SetEasing(Ease.Type.BackOut);
        Log.Info("[Lucky Wheel]: The wheel stopped on slice " + index + " (x" + multiplier + "): " + Number(total) + " coins. Please add reward to current balance.");
        Refresh();
    }

    public void AutoAnswer()
    {
        if (claimButton.SceneObject.ActiveSelf) Claim();
        else if (spinButton.SceneObject.ActiveSelf) Spin();
        else if (!wheel.IsSpinning) Close();
    }

    protected internal override void OnFrame()
    {
        if (!timerObject.ActiveInHierarchy) return;
        int seconds = DailyReward.GetTimeToReward(Settings.RewardCooldown);
        if (seconds == 0 && DailyReward.HasReward())
        {
            Refresh();
            return;
        }
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        timerLabel.text = Clock(seconds);
    }

    /// <summary>Hours, minutes and seconds, "HH:MM:SS".</summary>
    public static string Clock(int seconds) =>
        (seconds / 3600).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    void Refresh()
    {
        int cases = Cases;
        bool due = cases > 0 && DailyReward.HasReward();
        int today = cases > 0 ? Today : -1;
        int last = cases > 0 ? DailyReward.GetCurrentState(cases) : -1;
        string day = Multilanguage.GetWord("ui.daily.day");
        for (int i = 0; i < dayBackgrounds.Length; i++)
        {
            bool exists = i < cases;
            dayBackgrounds[i].SceneObject.SetActive(exists);
            if (!exists) continue;
            bool claimed = due ? i < today : last >= 0 && i <= today;
            bool highlighted = i == today;
            dayBackgrounds[i].color = highlighted ? todayColor : claimed ? claimedColor : comingColor;
            dayBackgrounds[i].Transform.LocalScale = highlighted ? new System.Numerics.Vector3(1.08f, 1.08f, 1f) : System.Numerics.Vector3.One;
            dayLabels[i].text = day + " " + (i + 1);
            dayLabels[i].color = highlighted ? Palette.Ink : Palette.Cream;
            dayAmounts[i].text = Number((Settings.RewardCases[i] as CoinsDailyRewardCase)?.CoinsAmount ?? 0);
            dayAmounts[i].color = highlighted ? Palette.Ink : Palette.Cream;
            dayChecks[i].SetActive(claimed);
        }
        bool spinning = wheel.IsSpinning;
        bool owed = SpinPending > 0;
        claimButton.SceneObject.SetActive(due && !claimedNow);
        spinButton.SceneObject.SetActive(!claimButton.SceneObject.ActiveSelf && owed && !spinning);
        timerObject.SetActive(!due && !owed && !spinning && !resultObject.ActiveSelf);
        closeButton.SceneObject.SetActive(!spinning);
        shownSeconds = -1;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
