/*
 * Shows and hides the in-game page by switching its canvas at once, without a transition, while
 * isPageDisplayed records the state.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>The in-game page: the grass counter and the joystick area.</summary>
public sealed class UIGame : UIPage
{
    public SceneObject panelObject;

    public override void Init() => base.Init();

    public override void Show() => ShowImmediately();

    public override void Hide() => HideImmediately();

    public override void ShowImmediately()
    {
        // A repeated show leaves the canvas untouched; hiding has no such guard.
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
