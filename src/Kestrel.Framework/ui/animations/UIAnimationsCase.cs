using Kestrel.Host;

namespace Kestrel;

/// <summary>The handle of one highlight: its element, its routine and the element's height when it began.</summary>
public sealed class UIAnimationsCase
{
    public RectTransform rectTransform;
    public Routine? routine;
    public float startPositionY;

    public UIAnimationsCase(RectTransform rectTransform, Routine? routine)
    {
        this.rectTransform = rectTransform;
        this.routine = routine;
        startPositionY = rectTransform.AnchoredPosition.Y;
    }

    /// <summary>Puts the element back at its starting height and stops the routine; tweens it already started run on.</summary>
    public void Kill()
    {
        rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { Y = startPositionY };
        if (routine != null) UIAnimations.StopCaseRoutine(routine);
    }
}
