/*
 * Plays the highlight of UIAnimations on a RectTransform and checks the angles and heights it
 * writes, and that a kill restores the starting height. Frames last 2.5 ms because a swing of the
 * wobble takes only 10 ms, which leaves four samples for each.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Framework.Tween;

namespace Kestrel.Tests.UI.Animations;

public class UIAnimationsTests : TweenTest
{
    const float Step = 0.0025f;

    [Fact]
    public void The_first_highlight_wobbles_six_times_in_sixty_milliseconds_then_jumps_forty_up_and_back()
    {
        var host = new SceneObject("Animations").AddComponent<UIAnimations>();
        var element = (RectTransform)SceneObject.CreateUI("Element").Transform;
        element.AnchoredPosition = new Vector2(10f, 100f);
        var angles = new List<float>();
        var heights = new List<float>();

        var highlight = UIAnimations.HiglightAnimation1(element);
        for (int i = 0; i < 0.7f / Step; i++)
        {
            Frames(1, Step);
            angles.Add(UIAnimations.AngleZ(element));
            heights.Add(element.AnchoredPosition.Y);
        }

        // swings towards -10, 10, -10, 10, -10 and back to 0, 10 ms each (a frame more where a wait ends between frames)
        int At(float seconds) => (int)MathF.Round(seconds / Step) - 1;
        // Keeps each extreme once: an angle beyond 9.99 is added only if its rounded value differs
        // from the last one kept, so several frames near -10 give one entry.
        var reached = new List<float>();
        foreach (var a in angles.Take(At(0.08f)))
            if (MathF.Abs(a) > 9.99f && (reached.Count == 0 || reached[^1] != MathF.Round(a))) reached.Add(MathF.Round(a));
        Assert.Equal(new[] { -10f, 10f, -10f, 10f, -10f }, reached);
        Assert.All(angles.Skip(At(0.08f)), a => Assert.Equal(0f, a, 3));
        // Samples are taken after each frame, so 0.25 s is sample 100 and index 99.
        Assert.Equal(100f, heights[At(0.25f)], 1);
        Assert.Equal(140f, heights[At(0.45f)], 1);
        Assert.Equal(100f, heights[^1], 3);
        Assert.Equal(10f, element.AnchoredPosition.X);
        Assert.Equal(100f, highlight.startPositionY);
    }

    [Fact]
    public void Killing_a_highlight_puts_the_element_back_at_its_starting_height()
    {
        var host = new SceneObject("Animations").AddComponent<UIAnimations>();
        var element = (RectTransform)SceneObject.CreateUI("Element").Transform;
        host.testTransform = element;

        host.TestAnimation1();
        // 140 frames of 2.5 ms reach 0.35 s, when the element is raised and the kill has a height
        // to undo.
        Frames(140, Step);
        Assert.True(element.AnchoredPosition.Y > 10f);
        host.TestKillAnimation1();

        // No frame runs after the kill, so the height must be restored within that call.
        Assert.Equal(0f, element.AnchoredPosition.Y);
        Assert.False(host.uiCaseTest!.routine!.IsRunning);
    }
}
