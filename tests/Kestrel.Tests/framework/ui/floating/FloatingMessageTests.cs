/*
 * Checks the floating message window by stepping a simulated world frame by frame and reading the
 * window's scale, alpha, size and active state. Boot builds a bootstrap object whose activation
 * runs the init modules, then stores the resulting message instance, which the Window shortcut
 * reads. Tests that touch the window therefore call Boot first, while two of them act before it to
 * see what happens without the module. Timings come from counting frames of a fixed length, so the
 * expected values are tied to the step passed to Frames.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.UI.Floating;

public class FloatingMessageTests : WorldTest
{
    FloatingMessage message;
    SceneObject bootstrap;

    void Boot()
    {
        bootstrap = new SceneObject("Initialiser");
        // The object stays inactive until initSettings is filled in, because activating it is what
        // runs the modules. Instance is read straight after that, with no frame in between.
        bootstrap.SetActive(false);
        var initialiser = bootstrap.AddComponent<Initialiser>();
        initialiser.initSettings = new ProjectInitSettings
        {
            initModules = new InitModule[] { new TweenInitModule(), new FloatingMessageInitModule { canvas = FloatingMessageCanvas.CreateTemplate() } },
        };
        bootstrap.SetActive(true);
        message = FloatingMessage.Instance!;
    }

    SceneObject Window => message.windowRectTransform.SceneObject;

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_message_pops_up_settles_waits_and_fades_on_time_also_while_the_game_is_paused(float multiplier)
    {
        Boot();
        // With the time scale at zero the animation can advance only on unscaled time, so a tween
        // on game time would never leave scale zero here.
        Time.TimeScale = 0f;
        const float step = 0.01f;
        float peak = 0f, peakAt = -1f, settledAt = -1f, fadeAt = -1f, goneAt = -1f;

        FloatingMessage.ShowMessage("Saved", multiplier);
        Assert.True(Window.ActiveSelf);
        Assert.Equal(Vector3.Zero, message.windowRectTransform.LocalScale);
        // 300 steps of 0.01 give 3 s, which covers the longest run of 1.15 × 2 = 2.3 s; the loop
        // ends early once the window has gone.
        for (int frame = 1; frame <= 300 && goneAt < 0f; frame++)
        {
            Frames(1, step);
            float now = frame * step, scale = message.windowRectTransform.LocalScale.X;
            if (scale > peak)
            {
                peak = scale;
                peakAt = now;
            }
            // The scale also passes 1 on its way up, so settling counts only after the overshoot
            // has been seen.
            if (peak > 1.05f && settledAt < 0f && MathF.Abs(scale - 1f) < 1e-4f) settledAt = now;
            // Alpha is already below 1 at the end of this frame, so the fade began one step
            // earlier.
            if (fadeAt < 0f && message.windowCanvasGroup.alpha < 1f) fadeAt = now - step;
            if (!Window.ActiveSelf) goneAt = now;
        }

        Assert.InRange(peak, 1.08f, 1.1f);
        // Each moment stretches with the multiplier: at 2 the peak is due at 0.4 s, rest at 0.5 s,
        // the fade at 1.3 s and the end at 2.3 s, give or take three and a half frames.
        Assert.Equal(0.2f * multiplier, peakAt, 0.035f);
        Assert.Equal(0.25f * multiplier, settledAt, 0.035f);
        Assert.Equal(0.65f * multiplier, fadeAt, 0.035f);
        Assert.Equal(1.15f * multiplier, goneAt, 0.035f);
        Assert.Equal(0f, message.windowCanvasGroup.alpha);
    }

    [Fact]
    public void A_tap_on_the_text_during_the_pop_up_stops_it_and_fades_the_window_out_over_three_tenths_of_a_second()
    {
        Boot();
        FloatingMessage.ShowMessage("Tap me");
        // 0.1 s is half of the 0.2 s rise, so the tap lands while the window is still growing.
        Frames(10, 0.01f);
        float scaleAtTap = message.windowRectTransform.LocalScale.X;
        Assert.InRange(scaleAtTap, 0.5f, 1.09f);

        var centre = UiFixture.ScreenRect(message.floatingText).Center;
        UiFixture.Pointer(centre, true);
        Input.BeginFrame(centre, false, Vector2.Zero);
        // the text is a press-feedback button: its click comes when the release animation has finished
        Frames(4, 0.01f);
        Frames(1, 0.01f);
        // These 26 frames cover 0.26 s of the 0.3 s fade: the window must be nearly transparent
        // but still active, and the next four frames finish it.
        Frames(26, 0.01f);
        Assert.True(Window.ActiveSelf);
        Assert.InRange(message.windowCanvasGroup.alpha, 0.001f, 0.2f);
        Frames(4, 0.01f);

        Assert.False(Window.ActiveSelf);
        Assert.True(message.windowRectTransform.LocalScale.X < 1.1f);
    }

    [Fact]
    public void The_background_fits_a_longer_message_one_frame_after_it_is_shown()
    {
        Boot();
        FloatingMessage.ShowMessage("Hi");
        Frames(1);
        var panel = message.panelImage.RectTransform;
        var shortSize = panel.SizeDelta;

        const string longer = "Network error. Please try again later";
        FloatingMessage.ShowMessage(longer);
        // The panel keeps its old size until the next frame, and the zero scale keeps that stale
        // size from being seen.
        Assert.Equal(shortSize, panel.SizeDelta);
        Assert.Equal(Vector3.Zero, message.windowRectTransform.LocalScale);
        Frames(1);

        var text = message.floatingText;
        Assert.Equal(longer, text.text);
        Assert.Equal(text.PreferredWidth, text.RectTransform.SizeDelta.X, 3);
        Assert.Equal(text.RectTransform.Size + message.panelPadding, panel.SizeDelta);
        Assert.Equal(text.RectTransform.AnchoredPosition, panel.AnchoredPosition);
        // Guards against the size checks above passing on a text that never grew.
        Assert.True(panel.SizeDelta.X > shortSize.X + 500f);
    }

    [Fact]
    public void Before_the_module_runs_a_message_is_only_logged_with_an_error()
    {
        FloatingMessage.ShowMessage("Hello");

        Assert.Contains("[Floating Message]: Hello", Lines(LogLevel.Info));
        Assert.Equal(new[] { "[Floating Message]: ShowMessage() method has called, but module isn't initialized! Add Floating Message module to Project Init Settings." }, Lines(LogLevel.Error));
    }

    [Fact]
    public void The_module_puts_the_hidden_canvas_under_the_bootstrap_object_where_it_survives_scene_loads()
    {
        SceneManager.Register("Next", () => new SceneObject("next"));
        Boot();

        Assert.Same(bootstrap.Transform, message.Transform.Parent);
        Assert.False(Window.ActiveSelf);
        SceneManager.LoadScene("Next");
        Assert.False(message.SceneObject.IsDestroyed);
        FloatingMessage.ShowMessage("Still here");
        Assert.True(Window.ActiveInHierarchy);
    }

    [Fact]
    public void A_note_for_the_player_waits_for_the_module_stays_up_longer_and_a_later_one_shows_at_once()
    {
        Notices.Post("Progress cannot be saved: early");
        Assert.False(Log.Captured.Any());

        Boot();
        Assert.Equal("Progress cannot be saved: early", message.floatingText.text);
        Assert.True(Window.ActiveSelf);
        Assert.Empty(Notices.Pending);
        // a plain message is gone after 1.15 s; a note is still there to be read
        Frames(200, 0.01f);
        Assert.True(Window.ActiveSelf);
        // Together with the 200 frames before, this brackets the note's life between 2 and 4 s.
        Frames(200, 0.01f);
        Assert.False(Window.ActiveSelf);

        // No frame runs before the checks, so once the module is up a note has to reach the window
        // within the call itself.
        Notices.Post("later");
        Assert.Equal("later", message.floatingText.text);
        Assert.True(Window.ActiveSelf);
    }
}
