/*
 * Checks how pointer and key input reaches UI components: which element gets a press, when a
 * release counts as a click or a drag, and when the joystick takes over. Most tests build canvases
 * with UiFixture and then call UiFixture.Pointer with a position and a pressed flag. The order of
 * these calls matters, because a press, its moves and its release form one gesture whose state
 * EventSystem keeps between them. Recorder notes the events an element receives, so a test can
 * compare both their kind and their order.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Host.UI;

public class EventSystemTests : WorldTest
{
    /// <summary>Records every pointer event it receives, in order.</summary>
    sealed class Recorder : Component, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> events = new();
        public void OnPointerPress(PointerEvent pointer) => events.Add("press");
        public void OnPointerRelease(PointerEvent pointer) => events.Add("release");
        public void OnPointerClick(PointerEvent pointer) => events.Add("click");
        public void OnDrag(PointerEvent pointer) => events.Add("drag");
        public void OnEndDrag(PointerEvent pointer) => events.Add("end-drag");
    }

    /// <summary>
    /// The recorder sits on the graphic's own object, so its events show that this element itself
    /// was hit.
    /// </summary>
    static Recorder RecorderOn(Graphic graphic) => graphic.SceneObject.AddComponent<Recorder>();

    [Fact]
    public void The_press_goes_to_the_topmost_raycast_target_only()
    {
        var low = UiFixture.Canvas(sortingOrder: 0);
        var high = UiFixture.Canvas(sortingOrder: 5);
        var underHigh = RecorderOn(UiFixture.Image(high.Transform, "high", 0f, 0f, 200f, 200f));
        var back = RecorderOn(UiFixture.Image(low.Transform, "back", 0f, 0f, 400f, 400f));
        var front = RecorderOn(UiFixture.Image(low.Transform, "front", 0f, 0f, 300f, 300f));
        // Covers the lower canvas completely from the higher one; were it a raycast target, the
        // presses at 250 and 350 would never reach front and back.
        UiFixture.Image(high.Transform, "decoration", 0f, 0f, 400f, 400f, raycastTarget: false);

        // All the images contain (100, 100), and the canvas with sorting order 5 wins.
        UiFixture.Pointer(new Vector2(100f, 100f), true);
        UiFixture.Pointer(new Vector2(100f, 100f), false);
        // (250, 250) is outside the 200-unit image, so the press falls to the lower canvas, where
        // front was added after back and lies above it.
        UiFixture.Pointer(new Vector2(250f, 250f), true);
        UiFixture.Pointer(new Vector2(250f, 250f), false);
        // Only back reaches this far among the raycast targets. The press is not released, so back
        // records no release or click.
        UiFixture.Pointer(new Vector2(350f, 350f), true);

        Assert.Equal(new[] { "press", "release", "click" }, underHigh.events);
        Assert.Equal(new[] { "press", "release", "click" }, front.events);
        Assert.Equal(new[] { "press" }, back.events);
    }

    [Fact]
    public void A_canvas_group_that_blocks_no_raycasts_lets_presses_through()
    {
        var canvas = UiFixture.Canvas();
        var back = RecorderOn(UiFixture.Image(canvas.Transform, "back", 0f, 0f, 400f, 400f));
        var panel = UiFixture.Element(canvas.Transform, "panel", 0f, 0f, 400f, 400f);
        // The group sits on the parent panel, so the setting has to reach the image below it.
        panel.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var covered = RecorderOn(UiFixture.Image(panel, "covered", 0f, 0f, 400f, 400f));

        UiFixture.Pointer(new Vector2(50f, 50f), true);

        Assert.Equal(new[] { "press" }, back.events);
        Assert.Empty(covered.events);
    }

    [Fact]
    public void A_page_whose_canvas_is_disabled_is_neither_drawn_nor_pressed()
    {
        var main = UiFixture.Canvas();
        var back = RecorderOn(UiFixture.Image(main.Transform, "back", 0f, 0f, 400f, 400f));
        var page = UiFixture.Element(main.Transform, "page", 0f, 0f, 400f, 400f);
        var pageCanvas = page.SceneObject.AddComponent<Canvas>();
        var cover = RecorderOn(UiFixture.Image(page, "cover", 0f, 0f, 400f, 400f));
        // Switches off the nested canvas only; its object stays active and the main canvas keeps
        // working.
        pageCanvas.Enabled = false;

        UiFixture.Pointer(new Vector2(50f, 50f), true);
        UiFixture.Pointer(new Vector2(50f, 50f), false);

        // Looks at the list of items built for the frame, so the cover is missing from drawing as
        // well as from hits.
        Assert.DoesNotContain(UiFrame.Items, item => item.Graphic.SceneObject == cover.SceneObject);
        Assert.Equal(new[] { "press", "release", "click" }, back.events);
        Assert.Empty(cover.events);

        // With the canvas back on, the same point hits the cover, which shows that nothing else
        // had kept it from the press.
        pageCanvas.Enabled = true;
        UiFixture.Pointer(new Vector2(50f, 50f), true);
        Assert.Equal(new[] { "press" }, cover.events);
    }

    [Fact]
    public void A_press_reaches_the_nearest_handler_above_the_hit_element()
    {
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Element(canvas.Transform, "button", 0f, 0f, 200f, 100f);
        int clicks = 0;
        button.SceneObject.AddComponent<Button>().OnClick += () => clicks++;
        // The icon is the only graphic here and has no handler, so the click can reach the Button
        // only by climbing to the parent.
        UiFixture.Image(button, "icon", 10f, 10f, 50f, 50f);

        UiFixture.Pointer(new Vector2(20f, 20f), true);
        UiFixture.Pointer(new Vector2(20f, 20f), false);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(150f, 50f, 1)]
    [InlineData(350f, 50f, 0)]
    public void A_click_needs_the_release_over_the_pressed_button(float releaseX, float releaseY, int expectedClicks)
    {
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image(canvas.Transform, "button", 0f, 0f, 200f, 100f);
        UiFixture.Image(canvas.Transform, "other", 300f, 0f, 200f, 100f);
        int clicks = 0;
        image.SceneObject.AddComponent<Button>().OnClick += () => clicks++;

        UiFixture.Pointer(new Vector2(50f, 50f), true);
        // Moves with the pointer still down before letting go. At (150, 50) the button is clicked
        // in spite of 100 units of travel; at (350, 50) the release is over the other image.
        UiFixture.Pointer(new Vector2(releaseX, releaseY), true);
        UiFixture.Pointer(new Vector2(releaseX, releaseY), false);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Dragging_past_the_threshold_sends_drags_and_an_end_drag_instead_of_a_click()
    {
        var canvas = UiFixture.Canvas();
        var handle = RecorderOn(UiFixture.Image(canvas.Transform, "handle", 0f, 0f, 500f, 500f));

        UiFixture.Pointer(new Vector2(100f, 100f), true);
        // Half the threshold is too little to start a drag, so this move sends nothing.
        UiFixture.Pointer(new Vector2(100f + EventSystem.DragThreshold * 0.5f, 100f), true);
        UiFixture.Pointer(new Vector2(140f, 100f), true);
        UiFixture.Pointer(new Vector2(160f, 110f), true);
        // The pointer is held without moving, which sends no further drag; the two recorded ones
        // come from 140 and 160.
        UiFixture.Pointer(new Vector2(160f, 110f), true);
        UiFixture.Pointer(new Vector2(160f, 110f), false);

        // The release comes before the end of the drag, and no click follows although the pointer
        // is still over the handle.
        Assert.Equal(new[] { "press", "drag", "drag", "release", "end-drag" }, handle.events);
        // The press position stays where the gesture began, through the drags and the release.
        Assert.Equal(new Vector2(100f, 100f), EventSystem.Pointer.PressPosition);
    }

    [Fact]
    public void A_press_on_a_button_does_not_move_the_joystick_but_a_press_beside_it_does()
    {
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Image(canvas.Transform, "button", 0f, 800f, 200f, 100f);
        button.SceneObject.AddComponent<Button>();
        var ring = UiFixture.Image(canvas.Transform, "ring", 270f, 150f, 200f, 200f);
        var knob = UiFixture.Image(ring.Transform, "knob", 0f, 0f, 80f, 80f);
        var joystickObject = new SceneObject("Joystick");
        // Kept inactive until its fields are set, so that whatever runs on activation finds the
        // ring, knob and canvas in place.
        joystickObject.SetActive(false);
        var joystick = joystickObject.AddComponent<FloatingJoystick>();
        joystick.background = ring;
        joystick.handle = knob;
        joystick.canvas = canvas;
        joystick.radius = 100f;
        joystickObject.SetActive(true);

        UiFixture.Pointer(new Vector2(50f, 850f), true);
        // Moving 100 units, a full radius, shows that the joystick ignores the whole gesture and
        // not just its first frame.
        UiFixture.Pointer(new Vector2(150f, 850f), true);
        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Value);
        UiFixture.Pointer(new Vector2(150f, 850f), false);

        // the joystick's own ring lies under this press: it must not count as a UI control
        UiFixture.Pointer(new Vector2(300f, 200f), true);
        // The offset (400, 300) is 500 long against a radius of 100, so it is cut to length one
        // with its direction kept: (0.8, 0.6).
        UiFixture.Pointer(new Vector2(300f + 400f, 200f + 300f), true);
        Assert.True(joystick.IsHeld);
        Assert.Equal(1f, joystick.Value.Length(), 4);
        Assert.Equal(0.8f, joystick.Value.X, 4);
        UiFixture.Pointer(new Vector2(300f + 30f, 200f), true);
        // 30 of 100 units gives 0.3. The offset counts from the press at (300, 200), not from the
        // middle of the ring at (370, 250).
        Assert.Equal(new Vector2(0.3f, 0f), joystick.Value);
        UiFixture.Pointer(new Vector2(330f, 200f), false);
        Assert.False(joystick.IsHeld);
    }

    [Theory]
    [InlineData(false, true, true, false, 0.70710677f, 0.70710677f)]
    [InlineData(true, false, false, false, -1f, 0f)]
    public void Movement_keys_deflect_the_joystick_by_at_most_one(bool left, bool right, bool up, bool down, float x, float y)
    {
        var canvas = UiFixture.Canvas();
        var ring = UiFixture.Image(canvas.Transform, "ring", 270f, 150f, 200f, 200f);
        var joystickObject = new SceneObject("Joystick");
        joystickObject.SetActive(false);
        var joystick = joystickObject.AddComponent<FloatingJoystick>();
        joystick.background = ring;
        joystick.canvas = canvas;
        joystickObject.SetActive(true);

        // The pointer is up, so IsHeld below can come only from the keys. Right and up together
        // give (1, 1) scaled to length one, about 0.707 on each axis.
        Input.BeginFrame(Vector2.Zero, false, Kestrel.Desktop.InputMapping.MoveAxis(left, right, up, down, Vector2.Zero));
        Engine.Frame(1f / 60f);

        Assert.True(joystick.IsHeld);
        Assert.Equal(x, joystick.Value.X, 5);
        Assert.Equal(y, joystick.Value.Y, 5);

        // whatever the back end hands over, the axis never grows beyond one
        Input.BeginFrame(Vector2.Zero, false, new Vector2(3f, 4f));
        Engine.Frame(1f / 60f);
        Assert.Equal(1f, joystick.Value.Length(), 5);
        // (3, 4) has length 5, so dividing by it gives 0.6 and 0.8.
        Assert.Equal(0.6f, joystick.Value.X, 5);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_game_goes_on()
    {
        // With catching on, the handler's exception goes to the error log instead of leaving the
        // frame and failing this test.
        Engine.CatchCallbackExceptions = true;
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image(canvas.Transform, "button", 0f, 0f, 200f, 100f);
        image.SceneObject.AddComponent<Button>().OnClick += () => throw new InvalidOperationException("boom");

        UiFixture.Pointer(new Vector2(50f, 50f), true);
        UiFixture.Pointer(new Vector2(50f, 50f), false);
        // One more press after the failure shows that input is still processed without an
        // exception.
        UiFixture.Pointer(new Vector2(50f, 50f), true);

        Assert.Contains(Lines(LogLevel.Error), line => line.Contains("boom"));
    }
}
