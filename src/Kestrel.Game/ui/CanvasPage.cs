namespace Kestrel;

/// <summary>A page that shows and hides at once by switching its canvas on and off (the in-game and game-over pages).</summary>
public abstract class CanvasPage : UIPage
{
    public override void Show() => ShowImmediately();

    public override void Hide() => HideImmediately();

    public override void ShowImmediately()
    {
        if (isPageDisplayed) return;
        isPageDisplayed = true;
        canvas.Enabled = true;
    }

    public override void HideImmediately()
    {
        canvas.Enabled = false;
        isPageDisplayed = false;
    }
}
