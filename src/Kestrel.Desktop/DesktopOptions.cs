/*
 * Turns the command-line arguments into one settings object, or into null and a single error text.
 * Parse walks the list once: a switch picks the option, and the local function Value fetches the
 * argument behind it and moves the loop index along. Combinations are checked only after the loop,
 * because options may come in any order. Program.Main prints the error and the usage text, or
 * copies the settings to the engine and picks the kind of run. The setters are private, so callers
 * can only read the result.
 */
using System.Globalization;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>What the command line asked for; <see cref="Parse"/> reads it without touching a window.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Usage spells these two numbers out by hand as 540x960, so change both places together.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// Path.GetExtension returns the ending with its dot, so entries need the dot too. The
    /// comparison ignores case: "shot.PNG" passes, while "shot" has an empty extension and is
    /// refused.
    /// </summary>
    static readonly string[] ScreenshotEndings = { ".png", ".jpg", ".jpeg", ".bmp", ".qoi" };

    /// <summary>
    /// Null when the option is absent; StartupChecks.OpenDataFolder then uses the default folder.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? Screenshot { get; private set; }
    /// <summary>
    /// In a window, --fullscreen replaces this size with the monitor's; a headless run hands it to
    /// Screen.SetSize as it is.
    /// </summary>
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool Fullscreen { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Headless { get; private set; }
    public bool ShowFps { get; private set; }
    /// <summary>
    /// Parse only makes sure the name isn't blank. Whether such a scene exists is checked in
    /// Program.Main, once the scenes are registered.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>The path file the path editor opens and saves; naming one opens the editor.</summary>
    public string? PathFile { get; private set; }

    /// <summary>Seeds the random source, so that a headless run repeats exactly; null seeds it from the clock.</summary>
    public int? Seed { get; private set; }
    /// <summary>The promo catalogue address instead of the settings asset's.</summary>
    public string? PromoUrl { get; private set; }
    /// <summary>The screens that <c>--open</c> can name.</summary>
    public static readonly string[] Screens = { "store" };

    /// <summary>A screen to open at start, one of <see cref="Screens"/>.</summary>
    public string? Open { get; private set; }

    /// <summary>Bands at the window's edges kept out of the safe area (to try notched layouts); none by default.</summary>
    public ScreenInsets SafeInsets { get; private set; }

    /// <summary>Print the game's version and quit.</summary>
    public bool ShowVersion { get; private set; }

    /// <summary>Grass renderer speed against a plain instanced baseline (needs a window).</summary>
    public bool BenchGrass { get; private set; }

    /// <summary>Frame time of the gallery against an empty frame, in one run (needs a window).</summary>
    public bool BenchFrames { get; private set; }

    /// <summary>Share of the window's width and height the 3D scene is drawn at (0.25..1); null lets the renderer choose.</summary>
    public float? RenderScale { get; private set; }

    /// <summary>
    /// Written by hand: a new option, screen or limit has to be added here as well as in the
    /// switch. Program.Main prints it to standard output for --help and to standard error after a
    /// mistake.
    /// </summary>
    public const string Usage =
        "usage: Kestrel.Desktop [options]\n" +
        "  --data-dir DIR       keep the save data in DIR\n" +
        "  --frames N           quit after N frames (N >= 1)\n" +
        "  --screenshot FILE    save a PNG of the last frame (not with --headless)\n" +
        "  --size WxH           window size in pixels (default 540x960)\n" +
        "  --fullscreen         start in full screen\n" +
        "  --autoplay           a built-in player steers the joystick\n" +
        "  --headless           run without a window, with a fixed frame delta\n" +
        "  --fps                show the frame-rate counter and print frame times at exit\n" +
        "  --scene NAME         open that scene instead of the first one\n" +
        "  --path FILE          edit the path in FILE in the path editor (the scene 'paths')\n" +
        "  --seed N             seed the random numbers (a headless run with a seed repeats exactly)\n" +
        "  --promo-url URL      read the promo catalogue from this http(s) address\n" +
        "  --open SCREEN        open a screen of the game at start: store\n" +
        "  --safe-insets L,T,R,B  keep bands of L, T, R, B pixels at the edges out of the safe area\n" +
        "  --bench-grass        compare the grass renderer with a plain instanced draw, print one line\n" +
        "  --bench-frames       frame times of an empty frame, the gallery and the game in one run\n" +
        "  --render-scale F     draw the 3D scene at F (0.25..1) of the window's size, the UI at full size\n" +
        "  --version            print the game's version and quit\n" +
        "  --help               show this text";

    /// <summary>Reads the arguments; on a mistake returns null and a message naming it.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        // A repeated option overwrites the earlier value: "--frames 10 --frames 20" leaves 20.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Advances i past the value, so the loop does not read it again as an option. Gives
            // null at the end of the list or when the next argument starts with "--": "--data-dir
            // --fps" reports a missing folder instead of swallowing --fps. A single dash is let
            // through, which is what makes "--seed -5" work.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--data-dir":
                    options.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(options.DataDir)) error = "--data-dir needs a folder";
                    break;
                case "--frames":
                {
                    var text = Value();
                    // NumberStyles.None accepts digits only, so "-5", "+5" and "1,000" fail, as
                    // does a number too large for int. Zero is refused here because it is the
                    // default that means no limit.
                    if (text == null || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        error = "--frames needs a whole number of frames, at least 1";
                    else options.Frames = frames;
                    break;
                }
                case "--screenshot":
                    options.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(options.Screenshot)) error = "--screenshot needs a file name";
                    // the image writer picks the format by the name's ending and refuses others only at the end of the run
                    else if (!ScreenshotEndings.Contains(Path.GetExtension(options.Screenshot), StringComparer.OrdinalIgnoreCase))
                        error = "--screenshot needs a file name ending in .png (or .jpg, .jpeg, .bmp, .qoi)";
                    break;
                case "--size":
                {
                    var text = Value();
                    // Width and height are assigned only as a checked pair, so a bad size never
                    // reaches the options.
                    if (!TryParseSize(text, out int w, out int h)) error = "--size needs WIDTHxHEIGHT, each 64..8192, for example 540x960";
                    else (options.Width, options.Height) = (w, h);
                    break;
                }
                case "--fullscreen": options.Fullscreen = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--headless": options.Headless = true; break;
                case "--fps": options.ShowFps = true; break;
                case "--bench-grass": options.BenchGrass = true; break;
                case "--bench-frames": options.BenchFrames = true; break;
                case "--render-scale":
                {
                    var text = Value();
                    // The invariant culture makes the point the decimal sign on every machine:
                    // "0.5" is read the same everywhere and "0,5" is refused.
                    if (text == null || !float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var scale) || scale < 0.25f || scale > 1f)
                        error = "--render-scale needs a number from 0.25 to 1, for example 0.5";
                    else options.RenderScale = scale;
                    break;
                }
                case "--path":
                    options.PathFile = Value();
                    if (string.IsNullOrWhiteSpace(options.PathFile)) error = "--path needs a file name";
                    break;
                case "--scene":
                    options.Scene = Value();
                    if (string.IsNullOrWhiteSpace(options.Scene)) error = "--scene needs a scene name";
                    break;
                case "--seed":
                {
                    var text = Value();
                    // Any int is a valid seed, zero and negatives included, so null has to stand
                    // for "not given".
                    if (text == null || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        error = "--seed needs a whole number";
                    else options.Seed = seed;
                    break;
                }
                case "--promo-url":
                    options.PromoUrl = Value();
                    if (!Host.WebRequest.IsHttpAddress(options.PromoUrl, out _)) error = "--promo-url needs an absolute http or https address";
                    break;
                case "--open":
                    options.Open = Value();
                    // The match is exact, so "Store" is refused. The message lists Screens itself
                    // and follows when a screen is added.
                    if (options.Open == null || Array.IndexOf(Screens, options.Open) < 0) error = "--open needs a screen: " + string.Join(", ", Screens);
                    break;
                case "--safe-insets":
                {
                    if (!TryParseInsets(Value(), out var insets)) error = "--safe-insets needs LEFT,TOP,RIGHT,BOTTOM in whole pixels, each 0..4096, for example 0,80,0,40";
                    else options.SafeInsets = insets;
                    break;
                }
                // Parsing goes on after this flag, so a mistake later in the line still wins over
                // printing the version.
                case "--version": options.ShowVersion = true; break;
                case "--help":
                case "-h":
                    // Not a mistake but a signal: Program.Main compares the error with this exact
                    // word, prints the usage and exits with 0 instead of 2. Arguments after it are
                    // not read.
                    error = "help";
                    break;
                default:
                    // Stray values land here too, such as "extra" in "--size 540x960 extra".
                    error = "unknown option '" + arg + "'";
                    break;
            }
            // The breaks above leave only the switch. Returning here makes the first mistake the
            // one reported, before a later option can overwrite it.
            if (error != null) return null;
        }
        // Has to run before the next check: "--path a" alone gets the editor's scene and passes,
        // while "--path a" with another scene keeps that scene and is refused.
        if (options.PathFile != null && options.Scene == null) options.Scene = PathEditorScene.SceneName;
        if (options.PathFile != null && options.Scene != PathEditorScene.SceneName) error = "--path belongs to the path editor; use it with --scene " + PathEditorScene.SceneName;
        else if (options.Headless && options.Screenshot != null) error = "--screenshot needs a window; it cannot be used with --headless";
        else if (options.Headless && (options.BenchGrass || options.BenchFrames)) error = "the benchmarks need a window; they cannot be used with --headless";
        return error == null ? options : null;
    }

    /// <summary>
    /// Takes exactly four numbers in the order left, top, right, bottom: "0,80,0,40" keeps 80
    /// pixels at the top and 40 at the bottom. Null text gives null parts and fails.
    /// </summary>
    static bool TryParseInsets(string? text, out ScreenInsets insets)
    {
        insets = ScreenInsets.None;
        var parts = text?.Split(',');
        if (parts == null || parts.Length != 4) return false;
        var values = new int[4];
        // Split keeps empty pieces, so "0,80,,40" has four parts but fails on the third.
        // Digits-only parsing already refuses a minus sign, which leaves only the upper bound to
        // test.
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i]) || values[i] > 4096) return false;
        insets = new ScreenInsets(values[0], values[1], values[2], values[3]);
        return true;
    }

    /// <summary>
    /// Either case of x separates the numbers, and both limits are inclusive. "640x" fails on its
    /// empty second part and "1x2x3" on its three parts. After a failure the out values may be
    /// partly filled ("32x100" leaves 32 and 100), so use them only when this returns true.
    /// </summary>
    static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 64 && height >= 64 && width <= 8192 && height <= 8192;
    }
}
