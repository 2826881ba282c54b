using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The main canvas and its pages: registers the pages by class, shows the default page on the first frame, tells
/// listeners when a page opens or closes, and scales the canvas by width on phones and by height on tablets.
/// </summary>
public sealed class UIController : Component
{
    /// <summary>The page shown on the first frame.</summary>
    public Type defaultPage;
    public UIPage[] pages = Array.Empty<UIPage>();

    static Type? currentPage;
    static Dictionary<Type, UIPage> pagesLink = new();
    static bool isTablet;
    static Canvas? mainCanvas;

    public static CanvasScaler CanvasScaler { get; private set; }

    /// <summary>A page opened: the page and its class.</summary>
    public static event Action<UIPage, Type>? OnPageOpenedEvent;

    /// <summary>A page closed: the page and its class.</summary>
    public static event Action<UIPage, Type>? OnPageClosedEvent;

    public UIController() => defaultPage = typeof(UIGame);

    public static bool IsTablet => isTablet;

    public static Canvas MainCanvas => mainCanvas!;

    /// <summary>The class of the page shown last; after any hide it is the game page again.</summary>
    public static Type? CurrentPage => currentPage;

    public static UIGame GamePage => (UIGame)pagesLink[typeof(UIGame)];

    protected internal override void OnCreated()
    {
        mainCanvas = GetComponent<Canvas>();
        CanvasScaler = GetComponent<CanvasScaler>()!;
        isTablet = IsTabletScreen(Screen.Width, Screen.Height, Screen.Dpi);
        if (CanvasScaler != null) CanvasScaler.matchWidthOrHeight = isTablet ? 1f : 0f;
        pagesLink = new Dictionary<Type, UIPage>();
        foreach (var page in pages) pagesLink.Add(page.GetType(), page);
    }

    /// <summary>
    /// A tablet has a side ratio below 2 (in whole numbers) and a diagonal above 6.5 inches; a screen that reports
    /// no density has an infinite diagonal.
    /// </summary>
    public static bool IsTabletScreen(int width, int height, float dpi)
    {
        int ratio = Math.Max(width, height) / Math.Max(1, Math.Min(width, height));
        float w = width / dpi, h = height / dpi;
        float diagonal = MathF.Sqrt(w * w + h * h);
        return ratio < 2 && diagonal > 6.5f;
    }

    protected internal override void OnFirstFrame()
    {
        foreach (var page in pages)
        {
            page.Init();
            page.canvas.Enabled = false;
        }
        ShowPage(defaultPage, false);
    }

    public static void ShowPage(Type pageType, bool immediately)
    {
        var page = pagesLink[pageType];
        page.canvas.Enabled = true;
        if (immediately) page.ShowImmediately();
        else page.Show();
        OnPageOpenedEvent?.Invoke(page, pageType);
        currentPage = pageType;
    }

    public static void HidePage(Type pageType, bool immediately)
    {
        var page = pagesLink[pageType];
        if (immediately) page.HideImmediately();
        else page.Hide();
        OnPageClosedEvent?.Invoke(page, pageType);
        currentPage = typeof(UIGame);
    }

    [StaticReset]
    static void ResetStatics() => pagesLink = new Dictionary<Type, UIPage>();
}
