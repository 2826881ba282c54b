using Kestrel.Host;

namespace Kestrel;

/// <summary>Base of the pages of the main canvas; each page has its own canvas and decides how it shows and hides.</summary>
public abstract class UIPage : Component
{
    public bool isPageDisplayed;
    public Canvas canvas;

    public bool IsPageDisplayed => isPageDisplayed;

    public Canvas Canvas => canvas;

    public virtual void Init() => canvas = GetComponent<Canvas>()!;

    public abstract void Show();

    public abstract void Hide();

    public abstract void ShowImmediately();

    public abstract void HideImmediately();
}
