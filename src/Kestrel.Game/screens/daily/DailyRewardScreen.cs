/*
 * Puts the daily reward screen together in code and returns its DailyRewardPanel, which receives
 * the controls this code creates and handles the button presses. Build loads the wheel settings,
 * creates an inactive root with an overlay canvas, and fills the panel's fields from top to bottom
 * of the page. Day adds one tile per index to the panel's parallel arrays, and Wheel draws the
 * disc with a LuckyWheel component to turn it. The root is activated last, when the references are
 * in place.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Builds the daily reward screen over the game: the title, the row of days, the lucky wheel with its pointer and
/// multiplier labels, the result line, and the claim, spin and close buttons with the countdown in their place.
/// Every control stays above the placeholder advert's banner strip at the bottom.
/// </summary>
public static class DailyRewardScreen
{
    /// <summary>
    /// Higher than StoreScreen's 50, so this screen lies over the store's canvas.
    /// </summary>
    public const int SortingOrder = 70;
    public const string WheelSettingsPath = "settings/lucky-wheel-settings.json";

    /// <summary>Room for this many days in the row; a longer cycle shows its first days.</summary>
    public const int MaxDays = 7;

    static readonly Color Night = Color.FromHex("#2B1E3F");
    static readonly Color Go = Color.FromHex("#5CC15C");
    static readonly Color Spin = Color.FromHex("#FF9F45");

    public static DailyRewardPanel Build(Transform? parent = null)
    {
        // A failed load falls back to default settings. The same settings object goes to the panel
        // and supplies the wheel's slices, so a slice index reported by the wheel refers to the
        // list the panel holds.
        var wheelSettings = AssetLoader.Load<LuckyWheelSettings>(WheelSettingsPath) ?? new LuckyWheelSettings();
        var root = parent == null ? new SceneObject("Daily Reward") : new SceneObject("Daily Reward", parent);
        root.SetActive(false);
        var canvasObject = ScreenParts.Overlay("Daily Reward Canvas", root.Transform, SortingOrder);
        var panel = root.AddComponent<DailyRewardPanel>();
        panel.canvasObject = canvasObject;
        panel.wheelSettings = wheelSettings;
        var page = canvasObject.Transform;
        ScreenParts.Backdrop(page, Night);
        ScreenParts.Label("Title", page, "Daily reward", 92, Palette.Cream, new Vector2(960f, 120f), new Vector2(0f, 830f), "ui.daily.title");

        // The four arrays run in parallel by day index and must exist before the loop, because Day
        // writes straight into them.
        panel.dayBackgrounds = new Image[MaxDays];
        panel.dayLabels = new TextLabel[MaxDays];
        panel.dayAmounts = new TextLabel[MaxDays];
        panel.dayChecks = new SceneObject[MaxDays];
        for (int i = 0; i < MaxDays; i++) Day(panel, page, i);

        ScreenParts.Label("Wheel Title", page, "Lucky wheel", 60, Palette.Pad, new Vector2(800f, 90f), new Vector2(0f, 440f), "ui.wheel.title");
        panel.wheel = Wheel(page, wheelSettings.LuckyWheelSlices);

        var result = UiParts.Panel("Result", page, new Vector2(560f, 120f), Color.Black.WithAlpha(0.35f), 60f);
        ((RectTransform)result.Transform).AnchoredPosition = new Vector2(0f, -452f);
        ScreenParts.Picture("Coin", result.Transform, BonusArt.Coin, new Vector2(90f, 90f), new Vector2(-200f, 0f));
        panel.resultLabel = ScreenParts.Label("Amount", result.Transform, "", 64, Palette.Pad, new Vector2(400f, 110f), new Vector2(40f, 0f));
        panel.resultObject = result;

        // Claim, spin and countdown share the spot at y -600, and nothing here hides any of them,
        // so the panel has to choose which one shows.
        panel.claimButton = ScreenParts.Button("Claim", page, new Vector2(620f, 140f), new Vector2(0f, -600f), Go, "Get reward", "ui.daily.get_reward", 56, Color.White);
        // The static lambda receives the panel as its argument and captures nothing.
        panel.claimButton.onClick.Bind(panel, static p => p.Claim());
        panel.spinButton = ScreenParts.Button("Spin", page, new Vector2(620f, 140f), new Vector2(0f, -600f), Spin, "Spin", "ui.wheel.spin", 60, Color.White);
        panel.spinButton.onClick.Bind(panel, static p => p.Spin());

        var timer = ScreenParts.Place("Countdown", page, new Vector2(900f, 160f), new Vector2(0f, -600f)).SceneObject;
        ScreenParts.Label("Caption", timer.Transform, "Next reward in", 44, Palette.Cream.WithAlpha(0.8f), new Vector2(900f, 60f), new Vector2(0f, 40f), "ui.daily.next_reward");
        panel.timerLabel = ScreenParts.Label("Time", timer.Transform, "00:00:00", 72, Palette.Pad, new Vector2(900f, 90f), new Vector2(0f, -30f));
        panel.timerObject = timer;

        panel.closeButton = ScreenParts.Button("Close", page, new Vector2(380f, 90f), new Vector2(0f, -742f), Color.Clear, "Close", "ui.common.close", 46, Palette.Cream.WithAlpha(0.8f));
        panel.closeButton.onClick.Bind(panel, static p => p.Close());
        root.SetActive(true);
        return panel;
    }

    static void Day(DailyRewardPanel panel, Transform page, int index)
    {
        // The offset centres the row: with seven days, index 0 lands at x -444, index 3 at 0 and
        // index 6 at 444. A pitch of 148 leaves 10 units between tiles 138 wide.
        var tile = UiParts.Panel("Day " + (index + 1), page, new Vector2(138f, 210f), Color.White, 28f);
        ((RectTransform)tile.Transform).AnchoredPosition = new Vector2((index - (MaxDays - 1) * 0.5f) * 148f, 600f);
        panel.dayBackgrounds[index] = tile.GetComponent<Image>()!;
        panel.dayLabels[index] = ScreenParts.Label("Day", tile.Transform, "Day " + (index + 1), 30, Palette.Cream, new Vector2(136f, 50f), new Vector2(0f, 72f));
        ScreenParts.Picture("Coin", tile.Transform, BonusArt.Coin, new Vector2(76f, 76f), new Vector2(0f, 4f));
        panel.dayAmounts[index] = ScreenParts.Label("Amount", tile.Transform, "0", 38, Palette.Cream, new Vector2(136f, 50f), new Vector2(0f, -68f));
        // The check has the coin's centre and is created after it, so it covers the coin when
        // shown.
        panel.dayChecks[index] = ScreenParts.Picture("Claimed", tile.Transform, BonusArt.Check, new Vector2(70f, 70f), new Vector2(0f, 4f)).SceneObject;
    }

    static LuckyWheel Wheel(Transform page, LuckyWheelSlice[] slices)
    {
        const float size = 640f;
        var frame = ScreenParts.Place("Lucky Wheel", page, new Vector2(size, size), new Vector2(0f, -40f));
        var disc = ScreenParts.Picture("Disc", frame, BonusArt.Wheel(slices.Length), new Vector2(size, size), Vector2.Zero);
        // An empty array gives a step of 360 instead of infinity; the loop then adds no labels,
        // and LuckyWheel.Spin returns false.
        float step = 360f / Math.Max(1, slices.Length);
        for (int i = 0; i < slices.Length; i++)
        {
            // the label sits on the slice's middle, reading outwards
            float clockwise = (i + 0.5f) * step;
            float radians = clockwise * Maths.Deg2Rad;
            var text = slices[i] is MultiplierLuckyWheelSlice m ? "x" + m.Multiplier : "?";
            // Sine for x and cosine for y measure the angle clockwise from the top, as
            // LuckyWheel.SliceAt does. With eight slices, slice 0 has its middle at 22.5 degrees,
            // so its label sits near (81, 195).
            var label = ScreenParts.Label("Slice " + i, disc.Transform, text, 64, Color.White, new Vector2(150f, 80f),
                new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * size * 0.33f);
            // Positive z turns anticlockwise, hence the minus sign.
            label.RectTransform.LocalRotation = Host.Rotation.Euler(0f, 0f, -clockwise);
        }
        // The pointer is a child of the frame and the labels are children of the disc, so a spin
        // carries the labels round and leaves the pointer still.
        var pointer = ScreenParts.Picture("Pointer", frame, BonusArt.Pointer, new Vector2(96f, 128f), new Vector2(0f, size * 0.5f + 10f));
        pointer.preserveAspect = true;
        var wheel = frame.SceneObject.AddComponent<LuckyWheel>();
        wheel.disc = disc.RectTransform;
        // This must be the array the disc and labels were drawn from, since LuckyWheel works out
        // the stopped slice from its length alone.
        wheel.slices = slices;
        return wheel;
    }
}
