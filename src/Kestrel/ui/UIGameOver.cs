using Kestrel.Host;

namespace Kestrel;

/// <summary>The game-over page; registered on the canvas, though the endless game never opens it.</summary>
public sealed class UIGameOver : UIPage
{
    public SceneObject panelObject;

    public override void Init() => base.Init();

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
